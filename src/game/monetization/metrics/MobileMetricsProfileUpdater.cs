using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.RemoteConfig;

namespace Brightwater.Game.Monetization.Metrics;

/// <summary>Reports what the first paid advert earned.</summary>
public interface IMobileMetricsProfileUpdater : IBean
{
    void ReportRevenueAttributes(double revenue);
}

/// <summary>Keeps the profile's audience, balance and first-ad-price attributes up to date.</summary>
[Singleton]
public sealed class MobileMetricsProfileUpdater : Component, IMobileMetricsProfileUpdater, IPostResolved
{
    private const string FirstEcpmSentKey = "MobileMetrics_FirstECPM_Sent";
    private const double ImpressionsPerMille = 1000;

    [Inject]
    private IRemoteConfigManager remoteConfigManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IMobileMetricsManager mobileMetricsManager = null!;

    public void PostResolved() =>
        remoteConfigManager.AddListener<OnLoadRemoteConfigEvent>(ReportAudience, EventContextType.Global);

    /// <summary>Reports the price of the first paid ad impression; later ones are ignored.</summary>
    public void ReportRevenueAttributes(double revenue)
    {
        if (revenue <= 0 || preferenceManager.LoadValue(FirstEcpmSentKey, false))
            return;

        var ecpm = revenue * ImpressionsPerMille;
        var cohortWidth = ecpm switch
        {
            < 1 => 0.1,
            < 2 => 0.2,
            < 5 => 0.5,
            < 10 => 1,
            _ => 5,
        };
        mobileMetricsManager.ReportUserProfileAttribute(MobileMetricsProfileAttributes.FirstECPM, ecpm);
        mobileMetricsManager.ReportUserProfileAttribute(
            MobileMetricsProfileAttributes.FirstECPMCohort,
            cohortWidth * Math.Floor(ecpm / cohortWidth)
        );
        preferenceManager.SaveValue(FirstEcpmSentKey, true);
    }

    private void ReportAudience(OnLoadRemoteConfigEventParametrs _) =>
        mobileMetricsManager.ReportUserProfileAttribute(
            MobileMetricsProfileAttributes.AudienceName,
            remoteConfigManager.GetStringValue(RemoteConfigParameterName.AudienceName)
        );
}
