namespace Brightwater.Engine.Scenes;

/// <summary>The engine's clocks, in seconds. Inside a physics step the game clock reads the step's own time.</summary>
public static class Time
{
    public const float PhysicsStep = 0.02f;

    // After a stall the game carries on from where it was, instead of racing to catch up.
    private const double LongestFrame = 0.25;
    private const double StepLength = 0.02;
    private const float Smoothing = 0.2f;

    // Below this the smoothed time is taken to have run out: while the game stands still it would otherwise dwindle
    // through values so small that whatever is divided by one comes out infinite.
    private const float ShortestSmoothDelta = 1e-6f;

    private static double now;
    private static double frameStart;
    private static double origin;
    private static double sceneLoadTime;
    private static float delta;
    private static float unscaledDelta;

    /// <summary>The one source of every clock. A test puts a <see cref="VirtualClock"/> here.</summary>
    public static IClock Clock
    {
        get;
        set
        {
            field = value;
            origin = value.Seconds - frameStart;
        }
    } = new SystemClock();

    /// <summary>How fast game time runs. At zero, frames go on and physics steps stop.</summary>
    public static float Scale
    {
        get;
        set => field = MathF.Max(0f, value);
    } = 1f;

    public static float Delta => InPhysicsStep ? PhysicsStep : delta;
    public static float UnscaledDelta => InPhysicsStep && Scale > 0f ? PhysicsStep / Scale : unscaledDelta;
    public static float SmoothDelta { get; private set; }

    public static float Now => InPhysicsStep ? PhysicsNow : (float)now;
    public static float PhysicsNow => (float)(StepCount * StepLength);
    public static float SinceSceneLoad => Now - (float)sceneLoadTime;

    /// <summary>Real time at the start of this frame.</summary>
    public static float UnscaledNow => (float)frameStart;

    /// <summary>Real time at this very moment.</summary>
    public static float RealNow => (float)(Clock.Seconds - origin);

    public static DateTime UtcNow => Clock.UtcNow;
    public static DateTime LocalNow => UtcNow.ToLocalTime();

    public static int FrameCount { get; private set; }
    public static int StepCount { get; private set; }
    public static bool InPhysicsStep { get; private set; }

    /// <summary>How far this frame lies between the last physics step and the next, from 0 to 1.</summary>
    public static float StepFraction => Scalar.Clamp01((float)(now / StepLength - StepCount));

    /// <summary>Changes whenever drawn poses do without any transform being written. Never zero.</summary>
    internal static int PoseEpoch { get; private set; } = 1;

    internal static void BeginFrame()
    {
        Clock.BeginFrame();
        var elapsed = Clock.Seconds - origin - frameStart;
        frameStart += elapsed;
        unscaledDelta = (float)elapsed;

        var scaled = Math.Min(elapsed, LongestFrame) * Scale;
        now += scaled;
        delta = (float)scaled;
        var smooth = FrameCount == 0 ? delta : Scalar.Lerp(SmoothDelta, delta, Smoothing);
        SmoothDelta = smooth < ShortestSmoothDelta ? delta : smooth;
        FrameCount++;
        PoseEpoch++;
    }

    /// <summary>Enters the next physics step, or leaves the last one when game time has been caught up with.</summary>
    internal static bool NextPhysicsStep()
    {
        InPhysicsStep = (StepCount + 1) * StepLength <= now + 1e-6;
        if (InPhysicsStep)
            StepCount++;
        PoseEpoch++;
        return InPhysicsStep;
    }

    internal static void MarkSceneLoad() => sceneLoadTime = now;

    internal static void Reset(IClock clock)
    {
        now = frameStart = sceneLoadTime = 0;
        delta = unscaledDelta = SmoothDelta = 0f;
        FrameCount = StepCount = 0;
        InPhysicsStep = false;
        Scale = 1f;
        Clock = clock;
    }
}
