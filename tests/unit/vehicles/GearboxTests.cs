using Brightwater.Game.Vehicles.Physics.Drivetrain;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>The gearbox's speed windows, worked by hand from an engine that tops out at 8,000 revolutions a minute.</summary>
public sealed class GearboxTests
{
    // Worked by hand, with a = 8,000 × 0.55 = 4,400: a forward gear's window tops out at a / ratio and starts half its
    // gap to the next slower gear below that gear's top; a reverse gear's window runs from a / ratio to half its gap
    // beyond the next gear up; neutral, and a forward gear next to neutral, start from nothing.
    public static TheoryData<float[], float[]> Lists =>
        new()
        {
            // Reverse, neutral and three forward gears: first gear starts at 0 beside neutral.
            { [-3f, 0f, 3f, 2f, 1f], [-1466.667f, 0f, 0f, 0f, 0f, 1466.667f, 1100f, 2200f, 1100f, 4400f] },
            // Two reverse gears and no neutral: the slow reverse ends beyond the fast one, the fast one beyond first.
            { [-2f, -1f, 1.5f], [-2200f, -5500f, -4400f, 6600f, -8066.667f, 2933.333f] },
            // A single gear is its own neighbour: its window closes on its top.
            { [2f], [2200f, 2200f] },
        };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_gear_gets_the_window_worked_from_the_engines_top_speed_and_its_slower_neighbour(
        float[] ratios,
        float[] windows
    )
    {
        var gearbox = new GearboxTransmission { Gears = [.. ratios.Select(ratio => new Gear(ratio))] };
        gearbox.TargetDrive.Curve = Curve.Linear((0f, 0f), (8f, 1f));

        gearbox.CalculateRpmRanges();

        var worked = gearbox.Gears.SelectMany(gear => new[] { gear.MinRPM, gear.MaxRPM });
        Assert.Equal(windows, worked, (expected, actual) => MathF.Abs(expected - actual) < 0.01f);
    }
}
