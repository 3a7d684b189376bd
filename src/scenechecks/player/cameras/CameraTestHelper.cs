using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.SceneChecks.Player.Cameras;

/// <summary>Rides on the camera and notes the checkpoints and blockers that a small box just ahead of it touches.</summary>
public sealed class CameraTestHelper : Behaviour
{
    private readonly Collider[] touched = new Collider[16];

    public HashSet<Collider> PassedCheckpoints { get; } = [];
    public HashSet<Collider> TriggeredBlockers { get; } = [];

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
            if (collider.Get<CheckPointPseudoTag>() is not null)
                PassedCheckpoints.Add(collider);
            if (collider.Get<BlockerPseudoTag>() is not null)
                TriggeredBlockers.Add(collider);
        }
    }

    private sealed class CheckPointPseudoTag : Component;

    private sealed class BlockerPseudoTag : Component;
}

/// <summary>Carries its object round a loop of way points, each stretch in the same time.</summary>
public sealed class CamPathContainer : Behaviour
{
    private float progress;

    public Place[] WayPoints { get; init; } = [];
    public float SecondsPerStretch { get; init; }

    protected override void OnFrame()
    {
        progress += Time.Delta / SecondsPerStretch;
        var from = WayPoints[(int)progress % WayPoints.Length];
        var to = WayPoints[((int)progress + 1) % WayPoints.Length];
        Transform.SetPose(
            from.Position.LerpTo(to.Position, progress % 1),
            from.Rotation.LerpTo(to.Rotation, progress % 1)
        );
    }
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
