using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Vehicles.Weapons;
using Brightwater.Testing;
using static Brightwater.UnitTests.Engine.Animation.AnimationFixtures;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>How firmly the seated driver's hands and feet hold the controls as his grip fades in and out.</summary>
public sealed class DriverReachTests : EngineTest
{
    // Worked by hand at sixty frames a second: fading in over a quarter of a second, the grip is 0.4 after 6 frames
    // (0.1 s) and whole after 15 (0.25 s) and on, also when he sits down long after the start; with no time to fade
    // in, it is whole at once.
    [Theory]
    [InlineData(0, 0.25f, 6, 0.4f)]
    [InlineData(0, 0.25f, 15, 1f)]
    [InlineData(0, 0.25f, 30, 1f)]
    [InlineData(333, 0.25f, 15, 1f)]
    [InlineData(0, 0f, 0, 1f)]
    public void The_grip_fades_in_over_its_time_and_holds_whole_from_the_frame_it_runs_out(
        int before,
        float smoothTime,
        int frames,
        float grip
    )
    {
        var (controller, animator) = Seated();
        RunFrames(before);

        controller.StartIKControl(smoothTime);
        RunFrames(frames);
        controller.ProcessPlayerAnimatorIK(0);

        Assert.Equal(grip, animator.IK.LeftHand.PositionWeight, 0.0001f);
    }

    [Fact]
    public void Let_go_at_once_the_grip_is_gone_at_the_next_pass()
    {
        var (controller, animator) = Seated();
        controller.StartIKControl(0.25f);
        RunFrames(30);

        controller.StopIkControl(0f);
        controller.ProcessPlayerAnimatorIK(0);

        Assert.Equal(0f, animator.IK.LeftHand.PositionWeight);
    }

    private static (HumanoidInVehicleIKController, Animator) Seated()
    {
        var animator = Person(AnimatorController.Playing("Sit", Bent(HumanoidBone.Spine, 0)));
        var controller = new HumanoidInVehicleIKController();
        controller.SetAnimator(animator);
        controller.SetIKTargets(
            new HumanoidIKFollowTargets { LeftHand = animator.SceneObject.AddChild("Wheel").Transform }
        );
        return (controller, animator);
    }
}
