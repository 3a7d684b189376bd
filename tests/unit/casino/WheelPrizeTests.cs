/*
 * Holds the two wheel records, Wheel/Casino and Wheel/Game, against the starting stock and the
 * rest of the game's records. Every test runs once for each wheel, joins its hard and ordinary
 * prizes into one sequence, and ties a prize to its record by content name. The tests share only
 * the set of starting names, which is read once and not changed, so their order does not matter.
 */
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Services.Storage;

namespace Brightwater.UnitTests.Casino;

/// <summary>The wheels are typed into their records by hand, so they are held to being worth a new player's spin.</summary>
public sealed class WheelPrizeTests
{
    private static readonly HashSet<string> Starting =
    [
        .. RecordSet.Game.Get<StorageConfig>("StartingStock").DefaultEquips.Select(equip => equip.Name),
    ];

    [Theory]
    [InlineData("Wheel/Casino")]
    [InlineData("Wheel/Game")]
    public void A_wheel_offers_nothing_a_new_player_owns_once_and_already_has(string name)
    {
        var wheel = RecordSet.Game.Get<WheelOfFortuneDatabase>(name);
        // Such a prize leaves the draw for good, and its cell turns with the others but can never be won; a hard
        // prize that is owned from the start is not even forced.
        var once = wheel
            .HardRewards.Concat(wheel.Rewards)
            .Where(prize => prize is WheelHardReward || !prize.Consumable);
        Assert.All(once, prize => Assert.DoesNotContain(prize.Reward.RewardName, Starting));
    }

    [Theory]
    [InlineData("Wheel/Casino")]
    [InlineData("Wheel/Game")]
    public void A_wheels_rounds_fit_a_gun_the_player_starts_with_or_wins_on_it(string name)
    {
        var wheel = RecordSet.Game.Get<WheelOfFortuneDatabase>(name);
        var prizes = wheel.HardRewards.Concat(wheel.Rewards).ToList();
        // Names of every kind go in here, money and clothes too; the filter to ranged weapons
        // below leaves only the guns.
        var guns = Starting.Concat(prizes.Select(prize => prize.Reward.RewardName)).ToHashSet();
        var fitting = RecordSet
            .Game.All.Where(record => guns.Contains(record.ContentName))
            .OfType<IRangeWeapon>()
            .Select(gun => gun.AmmoType)
            .ToHashSet();
        // A doubled prize can bring rounds of its own, so both rewards are looked at, and OfType
        // drops the null of a prize without a second one.
        var rounds = prizes
            .SelectMany(prize => new[] { prize.Reward, prize.DoubleReward })
            .OfType<StorageManager.Reward>()
            .Select(reward => reward.RewardName)
            .Where(reward => RecordSet.Game.All.Any(record => record.ContentName == reward && record is AmmoInfo));
        Assert.All(rounds, ammo => Assert.Contains(ammo, fitting));
    }

    [Theory]
    [InlineData("Wheel/Casino")]
    [InlineData("Wheel/Game")]
    public void A_gun_or_a_piece_of_clothing_won_on_a_wheel_shows_the_picture_the_shop_shows_of_it(string name)
    {
        var wheel = RecordSet.Game.Get<WheelOfFortuneDatabase>(name);
        var owned = wheel
            .HardRewards.Concat(wheel.Rewards)
            .Select(prize =>
                (prize, record: RecordSet.Game.All.FirstOrDefault(r => r.ContentName == prize.Reward.RewardName))
            )
            .Where(pair => pair.record is WeaponInfo or ClothesInfo)
            .ToList();
        // Assert.All passes on an empty list, so without this a wheel whose prizes matched no
        // record would seem right.
        Assert.NotEmpty(owned);
        Assert.All(owned, pair => Assert.Equal(((ShopItemInfo)pair.record!).Icon?.Name, pair.prize.ItemSprite?.Name));
    }
}
