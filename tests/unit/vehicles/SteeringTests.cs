using Brightwater.Game.Vehicles.Physics.Assists;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.Vehicles.Physics.Wheels;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>How the steering turns the wheels step by step, worked by hand with the default tuning.</summary>
public sealed class SteeringTests : EngineTest
{
    // Worked by hand: full lock held, the rate is 0.05 × (0.1 + 0.9 × the time held): 0.0059 on the first step and
    // 0.0068 on the second, so a wheel stands at 0.0059, then 0.01266. Let go inside the dead zone of a hundredth, it
    // returns at 0.1 a step toward what is left of the stick, 0.005: 0.01189. At 15 m/s either way the lock is held to
    // 0.55 of full, 0.003245 after a step. A wheel steered at half turns half as far, an inverted one the other way, and
    // one not steered stays straight.
    [Theory]
    [InlineData(0f, 1, false, 0.0059f)]
    [InlineData(0f, 2, false, 0.01266f)]
    [InlineData(0f, 2, true, 0.011894f)]
    [InlineData(15f, 1, false, 0.003245f)]
    [InlineData(-15f, 1, false, 0.003245f)]
    public void The_wheels_turn_at_a_rate_that_builds_while_the_stick_is_held(
        float speed,
        int held,
        bool letGo,
        float angle
    )
    {
        var car = RollingCar.At(speed);
        SuspensionPreset[] mounts =
        [
            new(),
            new() { SteerFactor = 0.5f },
            new() { SteerInverted = true },
            new() { SteerEnabled = false },
        ];
        var wheels = mounts.Select(mount => new Suspension { Preset = mount }).ToArray();
        var steering = new SteeringControl { Vp = car, SteeredWheels = wheels };

        car.SetSteer(1f);
        for (var step = 0; step < held; step++)
            steering.FixedUpdateProcess();
        if (letGo)
        {
            car.SetSteer(0.005f);
            steering.FixedUpdateProcess();
        }

        Assert.Equal(
            [angle, angle / 2f, -angle, 0f],
            wheels.Select(wheel => wheel.SteerAngle),
            (expected, actual) => MathF.Abs(expected - actual) < 1e-6f
        );
    }
}
