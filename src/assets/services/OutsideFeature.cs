/*
 * Puts the beans that deal with outside services into the global context. OutsideSettings is read
 * once, and its host, clock shift, token and metrics key go into the beans built by hand. The
 * local backend, cloud, analytics, metrics and crash reports are added before the managers that
 * follow them.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Monetization.Consent;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Bundles;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.Game.Services.Requests;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Outside;

namespace Brightwater.Assets.Services;

/// <summary>The managers that talk to outside services, and the local stand-ins that answer them.</summary>
public sealed class OutsideFeature : IGlobalFeature
{
    /// <summary>
    /// After ServicesFeature at -90 and PurseFeature at -89, since the lower number goes first.
    /// </summary>
    public int Order => -80;

    public void AddTo(GlobalContext context)
    {
        var settings = OutsideSettings.Read();
        // The setting counts hours, so 2 puts the clock two hours ahead.
        context.AddBean(
            new LocalBackend { Host = settings.BackendHost, ClockAhead = TimeSpan.FromHours(settings.ClockHoursAhead) }
        );
        context.AddBean(new LocalCloud { AccessToken = settings.AccessToken });
        context.AddBean<LocalAnalytics>();
        context.AddBean<LocalMetrics>();
        context.AddBean<LocalCrashReports>();

        context.AddBean<SharedPreferencesManager>();
        context.AddBean<CloudServicesManager>();
        context.AddBean<RemoteConfigManager>();
        context.AddBean<RequestManager>();
        context.AddBean<TimeManager>();
        context.AddBean<NetworkResourcesManager>();

        // AddBean hands back the manager, so the adapter lands on the manager's own scene object.
        context
            .AddBean(new AnalyticsManager { AnalyticsEvents = RecordSet.Game.Get<AnalyticsEvents>("AnalyticsEvents") })
            .SceneObject.Add<CloudAnalyticsAdapter>();
        // The platform and its one configuration name the same DeviceOS; change them together, or
        // the key is listed for another platform.
        context.AddBean(
            new MobileMetricsManager
            {
                Platform = DeviceOS.Other,
                Configurations = [new() { Os = DeviceOS.Other, ApiKey = settings.MetricsKey }],
            }
        );
        context.AddBean<GameBalanceManager>();
        context.AddBean<MobileMetricsProfileUpdater>();
        context.AddBean<GameplayTrackingManager>();
    }
}
