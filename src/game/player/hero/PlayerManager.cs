/*
 * Receives what happens to the hero, such as hits, blasts, triggers and equipment changes, and
 * passes it to four collaborators for vitals, body, whereabouts and mortality, or to the current
 * actor. PostResolved builds the collaborators, so nearly every other method needs it to have run.
 * They share one event controller, through which changes reach listeners. Damage of each kind ends
 * in Suffer, which weakens it, lets armour absorb it and takes the rest from health. OnFrame then
 * recovers vitals or awaits resurrection, and carries out any dressing that was asked for since
 * the last frame.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Npc;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Player.Hero;

/// <summary>The hero's face to the rest of the game. It takes his hits, and leaves each other concern to a collaborator.</summary>
[PostResolveDependency(
    typeof(IDatabaseManager),
    typeof(ISlotsManager),
    typeof(IStatsManager),
    typeof(IPoolManager),
    typeof(IWaterManager),
    typeof(IPreferenceManager)
)]
public sealed class PlayerManager
    : Behaviour,
        IPlayerManager,
        IEventOwner<PlayerEvent, PlayerEventParametrs>,
        IMeleeHitReceiverManager,
        ICollisionEnterManager,
        IExplodableManager,
        IVoidZoneReactable,
        IJumperReactableManager,
        IPostResolved
{
    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IRuntimeGeneratorID idGenerator = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    /// <summary>
    /// The hero's entity id, drawn once in PostResolved. Hits are matched against it, and the body
    /// sets up each presenter with it.
    /// </summary>
    private int id;
    /// <summary>
    /// Gathers requests to dress until OnFrame serves them together. A pack count going from 1 to 0
    /// or from 0 to 1 sets it, while 3 to 2 does not.
    /// </summary>
    private bool needsDressing;
    private PlayerVitals vitals = null!;
    private PlayerBody body = null!;
    private PlayerWhereabouts whereabouts = null!;
    private PlayerMortality mortality = null!;

    /// <summary>
    /// Read once, in PostResolved, as is the spawn place below; assigning another after that does
    /// not reach the collaborators.
    /// </summary>
    public VitalsConfig VitalsConfig { get; set; } = new();
    public PlaceType DefaultSpawnPlace { get; set; } = PlaceType.Home;
    /// <summary>
    /// Exists from construction, so others can subscribe before PostResolved has run.
    /// </summary>
    public EventController<PlayerEvent, PlayerEventParametrs> Events { get; } = new();

    /// <summary>
    /// May be null when no actor is running, so callers either skip the call or fall back to a
    /// default.
    /// </summary>
    private IPlayerActor? Actor => actorProcessor.GetCurrentActor();

    public void PostResolved()
    {
        // Must come before the body is built, which takes the id by value in its constructor.
        id = idGenerator.GetUniqueID();
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        vitals = context.InjectDependenciesTo(new PlayerVitals(VitalsConfig, Events));
        body = context.InjectDependenciesTo(
            new PlayerBody(id, GetAllInChildren<BasePlayerPresenter>(includeInactive: true), Events)
        );
        whereabouts = context.InjectDependenciesTo(new PlayerWhereabouts(DefaultSpawnPlace));
        // Built last, as it needs both the vitals and the respawn context that whereabouts owns.
        // Suffer writes each hit into that same context.
        mortality = context.InjectDependenciesTo(new PlayerMortality(vitals, whereabouts.RespawnContext, Events));

        vitals.LoadArmor();
        // Needs vitals and body in place. Setting the model also raises
        // PlayerPresenterChangeEvent, so a listener added later misses this first one and has to
        // ask for the current presenter.
        TakeOn(slotsManager.GetEquippedArchetype());
        statsManager.AddListener<StatsRecalculateEvent>(_ => vitals.RefreshLimits());
        slotsManager.AddListener<SlotsEquipmentEvent>(change =>
            needsDressing |= change.Item is ClothesInfo or SupportItemInfo
        );
        // The last of the pack on his back spent takes it off him, and another bought puts it on again.
        storageManager.AddListener<StorageChangeCountEvent>(
            change =>
                needsDressing |= (change.OldValue <= 0) != (change.NewValue <= 0) && body.IsPackCount(change.ItemId),
            EventContextType.Scene
        );
        weaponManager.AddListener<ChangeWeaponEvent>(OnWeaponChanged);
    }

    public int GetPlayerID() => id;

    /// <summary>
    /// The actor processor has the first say on where he is; the presenter's own transform serves
    /// only when it reports no position.
    /// </summary>
    public Vector3 GetPlayerPosition() =>
        actorProcessor.GetPlayerPosition(out var position) ? position : GetPlayerTransform().Position;

    public Vector3 GetPlayerVelocity() => Actor?.GetPlayerVelocity() ?? default;

    public Transform GetPlayerTransform() => body.Presenter.Transform;

    public Vector3 GetNPCTargetOffset() => actorProcessor.GetNPCTargetOffset();

    public bool IsAlive() => !mortality.IsDead;

    public bool IsUnderWater() =>
        waterManager.GetWaterInteractionType(GetPlayerPosition()) == WaterInteractionType.Underwater;

    public bool IsAttacking() => weaponManager.IsShooting() || (Actor is IOnFootActor onFoot && onFoot.IsAttacking());

    /// <summary>
    /// Judged by which presenter carries the model, so the answer changes as soon as
    /// ChangePlayerPresenter has swapped it.
    /// </summary>
    public bool IsPlayerRagDoll() => body.Presenter is RagdollPlayerPresenter;

    public bool IsPlayerCarDrive() => actorProcessor.IsPlayerCarDrive();

    public bool IsCarIDPlayer(int vehicleId) => Actor?.IsCarIDPlayer(vehicleId) ?? false;

    public LayerMask GetGroundedLayerMask() => Layers.GroundMask;

    public LayerMask GetWallLayerMask() => LayerMask.Of(Layers.Default);

    public float GetPlayerHP() => vitals.Health.Current;

    public float GetPlayerMaxHP() => vitals.Health.Max;

    public void HealPlayer(float amount) => mortality.ChangeHealth(amount);

    public void FreezeHp(bool freeze) => vitals.Health.IsFrozen = freeze;

    /// <summary>
    /// Reads the flag that FreezeHp sets. God mode is a separate state, held by mortality and
    /// checked in Suffer.
    /// </summary>
    public bool Immortal() => vitals.Health.IsFrozen;

    public float GetPlayerArmor() => vitals.Armor.Current;

    public float GetPlayerMaxArmor() => vitals.Armor.Max;

    public void AddArmor(float amount) => vitals.AddArmor(amount);

    public float GetPlayerStamina() => vitals.Stamina.Current;

    public float GetPlayerMaxStamina() => vitals.Stamina.Max;

    public void AddStamina(float amount) => vitals.Stamina.Add(amount);

    public void FreezeStamina(bool freeze) => vitals.Stamina.IsFrozen = freeze;

    public bool IsStaminaFrozen() => vitals.Stamina.IsFrozen;

    /// <summary>
    /// Only asks and spends nothing; ConfirmStaminaAction does the spending. Having exactly the
    /// cost is enough: 5 left for a cost of 5 passes.
    /// </summary>
    public bool IsEnoughStaminaForAction(StaminaActionType type) => vitals.Stamina.Current >= vitals.CostOf(type);

    public void ConfirmStaminaAction(StaminaActionType type) => vitals.Spend(type);

    public float GetPlayerBreath() => vitals.Breath.Current;

    public float GetPlayerMaxBreath() => vitals.Breath.Max;

    public bool IsEnoughBreathForAction(BreathActionType type) => vitals.Breath.Current >= vitals.CostOf(type);

    /// <summary>Spends the breath; every breath held under water also counts in the lifetime statistics.</summary>
    public void ConfirmBreathAction(BreathActionType type)
    {
        vitals.Breath.Add(-vitals.CostOf(type));
        if (type == BreathActionType.Underwater)
            statisticsManager.SendSimpleEvent(GameStatisticsType.Underwater, 1);
    }

    public void CallDie()
    {
        // No hit is to blame for this death, least of all one that was taken long ago.
        if (IsAlive())
            whereabouts.RespawnContext.RecordPlayerHit(RuntimeIDUtils.NoEntity, DamageType.Simple);
        mortality.Die();
    }

    public void Resurrect() => mortality.Resurrect();

    public void ApplyGodModeEffect() =>
        vfxManager.PlayEffect(
            new ParentedVFXParameters(VisualEffectType.LevelUpPlayer, body.Presenter.GetTransformForEffects())
        );

    public void PlayersVehicleHPChange(float currentVehicleHp, float maxVehicleHp, bool isInVehicle) =>
        Events.RaiseEvent<PlayerInteractVehicleEvent>(
            new() { Vital = new(currentVehicleHp, maxVehicleHp), IsInVehicle = isInVehicle }
        );

    /// <summary>
    /// Without a delay the caller gets the real outcome. With one, the position and rotation are
    /// kept as given now, but the move is attempted against whatever state holds when the delay
    /// ends, and its result is dropped.
    /// </summary>
    public bool TeleportPlayer(Vector3 position, Quaternion rotation, bool isForceTeleport = true, float delay = 0f)
    {
        if (delay <= 0f)
            return whereabouts.Teleport(position, rotation, isForceTeleport);

        CallAfter(delay, () => whereabouts.Teleport(position, rotation, isForceTeleport));
        return true;
    }

    public bool TeleportPlayerInView(Vector3 position, Quaternion rotation, bool isForceTeleport = true) =>
        whereabouts.TeleportInView(position, rotation, isForceTeleport);

    public bool TurnPlayerOnTheSpot(Vector3 direction)
    {
        // A flat direction shorter than 0.001 (its square is compared with 1e-6), such as one
        // pointing straight up, gives no usable yaw.
        if (Actor is not IDefaultPlayerActor || direction.Flat.LengthSquared() < 1e-6f)
            return false;

        var transform = body.Presenter.GetTransform();
        transform.Rotation = Quaternion.Euler(0f, ModelUtils.Yaw(direction), 0f);
        // Drawn in his new facing at once, though the world may stand still until the next physics step.
        transform.SkipInterpolation();
        return true;
    }

    public void SpawnPlayerOnTransform(Transform targetTransform)
    {
        // Placed before being switched on, so that an inactive presenter does not appear at its
        // old spot first.
        PlayerActorUtils.TeleportPlayer(body.Presenter, targetTransform.Position, targetTransform.Rotation);
        body.Presenter.SceneObject.SetActive(true);
    }

    public IPlayerPresenter GetCurrentPlayerPresenter() => body.Presenter;

    public T ChangePlayerPresenter<T>()
        where T : class, IPlayerPresenter => body.ChangePresenter<T>();

    public void ApplyArchetype()
    {
        // Changing the model gives the held weapon back to the pool and empties the hand, so the
        // weapon has to be put back afterwards.
        TakeOn(slotsManager.GetEquippedArchetype());
        SetWeaponModel();
    }

    public void DressPlayerModel() => body.Dress();

    public void SetWeaponModel()
    {
        // With nothing in the shooting slot, the hand is left as it is.
        if (weaponManager.GetEquippedWeapon(ShotSlot.Shoot) is { } weapon)
            body.Hold(weapon);
    }

    public void ChangeWeapon(IPlayerWeapon? weapon) =>
        body.Hold(weapon ?? throw new ArgumentException("Not valid weapon"));

    public void PresenterEnterInTrigger(Collider col, CollisionSensorType sensorType) =>
        Actor?.OnPlayerTriggerEnter(col, sensorType);

    public void PresenterExitFromTrigger(Collider col, CollisionSensorType sensorType) =>
        Actor?.OnPlayerTriggerExit(col, sensorType);

    public bool IsContainsParentId(int entityId) => entityId == id;

    /// <summary>
    /// The hero is the one candidate, measured from his position and not from the surface of his
    /// body. A distance equal to the radius counts, and earlier contents of the list are lost.
    /// </summary>
    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs)
    {
        withIDs.Clear();
        if (Vector3.Distance(GetPlayerPosition(), center) <= radius)
            withIDs.Add(id);
    }

    public void Hit(HitParams hitParams)
    {
        // OwnerId is the one struck and OtherId the one who struck. Hits meant for others and the
        // hero's own are dropped here; blasts and void zones go straight to Suffer and so skip
        // this test.
        if (hitParams.OwnerId == id && hitParams.OtherId != id)
            Suffer(hitParams);
    }

    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) => IsAlive();

    public void HitMelee(HitParams hitParams) => Hit(hitParams);

    public void CollisionEnter(int ownerID, int otherID, Collision collision) =>
        Actor?.OnPlayerCollisionEnter(ownerID, otherID, collision);

    // Unlike his bullets, the hero's own blasts and fires do hurt him.
    public void Explode(
        int targetId,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        Suffer(new HitParams(id, initiatorID, damage, damageType, closestPoint, explosionDirection));
        // The push is passed on even when Suffer returned early, so a dead hero or one in god mode
        // can still be thrown.
        Actor?.PlayerExplode(explosionDirection, damageType, force, applyForceMode);
    }

    public void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    ) => Suffer(new HitParams(id, zoneOwnerID, damage, damageType, closestPoint));

    public void ApplyJumperForce(int targetId, Vector3 force) => Actor?.PlayerStepOnJumper(force);

    /// <summary>
    /// The listener added in PostResolved hears only later changes, so a weapon already equipped is
    /// put in his hand here.
    /// </summary>
    protected override void OnStart() => SetWeaponModel();

    protected override void OnFrame()
    {
        whereabouts.Report();
        vitals.SoundWarnings(IsAlive());
        if (IsAlive())
            vitals.Recover(Actor);
        else
            mortality.AwaitResurrection();

        // One purchase takes off and puts on several pieces.
        if (needsDressing)
            DressPlayerModel();
        needsDressing = false;
    }

    protected override void OnAfterAnimation() => whereabouts.DrawShadow();

    protected override void OnDestroy()
    {
        vitals.SoundWarnings(isAlive: false);
        mortality.ReleaseWorld();
        whereabouts.Leave();
        // The body took its presenters out of this object's hierarchy, so they would not be
        // destroyed along with it.
        body.Destroy();
    }

    private void TakeOn(ArchetypeInfo archetype)
    {
        // Vitals come first because SetModel announces the presenter, and listeners to that event
        // may already read the new archetype's values.
        vitals.SetArchetype(archetype);
        body.SetModel(archetype.ModelName);
    }

    private void OnWeaponChanged(PlayerWeaponEventParameters change)
    {
        // Taking a weapon off changes nothing in the hand; the next one equipped replaces it.
        // Throwables are never held through here. An equipped weapon that is not an IPlayerWeapon
        // becomes null and makes ChangeWeapon throw.
        if (change.Equip && change.Slot != ShotSlot.Throw)
            ChangeWeapon(change.Weapon as IPlayerWeapon);
    }

    private void Suffer(HitParams hit)
    {
        if (!IsAlive() || mortality.IsGodMode)
            return;

        // Recorded first, because a lethal hit decides the manner of the death.
        whereabouts.RespawnContext.RecordPlayerHit(hit.OtherId, hit.DamageType);
        hit = hit with { Damage = vitals.Weaken(hit.Damage, hit.DamageType) };
        // Only health gets the figure left after armour. If Weaken turns 40 into 30 and Absorb
        // returns 10, health loses 10, while the actor and the listeners below are told 30.
        mortality.LoseHealth(vitals.Absorb(hit.Damage, hit.DamageType));

        Actor?.PlayerHit(hit.Damage, hit.DamageType, hit.HitPos, hit.HitDir);
        Events.RaiseEvent<PlayerHitEvent>(new() { Hit = hit });
        // Teammates are set on whoever struck him, but not when nobody did or when he hurt
        // himself, as with his own blast.
        if (hit.OtherId != RuntimeIDUtils.NoEntity && hit.OtherId != id)
            npcManager.AddTargetForTeammate(hit.OtherId);
    }
}
