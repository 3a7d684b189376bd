using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Vehicles.Physics.Presets;

/// <summary>How a vehicle handles. Models of one temper share a preset.</summary>
public abstract class VehiclePreset : Info;

/// <summary>The tuning of every physics part of a wheeled vehicle. The right side follows the left unless it is given.</summary>
public sealed class CarPreset : VehiclePreset
{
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
    public ForceMode AssistForceMode { get; set; } = ForceMode.Acceleration;
    public ForceMode WheelForceMode { get; set; } = ForceMode.Acceleration;
    public ForceMode SuspensionForceMode { get; set; } = ForceMode.Acceleration;
    public ForceMode BalanceForceMode { get; set; } = ForceMode.Acceleration;
}
