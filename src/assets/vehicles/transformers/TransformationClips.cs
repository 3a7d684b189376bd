/*
 * Makes the animator controller that moves a robot between lying folded in its car and standing.
 * Two clips run through the same poses in opposite orders, and each also drives the presenter's
 * Unfolded value, so that body and panels move together. Triggers start Rise or Fold from any
 * state, and each leads on to a state that holds its last pose.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Vehicles.Transformers;

namespace Brightwater.Assets.Vehicles.Transformers;

/// <summary>How a robot gets up out of its car, and dives back into it.</summary>
internal static class TransformationClips
{
    private const float RiseSeconds = 1.5f;
    private const float FoldSeconds = 1.3f;

    // Face down along the car, with the fists under the bonnet and the feet in the boot.
    private static Pose Stowed =>
        Pose.Stand.Hips(0, -0.66f, -0.1f).Pelvis(90).Legs(0, 5, 6, 60).Arms(165, 12, 10).Fists(1);

    private static Pose OnAllFours =>
        Pose
            .Stand.Hips(0, -0.5f, -0.25f)
            .Pelvis(72)
            .Trunk(6)
            .Gaze(45)
            .Feet(0.25f, -0.62f, pitch: 45)
            .Hands(0.42f, 0.08f, 0.5f, elbowOut: 60)
            .Fists(1);

    private static Pose Kneeling =>
        Pose
            .Stand.Hips(0, -0.42f, -0.05f)
            .Pelvis(30, 10)
            .Trunk(22, -12)
            .Gaze(15)
            .LeftFoot(-0.24f, 0.25f, yaw: -10)
            .RightFoot(0.22f, -0.45f, pitch: 50)
            .RightHand(0.3f, 0.2f, 0.45f)
            .LeftArm(-35, 50, 45)
            .Fists(1);

    private static Pose Proud =>
        Pose.Stand.Feet(0.24f, 0, yaw: 14).Trunk(-10).Gaze(-10).Arms(-8, 38, 75, -20).Fists(1).Shrug(6);

    public static AnimatorController Controller()
    {
        // Pose keys are shares of the clip's length: Kneeling at 0.55 of 1.5 s comes at 0.825 s.
        // The poses are shared with the fold, so changing one alters both directions.
        var rise = Clip.Once(
            "Rise",
            RiseSeconds,
            (0, Stowed),
            (0.3f, OnAllFours),
            (0.55f, Kneeling),
            (0.82f, Proud),
            (1, Pose.Stand)
        );
        var fold = Clip.Once(
            "Fold",
            FoldSeconds,
            (0, Pose.Stand),
            (0.16f, Proud),
            (0.42f, Kneeling),
            (0.66f, OnAllFours),
            (1, Stowed)
        );
        // These keys are in seconds, unlike the pose keys. The car is fully unfolded at 1.35 s,
        // before the robot settles into its stand, whereas folding ends together with its clip at
        // 1.3 s.
        Unfolding(rise, (0, 0), (0.9f * RiseSeconds, 1, Ease.Linear));
        Unfolding(fold, (0, 1), (FoldSeconds, 0, Ease.Linear));

        var controller = new AnimatorController("Transformation");
        controller.State("Waiting");
        // Only the two resting states carry tags, so neither tag marks a robot that is still
        // rising or folding.
        var robot = controller.State("Robot", Clip.Hold("Risen", Pose.Stand)).Tag(TransformationPresenter.IsRobotTag);
        var car = controller.State("Vehicle", Clip.Hold("Stowed", Stowed)).Tag(TransformationPresenter.IsVehicleTag);
        // Rise ends in the stand that Robot holds, and Fold in the stowed pose that Vehicle holds,
        // so passing on with 0 makes no jump. Keep those end poses matched.
        controller.State("Rise", rise).FromAny(TransformationPresenter.ToRobotAnimation, 0).Then(robot, 0);
        controller.State("Fold", fold).FromAny(TransformationPresenter.ToVehicleAnimation, 0).Then(car, 0);
        return controller;
    }

    private static void Unfolding(AnimationClip clip, params TrackKey<float>[] keys) =>
        clip.Value<TransformationPresenter>("", "unfolded", static (shell, share) => shell.Unfolded = share, keys);
}
