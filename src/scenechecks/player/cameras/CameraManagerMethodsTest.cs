/*
 * Calls the camera manager's operations and checks each by what it returns, by the state of the
 * near camera or by what reaches the stubbed preferences. The test framework makes a new instance
 * for each test, so the constructor gives every one a fresh scene with the third-person camera at
 * its default place behind CameraTarget0. Numbers such as the expected position follow from the
 * rig set up in the base class.
 */
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Options;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Cameras.Effects;

namespace Brightwater.SceneChecks.Player.Cameras;

/// <summary>The camera manager's operations, one at a time.</summary>
public sealed class CameraManagerMethodsTest : CameraCheckScene
{
    public CameraManagerMethodsTest()
    {
        LoadScene();
        Follow(CameraTarget0);
    }

    [Fact]
    public void SetCameraState_DeactivateCamera_ReturnFalse()
    {
        Assert.True(Manager.NearCamera.SceneObject.ActiveSelf, "No active camera on the scene");
        Manager.SetCameraState(false);
        Assert.False(Manager.NearCamera.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SetConfig_SetSomeConfig_ReturnNoExceptions()
    {
        // The mode comes first, because the van's configuration belongs to the car camera and not
        // to the third-person one active until then.
        Manager.SetMode(CameraBehaviourNames.ThirdPersonCarCameraName);
        Manager.SetConfig("Vehicle/Car/Van");
        RunFrames();
        Assert.Equal("Vehicle/Car/Van", Manager.GetCurrentMode()!.GetCurrentConfig());
    }

    [Fact]
    public void GetCurrentMode_GetModeAfterItsChange_NewMode()
    {
        Manager.SetMode(CameraBehaviourNames.ThirdPersonCarCameraName);
        Assert.Equal("ThirdPersonCarCameraBehaviour", Manager.GetCurrentMode()!.GetName());
    }

    /// <summary>
    /// The target at x = -100 plus the head offset of (0.5, 1.7, 0), then 4 m back along z, gives
    /// (-99.5, 1.7, -4).
    /// </summary>
    [Fact]
    public void GetGameCameraPosition_TryToGetPosition_ReturnPosition() =>
        Assert.InRange(Vector3.Distance(new Vector3(-99.5f, 1.7f, -4), Manager.GetGameCameraPosition()), 0, 0.01f);

    [Fact]
    public void GetNearClipPlaneSize_TryToGetClipSize_ReturnNotZeros()
    {
        Manager.GetNearClipPlaneSize(out var halfWidth, out var halfHeight);
        Assert.Equal(0.173f, halfHeight, 0.001f);
        Assert.True(halfWidth > halfHeight);
    }

    [Fact]
    public void StartCameraEffect_AssignSomeEffect_ReturnNoExceptions()
    {
        Manager.StartCameraEffect(CameraEffect.Hit);
        RunFrames();
        // A hit narrows the view from 60° within one frame, and it has to be back at exactly 60
        // after 0.6 s.
        Assert.InRange(Manager.NearCamera.FieldOfView, 58, 59);
        WaitSeconds(0.6f);
        Assert.Equal(60, Manager.NearCamera.FieldOfView);

        // A run sways the view and leaves its width alone.
        Manager.StartCameraEffect(CameraEffect.Run);
        WaitSeconds(1);
        Assert.Equal(60, Manager.NearCamera.FieldOfView);
    }

    [Fact]
    public void StopCameraEffect_TryToStopEffect_ReturnNoExceptions()
    {
        Manager.StartCameraEffect(CameraEffect.Hit);
        // The frame lets the effect take hold first; otherwise there would be nothing for the stop
        // to undo.
        RunFrames();
        Manager.StopCameraEffect();
        RunFrames();
        Assert.Equal(60, Manager.NearCamera.FieldOfView);
    }

    [Fact]
    public void GetCameraSensitivity_GetSensitivity_ReturnNotZero()
    {
        Assert.Equal(1, Manager.GetCameraSensitivity());
        Manager.SetCameraSensitivity(3);
        // The saved number differs from the one set: a sensitivity of 3 has to be stored as 2.
        Mocked<IPreferenceManager>().Received().SaveValue(OptionKeys.CameraSensitivity, 2f);
    }

    /// <summary>
    /// If the ray hits nothing, the null-conditional access turns that into a failed assertion
    /// instead of an exception.
    /// </summary>
    [Fact]
    public void CastCameraRayByScreenPoint_GetSomeCastResults_ReturnNotNull() =>
        Assert.Same(Ground, Manager.CastCameraRayByScreenPoint(new Vector3(0.5f, 0.5f, 0)).ObjectCollider?.SceneObject);

    [Fact]
    public void GetSpeedMultiplier_TryToGetValue_ReturnNotZero() => Assert.Equal(3, Manager.GetSpeedMultiplier());

    [Fact]
    public void IsCurrentModeForPlayer_CheckWhetherModeForPlayer_ReturnTrue() =>
        Assert.True(Manager.IsCurrentModeForPlayer());

    [Fact]
    public void IsInCameraFrustrum_IsObjectInFrustrum_ReturnTrue()
    {
        // This is the head point the camera looks at, so it starts in the middle of the view.
        var followPoint = CameraTarget0.Position + new Vector3(0.5f, 1.7f, 0);
        Assert.True(Manager.IsInCameraFrustrum(followPoint));

        // Only the target changes, without the reset that Follow does, so the second below gives
        // the camera time to get to a target 200 m away.
        Manager.SetFollowTarget(CameraTarget1, false);
        WaitSeconds(1);
        Assert.False(Manager.IsInCameraFrustrum(followPoint));
    }
}
