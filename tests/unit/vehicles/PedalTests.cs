using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>How one pedal axis becomes throttle, brake and hand brake, worked by hand.</summary>
public sealed class PedalTests : EngineTest
{
    // Worked by hand: beyond a hundredth back the axis brakes; otherwise it is the throttle, up to 1. Inside a hundredth
    // either way below 5 m/s, or when parking, both are let go and the hand brake holds; at 6 m/s a foot resting on the
    // pedal coasts, and -0.01 itself is neither a brake nor inside.
    [Theory]
    [InlineData(0.5f, false, 0f, 0.5f, 0f, 0f)]
    [InlineData(1.5f, false, 0f, 1f, 0f, 0f)]
    [InlineData(-0.5f, false, 0f, 0f, 1f, 0f)]
    [InlineData(-0.01f, false, 0f, -0.01f, 0f, 0f)]
    [InlineData(0.005f, false, 0f, 0f, 0f, 1f)]
    [InlineData(0.005f, false, 4f, 0f, 0f, 1f)]
    [InlineData(0.005f, false, 6f, 0.005f, 0f, 0f)]
    [InlineData(0.5f, true, 0f, 0f, 0f, 1f)]
    public void The_pedal_axis_gives_throttle_brake_and_hand_brake(
        float pedal,
        bool parking,
        float speed,
        float accel,
        float brake,
        float handBrake
    )
    {
        var car = RollingCar.At(speed);

        car.SetAccel(pedal, parking);

        Assert.Equal((accel, brake, handBrake), (car.AccelInput, car.BrakeInput, car.EbrakeInput));
    }

    // Worked by hand: parked at rest, the hand brake stays on though it is let go, until a pedal is pressed.
    [Fact]
    public void A_vehicle_at_rest_keeps_its_hand_brake_until_a_pedal_is_pressed()
    {
        var car = RollingCar.At(0f);
        car.SetAccel(0f, parking: true);

        car.SetEbrake(0f);
        Assert.Equal(1f, car.EbrakeInput);

        car.SetAccel(0.5f, parking: false);
        Assert.Equal(0f, car.EbrakeInput);
    }
}
