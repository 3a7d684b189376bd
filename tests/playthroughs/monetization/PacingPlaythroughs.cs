using System.IO;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Panels;
using Brightwater.Outside;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>
/// How often the full-screen adverts and the windows that come by themselves may come, and the one-time measure of
/// the frame rate.
/// </summary>
public sealed class PacingPlaythroughs
{
    private const float Gap = 30;

    [Fact]
    public void No_full_screen_advert_comes_in_the_first_half_minute_and_then_at_most_one_each_half_minute()
    {
        // With no gap set remotely; the game's own remote configuration sets three minutes.
        using var game = Playthrough.InCity(setUp: LocalServices.With(remote: "\"InterstitialAdsTime\": -1"));
        var (ads, service) = (game.Bean<IAdsManager>(), game.Bean<LocalAdService>());
        // The gaps count from the start of the game.
        const float started = 0;

        // Asked for every two seconds of play, as the game's pauses and prompts would ask.
        var shown = new List<float>();
        while (Time.UnscaledNow - started < Gap * 3.5f)
        {
            ads.ShowInterstitial();
            game.RunSeconds(0.2f);
            if (service.IsShowing)
            {
                shown.Add(Time.UnscaledNow - started);
                Assert.True(game.Shows("Ends in") && !game.Shows("Reward in"), "a full-screen advert promises nothing");
                game.Press(Game.Core.Inputs.KeyTable.Back);
                game.RunSeconds(0.3f);
                Assert.False(service.IsShowing, "the advert closes from its first frame");
            }
            game.RunSeconds(1.8f);
        }

        Assert.NotEmpty(shown);
        Assert.True(shown[0] >= Gap, $"the first at {shown[0]:0.0} s");
        for (var i = 1; i < shown.Count; i++)
            Assert.True(shown[i] - shown[i - 1] >= Gap, $"{shown[i] - shown[i - 1]:0.0} s between two");
        Assert.InRange(shown.Count, 2, 3);
    }

    [Fact]
    public void With_the_games_own_settings_full_screen_adverts_keep_three_minutes_apart_from_the_start_on()
    {
        const float gap = 180;
        using var game = Playthrough.InCity(setUp: LocalServices.With(remote: ""));
        var (ads, service) = (game.Bean<IAdsManager>(), game.Bean<LocalAdService>());

        // Asked for every two seconds, more often than the game's pauses, talks and shops ever ask.
        var shown = new List<float>();
        while (Time.UnscaledNow < gap * 2 + 15)
        {
            ads.ShowInterstitial();
            game.RunSeconds(0.2f);
            if (service.IsShowing)
            {
                shown.Add(Time.UnscaledNow);
                game.Press(Game.Core.Inputs.KeyTable.Back);
                game.RunSeconds(0.3f);
            }
            game.RunSeconds(1.5f);
        }

        // So that fifteen minutes of play hold four at the most.
        Assert.Equal(2, shown.Count);
        Assert.True(shown[0] > gap, $"the first at {shown[0]:0.0} s");
        Assert.True(shown[1] - shown[0] > gap, $"{shown[1] - shown[0]:0.0} s between the two");
    }

    [Fact]
    public void A_talks_advert_waits_while_the_police_want_the_hero_and_comes_once_they_let_him_go()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With(remote: "\"InterstitialAdsTime\": -1"));
        var (service, calm) = (game.Bean<LocalAdService>(), game.Bean<ICalmAdvert>());
        var police = game.Bean<IPoliceManager>();
        var dialog = MarcoCallsOnceTheGapHasPassed(game);
        // He is wanted as the call goes on, as after a brawl in the street.
        police.ToggleFreezeCriminalPoints(false);
        game.Bean<CheatManager>().AddCriminalPoints();
        Assert.True(police.CurrentCriminalStars() > 0, "the police want him");
        while (dialog.IsActive())
            game.ReadDialog();

        game.RunSeconds(3f);
        Assert.True(police.CurrentCriminalStars() > 0, "the police still want him");
        Assert.False(service.IsShowing, "no advert covers the street while the police are after him");
        Assert.True(calm.IsWaiting, "the talk's advert waits");

        police.ResetCriminalPoints(sendStatistics: false, setCooldown: false);
        game.Until(() => service.IsShowing, within: CalmAdvert.AfterHurtSeconds + 2f, "once they let him go it comes");
        Assert.False(calm.IsWaiting);
        game.Press(Game.Core.Inputs.KeyTable.Back);
        game.RunSeconds(0.3f);
        Assert.False(service.IsShowing);
    }

    // A race's call ends with the player setting off for his car: the advert that came then took the keys that were
    // to walk him there. It waits until he lets them go.
    [Fact]
    public void A_talks_advert_waits_while_the_player_walks_the_hero_and_comes_once_he_stops()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With(remote: "\"InterstitialAdsTime\": -1"));
        var (service, calm) = (game.Bean<LocalAdService>(), game.Bean<ICalmAdvert>());
        game.EmptyTheStreets();
        var dialog = MarcoCallsOnceTheGapHasPassed(game);
        // W goes down during the last lines, as a player's does who knows where he is going.
        InputState.Press(Key.W);
        while (dialog.IsActive())
            game.ReadDialog();
        game.RunSeconds(4f);
        Assert.False(service.IsShowing, "no advert comes over the hero while he is walked");
        Assert.True(calm.IsWaiting, "the talk's advert waits");

        InputState.Release(Key.W);
        var letGo = Time.UnscaledNow;
        game.Until(() => service.IsShowing, within: CalmAdvert.AfterWalkSeconds + 1f, "once he stops it comes");
        Assert.True(
            Time.UnscaledNow - letGo >= CalmAdvert.AfterWalkSeconds,
            $"it came {Time.UnscaledNow - letGo:0.00} s after he let go"
        );
        game.Press(Game.Core.Inputs.KeyTable.Back);
        game.RunSeconds(0.3f);
        Assert.False(service.IsShowing);
    }

    // The menu's canvas stands over the street's, and a window of its own, such as the reward of a pack bought in
    // play, is no window of the street's: an advert asked for by a talk came up over it before it was read.
    [Fact]
    public void A_talks_advert_waits_under_a_window_of_the_menus_canvas_until_it_is_taken()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With(remote: "\"InterstitialAdsTime\": -1"));
        var (service, calm) = (game.Bean<LocalAdService>(), game.Bean<ICalmAdvert>());
        game.RunSeconds(Gap + 1);
        var reward = game.Bean<IMenuRewardView>();
        reward.Open([new RewardItem { Amount = 500, IsPlural = true }]);
        calm.Ask();
        game.RunSeconds(2f);
        Assert.True(reward.IsActive(), "the reward window stands");
        Assert.False(service.IsShowing, "no advert covers it");
        Assert.True(calm.IsWaiting, "the advert waits");

        reward.Close();
        game.Until(() => service.IsShowing, within: 2f, "the advert once the reward window is taken");
        game.Press(Game.Core.Inputs.KeyTable.Back);
        game.RunSeconds(0.3f);
        Assert.False(service.IsShowing);
    }

    /// <summary>The cash machine job, taken once the adverts' gap has passed: it opens with Marco's call.</summary>
    private static IDialogView MarcoCallsOnceTheGapHasPassed(Playthrough game)
    {
        game.RunSeconds(Gap + 1);
        QuestPlay.Accept(game, QuestPlay.Open(game, "OJ7"));
        var dialog = game.Quests.References.DialogViewInstance;
        game.Until(() => dialog.IsActive(), within: 2f, "Marco calls");
        return dialog;
    }

    // The midnight snack ends in the hero's words to himself, its only talk, and the talk's end is the quest's end: its
    // reward window opens at once.
    [Fact]
    public void A_talk_that_ends_a_quest_keeps_its_advert_until_the_reward_window_is_taken()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With(remote: "\"InterstitialAdsTime\": -1"));
        game.WithFinishedQuests("OJ1", "NS1", "NS2");
        var (service, calm) = (game.Bean<LocalAdService>(), game.Bean<ICalmAdvert>());
        var reward = (GameRewardView)game.Bean<IGameRewardView>();
        game.RunSeconds(Gap + 1);

        QuestPlay.Accept(game, QuestPlay.Open(game, "NS3"));
        QuestPlay.PlayToTheEnd(game);
        game.Until(() => reward.IsOpened, within: 2f, "the reward window opens");
        game.RunSeconds(2f);
        Assert.False(service.IsShowing, "no advert covers the reward window");
        Assert.True(calm.IsWaiting, "the talk's advert waits for it");

        game.Press(Game.Core.Inputs.KeyTable.Press);
        game.Until(() => !reward.IsOpened, within: 1f, "the reward is taken");
        game.Until(() => service.IsShowing, within: 2f, "the advert comes once it is taken");
        game.Press(Game.Core.Inputs.KeyTable.Back);
        game.RunSeconds(0.3f);
        Assert.False(service.IsShowing);
    }

    [Fact]
    public void The_shop_opened_from_the_menu_shows_an_advert_once_the_gap_has_passed_and_none_again_within_it()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With(remote: "\"InterstitialAdsTime\": -1"));
        var service = game.Bean<LocalAdService>();
        game.Press(Game.Core.Inputs.KeyTable.Back);
        game.RunSeconds(Gap + 1);

        var adverts = new List<bool>();
        // Opened at once, twice more within the gap, and once it has passed again.
        foreach (var wait in new[] { 0, 5, 5, Gap })
        {
            game.RunSeconds(wait);
            game.Click("MenuShop");
            game.RunSeconds(0.5f);
            adverts.Add(service.IsShowing);
            if (service.IsShowing)
            {
                game.Press(Game.Core.Inputs.KeyTable.Back);
                game.RunSeconds(0.3f);
                Assert.True(((ShopView)game.Bean<IShopView>()).IsOpened, "the shop is there when its advert is closed");
            }
            game.Press(Game.Core.Inputs.KeyTable.Back);
            game.RunSeconds(0.3f);
        }

        Assert.Equal([true, false, false, true], adverts);
    }

    // A death in the city with all three due: the wheel's period is over, the prompt has three quests behind it and
    // two minutes of play, and the death brings the timed pack. Each is let go a second after it comes.
    [Fact]
    public void After_a_death_the_wheel_the_timed_pack_and_the_rating_prompt_come_one_at_a_time_a_minute_of_play_apart()
    {
        using var game = Playthrough.InCity(
            setUp: LocalServices.With(
                remote: "\"InterstitialAdsTime\": 30, \"RewardAdsTime\": 0, \"EnableDontDie\": false"
            )
        );
        game.RunIdle(RateUsUIController.RateUsMinPauseSeconds + 5);
        var rating = game.Bean<IRateUsUIController>();
        for (var quest = 0; quest < 3; quest++)
            rating.QuestComplete($"Done{quest}");
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(300);
        var windows = new (string Name, IView View)[]
        {
            ("wheel", game.Bean<IGameWheelOfFortuneView>()),
            ("timed pack", game.Bean<ILimitedOfferView>()),
            ("rating prompt", game.Bean<IRateUsView>()),
        };
        var log = new SceneObject().Add(new WindowLog(windows));
        var service = game.Bean<LocalAdService>();

        game.DieAndWake();
        var deadline = Time.UnscaledNow + 3 * UnaskedWindows.BreatherSeconds + 60;
        while ((log.Shown.Count < windows.Length || log.Open is not null) && Time.UnscaledNow < deadline)
        {
            game.RunIdle(0.5f);
            if (log.Open is { } open && Time.UnscaledNow - open.At > 1)
            {
                game.Shot($"unasked-{log.Shown.Count}-{open.Name.Replace(' ', '-')}");
                if (open.Name == "wheel")
                    game.Click("Later");
                else
                    game.Press(Key.Escape);
                game.RunSeconds(0.5f);
            }
            // The prompt let go brings its advert.
            if (service.IsShowing)
            {
                game.Press(Key.Escape);
                game.RunSeconds(0.3f);
            }
        }

        Assert.Equal(["rating prompt", "timed pack", "wheel"], log.Shown.Select(shown => shown.Name).Order());
        Assert.False(log.Overlapped, "two of them were up at once");
        for (var i = 1; i < log.Shown.Count; i++)
        {
            var (before, next) = (log.Shown[i - 1], log.Shown[i]);
            Assert.True(
                next.PlayedAt - before.ClosedAt >= UnaskedWindows.BreatherSeconds - 0.5f,
                $"the {next.Name} came {next.PlayedAt - before.ClosedAt:0.0} s of play after the {before.Name}"
            );
        }
    }

    // Which of the windows opened, in turn, with the game time of its opening and closing.
    private sealed class WindowLog((string Name, IView View)[] windows) : Behaviour
    {
        public List<(string Name, float PlayedAt, float ClosedAt)> Shown { get; } = [];

        public (string Name, float At)? Open { get; private set; }

        public bool Overlapped { get; private set; }

        protected override void OnFrame()
        {
            var up = windows.Where(window => ((BaseView)window.View).IsOpened).ToList();
            Overlapped |= up.Count > 1;
            if (Open is { } open && up.All(window => window.Name != open.Name))
            {
                Shown[^1] = (Shown[^1].Name, Shown[^1].PlayedAt, Time.Now);
                Open = null;
            }
            if (Open is null && up.Count > 0)
            {
                Open = (up[0].Name, Time.UnscaledNow);
                Shown.Add((up[0].Name, Time.Now, float.NaN));
            }
        }
    }

    [Fact]
    public void A_fresh_profile_measures_its_frame_rate_once_and_the_next_start_measures_nothing()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With("  consentForm: Everybody\n"));
        var journal = DataFolder.PathOf(LocalAnalytics.FileName);

        // Ten seconds of play, then thirty windows of sixty frames.
        game.RunSeconds(10 + 30 + 2);
        var events = Measures(journal);
        Assert.Single(events, line => line.Contains("\"average_fps\"") && line.Contains("\"quality\""));
        Assert.Single(events, line => line.Contains("Rate_Over20") || line.Contains("Rate_Under20"));

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.RunSeconds(10 + 30 + 5);
        Assert.Equal(events.Length, Measures(journal).Length);
    }

    private static string[] Measures(string journal) =>
        File.Exists(journal) ? Array.FindAll(File.ReadAllLines(journal), line => line.Contains("_fp_Rate_")) : [];
}
