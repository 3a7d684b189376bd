namespace Brightwater.Game.Services.Quality;

/// <summary>What a frame-rate measurement tells of itself.</summary>
public interface IFrameRateCounter
{
    bool IsTestStarted { get; }
    bool IsTestFinished { get; }

    /// <summary>The windows measured so far.</summary>
    IReadOnlyList<FPSCounter.Fps> GetTestFps { get; }

    bool Enabled { get; set; }

    int GetAverageFPS();

    void StartCounter(int intervalCount, int minAvgFPS, int minMinFPS, int drawdownMin);
}

/// <summary>Measures the frame rate over windows of 60 frames and picks out the slow and the stuttering ones.</summary>
public sealed class FPSCounter : Behaviour, IFrameRateCounter
{
    public const int FrameRange = 60;

    private const float MsInSecond = 1000f;

    // A frame too short to time counts as this fast rather than as infinitely so.

    private readonly List<Fps> testFps = new(100);
    private readonly float[] frameTimeBuffer = new float[FrameRange];
    private int frameBufferIndex;
    private int intervalCount;
    private int minAvgFPS;
    private int minMinFPS;
    private int drawdownMin = 30;
    private float startedTime;

    public bool IsTestStarted { get; private set; }
    public bool IsTestFinished { get; set; }
    public IReadOnlyList<Fps> GetTestFps => testFps;

    /// <summary>Windows with a very low average or one very slow frame.</summary>
    public int SpikesFpsCount => Windows(window => window.Min < minMinFPS || window.Avg < drawdownMin);

    /// <summary>The share of windows with a moderately low average; not a number before the first window.</summary>
    public float DrawdownResultRatio =>
        (float)Windows(window => window.Avg < minAvgFPS && window.Avg >= drawdownMin) / testFps.Count;

    public int GetMinAvgFps
    {
        get
        {
            var lowest = testFps.Count == 0 ? 0 : int.MaxValue;
            for (var i = 0; i < testFps.Count; i++)
                lowest = Math.Min(lowest, testFps[i].Avg);
            return lowest;
        }
    }

    public int GetAverageFPS()
    {
        var sum = 0;
        for (var i = 0; i < testFps.Count; i++)
            sum += testFps[i].Avg;
        return testFps.Count == 0 ? 0 : sum / testFps.Count;
    }

    public void StartCounter(int intervalCount, int minAvgFPS, int minMinFPS, int drawdownMin)
    {
        this.intervalCount = intervalCount;
        this.minAvgFPS = minAvgFPS;
        this.minMinFPS = minMinFPS;
        this.drawdownMin = drawdownMin;
        testFps.Clear();
        startedTime = Time.RealNow;
        IsTestStarted = true;
        IsTestFinished = false;
    }

    protected override void OnFrame()
    {
        frameTimeBuffer[frameBufferIndex] = Time.UnscaledDelta;
        frameBufferIndex = (frameBufferIndex + 1) % FrameRange;
        if (!IsTestStarted)
            return;

        if (testFps.Count >= intervalCount)
            (IsTestStarted, IsTestFinished) = (false, true);
        else if (frameBufferIndex == 0)
            testFps.Add(MeasureWindow());
    }

    // The windows are read in plain loops: the framework's counting, summing and finding of the least over a list of
    // them had no code ahead of time, and the test's end compiled eight methods in one frame.
    private int Windows(Predicate<Fps> which)
    {
        var count = 0;
        for (var i = 0; i < testFps.Count; i++)
            count += which(testFps[i]) ? 1 : 0;
        return count;
    }

    // One pass over the buffer: it runs every second of a test, and the framework's vectorised minimum, maximum and sum
    // over a copy of it had no code ahead of time, so the first window compiled a dozen methods, 10 to 18 ms of a frame.
    private Fps MeasureWindow()
    {
        var (fastest, slowest, rates) = (0, int.MaxValue, 0);
        // The frame times are summed in single precision, as the ring holds them.
        var (seconds, longest) = (0f, 0f);
        foreach (var frame in frameTimeBuffer)
        {
            var rate = RateOf(frame);
            (fastest, slowest, rates) = (Math.Max(fastest, rate), Math.Min(slowest, rate), unchecked(rates + rate));
            (seconds, longest) = (seconds + frame, MathF.Max(longest, frame));
        }
        return new Fps(
            Time.RealNow - startedTime,
            fastest,
            (int)((float)rates / FrameRange),
            slowest,
            seconds / FrameRange * MsInSecond,
            longest * MsInSecond
        );
    }

    // A frame that took no time has no rate to speak of: it is counted as the lowest there is, so that its window reads
    // as a spike rather than as thousands of frames a second. Otherwise the rate is cut to a whole number as written: a
    // sixtieth of a second held in a float is a hair over it, and its rate of 59.999996 would count as 59.
    private static int RateOf(float frame)
    {
        if (frame == 0f)
            return int.MinValue;
        var rate = 1f / frame;
        return rate < int.MaxValue ? Scalar.TruncateToIntAsWritten(rate) : int.MaxValue;
    }

    /// <summary>One window: seconds into the test, three frame rates, and the mean and longest frame in milliseconds.</summary>
    public readonly record struct Fps(float LogTime, int Max, int Avg, int Min, float AvrMs, float SlowMs);
}
