/*
 * Builds one button for each task position, 0 to 4, and looks the task up at the press, so a
 * button follows the list when a task is replaced.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;

namespace Brightwater.Game.Meta.DailyTasks;

/// <summary>Finishes one of today's tasks by sending its statistic, as play would.</summary>
public sealed class DailyTaskCheats : Component, ICheatSection
{
    [Inject]
    private IDailyTaskManager dailyTaskManager = null!;

    [Inject]
    private IGameStatisticsManager statistics = null!;

    public CheatPage Page => CheatPage.Hero;

    public IEnumerable<FormEntry> GetEntries() =>
        Enumerable
            .Range(0, DailyTaskManager.DayTaskCount)
            .Select(task => new ButtonEntry($"CheatDailyTask{task + 1}", () => Complete(task)));

    private void Complete(int task)
    {
        // The type is -1 where there is no task or it is already complete, and nothing is sent.
        if (dailyTaskManager.GetTaskStatisticType(task) is not (>= 0 and var type))
            return;
        var left = dailyTaskManager.GetCurrentTasks()[task];
        // Sends just what is missing: a task at 3 of 10 sends 7.
        statistics.SendSimpleEvent((GameStatisticsType)type, left.RequiredCount - left.ProgressCount);
    }
}
