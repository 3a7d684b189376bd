using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Testing;

/// <summary>A freshly reset engine on a virtual clock and an empty data folder. Any logged error makes it throw.</summary>
public class HeadlessEngine : IDisposable
{
    private static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(20);

    // Another seed deals other traffic and passers-by, which shows up a test that only passes by luck.
    public static readonly int Seed = int.Parse(
        Environment.GetEnvironmentVariable("BRIGHTWATER_SEED") ?? "0",
        CultureInfo.InvariantCulture
    );

    private readonly List<LogEntry> entries = [];
    private readonly List<LogEntry> errors = [];
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"brightwater-{Guid.NewGuid():N}");

    public HeadlessEngine()
    {
        ResetEngine();
        DataFolder.Use(folder);
        Log.Written += Record;
        GameAssets.Register();
    }

    public VirtualClock Clock { get; } = new();

    /// <summary>Everything logged so far.</summary>
    public IReadOnlyList<LogEntry> Logged
    {
        get
        {
            lock (entries)
                return [.. entries];
        }
    }

    public void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            BeforeFrame();
            FrameLoop.Tick();
            ThrowOnErrors();
        }
    }

    /// <summary>What a harness does before each frame.</summary>
    protected virtual void BeforeFrame() { }

    /// <summary>Runs frames until that many physics steps have been taken.</summary>
    public void RunSteps(int count = 1)
    {
        var last = Time.StepCount + count;
        Until(() => Time.StepCount >= last, within: count + 1, $"{count} physics steps pass");
    }

    /// <summary>Runs frames for that long on the virtual clock, whatever the time scale.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / Clock.FrameDuration - 1e-3));

    /// <summary>
    /// As <see cref="RunSeconds"/>, for a long stretch that the test only waits through, such as minutes of free
    /// play before a prompt: the frames come at <see cref="IdleFramesPerSecond"/>, as on a slow machine, while
    /// the physics steps and every clock of the game keep their pace. An idle city costs half as much a second so.
    /// </summary>
    public void RunIdle(float seconds)
    {
        var usual = Clock.FrameDuration;
        Clock.FrameDuration = Math.Max(usual, 1.0 / IdleFramesPerSecond);
        try
        {
            RunSeconds(seconds);
        }
        finally
        {
            Clock.FrameDuration = usual;
        }
    }

    /// <summary>The slowest rate at which the game is played through, as by the wheel of fortune's playthrough.</summary>
    public const double IdleFramesPerSecond = 15;

    /// <param name="within">Seconds on the virtual clock.</param>
    /// <param name="what">Completes "waited in vain until ...".</param>
    public void Until(Func<bool> condition, float within, string what)
    {
        var deadline = Clock.Seconds + within;
        while (!condition())
        {
            if (Clock.Seconds >= deadline)
                throw new TimeoutException($"Waited {within} s in vain until {what}.");
            RunFrames();
        }
    }

    /// <summary>For work on another thread or a socket: runs frames gently, bounded by the real clock.</summary>
    public void UntilReally(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > RealTimeLimit)
                throw new TimeoutException($"Waited {RealTimeLimit.TotalSeconds} real seconds in vain until {what}.");
            Thread.Sleep(1);
            RunFrames();
        }
    }

    /// <summary>Runs the action and demands that it logs an error containing the text. Such errors are forgiven.</summary>
    public void ExpectError(string text, Action action)
    {
        var seen = 0;
        bool Matches(LogEntry entry) => entry.ToString().Contains(text, StringComparison.Ordinal);
        void Forgive(LogEntry _)
        {
            lock (entries)
                seen += errors.RemoveAll(Matches);
        }

        Log.Written += Forgive;
        try
        {
            action();
        }
        finally
        {
            Log.Written -= Forgive;
        }
        if (seen == 0)
            throw new InvalidOperationException($"No error containing '{text}' was logged.");
    }

    public virtual void Dispose()
    {
        Abandon();
        GC.SuppressFinalize(this);
        ThrowOnErrors();
    }

    /// <summary>Destroys everything and starts the random stream afresh. The data folder is kept.</summary>
    protected void ResetEngine()
    {
        Runtime.Reset(Clock);
        Rng.Seed(Seed);
    }

    /// <summary>Cleans up without judging the log, so that a failure already under way is the one reported.</summary>
    protected void Abandon()
    {
        Runtime.Reset();
        Log.Written -= Record;
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    protected void ThrowOnErrors()
    {
        lock (entries)
        {
            if (errors.Count == 0)
                return;
            var (first, count) = (errors[0], errors.Count);
            errors.Clear();
            throw new InvalidOperationException($"{count} logged error(s), first: {first.Message}", first.Exception);
        }
    }

    private void Record(LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
            if (entry.Level == LogLevel.Error)
                errors.Add(entry);
        }
    }
}

/// <summary>The base of a test class: each of its tests gets an engine of its own.</summary>
public abstract class EngineTest : HeadlessEngine
{
    /// <summary>
    /// Loads a scene that holds this bean and whatever <paramref name="beside"/> adds, so that anything else it
    /// injects is the substitute put in <see cref="Mocks"/>, and runs a frame for it to start.
    /// </summary>
    protected T LoadBean<T>(Func<T> create, Action<SceneContext>? beside = null)
        where T : Component, IBean
    {
        T? bean = null;
        var scene = typeof(T).Name;
        SceneCatalog.Register(
            scene,
            () =>
            {
                var context = new SceneObject().Add<SceneContext>();
                context.IsTestContext = true;
                beside?.Invoke(context);
                bean = context.AddBean(create());
            }
        );
        SceneLoader.Load(scene);
        RunFrames(1);
        return bean!;
    }
}
