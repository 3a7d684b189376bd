/*
 * Supplies looping clips for a body off the ground, blended by the values named in side and
 * forward. Static base poses are varied for each direction, and Buffeted, Bobbing or Dangling then
 * adds the movement as a function of t. A builder call replaces what an earlier one set, so a
 * variant restates each angle it wants to keep.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Moves;

/// <summary>Falling, hanging under a canopy, and flying.</summary>
public static class AirClips
{
    /// <summary>
    /// Legs replaces the pinned feet of Stand with free ones; otherwise the solver would hold the
    /// soles at the ground while the body tips over. It must stay above the poses built from it,
    /// because static fields are initialised in the order they are written.
    /// </summary>
    private static readonly Pose Aloft = Pose.Stand.Legs(0);
    /// <summary>
    /// The pitches add up along the body: 68 at the pelvis, 50 at the chest and 20 at the head, so
    /// the face is lifted well above the line of the hips.
    /// </summary>
    private static readonly Pose Arch = Aloft
        .Pelvis(68)
        .Trunk(-18)
        .Head(-30)
        .Arms(15, 85, 75, -75)
        .Legs(-6, 55, 17, 35)
        .Fists(0.05f);
    private static readonly Pose Hanging = Aloft
        .Pelvis(-5)
        .Gaze(8)
        .LeftLeg(20, 26, 4, 35)
        .RightLeg(12, 32, 4, 35)
        .Fists(0.9f);
    private static readonly Pose Hovering = Aloft
        .Hips(0, 0.15f, 0)
        .Gaze(4)
        .LeftLeg(26, 52, 4, 45)
        .RightLeg(0, 8, 3, 50)
        .Arms(-6, 24, 16)
        .Fists(0.4f);

    public static ClipSource FreeFall(string side, string forward) =>
        Blend.On(
            side,
            forward,
            (0, 0, Buffeted("Skydive", Arch)),
            (0, 1, Buffeted("SkydiveTrack", Aloft.Pelvis(98).Trunk(-6).Head(-35).Arms(-12, 26, 8).Legs(0, 8, 8, 50))),
            (0, -1, Buffeted("SkydiveBrake", Arch.Pelvis(38).Head(-10).Legs(35, 70, 20, 20).Arms(60, 70, 45, -50))),
            (1, 0, Buffeted("SkydiveRight", Arch.Pelvis(60, 30).Trunk(-18, 22, -10))),
            (-1, 0, Buffeted("SkydiveLeft", Arch.Pelvis(60, -30).Trunk(-18, -22, 10)))
        );

    /// <summary>He pulls down the line on the side that he turns to.</summary>
    public static ClipSource UnderCanopy(string side) =>
        Blend.On(
            side,
            (-1, Dangling("HangLeft", 1.35f, 1.9f)),
            (0, Dangling("Hang", 1.84f, 1.84f)),
            (1, Dangling("HangRight", 1.9f, 1.35f))
        );

    /// <summary>Forward is 1 at a cruise and 2 at a sprint.</summary>
    public static ClipSource Flight(string side, string forward) =>
        Blend.On(
            side,
            forward,
            (0, 0, Bobbing("Hover", Hovering)),
            (0, 1, Bobbing("Cruise", Hovering.Pelvis(42).Trunk(-8).LeftLeg(14, 42, 4, 50).Arms(-14, 20, 12))),
            (
                0,
                2,
                Buffeted(
                    "Streak",
                    Aloft.Hips(0, 0.15f, 0).Pelvis(74).Trunk(-6).Head(-45).Arms(-8, 17, 6).Legs(-2, 5, 2, 60),
                    0.25f
                )
            ),
            (0, -1, Bobbing("FlyBack", Hovering.Pelvis(-16).Trunk(12).Legs(24, 28, 5, 35).Arms(38, 22, 20))),
            (1, 0, Bobbing("FlyRight", Hovering.Pelvis(8, 0, -24).Trunk(0, 0, 8))),
            (-1, 0, Bobbing("FlyLeft", Hovering.Pelvis(8, 0, 24).Trunk(0, 0, -8)))
        );

    /// <summary>
    /// Adds small waves of different rates to the pose, so that hips, trunk and shoulders do not
    /// move in step. Strength scales them all: at 0.25 the shoulder factor falls from 5 degrees to
    /// 1.25. The multipliers of t are whole numbers, so a wave that repeats once per unit of t
    /// closes with the cycle.
    /// </summary>
    private static AnimationClip Buffeted(string name, Pose pose, float strength = 1) =>
        Clip.Cycle(
            name,
            1.2f,
            t =>
                pose.Nudged(
                        new Vector3(Clip.Wave(t), Clip.Wave(3 * t), 0) * 0.012f * strength,
                        new Vector3(2 * Clip.Wave(4 * t), 4 * Clip.Wave(t), 2 * Clip.Wave(3 * t)) * strength
                    )
                    .Shrug(5 * strength * Clip.Wave(5 * t), 5 * strength * Clip.Wave(4 * t + 0.3f))
        );

    /// <summary>
    /// The second vector holds angles, so Right * 2 is a trunk pitch of 2 degrees, not a shift. Its
    /// offset of 0.2 sets the bend ahead of the rise and fall.
    /// </summary>
    private static AnimationClip Bobbing(string name, Pose pose) =>
        Clip.Cycle(
            name,
            2.4f,
            t => pose.Nudged(Vector3.Up * 0.04f * Clip.Wave(t), Vector3.Right * 2 * Clip.Wave(t + 0.2f))
        );

    /// <summary>
    /// Hand heights are in the model's metres and stay pinned while the legs swing against each
    /// other. With the wave at 1 the thighs are at 34 and 2 degrees, and at -1 both are at 18. The
    /// grips at 1.84 coincide with the bar in Canopies.Glider, so move the two together.
    /// </summary>
    private static AnimationClip Dangling(string name, float leftHand, float rightHand) =>
        Clip.Cycle(
            name,
            2.8f,
            t =>
                Hanging
                    // One knee is drawn up more than the other, so that the legs swing apart and do not hang like a post.
                    .LeftLeg(26 + 8 * Clip.Wave(t), 50 + 6 * Clip.Wave(t + 0.25f), 7, 40)
                    .RightLeg(10 - 8 * Clip.Wave(t), 22, 6, 30)
                    .LeftHand(-0.3f, leftHand, 0.06f, elbowOut: 50)
                    .RightHand(0.3f, rightHand, 0.06f, elbowOut: 50)
        );
}
