/*
 * Builds a giant's movements from a few shared stances, each clip on its first reading and then
 * kept, so that later readers share one instance. Looming is the root: the other stances are
 * derived from it, and the blows go from it, or from a variant of it, through a drawn-back pose to
 * a striking one. The walk and the run are baked from the presets of Gait instead, so a change of
 * stance does not reach them.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Motion.Library;

/// <summary>How giants fight. Their blows land at <see cref="FightClips.Impact"/>.</summary>
public static class BossClips
{
    /// <summary>
    /// Must stay above the four poses below: static fields are set in the order they are written,
    /// and those start from this one. A change here moves them too, and with them nearly every clip
    /// that is not a gait.
    /// </summary>
    private static readonly Pose Looming = Pose
        .Stand.Hips(0, -0.09f, 0)
        .Feet(0.24f, 0, yaw: 16)
        .Trunk(16)
        .Gaze(14)
        .Arms(14, 26, 42)
        .Fists(0.9f);
    /// <summary>
    /// The left foot is 0.38 ahead and the right 0.2 behind, with the hips between them at 0.16, so
    /// the weight stays over the feet at full reach. The right swipe strikes from here, and the
    /// left one through its mirror.
    /// </summary>
    private static readonly Pose Lunging = Looming
        .Hips(0, -0.34f, 0.16f)
        .Pelvis(26)
        .LeftFoot(-0.22f, 0.38f)
        .RightFoot(0.24f, -0.2f, pitch: 30);
    /// <summary>
    /// The landing of BossSlam but the wind-up of BossRaise, so an edit changes how one ends and
    /// how the other begins.
    /// </summary>
    private static readonly Pose Crouching = Looming.Hips(0, -0.46f, -0.04f).Pelvis(44).Trunk(32).Gaze(30);
    /// <summary>
    /// The opposite case to Crouching: the wind-up of the club, the slam and the command, and the
    /// striking pose of BossRaise and BossClap.
    /// </summary>
    private static readonly Pose Towering = Looming.Hips(0, 0, -0.04f).Trunk(-18).Gaze(-16).Fists(1);
    /// <summary>
    /// BossCommand ends its fling here, and BossArmShot begins and ends here, so rounds fired one
    /// after another join without a jump.
    /// </summary>
    private static readonly Pose Pointing = Looming
        .Trunk(6, -22)
        .Gaze(12)
        .RightArm(76, 22, 4)
        .LeftArm(-10, 28, 70)
        .Fists(1);

    /// <summary>
    /// Holds the same pose that most blows start from, so a blow begun while he stands idle has no
    /// stance to cross first.
    /// </summary>
    public static AnimationClip BossIdle => field ??= Clip.Hold(nameof(BossIdle), Looming, breath: 3);

    /// <summary>
    /// The with expression copies the preset, so Gait.Walk itself is unchanged and whatever is not
    /// named keeps its value. ArmsOut 26 and Fist 0.9 match the numbers in Looming by hand; alter
    /// them together, or his arms will shift when he stops.
    /// </summary>
    public static AnimationClip BossWalk =>
        field ??= (
            Gait.Walk with
            {
                Speed = 1.15f,
                Seconds = 1.25f,
                Width = 0.17f,
                Crouch = 0.07f,
                Lift = 0.09f,
                Sway = 0.05f,
                Stoop = 12,
                HeadDown = 10,
                ShoulderTwist = 14,
                ShoulderRoll = 4,
                ArmsOut = 26,
                Elbow = 40,
                Fist = 0.9f,
            }
        ).Bake(nameof(BossWalk));

    /// <summary>
    /// Starts from Gait.Run, not from BossWalk, so nothing set for the walk carries over. Speed
    /// times Seconds is 3 x 0.85 = 2.55, against about 1.44 for the walk.
    /// </summary>
    public static AnimationClip BossRun =>
        field ??= (
            Gait.Run with
            {
                Speed = 3f,
                Seconds = 0.85f,
                Contact = 0.4f,
                Width = 0.15f,
                HeelKick = 0.16f,
                Lean = 18,
                Stoop = 10,
                ArmsOut = 28,
            }
        ).Bake(nameof(BossRun));

    /// <summary>Shoulder first, with the arms crossed before the head.</summary>
    public static AnimationClip BossCharge =>
        field ??= Clip.Loop(
            nameof(BossCharge),
            1.9f,
            (0, Looming.Trunk(34, 22).Head(-20, -18).Arms(70, 12, 115, 55).Fists(1))
        );

    /// <summary>A low sweep, since whoever he fights comes up to his belt.</summary>
    public static AnimationClip BossSwipeRight =>
        field ??= FightClips.Blow(
            nameof(BossSwipeRight),
            1.15f,
            Looming,
            Looming.Hips(0.04f, -0.1f, -0.08f).Trunk(0, 45).RightArm(-30, 85, 50),
            Lunging.Trunk(26, -22).RightHand(0.05f, 0.6f, 0.98f, elbowOut: 60),
            Lunging.Trunk(28, -52).RightHand(-0.55f, 0.65f, 0.7f, elbowOut: 60)
        );

    /// <summary>
    /// Reading this first also builds BossSwipeRight, and any edit to that blow's poses shows up
    /// here mirrored.
    /// </summary>
    public static AnimationClip BossSwipeLeft =>
        field ??= BossSwipeRight.Variant(nameof(BossSwipeLeft), mirrored: true);

    /// <summary>
    /// The hand falls from 1.95 high and 0.25 behind him to 0.95 high and 0.58 in front, while the
    /// turn given to it goes from -70 to 135, so that what he holds swings over with the arm.
    /// </summary>
    public static AnimationClip BossClub =>
        field ??= FightClips.Blow(
            nameof(BossClub),
            1.5f,
            Looming,
            Towering.Trunk(-16, 26).RightHand(0.3f, 1.95f, -0.25f, new(-70, 0, 0), 70),
            Looming.Hips(0, -0.2f, 0.04f).Trunk(30, -18).RightHand(0.08f, 0.95f, 0.58f, new(135, 0, 0))
        );

    /// <summary>
    /// Impact is a share of the clip, so the length sets the moment of landing: at 1.9 seconds this
    /// gives more warning than the 1.15 of a swipe.
    /// </summary>
    public static AnimationClip BossSlam =>
        field ??= FightClips.Blow(
            nameof(BossSlam),
            1.9f,
            Looming,
            Towering.Hands(0.14f, 1.98f, 0.14f, elbowOut: 60),
            Crouching.Hands(0.12f, 0.1f, 0.62f, elbowOut: 60)
        );

    /// <summary>Claws at the earth, and drags something up out of it.</summary>
    public static AnimationClip BossRaise =>
        field ??= FightClips.Blow(
            nameof(BossRaise),
            2.2f,
            Looming,
            Crouching.Hands(0.4f, 0.15f, 0.45f).Fists(0.4f),
            Towering.Trunk(-24).Gaze(-40).Arms(140, 55, 35).Fists(0.45f)
        );

    /// <summary>
    /// The hips go 0.14 to the left, over the standing foot, before the right one rises to 0.6;
    /// then they move forward as that foot comes down 0.85 ahead.
    /// </summary>
    public static AnimationClip BossStomp =>
        field ??= FightClips.Blow(
            nameof(BossStomp),
            1.5f,
            Looming,
            Looming.Hips(-0.14f, -0.02f, -0.06f).Trunk(-8).RightFoot(0.2f, 0.1f, y: 0.6f).Arms(10, 55, 50),
            Looming.Hips(0.03f, -0.26f, 0.3f).Trunk(28).Gaze(35).RightFoot(0.08f, 0.85f).Arms(-30, 35, 50)
        );

    /// <summary>
    /// Both later poses open the hands with Fists(0), since Looming and Towering have them
    /// clenched.
    /// </summary>
    public static AnimationClip BossClap =>
        field ??= FightClips.Blow(
            nameof(BossClap),
            2f,
            Looming,
            Looming.Hips(0, -0.22f, 0).Trunk(-10).Arms(10, 100, 12).Fists(0),
            Towering.Hands(0.05f, 1.92f, 0.3f, elbowOut: 60).Fists(0)
        );

    /// <summary>A fist raised to the sky, and then flung at the enemy.</summary>
    public static AnimationClip BossCommand =>
        field ??= FightClips.Blow(nameof(BossCommand), 1.6f, Looming, Towering.RightArm(172, 14, 8), Pointing);

    /// <summary>One round from the gun in the forearm.</summary>
    public static AnimationClip BossArmShot =>
        field ??= Clip.Once(
            nameof(BossArmShot),
            0.12f,
            (0, Pointing),
            (0.4f, Pointing.RightArm(78, 22, 12)),
            (1, Pointing)
        );

    /// <summary>Levels what is in the hand, fires it, and rides the kick.</summary>
    public static AnimationClip BossShoot =>
        field ??= FightClips.Blow(
            nameof(BossShoot),
            1.1f,
            Looming.RightHand(0.34f, 1.2f, 0.4f, new(10, 0, 0)),
            Pointing.RightHand(0.2f, 1.3f, 0.7f, new(14, -3, 0)),
            Pointing.RightHand(0.2f, 1.3f, 0.72f, new(14, -3, 0)),
            Pointing.Trunk(-4, -10).RightHand(0.24f, 1.46f, 0.5f, new(-14, 0, 0))
        );
}
