using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.Game.Vehicles.Physics.Presets;

namespace Brightwater.Game.Vehicles.Physics.Wheels;

/// <summary>What the drivetrain turns: a wheel or a boat's screw.</summary>
public abstract class SpinningPart : VehicleComponent
{
    /// <summary>The drivetrain's unit of spin per revolution a second. It is close to degrees, and is drawn as such.</summary>
    protected const float RpmPerTurn = 100f * MathF.PI;

    private const float AxleFrictionScale = 0.1f;

    private float visualAngle;

    /// <summary>Turns about its own z axis.</summary>
    public Transform? Visual { get; set; }
    public DriveForce TargetDrive { get; } = new();

    /// <summary>The spin that the ground or the water alone would give it.</summary>
    public float RawRPM { get; protected set; }

    /// <summary>The spin after engine and brakes have had their say.</summary>
    public float CurrentRPM { get; protected set; }
    protected float ActualTargetRPM { get; set; }
    protected float ActualTorque { get; set; }
    protected abstract SpinPreset Spin { get; }

    /// <summary>The drag of the bearings, felt only while coasting.</summary>
    protected float FreeRollingDrag =>
        Scalar.Approximately(ActualTorque, 0f) ? Spin.AxleFriction * AxleFrictionScale : 0f;

    public virtual void ResetParameters() => RawRPM = CurrentRPM = TargetDrive.FeedbackRPM = 0f;

    /// <summary>Whether torque and brakes go through the bias curve; they do not while the part merely idles.</summary>
    protected bool IsTorqueValid(float braking)
    {
        var idles = Scalar.Approximately(ActualTorque, 0f) && MathF.Abs(ActualTargetRPM) < 0.01f;
        return braking > 0f || !(idles || Scalar.Approximately(ActualTargetRPM, 0f));
    }

    protected float EvaluateTorque(float torque, bool isValid)
    {
        if (!isValid)
            return torque;

        var limit = Spin.RpmBiasCurveLimit * Scalar.Sign(ActualTargetRPM);
        return Scalar.Lerp(Spin.RpmBiasCurve.Evaluate(torque), torque, limit == 0f ? 1f : RawRPM / limit);
    }

    protected void ReportSpin() => TargetDrive.FeedbackRPM = Scalar.Lerp(CurrentRPM, RawRPM, Spin.FeedbackRpmBias);

    protected void TurnVisual(float degrees)
    {
        visualAngle = Scalar.Repeat(visualAngle + degrees, 360f);
        Visual?.LocalRotation = Quaternion.AngleAxis(visualAngle, Vector3.Forward);
    }
}
