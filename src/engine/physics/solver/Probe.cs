/*
 * Describes what a scene query may hit and the volume it searches with. SceneQueries first uses
 * the filter to choose which trees to walk, then calls Accepts on the shapes met there. The probe
 * is a box core rounded by a radius; its support mapping works in its own unrotated frame, so
 * Rotation and Center are passed beside it.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>Which colliders a query may see: those of the layers, but for any of the body that asks.</summary>
internal readonly struct QueryFilter(LayerMask mask, Triggers triggers, SimulatedBody? except = null)
{
    private readonly int layers = mask.Bits;

    public bool SeesTriggers => triggers == Triggers.Hit;

    public bool SeesAny(int layerBits) => (layers & layerBits) != 0;

    public bool Accepts(IDynamicTreeProxy proxy)
    {
        var collider = ColliderShape.Of(proxy).Owner;
        // A collider's Owner may be null, so without the null test a query that excepts no body
        // would reject such colliders.
        return (layers & (1 << collider.Layer)) != 0 && (except is null || collider.Owner != except);
    }
}

/// <summary>The sphere, box or capsule of a query.</summary>
internal readonly record struct Probe(Vector3 Center, Quaternion Rotation, Vector3 HalfExtents, float Radius)
    : ISupportMappable
{
    /// <summary>
    /// A NaN or infinity in any term survives the sum, so one test covers them all.
    /// </summary>
    public bool IsFinite => (Center + HalfExtents + new Vector3(Radius + Rotation.LengthSquared())).IsAllFinite;

    public JBoundingBox Bounds
    {
        get
        {
            var reach =
                Vector3.Abs(Rotation * new Vector3(HalfExtents.X, 0f, 0f))
                + Vector3.Abs(Rotation * new Vector3(0f, HalfExtents.Y, 0f))
                + Vector3.Abs(Rotation * new Vector3(0f, 0f, HalfExtents.Z))
                + new Vector3(Radius);
            return new JBoundingBox(Center - reach, Center + reach);
        }
    }

    public static Probe Sphere(Vector3 center, float radius) =>
        new(center, Quaternion.Identity, Vector3.Zero, MathF.Abs(radius));

    public static Probe Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        new(center, rotation.Normalized, Vector3.Abs(halfExtents), 0f);

    /// <summary>
    /// Ends (0,0,0) and (0,2,0) with radius 0.5 give half extents (0,1,0), 3 long overall; equal
    /// ends leave none, and Overlaps then measures a sphere.
    /// </summary>
    public static Probe Capsule(Vector3 a, Vector3 b, float radius) =>
        new(
            (a + b) / 2,
            Quaternion.FromToRotation(Vector3.Up, b - a),
            Vector3.Up * (Vector3.Distance(a, b) / 2),
            MathF.Abs(radius)
        );

    public bool Overlaps(ColliderShape shape) =>
        HalfExtents == Vector3.Zero
            ? Vector3.DistanceSquared(shape.ClosestPoint(Center), Center) <= Radius * Radius
            : shape.Overlaps(this, Rotation, Center);

    public void SupportMap(in JVector direction, out JVector result)
    {
        var length = direction.Length();
        var corner = Vector3.CopySign(HalfExtents, direction);
        // The direction may have any length; a zero one would divide by zero, so it gets the bare
        // corner.
        result = length > 0f ? corner + (Vector3)direction * (Radius / length) : corner;
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
