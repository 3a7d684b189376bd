/*
 * Loads a real ShopManager over a real DatabaseManager and sets the server's clock to a chosen
 * moment. Shop copies the items list into the database records together with one event period, so
 * a test must finish changing items, and preferably its substitutes, before calling it. The tests
 * then compare the deals with a direct DiscountDraw for the expected day, or look at which items
 * the shelves, the event container and the filtered deals contain.
 */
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

/// <summary>The day's deals, which turn over at midnight UTC and show only what can be bought, and event items by their dates.</summary>
public sealed class ShopDayTests : EngineTest
{
    /// <summary>
    /// The shelves the deals are drawn from; the shop gets them from its screen, and the expected
    /// draws use the same array in the same order.
    /// </summary>
    private static readonly ShopCategory[] Tabs = [ShopCategory.Pistols, ShopCategory.Head];

    private readonly ISlotsManager slots = Substitute.For<ISlotsManager>();
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();

    /// <summary>
    /// Every item starts without a price, because Item sets none. The unfiltered deals accept that;
    /// the test of the deals on show has to set prices itself.
    /// </summary>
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
        // The expected draw uses the shop's own shelves, so both sides choose among the same item
        // objects and only the day number can make them differ.
        Assert.Equal(Names(DiscountDraw.Draw(day, Tabs, shelves, [])), deals);
        // The neighbouring days deal otherwise, so the day is told apart.
        Assert.NotEqual(Names(DiscountDraw.Draw(day + 1, Tabs, shelves, [])), deals);
        Assert.NotEqual(Names(DiscountDraw.Draw(day - 1, Tabs, shelves, [])), deals);
    }

    // The cheat menu's reset takes a seed of its own: other deals, and the game's stream left where it was.
    [Fact]
    public void A_reset_of_the_deals_draws_other_items_and_no_draw_from_the_games_stream()
    {
        var shop = Shop(Utc("2027-01-01T00:00:00Z"));
        var today = Names(shop.GetDiscountItems(false));
        Rng.Seed(4);
        // Records what the stream yields right after seeding. The same seed is set again before
        // the reset, so a single draw inside ResetDiscount would shift the pair read afterwards.
        var untouched = (Rng.Value, Rng.Range(0, 1000));

        Rng.Seed(4);
        shop.ResetDiscount();

        Assert.Equal(untouched, (Rng.Value, Rng.Range(0, 1000)));
        // The clock has not moved, so a change in the deals can come only from the reset.
        Assert.NotEqual(today, Names(shop.GetDiscountItems(false)));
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
        // Ownership decides only between the end of the sale and the end of use: one second past
        // midnight on 20 December the hat is gone for others and stays for its owner, and on 31
        // December it is gone for the owner too.
        storage.IsItemBought("Hat/Event").Returns(owned);
        slots
            .CheckItemLock(Arg.Any<string>(), Arg.Any<List<string>>(), Arg.Any<bool>())
            .Returns(call => call.ArgAt<List<string>>(1).Contains(call.ArgAt<string>(0)));

        var shop = Shop(Utc(now));

        var hats = shop.GetCategoryItems()[ShopCategory.Head].Select(item => item.GetName()).ToList();
        // The plain hat must be there on every date, so an emptied shelf cannot pass for a
        // withdrawn event item.
        Assert.Equal((true, onShelf), (hats.Contains("Hat/Plain"), hats.Contains("Hat/Event")));
        var end = shop.GetEventItemContainer("Hat/Event")?.EndEventDate;
        // The date shown is the end of use, 31 December, and not the end of the sale. It is null
        // while the hat is on general sale and again once its use has ended.
        Assert.Equal(showsItsEnd ? new DateTime(2026, 12, 31) : null, end);
    }

    // A shelf of three is dealt whole, so only the filter decides what is shown.
    [Theory]
    [InlineData("buff", 100, 0, true)]
    [InlineData("buff", 0, 0, false)]
    [InlineData("buff", 100, 1, false)]
    [InlineData("kit", 100, 4, true)]
    [InlineData("kit", 100, 5, false)]
    [InlineData("mask", 100, 1, true)]
    public void The_deals_on_show_leave_out_free_items_and_what_the_player_cannot_buy_more_of(
        string kind,
        int price,
        int owned,
        bool shown
    )
    {
        // The three kinds have different limits: a kit can be bought until its MaxCount of 5, so
        // four owned still show it; a buff is left out once one is owned; a mask stays on show
        // with one owned.
        ShopItemInfo candidate = kind switch
        {
            "kit" => new ItemInfo { MaxCount = 5 },
            "mask" => new MaskInfo(),
            _ => new BuffInfo(),
        };
        (candidate.ContentName, candidate.ShopCategory, candidate.CurrencyPrice) = ("Deal/Candidate", Tabs[0], price);
        // Must come before Shop, which copies the list; a later change would not reach the
        // database.
        items.Clear();
        items.AddRange([candidate, Item("Deal/First", Tabs[0]), Item("Deal/Second", Tabs[0])]);
        // The two companions get a price, since a free item is left out and they have to remain on
        // show in every row.
        items[1].CurrencyPrice = items[2].CurrencyPrice = 100;
        storage.GetItemCount("Deal/Candidate").Returns(owned);

        var shop = Shop(Utc("2026-12-31T12:00:00Z"));

        // Confirms that all three were dealt, so a candidate missing below was removed by the
        // filter and not passed over by the draw.
        Assert.Equal(3, shop.GetDiscountItems(false).Count);
        var onShow = shop.GetDiscountItems(true).Keys.Select(item => item.GetName()).Order();
        Assert.Equal(shown ? ["Deal/Candidate", "Deal/First", "Deal/Second"] : ["Deal/First", "Deal/Second"], onShow);
    }

    private ShopManager Shop(DateTime serverTime)
    {
        var time = Substitute.For<ITimeManager>();
        time.GetServerTime(out Arg.Any<DateTime>())
            .Returns(call =>
            {
                // Index 0 is the out parameter; NSubstitute hands the value back through it while
                // the method itself returns true. The clock stands still for the whole test.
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
                    // Dates are written day first. The name must equal that of the hat in items,
                    // or the period would apply to nothing.
                    ItemNames = ["Hat/Event"],
                    StartInterval = "01/12/2026",
                    EndInterval = "20/12/2026",
                    UsageEndInterval = "31/12/2026",
                },
            ],
        };
        // The settings find the event record by its ContentName, so "Shop/Events" has to be the
        // same in both places.
        return LoadBean(
            () => new ShopManager { Settings = new ShopSettingsInfo { PeriodicEventItems = "Shop/Events" } },
            context => context.AddBean(new DatabaseManager { Records = [.. items, events] })
        );
    }

    private static ShopItemInfo Item(string name, ShopCategory shelf) =>
        new BuffInfo { ContentName = name, ShopCategory = shelf };

    /// <summary>
    /// Without AdjustToUniversal, a text ending in Z would be converted to the local time of the
    /// machine, and the cases at midnight would move with its time zone.
    /// </summary>
    private static DateTime Utc(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);

    /// <summary>
    /// Joins name and fraction, to four decimals, and sorts the lines, so two sets of deals are
    /// equal only with the same items at the same discounts, whatever the order of the dictionary.
    /// </summary>
    private static List<string> Names(IReadOnlyDictionary<ShopItemInfo, float> deals) =>
        [.. deals.Select(deal => $"{deal.Key.GetName()} {deal.Value:0.####}").Order()];
}
