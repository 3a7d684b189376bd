/*
 * Keeps two sets of hazard zones, passing ones made through the Create methods and those authored
 * in the location, and hurts entities whose colliders overlap them. Open builds both kinds,
 * showing the effect and playing the sound; Keep then lists a passing zone, while
 * UpdateSectorContainersHandler maps the authored ones to their objects. While the player is
 * alive, physics steps drive a slow tick that processes up to one zone of each set. Passing zones
 * close on their turn once their lifetime is over, or all together when the player is dead.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Content.Hazards;

/// <summary>Makes hazard zones that last for a while. An empty kind, or "None", makes none.</summary>
public interface IVoidZoneManager : IBean
{
    void CreateVoidZone(int initiatorId, string voidZoneType, ITopology topology);
    void CreateRoundVoidZone(int initiatorID, string voidZoneType, Vector3 point, float radius);
    void CreateBoxVoidZone(int initiatorID, string voidZoneType, Vector3 point, Quaternion rotation, Vector3 size);

    /// <summary>Spreads a round zone on the ground under the point, with smaller patches in it.</summary>
    void CreateMultyEffectVoidZone(int initiatorID, string voidZoneType, Vector3 point, float radius);
}

/// <summary>Examines one passing zone and one of the location's in each tick, so its cost stays flat however many there are.</summary>
public sealed class VoidZoneManager : HelperManager<StaticVoidZone>, IVoidZoneManager
{
    /// <summary>
    /// Seconds between ticks. A tick takes one passing zone, so with 4 of them a zone is visited
    /// about every 0.94 s, and its hits and its closing wait for such a visit.
    /// </summary>
    private const float SlowUpdatePeriod = 0.235f;
    /// <summary>
    /// Used as a depth in metres under the point, not as a factor.
    /// </summary>
    private const float HeightCheckMultiplier = 4f;
    /// <summary>
    /// Counts colliders, not entities, so an entity with several takes up several places in one
    /// visit.
    /// </summary>
    private const int MostColliders = 20;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private IStatusEffectManager statusEffectManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    private readonly List<VoidZoneContainer> voidZonesContainers = [];
    private readonly Dictionary<StaticVoidZone, VoidZoneContainer> staticVoidZones = [];
    private readonly Collider[] overlapResults = new Collider[MostColliders];
    private SlowUpdateProc slowUpdateProc = null!;
    private int zoneTurn;
    /// <summary>
    /// Index in AllObjects of the zone whose turn came last; -1 makes the first step land on 0.
    /// </summary>
    private int staticZoneTurn = -1;
    private int lastEffectNumber;

    public LayerMask OverlapLayerMask { get; set; }

    /// <summary>The ground that zones are spread on.</summary>
    public LayerMask CollisionLayerMask { get; set; }

    public override void PostResolved()
    {
        base.PostResolved();
        slowUpdateProc = new SlowUpdateProc(UpdateVoidZones, SlowUpdatePeriod, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };
    }

    /// <summary>
    /// A topology that is neither box nor sphere has no shape; Open then returns null and Keep adds
    /// nothing.
    /// </summary>
    public void CreateVoidZone(int initiatorId, string voidZoneType, ITopology topology) =>
        Keep(Open(initiatorId, voidZoneType, ShapeOf(topology)));

    public void CreateRoundVoidZone(int initiatorID, string voidZoneType, Vector3 point, float radius) =>
        Keep(Open(initiatorID, voidZoneType, Round(point, radius)));

    public void CreateBoxVoidZone(
        int initiatorID,
        string voidZoneType,
        Vector3 point,
        Quaternion rotation,
        Vector3 size
    ) => Keep(Open(initiatorID, voidZoneType, Box(point, rotation, size)));

    public void CreateMultyEffectVoidZone(int initiatorID, string voidZoneType, Vector3 point, float radius)
    {
        // Ground is sought before Open, so a point with none under it leaves no effect and no
        // sound.
        if (
            GroundUnder(point) is not { } ground
            || Open(initiatorID, voidZoneType, Round(ground, radius)) is not { } zone
        )
            return;

        Keep(zone);
        // Each patch looks a metre less deep than the zone did: from a metre over its spot, down 4 m in all.
        for (var i = 0; i < zone.Info.EffectsCount; i++)
        {
            // Patches are for show: hits use the zone's one round shape, and a patch joins its
            // effects so that both stop together. A spot without ground is skipped, not drawn
            // again, so fewer than EffectsCount may appear.
            if (
                GroundUnder(point + (Rng.InsideUnitCircle * radius).AtHeight(0), HeightCheckMultiplier - 1) is { } patch
            )
                Show(zone, Round(patch, zone.Info.EffectsRadius));
        }
    }

    protected override void OnPhysicsStep()
    {
        if (playerManager.IsAlive())
        {
            slowUpdateProc.ProceedOnFixedUpdate();
            return;
        }

        // Close removes the zone from the list, which is what ends this loop. Authored zones are
        // not closed here, but they hit nobody while the player is dead.
        while (voidZonesContainers is [.., var zone])
            Close(zone);
    }

    protected override void UpdateSectorContainersHandler()
    {
        staticVoidZones.Clear();
        foreach (var authored in AllObjects)
        {
            // Authored zones have no initiator and are shown here whether or not their sector is
            // active. One with an empty or None name gets no entry, so its turn passes without
            // effect.
            if (Open(RuntimeIDUtils.NoEntity, authored.VoidZoneName, ShapeOf(authored)) is { } zone)
                staticVoidZones[authored] = zone;
        }
    }

    private static VoidZoneEffectParametrs Round(Vector3 point, float radius) =>
        new()
        {
            PlacementType = VoidZonePlacementType.Round,
            Position = point,
            Radius = radius,
        };

    private static VoidZoneEffectParametrs Box(Vector3 point, Quaternion rotation, Vector3 size) =>
        new()
        {
            PlacementType = VoidZonePlacementType.Box,
            Position = point,
            Rotation = rotation,
            Size = size,
        };

    /// <summary>
    /// The world centre is worked out once, so a zone does not follow an object that moves after it
    /// was opened.
    /// </summary>
    private static VoidZoneEffectParametrs? ShapeOf(ITopology topology) =>
        topology switch
        {
            IBox box => Box(Vector3.Transform(box.Center, box.LocalToWorldMatrix), box.Rotation, box.Size),
            ISphere sphere => Round(Vector3.Transform(sphere.Center, sphere.LocalToWorldMatrix), sphere.Radius),
            _ => null,
        };

    /// <summary>The ground met by a line from a metre over the point down to <paramref name="depth"/> under it.</summary>
    private Vector3? GroundUnder(Vector3 point, float depth = HeightCheckMultiplier) =>
        PhysicsWorld.Linecast(
            point + Vector3.Up,
            point + Vector3.Down * depth,
            out var hit,
            CollisionLayerMask,
            Triggers.Ignore
        )
            ? hit.Point
            : null;

    /// <summary>
    /// The zone is not registered here: the caller must store the result, or nothing will process
    /// it.
    /// </summary>
    private VoidZoneContainer? Open(int initiatorID, string? kind, VoidZoneEffectParametrs? shape)
    {
        if (shape is null || kind is null or "" or VoidZoneType.None)
            return null;

        var zone = new VoidZoneContainer(initiatorID, databaseManager.GetInfo<IVoidZoneInfo>(kind), shape, Time.Now);
        Show(zone, shape);
        soundManager.Play(zone.Info.SoundType, shape.Position);
        return zone;
    }

    private void Keep(VoidZoneContainer? zone)
    {
        if (zone is not null)
            voidZonesContainers.Add(zone);
    }

    private void Show(VoidZoneContainer zone, VoidZoneEffectParametrs effect)
    {
        // Numbers start at 1 and are not shared between effects. The same object is stored because
        // Close hands it to StopEffect.
        effect.Set(zone.Info.EffectType, ++lastEffectNumber);
        zone.Effects.Add(effect);
        vfxManager.PlayEffect(effect);
    }

    private void Close(VoidZoneContainer zone)
    {
        // Records compare by value, but the hit dictionary and effects list compare by reference
        // and belong to one zone, so a lookalike is not removed instead.
        voidZonesContainers.Remove(zone);
        foreach (var effect in zone.Effects)
            vfxManager.StopEffect(effect);
    }

    private void UpdateVoidZones()
    {
        if (voidZonesContainers.Count > 0)
        {
            // The turn wraps before it moves on, so that a zone gone from the list hands the turn to the next one left.
            zoneTurn %= voidZonesContainers.Count;
            var zone = voidZonesContainers[zoneTurn++];
            // Processing comes before the lifetime check, so a zone whose turn comes is processed
            // even with a LifeTime of 0.
            Process(zone);
            if (Time.Now - zone.CreateTime >= zone.Info.LifeTime - SlowUpdateProc.StepRounding)
                Close(zone);
        }
        if (NextActiveStaticZone() is { } authored && staticVoidZones.TryGetValue(authored, out var staticZone))
            Process(staticZone);
    }

    // The static zones take their turns in the location's order, passing over those of sectors now asleep.
    private StaticVoidZone? NextActiveStaticZone()
    {
        if (ActiveObjects.Count == 0)
            return null;
        if (ActiveObjects.Count == 1)
        {
            // Keeps the turn in step, so that when more zones become active the walk goes on from
            // this one.
            staticZoneTurn = IndexOf(AllObjects, ActiveObjects[0]);
            return ActiveObjects[0];
        }
        // One full round at most. With A, B, C and D in the location and A and C active, the turn
        // goes from A past B to C, then past D back to A.
        for (var tried = 0; tried < AllObjects.Count; tried++)
        {
            staticZoneTurn = (staticZoneTurn + 1) % AllObjects.Count;
            if (IndexOf(ActiveObjects, AllObjects[staticZoneTurn]) >= 0)
                return AllObjects[staticZoneTurn];
        }
        return null;
    }

    private static int IndexOf(IReadOnlyList<StaticVoidZone> zones, StaticVoidZone zone)
    {
        for (var i = 0; i < zones.Count; i++)
        {
            if (zones[i] == zone)
                return i;
        }
        return -1;
    }

    private void Process(VoidZoneContainer zone)
    {
        var (initiatorID, info, shape, _) = zone;
        foreach (var collider in CollidersIn(shape))
        {
            var id = collider.EntityId();
            // TryHit also records the time, so it comes after colliders without an entity are
            // ruled out. An entity with several colliders in the zone is hit through the first one
            // returned.
            if (id == RuntimeIDUtils.NoEntity || !zone.TryHit(id))
                continue;

            var point = collider.ClosestPoint(shape.Position);
            universalDialer
                .Dial<IVoidZoneReactable>(id)
                .HitByVoidZone(id, initiatorID, info.DamagePerTic, info.DamageType, point);
            if (info.StatusEffectType is not (StatusEffectType.None or ""))
                statusEffectManager.AddStatus(info.StatusEffectType, id, initiatorID, point);
        }
    }

    private ReadOnlySpan<Collider> CollidersIn(VoidZoneEffectParametrs shape)
    {
        var (centre, mask) = (shape.Position, OverlapLayerMask);
        var count =
            shape.PlacementType == VoidZonePlacementType.Box
                ? PhysicsWorld.OverlapBox(centre, shape.Size / 2, shape.Rotation, overlapResults, mask, Triggers.Ignore)
                : PhysicsWorld.OverlapSphere(centre, shape.Radius, overlapResults, mask, Triggers.Ignore);
        // The span views the shared buffer, so its contents hold until the next call.
        return overlapResults.AsSpan(0, count);
    }

    private sealed record VoidZoneContainer(
        int InitiatorID,
        IVoidZoneInfo Info,
        VoidZoneEffectParametrs Shape,
        float CreateTime
    )
    {
        /// <summary>
        /// Last hit time by entity id. Overlapping zones hit independently, and leaving a zone does
        /// not reset the wait.
        /// </summary>
        private readonly Dictionary<int, float> hittedObjects = [];

        public List<VoidZoneEffectParametrs> Effects { get; } = [];

        public bool TryHit(int id)
        {
            // The equality test stops a second collider of the same entity in one visit even when
            // TicPeriod is 0. With a TicPeriod of 1, a hit at 10 s bars a visit at 10.5 s and
            // allows one at 11 s.
            if (
                hittedObjects.TryGetValue(id, out var lastHit)
                && (Time.Now == lastHit || Time.Now - lastHit < Info.TicPeriod - SlowUpdateProc.StepRounding)
            )
                return false;

            hittedObjects[id] = Time.Now;
            return true;
        }
    }
}
