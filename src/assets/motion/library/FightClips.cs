/*
 * Builds the clips of blows, armed and unarmed, and the idles between them from hand-set key
 * poses. Each blow hands Blow a guard, a wind-up, a strike and sometimes a follow-through, and
 * Blow puts them at fixed shares of the clip, so that the moment of impact scales with its length.
 * Coiled, Driven and OnLeftLeg are variations of Guard from which many of the key poses start, so
 * a change to Guard spreads through them. A clip is built when its property is first read and kept
 * from then on. MotionAssets finds these properties by reflection, which makes their names asset
 * names too.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Assets.Motion.Library;

/// <summary>Blows with fists, feet and things held in the right hand. Each begins and ends in its guard.</summary>
public static class FightClips
{
    /// <summary>The share of any of these blows at which it lands.</summary>
    public const float Impact = 0.42f;

    /// <summary>
    /// Blow lists its keys in rising order, 0, 0.22, 0.42, 0.6 and 1, so a new value here must stay
    /// between 0 and Impact, and FollowThrough between Impact and 1.
    /// </summary>
    private const float WindUp = 0.22f;
    private const float FollowThrough = 0.6f;

    /// <summary>
    /// The left foot leads at z 0.22 and the right trails at -0.24, which is why the left hand jabs
    /// and hooks while the right side does the driving. The pelvis is already turned 30 degrees,
    /// and the blows turn it on or back from there.
    /// </summary>
    public static Pose Guard { get; } =
        Pose
            .Stand.Hips(0, -0.09f, 0)
            .Pelvis(5, 30)
            .Trunk(9, -6)
            .Gaze(7)
            .LeftFoot(-0.14f, 0.22f, yaw: 12)
            .RightFoot(0.17f, -0.24f, pitch: 12, yaw: 42)
            .LeftHand(-0.1f, 1.36f, 0.42f, elbowOut: 15)
            .RightHand(0.13f, 1.36f, 0.24f, elbowOut: 15)
            .Fists(1)
            .Shrug(5);

    /// <summary>
    /// Static initialisers run in the order they are written, so this must stay below Guard, from
    /// which it starts. Fists takes the left hand first: that one is half open, the right one is
    /// shut around the weapon.
    /// </summary>
    public static Pose ArmedGuard { get; } =
        Guard.Trunk(7, -10).RightHand(0.3f, 1.1f, 0.24f, new(5, -12, 0)).LeftHand(-0.2f, 1.2f, 0.36f).Fists(0.5f, 1);

    // The weight thrown on to the front foot, the rear heel turned out and up.
    private static Pose Driven =>
        Guard.Hips(-0.03f, -0.12f, 0.15f).Pelvis(9, -18).RightFoot(0.17f, -0.24f, pitch: 48, yaw: 12);

    /// <summary>
    /// The pelvis turns to 42 degrees here and to -18 in Driven, so a blow that goes from one to
    /// the other, as Cross does, swings the hips through 60 degrees.
    /// </summary>
    private static Pose Coiled => Guard.Hips(0.04f, -0.13f, -0.06f).Pelvis(3, 42);

    /// <summary>
    /// Brings the hips to x -0.1 and z 0.2, almost over the left foot at -0.14 and 0.22, so that
    /// the right leg can leave the ground without the body seeming to topple.
    /// </summary>
    private static Pose OnLeftLeg => Guard.Hips(-0.1f, -0.05f, 0.2f);

    /// <summary>
    /// Loops around the same Guard in which the unarmed blows begin and end, so passing between
    /// idle and blow needs no large change of pose.
    /// </summary>
    public static AnimationClip FightIdle => field ??= Bouncing(nameof(FightIdle), Guard);

    /// <summary>
    /// The counterpart of FightIdle for blows that start from ArmedGuard; the two guards hold the
    /// hands differently, so the idle must match the blow.
    /// </summary>
    public static AnimationClip ArmedIdle => field ??= Bouncing(nameof(ArmedIdle), ArmedGuard);

    /// <summary>Keeps a blade or a club low and out to the side, where a swinging arm would put it through the head.</summary>
    public static AnimationClip ArmedCarry =>
        field ??= Clip.Hold(nameof(ArmedCarry), Pose.Stand.RightArm(-14, 17, 26, -16).Fists(0.15f, 1))
            .Only(BoneMask.RightArm);

    /// <summary>
    /// The left hand first draws back from z 0.42 to 0.32, then shoots out to 0.98. At 0.45 seconds
    /// long it lands after 0.45 * 0.42 = 0.189 seconds. With no follow-through given, Blow derives
    /// one from the strike.
    /// </summary>
    public static AnimationClip Jab =>
        field ??= Blow(
            nameof(Jab),
            0.45f,
            Guard,
            Guard.Hips(0.01f, -0.11f, -0.02f).Trunk(8, -14).LeftHand(-0.14f, 1.33f, 0.32f),
            Guard
                .Hips(0, -0.11f, 0.12f)
                .Pelvis(8, 42)
                .Trunk(10, 22)
                .LeftHand(0, 1.45f, 0.98f, new(0, 0, -80), 60)
                .RightHand(0.17f, 1.36f, 0.3f)
                .RightFoot(0.17f, -0.24f, pitch: 30, yaw: 42)
                .Shrug(14, 4)
        );

    /// <summary>
    /// The right hand goes from z -0.02 to 1.02 while the left returns to guard the face, and the
    /// trunk turns from 14 to -32 degrees along with the hips.
    /// </summary>
    public static AnimationClip Cross =>
        field ??= Blow(
            nameof(Cross),
            0.55f,
            Guard,
            Coiled.Trunk(6, 14).RightHand(0.26f, 1.3f, -0.02f, elbowOut: 40).LeftHand(-0.02f, 1.36f, 0.46f),
            Driven
                .Trunk(14, -32, 4)
                .RightHand(-0.02f, 1.42f, 1.02f, new(0, 0, 80), 60)
                .LeftHand(-0.24f, 1.27f, 0.3f)
                .Shrug(4, 14)
        );

    /// <summary>
    /// Travels across rather than ahead: the left hand's x runs from -0.52 through 0.04 to 0.34. It
    /// needs a follow-through of its own, since the derived one would stop the fist at the strike.
    /// </summary>
    public static AnimationClip Hook =>
        field ??= Blow(
            nameof(Hook),
            0.6f,
            Guard,
            Guard
                .Hips(-0.06f, -0.16f, 0.05f)
                .Pelvis(8, 4)
                .Trunk(14, -30, 8)
                .LeftHand(-0.52f, 1.22f, 0.2f, elbowOut: 70)
                .RightHand(-0.02f, 1.28f, 0.42f),
            Guard
                .Hips(0.02f, -0.09f, 0.12f)
                .Pelvis(6, 45)
                .Trunk(8, 20, -6)
                .LeftHand(0.04f, 1.48f, 0.78f, elbowOut: 95)
                .RightHand(0.22f, 1.35f, 0.24f),
            Guard
                .Hips(0.05f, -0.1f, 0.1f)
                .Pelvis(6, 55)
                .Trunk(10, 34, -8)
                .LeftHand(0.34f, 1.42f, 0.52f, elbowOut: 95)
                .RightHand(0.24f, 1.32f, 0.12f)
        );

    /// <summary>
    /// Gets its lift from the legs as much as the arm: the hips rise from -0.27 to -0.05 and then
    /// 0, while the fist climbs from 0.8 to 1.48 and 1.92.
    /// </summary>
    public static AnimationClip Uppercut =>
        field ??= Blow(
            nameof(Uppercut),
            0.7f,
            Guard,
            Coiled.Hips(0.06f, -0.27f, 0).Trunk(26, 16, -12).RightHand(0.3f, 0.8f, 0.02f).LeftHand(0.04f, 1.12f, 0.48f),
            Driven
                .Hips(-0.03f, -0.05f, 0.17f)
                .Pelvis(2, -16)
                .Trunk(0, -26, 8)
                .RightHand(0, 1.48f, 0.7f, elbowOut: 8)
                .LeftHand(-0.27f, 1.2f, 0.16f),
            Driven
                .Hips(-0.04f, 0, 0.18f)
                .Pelvis(-3, -26)
                .Trunk(-12, -32, 12)
                .Gaze(-14)
                .RightHand(-0.06f, 1.92f, 0.46f, elbowOut: 8)
                .LeftHand(-0.3f, 1.12f, 0)
        );

    /// <summary>
    /// The knee, RightLeg's second number, goes from 120 to 4 and back to 85: folded, snapped
    /// almost straight, then folded again before the foot returns to the guard. Without that last
    /// pose the leg would sink to the floor stretched out.
    /// </summary>
    public static AnimationClip FrontKick =>
        field ??= Blow(
            nameof(FrontKick),
            0.75f,
            Guard,
            OnLeftLeg.Pelvis(-6, 4).Trunk(14).RightLeg(100, 120, 4, -5).Hands(0.2f, 1.36f, 0.42f),
            OnLeftLeg
                .Hips(-0.08f, -0.08f, 0.34f)
                .Pelvis(-30, -14)
                .Trunk(12, 20)
                .RightLeg(72, 4, 6, -18)
                .RightArm(-50, 28, 30)
                .LeftHand(-0.12f, 1.3f, 0.45f),
            OnLeftLeg.Pelvis(-14, -4).Trunk(14, 8).RightLeg(82, 85, 4, 5).RightArm(-10, 25, 70)
        );

    /// <summary>
    /// The standing foot keeps its place but turns with the pelvis, to -30 and then -95 degrees
    /// against the pelvis's -20, -78 and -92. Change one yaw without the other and the left leg
    /// twists at the knee.
    /// </summary>
    public static AnimationClip RoundhouseKick =>
        field ??= Blow(
            nameof(RoundhouseKick),
            0.85f,
            Guard,
            OnLeftLeg
                .Pelvis(0, -20, 20)
                .Trunk(10, 30, -8)
                .LeftFoot(-0.14f, 0.22f, pitch: 12, yaw: -30)
                .RightLeg(45, 120, 42, 35)
                .Hands(0.12f, 1.38f, 0.42f),
            OnLeftLeg
                .Hips(-0.1f, -0.02f, 0.3f)
                .Pelvis(0, -78, 52)
                .Trunk(8, 38, -18)
                .LeftFoot(-0.14f, 0.22f, pitch: 18, yaw: -95)
                .RightLeg(8, 5, 62, 45)
                .RightArm(-50, 35, 20)
                .LeftArm(55, 15, 120),
            OnLeftLeg
                .Pelvis(0, -92, 36)
                .Trunk(12, 40, -12)
                .LeftFoot(-0.14f, 0.22f, pitch: 14, yaw: -95)
                .RightLeg(38, 85, 48, 35)
                .RightArm(-30, 35, 40)
                .LeftArm(50, 15, 120)
        );

    /// <summary>A blade or a club, which points along its own +y out of the fist, from the right shoulder down to the left.</summary>
    public static AnimationClip Slash =>
        field ??= Blow(
            nameof(Slash),
            0.7f,
            ArmedGuard,
            Coiled
                .Trunk(-6, 26, -6)
                .RightHand(0.42f, 1.66f, -0.14f, new(-85, 45, -25), 70)
                .LeftHand(-0.05f, 1.32f, 0.5f),
            Driven.Trunk(14, -14).RightHand(0.06f, 1.27f, 0.78f, new(38, -15, -48), 45).LeftHand(-0.36f, 1.12f, 0.16f),
            Driven
                .Trunk(24, -44, 6)
                .RightHand(-0.42f, 0.92f, 0.5f, new(75, -85, -48), 45)
                .LeftHand(-0.42f, 1.06f, -0.08f)
        );

    /// <summary>
    /// Runs the other way from Slash, with the right hand's x going from -0.32 through 0.14 to
    /// 0.72. So it winds up in Driven, with the hips already turned, and unwinds into Guard, the
    /// pelvis yaw going from -18 to -6 and 30.
    /// </summary>
    public static AnimationClip Backslash =>
        field ??= Blow(
            nameof(Backslash),
            0.7f,
            ArmedGuard,
            Driven
                .Hips(-0.04f, -0.15f, 0.06f)
                .Trunk(12, -42)
                .RightHand(-0.32f, 1.3f, 0.22f, new(-10, -125, 70), 70)
                .LeftHand(-0.38f, 1.05f, -0.04f),
            Driven
                .Pelvis(8, -6)
                .Trunk(8, -4)
                .RightHand(0.14f, 1.34f, 0.78f, new(0, 45, 85), 80)
                .LeftHand(-0.4f, 1.12f, 0.22f),
            Guard
                .Hips(0.03f, -0.1f, 0.08f)
                .Trunk(2, 20)
                .RightHand(0.72f, 1.38f, 0.1f, new(0, 135, 85), 70)
                .LeftHand(-0.24f, 1.18f, 0.45f)
        );

    /// <summary>
    /// Holding gets the same last vector in all three poses, so the grip stays put while the weapon
    /// comes down from 1.86 to 0.64 and tips from -115 to 100 degrees. Keep the three vectors equal
    /// when changing one.
    /// </summary>
    public static AnimationClip OverheadSmash =>
        field ??= Blow(
            nameof(OverheadSmash),
            0.9f,
            ArmedGuard,
            Guard
                .Hips(0, -0.03f, -0.06f)
                .Pelvis(-5, 18)
                .Trunk(-16, -6)
                .Holding(new(0.06f, 1.86f, -0.06f), new(-115, 0, 0), new(0, -0.09f, 0)),
            Driven
                .Hips(0, -0.18f, 0.14f)
                .Pelvis(14, 0)
                .Trunk(20)
                .Holding(new(0.02f, 1.16f, 0.8f), new(50, 0, 0), new(0, -0.09f, 0)),
            Driven
                .Hips(0, -0.28f, 0.1f)
                .Pelvis(24, 0)
                .Trunk(30)
                .Gaze(25)
                .Holding(new(0.02f, 0.64f, 0.66f), new(100, 0, 0), new(0, -0.09f, 0))
        );

    /// <summary>
    /// A thrust, not a swing: the hand moves from z -0.16 to 0.94 while the weapon's pitch changes
    /// only from 80 to 65 degrees, so the point leads all the way.
    /// </summary>
    public static AnimationClip Stab =>
        field ??= Blow(
            nameof(Stab),
            0.55f,
            ArmedGuard,
            Coiled.Trunk(8, 16).RightHand(0.3f, 1.02f, -0.16f, new(80, 0, 0)).LeftHand(-0.05f, 1.3f, 0.5f),
            Driven.Trunk(18, -30).RightHand(0, 1.2f, 0.94f, new(65, 0, 0)).LeftHand(-0.36f, 1.08f, 0.05f)
        );

    /// <summary>Blows in the order that they follow each other well.</summary>
    public static IReadOnlyList<AnimationClip> UnarmedCombo => [Jab, Cross, Hook, Uppercut, FrontKick, RoundhouseKick];

    /// <summary>Winds up, snaps into the strike at <see cref="Impact"/>, follows through and recovers.</summary>
    public static AnimationClip Blow(
        string name,
        float seconds,
        Pose guard,
        Pose windUp,
        Pose strike,
        Pose? followThrough = null
    ) =>
        Clip.Once(
            name,
            seconds,
            (0, guard),
            (WindUp, windUp),
            (Impact, strike, Ease.In),
            (
                FollowThrough,
                followThrough ?? strike.Nudged(new Vector3(0, -0.01f, 0.01f), new Vector3(2, 0, 0)),
                Ease.Out
            ),
            (1, guard)
        );

    /// <summary>
    /// Two keys are enough, because a loop returns to its first pose: the body sinks by 0.025 over
    /// 0.4 seconds and rises over the next 0.4.
    /// </summary>
    private static AnimationClip Bouncing(string name, Pose guard) =>
        Clip.Loop(
            name,
            0.8f,
            (0, guard),
            (0.5f, guard.Nudged(new Vector3(0.008f, -0.025f, 0.012f), new Vector3(2, 2, 0)))
        );
}
