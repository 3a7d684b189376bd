/*
 * Plays the selfie actor at a fixed frame length and checks that the view and the camera mode
 * change together, on one exact frame and not before.
 */
using Brightwater.Assets.Moves;
using Brightwater.Game.Abilities.Selfie;
using Brightwater.Game.World.Cameras;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>The selfie's camera and buttons come up once the hero has had his moment to raise the stick.</summary>
public sealed class SelfieStickActivationTest : MoveScene<SelfieStickPlayerActor>
{
    /// <summary>
    /// At 50 frames a second, 12 frames last 0.24 s and 13 last 0.26; at 60, 14 last 0.233 and 15
    /// last 0.25. Both rows hold for a delay of 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(50, 13)]
    [InlineData(60, 15)]
    public void The_selfie_comes_up_on_the_frame_that_its_delay_runs_out(int framesPerSecond, int frames)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        PlayAt(Vector3.Zero);

        RunFrames(frames - 1);
        Mocked<ISelfieStickUIController>().DidNotReceive().OpenView();
        Mocked<ICameraManager>().DidNotReceive().SetMode(CameraBehaviourNames.SelfieStickCameraName);

        RunFrames();
        Mocked<ISelfieStickUIController>().Received(1).OpenView();
        Mocked<ICameraManager>().Received(1).SetMode(CameraBehaviourNames.SelfieStickCameraName);
    }

    protected override SelfieStickPlayerActor NewActor() => new() { AnimatorController = MoveAnimators.Selfie };
}
