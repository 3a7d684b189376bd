using Brightwater.Game.Combat.Items;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>What the hero's driving upgrades make of a car's record, worked by hand.</summary>
public sealed class DriverUpgradeTests
{
    // Worked by hand on a record of 100 to 200 km/h: a speed upgrade of 0.5 lets the car reach 150 km/h, none 100, and
    // 1.5, past the record's top, 250, as the upgrade is not held; the throttle opens half way and an acceleration
    // upgrade of 0.2 more, to 0.7; a health upgrade of 40 is carried as it is.
    [Theory]
    [InlineData(0.5f, 0f, 150f, 0.5f)]
    [InlineData(0f, 0.2f, 100f, 0.7f)]
    [InlineData(1.5f, 0.5f, 250f, 1f)]
    public void The_upgrades_set_the_top_speed_between_the_records_limits_and_open_the_throttle(
        float speed,
        float acceleration,
        float topSpeed,
        float throttle
    )
    {
        var stats = Substitute.For<IStatsManager>();
        stats.GetStatValue(StatTypes.CarSpeed).Returns(speed);
        stats.GetStatValue(StatTypes.CarAcceleration).Returns(acceleration);
        stats.GetStatValue(StatTypes.CarHealth).Returns(40f);

        var upgrades = DriverUpgrades.Of(stats, new CarInfo { MinSpeedLimit = 100f, MaxSpeedLimit = 200f });

        Assert.Equal((topSpeed, throttle, 40f), (upgrades.SpeedLimit, upgrades.AccInputLimit, upgrades.HealthStat));
    }
}
