using Brightwater.Game.Vehicles.Physics.Wheels;

namespace Brightwater.Game.Vehicles.Physics.Presets;

/// <summary>The spring, brakes and steering geometry at one wheel. Angles are degrees.</summary>
public sealed record SuspensionPreset : ISharedAsset
{
    /// <summary>
    /// What the spring learns of itself as it is fitted and as it works: its side, its first turn, its steer and the
    /// compression it heads for. A preset may record them, but the spring always works them out afresh.
    /// </summary>
    public bool FlippedSide { get; set; }
    public float FlippedSideFactor { get; set; }
    public Quaternion InitialRotation { get; set; }
    public float SteerAngle { get; set; }
    public float TargetCompression { get; set; }

    /// <summary>From 0 to 1, how completely the pedal stops the wheel.</summary>
    public float BrakeForce { get; set; }
    public float EbrakeForce { get; set; }
    public float SteerRangeMin { get; set; }
    public float SteerRangeMax { get; set; }
    public float SteerFactor { get; set; } = 1f;

    /// <summary>How much farther the inner wheel turns than the outer one.</summary>
    public float AckermannFactor { get; set; }

    /// <summary>Camber by spring travel.</summary>
    public Curve CamberCurve { get; set; } = Curve.Constant(0f);
    public float CamberOffset { get; set; }
    public bool SolidAxleCamber { get; set; }
    public float SideAngle { get; set; }
    public float CasterAngle { get; set; }
    public float ToeAngle { get; set; }
    public float PivotOffset { get; set; }

    /// <summary>The spring's travel in metres.</summary>
    public float SuspensionDistance { get; set; }
    public float SpringForce { get; set; }
    public Curve SpringForceCurve { get; set; } = Curve.Linear((0f, 0f), (1f, 1f));
    public float SpringExponent { get; set; } = 1f;
    public float SpringDampening { get; set; }

    /// <summary>How fast a wheel drops once it has left the ground.</summary>
    public float ExtendSpeed { get; set; } = 20f;
    public bool ApplyHardContactForce { get; set; } = true;
    public float HardContactForce { get; set; } = 50f;
    public float HardContactSensitivity { get; set; } = 2f;
    public bool ApplyForceAtGroundContact { get; set; } = true;

    /// <summary>The spring pushes along the leaning frame rather than straight off the ground.</summary>
    public bool LeaningForce { get; set; }
    public bool SteerEnabled { get; set; } = true;
    public bool SteerInverted { get; set; }
    public bool DriveEnabled { get; set; } = true;
    public bool DriveInverted { get; set; }
    public bool EbrakeEnabled { get; set; } = true;
    public bool SkidSteerBrake { get; set; }
}

/// <summary>How a spinning part answers the torque it is given.</summary>
public record SpinPreset : ISharedAsset
{
    /// <summary>0 reports the driven speed back to the engine, 1 the speed over the ground.</summary>
    public float FeedbackRpmBias { get; set; }

    /// <summary>Reshapes the torque at a standstill; its effect fades out towards <see cref="RpmBiasCurveLimit"/>.</summary>
    public Curve RpmBiasCurve { get; set; } = Curve.Linear((0f, 0f), (1f, 1f));
    public float RpmBiasCurveLimit { get; set; } = float.PositiveInfinity;
    public float AxleFriction { get; set; }
}

/// <summary>A tyre's grip.</summary>
public sealed record WheelPreset : SpinPreset
{
    public float FrictionSmoothness { get; set; } = 0.5f;
    public float ForwardFriction { get; set; } = 1f;
    public float SidewaysFriction { get; set; } = 1f;
    public float ForwardCurveStretch { get; set; } = 1f;
    public float SidewaysCurveStretch { get; set; } = 1f;

    /// <summary>Grip by slip.</summary>
    public Curve ForwardFrictionCurve { get; set; } = Curve.Linear((0f, 0f), (1f, 1f));
    public Curve SidewaysFrictionCurve { get; set; } = Curve.Linear((0f, 0f), (1f, 1f));
    public Wheel.SlipDependenceMode SlipDependence { get; set; } = Wheel.SlipDependenceMode.Sideways;

    /// <summary>At 2, sliding one way costs no grip the other way; at 1, a full slide costs all of it.</summary>
    public float ForwardSlipDependence { get; set; } = 2f;
    public float SidewaysSlipDependence { get; set; } = 2f;

    /// <summary>Sideways grip by how level the ground is.</summary>
    public Curve NormalFrictionCurve { get; set; } = Curve.Constant(1f);

    /// <summary>The share of the grip that depends on the load on the spring.</summary>
    public float CompressionFrictionFactor { get; set; } = 0.5f;

    /// <summary>The tyre's size, in metres. The rig takes a wheel's size from its model, never from these.</summary>
    public float TireRadius { get; set; }
    public float TireWidth { get; set; }
    public bool ApplyForceAtGroundContact { get; set; }
}
