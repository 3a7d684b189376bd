using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;

namespace Brightwater.Game.Monetization.Cloud;

/// <summary>Called once the cloud services have started.</summary>
public delegate void CloudServicesReady();

/// <summary>Starts the cloud services once per run, and takes the game's crash reports.</summary>
public interface ICloudServicesManager : ICrashReportManager
{
    /// <summary>Raised once. A handler added later is never called, so prefer <see cref="CloudServices.WhenReady"/>.</summary>
    event CloudServicesReady? OnCloudServicesReady;

    bool IsInit();

    /// <summary>A breadcrumb for the next report. Dropped before the services are ready.</summary>
    void CrashLog(string message);

    /// <summary>Reports an error that the game survived. Dropped before the services are ready.</summary>
    void CrashLogException(Exception exception);
}

/// <summary>Waiting for the cloud services.</summary>
public static class CloudServices
{
    public static void WhenReady(this ICloudServicesManager services, CloudServicesReady action)
    {
        if (services.IsInit())
            action();
        else
            services.OnCloudServicesReady += action;
    }
}

/// <summary>The outside platform on which analytics, crash reports and remote configuration run.</summary>
public interface ICloudPlatform : IBean
{
    /// <summary>Calls back on the main thread with whether the services can be used in this run.</summary>
    void CheckDependencies(Action<bool> onChecked);
}

/// <summary>The outside service that collects crash reports. It may be called from any thread.</summary>
public interface ICrashReportService : IBean
{
    bool IsCollecting { get; set; }

    void AddBreadcrumb(string message);
    void Report(Exception exception);
}
