using System.IO;
using System.Text.Json;
using Brightwater.Assets.Activities;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Outside;
using Brightwater.Playthroughs.Casino;
using Brightwater.Playthroughs.Meta;
using Brightwater.Playthroughs.Monetization;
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
        BuyAPack(game);
        seen.Mark("a pack of the store");
        BuyInTheShop(game);
        seen.Mark("the shop");
        RunOnTheTreadmill(game);
        seen.Mark("the treadmill");
        SpinTheSlots(game);
        seen.Mark("the slot machine");
        Assert.True(seen.Earned(Money) > 0 && seen.Spent(Money) > 0 && seen.Earned(Gems) > 0, seen.ToString());

        // The rest of the half hour in the streets, then one more period for the last counters to go out.
        // Whatever comes up meanwhile, a call or the city's wheel, is answered with the back key.
        while (Time.Now < start.Clock + SessionSeconds)
        {
            game.RunSeconds(30);
            LeaveTheMenu(game);
        }
        game.RunSeconds(CounterPeriod + 1);
        LeaveTheMenu(game);
        var counted = Counted(Lines(journal)[start.Lines..]);
        var spent = (
            Money: statistics.GetRate(GameStatisticsType.SpendMoney) - spentBefore.Item1,
            Gems: statistics.GetRate(GameStatisticsType.SpendGems) - spentBefore.Item2
        );
        OpenStatistics(game);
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

    private static void BuyAPack(Playthrough game)
    {
        OpenStore(game);
        game.Press(Key.Digit1);
        game.Click("Wallet");
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        game.Press(Key.Enter);
        game.RunSeconds(1);
        game.Press(Key.Enter);
        LeaveTheMenu(game);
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
