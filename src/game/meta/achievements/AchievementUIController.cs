/*
 * Keeps one info object per achievement as a copy of the manager's levels and the statistic's
 * value, and drives the tab's view from those copies. PostResolved builds the infos, panels and
 * category buttons; OnOpen reads the levels again and picks what to show. The view calls back
 * while showing an achievement, and that call records the type GetReward will claim. A claim goes
 * to the manager, then the info, panel, reward window and category counts follow from the new
 * levels.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>The logic of the achievements tab. It also counts the achievements waiting to be claimed.</summary>
[PostResolveDependency(typeof(IAchievementManager))]
public sealed class AchievementUIController : BaseUIController, IAchievementUIController
{
    [Inject]
    private IAchievementManager achievementsManager = null!;

    [Inject]
    private IAchievementsView achievementsView = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IMenuRewardView rewardView = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IGameStatisticsManager gameStatisticsManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    /// <summary>
    /// Insertion order matters: it follows the manager's records, and decides which waiting
    /// achievement ViewActiveAchievement finds first and which one RefreshPanel leaves as the
    /// default.
    /// </summary>
    private readonly OrderedDictionary<GameStatisticsType, AchievementItemInfo> infoByType = [];
    private readonly OrderedDictionary<AchievementCategory, List<GameStatisticsType>> achievementsByCategory = [];
    private readonly Dictionary<AchievementCategory, int> completedAchievements = [];
    private AchievementCategory defaultCategory = AchievementCategory.Kills;
    /// <summary>
    /// What GetReward claims; written only by GetInfoByType, with None meaning that a claim does
    /// nothing.
    /// </summary>
    private GameStatisticsType currentType = GameStatisticsType.None;
    private GameStatisticsType lastRewardedType = GameStatisticsType.None;
    /// <summary>
    /// The achievement the next OnOpen selects. Each refreshed panel with a reward waiting
    /// overwrites it, and OnClose resets it to None, so a later open with nothing waiting selects
    /// none by default.
    /// </summary>
    private GameStatisticsType defaultType = GameStatisticsType.KillPeople;

    /// <summary>The name of the experience a claim pays, under its tile.</summary>
    public const string ExperienceTitleKey = "AchievementExperience";

    /// <summary>Pictures that stand for the rewards of some items on the reward tiles.</summary>
    public List<RewardIcon> RewardIcons { get; set; } = [];

    /// <summary>The sign of experience, as the hero's level and the feed's experience show it.</summary>
    public Sprite? ExperienceIcon { get; set; }

    public IReadOnlyDictionary<GameStatisticsType, AchievementItemInfo> Infos => infoByType;

    public void PostResolved()
    {
        localizationManager.AddListener<LanguageChangedEvent>(Retranslate, EventContextType.Global);
        foreach (var record in achievementsManager.GetAchievements())
        {
            // The first record for a statistic wins; a second one would replace an info that the
            // panel already holds.
            if (infoByType.ContainsKey(record.Type))
                continue;
            var info = new AchievementItemInfo(record) { Rate = RateOf(record.Type) };
            Translate(info);
            infoByType[record.Type] = info;
            if (!achievementsByCategory.TryGetValue(record.Category, out var types))
                achievementsByCategory[record.Category] = types = [];
            types.Add(record.Type);
            achievementsView.CreatePanel(info);
        }

        // Runs after the loop because the view ignores an update for a type that has no panel yet.
        RefreshPanels();
        foreach (var category in achievementsByCategory.Keys)
            achievementsView.CreateCategoryButton(category);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // The infos hold copies, so levels gained since the last refresh appear only once they are
        // read again here. This also sets the default selection when a reward waits.
        RefreshPanels();
        CheckCompletedAchievements();
        achievementsView.RefreshView();
        if (lastRewardedType != GameStatisticsType.None)
        {
            achievementsView.ViewAchievement(lastRewardedType);
            lastRewardedType = GameStatisticsType.None;
        }
        if (defaultType != GameStatisticsType.None && infoByType.ContainsKey(defaultType))
        {
            // Category first: showing it scrolls the list to the top, and selecting the
            // achievement then centres the list on its panel. In the other order the scroll
            // position would be lost.
            achievementsView.ViewByCategory(defaultCategory);
            achievementsView.ViewAchievement(defaultType);
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        defaultType = GameStatisticsType.None;
    }

    /// <summary>
    /// More than a lookup: it also moves the claim target, so calling it for another type changes
    /// what GetReward pays. An unknown type returns null and clears the target.
    /// </summary>
    public AchievementItemInfo? GetInfoByType(GameStatisticsType type)
    {
        var info = infoByType.GetValueOrDefault(type);
        currentType = info is null ? GameStatisticsType.None : type;
        return info;
    }

    public void GetReward()
    {
        if (currentType == GameStatisticsType.None)
            return;
        var type = currentType;
        achievementsManager.GetReward(type, out var granted, out var experience);
        lastRewardedType = type;
        // Reads the claimed level back before the view is told to show the achievement, since the
        // view decides from this info whether a reward still waits.
        RefreshPanel(type);
        achievementsView.ViewAchievement(type);
        var entries = WithExperience(Entries(granted ?? []), experience);
        if (entries.Count > 0)
            rewardView.Open(entries);
        CheckCompletedAchievements();
    }

    public List<RewardItem> GetUIRewardItems(GameStatisticsType type, bool checkLevel)
    {
        // An unknown type, or an achievement whose levels are all claimed, has no tiles.
        if (infoByType.GetValueOrDefault(type) is not { } info || info.RewardLevel >= info.Levels.Length)
            return [];
        // The end is exclusive. With 1 level claimed and 3 reached, checkLevel gives indexes 1 and
        // 2; without it the end is 2, so only index 1, the next to claim, is shown. Levels reached
        // but not yet saved are included.
        var end = checkLevel ? info.CurrentLevel : info.RewardLevel + 1;
        List<StorageManager.Reward> rewards = [];
        for (var level = info.RewardLevel; level < end; level++)
            rewards.AddRange(achievementsManager.GetRewardByLevel(level) ?? []);
        return WithExperience(Entries(rewards), AchievementLevel.ExperienceOf(info.Levels, info.RewardLevel, end));
    }

    public void OpenDailyTasks() => canvasManager.OpenGlobalView(GlobalView.DailyTasks);

    public void ViewActiveAchievement(AchievementCategory category)
    {
        foreach (var (type, info) in infoByType)
        {
            if (info.Category != category || !info.IsRewardWaiting)
                continue;
            achievementsView.ViewAchievement(type);
            return;
        }
    }

    /// <summary>
    /// Counts achievements, not levels: one with 1 level claimed and 3 reached adds 1. It asks the
    /// manager directly, so it does not depend on the infos having been refreshed.
    /// </summary>
    public int GetCompleteTaskCount()
    {
        var count = 0;
        foreach (var type in infoByType.Keys)
        {
            if (achievementsManager.GetRewardLevelByType(type) < achievementsManager.GetCurrentLevelByType(type))
                count++;
        }
        return count;
    }

    private void RefreshPanels()
    {
        foreach (var type in infoByType.Keys)
            RefreshPanel(type);
    }

    private void RefreshPanel(GameStatisticsType type)
    {
        var info = infoByType[type];
        ReadLevels(type, info);
        info.Rate = RateOf(type);
        // The number of levels reached is also the index of the next one. With thresholds 10, 50
        // and 100, level 1 gives 50; level 3 is held to index 2 and keeps showing 100.
        info.NextLevelRate =
            info.Levels.Length == 0 ? 0 : info.Levels[Math.Min(info.CurrentLevel, info.Levels.Length - 1)].Rate;
        // The last waiting achievement in order wins when all panels are refreshed. One with
        // nothing waiting leaves an earlier choice in place.
        if (info.IsRewardWaiting)
            (defaultType, defaultCategory) = (type, info.Category);
        achievementsView.UpdatePanel(info);
    }

    private void CheckCompletedAchievements()
    {
        foreach (var (category, types) in achievementsByCategory)
        {
            // Starts again from zero, as the dictionary is kept between calls. Each achievement
            // with a reward waiting adds one, however many levels wait.
            completedAchievements[category] = 0;
            foreach (var type in types)
            {
                var info = infoByType[type];
                ReadLevels(type, info);
                if (info.IsRewardWaiting)
                    completedAchievements[category]++;
            }
        }
        achievementsView.SetCategoryButtons(completedAchievements);
    }

    /// <summary>
    /// IsRewardWaiting and IsClaimable compare these three values, so call this before relying on
    /// either after the manager's levels may have changed.
    /// </summary>
    private void ReadLevels(GameStatisticsType type, AchievementItemInfo info)
    {
        info.CurrentLevel = achievementsManager.GetCurrentLevelByType(type);
        info.RewardLevel = achievementsManager.GetRewardLevelByType(type);
        info.SavedLevel = achievementsManager.GetSavedLevelByType(type);
    }

    // One entry per reward, each taking the picture that the list gives its item, if any.
    // One tile for each thing paid, the levels' amounts of it together: two levels claimed at once showed "+500" and
    // "+1000" money side by side, as if they were two different rewards.
    private List<RewardItem> Entries(List<StorageManager.Reward> levels)
    {
        List<StorageManager.Reward> rewards =
        [
            .. levels
                .GroupBy(reward => reward.RewardName)
                .Select(thing => new StorageManager.Reward(thing.Key, thing.Sum(reward => reward.Count))),
        ];
        List<RewardItem> entries = [];
        storageManager.GetUIRewardItems(rewards, entries);
        // Pairs entries with rewards by index, so it relies on the storage manager filling the
        // list in the order given. An entry without a listed picture keeps the icon it came with.
        for (var i = 0; i < rewards.Count && i < entries.Count; i++)
        {
            if (RewardIcons.Find(icon => icon.RewardName == rewards[i].RewardName)?.Icon is { } picture)
                entries[i].Icon = picture.Value;
        }
        return entries;
    }

    // The experience is paid on the claim beside the money, so its tile stands with theirs.
    private List<RewardItem> WithExperience(List<RewardItem> entries, int experience)
    {
        // Adds to the list passed in and returns that same list; zero experience adds no tile.
        if (experience > 0)
            entries.Add(
                new RewardItem
                {
                    Icon = ExperienceIcon,
                    Amount = experience,
                    TitleKey = ExperienceTitleKey,
                    IsPlural = true,
                }
            );
        return entries;
    }

    /// <summary>
    /// Saturating conversion holds a value beyond the range of int at the nearest bound instead of
    /// letting it wrap.
    /// </summary>
    private int RateOf(GameStatisticsType type) => int.CreateSaturating(gameStatisticsManager.GetRate(type));

    private void Translate(AchievementItemInfo info)
    {
        info.Title = localizationManager.Translate(info.Name);
        info.Description = localizationManager.Translate(info.DescriptionKey);
    }

    private void Retranslate(LanguageChangedEventParametrs _)
    {
        // The infos are translated before the view is told, because it takes the selected
        // achievement's words from them.
        foreach (var info in infoByType.Values)
            Translate(info);
        achievementsView.TranslateAchievementPanel();
    }
}
