using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Brightwater.Benchmarks;

/// <summary>
/// Names each method that the runtime compiles on one thread while it listens, with its turn among those compiled,
/// so that a slow frame can be read beside the code that was first used in it. The names come a little later, from
/// the runtime's own events, on a thread of its own.
/// </summary>
public sealed class FirstUses : EventListener
{
    private const int MethodJittingStarted = 145;
    private const long JitKeyword = 0x10;

    private readonly ConcurrentQueue<string> names = new();
    private readonly long threadId = NativeThreadId();

    /// <summary>The methods compiled on the listening thread so far, in their order.</summary>
    public IReadOnlyCollection<string> Names => names;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (data.EventId != MethodJittingStarted || data.OSThreadId != threadId || data.Payload is not { } payload)
            return;
        names.Enqueue($"{payload[4]}::{payload[5]} {payload[6]}");
    }

    private static long NativeThreadId() => OperatingSystem.IsLinux() ? gettid() : 0;

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int gettid();
}
