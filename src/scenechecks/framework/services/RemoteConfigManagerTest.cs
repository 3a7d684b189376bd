/*
 * Checks that fetched settings are applied and announced even while the scene is unloading. The
 * constructor sets up the cloud and fetch mocks before it loads the scene and keeps the callback
 * that the manager hands to Fetch; the check later calls it with values of its choice. The real
 * MainThreadExecutor then needs frames to carry the result through.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Fetched values replace the defaults, and their announcement survives a change of scene.</summary>
public sealed class RemoteConfigManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Filled when the manager calls Fetch during LoadScene, and null until then.
    /// </summary>
    private Action<IReadOnlyDictionary<string, string>?> answer = null!;

    public RemoteConfigManagerTest()
    {
        Mock<ICloudServicesManager>().IsInit().Returns(true);
        Mock<IRemoteConfigService>().Fetch(Arg.Do<Action<IReadOnlyDictionary<string, string>?>>(call => answer = call));
        LoadScene();
    }

    private IRemoteConfigManager RemoteConfig => Bean<IRemoteConfigManager>();

    [Fact]
    public void A_fetch_that_lands_while_a_scene_unloads_still_switches_analytics_and_is_announced()
    {
        var announcements = 0;
        // The Global context is what keeps this listener through the UnloadSceneEvent below.
        RemoteConfig.AddListener<OnLoadRemoteConfigEvent>(_ => announcements++, EventContextType.Global);

        answer(
            new Dictionary<string, string>
            {
                [nameof(RemoteConfigParameterName.EnableAnalytics)] = "true",
                [nameof(RemoteConfigParameterName.AudienceNumber)] = "7",
                [nameof(RemoteConfigParameterName.CloudAccessToken)] = "fetched",
            }
        );
        // The unload comes after the answer but before a frame has run, so the announcement is
        // still on its way when the scene goes.
        Mocked<ILoadSceneManager>().Emit<UnloadSceneEvent>();
        RunFrames(2);

        Assert.Equal(1, announcements);
        Mocked<IAnalyticsManager>().Received(1).SetAnalyticsEnabled(true);
        Assert.Equal(
            (7L, "fetched"),
            (
                RemoteConfig.GetLongValue(RemoteConfigParameterName.AudienceNumber),
                RemoteConfig.GetStringValue(RemoteConfigParameterName.CloudAccessToken)
            )
        );
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<MainThreadExecutor>();
        scene.AddBean<RemoteConfigManager>();
    }
}
