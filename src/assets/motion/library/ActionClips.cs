using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Player.Humanoid;

namespace Brightwater.Assets.Motion.Library;

/// <summary>Throwing, using things and wielding powers.</summary>
public static class ActionClips
{
    /// <summary>The share of <see cref="Throw"/> at which the hand lets go.</summary>
    public const float Release = FightClips.Impact;

    private static readonly Pose Braced = FightClips.Guard.Pelvis(3, 14).Trunk(2, -10).Arms(5, 18, 40);
    private static readonly Pose Cocked = Braced
        .Hips(0.03f, -0.08f, -0.07f)
        .Pelvis(0, 40)
        .Trunk(-8, 24, -6)
        .Gaze(-6)
        .RightHand(0.36f, 1.62f, -0.3f, elbowOut: 80)
        .LeftArm(85, 50, 20)
        .Fists(0.2f, 0.8f);
    private static readonly Pose Thrown = Braced
        .Hips(-0.02f, -0.09f, 0.13f)
        .Pelvis(8, -12)
        .RightFoot(0.17f, -0.24f, pitch: 40, yaw: 20)
        .LeftArm(-25, 20, 70)
        .Fists(0.6f, 0.1f);

    /// <summary>The arm drawn back, while a throw is being aimed.</summary>
    public static AnimationClip ThrowReady => field ??= Clip.Hold(nameof(ThrowReady), Cocked);

    public static AnimationClip Throw =>
        field ??= FightClips.Blow(
            nameof(Throw),
            0.7f,
            Braced,
            Cocked,
            Thrown.Trunk(8, -18, 8).RightHand(0.18f, 1.74f, 0.62f, elbowOut: 60),
            Thrown.Trunk(28, -36).RightHand(-0.22f, 0.95f, 0.66f, elbowOut: 50)
        );

    /// <summary>Scatters a handful underarm.</summary>
    public static AnimationClip Scatter =>
        field ??= FightClips.Blow(
            nameof(Scatter),
            0.9f,
            Braced,
            Braced.Trunk(16, -36).RightHand(-0.2f, 0.98f, 0.22f, elbowOut: 60).Fists(0.4f, 1),
            Braced.Trunk(4, -4).RightHand(0.22f, 1.25f, 0.64f).Fists(0.4f, 0),
            Braced.Trunk(-3, 18).RightHand(0.66f, 1.45f, 0.2f).Fists(0.4f, 0)
        );

    // A load in both arms goes down to the ground a little before his toes: he sits back into the stoop, with his
    // feet where they stood, and looks down at it. His hands are on the load's sides until it stands there.
    private static readonly Pose Laden = Pose.Stand.Hands(0.33f, 0.98f, 0.38f, elbowOut: 40).Fists(0.2f);
    private static readonly Pose Stooped = Pose
        .Stand.Hips(0, -0.46f, -0.12f)
        .Pelvis(40)
        .Trunk(30)
        .Gaze(40)
        .Hands(0.33f, 0.16f, 0.62f, elbowOut: 40)
        .Fists(0.2f);

    /// <summary>
    /// Stoops to set down what he carries before him, lets go once it stands on the ground, and straightens up.
    /// </summary>
    public static AnimationClip SetDown =>
        field ??= Clip.Once(
            nameof(SetDown),
            SetDownMotion.Seconds,
            (0, Laden),
            (SetDownMotion.Grounded, Stooped),
            (SetDownMotion.Grounded + 0.12f, Stooped.Nudged(trunk: new Vector3(-4, 0, 0)).Fists(0)),
            (1, Pose.Stand)
        );

    /// <summary>Reaches for a handle or a button and draws back.</summary>
    public static AnimationClip Use =>
        field ??= Clip.Once(
            nameof(Use),
            0.7f,
            (0, Pose.Stand),
            (0.45f, Pose.Stand.Trunk(12, -14).Gaze(18).RightHand(0.12f, 1.05f, 0.58f).Fists(0.3f, 0.7f)),
            (1, Pose.Stand)
        );

    /// <summary>
    /// A new hat shown off as if in a mirror: the head turns to one side and the other with the chin up, so that the
    /// camera close on his head sees the hat from both sides and the front, and the hands stay down at his sides, out
    /// of that picture.
    /// </summary>
    public static AnimationClip ShowOffHat =>
        field ??= Clip.Once(
            nameof(ShowOffHat),
            2.6f,
            (0, Pose.Stand),
            (0.22f, Pose.Stand.Trunk(0, 12).Head(-10, 38, 6)),
            (0.4f, Pose.Stand.Trunk(0, 12).Head(-10, 38, 6)),
            (0.62f, Pose.Stand.Trunk(0, -12).Head(-10, -38, -6)),
            (0.8f, Pose.Stand.Trunk(0, -12).Head(-10, -38, -6)),
            (0.92f, Pose.Stand.Head(-12)),
            (1, Pose.Stand)
        );

    public static AnimationClip TalkOnPhone =>
        field ??= Clip.Cycle(nameof(TalkOnPhone), 4, t => Gestures.Phone(Pose.Stand, t));

    /// <summary>One open hand held out, trembling with the load.</summary>
    public static AnimationClip Telekinesis =>
        field ??= Clip.Cycle(
            nameof(Telekinesis),
            0.8f,
            t =>
                Braced
                    .Trunk(4, 16)
                    .LeftHand(-0.08f + 0.006f * Clip.Wave(3 * t), 1.52f + 0.008f * Clip.Wave(2 * t), 0.72f)
                    .LeftWrist(85, -55)
                    .RightHand(0.16f, 1.56f, 0.08f, elbowOut: 60)
                    .Fists(0.2f, 0.5f)
        );

    public static AnimationClip EyeLaser =>
        field ??= Clip.Hold(nameof(EyeLaser), Braced.Trunk(12, -12).Gaze().Arms(-22, 30, 55).Fists(1).Shrug(6));

    /// <summary>Both palms thrust out, to loose a charge.</summary>
    public static AnimationClip Blast =>
        field ??= FightClips.Blow(
            nameof(Blast),
            0.9f,
            Braced,
            Braced
                .Hips(0.03f, -0.18f, -0.08f)
                .Pelvis(6, 45)
                .Trunk(10, 26)
                .RightHand(0.3f, 0.95f, -0.1f)
                .LeftHand(0.28f, 1.08f, 0.06f)
                .Fists(0.5f),
            Thrown.Pelvis(8, 0).Trunk(10).Hands(0.08f, 1.32f, 0.86f).Wrists(80, -60).Fists(0.1f)
        );

    /// <summary>A stamp with the whole body behind it, which lands early and is slow to recover from.</summary>
    public static AnimationClip PowerKick
    {
        get
        {
            var planted = Pose.Stand.LeftFoot(-0.12f, 0.02f, yaw: -25).Gaze(4).Fists(1);
            var stamp = planted
                .Hips(-0.06f, -0.1f, 0.2f)
                .Pelvis(-34, -16)
                .Trunk(10, 18)
                .RightLeg(66, 3, 6, -22)
                .RightArm(-65, 40, 25)
                .LeftArm(20, 55, 60);
            return field ??= Clip.Once(
                nameof(PowerKick),
                0.9f,
                (0, Braced),
                (
                    0.15f,
                    planted
                        .Hips(-0.06f, -0.05f, -0.08f)
                        .Pelvis(-8)
                        .Trunk(20)
                        .RightLeg(110, 130, 6, -10)
                        .Arms(50, 25, 90)
                ),
                (KickAbilityController.AnimationWaitPercent, stamp, Ease.In),
                (0.45f, stamp.Nudged(new Vector3(0, -0.01f, 0.03f))),
                (0.68f, planted.Hips(-0.05f, -0.06f, 0.05f).Pelvis(-8).Trunk(12).RightLeg(60, 90).Arms(10, 30, 60)),
                (1, Braced)
            );
        }
    }

    /// <summary>Rises and drives a fist into the ground.</summary>
    public static AnimationClip GroundPunch =>
        field ??= FightClips.Blow(
            nameof(GroundPunch),
            1.1f,
            Braced,
            Braced
                .Hips(0, 0, -0.03f)
                .Trunk(-14, 26)
                .RightHand(0.34f, 1.85f, -0.18f, elbowOut: 70)
                .LeftArm(60, 40, 40)
                .Fists(1),
            Thrown
                .Hips(0, -0.52f, 0)
                .Pelvis(42, -6)
                .Trunk(32, -24)
                .Gaze(35)
                .RightHand(0.1f, 0.05f, 0.5f)
                .LeftArm(-50, 40, 30)
                .Fists(1)
        );
}
