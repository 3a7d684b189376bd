using Brightwater.Game.Vehicles.Model;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>What a vehicle's status says of its kind, and when its frost is dated, worked by hand.</summary>
public sealed class VehicleStatusTests : EngineTest
{
    // By hand from the kinds: two wheels on the ground drive a motorbike, a bicycle or the ball, three a car or a tank,
    // and every other kind drives on none; a record left at its defaults is a ship.
    [Theory]
    [InlineData(VehiclePrototype.Car, 3)]
    [InlineData(VehiclePrototype.Tank, 3)]
    [InlineData(VehiclePrototype.Moto, 2)]
    [InlineData(VehiclePrototype.Bicycle, 2)]
    [InlineData(VehiclePrototype.Ball, 2)]
    [InlineData(VehiclePrototype.Transformer, 0)]
    [InlineData(VehiclePrototype.Heli, 0)]
    [InlineData(VehiclePrototype.Aircraft, 0)]
    [InlineData(VehiclePrototype.Mech, 0)]
    [InlineData(VehiclePrototype.Ship, 0)]
    public void The_wheels_a_kind_needs_on_the_ground_to_drive(VehiclePrototype kind, int wheels)
    {
        var status = new CarStatus { Info = new CarInfo { Prototype = kind } };

        Assert.Equal(wheels, status.MinWheelsToDrive);
        Assert.Equal(VehiclePrototype.Ship, new CarInfo().Prototype);
    }

    // Worked by hand, a second apart: 1.5 over none is held to 1 and dated at 1 s; 0.3 and then 0.5 over it are no start
    // and keep that date; none over 0.5 ends the frost and is dated again, at 3 s; -1 over none is held to none and is
    // neither.
    [Fact]
    public void Frost_is_held_between_none_and_full_and_dated_only_when_it_starts_or_ends()
    {
        Clock.FrameDuration = 0.25;
        var status = new CarStatus { Info = new CarInfo() };
        List<(float, float)> seen = [];
        foreach (var (before, after) in new[] { (0f, 1.5f), (0.3f, 0.5f), (0.5f, 0f), (0f, -1f) })
        {
            status.FreezeAmount = before;
            RunFrames(4);
            status.FreezeAmount = after;
            seen.Add((status.FreezeAmount, status.LastFreezeChange));
        }

        Assert.Equal([(1f, 1f), (0.5f, 1f), (0f, 3f), (0f, 3f)], seen);
    }
}
