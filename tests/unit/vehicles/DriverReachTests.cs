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

    // The goal laid on the hand's grip puts the hand where the muzzle it holds, wherever it sits on the gun, points
    // along the aim with its up towards the up it had; a look given above the limit is still followed, not clamped.
    [Theory]
    [InlineData(0, 0, 1, 0, 0, 0)]
    [InlineData(-1, 0.5f, 1, 0, 0, 0)]
    [InlineData(0.3f, -0.4f, -1, 0, 0, 0)]
    [InlineData(1, 0, 0, 12, -75, 20)]
    [InlineData(-0.2f, 0.9f, 0.4f, -30, 140, -10)]
    public void Shooting_from_the_seat_the_hand_is_turned_until_the_muzzle_points_along_the_aim(
        float x,
        float y,
        float z,
        float pitch,
        float yaw,
        float roll
    )
    {
        var (_, animator) = Seated();
        animator.Transform.Rotation = Quaternion.Euler(0, 35, 0);
        var hand = animator.GetBoneTransform(HumanoidBone.RightHand)!;
        var grip = hand.SceneObject.AddChild("Grip", Limb.RightHand.Contact.Position).Transform;
        grip.LocalRotation = Limb.RightHand.Contact.Rotation;
        var muzzle = grip.SceneObject.AddChild("Muzzle", new Vector3(0, 0.05f, 0.2f)).Transform;
        muzzle.LocalRotation = Quaternion.Euler(pitch, yaw, roll);
        var aim = new Vector3(x, y, z);

        var goal = HumanoidInVehicleIKController.FromMuzzleToLookDirection(animator, muzzle, aim);

        var turnedHand = goal * Limb.RightHand.Contact.Rotation.Inverted;
        var turnedMuzzle = turnedHand * hand.Rotation.Inverted * muzzle.Rotation;
        var wanted = Quaternion.LookRotation(aim, muzzle.Up);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(turnedMuzzle, wanted)), 0.0001f);
        Assert.Equal(1f, Vector3.Dot(turnedMuzzle * Vector3.Forward, aim.Normalized), 0.0001f);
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
