using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;

namespace Brightwater.Game.Player.Ik;

/// <summary>
/// Sets each foot on what is under it, so that it neither sinks into a stair nor hangs over a slope, and keeps it there
/// while the body starts, stops or turns above it.
/// </summary>
public sealed class FootPlacement
{
    private const float HighestStep = 0.45f;
    private const float DeepestStep = 0.12f;
    private const float AdjustSpeed = 4f;

    private readonly Foot left = new();
    private readonly Foot right = new();

    /// <summary>For the animator's IK pass.</summary>
    public void Apply(InverseKinematics ik, Transform model, bool isOnGround, LayerMask ground)
    {
        Place(ik.LeftFoot, left, right, model, isOnGround, ground);
        Place(ik.RightFoot, right, left, model, isOnGround, ground);
    }

    private static void Place(IKGoal goal, Foot foot, Foot other, Transform model, bool isOnGround, LayerMask ground)
    {
        var (floor, size) = (model.Position.Y, model.LossyScale.Y);
        var from = goal.Position.WithY(floor + HighestStep * size);
        var (wanted, isGroundFixed) =
            isOnGround
            && PhysicsWorld.Raycast(from, Vector3.Down, out var hit, 2f * HighestStep * size, ground, Triggers.Ignore)
                ? (MathF.Max(hit.Point.Y - floor, -DeepestStep * size), hit.Collider.AttachedBody is null)
                : (0f, false);

        foot.Hold.Apply(goal, model, isGroundFixed, mayStep: other.Hold.IsPlanted);
        foot.Lift = Scalar.MoveTowards(foot.Lift, wanted, AdjustSpeed * Time.Delta);
        goal.Position += Vector3.Up * foot.Lift;
        goal.PositionWeight = goal.RotationWeight = isOnGround || foot.Lift != 0f || foot.Hold.IsDisplaced ? 1f : 0f;
    }

    private sealed class Foot
    {
        public Foothold Hold { get; } = new();
        public float Lift { get; set; }
    }
}
