using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Playthroughs.Turf;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>The tutorial's shooting lesson, shot as a new player shoots: crosshair on the chest, a click at a time.</summary>
public sealed class TutorialShootingPlaythroughs
{
    // As street gangsters the bully's friends stood up to four rounds each: eight between them, past the lent pistol's
    // clip of six, and a new player's misses made fifteen of it. Every round that the crosshair sends at a chest lands,
    // and those of one clip put both down.
    [Fact]
    public void Aimed_rounds_of_the_lent_pistol_put_both_friends_down_inside_its_first_clip()
    {
        using var game = Playthrough.Start();
        TutorialPlaythroughs.StartTheTutorial(game);
        TutorialPlaythroughs.KnockDownTheBully(game);
        game.Until(() => TurfPlay.Enemies(game).Count == 2, within: 3, "his friends come");
        game.RunSeconds(TutorialQuest.ShootingHintReading);
        var pistol = game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!;
        var clip = pistol.GetAmmo().GetCartridgeClipSize();

        var fired = 0;
        foreach (var friend in TurfPlay.Enemies(game))
        {
            while (!friend.Status.IsDead && fired < clip)
            {
                game.Track(() => friend.Chest, 0.3f);
                var (health, loaded) = (friend.Status.CurrentHP, pistol.GetAmmo().GetLoadedAmmo());
                game.Press(Key.MouseLeft);
                game.RunSeconds(0.1f);
                Assert.Equal(loaded - 1, pistol.GetAmmo().GetLoadedAmmo());
                fired++;
                Assert.True(friend.Status.CurrentHP < health, $"round {fired}, at his chest, left him on {health}");
            }
            Assert.True(friend.Status.IsDead, $"a friend stands on {friend.Status.CurrentHP} after {fired} rounds");
        }
    }
}
