using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Game.Player.Ik;

/// <summary>Rocks a body away from a hit, over planted feet, whatever its arms are doing.</summary>
public sealed class HitJolt
{
    private const float Duration = 0.32f;
    private const float LightestLean = 7f;
    private const float HeaviestLean = 20f;
    private const float HeaviestDamage = 50f;

    private Vector3 axis;
    private float lean;
    private float hitAt = float.NegativeInfinity;

    public void Take(Vector3 direction, float damage)
    {
        axis = Vector3.Cross(Vector3.Up, direction).Normalized;
        (lean, hitAt) = (Scalar.Lerp(LightestLean, HeaviestLean, damage / HeaviestDamage), Time.Now);
    }

    /// <summary>For the animator's IK pass.</summary>
    public void Apply(InverseKinematics ik)
    {
        var progress = (Time.Now - hitAt) / Duration;
        if (progress >= 1f || axis == Vector3.Zero)
            return;

        // Out in a moment, and back at leisure.
        ik.BodyRotation =
            Quaternion.AngleAxis(lean * MathF.Sin(MathF.PI * MathF.Sqrt(progress)), axis) * ik.BodyRotation;
        ik.LeftFoot.PositionWeight = ik.LeftFoot.RotationWeight = 1f;
        ik.RightFoot.PositionWeight = ik.RightFoot.RotationWeight = 1f;
    }
}
