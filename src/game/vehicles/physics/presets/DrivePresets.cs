namespace Brightwater.Game.Vehicles.Physics.Presets;

/// <summary>An engine's pull.</summary>
public sealed record GasMotorPreset : ISharedAsset
{
    /// <summary>Whether the engine starts running. Not read: an engine runs whenever its vehicle is driven.</summary>
    public bool Ignition { get; set; }
    public float Power { get; set; } = 1f;

    /// <summary>Multiplies the pedal.</summary>
    public Curve InputCurve { get; set; } = Curve.Eased((0f, 0f), (1f, 1f));

    /// <summary>Torque by thousands of revolutions a minute. Its last key is the engine's top speed.</summary>
    public Curve TorqueCurve { get; set; } = Curve.Eased((0f, 0f), (8f, 1f));

    /// <summary>From 0 to 1; higher is slower to spin up.</summary>
    public float Inertia { get; set; }
    public bool CanReverse { get; set; }
    public float DriveDividePower { get; set; } = 3f;
}

/// <summary>A gearbox's ratios and when it changes between them.</summary>
public sealed record GearboxTransmissionPreset : ISharedAsset
{
    /// <summary>
    /// A share of the torque, and whether the shift windows are worked out from the gears. Not read: the gearbox
    /// passes all the torque on and always works its windows out for itself.
    /// </summary>
    public float Strength { get; set; } = 1f;
    public bool AutoCalculateRpmRanges { get; set; } = true;
    public bool Automatic { get; set; }
    public bool SkidSteerDrive { get; set; }
    public float DriveDividePower { get; set; } = 3f;

    /// <summary>From reverse (negative) through neutral (0) to top gear.</summary>
    public float[] Gears { get; set; } = [];
    public int StartGear { get; set; }
    public bool SkipNeutral { get; set; }

    /// <summary>In physics steps.</summary>
    public float ShiftDelay { get; set; }
    public float ShiftThreshold { get; set; }
}

/// <summary>How quickly and how far the wheels follow the stick.</summary>
public sealed record SteeringControlPreset : ISharedAsset
{
    public float SteerRate { get; set; } = 0.05f;
    public float AlignRate { get; set; } = 0.1f;

    /// <summary>The share of the full lock that is allowed, by forward speed.</summary>
    public Curve SteerCurve { get; set; } = Curve.Linear((0f, 1f), (30f, 0.1f));

    /// <summary>The share of the rate, by the seconds that the stick has been held.</summary>
    public Curve SteerPerTimeCurve { get; set; } = Curve.Linear((0f, 0.1f), (1f, 1f));
    public bool LimitSteer { get; set; } = true;
    public float SteerCurveStretch { get; set; } = 1f;
    public bool ApplyInReverse { get; set; } = true;
    public float BlindArea { get; set; } = 0.01f;
}
