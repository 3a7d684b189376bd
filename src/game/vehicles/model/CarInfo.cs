using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Services.Radio;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>The record of a wheeled vehicle, with how it behaves in traffic.</summary>
public class CarInfo : VehicleInfo
{
    /// <summary>The share of their travel at which the springs are drawn while there is no physics.</summary>
    public float Compression { get; set; } = 0.7f;
    public float RotationSpeed { get; set; } = 3.5f;
    public float VelocityTrafficMin { get; set; } = 4f;
    public float VelocityTrafficMax { get; set; } = 10f;
    public float AccelerationRate { get; set; } = 5f;
    public float DecelerationRate { get; set; } = 10f;

    /// <summary>In km/h, what the hero may keep in a jump. Without it a thin or low vehicle is slowed by its size.</summary>
    public float? AirSpeedLimit { get; set; }

    /// <summary>From the origin to the rear bumper.</summary>
    public float RearOffset { get; set; } = 2.5f;
    public float CheckPointDetectionRadius { get; set; } = 2.5f;
    public RangedFloat AfterBumpWaitingTime { get; set; } = new(2f, 5f);
    public CarBehaviourType PreferedBehaviourType { get; set; }
    public bool AllowedToEnterForPedestrians { get; set; } = true;

    /// <summary>The boxes in which an obstacle stops or slows a traffic car. Those not given are fitted to its size.</summary>
    public Vector3 FullStopForwardSensorOffset { get; set; }
    public Vector3 FullStopForwardSensorHalfExtends { get; set; }
    public Vector3 FullStopLeftSensorOffset { get; set; }
    public Vector3 FullStopLeftSensorHalfExtends { get; set; }
    public Vector3 FullStopRightSensorOffset { get; set; }
    public Vector3 FullStopRightSensorHalfExtends { get; set; }
    public Vector3 DecelerationForwardSensorOffset { get; set; }
    public Vector3 DecelerationForwardSensorHalfExtends { get; set; }

    /// <summary>The name of its engine's sound set.</summary>
    [SelectiveString("CarEngineInfo")]
    public string CarSound { get; set; } = "None";

    [SelectiveString("SoundTypes")]
    public string BrakeSound { get; set; } = "None";

    [SelectiveString("SoundTypes")]
    public string TrafficEngineSound { get; set; } = "None";

    [SelectiveString("SoundTypes")]
    public string KlaxonSound { get; set; } = "None";

    public RadioType GetAvailableRadioType => TypeOfRadioDevice;

    public override void OnLoaded()
    {
        base.OnLoaded();
        if (FullStopForwardSensorHalfExtends == Vector3.Zero)
            FitSensors();
    }

    protected override VehicleStatus NewStatus() => new CarStatus();

    private void FitSensors()
    {
        const float Height = 0.9f;
        const float StopReach = 1.4f;
        const float CornerReach = 0.8f;
        const float Margin = 0.4f;
        var brakingDistance = VelocityTrafficMax * VelocityTrafficMax / (2f * DecelerationRate);
        var slowReach = brakingDistance / 2f + Margin;
        var half = VehicleDimensions / 2f;
        FullStopForwardSensorHalfExtends = new(half.X * 0.85f, Height / 2f, StopReach);
        FullStopForwardSensorOffset = new(0f, Height, half.Z + StopReach);
        FullStopLeftSensorHalfExtends = FullStopRightSensorHalfExtends = new(
            CornerReach / 2f,
            Height / 2f,
            CornerReach
        );
        FullStopRightSensorOffset = new(half.X, Height, half.Z + CornerReach);
        FullStopLeftSensorOffset = FullStopRightSensorOffset.WithX(-half.X);
        DecelerationForwardSensorHalfExtends = FullStopForwardSensorHalfExtends.WithZ(slowReach);
        DecelerationForwardSensorOffset = new(0f, Height, half.Z + 2f * StopReach + slowReach);
    }
}

/// <summary>The record of a tank.</summary>
public sealed class TankInfo : CarInfo
{
    protected override VehicleStatus NewStatus() => new TankStatus();
}

/// <summary>The record of an aeroplane.</summary>
public sealed class AircraftInfo : CarInfo
{
    protected override VehicleStatus NewStatus() => new AircraftStatus();
}

/// <summary>The record of a rolling capsule.</summary>
public sealed class CarBallInfo : CarInfo
{
    protected override VehicleStatus NewStatus() => new CarBallStatus();
}

/// <summary>The record of a boat.</summary>
public sealed class ShipInfo : VehicleInfo
{
    [SelectiveString("SoundTypes")]
    public string EngineSound { get; set; } = "None";

    public RadioType GetAvailableRadioType => TypeOfRadioDevice;

    protected override VehicleStatus NewStatus() => new ShipStatus();
}

/// <summary>The record of a helicopter.</summary>
public sealed class HelicopterInfo : VehicleInfo
{
    [SelectiveString("SoundTypes")]
    public string BladeSound { get; set; } = "None";

    protected override VehicleStatus NewStatus() => new HelicopterStatus();
}
