using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Vehicles.Physics.Presets;

/// <summary>How much arcade help a vehicle gets.</summary>
public sealed record VehicleAssistPreset : ISharedAsset
{
    /// <summary>The help on the ground stops as soon as one wheel lifts.</summary>
    public bool BasedOnWheelsGrounded { get; set; }
    public float DriftSpinAssist { get; set; }

    /// <summary>The rate of turn that full steering asks for, in radians a second.</summary>
    public float DriftSpinSpeed { get; set; }
    public float DriftSpinExponent { get; set; } = 1f;
    public bool AutoSteerDrift { get; set; }
    public float MaxDriftAngle { get; set; } = 70f;

    /// <summary>The share of the spin help, by sideways speed.</summary>
    public Curve DriftSpinCurve { get; set; } = Curve.Linear((0f, 0f), (10f, 1f));
    public float DriftPush { get; set; }
    public bool StraightenAssist { get; set; }
    public float Downforce { get; set; } = 1f;
    public bool InvertDownforceInReverse { get; set; }
    public bool ApplyDownforceInAir { get; set; }
    public Curve DownforceCurve { get; set; } = Curve.Linear((0f, 0f), (20f, 1f));
    public bool AutoRollOver { get; set; }

    /// <summary>Rolling back onto the wheels by steering. The assist does not read it.</summary>
    public bool SteerRollOver { get; set; }
    public float RollCheckDistance { get; set; } = 1f;
    public float RollOverForce { get; set; } = 1f;
    public float RollSpeedThreshold { get; set; }
    public float InitialAngularDrag { get; set; } = 0.05f;
    public bool AngularDragOnJump { get; set; }
    public float FallSpeedLimit { get; set; } = float.PositiveInfinity;
    public bool ApplyFallLimitUpwards { get; set; }
    public float DefaultDrag { get; set; }
    public float WaterDrag { get; set; } = 2f;

    /// <summary>
    /// Pushing and steering a vehicle that is off the ground, above a speed, by these accelerations. The assist does
    /// not read them.
    /// </summary>
    public bool ApplyForceOnAir { get; set; } = true;
    public float AirControlSpeedThreshold { get; set; } = 1f;
    public float ForwardOnAirForce { get; set; } = 1f;
    public float SteerOnAirForce { get; set; } = 1f;

    /// <summary>The driver's roll torque, by how far the vehicle has rolled.</summary>
    public Curve RightDotForceCurve { get; set; } = Curve.Eased((0f, 0f), (1f, 30f));
    public Curve SpeedScaleCurve { get; set; } = Curve.Eased((0f, 0.1f), (7f, 1f), (20f, 0.1f));
}

/// <summary>How a two-wheeler stays up, leans and rears.</summary>
public sealed record VehicleBalancePreset : ISharedAsset
{
    public bool ForcedInstabilityOnWalls { get; set; } = true;
    public RangedFloat InstabilityDotRange { get; set; } = new(-0.3f, 0.1f);
    public float InstabilityForce { get; set; } = 1f;
    public float DotFactor { get; set; } = 10f;
    public float TorqueForce { get; set; } = 25f;

    /// <summary>Pitch, yaw and roll.</summary>
    public Vector3 LeanFactor { get; set; }
    public float LeanSmoothness { get; set; }
    public Curve LeanRollCurve { get; set; } = Curve.Linear((0f, 0f), (10f, 1f));
    public Curve LeanPitchCurve { get; set; } = Curve.Linear((0f, 0f), (1f, 1f));
    public Curve LeanYawCurve { get; set; } = Curve.Linear((0f, 0f), (1f, 1f));

    /// <summary>Above this speed the rider cannot tip the nose down.</summary>
    public float EndoSpeedThreshold { get; set; }
    public float PitchExponent { get; set; }
    public float SlideLeanFactor { get; set; } = 1f;
}
