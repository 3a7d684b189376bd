using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.SceneChecks.Player.Cameras;

/// <summary>
/// Rides on the camera: notes the checkpoints and blockers that a small box just ahead of it touches, measures how far
/// off and whether in view its target is, and can carry that target round a path of way points.
/// </summary>
public sealed class CameraTestHelper : Behaviour
{
    private const float ArrivalDistance = 0.1f;

    private readonly Collider[] touched = new Collider[16];
    private Camera? cam;
    private int currentWayPointIndex;
    private int nextIndex;
    private float timer;
    private bool pass;
    private float pathPart;

    /// <summary>Each touched once, in the order of the first touch.</summary>
    public List<Transform> PassedCheckpoints { get; } = [];
    public List<Transform> TriggeredBlockers { get; } = [];

    public Transform? Target { get; set; }

    /// <summary>While set, <see cref="Target"/> is carried along <see cref="CurrentPath"/>.</summary>
    public bool MoveTarget { get; set; }

    public CamPathContainer? CurrentPath { get; set; }

    /// <summary>How far the camera is from the target; infinity with no target.</summary>
    public float DistanceToTarget { get; private set; } = float.PositiveInfinity;

    /// <summary>Whether the target's body lies in the camera's view; false with no target.</summary>
    public bool TargetInFrustrum { get; private set; }

    public static void AddCheckpoints(float radius, params Vector3[] centres)
    {
        foreach (var centre in centres)
            new SceneObject("Checkpoint")
                .Add(
                    new SphereCollider
                    {
                        Center = centre,
                        Radius = radius,
                        IsTrigger = true,
                    }
                )
                .SceneObject.Add<CheckPointPseudoTag>();
    }

    /// <param name="isSolid">A solid blocker is a wall that the camera can avoid; any other it must simply never get to.</param>
    public static void AddBlocker(Vector3 centre, Vector3 size, bool isSolid = true) =>
        new SceneObject("Blocker")
            .Add(
                new BoxCollider
                {
                    Center = centre,
                    Size = size,
                    IsTrigger = !isSolid,
                }
            )
            .SceneObject.Add<BlockerPseudoTag>();

    protected override void OnStart() => cam = SceneObject.Get<Camera>();

    protected override void OnFrame()
    {
        Measure();
        if (MoveTarget && Target is not null && CurrentPath is { WayPoints.Length: > 0 } path)
            Carry(Target, path.WayPoints);
    }

    private void Measure()
    {
        if (Target is null || cam is null)
        {
            (DistanceToTarget, TargetInFrustrum) = (float.PositiveInfinity, false);
            return;
        }
        DistanceToTarget = Vector3.Distance(cam.Transform.Position, Target.Position);
        TargetInFrustrum = Target.SceneObject.Get<Renderer>() is { } body && cam.Frustum.Intersects(body.Bounds);
    }

    // A pause is that of the way point just left; the first placement, on way point 0, takes way point 0's.
    private void Carry(Transform target, PointToMove[] wayPoints)
    {
        var (from, to) = (wayPoints[currentWayPointIndex], wayPoints[nextIndex]);
        if (timer <= 0)
        {
            pathPart += from.SpeedToNextPoint * Time.Delta;
            var part = Scalar.Clamp01(pathPart);
            target.SetPose(
                from.Point.Position.LerpTo(to.Point.Position, part),
                from.Point.Rotation.LerpTo(to.Point.Rotation, part).Normalized
            );
        }

        if (Vector3.Distance(to.Point.Position, target.Position) <= ArrivalDistance && !pass)
        {
            pass = true;
            timer = from.StayOnPoint;
            if (currentWayPointIndex != 0 || nextIndex != 0)
                currentWayPointIndex++;
            if (currentWayPointIndex == wayPoints.Length)
                currentWayPointIndex = 0;
            pathPart = 0;
            nextIndex = currentWayPointIndex == wayPoints.Length - 1 ? 0 : currentWayPointIndex + 1;
        }
        else
            pass = false;
        timer -= Time.Delta;
    }

    protected override void OnPhysicsStep()
    {
        var count = PhysicsWorld.OverlapBox(
            Transform.TransformPoint(Vector3.Forward * 0.5f),
            new Vector3(0.05f),
            Transform.Rotation,
            touched
        );
        foreach (var collider in touched.AsSpan(0, count))
        {
            if (collider.Get<CheckPointPseudoTag>() is not null && !PassedCheckpoints.Contains(collider.Transform))
                PassedCheckpoints.Add(collider.Transform);
            if (collider.Get<BlockerPseudoTag>() is not null && !TriggeredBlockers.Contains(collider.Transform))
                TriggeredBlockers.Add(collider.Transform);
        }
    }

    private sealed class CheckPointPseudoTag : Component;

    private sealed class BlockerPseudoTag : Component;
}

/// <summary>A way point of a camera check's path.</summary>
/// <param name="StayOnPoint">How long the target rests once it has left this point and reached the next.</param>
/// <param name="SpeedToNextPoint">The share of the stretch to the next point covered in a second.</param>
public readonly record struct PointToMove(float StayOnPoint, Place Point, float SpeedToNextPoint);

/// <summary>A path that the camera companion carries its target round, from way point 0 and back to it.</summary>
public sealed class CamPathContainer : Component
{
    public PointToMove[] WayPoints { get; init; } = [];
}

/// <summary>Drives and steers its object by the move inputs.</summary>
public sealed class SimpleCameraTestPlayerController : Behaviour
{
    private const float MoveSpeed = 30f;
    private const float RotationSpeed = 300f;

    private IInputManager inputs = null!;

    protected override void OnStart() => inputs = SceneContext.Instance.GetBean<IInputManager>();

    protected override void OnPhysicsStep()
    {
        Transform.Position +=
            Transform.Forward * (inputs.GetLastValue(InputType.VerticalMove) * MoveSpeed * Time.Delta);
        Transform.Rotate(Vector3.Up * (inputs.GetLastValue(InputType.HorizontalMove) * RotationSpeed * Time.Delta));
    }
}
