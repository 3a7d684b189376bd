/*
 * Runs each pickup from creation, through flight if it was thrown, to lying on the ground, being
 * taken, and coming back or going for good. Place adds one that already lies somewhere and
 * AddFlying one still in the air; both keep it in a single list that OnFrame walks every frame. A
 * finished flight passes through Land, the same step that Place uses, which either merges it into
 * a like heap or shows its model. Removal has two stages: a pickup is flagged and its models go
 * back to the pool, and the end of the next frame's walk drops it from the list.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Loot;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Pickups;

/// <summary>Keeps the mission's pickups, shows those near the hero, and hands over the ones he walks into.</summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class PickupManager
    : Behaviour,
        IPickupManager,
        IPostResolved,
        IEventOwner<PickupEvent, PickupEventParameters>
{
    /// <summary>Keeps a model from flickering at the edge of the visible range.</summary>
    private const float AdditionalHideRange = 2f;
    /// <summary>
    /// Measured from where the pickup comes to rest; a heap at exactly this distance is not joined.
    /// </summary>
    private const float JoinDistance = 10f;

    /// <summary>After this long, a thrown pickup must have left the world.</summary>
    private const float LongestFlight = 30f;
    /// <summary>
    /// Multiplies the upward part of the throw alone, so a drop can leave faster than the largest
    /// spread force.
    /// </summary>
    private const float LootUpwardBias = 2f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorID = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    /// <summary>
    /// Holds flagged pickups too until OnFrame sweeps them out, so every search through it has to
    /// skip those with IsRemoved set.
    /// </summary>
    private readonly List<PickupContainer> pickups = [];
    private readonly PickupRewards rewards = new();
    /// <summary>
    /// Set once spawners have been found, so that later scene loads do not place them a second
    /// time.
    /// </summary>
    private bool hasSpawners;

    public AssetRef<PickupFlyOut> FlyOutPrefab { get; set; } = null!;
    public AssetRef<PickupFlyTarget> FlyTargetPrefab { get; set; } = null!;
    /// <summary>
    /// A landed pickup is taken when the hero is nearer than this, height included.
    /// </summary>
    public float PickThreshold { get; set; } = 0.5f;
    public float PickupVisibleRange { get; set; } = 100f;
    public EventController<PickupEvent, PickupEventParameters> Events { get; } = new();

    public void PostResolved()
    {
        // The rewards object is created here by hand, so its dependencies must be filled in before
        // the first pickup is taken.
        context.InjectDependenciesTo(rewards);
        loadSceneManager.AddListener<LoadSceneEvent>(LoadSpawners);
    }

    /// <summary>
    /// The id may be that of an older heap nearby which took the amount in.
    /// </summary>
    public int CreatePickupNonConsumable(
        string pickupName,
        int amount,
        Vector3 position,
        Quaternion rotation,
        bool destroyIfOutVisibleRange,
        bool join
    ) => Place(pickupName, amount, new(position, rotation), destroyIfOutVisibleRange, join, respawnTime: 0f);

    /// <summary>
    /// Joining is off, as the pickup has to come back at its own place with its own amount.
    /// </summary>
    public int CreatePickupConsumable(
        string pickupName,
        int amount,
        Vector3 position,
        Quaternion rotation,
        float respawnTime,
        bool destroyIfOutVisibleRange
    ) => Place(pickupName, amount, new(position, rotation), destroyIfOutVisibleRange, join: false, respawnTime);

    public int CreatePickupFlyOut(
        string pickupName,
        int amount,
        Vector3 position,
        bool destroyIfOutVisibleRange,
        Vector3 velocity,
        Collider? ignoredCollider,
        bool join
    )
    {
        // The flight must stand at its start before SetBeginParameters, which reads its position
        // to learn where it was thrown from and how high the ground is there.
        var flight = Show(FlyOutPrefab.Value, position, Quaternion.Identity);
        flight.SetBeginParameters(velocity, ignoredCollider);
        // This id holds for the flight. If the pickup joins a heap on landing, the heap keeps its
        // own id and this one is no longer found.
        return AddFlying(flight, pickupName, amount, destroyIfOutVisibleRange, join);
    }

    public int CreateFollowingPickup(
        string pickupName,
        int amount,
        Vector3 position,
        bool destroyIfOutVisibleRange,
        Vector3 beginVelocity,
        float speed
    )
    {
        var flight = Show(FlyTargetPrefab.Value, position, Quaternion.Identity);
        flight.SetBeginParameters(beginVelocity, speed);
        // Never joins a heap: it ends its flight near the hero and is then taken by the same
        // distance check as any landed pickup.
        return AddFlying(flight, pickupName, amount, destroyIfOutVisibleRange, join: false);
    }

    public void DropLoot(
        LootInfo lootInfo,
        Vector3 initialPosition,
        float lootYOffset,
        float lootMinSpreadForce,
        float lootMaxSpreadForce
    )
    {
        foreach (var drop in lootInfo.GetDropLoot())
        {
            var spread = Rng.OnUnitSphere * Rng.Range(lootMinSpreadForce, lootMaxSpreadForce);
            // Makes the upward part positive and doubles it, so nothing is thrown down. A spread
            // of (3, -4, 0) becomes (3, 8, 0).
            var velocity = spread.WithY(MathF.Abs(spread.Y) * LootUpwardBias);
            CreatePickupFlyOut(
                drop.LootType,
                drop.Amount,
                initialPosition + Vector3.Up * lootYOffset,
                destroyIfOutVisibleRange: true,
                velocity,
                ignoredCollider: null,
                lootInfo.JoinSameLoot
            );
        }
    }

    /// <summary>
    /// An unknown or already removed id does nothing.
    /// </summary>
    public void RemovePickup(int id)
    {
        if (Find(id) is { } pickup)
            Remove(pickup);
    }

    /// <summary>
    /// True as well for a pickup still in flight and for one that was taken and is waiting to come
    /// back.
    /// </summary>
    public bool IsContainsParentId(int id) => Find(id) is not null;

    /// <summary>Unlike other managers, this adds to the list without clearing it.</summary>
    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs)
    {
        foreach (var pickup in pickups)
        {
            // A flying pickup is measured from where it is now, a landed one from where it lies.
            // The edge of the sphere counts as inside.
            if (!pickup.IsRemoved && Vector3.Distance(pickup.GetInstancePosition(), center) <= radius)
                withIDs.Add(pickup.GetInstanceID());
        }
    }

    protected override void OnFrame()
    {
        if (pickups.Count == 0)
            return;

        // Those who hear of a collection may add and remove pickups, so the removed ones leave the list only afterwards.
        var hero = playerManager.GetPlayerPosition();
        // Walking by index lets listeners append to the list, which would break a foreach. Going
        // backwards, pickups added meanwhile are first looked at in the next frame.
        for (var i = pickups.Count - 1; i >= 0; i--)
        {
            var pickup = pickups[i];
            // Remove clears the flight as well, so a pickup removed in mid-air fails this test and
            // is then skipped by the next one.
            if (pickup.DeferredPickupInstance is { } flight)
                UpdateFlying(pickup, flight, hero);
            else if (!pickup.IsRemoved)
                UpdateLanded(pickup, Vector3.Distance(hero, pickup.Position));
        }
        pickups.RemoveAll(static pickup => pickup.IsRemoved);
    }

    private PickupInfo InfoOf(string pickupName) => databaseManager.GetInfo<PickupInfo>(pickupName);

    private PickupContainer? Find(int id) => pickups.Find(pickup => !pickup.IsRemoved && pickup.GetInstanceID() == id);

    private int Place(
        string pickupName,
        int amount,
        RigidPose pose,
        bool destroyIfOutVisible,
        bool join,
        float respawnTime
    )
    {
        var pickup = new PickupContainer(runtimeGeneratorID.GetUniqueID(), InfoOf(pickupName))
        {
            Amount = amount,
            Position = pose.Position,
            Rotation = pose.Rotation,
            DestroyIfOutVisible = destroyIfOutVisible,
            Joins = join,
            RespawnTime = respawnTime,
        };
        // It joins the list before it lands, which is harmless as CanJoin passes over the pickup
        // itself. If it merges, it stays here flagged until the next sweep.
        pickups.Add(pickup);
        return Land(pickup);
    }

    private int AddFlying(
        DeferredPickupEssence flight,
        string pickupName,
        int amount,
        bool destroyIfOutVisible,
        bool join
    )
    {
        // Position is left unset: until landing fills it in, the pickup's place is read from the
        // flight. With no respawn time, it is gone once taken.
        var pickup = new PickupContainer(runtimeGeneratorID.GetUniqueID(), InfoOf(pickupName))
        {
            Amount = amount,
            DestroyIfOutVisible = destroyIfOutVisible,
            Joins = join,
            DeferredPickupInstance = flight,
        };
        pickups.Add(pickup);
        return pickup.GetInstanceID();
    }

    private void LoadSpawners(SceneEventParametrs _)
    {
        // A scene without a spawner helper leaves the flag unset, so the next load looks again.
        if (hasSpawners || SceneSearch.All<PickupSpawnerHelper>() is not [_, ..] helpers)
            return;

        hasSpawners = true;
        var spawners = helpers.SelectMany(helper => helper.PickupSpawners);
        // Pieces of a collection are left out because the collection places them itself.
        foreach (var spawner in spawners.Where(each => InfoOf(each.PickupName) is not CollectionPickup))
            CreatePickupConsumable(
                spawner.PickupName,
                spawner.Amount,
                spawner.Transform.Position,
                spawner.Transform.Rotation,
                spawner.RespawnTime,
                destroyIfOutVisibleRange: false
            );
    }

    /// <returns>The id of the pickup that now holds the amount.</returns>
    private int Land(PickupContainer pickup)
    {
        // Takes the first heap in list order, not the nearest. Landing 20 beside a heap of 30
        // makes that heap 50, and its id is the one returned.
        if (pickup.Joins && pickups.Find(other => CanJoin(pickup, other)) is { } heap)
        {
            heap.Amount += pickup.Amount;
            Remove(pickup);
            return heap.GetInstanceID();
        }

        // Shows the model at once instead of a frame later. One that must not outlive the visible
        // range is flagged right here if it lies beyond it.
        UpdateVisibility(pickup, Vector3.Distance(playerManager.GetPlayerPosition(), pickup.Position));
        return pickup.GetInstanceID();
    }

    /// <summary>One that respawns takes nothing in, or it would give the raised amount every time.</summary>
    private static bool CanJoin(PickupContainer pickup, PickupContainer other) =>
        other != pickup
        && other is { IsRemoved: false, Respawns: false, PickupTime: null, DeferredPickupInstance: null }
        && other.Info == pickup.Info
        && Vector3.Distance(other.Position, pickup.Position) < JoinDistance;

    private void UpdateFlying(PickupContainer pickup, DeferredPickupEssence flight, Vector3 hero)
    {
        // Moves first and checks afterwards, so a flight that arrives in this step lands in the
        // same frame. A thrown pickup ignores the hero's position.
        flight.FollowingProcess(hero);
        if (flight.IsComplete)
        {
            // The order matters: the landing place is copied before the flight goes back to the
            // pool, and Land needs that place to look for heaps and to judge visibility.
            pickup.Position = flight.SpawnPosition;
            ReturnModels(pickup);
            Land(pickup);
        }
        else if (flight is PickupFlyOut && Time.Now - flight.StartTime > LongestFlight)
            Remove(pickup);
    }

    private void UpdateLanded(PickupContainer pickup, float distance)
    {
        if (pickup.PickupTime is { } taken)
        {
            // Only clears the time, so the pickup shows again, or is taken by a hero standing on
            // it, in the next frame. Taken at 100 with a respawn time of 30, it is back in the
            // first frame after 130.
            if (Time.Now > taken + pickup.RespawnTime)
                pickup.PickupTime = null;
        }
        else if (distance < PickThreshold)
            PickUp(pickup);
        else
        {
            UpdateVisibility(pickup, distance);
            pickup.PickupObjectInstance?.UpdateProcess(Time.Delta);
        }
    }

    /// <summary>
    /// Between the two ranges nothing changes. With the default range of 100, a model appears below
    /// 100, stays at 101 and is put away beyond 102.
    /// </summary>
    private void UpdateVisibility(PickupContainer pickup, float distance)
    {
        if (distance < PickupVisibleRange)
            pickup.PickupObjectInstance ??= Show(pickup.Info.ModelPrefab.Value, pickup.Position, pickup.Rotation);
        else if (distance > PickupVisibleRange + AdditionalHideRange)
        {
            ReturnModels(pickup);
            // Plain assignment cannot undo an earlier removal, because no caller passes a pickup
            // that is already flagged.
            pickup.IsRemoved = pickup.DestroyIfOutVisible;
        }
    }

    private void PickUp(PickupContainer pickup)
    {
        ReturnModels(pickup);
        // Set before the event, so that loot dropped by a listener cannot join a heap that is just
        // being taken.
        pickup.PickupTime = Time.Now;
        soundManager.Play(pickup.Info.SoundType, pickup.Position);
        // Listeners hear of the pickup before its reward has been given.
        Events.RaiseEvent<PickupCollectedEvent>(new(pickup.GetInstanceID(), pickup.Info));
        rewards.Give(pickup.GetInstanceID(), pickup.Info, pickup.Amount);
        // Or-ing keeps the flag if a listener has removed the pickup meanwhile, even for one that
        // would otherwise come back.
        pickup.IsRemoved |= !pickup.Respawns;
    }

    private T Show<T>(T template, Vector3 position, Quaternion rotation)
        where T : Component
    {
        var copy = poolManager.GetFromPool(template, position, rotation);
        copy.Transform.SetParent(Transform);
        return copy;
    }

    /// <summary>
    /// Only flags the pickup and leaves the list alone, so it may be called while OnFrame is
    /// walking it.
    /// </summary>
    private void Remove(PickupContainer pickup)
    {
        ReturnModels(pickup);
        pickup.IsRemoved = true;
    }

    /// <summary>
    /// Clearing both references makes a repeated call do nothing, so no model goes back to the pool
    /// twice, and lets the pickup's place be read from Position again.
    /// </summary>
    private void ReturnModels(PickupContainer pickup)
    {
        if (pickup.PickupObjectInstance is { } model)
            poolManager.ReturnToPool(model);
        if (pickup.DeferredPickupInstance is { } flight)
            poolManager.ReturnToPool(flight);
        (pickup.PickupObjectInstance, pickup.DeferredPickupInstance) = (null, null);
    }
}
