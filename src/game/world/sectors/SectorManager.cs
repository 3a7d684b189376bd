/*
 * Keeps a set of active grid sectors around the camera's follow target and around extra tracked
 * transforms, and tells listeners which sectors joined or left it. Each physics step feeds a slow
 * timer whose tick, SlowProcUpdate, measures the target's travel, checks that the target and the
 * tracked transforms lie in the grid, refills the set and raises events for the differences. The
 * measured speed shapes the area and also sets the timer's next period. PostResolved creates the
 * timer and the event controller, so it must run before updates or listener calls. Questions about
 * grid cells and world limits are passed on to Config.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.World.Sectors;

/// <summary>Recomputes the active sectors as the camera's target moves, more often the faster it goes.</summary>
public sealed class SectorManager : Behaviour, ISectorManager, IPostResolved
{
    /// <summary>
    /// Below this horizontal speed the target counts as at rest, both when travel is measured and
    /// when judging the speed the area was last shaped for.
    /// </summary>
    private const float VelocityMinSpeed = 0.1f;
    private const float FirstPeriod = 1f;
    private const float TrackedPriority = 1f;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    private readonly OrderedDictionary<Transform, float> additionalTrackedTransforms = [];
    /// <summary>
    /// Scratch list refilled by SectorsAround; its contents hold only until the next call.
    /// </summary>
    private readonly List<int> candidates = [];
    private OrderedDictionary<int, float> activeSectors = [];
    /// <summary>
    /// The set before the last update. The two dictionaries trade places on each recompute, so
    /// neither is allocated again.
    /// </summary>
    private OrderedDictionary<int, float> prevActiveSectors = [];
    private EventController<SectorEvent, SectorEventParametrs> eventController = null!;
    private SlowUpdateProc sectorUpdateProc = null!;
    private int targetSector;
    /// <summary>
    /// Keeps its earlier value when two updates fall in one physics step, because no speed can be
    /// measured then.
    /// </summary>
    private Vector3 targetXZVelocity;

    /// <summary>The speed that the active area was last shaped for.</summary>
    private float shapedForSpeed;
    private Vector3 lastTargetPosition;
    private float lastTickTime;
    private float activeSectorsWeight;
    /// <summary>
    /// Starts true so that a target standing still from the outset still gets its first set of
    /// sectors.
    /// </summary>
    private bool forceUpdate = true;

    public SectorManagerConfig Config { get; set; } = new();

    /// <summary>Square metres kept active around the target.</summary>
    public float ActiveArea { get; set; } = 30000f;
    public float PlayerConstAreaRadius { get; set; } = 70f;

    /// <summary>Seconds between updates while the target is at rest.</summary>
    public float SectorUpdateTime { get; set; } = 2f;
    public float SectorUpdateTimeSpeedFactor { get; set; } = 0.2f;

    /// <summary>
    /// Needs a follow target inside the grid already, or FindTargetSector throws.
    /// </summary>
    public void PostResolved()
    {
        sectorUpdateProc = new SlowUpdateProc(SlowProcUpdate, FirstPeriod, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };
        eventController = new(this, loadSceneManager);
        lastTickTime = Time.PhysicsNow;
        targetSector = FindTargetSector(nameof(PostResolved));
        // Gives the first tick a real starting point; otherwise the distance from the world origin
        // would be taken for travel.
        lastTargetPosition = TargetPosition();
    }

    public void AddListener<TEvent>(Action<SectorEventParametrs> action, EventContextType eventContextType)
        where TEvent : SectorEvent => eventController.AddListener<TEvent>(action, eventContextType);

    public void RemoveListener<TEvent>(Action<SectorEventParametrs> action, EventContextType eventContextType)
        where TEvent : SectorEvent => eventController.RemoveListener<TEvent>(action, eventContextType);

    /// <summary>
    /// A point beyond the grid is judged by the edge it is clamped to, so the result can be true
    /// while outOfSector is also true.
    /// </summary>
    public bool IsInActiveSector(Vector3 pos, out bool outOfSector) =>
        activeSectors.ContainsKey(GetSector(pos, out outOfSector));

    public bool IsInActiveSector(Vector3 pos) => IsInActiveSector(pos, out _);

    public int GetSector(Vector3 pos, out bool outOfSector) => Config.GetSector(pos, out _, out _, out outOfSector);

    public int GetSector(Vector3 pos) => Config.GetSector(pos);

    public int GetSectorCount() => Config.SectorCount;

    public Vector3 GetSectorCenter(int sector) => Config.GetSectorCenter(sector);

    /// <summary>
    /// With no follow target the last measured position stands in, so measuring travel doesn't
    /// fail.
    /// </summary>
    public Vector3 TargetPosition() => cameraManager.GetFollowTarget()?.Position ?? lastTargetPosition;

    /// <summary>
    /// Draws a sector with a chance that grows with its priority. With priorities 0.5, 1 and 0.5, a
    /// weight of 2 and a roll of 0.6, 1.2 falls to 0.7, then to -0.3, which picks the second. An
    /// empty set gives the target's own sector.
    /// </summary>
    public int RandomPrioritySector()
    {
        var remaining = Rng.Value * activeSectorsWeight;
        foreach (var (sector, priority) in activeSectors)
        {
            remaining -= priority;
            if (remaining <= 0)
                return sector;
        }

        return targetSector;
    }

    public void GetActiveSectors(List<int> listForFill)
    {
        listForFill.Clear();
        listForFill.AddRange(activeSectors.Keys);
    }

    public void NonAllocCalculateSectorsAround(Vector3 pos, float boxHalfSize, List<int> resultIndex)
    {
        var toCorner = new Vector3(boxHalfSize, 0, boxHalfSize);
        Config.GetSector(pos - toCorner, out var firstX, out var firstZ, out _);
        Config.GetSector(pos + toCorner, out var lastX, out var lastZ, out _);
        for (var x = firstX; x <= lastX; x++)
        for (var z = firstZ; z <= lastZ; z++)
        {
            if (Config.SectorByCoords(x, z) is var sector and not SectorManagerConfig.NoSector)
                resultIndex.Add(sector);
        }
    }

    /// <summary>
    /// A transform can be tracked once only: adding it again throws, so remove it first to change
    /// its radius.
    /// </summary>
    public void AddAdditionalTrackTransform(Transform transform, float radius)
    {
        additionalTrackedTransforms.Add(transform, radius);
        forceUpdate = true;
    }

    /// <summary>
    /// Its sectors stay active until the next update, which is forced so that they don't linger
    /// while the target rests.
    /// </summary>
    public void RemoveAdditionalTrackTransform(Transform transform, float radius)
    {
        additionalTrackedTransforms.Remove(transform);
        forceUpdate = true;
    }

    /// <summary>Makes the next update recompute the sectors even though the target stands still.</summary>
    public void SetForceUpdate(bool value) => forceUpdate = value;

    public void UpdateActiveSectorsNow() => sectorUpdateProc.CallTick(resetTimer: true);

    public bool IsGameZone(Vector3 playerPos) => Config.IsGameZone(playerPos);

    public bool IsTeleportZone(Vector3 playerPos) => Config.IsTeleportZone(playerPos);

    public bool OutOfWorldLimit(Vector3 playerPos) => Config.OutOfWorldLimit(playerPos);

    public void ClampPosByWorldLimit(
        Vector3 playerPos,
        Vector3 safePoint,
        out Vector3 position,
        out Quaternion rotation
    ) => Config.ClampPosByWorldLimit(playerPos, safePoint, out position, out rotation);

    public Vector3 ClampPosByWorldLimit(Vector3 pos) => Config.ClampPosByWorldLimit(pos);

    protected override void OnPhysicsStep() => sectorUpdateProc.ProceedOnFixedUpdate(Time.Delta);

    private void SlowProcUpdate()
    {
        // A target that has come to rest is owed a circle once more: the ellipse reaching ahead of his last speed, or of
        // a teleport's, would otherwise stand for as long as he does, and keep the streets behind him empty.
        var hasMoved = MeasureTravel();
        if (!forceUpdate && !hasMoved && shapedForSpeed < VelocityMinSpeed)
            return;

        // Everything that can fail comes first, so that an error leaves the active set whole.
        targetSector = FindTargetSector(nameof(SlowProcUpdate));
        CheckTrackedTransforms();
        // Cleared only after both checks pass, so a forced update that threw is tried again, and
        // before the events, so a listener's new request survives.
        forceUpdate = false;

        (prevActiveSectors, activeSectors) = (activeSectors, prevActiveSectors);
        activeSectors.Clear();
        activeSectorsWeight = 0;
        ActivateAroundTarget();
        // Comes second, so a sector reached by both ends up with the tracked priority.
        ActivateAroundTrackedTransforms();

        // Compares sectors only: one that stays active with a new priority raises no event. The
        // new set is complete before listeners run, so their queries see it.
        var activated = Without(activeSectors, prevActiveSectors);
        var deactivated = Without(prevActiveSectors, activeSectors);
        if (activated.Count > 0)
            eventController.RaiseEvent<SectorActivateEvent>(new(activated));
        if (deactivated.Count > 0)
            eventController.RaiseEvent<SectorDeactivateEvent>(new(deactivated));
    }

    /// <summary>
    /// Returns whether the target moved, and also moves the baseline for the next measurement, so
    /// call it once per tick.
    /// </summary>
    private bool MeasureTravel()
    {
        var position = TargetPosition();
        // Height is left out: a target falling or climbing straight up counts as standing still.
        var travel = (position - lastTargetPosition).Flat;
        var elapsed = Time.PhysicsNow - lastTickTime;
        lastTargetPosition = position;
        lastTickTime = Time.PhysicsNow;

        // Two updates in one step say nothing about speed, though the target may have been teleported in between.
        if (elapsed <= 0)
            return travel != Vector3.Zero;

        targetXZVelocity = travel / elapsed;
        var speed = targetXZVelocity.Length();
        // With the default settings the period is 2 s at rest, 1 s at speed 5 and 0.4 s at speed
        // 20.
        sectorUpdateProc.UpdateTime = SectorUpdateTime / (speed * SectorUpdateTimeSpeedFactor + 1);
        return speed >= VelocityMinSpeed;
    }

    private void ActivateAroundTarget()
    {
        var area = new ActiveArea(lastTargetPosition, targetXZVelocity, ActiveArea, PlayerConstAreaRadius);
        // After a stop from speed 20 this still holds 20, which lets one more tick through; that
        // tick stores about 0, and later ones return early.
        shapedForSpeed = targetXZVelocity.Length();
        foreach (var sector in SectorsAround(lastTargetPosition, area.Reach))
        {
            var center = GetSectorCenter(sector);
            // The reach only narrows the candidates. A sector counts when its centre is inside the
            // area, not when its edge is merely touched.
            if (area.Contains(center))
                Activate(sector, area.PriorityOf(center));
        }
    }

    private void ActivateAroundTrackedTransforms()
    {
        foreach (var (tracked, radius) in additionalTrackedTransforms)
        foreach (var sector in SectorsAround(tracked.Position, radius))
        {
            if (Vector3.Distance(GetSectorCenter(sector), tracked.Position) <= radius)
                Activate(sector, TrackedPriority);
        }
    }

    /// <summary>
    /// Returns the shared scratch list, so finish walking it before calling again.
    /// </summary>
    private List<int> SectorsAround(Vector3 position, float reach)
    {
        candidates.Clear();
        NonAllocCalculateSectorsAround(position, reach, candidates);
        return candidates;
    }

    private void Activate(int sector, float priority)
    {
        activeSectors[sector] = priority;
        activeSectorsWeight += priority;
    }

    /// <summary>
    /// Lists the sectors of the first set missing from the second, in a new list each time, so
    /// later updates don't alter what an event carried.
    /// </summary>
    private static List<int> Without(OrderedDictionary<int, float> sectors, OrderedDictionary<int, float> excluded)
    {
        var rest = new List<int>();
        foreach (var (sector, _) in sectors)
        {
            if (!excluded.ContainsKey(sector))
                rest.Add(sector);
        }

        return rest;
    }

    /// <summary>
    /// Throws when there is no target or it is outside the grid; the step's name goes into the
    /// error.
    /// </summary>
    private int FindTargetSector(string step)
    {
        if (cameraManager.GetFollowTarget() is not { } target)
            throw OutOfGrid(step, "null");

        var sector = GetSector(target.Position, out var isOutside);
        return isOutside ? throw OutOfGrid(step, $"{target.SceneObject.Name} - pos : {target.Position}") : sector;
    }

    /// <summary>
    /// Runs before the sets are swapped: one tracked transform outside the grid stops the whole
    /// update and leaves the active set as it was.
    /// </summary>
    private void CheckTrackedTransforms()
    {
        foreach (var (tracked, _) in additionalTrackedTransforms)
        {
            GetSector(tracked.Position, out var isOutside);
            if (isOutside)
                throw OutOfGrid("UpdateAdditionalTrackSectors", tracked.SceneObject.Name);
        }
    }

    /// <summary>
    /// The details go in as the parameter name, which ArgumentException adds to its message.
    /// </summary>
    private ArgumentException OutOfGrid(string step, string target) =>
        new("Out of sector net", $"{SceneObject.Name} - {step}() - target : {target}");
}
