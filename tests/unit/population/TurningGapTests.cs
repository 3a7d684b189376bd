using Brightwater.Game.Population.Traffic;

namespace Brightwater.UnitTests.Population;

/// <summary>
/// A driver at the line, facing up the street, turns left across the oncoming lane (at x = -3.5, which his turn
/// crosses 7.6 m up) into a street that runs off to the left.
/// </summary>
public sealed class TurningGapTests
{
    private const float OncomingLane = -3.5f;
    private const float Crossing = 7.6f;
    private static readonly Vector3 Heading = new(0f, 0f, 1f);
    private static readonly Vector3 Tail = new(0f, 0f, -4.5f);

    /// <summary>A quarter circle of 10 m from the line to the street on his left.</summary>
    private static readonly Vector3[] Turn = Enumerable
        .Range(0, 19)
        .Select(i => i * MathF.PI / 36f)
        .Select(a => new Vector3(-10f + 10f * MathF.Cos(a), 0f, 10f * MathF.Sin(a)))
        .ToArray();

    [Theory]
    // Oncoming cars by how far up the lane they are from where he crosses it, and how fast they come.
    [InlineData(25f, 11f, true)]
    [InlineData(45f, 11f, true)]
    [InlineData(60f, 11f, false)]
    // A racing car at 105 km/h a hundred metres off is there in 3.4 s.
    [InlineData(100f, 29f, true)]
    [InlineData(200f, 29f, false)]
    // One that stands, or only creeps, he turns in front of.
    [InlineData(8f, 0f, false)]
    [InlineData(8f, 3f, false)]
    // One that has gone by the crossing keeps him in no longer.
    [InlineData(-6f, 11f, false)]
    public void He_waits_for_an_oncoming_car_that_would_reach_his_way_too_soon(float off, float speed, bool waits)
    {
        var coming = new Vector3(OncomingLane, 0f, Crossing + off);
        Assert.Equal(waits, TurningGap.MustWait(Turn, Tail, Heading, coming, new Vector3(0f, 0f, -speed)));
    }

    [Theory]
    // Behind him in his own lane, going his way: that one waits for him.
    [InlineData(0f, 0f, -40f, 0f, 29f, false)]
    // Along the street he turns into, from the left, 3.5 s off: he waits.
    [InlineData(-40f, 0f, 5f, 11f, 0f, true)]
    // Along that street, but going away from his turn.
    [InlineData(-12f, 0f, 5f, -11f, 0f, false)]
    // Up the far side of the street beside him, clear of his turn.
    [InlineData(3.5f, 0f, 40f, 0f, -11f, false)]
    // Down the oncoming lane, but flying 30 m over it.
    [InlineData(OncomingLane, 30f, 40f, 0f, -11f, false)]
    public void Only_one_whose_line_runs_through_his_turn_ahead_of_him_keeps_him_in(
        float x,
        float y,
        float z,
        float eastward,
        float northward,
        bool waits
    ) =>
        Assert.Equal(
            waits,
            TurningGap.MustWait(Turn, Tail, Heading, new Vector3(x, y, z), new Vector3(eastward, 0f, northward))
        );

    [Fact]
    public void The_part_of_the_turn_he_has_driven_is_no_longer_his_way()
    {
        // Past the oncoming lane, his tail beyond it, a car coming down it no longer holds him.
        var (tail, heading) = (new Vector3(-7.5f, 0f, 9.7f), new Vector3(-1f, 0f, 0.1f));
        var coming = new Vector3(OncomingLane, 0f, Crossing + 25f);
        Assert.True(TurningGap.MustWait(Turn, Tail, Heading, coming, new Vector3(0f, 0f, -11f)));
        Assert.False(TurningGap.MustWait(Turn, tail, heading, coming, new Vector3(0f, 0f, -11f)));
    }
}
