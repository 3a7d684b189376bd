using Brightwater.Game.Abilities.Rope;

namespace Brightwater.UnitTests.Abilities;

/// <summary>The arc on which the rope throws what it has caught towards the hero.</summary>
public sealed class RopeArcTests
{
    // Gravity 9.81. Thrown from 30 m off with 3.434 m of rise (ln 31) to land 4 m short: 0.8367 s up and as long down,
    // 26 m in 1.6734 s is 15.537 m/s level and 8.208 m/s up. From a 5 m perch past an apex of 1 m: no rise, 1.0096 s
    // down, 8 m of it is 7.924 m/s. A 1 cm hop over 1 m is over in 0.0903 s: 11.07 m/s level, 0.443 up.
    [Theory]
    [InlineData(0f, 30f, 3.434f, -4f, 0f, 8.208f, -15.537f)]
    [InlineData(5f, 10f, 1f, -2f, 0f, 0f, -7.924f)]
    [InlineData(0f, 1f, 0.01f, 0f, 0f, 0.443f, -11.074f)]
    public void The_launch_peaks_over_the_hero_and_lands_short_of_him(
        float height,
        float distance,
        float heightOffset,
        float rangeOffset,
        float x,
        float y,
        float z
    )
    {
        var velocity = RopeShootInfo.FindInitialVelocity(
            new Vector3(0f, height, distance),
            Vector3.Zero,
            heightOffset,
            rangeOffset
        );

        Assert.True(Vector3.Distance(new(x, y, z), velocity) < 0.01f, $"thrown at {velocity}");
    }
}
