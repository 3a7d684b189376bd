using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Runtime;
using System.Text;

namespace Brightwater.Benchmarks;

/// <summary>
/// Times frames without drawing and notes, for each, what else happened in it: the game thread's processor time, how
/// often it waited for another thread or was put off its core, the methods compiled on it and on other threads and the
/// time the compiler took, the collections of each generation, how long the runtime paused for them and what they kept,
/// and what the game thread allocated. Each frame's clock and counters run on from where the last frame's stopped, so
/// that a collection which another thread sets off between two frames, or while the counters are read, holds up the
/// frame after it as it would in play, where one frame follows another with nothing between. The rows go to <c>artifacts/frames/NAME.csv</c>, so that the slowest frame can be read beside what it held, each with
/// the moment it began on the system's steady clock, which a system profiler's record can be lined up with.
/// </summary>
public sealed class FrameLog(string name)
{
    private const string Header =
        "frame;start_s;ms;game_cpu_ms;waits;put_off;compiled;compiled_elsewhere;jit_ms;gen0;gen1;gen2;gc_pause_ms;promoted_kb;alloc_kb";

    // Room for the longest drive's frames, made before the first: rows made as the frames run would be garbage of
    // the measuring's own, a few hundred kilobytes a drive that hasten the young collection the log is there to show.
    private const int MostFrames = 8192;

    private readonly List<Row> rows = new(MostFrames);
    private (long Time, Counters Counters)? lastEnd;

    /// <summary>The wall-clock time of each frame so far, in milliseconds.</summary>
    public IReadOnlyList<double> Milliseconds => [.. rows.Select(row => row.Milliseconds)];

    /// <summary>The processor time of each frame so far, where the system tells it.</summary>
    public IReadOnlyList<double> ProcessorMilliseconds =>
        [.. rows.Where(row => row.GameCpuMs is not null).Select(row => row.GameCpuMs!.Value)];

    /// <summary>The frames in which the game thread gave up its core to wait for another thread.</summary>
    public int FramesWaiting => rows.Count(row => row.Waits > 0);

    /// <summary>The methods compiled on the game thread over all the frames, at their first use.</summary>
    public long MethodsCompiled => rows.Sum(row => row.Counters.Compiled);

    /// <summary>The methods compiled on other threads meanwhile, which is mostly hot code recompiled with full optimisation.</summary>
    public long MethodsCompiledElsewhere => rows.Sum(row => row.Counters.CompiledElsewhere);

    /// <summary>The collections over all the frames, of the young generation or older.</summary>
    public int Collections => rows.Sum(row => row.Counters.Young);

    /// <summary>
    /// What the collections over all the frames found alive and moved on to an older generation, or compacted in the
    /// oldest: copying it is most of a collection's pause.
    /// </summary>
    public long PromotedBytes => rows.Sum(row => row.PromotedBytes);

    /// <summary>The row of the slowest frame.</summary>
    public int Worst => rows.Count == 0 ? -1 : rows.IndexOf(rows.MaxBy(row => row.Milliseconds));

    /// <summary>Runs and times one frame, or whatever <paramref name="frame"/> does, and notes what fell in it.</summary>
    public void Frame(Action frame)
    {
        var (start, before) = lastEnd ?? (Stopwatch.GetTimestamp(), Counters.Read());
        frame();
        var after = Counters.Read();
        var end = Stopwatch.GetTimestamp();
        lastEnd = (end, after);
        var counters = after - before;
        // Of two collections in one frame, only the last is told.
        var promoted = counters.Young > 0 ? GC.GetGCMemoryInfo(GCKind.Any).PromotedBytes : 0;
        rows.Add(new Row(start, Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, counters, promoted));
    }

    /// <summary>Adds what the slowest frame held to the report, each key beginning with <paramref name="prefix"/>.</summary>
    public void ReportWorst(BenchReport report, string prefix)
    {
        if (Worst < 0)
            return;
        var worst = rows[Worst];
        report.Add($"{prefix}_frame", Worst);
        if (worst.GameCpuMs is { } busy)
            report.Add($"{prefix}_cpu_ms", busy);
        report.Add($"{prefix}_gc_pause_ms", worst.Counters.PauseMs);
        report.Add($"{prefix}_promoted_mb", worst.PromotedBytes / 1e6);
        report.Add($"{prefix}_collection", worst.Oldest);
        report.Add($"{prefix}_methods_compiled", worst.Counters.Compiled + worst.Counters.CompiledElsewhere);
        report.Add($"{prefix}_jit_ms", worst.Counters.JitMs);
    }

    /// <summary>Writes every frame's row to <c>artifacts/frames</c>.</summary>
    public void Save()
    {
        var text = new StringBuilder(Header).Append('\n');
        for (var i = 0; i < rows.Count; i++)
        {
            var (row, c) = (rows[i], rows[i].Counters);
            text.Append(
                CultureInfo.InvariantCulture,
                $"{i};{row.Start / (double)Stopwatch.Frequency:F6};{row.Milliseconds:F2};{row.GameCpuMs:F2};{c.Waits};{c.PutOff};{c.Compiled};{c.CompiledElsewhere};"
            );
            text.Append(
                CultureInfo.InvariantCulture,
                $"{c.JitMs:F2};{c.Young};{c.Middle};{c.Old};{c.PauseMs:F2};{row.PromotedBytes / 1024.0:F1};{c.AllocatedBytes / 1024.0:F1}\n"
            );
        }
        Directory.CreateDirectory("artifacts/frames");
        File.WriteAllText($"artifacts/frames/{name}.csv", text.ToString());
    }

    private readonly record struct Row(long Start, double Milliseconds, Counters Counters, long PromotedBytes)
    {
        public double? GameCpuMs => Counters.CpuMs;

        public long Waits => Counters.Waits ?? 0;

        /// <summary>The oldest generation collected in the frame, if any: 1 for the young, 3 for the old, 0 for none.</summary>
        public int Oldest =>
            Counters.Old > 0 ? 3
            : Counters.Middle > 0 ? 2
            : Counters.Young > 0 ? 1
            : 0;
    }

    /// <summary>The runtime's and the system's counts at one moment, or the difference of two such moments.</summary>
    private readonly record struct Counters(
        double? CpuMs,
        long? Waits,
        long? PutOff,
        long Compiled,
        long CompiledElsewhere,
        double JitMs,
        int Young,
        int Middle,
        int Old,
        double PauseMs,
        long AllocatedBytes
    )
    {
        public static Counters Read()
        {
            var own = JitInfo.GetCompiledMethodCount(currentThread: true);
            return new(
                ThreadClock.Now(),
                ThreadClock.Waits(),
                ThreadClock.Preemptions(),
                own,
                JitInfo.GetCompiledMethodCount() - own,
                JitInfo.GetCompilationTime().TotalMilliseconds,
                GC.CollectionCount(0),
                GC.CollectionCount(1),
                GC.CollectionCount(2),
                GC.GetTotalPauseDuration().TotalMilliseconds,
                GC.GetAllocatedBytesForCurrentThread()
            );
        }

        public static Counters operator -(Counters after, Counters before) =>
            new(
                after.CpuMs - before.CpuMs,
                after.Waits - before.Waits,
                after.PutOff - before.PutOff,
                after.Compiled - before.Compiled,
                after.CompiledElsewhere - before.CompiledElsewhere,
                after.JitMs - before.JitMs,
                after.Young - before.Young,
                after.Middle - before.Middle,
                after.Old - before.Old,
                after.PauseMs - before.PauseMs,
                after.AllocatedBytes - before.AllocatedBytes
            );
    }
}
