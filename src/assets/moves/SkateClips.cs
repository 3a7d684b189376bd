/*
 * Poses the hero for each phase of skateboarding, as clips that MoveAnimators joins into its
 * skating controller. Nearly everything derives from Stance, and the clips that lead back to
 * riding end in it, so that they flow into the middle pose of Ride. Key times are fractions of the
 * clip's length, not seconds. Each reading of a member builds its clip anew, so keep the result
 * where one instance is to be shared.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Moves;

/// <summary>Riding with the left foot in front, on a deck that lies along z.</summary>
public static class SkateClips
{
    /// <summary>
    /// The skateboard's own Equip and UnEquip clips take their length from this too, so the board
    /// and the hero finish together.
    /// </summary>
    public const float MountSeconds = 0.45f;

    private const float Deck = Skateboard.DeckHeight;

    /// <summary>
    /// Must stay above Pushing and Tucked, since static fields are initialised in the order they
    /// are written and both of those start from this one.
    /// </summary>
    private static readonly Pose Stance = Pose
        .Stand.LeftFoot(-0.04f, 0.18f, Deck, yaw: 50)
        .RightFoot(-0.05f, -0.22f, Deck, yaw: 80)
        .Hips(-0.05f, -0.02f, -0.02f)
        .Pelvis(12, 52)
        .Trunk(8, -20)
        .Gaze(4)
        .LeftArm(12, 30, 30)
        .RightArm(-8, 26, 35)
        .Fists(0.3f);

    /// <summary>
    /// Base of the push and of the recovery: the front foot turns nearly straight ahead and the
    /// body sinks forward, while each key places the back foot itself.
    /// </summary>
    private static readonly Pose Pushing = Stance
        .LeftFoot(-0.02f, 0.16f, Deck, yaw: 12)
        .Hips(0.05f, -0.1f, 0.05f)
        .Pelvis(24, 10)
        .Trunk(14);

    /// <summary>
    /// The feet rise to 0.4 and 0.36, just above the 0.33 that the deck reaches in the board's Flip
    /// clip.
    /// </summary>
    private static readonly Pose Tucked = Stance
        .Hips(-0.1f, -0.12f, 0)
        .Pelvis(26, 55)
        .Trunk(16, -15)
        .Gaze(18)
        .LeftFoot(-0.04f, 0.24f, 0.4f, yaw: 50)
        .RightFoot(-0.05f, -0.26f, 0.36f, yaw: 80)
        .LeftArm(15, 80, 25)
        .RightArm(-10, 75, 30);

    /// <summary>Leans into a turn, on a parameter from -1 to 1.</summary>
    public static ClipSource Ride(string side) =>
        Blend.On(
            side,
            (
                -1,
                Clip.Hold(
                    "CarveLeft",
                    Stance
                        .Hips(-0.26f, -0.16f, 0)
                        .Pelvis(2, 40)
                        .Trunk(10, -30)
                        .Gaze(4, -20)
                        .LeftArm(35, 50, 25)
                        .RightArm(45, 30, 35)
                )
            ),
            (0, Clip.Hold("Skate", Stance)),
            (
                1,
                Clip.Hold(
                    "CarveRight",
                    Stance
                        .Hips(0.13f, -0.14f, 0)
                        .Pelvis(32, 62)
                        .Trunk(12, -10)
                        .Gaze(4, 20)
                        .LeftArm(-15, 55, 25)
                        .RightArm(0, 50, 30)
                )
            )
        );

    /// <summary>
    /// The hero draws himself up at half time, 0.225 s, and comes down into the stance as the board
    /// settles beneath him.
    /// </summary>
    public static AnimationClip Mount =>
        Clip.Once(
            nameof(Mount),
            MountSeconds,
            (0, Pose.Stand),
            (0.5f, Tucked.Hips(0, 0.1f, 0).Pelvis(12, 30).Arms(10, 40, 30)),
            (1, Stance)
        );

    /// <summary>
    /// The right arm finishes high, while the board's UnEquip clip lifts the deck up to 1.25.
    /// </summary>
    public static AnimationClip Dismount =>
        Clip.Once(
            nameof(Dismount),
            MountSeconds,
            (0, Stance),
            (0.45f, Pose.Stand.Hips(0, -0.12f, 0).Pelvis(20, 15).Trunk(14).RightArm(50, 12, 20)),
            (1, Pose.Stand.RightArm(130, 25, 110))
        );

    /// <summary>The back foot reaches ahead, meets the road and drives back.</summary>
    public static AnimationClip Push =>
        Clip.Once(
            nameof(Push),
            0.38f,
            (0, Pushing.RightFoot(0.2f, 0.25f, 0.1f).LeftArm(-25, 18, 35).RightArm(30, 15, 45)),
            (0.3f, Pushing.RightFoot(0.2f, 0.1f)),
            (1, Pushing.Pelvis(34, 14).RightFoot(0.2f, -0.55f, pitch: 45).LeftArm(-35, 20, 25).RightArm(45, 15, 55))
        );

    /// <summary>
    /// The first key repeats the last one of Push, so a change to either must be made in both. The
    /// foot then lifts to 0.28, well clear of the deck at 0.11, before it steps back on.
    /// </summary>
    public static AnimationClip Recover =>
        Clip.Once(
            nameof(Recover),
            0.5f,
            (0, Pushing.Pelvis(34, 14).RightFoot(0.2f, -0.55f, pitch: 45).LeftArm(-35, 20, 25).RightArm(45, 15, 55)),
            (0.35f, Pushing.Pelvis(32, 22).RightFoot(0.14f, -0.65f, 0.28f, pitch: 60, yaw: 20)),
            (1, Stance)
        );

    /// <summary>
    /// Keeps time with the board's Flip clip, also 0.9 s long: the tuck is held from 0.27 s to
    /// about 0.58 s, the times of the board's own middle keys. The last pose is the one that Land
    /// starts from.
    /// </summary>
    public static AnimationClip Ollie =>
        Clip.Once(
            nameof(Ollie),
            0.9f,
            (0, Stance.Hips(-0.08f, -0.2f, -0.04f)),
            (0.3f, Tucked),
            (0.65f, Tucked),
            (1, Stance.Arms(5, 60, 25))
        );

    /// <summary>
    /// The knees give most at 0.3 of the length, 0.12 s after touching down, and the rest of the
    /// clip brings him back up.
    /// </summary>
    public static AnimationClip Land =>
        Clip.Once(
            nameof(Land),
            0.4f,
            (0, Stance.Arms(5, 60, 25)),
            (0.3f, Stance.Hips(-0.12f, -0.28f, 0).Pelvis(32, 52).Arms(25, 45, 30), Ease.Out),
            (1, Stance)
        );
}
