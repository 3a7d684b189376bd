using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Monetization.Analytics;

/// <summary>The one door for analytics events. A value given here is appended to the event's authored value.</summary>
public interface IAnalyticsManager : IBean
{
    void SendEvent(AnalyticsEventType type);
    void SendEvent(AnalyticsEventType type, string eventValue);
    void SendEventParams(AnalyticsEventType type, string eventValue, Dictionary<string, object> parameters);
    void SendEventParams(AnalyticsEventType type, Dictionary<string, object> parameters);
    void SendEventParams(AnalyticsEventType type, string paramName, object paramValue);
    void SetUserProperty(string propName, string value);
    void SetAnalyticsEnabled(bool isEnabled);
}

/// <summary>The three words that an event type is reported under.</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEventType Type { get; set; }

    /// <summary>A two-letter group code.</summary>
    public string EventName { get; set; } = "";

    public string ValueName { get; set; } = "";
    public string Value { get; set; } = "";
}

/// <summary>The table of all events that the game sends.</summary>
public sealed class AnalyticsEvents : Info
{
    public List<AnalyticsEvent> Events { get; set; } = [];
}
