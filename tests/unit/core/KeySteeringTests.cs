using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.UnitTests.Core;

public sealed class KeySteeringTests
{
    private const float Frame = 1f / 30f;

    // The share of the lock that a steering key held down for two seconds at 30 frames a second has reached: at a
    // walking or a junction's pace enough for a tight corner, at race pace no more than a fast bend asks, which a
    // player's late hands can let go of before the car has swung past where he meant.
    [Theory]
    [InlineData(5f, 0.95f, 1f)]
    [InlineData(11f, 0.9f, 1f)]
    [InlineData(25f, 0.55f, 0.7f)]
    [InlineData(36f, 0.4f, 0.55f)]
    public void A_key_held_on_creeps_far_at_a_town_pace_and_only_so_far_at_race_pace(
        float metresPerSecond,
        float least,
        float most
    )
    {
        var steering = new KeySteering(() => metresPerSecond);
        var tap = 0f;
        for (var t = 0f; t < 2f; t += Frame)
        {
            steering.Follow(1f, Frame);
            if (t < 0.3f)
                tap = steering.Value;
        }

        Assert.InRange(steering.Value, least, most);
        Assert.True(steering.Value > tap, $"held on it reached {steering.Value:F2}, no further than a tap's {tap:F2}");
    }

    // A fresh press at race pace flicks the stick towards full lock, so that the slow wheels are under way within a
    // tap, and eases it back to the tap's share, so that held on it pulls no harder than the creep has it.
    [Fact]
    public void A_press_at_race_pace_flicks_the_stick_over_and_eases_it_back()
    {
        var steering = new KeySteering(() => 36f);
        var peak = 0f;
        for (var t = 0f; t < 0.6f; t += Frame)
            peak = MathF.Max(peak, steering.Follow(1f, Frame));

        Assert.True(peak > 0.6f, $"the press reached only {peak:F2} of the lock");
        Assert.InRange(steering.Value, 0.25f, 0.4f);
    }

    [Fact]
    public void Let_go_the_key_comes_back_to_the_middle_and_the_other_key_steers_the_other_way()
    {
        var steering = new KeySteering(() => 30f);
        for (var i = 0; i < 30; i++)
            steering.Follow(1f, Frame);
        for (var i = 0; i < 8; i++)
            steering.Follow(0f, Frame);
        Assert.Equal(0f, steering.Value);

        for (var i = 0; i < 30; i++)
            steering.Follow(-1f, Frame);
        Assert.True(steering.Value < -0.2f, $"the other key reached {steering.Value:F2}");
    }
}
