using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>One triangle of a scenery mesh.</summary>
internal sealed class FaceShape(SimulatedCollider owner, CollisionMesh mesh, int firstIndex) : ColliderShape(owner)
{
    private const float BoundsMargin = 0.01f;

    private Vector3 a;
    private Vector3 b;
    private Vector3 c;
    private Vector3 faceNormal;

    public override Vector3 Center => (a + b + c) / 3;

    /// <summary>The way the face looks, out of the solid it is the skin of.</summary>
    public Vector3 WorldFront => Vector3.Transform(faceNormal, FrameRotation);

    public Vector3 WorldCorner => FramePosition + Vector3.Transform(a, FrameRotation);

    public override (Vector3, float, Quaternion) Bulk => (Vector3.Zero, 0f, Quaternion.Identity);

    public override void Fit(in Placement placement)
    {
        a = placement.Apply(mesh.Vertices[mesh.Indices[firstIndex]]);
        b = placement.Apply(mesh.Vertices[mesh.Indices[firstIndex + 1]]);
        c = placement.Apply(mesh.Vertices[mesh.Indices[firstIndex + 2]]);
        faceNormal = Vector3.Cross(b - a, c - a).Normalized;
    }

    public override Vector3 Support(Vector3 direction)
    {
        var (toB, toC) = (Vector3.Dot(b - a, direction), Vector3.Dot(c - a, direction));
        if (toB <= 0f && toC <= 0f)
            return a;
        return toB > toC ? b : c;
    }

    public override Vector3? FaceAlong(Vector3 direction)
    {
        var cosine = Vector3.Dot(direction, faceNormal);
        return MathF.Abs(cosine) > FaceCosine ? faceNormal * Scalar.Sign(cosine) : null;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion turn = orientation;
        var (p, q, r) = (Vector3.Transform(a, turn), Vector3.Transform(b, turn), Vector3.Transform(c, turn));
        var margin = new Vector3(BoundsMargin);
        box = new JBoundingBox(
            (Vector3)position + Vector3.Min(p, Vector3.Min(q, r)) - margin,
            (Vector3)position + Vector3.Max(p, Vector3.Max(q, r)) + margin
        );
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = Vector3.Dot(faceNormal, direction) > 0f ? -faceNormal : faceNormal;
        return RayTests.Triangle((Vector3)origin - a, direction, b - a, c - a, out lambda);
    }
}

/// <summary>The convex hull of a few points.</summary>
internal sealed class HullShape(SimulatedCollider owner, Vector3[] source) : ColliderShape(owner)
{
    private const int Lanes = 4;

    private readonly Vector3[] points = new Vector3[source.Length];

    // The points again, an axis to an array, in fours: the search for the farthest, which every sweep and contact with
    // a car's hull asks for many times, then reads four at once. Past the last point stand NaNs, which are never
    // farther than anything.
    private readonly float[] xs = Padded(source.Length);
    private readonly float[] ys = Padded(source.Length);
    private readonly float[] zs = Padded(source.Length);
    private Vector3 center;
    private Vector3 halfExtents;

    public override Vector3 Center => center;

    public override (Vector3, float, Quaternion) Bulk => (halfExtents, 0f, Quaternion.Identity);

    public override void Fit(in Placement placement)
    {
        var (min, max, sum) = (Vector3.PositiveInfinity, Vector3.NegativeInfinity, Vector3.Zero);
        for (var i = 0; i < points.Length; i++)
        {
            var point = points[i] = placement.Apply(source[i]);
            (xs[i], ys[i], zs[i]) = (point.X, point.Y, point.Z);
            (min, max, sum) = (Vector3.Min(min, point), Vector3.Max(max, point), sum + point);
        }
        center = sum / points.Length;
        halfExtents = (max - min) / 2;
    }

    /// <summary>
    /// The first of the points that lie farthest along the direction, the first point where none is farther than
    /// minus infinity. Each point's reach is summed as a dot product sums it, across then up then along, so the same
    /// point wins as when they are taken one by one.
    /// </summary>
    public override Vector3 Support(Vector3 direction)
    {
        var (alongX, alongY, alongZ) = (
            Vector128.Create(direction.X),
            Vector128.Create(direction.Y),
            Vector128.Create(direction.Z)
        );
        var (reach, farthest) = (Vector128.Create(float.NegativeInfinity), Vector128<int>.Zero);
        var index = Vector128.Create(0, 1, 2, 3);
        ref var x = ref MemoryMarshal.GetArrayDataReference(xs);
        ref var y = ref MemoryMarshal.GetArrayDataReference(ys);
        ref var z = ref MemoryMarshal.GetArrayDataReference(zs);
        for (nuint i = 0; i < (nuint)xs.Length; i += Lanes)
        {
            var along =
                Vector128.LoadUnsafe(ref x, i) * alongX
                + Vector128.LoadUnsafe(ref y, i) * alongY
                + Vector128.LoadUnsafe(ref z, i) * alongZ;
            var isFarther = Vector128.GreaterThan(along, reach);
            reach = Vector128.ConditionalSelect(isFarther, along, reach);
            farthest = Vector128.ConditionalSelect(isFarther.AsInt32(), index, farthest);
            index += Vector128.Create(Lanes);
        }

        // Each lane holds the first of its farthest; of lanes as far, the one that came to its point first wins.
        var (best, at) = (float.NegativeInfinity, 0);
        for (var lane = 0; lane < Lanes; lane++)
        {
            var (laneReach, laneAt) = (reach.GetElement(lane), farthest.GetElement(lane));
            if (laneReach > best || (laneReach == best && laneReach > float.NegativeInfinity && laneAt < at))
                (best, at) = (laneReach, laneAt);
        }
        return points[at];
    }

    private static float[] Padded(int count)
    {
        var padded = new float[(count + Lanes - 1) / Lanes * Lanes];
        padded.AsSpan(count).Fill(float.NaN);
        return padded;
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        base.LocalRayCast(origin, direction, out normal, out lambda) && lambda > 0f;
}
