namespace Brightwater.Assets.Kit;

/// <summary>
/// An oval cross-section of a loft. Its width lies along x, or along z when the loft itself runs along x.
/// Squareness runs from 0, an ellipse, towards 1, a rectangle. A colour given here holds for this section's vertices.
/// </summary>
public readonly record struct LoftSlice(
    Vector3 Centre,
    float Width,
    float Depth,
    float Squareness = 0,
    Color? Color = null
);

/// <summary>Smooth skins stretched over a row of cross-sections: limbs, hulls, car bodies, pipes.</summary>
public static class Lofts
{
    /// <summary>Skins loops of equally many points, whichever way round they run, and closes the ends unless told not to.</summary>
    public static MeshPiece Loft(this MeshBuilder m, ReadOnlySpan<Vector3[]> loops, bool capped = true)
    {
        var start = m.Mark;
        var first = loops[0];
        var last = loops[^1];
        var runsClockwise = 0f;
        for (var i = 1; i < loops.Length; i++)
            runsClockwise += Vector3.Dot(
                FlatShapes.AreaVector(loops[i - 1]) + FlatShapes.AreaVector(loops[i]),
                Middle(loops[i]) - Middle(loops[i - 1])
            );

        var skin = m.Stitch(loops, closed: true);
        if (runsClockwise > 0)
            skin.Inverted();
        if (!capped)
            return skin;

        var onward = Scalar.Sign(runsClockwise);
        m.Cap(first, -onward);
        m.Cap(last, onward);
        return m.Since(start);
    }

    /// <summary>Skins oval slices, each square to the path through their centres.</summary>
    public static MeshPiece Loft(this MeshBuilder m, ReadOnlySpan<LoftSlice> slices, int sides = 10, bool capped = true)
    {
        var loops = new Vector3[slices.Length][];
        var right = MathF.Abs(Heading(slices, 0).X) < MeshNormals.NearlyParallel ? Vector3.UnitX : Vector3.UnitZ;
        for (var i = 0; i < slices.Length; i++)
        {
            var (slice, heading) = (slices[i], Heading(slices, i));
            var across = right = MeshNormals.Unit(right - heading * Vector3.Dot(right, heading));
            var deep = Vector3.Cross(heading, across);
            var oval = Polygons.Oval(slice.Width, slice.Depth, sides, slice.Squareness);
            loops[i] = Array.ConvertAll(oval, point => slice.Centre + across * point.X + deep * point.Y);
        }

        var piece = m.Loft(loops, capped);
        for (var i = 0; i < slices.Length; i++)
        {
            if (slices[i].Color is not { } color)
                continue;
            foreach (ref var vertex in piece.Vertices)
            {
                if (loops[i].AsSpan().Contains(vertex.Position))
                    vertex.Color = color;
            }
        }
        return piece;
    }

    /// <summary>A round pipe along a path, tapering if it ends in another radius.</summary>
    public static MeshPiece Tube(
        this MeshBuilder m,
        ReadOnlySpan<Vector3> path,
        float radius,
        float? endRadius = null,
        int sides = 6,
        bool capped = true
    )
    {
        var slices = new LoftSlice[path.Length];
        for (var i = 0; i < path.Length; i++)
        {
            var width = 2 * Scalar.Lerp(radius, endRadius ?? radius, i / (path.Length - 1f));
            slices[i] = new LoftSlice(path[i], width, width);
        }
        return m.Loft(slices, sides, capped);
    }

    /// <summary>An open smooth sheet over rows of points. It faces a viewer who sees each row run rightwards and the rows climb.</summary>
    public static MeshPiece Sheet(this MeshBuilder m, ReadOnlySpan<Vector3[]> rows) => m.Stitch(rows, closed: false);

    /// <summary>Points of the curve that leaves <paramref name="from"/> towards <paramref name="bend"/> and ends at <paramref name="to"/>.</summary>
    public static Vector3[] Bend(Vector3 from, Vector3 bend, Vector3 to, int steps = 5)
    {
        var points = new Vector3[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            points[i] = from.LerpTo(bend, t).LerpTo(bend.LerpTo(to, t), t);
        }
        return points;
    }

    private static MeshPiece Stitch(this MeshBuilder m, ReadOnlySpan<Vector3[]> rows, bool closed)
    {
        var start = m.Mark;
        var count = rows[0].Length;
        foreach (var row in rows)
        {
            if (row.Length != count)
                throw new ArgumentException("Every cross-section needs the same number of points.", nameof(rows));
            foreach (var point in row)
                m.AddVertex(point);
        }

        for (var row = 1; row < rows.Length; row++)
        {
            var (lower, upper) = (start.Vertex + (row - 1) * count, start.Vertex + row * count);
            for (var i = 0; i < (closed ? count : count - 1); i++)
            {
                var next = (i + 1) % count;
                // The two halves split their quads in opposite ways, which keeps a symmetric shape symmetric.
                if (i < count / 2)
                    m.AddQuad(lower + i, upper + i, upper + next, lower + next);
                else
                    m.AddQuad(upper + i, upper + next, lower + next, lower + i);
            }
        }
        return m.Since(start).RenewNormals();
    }

    private static void Cap(this MeshBuilder m, Vector3[] loop, float side)
    {
        // A loop that has shrunk to a point needs no lid.
        const float LeastArea = 1e-8f;
        var area = FlatShapes.AreaVector(loop);
        if (area.LengthSquared() > LeastArea * LeastArea)
            m.Face(loop, area * side);
    }

    private static Vector3 Middle(Vector3[] loop)
    {
        var sum = Vector3.Zero;
        foreach (var point in loop)
            sum += point;
        return sum / loop.Length;
    }

    private static Vector3 Heading(ReadOnlySpan<LoftSlice> slices, int at)
    {
        var arriving = slices[at].Centre - slices[Math.Max(at - 1, 0)].Centre;
        var leaving = slices[Math.Min(at + 1, slices.Length - 1)].Centre - slices[at].Centre;
        var heading = arriving.Normalized + leaving.Normalized;
        return MeshNormals.Unit(heading == default ? slices[^1].Centre - slices[0].Centre : heading);
    }
}
