using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;
using static System.FormattableString;

namespace Brightwater.Benchmarks;

/// <summary>
/// Splits the pause of each collection while it listens into its parts, from the runtime's own events: stopping the
/// threads, marking what the older generations' references keep alive in the young ones (with how much that found),
/// and the rest, which is mostly copying what lives on or sweeping round it where it lies; and whether it compacted,
/// with the runtime's reason for it, named and numbered as in its own list.
/// With that, which generation the runtime began from and what raised it to the one it collected, as its own lists
/// number them. The events come a little later, on a thread of their own, which allocates, so the collections may fall
/// elsewhere than without it.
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

    /// <summary>
    /// Listens when <c>BRIGHTWATER_GC_PHASES</c> asks for it: <c>1</c> from the drive's start, <c>all</c> from before
    /// the island loads, so that the loading's collections and the settling one show what the drive's follows.
    /// </summary>
    public static CollectionPhases? Asked(bool beforeLoading) =>
        Environment.GetEnvironmentVariable("BRIGHTWATER_GC_PHASES") switch
        {
            "all" when beforeLoading => new(),
            "1" when !beforeLoading => new(),
            _ => null,
        };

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
                current.CompactReason = CompactReason(Field(data, "CompactMechanisms"));
                (current.ChosenBy, current.Conditions) = (
                    Field(data, "CondemnReasons0"),
                    Field(data, "CondemnReasons1")
                );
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

    // The runtime sets one bit for its reason, numbered as in its own list, beside a bit that marks the field as set.
    private static int CompactReason(long mechanisms) =>
        (mechanisms & 0xFFFF) is var bits and not 0 ? BitOperations.TrailingZeroCount(bits) : -1;

    private static string Why(int reason) =>
        reason switch
        {
            0 => "too little room left for the young generations",
            1 => "too much free space among what lives on",
            2 => "no gaps to sweep into",
            3 => "the large objects' heap to be compacted",
            4 => "the last try before running out",
            5 => "asked to",
            6 => "the youngest generation fragmented",
            7 => "the system's memory nearly full",
            8 or 9 => "the system's memory nearly full and fragmented",
            _ => "a reason not told",
        };

    // The conditions that can raise the generation collected, as the runtime numbers them.
    private static string Condition(int bit) =>
        bit switch
        {
            0 => "a full collection asked for",
            2 => "the memory high",
            3 => "the memory very high",
            4 => "too little room left for the young generations",
            5 => "too few of the older generations' references leading into the youngest",
            6 => "the young generations fragmented",
            11 => "the middle generation's own choice",
            15 => "a background collection to come",
            _ => Invariant($"condition {bit}"),
        };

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
            ChosenBy,
            Conditions;
        public int Generation,
            CompactReason;
        public bool IsCompacting;

        public readonly string Describe(double restarted)
        {
            var marking =
                MarkedOlder > 0
                    ? Invariant(
                        $"{MarkedOlder - Start:F2} marking from the older generations ({OlderBytes / 1024} KB found), {End - MarkedOlder:F2} after"
                    )
                    : Invariant($"{End - Start:F2} collecting, with no older generation to mark from");
            var ending = IsCompacting
                ? $"compacting for {Why(CompactReason)} (the runtime's reason {CompactReason})"
                : "sweeping";
            return Invariant(
                $"collection {Number} of generation {Generation}: {restarted - Stopping:F2} ms paused, {Start - Stopping:F2} stopping the threads, {marking}, {ending}; {Chosen()}"
            );
        }

        // The runtime keeps a generation in two bits for each step of its choice: where it began, from the youngest
        // generation's spent room or what was asked for, then where each generation's spent budget raised it.
        private readonly string Chosen()
        {
            var (begun, budget) = ((int)(ChosenBy & 3), (int)((ChosenBy >> 4) & 3));
            var raised = budget > begun ? Invariant($", raised to {budget} as that generation's budget was spent") : "";
            var set = Conditions;
            var conditions = Enumerable.Range(0, 32).Where(bit => ((set >> bit) & 1) != 0).Select(Condition);
            var also = string.Join(", ", conditions) is { Length: > 0 } named ? $", for {named}" : "";
            return Invariant($"begun as generation {begun}{raised}{also}");
        }
    }
}
