using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Services.Stats;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>
/// A clip or reserve scaled by a stat is the nearest whole number, halves to even, of the sum as written: the shop's
/// card and the gun in the hand give the same count.
/// </summary>
public sealed class WeaponStatRoundingTests : EngineTest
{
    private const string ClipStat = "Stat/Pistol/ClipSize";
    private const string AmmoStat = "Stat/Pistol/MaxAmmo";

    // Rows from 0.05 on are halves that the float product put on the wrong side (1.05 x 30 came to 31.499998).
    [Theory]
    [InlineData(10, 0.25f, 2f, 12, 20)] // 12.5 goes down to the even 12
    [InlineData(30, 0.05f, 1.05f, 32, 32)] // 31.5 goes up to 32
    [InlineData(50, 0.59f, 1.59f, 80, 80)] // 79.5
    [InlineData(75, 0.66f, 1.66f, 124, 124)] // 124.5
    [InlineData(150, 0.07f, 1.5f, 160, 225)] // 160.5
    public void The_shop_and_the_gun_round_a_scaled_clip_alike(
        int size,
        float share,
        float statMax,
        int expected,
        int expectedBest
    )
    {
        var gun = new RangeWeaponInfo
        {
            ContentName = "Weapon/Pistol/Test",
            CartridgeClipSize = size,
            CartridgeClipSizeStat = ClipStat,
            MaxAmmo = size,
            MaxAmmoStat = AmmoStat,
            AmmoType = "Ammo/None",
        };
        var stats = Substitute.For<IStatsManager>();
        stats.GetStatValue(Arg.Any<string>()).Returns(share);
        stats.GetStatMaxValue(Arg.Any<string>()).Returns(statMax);

        var inHand = new RangedResultingWeapon(gun);
        inHand.Recalculate(stats.GetStatValue);
        var card = ShopCard(gun, stats);
        var clip = card.Stats.Single(s => s.Key == ShopItemStatType.ClipSize).Value;

        Assert.Equal(expected, inHand.CartridgeClipSize);
        Assert.Equal((expected, expectedBest), ((int)clip.Value, (int)clip.MaxValue));
        Assert.Equal(expected, card.MaxAmmo);
    }

    // A clip mod adds its level's per cent: the default table's 5 % on a clip of 30 makes 31.5, so 32.
    [Theory]
    [InlineData(1, 30, 32)]
    [InlineData(2, 25, 28)] // 27.5
    [InlineData(5, 10, 12)] // 12.5
    [InlineData(0, 7, 7)]
    public void A_clip_mod_rounds_its_per_cent_as_written(int level, int size, int expected)
    {
        var gun = new RangedResultingWeapon(
            new RangeWeaponInfo { ContentName = "Weapon/Test", CartridgeClipSize = size }
        );
        gun.Recalculate(_ => 0f);

        new RangeWeaponSimpleStatMod { Stat = StatType.ClipSize }.Setup(gun, level);

        Assert.Equal(expected, gun.CartridgeClipSize);
    }

    /// <summary>The shop's card of an item, with the stats given and every other bean the shop asks for a stand-in.</summary>
    internal static ShopItemInfoView ShopCard(ShopItemInfo item, IStatsManager stats)
    {
        var shop = Substitute.For<IShopManager>();
        shop.GetItemInfo(item.ContentName).Returns(item);
        shop.GetCategoryItems().Returns([]);
        shop.QuestItems.Returns([]);
        Mocks.Add(typeof(IShopManager), shop);
        Mocks.Add(typeof(IStatsManager), stats);
        foreach (var type in ShopItemPriorityTests.Neighbours.Where(t => t != typeof(IStatsManager)))
            Mocks.Add(type, (IBean)Substitute.For([type], []));
        var context = new SceneObject("Shop").Add<SceneContext>();
        context.IsTestContext = true;
        return context.InjectDependenciesTo(new ShopItemViews()).Get(item.ContentName);
    }
}
