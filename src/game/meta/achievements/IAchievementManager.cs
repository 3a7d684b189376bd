using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>
/// Follows the lifetime statistics towards the achievements, keeps their levels and pays their claims. Raises
/// <see cref="AchievementUpgradeEvent"/> when a level is reached.
/// </summary>
public interface IAchievementManager
    : IPostResolved,
        IAchievementRate,
        IEventController<AchievementEvent, AchievementEventParametrs>
{
    /// <summary>The statistic's new value; counts are totals, not increments. Negative values are ignored.</summary>
    void SetAchievementRate(GameStatisticsType type, float count);

    /// <summary>A per-id value of a collection statistic; it changes no level.</summary>
    void SetAchievementRate(GameStatisticsType type, string id, float count);

    /// <summary>Every achievement, in record order.</summary>
    List<AchievementInfo> GetAchievements();

    /// <summary>Claims every saved level not claimed yet. Null without an achievement on that statistic.</summary>
    void GetReward(GameStatisticsType type, out List<StorageManager.Reward>? rewards);

    /// <summary>Claims every saved level not claimed yet, with the experience that the claimed levels pay.</summary>
    void GetReward(GameStatisticsType type, out List<StorageManager.Reward>? rewards, out int experience);

    int GetRewardLevelByType(GameStatisticsType type);

    int GetCurrentLevelByType(GameStatisticsType type);

    /// <summary>
    /// The levels saved, up to which a claim pays: fewer than those reached while a level reached in the tutorial is
    /// held in memory only, until the tutorial is over.
    /// </summary>
    int GetSavedLevelByType(GameStatisticsType type);

    /// <summary>The shared table's rewards for a level index; null past its end.</summary>
    StorageManager.Reward[]? GetRewardByLevel(int level);
}
