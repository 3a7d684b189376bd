/*
 * Runs purchases through a real ShopUIController whose storage is a substitute backed by the
 * counts dictionary. Shop puts one item on sale, registers the services the controller works with
 * and loads it; the test then fills the pocket and calls OnBuyItem. The outcome is read from the
 * same dictionary, where money, gems and goods are all plain entries, and from the calls made to
 * statistics, slots, the exchange pop-up and the dialog.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Announcements;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>Buying in the shop: what is charged, what the pocket gets, and what is counted.</summary>
public sealed class ShopBuyingTests : EngineTest
{
    /// <summary>
    /// These names serve both as the currency of an item and as keys in counts, so paying is just
    /// another change of an item's count.
    /// </summary>
    private const string Money = "Currency/Money";
    private const string Gems = "Currency/Gems";

    /// <summary>
    /// Shared by the test and the storage substitute: the test writes the opening balance here and
    /// reads the result back after the purchase.
    /// </summary>
    private readonly Dictionary<string, int> counts = [];
    private readonly IShopManager shop = Substitute.For<IShopManager>();
    private readonly IGameStatisticsManager statistics = Substitute.For<IGameStatisticsManager>();
    private readonly IExchangeView exchange = Substitute.For<IExchangeView>();
    private readonly IExchangeUIController rate = Substitute.For<IExchangeUIController>();
    private readonly IYesNoView dialog = Substitute.For<IYesNoView>();
    private readonly ISlotsManager slots = Substitute.For<ISlotsManager>();

    // The fill-up charges what the pocket still holds at the unit price; one unit charges one. A balance equal to the
    // price is enough and leaves nothing.
    [Theory]
    [InlineData(3, 10, true, 700, 0, 10)]
    [InlineData(3, 10, true, 1000, 300, 10)]
    [InlineData(10, 10, true, 50, 50, 10)]
    [InlineData(3, 10, false, 100, 0, 4)]
    [InlineData(0, 1, false, 100, 0, 1)]
    public void A_counted_item_is_charged_per_unit_bought(
        int owned,
        int maxCount,
        bool toMax,
        int money,
        int moneyLeft,
        int countAfter
    )
    {
        // At 100 a unit, filling from 3 to 10 buys seven: 700 leaves nothing and 1000 leaves 300.
        // With the pocket already full, nothing is charged, so 50 is enough and stays.
        var kit = new ItemInfo
        {
            ContentName = "Item/MedKit",
            ShopCategory = ShopCategory.Items,
            CurrencyName = Money,
            CurrencyPrice = 100,
            MaxCount = maxCount,
        };
        // The balance may be set after the controller is loaded, because the storage looks into
        // the dictionary at every call.
        var controller = Shop(kit);
        (counts[Money], counts[kit.ContentName]) = (money, owned);

        controller.OnBuyItem(controller.GetItemInfoView(kit.ContentName), toMax, true);

        Assert.Equal((moneyLeft, countAfter), (counts[Money], counts[kit.ContentName]));
        // One event with the value 1 is sent per purchase and not per unit: the row that buys
        // seven units expects the same call as the row that buys one, and so does the row with a
        // full pocket.
        statistics.Received(1).SendSimpleEvent(GameStatisticsType.BuyConsumables, 1);
    }

    // Clothes count as clothes whatever their slot; a face counts as nothing.
    [Theory]
    [InlineData(ShopCategory.Shoes, GameStatisticsType.BuyClothes)]
    [InlineData(ShopCategory.Head, GameStatisticsType.BuyClothes)]
    [InlineData(ShopCategory.Face, null)]
    public void A_purchase_is_counted_by_its_shelf(ShopCategory category, GameStatisticsType? counted)
    {
        var piece = new ClothesInfo
        {
            ContentName = "Clothes/Piece",
            ShopCategory = category,
            CurrencyName = Money,
            CurrencyPrice = 250,
        };
        var controller = Shop(piece);
        counts[Money] = 250;

        controller.OnBuyItem(controller.GetItemInfoView(piece.ContentName), false, true);

        Assert.Equal((0, 1), (counts[Money], counts[piece.ContentName]));
        // Clothes are put on as soon as they are bought, a face included, although a face is not
        // counted in the statistics.
        slots.Received(1).EquipItem(piece.ContentName);
        if (counted is { } statistic)
            statistics.Received(1).SendSimpleEvent(statistic, 1);
        else
            statistics.DidNotReceiveWithAnyArgs().SendSimpleEvent(default, default);
    }

    // Short of money, the gems that cover the shortfall are offered first, rounded up; without enough of them, the
    // store; and a purchase asked not to offer more gives up quietly.
    [Theory]
    [InlineData(40, 1, true, 1, false)]
    [InlineData(0, 1, true, 0, true)]
    [InlineData(40, 0, true, 0, true)]
    [InlineData(40, 1, false, 0, false)]
    public void Money_short_of_a_price_offers_gems_then_the_store(
        int money,
        int gems,
        bool offer,
        int gemsProposed,
        bool storeAsked
    )
    {
        // With 100 money to a gem, a pocket of 40 lacks 80 of the 120, which rounds up to one gem.
        // An empty pocket lacks all 120 and needs two, so a single gem is not enough and the store
        // is asked.
        var piece = new ClothesInfo
        {
            ContentName = "Clothes/Jacket",
            ShopCategory = ShopCategory.Body,
            CurrencyName = Money,
            CurrencyPrice = 120,
        };
        var controller = Shop(piece);
        (counts[Money], counts[Gems]) = (money, gems);

        controller.OnBuyItem(controller.GetItemInfoView(piece.ContentName), false, offer);

        // Nothing may change hands yet: offering gems or the store only opens a window. The piece
        // has no entry of its own, so the missing key is read as 0.
        Assert.Equal((money, gems, 0), (counts[Money], counts[Gems], counts.GetValueOrDefault(piece.ContentName)));
        if (gemsProposed > 0)
            exchange.Received(1).Open(gemsProposed, true, false);
        else
            exchange.DidNotReceiveWithAnyArgs().Open(default, default, default);
        // Zero calls are demanded in the other rows, so the store's question must not appear
        // beside the offer of gems, nor when offers are switched off.
        dialog.ReceivedWithAnyArgs(storeAsked ? 1 : 0).OpenWithSpecificConfig(default!);
    }

    /// <summary>
    /// Call it once in a test, before OnBuyItem. The item has to be findable both by name and on
    /// its shelf, since the manager is a substitute and knows only what is set here.
    /// </summary>
    private ShopUIController Shop(ShopItemInfo item)
    {
        shop.GetItemInfo(item.ContentName).Returns(item);
        shop.GetCategoryItems()
            .Returns(new Dictionary<ShopCategory, List<ShopItemInfo>> { [item.ShopCategory] = [item] });
        // Empty collections keep discounts and quest goods out of the price, so the item costs its
        // plain CurrencyPrice.
        shop.GetDiscountCategories(Arg.Any<bool>()).Returns([]);
        shop.QuestItems.Returns([]);
        // One gem is worth 100 money; the gem amounts expected in the shortfall test rest on this
        // number.
        rate.GetExchangeValue().Returns(100);
        Mocks.Add(typeof(IStorageManager), Pockets(counts));
        Mocks.Add(typeof(IShopManager), shop);
        Mocks.Add(typeof(IGameStatisticsManager), statistics);
        Mocks.Add(typeof(IExchangeView), exchange);
        Mocks.Add(typeof(IExchangeUIController), rate);
        Mocks.Add(typeof(IYesNoView), dialog);
        Mocks.Add(typeof(ISlotsManager), slots);
        foreach (
            var type in new[]
            {
                typeof(ILocalizationManager),
                typeof(IShopView),
                typeof(IShopPreviewManager),
                typeof(ICanvasManager),
                typeof(IGameConditionManager),
                typeof(IAnnouncementManager),
                typeof(IAdsManager),
                typeof(ITimedAnalyticManager),
                typeof(IWeaponModsView),
                typeof(IIAPView),
                typeof(IIAPOfferView),
                typeof(IMenuRewardView),
                typeof(ISoundManager),
                typeof(IStatsManager),
                typeof(IWeaponModsManager),
                typeof(IIAPManager),
            }
        )
            Mocks.Add(type, (IBean)Substitute.For([type], []));
        // The types are known only at run time, so the non-generic Substitute.For is used; it
        // returns object, hence the cast to IBean.
        return LoadBean(() => new ShopUIController());
    }

    /// <summary>An item storage that keeps its counts in the dictionary given, purses among them.</summary>
    internal static IStorageManager Pockets(Dictionary<string, int> counts)
    {
        var storage = Substitute.For<IStorageManager>();
        storage.GetItemCount(Arg.Any<string>()).Returns(call => counts.GetValueOrDefault(call.Arg<string>()));
        // Given as functions, so each read sees the current balance; a plain value would stay as
        // it was at set-up.
        storage.Gems.Returns(_ => counts.GetValueOrDefault(Gems));
        storage.Money.Returns(_ => counts.GetValueOrDefault(Money));
        storage.IsItemBought(Arg.Any<string>()).Returns(call => counts.GetValueOrDefault(call.Arg<string>()) > 0);
        // Setting overwrites the count, while changing adds a signed amount to it. Neither stops
        // at zero, so an overcharge shows as a negative balance in the test. The third argument is
        // ignored in both.
        storage
            .When(store => store.SetItemCount(Arg.Any<string>(), Arg.Any<int>(), Arg.Any<bool>()))
            .Do(call => counts[call.ArgAt<string>(0)] = call.ArgAt<int>(1));
        storage
            .When(store => store.ChangeItemCount(Arg.Any<string>(), Arg.Any<int>(), Arg.Any<bool>()))
            .Do(call =>
                counts[call.ArgAt<string>(0)] = counts.GetValueOrDefault(call.ArgAt<string>(0)) + call.ArgAt<int>(1)
            );
        return storage;
    }
}
