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

    /// <summary>How long the local interstitial advert runs, in seconds.</summary>
    public float InterstitialSeconds { get; set; } = 5;

    /// <summary>How long the local rewarded advert runs before it counts as watched, in seconds.</summary>
    public float RewardedSeconds { get; set; } = 15;

    /// <summary>The local ad service reports an error when it starts, and shows nothing for the run.</summary>
    public bool AdsFailStart { get; set; }

    /// <summary>Every advert fails to load.</summary>
    public bool AdsFailLoad { get; set; }

    /// <summary>Every advert fails to show.</summary>
    public bool AdsFailShow { get; set; }

    /// <summary>An advert asked to show never appears and never answers.</summary>
    public bool AdsNeverAnswer { get; set; }

    /// <summary>
    /// Hours by which the local time server runs ahead of this machine's clock: 24 lets the calendar's next gift, the
    /// day's tasks and the properties' income come due without waiting a day. Nothing else in the game is moved.
    /// </summary>
    public float ClockHoursAhead { get; set; }

    /// <summary>Whether the local services count as reachable.</summary>
    public bool Reachable { get; set; } = true;

    /// <summary>False: the store has nothing on sale, so no pack is listed or offered.</summary>
    public bool StoreOpen { get; set; } = true;

    /// <summary>Every purchase fails after its confirmation.</summary>
    public bool PurchasesFail { get; set; }

    public static OutsideSettings Read() => Settings.Read<OutsideSettings>("outside");
}
