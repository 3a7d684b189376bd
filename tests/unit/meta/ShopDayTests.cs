using System.Globalization;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>What the server's date does to the shop: the day's deals turn over at midnight UTC, event items by their dates.</summary>
public sealed class ShopDayTests : EngineTest
{
    private static readonly ShopCategory[] Tabs = [ShopCategory.Pistols, ShopCategory.Head];

    private readonly ISlotsManager slots = Substitute.For<ISlotsManager>();
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();

    private readonly List<ShopItemInfo> items =
    [
        .. Enumerable.Range(0, 8).Select(i => Item($"Pistol/{i}", ShopCategory.Pistols)),
        Item("Hat/Plain", ShopCategory.Head),
        Item("Hat/Event", ShopCategory.Head),
    ];

    // Whole days since 1 January 1970: 2026-12-31 is day 20818.
    [Theory]
    [InlineData("1970-01-02T00:00:00Z", 1)]
    [InlineData("1970-01-01T23:59:59Z", 0)]
    [InlineData("2026-12-31T23:59:59Z", 20818)]
    [InlineData("2027-01-01T00:00:00Z", 20819)]
    public void The_days_deals_are_drawn_from_the_whole_days_since_1970_by_the_servers_clock(string now, int day)
    {
        var shop = Shop(Utc(now));

        var deals = Names(shop.GetDiscountItems(false));

        var shelves = shop.GetCategoryItems();
        Assert.Equal(Names(DiscountDraw.Draw(day, Tabs, shelves, [])), deals);
        // The neighbouring days deal otherwise, so the day is told apart.
        Assert.NotEqual(Names(DiscountDraw.Draw(day + 1, Tabs, shelves, [])), deals);
        Assert.NotEqual(Names(DiscountDraw.Draw(day - 1, Tabs, shelves, [])), deals);
    }

    // On sale from 1 to 20 December, in use until 31 December: each date means that day's midnight.
    [Theory]
    [InlineData("2026-11-30T23:59:59Z", false, false, true)]
    [InlineData("2026-12-01T00:00:00Z", false, true, false)]
    [InlineData("2026-12-20T00:00:00Z", false, true, false)]
    [InlineData("2026-12-20T00:00:01Z", false, false, true)]
    [InlineData("2026-12-20T00:00:01Z", true, true, true)]
    [InlineData("2026-12-30T23:59:59Z", true, true, true)]
    [InlineData("2026-12-31T00:00:00Z", true, false, false)]
    public void An_event_item_is_sold_in_its_period_kept_by_its_owners_until_its_use_ends_and_then_withdrawn(
        string now,
        bool owned,
        bool onShelf,
        bool showsItsEnd
    )
    {
        storage.IsItemBought("Hat/Event").Returns(owned);
        slots
            .CheckItemLock(Arg.Any<string>(), Arg.Any<List<string>>(), Arg.Any<bool>())
            .Returns(call => call.ArgAt<List<string>>(1).Contains(call.ArgAt<string>(0)));

        var shop = Shop(Utc(now));

        var hats = shop.GetCategoryItems()[ShopCategory.Head].Select(item => item.GetName()).ToList();
        Assert.Equal((true, onShelf), (hats.Contains("Hat/Plain"), hats.Contains("Hat/Event")));
        var end = shop.GetEventItemContainer("Hat/Event")?.EndEventDate;
        Assert.Equal(showsItsEnd ? new DateTime(2026, 12, 31) : null, end);
    }

    private ShopManager Shop(DateTime serverTime)
    {
        var time = Substitute.For<ITimeManager>();
        time.GetServerTime(out Arg.Any<DateTime>())
            .Returns(call =>
            {
                call[0] = serverTime;
                return true;
            });
        var screen = Substitute.For<IShopUIController>();
        screen.GetActiveCategories().Returns(Tabs);
        Mocks.Add(typeof(ITimeManager), time);
        Mocks.Add(typeof(IShopUIController), screen);
        Mocks.Add(typeof(ISlotsManager), slots);
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IOffersManager), Substitute.For<IOffersManager>());
        Mocks.Add(typeof(IGameStatisticsManager), Substitute.For<IGameStatisticsManager>());
        var events = new PeriodicEventItemsInfo
        {
            ContentName = "Shop/Events",
            Items =
            [
                new()
                {
                    ItemNames = ["Hat/Event"],
                    StartInterval = "01/12/2026",
                    EndInterval = "20/12/2026",
                    UsageEndInterval = "31/12/2026",
                },
            ],
        };
        return LoadBean(
            () => new ShopManager { Settings = new ShopSettingsInfo { PeriodicEventItems = "Shop/Events" } },
            context => context.AddBean(new DatabaseManager { Records = [.. items, events] })
        );
    }

    private static ShopItemInfo Item(string name, ShopCategory shelf) =>
        new BuffInfo { ContentName = name, ShopCategory = shelf };

    private static DateTime Utc(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);

    private static List<string> Names(IReadOnlyDictionary<ShopItemInfo, float> deals) =>
        [.. deals.Select(deal => $"{deal.Key.GetName()} {deal.Value:0.####}").Order()];
}
