/*
 * Turns pickup events into collection progress, kept in the preferences, and progress into
 * rewards. PostResolved loads the collection and set records, restores the names of completed
 * collections and subscribes to scene loads and pickups. PlaceCollectibles builds the container
 * list once, and OnPickup then hands droppable pieces to CountDrop and the others to CountPlaced.
 * Either may reach Complete, which pays the collection and then any set it finishes, through
 * GiveReward. The special reward is only flagged during a pickup, and paid in the next physics
 * step.
 */
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Content.Collections;

/// <summary>
/// Places the location's collectibles, counts what the hero picks up, and pays for completed collections, for
/// completed sets and, for the last placed collectible, the special reward.
/// </summary>
public sealed class CollectionManager : Behaviour, ICollectionManager
{
    private const float MessageIconSize = 65;

    /// <summary>
    /// Keyed by the name of the collection record, not of the pickup; a collection without an entry
    /// sends no statistic.
    /// </summary>
    private static readonly Dictionary<string, GameStatisticsType> AchievementStatistics = new()
    {
        [AchievementTypes.Hook] = GameStatisticsType.HookCollection,
        [AchievementTypes.Rope] = GameStatisticsType.RopeCollection,
        [AchievementTypes.Biceps] = GameStatisticsType.BicepsCollection,
        [AchievementTypes.PoliceStarDropCollection] = GameStatisticsType.DropCopStarCollection,
        [AchievementTypes.PoliceDropCollection] = GameStatisticsType.DropCopCollection,
    };

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IPickupManager pickupManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private IExpManager expManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IGameRewardView gameRewardView = null!;

    /// <summary>
    /// Names restored from the preferences at start-up and added to by Complete. They stop further
    /// drops from counting and decide which sets are whole.
    /// </summary>
    private readonly List<string> completedCollections = [];
    /// <summary>
    /// Scratch list of GiveReward, emptied at the start of each payment.
    /// </summary>
    private readonly List<RewardItem> rewardsForUI = [];
    private List<CollectionSetInfo> collectionSets = [];
    private List<CollectionInfo> collectionTypes = [];
    /// <summary>
    /// Null also tells PlaceCollectibles that nothing is placed yet. Once filled, the list keeps
    /// collected pieces too, since the totals are counted from it.
    /// </summary>
    private List<CollectionContainer>? collectionContainers;
    private bool specialRewardDue;

    /// <summary>What the last placed collectible of the location pays besides its collection.</summary>
    public CollectionRewardContainer SpecialRewardContainer { get; set; } = new();

    /// <summary>The placed collectibles, in the order of their spawn points; null until placed.</summary>
    public IReadOnlyList<CollectionContainer>? Containers => collectionContainers;

    public void PostResolved()
    {
        collectionTypes = databaseManager.GetAllInfoByType<CollectionInfo>() ?? [];
        collectionSets = databaseManager.GetAllInfoByType<CollectionSetInfo>() ?? [];
        loadSceneManager.AddListener<LoadSceneEvent>(PlaceCollectibles, EventContextType.Scene);
        pickupManager.AddListener<PickupCollectedEvent>(OnPickup, EventContextType.Scene);
        // The key is the collection's name followed by CollectionCompletePrefix, the same that
        // Complete writes, so the two places must change together.
        foreach (var collection in collectionTypes)
        {
            if (preferenceManager.LoadValue(collection.GetName() + CollectionKeys.CollectionCompletePrefix, false))
                completedCollections.Add(collection.GetName());
        }
    }

    public int GetCollectionsTypeCount() => collectionTypes.Count;

    /// <summary>
    /// Counts containers, so both results are 0 before placing, and the saved count of drops plays
    /// no part. Three placed pieces of which one is picked up give 3 and 1.
    /// </summary>
    public void GetCollectionsCountsByType(
        CollectionInfo collectionInfo,
        out int totalCurrentCollection,
        out int pickedUpCurrentCollection
    )
    {
        totalCurrentCollection = pickedUpCurrentCollection = 0;
        foreach (var container in collectionContainers ?? [])
        {
            if (container.CollectionInfo != collectionInfo)
                continue;
            totalCurrentCollection++;
            if (container.IsCollected)
                pickedUpCurrentCollection++;
        }
    }

    // Heard at every scene load: the event may carry no scene, so the spawn list is looked for among all loaded ones.
    private void PlaceCollectibles(SceneEventParametrs _)
    {
        // Places once only: a second run would create the pickups again and replace containers
        // whose ids are in use.
        if (collectionContainers != null || SceneSearch.First<PickupSpawnerHelper>() is not { } helper)
            return;
        // Filtered before numbering, so an index counts collection pickups only. Spawners of
        // ammunition, piece A and piece B give A index 0 and B index 1. The saved flags use these
        // numbers, so a change in the order of the collectible spawners makes old flags apply to
        // other pieces.
        List<(PickupSpawner Spawner, CollectionPickup Pickup)> kept = [];
        foreach (var spawner in helper.PickupSpawners)
        {
            if (databaseManager.GetInfo<PickupInfo>(spawner.PickupName) is CollectionPickup pickup)
                kept.Add((spawner, pickup));
        }
        // The list stays null here, so a later scene load looks again.
        if (kept.Count == 0)
            return;

        collectionContainers = [];
        for (var i = 0; i < kept.Count; i++)
        {
            var (spawner, pickup) = kept[i];
            var container = new CollectionContainer
            {
                Index = i,
                CollectionInfo = databaseManager.GetInfo<CollectionInfo>(pickup.CollectionName),
                IsCollected = preferenceManager.LoadValue(CollectionKeys.CollectionContainers + i, false),
            };
            // A piece collected in an earlier game gets no pickup and keeps the id -1, but its
            // container is still added, so that totals and indices stay the same.
            if (!container.IsCollected)
                container.Id = pickupManager.CreatePickupNonConsumable(
                    spawner.PickupName,
                    1,
                    spawner.Transform.Position,
                    spawner.Transform.Rotation,
                    destroyIfOutVisibleRange: false,
                    join: false
                );
            collectionContainers.Add(container);
        }
    }

    private void OnPickup(PickupEventParameters picked)
    {
        if (picked.Info is not CollectionPickup pickup)
            return;
        // A pickup that names no collection record is left alone; the records are checked at start-up.
        if (!databaseManager.TryGetInfo<CollectionInfo>(pickup.CollectionName, out var collection))
            return;
        // Sent before any counting, so a drop of an already completed collection still reaches the
        // statistic.
        if (AchievementStatistics.TryGetValue(collection.GetName(), out var statistic))
            statisticsManager.SendSimpleEvent(statistic, 1);
        if (collection is DroppableCollectionInfo droppable)
            CountDrop(droppable);
        else
            CountPlaced(collection, picked.Id);
    }

    /// <summary>
    /// Drops have no containers; their progress is one number saved under the collection's bare
    /// name.
    /// </summary>
    private void CountDrop(DroppableCollectionInfo collection)
    {
        var name = collection.GetName();
        if (completedCollections.Contains(name))
            return;
        // With 4 saved and a CollectionCount of 5, this drop saves 5, shows "5/5" and completes
        // the collection.
        var count = preferenceManager.LoadValue(name, 0) + 1;
        preferenceManager.SaveValue(name, count);
        preferenceManager.SaveBeforeDrawing();
        Message(count + "/" + collection.CollectionCount, collection);
        // At least, not exactly, so a saved count already past the needed number still completes
        // at the next drop.
        if (count >= collection.CollectionCount)
            Complete(collection);
    }

    /// <summary>
    /// The container keeps its id after the pickup, so the test of IsCollected is what stops a
    /// repeated event with the same id from counting twice.
    /// </summary>
    private void CountPlaced(CollectionInfo collection, int pickupId)
    {
        // A collectible that this manager did not place has no container, and counts for nothing.
        if (collectionContainers?.Find(each => each.Id == pickupId && !each.IsCollected) is not { } picked)
            return;
        picked.IsCollected = true;
        preferenceManager.SaveValue(CollectionKeys.CollectionContainers + picked.Index, true);
        // The count on the screen is the player's: a game killed the moment after must not put the piece back.
        preferenceManager.SaveBeforeDrawing();
        // Counted after the flag is set, so the piece just taken is included: the second of three
        // shows "2/3".
        GetCollectionsCountsByType(collection, out var total, out var collected);
        Message(collected + "/" + total, collection);
        // As each container is counted only once, the total is reached once, and Complete relies
        // on that.
        if (collected == total)
            Complete(collection);
        // Looks at the pieces of all collections together, and needs at least two collection
        // records. It follows Complete, so the last collection's own reward is paid first.
        if (collectionContainers.TrueForAll(each => each.IsCollected) && collectionTypes.Count >= 2)
            specialRewardDue = true;
    }

    /// <summary>
    /// Paid here rather than in the pickup's call, which may already have paid a collection and its
    /// sets. The flag is lowered first, so one raising pays once.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (!specialRewardDue)
            return;
        specialRewardDue = false;
        GiveReward(SpecialRewardContainer.RewardExp, SpecialRewardContainer.Rewards);
    }

    /// <summary>
    /// Does not check whether the collection was paid before; its callers see to that.
    /// </summary>
    private void Complete(CollectionInfo collection)
    {
        GiveReward(collection.GetRewardExp(), collection.GetRewards());
        preferenceManager.SaveValue(collection.GetName() + CollectionKeys.CollectionCompletePrefix, true);
        // Must come before the sets are looked at, or the set that this collection finishes would
        // not be seen as whole.
        completedCollections.Add(collection.GetName());
        foreach (var set in collectionSets)
        {
            // The set's own saved flag keeps it from being paid again whenever a later collection
            // completes. A set of Hook and Rope is passed over when Hook completes alone, and paid
            // when Rope follows.
            var key = set.GetName() + CollectionKeys.CollectionSetCompletePrefix;
            if (
                preferenceManager.LoadValue(key, false)
                || !Array.TrueForAll(set.CollectionSetNames, completedCollections.Contains)
            )
                continue;
            GiveReward(set.CollectionRewardContainer.RewardExp, set.CollectionRewardContainer.Rewards);
            preferenceManager.SaveValue(key, true);
        }
    }

    /// <summary>
    /// Shared by collections, sets and the special reward. Experience of zero or less is neither
    /// added nor shown, while the items are handled regardless.
    /// </summary>
    private void GiveReward(int experience, List<CollectionReward> rewards)
    {
        rewardsForUI.Clear();
        // The items to show are asked for before the storage receives any of these rewards.
        storageManager.GetUIRewardItems(rewards, rewardsForUI);
        if (experience > 0)
        {
            expManager.AddExperience(experience);
            commonGameUIController.ShowExperienceGain(experience);
        }
        foreach (var reward in rewards)
            storageManager.GiveReward(reward);
        // One pickup can pay a collection and then a set, so the view may still be open from the
        // payment before; it is closed and opened anew for this one.
        if (gameRewardView.IsActive())
            gameRewardView.Close();
        gameRewardView.Open();
        foreach (var item in rewardsForUI)
            gameRewardView.AddRewardItem(item);
    }

    /// <summary>
    /// A collection without an icon passes null for it.
    /// </summary>
    private void Message(string text, CollectionInfo collection) =>
        commonGameUIController.CreateInGameMessage(text, MessageType.Collect, collection.Icon?.Value, MessageIconSize);

    /// <summary>One placed collectible: its pickup's id (-1 while none lies there), its record and its spawn point.</summary>
    public sealed class CollectionContainer
    {
        public int Id { get; set; } = -1;
        public CollectionInfo CollectionInfo { get; set; } = null!;
        /// <summary>
        /// Position among the spawn points that hold a collection pickup, and the tail of the key
        /// under which IsCollected is saved.
        /// </summary>
        public int Index { get; set; }
        public bool IsCollected { get; set; }
    }
}
