using System.Diagnostics;

namespace Brightwater.Benchmarks;

/// <summary>Times an action, or counts what it allocates, once it is warm.</summary>
public static class Measure
{
    // Long enough for the runtime to have recompiled the hot methods with full optimisation.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(0.5);

    /// <summary>The median duration of one run.</summary>
    /// <param name="between">Runs after each, off the clock.</param>
    public static double Milliseconds(Action action, int runs = 200, Action? between = null)
    {
        Warm(action + between);
        return Percentile(Each(action, runs, between), 50);
    }

    /// <summary>The duration of every one of so many runs, in milliseconds.</summary>
    public static double[] Each(Action action, int runs, Action? between = null)
    {
        var samples = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            samples[i] = Once(action);
            between?.Invoke();
        }
        return samples;
    }

    /// <summary>The duration of a single cold run, in milliseconds.</summary>
    public static double Once(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The mean number of managed bytes that one run allocates on this thread.</summary>
    public static double Bytes(Action action, int runs = 200)
    {
        Warm(action);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
            action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }

    /// <summary>
    /// The processor time of the process's first thread, which runs the game, where the system tells it (on Linux that
    /// thread's id is the process's). Wall-clock times mean little on a busy machine; this does not wait for others.
    /// </summary>
    public static TimeSpan? GameThreadTime()
    {
        using var process = Process.GetCurrentProcess();
        foreach (ProcessThread thread in process.Threads)
        {
            if (thread.Id == Environment.ProcessId)
                return thread.TotalProcessorTime;
        }
        return null;
    }

    public static double Percentile(IEnumerable<double> samples, double percent)
    {
        var sorted = samples.Order().ToArray();
        return sorted[(int)Math.Round((sorted.Length - 1) * percent / 100)];
    }

    private static void Warm(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start) < WarmUp)
            action();
    }
}
