using Brightwater.Game.Services.Preferences;

namespace Brightwater.UnitTests.Services;

/// <summary>When the preference store writes the list of names and the changed values, over a long game.</summary>
public sealed class PreferenceSaveCycleTests
{
    // Worked by hand: the first push falls on the first frame, and each later one a whole period of frames after the one
    // before: 30 s is 1800 frames at 60 a second and 1500 at 50, 31 s is 1860 and 1550. The 100th push is due after
    // 99 periods, 49.5 and 51.15 minutes in. Counted down in floats the 30 and 31 s pushes came a frame late at 60
    // frames a second, and the countdown fell further behind the longer the game ran.
    [Theory]
    [InlineData(30f, 60, new[] { 1, 16_201, 178_201 })]
    [InlineData(31f, 60, new[] { 1, 16_741, 184_141 })]
    [InlineData(30f, 50, new[] { 1, 13_501, 148_501 })]
    [InlineData(31f, 50, new[] { 1, 13_951, 153_451 })]
    public void The_1st_10th_and_100th_push_fall_on_the_frame_their_period_runs_out(
        float period,
        int framesPerSecond,
        int[] expected
    )
    {
        var (frame, pushes) = (0, new List<int>());
        var cycle = PreferenceManager.SaveCycle(() => pushes.Add(frame), period);
        var delta = 1f / framesPerSecond;
        for (frame = 1; pushes.Count < 100; frame++)
            cycle.ProceedOnFixedUpdate(delta);

        Assert.Equal(expected, new[] { pushes[0], pushes[9], pushes[99] });
    }
}
