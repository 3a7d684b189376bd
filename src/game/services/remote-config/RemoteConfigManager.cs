/*
 * Keeps a table of typed settings that can be read at any time, first with built-in values and
 * later with fetched ones. PostResolved asks for a fetch once the cloud services are ready, and
 * the answer comes back to OnRemoteConfigLoaded. A failure sets nextRetryTime, which OnFrame
 * watches in order to fetch again. A success writes the texts into the table through Parse, then
 * hands Announce to the main thread executor, which passes the settings to analytics and raises
 * the load event.
 */
using System.Globalization;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Cloud;

namespace Brightwater.Game.Services.RemoteConfig;

/// <summary>Serves the built-in defaults until one fetch succeeds, retrying with a growing delay.</summary>
[Singleton]
[PostResolveDependency(typeof(IMainThreadExecutor), typeof(ILoadSceneManager))]
public sealed class RemoteConfigManager
    : Behaviour,
        IRemoteConfigManager,
        IPostResolved,
        IEventOwner<OnLoadRemoteConfigEvent, OnLoadRemoteConfigEventParametrs>
{
    public const float StepDelay = 10f;

    /// <summary>The first wait, in seconds; every further failure adds <see cref="StepDelay"/>.</summary>
    public const float MaxRetryDelay = 100f;

    /// <summary>
    /// Used when a name has no entry or its entry has another type. These are not the built-in
    /// settings: InterstitialAdsTime reads as -1 before a fetch, not as 1.
    /// </summary>
    private const long DefaultLongParameter = 1;
    private const double DefaultDoubleParameter = 1.0;

    [Inject]
    private IAnalyticsManager analyticsManager = null!;

    [Inject]
    private ICloudServicesManager cloudServicesManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IMainThreadExecutor mainThreadExecutor = null!;

    [Inject]
    private IRemoteConfigService service = null!;

    // The class of each default is the parameter's type.
    private readonly Dictionary<RemoteConfigParameterName, object> parameters = new()
    {
        [RemoteConfigParameterName.AudienceName] = "",
        [RemoteConfigParameterName.AudienceNumber] = -1L,
        [RemoteConfigParameterName.InterstitialAdsTime] = -1L,
        [RemoteConfigParameterName.RewardAdsTime] = -1L,
        [RemoteConfigParameterName.ScanFaceRewardAdsTime] = -1L,
        [RemoteConfigParameterName.GameplayStatusUpdateTime] = 180L,
        [RemoteConfigParameterName.MediumQualityFPSThreshold] = 35.5,
        [RemoteConfigParameterName.HighQualityFPSThreshold] = 40.5,
        [RemoteConfigParameterName.UltraQualityFPSThreshold] = 55.5,
        [RemoteConfigParameterName.ApplyResolutionScale] = false,
        [RemoteConfigParameterName.EnableAnalytics] = true,
        [RemoteConfigParameterName.EnableCurrentTracking] = true,
        [RemoteConfigParameterName.EnableTotalTracking] = false,
        [RemoteConfigParameterName.EnableFSAfterDeath] = false,
        [RemoteConfigParameterName.CloudAccessToken] = "",
        [RemoteConfigParameterName.CloudAccessTokenEditor] = "",
        [RemoteConfigParameterName.EnableDontDie] = true,
    };

    /// <summary>
    /// Grows with each failed fetch and is not set back, since a success schedules no further
    /// fetch.
    /// </summary>
    private float retryDelay;
    /// <summary>
    /// In terms of Time.RealNow. The largest float means that no retry is due, which is the state
    /// before the first failure, during a retry and after a success.
    /// </summary>
    private float nextRetryTime = float.MaxValue;

    public EventController<OnLoadRemoteConfigEvent, OnLoadRemoteConfigEventParametrs> Events { get; } = new();

    /// <summary>
    /// OnFrame does nothing until a fetch has failed, so the first fetch has to be started here.
    /// </summary>
    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        cloudServicesManager.WhenReady(Fetch);
    }

    public long GetLongValue(RemoteConfigParameterName name) => Get(name, DefaultLongParameter);

    public double GetDoubleValue(RemoteConfigParameterName name) => Get(name, DefaultDoubleParameter);

    public string GetStringValue(RemoteConfigParameterName name) => Get(name, "");

    public bool GetBoolValue(RemoteConfigParameterName name) => Get(name, false);

    protected override void OnFrame()
    {
        if (Time.RealNow <= nextRetryTime)
            return;

        // Disarmed before the call, so that later frames do not start a second fetch while this
        // one runs, and so that a failure reported during the call can set a new time without its
        // being overwritten.
        nextRetryTime = float.MaxValue;
        Fetch();
    }

    // A text that does not read as the parameter's type leaves the value as it was.
    private static object Parse(string text, object current) =>
        current switch
        {
            string => text,
            long when long.TryParse(text, CultureInfo.InvariantCulture, out var whole) => whole,
            double
                when double.TryParse(
                    text.Replace(',', '.'),
                    NumberStyles.Any,
                    CultureInfo.InvariantCulture,
                    out var real
                ) => real,
            bool when bool.TryParse(text, out var flag) => flag,
            _ => current,
        };

    /// <summary>
    /// The stored object must be exactly a T, as no conversion is made: asking for a long where a
    /// double is stored gives the fallback, not a rounded value.
    /// </summary>
    private T Get<T>(RemoteConfigParameterName name, T fallback) =>
        parameters.GetValueOrDefault(name) is T value ? value : fallback;

    private void Fetch() => service.Fetch(OnRemoteConfigLoaded);

    /// <summary>
    /// Null stands for a failed fetch. An empty dictionary is a success that changes no value, and
    /// it is still announced.
    /// </summary>
    private void OnRemoteConfigLoaded(IReadOnlyDictionary<string, string>? fetched)
    {
        if (fetched is null)
        {
            // MaxRetryDelay works as the lower bound: the first failure gives max(0 + 10, 100) =
            // 100 seconds, the next max(110, 100) = 110, then 120.
            retryDelay = MathF.Max(retryDelay + StepDelay, MaxRetryDelay);
            nextRetryTime = Time.RealNow + retryDelay;
            return;
        }

        // Walks a copy of the keys because the loop writes to the dictionary. Only names already
        // in the table are looked up, by their enum spelling, so other fetched entries are
        // ignored.
        foreach (var name in parameters.Keys.ToList())
        {
            if (fetched.TryGetValue(name.ToString(), out var text))
                parameters[name] = Parse(text, parameters[name]);
        }
        // Queued after the whole table is written, so listeners do not see half of an update.
        mainThreadExecutor.RunGlobal(Announce);
    }

    /// <summary>
    /// Analytics is switched on or off before the audience event is sent, so the fetched setting
    /// already governs that event. The load event comes last, and its listeners can read the new
    /// values from the getters.
    /// </summary>
    private void Announce()
    {
        var audience = GetLongValue(RemoteConfigParameterName.AudienceNumber).ToString(CultureInfo.InvariantCulture);
        analyticsManager.SetAnalyticsEnabled(GetBoolValue(RemoteConfigParameterName.EnableAnalytics));
        analyticsManager.SendEvent(AnalyticsEventType.AudienceNumber, audience);
        analyticsManager.SetUserProperty("audience_number", audience);
        Events.RaiseEvent<OnLoadRemoteConfigEvent>();
    }
}
