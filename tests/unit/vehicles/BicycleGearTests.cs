using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>The bicycle's gear chosen from the pedalling, worked by hand.</summary>
public sealed class BicycleGearTests : EngineTest
{
    // Worked by hand on the gears -2, -1, 0, 1 and 2: pedalling forward takes ratio 2 and backward -2; coasting at
    // 2 m/s or less drops to neutral; coasting faster eases 2 to 1 and -2 to -1.
    [Theory]
    [InlineData(1f, 5f, 1f, 2f)]
    [InlineData(-1f, 5f, -1f, -2f)]
    [InlineData(1f, 5f, 0f, 1f)]
    [InlineData(-1f, -5f, 0f, -1f)]
    [InlineData(1f, 1.5f, 0f, 0f)]
    [InlineData(1f, 2f, 0f, 0f)]
    public void The_gear_follows_the_pedals_and_eases_off_while_coasting(
        float pedalled,
        float speed,
        float pedalling,
        float ratio
    )
    {
        var bicycle = RollingCar.At(speed);
        var gearbox = new BicycleTransmission { Vp = bicycle, Gears = [new(-2f), new(-1f), new(0f), new(1f), new(2f)] };
        gearbox.ResetParameters();

        bicycle.SetRawAxis(0f, pedalled);
        gearbox.FixedUpdateProcess();
        bicycle.SetRawAxis(0f, pedalling);
        gearbox.FixedUpdateProcess();

        Assert.Equal(ratio, gearbox.CurGearRatio);
    }
}
