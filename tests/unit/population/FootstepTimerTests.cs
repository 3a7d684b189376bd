using Brightwater.Game.Population.Pedestrians;

namespace Brightwater.UnitTests.Population;

public sealed class FootstepTimerTests
{
    // Worked by hand: 0.6 s is 30 frames at fifty a second, 36 at sixty and 18 at thirty. A walker setting off counts
    // them down one a frame and is heard on the frame after, which winds the 0.6 s up again: at fifty the 31st, 62nd
    // and 93rd frames. One who stands on the 21st frame starts over, and is heard on the 31st frame of his new walk,
    // the 52nd.
    [Theory]
    [InlineData(50, 100, 0, new[] { 31, 62, 93 })]
    [InlineData(60, 80, 0, new[] { 37, 74 })]
    [InlineData(30, 40, 0, new[] { 19, 38 })]
    [InlineData(50, 60, 21, new[] { 52 })]
    public void A_walker_is_heard_on_the_frames_worked_by_hand(
        int framesPerSecond,
        int frames,
        int standsOn,
        int[] heard
    )
    {
        var timer = new FootstepTimer();
        var steps = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
            if (timer.Tick(isWalking: frame != standsOn, deltaTime: (float)(1.0 / framesPerSecond)))
                steps.Add(frame);

        Assert.Equal(heard, steps);
    }
}
