namespace Brightwater.Assets.Kit;

/// <summary>Flat outlines for extrusions and floor plans. Those made here run anticlockwise (x right, y up).</summary>
public static class Polygons
{
    /// <summary>The most of a side that a rounding or a bevel may take, so that those of its two ends never meet.</summary>
    internal const float NearlyHalf = 0.49f;

    public static Vector2[] Rectangle(float width, float height, Vector2 centre = default)
    {
        var (x, y) = (width / 2, height / 2);
        return
        [
            centre + new Vector2(-x, -y),
            centre + new Vector2(x, -y),
            centre + new Vector2(x, y),
            centre + new Vector2(-x, y),
        ];
    }

    /// <summary>An ellipse, or with <paramref name="squareness"/> towards 1 a shape ever closer to its rectangle.</summary>
    public static Vector2[] Oval(float width, float height, int sides = 12, float squareness = 0)
    {
        const float Squarest = 0.95f;
        var power = 1 - Scalar.Clamp(squareness, 0, Squarest);
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            // Starting at the bottom keeps any number of sides symmetric from left to right.
            var (sin, cos) = float.SinCosPi(2f * i / sides);
            points[i] = new Vector2(Swell(sin) * width, -Swell(cos) * height) / 2;
        }
        return points;

        float Swell(float value) => MathF.CopySign(MathF.Pow(MathF.Abs(value), power), value);
    }

    public static Vector2[] Circle(float radius, int sides = 12) => Oval(radius * 2, radius * 2, sides);

    /// <summary>Points along a circle; angles are degrees anticlockwise from +x, and both ends are included.</summary>
    public static Vector2[] Arc(Vector2 centre, float radius, float from, float to, int steps = 6)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var (sin, cos) = MathF.SinCos(Scalar.Lerp(from, to, (float)i / steps) * Scalar.DegToRad);
            points[i] = centre + new Vector2(cos, sin) * radius;
        }
        return points;
    }

    /// <summary>Replaces each corner by a curve that starts up to <paramref name="reach"/> before it.</summary>
    public static Vector2[] Rounded(ReadOnlySpan<Vector2> outline, float reach, int steps = 3)
    {
        var points = new Vector2[outline.Length * (steps + 1)];
        for (var i = 0; i < outline.Length; i++)
        {
            var corner = outline[i];
            var from = Towards(corner, outline[(i + outline.Length - 1) % outline.Length]);
            var to = Towards(corner, outline[(i + 1) % outline.Length]);
            for (var step = 0; step <= steps; step++)
            {
                var t = (float)step / steps;
                points[i * (steps + 1) + step] = from.LerpTo(corner, t).LerpTo(corner.LerpTo(to, t), t);
            }
        }
        return points;

        Vector2 Towards(Vector2 corner, Vector2 next) =>
            corner.LerpTo(next, MathF.Min(NearlyHalf, reach / Vector2.Distance(corner, next)));
    }

    /// <summary>Moves every side inwards by a distance, or outwards by a negative one.</summary>
    public static Vector2[] Inset(ReadOnlySpan<Vector2> outline, float distance)
    {
        const float SharpestMitre = 0.2f;
        var inward = distance * Scalar.Sign(Area(outline));
        var points = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            var before = LeftOf(outline[i] - outline[(i + outline.Length - 1) % outline.Length]);
            var after = LeftOf(outline[(i + 1) % outline.Length] - outline[i]);
            points[i] =
                outline[i] + (before + after) * (inward / MathF.Max(SharpestMitre, 1 + Vector2.Dot(before, after)));
        }
        return points;
    }

    /// <summary>The unit vector a quarter turn anticlockwise from a direction.</summary>
    public static Vector2 LeftOf(Vector2 direction) => new Vector2(-direction.Y, direction.X).Normalized;

    /// <summary>Positive when <paramref name="b"/> points to the left of <paramref name="a"/>.</summary>
    public static float Turn(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Positive for an anticlockwise outline, negative for a clockwise one.</summary>
    public static float Area(ReadOnlySpan<Vector2> outline)
    {
        var twice = 0f;
        for (var i = 2; i < outline.Length; i++)
            twice += Turn(outline[i - 1] - outline[0], outline[i] - outline[0]);
        return twice / 2;
    }

    /// <summary>The mean of the corners.</summary>
    public static Vector2 Middle(ReadOnlySpan<Vector2> outline)
    {
        var sum = Vector2.Zero;
        foreach (var point in outline)
            sum += point;
        return sum / outline.Length;
    }

    public static bool Contains(ReadOnlySpan<Vector2> outline, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var (a, b) = (outline[i], outline[j]);
            if (a.Y > point.Y != b.Y > point.Y && point.X < a.X + (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y))
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// The outline of the rectangle from <paramref name="low"/> to <paramref name="high"/> less the part that
    /// another covers, which reaches past one of its sides, or past two that meet; null where it reaches past none
    /// or past two facing ones, or misses it, when what is left is a frame, two pieces or the whole.
    /// </summary>
    public static Vector2[]? RectangleLess(Vector2 low, Vector2 high, Vector2 cutLow, Vector2 cutHigh)
    {
        var (left, right) = (cutLow.X <= low.X, cutHigh.X >= high.X);
        var (foot, top) = (cutLow.Y <= low.Y, cutHigh.Y >= high.Y);
        var misses = cutHigh.X <= low.X || cutLow.X >= high.X || cutHigh.Y <= low.Y || cutLow.Y >= high.Y;
        if (misses || left && right || foot && top || !(left || right || foot || top))
            return null;

        // Turned and mirrored so that the cut reaches past the left side, and past the foot too if past two.
        var sideways = left || right;
        var mirror = new Vector2(sideways ? (right ? -1 : 1) : (top ? -1 : 1), sideways && top ? -1 : 1);
        Vector2 Swapped(Vector2 point) => sideways ? point : new Vector2(point.Y, point.X);
        Vector2 Turn(Vector2 point) => Swapped(point) * mirror;
        var (a0, a1) = (Vector2.Min(Turn(low), Turn(high)), Vector2.Max(Turn(low), Turn(high)));
        var (c0, c1) = (Vector2.Min(Turn(cutLow), Turn(cutHigh)), Vector2.Max(Turn(cutLow), Turn(cutHigh)));
        Vector2[] outline =
            c0.Y <= a0.Y
                ? [new(c1.X, a0.Y), new(a1.X, a0.Y), a1, new(a0.X, a1.Y), new(a0.X, c1.Y), c1]
                : [a0, new(a1.X, a0.Y), a1, new(a0.X, a1.Y), new(a0.X, c1.Y), c1, new(c1.X, c0.Y), new(a0.X, c0.Y)];
        return Array.ConvertAll(outline, point => Swapped(point * mirror));
    }

    /// <summary>Cuts an outline, convex or not, into triangles that run the same way round as it does.</summary>
    public static List<int> Triangulate(ReadOnlySpan<Vector2> outline)
    {
        var sense = Scalar.Sign(Area(outline));
        var triangles = new List<int>(outline.Length * 3);
        var left = new List<int>(Enumerable.Range(0, outline.Length));
        for (int at = 0, misses = 0; left.Count >= 3; at %= left.Count)
        {
            var (a, b, c) = (left[at], left[(at + 1) % left.Count], left[(at + 2) % left.Count]);
            // An outline that touches itself may have no true ear; any corner then does, so the loop ends.
            if (misses++ < left.Count && !IsEar(outline, left, a, b, c, sense))
            {
                at++;
                continue;
            }

            triangles.AddRange([a, b, c]);
            left.Remove(b);
            misses = 0;
            at++;
        }
        return triangles;
    }

    private static bool IsEar(
        ReadOnlySpan<Vector2> outline,
        List<int> left,
        int first,
        int second,
        int third,
        float sense
    )
    {
        var (a, b, c) = (outline[first], outline[second], outline[third]);
        if (Turn(b - a, c - b) * sense <= 0)
            return false;

        foreach (var index in left)
        {
            var p = outline[index];
            if (p == a || p == b || p == c)
                continue;
            if (Turn(b - a, p - a) * sense >= 0 && Turn(c - b, p - b) * sense >= 0 && Turn(a - c, p - c) * sense >= 0)
                return false;
        }
        return true;
    }
}
