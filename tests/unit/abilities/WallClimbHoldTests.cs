using Brightwater.Game.Abilities.Climbing;

namespace Brightwater.UnitTests.Abilities;

/// <summary>How long each way has been climbed, which sets how far up its speed curve the climber is.</summary>
public sealed class WallClimbHoldTests
{
    private const float Step = 0.02f;

    // Across peaks at 0.34 after 0.2 s, up at 1 after 0.25 s.
    private static readonly WallClimbAbilityParameters Tuning = new()
    {
        HorizontalSpeedCurve = Curve.Linear((0f, 0.12f), (0.2f, 0.34f)),
        VerticalSpeedCurve = Curve.Linear((0f, 0.4f), (0.25f, 1f), (0.5f, 1f)),
    };

    // Held for 0.1 s each way before the step. A key under a hundredth starts its time again, unless he sprints; a
    // sprint with stamina puts both at their peaks, and one without stamina only keeps both times growing.
    [Theory]
    [InlineData(1f, 1f, false, true, 0.12f, 0.12f)]
    [InlineData(0.009f, -0.5f, false, true, 0f, 0.12f)]
    [InlineData(0.01f, 0.009f, false, true, 0.12f, 0f)]
    [InlineData(0f, 0f, true, true, 0.2f, 0.25f)]
    [InlineData(0f, 0f, true, false, 0.12f, 0.12f)]
    [InlineData(0f, 0f, false, false, 0f, 0f)]
    public void A_key_held_or_a_sprint_sets_the_hold_times(
        float side,
        float forward,
        bool sprint,
        bool hasStamina,
        float x,
        float y
    )
    {
        var input = new WallClimbMovementInput(forward, side, JumpInput: false, sprint, JumpRight: false);

        var held = WallClimbMovementController.HoldTimes(input, hasStamina, (0.1f, 0.1f), Tuning, Step);

        Assert.Equal((x, y), (MathF.Round(held.X, 4), MathF.Round(held.Y, 4)));
    }

    // The first key that beats every one before it, counting from the value where the curve starts; a curve that never
    // rises over its start peaks at 0, as does a curve that only falls.
    [Theory]
    [InlineData(new[] { 0f, 0.12f, 0.2f, 0.34f }, 0.2f)]
    [InlineData(new[] { 0f, 0f, 0.5f, 1f, 1f, 0.5f }, 0.5f)]
    [InlineData(new[] { 0f, 1f, 0.3f, 1f, 0.6f, 1f }, 0f)]
    [InlineData(new[] { 0.5f, 2f, 1f, 0.5f }, 0f)]
    [InlineData(new[] { 0f, 1f, 0.2f, 3f, 0.4f, 3f, 0.6f, 2f }, 0.2f)]
    public void A_sprint_starts_at_the_time_the_curve_peaks(float[] keys, float peak)
    {
        var curve = Curve.Linear([.. keys.Chunk(2).Select(pair => (pair[0], pair[1]))]);

        Assert.Equal(peak, WallClimbMovementController.GetTimeMaxValue(curve));
    }
}
