using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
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
    private const decimal ImpressionsPerMille = 1000;

    [Inject]
    private IRemoteConfigManager remoteConfigManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IMobileMetricsManager mobileMetricsManager = null!;

    [Inject]
    private IGameBalanceManager gameBalanceManager = null!;

    public void PostResolved()
    {
        remoteConfigManager.AddListener<OnLoadRemoteConfigEvent>(ReportAudience, EventContextType.Global);
        ReportBalance();
        gameBalanceManager.OnRemoteBalanceConfigApply += ReportBalance;
    }

    /// <summary>Reports the price of the first paid ad impression; later ones are ignored.</summary>
    public void ReportRevenueAttributes(double revenue)
    {
        if (!double.IsFinite(revenue) || revenue <= 0 || preferenceManager.LoadValue(FirstEcpmSentKey, false))
            return;

        // In decimal, so that a price on a band's edge stays in it: in binary 0.3 / 0.1 falls short of 3 and put an
        // eCPM of 0.3 in the band of 0.2, and 0.0049 a thousand times over came to 4.8999999999999995.
        var ecpm = (decimal)revenue * ImpressionsPerMille;
        var cohortWidth = ecpm switch
        {
            < 1 => 0.1m,
            < 2 => 0.2m,
            < 5 => 0.5m,
            < 10 => 1m,
            _ => 5m,
        };
        mobileMetricsManager.ReportUserProfileAttribute(MobileMetricsProfileAttributes.FirstECPM, (double)ecpm);
        mobileMetricsManager.ReportUserProfileAttribute(
            MobileMetricsProfileAttributes.FirstECPMCohort,
            (double)(cohortWidth * decimal.Floor(ecpm / cohortWidth))
        );
        preferenceManager.SaveValue(FirstEcpmSentKey, true);
    }

    private void ReportBalance()
    {
        if (gameBalanceManager.GetConfigStatus() is { Name: { Length: > 0 } name })
            mobileMetricsManager.ReportUserProfileAttribute(MobileMetricsProfileAttributes.BalanceName, name);
    }

    private void ReportAudience(OnLoadRemoteConfigEventParametrs _) =>
        mobileMetricsManager.ReportUserProfileAttribute(
            MobileMetricsProfileAttributes.AudienceName,
            remoteConfigManager.GetStringValue(RemoteConfigParameterName.AudienceName)
        );
}
