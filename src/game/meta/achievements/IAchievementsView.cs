using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>What one achievement's panel and the info area show.</summary>
public sealed class AchievementItemInfo
{
    public AchievementItemInfo(AchievementInfo info) =>
        (Name, DescriptionKey, Type, Category, Icon, Levels) = (
            info.GetName(),
            info.DescriptionKey,
            info.Type,
            info.Category,
            info.Icon,
            info.Levels
        );

    /// <summary>The key of the title.</summary>
    public string Name { get; }
    public string DescriptionKey { get; }
    public GameStatisticsType Type { get; }
    public AchievementCategory Category { get; }
    public string Description { get; set; } = "";
    public string Title { get; set; } = "";
    public Sprite? Icon { get; }
    public AchievementLevel[] Levels { get; }

    /// <summary>The statistic's value, cut toward zero.</summary>
    public int Rate { get; set; }
    public int NextLevelRate { get; set; }
    public int CurrentLevel { get; set; }
    public int RewardLevel { get; set; }

    /// <summary>The levels saved, which a claim pays up to.</summary>
    public int SavedLevel { get; set; }

    /// <summary>A level reached has not been claimed.</summary>
    public bool IsRewardWaiting => RewardLevel < CurrentLevel;

    /// <summary>A claim now would pay: a level reached in the tutorial waits, unsaved, until it is over.</summary>
    public bool IsClaimable => RewardLevel < SavedLevel;

    /// <summary>The value, but never past the last threshold.</summary>
    public int MaxAchievementRate() => Levels.Length == 0 ? Rate : Math.Min(Rate, Levels[^1].Rate);
}

/// <summary>A picture that stands for a reward of one item on the achievements' reward tiles.</summary>
public sealed record RewardIcon
{
    public string RewardName { get; set; } = "None";
    public AssetRef<Sprite>? Icon { get; set; }
}

/// <summary>The look of one category's button.</summary>
public sealed record CategoryIcon
{
    public AchievementCategory Category { get; set; }

    /// <summary>Shown while the button is selected.</summary>
    public AssetRef<Sprite>? Icon { get; set; }
    public AssetRef<Sprite>? IconOff { get; set; }

    /// <summary>A text key.</summary>
    public string CategoryButtonName { get; set; } = "";
}

/// <summary>The achievements tab of the progress window.</summary>
public interface IAchievementsView : IView, IHasRewardForCollect
{
    void CreatePanel(AchievementItemInfo info);

    void CreateCategoryButton(AchievementCategory category);

    /// <summary>The panel takes the info's value, next threshold and level.</summary>
    void UpdatePanel(AchievementItemInfo info);

    void RefreshView();

    /// <summary>Each category button shows how many rewards wait in it.</summary>
    void SetCategoryButtons(Dictionary<AchievementCategory, int> completedAchievements);

    /// <summary>Selects an achievement and fills the info area.</summary>
    void ViewAchievement(GameStatisticsType type);

    void ViewByCategory(AchievementCategory category);

    /// <summary>Selects the first achievement of the category shown that has a reward waiting.</summary>
    void ViewCurrentAchievement();

    void CloseTab();

    void TranslateAchievementPanel();
}

/// <summary>The logic of the achievements tab.</summary>
public interface IAchievementUIController : IUIController, IPostResolved, ITaskContainer
{
    /// <summary>Also makes the type the one that the accept button claims.</summary>
    AchievementItemInfo? GetInfoByType(GameStatisticsType type);

    /// <summary>Claims the selected achievement.</summary>
    void GetReward();

    /// <summary>The rewards of every waiting level, or of the next level to reach.</summary>
    List<RewardItem> GetUIRewardItems(GameStatisticsType type, bool checkLevel);

    void OpenDailyTasks();

    /// <summary>Selects the first achievement of that category with a reward waiting.</summary>
    void ViewActiveAchievement(AchievementCategory category);

    /// <summary>The infos, in achievement order.</summary>
    IReadOnlyDictionary<GameStatisticsType, AchievementItemInfo> Infos { get; }
}

/// <summary>The authored look of the achievements tab: its category buttons and the pictures of rewards.</summary>
public sealed class AchievementScreenInfo : Info
{
    public List<CategoryIcon> CategoryIcons { get; set; } = [];
    public List<RewardIcon> RewardIcons { get; set; } = [];
}
