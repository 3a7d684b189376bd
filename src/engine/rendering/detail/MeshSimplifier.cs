using System.Runtime.InteropServices;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Detail;

/// <summary>
/// Takes triangles out of a mesh by sliding points along edges onto their neighbours, wherever that moves neither the
/// surface nor a border between colours by more than a tolerance. A point is all the vertices at one position.
/// </summary>
public sealed class MeshSimplifier
{
    private const int Passes = 5;
    private const int None = -1;

    // One slide after another seldom strays the same way.
    private const float InheritedShare = 0.5f;

    // Shading and texture drift along with a point, and a straight limb still has to bend.
    private const float ErrorPerMetreSlid = 0.04f;
    private const float ErrorPerMetreAcrossJoint = 0.25f;

    // Where a surface doubles back, as at the rim of a panel that has lost its thickness, it has an outline to keep.
    private const float FoldCosine = -0.5f;

    // An outer face that sinks even a little may go under the one behind it, and is then lost across its whole width.
    private const float ErrorPerMetreSunk = 4;

    private readonly Dictionary<Vector3, int> pointAt = [];
    private readonly List<Point> points = [];
    private readonly List<int> pointOfVertex = [];

    /// <summary>The vertex at each corner of each triangle; <see cref="None"/> once the triangle has gone.</summary>
    private readonly List<int> corners = [];

    /// <summary>Links the corners that meet at one point.</summary>
    private readonly List<int> nextCorner = [];

    private readonly List<Wedge> fan = [];
    private readonly List<int> renumbered = [];
    private Mesh source = null!;
    private float tolerance;
    private int triangleCount;
    private Vector3 middle;

    private Span<Point> Points => CollectionsMarshal.AsSpan(points);

    /// <returns>How many triangles are left. <see cref="ToMesh"/> gives them.</returns>
    public int Simplify(Mesh mesh, float allowedError)
    {
        (source, tolerance, triangleCount, middle) = (mesh, allowedError, mesh.TriangleCount, mesh.Bounds.Center);
        Weld();
        for (var pass = 1; pass <= Passes; pass++)
        {
            LinkCorners();
            // The cheapest slides go first.
            var limit = tolerance * MathF.Min(pass * 2f / Passes, 1);
            for (var point = 0; point < points.Count; point++)
                SlideAway(point, limit);
        }
        return triangleCount;
    }

    /// <summary>
    /// The area of the triangles left, summed as <see cref="ToMesh"/>'s mesh would be, triangle by triangle in its
    /// order, so that a version too worn to keep can be judged without being made.
    /// </summary>
    public float SurfaceLeft()
    {
        var area = 0f;
        for (var corner = 0; corner < corners.Count; corner += 3)
        {
            if (corners[corner] == None)
                continue;
            var a = Corner(corner);
            area += Vector3.Cross(Corner(corner + 1) - a, Corner(corner + 2) - a).Length() / 2;
        }
        return area;

        Vector3 Corner(int at) => points[pointOfVertex[corners[at]]].Position;
    }

    public Mesh ToMesh()
    {
        CollectionsMarshal.SetCount(renumbered, source.VertexCount);
        CollectionsMarshal.AsSpan(renumbered).Fill(None);
        var indices = new int[triangleCount * 3];
        var (indexCount, vertexCount) = (0, 0);
        foreach (var vertex in corners)
        {
            if (vertex == None)
                continue;
            if (renumbered[vertex] == None)
                renumbered[vertex] = vertexCount++;
            indices[indexCount++] = renumbered[vertex];
        }

        var vertices = new Vertex[vertexCount];
        var weights = new BoneWeight[IsSkinned ? vertexCount : 0];
        for (var vertex = 0; vertex < renumbered.Count; vertex++)
        {
            if (renumbered[vertex] == None)
                continue;
            var point = points[pointOfVertex[vertex]];
            vertices[renumbered[vertex]] = source.Vertices[vertex] with { Position = point.Position };
            if (IsSkinned)
                weights[renumbered[vertex]] = source.BoneWeights[point.FirstVertex];
        }
        return new Mesh(source.Name, vertices, indices) { BoneWeights = weights, BindPoses = source.BindPoses };
    }

    private bool IsSkinned => source.BoneWeights.Length >= source.VertexCount;

    private static int Following(int corner) => corner % 3 == 2 ? corner - 2 : corner + 1;

    // The root of the longest side's square is the longest of the roots, to the last bit.
    private static float LongestSide(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Sqrt(
            MathF.Max(
                Vector3.DistanceSquared(a, b),
                MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))
            )
        );

    /// <summary>From 0 for points that follow the same bones to 1 for those that share none.</summary>
    private static float Unlikeness(in BoneWeight a, in BoneWeight b) =>
        1 - MathF.Min(a.Weight0, ShareOf(a.Bone0, b)) - MathF.Min(a.Weight1, ShareOf(a.Bone1, b));

    private static float ShareOf(byte bone, in BoneWeight weight) =>
        bone == weight.Bone0 ? weight.Weight0
        : bone == weight.Bone1 ? weight.Weight1
        : 0;

    private void Weld()
    {
        pointAt.Clear();
        points.Clear();
        pointOfVertex.Clear();
        foreach (ref readonly var vertex in source.Vertices)
        {
            if (pointAt.TryAdd(vertex.Position, points.Count))
                points.Add(new Point { Position = vertex.Position, FirstVertex = pointOfVertex.Count });
            pointOfVertex.Add(pointAt[vertex.Position]);
        }
        corners.Clear();
        corners.AddRange(source.Indices);
        CollectionsMarshal.SetCount(nextCorner, corners.Count);
    }

    private void LinkCorners()
    {
        foreach (ref var point in Points)
            (point.FirstCorner, point.IsSettled) = (None, false);
        for (var corner = 0; corner < corners.Count; corner++)
        {
            if (corners[corner] == None)
                continue;
            ref var point = ref Points[pointOfVertex[corners[corner]]];
            (nextCorner[corner], point.FirstCorner) = (point.FirstCorner, corner);
        }
    }

    private void SlideAway(int from, float limit)
    {
        if (points[from].IsSettled)
            return;

        GatherFan(from);
        var (best, least) = (None, limit);
        foreach (ref readonly var wedge in CollectionsMarshal.AsSpan(fan))
        {
            var error = ErrorOfSlide(from, wedge.Left, least);
            if (error < least)
                (best, least) = (wedge.Left, error);
        }
        if (best == None)
            return;

        Slide(best);
        ref var target = ref Points[best];
        // Its list of corners is out of date until the next pass.
        (target.Error, target.IsSettled) = (MathF.Max(target.Error, least), true);
    }

    private void GatherFan(int point)
    {
        fan.Clear();
        var all = Points;
        var centre = all[point].Position;
        for (var corner = all[point].FirstCorner; corner != None; corner = nextCorner[corner])
        {
            if (corners[corner] == None)
                continue;
            var left = pointOfVertex[corners[Following(corner)]];
            var right = pointOfVertex[corners[Following(Following(corner))]];
            var (leftAt, rightAt) = (all[left].Position, all[right].Position);
            var normal = Vector3.Cross(leftAt - centre, rightAt - centre);
            ref readonly var vertex = ref source.Vertices[corners[corner]];
            var area = normal.Length();
            var facing = normal == Vector3.Zero ? normal : normal / area;
            fan.Add(
                new Wedge(
                    corner,
                    left,
                    right,
                    facing,
                    area / LongestSide(centre, leftAt, rightAt),
                    (vertex.Color, vertex.Finish)
                )
            );
        }

        var wedges = CollectionsMarshal.AsSpan(fan);
        foreach (ref var wedge in wedges)
        {
            foreach (ref readonly var other in wedges)
            {
                // Only a neighbour on either side can join it, so only theirs is the likeness worth weighing.
                var (isLeft, isRight) = (other.Right == wedge.Left, other.Left == wedge.Right);
                if (
                    (isLeft || isRight)
                    && other.Paint == wedge.Paint
                    && Vector3.Dot(other.Normal, wedge.Normal) > FoldCosine
                )
                    (wedge.JoinsLeft, wedge.JoinsRight) = (wedge.JoinsLeft || isLeft, wedge.JoinsRight || isRight);
            }
        }
    }

    /// <param name="enough">Any answer from here up will do.</param>
    private float ErrorOfSlide(int from, int to, float enough)
    {
        var all = Points;
        ref readonly var start = ref all[from];
        ref readonly var end = ref all[to];
        var slide = end.Position - start.Position;
        var length = slide.Length();
        var outward = start.Position - middle;
        var drift = IsSkinned
            ? Unlikeness(source.BoneWeights[start.FirstVertex], source.BoneWeights[end.FirstVertex])
            : 0;
        var error = length * Scalar.Lerp(ErrorPerMetreSlid, ErrorPerMetreAcrossJoint, drift);
        foreach (ref readonly var wedge in CollectionsMarshal.AsSpan(fan))
        {
            if (error >= enough)
                break;
            var (left, right) = (all[wedge.Left].Position, all[wedge.Right].Position);
            if (
                length > tolerance
                && Vector3.Dot(Vector3.Cross(left - end.Position, right - end.Position), wedge.Normal) < 0
            )
                return float.PositiveInfinity;

            error = MathF.Max(error, MathF.Abs(Vector3.Dot(slide, wedge.Normal)));
            if (Vector3.Dot(wedge.Normal, outward) > 0)
                error = MathF.Max(error, MathF.Min(-Vector3.Dot(slide, wedge.Normal) * ErrorPerMetreSunk, wedge.Width));
            if (!wedge.JoinsLeft)
                error = MathF.Max(error, Vector3.Cross(slide, (left - start.Position).Normalized).Length());
            if (!wedge.JoinsRight)
                error = MathF.Max(error, Vector3.Cross(slide, (right - start.Position).Normalized).Length());
        }
        return from == to ? float.PositiveInfinity : start.Error * InheritedShare + error;
    }

    private void Slide(int to)
    {
        var wedges = CollectionsMarshal.AsSpan(fan);
        foreach (ref readonly var wedge in wedges)
        {
            if (corners[wedge.Corner] != None && (wedge.Left == to || wedge.Right == to))
                Remove(wedge, wedge.Left == to ? Following(wedge.Corner) : Following(Following(wedge.Corner)), to);
        }
        foreach (ref readonly var wedge in wedges)
        {
            if (corners[wedge.Corner] != None)
                pointOfVertex[corners[wedge.Corner]] = to;
        }
    }

    /// <summary>Drops a triangle on the sliding edge. Those that shared its sliding vertex take its other one instead.</summary>
    private void Remove(in Wedge wedge, int arrival, int to)
    {
        var (sliding, staying) = (corners[wedge.Corner], corners[arrival]);
        foreach (ref readonly var other in CollectionsMarshal.AsSpan(fan))
        {
            if (corners[other.Corner] == sliding && other.Left != to && other.Right != to)
                corners[other.Corner] = staying;
        }
        CollectionsMarshal.AsSpan(corners).Slice(wedge.Corner - wedge.Corner % 3, 3).Fill(None);
        triangleCount--;
    }

    private struct Point
    {
        public Vector3 Position;
        public int FirstVertex;
        public int FirstCorner;
        public float Error;
        public bool IsSettled;
    }

    /// <summary>A triangle as seen from one of its points, and whether like-coloured ones lie on either side of it.</summary>
    private record struct Wedge(
        int Corner,
        int Left,
        int Right,
        Vector3 Normal,
        float Width,
        (PackedColor, Finish) Paint
    )
    {
        public bool JoinsLeft { get; set; }
        public bool JoinsRight { get; set; }
    }
}
