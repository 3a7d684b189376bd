/*
 * Makes looping dance clips on first reading and keeps them. Disco, Stomp, SquatKicks and Cheer
 * are given as key poses, while Twist and HandsUp compute a pose from t, the share of the loop
 * that has passed. There t must be multiplied by whole numbers inside Clip.Wave, or the last pose
 * will not meet the first.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Motion.Library;

/// <summary>Dances, each a loop of whole beats at 120 a minute.</summary>
public static class DanceClips
{
    /// <summary>
    /// The shared stance of the dances, except SquatKicks, which sets its own feet from Pose.Stand.
    /// </summary>
    private static readonly Pose Wide = Pose.Stand.Feet(0.24f, 0, yaw: 20).Hips(0, -0.1f, 0).Fists(0.9f);

    /// <summary>
    /// The second pose falls at half of one second, so there is one pose to each beat.
    /// </summary>
    public static AnimationClip Disco =>
        field ??= Clip.Loop(
            nameof(Disco),
            1,
            (
                0,
                Wide.Hips(0.1f, -0.06f, 0)
                    .Pelvis(0, 10, 10)
                    .Trunk(-6, 0, -8)
                    .Gaze(-25, 35)
                    .RightArm(10, 145, 5)
                    .LeftHand(-0.14f, 1, 0.04f, elbowOut: 80)
            ),
            (
                0.5f,
                Wide.Hips(-0.1f, -0.17f, 0)
                    .Pelvis(6, -14, -10)
                    .Trunk(14, -18, 14)
                    .Gaze(25, -30)
                    .RightArm(42, -32, 12)
                    .LeftHand(-0.3f, 0.9f, 0, elbowOut: 80)
            )
        );

    /// <summary>
    /// The poses are written for the right foot alone: it is planted in the first and lifted 0.28
    /// in the second, as the hips move left off it.
    /// </summary>
    public static AnimationClip Stomp =>
        field ??= Clip.Alternating(
            nameof(Stomp),
            1,
            Wide.Hips(0, -0.2f, 0).Pelvis(14).Trunk(14).Gaze(18).Arms(25, 24, 110),
            Wide.Hips(-0.12f, -0.06f, 0)
                .Pelvis(4, -10)
                .Trunk(8, 22)
                .Gaze(-4)
                .RightFoot(0.2f, 0.3f, 0.28f, -20)
                .LeftArm(75, 12, 40)
                .RightArm(-35, 22, 85)
        );

    /// <summary>
    /// The hips sink from -0.42 to -0.54 as the right leg shoots out to 0.72.
    /// </summary>
    public static AnimationClip SquatKicks =>
        field ??= Clip.Alternating(
            nameof(SquatKicks),
            1,
            Folded(Pose.Stand.Hips(0, -0.42f, -0.06f).Feet(0.1f, 0, pitch: 28, yaw: 20)),
            Folded(
                Pose.Stand.Hips(-0.05f, -0.54f, -0.08f)
                    .LeftFoot(-0.1f, 0, pitch: 28, yaw: -20)
                    .RightFoot(0.16f, 0.72f, 0.24f, -65)
            )
        );

    public static AnimationClip Twist =>
        field ??= Clip.Cycle(
            nameof(Twist),
            2,
            t =>
            {
                // The turn swings four times in two seconds, once a beat, while sink makes one
                // slow dip. With Clip.Wave as a sine of period one, sink is 0 at t = 0 and 1 at t
                // = 0.5, taking the hips from -0.08 to -0.3.
                var (turn, sink) = (Clip.Wave(4 * t), 0.5f - 0.5f * Clip.Wave(t + 0.25f));
                // The trunk turns against the pelvis, and both feet take the same sign of yaw, so
                // they swivel side by side rather than splaying.
                return Wide.Hips(0.03f * turn, -0.08f - 0.22f * sink, -0.05f)
                    .Pelvis(12, 30 * turn)
                    .Trunk(8, -52 * turn)
                    .Gaze()
                    .LeftFoot(-0.15f, 0, pitch: 15, yaw: 26 * turn)
                    .RightFoot(0.15f, 0.08f, pitch: 15, yaw: 26 * turn)
                    .Arms(22, 34, 90);
            }
        );

    /// <summary>
    /// The sway takes the whole loop and the bob one beat. The arms lag the hips by 0.08 of the
    /// loop, 0.16 seconds; their opposite signs lean both to one side.
    /// </summary>
    public static AnimationClip HandsUp =>
        field ??= Clip.Cycle(
            nameof(HandsUp),
            2,
            t =>
                Wide.Hips(0.1f * Clip.Wave(t), -0.09f + 0.04f * Clip.Wave(4 * t), 0)
                    .Pelvis(0, 0, 7 * Clip.Wave(t))
                    .Trunk(-4, 0, -18 * Clip.Wave(t))
                    .Head(-8 + 7 * Clip.Wave(4 * t))
                    .LeftArm(165, 16 - 24 * Clip.Wave(t - 0.08f), 22)
                    .RightArm(165, 16 + 24 * Clip.Wave(t - 0.08f), 22)
                    .Fists(0.1f)
        );

    /// <summary>
    /// The hips rise above standing height only because the feet tip onto their toes by 28.
    /// </summary>
    public static AnimationClip Cheer =>
        field ??= Clip.Loop(
            nameof(Cheer),
            0.5f,
            (0, Wide.Hips(0, -0.13f, 0).Trunk(6).Gaze(-5).Arms(110, 32, 95)),
            (0.45f, Wide.Hips(0, 0.03f, 0).Feet(0.24f, 0, pitch: 28, yaw: 20).Trunk(-9).Gaze(-22).Arms(165, 24, 10))
        );

    /// <summary>
    /// Reading this builds all five clips and a new list each time. Cheer is not among them, and a
    /// new dance must be added by hand.
    /// </summary>
    public static IReadOnlyList<AnimationClip> All => [Disco, Stomp, SquatKicks, Twist, HandsUp];

    /// <summary>
    /// Crosses the arms over whatever legs it is given. OnChest must come before the hands, which
    /// are placed through it; their heights differ by 0.07 so that one forearm lies above the
    /// other.
    /// </summary>
    private static Pose Folded(Pose legs) =>
        legs.Pelvis(8)
            .Gaze(-5)
            .OnChest.RightHand(-0.12f, 1.36f, 0.3f, elbowOut: 85)
            .LeftHand(0.12f, 1.29f, 0.28f, elbowOut: 85);
}
