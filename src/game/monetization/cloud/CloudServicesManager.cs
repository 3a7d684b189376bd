using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Consent;

namespace Brightwater.Game.Monetization.Cloud;

/// <summary>Brings the cloud services up, and lets them collect only what the player has agreed to.</summary>
[Singleton]
[PostResolveDependency(typeof(ISharedPreferencesManager))]
public sealed class CloudServicesManager : Component, ICloudServicesManager, IPostResolved
{
    /// <summary>The consent framework's purpose "develop and improve services".</summary>
    public const int PurposeConsentNumber = 10;

    [Inject]
    private ISharedPreferencesManager sharedPreferencesManager = null!;

    [Inject]
    private ICloudPlatform platform = null!;

    [Inject]
    private IAnalyticsService analytics = null!;

    [Inject]
    private ICrashReportService crashReports = null!;

    // One start-up at a time in the whole program: an instance that comes while another's is under way never starts.
    private static volatile bool isInProgress;

    private volatile bool isInit;
    private bool consent;

    static CloudServicesManager() => Runtime.OnReset(() => isInProgress = false);

    public event CloudServicesReady? OnCloudServicesReady;

    /// <summary>The consent is read once, here: an answer given while the services come up counts from the next start.</summary>
    public void PostResolved()
    {
        if (isInProgress)
            return;
        isInProgress = true;
        consent =
            !PrivacyPolicyPrefs.IsEuropeanUser || sharedPreferencesManager.GetPurposeConsent(PurposeConsentNumber);
        platform.CheckDependencies(Start);
    }

    public bool IsInit() => isInit;

    public void CrashLog(string message)
    {
        if (isInit)
            crashReports.AddBreadcrumb(message);
    }

    public void CrashLogException(Exception exception)
    {
        if (isInit)
            crashReports.Report(exception);
    }

    public void Log(string text) => CrashLog(text);

    public void LogException(Exception exception) => CrashLogException(exception);

    private void Start(bool isAvailable)
    {
        isInProgress = false;
        if (!isAvailable)
            return;

        analytics.IsCollecting = crashReports.IsCollecting = consent;
        isInit = true;
        OnCloudServicesReady?.Invoke();
        OnCloudServicesReady = null;
    }
}
