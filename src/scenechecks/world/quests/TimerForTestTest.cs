using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Quests;

/// <summary>
/// The quest check's own timer, on whose waits that check stands: a wait of n frames ends in the nth frame counted,
/// one of seconds in the frame whose summed time reaches it, and each end is told once.
/// </summary>
public sealed class TimerForTestTest : BaseLoadSceneForTest
{
    private const int MostFrames = 50;

    [Theory]
    [InlineData(2f, 2)]
    [InlineData(1f, 1)]
    [InlineData(2.9f, 2)]
    [InlineData(0f, 1)]
    [InlineData(-3f, 1)]
    public void A_frame_wait_ends_in_the_frame_that_reaches_its_count(float count, int frames)
    {
        var timer = StartTimer();
        timer.FrameTimerStart(count);
        Assert.Equal(Wait.Frames, timer.WaitType);
        Assert.Equal(frames, FramesUntilEnd(timer));
    }

    [Fact]
    public void A_seconds_wait_ends_in_the_frame_whose_summed_time_reaches_it()
    {
        var timer = StartTimer();
        Assert.True(Time.Delta > 0f);
        var need = 0f;
        for (var i = 0; i < 3; i++)
            need += Time.Delta;
        timer.SecondTimerStart(need);
        Assert.Equal(3, FramesUntilEnd(timer));
    }

    [Fact]
    public void An_end_is_told_once_and_a_new_start_does_not_clear_an_end_nobody_has_read()
    {
        var timer = StartTimer();
        timer.FrameTimerStart(1);
        timer.Tick();
        timer.SecondTimerStart(100);

        Assert.True(timer.IsTimerEnd);
        Assert.Equal(Wait.None, timer.WaitType);
        Assert.False(timer.IsTimerEnd);
        timer.Tick();
        Assert.False(timer.IsTimerEnd);
    }

    [Fact]
    public void A_start_of_no_kind_leaves_the_running_wait_as_it_was()
    {
        var timer = StartTimer();
        timer.FrameTimerStart(3);
        timer.Tick();
        timer.StartNewTimer(Wait.None, 1);

        Assert.Equal(Wait.Frames, timer.WaitType);
        Assert.Equal(2, FramesUntilEnd(timer));
    }

    [Fact]
    public void A_wait_object_keeps_the_check_waiting_until_its_frames_have_passed_and_then_lets_it_go_once()
    {
        var timer = StartTimer();
        var wait = new CustomWaitFrame(2);
        Assert.True(wait.KeepWaiting);
        timer.Tick();
        Assert.True(wait.KeepWaiting);
        timer.Tick();
        Assert.False(wait.KeepWaiting);
        Assert.Equal(Wait.None, timer.WaitType);
    }

    private TimerForTest StartTimer()
    {
        LoadScene(scene => new SceneObject("Timer").Add<TimerForTest>());
        return SceneSearch.First<TimerForTest>()!;
    }

    // Counts by hand, frame by frame, so that no frame of the engine's counts as well.
    private static int FramesUntilEnd(TimerForTest timer)
    {
        for (var frames = 1; frames <= MostFrames; frames++)
        {
            timer.Tick();
            if (timer.IsTimerEnd)
                return frames;
        }
        return -1;
    }
}
