/*
 * Follows the rewards screen from before the server's time is known until after it. The calendar
 * and the tasks first stand behind their block panels; WaitForServerTime then runs the game on,
 * and a refresh by key brings the tasks in. The early checks hold only while no answer has come,
 * so they must stay ahead of that wait. The last part opens a tab through the canvas manager and
 * checks that view, frame and button agree.
 */
using Brightwater.Engine.Input;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Meta;

public sealed class ProgressWithoutTimePlaythroughs
{
    [Fact]
    public void Before_the_time_server_answers_the_tasks_and_the_calendar_wait_and_refresh_brings_them_back()
    {
        using var game = Playthrough.Start();
        game.Click("Accept");
        game.Until(() => game.Shows("Loading"), within: 1, "the first game starts");
        // Accept leads straight into a first game, so it takes a second start to reach the menu
        // and its rewards entry.
        game.Restart();
        game.Until(() => game.Shows("Statistics"), within: 1, "the menu opens");

        game.Click("MenuRewards");
        Assert.False(game.Bean<ITimeManager>().ServerTimeAvailable(), "the time server has not answered yet");
        var calendar = (DailyRewardView)game.Bean<IDailyRewardView>();
        Assert.True(calendar.BlockPanel.ActiveSelf && !calendar.MainPanel.ActiveSelf);
        Assert.False(calendar.GetRewardButton.ActiveInHierarchy, "the calendar offers no claim");
        // With no time known the answer is no reward and a wait of zero, so a zero here does not
        // mean that a reward is due.
        Assert.False(game.Bean<IDailyRewardManager>().DoesAnyDailyRewardAvailable(out var wait));
        Assert.Equal(TimeSpan.Zero, wait);
        game.Press(Key.Digit2);
        var tasks = (DailyTaskPanelView)game.Bean<IDailyTaskView>();
        Assert.True(tasks.BlockPanel.ActiveSelf && !tasks.MainPanel.ActiveSelf);
        Assert.Empty(ScreenProbe.Faults());

        game.WaitForServerTime();
        // The tasks are waited for apart from the time, because their panel and its five rows are
        // checked straight after R.
        game.Until(() => game.Bean<IDailyTaskManager>().Inited(), within: 12, "today's tasks are chosen");
        game.Press(Key.R);
        Assert.True(tasks.MainPanel.ActiveSelf && !tasks.BlockPanel.ActiveSelf, "refresh shows the tasks");
        Assert.Equal(5, tasks.Rows.Count);
        game.Press(Key.Digit1);
        Assert.True(calendar.MainPanel.ActiveSelf && calendar.GetRewardButton.ActiveSelf, "the calendar offers day 1");

        // A card's button opens its tab over another one: it ends open, with its button lit.
        game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Achievements);
        var carcass = (PlayerProgressCarcass)game.Bean<IPlayerProgressCarcass>();
        Assert.True(game.Bean<IAchievementsView>().GetGameObject()!.ActiveSelf);
        Assert.False(calendar.IsOpened);
        Assert.True(carcass.IsOpened());
        Assert.Equal(ProgressViewType.Achievements, carcass.CurrentViewTab);
        Assert.True(
            carcass.SwitchButtons.Single(button => button.TabType == ProgressViewType.Achievements).Button.IsChosen
        );
    }
}
