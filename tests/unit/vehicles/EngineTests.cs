using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>An engine's spin and torque step by step under a full throttle, worked by hand.</summary>
public sealed class EngineTests : EngineTest
{
    // Worked by hand, an engine that tops out at 8,000 with half its torque at rest and an inertia of 0.75, on four
    // wheels that report 100, 200, 300 and 400 back: the first step winds a quarter of the way to 8,000, 2,000, and
    // gives a torque of 0.5 × a quarter, 0.125, shared out at (1/4)³ = 1/64 a wheel; the wheels' mean, 250, comes back.
    // The second winds to 3,500 and gives (0.5 + 0.5 × 0.25 / 8) × (0.125 + 0.875 / 4) = 0.17725. The sound's pitch is
    // 250 of 8,000, 0.03125.
    [Fact]
    public void Full_throttle_winds_the_engine_up_by_its_inertia_and_shares_its_torque_among_the_wheels()
    {
        var car = RollingCar.At(0f);
        DriveForce[] wheels =
        [
            .. new[] { 100f, 200f, 300f, 400f }.Select(spin => new DriveForce { FeedbackRPM = spin }),
        ];
        var engine = new GasMotor
        {
            Vp = car,
            Preset = new GasMotorPreset { TorqueCurve = Curve.Linear((0f, 0.5f), (8f, 1f)), Inertia = 0.75f },
            OutputDrives = wheels,
        };
        engine.ResetParameters();
        car.SetAccel(1f, parking: false);

        engine.FixedUpdateProcess();
        Assert.Equal(
            (2000f, 0.125f, 250f),
            (engine.TargetDrive.Rpm, engine.TargetDrive.Torque, engine.TargetDrive.FeedbackRPM)
        );
        Assert.All(wheels, wheel => Assert.Equal((2000f, 0.125f / 64f), (wheel.Rpm, wheel.Torque)));

        engine.FixedUpdateProcess();
        Assert.Equal((3500f, 0.177246f), (engine.TargetDrive.Rpm, MathF.Round(engine.TargetDrive.Torque, 6)));
        Assert.Equal(0.03125f, engine.GetTargetPitch(), 1e-6f);
    }
}
