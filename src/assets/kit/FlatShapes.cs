using System.Runtime.InteropServices;

namespace Brightwater.Assets.Kit;

/// <summary>Shapes with flat faces: sheets, boxes and extruded outlines.</summary>
public static class FlatShapes
{
    /// <summary>One face whose corners run clockwise for whoever sees it.</summary>
    public static MeshPiece Triangle(this MeshBuilder m, Vector3 a, Vector3 b, Vector3 c)
    {
        var start = m.Mark;
        var normal = MeshNormals.Unit(Vector3.Cross(b - a, c - a));
        m.AddTriangle(m.AddVertex(a, normal), m.AddVertex(b, normal), m.AddVertex(c, normal));
        return m.Since(start);
    }

    /// <summary>One face given as its viewer sees it: bottom left, top left, top right, bottom right.</summary>
    /// <param name="picture">The part of the texture it shows, in uv from the top left.</param>
    public static MeshPiece Quad(this MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rect picture = default)
    {
        var start = m.Mark;
        var normal = MeshNormals.Unit(Vector3.Cross(c - a, d - b));
        var (left, top, right, bottom) = (picture.X, picture.Y, picture.X + picture.Width, picture.Y + picture.Height);
        m.AddQuad(
            m.AddVertex(a, normal, new Vector2(left, bottom)),
            m.AddVertex(b, normal, new Vector2(left, top)),
            m.AddVertex(c, normal, new Vector2(right, top)),
            m.AddVertex(d, normal, new Vector2(right, bottom))
        );
        return m.Since(start);
    }

    /// <summary>An upright rectangle that faces +z.</summary>
    public static MeshPiece Panel(this MeshBuilder m, Vector3 centre, float width, float height, Rect picture = default)
    {
        var (right, up) = (new Vector3(-width / 2, 0, 0), new Vector3(0, height / 2, 0));
        return m.Quad(centre - right - up, centre - right + up, centre + right + up, centre + right - up, picture);
    }

    /// <summary>A flat face of any outline, turned to the side that <paramref name="facing"/> points to.</summary>
    public static MeshPiece Face(this MeshBuilder m, ReadOnlySpan<Vector3> corners, Vector3 facing)
    {
        var start = m.Mark;
        var wound = WindingNormal(corners);
        var isReversed = Vector3.Dot(wound, facing) < 0;
        var across = MeshNormals.Unit(
            Vector3.Cross(wound, MathF.Abs(wound.Y) < MeshNormals.NearlyParallel ? Vector3.UnitY : Vector3.UnitX)
        );
        var along = Vector3.Cross(wound, across);
        var flat = new Vector2[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            m.AddVertex(corners[i], wound);
            flat[i] = new Vector2(
                Vector3.Dot(corners[i] - corners[0], across),
                Vector3.Dot(corners[i] - corners[0], along)
            );
        }

        m.AddTriangles(start, CollectionsMarshal.AsSpan(Polygons.Triangulate(flat)));
        return isReversed ? m.Since(start).Inverted() : m.Since(start);
    }

    /// <summary>A level face, seen from above, from an outline in (x, z).</summary>
    public static MeshPiece Floor(this MeshBuilder m, ReadOnlySpan<Vector2> plan, float height) =>
        m.Face(AtHeight(plan, height), Vector3.UnitY);

    /// <summary>A box of 12 triangles, or of 44 with softly shaded bevelled edges.</summary>
    public static MeshPiece Box(this MeshBuilder m, Vector3 centre, Vector3 size, float bevel = 0)
    {
        var start = m.Mark;
        var half = Vector3.Abs(size) / 2;
        bevel = MathF.Min(bevel, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var core = half - new Vector3(bevel);
        for (var corner = 0; corner < 8; corner++)
        {
            var side = CubeCorner(corner);
            var point = centre + side * core;
            ReadOnlySpan<Vector3> normals = [side * Vector3.UnitX, side * Vector3.UnitY, side * Vector3.UnitZ];
            foreach (var normal in normals)
                m.AddVertex(point + normal * bevel, normal);
        }

        m.AddTriangles(start, bevel > 0 ? BoxFaces.Bevelled : BoxFaces.Plain);
        return m.Since(start);
    }

    /// <summary>A box between two opposite corners.</summary>
    public static MeshPiece Block(this MeshBuilder m, Vector3 from, Vector3 to, float bevel = 0) =>
        m.Box((from + to) / 2, to - from, bevel);

    /// <summary>A bar of rectangular section between two points; its width stays level.</summary>
    public static MeshPiece Beam(
        this MeshBuilder m,
        Vector3 from,
        Vector3 to,
        float width,
        float? height = null,
        float bevel = 0
    ) =>
        m.Box(default, new Vector3(width, height ?? width, Vector3.Distance(from, to)), bevel)
            .Turn(Quaternion.LookRotation(to - from))
            .Move((from + to) / 2);

    /// <summary>A front view in (x, y), given depth along z.</summary>
    public static MeshPiece ExtrudeZ(
        this MeshBuilder m,
        ReadOnlySpan<Vector2> front,
        float from,
        float to,
        float bevel = 0
    ) => m.Extrude(front, from, to, bevel, static (p, z) => new Vector3(p.X, p.Y, z));

    /// <summary>A side view in (z, y), given width along x.</summary>
    public static MeshPiece ExtrudeX(
        this MeshBuilder m,
        ReadOnlySpan<Vector2> side,
        float from,
        float to,
        float bevel = 0
    ) => m.Extrude(side, from, to, bevel, static (p, x) => new Vector3(x, p.Y, p.X));

    /// <summary>A floor plan in (x, z), given height along y.</summary>
    public static MeshPiece ExtrudeY(
        this MeshBuilder m,
        ReadOnlySpan<Vector2> plan,
        float from,
        float to,
        float bevel = 0
    ) => m.Extrude(plan, from, to, bevel, static (p, y) => new Vector3(p.X, y, p.Y));

    /// <summary>Lifts an outline in (x, z) to a height.</summary>
    public static Vector3[] AtHeight(ReadOnlySpan<Vector2> plan, float height)
    {
        var points = new Vector3[plan.Length];
        for (var i = 0; i < plan.Length; i++)
            points[i] = new Vector3(plan[i].X, height, plan[i].Y);
        return points;
    }

    /// <summary>The direction from which a loop of points is seen to run clockwise.</summary>
    internal static Vector3 WindingNormal(ReadOnlySpan<Vector3> loop) => MeshNormals.Unit(AreaVector(loop));

    internal static Vector3 AreaVector(ReadOnlySpan<Vector3> loop)
    {
        var sum = Vector3.Zero;
        for (var i = 2; i < loop.Length; i++)
            sum += Vector3.Cross(loop[i - 1] - loop[0], loop[i] - loop[0]);
        return sum / 2;
    }

    /// <summary>A corner of the cube from -1 to 1. Bits 0, 1 and 2 of its number choose the far side of x, y and z.</summary>
    private static Vector3 CubeCorner(int corner) => new((corner & 1) * 2 - 1, (corner & 2) - 1, (corner & 4) / 2 - 1);

    private static MeshPiece Extrude(
        this MeshBuilder m,
        ReadOnlySpan<Vector2> outline,
        float from,
        float to,
        float bevel,
        Func<Vector2, float, Vector3> place
    )
    {
        const float CreaseAngle = 35;
        var full = outline.ToArray();
        if (bevel <= 0)
            return m.Loft([Layer(full, from), Layer(full, to)]).Smooth(CreaseAngle);

        var inner = Polygons.Inset(outline, bevel);
        var step = MathF.CopySign(MathF.Min(bevel, MathF.Abs(to - from) * Polygons.NearlyHalf), to - from);
        return m.Loft([Layer(inner, from), Layer(full, from + step), Layer(full, to - step), Layer(inner, to)])
            .Smooth(CreaseAngle);

        Vector3[] Layer(Vector2[] points, float depth) => Array.ConvertAll(points, point => place(point, depth));
    }

    /// <summary>Triangles over a box's 24 vertices, which are numbered corner * 3 + the axis of their normal.</summary>
    private static class BoxFaces
    {
        public static readonly int[] Plain = [.. Sides()];
        public static readonly int[] Bevelled = [.. Sides(), .. Edges(), .. Corners()];

        private static IEnumerable<int> Sides() =>
            from axis in Enumerable.Range(0, 3)
            from first in new[] { 0, 1 << axis }
            let u = 1 << (axis + 1) % 3
            let v = 1 << (axis + 2) % 3
            from index in Outward(
                first * 3 + axis,
                (first + u) * 3 + axis,
                (first + u + v) * 3 + axis,
                (first + v) * 3 + axis
            )
            select index;

        private static IEnumerable<int> Edges() =>
            from axis in Enumerable.Range(0, 3)
            from near in Enumerable.Range(0, 8)
            let far = near | 1 << axis
            where far != near
            let u = (axis + 1) % 3
            let v = (axis + 2) % 3
            from index in Outward(near * 3 + u, far * 3 + u, far * 3 + v, near * 3 + v)
            select index;

        private static IEnumerable<int> Corners() =>
            Enumerable.Range(0, 8).SelectMany(corner => Outward(corner * 3, corner * 3 + 1, corner * 3 + 2));

        private static int[] Outward(params int[] loop)
        {
            var points = Array.ConvertAll(loop, Sample);
            if (Vector3.Dot(AreaVector(points), points[0]) < 0)
                Array.Reverse(loop);
            return loop.Length == 3 ? loop : [loop[0], loop[1], loop[2], loop[0], loop[2], loop[3]];
        }

        private static Vector3 Sample(int vertex)
        {
            var (corner, axis) = Math.DivRem(vertex, 3);
            var point = CubeCorner(corner);
            point[axis] *= 2;
            return point;
        }
    }
}
