using System.IO;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Rewards;
using Brightwater.Outside;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Meta;

public sealed class DailyTaskPlaythroughs
{
    [Fact]
    public void Twenty_jumps_finish_a_task_five_finish_the_day_and_the_next_day_brings_five_others()
    {
        using var game = Playthrough.InCity();
        AskForJumpsToday(game);
        var manager = game.Bean<IDailyTaskManager>();
        var today = manager.GetCurrentTasks().Select(task => task.StatisticsType).ToList();
        Assert.Equal(
            [
                DailyTaskDifficulty.Easy,
                DailyTaskDifficulty.Medium,
                DailyTaskDifficulty.Medium,
                DailyTaskDifficulty.Hard,
                DailyTaskDifficulty.Hard,
            ],
            manager.GetCurrentTasks().Select(task => task.Difficulty)
        );
        Assert.Equal(GameStatisticsType.Jumping, today[0]);

        using var cues = new CuesHeard();
        for (var jump = 0; jump < 20; jump++)
        {
            game.Press(Key.Space);
            game.RunSeconds(1.1f);
        }
        Assert.Equal(DailyTaskStatus.Complete, manager.GetTaskStatus(GameStatisticsType.Jumping));
        // One chime, at the jump that finished it.
        Assert.Single(cues.Sounds, sound => sound == SoundType.QuestTargetReached);
        game.Until(() => game.Shows("Daily task completed!"), within: 2, "a card tells of the task done");

        // The card's button, by the key of news that its cap shows, opens the tab on the task.
        var card = game.Bean<IGameNotificationsManager>().Notifications[0];
        Assert.Equal(KeyTable.SecondCard, ScreenProbe.CardKey(card.Id));
        game.Press(ScreenProbe.CardKey(card.Id));
        game.RunSeconds(0.6f);
        var view = (DailyTaskPanelView)game.Bean<IDailyTaskView>();
        Assert.True(view.IsOpened, "the card opens the daily tasks");
        Assert.Equal(5, view.Rows.Count);
        Assert.Equal(1f, view.Rows[GameStatisticsType.Jumping].RateSlider.FillAmount);
        Assert.True(view.AcceptButton.SceneObject.ActiveSelf, "the done task can be paid");
        Assert.False(view.TakenNote!.ActiveSelf, "a task still to be paid is not told as paid");
        var storage = game.Bean<IStorageManager>();
        var money = storage.Money;
        game.Press(Key.Enter);
        Assert.Equal(money + 300, storage.Money);
        game.Press(Key.Enter);
        Assert.False(view.AcceptButton.SceneObject.ActiveSelf);
        // Where the reward and its button stood, the panel tells that the task is paid.
        Assert.True(view.TakenNote!.ActiveSelf, "a paid task's panel says so");
        Assert.True(game.Shows("Reward taken. New tasks come tomorrow."));

        // The card opened the tab over the game, so the back key goes straight back to it; the tab reached by the
        // menu goes back by the menu.
        game.Press(Key.Escape);
        // The other four by the cheat menu, each paid as soon as it is done.
        for (var task = 2; task <= 5; task++)
        {
            if (task > 2)
            {
                game.Press(Key.Escape);
                game.Press(Key.Escape);
            }
            game.Cheat(CheatPage.Hero, $"CheatDailyTask{task}");
            game.OpenRewards(Key.Digit2);
            game.Press(Key.Enter);
            game.Press(Key.Enter);
        }
        Assert.All(manager.GetCurrentTasks(), task => Assert.Equal(DailyTaskStatus.RewardTook, task.Status));

        var gems = storage.Gems;
        ScreenProbe.Click(game, "DaySlot2");
        Assert.Equal(gems, storage.Gems);
        ScreenProbe.Click(game, "DaySlot1");
        Assert.Equal(gems + 5, storage.Gems);
        game.Press(Key.Enter);
        manager.GetDaysStatInfo(out var strip, out _);
        Assert.Equal([DayStatus.RewardTook, .. Enumerable.Repeat(DayStatus.InProgress, 6)], strip);
        Assert.Empty(ScreenProbe.Faults());
        // The week is told by its slots alone: the tasks' bars stand above them, and under them nothing more, where an
        // empty bar of the week's progress read as a stray line.
        var slotsFoot = ScreenProbe.ScreenBounds(ScreenProbe.Control<UiControl>("DaySlot1").Rect).Min.Y;
        var tab = ((DailyTaskPanelView)game.Bean<IDailyTaskView>()).MainPanel.Get<UiRect>()!;
        var bars = tab.GetAllInChildren<FillableGraphic>()
            .Where(bar => bar.Enabled && bar.SceneObject.ActiveInHierarchy);
        Assert.All(
            bars,
            bar => Assert.True(ScreenProbe.ScreenBounds(bar.Rect).Min.Y >= slotsFoot - 0.5f, bar.SceneObject.Name)
        );
        game.Shot("rewards-tasks");

        game.Clock.Advance(TimeSpan.FromDays(1).TotalSeconds);
        RestartInCity(game);
        var tomorrow = game.Bean<IDailyTaskManager>().GetCurrentTasks().Select(task => task.StatisticsType).ToList();
        Assert.Equal(5, tomorrow.Count);
        Assert.Empty(tomorrow.Intersect(today));
    }

    [Fact]
    public void The_back_key_leaves_the_tasks_for_the_game_when_a_card_opened_them_and_for_the_menu_when_the_menu_did()
    {
        using var game = Playthrough.InCity();
        game.WaitForServerTime();
        game.Until(() => game.Bean<IDailyTaskManager>().Inited(), within: 12, "today's tasks are chosen");
        var canvas = game.Bean<ICanvasManager>();
        var view = (DailyTaskPanelView)game.Bean<IDailyTaskView>();
        game.Cheat(CheatPage.Hero, "CheatDailyTask1");
        game.Until(() => game.Shows("Daily task completed!"), within: 2, "a card tells of the task done");
        game.Press(ScreenProbe.CardKey(game.Bean<IGameNotificationsManager>().Notifications[0].Id));
        game.RunSeconds(0.6f);
        Assert.True(view.IsOpened, "the card opens the daily tasks");

        game.Press(Key.Escape);
        game.RunSeconds(0.6f);
        Assert.False(view.IsOpened);
        Assert.False(canvas.IsMenuOpen(), "the back key from the card's tab goes back to the game, not to the menu");
        Assert.NotEqual(0f, Time.Scale);
        Assert.NotEmpty(ScreenProbe.Shown<LookInputCaller>());

        // The same tab reached by the menu goes back to the menu, and from there the back key goes on to the game.
        game.OpenRewards(Key.Digit2);
        Assert.True(view.IsOpened, "the menu's rewards entry opens the daily tasks");
        game.Press(Key.Escape);
        game.RunSeconds(0.6f);
        Assert.False(view.IsOpened);
        Assert.True(canvas.IsMenuOpen(), "the back key from the menu's tab goes back to the menu");
        Assert.Empty(ScreenProbe.Shown<LookInputCaller>());
        game.Press(Key.Escape);
        game.RunSeconds(0.6f);
        Assert.False(canvas.IsMenuOpen());
        Assert.NotEqual(0f, Time.Scale);
        Assert.NotEmpty(ScreenProbe.Shown<LookInputCaller>());
    }

    // The easy pool holds four other statistics: remembered as asked for two days ago, they leave the jumps for
    // today, and are forgotten by tomorrow. Remembered later, all five easy ones would be remembered tomorrow, and the
    // draw would be free to bring the jumps back.
    [Fact]
    public void The_task_clicked_stays_the_one_marked_while_the_mouse_and_the_arrows_rest_on_others()
    {
        using var game = Playthrough.InCity();
        game.WaitForServerTime();
        game.Until(() => game.Bean<IDailyTaskManager>().Inited(), within: 12, "today's tasks are chosen");
        game.OpenRewards(Key.Digit2);
        var view = (DailyTaskPanelView)game.Bean<IDailyTaskView>();
        var rows = view.Rows.Values.ToList();
        var chosen = rows[1];
        ScreenProbe.Click(game, chosen.Button);
        game.RunFrames(2);
        // The tiles say what the task pays from the frame it is clicked: counting up from nothing, as a window that
        // grants them does, they read "+0" at the click.
        var pays = game.Bean<IDailyTaskManager>().GetRewardUIElements(view.Rows.Keys.ElementAt(1))!;
        Assert.NotEmpty(pays);
        Assert.Equal(
            pays.Select(item => "+" + item.Amount.FormatNumber()),
            view.ContentHolder.SceneObject.GetAllInChildren<RewardItemView>().Select(tile => tile.AmountLabel.Text)
        );
        InputState.MoveMouse(rows[3].Button.Rect.ScreenCenter);
        game.RunSeconds(0.4f);
        var marked = LookOf(chosen);
        Assert.True(chosen.IsSelected);
        Assert.All(rows.Where(row => row != chosen), row => Assert.NotEqual(marked, LookOf(row)));

        // The arrows walk off the task clicked, onto another row, and leave the mouse's glow where it is.
        var keys = view.GetInChildren<KeyNavigation>()!;
        for (var press = 0; press < 8 && !rows.Any(row => row != chosen && row.Button == keys.Selection); press++)
        {
            game.Press(Key.Down);
            game.RunFrames(2);
        }
        var walked = rows.Single(row => row.Button == keys.Selection);
        Assert.NotSame(chosen, walked);
        game.RunSeconds(0.4f);
        Assert.Equal(marked, LookOf(chosen));
        Assert.All(rows.Where(row => row != chosen), row => Assert.NotEqual(marked, LookOf(row)));
        Assert.NotEqual(LookOf(rows[3]), LookOf(walked));
        game.Shot("tasks-chosen-hovered-walked");
    }

    // Once the arrows have been used, every screen opens with them resting on a control, and Enter works that one: on
    // the tasks with a reward waiting they rested on the first task, the take button showed no key, and Enter did
    // nothing.
    [Fact]
    public void With_the_arrows_in_use_a_task_s_waiting_reward_is_taken_by_enter()
    {
        using var game = Playthrough.InCity();
        game.WaitForServerTime();
        game.Until(() => game.Bean<IDailyTaskManager>().Inited(), within: 12, "today's tasks are chosen");
        game.Cheat(CheatPage.Hero, "CheatDailyTask1");
        game.RunSeconds(0.5f);
        // Down the menu to the rewards by the arrows alone, then the tasks' tab by its key.
        foreach (var key in new[] { Key.Escape, Key.Down, Key.Down, Key.Down, Key.Down, Key.Enter, Key.Digit2 })
        {
            game.Press(key);
            game.RunSeconds(0.3f);
        }
        var view = (DailyTaskPanelView)game.Bean<IDailyTaskView>();
        Assert.True(view.IsOpened, "the arrows and Enter open the tasks");
        Assert.Same(view.AcceptButton, view.GetInChildren<KeyNavigation>()!.Selection);
        Assert.Contains(
            view.AcceptButton.Rect.GetAllInChildren<KeyCapKey>(),
            cap => cap.Key == Key.Enter && cap.SceneObject.ActiveInHierarchy
        );

        var storage = game.Bean<IStorageManager>();
        var (money, gems) = (storage.Money, storage.Gems);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(storage.Money > money || storage.Gems > gems, "Enter takes the task's reward");
    }

    // What a row shows: its button's ground and edge, and the ground laid over it when one is.
    private static (Color Ground, Color Edge, float EdgeWidth, Color? Over) LookOf(DailyTaskItemView row)
    {
        var ground = row.Button.SceneObject.Require<UiBox>();
        var over = row.BackgroundImage.SceneObject.ActiveInHierarchy ? row.BackgroundImage.Color : (Color?)null;
        return (ground.Color, ground.BorderColor, ground.BorderWidth, over);
    }

    private static void AskForJumpsToday(Playthrough game)
    {
        var preferences = game.Bean<IPreferenceManager>();
        preferences.SaveValue(
            DailyTaskKeysContainer.PreviousDailyTasks,
            new Dictionary<int, List<GameStatisticsType>>
            {
                [0] = [],
                [1] = [],
                [2] =
                [
                    GameStatisticsType.UseRopeAbility,
                    GameStatisticsType.Walking,
                    GameStatisticsType.ShootingFromGun,
                    GameStatisticsType.KickTrashCans,
                ],
            }
        );
        preferences.SaveValue(DailyTaskKeysContainer.DailyTasksLastSaveDate, game.Clock.UtcNow.Date.AddDays(-1));
        preferences.EmergencySave();
        RestartInCity(game);
    }

    private static void RestartInCity(Playthrough game)
    {
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.WaitForServerTime();
        game.Until(() => game.Bean<IDailyTaskManager>().Inited(), within: 12, "today's tasks are chosen");
    }
}

public sealed class DailyTaskExchangePlaythroughs
{
    [Fact]
    public void A_task_is_exchanged_for_an_advert_watched_to_the_end_and_kept_for_one_closed_early()
    {
        using var game = Playthrough.InCity(setUp: WithAdverts);
        var manager = game.Bean<IDailyTaskManager>();
        var ads = game.Bean<IAdsManager>();
        game.WaitForServerTime();
        game.Until(() => manager.Inited() && ads.IsRewardReady(false), within: 15, "the tasks and an advert are ready");
        game.OpenRewards(Key.Digit2);
        var view = (DailyTaskPanelView)game.Bean<IDailyTaskView>();
        var old = manager.GetCurrentTasks()[1];
        ScreenProbe.Click(game, view.Rows[old.StatisticsType].Button);
        var place = view.Rows[old.StatisticsType].Transform.SiblingIndex;

        // The line stands where it moves nothing: shown, it made the heading taller and the panel under it went 10 px
        // down, the tasks and their buttons with it.
        game.Shot("daily-before-the-advert");
        var (tasks, take) = (view.ItemContentPanel.ScreenCenter, view.AcceptButton.Rect.ScreenCenter);

        game.Press(Key.X);
        game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the advert shows");
        game.RunSeconds(1);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.Contains(old, manager.GetCurrentTasks());
        Assert.True(game.Shows(NotExchanged), "the panel says that the task was kept");
        game.Shot("daily-not-exchanged");
        Assert.Equal((tasks, take), (view.ItemContentPanel.ScreenCenter, view.AcceptButton.Rect.ScreenCenter));

        game.Until(() => ads.IsRewardReady(false), within: 10, "the next advert has loaded");
        ScreenProbe.Click(game, view.Rows[old.StatisticsType].Button);
        game.Press(Key.X);
        game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);

        var fresh = manager.GetCurrentTasks()[^1];
        Assert.False(game.Shows(NotExchanged), "nothing of the kind after an advert watched through");
        Assert.DoesNotContain(old, manager.GetCurrentTasks());
        Assert.Equal(DailyTaskDifficulty.Medium, fresh.Difficulty);
        Assert.Equal(5, manager.GetCurrentTasks().Select(task => task.StatisticsType).Distinct().Count());
        Assert.False(view.Rows.ContainsKey(old.StatisticsType));
        Assert.Equal(place, view.Rows[fresh.StatisticsType].Transform.SiblingIndex);
        Assert.True(view.Rows[fresh.StatisticsType].IsSelected, "the fresh task is selected");
    }

    private const string NotExchanged = "The advert was closed early: the task was not exchanged";

    private static void WithAdverts()
    {
        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(DataFolder.PathOf("remote-config.json"), "{\"RewardAdsTime\": 0}");
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), "outside:\n  rewardedSeconds: 3\n");
    }
}
