using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>A box (no radius), a sphere (no extents) or a capsule (one extent).</summary>
internal sealed class RoundedBoxShape(SimulatedCollider owner, PrimitiveCollider primitive) : ColliderShape(owner)
{
    private const float LeastRadius = 1e-3f;

    private Vector3 center;
    private Quaternion rotation;
    private Vector3 halfExtents;
    private float radius;
    private Vector3 right;
    private Vector3 up;
    private Vector3 forward;

    // Half the core's longest axis and how far the core reaches off it, worked out once a fit, for the contact filter's
    // capsule test of every candidate pair.
    private Vector3 spine;
    private float across;

    public override Vector3 Center => center;

    public override bool IsBall => halfExtents == Vector3.Zero;

    /// <summary>A capsule, a ball or a bare segment: then the capsule that <see cref="IsFartherThan"/> measures is the shape itself.</summary>
    public bool IsCapsule { get; private set; }

    public override (Vector3, float, Quaternion) Bulk => (halfExtents, radius, rotation);

    public override void Fit(in Placement placement)
    {
        (halfExtents, radius) = primitive.Measure(Vector3.Abs(placement.Scale));
        IsCapsule = (halfExtents.X == 0f ? 1 : 0) + (halfExtents.Y == 0f ? 1 : 0) + (halfExtents.Z == 0f ? 1 : 0) >= 2;
        if (primitive is not BoxCollider)
            radius = MathF.Max(radius, LeastRadius);
        center = placement.Apply(primitive.Center);
        rotation = placement.Rotation;
        (right, up, forward) = (rotation * Vector3.UnitX, rotation * Vector3.UnitY, rotation * Vector3.UnitZ);
        (spine, across) = Spine();
        Span = center.Length() + spine.Length() + radius + across;
    }

    public override Vector3 Support(Vector3 direction)
    {
        var corner = center + FromAxes(Vector3.CopySign(halfExtents, ToAxes(direction)));
        if (radius == 0f)
            return corner;

        var length = direction.Length();
        return length > 0f ? corner + direction * (radius / length) : corner;
    }

    public override Vector3? FaceAlong(Vector3 direction)
    {
        var local = ToAxes(direction);
        var axis = Vector3.Round(local);
        return radius == 0f && axis.LengthSquared() == 1f && Vector3.Dot(axis, local) > FaceCosine
            ? FromAxes(axis)
            : null;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = ToAxes(ToFrame(point - FramePosition) - center);
        var core = Vector3.Clamp(local, -halfExtents, halfExtents);
        var gap = Vector3.Distance(local, core);
        if (gap <= radius)
            return point;
        return FramePosition + FrameRotation * (center + FromAxes(core + (local - core) * (radius / gap)));
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion turn = orientation;
        var middle = (Vector3)position + Vector3.Transform(center, turn);
        var reach =
            Vector3.Abs(Vector3.Transform(right * halfExtents.X, turn))
            + Vector3.Abs(Vector3.Transform(up * halfExtents.Y, turn))
            + Vector3.Abs(Vector3.Transform(forward * halfExtents.Z, turn))
            + new Vector3(radius);
        box = new JBoundingBox(middle - reach, middle + reach);
    }

    /// <summary>
    /// Whether the shape lies more than <paramref name="gap"/> from the other, judged by the capsules around the two:
    /// exact for capsules and balls, such as limbs, and cheaper by far than the solver's own test.
    /// </summary>
    public bool IsFartherThan(RoundedBoxShape other, float gap)
    {
        var (middle, half, reach) = WorldCapsule();
        var (otherMiddle, otherHalf, otherReach) = other.WorldCapsule();
        var least = reach + otherReach + gap;
        return Segments.DistanceSquared(middle, half, otherMiddle, otherHalf) > least * least;
    }

    /// <summary>How far the shape's farthest point lies from its solver body's centre.</summary>
    public float Span { get; private set; }

    /// <summary>The middle, half the spine and the radius of a capsule that holds the shape, in the world.</summary>
    private (Vector3 Middle, Vector3 Half, float Radius) WorldCapsule()
    {
        var rotation = FrameRotation;
        return (FramePosition + rotation * center, rotation * spine, radius + across);
    }

    /// <summary>Half the longest axis of the core box, and how far the core reaches off it.</summary>
    private (Vector3 Spine, float Across) Spine()
    {
        var extents = halfExtents;
        return extents.X >= extents.Y && extents.X >= extents.Z
                ? (right * extents.X, new Vector2(extents.Y, extents.Z).Length())
            : extents.Y >= extents.Z ? (up * extents.Y, new Vector2(extents.X, extents.Z).Length())
            : (forward * extents.Z, new Vector2(extents.X, extents.Y).Length());
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var (from, along) = (ToAxes((Vector3)origin - center), ToAxes(direction));
        var isHit =
            radius == 0f
                ? RayTests.Box(from, along, halfExtents, out lambda, out var outward)
                : RayTests.Capsule(from, along, halfExtents, radius, out lambda, out outward);
        normal = FromAxes(outward);
        return isHit;
    }

    private Vector3 ToAxes(Vector3 v) => new(Vector3.Dot(v, right), Vector3.Dot(v, up), Vector3.Dot(v, forward));

    private Vector3 FromAxes(Vector3 v) => right * v.X + up * v.Y + forward * v.Z;
}
