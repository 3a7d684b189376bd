using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Content.Collections;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>The groups of the achievements tab.</summary>
public enum AchievementCategory
{
    Moving = 0,
    Kills = 10,
    Vehicles = 20,
    FavoriteGuns = 30,
    Purchases = 40,
    Collections = 50,
    UseItems = 60,
    DestroyPDO = 70,
    Other = 80,
}

/// <summary>One level of an achievement: the value of the statistic that reaches it, and what it pays.</summary>
public sealed record AchievementLevel
{
    public AchievementLevel() { }

    public AchievementLevel(int rate, int experience) => (Rate, Experience) = (rate, experience);

    /// <summary>The threshold.</summary>
    public int Rate { get; set; }

    /// <summary>Given to the hero when the level is claimed.</summary>
    public int Experience { get; set; }

    /// <summary>What the levels from one index up to another pay together; past the last, each pays as the last.</summary>
    public static int ExperienceOf(AchievementLevel[] levels, int from, int to)
    {
        var experience = 0;
        for (var level = from; level < to && levels.Length > 0; level++)
            experience += levels[Math.Min(level, levels.Length - 1)].Experience;
        return experience;
    }
}

/// <summary>The achievement that follows one lifetime statistic. Its content name is the key of its title.</summary>
public sealed class AchievementInfo : Info
{
    public required GameStatisticsType Type { get; set; }
    public AchievementCategory Category { get; set; } = AchievementCategory.Other;
    public string DescriptionKey { get; set; } = "";

    /// <summary>Thresholds ascending.</summary>
    public AchievementLevel[] Levels { get; set; } = [];

    /// <summary>Its own picture, used unless a collection gives one.</summary>
    public AssetRef<Sprite>? Picture { get; set; }

    public CollectionInfo? Collection { get; set; }

    public string Description => DescriptionKey;

    /// <summary>The collection's picture when the achievement counts a collection, else its own.</summary>
    public Sprite? Icon => Collection is { } collection ? collection.Icon?.Value : Picture?.Value;
}

/// <summary>What any achievement pays for each level index; one table shared by all of them.</summary>
public sealed class AchievementRewardInfo : Info
{
    public LevelReward[] Rewards { get; set; } = [];

    /// <summary>Null for a negative index or one past the end.</summary>
    public StorageManager.Reward[]? GetRewards(int level) =>
        level >= 0 && level < Rewards.Length ? Rewards[level].Rewards : null;
}

/// <summary>The rewards of one level index.</summary>
public sealed record LevelReward
{
    public StorageManager.Reward[] Rewards { get; set; } = [];
}

/// <summary>Who an achievement tells when its level rises.</summary>
public interface IAchievementRate
{
    void IncreaseLevel(GameStatisticsType type, int level);
}

/// <summary>An achievement at run time: the value followed, the levels reached and the levels claimed.</summary>
public interface IAchievement
{
    void Init(IAchievementRate manager);

    /// <summary>Takes the statistic's new value and raises the level over every threshold it reaches.</summary>
    void SetRate(float rate);

    void SetLevel(int level);

    void SetRewardLevel(int level);

    /// <summary>Keeps a per-id value and changes no level.</summary>
    void SetRate(string id, float rate);

    int GetCurrentLevel();

    int GetRewardLevel();

    /// <summary>The level at that index, or the last one past the end.</summary>
    AchievementLevel GetLevel(int level);

    GameStatisticsType GetAchievementType();

    AchievementInfo GetInfo();

    /// <summary>Whether a level reached has not been claimed.</summary>
    bool IsRewardAvailable();
}

/// <summary>An achievement and the names of its saved level and claimed level.</summary>
public sealed record AchievementContainer(IAchievement Achievement, string LevelKey, string RewardKey);

/// <summary>The family of the achievements' events.</summary>
public class AchievementEvent : BaseEvent;

/// <summary>An achievement has reached a new level.</summary>
public sealed class AchievementUpgradeEvent : AchievementEvent;

/// <summary>The achievement's picture.</summary>
public readonly record struct AchievementEventParametrs(Sprite? Icon);

/// <summary>The names under which the achievements are saved; the first two are followed by the statistic's name.</summary>
public static class AchievementsKeysContainer
{
    public const string LevelKey = "AchievementLevel";
    public const string RewardLevelKey = "AchievementRewardLevel";
    public const string ExperienceKey = "AchievementExperience";
}
