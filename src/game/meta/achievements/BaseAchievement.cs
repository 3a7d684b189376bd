using Brightwater.Game.Content.Collections;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>An achievement's state: its level is the number of thresholds that the statistic has reached.</summary>
public sealed class BaseAchievement(AchievementInfo info) : IAchievement
{
    public IAchievementRate? AchievementRate { get; private set; }
    public AchievementInfo Info => info;

    /// <summary>The last value pushed.</summary>
    public float CurrentRate { get; private set; }

    /// <summary>Levels reached.</summary>
    public int CurrentLevel { get; private set; }

    /// <summary>Levels claimed.</summary>
    public int RewardLevel { get; private set; }

    /// <summary>The pieces of the dropped collection that the achievement follows; 0 for any other.</summary>
    public int Total { get; } = info.Collection is DroppableCollectionInfo dropped ? dropped.CollectionCount : 0;

    /// <summary>The per-id values of a collection statistic.</summary>
    public Dictionary<string, float> Rates { get; } = [];

    public void Init(IAchievementRate manager) => AchievementRate = manager;

    public void SetRate(float rate)
    {
        CurrentRate = rate;
        var before = CurrentLevel;
        while (CurrentLevel < info.Levels.Length && info.Levels[CurrentLevel].Rate <= rate)
            CurrentLevel++;
        if (CurrentLevel > before)
            AchievementRate?.IncreaseLevel(info.Type, CurrentLevel);
    }

    public void SetLevel(int level) => CurrentLevel = level;

    public void SetRewardLevel(int level) => RewardLevel = level;

    public void SetRate(string id, float rate) => Rates[id] = rate;

    public int GetCurrentLevel() => CurrentLevel;

    public int GetRewardLevel() => RewardLevel;

    public AchievementLevel GetLevel(int level) => info.Levels[Math.Min(level, info.Levels.Length - 1)];

    public GameStatisticsType GetAchievementType() => info.Type;

    public AchievementInfo GetInfo() => info;

    public bool IsRewardAvailable() => RewardLevel < CurrentLevel;
}
