using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Brightwater.Benchmarks;

/// <summary>
/// Splits the pause of each collection while it listens into its parts, from the runtime's own events: stopping the
/// threads, marking what the older generations' references keep alive in the young ones (with how much that found),
/// and the rest, which is mostly copying what lives on or sweeping round it where it lies; and whether it compacted,
/// with the number of the runtime's reason for it.
/// The events come a little later, on a thread of their own, which allocates, so the collections may fall elsewhere
/// than without it.
/// </summary>
public sealed class CollectionPhases : EventListener
{
    private const long GcKeyword = 0x1;
    private const int Started = 1;
    private const int Ended = 2;
    private const int Restarted = 3;
    private const int Stopping = 9;
    private const int Marked = 202;
    private const int HeapHistory = 204;
    private const int GlobalHistory = 205;

    // The kind of root in the marking event that stands for the older generations' references.
    private const int OlderGenerations = 3;
    private const int Compaction = 0x2;

    private readonly ConcurrentQueue<string> lines = new();
    private Collection current;

    /// <summary>One line for each collection, in order.</summary>
    public IReadOnlyCollection<string> Lines => lines;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Informational, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (data.Payload is null)
            return;
        var at = data.TimeStamp.Ticks / (double)TimeSpan.TicksPerMillisecond;
        switch (data.EventId)
        {
            case Stopping:
                current = new Collection { Stopping = at };
                break;
            case Started:
                current.Start = at;
                current.Number = Field(data, "Count");
                current.Generation = (int)Field(data, "Depth");
                break;
            case Marked when Field(data, "Type") == OlderGenerations:
                current.MarkedOlder = at;
                current.OlderBytes = Field(data, "Bytes");
                break;
            case HeapHistory:
                current.CompactReason = Field(data, "CompactMechanisms") & 0xFF;
                break;
            case GlobalHistory:
                current.IsCompacting = (Field(data, "GlobalMechanisms") & Compaction) != 0;
                break;
            case Ended:
                current.End = at;
                break;
            case Restarted when current.Start > 0:
                lines.Enqueue(current.Describe(at));
                current = default;
                break;
        }
    }

    private static long Field(EventWrittenEventArgs data, string name) =>
        data.PayloadNames!.IndexOf(name) is var index and >= 0
            ? Convert.ToInt64(data.Payload![index], CultureInfo.InvariantCulture)
            : 0;

    private struct Collection
    {
        public double Stopping,
            Start,
            MarkedOlder,
            End;
        public long Number,
            OlderBytes,
            CompactReason;
        public int Generation;
        public bool IsCompacting;

        public readonly string Describe(double restarted) =>
            string.Create(
                CultureInfo.InvariantCulture,
                $"collection {Number} of generation {Generation}: {restarted - Stopping:F2} ms paused, "
                    + $"{Start - Stopping:F2} stopping the threads, "
                    + $"{MarkedOlder - Start:F2} marking from the older generations ({OlderBytes / 1024} KB found), "
                    + $"{End - MarkedOlder:F2} after, {(IsCompacting ? $"compacting for the runtime's reason {CompactReason}" : "sweeping")}"
            );
    }
}
