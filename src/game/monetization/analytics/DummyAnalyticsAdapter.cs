/*
 * Formats each adapter call as one text entry in a static list, which all instances share and
 * which starts anew on Init.
 */
using Brightwater.Game.Monetization.Cloud;

namespace Brightwater.Game.Monetization.Analytics;

/// <summary>Writes every call into a list instead of sending it anywhere.</summary>
public sealed class DummyAnalyticsAdapter : Component, IAnalyticsAdapter
{
    public static List<string> LogList { get; private set; } = [];

    public static void ResetLog() => LogList = [];

    /// <summary>
    /// Puts a new list in place rather than emptying the old one, so a reader that kept the old
    /// reference sees no later entries.
    /// </summary>
    public void Init(ICloudServicesManager cloudServices) => ResetLog();

    public void SetUserProperty(string propName, string value) => Write($"SetUserProperty {propName} = {value}");

    public void SendEvent(string eventName) => Write(eventName);

    public void SendEvent(string eventName, string valueName, string value) =>
        Write($"{eventName}, {valueName}, {value}");

    public void SendEventParam(
        string eventName,
        string valueName,
        string value,
        Dictionary<string, object> eventParameters
    )
    {
        // One line per parameter, in the invariant culture, so that 0.5 reads the same on any
        // machine.
        var lines = eventParameters.Select(parameter =>
            FormattableString.Invariant($"{parameter.Key} = {parameter.Value}\n")
        );
        Write($"{eventName}, {valueName}, {value}\n{string.Concat(lines)}");
    }

    private static void Write(string entry) => LogList.Add($"{nameof(DummyAnalyticsAdapter)}: {entry}");
}
