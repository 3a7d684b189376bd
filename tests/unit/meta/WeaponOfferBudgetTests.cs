using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>Which weapon a slot is offered, against the purse the offer may stretch.</summary>
public sealed class WeaponOfferBudgetTests : EngineTest
{
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();

    // The budget is the purse times the multiplier, cut to a whole number: 1000 at 1.1 reaches a rifle of 1100, 999 at
    // 1.1 makes 1098.9 and falls short of 1099, and a gun the purse does not cover is offered only when the multiplier
    // stretches it beyond the purse. Gems go by the same sums.
    [Theory]
    [InlineData(1000, 1.1f, "Currency/Money", 1100, true)]
    [InlineData(1000, 1.1f, "Currency/Money", 1101, false)]
    [InlineData(1000, 1f, "Currency/Money", 1100, false)]
    [InlineData(1000, 1f, "Currency/Money", 1000, true)]
    [InlineData(999, 1.1f, "Currency/Money", 1099, false)]
    [InlineData(999, 1.1f, "Currency/Money", 1098, true)]
    [InlineData(10, 1.1f, "Currency/Gems", 11, true)]
    [InlineData(9, 1.1f, "Currency/Gems", 10, false)]
    public void A_slot_is_offered_a_gun_within_the_purse_times_the_multiplier_cut_to_a_whole(
        int purse,
        float multiplier,
        string currency,
        int price,
        bool offered
    )
    {
        (storage.Money, storage.Gems) = currency == "Currency/Gems" ? (0, purse) : (purse, 0);
        var rifle = new RangeWeaponInfo
        {
            ContentName = "Weapon/Rifle/Offered",
            WeaponSlot = WeaponSlot.Rifle,
            CurrencyName = currency,
            CurrencyPrice = price,
        };
        var offers = Offers(rifle);

        offers.GetItems(out List<ShopItemInfo> chosen, needToFillList: true, multiplier);

        Assert.Equal(offered ? ["Weapon/Rifle/Offered"] : [], chosen.Select(item => item.GetName()));
    }

    private OffersManager Offers(params RangeWeaponInfo[] weapons)
    {
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IStatsManager), Substitute.For<IStatsManager>());
        var statistics = Substitute.For<IGameStatisticsManager>();
        statistics.GetRates(default).ReturnsForAnyArgs(_ => []);
        Mocks.Add(typeof(IGameStatisticsManager), statistics);
        Mocks.Add(typeof(ISlotsManager), Substitute.For<ISlotsManager>());
        return LoadBean(
            () => new OffersManager(),
            context => context.AddBean(new DatabaseManager { Records = [.. weapons] })
        );
    }
}
