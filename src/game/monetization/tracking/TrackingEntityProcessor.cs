using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Monetization.Tracking;

/// <summary>The counters behind the tracking events. Until it is started it counts, fills and saves nothing.</summary>
internal interface ITrackingEntityProcessor
{
    /// <summary>Checks that every counter fits its event, then reads the totals kept from earlier sessions.</summary>
    void Init(IPreferenceManager preferenceManager);

    void Increment(TrackingId id, int value);

    /// <summary>Adds one parameter per counter of that type: the totals, or the counts since the last status event.</summary>
    void Fill(Dictionary<string, object> parameters, TrackingType type, bool isTotal);

    /// <summary>Keeps the totals and starts the counts since the last status event again from nothing.</summary>
    void SaveAndRenew();
}

/// <summary>Counts actions twice: since the last status event, and since the first start.</summary>
internal sealed class TrackingEntityProcessor : ITrackingEntityProcessor
{
    /// <summary>The most parameters that the analytics service takes on one event.</summary>
    public const int MaximumParamsPerEvent = 20;

    private const string PreferenceKey = "TrackingEntities";
    private const string TotalPrefix = "total_";

    private readonly Dictionary<TrackingId, int> currentCounter = [];
    private Dictionary<TrackingId, int> permanentCounter = [];
    private IPreferenceManager? preferenceManager;

    public void Init(IPreferenceManager preferences)
    {
        foreach (var group in Enum.GetValues<TrackingId>().GroupBy(TrackingHelper.TypeOf))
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
        foreach (var (id, count) in isTotal ? permanentCounter : currentCounter)
        {
            if (TrackingHelper.TypeOf(id) == type)
                parameters[(isTotal ? TotalPrefix : "") + id] = count;
        }
    }

    public void SaveAndRenew()
    {
        preferenceManager?.SaveValue(PreferenceKey, permanentCounter);
        currentCounter.Clear();
    }
}
