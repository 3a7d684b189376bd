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

    // The two friends drew together and, each firing the moment his pistol allowed, went off in the same frame shot
    // for shot, every 0.72 s, for as long as the fight lasted: one doubled pistol, to the ear and to the eye.
    [Fact]
    public void The_bullys_friends_do_not_fire_in_step()
    {
        using var game = Playthrough.Start();
        TutorialPlaythroughs.StartTheTutorial(game);
        TutorialPlaythroughs.KnockDownTheBully(game);
        game.Until(() => TurfPlay.Enemies(game).Count == 2, within: 3, "his friends come");
        game.Player.FreezeHp(true);
        var friends = TurfPlay.Enemies(game);
        var shots = friends.Select(_ => new List<float>()).ToArray();
        var frame = (float)game.Clock.FrameDuration;

        for (var end = Time.Now + 20f; Time.Now < end; )
        {
            game.RunFrames();
            foreach (var (friend, times) in friends.Zip(shots))
            {
                if (friend.Controller.Weaponry.HasFiredWithin(frame / 2f))
                    times.Add(Time.Now);
            }
        }

        Assert.All(shots, times => Assert.True(times.Count >= 12, $"a friend fired {times.Count} times in 20 s"));
        var together = shots[0].Count(time => shots[1].Any(other => MathF.Abs(other - time) < frame * 1.5f));
        Assert.True(
            together <= shots[0].Count / 4,
            $"{together} of one friend's {shots[0].Count} shots went off with the other's"
        );
        // Between reloads, one who fires the moment his pistol lets him keeps the beat of a clock.
        foreach (var times in shots)
        {
            var gaps = times.Zip(times.Skip(1), (first, next) => next - first).Take(6).ToList();
            Assert.True(
                gaps.Max() - gaps.Min() > 3f * frame,
                $"a friend's first shots came {string.Join(", ", gaps.Select(gap => gap.ToString("F2")))} s apart"
            );
        }
    }
}
