/*
 * Builds the clips a body plays when it is struck, startled, afraid, burning, falling or getting
 * up. A clip is baked the first time its property is read, and the same object is returned from
 * then on. Keyed moves go through Clip.Once, mostly by way of Struck and Jolted; looping ones are
 * worked out from their phase by Clip.Cycle or Gait.Bake. Hits start and end in Loose, while
 * flinches start and end in Pose.Stand. The two ways of standing up finish in Pose.Stand, and
 * Collapse finishes lying down.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Motion.Library;

/// <summary>Being hit, afraid, on fire or knocked down.</summary>
public static class ReactionClips
{
    /// <summary>
    /// The first and last key of every hit and the base of each reeling pose, so whatever a hit
    /// leaves unset comes from here. HitFace, for instance, never touches the pelvis or fists and
    /// keeps these. A change here therefore moves all seven hits.
    /// </summary>
    private static readonly Pose Loose = FightClips
        .Guard.Hips(0, -0.05f, 0)
        .Pelvis(2, 16)
        .Trunk(3, -8)
        .Head(0, -8)
        .Arms(12, 16, 55)
        .Fists(0.6f);
    /// <summary>
    /// The crouch through which both ways of standing up pass just before Pose.Stand, at 0.7 from
    /// the back and 0.72 from the belly. Its hips, 0.3 below standing, must stay between the key
    /// before (0.68 or 0.45 below) and the upright end, or the body would sink again on its way up.
    /// </summary>
    private static readonly Pose Rising = Pose
        .Stand.Hips(0, -0.3f, -0.08f)
        .Pelvis(34)
        .Trunk(16)
        .Gaze(20)
        .Hands(0.17f, 0.58f, 0.22f, elbowOut: 55);
    /// <summary>
    /// The still crouch that Cower sets trembling. The hips are 0.56 below standing, so the hands'
    /// 1.72, given through OnChest, is not to be read as a height above the ground.
    /// </summary>
    private static readonly Pose Huddled = Pose
        .Stand.Hips(0, -0.56f, -0.12f)
        .Pelvis(26)
        .Trunk(38)
        .Head(28)
        .Feet(0.15f, 0, pitch: 22, yaw: 16)
        .OnChest.Hands(0.09f, 1.72f, 0.15f, elbowOut: 30)
        .Fists(0.35f)
        .Shrug(12);

    /// <summary>Seven ways to take a blow: to the face, each cheek, the stomach, the chin, the chest and the back.</summary>
    public static IReadOnlyList<AnimationClip> Hits =>
        field ??= [
            Struck("HitFace", Loose.Hips(0, -0.07f, -0.1f).Trunk(-16, -8).Head(-30).Arms(35, 28, 70)),
            Struck(
                "HitLeftCheek",
                Loose
                    .Hips(0.07f, -0.09f, -0.05f)
                    .Trunk(2, 30, -16)
                    .Head(-8, 42, -14)
                    .LeftArm(45, 20, 80)
                    .RightArm(-15, 38, 40)
            ),
            Struck(
                "HitRightCheek",
                Loose
                    .Hips(-0.07f, -0.09f, -0.03f)
                    .Trunk(2, -42, 16)
                    .Head(-8, -42, 14)
                    .RightArm(45, 20, 80)
                    .LeftArm(-15, 38, 40)
            ),
            Struck(
                "HitStomach",
                Loose
                    .Hips(0, -0.16f, -0.17f)
                    .Pelvis(20, 12)
                    .Trunk(34)
                    .Head(10)
                    .OnChest.Hands(0.07f, 1.08f, 0.2f, elbowOut: 50)
            ),
            Struck("HitChin", Loose.Hips(0, 0, -0.1f).Pelvis(-8, 14).Trunk(-22).Head(-42).Arms(20, 48, 35).Fists(0.1f)),
            Struck(
                "HitChest",
                Loose.Hips(0, -0.1f, -0.16f).Pelvis(-10, 20).Trunk(-6).Head(24).Arms(60, 22, 35).Fists(0.2f)
            ),
            Struck(
                "HitBack",
                Loose.Hips(0, -0.1f, 0.14f).Pelvis(14, 12).Trunk(-24).Head(-22).Arms(-35, 32, 60).Fists(0.2f)
            ),
        ];

    /// <summary>The arms' jolt at a shot or a blow, by the side it comes from; each also suits an upper-body layer.</summary>
    public static IReadOnlyList<AnimationClip> Flinches => field ??= [FlinchFront, FlinchBack, FlinchLeft, FlinchRight];

    /// <summary>Rocks back from it, chin tucked and the fists up before the face.</summary>
    public static AnimationClip FlinchFront =>
        field ??= Jolted(
            nameof(FlinchFront),
            Pose.Stand.Trunk(-12, 0, 0).Head(16).Arms(62, 22, 118, twist: 30).Fists(0.85f).Shrug(14)
        );

    /// <summary>A short jolt forward from it, twisting, the arms thrown up at the sides.</summary>
    public static AnimationClip FlinchBack =>
        field ??= Clip.Once(
            nameof(FlinchBack),
            0.4f,
            (0, Pose.Stand),
            (0.2f, Pose.Stand.Hips(0, -0.04f, -0.04f).Trunk(14, 18, -5).Head(14).Arms(18, 20, 70).Shrug(12), Ease.Out),
            (1, Pose.Stand)
        );

    /// <summary>Leans away to the right, looking away, the left forearm up to cover that side.</summary>
    public static AnimationClip FlinchLeft => field ??= Jolted(nameof(FlinchLeft), FromLeft);

    /// <summary>
    /// Mirrors the pose before baking, so the right forearm gives the cover while the timing stays
    /// that of FlinchLeft: fully out after 0.18 of 0.55 s, about 0.1 s.
    /// </summary>
    public static AnimationClip FlinchRight => field ??= Jolted(nameof(FlinchRight), FromLeft.Mirrored);

    /// <summary>
    /// Three rhythms over one crouch: a 4 mm shiver eight times a loop (every 0.3 s), a slower rise
    /// and fall twice, and one look from side to side. The multipliers of t must stay whole
    /// numbers, or the pose at phase 1 would differ from that at 0 and the loop would jump.
    /// </summary>
    public static AnimationClip Cower =>
        field ??= Clip.Cycle(
            nameof(Cower),
            2.4f,
            t =>
                Huddled.Nudged(
                    new Vector3(0.004f * Clip.Wave(8 * t), 0.008f * Clip.Wave(2 * t), 0),
                    new Vector3(0, 7 * Clip.Wave(t), 0),
                    new Vector3(0, 12 * Clip.Wave(t), 0)
                )
        );

    /// <summary>Running for dear life.</summary>
    public static AnimationClip Flee =>
        field ??= (Gait.Run with { Stoop = 14, HeadDown = 14 }).Bake(
            nameof(Flee),
            (pose, _) => pose.OnChest.Hands(0.15f, 1.7f, 0.14f, elbowOut: 45).Fists(0.2f).Shrug(10)
        );

    /// <summary>
    /// Stamps on the spot while the upper body flails. The two MaxF calls split one wave between
    /// the feet, so one is down whenever the other is up, and the hips shift over the foot that
    /// stays. At t = 0.125 the wave is 1: the left foot is 0.2 up, the right is down and the hips
    /// are 0.05 to the right. At t = 0.375 it is the other way round.
    /// </summary>
    public static AnimationClip Burn =>
        field ??= Clip.Cycle(
            nameof(Burn),
            1.4f,
            t =>
                Flailing(
                    Pose.Stand.Hips(0.05f * Clip.Wave(2 * t), -0.07f, 0)
                        .LeftFoot(-0.15f, 0, 0.2f * MathF.Max(Clip.Wave(2 * t), 0))
                        .RightFoot(0.15f, 0, 0.2f * MathF.Max(-Clip.Wave(2 * t), 0)),
                    t
                )
        );

    /// <summary>
    /// Two strides of 0.7 s make one 1.4 s clip, as long as Burn. Bake runs the gait's phase from 0
    /// to 2 but hands Flailing the clip's own share, 0 to 1, so the arms beat three times over both
    /// strides instead of in each. The root travels 4.6 * 0.7 * 2 = 6.44 m.
    /// </summary>
    public static AnimationClip BurningRun => field ??= Gait.Run.Bake(nameof(BurningRun), Flailing, cycles: 2);

    /// <summary>Starts on the back, with the hips over the origin and the head towards -z.</summary>
    public static AnimationClip StandUpFromBack =>
        field ??= Clip.Once(
            nameof(StandUpFromBack),
            1.6f,
            (
                0,
                Pose.Stand.Hips(0, -0.84f, 0)
                    .Pelvis(-88)
                    .Head(8)
                    .Feet(0.16f, 0.76f, 0.02f, -60, 15)
                    .Hands(0.36f, 0.04f, 0.02f, elbowOut: 80)
            ),
            (
                0.24f,
                Pose.Stand.Hips(0, -0.83f, -0.08f)
                    .Pelvis(-52)
                    .Trunk(32)
                    .Head(16)
                    .LeftFoot(-0.14f, 0.36f)
                    .RightFoot(0.16f, 0.55f, pitch: -25)
                    .Hands(0.3f, 0.04f, -0.3f)
            ),
            (
                0.46f,
                Pose.Stand.Hips(0.05f, -0.68f, -0.2f)
                    .Pelvis(-8, 14, -10)
                    .Trunk(36, 10, -14)
                    .Gaze(15)
                    .LeftFoot(-0.115f, 0.1f)
                    .RightFoot(0.115f, 0, yaw: 8)
                    .RightHand(0.38f, 0.08f, -0.2f)
                    .LeftHand(-0.16f, 0.62f, 0.45f)
            ),
            (0.7f, Rising),
            (1, Pose.Stand)
        );

    /// <summary>Starts face down, with the hips over the origin and the head towards +z.</summary>
    public static AnimationClip StandUpFromBelly =>
        field ??= Clip.Once(
            nameof(StandUpFromBelly),
            1.6f,
            (
                0,
                Pose.Stand.Hips(0, -0.83f, 0)
                    .Pelvis(88)
                    .Head(-15, 40)
                    .Feet(0.13f, -1.06f, 0.02f, 85)
                    .Hands(0.3f, 0.04f, 0.5f, elbowOut: 60)
            ),
            (
                0.22f,
                Pose.Stand.Hips(0, -0.72f, -0.04f)
                    .Pelvis(70)
                    .Trunk(-14)
                    .Gaze(45)
                    .Feet(0.13f, -1.06f, 0, 80)
                    .Hands(0.3f, 0.04f, 0.48f)
            ),
            (
                0.46f,
                Pose.Stand.Hips(0, -0.45f, -0.2f)
                    .Pelvis(68)
                    .Trunk(22)
                    .Gaze(45)
                    .LeftFoot(-0.115f, 0, yaw: -8)
                    .RightFoot(0.13f, -0.8f, pitch: 65)
                    .Hands(0.28f, 0.06f, 0.36f)
            ),
            (0.72f, Rising.RightFoot(0.12f, -0.16f, 0.04f, 25)),
            (1, Pose.Stand)
        );

    /// <summary>Buckles and falls on the back, for bodies too big for a ragdoll.</summary>
    public static AnimationClip Collapse =>
        field ??= Clip.Once(
            nameof(Collapse),
            1.5f,
            (0, Pose.Stand),
            (0.2f, Pose.Stand.Hips(0, -0.04f, -0.06f).Trunk(-20).Head(-28).Arms(20, 45, 40)),
            (0.5f, Pose.Stand.Hips(0, -0.42f, -0.3f).Pelvis(-18).Trunk(24).Head(22).Arms(35, 25, 30)),
            (
                0.76f,
                Pose.Stand.Hips(0, -0.83f, -0.62f)
                    .Pelvis(-86)
                    .Trunk(4)
                    .Head(14)
                    .Feet(0.16f, 0.08f, pitch: -35)
                    .Arms(25, 65, 35),
                Ease.In
            ),
            (
                1,
                Pose.Stand.Hips(0, -0.84f, -0.64f)
                    .Pelvis(-89)
                    .Head(0, 35)
                    .Feet(0.2f, 0.18f, 0.02f, -65, 25)
                    .Arms(-6, 72, 12)
            )
        );

    /// <summary>
    /// The one source of both sideways flinches: FlinchLeft takes it as it is and FlinchRight
    /// mirrored, so an edit here changes both. The left arm is bent hard with its fist nearly shut,
    /// while the right stays low and loose.
    /// </summary>
    private static Pose FromLeft =>
        Pose
            .Stand.Trunk(4, 14, -14)
            .Head(6, 24, -10)
            .LeftArm(48, 40, 120, twist: 25)
            .RightArm(-6, 32, 35)
            .Fists(0.8f, 0.3f)
            .Shrug(18, 6);

    /// <summary>Out in a moment, eased a little for a beat, and back at leisure.</summary>
    private static AnimationClip Jolted(string name, Pose flinched) =>
        Clip.Once(
            name,
            0.55f,
            (0, Pose.Stand),
            (0.18f, flinched, Ease.Out),
            (0.42f, flinched.Towards(Pose.Stand, 0.2f)),
            (1, Pose.Stand)
        );

    /// <summary>
    /// Reaches the full reel at 0.16 of 0.7 s, about 0.11 s, then sinks 0.03 further until 0.4 so
    /// that the body does not freeze there, and spends the rest recovering. Because it begins and
    /// ends in Loose, one hit can follow another without a jump. The clip is short enough for
    /// Clip's minimum of 32 steps to apply.
    /// </summary>
    private static AnimationClip Struck(string name, Pose reeling) =>
        Clip.Once(
            name,
            0.7f,
            (0, Loose),
            (0.16f, reeling, Ease.Out),
            (0.4f, reeling.Nudged(new Vector3(0, -0.03f, 0))),
            (1, Loose)
        );

    /// <summary>
    /// Adds a thrashing upper body to a pose whose hips and feet are already set, and leaves those
    /// alone. The upper arms swing between 73 and 157 and the elbows between 30 and 100. Opposite
    /// signs send the arms contrary ways, and the extra 0.1 of phase keeps them from matching
    /// exactly: at t = 0 the left is at 115 and the right near 90. Phase shifts such as 0.3 do not
    /// harm the loop, but the multipliers of t must be whole.
    /// </summary>
    private static Pose Flailing(Pose legs, float t) =>
        legs.Trunk(6 * Clip.Wave(2 * t), 24 * Clip.Wave(t))
            .Head(-14, 28 * Clip.Wave(2 * t))
            .Fists(0.1f)
            .LeftArm(115 + 42 * Clip.Wave(3 * t), 30, 65 + 35 * Clip.Wave(3 * t + 0.3f))
            .RightArm(115 - 42 * Clip.Wave(3 * t + 0.1f), 30, 65 - 35 * Clip.Wave(3 * t + 0.4f));
}
