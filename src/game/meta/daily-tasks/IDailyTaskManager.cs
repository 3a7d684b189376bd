using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Meta.DailyTasks;

/// <summary>Today's tasks.</summary>
public interface IDailyTaskManager : IBean
{
    /// <summary>Adds to every open task that counts this statistic.</summary>
    void OnStatisticsUpdate(GameStatisticsType statisticsType, int count);
}
