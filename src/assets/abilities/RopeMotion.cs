/*
 * Makes the clips for throwing a rope, yanking it and flying on it, and the controller that links
 * them. ShootRope can break in from any state; from the throw, StartFly leads to the flight loop
 * and Yank to the pull. The flight can pass into a flourish, which returns to it without a further
 * signal. Throw and Yank build a clip around a given stance, so the ground and air versions share
 * their timing, and the flight clips are all variations on the Streaming pose.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;

namespace Brightwater.Assets.Abilities;

/// <summary>Throwing the rope and flying on it. The flight is posed upright, and the actor lays it along the rope.</summary>
public static class RopeMotion
{
    private static readonly Pose Braced = Pose
        .Stand.LeftFoot(-0.2f, -0.22f, yaw: -30)
        .RightFoot(0.16f, 0.24f, yaw: 5)
        .Hips(0, -0.12f, 0)
        .Pelvis(2, -24)
        .Trunk(-4, -12)
        .Gaze(-18)
        .RightArm(115, 8, 5)
        .LeftArm(-30, 35, 40)
        .Fists(0.7f, 0.2f);

    private static readonly Pose Coiled = Braced
        .Hips(0, -0.4f, -0.1f)
        .Pelvis(24, -18)
        .Trunk(8, -14)
        .LeftArm(-60, 28, 25)
        .Fists(1);

    private static readonly Pose Hanging = Pose
        .Stand.Pelvis(4, -12)
        .Trunk(-2, -12)
        .Gaze(-14)
        .RightArm(115, 8, 5)
        .LeftArm(-15, 62, 40)
        .LeftLeg(62, 95, 10, 30)
        .RightLeg(14, 60, 8, 35)
        .Fists(0.4f, 1);

    private static readonly Pose Streaming = Pose
        .Stand.Trunk(-12, -8, 6)
        .Head(-32)
        .RightArm(172, 6, 4)
        .LeftArm(-28, 30, 30)
        .LeftLeg(42, 88, 8, 45)
        .RightLeg(-10, 10, 3, 55)
        .Fists(0.8f, 1);

    public static AnimatorController Controller => field ??= Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Animators/Rope");
        var shoot = controller
            .State(
                "ShootRope",
                Blend.Pick(
                    "OnGround",
                    Throw("RopeThrowInAir", Hanging, Hanging.Legs(70, 110, 12, 30)),
                    Throw("RopeThrow", Braced, Coiled)
                )
            )
            .FromAny("ShootRope", 0.1f);
        var fly = controller.State("Fly", Clip.Cycle("RopeFly", 0.9f, Fluttering));
        shoot.Until("StartFly", fly, 0.18f);
        shoot.Until(
            "Yank",
            controller.State("Yank", Blend.Pick("OnGround", Yank("RopeYankInAir", Hanging), Yank("RopeYank", Braced))),
            0.04f
        );

        // AdditionalRopeFlyStatus starts a flourish, while AdditionalRopeFly picks which one; the
        // tag merely has the same spelling as that parameter. The clips are cycles with no final
        // pose to stop on, so the after value sends him back to the flight before the first 1.1 s
        // round is over.
        var flourish = controller
            .State("Flourish", Blend.Pick("AdditionalRopeFly", Roll("RopeRoll", 1), Roll("RopeRollBack", -1), Stride))
            .Tag("AdditionalRopeFly")
            .Then(fly, 0.2f, after: 0.9f);
        fly.Until("AdditionalRopeFlyStatus", flourish, 0.2f);
        return controller;
    }

    /// <summary>
    /// The keys are fractions of the 0.7 s: the arm whips from its wind-up to the thrown pose in
    /// 0.126 s, stays out until 0.315 s while the fists change, and then passes into the ready
    /// pose.
    /// </summary>
    private static AnimationClip Throw(string name, Pose thrown, Pose ready) =>
        Clip.Once(
            name,
            0.7f,
            (0, thrown.Trunk(6, 22).RightArm(40, 35, 120)),
            (0.18f, thrown, Ease.Out),
            (0.45f, thrown.Fists(0.8f, 1)),
            (1, ready)
        );

    /// <summary>
    /// At the height of the pull, 0.55 of 0.35 s or about 0.19 s in, only the legs and the gaze
    /// still come from the stance, so he heaves alike on the ground and in the air.
    /// </summary>
    private static AnimationClip Yank(string name, Pose stance) =>
        Clip.Once(
            name,
            0.35f,
            (0, stance.Fists(1)),
            (
                0.55f,
                stance
                    .Hips(0, -0.2f, -0.16f)
                    .Pelvis(-10, 10)
                    .Trunk(-14, 42)
                    .RightArm(-50, 35, 95)
                    .LeftArm(70, 10, 70)
                    .Fists(1),
                Ease.Out
            ),
            (1, stance.Hips(0, -0.16f, -0.12f).Trunk(-6, 30).RightArm(-35, 30, 90).LeftArm(45, 15, 70).Fists(1))
        );

    /// <summary>
    /// Small waves on or near Streaming's own angles. Their factors of t are whole numbers, 1 or 2,
    /// so that t = 1 meets t = 0 again; a factor such as 1.5 would make the loop jump.
    /// </summary>
    private static Pose Fluttering(float t) =>
        Streaming
            .Pelvis(0, 7 * Clip.Wave(t))
            .LeftArm(-28 + 6 * Clip.Wave(2 * t), 30 + 5 * Clip.Wave(t + 0.3f), 30)
            .LeftLeg(42 + 5 * Clip.Wave(t), 88 + 8 * Clip.Wave(2 * t + 0.2f), 8, 45)
            .RightLeg(-10 + 4 * Clip.Wave(2 * t), 14 + 8 * Clip.Wave(2 * t + 0.3f), 3, 55);

    private static AnimationClip Roll(string name, float way) =>
        Clip.Cycle(
            name,
            1.1f,
            t =>
            {
                var tucked = Clip.Swell(t, 0, 1, 0.3f);
                // With tucked at 0 the left arm is just as in Streaming; at 1 it reaches (22, 15,
                // 115, 50), and the left leg is nearly straight at (4, 18). The turn of way * 360
                // ends on the heading it began with, so the cycle closes.
                return Streaming
                    .Pelvis(0, way * 360 * Ease.Smooth.At(t))
                    .LeftArm(-28 + 50 * tucked, 30 - 15 * tucked, 30 + 85 * tucked, 50 * tucked)
                    .LeftLeg(42 - 38 * tucked, 88 - 70 * tucked, 4, 50);
            }
        );

    /// <summary>A few long strides through the air.</summary>
    private static AnimationClip Stride =>
        Clip.Cycle(
            "RopeStride",
            1.1f,
            t =>
                Streaming
                    .Pelvis(0, 14 * Clip.Wave(t))
                    .LeftArm(-10 - 40 * Clip.Wave(t), 50, 35)
                    .LeftLeg(20 + 45 * Clip.Wave(t), 60 + 45 * Clip.Wave(t + 0.15f), 8, 45)
                    .RightLeg(20 - 45 * Clip.Wave(t), 60 - 45 * Clip.Wave(t + 0.15f), 8, 45)
        );
}
