namespace Brightwater.Game.Vehicles.Physics.Drivetrain;

/// <summary>Picks its gear from the pedalling: ratio 2 under effort, 1 when freewheeling, negative for backing up.</summary>
public sealed class BicycleTransmission : GearboxTransmission
{
    private const float PedallingRatio = 2f;
    private const float FreewheelSpeed = 2f;

    public override void FixedUpdateProcess()
    {
        Engage(followsPedals: Preset.SkidSteerDrive);
        SetOutputDrives(CurGearRatio);
        CurrentGear = GetGearIndexByRatio(WantedRatio());
    }

    public int GetGearIndexByRatio(float ratio)
    {
        for (var i = 0; i < Gears.Length; i++)
        {
            if (Gears[i].Ratio == ratio)
                return i;
        }
        return FirstGear;
    }

    private float WantedRatio()
    {
        if (!Scalar.Approximately(Vp.RawAxisY, 0f))
            return PedallingRatio * Scalar.Sign(Vp.RawAxisY);
        return Vp.LocalVelocity.Length() <= FreewheelSpeed ? 0f : Scalar.Clamp(CurGearRatio, -1f, 1f);
    }
}

/// <summary>Turns a bicycle's crank while the rider pedals, and keeps the pedals level on it.</summary>
public sealed class PedalsRotate : VehicleComponent, IFixedUpdateProcess
{
    private const float HeelOffset = 0.1f;

    public Quaternion InitialRotation { get; set; } = Quaternion.Identity;
    public DriveForce MotorDriveForce { get; set; } = null!;

    /// <summary>What the rider's feet follow, one for each of <see cref="PedalPoints"/>.</summary>
    public Transform[] PedalsForFreeze { get; set; } = [];
    public Transform[] PedalPoints { get; set; } = [];
    public Transform TargetTransformForTheFeetRotations { get; set; } = null!;
    public float RotateFactor { get; set; } = 0.001f;

    /// <summary>From a pedal to the ankle above it, in the bicycle's frame.</summary>
    public Vector3 ShiftPedals { get; set; } = new(0f, 0.2f, 0.15f);

    /// <summary>The crank's angle.</summary>
    public float SteerDegrees { get; private set; }

    public void FixedUpdateProcess() => Rotate();

    public void Rotate()
    {
        if (Scalar.Approximately(Vp.RawAxisY, 0f))
            return;

        // The gearbox reports its spin unsigned, whichever way it drives.
        SteerDegrees += RotateFactor * MathF.Abs(MotorDriveForce.FeedbackRPM) * Scalar.Sign(Vp.RawAxisY);
        Transform.LocalRotation = InitialRotation * Quaternion.AngleAxis(SteerDegrees, Vector3.Right);
        var level = TargetTransformForTheFeetRotations.Rotation;
        var ankle = level * (ShiftPedals - Vector3.Forward * HeelOffset);
        for (var i = 0; i < PedalsForFreeze.Length; i++)
            PedalsForFreeze[i].SetPose(PedalPoints[i].Position + ankle, level);
    }
}
