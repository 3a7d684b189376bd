namespace Brightwater.UnitTests.Engine;

public sealed class MathsTests
{
    [Fact]
    public void Positive_yaw_turns_right_and_positive_pitch_looks_down()
    {
        AssertNear(Vector3.Right, Quaternion.Euler(0, 90, 0) * Vector3.Forward);
        AssertNear(Vector3.Down, Quaternion.Euler(90, 0, 0) * Vector3.Forward);
        AssertNear(Vector3.Right, Vector3.Cross(Vector3.Forward, Vector3.Down));
        AssertNear(Vector3.Down, Quaternion.Euler(0, 90, 0) * Quaternion.Euler(90, 0, 0) * Vector3.Forward);
        Assert.Equal(90f, Vector3.SignedAngle(Vector3.Forward, Vector3.Right, Vector3.Up), 0.001f);
    }

    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -170, -1, 350, 190, 359)]
    [InlineData(90, 40, 0, 90, 40, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    public void Euler_angles_read_back_within_one_turn(float x, float y, float z, float pitch, float yaw, float roll) =>
        Assert.True(Vector3.Distance(new(pitch, yaw, roll), Quaternion.Euler(x, y, z).EulerAngles) < 0.05f);

    [Fact]
    public void Degenerate_input_gives_a_usable_answer()
    {
        Assert.Equal(Vector3.Zero, new Vector3(1e-6f, 0, 0).Normalized);
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
        AssertNear(Vector3.Up, Quaternion.LookRotation(Vector3.Up) * Vector3.Forward);
        AssertNear(Vector3.Back, Quaternion.FromToRotation(Vector3.Forward, Vector3.Back) * Vector3.Forward);
        AssertNear(Vector3.One, default(Quaternion) * Vector3.One);
        Assert.Equal(0f, Vector3.Forward.SlerpTo(Vector3.Back, 0.5f).Y, 0.001f);
        Assert.Equal(0f, new Curve().Evaluate(3));
    }

    [Fact]
    public void Lerps_clamp_zero_is_positive_halves_round_to_even_and_nearness_is_relative()
    {
        Assert.Equal(10f, Scalar.Lerp(0, 10, 1.5f));
        Assert.Equal(Vector3.One, Vector3.Zero.LerpTo(Vector3.One, 2));
        AssertNear(Vector3.Right, Vector3.Forward.SlerpTo(Vector3.Right, 3));
        Assert.True(Quaternion.Identity.SlerpTo(Quaternion.Euler(0, 90, 0), -1).IsNear(Quaternion.Identity));
        Assert.Equal((1f, -1f), (Scalar.Sign(0), Scalar.Sign(-0.001f)));
        Assert.Equal([0, 2, 2, -2], new[] { 0.5f, 1.5f, 2.5f, -2.5f }.Select(Scalar.RoundToInt));
        Assert.True(Scalar.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(Scalar.Approximately(1f, 1.00001f));
        Assert.True(Vector3.One.IsNear(Vector3.One + new Vector3(9e-6f, 0, 0)));
        Assert.False(Vector3.One.IsNear(Vector3.One + new Vector3(2e-5f, 0, 0)));
    }

    // Worked by hand: two rotations are near when their dot product, of either sign, is above 0.999999, the cosine of
    // half of 0.162 degrees: a tenth of a degree is near and a fifth is not. A rotation with all four parts negated is
    // the same rotation, so it is near; a dot of exactly 0.999999 is not above it.
    [Theory]
    [InlineData(0.1f, 1, true)]
    [InlineData(0.1f, -1, true)]
    [InlineData(0.2f, 1, false)]
    [InlineData(0.2f, -1, false)]
    public void Rotations_are_near_within_a_dot_of_0_999999_either_sign(float degrees, int sign, bool isNear)
    {
        var turn = Quaternion.Euler(degrees, 0, 0);
        Assert.Equal(isNear, Quaternion.Identity.IsNear(sign < 0 ? -turn : turn));
    }

    [Fact]
    public void A_dot_of_exactly_0_999999_is_not_near()
    {
        const float w = 0.999999f;
        var border = new Quaternion(MathF.Sqrt(1 - w * w), 0, 0, w);
        Assert.Equal(w, Quaternion.Dot(Quaternion.Identity, border.Normalized));

        Assert.False(Quaternion.Identity.IsNear(border));
        Assert.True(
            Quaternion.Identity.IsNear(new Quaternion(MathF.Sqrt(1 - 0.9999991f * 0.9999991f), 0, 0, 0.9999991f))
        );
    }

    [Fact]
    public void Approaches_land_exactly_and_never_overshoot()
    {
        var goal = new Vector3(0.3f, 0.7f, -0.1f);
        Assert.Equal(goal, Vector3.MoveTowards(Vector3.One, goal, 5));
        Assert.Equal(goal, Vector3.RotateTowards(Vector3.One, goal, 4, 4));
        Assert.Equal(
            10f,
            Quaternion.Angle(Quaternion.Identity, Quaternion.RotateTowards(default, Quaternion.Euler(0, 90, 0), 10)),
            0.01f
        );

        float angle = 350,
            speed = 0;
        for (var i = 0; i < 120; i++)
        {
            angle = Scalar.SmoothDampAngle(angle, 10, ref speed, 0.2f, 1 / 60f);
            Assert.InRange(angle, 350, 370);
        }
        Assert.Equal(370f, angle, 0.01f);
    }

    [Theory]
    [InlineData(-1, false, 0)]
    [InlineData(0.5f, false, 5)]
    [InlineData(2, false, 6)]
    [InlineData(9, false, 2)]
    [InlineData(3.5f, true, 5)]
    public void A_curve_is_held_beyond_its_ends_or_loops(float time, bool loops, float value)
    {
        var curve = Curve.Linear((0, 0), (1, 10), (3, 2));
        curve.Loops = loops;
        Assert.Equal(value, curve.Evaluate(time), 0.001f);
    }

    [Fact]
    public void Random_ranges_keep_their_bounds_and_repeat_from_a_seed()
    {
        RandomSource first = new(7),
            second = new(7);
        var draws = Enumerable.Range(0, 200).Select(_ => first.Range(2, 5)).ToList();

        Assert.Equal([2, 3, 4], draws.Distinct().Order());
        Assert.Equal(draws, draws.Select(_ => second.Range(2, 5)));
        Assert.Equal(3, first.Range(3, 3));
    }

    // The streams start alike: where the value comes out exactly 0 or exactly 1, the fraction drawn at the same place
    // is 0, or the largest float below 1, and no fraction before it reached 1. A range that stops short of its top
    // draws its bottom there, or the nearest float below the top: from 1 to 2 the top step rounds up to 2 unless it is
    // held back. Each end turns up about once in 16.8 million draws.
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0.99999994f, 1.9999999f)]
    public void A_value_includes_both_ends_and_a_fraction_stops_short_of_one(float end, float fraction, float below)
    {
        RandomSource values = new(3),
            fractions = new(3),
            ranges = new(3);
        var (draws, highest, highestBelow) = (0, 0f, 0f);
        while (values.Value != end && draws++ < 400_000_000)
        {
            highest = MathF.Max(highest, fractions.Fraction);
            highestBelow = MathF.Max(highestBelow, ranges.RangeBelow(1f, 2f));
        }

        Assert.True(draws < 400_000_000, $"no value of {end} in 400 million draws");
        Assert.True(highest < 1f, $"a fraction of {highest} before the {draws}th draw");
        Assert.True(highestBelow < 2f, $"a draw of {highestBelow} from [1, 2) before the {draws}th draw");
        Assert.Equal(fraction, fractions.Fraction);
        Assert.Equal(below, ranges.RangeBelow(1f, 2f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(expected.IsNear(actual), $"{actual} is not {expected}.");
}
