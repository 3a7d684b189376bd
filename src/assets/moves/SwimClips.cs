/*
 * Holds the hero's strokes at the surface and under it, and the climb out of the water, for the
 * swimming controller in MoveAnimators. Each clip is built on first use and kept. The strokes
 * repeat, and the fast ones are the plain ones in less time, while ClimbOut plays once and ends
 * standing 2.05 up and 1.2 ahead of where it began. Through its middle keys the hands are lowered
 * about as much as the body is raised, which keeps them on the edge: 0.3 + 1.8, 1.05 + 1.04 and
 * 1.5 + 0.62 all come to about 2.1.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Moves;

/// <summary>Strokes. At the surface the water stands 1.3 m above the model's origin.</summary>
public static class SwimClips
{
    /// <summary>
    /// Base of all the strokes, with open hands. The climb leaves it for the standing pose in its
    /// last two keys, once the hero is out of the water.
    /// </summary>
    private static readonly Pose Afloat = Pose.Stand.Legs(0).Fists(0.05f);

    /// <summary>
    /// The legs take the same wave with opposite signs, so one thigh swings up to 64 while the
    /// other goes down to 20. The hips bob twice in a cycle, once for each leg, between -0.04 and
    /// 0. The hands scull at 1.22, just under the surface.
    /// </summary>
    public static AnimationClip Tread =>
        field ??= Clip.Cycle(
            nameof(Tread),
            1.6f,
            t =>
                Afloat
                    .Hips(0, 0.02f * Clip.Wave(2 * t) - 0.02f, 0)
                    .Pelvis(12)
                    .Trunk(4)
                    .Gaze(-3)
                    .LeftLeg(42 + 22 * Clip.Wave(t), 65 + 28 * Clip.Wave(t + 0.2f), 14, 35)
                    .RightLeg(42 - 22 * Clip.Wave(t), 65 - 28 * Clip.Wave(t + 0.2f), 14, 35)
                    .Hands(0.45f + 0.17f * Clip.Wave(t), 1.22f, 0.42f - 0.12f * Clip.Wave(t), elbowOut: 70)
                    .Wrists(80)
        );

    public static AnimationClip Crawl => field ??= Clip.Cycle(nameof(Crawl), 1.5f, CrawlAt);

    /// <summary>
    /// The same stroke in 1 s instead of 1.5, so a change to CrawlAt alters both.
    /// </summary>
    public static AnimationClip FastCrawl => field ??= Crawl.Variant(nameof(FastCrawl), length: 1f);

    /// <summary>
    /// Slow, shallow waves about a half-upright pose. The small offsets in time let the shins and
    /// forearms trail behind the thighs and upper arms.
    /// </summary>
    public static AnimationClip Drift =>
        field ??= Clip.Cycle(
            nameof(Drift),
            2.6f,
            t =>
                Afloat
                    .Hips(0, 0.03f * Clip.Wave(t), 0)
                    .Pelvis(48)
                    .Trunk(-6)
                    .Gaze(10)
                    .LeftLeg(25 + 16 * Clip.Wave(t), 45 + 20 * Clip.Wave(t + 0.2f), 10, 45)
                    .RightLeg(25 - 16 * Clip.Wave(t), 45 - 20 * Clip.Wave(t + 0.2f), 10, 45)
                    .Arms(45, 55 + 16 * Clip.Wave(t), 35 - 15 * Clip.Wave(t + 0.15f))
        );

    public static AnimationClip Breaststroke
    {
        get
        {
            // Pitches the body almost flat and bends the head back, so that the swimmer looks
            // ahead and not at the sea bed.
            var prone = Afloat.Pelvis(86).Trunk(-6).Head(-40);
            // There is no key at 1, because the loop closes on the first one: from 0.82 on, the
            // last 0.27 s bring the body back to the glide. Arms pull first, and the legs are
            // drawn up at 0.64 and kick after it.
            return field ??= Clip.Loop(
                nameof(Breaststroke),
                1.5f,
                (0, prone.Arms(172, 4, 6).Legs(0, 4, 3, 55)),
                (0.22f, prone.Arms(168, 10, 8).Legs(-2, 6, 3, 55)),
                (0.45f, prone.Trunk(-12).Arms(120, 58, 45).Legs(6, 25, 6, 45)),
                (0.64f, prone.Trunk(-16).Arms(45, 30, 115, 20).Legs(48, 115, 24, 0)),
                (0.82f, prone.Arms(140, 8, 55).Legs(18, 35, 30, 15))
            );
        }
    }

    public static AnimationClip FastBreaststroke =>
        field ??= Breaststroke.Variant(nameof(FastBreaststroke), length: 1f);

    /// <summary>Hands on the edge, a press, a knee up, and on to the feet.</summary>
    public static AnimationClip ClimbOut =>
        field ??= Clip.Once(
            nameof(ClimbOut),
            1.25f,
            (0, Afloat.Pelvis(12).Legs(30, 55).Hands(0.3f, 1.4f, 0.4f)),
            (0.2f, Afloat.At(0, 0.3f, 0.36f).Gaze(-15).Legs(12, 40).Hands(0.27f, 1.8f, 0.36f)),
            (
                0.46f,
                Afloat
                    .At(0, 1.05f, 0.42f)
                    .Pelvis(18)
                    .Trunk(22)
                    .Gaze(15)
                    .Legs(22, 30)
                    .Hands(0.27f, 1.04f, 0.32f, elbowOut: 35)
            ),
            (
                0.66f,
                Afloat
                    .At(0, 1.5f, 0.58f)
                    .Hips(0, -0.1f, -0.12f)
                    .Pelvis(42)
                    .Trunk(25)
                    .Gaze(20)
                    .LeftLeg(35, 45)
                    .RightLeg(125, 130, 16, -10)
                    .Hands(0.27f, 0.62f, 0.28f)
            ),
            (
                0.84f,
                Pose.Stand.At(0, 2.05f, 1.02f).Hips(0, -0.42f, -0.1f).Pelvis(32).Trunk(18).Gaze(10).Arms(45, 20, 35)
            ),
            (1, Pose.Stand.At(0, 2.05f, 1.2f))
        );

    /// <summary>
    /// Gives the pose at one moment of the cycle, with t going from 0 to 1. Multiples of t must be
    /// whole numbers, or the end would not meet the beginning.
    /// </summary>
    private static Pose CrawlAt(float t)
    {
        // One roll of the body goes with three beats of the legs. The head turns against the
        // trunk, so the face rolls less than the shoulders.
        var (roll, kick) = (Clip.Wave(t), Clip.Wave(3 * t));
        // The left hand makes the same round half a cycle later, so one pulls while the other
        // recovers. CrawlHand works for the right side, hence the minus on left.X below.
        var (right, left) = (CrawlHand(t), CrawlHand(t + 0.5f));
        return Afloat
            .Hips(0, 0.24f, -0.15f)
            .Pelvis(85)
            .Trunk(-6, -26 * roll)
            .Head(-38, 14 * roll)
            // A flutter from the hips, with the knees nearly straight, keeps the heels under the surface.
            .LeftLeg(-4 + 12 * kick, 10 + 8 * Clip.Wave(3 * t - 0.2f), 3, 55)
            .RightLeg(-4 - 12 * kick, 10 - 8 * Clip.Wave(3 * t - 0.2f), 3, 55)
            .RightHand(right.X, right.Y, right.Z, elbowOut: 80)
            .LeftHand(-left.X, left.Y, left.Z, elbowOut: 80);
    }

    // The hand goes round the shoulder: back under the body, then ahead again through the air.
    private static Vector3 CrawlHand(float t)
    {
        // The quarter cycle between the two waves turns them into a loop. At depth 1 the hand is
        // at 0.92, drawn in to 0.19 from the middle. At depth -1 it is at 1.68, over the water,
        // and swings out to 0.47. At depth 0 it crosses the surface at 1.3.
        var (reach, depth) = (Clip.Wave(t + 0.25f), Clip.Wave(t));
        return new(0.27f - 0.14f * depth + 0.06f * depth * depth, 1.3f - 0.38f * depth, 0.32f + 0.58f * reach);
    }
}
