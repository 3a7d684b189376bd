/*
 * Tracks each lifted object and its balloon in one status record, filed under two keys: the
 * object's ID and the balloon's own ID. RegisterAerostat fills both dictionaries and RemoveBallon
 * empties both, so they must change together. Damage arrives by balloon ID and is handed to the
 * mover's BlowBallon, which is to have the balloon removed through RemoveBallon. Each frame picks
 * the object that the hero could tie to, the bind input hands that choice to the rope, and each
 * physics step lets the rope tow.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Balloons;

/// <summary>Lends out balloons, bursts those that are hit, and offers the hero a rope to the one he looks at.</summary>
[PostResolveDependency(typeof(IInputManager))]
public sealed class AerostatManager : Behaviour, IAerostatManager, IExplodableManager, IPostResolved
{
    /// <summary>
    /// Damage must exceed this: a hit of exactly 1 leaves the balloon whole, one of 1.5 bursts it.
    /// </summary>
    private const float DamageToBlow = 1f;
    private const float MaxRopeDistance = 100f;
    private const float BurstRadius = 3f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IDefaultUIController uiController = null!;

    [Inject]
    private IRuntimeGeneratorID idGenerator = null!;

    [Inject]
    private IGameplayTrackingManager gameplayTrackingManager = null!;

    [Inject]
    private IGameStatisticsManager gameStatisticsManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly SizedExplosionParametrs burst = new() { Type = VisualEffectType.AerostatProjectileExplosion };
    private readonly Dictionary<int, AerostatStatus> aerostatsByAttached = [];
    private readonly Dictionary<int, AerostatStatus> aerostatsByBallon = [];
    /// <summary>
    /// The ID of the carrying object, not of its balloon, or NoEntity while there is no candidate.
    /// </summary>
    private int toBindId = RuntimeIDUtils.NoEntity;

    public AssetRef<Ballon> BallonTemplate { get; set; } = null!;
    public TowRope Rope { get; set; } = null!;

    public void PostResolved()
    {
        // The rope is handed in as a property, so its injected fields are filled here, before any
        // listener below can call it.
        context.InjectDependenciesTo(Rope);
        inputManager.SubscribeToInputEvent(InputType.AerostatBind, BindInput, true);
        inputManager.SubscribeToInputEvent(InputType.AerostatUnbind, UnbindInput, true);
        playerManager.AddListener<PlayerDieEvent>(_ => Rope.BreakBind());
    }

    public Ballon RegisterAerostat(int attachedToId, IAerostatMover mover)
    {
        // An object has one balloon at most. Registering it again swaps only the mover, and a rope
        // already tied to it is bound anew, silently, so that towing goes through the new mover.
        if (aerostatsByAttached.TryGetValue(attachedToId, out var known))
        {
            known.Mover = mover;
            if (Rope.BindedId == attachedToId)
                Rope.Bind(attachedToId, mover, playFX: false);
            return known.Ballon;
        }

        var ballon = poolManager.GetFromPool(BallonTemplate.Value);
        // A pooled balloon gets a new ID with each loan, so an ID kept from an earlier loan finds
        // nothing here.
        ballon.ID = idGenerator.GetUniqueID();
        aerostatsByAttached[attachedToId] = aerostatsByBallon[ballon.ID] = new AerostatStatus(attachedToId, ballon)
        {
            Mover = mover,
        };
        gameplayTrackingManager.TrackEvent(TrackingId.AerostatAttached, 1);
        gameStatisticsManager.SendSimpleEvent(GameStatisticsType.UseAerostat, 1);
        return ballon;
    }

    public void RemoveBallon(Ballon? ballon)
    {
        if (ballon is null)
            return;

        // The entries go before the burst is played, so hits on a balloon that is already bursting
        // find no status and do nothing.
        if (aerostatsByBallon.Remove(ballon.ID, out var status))
        {
            // The rope lets go while its mover is still known to it, so that the mover is told to
            // stop following.
            if (Rope.BindedId == status.AttahcedObjectId)
                Rope.BreakBind();
            aerostatsByAttached.Remove(status.AttahcedObjectId);
        }
        burst.Set(ballon.Middle, BurstRadius);
        vfxManager.EmitEffect(burst);
        soundManager.Play(SoundType.AttackAerostatBurst, ballon.Middle);
        // The load is released at once, but the balloon goes back to the pool only when its burst
        // animation has run out.
        ballon.BlowAway(() => poolManager.ReturnToPool(ballon));
    }

    /// <summary>
    /// Takes the carrying object's ID, unlike the hit methods, which take the balloon's. An unknown
    /// ID is ignored.
    /// </summary>
    public void ForceBlow(int attachedObjectId) => aerostatsByAttached.GetValueOrDefault(attachedObjectId)?.Blow();

    public void Hit(HitParams hitParams) => Damage(hitParams.OwnerId, hitParams.Damage);

    public void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    ) => Damage(id, damage);

    /// <summary>
    /// Any drag bursts the balloon, with no damage threshold.
    /// </summary>
    public void Drag(int id, Vector3 atPosition, Vector3 velocity) => aerostatsByBallon.GetValueOrDefault(id)?.Blow();

    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) => false;

    public bool IsContainsParentId(int id) => aerostatsByBallon.ContainsKey(id);

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) =>
        RuntimeIDUtils.GetIDsInSphereNonAlloc(aerostatsByBallon.Values, center, radius, withIDs);

    public EntityType GetTargetType() => EntityType.PDO;

    public void OnPlayerTeleport(Vector3 position) => Rope.BreakBind();

    protected override void OnFrame()
    {
        // Runs even while the rope holds, because it also clears the candidate then. A held rope
        // takes precedence, so the button offers to untie before it offers another bind.
        var isInReach = ChooseCandidate();
        uiController.ToggleAerostatButton(
            Rope.IsHolding ? AerostatButtonType.Unbind
            : isInReach ? AerostatButtonType.Bind
            : AerostatButtonType.None
        );
    }

    protected override void OnPhysicsStep() => Rope.Tow();

    /// <summary>Balloons belong to the pool, which outlives the mission.</summary>
    protected override void OnDestroy()
    {
        foreach (var status in aerostatsByBallon.Values)
            poolManager.ReturnToPool(status.Ballon);
    }

    /// <summary>Looking at something without a balloon keeps the earlier candidate; looking at nothing drops it.</summary>
    private bool ChooseCandidate()
    {
        var focus = cameraManager.GetCameraFocus(-1f).HittedId;
        if (Rope.IsHolding || focus == RuntimeIDUtils.NoEntity)
            toBindId = RuntimeIDUtils.NoEntity;
        else if (aerostatsByAttached.ContainsKey(focus))
            toBindId = focus;

        // Also fails for a remembered candidate whose balloon has been removed since, so a stale
        // ID does no harm.
        if (!aerostatsByAttached.TryGetValue(toBindId, out var candidate))
            return false;

        // Only level distance counts, and the limit is inclusive: a load 60 away and 80 up
        // measures 60, not 100, and is in reach.
        candidate.Mover.GetAttachPoint(toBindId, out var attached, out var localPoint);
        return attached is not null
            && (attached.TransformPoint(localPoint) - playerManager.GetPlayerPosition()).Flat.Length()
                <= MaxRopeDistance;
    }

    private void BindInput(float value)
    {
        // Input below 1 is ignored, so a release or a half-pressed axis ties nothing.
        if (value < 1f || !aerostatsByAttached.TryGetValue(toBindId, out var candidate))
            return;

        // A rope still tied elsewhere is broken first, so that its old mover gets StopFollow
        // before Bind overwrites it. The value is at least 1 here, so the check inside passes.
        UnbindInput(value);
        Rope.Bind(toBindId, candidate.Mover, playFX: true);
        toBindId = RuntimeIDUtils.NoEntity;
    }

    private void UnbindInput(float value)
    {
        if (value >= 1f && Rope.IsHolding)
            Rope.BreakBind();
    }

    private void Damage(int ballonId, float damage)
    {
        if (damage > DamageToBlow)
            aerostatsByBallon.GetValueOrDefault(ballonId)?.Blow();
    }

    /// <summary>
    /// The same instance sits in both dictionaries, so a mover replaced through one is seen through
    /// the other.
    /// </summary>
    private sealed record AerostatStatus(int AttahcedObjectId, Ballon Ballon) : IInstancedID
    {
        public required IAerostatMover Mover { get; set; }

        /// <summary>
        /// Goes through the mover instead of removing the balloon directly, so that the mover can
        /// forget its controller as well.
        /// </summary>
        public void Blow() => Mover.BlowBallon(AttahcedObjectId);

        /// <summary>
        /// The balloon's ID, so that what a sphere query collects can be passed to Hit, Explode or
        /// Drag.
        /// </summary>
        public int GetInstanceID() => Ballon.ID;

        public Vector3 GetInstancePosition() => Ballon.Transform.Position;
    }
}
