using Brightwater.Game.Core.Inputs;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Cameras.Modes;
using static Brightwater.Game.World.Cameras.CameraBehaviourNames;

namespace Brightwater.SceneChecks.Player.Cameras;

/// <summary>How long a camera keeps the heading the player turned it to before it swings back behind what it follows.</summary>
public sealed class CameraSwingBackTest : CameraCheckScene
{
    public CameraSwingBackTest() => LoadScene();

    /// <summary>
    /// The air camera's wait is counted by the frames in which the body moves, from the frame of the last look: after
    /// it, n frames have added n frame times, and the view turns back on the first frame that finds them at the wait,
    /// the 75th at fifty frames a second for 1.5 s, the 90th at sixty, the 200th and 240th for 4 s.
    /// </summary>
    [Theory]
    [InlineData(50, 1.5f, 75)]
    [InlineData(60, 1.5f, 90)]
    [InlineData(50, 4f, 200)]
    [InlineData(60, 4f, 240)]
    public void The_air_camera_swings_back_on_the_frame_its_wait_is_reached(int framesPerSecond, float wait, int frame)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var mode = Manager.SceneObject.Require<ParachuteCameraBehaviour>();
        mode.DefaultConfig = mode.DefaultConfig with { CameraTimeOut = wait, YLimitMin = -150, YLimitMax = 150 };
        Follow(CameraTarget0, ParachuteCameraName);
        WaitSeconds(0.5f);

        Assert.Equal(frame, StepsUntilTurnedBack(0.05f));
    }

    /// <summary>
    /// The chase camera keeps its heading until more than half a second has passed since the last look, then swings
    /// behind the way the vehicle goes: at fifty steps a second, 25 steps after the last look is half a second, not
    /// more, and the 26th step turns it, however long the game has run.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.02f)]
    [InlineData(3.34f)]
    [InlineData(7.9f)]
    public void The_chase_camera_swings_back_on_the_step_after_half_a_second(float ranBefore)
    {
        Clock.FrameDuration = 0.02;
        Follow(CameraTarget0, ThirdPersonCarCameraName);
        WaitSeconds(ranBefore);
        Assert.Equal(26, StepsUntilTurnedBack(0.15f));
    }

    /// <summary>
    /// The skater's camera swings back once more than a second has passed since the last look: the second is reached
    /// on the 50th frame after it at fifty frames a second and the 60th at sixty, so the view turns on the 51st and the
    /// 61st, however long the game has run.
    /// </summary>
    [Theory]
    [InlineData(50, 1.5f, 51)]
    [InlineData(50, 4.34f, 51)]
    [InlineData(60, 1.5f, 61)]
    [InlineData(60, 2.9f, 61)]
    [InlineData(60, 6.05f, 61)]
    public void The_skaters_camera_swings_back_on_the_frame_after_a_second(
        int framesPerSecond,
        float ranBefore,
        int frame
    )
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        Follow(CameraTarget0, ScateboardCameraName);
        WaitSeconds(ranBefore);
        Assert.Equal(frame, StepsUntilTurnedBack(0.05f));
    }

    /// <summary>Frames from the last one that a look turned the view, moving so far each, to the one that turns it back.</summary>
    private int StepsUntilTurnedBack(float stepTravel)
    {
        var inputs = Bean<IInputManager>();
        inputs.RaiseInputEvent(InputType.Horizontal, 0.5f);
        for (var look = 0; look < 10; look++)
            Drive();
        inputs.RaiseInputEvent(InputType.Horizontal, 0);

        // The look may still be paid out for a frame or two after the stick is let go: the count starts at the last
        // frame that turned the view.
        var (yaw, still) = (Yaw(), 0);
        for (var frames = 0; frames < 400; frames++)
        {
            Drive();
            var now = Yaw();
            if (MathF.Abs(now - yaw) < 1e-5f)
                still++;
            else if (still > 0)
                return still + 1;
            yaw = now;
        }
        return -1;

        void Drive()
        {
            CameraTarget0.Position += CameraTarget0.Forward * stepTravel;
            RunFrames();
        }
    }

    private float Yaw() => ViewAngles.Of(Manager.GetGameCameraRotation()).Yaw;
}
