/*
 * Turns one advert's revenue figures into an analytics event and a revenue record for the metrics
 * service. SendLtvEvent hands its arguments to the main-thread executor, whose action, Send,
 * filters the value, sends the event and then passes the record to ReportAdRevenue. The event goes
 * out without asking whether metrics is ready, while the record may wait for that. The install
 * date is static: the constructor fills it when it is unset, and Send reads it, so an instance
 * must exist before anything is sent.
 */
using System.Globalization;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>
/// Reports the revenue of one advert to both analytics services. Made afresh for every request. The ad service may
/// report from its own thread, so the report is handed to the main thread, where analytics and preferences live.
/// </summary>
public sealed class LtvAnalyticsHandler
{
    /// <summary>
    /// Added before the time is cut down to a day, so a first start at 22:30 universal time counts
    /// as the next day. InstallDate also serves the billboard handler, so a change here moves the
    /// day in both reports.
    /// </summary>
    public const int InstallDateTimeZoneShift = 2;
    public const string AdUnitIdKey = "ad_unit_id";
    public const string AdFormatKey = "ad_format";
    public const string CurrencyKey = "currency";
    public const string ValueKey = "value";
    public const string PrecisionTypeKey = "precision";
    public const string AdSourceKey = "ad_source";
    public const string AdPlatformKey = "ad_platform";
    public const string InstallDateKey = "install_date";

    /// <summary>
    /// Worked out by the first instance and reused by later ones, so the preference is not read for
    /// every advert. The reset handler clears it, and the next constructor then loads it again.
    /// </summary>
    private static string installDate = "";

    private readonly IAnalyticsManager analyticsManager;
    private readonly IMobileMetricsManager mobileMetricsManager;
    private readonly ICloudServicesManager crashReporting;
    private readonly IMainThreadExecutor mainThread;

    static LtvAnalyticsHandler() => Runtime.OnReset(() => installDate = "");

    public LtvAnalyticsHandler(
        IAnalyticsManager analyticsManager,
        IPreferenceManager preferenceManager,
        IMobileMetricsManager mobileMetricsManager,
        ICloudServicesManager crashReporting,
        IMainThreadExecutor mainThread,
        string adPlatformValue
    )
    {
        this.mainThread = mainThread;
        this.analyticsManager = analyticsManager;
        this.mobileMetricsManager = mobileMetricsManager;
        this.crashReporting = crashReporting;
        AdPlatformValue = adPlatformValue;
        if (installDate.Length == 0)
            installDate = InstallDate(preferenceManager);
    }

    /// <summary>The short name of the ad service.</summary>
    public string AdPlatformValue { get; }

    /// <summary>The day of the first start, in universal time shifted by two hours, as "yyyyMMdd".</summary>
    public static string InstallDate(IPreferenceManager preferenceManager) =>
        preferenceManager
            .LoadValue(AnalyticsManager.FirstOpenDateTimeKey, Time.LocalNow)
            .ToUniversalTime()
            .AddHours(InstallDateTimeZoneShift)
            .ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>May be called on any thread.</summary>
    public void SendLtvEvent(
        string adUnitId,
        string adFormat,
        string currency,
        double value,
        int precisionType,
        string adSource
    ) => mainThread.RunGlobal(() => Send(adUnitId, adFormat, currency, value, precisionType, adSource));

    private void Send(
        string adUnitId,
        string adFormat,
        string currency,
        double value,
        int precisionType,
        string adSource
    )
    {
        // Exactly -1 means nothing is reported, neither event nor record. Zero and other negative
        // values pass on.
        if (value == -1)
            return;
        // A value of exactly 1 is logged as an exception with the advert's details. The exception
        // is only built, not thrown, so the advert is still reported below.
        if (value == 1)
            crashReporting.CrashLogException(
                new InvalidOperationException(
                    "Revenue = 1 / adUnitId = "
                        + adUnitId
                        + " / adFormat = "
                        + adFormat
                        + " / currency = "
                        + currency
                        + " / "
                        + string.Format(CultureInfo.InvariantCulture, "value = {0} / ", 1)
                        + string.Format(CultureInfo.InvariantCulture, "precisionType = {0} / ", precisionType)
                        + "adSource = "
                        + adSource
                        + " "
                )
            );

        // Value and precision stay numbers in the event, whereas the record below carries the
        // precision as text.
        var parameters = new Dictionary<string, object>
        {
            [AdUnitIdKey] = adUnitId,
            [AdFormatKey] = adFormat,
            [CurrencyKey] = currency,
            [ValueKey] = value,
            [PrecisionTypeKey] = precisionType,
            [AdSourceKey] = adSource,
            [AdPlatformKey] = AdPlatformValue,
            [InstallDateKey] = installDate,
        };
        Log.Info("Sending LTV event for " + adFormat);
        analyticsManager.SendEventParams(AnalyticsEventType.AdImpression, parameters);
        ReportAdRevenue(
            new AdRevenue(value, currency, GetAdType(adFormat))
            {
                AdUnitId = adUnitId,
                Precision = precisionType.ToString(CultureInfo.InvariantCulture),
                AdNetwork = adSource,
            }
        );
    }

    /// <summary>
    /// The match is exact and case-sensitive, against the same constants that name the formats in
    /// AdsController. A format added there without a case here is recorded as Other.
    /// </summary>
    public static AdRevenueType GetAdType(string adFormat) =>
        adFormat switch
        {
            AdsController.BannerAdFormat => AdRevenueType.Banner,
            AdsController.InterstitialAdFormat => AdRevenueType.Interstitial,
            AdsController.RewardedAdFormat => AdRevenueType.Rewarded,
            _ => AdRevenueType.Other,
        };

    /// <summary>At once when the profile service is ready, otherwise once it is.</summary>
    public void ReportAdRevenue(AdRevenue record) => ReportWhenReady(mobileMetricsManager, record);

    /// <summary>
    /// Also used by the billboard handler, hence static. Before metrics is ready, each call
    /// subscribes a handler holding its own record, so three early adverts become three reports
    /// when the ready event is raised.
    /// </summary>
    public static void ReportWhenReady(IMobileMetricsManager metrics, AdRevenue record)
    {
        if (metrics.IsInit())
            metrics.ReportAdRevenue(record);
        else
            metrics.OnMobileMetricsManagerReady += () => metrics.ReportAdRevenue(record);
    }
}
