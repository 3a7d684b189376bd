using System.Runtime.InteropServices;

namespace Brightwater.Benchmarks;

/// <summary>
/// The processor time that the calling thread has had, to the microsecond, where the system can tell (Linux). On a
/// busy machine a frame's wall-clock time is mostly waiting for a core; this counts only the work.
/// </summary>
public static class ThreadClock
{
    private const int ThreadTime = 3;

    private static readonly bool isKnown = OperatingSystem.IsLinux();

    /// <summary>Milliseconds, or null where the system does not say.</summary>
    public static double? Now()
    {
        if (!isKnown || clock_gettime(ThreadTime, out var time) != 0)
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

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
