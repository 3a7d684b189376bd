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
    private const float HighestRate = 10000f;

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
    public int SpikesFpsCount => testFps.Count(window => window.Min < minMinFPS || window.Avg < drawdownMin);

    /// <summary>The share of windows with a moderately low average; not a number before the first window.</summary>
    public float DrawdownResultRatio =>
        (float)testFps.Count(window => window.Avg < minAvgFPS && window.Avg >= drawdownMin) / testFps.Count;

    public int GetMinAvgFps => testFps.Count == 0 ? 0 : testFps.Min(window => window.Avg);

    public int GetAverageFPS() => testFps.Count == 0 ? 0 : testFps.Sum(window => window.Avg) / testFps.Count;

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

    private Fps MeasureWindow()
    {
        var rates = Array.ConvertAll(frameTimeBuffer, seconds => (int)MathF.Min(1f / seconds, HighestRate));
        return new Fps(
            Time.RealNow - startedTime,
            rates.Max(),
            rates.Sum() / FrameRange,
            rates.Min(),
            frameTimeBuffer.Average() * MsInSecond,
            frameTimeBuffer.Max() * MsInSecond
        );
    }

    /// <summary>One window: seconds into the test, three frame rates, and the mean and longest frame in milliseconds.</summary>
    public readonly record struct Fps(float LogTime, int Max, int Avg, int Min, float AvrMs, float SlowMs);
}
