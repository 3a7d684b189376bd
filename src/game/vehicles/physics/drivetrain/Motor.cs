/*
 * Defines what a vehicle's motor must offer, and a petrol-style engine that follows the pedals. In
 * each step the engine eases its wanted spin and torque towards the pedal, hands them to its
 * outputs, and takes back their mean spin. That feedback limits the torque of the next step and
 * sets the pitch of the sound.
 */
using Brightwater.Game.Vehicles.Physics.Presets;

namespace Brightwater.Game.Vehicles.Physics.Drivetrain;

/// <summary>What moves a vehicle.</summary>
public abstract class Motor : VehicleComponent
{
    public abstract void ResetParameters();

    /// <summary>How hard it is working, for its sound.</summary>
    public abstract float GetTargetPitch();

    public abstract void FixedUpdateProcess();
}

/// <summary>An engine that turns the pedals into spin and torque through a torque curve.</summary>
public sealed class GasMotor : Motor
{
    private const float RpmPerUnit = 1000f;
    private const float ReverseFeedback = 0.4f;
    private const float AirPitchDecay = 0.5f;

    private float actualAccel;
    private float airPitch;

    public GasMotorPreset Preset { get; set; } = new();
    public DriveForce TargetDrive { get; } = new();
    public DriveForce[] OutputDrives { get; set; } = [];
    public GearboxTransmission? Transmission { get; set; }

    public override void ResetParameters()
    {
        // The curve is set before the drives are passed on, since the gearbox reads the engine's
        // top speed from it when it rebuilds its ranges.
        actualAccel = TargetDrive.Rpm = TargetDrive.Torque = TargetDrive.FeedbackRPM = 0f;
        TargetDrive.Curve = Preset.TorqueCurve;
        foreach (var output in OutputDrives)
            output.SetDrive(TargetDrive);
        Transmission?.ResetMaxRPM();
    }

    public override void FixedUpdateProcess()
    {
        // While reversing, the brake pedal acts as the accelerator unless the accelerator itself
        // is pressed.
        var brakeDrives = Vp.Reversing && (Vp.AccelInput < 0f || Scalar.Approximately(Vp.AccelInput, 0f));
        actualAccel = brakeDrives ? Vp.BrakeInput : Vp.AccelInput;
        var pedal = Preset.CanReverse ? actualAccel : Scalar.Clamp01(actualAccel);
        var input = pedal * Preset.InputCurve.Evaluate(MathF.Abs(pedal));
        // An inertia of 0 gives the quickest response, and 1 would never let the engine change.
        var response = (1f - Preset.Inertia) * Time.Scale;

        var drive = TargetDrive;
        drive.Rpm = Scalar.Lerp(drive.Rpm, input * drive.MaxRPM * RpmPerUnit, response);
        var wanted = Scalar.Lerp(drive.Torque, input == 0f ? 0f : Preset.Power, response);
        // Outputs already spinning faster than wanted get no torque, so the engine doesn't push
        // them on.
        drive.Torque =
            drive.FeedbackRPM > drive.Rpm ? 0f : Preset.TorqueCurve.Evaluate(drive.FeedbackRPM / RpmPerUnit) * wanted;
        if (OutputDrives.Length > 0)
            drive.FeedbackRPM =
                drive.Distribute(OutputDrives, Preset.DriveDividePower) * (Vp.Reversing ? ReverseFeedback : 1f);
    }

    public override float GetTargetPitch()
    {
        var isLoaded = Vp.GroundedWheels > 0 || actualAccel != 0f;
        airPitch = isLoaded ? 1f : Scalar.Lerp(airPitch, 0f, Time.Delta * AirPitchDecay);
        // With a ShiftDelay of 10 the factor stays 1 down to 4 steps left, then falls to 0.9 at 3
        // and 0.1 at 1, and returns to 1 when the shift ends.
        var shiftDip = Transmission is { ShiftTime: > 0f } gearbox
            ? MathF.Min(1f, gearbox.ShiftTime * gearbox.ShiftTime / gearbox.Preset.ShiftDelay)
            : 1f;
        var top = TargetDrive.MaxRPM * RpmPerUnit;
        return top > 0f ? airPitch * shiftDip * MathF.Abs(TargetDrive.FeedbackRPM / top) : 0f;
    }
}
