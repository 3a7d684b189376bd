/*
 * Makes the poses and clips of the wall climb and joins them in one animator controller. The Climb
 * state blends a still cling with four crawls by Side and Forward, and that blend with a wall run
 * by Stamina. EnterToRoof leaves it for the vault and EndWallClimb for one of two leaps, and
 * neither has a transition back to Climb. The cling, the crawls and the vault's first key go
 * through Gripping, which sets hands and feet against the wall, while Step gives the crawls the
 * path of their holds.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Abilities.Climbing;

namespace Brightwater.Assets.Abilities;

/// <summary>Clinging to a wall, crawling and running over it, and the two ways off it.</summary>
public static class ClimbMotion
{
    /// <summary>How far ahead of the body's axis the wall is, as in the climb's record.</summary>
    private const float Wall = 0.42f;
    /// <summary>
    /// A hold slides one stride in half a cycle, so ClimbUp's 0.7 in 0.27 s suits a climb of about
    /// 2.6 a second, and the sideways 0.5 about 1.9. At other speeds the hands seem to slip on the
    /// wall.
    /// </summary>
    private const float CrawlSeconds = 0.54f;
    private const float RunningTilt = 62f;

    private static readonly Pose Clinging = Pose
        .Stand.Hips(0, -0.08f, 0.02f)
        .Pelvis(8)
        .Trunk(4)
        .Gaze(-22)
        .Wrists(85, -25)
        .Fists(0.1f);

    private static readonly Pose Tucked = Pose
        .Stand.Trunk(26)
        .Head(10)
        .Legs(105, 125, 14, 30)
        .Arms(30, 55, 60)
        .Fists(0.6f);

    public static AnimatorController Controller => field ??= Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Animators/WallClimb");
        var crawl = Blend.On(
            "Side",
            "Forward",
            (0, 0, Cling),
            (0, 1, Crawl("ClimbUp", new(0, 0.7f))),
            (0, -1, Crawl("ClimbDown", new(0, -0.7f))),
            (1, 0, Crawl("ClimbRight", new(0.5f, 0))),
            (-1, 0, Crawl("ClimbLeft", new(-0.5f, 0)))
        );
        controller
            .State("Climb", Blend.On("Stamina", (0, crawl), (0.6f, WallRun())))
            .Until("EnterToRoof", controller.State("Vault", Vault), 0.06f)
            .Until(
                "EndWallClimb",
                controller.State(
                    "JumpOff",
                    Blend.Pick("JumpLegWallClimb", Leap("WallLeapLeft", -1), Leap("WallLeapRight", 1))
                ),
                0.08f
            );
        return controller;
    }

    private static AnimationClip Cling =>
        Clip.Cycle(
            "Cling",
            1.6f,
            t =>
                Gripping(Clinging, new(0, 0.16f, 0), new(0, -0.12f, 0))
                    .Nudged(new Vector3(0, 0.008f * Clip.Wave(t), 0), new Vector3(1.5f * Clip.Wave(t), 0, 0))
        );

    /// <summary>Each hand moves with the opposite foot, and those that hold keep their place on the wall.</summary>
    /// <param name="stride">How far the body travels past a hold.</param>
    private static AnimationClip Crawl(string name, Vector2 stride) =>
        Clip.Cycle(
            name,
            CrawlSeconds,
            t =>
            {
                // Sways the body only on the way up or down: Normalized.Y is 1 for ClimbUp, -1 for
                // ClimbDown, which mirrors the sway, and 0 for the sideways crawls.
                var reach = Clip.Wave(t + 0.25f) * stride.Normalized.Y;
                var body = Clinging
                    .Hips(0.04f * reach, -0.08f, 0.02f)
                    .Pelvis(8, 0, -7 * reach)
                    .Trunk(4, -6 * reach, 15 * reach)
                    .Gaze(stride.Y < 0 ? 25 : -40 * stride.Y, 90 * stride.X);
                return Gripping(body, Step(t, stride), Step(t + 0.5f, stride));
            }
        );

    /// <summary>
    /// Gives a hold's shift from its middle place. In the first half of the cycle it slides evenly
    /// from half a stride ahead to half a stride behind; in the second it eases forward again,
    /// lifted up to 0.1 off the wall. Both branches give minus half a stride at t = 1, so nothing
    /// jumps. With a stride of 0.7 upwards, phase 0 gives 0.35, phase 0.25 gives 0 and phase 0.5
    /// gives -0.35.
    /// </summary>
    private static Vector3 Step(float phase, Vector2 stride)
    {
        var t = Scalar.Repeat(phase, 1) * 2;
        return t < 1
            ? new Vector3(stride * (0.5f - t), 0)
            : new Vector3(stride * (Ease.Smooth.At(t - 1) - 0.5f), -0.1f * MathF.Sin(MathF.PI * (t - 1)));
    }

    /// <param name="first">The shift of the right hand and the left foot.</param>
    private static Pose Gripping(Pose body, Vector3 first, Vector3 second) =>
        body.RightHand(0.4f + first.X, 1.74f + first.Y, Wall - 0.04f + first.Z, elbowOut: 65)
            .LeftHand(-0.4f + second.X, 1.74f + second.Y, Wall - 0.04f + second.Z, elbowOut: 65)
            .LeftFoot(-0.27f + first.X * 0.8f, Wall - 0.17f + first.Z, 0.22f + first.Y * 0.85f, yaw: -55)
            .RightFoot(0.27f + second.X * 0.8f, Wall - 0.17f + second.Z, 0.22f + second.Y * 0.85f, yaw: 55);

    /// <summary>The sprint, tipped back about the hips until the feet meet the wall.</summary>
    private static AnimationClip WallRun()
    {
        const int Frames = 32;
        var run = (Gait.Sprint with { Lean = 24, Stoop = 12, Seconds = 0.46f, Speed = 9 }).Bake("UprightWallRun");
        // Thirty-three samples run from 0 to 1 with both ends included, so the loop closes on the
        // pose it opened with. Each needs a HumanPose of its own, because Sample fills the object
        // it is given and the clip takes them all together.
        var poses = Enumerable
            .Range(0, Frames + 1)
            .Select(frame =>
            {
                var pose = new HumanPose();
                run.Sample(frame / (float)Frames, pose);
                pose[HumanoidBone.Hips] = Quaternion.Euler(-RunningTilt, 0, 0) * pose[HumanoidBone.Hips];
                return pose;
            });
        return new AnimationClip("WallRun", run.Length, isLooping: true).WithPoses([.. poses]);
    }

    private static AnimationClip Vault =>
        Clip.Once(
            nameof(Vault),
            WallClimbMovementController.JumpOnRoofTime,
            (0, Gripping(Clinging, new(0, 0.15f, 0), new(0, 0.15f, 0))),
            (
                0.3f,
                Pose.Stand.Hips(0, -0.2f, 0)
                    .Pelvis(22)
                    .Trunk(22)
                    .Gaze(10)
                    .Arms(5, 22, 15)
                    .LeftLeg(50, 80, 12, 35)
                    .RightLeg(15, 30, 8, 45)
            ),
            (0.62f, Tucked.Hips(0, -0.05f, 0).Pelvis(14).Gaze(8).Arms(-25, 50, 25)),
            (
                1,
                Pose.Stand.Hips(0, -0.12f, 0)
                    .Pelvis(10)
                    .Trunk(8)
                    .Gaze(8)
                    .LeftLeg(45, 45)
                    .RightLeg(15, 55)
                    .Arms(20, 50, 40)
            )
        );

    /// <summary>Kicks off the wall and turns to face away from it.</summary>
    private static AnimationClip Leap(string name, float way)
    {
        // Out in the air he reaches ahead with the rope hand, and keeps a knee up for the landing.
        var open = Pose
            .Stand.Pelvis(8)
            .Trunk(10)
            .Gaze(6)
            .LeftLeg(60, 90, 10, 25)
            .RightLeg(8, 40, 8, 30)
            .RightArm(125, 22, 30)
            .LeftArm(45, 42, 40, -20);
        // The keys are fractions of JumpTime. Both leaps end on the same heading, as 180 and -180
        // are one, and the key at 95 * way settles which side he turns by. Only the gaze, the roll
        // of the pelvis and the turn take the sign; the limbs move alike in both.
        return Clip.Once(
            name,
            WallClimbMovementController.JumpTime,
            (0, Pose.Stand.Pelvis(-14).Trunk(-10).Gaze(-10, 30 * way).Legs(42, 25, 8, 40).Arms(110, 40, 30)),
            (0.25f, Tucked.Pelvis(-8, 0, -22 * way).Gaze(0, 45 * way).At(0, 0, 0, 95 * way)),
            (0.55f, open.At(0, 0, 0, 180 * way)),
            (1, open.LeftLeg(35, 55, 10, 25).RightArm(100, 25, 35).LeftArm(30, 48, 35, -20).At(0, 0, 0, 180 * way))
        );
    }
}
