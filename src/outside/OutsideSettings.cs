using Brightwater.Game.Core.Records;

namespace Brightwater.Outside;

/// <summary>Who is shown the consent form.</summary>
public enum ConsentFormAudience
{
    /// <summary>Players whose system is set to a European country.</summary>
    Europe,
    Everybody,
    Nobody,
}

/// <summary>The "outside" section of the settings.</summary>
public sealed class OutsideSettings
{
    /// <summary>The address under which the time server's functions lie. While it is empty nothing leaves the machine.</summary>
    public string BackendHost { get; set; } = "";

    /// <summary>The token that the remote configuration serves unless its file gives another.</summary>
    public string AccessToken { get; set; } = "";

    public string MetricsKey { get; set; } = "";
    public ConsentFormAudience ConsentForm { get; set; }

    public static OutsideSettings Read() => Settings.Read<OutsideSettings>("outside");
}
