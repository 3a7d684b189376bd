/*
 * Joins an event's words into one name, converts its parameters to the types the service takes,
 * and hands the call to the cloud services manager to run when they are ready. Init has to come
 * first, because it stores the manager that the other calls go through.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Cloud;

namespace Brightwater.Game.Monetization.Analytics;

/// <summary>Sends events to the analytics service. Calls made before it is ready go out in order once it is.</summary>
public sealed class CloudAnalyticsAdapter : Component, IBean, IAnalyticsAdapter
{
    private const char Separator = '_';

    [Inject]
    private IAnalyticsService service = null!;

    private ICloudServicesManager cloudServices = null!;

    public void Init(ICloudServicesManager cloudServices)
    {
        // Stored before anything else, as SetUserProperty below already uses it.
        this.cloudServices = cloudServices;
        var userId = service.InstallationId;
        SetUserProperty("vorlan_user_id", userId);
        SetUserProperty("sign_up_method", "Store");
        cloudServices.WhenReady(() => service.SetUserId(userId));
    }

    public void SetUserProperty(string propName, string value) =>
        cloudServices.WhenReady(() => service.SetUserProperty(propName, value));

    public void SendEvent(string eventName) => SendEvent(eventName, "", "");

    public void SendEvent(string eventName, string valueName, string value) =>
        SendEventParam(eventName, valueName, value, []);

    public void SendEventParam(
        string eventName,
        string valueName,
        string value,
        Dictionary<string, object> eventParameters
    )
    {
        // Empty words leave no stray separator: "ab", "level", "3" give "ab_level_3", and "ab"
        // alone stays "ab".
        var name = string.Join(Separator, new[] { eventName, valueName, value }.Where(word => word.Length > 0));
        // Copied now, not when the service is ready, so the caller may reuse its dictionary after
        // the call.
        var parameters = new Dictionary<string, object>();
        foreach (var (key, parameter) in eventParameters)
        {
            if (Typed(parameter) is { } typed)
                parameters[key] = typed;
        }
        cloudServices.WhenReady(() => service.LogEvent(name, parameters));
    }

    /// <summary>
    /// Widens int to long and float to double. Null tells the caller to leave the parameter out, as
    /// happens to a bool.
    /// </summary>
    private static object? Typed(object parameter) =>
        parameter switch
        {
            string or long or double => parameter,
            int whole => (long)whole,
            float real => (double)real,
            _ => null,
        };
}
