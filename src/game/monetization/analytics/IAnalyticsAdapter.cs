using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Cloud;

namespace Brightwater.Game.Monetization.Analytics;

/// <summary>One destination of analytics events. It copies what it needs of the parameters during the call.</summary>
public interface IAnalyticsAdapter
{
    void Init(ICloudServicesManager cloudServices);
    void SetUserProperty(string propName, string value);
    void SendEvent(string eventName);
    void SendEvent(string eventName, string valueName, string value);
    void SendEventParam(string eventName, string valueName, string value, Dictionary<string, object> eventParameters);
}

/// <summary>The outside analytics service. Parameters are texts, 64-bit integers or doubles.</summary>
public interface IAnalyticsService : IBean
{
    bool IsCollecting { get; set; }

    /// <summary>A random id of this installation.</summary>
    string InstallationId { get; }

    void SetUserId(string userId);
    void SetUserProperty(string name, string value);
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
