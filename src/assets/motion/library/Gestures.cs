/*
 * Turns a body pose and a share t of a loop into the same pose with a gesture laid over it. The
 * methods keep no state, so PedestrianClips can hand them to its walks and idles alike and sample
 * them at any t. Passing gestures are blended in with Clip.Swell and Towards, which leaves the
 * body's own motion showing before and after; lasting ones set the arms throughout. Multipliers of
 * t inside Clip.Wave are whole numbers, so that the loop closes without a jump.
 */
using Brightwater.Assets.Motion.Puppetry;

namespace Brightwater.Assets.Motion.Library;

/// <summary>What people do with their hands and heads. Each takes a standing or walking pose and the share of a loop some seconds long.</summary>
public static class Gestures
{
    public static Pose Coffee(Pose body, float t)
    {
        // One number drives cup, wrist and head together: at 0 the cup waits at height 1.17, at 1
        // it is at 1.55, rolled by 40 degrees, with the head tipped back by 10.
        var sip = Clip.Swell(t, 0.5f, 0.92f, 0.14f);
        var cup = new Vector3(0.17f, 1.17f, 0.3f).LerpTo(new Vector3(0.03f, 1.55f, 0.2f), sip);
        return body
            .OnChest.RightHand(cup.X, cup.Y, cup.Z, new(0, -25 - 45 * sip, 40 * sip))
            .Fists(0.35f, 0.6f)
            .Nudged(head: new Vector3(-10 * sip, 0, 0));
    }

    public static Pose Phone(Pose body, float t) =>
        body.RightArm(64, 16, 155, 10).Fists(0.35f, 0.45f).Head(3 + 3 * Clip.Wave(3 * t), 8 * Clip.Wave(t), -7);

    /// <summary>
    /// Phone sets the right arm and Explaining only the left, so the second can be laid over the
    /// first without taking the phone from the ear.
    /// </summary>
    public static Pose HeatedCall(Pose body, float t) => Explaining(Phone(body, t), t);

    /// <summary>
    /// The head stays bowed at 30 degrees and comes up to 4 once, between 0.7 and 0.95 of the loop,
    /// for a glance at the way ahead.
    /// </summary>
    public static Pose Texting(Pose body, float t) =>
        body
            .OnChest.RightHand(0.04f, 1.24f, 0.3f, new(35, -35, -45))
            .LeftHand(-0.05f, 1.24f + 0.006f * Clip.Wave(12 * t), 0.28f)
            .Fists(0.5f)
            .Head(30 - 26 * Clip.Swell(t, 0.7f, 0.95f, 0.08f));

    public static Pose Smoking(Pose body, float t) =>
        body.Towards(body.OnChest.RightHand(0.04f, 1.55f, 0.18f).Fists(0.35f, 0.3f), Clip.Swell(t, 0.1f, 0.6f, 0.16f));

    public static Pose Briefcase(Pose body, float t) => body.RightArm(3 * Clip.Wave(4 * t), 12, 6).Fists(0.35f, 0.9f);

    /// <summary>
    /// The first turn is over at 0.45 and the second starts at 0.5, so the two never cancel each
    /// other out.
    /// </summary>
    public static Pose LookingAround(Pose body, float t) =>
        Turned(body, 50 * Clip.Swell(t, 0.05f, 0.45f) - 50 * Clip.Swell(t, 0.5f, 0.92f), 0);

    public static Pose Sightseeing(Pose body, float t) =>
        Turned(body, 38 * Clip.Wave(t), -22 * Clip.Swell(t, 0.1f, 0.9f));

    public static Pose CheckingWatch(Pose body, float t) =>
        body.Towards(
            body.OnChest.LeftHand(0.04f, 1.3f, 0.32f, elbowOut: 70).LeftWrist(30).Fists(0.9f, 0.35f).Head(28, -6),
            Clip.Swell(t, 0.15f, 0.7f)
        );

    /// <summary>
    /// The hand sweeps eight times a loop, but it shows only while the swell lasts, from 0.1 to
    /// 0.7, which is nearly five sweeps.
    /// </summary>
    public static Pose Waving(Pose body, float t) =>
        body.Towards(
            body.OnChest.RightHand(0.42f + 0.09f * Clip.Wave(8 * t), 1.76f, 0.16f, elbowOut: 55)
                .RightWrist(70)
                .Fists(0.35f, 0)
                .Head(-4, 18),
            Clip.Swell(t, 0.1f, 0.7f)
        );

    public static Pose Talking(Pose body, float t) =>
        Explaining(body, t)
            .RightHand(0.24f + 0.05f * Clip.Wave(2 * t), 1.14f + 0.07f * Clip.Wave(3 * t + 0.3f), 0.32f)
            .RightWrist(-45)
            .Fists(0.15f)
            .Head(4 * Clip.Wave(5 * t), 10 * Clip.Wave(t));

    public static Pose Ranting(Pose body, float t) =>
        body.Towards(
            body.OnChest.RightHand(0.26f, 1.58f + 0.05f * Clip.Wave(10 * t), 0.3f + 0.05f * Clip.Wave(10 * t))
                .Fists(1)
                .Head(-6, 8 * Clip.Wave(6 * t))
                .Shrug(8),
            Clip.Swell(t, 0.1f, 0.75f)
        );

    /// <summary>
    /// The wipe runs from t 0.3 to 0.52, when the swell, with ramps of 0.15 inside 0.15 to 0.68,
    /// holds the hand fully up. Move one and the other must follow.
    /// </summary>
    public static Pose WipingBrow(Pose body, float t) =>
        body.Towards(
            body.OnChest.RightHand(Scalar.Lerp(-0.07f, 0.14f, (t - 0.3f) / 0.22f), 1.7f, 0.16f, elbowOut: 65)
                .Fists(0.35f, 0.15f)
                .Head(8),
            Clip.Swell(t, 0.15f, 0.68f, 0.15f)
        );

    /// <summary>
    /// The spread runs from 0.02 to 0.13. An amplitude above 0.075 would make the hands pass
    /// through each other.
    /// </summary>
    public static Pose Clapping(Pose body, float t) =>
        body.Towards(
            body.OnChest.Hands(0.075f + 0.055f * Clip.Wave(10 * t), 1.3f, 0.32f, new(-30, -10, 0)).Fists(0.05f),
            Clip.Swell(t, 0.05f, 0.8f)
        );

    public static Pose Rejoicing(Pose body, float t) =>
        body.Towards(body.Arms(122 + 10 * Clip.Wave(8 * t), 30, 58).Fists(1).Head(-16), Clip.Swell(t, 0.15f, 0.7f));

    public static Pose Moping(Pose body, float t) => body.Shrug(-7).Head(30, 12 * Clip.Wave(2 * t));

    public static Pose Proud(Pose body, float t) =>
        body.Nudged(trunk: new Vector3(-5, 0, 0), head: new Vector3(-7, 10 * Clip.Wave(t), 0));

    public static Pose HandOnHip(Pose body, float t) =>
        body.OnChest.LeftHand(-0.19f, 1.02f, 0.03f, elbowOut: 80).Nudged(head: new Vector3(0, 12 * Clip.Wave(t), 0));

    public static Pose TidyingHair(Pose body, float t) =>
        body.Towards(
            body.OnChest.LeftHand(-0.13f, 1.68f, Scalar.Lerp(0.1f, -0.04f, (t - 0.3f) / 0.25f), elbowOut: 45)
                .Head(0, 6, 8),
            Clip.Swell(t, 0.15f, 0.7f, 0.15f)
        );

    public static Pose Posturing(Pose body, float t) =>
        body.OnChest.RightHand(0.05f, 0.98f, 0.16f, elbowOut: 60).Head(-6 + 6 * Clip.Wave(8 * t), 0, 8);

    private static Pose Explaining(Pose body, float t) =>
        body.OnChest.LeftHand(-0.26f + 0.07f * Clip.Wave(3 * t), 1.14f + 0.08f * Clip.Wave(4 * t), 0.3f).LeftWrist(-45);

    /// <summary>
    /// The trunk follows with a fifth of the head's yaw: a look of 50 degrees turns it by 10.
    /// </summary>
    private static Pose Turned(Pose body, float yaw, float pitch) =>
        body.Nudged(trunk: new Vector3(0, yaw * 0.2f, 0), head: new Vector3(pitch, yaw, 0));
}
