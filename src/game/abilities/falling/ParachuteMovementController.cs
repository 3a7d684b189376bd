using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Humanoid;

namespace Brightwater.Game.Abilities.Falling;

/// <summary>The flight of a canopy: it drifts ahead, banks into turns, and trades its speed for descent.</summary>
/// <param name="rotationOffset">How far above the feet lies the point that the body swings about.</param>
/// <param name="lift">The share of the weight that the canopy carries.</param>
public sealed class ParachuteMovementController(Body body, float rotationOffset, float lift)
{
    private const float GlideSpeed = 15f;
    private const float MaxVerticalVelocity = 3f;
    private const float RotationLimitAngleZ = 20f;
    private const float RotationLimitAngleX = 15f;
    private const float TailorCoef = 0.5f;
    private const float FlyRange = 1.5f;
    private const float SwingPerSink = 0.5f * Scalar.RadToDeg;
    private const float SlowDownShare = 0.1f;

    private float speedShare = 1f;
    private float pitch;
    private float roll;

    public void SlowDownParachute(float share) =>
        speedShare = Scalar.Lerp(speedShare, Scalar.Clamp01(share), SlowDownShare);

    /// <param name="stick">Forward dives, back flattens the glide.</param>
    /// <param name="right">The camera's right, on the level.</param>
    public void MoveProcess(Vector2 stick, Vector3 right)
    {
        var heading = body.Transform.Forward.Flat.Normalized.LerpTo(right * stick.X, Time.Delta).Normalized;
        var dive = -stick.Normalized.Y;
        var climb =
            Scalar.Lerp(body.Velocity.Y, MaxVerticalVelocity * MathF.Abs(dive) * (dive - 1f), Time.Delta)
            - PhysicsWorld.Gravity.Y * lift * Time.Delta;
        var glide = (FlyRange - stick.Y) * TailorCoef * GlideSpeed * speedShare;
        body.Velocity = Vector3.ClampLength((heading * glide).WithY(climb), GlideSpeed * speedShare);
        Swing(heading, stick, MathF.Abs(climb));
    }

    // A canopy that does not sink does not swing.
    private void Swing(Vector3 heading, Vector2 stick, float sink)
    {
        var limit = sink * SwingPerSink * Time.Delta / rotationOffset;
        roll += Scalar.Clamp((-stick.X * RotationLimitAngleZ - roll) * Time.Delta, -limit, limit);
        pitch += Scalar.Clamp((stick.Y * RotationLimitAngleX - pitch) * Time.Delta, -limit, limit);

        var pivot = body.Transform.Position + body.Transform.Up * rotationOffset;
        var rotation = Quaternion.Euler(pitch, ModelUtils.Yaw(heading), roll);
        body.Transform.SetPose(pivot - rotation * Vector3.Up * rotationOffset, rotation);
    }
}
