using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Monetization.Tracking;

/// <summary>Counts actions twice: since the last status event, and since the first start.</summary>
internal sealed class TrackingEntityProcessor(IPreferenceManager preferenceManager)
{
    private const string PreferenceKey = "TrackingEntities";
    private const string TotalPrefix = "total_";

    private readonly Dictionary<TrackingId, int> currentCounter = [];
    private readonly Dictionary<TrackingId, int> permanentCounter =
        preferenceManager.LoadValue(PreferenceKey, new Dictionary<TrackingId, int>()) ?? [];

    public void Increment(TrackingId id, int value)
    {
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
        preferenceManager.SaveValue(PreferenceKey, permanentCounter);
        currentCounter.Clear();
    }
}
