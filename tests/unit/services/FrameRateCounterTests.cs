using Brightwater.Game.Services.Quality;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

public sealed class FrameRateCounterTests : EngineTest
{
    // Every fourth frame is slow, so each window of 60 frames holds 15 slow ones and 45 quick ones wherever it begins.
    private static readonly double[] Pattern = [1.0 / 64, 1.0 / 64, 1.0 / 64, 1.0 / 8];

    [Fact]
    public void Each_window_gives_the_fastest_the_mean_and_the_slowest_rate_and_the_mean_and_longest_frame()
    {
        var counter = new SceneObject(nameof(FPSCounter)).Add<FPSCounter>();
        Play(FPSCounter.FrameRange);
        counter.StartCounter(intervalCount: 3, minAvgFPS: 55, minMinFPS: 20, drawdownMin: 30);
        for (var frame = 0; frame < 4 * FPSCounter.FrameRange && !counter.IsTestFinished; frame++)
            Play(1);

        Assert.True(counter.IsTestFinished);
        Assert.Equal(3, counter.GetTestFps.Count);
        foreach (var window in counter.GetTestFps)
        {
            Assert.Equal((64, 50, 8), (window.Max, window.Avg, window.Min));
            // (45 / 64 + 15 / 8) / 60 seconds, and an eighth of a second.
            Assert.Equal(42.96875f, window.AvrMs, 3);
            Assert.Equal(125f, window.SlowMs, 3);
        }
        Assert.Equal((50, 50), (counter.GetAverageFPS(), counter.GetMinAvgFps));
        // Every window has a frame below 20 a second, and a mean under 55 but not under 30.
        Assert.Equal(3, counter.SpikesFpsCount);
        Assert.Equal(1f, counter.DrawdownResultRatio);
    }

    // Worked by hand: a window of one frame at 64 a second and 59 at 8 sums its rates to 536, a mean of 8.93 cut to 8;
    // with windows of 32 and 64 beside it the three average 104 / 3 = 34.67, cut to 34, where rounding either sum
    // would have made 35.
    [Fact]
    public void A_windows_mean_rate_and_the_mean_of_the_windows_are_cut_to_whole_numbers()
    {
        var counter = new SceneObject(nameof(FPSCounter)).Add<FPSCounter>();
        Play(FPSCounter.FrameRange);
        counter.StartCounter(intervalCount: 3, minAvgFPS: 45, minMinFPS: 5, drawdownMin: 30);
        double[][] windows =
        [
            [1.0 / 64, .. Enumerable.Repeat(1.0 / 8, 59)],
            Frames(1.0 / 32),
            Frames(1.0 / 64),
        ];
        foreach (var frames in windows)
        foreach (var frame in frames)
        {
            Clock.FrameDuration = frame;
            RunFrames();
        }
        RunFrames();

        Assert.True(counter.IsTestFinished);
        Assert.Equal([(64, 8, 8), (32, 32, 32), (64, 64, 64)], counter.GetTestFps.Select(w => (w.Max, w.Avg, w.Min)));
        Assert.Equal((34, 8), (counter.GetAverageFPS(), counter.GetMinAvgFps));
    }

    // Worked by hand with a floor of 45 for the mean, 5 for the slowest frame and 30 for a drawdown: a window of one
    // frame at the first rate and 59 at the second. A mean of 40 is a drawdown only, 25 a spike only; one frame at 3
    // among 59 at 51 sums 3012, a mean of 50 with a slowest of 3, a spike only, and one at 20 is neither. At the
    // edges a mean of 45 is no drawdown and one of 30 is, and a slowest frame at 5 is no spike.
    [Theory]
    [InlineData(40, 40, true, false)]
    [InlineData(25, 25, false, true)]
    [InlineData(3, 51, false, true)]
    [InlineData(20, 51, false, false)]
    [InlineData(45, 45, false, false)]
    [InlineData(30, 30, true, false)]
    [InlineData(29, 29, false, true)]
    [InlineData(5, 51, false, false)]
    [InlineData(4, 51, false, true)]
    public void A_window_is_a_drawdown_or_a_spike_by_its_mean_and_its_slowest_frame(
        int firstRate,
        int rate,
        bool drawdown,
        bool spike
    )
    {
        var counter = new SceneObject(nameof(FPSCounter)).Add<FPSCounter>();
        Play(FPSCounter.FrameRange);
        counter.StartCounter(intervalCount: 1, minAvgFPS: 45, minMinFPS: 5, drawdownMin: 30);
        Clock.FrameDuration = 1.0 / firstRate;
        RunFrames();
        Clock.FrameDuration = 1.0 / rate;
        RunFrames(FPSCounter.FrameRange);

        Assert.True(counter.IsTestFinished);
        Assert.Equal((drawdown ? 1f : 0f, spike ? 1 : 0), (counter.DrawdownResultRatio, counter.SpikesFpsCount));
    }

    // A test of no windows ends on its first frame, with nothing to average and no share of drawdowns to speak of.
    [Fact]
    public void A_test_of_no_windows_ends_at_once_with_nothing_measured()
    {
        var counter = new SceneObject(nameof(FPSCounter)).Add<FPSCounter>();
        Play(FPSCounter.FrameRange);
        counter.StartCounter(intervalCount: 0, minAvgFPS: 45, minMinFPS: 5, drawdownMin: 30);
        Play(1);

        Assert.Equal((false, true), (counter.IsTestStarted, counter.IsTestFinished));
        Assert.Equal((0, 0, 0), (counter.GetTestFps.Count, counter.GetAverageFPS(), counter.GetMinAvgFps));
        Assert.True(float.IsNaN(counter.DrawdownResultRatio));
    }

    private static double[] Frames(double seconds) => [.. Enumerable.Repeat(seconds, FPSCounter.FrameRange)];

    // Worked by hand: a frame of a sixtieth of a second, held in a float, is a hair over it and its rate is 59.999996,
    // which is 60 as written; so a steady 60 a second reads 60, and 30 reads 30, not the 59 and 29 a plain cut gave.
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(50)]
    public void A_steady_rate_reads_as_itself(int rate)
    {
        var counter = new SceneObject(nameof(FPSCounter)).Add<FPSCounter>();
        Clock.FrameDuration = 1.0 / rate;
        RunFrames(FPSCounter.FrameRange);
        counter.StartCounter(intervalCount: 1, minAvgFPS: 45, minMinFPS: 5, drawdownMin: 30);
        RunFrames(FPSCounter.FrameRange + 1);

        var window = Assert.Single(counter.GetTestFps);
        Assert.Equal((rate, rate, rate), (window.Max, window.Avg, window.Min));
        Assert.Equal(rate, counter.GetAverageFPS());
    }

    // A frame that took no time counts as the lowest rate there is: the window is a spike, its fastest rate is that of
    // the other frames, and the longest frame is theirs.
    [Fact]
    public void A_frame_of_no_time_makes_its_window_a_spike()
    {
        var counter = new SceneObject(nameof(FPSCounter)).Add<FPSCounter>();
        Play(FPSCounter.FrameRange);
        counter.StartCounter(intervalCount: 1, minAvgFPS: 45, minMinFPS: 5, drawdownMin: 30);
        Clock.FrameDuration = 0;
        RunFrames();
        for (var frame = 0; frame < 2 * FPSCounter.FrameRange && !counter.IsTestFinished; frame++)
        {
            Clock.FrameDuration = 1.0 / 64;
            RunFrames();
        }

        var window = Assert.Single(counter.GetTestFps);
        Assert.Equal((64, int.MinValue), (window.Max, window.Min));
        Assert.True(window.Avg < 0, $"an average of {window.Avg}");
        Assert.Equal(1000f / 64, window.SlowMs, 3);
        Assert.Equal((1, 0f), (counter.SpikesFpsCount, counter.DrawdownResultRatio));
    }

    // The frame times are summed in single precision, as the counter's rules have it: after a frame in which the game
    // lay asleep for over an hour, the 59 quick frames of its window are lost in the sum, which in double precision
    // had added 0.24 ms to the mean.
    [Fact]
    public void A_windows_frame_times_are_summed_in_single_precision()
    {
        var counter = new SceneObject(nameof(FPSCounter)).Add<FPSCounter>();
        Play(FPSCounter.FrameRange);
        counter.StartCounter(intervalCount: 1, minAvgFPS: 45, minMinFPS: 5, drawdownMin: 30);
        Clock.FrameDuration = 4096;
        RunFrames();
        for (var frame = 1; frame < FPSCounter.FrameRange; frame++)
        {
            Clock.FrameDuration = 1.0 / 4096;
            RunFrames();
        }

        var window = Assert.Single(counter.GetTestFps);
        Assert.Equal((4096, 4027, 0), (window.Max, window.Avg, window.Min));
        Assert.Equal(4096f / 60 * 1000, window.AvrMs);
        Assert.Equal(4096_000f, window.SlowMs);
    }

    private void Play(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.FrameDuration = Pattern[played++ % Pattern.Length];
            RunFrames();
        }
    }

    private int played;
}
