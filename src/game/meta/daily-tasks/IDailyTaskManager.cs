using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Meta.DailyTasks;

/// <summary>Five tasks a day, each asking for more of one lifetime statistic, and a weekly strip of completed days.</summary>
public interface IDailyTaskManager : IBean
{
    /// <summary>Today's tasks in list order; empty until the server time is known.</summary>
    List<DailyTask> GetCurrentTasks();

    /// <summary>The status of the first of today's tasks on that statistic, or None.</summary>
    DailyTaskStatus GetTaskStatus(GameStatisticsType statisticsType);

    /// <summary>Whether the first task on that statistic is open and its pool has a statistic that today lacks.</summary>
    bool CanReplaceTask(GameStatisticsType taskStatType);

    /// <summary>Exchanges the first task on that statistic for a fresh one of the same difficulty; null when it cannot be.</summary>
    DailyTask? ReplaceTask(GameStatisticsType taskStatType);

    /// <summary>Adds a gained count, above 0, to today's open tasks on that statistic.</summary>
    void OnStatisticsUpdate(GameStatisticsType statisticsType, int count);

    /// <summary>Pays the complete tasks on that statistic and shows what they paid.</summary>
    void GetReward(GameStatisticsType statisticsType);

    /// <summary>What the first task on that statistic pays, as the reward pop-up shows it; null without such a task.</summary>
    List<RewardItem>? GetRewardUIElements(GameStatisticsType statisticsType);

    /// <summary>The seven slots of the weekly strip and the gems each pays.</summary>
    void GetDaysStatInfo(out List<DayStatus> wasTook, out List<int> gemCounts);

    /// <summary>Claims a slot of the strip, 0 to 6. True when gems were paid.</summary>
    bool GetDayReward(int day);

    /// <summary>The statistic of the task at that list index, or -1 for a task with nothing left to do.</summary>
    int GetTaskStatisticType(int taskId);

    /// <summary>Whether today's list exists.</summary>
    bool Inited();
}
