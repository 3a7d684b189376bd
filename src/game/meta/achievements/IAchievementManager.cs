using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>Follows the lifetime statistics towards the achievements. Counts are totals, not increments.</summary>
public interface IAchievementManager : IBean
{
    void SetAchievementRate(GameStatisticsType type, float count);
    void SetAchievementRate(GameStatisticsType type, string id, float count);
}
