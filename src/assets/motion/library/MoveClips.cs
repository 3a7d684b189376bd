/*
 * Makes the clips for standing, walking, jumping, falling and dodging, and the blends that choose
 * among them by speed or direction. Gaits are parameter records baked into clips; the rest are key
 * poses or functions of the loop's share. Clips behind properties are built on first reading and
 * then kept, and Forward and Strafe combine them into sources driven by named parameters. The
 * private poses and gaits are static fields that build on one another, so their order in the text
 * matters.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Motion.Library;

/// <summary>Getting about on foot. The gaits carry root motion; the clips in the air leave the flight to physics.</summary>
public static class MoveClips
{
    /// <summary>
    /// Written into the root motion of the side jump: Diving takes a share of it, and the last two
    /// keys stand at the full distance, so the character must not be moved sideways a second time.
    /// </summary>
    private const float SideJumpDistance = 2.6f;

    private static readonly Pose Ready = Pose
        .Stand.LeftFoot(-0.14f, 0.05f, yaw: -10)
        .RightFoot(0.15f, -0.05f, yaw: 16)
        .Arms(-3, 11, 20, 10)
        .Fists(0.22f);
    /// <summary>
    /// Reads Ready while the class is initialised, so it has to stay below it.
    /// </summary>
    private static readonly Pose Squat = Ready.Hips(0, -0.34f, -0.1f).Pelvis(28).Trunk(16).Gaze(14).Arms(48, 28, 50);
    private static readonly Pose Tucked = Pose
        .Stand.Pelvis(8)
        .Trunk(10)
        .Gaze(8)
        .LeftLeg(72, 100, 6, 25)
        .RightLeg(8, 75, 5, 40)
        .LeftArm(-25, 48, 50)
        .RightArm(45, 42, 70)
        .Fists(0.7f);
    /// <summary>
    /// Heading is in degrees from straight ahead, so 180 walks backwards while the body faces
    /// front. A cycle covers 1.4 * 0.85 = 1.19.
    /// </summary>
    private static readonly Gait Backward = Gait.Walk with
    {
        Heading = 180,
        Speed = 1.4f,
        Seconds = 0.85f,
        Lean = 3,
        ArmSwing = 12,
        Lift = 0.06f,
    };
    /// <summary>
    /// A heading of 90 is to the right: WalkRight bakes this as it is, and WalkLeft turns it to
    /// -90. Its speed is that of Gait.Walk.
    /// </summary>
    private static readonly Gait Sidestep = Gait.Walk with
    {
        Heading = 90,
        Seconds = 0.8f,
        Crouch = 0.06f,
        Width = 0.12f,
        ArmSwing = 10,
        HipTwist = 4,
        Lift = 0.06f,
    };
    private static readonly Gait Jog = Gait.Run with
    {
        Speed = 3.4f,
        Seconds = 0.66f,
        Contact = 0.34f,
        Lift = 0.1f,
        HeelKick = 0.18f,
        Lean = 4,
        Width = 0.11f,
        ArmSwing = 24,
        HipTwist = 5,
        ShoulderTwist = 6,
    };
    /// <summary>
    /// Copies Jog, so it must stay below it, and any change to Jog's arms, width or timing reaches
    /// this gait as well.
    /// </summary>
    private static readonly Gait BackwardJog = Jog with { Heading = 180, Speed = 2.8f, HeelKick = 0.08f };

    /// <summary>Breathes, shifts the weight from foot to foot, and glances about.</summary>
    public static AnimationClip Idle =>
        field ??= Clip.Cycle(
            nameof(Idle),
            8,
            t =>
            {
                // Three breaths and one shift of weight fit in the eight seconds, about 2.7
                // seconds a breath. Both counts are whole, so the loop closes.
                var (breath, shift) = (Clip.Wave(3 * t), Clip.Wave(t));
                // Looks 22 degrees one way and later 28 the other; the windows lie apart and clear
                // of both ends, so the head is back in the middle whenever the loop restarts.
                var glance = 22 * Clip.Swell(t, 0.2f, 0.42f, 0.07f) - 28 * Clip.Swell(t, 0.66f, 0.86f, 0.07f);
                // The trunk rolls against the pelvis, -3.5 to its 2.5, which keeps the head nearly
                // level as the weight shifts, and it follows 0.15 of the glance, 3.3 degrees of
                // the 22.
                return Ready
                    .Hips(0.025f * shift, -0.004f + 0.002f * breath, 0)
                    .Pelvis(1, 6, 2.5f * shift)
                    .Trunk(-2 - 1.4f * breath, glance * 0.15f - 4, -3.5f * shift)
                    .Gaze(1, glance)
                    .Shrug(1.5f * breath)
                    .Arms(-5 - breath, 10 + breath, 22 + 2 * breath, 12);
            }
        );

    /// <summary>Feet apart and knees loose, under whatever the arms are aiming.</summary>
    public static AnimationClip Braced =>
        field ??= Clip.Hold(
            nameof(Braced),
            Ready
                .Hips(0, -0.06f, 0)
                .Pelvis(3, 10)
                .Gaze()
                .LeftFoot(-0.17f, 0.17f, yaw: 2)
                .RightFoot(0.18f, -0.17f, yaw: 32)
        );

    public static AnimationClip Walk => field ??= Gait.Walk.Bake(nameof(Walk));
    public static AnimationClip Run => field ??= Gait.Run.Bake(nameof(Run));
    public static AnimationClip Sprint => field ??= Gait.Sprint.Bake(nameof(Sprint));
    public static AnimationClip WalkBack => field ??= Backward.Bake(nameof(WalkBack));
    public static AnimationClip WalkLeft => field ??= (Sidestep with { Heading = -90 }).Bake(nameof(WalkLeft));
    public static AnimationClip WalkRight => field ??= Sidestep.Bake(nameof(WalkRight));
    public static AnimationClip JogForward => field ??= Jog.Bake(nameof(JogForward));
    public static AnimationClip JogBack => field ??= BackwardJog.Bake(nameof(JogBack));
    public static AnimationClip JogLeft => field ??= (Jog with { Heading = -90 }).Bake(nameof(JogLeft));
    public static AnimationClip JogRight => field ??= (Jog with { Heading = 90 }).Bake(nameof(JogRight));

    /// <summary>
    /// Starts from Squat, the deepest point of a landing, but holds the hips higher, at -0.26
    /// instead of -0.34, with the arms closer in.
    /// </summary>
    public static AnimationClip CrouchIdle =>
        field ??= Clip.Hold(nameof(CrouchIdle), Squat.Hips(0, -0.26f, -0.07f).Gaze(4).Arms(38, 18, 70, 20));

    public static AnimationClip Sneak =>
        field ??= (
            Gait.Walk with
            {
                Speed = 1.2f,
                Seconds = 1.1f,
                Crouch = 0.22f,
                Bounce = 0.01f,
                Lean = 22,
                Stoop = 14,
                Lift = 0.09f,
                Width = 0.12f,
                ArmCarry = 30,
                Elbow = 75,
                ArmSwing = 14,
                ArmsOut = 20,
            }
        ).Bake(nameof(Sneak));

    /// <summary>From the push-off to the top of the arc.</summary>
    public static AnimationClip Jump =>
        field ??= Clip.Once(
            nameof(Jump),
            0.55f,
            (0, Pose.Stand.Pelvis(10).Trunk(8).Gaze().LeftLeg(38, 62).RightLeg(12, 35, ankle: 5).Arms(-20, 20, 40)),
            (
                0.3f,
                Pose.Stand.Hips(0, 0.04f, 0)
                    .Pelvis(2)
                    .Trunk(-8)
                    .Gaze(-6)
                    .LeftLeg(62, 85, 5, 30)
                    .RightLeg(-16, 12, 3, 50)
                    .LeftArm(-35, 30, 45)
                    .RightArm(95, 22, 65)
                    .Fists(0.8f)
            ),
            (1, Tucked)
        );

    /// <summary>
    /// A loop, because the length of a fall isn't known beforehand. Left and right limbs get the
    /// same waves with opposite signs, so they flail in turn and not together.
    /// </summary>
    public static AnimationClip Fall =>
        field ??= Clip.Cycle(
            nameof(Fall),
            0.9f,
            t =>
                Pose.Stand.Pelvis(6)
                    .Trunk(7, 5 * Clip.Wave(t))
                    .Gaze(22)
                    .LeftLeg(32 + 14 * Clip.Wave(t), 48 + 16 * Clip.Wave(t + 0.2f), 9, 25)
                    .RightLeg(12 - 14 * Clip.Wave(t), 44 - 16 * Clip.Wave(t + 0.2f), 9, 30)
                    .LeftArm(10 - 25 * Clip.Wave(t), 72 + 12 * Clip.Wave(t + 0.25f), 40, -30)
                    .RightArm(10 + 25 * Clip.Wave(t), 72 - 12 * Clip.Wave(t + 0.25f), 40, -30)
                    .Fists(0.15f)
        );

    /// <summary>
    /// Reaches the squat after 0.3 * 0.45 = 0.135 seconds and spends the rest rising to Ready, the
    /// pose on which Idle is built.
    /// </summary>
    public static AnimationClip Land =>
        field ??= Clip.Once(
            nameof(Land),
            0.45f,
            (0, Ready.Hips(0, -0.05f, 0).Arms(15, 55, 35)),
            (0.3f, Squat, Ease.Out),
            (1, Ready)
        );

    /// <summary>A dive and roll out of harm's way.</summary>
    public static AnimationClip SideJumpRight =>
        field ??= Clip.Once(
            nameof(SideJumpRight),
            1,
            (0, Ready),
            (0.13f, Squat.Hips(0.1f, -0.26f, -0.05f).Pelvis(20, 20, -14)),
            (0.3f, Diving(0.32f, 72, -0.12f).Legs(-4, 25, 6, 40).Arms(150, 18, 25).Trunk(10)),
            (0.43f, Diving(0.52f, 150, -0.3f)),
            (0.55f, Diving(0.68f, 235, -0.62f)),
            (0.67f, Diving(0.84f, 315, -0.72f)),
            (0.8f, Squat.Hips(0, -0.5f, -0.06f).Pelvis(25, 35).At(SideJumpDistance, 0, 0)),
            (1, Ready.At(SideJumpDistance, 0, 0))
        );

    /// <summary>
    /// Mirrors the finished clip, so a change to SideJumpRight applies to both sides, and reading
    /// this builds that one too.
    /// </summary>
    public static AnimationClip SideJumpLeft => field ??= SideJumpRight.Variant(nameof(SideJumpLeft), mirrored: true);

    /// <summary>Everything from a standstill to a sprint, on a parameter that is 0.5 at a walk, 1 at a run and 2 at a sprint.</summary>
    public static ClipSource Forward(string parameter, ClipSource? standing = null) =>
        Blend.On(parameter, (0, standing ?? Idle), (0.5f, Walk), (1, Run), (2, Sprint));

    /// <summary>Moving any way while facing ahead, on two parameters from -1 to 1.</summary>
    public static ClipSource Strafe(string side, string forward) =>
        Blend.On(
            side,
            forward,
            [
                (0, 0, Braced),
                (0, 0.5f, Walk),
                (0, -0.5f, WalkBack),
                (-0.5f, 0, WalkLeft),
                (0.5f, 0, WalkRight),
                (0, 1, JogForward),
                (0, -1, JogBack),
                (-1, 0, JogLeft),
                (1, 0, JogRight),
                .. Diagonals(Sidestep, 45, 0.5f),
                .. Diagonals(Backward, 135, 0.5f),
                .. Diagonals(Jog, 45, 1),
                .. Diagonals(BackwardJog, 135, 1),
            ]
        );

    // A mix of a sideways and a straight gait would be slower than either, and its feet would skate.
    private static IEnumerable<(float, float, ClipSource)> Diagonals(Gait gait, float heading, float input)
    {
        // Each call gives a left and a right entry, so the four calls in Strafe add eight points
        // to the blend.
        foreach (var angle in new[] { -heading, heading })
        {
            // Heading counts from straight ahead, so the sine is the sideways part and the cosine
            // the forward one. For 45 degrees and an input of 0.5 both are 0.354; for 135 the
            // forward part is -0.354. The point thus lies as far from the centre as the straight
            // gaits of that input.
            var (side, forward) = MathF.SinCos(angle * Scalar.DegToRad);
            // The name needs both angle and input, since Sidestep and Jog share the headings -45
            // and 45. These clips are baked on each call of Strafe, whereas the straight gaits
            // come from cached properties.
            yield return (
                side * input,
                forward * input,
                (gait with { Heading = angle }).Bake($"Strafe{angle}x{input}")
            );
        }
    }

    /// <summary>
    /// Takes the share of the distance covered, the pitch of the roll in degrees and the height of
    /// the hips. With the pelvis turned by 85 degrees, a forward roll travels sideways.
    /// SideJumpRight steps the pitch through 72, 150, 235 and 315 to the squat's 25, which is 385
    /// less a full turn; steps well under 180 keep the direction of the roll clear. A progress of
    /// 0.52 puts the body at 2.6 * 0.52 = 1.352.
    /// </summary>
    private static Pose Diving(float progress, float tumble, float drop) =>
        Pose
            .Stand.At(SideJumpDistance * progress, 0, 0)
            .Hips(0, drop, 0)
            .Pelvis(tumble, 85)
            .Trunk(55)
            .Head(35)
            .Legs(105, 125, 8, 30)
            .Arms(70, 18, 95, 25);
}
