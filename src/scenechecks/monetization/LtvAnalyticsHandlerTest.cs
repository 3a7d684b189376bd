using System.Threading;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Game.Services.Preferences;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Monetization;

/// <summary>An advert's revenue report, which the ad service may send from a thread of its own.</summary>
public sealed class LtvAnalyticsHandlerTest : BaseLoadSceneForTest
{
    protected override string SceneName => "LtvAnalyticsHandlerTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<MainThreadExecutor>();

    // Analytics and the preference store live on the main thread; a report from the service's thread must reach
    // them there, and not before the main thread takes it. -1 is the service's "unknown" and reports nothing.
    [Theory]
    [InlineData(0.002, true)]
    [InlineData(-1, false)]
    public void A_report_from_the_service_thread_reaches_analytics_on_the_main_thread(double value, bool reported)
    {
        var analytics = Mock<IAnalyticsManager>();
        var metrics = Mock<IMobileMetricsManager>();
        metrics.IsInit().Returns(true);
        var threads = new List<int>();
        analytics
            .WhenForAnyArgs(manager => manager.SendEventParams(default, null!))
            .Do(_ => threads.Add(Environment.CurrentManagedThreadId));
        metrics
            .When(manager => manager.ReportAdRevenue(Arg.Any<AdRevenue>()))
            .Do(_ => threads.Add(Environment.CurrentManagedThreadId));
        LoadScene();
        var handler = new LtvAnalyticsHandler(
            analytics,
            Mocked<IPreferenceManager>(),
            metrics,
            Mocked<ICloudServicesManager>(),
            Bean<IMainThreadExecutor>(),
            "local"
        );

        var worker = new Thread(() =>
            handler.SendLtvEvent("unit1234", AdsController.RewardedAdFormat, "USD", value, 0, "local")
        );
        worker.Start();
        worker.Join();
        Assert.Empty(threads);
        RunFrames(2);

        var main = Environment.CurrentManagedThreadId;
        Assert.Equal(reported ? new[] { main, main } : [], threads);
    }
}
