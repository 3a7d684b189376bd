/*
 * Turns event types into short reported names and passes them to the adapters found at start-up.
 * PostResolved has to run first: it builds the spelling table, initialises the adapters and only
 * then sends the session and retention events. After that the Send methods look a type up in the
 * table and fan it out, while OnFrame adds a session-time event after three minutes of real time.
 * The isEnabled switch gates them all, and the retention days already handled are kept in the
 * preferences.
 */
using System.Globalization;
using System.IO;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;

namespace Brightwater.Game.Monetization.Analytics;

/// <summary>Spells out events for every adapter on its object, and sends the session and retention events itself.</summary>
[Singleton]
[PostResolveDependency(
    typeof(IPreferenceManager),
    typeof(ITimeManager),
    typeof(ICloudServicesManager),
    typeof(IMobileMetricsManager)
)]
public sealed class AnalyticsManager : Behaviour, IAnalyticsManager, IPostResolved
{
    public const string FirstOpenDateTimeKey = "FirstOpenDateTime";
    public const string RetentionDaySentKey = "RetentionDaySent";

    private const string ReturnDayKey = "MobileMetrics_ReturnDay_LastValue";
    private const string SideloadPrefix = "al_";
    private const int EventNameMaxLength = 2;
    private const int ValueNameMaxLength = 10;
    private const int ValueMaxLength = 10;
    private const float SendGameSessionIntervalSeconds = 180f;

    /// <summary>
    /// Whole days since the first open that have an event of their own. Only an exact day matches:
    /// a player who comes on day 6 and next on day 8 sends no day 7 event.
    /// </summary>
    private static readonly Dictionary<int, AnalyticsEventType> Retentions = new()
    {
        [0] = AnalyticsEventType.RetentionDay0,
        [1] = AnalyticsEventType.RetentionDay1,
        [7] = AnalyticsEventType.RetentionDay7,
        [30] = AnalyticsEventType.RetentionDay30,
    };

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ITimeManager timeManager = null!;

    [Inject]
    private ICloudServicesManager cloudServicesManager = null!;

    [Inject]
    private IMobileMetricsManager mobileMetricsManager = null!;

    private Dictionary<AnalyticsEventType, Spelling> eventDictionary = [];
    private IAnalyticsAdapter[] adapters = [];
    private bool isEnabled = true;

    // In double: three minutes of frame times summed in a float run a few frames off at a hundred and more frames a
    // second.
    private double gameSessionTime;

    public AnalyticsEvents? AnalyticsEvents { get; set; }

    public void PostResolved()
    {
        var events =
            AnalyticsEvents?.Events
            ?? throw new FileNotFoundException("AnalyticsEvents record is missing or .Events are null");
        var prefix = VorlanUtils.IsInstalledViaStore() ? "" : SideloadPrefix;
        // Throws if two records share a type, so a type may stand in the table only once.
        eventDictionary = events.ToDictionary(record => record.Type, record => Spell(record, prefix));
        adapters = [.. GetAll<IAnalyticsAdapter>()];
        // Adapters come up before the first event below, since one may need the cloud services to
        // send it.
        foreach (var adapter in adapters)
            adapter.Init(cloudServicesManager);

        SendEvent(AnalyticsEventType.SessionStart);
        SendRetention();
    }

    public void SendEvent(AnalyticsEventType type) => SendEvent(type, "");

    public void SendEvent(AnalyticsEventType type, string eventValue)
    {
        if (type == AnalyticsEventType.Disabled)
            return;

        var (eventName, valueName, value) = eventDictionary[type];
        if (!isEnabled || eventName.Length == 0)
            return;

        foreach (var adapter in adapters)
        {
            // Without a value name the event goes out bare and eventValue is dropped. Otherwise an
            // authored "lv" with "3" goes out as "lv3"; the length limit was applied to the
            // authored part alone.
            if (valueName.Length == 0)
                adapter.SendEvent(eventName);
            else
                adapter.SendEvent(eventName, valueName, value + eventValue);
        }
    }

    public void SendEventParams(AnalyticsEventType type, string eventValue, Dictionary<string, object> parameters)
    {
        // The order matters: the table is not consulted for Disabled or while sending is off.
        // Unlike in SendEvent, an empty value name does not drop the value here.
        if (
            type == AnalyticsEventType.Disabled
            || !isEnabled
            || eventDictionary[type] is not { EventName.Length: > 0 } spelling
        )
            return;

        foreach (var adapter in adapters)
            adapter.SendEventParam(spelling.EventName, spelling.ValueName, spelling.Value + eventValue, parameters);
    }

    public void SendEventParams(AnalyticsEventType type, Dictionary<string, object> parameters) =>
        SendEventParams(type, "", parameters);

    public void SendEventParams(AnalyticsEventType type, string paramName, object paramValue) =>
        SendEventParams(type, "", new Dictionary<string, object> { [paramName] = paramValue });

    public void SetUserProperty(string propName, string value)
    {
        if (!isEnabled || string.IsNullOrEmpty(propName) || string.IsNullOrEmpty(value))
            return;

        foreach (var adapter in adapters)
            adapter.SetUserProperty(propName, value);
    }

    /// <summary>
    /// Events sent while this is off are dropped, not kept for later, and the session clock runs
    /// on.
    /// </summary>
    public void SetAnalyticsEnabled(bool isEnabled) => this.isEnabled = isEnabled;

    protected override void OnFrame()
    {
        gameSessionTime += Time.UnscaledDelta;
        // The frame that ends the three minutes is still in them, whatever the frame times' rounding.
        if (gameSessionTime <= SendGameSessionIntervalSeconds + SlowUpdateProc.StepRounding)
            return;

        // Subtracting carries the overshoot into the next interval, where a reset to zero would
        // lose it. A single 400-second frame gives two events, on this frame and the next, and
        // leaves about 40 seconds.
        gameSessionTime -= SendGameSessionIntervalSeconds;
        SendEvent(AnalyticsEventType.GameSessionTime);
    }

    // The cleaned words go back into the record, so that whoever reads the table after start-up reads what is sent.
    private static Spelling Spell(AnalyticsEvent record, string prefix)
    {
        record.EventName = FixValue(record.EventName, EventNameMaxLength);
        record.ValueName = FixValue(record.ValueName, ValueNameMaxLength);
        record.Value = FixValue(record.Value, ValueMaxLength);
        // An empty name stays empty instead of becoming the bare prefix, because the senders skip
        // an event by its empty name.
        return new Spelling(
            record.EventName.Length == 0 ? "" : prefix + record.EventName,
            record.ValueName,
            record.Value
        );
    }

    /// <summary>
    /// Filters before it cuts, so dropped characters do not use up the length: "level-start!" at 10
    /// gives "levelstart". Null gives an empty text.
    /// </summary>
    private static string FixValue(string? text, int maxLength) =>
        string.Concat((text ?? "").Where(letter => char.IsAsciiLetterOrDigit(letter) || letter == '_').Take(maxLength));

    private void SendRetention()
    {
        var now = timeManager.GetCurrentDateTime();
        var firstOpen = preferenceManager.LoadValue(FirstOpenDateTimeKey, now);
        if (firstOpen == now)
            SetUserProperty(
                "ruvo_open_time",
                ((long)timeManager.GetCurrentUTCUnixMilliseconds()).ToString(CultureInfo.InvariantCulture)
            );

        // Counts full 24-hour spans, not calendar days: 47 hours after the first open is still day
        // 1.
        var days = (now - firstOpen).Days;
        if (days != preferenceManager.LoadValue(ReturnDayKey, -1))
        {
            mobileMetricsManager.ReportUserProfileAttribute(MobileMetricsProfileAttributes.ReturnDay, days);
            preferenceManager.SaveValue(ReturnDayKey, days);
        }

        // The default of -1 lets day 0 through. Later starts on the same day, or with the clock
        // set back, stop here and repeat nothing.
        if (preferenceManager.LoadValue(RetentionDaySentKey, -1) >= days)
            return;

        if (Retentions.TryGetValue(days, out var milestone))
            SendEvent(milestone);
        // Day 0 sends only its milestone, day 5 only the return event, and day 7 both.
        if (days > 0)
            SendEvent(AnalyticsEventType.RetentionUserReturn);
        preferenceManager.SaveValue(RetentionDaySentKey, days);
    }

    private sealed record Spelling(string EventName, string ValueName, string Value);
}
