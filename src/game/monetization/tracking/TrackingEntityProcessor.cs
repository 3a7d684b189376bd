using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Monetization.Tracking;

/// <summary>The counters behind the tracking events. Until it is started it counts, fills and saves nothing.</summary>
public interface ITrackingEntityProcessor
{
    /// <summary>Checks that every counter fits its event, then reads the totals kept from earlier sessions.</summary>
    void Init(IPreferenceManager preferenceManager);

    void Increment(TrackingId id, int value);

    /// <summary>Adds one parameter per counter of that type: the totals, or the counts since the last status event.</summary>
    void Fill(Dictionary<string, object> parameters, TrackingType type, bool isTotal);

    /// <summary>Keeps the totals and starts the counts since the last status event again from nothing.</summary>
    void SaveAndRenew();
}

/// <summary>The parameter under which a counter is reported, and the tracking event that carries it.</summary>
public readonly record struct Pair(string Key, TrackingType TrackingType);

/// <summary>Counts actions twice: since the last status event, and since the first start.</summary>
public sealed class TrackingEntityProcessor(IReadOnlyDictionary<TrackingId, Pair> trackingKeys)
    : ITrackingEntityProcessor
{
    /// <summary>The most parameters that the analytics service takes on one event.</summary>
    public const int MaximumParamsPerEvent = 20;

    private const string PreferenceKey = "TrackingEntities";
    private const string TotalPrefix = "total_";

    private readonly Dictionary<TrackingId, int> currentCounter = [];
    private Dictionary<TrackingId, int> permanentCounter = [];
    private IPreferenceManager? preferenceManager;

    /// <summary>A processor over the game's own table of counters.</summary>
    public TrackingEntityProcessor()
        : this(TrackingHelper.TrackingKeys) { }

    public void Init(IPreferenceManager preferences)
    {
        // A counter added to the game but not to the table would be counted and never reported, so the table is
        // checked as tracking starts, and a hole in it stops the game there rather than losing the counts quietly.
        foreach (var id in Enum.GetValues<TrackingId>())
        {
            if (!trackingKeys.ContainsKey(id))
                throw new ArgumentOutOfRangeException(nameof(trackingKeys), id, $"Tracking key for {id} not found");
        }
        foreach (var group in trackingKeys.GroupBy(pair => pair.Value.TrackingType))
        {
            if (group.Count() > MaximumParamsPerEvent)
                throw new ArgumentOutOfRangeException(
                    nameof(TrackingId),
                    $"The {group.Key} tracking event has {group.Count()} counters, more than the analytics service's "
                        + $"limit of {MaximumParamsPerEvent} parameters."
                );
        }
        permanentCounter = preferences.LoadValue(PreferenceKey, new Dictionary<TrackingId, int>()) ?? [];
        preferenceManager = preferences;
    }

    public void Increment(TrackingId id, int value)
    {
        if (preferenceManager is null)
            return;
        currentCounter[id] = int.CreateSaturating((long)currentCounter.GetValueOrDefault(id) + value);
        permanentCounter[id] = int.CreateSaturating((long)permanentCounter.GetValueOrDefault(id) + value);
    }

    public void Fill(Dictionary<string, object> parameters, TrackingType type, bool isTotal)
    {
        if (preferenceManager is null)
            return;
        foreach (var (id, count) in isTotal ? permanentCounter : currentCounter)
        {
            if (trackingKeys.TryGetValue(id, out var pair) && pair.TrackingType == type)
                parameters[(isTotal ? TotalPrefix : "") + pair.Key] = count;
        }
    }

    public void SaveAndRenew()
    {
        preferenceManager?.SaveValue(PreferenceKey, permanentCounter);
        currentCounter.Clear();
    }
}
