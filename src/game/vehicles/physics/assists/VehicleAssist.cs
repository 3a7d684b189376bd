/*
 * Adds helping forces and torques to the body and sets its drag, once per physics step and before
 * the steering and chassis are stepped. FixedUpdateProcess chooses ground or jump handling by the
 * root's wheel count, then applies downforce, righting, the fall limit, the driver's roll and
 * environment drag. The ground branch sets groundedFactor, which the drift and downforce helpers
 * multiply by, so it has to run before them.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Physics.Presets;

namespace Brightwater.Game.Vehicles.Physics.Assists;

/// <summary>The arcade help: it tames slides, presses the vehicle down, and gets it back on its wheels.</summary>
public sealed class VehicleAssist : VehicleComponent
{
    private const float AngularDragInAir = 2f;
    /// <summary>
    /// The counter drops before it is tested, so 20 gives at most 19 airborne steps of raised drag.
    /// </summary>
    private const int AirDragSteps = 20;
    private const float UpDotThresholdRollInputProcess = 0.1f;
    private const float MaxAngularSppedRollInputProcess = 0.5f;
    private const float OverturnedUpDot = 0.8f;
    private const float StraightenLimit = 0.1f;
    private const float StraightenGain = 100f;
    private const float StraightenSqrSpeed = 5f;

    private float groundedFactor;
    private int angDragTime;

    public VehicleAssistPreset Preset { get; set; } = new();

    /// <summary>True in the steps in which the vehicle is being turned back onto its wheels.</summary>
    public bool RolledOver { get; private set; }

    private ForceMode Mode => Vp.Preset.AssistForceMode;

    /// <summary>
    /// Reaches the body through the root with a null check, since a reset may come while none is
    /// bound.
    /// </summary>
    public void ResetParameters() => Vp.VehicleBody?.AngularDrag = Preset.InitialAngularDrag;

    public void FixedUpdateProcess()
    {
        if (Vp.GroundedWheels > 0)
            AssistOnGround();
        else if (Preset.AngularDragOnJump)
            SteadyAfterJump();

        if (Preset.Downforce > 0f && (Vp.GroundedWheels > 0 || Preset.ApplyDownforceInAir))
            ApplyDownforce();
        if (Preset.AutoRollOver)
            RollOver();
        LimitFall();
        RollAssisProcess();
        ApplyEnvDrag();
    }

    private void AssistOnGround()
    {
        // Either 0 or 1: with BasedOnWheelsGrounded, three wheels out of four already give 0.
        groundedFactor = Preset.BasedOnWheelsGrounded && Vp.GroundedWheels < Vp.WheelsForUpdate.Length ? 0f : 1f;
        angDragTime = AirDragSteps;
        VehicleBody.AngularDrag = Preset.InitialAngularDrag;
        if (Preset.DriftSpinAssist > 0f)
            ApplySpinAssist();
        if (Preset.DriftPush > 0f)
            ApplyDriftPush();
    }

    private void SteadyAfterJump()
    {
        angDragTime = Math.Max(angDragTime - 1, 0);
        VehicleBody.AngularDrag = angDragTime > 0 && Vp.UpDot > 0.5f ? AngularDragInAir : Preset.InitialAngularDrag;
    }

    private void ApplySpinAssist()
    {
        var wanted = Preset.AutoSteerDrift ? SpinTowardsDriftAngle() : SpinWithSteering();
        var slide = Preset.DriftSpinCurve.Evaluate(MathF.Pow(MathF.Abs(Vp.LocalVelocity.X), Preset.DriftSpinExponent));
        var yaw = (wanted - Vp.LocalAngularVel.Y) * slide * groundedFactor;

        var crabbing = Vector3.Dot(Vp.RightDir, VehicleBody.Velocity.Normalized);
        // Crabbing is the sine of the angle between travel and the nose's line, so this works
        // within about 6 degrees and above a speed of about 2.2. Drifting right while moving
        // forward turns the nose right, into the travel; in reverse the sign flips, which brings
        // the tail round instead.
        if (
            Preset.StraightenAssist
            && Scalar.Approximately(Vp.SteerInput, 0f)
            && MathF.Abs(crabbing) < StraightenLimit
            && Vp.SqrVelocityMagnitude > StraightenSqrSpeed
        )
            yaw += crabbing * StraightenGain * Scalar.Sign(Vp.LocalVelocity.Z);
        VehicleBody.AddRelativeTorque(new(0f, yaw * Preset.DriftSpinAssist, 0f), Mode);
    }

    private float SpinWithSteering()
    {
        // Steering turns the body the other way when it is driven backward: accel 0 and brake 1
        // give MaxAbs(0, -1) = -1. Accelerating out of a backward roll gives 1.
        var direction =
            Vp.LocalVelocity.Z >= 0f ? 1f : Scalar.Sign(VehicleParent.MaxAbs(Vp.AccelInput, -Vp.BrakeInput));
        return Vp.SteerInput * Preset.DriftSpinSpeed * direction;
    }

    private float SpinTowardsDriftAngle()
    {
        var side = Vp.SteerInput == 0f ? 0f : Scalar.Sign(Vp.SteerInput);
        // Sliding to the steered side asks for the full angle, otherwise the stick scales it.
        // Steering 1 with a limit of 30 puts the target 30 degrees left of the nose; travel
        // straight ahead then gives an error of length 0.52 with Z above 0, which turns the nose
        // right.
        var angle = -Preset.MaxDriftAngle * (Scalar.Sign(Vp.LocalVelocity.X) == side ? side : Vp.SteerInput);
        var travel = Vp.LocalVelocity.Flat.Normalized;
        var target = Quaternion.AngleAxis(angle, Vector3.Up) * Vector3.Forward;
        var error = travel - target;
        var damping = Vp.LocalAngularVel.Y * Scalar.Clamp01(Vector3.Dot(travel, target)) * 2f;
        return error.Length() * Scalar.Sign(error.Z) * side * Preset.DriftSpinSpeed - damping;
    }

    private void ApplyDriftPush()
    {
        var velocity = Vp.LocalVelocity;
        // 0 when travel follows the nose, 1 when it is fully sideways.
        var skew = 1f - MathF.Abs(Vector3.Dot(Vp.ForwardDir, VehicleBody.Velocity.Normalized));
        var push = MathF.Abs((Vp.AccelInput - Vp.BrakeInput) * velocity.X * Preset.DriftPush * groundedFactor * skew);
        // X points left in this frame, so a slide to the right is pushed back to the left, while
        // the Y part pushes along the travel, ahead or back.
        VehicleBody.AddForce(Vp.Norm * new Vector3(Scalar.Sign(velocity.X), Scalar.Sign(velocity.Z), 0f) * push, Mode);
    }

    private void ApplyDownforce()
    {
        var speed = Vp.LocalVelocity.Z;
        var press =
            Preset.Downforce
            * Preset.DownforceCurve.Evaluate(MathF.Abs(speed))
            * (Preset.ApplyDownforceInAir ? 1f : groundedFactor);
        var lifts = Preset.InvertDownforceInReverse && speed < 0f;
        VehicleBody.AddRelativeForce(new(0f, lifts ? press : -press, 0f), Mode);
        if (lifts)
            VehicleBody.AddRelativeTorque(new(press, 0f, 0f), Mode);
    }

    private void RollOver()
    {
        // The rays come last, so they are cast only for a slow vehicle with no wheel down and a
        // tilt above about 37 degrees.
        RolledOver =
            Vp.GroundedWheels == 0
            && Vp.VelocityMagnitude < Preset.RollSpeedThreshold
            && Vp.UpDot < OverturnedUpDot
            && Preset.RollCheckDistance > 0f
            && (HasGround(Vp.UpDir) || HasGround(Vp.RightDir) || HasGround(-Vp.RightDir));
        // RightDot above 0 means the right side is raised, and a negative Z torque lowers it.
        if (RolledOver)
            VehicleBody.AddRelativeTorque(new(0f, 0f, -Scalar.Sign(Vp.RightDot) * Preset.RollOverForce), Mode);
    }

    private bool HasGround(Vector3 direction) =>
        PhysicsWorld.Raycast(
            Transform.Position,
            direction,
            out _,
            Preset.RollCheckDistance,
            VehicleGlobalControlManager.GroundMaskStatic,
            Triggers.Ignore
        );

    private void LimitFall()
    {
        // Measured along the vehicle's own up axis. With a limit of 20, a climb of -25 is met by a
        // push of 25, the whole speed and not the excess.
        var climb = Vp.LocalVelocity.Y;
        if (MathF.Abs(climb) > Preset.FallSpeedLimit && (climb < 0f || Preset.ApplyFallLimitUpwards))
            VehicleBody.AddRelativeForce(new(0f, -climb, 0f), Mode);
    }

    /// <summary>Lets the driver roll the vehicle while it flies, rides on two wheels or lies on its side.</summary>
    private void RollAssisProcess()
    {
        var wheels = Vp.WheelsForUpdate.Length;
        if (
            !Vp.UseRollAssist
            || wheels < 2
            || Vp.GroundedWheels == wheels
            || Vp.VehicleEnv == VehicleEnvironment.Water
            || Scalar.Approximately(Vp.RollInput, 0f)
        )
            return;

        var side = Scalar.Sign(Vp.RollInput);
        var rights = side == Scalar.Sign(Vp.RightDot);
        var rollsSlowly = MathF.Abs(Vp.LocalAngularVel.Z) <= MaxAngularSppedRollInputProcess;
        // Lying on its side or further over, the vehicle takes only input that lowers the raised
        // side, and only while it rolls slowly. With some wheels down the same test holds. In the
        // air a fast roll may only be countered: input 1 gives a negative Z torque, allowed at a
        // roll rate of 2 and refused at -2.
        if (Vp.UpDot <= UpDotThresholdRollInputProcess)
        {
            if (rights && rollsSlowly)
                VehicleBody.AddRelativeTorque(new(0f, 0f, -Vp.RollInput), ForceMode.VelocityChange);
        }
        else if (
            Vp.GroundedWheels > 0 ? rights && rollsSlowly : rollsSlowly || side == Scalar.Sign(Vp.LocalAngularVel.Z)
        )
        {
            var strength =
                Preset.RightDotForceCurve.Evaluate(MathF.Abs(Vp.RightDot))
                * Preset.SpeedScaleCurve.Evaluate(Vp.VelocityMagnitude);
            VehicleBody.AddRelativeTorque(new(0f, 0f, -Vp.RollInput * strength), ForceMode.Acceleration);
        }
    }

    /// <summary>
    /// Rewritten on every call, so the default drag returns once VehicleEnv leaves water, and a
    /// Drag set elsewhere does not last.
    /// </summary>
    private void ApplyEnvDrag() =>
        VehicleBody.Drag = Vp.VehicleEnv == VehicleEnvironment.Water ? Preset.WaterDrag : Preset.DefaultDrag;
}
