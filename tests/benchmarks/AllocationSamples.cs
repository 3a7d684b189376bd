using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Brightwater.Benchmarks;

/// <summary>
/// Tallies the runtime's allocation samples while it listens, one for about every 100 KB that a thread allocates, by
/// the type that tipped each sample and by whether the game thread or another one allocated it, so that what fills the
/// young generation can be named. The samples come a little later, on a thread of their own, which allocates too.
/// </summary>
public sealed class AllocationSamples : EventListener
{
    private const int AllocationTick = 10;
    private const long GcKeyword = 0x1;

    private readonly ConcurrentDictionary<(string Type, bool OnGameThread), (int Samples, long Bytes)> tally = new();
    private readonly long gameThread = NativeThreadId();
    private volatile bool listening;

    /// <summary>Starts counting the samples that come from now on.</summary>
    public void Start() => listening = true;

    /// <summary>One line for each type and thread, the most sampled first.</summary>
    public IEnumerable<string> Lines =>
        tally
            .OrderByDescending(entry => entry.Value.Bytes)
            .Select(entry =>
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{entry.Value.Samples, 5} samples {entry.Value.Bytes / 1e6, 8:F2} MB  {(entry.Key.OnGameThread ? "game thread " : "other thread")}  {entry.Key.Type}"
                )
            );

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (!listening || data.EventId != AllocationTick || data.Payload is not { } payload)
            return;
        var names = data.PayloadNames!;
        var type = payload[names.IndexOf("TypeName")] as string ?? "?";
        var bytes = Convert.ToInt64(payload[names.IndexOf("AllocationAmount64")], CultureInfo.InvariantCulture);
        tally.AddOrUpdate(
            (type, data.OSThreadId == gameThread),
            (1, bytes),
            (_, sum) => (sum.Samples + 1, sum.Bytes + bytes)
        );
    }

    private static long NativeThreadId() => OperatingSystem.IsLinux() ? gettid() : 0;

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int gettid();
}
