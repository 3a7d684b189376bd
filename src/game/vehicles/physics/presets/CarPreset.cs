using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Vehicles.Physics.Presets;

/// <summary>How a vehicle handles. Models of one temper share a preset.</summary>
public abstract class VehiclePreset : Info
{
    /// <summary>Who made the tuning, when and why. Only the people who tune read these; the game does not.</summary>
    public string GameBundle { get; set; } = "";
    public string CreateDate { get; set; } = "";
    public string DescriptionFromCreator { get; set; } = "";

    /// <summary>The speeds, in metres a second, that the tuning was made for, and the mass it was tried with.</summary>
    public float MinSpeedLimit { get; set; }
    public float MaxSpeedLimit { get; set; }
    public float Mass { get; set; }
}

/// <summary>The tuning of every physics part of a wheeled vehicle. The right side follows the left unless it is given.</summary>
public sealed class CarPreset : VehiclePreset
{
    /// <summary>
    /// The traffic values that the tuning was tried with. A car in traffic drives by its own record's values of the
    /// same names, never by these.
    /// </summary>
    public float Compression { get; set; }
    public float RotationSpeed { get; set; }
    public float VelocityTrafficMin { get; set; }
    public float VelocityTrafficMax { get; set; }
    public float AccelerationRate { get; set; }
    public float DecelerationRate { get; set; }
    public float RandomLaneChange { get; set; }
    public string BrakeSound { get; set; } = "";
    public string TrafficEngineSound { get; set; } = "";

    public CarVehicleParentPreset CarVehicleParent { get; set; } = new();
    public VehicleAssistPreset VehicleAssist { get; set; } = new();
    public SteeringControlPreset SteeringControl { get; set; } = new();
    public GasMotorPreset GasMotor { get; set; } = new();
    public GearboxTransmissionPreset GearboxTransmission { get; set; } = new();

    /// <summary>Only for what would fall over without it.</summary>
    public VehicleBalancePreset? VehicleBalance { get; set; }
    public SuspensionPreset SuspensionFL { get; set; } = new();
    public SuspensionPreset SuspensionRL { get; set; } = new();
    public SuspensionPreset? SuspensionFR { get; set; }
    public SuspensionPreset? SuspensionRR { get; set; }
    public WheelPreset WheelFL { get; set; } = new();
    public WheelPreset WheelRL { get; set; } = new();
    public WheelPreset? WheelFR { get; set; }
    public WheelPreset? WheelRR { get; set; }

    public SuspensionPreset SuspensionAt(bool front, bool right) =>
        front ? (right ? SuspensionFR : null) ?? SuspensionFL : (right ? SuspensionRR : null) ?? SuspensionRL;

    public WheelPreset WheelAt(bool front, bool right) =>
        front ? (right ? WheelFR : null) ?? WheelFL : (right ? WheelRR : null) ?? WheelRL;
}

/// <summary>How each kind of force reaches the body. As accelerations, they feel the same at any mass.</summary>
public sealed record CarVehicleParentPreset : ISharedAsset
{
    /// <summary>Added to the middle of the wheelbase, at the height of the axles.</summary>
    public Vector3 CenterOfMassOffset { get; set; }

    /// <summary>
    /// A second offset, which the body never reads. Record files ignore case, so a value written under this name
    /// goes to the one above.
    /// </summary>
    public Vector3 centerOfMassOffset { get; set; }

    /// <summary>The spin of a burnout, and how smoothly it comes; the body has no burnout, and leaves them be.</summary>
    public float BurnoutSpin { get; set; } = 5f;
    public float BurnoutSmoothness { get; set; } = 0.5f;
    public ForceMode AssistForceMode { get; set; } = ForceMode.Acceleration;
    public ForceMode WheelForceMode { get; set; } = ForceMode.Acceleration;
    public ForceMode SuspensionForceMode { get; set; } = ForceMode.Acceleration;
    public ForceMode BalanceForceMode { get; set; } = ForceMode.Acceleration;
}
