using System.Runtime.InteropServices;

namespace Brightwater.Benchmarks;

/// <summary>
/// The processor time that the calling thread has had, to the microsecond, where the system can tell (Linux). On a
/// busy machine a frame's wall-clock time is mostly waiting for a core; this counts only the work.
/// </summary>
public static class ThreadClock
{
    private const int ThreadTime = 3;
    private const int ThisThread = 1;

    private static readonly bool isKnown = OperatingSystem.IsLinux();

    /// <summary>Milliseconds, or null where the system does not say.</summary>
    public static double? Now()
    {
        if (!isKnown || clock_gettime(ThreadTime, out var time) != 0)
            return null;
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    /// <summary>
    /// The processor time that another thread of this process has had, named by its id, in milliseconds, or null where
    /// the system does not say or the thread has ended.
    /// </summary>
    public static double? OfThread(int id)
    {
        // The system's clock of one thread's scheduled time, made from its id.
        const int PerThread = 4;
        const int Scheduled = 2;
        if (!isKnown || clock_gettime((~id << 3) | PerThread | Scheduled, out var time) != 0)
            return null;
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    /// <summary>The processor time that an action takes on this thread, in milliseconds, or null.</summary>
    public static double? Of(Action action)
    {
        var start = Now();
        action();
        return Now() - start;
    }

    /// <summary>
    /// How often the calling thread has given up its core to wait (for a lock, a sleep or another thread), or null
    /// where the system does not say. On a busy machine each such wait may cost it a long time in the queue for a core.
    /// </summary>
    public static long? Waits() =>
        isKnown && getrusage(ThisThread, out var usage) == 0 ? usage.VoluntarySwitches : null;

    /// <summary>
    /// How often the calling thread has been taken off its core while it still had work, for another thread to run,
    /// or null where the system does not say: on a busy machine, the time a frame spends queueing for a core.
    /// </summary>
    public static long? Preemptions() =>
        isKnown && getrusage(ThisThread, out var usage) == 0 ? usage.InvoluntarySwitches : null;

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [DllImport("libc", SetLastError = false)]
    private static extern int getrusage(int who, out Usage usage);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>The system's account of a thread's use: two times, then fourteen counts, of which the last two are read.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 144)]
    private struct Usage
    {
        [FieldOffset(128)]
        public long VoluntarySwitches;

        [FieldOffset(136)]
        public long InvoluntarySwitches;
    }
}
