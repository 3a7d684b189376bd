/*
 * Activates the profile service and passes the game's reports to it. PostResolved settles the
 * consent, picks the configuration for Platform and hands BecomeReady to the service, which calls
 * it once running. Until then Report parks each attribute as a handler of the ready event, and
 * BecomeReady plays them all out. Ad revenue skips that queue, so its caller has to check IsInit
 * first.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Monetization.Consent;

namespace Brightwater.Game.Monetization.Metrics;

/// <summary>Activates the profile service, and lets it send only with the player's consent.</summary>
[Singleton]
[PostResolveDependency(typeof(ISharedPreferencesManager))]
public sealed class MobileMetricsManager : Component, IMobileMetricsManager, IPostResolved
{
    /// <summary>The service's id in the additional-consent list.</summary>
    public const string ConsentVendorId = "1033";

    private const string OverriddenAppVersionPostfix = "-al";
    private const int OverriddenAppBuildNumberValue = 100000;

    [Inject]
    private ISharedPreferencesManager sharedPreferencesManager = null!;

    [Inject]
    private IMetricsService service = null!;

    private bool isInit;
    private bool consent;

    public event Action? OnMobileMetricsManagerReady;

    public MobileMetricsConfiguration[] Configurations { get; set; } = [];

    /// <summary>Which of the configurations this build uses.</summary>
    public DeviceOS Platform { get; set; }

    /// <summary>The consent is read once, here: an answer given while the service comes up counts from the next start.</summary>
    public void PostResolved()
    {
        // A player without the European flag counts as consenting. Otherwise the list must hold
        // the exact id: "1~70.1033" gives 70 and 1033 and passes, while "1~11033" does not.
        consent =
            !PrivacyPolicyPrefs.IsEuropeanUser
            || sharedPreferencesManager.GetNonIabVendorConsents().Contains(ConsentVendorId);
        if (Configurations.FirstOrDefault(record => record.Os == Platform) is not { ApiKey.Length: > 0 } configuration)
        {
            // With no activation BecomeReady is never handed over, so isInit stays false and
            // attribute reports remain queued for the whole run.
            Log.Warning($"The profile service has no key for {Platform} and stays off.");
            return;
        }

        var version = typeof(MobileMetricsManager).Assembly.GetName().Version!;
        var (postfix, buildOffset) = VorlanUtils.IsInstalledViaStore()
            ? ("", 0)
            : (OverriddenAppVersionPostfix, OverriddenAppBuildNumberValue);
        service.Activate(configuration, version.ToString(3) + postfix, version.Build + buildOffset, BecomeReady);
    }

    public bool IsInit() => isInit;

    public void ReportUserProfileAttribute(string attributeName, string value)
    {
        if (!string.IsNullOrEmpty(value))
            Report(attributeName, value);
    }

    public void ReportUserProfileAttribute(string attributeName, double value) => Report(attributeName, value);

    public void ReportUserProfileAttribute(string attributeName, bool value) => Report(attributeName, value);

    public void ReportAdRevenue(AdRevenue revenue) =>
        service.ReportAdRevenue(revenue.AdType.ToString(), revenue.Revenue, revenue.Currency);

    private void Report(string name, object value)
    {
        if (isInit)
            service.ReportAttribute(name, value);
        else
            OnMobileMetricsManagerReady += () => service.ReportAttribute(name, value);
    }

    private void BecomeReady()
    {
        // Set before the event is raised, so that a handler which reports an attribute goes
        // straight to the service instead of joining a queue about to be cleared.
        isInit = true;
        // Comes before the queued reports, so that they reach the service with the player's choice
        // already in force.
        service.IsSending = consent;
        OnMobileMetricsManagerReady?.Invoke();
        OnMobileMetricsManagerReady = null;
    }
}
