/*
 * Follows the player's statistics, turns levels reached into saved progress, an event and a
 * notification card, and pays for them when claimed. PostResolved builds one container per
 * achievement; from then on SetAchievementRate passes new values to the achievement, and
 * IncreaseLevel records a level. Two numbers per achievement are kept in the preferences: the
 * level reached and the level paid for, and GetReward pays the gap between them. During the
 * tutorial IncreaseLevel only raises a flag, and OnFrame catches up afterwards.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>
/// One achievement per followed statistic. A level reached is saved, announced and claimable once; a claim pays the
/// shared table's entry for each level index and the level's experience.
/// </summary>
[PostResolveDependency(typeof(IPreferenceManager), typeof(IGameStatisticsManager))]
public sealed class AchievementManager
    : Behaviour,
        IAchievementManager,
        IEventOwner<AchievementEvent, AchievementEventParametrs>
{
    public const string NotificationKey = "AchievmentNotificationKey";

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IGameStatisticsManager gameStatisticsManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IAchievementsView achievementsView = null!;

    /// <summary>
    /// The card each achievement has at the moment, so that a further level reuses its id and a
    /// claim can take it down.
    /// </summary>
    private readonly Dictionary<IAchievement, int> achievementToNotificationId = [];
    private readonly Dictionary<GameStatisticsType, AchievementContainer> achievementsByType = [];
    private readonly List<AchievementInfo> achievementsList = [];
    /// <summary>
    /// Experience claimed but not yet handed to a mission. It is also written to the preferences,
    /// from which PostResolved reads it back.
    /// </summary>
    private int experienceForSaving;

    // Levels reached while the tutorial ran, which are saved and announced once it is over.
    private bool levelsWaitForTutorial;

    public EventController<AchievementEvent, AchievementEventParametrs> Events { get; } = new();

    /// <summary>What every achievement pays for each level index.</summary>
    public AchievementRewardInfo AchievementsRewardInfo { get; set; } = new();

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        experienceForSaving = preferenceManager.LoadValue(AchievementsKeysContainer.ExperienceKey, 0);
        achievementsList.AddRange(databaseManager.GetAllInfoByType<AchievementInfo>());
        foreach (var info in achievementsList)
            RegisterAchievement(new BaseAchievement(info));

        if (gameConditionManager.IsTutorialActive())
            return;
        // Cards are remembered only in memory, so levels left unclaimed in an earlier session get
        // theirs again here.
        foreach (var container in achievementsByType.Values)
        {
            if (container.Achievement.IsRewardAvailable())
                CreateNotification(container.Achievement);
        }
    }

    public void SetAchievementRate(GameStatisticsType type, float count)
    {
        // Zero is passed on, but a negative count is dropped, as is a statistic that no
        // achievement follows.
        if (count >= 0 && achievementsByType.TryGetValue(type, out var container))
            container.Achievement.SetRate(count);
    }

    public void SetAchievementRate(GameStatisticsType type, string id, float count)
    {
        if (count >= 0 && achievementsByType.TryGetValue(type, out var container))
            container.Achievement.SetRate(id, count);
    }

    /// <summary>
    /// Gives the manager's own list, not a copy, so a change made by the caller changes it here
    /// too.
    /// </summary>
    public List<AchievementInfo> GetAchievements() => achievementsList;

    public void IncreaseLevel(GameStatisticsType type, int level)
    {
        if (!achievementsByType.TryGetValue(type, out var container))
            return;
        if (gameConditionManager.IsTutorialActive())
        {
            // The level itself is not stored. SaveLevelsOfTheTutorial later asks each achievement
            // for its current level, so the flag is enough.
            levelsWaitForTutorial = true;
            return;
        }

        // Saved before the event is raised, so a listener that asks for the saved level or claims
        // at once already finds the new one.
        preferenceManager.SaveValue(container.LevelKey, level);
        Events.RaiseEvent<AchievementUpgradeEvent>(new AchievementEventParametrs(container.Achievement.GetInfo().Icon));
        CreateNotification(container.Achievement);
    }

    /// <summary>
    /// Pays exactly as the longer form does, experience included; only the figure is not returned.
    /// </summary>
    public void GetReward(GameStatisticsType type, out List<StorageManager.Reward>? rewards) =>
        GetReward(type, out rewards, out _);

    /// <summary>
    /// Claims every saved level not yet paid for. The list is null for a statistic without an
    /// achievement and empty when nothing is due, so callers can tell the two apart.
    /// </summary>
    public void GetReward(GameStatisticsType type, out List<StorageManager.Reward>? rewards, out int experience)
    {
        (rewards, experience) = (null, 0);
        if (!achievementsByType.TryGetValue(type, out var container))
            return;

        rewards = [];
        // Both levels come from the preferences, not from the achievement, so a level reached
        // during the tutorial cannot be claimed until it has been saved.
        var level = preferenceManager.LoadValue(container.LevelKey, 0);
        var rewardLevel = preferenceManager.LoadValue(container.RewardKey, 0);
        if (rewardLevel >= level)
            return;

        var achievement = container.Achievement;
        // Indexes count from zero and the upper level is left out: with level 1 paid and level 3
        // reached, entries 1 and 2 are paid, and 3 is then stored as the paid level.
        for (var index = rewardLevel; index < level; index++)
        {
            // A level that the table does not reach pays nothing, and the claim still goes through.
            foreach (var reward in AchievementsRewardInfo.GetRewards(index) ?? [])
            {
                storageManager.GiveReward(reward);
                rewards.Add(reward);
            }
        }
        experience = AchievementLevel.ExperienceOf(achievement.GetInfo().Levels, rewardLevel, level);
        experienceForSaving += experience;
        RemoveNotification(achievement);
        HandOverExperience();
        // This closes the claim: the next one finds the two levels equal and returns an empty
        // list. The achievement is given the same number, so that GetRewardLevelByType agrees with
        // what is saved.
        preferenceManager.SaveValue(container.RewardKey, level);
        achievement.SetRewardLevel(level);
    }

    public int GetRewardLevelByType(GameStatisticsType type) =>
        achievementsByType.TryGetValue(type, out var container) ? container.Achievement.GetRewardLevel() : 0;

    /// <summary>
    /// May run ahead of GetSavedLevelByType during the tutorial, when levels are reached but not
    /// saved.
    /// </summary>
    public int GetCurrentLevelByType(GameStatisticsType type) =>
        achievementsByType.TryGetValue(type, out var container) ? container.Achievement.GetCurrentLevel() : 0;

    public int GetSavedLevelByType(GameStatisticsType type) =>
        achievementsByType.TryGetValue(type, out var container)
            ? preferenceManager.LoadValue(container.LevelKey, 0)
            : 0;

    /// <summary>
    /// Takes a level index counted from zero, so 0 asks for the first level's reward; null when the
    /// table has no entry for it.
    /// </summary>
    public StorageManager.Reward[]? GetRewardByLevel(int level) => AchievementsRewardInfo.GetRewards(level);

    protected override void OnFrame()
    {
        if (levelsWaitForTutorial && !gameConditionManager.IsTutorialActive())
            SaveLevelsOfTheTutorial();
    }

    private void RegisterAchievement(IAchievement achievement)
    {
        var type = achievement.GetAchievementType();
        // The statistic is the key of the dictionary and part of the preference keys, so a second
        // achievement on it would share the first one's saved levels.
        if (achievementsByType.ContainsKey(type))
            throw new InvalidOperationException($"Two achievements follow the statistic {type}.");

        // The name goes into both preference keys, so renaming a statistic cuts it off from the
        // levels saved under its old name.
        var name = type.ToString();
        var container = new AchievementContainer(
            achievement,
            AchievementsKeysContainer.LevelKey + name,
            AchievementsKeysContainer.RewardLevelKey + name
        );
        achievement.Init(this);
        // The container is not registered yet, so a level that the value already passes is neither saved nor told.
        achievement.SetRate(gameStatisticsManager.GetRate(type));
        achievement.SetLevel(preferenceManager.LoadValue(container.LevelKey, 0));
        achievement.SetRewardLevel(preferenceManager.LoadValue(container.RewardKey, 0));
        achievementsByType[type] = container;
    }

    private void SaveLevelsOfTheTutorial()
    {
        // Lowered before the loop, so that if IncreaseLevel finds a tutorial running again, the
        // flag it raises is not wiped out.
        levelsWaitForTutorial = false;
        foreach (var (type, container) in achievementsByType)
        {
            var reached = container.Achievement.GetCurrentLevel();
            // Several levels reached in the tutorial become one announcement: with 1 saved and 3
            // reached, level 3 is saved, with one event and one card.
            if (reached > preferenceManager.LoadValue(container.LevelKey, 0))
                IncreaseLevel(type, reached);
        }
    }

    private void HandOverExperience()
    {
        // Stored before looking for a mission, so that the early return below leaves the amount in
        // the preferences as well as in memory.
        preferenceManager.SaveValue(AchievementsKeysContainer.ExperienceKey, experienceForSaving);
        // The experience belongs to the mission; from the menu before the first one it waits for a later claim.
        if (
            SceneContext.CurrentScene is null
            || SceneContext.Instance.GetBeans<IExpManager>() is not [var experience, ..]
        )
            return;
        // Hands over the whole sum, with whatever earlier claims left behind: 50 waiting and 30
        // claimed now give 80. Both copies are then set to zero, or the next claim would pay it
        // again.
        experience.AddExperience(experienceForSaving);
        experienceForSaving = 0;
        preferenceManager.SaveValue(AchievementsKeysContainer.ExperienceKey, 0);
    }

    private void CreateNotification(IAchievement achievement)
    {
        var info = achievement.GetInfo();
        var card = new GameNotification(
            info.Icon,
            new LocalizationManager.String(info.GetName()),
            new LocalizationManager.String(NotificationKey),
            EventContextType.Global
        )
        {
            // Passes the id of the card this achievement already has, or NoId for its first, and
            // the id that comes back is remembered below.
            Id = achievementToNotificationId.GetValueOrDefault(achievement, GameNotification.NoId),
            Priority = GameNotificationPriority.Standard,
            RemoveAfterButtonClick = false,
        };
        // Runs on a later click, and since the card outlives it, possibly more than once; the card
        // goes when the reward is claimed.
        card.ViewParams.Button.ButtonClickAction = () =>
        {
            canvasManager.OpenGlobalView(GlobalView.Achievements);
            achievementsView.ViewByCategory(info.Category);
            achievementsView.ViewAchievement(info.Type);
        };
        achievementToNotificationId[achievement] = notificationsManager.RegisterGameNotification(card);
    }

    private void RemoveNotification(IAchievement achievement)
    {
        if (achievementToNotificationId.Remove(achievement, out var id))
            notificationsManager.RemoveGameNotification(id);
    }
}
