using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;

namespace Brightwater.Game.Player.Ik;

/// <summary>Sets each foot on what is under it, so that it neither sinks into a stair nor hangs over a slope.</summary>
public sealed class FootPlacement
{
    private const float HighestStep = 0.45f;
    private const float DeepestStep = 0.12f;
    private const float AdjustSpeed = 4f;

    private float left;
    private float right;

    /// <summary>For the animator's IK pass.</summary>
    public void Apply(InverseKinematics ik, Transform model, bool isOnGround, LayerMask ground)
    {
        left = Place(ik.LeftFoot, left, model, isOnGround, ground);
        right = Place(ik.RightFoot, right, model, isOnGround, ground);
    }

    private static float Place(IKGoal foot, float lift, Transform model, bool isOnGround, LayerMask ground)
    {
        var (floor, size) = (model.Position.Y, model.LossyScale.Y);
        var from = foot.Position.WithY(floor + HighestStep * size);
        var wanted =
            isOnGround
            && PhysicsWorld.Raycast(from, Vector3.Down, out var hit, 2f * HighestStep * size, ground, Triggers.Ignore)
                ? MathF.Max(hit.Point.Y - floor, -DeepestStep * size)
                : 0f;

        lift = Scalar.MoveTowards(lift, wanted, AdjustSpeed * Time.Delta);
        foot.Position += Vector3.Up * lift;
        foot.PositionWeight = foot.RotationWeight = isOnGround || lift != 0f ? 1f : 0f;
        return lift;
    }
}
