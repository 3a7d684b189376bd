using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Screens;

/// <summary>The notification cards at the HUD's edge, answered by keys while the mouse is captured in play.</summary>
public sealed class CardPlaythroughs
{
    [Fact]
    public void Two_cards_each_show_their_own_key_and_each_key_presses_only_its_own_card()
    {
        using var game = Playthrough.InCity();
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        var pressed = new List<string>();
        // Two cards of different kinds: cards of one kind come one at a time.
        foreach (var name in new[] { "SaveLost", "SaveRecovered" })
        {
            var card = new GameNotification(null, new("HintTitle"), new(name));
            card.ViewParams.Button.ButtonClickAction = () => pressed.Add(name);
            cards.RegisterGameNotification(card);
        }
        game.RunSeconds(0.5f);
        Assert.Equal(2, ScreenProbe.Shown<NotificationCard>().Count());
        Assert.Empty(ScreenProbe.UnshownKeys());
        Assert.Empty(ScreenProbe.SharedKeys());
        game.Shot("two-cards");

        // Whichever card stands second, its key presses it alone, and the first card's key the other.
        game.Press(KeyTable.SecondCard);
        game.RunFrames(2);
        Assert.Single(pressed);
        Assert.Single(ScreenProbe.Shown<NotificationCard>());
        game.Press(KeyTable.Press);
        game.RunFrames(2);
        Assert.Equal(2, pressed.Distinct().Count());
        Assert.Empty(ScreenProbe.Shown<NotificationCard>());
    }

    [Fact]
    public void A_card_of_news_keeps_its_key_as_another_comes_and_leaves_the_HUD_after_a_glance_to_wait_its_claim()
    {
        using var game = Playthrough.InCity();
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        // An achievement's reward waiting: news of the whole game, with a button and nothing to count down.
        var news = new GameNotification(null, new("HintTitle"), new("SaveLost"), EventContextType.Global)
        {
            Priority = GameNotificationPriority.Standard,
        };
        news.ViewParams.Button.ButtonClickAction = () => { };
        var newsId = cards.RegisterGameNotification(news);
        game.RunSeconds(0.5f);
        var first = KeyOf(newsId);
        Assert.NotNull(first);

        // A quest's card comes and goes above it, first in order: the news card's key stays as it was.
        var quest = new GameNotification(null, new("HintTitle"), new("SaveRecovered"))
        {
            Priority = GameNotificationPriority.Major,
        };
        quest.ViewParams.Button.ButtonClickAction = () => { };
        var questId = cards.RegisterGameNotification(quest);
        game.RunSeconds(0.5f);
        Assert.Equal(first, KeyOf(newsId));
        Assert.NotNull(KeyOf(questId));
        Assert.Empty(ScreenProbe.SharedKeys());
        cards.RemoveGameNotification(questId);
        game.RunSeconds(0.5f);
        Assert.Equal(first, KeyOf(newsId));
        cards.RegisterGameNotification(quest with { Id = GameNotification.NoId });
        game.RunSeconds(5f);
        Assert.Equal(first, KeyOf(newsId));

        // Some eight seconds after it came, the news leaves the HUD; the quest's card stays, and the news waits to be
        // claimed where it tells of, but on no card over the menu.
        game.RunSeconds(2.5f);
        Assert.Null(KeyOf(newsId));
        Assert.Single(ScreenProbe.Shown<NotificationCard>());
        game.Press(Engine.Input.Key.Escape);
        game.RunSeconds(0.5f);
        Assert.Contains(newsId, cards.Notifications.Select(card => card.Id));
        Assert.Empty(ScreenProbe.Shown<NotificationCard>());

        static Engine.Input.Key? KeyOf(int id) =>
            ScreenProbe.Shown<NotificationCard>().FirstOrDefault(card => card.NotificationId == id) is { } card
                ? card.Button.Rect.GetAllInChildren<KeyCapKey>().Single().Key
                : null;
    }

    [Fact]
    public void A_card_of_news_that_comes_under_a_tip_answers_the_key_of_news_and_opens_what_it_tells_of()
    {
        using var game = Playthrough.InCity();
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        // A tip has no button; an achievement's reward waiting comes while it shows.
        cards.RegisterGameNotification(new GameNotification(null, new("HintTitle"), new("HintRope")));
        game.RunSeconds(0.5f);
        var achievements = game.Bean<IAchievementManager>();
        var info = achievements.GetAchievements().First();
        game.Bean<IGameStatisticsManager>().SendSimpleEvent(info.Type, (int)info.Levels[0].Rate);
        game.RunSeconds(0.5f);
        var news = ScreenProbe.Shown<NotificationCard>().Single(card => card.Button.SceneObject.ActiveSelf);
        Assert.Equal(KeyTable.SecondCard, ScreenProbe.KeyOf(news));
        Assert.Empty(ScreenProbe.SharedKeys());

        game.Press(KeyTable.SecondCard);
        game.RunSeconds(0.5f);
        var view = (AchievementsView)game.Bean<IAchievementsView>();
        Assert.True(view.IsOpened, "J opens the achievements");
        Assert.Equal(info.Type, view.SelectedType);
    }

    // A tip took whichever place was left: over an achievement's card, or in its place while a quest's card stood
    // above, where it hid the news.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_quest_s_card_news_and_a_tip_each_stand_in_a_place_of_their_own_in_that_order(int width, int height)
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        var cards = Cleared(game);
        var tip = cards.RegisterGameNotification(new GameNotification(null, new("HintTitle"), new("HintRope")));
        game.RunSeconds(0.5f);
        var newsId = cards.RegisterGameNotification(News());
        game.RunSeconds(0.5f);
        var quest = new GameNotification(null, new("HintTitle"), new("MenuMap"))
        {
            Priority = GameNotificationPriority.Major,
        };
        quest = quest with { Id = cards.RegisterGameNotification(quest) };
        var questId = quest.Id;
        game.RunSeconds(0.5f);
        game.Shot($"cards-quest-news-tip-{width}x{height}");

        // Two cards at most down the left edge: the tip, the least of the three, waits.
        var shown = ScreenProbe.Shown<NotificationCard>().ToDictionary(card => card.NotificationId);
        Assert.Equal(new[] { questId, newsId }.Order(), shown.Keys.Order());
        Assert.True(
            Bounds(shown[questId]).Min.Y >= Bounds(shown[newsId]).Max.Y,
            "the quest's card stands over the news"
        );
        Assert.Equal(KeyTable.SecondCard, ScreenProbe.KeyOf(shown[newsId]));
        Assert.Empty(ScreenProbe.SharedKeys());

        // The news goes, and the tip comes in its own place under the quest's card, where no key answers.
        cards.RemoveGameNotification(newsId);
        game.RunSeconds(0.5f);
        shown = ScreenProbe.Shown<NotificationCard>().ToDictionary(card => card.NotificationId);
        Assert.Equal(new[] { questId, tip }.Order(), shown.Keys.Order());
        Assert.True(Bounds(shown[questId]).Min.Y >= Bounds(shown[tip]).Max.Y, "the quest's card stands over the tip");
        Assert.False(shown[tip].AnswersKey, "the tip stands in the place that answers no key");
        newsId = cards.RegisterGameNotification(News());

        // The quest's card grows a clock, a bar and a button: a tip that has no room left under it waits, and no
        // card reaches down onto the kits.
        quest.ViewParams.TimerText = "0:30";
        quest.ViewParams.Slider = new(Enabled: true, Value: 1, MaxValue: 2);
        quest.ViewParams.Button.ButtonClickAction = () => { };
        cards.UpdateNotificationParameters(quest);
        var kits = ScreenProbe.ScreenBounds(((CommonGameView)game.Bean<ICommonGameView>()).Messages.Floor!);
        for (var frame = 0; frame < 30; frame++)
        {
            game.RunFrames();
            foreach (var card in ScreenProbe.Shown<NotificationCard>())
                Assert.True(Bounds(card).Min.Y >= kits.Max.Y, $"card {card.NotificationId} reaches onto the kits");
        }
        Assert.Equal(KeyTable.Press, ScreenProbe.CardKey(questId));
        Assert.Equal(KeyTable.SecondCard, ScreenProbe.CardKey(newsId));
        game.Shot($"cards-tall-quest-news-{width}x{height}");

        // With the news gone, a second tip does not take its place: one tip at a time, in the tips' place.
        cards.RemoveGameNotification(newsId);
        cards.RegisterGameNotification(new GameNotification(null, new("HintTitle"), new("HintClimb")));
        game.RunSeconds(0.5f);
        Assert.Equal(KeyTable.Press, ScreenProbe.CardKey(questId));
        var tips = ScreenProbe.Shown<NotificationCard>().Where(card => card.NotificationId != questId).ToList();
        Assert.False(Assert.Single(tips).AnswersKey, "the tip stands in the place that answers no key");

        static (Vector2 Min, Vector2 Max) Bounds(NotificationCard card) =>
            ScreenProbe.ScreenBounds(card.Require<UiRect>());
    }

    // A street challenge's card, with its clock, and an achievement's came in together as the hero stole a car: the
    // challenge's took the news' place, and the news stood over it on Enter.
    [Fact]
    public void A_challenge_s_card_with_its_clock_that_comes_with_news_stands_over_it_as_a_goal_s_card()
    {
        using var game = Playthrough.InCity();
        var cards = Cleared(game);
        var challenge = new GameNotification(null, new("HintTitle"), new("MenuMap"), EventContextType.Global)
        {
            Priority = GameNotificationPriority.Standard,
        };
        challenge.ViewParams.TimerText = "3:05";
        var newsId = cards.RegisterGameNotification(News());
        var challengeId = cards.RegisterGameNotification(challenge);
        game.RunSeconds(0.5f);

        var shown = ScreenProbe.Shown<NotificationCard>().ToDictionary(card => card.NotificationId);
        Assert.Equal(new[] { newsId, challengeId }.Order(), shown.Keys.Order());
        var (top, under) = (Bounds(shown[challengeId]), Bounds(shown[newsId]));
        Assert.True(top.Min.Y >= under.Max.Y, "the challenge's card stands over the news");
        Assert.Equal(KeyTable.SecondCard, ScreenProbe.CardKey(newsId));

        static (Vector2 Min, Vector2 Max) Bounds(NotificationCard card) =>
            ScreenProbe.ScreenBounds(card.Require<UiRect>());
    }

    // A quest begun while a street challenge's clock ran and an achievement's news stood under it: the news kept its
    // place, the quest's card found none, and its first words, "Find Rosa's stall at the market", came only once the
    // news had had its glance, eight seconds on. A goal's card takes the news' place, and the news waits.
    [Fact]
    public void A_quest_s_card_that_comes_under_a_challenge_s_and_news_takes_the_news_place_at_once()
    {
        using var game = Playthrough.InCity();
        var cards = Cleared(game);
        var challenge = new GameNotification(null, new("HintTitle"), new("MenuMap"), EventContextType.Global)
        {
            Priority = GameNotificationPriority.Standard,
        };
        challenge.ViewParams.TimerText = "1:10";
        var challengeId = cards.RegisterGameNotification(challenge);
        var newsId = cards.RegisterGameNotification(News());
        game.RunSeconds(0.5f);
        Assert.Equal(
            new[] { challengeId, newsId }.Order(),
            ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId).Order()
        );

        var questId = cards.RegisterGameNotification(
            new GameNotification(null, new("HintTitle"), new("SaveRecovered"))
            {
                Priority = GameNotificationPriority.Major,
            }
        );
        game.RunSeconds(0.5f);
        Assert.Equal(
            new[] { challengeId, questId }.Order(),
            ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId).Order()
        );
        Assert.Empty(ScreenProbe.SharedKeys());

        // With the challenge over, the news comes back under the quest's card and answers its own key.
        cards.RemoveGameNotification(challengeId);
        game.RunSeconds(0.5f);
        Assert.Equal(
            new[] { questId, newsId }.Order(),
            ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId).Order()
        );
        Assert.Equal(KeyTable.SecondCard, ScreenProbe.CardKey(newsId));
    }

    // An achievement's card came up in a fight over the side of the screen that the next foe ran in from.
    [Fact]
    public void News_waits_while_the_police_want_the_hero_and_then_stays_its_whole_glance()
    {
        using var game = Playthrough.InCity();
        var cards = Cleared(game);
        var police = game.Bean<IPoliceManager>();
        police.ToggleFreezeCriminalPoints(false);
        game.Bean<CheatManager>().AddCriminalPoints();
        Assert.True(police.CurrentCriminalStars() > 0, "the police want him");

        var newsId = cards.RegisterGameNotification(News());
        var questId = cards.RegisterGameNotification(
            new GameNotification(null, new("HintTitle"), new("MenuMap")) { Priority = GameNotificationPriority.Major }
        );
        game.RunSeconds(10);
        // The quest's card tells of a goal, which is no news: it comes at once.
        Assert.Equal([questId], ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId));

        game.Bean<CheatManager>().ResetCriminalPoints();
        // An officer who came up while they wanted him may have hurt him, and news waits a moment after a blow too.
        var calm = game.Bean<IHeroCalm>();
        game.Until(
            () => calm.WhyNewsWaits() is null,
            within: HeroCalm.AfterHurtSeconds + 1,
            "nothing holds the news back once the police let him go"
        );
        game.Until(
            () => ScreenProbe.Shown<NotificationCard>().Any(card => card.NotificationId == newsId),
            within: 1,
            "the news comes once the police let him go"
        );
        // Its glance runs from then, not from when it was sent.
        game.RunSeconds(7);
        Assert.Contains(newsId, ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId));
        game.Until(
            () => ScreenProbe.Shown<NotificationCard>().All(card => card.NotificationId != newsId),
            within: 2,
            "the news goes after its glance"
        );
    }

    [Fact]
    public void In_the_menu_a_card_shows_a_key_of_its_own_and_answers_it()
    {
        using var game = Playthrough.InCity();
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        var pressed = 0;
        // A card of the whole game that lasts until it is pressed, such as a damaged save's, which the menu shows too.
        var card = new GameNotification(
            null,
            new("HintTitle"),
            new("SaveLost"),
            Game.Core.Events.EventContextType.Global
        )
        {
            Priority = GameNotificationPriority.Major,
            IsOfTheWholeGame = true,
        };
        card.ViewParams.Button.ButtonClickAction = () => pressed++;
        cards.RegisterGameNotification(card);
        game.Press(Engine.Input.Key.Escape);
        game.RunSeconds(0.5f);
        Assert.Single(ScreenProbe.Shown<NotificationCard>());
        Assert.Empty(ScreenProbe.UnshownKeys());
        Assert.Empty(ScreenProbe.SharedKeys());
        game.Shot("menu-card");

        game.Press(KeyTable.SecondCard);
        game.RunFrames(2);
        Assert.Equal(1, pressed);
    }

    // A quest's card stood in the lower middle of the main menu under its hero: it lasts the quest out, but belongs to
    // the city as news does, and comes back with it.
    [Fact]
    public void A_quest_s_card_waits_for_the_city_while_the_menu_is_open()
    {
        using var game = Playthrough.InCity(Places.Plaza.Position);
        game.WithFinishedQuests("FS1");
        game.TakeQuestAt(Places.Plaza.Offset(3, -6).Position, "FS2");
        QuestPlay.HearTheCallOut(game);
        game.RunSeconds(0.5f);
        Assert.NotEmpty(ScreenProbe.Shown<NotificationCard>());

        game.Press(Engine.Input.Key.Escape);
        game.RunSeconds(0.5f);
        Assert.Empty(ScreenProbe.Shown<NotificationCard>());
        game.Shot("menu-quest-card");

        game.Press(Engine.Input.Key.Escape);
        game.RunSeconds(0.5f);
        Assert.NotEmpty(ScreenProbe.Shown<NotificationCard>());
    }

    // "Big spender" came up on a card over the main menu, beside the hero: news is the HUD's, and waits for the city.
    [Fact]
    public void News_that_comes_while_the_menu_is_open_waits_for_the_city_and_keeps_its_whole_glance_there()
    {
        using var game = Playthrough.InCity();
        var cards = Cleared(game);
        NewsUnder(game, Engine.Input.Key.Escape);
        var news = Assert.Single(cards.Notifications).Id;
        Assert.Empty(ScreenProbe.Shown<NotificationCard>());
        game.Shot("menu-news");

        game.Press(Engine.Input.Key.Escape);
        game.Until(
            () => ScreenProbe.Shown<NotificationCard>().Any(card => card.NotificationId == news),
            within: 1,
            "the news comes in the city"
        );
        game.RunSeconds(HudGlance - 1);
        Assert.Contains(news, ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId));
        Assert.Equal(KeyTable.SecondCard, ScreenProbe.CardKey(news));
    }

    // The cheat menu and the weapon selector stand over the HUD and hold the game still: news sent under either keeps
    // its whole glance for once the window has gone, rather than spending it out of sight.
    [Theory]
    [InlineData(Engine.Input.Key.F1)]
    [InlineData(Engine.Input.Key.Tab)]
    public void News_that_comes_under_a_window_over_the_HUD_keeps_its_whole_glance_for_once_it_closes(
        Engine.Input.Key window
    )
    {
        using var game = Playthrough.InCity();
        var cards = Cleared(game);
        NewsUnder(game, window);
        var news = Assert.Single(cards.Notifications).Id;

        game.Press(Engine.Input.Key.Escape);
        game.RunSeconds(HudGlance - 1);
        Assert.Contains(news, ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId));
        game.RunSeconds(1.5f);
        Assert.DoesNotContain(news, ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId));
    }

    // Leaving for another game mode and coming back loads the mission's HUD again: news that had had its glance came
    // up once more for a whole glance with nothing new to tell. A new level is news again.
    [Fact]
    public void News_that_has_had_its_glance_stays_away_when_the_mission_is_loaded_again_until_there_is_more_news()
    {
        using var game = Playthrough.InCity();
        var cards = Cleared(game);
        var achievements = game.Bean<IAchievementManager>();
        var statistics = game.Bean<IGameStatisticsManager>();
        var info = achievements.GetAchievements().First(record => record.Levels.Length >= 2);
        statistics.SendSimpleEvent(info.Type, (int)info.Levels[0].Rate);
        game.RunSeconds(1);
        var news = Assert.Single(cards.Notifications).Id;
        Assert.Contains(news, ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId));
        game.RunSeconds(HudGlance);
        Assert.Empty(ScreenProbe.Shown<NotificationCard>());

        game.ReloadMission();
        game.RunSeconds(1);
        Assert.Contains(news, cards.Notifications.Select(card => card.Id));
        Assert.Empty(ScreenProbe.Shown<NotificationCard>());

        statistics.SendSimpleEvent(info.Type, (int)(info.Levels[1].Rate - info.Levels[0].Rate));
        game.RunSeconds(1);
        Assert.Equal(2, achievements.GetCurrentLevelByType(info.Type));
        Assert.Contains(news, ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId));
    }

    // News waited out a whole drive across the city; a drive or a flight alone holds it back no longer, and it stands
    // where it hides none of the vehicle's controls, its key working as on foot.
    [Theory]
    [InlineData("Vehicle/Car/Audi", 1280, 720)]
    [InlineData("Vehicle/Car/Audi", 1024, 768)]
    [InlineData("Vehicle/Special/HelicopterShark", 1024, 768)]
    public void News_comes_while_the_hero_drives_clear_of_the_vehicles_controls(string vehicle, int width, int height)
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        game.GoToRunway();
        game.WalkUpTo(game.Summon(vehicle));
        game.GetIn();
        var cards = Cleared(game);
        var pressed = 0;
        var news = News();
        news.ViewParams.Button.ButtonClickAction = () => pressed++;
        var newsId = cards.RegisterGameNotification(news);
        game.Hold(Engine.Input.Key.W, 1.5f);
        Assert.True(game.Bean<ICurrentActorProcessor>().IsCurrentActorHasVehicle(), "he drives");
        var card = Assert.Single(ScreenProbe.Shown<NotificationCard>());
        Assert.Equal(newsId, card.NotificationId);
        game.Shot($"news-while-driving-{vehicle.Split('/')[^1].ToLowerInvariant()}-{width}x{height}");
        var faults = ScreenProbe.Faults();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.Empty(ScreenProbe.SharedKeys());

        game.Press(ScreenProbe.CardKey(newsId));
        game.RunFrames(2);
        Assert.Equal(1, pressed);
    }

    // The tip that sends a player to Marco's flag came back once he had met Marco, taken his reward and heard him out:
    // the flag it names was gone from the map by then, and the tip stood over the next quest's call.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_story_tip_is_told_until_Marco_is_met_and_never_after(bool hasMetMarco)
    {
        using var game = Playthrough.InCity();
        var hints = game.Bean<FirstSteps>().Hints;
        var story = hints.Select(hint => hint.TextKey).ToList().IndexOf("HintStory");
        Assert.True(story >= 0, "the story has its tip");
        game.Bean<IPreferenceManager>().SaveValue(FirstSteps.GivenKey, story);
        game.WithFinishedQuests(hasMetMarco ? [StoryContent.MeetingMarco] : []);
        var cards = Cleared(game);

        game.RunSeconds(5);
        Assert.Equal(!hasMetMarco, cards.Notifications.Any(card => Equals(card.Text.Key, "HintStory")));
        var given = game.Bean<IPreferenceManager>().LoadValue(FirstSteps.GivenKey, -1);
        Assert.Equal(hasMetMarco, given > story);
    }

    // The first-steps tips came after the gap whatever stood on the HUD: one that never found room under the cards
    // above it was still counted as given once its time was up, and the player never saw it.
    [Fact]
    public void A_tip_that_finds_no_room_on_the_HUD_is_given_only_once_it_has_stood_there_for_its_time()
    {
        using var game = Playthrough.InCity();
        var preferences = game.Bean<IPreferenceManager>();
        preferences.SaveValue(FirstSteps.GivenKey, 0);
        game.ReloadMission();
        var cards = Cleared(game);
        // Two goals' cards with a clock, a bar and a button, such as a quest's and a challenge's, leave a tip no room.
        var goals = Enumerable.Range(0, 2).Select(_ => cards.RegisterGameNotification(TallGoal())).ToList();
        var tip = game.Bean<FirstSteps>().Hints[0].TextKey;

        game.RunSeconds(15);
        Assert.Contains(cards.Notifications, card => Equals(card.Text.Key, tip));
        Assert.False(TipShown(), "the tip has no room");
        Assert.Equal(0, preferences.LoadValue(FirstSteps.GivenKey, -1));

        foreach (var id in goals)
            cards.RemoveGameNotification(id);
        game.Until(TipShown, within: 1, "the tip comes once there is room");
        game.RunSeconds(5);
        Assert.Equal(0, preferences.LoadValue(FirstSteps.GivenKey, -1));
        game.Until(() => preferences.LoadValue(FirstSteps.GivenKey, -1) == 1, within: 6, "the tip read is given");
        Assert.False(TipShown(), "and goes");

        bool TipShown() =>
            ScreenProbe
                .Shown<NotificationCard>()
                .Any(card => card.Body.Text == game.Bean<ILocalizationManager>().Translate(tip));

        static GameNotification TallGoal()
        {
            var goal = new GameNotification(null, new("HintTitle"), new("ArenaAnnouncement"))
            {
                Priority = GameNotificationPriority.Major,
            };
            goal.ViewParams.TimerText = "0:30";
            goal.ViewParams.Slider = new(Enabled: true, Value: 1, MaxValue: 2);
            goal.ViewParams.Button.ButtonClickAction = () => { };
            return goal;
        }
    }

    // A tip's place not shown before was measured as its bare frame, so that the flight's three lines, under a quest's
    // card and an achievement's, ran 16 px down over the kits at 1280x720 and 24 px at 1920x1080. Two cards are now
    // the most that stand, so the tip waits under them and is first shown once the achievement's has gone.
    [Fact]
    public void A_tip_that_comes_under_two_cards_waits_and_shown_for_the_first_time_is_measured_whole_off_the_kits()
    {
        using var game = Playthrough.InCity();
        var cards = Cleared(game);
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (1920, 1080) })
        {
            Screen.Resize(width, height);
            var quest = cards.RegisterGameNotification(
                new(null, new("HintTitle"), new("DeliveryWaterFailMessageKey"))
                {
                    Priority = GameNotificationPriority.Major,
                }
            );
            var news = cards.RegisterGameNotification(News());
            var tip = cards.RegisterGameNotification(
                new(null, new(FlightHint.TitleKey), new(FlightHint.TextKey, "W", "Shift"))
            );
            game.RunSeconds(0.5f);
            Assert.DoesNotContain(tip, ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId));
            cards.RemoveGameNotification(news);
            game.RunSeconds(0.5f);
            Assert.Contains(tip, ScreenProbe.Shown<NotificationCard>().Select(card => card.NotificationId));
            var kits = ScreenProbe.ScreenBounds(((CommonGameView)game.Bean<ICommonGameView>()).Messages.Floor!);
            foreach (var card in ScreenProbe.Shown<NotificationCard>())
                Assert.True(
                    ScreenProbe.ScreenBounds(card.Require<UiRect>()).Min.Y >= kits.Max.Y,
                    $"at {width}x{height} card '{card.Body.Text}' reaches onto the kits"
                );
            foreach (var id in new[] { tip, quest })
                cards.RemoveGameNotification(id);
            game.RunFrames(2);
        }
    }

    [Fact]
    public void Under_two_cards_the_messages_keep_above_the_kits_and_those_that_wait_come_once_the_cards_go()
    {
        using var game = Playthrough.InCity();
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        var ids = new[] { null, "0:30" }.Select(clock => cards.RegisterGameNotification(TallCard(clock))).ToList();
        game.RunSeconds(0.5f);
        var feed = ((CommonGameView)game.Bean<ICommonGameView>()).Messages;
        var hud = game.Bean<ICommonGameUIController>();
        foreach (var text in new[] { "Level 3!", "+50 EXP", "Achievement level up!" })
            hud.CreateInGameMessage(text, MessageType.Experience);

        // Over the messages' whole showing, no row reaches down to the kit buttons.
        var kitsTop = feed.Floor!.LocalToScreen(Vector2.Zero).Y;
        var most = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            game.RunFrames();
            var rows = feed.Rows.Where(row => row.Extent.Y > 0).ToList();
            most = Math.Max(most, rows.Count);
            foreach (var row in rows)
                Assert.True(
                    Bottom(row) >= kitsTop,
                    $"a message's row reaches {kitsTop - Bottom(row)} px into the kits"
                );
        }
        game.Shot("messages-under-two-cards");
        // Two cards and a line are as much as the left edge holds; the other lines wait their turn.
        Assert.Equal(1, most);

        foreach (var id in ids)
            cards.RemoveGameNotification(id);
        game.RunSeconds(0.5f);
        Assert.Equal(3, feed.Rows.Count());
    }

    [Fact]
    public void A_message_that_a_card_pushes_off_the_feed_before_its_time_is_shown_again_once_there_is_room()
    {
        using var game = Playthrough.InCity();
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        game.RunSeconds(0.5f);
        var feed = ((CommonGameView)game.Bean<ICommonGameView>()).Messages;
        var hud = game.Bean<ICommonGameUIController>();
        var texts = new[] { "Level 3!", "+50 EXP", "10/10" };
        foreach (var text in texts)
            hud.CreateInGameMessage(text, MessageType.Experience);
        game.RunSeconds(0.3f);
        Assert.Equal(3, feed.Rows.Count());

        // Two cards come in at once, as a level's card does in the frame that a reward window closes.
        foreach (var clock in new[] { null, "0:30" })
            cards.RegisterGameNotification(TallCard(clock));
        game.Until(() => feed.Rows.Count() < 3, within: 2, "the cards push a row off the feed");
        var pushed = texts.Where(text => !game.Shows(text)).ToList();
        Assert.NotEmpty(pushed);
        foreach (var text in pushed)
            game.Until(() => game.Shows(text), within: 8, $"'{text}' is shown again");
    }

    // A purchase can raise several achievements at once, each with its card and its line, and the lines stood one
    // under another, the same words fading by turns under the card.
    [Fact]
    public void Achievements_raised_together_are_told_in_one_line_with_their_count_which_goes_when_its_time_is_up()
    {
        using var game = Playthrough.InCity();
        var achievements = game.Bean<IAchievementManager>();
        var types = achievements.GetAchievements().Select(achievement => achievement.Type).Distinct().Take(4).ToList();
        var feed = ((CommonGameView)game.Bean<ICommonGameView>()).Messages;
        foreach (var type in types.Take(3))
            achievements.IncreaseLevel(type, 1);
        game.RunSeconds(0.5f);
        Assert.Equal(["Achievement level up! ×3"], feed.Lines);
        game.Shot("messages-achievements");

        // One more while the line is up joins it, and keeps it up in full.
        game.RunSeconds(2);
        achievements.IncreaseLevel(types[3], 1);
        game.RunSeconds(1.5f);
        Assert.Equal(["Achievement level up! ×4"], feed.Lines);
        var row = Assert.Single(feed.Rows);
        Assert.Equal(1, row.Require<UiGroup>().Alpha);
        // Its picture is the newest achievement's, as on the card above it.
        var newest = achievements.GetAchievements().First(achievement => achievement.Type == types[3]).Icon;
        Assert.NotNull(newest);
        Assert.Same(newest, row.SceneObject.GetInChildren<UiImage>()!.Sprite);
        game.Until(() => !feed.Rows.Any(), within: 2.5f, "the line goes, and none stays behind it");
    }

    // A quest's reminder comes again every few seconds, and at once in a car of the wrong kind: counted, "Find a
    // Corsair! ×2" read as two cars to find. What is told as news still counts.
    [Theory]
    [InlineData(MessageType.SitInCar, "Find a Corsair!")]
    [InlineData(MessageType.Undefined, "Find a Corsair!")]
    [InlineData(MessageType.Experience, "Find a Corsair! ×2")]
    public void A_line_raised_again_while_it_shows_is_counted_unless_it_is_a_reminder(MessageType type, string line)
    {
        using var game = Playthrough.InCity();
        Cleared(game);
        game.RunSeconds(0.5f);
        var feed = ((CommonGameView)game.Bean<ICommonGameView>()).Messages;
        var hud = game.Bean<ICommonGameUIController>();
        hud.CreateInGameMessage("Find a Corsair!", type);
        game.RunSeconds(1);
        hud.CreateInGameMessage("Find a Corsair!", type);
        game.RunSeconds(0.3f);
        Assert.Equal([line], feed.Lines);
    }

    // Seconds that news stays on the HUD.
    private const float HudGlance = 8;

    // An achievement's card and a daily task's, each with a row of its own for the button, stood 245 px high
    // together at 1280x720, a third of the screen down the left.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void An_achievement_s_card_and_a_daily_task_s_shown_together_take_a_quarter_of_the_screen_s_height(
        int width,
        int height
    )
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        var cards = Cleared(game);
        game.Until(() => game.Bean<IDailyTaskManager>().Inited(), within: 12, "today's tasks are chosen");
        var achievement = game.Bean<IAchievementManager>().GetAchievements().First();
        game.Bean<IGameStatisticsManager>().SendSimpleEvent(achievement.Type, (int)achievement.Levels[0].Rate);
        var task = game.Bean<IDailyTaskManager>().GetCurrentTasks()[0];
        var daily = new GameNotification(
            task.Info.Icon,
            new(task.Info.Title),
            new(DailyTaskManager.DailyTaskCompletedMessageKey),
            EventContextType.Global
        )
        {
            Priority = GameNotificationPriority.Standard,
        };
        daily.ViewParams.Button.ButtonClickAction = () => { };
        cards.RegisterGameNotification(daily);
        game.RunSeconds(0.5f);
        game.Shot($"cards-achievement-and-daily-{width}x{height}");

        CardsStandWithin(2, 0.25f * height, height);
    }

    // A street challenge's card with its clock, an achievement's and a tip, shown together, took 254 px of a 720 px
    // screen's height down the left, and 381 of 1080, and with a line under them hid the road and a car's mark on it.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void A_challenge_s_card_and_an_achievement_s_keep_a_tip_waiting_and_take_a_quarter_of_the_screen_s_height(
        int width,
        int height
    )
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        var cards = Cleared(game);
        var achievement = game.Bean<IAchievementManager>().GetAchievements().First();
        game.Bean<IGameStatisticsManager>().SendSimpleEvent(achievement.Type, (int)achievement.Levels[0].Rate);
        var challenge = new GameNotification(
            null,
            new("Challenge/StealVehicles"),
            new(TheftVehicleChallenge.Message, 5, 3),
            EventContextType.Global
        )
        {
            Priority = GameNotificationPriority.Standard,
        };
        challenge.ViewParams.TimerText = "0:30";
        cards.RegisterGameNotification(challenge);
        cards.RegisterGameNotification(new GameNotification(null, new("HintTitle"), new("HintRope")));
        game.RunSeconds(0.5f);
        game.Shot($"cards-challenge-achievement-tip-{width}x{height}");

        CardsStandWithin(2, height / 4f, height);
        Assert.DoesNotContain(ScreenProbe.Shown<NotificationCard>(), card => !card.AnswersKey);
    }

    // So many cards shown, standing together no higher than that, and nothing on the screen clipped or overlapping.
    private static void CardsStandWithin(int count, float most, int height)
    {
        var shown = ScreenProbe
            .Shown<NotificationCard>()
            .Select(card => ScreenProbe.ScreenBounds(card.Require<UiRect>()))
            .ToList();
        Assert.Equal(count, shown.Count);
        var tall = shown.Max(card => card.Max.Y) - shown.Min(card => card.Min.Y);
        Assert.True(tall <= most, $"the {count} cards stand {tall} px high of {height}");
        Assert.Empty(ScreenProbe.Faults());
    }

    // An achievement's first level is reached a moment after the window is opened, and the window then stands for
    // longer than the news' glance.
    private static void NewsUnder(Playthrough game, Engine.Input.Key window)
    {
        game.Press(window);
        game.RunSeconds(0.5f);
        var info = game.Bean<IAchievementManager>().GetAchievements().First();
        game.Bean<IGameStatisticsManager>().SendSimpleEvent(info.Type, (int)info.Levels[0].Rate);
        game.RunSeconds(HudGlance + 1);
    }

    private static IGameNotificationsManager Cleared(Playthrough game)
    {
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        return cards;
    }

    // An achievement's reward waiting: news of the whole game, with a button and nothing to count down.
    private static GameNotification News()
    {
        var news = new GameNotification(null, new("HintTitle"), new("SaveLost"), EventContextType.Global)
        {
            Priority = GameNotificationPriority.Standard,
        };
        news.ViewParams.Button.ButtonClickAction = () => { };
        return news;
    }

    // A card whose text takes four lines, so that two leave room for fewer than three messages. Cards of one kind
    // come one at a time, so the second of two has a clock, as a street challenge's card has, and keeps a place of
    // its own.
    private static GameNotification TallCard(string? clock)
    {
        var card = new GameNotification(null, new("HintTitle"), new("ArenaAnnouncement"));
        card.ViewParams.TimerText = clock;
        return card;
    }

    private static float Bottom(UiRect rect) => rect.LocalToScreen(new Vector2(0, rect.Extent.Y)).Y;
}
