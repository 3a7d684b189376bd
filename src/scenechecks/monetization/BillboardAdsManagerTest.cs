/*
 * Checks that the billboard service is started a single time, by the first camera to come alive,
 * and not at all when start-up is blocked or the device's model is on the ignore list. The test
 * sets its inputs before LoadScene, because Build copies the ignored models into the manager, then
 * switches the camera on, off and on again between runs of frames.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Monetization;

/// <summary>When the billboard service is started, and what an impression reports.</summary>
public sealed class BillboardAdsManagerTest : BaseLoadSceneForTest
{
    private Camera camera = null!;
    /// <summary>
    /// Read by Build, so a case must fill it before LoadScene.
    /// </summary>
    private string[] ignored = [];

    protected override string SceneName => "BillboardAdsManagerTestScene";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(
            new BillboardAdsManager
            {
                DevicesToIgnoreConfig = new DevicesToIgnoreConfig { DevicesToIgnore = [.. ignored] },
            }
        );
        camera = new SceneObject("Main Camera").Add<Camera>();
        // The city's camera comes to life a little after the scene.
        camera.SceneObject.SetActive(false);
    }

    [Theory]
    [InlineData(false, "", true)]
    [InlineData(false, "Some Other Phone", true)]
    [InlineData(true, "", false)]
    [InlineData(false, "DESKTOP", false)]
    public void The_service_starts_once_on_the_first_frame_of_a_live_camera_unless_the_device_is_kept_out(
        bool blockInit,
        string ignoredModel,
        bool starts
    )
    {
        // Mixed case here against "DESKTOP" in the last case, which passes only if models are
        // compared without regard to letter case.
        Device.ModelName = "Desktop";
        ignored = ignoredModel.Length > 0 ? [ignoredModel] : [];
        // A static switch outlives the scene, so each case sets it, false included.
        BillboardAdsManager.BlockInit = blockInit;
        var service = Mock<IBillboardAdService>();

        LoadScene();
        RunFrames(5);
        service.DidNotReceive().Start();

        camera.SceneObject.SetActive(true);
        RunFrames(5);
        // A second activation must not bring a second start.
        camera.SceneObject.SetActive(false);
        camera.SceneObject.SetActive(true);
        RunFrames(5);

        service.Received(starts ? 1 : 0).Start();
        Assert.Equal(starts, Bean<BillboardAdsManager>().IsInitWasCalled);
        if (starts)
            Assert.Same(camera, service.MainCamera);
    }
}
