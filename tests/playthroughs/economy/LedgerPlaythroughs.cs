using System.Globalization;
using System.IO;
using System.Text.Json;
using Brightwater.Assets.Activities;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Content.Progression.Properties;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Outside;
using Brightwater.Playthroughs.Casino;
using Brightwater.Playthroughs.Meta;
using Brightwater.Playthroughs.Monetization;
using Brightwater.Playthroughs.Progression;
using Brightwater.Playthroughs.Quests;
using Brightwater.Playthroughs.Shop;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Economy;

/// <summary>
/// Half an hour of earning and spending every way a player can, by keys and mouse: the money and gems kept in the
/// save are what the statistics and the analytics journal say came in and went out, to the coin.
/// </summary>
public sealed class LedgerPlaythroughs
{
    private const string Money = "Currency/Money";
    private const string Gems = "Currency/Gems";
    private const float SessionSeconds = 30 * 60;

    /// <summary>A quest of the odd jobs' line that a new game has open.</summary>
    private const string OddJob = "OJ1";

    /// <summary>The money that one gem buys at the exchange.</summary>
    private const int ExchangeRate = 100;

    // The gameplay counters go to the journal every twenty seconds, the shortest period the game allows.
    private const float CounterPeriod = 20;

    [Fact]
    public void Half_an_hour_of_earning_and_spending_leaves_the_saved_purse_as_the_counters_say()
    {
        using var game = Playthrough.InCity(
            setUp: LocalServices.With(
                "  consentForm: Everybody\n  rewardedSeconds: 2\n",
                $"\"RewardAdsTime\": 0, \"GameplayStatusUpdateTime\": {CounterPeriod}"
            )
        );
        // Half an hour would otherwise meet the prompt for a rating.
        game.Bean<IPreferenceManager>().SaveValue(RateKeyContainer.NeedShowRateUs, false);
        var journal = DataFolder.PathOf(LocalAnalytics.FileName);
        game.WaitForServerTime();
        // Whatever came before the start is in the counters already sent.
        game.RunSeconds(CounterPeriod + 1);
        var storage = game.Bean<IStorageManager>();
        var statistics = game.Bean<IGameStatisticsManager>();
        var start = (Money: storage.Money, Gems: storage.Gems, Clock: Time.Now, Lines: Lines(journal).Length);
        var spentBefore = (
            statistics.GetRate(GameStatisticsType.SpendMoney),
            statistics.GetRate(GameStatisticsType.SpendGems)
        );
        var seen = new Ledger();
        storage.AddListener<StorageChangeCountEvent>(seen.Note, EventContextType.Global);

        ClaimTheDay(game);
        seen.Mark("the calendar's first day");
        WatchFreeAdverts(game);
        seen.Mark("the store's free adverts");
        BuyPacks(game);
        seen.Mark("packs of the store");
        BuyInTheShop(game);
        seen.Mark("the shop");
        RunOnTheTreadmill(game);
        seen.Mark("the treadmill");
        SpinTheSlots(game);
        seen.Mark("the slot machine");
        PickUpMoney(game);
        seen.Mark("a chest and the wallets of passers-by");
        DoAnOddJob(game);
        seen.Mark("an odd job");
        WinTheJoyride(game);
        seen.Mark("the joyride");
        BuyPropertiesAndCollect(game);
        seen.Mark("the farm, the college bought with gems changed into money, and the farm's income");
        Assert.True(
            seen.Earned(Money) > 0 && seen.Spent(Money) > 0 && seen.Earned(Gems) > 0 && seen.Spent(Gems) > 0,
            seen.ToString()
        );

        // The rest of the half hour in the streets, then one more period for the last counters to go out.
        // Whatever comes up meanwhile, a call or the city's wheel, is answered with the back key.
        while (Time.Now < start.Clock + SessionSeconds)
        {
            game.RunIdle(30);
            LeaveTheMenu(game);
        }
        game.RunIdle(CounterPeriod + 1);
        LeaveTheMenu(game);
        var counted = Counted(Lines(journal)[start.Lines..]);
        var spent = (
            Money: statistics.GetRate(GameStatisticsType.SpendMoney) - spentBefore.Item1,
            Gems: statistics.GetRate(GameStatisticsType.SpendGems) - spentBefore.Item2
        );
        OpenStatistics(game);
        // The statistics screen, scrolled to the money spent, reads what the statistics count.
        var row = game.Bean<GameStatisticsView>().Panels[GameStatisticsType.SpendMoney];
        row.Rate.GetInParents<UiScrollView>()!.CenterOn(row.Rate.Rect, glide: false);
        game.RunSeconds(0.5f);
        Assert.Equal(
            ((long)statistics.GetRate(GameStatisticsType.SpendMoney)).ToString("N0", CultureInfo.InvariantCulture),
            row.Rate.Text
        );
        game.Shot("ledger");

        Assert.Equal(seen.Earned(Money), counted.GetValueOrDefault("MoneyEarned"));
        Assert.Equal(seen.Spent(Money), counted.GetValueOrDefault("MoneySpent"));
        Assert.Equal(seen.Earned(Gems), counted.GetValueOrDefault("GemsEarned"));
        Assert.Equal(seen.Spent(Gems), counted.GetValueOrDefault("GemsSpent"));
        Assert.Equal((float)seen.Spent(Money), spent.Money);
        Assert.Equal((float)seen.Spent(Gems), spent.Gems);
        var expected = (
            Money: start.Money + counted.GetValueOrDefault("MoneyEarned") - counted.GetValueOrDefault("MoneySpent"),
            Gems: start.Gems + counted.GetValueOrDefault("GemsEarned") - counted.GetValueOrDefault("GemsSpent")
        );
        Assert.Equal(expected, (storage.Money, storage.Gems));

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        storage = game.Bean<IStorageManager>();
        Assert.Equal(expected, (storage.Money, storage.Gems));
    }

    private static void ClaimTheDay(Playthrough game)
    {
        game.OpenRewards(Key.Digit1);
        game.Press(Key.Enter);
        game.RunSeconds(1.5f);
        game.Press(Key.Enter);
        LeaveTheMenu(game);
    }

    /// <summary>The free tile of both tabs, each advert watched to its end.</summary>
    private static void WatchFreeAdverts(Playthrough game)
    {
        OpenStore(game);
        foreach (var tab in new[] { Key.Digit1, Key.Digit2 })
        {
            game.Press(tab);
            var store = game.Bean<IAPView>();
            game.Until(() => !store.AdsViewItem.SandWatch.ActiveSelf, within: 15, "the free tile is ready");
            game.Press(Key.F);
            game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
            game.Press(Key.Enter);
            game.RunSeconds(0.5f);
        }
        LeaveTheMenu(game);
    }

    /// <summary>A pack of money, and one of gems for the exchange later.</summary>
    private static void BuyPacks(Playthrough game)
    {
        foreach (var (tab, pack) in new[] { (Key.Digit1, "Wallet"), (Key.Digit2, "Handful of gems") })
        {
            OpenStore(game);
            game.Press(tab);
            game.Click(pack);
            game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
            game.Press(Key.Enter);
            game.RunSeconds(1);
            game.Press(Key.Enter);
            LeaveTheMenu(game);
        }
    }

    /// <summary>The first thing the shop offers, bought with its key.</summary>
    private static void BuyInTheShop(Playthrough game)
    {
        ShopVerbs.OpenShop(game);
        game.Press(Key.Enter);
        game.RunSeconds(1);
        LeaveTheMenu(game);
    }

    /// <summary>Boarded by the offer key, run to its end by fast taps, and its windows closed.</summary>
    internal static void RunOnTheTreadmill(Playthrough game)
    {
        var place = ActivitiesLocation.Treadmills[0];
        game.Player.TeleportPlayer(place.Offset(0.5f, -1.5f).Position, Quaternion.Euler(0, place.Yaw, 0));
        game.RunSeconds(1);
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is ITreadmillActor, within: 2, "he is on the treadmill");
        for (var taps = 0; taps < 800 && game.Actor is ITreadmillActor; taps++)
            game.Press(TreadmillScreen.RunKey);
        game.RunSeconds(1);
        LeaveTheMenu(game);
    }

    private static void SpinTheSlots(Playthrough game)
    {
        CasinoPlay.OpenCasino(game);
        CasinoPlay.OpenPage(game, Game.Casino.Frame.GambleType.SlotMachine);
        game.RunSeconds(1);
        CasinoPlay.DismissHelp(game);
        // A stake is chosen before the first spin.
        game.Press(Key.B);
        var ads = game.Bean<IAdsManager>();
        for (var spin = 0; spin < 6; spin++)
        {
            game.Until(() => ads.IsRewardReady(false), within: 10, "a rewarded advert is ready");
            game.Press(Key.Space);
            game.RunSeconds(0.5f);
            game.Press(Key.S);
            game.RunSeconds(1.5f);
        }
        LeaveTheMenu(game);
    }

    /// <summary>A chest broken open and passers-by robbed, the money taken by walking over it.</summary>
    private static void PickUpMoney(Playthrough game)
    {
        var storage = game.Bean<IStorageManager>();
        var before = storage.Money;
        EarningVerbs.EarnInTheCity(game, money: before + 150, level: 0);
        game.HoldTheChallenges(false);
        Assert.True(storage.Money >= before + 150, "the pick-ups raised the purse");
    }

    /// <summary>The first odd job, taken at its marker and finished from the cheat menu, which pays its reward.</summary>
    private static void DoAnOddJob(Playthrough game)
    {
        var storage = game.Bean<IStorageManager>();
        var before = storage.Money;
        var manager = QuestPlay.Manager(game);
        QuestPlay.Accept(game, QuestPlay.Open(game, OddJob));
        game.Until(() => manager.CurrentQuest?.QuestId == OddJob, within: 3, $"{OddJob} runs");
        for (var lines = 0; lines < 10 && manager.References.DialogViewInstance.IsActive(); lines++)
            game.ReadDialog();
        QuestPlay.CompleteByCheat(game);
        LeaveTheMenu(game);
        Assert.Contains(OddJob, manager.FinishedQuests);
        Assert.True(storage.Money > before, "the job paid");
    }

    /// <summary>Cars stolen until the joyride starts and then until it is won; its card's GET takes the reward.</summary>
    private static void WinTheJoyride(Playthrough game)
    {
        var challenges = game.Bean<IChallengeManager>();
        ChallengePlaythroughs.GoStealing(game);
        var joyride = ChallengePlaythroughs.StartJoyride(game);
        for (var cars = 0; cars < 12 && challenges.HasActiveChallenge(out var still) && still == joyride; cars++)
            ChallengePlaythroughs.Steal(game);
        var notifications = game.Bean<IGameNotificationsManager>();
        var card = notifications.Notifications.Single(each =>
            each.Text.Key as string == ChallengeManager.NotificationKey
        );
        var before = game.Bean<IStorageManager>().Money;
        // The top card answers Enter.
        game.Until(() => notifications.Notifications[0].Id == card.Id, within: 2, "the won joyride's card is first");
        game.Press(Key.Enter);
        game.Until(game.Bean<IGameRewardView>().IsActive, within: 2, "the reward window opens");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        LeaveTheMenu(game);
        Assert.True(game.Bean<IStorageManager>().Money > before, "the joyride paid");
    }

    /// <summary>
    /// The farm is bought on the map, and then the college, for which the purse falls short: the gems that make up the
    /// rest are changed into money first. Two hours on, the farm's income is collected there.
    /// </summary>
    private static void BuyPropertiesAndCollect(Playthrough game)
    {
        var storage = game.Bean<IStorageManager>();
        var farm = PropertyPlaythroughs.Info(game, PropertyNames.PropertyFarm);
        var college = PropertyPlaythroughs.Info(game, PropertyNames.PropertyCollege);
        Assert.InRange(storage.Money, farm.Price, farm.Price + college.Price - 1);
        Buy(game, PropertyNames.PropertyFarm);

        Assert.True(
            storage.Gems * ExchangeRate >= college.Price - storage.Money,
            $"{storage.Gems} gems make up the {college.Price - storage.Money} money that the college needs"
        );
        PropertyPlaythroughs.OpenCard(game, PropertyNames.PropertyCollege);
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        var exchange = (ExchangeView)game.Bean<IExchangeView>();
        Assert.True(exchange.IsOpened, "the exchange of gems is offered");
        var gems = storage.Gems;
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(storage.Gems < gems && storage.Money >= college.Price, "enough gems were changed into money");
        if (exchange.IsOpened)
            game.Press(Key.Escape);
        Buy(game, PropertyNames.PropertyCollege);

        game.Clock.Advance(TimeSpan.FromHours(farm.Period).TotalSeconds + 60);
        game.RunSeconds(1.5f);
        PropertyPlaythroughs.OpenCard(game, PropertyNames.PropertyFarm);
        var money = storage.Money;
        game.Press(Key.C);
        game.RunSeconds(2.5f);
        Assert.Equal(money + farm.Income, storage.Money);
        LeaveTheMenu(game);
    }

    private static void Buy(Playthrough game, string property)
    {
        var storage = game.Bean<IStorageManager>();
        PropertyPlaythroughs.OpenCard(game, property);
        var money = storage.Money;
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        Assert.True(PropertyPlaythroughs.Info(game, property).IsBought, $"{property} is bought");
        Assert.Equal(money - PropertyPlaythroughs.Info(game, property).Price, storage.Money);
    }

    private static void OpenStore(Playthrough game)
    {
        game.Press(Key.Escape);
        game.Press(Key.F5);
        game.Until(() => game.Bean<IAPView>().IsOpened, within: 2, "the purchase screen opens");
    }

    private static void OpenStatistics(Playthrough game)
    {
        game.Press(Key.Escape);
        game.Click("MenuStatistics");
        game.RunSeconds(1);
    }

    private static void LeaveTheMenu(Playthrough game)
    {
        for (var presses = 0; presses < 8 && Time.Scale == 0; presses++)
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.4f);
        }
        Assert.Equal(1f, Time.Scale);
    }

    private static string[] Lines(string journal) => File.Exists(journal) ? File.ReadAllLines(journal) : [];

    /// <summary>The sums of the period counters that the journal's events carry.</summary>
    private static Dictionary<string, long> Counted(IEnumerable<string> lines)
    {
        var sums = new Dictionary<string, long>();
        foreach (var line in lines)
        {
            using var entry = JsonDocument.Parse(line);
            if (!entry.RootElement.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.Object)
                continue;
            foreach (var counter in new[] { "MoneyEarned", "MoneySpent", "GemsEarned", "GemsSpent" })
            {
                if (value.TryGetProperty(counter, out var count))
                    sums[counter] = sums.GetValueOrDefault(counter) + count.GetInt64();
            }
        }
        return sums;
    }

    /// <summary>Every change of the purse as the storage announced it, and which step of the session made it.</summary>
    private sealed class Ledger
    {
        private readonly List<(string Item, int Change)> changes = [];
        private readonly List<string> steps = [];

        public void Note(StorageEventParametrs change)
        {
            if (change.ItemId is Money or Gems)
                changes.Add((change.ItemId, change.NewValue - change.OldValue));
        }

        public void Mark(string step) =>
            steps.Add($"{step}: {Earned(Money)} in, {Spent(Money)} out, gems {Earned(Gems)} in, {Spent(Gems)} out");

        public long Earned(string item) => changes.Where(c => c.Item == item && c.Change > 0).Sum(c => (long)c.Change);

        public long Spent(string item) => -changes.Where(c => c.Item == item && c.Change < 0).Sum(c => (long)c.Change);

        public override string ToString() => string.Join('\n', steps);
    }
}
