using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Vehicles.Crafts;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.SceneChecks.Vehicles.Crafts;

/// <summary>The capsule's actor on level ground, from the moment the hero is put in it.</summary>
public sealed class CarBallPlayerActorTest : CraftScene
{
    private CarBallModelHelper Capsule =>
        (CarBallModelHelper)SceneSearch.First<ComplexCarBallPresenter>()!.VehicleModelInstance!;

    // Worked by hand: the hero takes the controls on the first frame past the delay, and the frame that lands on it
    // is not past it. With the default second, that is the 51st frame at fifty frames a second and the 61st at sixty;
    // until then the capsule stays shut on its standing model, and the held throttle does not move it. Got in after
    // 333 frames at sixty, the sixtieth frame's summed time came out a hair over the second and handed him control.
    [Theory]
    [InlineData(50, 0)]
    [InlineData(60, 0)]
    [InlineData(50, 101)]
    [InlineData(60, 333)]
    public void The_capsule_shuts_over_him_and_rolls_only_on_the_first_frame_past_the_delay(
        int framesPerSecond,
        int before
    )
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        RunFrames(before);
        Board(Ball);
        Input(InputType.VerticalMove, 1f);
        var start = Craft.Position;
        var delay = Bean<CarBallPlayerActor>().TakeControlDelay;

        RunFrames((int)MathF.Round(delay * framesPerSecond));

        Assert.Equal((true, false, false), (Capsule.MainObject.ActiveSelf, Capsule.RotateObject.ActiveSelf, IsOpen()));
        Assert.InRange(Vector3.Distance(start.WithY(0f), Craft.Position.WithY(0f)), 0f, 0.05f);

        RunFrames(1);

        Assert.Equal((false, true, false), (Capsule.MainObject.ActiveSelf, Capsule.RotateObject.ActiveSelf, IsOpen()));
    }

    private bool IsOpen() => Capsule.BallAnimator.GetBool(VehicleAnimationsContainer.OpenCapsule);
}
