using Brightwater.Engine.Animation;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.Meta.Preview;

/// <summary>A thing of the stage's street.</summary>
public abstract class PreviewObject
{
    public SceneObject ObjectTransform { get; private set; } = null!;

    public bool IsActive { get; protected set; }

    public abstract PreviewObjectType GetObjectType();

    // A new street object starts hidden without drawing its first wait, so the first car and walker leave at once.
    public virtual void Init(SceneObject instance)
    {
        ObjectTransform = instance;
        instance.SetActive(false);
    }

    public virtual void SetActive(bool enable)
    {
        IsActive = enable;
        ObjectTransform.SetActive(enable);
    }

    public virtual void ProcessUpdate(float deltaTime) { }

    public virtual bool ReadyToActivate() => true;
}

/// <summary>A car standing at a parking place for good.</summary>
public sealed class ParkedCarObject : PreviewObject
{
    public override PreviewObjectType GetObjectType() => PreviewObjectType.ParkedCar;
}

/// <summary>
/// A car or a walker that makes one trip along a path, then waits 10 to 20 seconds. It keeps to the path through every
/// point, and turns at a pace of its own, so that where a path turns back it walks or drives round the bend.
/// </summary>
public abstract class MovingObject : PreviewObject
{
    public const float MinActivationInterval = 10;
    public const float MaxActivationInterval = 20;

    private Transform[] roadPoints = [];
    private int currentItem;
    private int endItem;
    private int direction;
    private float activationTimer;
    private float speed;

    public abstract float MinSpeed { get; }

    public abstract float RandomSpeedMultiplier { get; }

    /// <summary>The metres in which it turns right round, and so how fast it turns at its speed.</summary>
    public abstract float TurnRadius { get; }

    public float Speed => speed;

    /// <summary>Whether what is left of its trip passes anywhere that this view sees.</summary>
    public bool WouldBeSeen(Func<Bounds, bool> seen)
    {
        if (!IsActive || roadPoints.Length == 0)
            return false;
        var from = ObjectTransform.Transform.Position;
        for (var point = currentItem; point != endItem + direction; point += direction)
        {
            if (PreviewObjectsMovingController.AlongIsSeen(from, roadPoints[point].Position, seen))
                return true;
            from = roadPoints[point].Position;
        }
        return false;
    }

    public override void SetActive(bool enable)
    {
        base.SetActive(enable);
        activationTimer = Rng.Range(MinActivationInterval, MaxActivationInterval);
        speed = Rng.Range(MinSpeed, MinSpeed * RandomSpeedMultiplier);
    }

    public override bool ReadyToActivate() => activationTimer < 0;

    /// <summary>Puts it on the start of a path, forward or backward, facing along its first stretch.</summary>
    public void Start(Transform[] path, bool forward)
    {
        roadPoints = path;
        (currentItem, endItem, direction) = forward ? (0, path.Length - 1, 1) : (path.Length - 1, 0, -1);
        var transform = ObjectTransform.Transform;
        transform.Position = path[currentItem].Position;
        if (currentItem == endItem)
            return;
        currentItem += direction;
        var first = (path[currentItem].Position - transform.Position).Flat;
        if (first.LengthSquared() > 0)
            transform.Rotation = Quaternion.LookRotation(first.Normalized, Vector3.UnitY);
    }

    public override void ProcessUpdate(float deltaTime)
    {
        if (!IsActive)
        {
            activationTimer -= deltaTime;
            return;
        }
        if (roadPoints.Length == 0)
            return;

        var transform = ObjectTransform.Transform;
        var (position, left, heading) = (transform.Position, speed * deltaTime, Vector3.Zero);
        // What is left of the frame's way at a point is walked on along the next stretch, so no corner is cut.
        while (true)
        {
            var toTarget = roadPoints[currentItem].Position - position;
            var distance = toTarget.Length();
            if (distance > 0)
                heading = toTarget / distance;
            if (distance > left)
            {
                position += heading * left;
                break;
            }
            (position, left) = (roadPoints[currentItem].Position, left - distance);
            if (currentItem == endItem)
            {
                transform.Position = position;
                SetActive(false);
                return;
            }
            currentItem += direction;
        }
        transform.Position = position;
        if (heading.Flat.LengthSquared() > 0)
            transform.Rotation = Quaternion.RotateTowards(
                transform.Rotation,
                Quaternion.LookRotation(heading.Flat.Normalized, Vector3.UnitY),
                speed / TurnRadius * Scalar.RadToDeg * deltaTime
            );
    }
}

/// <summary>A car driving along the stage's street.</summary>
public sealed class MovingCarObject : MovingObject
{
    public override PreviewObjectType GetObjectType() => PreviewObjectType.Car;

    public override float MinSpeed => 7;

    public override float RandomSpeedMultiplier => 2;

    public override float TurnRadius => 1.5f;
}

/// <summary>Someone walking along the stage's promenade.</summary>
public sealed class MovingNpcObject : MovingObject
{
    public const float AnimationSpeed = 0.5f;
    public const string ForwardAnimationName = "Forward";

    private Animator? animator;

    public override PreviewObjectType GetObjectType() => PreviewObjectType.Npc;

    public override float MinSpeed => 2.5f;

    public override float RandomSpeedMultiplier => 1.3f;

    public override float TurnRadius => 0.4f;

    public override void Init(SceneObject instance)
    {
        base.Init(instance);
        animator = instance.GetInChildren<Animator>(includeInactive: true);
    }

    public override void ProcessUpdate(float deltaTime)
    {
        base.ProcessUpdate(deltaTime);
        animator?.SetFloat(ForwardAnimationName, AnimationSpeed);
    }
}

/// <summary>
/// Parks a few cars at random places, and sends one car and one walker at a time along the stage's paths. A view may be
/// kept clear of walkers, as the menu's is, whose hero has the promenade to himself: no walker sets off on a walk that
/// it sees, and one already on such a walk when the view is taken up steps off the stage.
/// </summary>
public sealed class PreviewObjectsMovingController : ISubBean
{
    /// <summary>How far apart along a walk a walker's body is looked for in a kept view.</summary>
    private const float LookStep = 0.5f;

    /// <summary>A passer-by's body standing at a point of its walk, from the point on its feet.</summary>
    private static readonly Bounds Body = new(new Vector3(0, 0.9f, 0), new Vector3(0.8f, 1.8f, 0.8f));

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    private readonly List<Transform[]> carPathPoints = [];
    private readonly List<Transform[]> npcPathPoints = [];
    private readonly List<PreviewObject> previewObjects = [];
    private readonly List<Transform[]> unseenWalks = [];
    private Func<Bounds, bool>? keptClear;

    public bool IsInited { get; private set; }

    public IReadOnlyList<PreviewObject> PreviewObjects => previewObjects;

    public void Init(PreviewPoints points)
    {
        InitParkingCars(points);
        foreach (var road in points.RoadPointsList)
            carPathPoints.Add(road.PointsList);
        foreach (var road in points.NpcPointsList)
            npcPathPoints.Add(road.PointsList);
        if (carPathPoints.Count > 0)
        {
            foreach (var name in points.Cars)
                AddPreviewObject<MovingCarObject>(ModelOf(name), points.Transform, null);
        }
        if (npcPathPoints.Count > 0)
        {
            foreach (var name in points.NPCs)
                AddPreviewObject<MovingNpcObject>(ModelOf(name), points.Transform, null);
        }
        IsInited = true;
    }

    /// <summary>Keeps walkers out of what this tells is seen, or lets them walk anywhere again with null.</summary>
    public void KeepClear(Func<Bounds, bool>? seen)
    {
        keptClear = seen;
        if (seen == null)
            return;
        foreach (var preview in previewObjects)
        {
            if (preview is MovingNpcObject walker && walker.WouldBeSeen(seen))
                walker.SetActive(false);
        }
    }

    /// <summary>Whether a walker's body on its way from one point to the next comes into this view.</summary>
    internal static bool AlongIsSeen(Vector3 from, Vector3 to, Func<Bounds, bool> seen)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / LookStep));
        for (var step = 0; step <= steps; step++)
        {
            if (seen(Body with { Center = from.LerpTo(to, step / (float)steps) + Body.Center }))
                return true;
        }
        return false;
    }

    public void UpdatePreviewObjects()
    {
        if (!IsInited || previewObjects.Count == 0)
            return;
        var deltaTime = Time.UnscaledDelta;
        foreach (var preview in previewObjects)
        {
            preview.ProcessUpdate(deltaTime);
            if (
                !preview.IsActive
                && !HasActivePreviewObjectsByType(preview.GetObjectType())
                && preview.ReadyToActivate()
            )
                ActivatePreviewObject(preview);
        }
    }

    private void InitParkingCars(PreviewPoints points)
    {
        if (points.ParkingPoints.Length < 2)
            return;
        List<Transform> free = [.. points.ParkingPoints];
        var turns = Math.Min(points.Cars.Length / 2, points.ParkingPoints.Length / 2);
        for (var i = 0; i < turns; i++)
        {
            var place = free[Rng.Range(0, free.Count)];
            var name = points.Cars[Rng.Range(0, points.Cars.Length)];
            if (ModelOf(name) is not { } model)
                continue;
            var parked = AddPreviewObject<ParkedCarObject>(model, points.Transform, place);
            ActivatePreviewObject(parked);
            free.Remove(place);
        }
    }

    private SceneObject? ModelOf(string name) =>
        databaseManager.TryGetInfo<IInfo>(name, out var item) ? (item as IPreviewItem)?.GetPreviewModel() : null;

    private T AddPreviewObject<T>(SceneObject? model, Transform parent, Transform? spawn)
        where T : PreviewObject, new()
    {
        var preview = new T();
        if (model == null)
            return preview;
        var at = spawn ?? parent;
        var copy = poolManager.GetFromPool(model, at.Position, at.Rotation);
        copy.SetLayerWithChildren(parent.SceneObject.Layer);
        copy.Transform.SetParent(parent, keepWorld: true);
        preview.Init(copy);
        previewObjects.Add(preview);
        return preview;
    }

    private void ActivatePreviewObject(PreviewObject preview)
    {
        if (preview is not MovingObject moving)
        {
            preview.SetActive(true);
            return;
        }
        var paths = GetRandomRoadPointsByType(preview.GetObjectType());
        if (preview is MovingNpcObject && keptClear != null)
            paths = UnseenWalks(paths, keptClear);
        // With every walk in the kept view the walker stays ready, and sets off as soon as the view moves on.
        if (paths.Count == 0)
            return;
        preview.SetActive(true);
        moving.Start(paths[Rng.Range(0, paths.Count)], Rng.Range(0, 1000) % 2 == 0);
    }

    private List<Transform[]> UnseenWalks(List<Transform[]> walks, Func<Bounds, bool> seen)
    {
        unseenWalks.Clear();
        foreach (var walk in walks)
        {
            var isSeen = false;
            for (var point = 1; point < walk.Length && !isSeen; point++)
                isSeen = AlongIsSeen(walk[point - 1].Position, walk[point].Position, seen);
            if (!isSeen)
                unseenWalks.Add(walk);
        }
        return unseenWalks;
    }

    private List<Transform[]> GetRandomRoadPointsByType(PreviewObjectType type) =>
        type == PreviewObjectType.Car ? carPathPoints : npcPathPoints;

    private bool HasActivePreviewObjectsByType(PreviewObjectType type)
    {
        foreach (var preview in previewObjects)
        {
            if (preview.IsActive && preview.GetObjectType() == type)
                return true;
        }
        return false;
    }
}
