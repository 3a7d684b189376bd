using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Monetization.Metrics;

/// <summary>The second analytics service, which keeps a profile of the player. Reports made early wait until it is ready.</summary>
public interface IMobileMetricsManager : IBean
{
    event Action? OnMobileMetricsManagerReady;

    bool IsInit();
    void ReportUserProfileAttribute(string attributeName, string value);
    void ReportUserProfileAttribute(string attributeName, double value);
    void ReportUserProfileAttribute(string attributeName, bool value);

    /// <summary>Sent at once; the caller waits for readiness itself.</summary>
    void ReportAdRevenue(AdRevenue revenue);
}

/// <summary>The kinds of advert that revenue is reported for.</summary>
public enum AdRevenueType
{
    Banner,
    Interstitial,
    Rewarded,
    Mrec,
    Other,
}

/// <summary>The revenue of one advert, for the profile service.</summary>
public sealed record AdRevenue(double Revenue, string Currency, AdRevenueType AdType)
{
    public string AdUnitId { get; init; } = "";
    public string Precision { get; init; } = "";
    public string AdNetwork { get; init; } = "";
}

/// <summary>Names of the profile's attributes.</summary>
public static class MobileMetricsProfileAttributes
{
    public const string AudienceName = "AudienceName";
    public const string BalanceName = "BalanceName";
    public const string FirstECPM = "FirstECPM";
    public const string FirstECPMCohort = "FirstECPMCohort";

    /// <summary>Whether the player came without an advert; the profile keeps the name, though this game tells none.</summary>
    public const string Organic = "Organic";
    public const string GameplayHours = "GameplayHours";
    public const string ReturnDay = "ReturnDay";
}

/// <summary>The platforms that the profile service can be configured for.</summary>
public enum DeviceOS
{
    Android,
    iOS,
    Windows,
    Other,
}

/// <summary>How the profile service is set up on one platform.</summary>
public sealed record MobileMetricsConfiguration
{
    public DeviceOS Os { get; set; }
    public string ApiKey { get; set; } = "";
    public bool ExceptionsReporting { get; set; } = true;
    public int SessionTimeoutSec { get; set; } = 10;
    public bool LocationTracking { get; set; }
    public bool Logs { get; set; }
    public bool HandleFirstActivationAsUpdate { get; set; }
    public bool StatisticsSending { get; set; }
}

/// <summary>The outside service behind <see cref="IMobileMetricsManager"/>.</summary>
public interface IMetricsService : IBean
{
    bool IsSending { get; set; }

    /// <summary>Calls back on the main thread once the service runs.</summary>
    void Activate(MobileMetricsConfiguration configuration, string appVersion, int buildNumber, Action onActivated);

    void ReportAttribute(string name, object value);
    void ReportAdRevenue(string adType, double revenue, string currency);
}
