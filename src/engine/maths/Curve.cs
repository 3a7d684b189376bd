/*
 * Keeps keyframes sorted by time and reads values between neighbours. The constructor, AddKey and
 * MoveKey each restore the order, which Evaluate relies on to find the segment that Between then
 * solves. AddKey swaps in a new array while MoveKey writes into the present one, so a list taken
 * from Keys sees moves but not additions.
 */
namespace Brightwater.Engine.Maths;

/// <summary>A point of a <see cref="Curve"/>. Tangents are slopes; an infinite one makes a step.</summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>A cubic through keyframes, held beyond its ends unless it loops. An empty curve gives 0.</summary>
public sealed class Curve
{
    private Keyframe[] keys;

    public Curve() => keys = [];

    public Curve(params IEnumerable<Keyframe> keys) => this.keys = [.. keys.OrderBy(key => key.Time)];

    public bool Loops { get; set; }
    public IReadOnlyList<Keyframe> Keys => keys;
    public int Length => keys.Length;
    public Keyframe this[int index] => keys[index];

    public static Curve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    /// <summary>Straight lines between the points.</summary>
    public static Curve Linear(params (float Time, float Value)[] points) =>
        new(points.Select((p, i) => new Keyframe(p.Time, p.Value, Slope(points, i - 1, i), Slope(points, i, i + 1))));

    /// <summary>Flows through the points without corners.</summary>
    public static Curve Smooth(params (float Time, float Value)[] points) =>
        new(
            points.Select(
                (p, i) => new Keyframe(p.Time, p.Value, Slope(points, i - 1, i + 1), Slope(points, i - 1, i + 1))
            )
        );

    /// <summary>Comes to rest at every point.</summary>
    public static Curve Eased(params (float Time, float Value)[] points) =>
        new(points.Select(p => new Keyframe(p.Time, p.Value)));

    public void AddKey(Keyframe key) => keys = [.. keys.Append(key).OrderBy(k => k.Time)];

    /// <summary>
    /// Sorting may give the key another index, so one held by the caller can go stale.
    /// </summary>
    public void MoveKey(int index, Keyframe key)
    {
        keys[index] = key;
        keys.AsSpan().Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0f;
        // Times before the first key wrap too: with keys from 0 to 2, -0.5 reads as 1.5.
        if (Loops)
            time = keys[0].Time + Scalar.Repeat(time - keys[0].Time, keys[^1].Time - keys[0].Time);
        // The negated test also sends NaN to the first value.
        if (!(time > keys[0].Time))
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;

        // The checks above leave at least two keys and a time before the last, so the search ends.
        // Stepping past equal times keeps the segment's span above zero.
        var next = 1;
        while (keys[next].Time <= time)
            next++;
        return Between(keys[next - 1], keys[next], time);
    }

    private static float Between(in Keyframe a, in Keyframe b, float time)
    {
        // Must return before an infinite slope enters the products below; the step falls at b's
        // time.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;

        var span = b.Time - a.Time;
        var t = (time - a.Time) / span;
        // Slopes per unit of time become rises per segment, as t runs from 0 to 1.
        float rise = b.Value - a.Value,
            leave = a.OutTangent * span,
            arrive = b.InTangent * span;
        // With flat tangents a rise of 10 has reached 1.5625 at t = 0.25.
        return a.Value + t * (leave + t * (3f * rise - 2f * leave - arrive + t * (leave + arrive - 2f * rise)));
    }

    /// <summary>
    /// An end point stands in for its missing neighbour. Neighbours are read in the given order,
    /// before the constructor sorts, so points must come in time order.
    /// </summary>
    private static float Slope((float Time, float Value)[] points, int from, int to)
    {
        var (a, b) = (points[Math.Max(from, 0)], points[Math.Min(to, points.Length - 1)]);
        return a.Time == b.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);
    }
}
