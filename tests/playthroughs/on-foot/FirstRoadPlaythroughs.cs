/*
 * Uses up a new player's med kits one by one: each deadly blow must leave him alive, lower the
 * stored count by one and sound the kit, until one more with none left kills him.
 */
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.OnFoot;

/// <summary>What a new player meets on his first steps out of the house.</summary>
public sealed class FirstRoadPlaythroughs
{
    [Fact]
    public void A_blow_that_would_kill_him_is_met_by_a_med_kit_that_is_heard_and_counted_down()
    {
        using var game = Playthrough.InCity();
        game.PastTheFirstSeconds();
        var (hero, storage) = (game.Player, game.Bean<IStorageManager>());
        var kits = storage.GetItemCount(UsableType.SmallMedkit);
        var ears = Earwitness.Attend();
        void Blow(float damage) =>
            hero.Hit(new HitParams(hero.GetPlayerID(), RuntimeIDUtils.NoEntity, damage, DamageType.Bullet, default));

        Assert.True(kits > 0, "A new player owns no med kit.");
        // With two kits it runs for 1 and then 0, which is the count expected after each blow.
        for (var left = kits - 1; left >= 0; left--)
        {
            // A kit is spent only on a hero who is hurt already.
            Blow(10f);
            // Clears what was heard earlier, so that the sound found below belongs to this kit.
            ears.Forget();
            Blow(1000f);
            game.RunSeconds(0.5f);
            Assert.True(hero.IsAlive(), $"He died with {left + 1} med kits.");
            Assert.Equal(left, storage.GetItemCount(UsableType.SmallMedkit));
            Assert.Contains("Player/Healthpack", ears.Sounds);
            game.RunSeconds(8f);
        }

        Blow(10f);
        Blow(1000f);
        Assert.False(hero.IsAlive(), "With no med kit left the blow kills him.");
    }
}
