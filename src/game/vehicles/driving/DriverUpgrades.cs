using Brightwater.Game.Combat.Items;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>What the hero's driving skills make of one model of vehicle.</summary>
/// <param name="SpeedStat">From 0 to 1.</param>
/// <param name="SpeedLimit">In km/h.</param>
/// <param name="AccInputLimit">How far the throttle opens.</param>
/// <param name="HealthStat">On top of the record's health.</param>
public readonly record struct DriverUpgrades(float SpeedStat, float SpeedLimit, float AccInputLimit, float HealthStat)
{
    private const float DefaultAccelerationLimit = 0.5f;

    public static DriverUpgrades Of(IStatsManager stats, VehicleInfo info)
    {
        var speed = stats.GetStatValue(StatTypes.CarSpeed);
        return new(
            speed,
            info.MinSpeedLimit + speed * (info.MaxSpeedLimit - info.MinSpeedLimit),
            DefaultAccelerationLimit + stats.GetStatValue(StatTypes.CarAcceleration),
            stats.GetStatValue(StatTypes.CarHealth)
        );
    }
}
