/*
 * Stores centre and full size and derives corners and half-size on each read, so a new centre
 * moves the whole box. Contains and Intersects compare centre offsets with half-sizes, faces
 * included, while growing and measuring go through Min and Max. A default box is a point at the
 * origin, so a union begun from it keeps the origin inside.
 */
namespace Brightwater.Engine.Maths;

/// <summary>An axis-aligned box.</summary>
public record struct Bounds(Vector3 Center, Vector3 Size)
{
    public readonly Vector3 Extents => Size * 0.5f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(point - Center), Extents);

    /// <summary>
    /// Touching counts: boxes of size 2 centred at x 0 and 2 are 2 apart, which equals 1 + 1.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        Vector3.LessThanOrEqualAll(Vector3.Abs(other.Center - Center), Extents + other.Extents);

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, Min), Max);

    public readonly float DistanceSquared(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    public readonly Bounds Including(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public readonly Bounds Including(Bounds other) =>
        FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Grown by <paramref name="margin"/> on every side.</summary>
    public readonly Bounds Expanded(float margin) => new(Center, Size + new Vector3(2f * margin));

    /// <summary>The smallest box that holds this one after the transformation.</summary>
    public readonly Bounds Transformed(in Matrix4x4 m) =>
        new(
            Vector3.Transform(Center, m),
            Vector3.Abs(new(m.M11, m.M12, m.M13)) * Size.X
                + Vector3.Abs(new(m.M21, m.M22, m.M23)) * Size.Y
                + Vector3.Abs(new(m.M31, m.M32, m.M33)) * Size.Z
        );

    /// <summary>The distance is zero when the ray starts inside.</summary>
    public readonly bool IsHitBy(Ray ray, out float distance)
    {
        // A ray parallel to two faces divides by zero: between them the infinities differ in sign
        // and set no limit, outside they share one and the test fails.
        var a = (Min - ray.Origin) / ray.Direction;
        var b = (Max - ray.Origin) / ray.Direction;
        Vector3 near = Vector3.MinNumber(a, b),
            far = Vector3.MaxNumber(a, b);
        // The last entry, held at 0 or above, must not pass the first exit: from z -5 towards a
        // size-2 box at 0 that is 4 against 6.
        distance = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        return distance <= MathF.Min(MathF.Min(far.X, far.Y), far.Z);
    }
}
