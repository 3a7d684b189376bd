using System.Globalization;
using System.IO;
using System.Text.Json;
using Brightwater.Assets.Activities;
using Brightwater.Assets.Monetization;
using Brightwater.Assets.Quests.Wheels;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Content.Progression.Arena;
using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Content.Progression.Properties;
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.Offers;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Outside;
using Brightwater.Playthroughs.Casino;
using Brightwater.Playthroughs.Meta;
using Brightwater.Playthroughs.Monetization;
using Brightwater.Playthroughs.Progression;
using Brightwater.Playthroughs.Quests;
using Brightwater.Playthroughs.Shop;
using Brightwater.Playthroughs.Wheels;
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

    /// <summary>The street race that a new game has open.</summary>
    private const string Sprint = "SR1";

    /// <summary>What the shop offers at a quarter off, as it does after a job.</summary>
    private const string OfferedWeapon = "Weapon/Pistol/AssaultRevolver";

    /// <summary>The pistol that a new player carries, whose level is bought with gems.</summary>
    private const string ModdedWeapon = "Weapon/Pistol/G71";

    /// <summary>Seconds of free play between two offers of the city's wheel.</summary>
    private const float GameWheelPeriod = 240;

    /// <summary>The money that one gem buys at the exchange.</summary>
    private const int ExchangeRate = 100;

    // The gameplay counters go to the journal every twenty seconds, the shortest period the game allows.
    private const float CounterPeriod = 20;

    /// <summary>What a step of the session must move, at the least: a prize of chance may move more.</summary>
    [Flags]
    private enum Moves
    {
        Nothing = 0,
        EarnsMoney = 1,
        SpendsMoney = 2,
        EarnsGems = 4,
        SpendsGems = 8,
    }

    /// <summary>
    /// Every way the game grants or charges money or gems, in the order the session takes them, each by the game's own
    /// path: keys and mouse on its screen, or the game's service where the screen would take minutes. The way that is
    /// not a way of its own, the exchange of gems, is taken within the properties.
    /// </summary>
    private static readonly (string Way, Moves Moves, Action<Playthrough> Play)[] Ways =
    [
        ("the city's welcome bonus", Moves.EarnsMoney | Moves.EarnsGems, TakeTheWelcomeBonus),
        ("the calendar's first day", Moves.EarnsMoney, ClaimTheDay),
        // Offered only to a player who has bought nothing.
        ("the city's wheel, whose prize may be a thing", Moves.Nothing, SpinTheCityWheel),
        ("the store's free adverts", Moves.EarnsMoney | Moves.EarnsGems, WatchFreeAdverts),
        ("packs of the store", Moves.EarnsMoney | Moves.EarnsGems, BuyPacks),
        ("the prompt for a rating, which free play brings", Moves.EarnsGems, RateTheGame),
        ("a weapon offered at a discount", Moves.SpendsMoney, TakeTheShopOffer),
        ("the shop", Moves.SpendsMoney, BuyInTheShop),
        ("rounds in the shop: a clip, then the pockets filled", Moves.SpendsMoney, BuyRoundsInTheShop),
        ("the treadmill", Moves.EarnsMoney, RunOnTheTreadmill),
        ("the slot machine, its wins doubled by adverts", Moves.SpendsMoney, SpinTheSlots),
        ("a chest and the wallets of passers-by", Moves.EarnsMoney, PickUpMoney),
        ("an odd job, its reward doubled by an advert", Moves.EarnsMoney, DoAnOddJob),
        ("the joyride", Moves.EarnsMoney, WinTheJoyride),
        ("the sprint, a street race won", Moves.EarnsMoney, WinTheSprint),
        (
            "the farm, the college bought with gems changed into money, and the farm's income",
            Moves.EarnsMoney | Moves.SpendsMoney | Moves.SpendsGems,
            BuyPropertiesAndCollect
        ),
        // The lent weapon is offered in its own currency, money or gems; either is counted.
        (
            "a death: the phone's weapon job, the lent weapon offered after it, and the timed pack of a first waking",
            Moves.EarnsMoney | Moves.EarnsGems,
            WakeToTheWeaponJobAndTheTimedPack
        ),
        ("a gift at the donate point", Moves.EarnsGems, GiveAtTheDonatePoint),
        ("the day's five tasks and the strip's gems for the day", Moves.EarnsMoney | Moves.EarnsGems, DoTheDaysTasks),
        ("an achievement's level", Moves.EarnsMoney, ClaimAnAchievement),
        ("a collection", Moves.EarnsMoney, CompleteACollection),
        ("the arena's first rank", Moves.EarnsMoney, RankInTheArena),
        ("the casino's wheel, whose prize may be a thing", Moves.Nothing, SpinTheCasinoWheel),
        ("video poker", Moves.SpendsMoney, PlayVideoPoker),
        ("blackjack", Moves.SpendsMoney, PlayBlackjack),
        ("dice poker, a stake doubled", Moves.SpendsMoney, PlayDicePoker),
        ("a weapon's level bought with gems", Moves.SpendsGems, LevelAWeaponWithGems),
        ("a skill, which costs skill points and no money", Moves.Nothing, LearnASkill),
    ];

    [Fact]
    public void Half_an_hour_of_earning_and_spending_leaves_the_saved_purse_as_the_counters_say()
    {
        // From a new player's first arrival in the city, so that the welcome bonus is in the ledger too.
        using var game = Playthrough.Start(
            GameScenes.Mission,
            LocalServices.With(
                "  consentForm: Everybody\n  rewardedSeconds: 2\n",
                $"\"RewardAdsTime\": 0, \"InterstitialAdsTime\": 30, \"GameplayStatusUpdateTime\": {CounterPeriod}"
            )
        );
        var preferences = game.Bean<IPreferenceManager>();
        preferences.SaveValue(FirstSteps.GivenKey, int.MaxValue);
        Assert.False(preferences.LoadValue(Playthrough.WelcomeBonusKey, false), "the welcome bonus is still to come");
        var journal = DataFolder.PathOf(LocalAnalytics.FileName);
        var storage = game.Bean<IStorageManager>();
        var statistics = game.Bean<IGameStatisticsManager>();
        var start = (Money: storage.Money, Gems: storage.Gems, Clock: Time.Now, Lines: Lines(journal).Length);
        GameStatisticsType[] purse =
        [
            GameStatisticsType.EarnMoney,
            GameStatisticsType.SpendMoney,
            GameStatisticsType.EarnGems,
            GameStatisticsType.SpendGems,
        ];
        var countedBefore = purse.Select(statistics.GetRate).ToArray();
        var seen = new Ledger();
        storage.AddListener<StorageChangeCountEvent>(seen.Note, EventContextType.Global);

        foreach (var (way, moves, play) in Ways)
        {
            play(game);
            seen.Mark(way, moves);
        }

        // The rest of the half hour in the streets, then one more period for the last counters to go out.
        // Whatever comes up meanwhile, a call or a full-screen advert, is answered with the back key.
        while (Time.Now < start.Clock + SessionSeconds)
        {
            game.RunIdle(30);
            LeaveTheMenu(game);
        }
        game.RunIdle(CounterPeriod + 1);
        LeaveTheMenu(game);
        var counted = Counted(Lines(journal)[start.Lines..]);
        var countedSince = purse.Select((type, i) => statistics.GetRate(type) - countedBefore[i]).ToArray();
        OpenStatistics(game);
        // The statistics screen, scrolled to the money earned, reads what the statistics count, the money and gems
        // earned beside those spent.
        var view = game.Bean<GameStatisticsView>();
        var row = view.Panels[GameStatisticsType.EarnMoney];
        row.Rate.GetInParents<UiScrollView>()!.CenterOn(row.Rate.Rect, glide: false);
        game.RunSeconds(0.5f);
        Assert.Equal(
            purse.Select(type => ((long)statistics.GetRate(type)).ToString(CultureInfo.InvariantCulture)),
            purse.Select(type => view.Panels[type].Rate.Text)
        );
        game.Shot("ledger");

        Assert.Equal(seen.Earned(Money), counted.GetValueOrDefault("MoneyEarned"));
        Assert.Equal(seen.Spent(Money), counted.GetValueOrDefault("MoneySpent"));
        Assert.Equal(seen.Earned(Gems), counted.GetValueOrDefault("GemsEarned"));
        Assert.Equal(seen.Spent(Gems), counted.GetValueOrDefault("GemsSpent"));
        Assert.Equal(
            [seen.Earned(Money), seen.Spent(Money), seen.Earned(Gems), seen.Spent(Gems)],
            countedSince.Select(count => (long)count)
        );
        // A new player's purse, counted from his first coin: what the screen says came in less what went out.
        Assert.Equal(
            (
                (long)(
                    statistics.GetRate(GameStatisticsType.EarnMoney) - statistics.GetRate(GameStatisticsType.SpendMoney)
                ),
                (long)(
                    statistics.GetRate(GameStatisticsType.EarnGems) - statistics.GetRate(GameStatisticsType.SpendGems)
                )
            ),
            ((long)storage.Money, (long)storage.Gems)
        );
        var expected = (
            Money: start.Money + counted.GetValueOrDefault("MoneyEarned") - counted.GetValueOrDefault("MoneySpent"),
            Gems: start.Gems + counted.GetValueOrDefault("GemsEarned") - counted.GetValueOrDefault("GemsSpent")
        );
        Assert.Equal(expected, (storage.Money, storage.Gems));

        // Read back as the game reads its save when it starts again; the book of receipts enters what it found.
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        storage = game.Bean<IStorageManager>();
        Assert.Equal(expected, (storage.Money, storage.Gems));
        var loaded = Lines(DataFolder.PathOf(PurseKeeper.FileName))
            .Select(PurseReceipt.Parse)
            .Last(entry => entry.Kind == "loaded");
        Assert.Equal(expected, (loaded.Money, loaded.Gems));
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

    /// <summary>
    /// Free play until the prompt for a rating opens by itself, as it does after seven minutes of it; five stars, the
    /// prompt's own choice, pay its gems, and the reward window that shows them is closed.
    /// </summary>
    private static void RateTheGame(Playthrough game)
    {
        var view = game.Bean<IRateUsView>();
        var ads = game.Bean<LocalAdService>();
        for (var waited = 0; !view.IsActive(); waited++)
        {
            Assert.True(waited < RateUsUIController.RateUsDefaultShowSeconds, "the prompt for a rating opens");
            game.RunIdle(1);
            if (ads.IsShowing && game.Shows("Completed"))
                game.Press(Key.Escape);
        }
        game.RunSeconds(0.5f);
        Assert.Equal(5, ((RateUsView)view).GetRate());
        game.Press(KeyTable.Press);
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive(), "the rating is given");
        var window = game.Bean<IGameRewardView>();
        Assert.True(window.IsActive(), "the reward window shows the rating's gems");
        game.Press(Key.Enter);
        LeaveTheMenu(game);
    }

    /// <summary>
    /// A death, which rings the phone with the weapon job, answered by its card's key: the job is played to its end
    /// with the weapon it lends, and its reward taken. Up again for a while, he is offered the timed pack, bought by its
    /// key and the store's confirmation. The lent weapon, which the shop offers below its price once the job is done,
    /// is bought by the offer's button; where the purse falls short, the offer sends him to change gems or to the store,
    /// as it sends a player, and he comes back to buy.
    /// </summary>
    private static void WakeToTheWeaponJobAndTheTimedPack(Playthrough game)
    {
        var (hero, manager) = (game.Player, QuestPlay.Manager(game));
        var call = QuestPlay.Text(game, "IncomingCallKey");
        hero.CallDie();
        game.Until(() => game.Shows(call), within: 8, "the phone rings");
        game.Press(KeyTable.Press);
        game.Until(() => manager.CurrentQuest == manager.DefaultWeaponQuest, within: 2, "the weapon job starts");
        game.Until(hero.IsAlive, within: 10, "he wakes");

        var pack = game.Bean<LimitedOfferView>();
        game.Until(() => pack.IsOpened, within: 2 * LimitedOfferUIController.AfterWakingSeconds, "the pack is offered");
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.False(pack.IsOpened, "the pack is bought");
        game.Until(game.Bean<IGameRewardView>().IsActive, within: 2, "the reward window shows the pack");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);

        var lent = game.Bean<IPlayerWeaponManager>().GetEquippedWeapon(ShotSlot.Shoot)!.GetName();
        Assert.Equal(manager.WeaponOffers.GetWeaponName(), lent);
        QuestPlay.PlayToTheEnd(game);
        Assert.Contains(manager.DefaultWeaponQuest!.QuestId, manager.FinishedQuests);
        var reward = game.Bean<IGameRewardView>();
        game.Until(reward.IsActive, within: 5, "the job's reward window opens");
        game.RunSeconds(1.5f);
        game.Press(Key.Enter);

        var storage = game.Bean<IStorageManager>();
        var offer = (OfferPanelView)game.Bean<IOfferPanelView>();
        game.Until(offer.IsActive, within: 5, "the shop offers the lent weapon");
        var panel = (OfferPanelUIController)game.Bean<IOfferPanelUIController>();
        Assert.Equal(lent, panel.OfferedItem!.GetName());
        var exchange = (ExchangeView)game.Bean<IExchangeView>();
        var store = game.Bean<IAPView>();
        for (var tries = 0; tries < 4 && storage.GetItemCount(lent) == 0; tries++)
        {
            game.Click("OfferBuy");
            game.RunSeconds(0.5f);
            if (exchange.IsOpened)
            {
                game.Press(Key.Enter);
                game.RunSeconds(0.5f);
            }
            else if (store.IsOpened)
            {
                game.Click(store.GetOpenedViewTab() == IAPViewTab.Gems ? "Handful of gems" : "Wallet");
                game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
                game.Press(Key.Enter);
                game.RunSeconds(1);
                game.Press(Key.Enter);
                game.RunSeconds(0.5f);
                if (store.IsOpened)
                    game.Press(Key.Escape);
                game.RunSeconds(0.5f);
            }
        }
        Assert.Equal(1, storage.GetItemCount(lent));
        LeaveTheMenu(game);
    }

    /// <summary>The first gift of the donate point's window, chosen by its key at the stand, and the store's confirmation.</summary>
    private static void GiveAtTheDonatePoint(Playthrough game)
    {
        game.Player.TeleportPlayer(PromptsFeature.DonatePoint, Quaternion.Identity);
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 3, "the stand offers itself");
        game.RunSeconds(0.3f);
        game.Press(OfferButton.OfferKey);
        var view = game.Bean<DonateView>();
        game.Until(() => view.IsOpened, within: 2, "the donate window opens");
        game.RunSeconds(0.5f);
        game.Press(Key.Digit1);
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(view.AfterBuyPanel.ActiveSelf, "the window thanks him for the gift");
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

    /// <summary>
    /// The pistol he carries, its rounds bought by the clip's key and then by the key that fills his pockets. He starts
    /// with fewer than it holds, and no earlier step can have filled them.
    /// </summary>
    private static void BuyRoundsInTheShop(Playthrough game)
    {
        var storage = game.Bean<IStorageManager>();
        var pistol = game.Bean<IShopUIController>().GetItemInfoView(ModdedWeapon);
        var (had, most) = (storage.GetItemCount(pistol.AmmoName), pistol.MaxAmmo);
        Assert.True(had + pistol.AmmoClipSize < most, $"{had} of {most} rounds leave room for a clip and more");
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Pistols");
        ShopVerbs.OpenItem(game, ModdedWeapon);
        game.Press(KeyTable.BuyOne);
        game.RunSeconds(0.5f);
        Assert.Equal(had + pistol.AmmoClipSize, storage.GetItemCount(pistol.AmmoName));
        game.Press(KeyTable.BuyMost);
        game.RunSeconds(0.5f);
        Assert.Equal(most, storage.GetItemCount(pistol.AmmoName));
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
        CasinoPlay.OpenPage(game, GambleType.SlotMachine);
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
        // Finished from the cheat menu; its reward is doubled by an advert watched to its end.
        game.Press(Key.F1);
        game.Click("World");
        game.Click("CheatQuestComplete");
        game.Until(() => manager.CurrentQuest == null, within: 2f, "the job is done");
        var window = (GameRewardView)game.Bean<IGameRewardView>();
        game.Until(window.IsActive, within: 5, "the job's reward window opens");
        game.Until(() => game.Bean<IAdsManager>().IsRewardReady(true), within: 10, "a rewarded advert is ready");
        game.RunSeconds(1.2f);
        Assert.True(window.AdsButton.ActiveInHierarchy, "the window offers to double the reward");
        game.Press(KeyTable.DoubleByAdvert);
        game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
        game.Press(Key.Escape);
        game.RunSeconds(1.2f);
        game.Press(Key.Enter);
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
        game.Until(() => notifications.Notifications[0].Id == card.Id, within: 2, "the won joyride's card is first");
        game.RunSeconds(0.2f);
        game.Press(ScreenProbe.CardKey(card.Id));
        game.Until(game.Bean<IGameRewardView>().IsActive, within: 2, "the reward window opens");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        LeaveTheMenu(game);
        Assert.True(game.Bean<IStorageManager>().Money > before, "the joyride paid");
    }

    /// <summary>
    /// The sprint, taken at its ring, its call's advert closed, and driven by keys to a win; the results and the
    /// reward window are closed by their keys. The streets are cleared for it, as the race cases clear them, so that no
    /// car of the traffic decides the race, and they fill again after it.
    /// </summary>
    private static void WinTheSprint(Playthrough game)
    {
        var (traffic, people) = (game.Bean<TrafficManager>().Settings, game.Bean<PedestrianManager>().Config);
        var (cars, passersBy) = (traffic.SpawnCarRange, people.SpawnNPCRange);
        var before = game.Bean<IStorageManager>().Money;
        game.EmptyTheStreets();
        try
        {
            WheelsPlay.Take(game, WheelsContent.SprintStart, Sprint);
            CloseAnAdvert(game, within: 3);
            WheelsPlay.BoardQuestCar(game);
            var race = WheelsPlay.Await<RaceTask>(game);
            game.Until(() => race.IsRaceActive, within: 6, "GO");
            WheelsPlay.DriveRace(game, race, kmh: 150f);
            var results = (RaceResultsView)game.Bean<IRaceResultsView>();
            game.Until(results.IsActive, within: 1, "the results open");
            game.Press(Key.Enter);
            game.Until(game.Bean<IGameRewardView>().IsActive, within: 3, "the race's reward window opens");
            WheelsPlay.PressThroughReward(game);
            LeaveTheMenu(game);
        }
        finally
        {
            (traffic.SpawnCarRange, people.SpawnNPCRange) = (cars, passersBy);
        }
        Assert.Contains(Sprint, game.Quests.FinishedQuests);
        Assert.True(game.Bean<IStorageManager>().Money > before, "the race paid");
    }

    /// <summary>
    /// The farm is bought on the map, and then the cheapest property for which the purse falls short after it (the
    /// college, or a dearer one when the half hour has earned more): the gems that make up the rest are changed into
    /// money first, and the question to buy it follows. Two hours on, the farm's income is collected there.
    /// </summary>
    private static void BuyPropertiesAndCollect(Playthrough game)
    {
        var storage = game.Bean<IStorageManager>();
        var farm = PropertyPlaythroughs.Info(game, PropertyNames.PropertyFarm);
        Assert.True(storage.Money >= farm.Price, $"{storage.Money} pays the farm's {farm.Price}");
        var (second, dearer) = new[]
        {
            PropertyNames.PropertyCollege,
            PropertyNames.PropertyStadium,
            PropertyNames.PropertyLighthouse,
        }
            .Select(name => (name, info: PropertyPlaythroughs.Info(game, name)))
            .First(each => each.info.Price > storage.Money - farm.Price);
        Buy(game, PropertyNames.PropertyFarm);

        Assert.True(
            storage.Gems * ExchangeRate >= dearer.Price - storage.Money,
            $"{storage.Gems} gems make up the {dearer.Price - storage.Money} money that the {second} needs"
        );
        PropertyPlaythroughs.OpenCard(game, second);
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        var exchange = (ExchangeView)game.Bean<IExchangeView>();
        Assert.True(exchange.IsOpened, "the exchange of gems is offered");
        var gems = storage.Gems;
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(storage.Gems < gems && storage.Money >= dearer.Price, "enough gems were changed into money");
        Assert.False(exchange.IsOpened, "the exchange closes once the gems are changed");
        // The exchange was for the property on the card, so the question to buy it follows at once.
        var money = storage.Money;
        Assert.True(game.Shows($"Buy the {dearer.Name} for {dearer.Price.FormatNumber()}?"), "the question to buy");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(PropertyPlaythroughs.Info(game, second).IsBought, $"{second} is bought");
        Assert.Equal(money - dearer.Price, storage.Money);

        game.Clock.Advance(TimeSpan.FromHours(farm.Period).TotalSeconds + 60);
        game.RunSeconds(1.5f);
        PropertyPlaythroughs.OpenCard(game, PropertyNames.PropertyFarm);
        money = storage.Money;
        game.Press(Key.C);
        game.RunSeconds(2.5f);
        Assert.Equal(money + farm.Income, storage.Money);
        LeaveTheMenu(game);
    }

    /// <summary>The reward window of the first arrival, taken with its button once the city has loaded.</summary>
    private static void TakeTheWelcomeBonus(Playthrough game)
    {
        game.WaitForCity();
        game.Until(game.Bean<IGameRewardView>().IsActive, within: 3, "the welcome bonus's window opens");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        LeaveTheMenu(game);
        game.WaitForServerTime();
    }

    /// <summary>A weapon offered at a quarter off after a job, bought with its button.</summary>
    private static void TakeTheShopOffer(Playthrough game)
    {
        var storage = game.Bean<IStorageManager>();
        game.Bean<IShopManager>().SuggestOffer(new OfferContainer(OfferedWeapon, 0.25f));
        game.RunSeconds(0.5f);
        var price = game.Bean<IOfferPanelUIController>().GetPrice();
        Assert.True(storage.Money >= price, $"{storage.Money} pays the offer's {price}");
        game.Click("OfferBuy");
        game.RunSeconds(0.5f);
        Assert.Equal(1, storage.GetItemCount(OfferedWeapon));
        LeaveTheMenu(game);
    }

    /// <summary>The five tasks of the day, done from the cheat menu and each paid on its tab; then the strip's gems.</summary>
    private static void DoTheDaysTasks(Playthrough game)
    {
        var manager = game.Bean<IDailyTaskManager>();
        game.Until(() => manager.Inited(), within: 12, "today's tasks are chosen");
        for (var task = 1; task <= 5; task++)
        {
            game.Cheat(CheatPage.Hero, $"CheatDailyTask{task}");
            game.OpenRewards(Key.Digit2);
            game.Press(Key.Enter);
            game.RunSeconds(0.5f);
            game.Press(Key.Enter);
            LeaveTheMenu(game);
        }
        Assert.All(manager.GetCurrentTasks(), task => Assert.Equal(DailyTaskStatus.RewardTook, task.Status));
        manager.GetDaysStatInfo(out var strip, out _);
        var day = strip.IndexOf(DayStatus.AllTasksCompleted);
        Assert.True(day >= 0, "the strip holds the day's gems");
        game.OpenRewards(Key.Digit2);
        ScreenProbe.Click(game, $"DaySlot{day + 1}");
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
        LeaveTheMenu(game);
    }

    /// <summary>Jumps up to the first level of the jumping achievement, claimed on its tab.</summary>
    private static void ClaimAnAchievement(Playthrough game)
    {
        var achievements = game.Bean<IAchievementManager>();
        var jumping = achievements.GetAchievements().Single(info => info.Type == GameStatisticsType.Jumping);
        var statistics = game.Bean<IGameStatisticsManager>();
        for (
            var jump = 0;
            jump <= jumping.Levels[0].Rate && achievements.GetCurrentLevelByType(GameStatisticsType.Jumping) == 0;
            jump++
        )
        {
            game.Press(Key.Space);
            game.RunSeconds(1.1f);
        }
        Assert.True(
            achievements.GetCurrentLevelByType(GameStatisticsType.Jumping) == 1,
            $"{statistics.GetRate(GameStatisticsType.Jumping)} jumps of {jumping.Levels[0].Rate} reach the first level"
        );
        // The tab opens on a level waiting to be claimed, and each claim takes one achievement's: the half hour may have
        // reached a dozen others besides (eleven under the seed 3, and a level of the player's own came with their
        // experience), all claimed in turn until none is left. The bound only ends a button that never goes.
        for (var claims = 0; claims < 50; claims++)
        {
            game.OpenRewards(Key.Digit3);
            if (!((AchievementsView)game.Bean<IAchievementsView>()).AcceptButton.SceneObject.ActiveSelf)
                break;
            game.Press(Key.Enter);
            game.RunSeconds(0.5f);
            game.Press(Key.Enter);
            LeaveTheMenu(game);
        }
        LeaveTheMenu(game);
        Assert.Equal(1, achievements.GetRewardLevelByType(GameStatisticsType.Jumping));
    }

    /// <summary>The three hooks walked over, and the collection's reward window closed.</summary>
    private static void CompleteACollection(Playthrough game)
    {
        var placed = CollectionPlaythroughs.Manager(game).Containers!;
        for (var hook = 0; hook < 3; hook++)
            CollectionPlaythroughs.WalkOver(game, placed[hook]);
        var window = CollectionPlaythroughs.RewardWindow(game);
        game.Until(window.IsActive, within: 2, "the reward window shows what the collection paid");
        game.Press(Key.Enter);
        LeaveTheMenu(game);
    }

    /// <summary>
    /// A run of three quick waves, reported to the arena as its waves' task reports them: shooting down the waves
    /// themselves would take minutes. The rating reaches the first rank, which pays.
    /// </summary>
    private static void RankInTheArena(Playthrough game)
    {
        var arena = game.Bean<IArenaManager>();
        var waves = game.Bean<IDatabaseManager>()
            .GetAllInfoByType<SpawnData>()
            .Where(wave => wave.GetName().StartsWith("Wave/Yard/", StringComparison.Ordinal))
            .ToList();
        var run = arena.BeginArenaWaves();
        for (var wave = 0; wave < waves.Count; wave++)
        {
            run.OnWaveBegin(wave, waves[wave]);
            game.RunSeconds(5);
        }
        run.OnWaveBegin(waves.Count, waves[0]);
        arena.FinishArenaWaves();
        arena.GetRating(out _, out var rating);
        Assert.True(
            arena.GetLastRunRankResult()[0].ObtainedInLastBattle,
            $"a rating of {rating} obtains the first rank"
        );
        game.RunSeconds(0.5f);
        LeaveTheMenu(game);
    }

    /// <summary>The casino's free spin, stopped and claimed by mouse, its prize's window closed.</summary>
    private static void SpinTheCasinoWheel(Playthrough game)
    {
        var (view, manager) = WheelPlaythroughs.OpenCasinoWheel(game);
        var prize = manager.CurrentReward!.Reward;
        game.Click("CasinoWheelStart");
        CloseAnAdvert(game);
        game.Until(() => CasinoPlay.FindButton("CasinoStop") is not null, within: 4, "the stop button");
        game.Click("CasinoStop");
        game.Until(() => view.CurrentState == WheelState.Stopped, within: 10, "the wheel comes to rest");
        game.RunSeconds(0.5f);
        var gains = CasinoPlay.Gains(game);
        game.Click("CasinoClaim");
        game.RunSeconds(0.5f);
        PaidInFull(prize, gains);
        game.Press(Key.Enter);
        game.RunSeconds(1);
        LeaveTheMenu(game);
    }

    /// <summary>A prize of money or gems arrives whole, by the count that its cell shows.</summary>
    private static void PaidInFull(StorageManager.Reward prize, Dictionary<string, int> gains)
    {
        if (prize.RewardName is Money or Gems)
            Assert.Equal(prize.Count, gains.GetValueOrDefault(prize.RewardName));
    }

    /// <summary>The city's wheel, brought on by its clock, spun, stopped and taken with the back key.</summary>
    private static void SpinTheCityWheel(Playthrough game)
    {
        var wheel = (GameWheelOfFortuneView)game.Bean<IGameWheelOfFortuneView>();
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(GameWheelPeriod);
        // A full-screen advert of free play that comes first is watched and closed.
        var ads = game.Bean<LocalAdService>();
        for (var waited = 0; !wheel.IsActive(); waited++)
        {
            Assert.True(waited < 150, $"the wheel is offered, not held by {manager.WhyNoOffer()}");
            game.RunSeconds(1);
            if (ads.IsShowing && game.Shows("Completed"))
                game.Press(Key.Escape);
        }
        game.RunSeconds(0.5f);
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        CloseAnAdvert(game);
        game.Until(() => wheel.CurrentState != WheelState.Prepared, within: 3, "the wheel turns");
        game.Press(Key.Escape);
        game.Until(() => wheel.CurrentState == WheelState.Stopped, within: 20, "the wheel comes to rest");
        var prize = manager.CurrentReward!.Reward;
        var gains = CasinoPlay.Gains(game);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(wheel.IsActive(), "the back key took the prize and closed the wheel");
        PaidInFull(prize, gains);
        LeaveTheMenu(game);
    }

    /// <summary>Three hands at the lowest stake, the second and fourth cards held and the rest drawn again.</summary>
    private static void PlayVideoPoker(Playthrough game)
    {
        var view = OpenTable<PokerMachineView>(game, GambleType.Poker);
        game.Click("CasinoBet");
        for (var hand = 0; hand < 3; hand++)
        {
            game.Click("CasinoDeal");
            game.RunSeconds(1.1f);
            game.Click("Card1");
            game.Click("Card3");
            game.Click("CasinoDeal");
            game.Until(() => view.ResultBack.ActiveSelf, within: 3, "the hand ends");
            game.RunSeconds(0.5f);
        }
        LeaveTheMenu(game);
    }

    /// <summary>Three hands at the lowest stake, each drawn to fifteen and stood on.</summary>
    private static void PlayBlackjack(Playthrough game)
    {
        var view = OpenTable<BlackJackMachineView>(game, GambleType.BlackJack);
        var machine = (BlackJackMachine)game.Bean<IBlackJackMachine>();
        game.Click("CasinoBet");
        for (var hand = 0; hand < 3; hand++)
        {
            game.Click("CasinoDeal");
            game.RunSeconds(2.3f);
            while (!view.ResultBack.ActiveSelf && machine.PlayerCards.Sum(card => card.Rank) < 15)
                game.Click("CasinoTake");
            if (!view.ResultBack.ActiveSelf && CasinoPlay.FindButton("CasinoStand") is not null)
                game.Click("CasinoStand");
            game.Until(() => view.ResultBack.ActiveSelf, within: 8, "the hand ends");
            game.Click("CasinoNewRound");
        }
        LeaveTheMenu(game);
    }

    /// <summary>Three hands of dice; where the choice comes, two dice are thrown again on a doubled stake.</summary>
    private static void PlayDicePoker(Playthrough game)
    {
        var view = OpenTable<DicesPokerMachineView>(game, GambleType.DicesPoker);
        game.Click("CasinoBet");
        for (var hand = 0; hand < 3; hand++)
        {
            game.Click("CasinoDeal");
            game.Until(
                () => view.ResultBack.ActiveSelf || view.DoubleBetButton.IsUsable,
                within: 8,
                "the dealer's hand shows"
            );
            if (!view.ResultBack.ActiveSelf)
            {
                game.Click("Die0");
                game.Click("Die2");
                game.Click("CasinoDoubleBet");
                game.Until(() => view.ResultBack.ActiveSelf, within: 7, "the hand ends");
            }
            game.RunSeconds(0.5f);
        }
        LeaveTheMenu(game);
    }

    /// <summary>The pistol in hand gets a level from its mods' pop-up, bought with gems by its key.</summary>
    private static void LevelAWeaponWithGems(Playthrough game)
    {
        var progress = game.Bean<IWeaponProgressionTracker>();
        // The wheel of weapons is turned on to the pistol, past whatever else the session has given him.
        var weapons = game.Bean<IPlayerWeaponManager>();
        for (
            var notches = 0;
            notches < 12 && weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName() != ModdedWeapon;
            notches++
        )
        {
            game.TurnWheel(1);
            game.RunSeconds(0.8f);
        }
        Assert.Equal(ModdedWeapon, weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());
        var level = progress.CurrentLevel(ModdedWeapon);
        game.Press(Key.I);
        game.RunSeconds(1);
        game.Click("ShopUpgrade");
        game.RunSeconds(0.5f);
        Assert.True(((WeaponModsView)game.Bean<IWeaponModsView>()).IsOpened, "the mods' pop-up opens");
        game.Press(Key.L);
        game.RunSeconds(0.5f);
        Assert.Equal(level + 1, progress.CurrentLevel(ModdedWeapon));
        LeaveTheMenu(game);
    }

    /// <summary>A level of health learnt on the skills screen: skill points go, and the purse stays as it was.</summary>
    private static void LearnASkill(Playthrough game)
    {
        var storage = game.Bean<IStorageManager>();
        var (money, gems, points) = (storage.Money, storage.Gems, storage.SkillPoints);
        Assert.True(points > 0, "the levels of the session have brought skill points");
        game.Press(Key.Escape);
        game.Click("MenuSkills");
        game.RunSeconds(1);
        game.Click("SkillsUpgrade");
        game.RunSeconds(0.5f);
        Assert.True(storage.SkillPoints < points, "the skill took its points");
        Assert.Equal((money, gems), (storage.Money, storage.Gems));
        LeaveTheMenu(game);
    }

    private static T OpenTable<T>(Playthrough game, GambleType kind)
        where T : GambleMachineView
    {
        CasinoPlay.OpenCasino(game);
        CasinoPlay.OpenPage(game, kind);
        var view = SceneSearch.All<T>().Single();
        Assert.True(view.IsActive(), $"{kind} is open");
        game.RunSeconds(0.5f);
        CasinoPlay.DismissHelp(game);
        return view;
    }

    /// <summary>A full-screen advert that came with a spin, closed once it lets itself be.</summary>
    /// <summary>Closes an advert that is up, or that comes within the seconds given, once it lets itself be closed.</summary>
    private static void CloseAnAdvert(Playthrough game, float within = 0.3f)
    {
        var ads = game.Bean<LocalAdService>();
        game.RunSeconds(0.3f);
        for (var waited = 0.3f; waited < within && !ads.IsShowing; waited += 0.3f)
            game.RunSeconds(0.3f);
        if (!ads.IsShowing)
            return;
        game.Until(() => !ads.IsShowing || game.Shows("Completed"), within: 10, "the advert runs");
        if (ads.IsShowing)
            game.Press(Key.Escape);
        game.RunSeconds(0.3f);
    }

    private static void Buy(Playthrough game, string property)
    {
        var storage = game.Bean<IStorageManager>();
        PropertyPlaythroughs.OpenCard(game, property);
        var buy = game.Bean<MapView>().BuyPropertyButton;
        game.Until(() => buy.IsUsable, within: 1, $"the card's Buy of {property} can be pressed");
        var money = storage.Money;
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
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
        private readonly List<(long, long, long, long)> totals = [];

        public void Note(StorageEventParametrs change)
        {
            if (change.ItemId is Money or Gems)
                changes.Add((change.ItemId, change.NewValue - change.OldValue));
        }

        /// <summary>Ends a step: what it must move has moved.</summary>
        public void Mark(string step, Moves moves)
        {
            var now = (Earned(Money), Spent(Money), Earned(Gems), Spent(Gems));
            var was = totals.Count > 0 ? totals[^1] : default;
            totals.Add(now);
            steps.Add(
                $"{step}: money {now.Item1 - was.Item1} in, {now.Item2 - was.Item2} out, "
                    + $"gems {now.Item3 - was.Item3} in, {now.Item4 - was.Item4} out"
            );
            var moved =
                (now.Item1 > was.Item1 ? Moves.EarnsMoney : 0)
                | (now.Item2 > was.Item2 ? Moves.SpendsMoney : 0)
                | (now.Item3 > was.Item3 ? Moves.EarnsGems : 0)
                | (now.Item4 > was.Item4 ? Moves.SpendsGems : 0);
            Assert.True((moved & moves) == moves, $"{step} moves {moves}, not only {moved}:\n{this}");
        }

        public long Earned(string item) => changes.Where(c => c.Item == item && c.Change > 0).Sum(c => (long)c.Change);

        public long Spent(string item) => -changes.Where(c => c.Item == item && c.Change < 0).Sum(c => (long)c.Change);

        public override string ToString() => string.Join('\n', steps);
    }
}
