/*
 * Builds the zombies' clips, each baked on first read and then kept. Standing and attacking start
 * from Slumped, with the attacks timed by FightClips.Blow. Walking and running vary the Gait
 * presets and pass each pose through Reaching, which lays the arms over the stride.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Motion.Library;

/// <summary>How the undead stand, shamble and attack. Their blows land at <see cref="FightClips.Impact"/>.</summary>
public static class ZombieClips
{
    /// <summary>
    /// Lopsided on purpose of pose: trunk and head both roll to one side, and attacks inherit
    /// whatever they do not set.
    /// </summary>
    private static readonly Pose Slumped = FightClips
        .Guard.Pelvis(6, 12)
        .Trunk(18, -8, 7)
        .Head(-8, 0, 16)
        .LeftArm(32, 10, 25)
        .RightArm(22, 12, 18)
        .Fists(0.4f);

    public static AnimationClip ZombieIdle =>
        field ??= Clip.Cycle(
            nameof(ZombieIdle),
            3.5f,
            t =>
                Slumped.Nudged(
                    new Vector3(0.03f * Clip.Wave(t), 0, 0),
                    new Vector3(4 * Clip.Wave(2 * t), 8 * Clip.Wave(t), 0),
                    new Vector3(0, 14 * Clip.Wave(t + 0.3f), 0)
                )
        );

    /// <summary>
    /// A Limp of 0.8 cuts the right foot's vigour to 1 - 0.7 * 0.8 = 0.44, yet Gait still keeps 0.9
    /// of its lift so that it clears the ground.
    /// </summary>
    public static AnimationClip ZombieWalk =>
        field ??= (
            Gait.Walk with
            {
                Speed = 0.95f,
                Seconds = 1.25f,
                Limp = 0.8f,
                Stoop = 14,
                Sway = 0.045f,
                Crouch = 0.06f,
            }
        ).Bake(nameof(ZombieWalk), Reaching);

    /// <summary>
    /// Contact must stay below 0.5, or Gait would step it as a walk.
    /// </summary>
    public static AnimationClip ZombieRun =>
        field ??= (
            Gait.Run with
            {
                Speed = 3.6f,
                Contact = 0.36f,
                HeelKick = 0.18f,
                Limp = 0.4f,
                Lean = 16,
                Stoop = 10,
                ShoulderRoll = 7,
            }
        ).Bake(nameof(ZombieRun), Reaching);

    public static AnimationClip ClawRight =>
        field ??= FightClips.Blow(
            nameof(ClawRight),
            1,
            Slumped,
            Slumped.Trunk(-6, 32, -8).RightArm(140, 50, 60),
            Slumped.Hips(0, -0.14f, 0.15f).Trunk(26, -30).RightArm(105, 15, 15),
            Slumped.Hips(0, -0.17f, 0.15f).Trunk(36, -48).RightArm(55, -25, 25)
        );

    /// <summary>
    /// Mirrors the whole clip, so Slumped's sideways lean is reversed too.
    /// </summary>
    public static AnimationClip ClawLeft => field ??= ClawRight.Variant(nameof(ClawLeft), mirrored: true);

    public static AnimationClip Spit =>
        field ??= FightClips.Blow(
            nameof(Spit),
            1.1f,
            Slumped,
            Slumped.Trunk(-22).Head(-28).Arms(-10, 35, 70),
            Slumped.Hips(0, -0.14f, 0.1f).Trunk(34).Gaze(-4).Arms(-35, 30, 30)
        );

    /// <summary>
    /// Curls up with the fists shut, then flings the chest and arms open.
    /// </summary>
    public static AnimationClip Roar =>
        field ??= FightClips.Blow(
            nameof(Roar),
            2,
            Slumped,
            Slumped.Hips(0, -0.2f, 0).Trunk(38).Arms(40, 5, 100, 50).Fists(1),
            Slumped.Trunk(-20).Head(-28).Arms(-5, 75, 70, -70).Fists(0.6f)
        );

    /// <summary>
    /// Runs after the gait has posed the body, holding the arms out ahead with only a 7 degree
    /// sway, the left between 85 and 99.
    /// </summary>
    private static Pose Reaching(Pose body, float t) =>
        body.LeftArm(92 + 7 * Clip.Wave(t), 6, 18)
            .RightArm(76 - 7 * Clip.Wave(t), 8, 26)
            .Wrists(80, 28)
            .Fists(0.35f)
            .Head(-12, 0, 14 + 5 * Clip.Wave(t));
}
