/*
 * Steers a mech straight from the stick, with no drivetrain between. Each step smooths the
 * measured forward speed for the animator, turns the body towards the stick as seen by the
 * driver's camera, and then sets its velocity along its forward direction. A centred stick skips
 * the turn but not the walk, which is what brings the mech to a halt.
 */
using Brightwater.Engine.Animation;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Physics.Drivetrain;

/// <summary>Walks a mech where the stick points, by setting its body's heading and velocity outright.</summary>
public sealed class MechMotor : Motor
{
    private const float SpeedLerp = 3f;
    private const float BackInputThreshold = -0.001f;
    private const float RotationInputThreshold = 0.001f;

    private float currentForwardSpeed;
    private float pitchTimer;
    private float animationSpeed;

    public float ForwardSpeed { get; set; } = 5f;
    public float BackSpeed { get; set; } = 5f;
    public float RotationSpeed { get; set; } = 3f;
    public Curve PitchByTime { get; set; } = new();
    public Curve PitchBySpeed { get; set; } = new();
    public Animator? AnimatorInstance { get; set; }
    public float AnimationSpeedSmoothness { get; set; } = 0.5f;

    public override void ResetParameters()
    {
        pitchTimer = animationSpeed = currentForwardSpeed = 0f;
        AnimatorInstance?.SetFloat(VehicleAnimationsContainer.LocalVelocityZStateName, 0f);
    }

    public override float GetTargetPitch() =>
        PitchBySpeed.Evaluate(MathF.Abs(Vp.LocalVelocity.Z)) * PitchByTime.Evaluate(pitchTimer);

    public override void FixedUpdateProcess()
    {
        // A smoothness of 0 follows the measured speed at once, while 1 would hold the old value
        // for good.
        animationSpeed = Scalar.Lerp(animationSpeed, Vp.LocalVelocity.Z, 1f - AnimationSpeedSmoothness);
        AnimatorInstance?.SetFloat(VehicleAnimationsContainer.LocalVelocityZStateName, animationSpeed);
        pitchTimer += Time.Delta;
        var stick = new Vector2(Vp.RawAxisX, Vp.RawAxisY);
        if (stick.Length() >= RotationInputThreshold)
            Face(stick);
        Walk(stick);
    }

    private void Face(Vector2 stick)
    {
        // Pulling back walks backward, still facing away from the camera.
        var onScreen = new Vector3(Scalar.Sign(stick.Y) * stick.X, 0f, MathF.Abs(stick.Y));
        var wanted = Quaternion.LookRotation(Vector3.TransformNormal(onScreen, Vp.DriverCameraLocalToWorldMatrix));
        var turned = VehicleBody.Rotation.SlerpTo(wanted, RotationSpeed * Time.Delta);
        // Only the heading is kept: the forward direction is flattened, so a tilted camera can't
        // pitch or roll the body.
        VehicleBody.Rotation = Quaternion.LookRotation((turned * Vector3.Forward).Flat.Normalized);
    }

    private void Walk(Vector2 stick)
    {
        // A diagonal of (1, 1) has length 1.41 and is capped at 1, so it walks no faster than
        // straight ahead.
        var push = MathF.Min(stick.Length(), 1f) * (stick.Y < BackInputThreshold ? -1f : 1f);
        currentForwardSpeed = Scalar.Lerp(currentForwardSpeed, push, SpeedLerp * Time.Delta);
        var speed = currentForwardSpeed * (currentForwardSpeed > 0f ? ForwardSpeed : BackSpeed);
        // The vertical speed is left as it was, so that falling goes on while walking.
        VehicleBody.Velocity = (Vp.ForwardDir * speed).WithY(VehicleBody.Velocity.Y);
    }
}
