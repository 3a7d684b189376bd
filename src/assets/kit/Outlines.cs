/*
 * Works on closed outlines held as plain arrays of corners, where the last corner joins back to
 * the first without being repeated. Cutting walks the sides against one line at a time and builds
 * a new array, so the caller's outline is left as it was; a rectangle is four such cuts in a row.
 * Subdividing places points from each side's start but not its end, which the next side supplies:
 * a side of 5 with a longest of 2 gets three, at 0, 1/3 and 2/3.
 */
namespace Brightwater.Assets.Kit;

/// <summary>Cutting and measuring closed outlines.</summary>
public static class Outlines
{
    public static Vector2[] Of(params (float X, float Y)[] points) =>
        Array.ConvertAll(points, point => new Vector2(point.X, point.Y));

    public static IEnumerable<(Vector2 From, Vector2 To)> Sides(Vector2[] outline) =>
        outline.Select((point, i) => (point, outline[(i + 1) % outline.Length]));

    /// <summary>The same outline with no side longer than given.</summary>
    public static Vector2[] Subdivided(Vector2[] outline, float longest) =>
        [
            .. from side in Sides(outline)
            let count = Scalar.CeilToInt(Vector2.Distance(side.From, side.To) / longest)
            from i in Enumerable.Range(0, count)
            select side.From.LerpTo(side.To, (float)i / count),
        ];

    /// <summary>What lies on the side of a line that <paramref name="keep"/> points to.</summary>
    public static Vector2[] Clipped(Vector2[] outline, Vector2 through, Vector2 keep)
    {
        // A line crosses a convex outline at most twice, hence the two spare places; a concave one
        // may make the list grow.
        var kept = new List<Vector2>(outline.Length + 2);
        for (var i = 0; i < outline.Length; i++)
        {
            var (from, to) = (outline[i], outline[(i + 1) % outline.Length]);
            // Signed distances from the line, scaled by the length of keep, which cancels out in
            // the crossing's share below.
            var (a, b) = (Vector2.Dot(from - through, keep), Vector2.Dot(to - through, keep));
            if (a >= 0)
                kept.Add(from);
            // Strictly below zero, so a corner lying on the line is added once, by the test above.
            // With a = 3 and b = -1 the crossing is 3/4 of the way along.
            if (a * b < 0)
                kept.Add(from.LerpTo(to, a / (a - b)));
        }
        return [.. kept];
    }

    /// <summary>What lies inside a rectangle.</summary>
    public static Vector2[] Clipped(Vector2[] outline, Rect to)
    {
        outline = Clipped(outline, to.Min, Vector2.UnitY);
        outline = Clipped(outline, to.Max, -Vector2.UnitY);
        outline = Clipped(outline, to.Min, Vector2.UnitX);
        return Clipped(outline, to.Max, -Vector2.UnitX);
    }

    /// <summary>
    /// Aggregate throws on an empty outline, which a cut that leaves nothing returns, so check the
    /// length first.
    /// </summary>
    public static Rect BoxAround(Vector2[] outline) =>
        Rect.FromMinMax(outline.Aggregate(Vector2.Min), outline.Aggregate(Vector2.Max));

    /// <summary>The squares of a grid through the origin that a rectangle touches.</summary>
    public static IEnumerable<Rect> Squares(Rect area, float size)
    {
        // Floor rounds down below zero too: an area from -3 to 4 with size 2 starts at -4 and ends
        // with the square at 2, as one starting at 4 would only touch the edge.
        for (var y = MathF.Floor(area.Y / size) * size; y < area.YMax; y += size)
        for (var x = MathF.Floor(area.X / size) * size; x < area.XMax; x += size)
            yield return new Rect(x, y, size, size);
    }

    /// <summary>
    /// The dot product over the squared length is the share of the side at which the point
    /// projects. The floor of 1e-6 keeps a side of no length from dividing by zero; the share is
    /// then 0 and the distance is to its one point.
    /// </summary>
    public static float DistanceToSide(Vector2 from, Vector2 to, Vector2 point) =>
        Vector2.Distance(
            point,
            from.LerpTo(to, Vector2.Dot(point - from, to - from) / MathF.Max(1e-6f, Vector2.DistanceSquared(from, to)))
        );

    /// <summary>
    /// Unsigned, so a point inside measures like one outside; an empty outline gives
    /// float.MaxValue.
    /// </summary>
    public static float DistanceToEdge(ReadOnlySpan<Vector2> outline, Vector2 point)
    {
        var nearest = float.MaxValue;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            nearest = MathF.Min(nearest, DistanceToSide(outline[j], outline[i], point));
        return nearest;
    }
}
