using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Activities;

/// <summary>The whole seconds a running challenge's card counts down.</summary>
public sealed class ChallengeTimeTests : EngineTest
{
    // The seconds left are the ceiling of the end less now. Begun at frame 129 (2.15 s), a 30 s challenge ends at the
    // float 32.15, a little over 30 s on, and on a whole second the card read one second more than was left.
    [Theory]
    [InlineData(129, 30f, 0, 30)]
    [InlineData(129, 30f, 600, 20)]
    [InlineData(129, 30f, 1740, 1)]
    [InlineData(129, 30f, 30, 30)] // 29.5 s left
    [InlineData(129, 30f, 1770, 1)] // 0.5 s left
    [InlineData(1000, 30f, 300, 25)] // 24.999998 in floats
    [InlineData(600, 45f, 900, 30)]
    [InlineData(129, 30f, 1860, 0)] // 2 s past the end
    public void The_seconds_left_are_the_time_to_the_end_rounded_up(
        int framesBefore,
        float duration,
        int framesRun,
        int secondsLeft
    )
    {
        var challenge = new DestroyVehicleChallenge { DurationForTargetCurve = Curve.Constant(duration) };
        RunFrames(framesBefore);
        challenge.Start();
        RunFrames(framesRun);

        Assert.Equal(secondsLeft, challenge.GetInfo().RemainTime);
    }
}
