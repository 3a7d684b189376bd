using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Sculpting;

/// <summary>A level cross-section: its half width, its reach ahead and behind, its centre, and how boxy it is from 0 to 1.</summary>
public readonly record struct FormRing(
    float Y,
    float Width,
    float Front,
    float Back,
    float X = 0,
    float Z = 0,
    float Boxy = 0
)
{
    public FormRing LerpTo(FormRing other, float t) =>
        new(
            Scalar.Lerp(Y, other.Y, t),
            Scalar.Lerp(Width, other.Width, t),
            Scalar.Lerp(Front, other.Front, t),
            Scalar.Lerp(Back, other.Back, t),
            Scalar.Lerp(X, other.X, t),
            Scalar.Lerp(Z, other.Z, t),
            Scalar.Lerp(Boxy, other.Boxy, t)
        );

    public FormRing Padded(float by) => this with { Width = Width + by, Front = Front + by, Back = Back + by };
}

/// <summary>
/// An upright surface such as a trunk, a limb or a skull, which skin, cloth and trim are laid on. A spot on it is a height
/// and an angle in degrees: 0 ahead, 90 to the right, 180 behind.
/// </summary>
/// <param name="Rings">From the bottom up.</param>
public sealed record Form(int Sides, Func<Vector3, BoneWeight> WeightAt, params FormRing[] Rings)
{
    // Normals are taken over this much height, which rounds off the corners between rings.
    private const float Rounding = 0.016f;

    /// <summary>How much light the rest of the body keeps from a point with a normal, from 0 to 1.</summary>
    public Func<Vector3, Vector3, float>? Occlusion { get; init; }

    public float Bottom => Rings[0].Y;

    public float Top => Rings[^1].Y;

    public Form Reshaped(Func<FormRing, FormRing> change) => this with { Rings = [.. Rings.Select(change)] };

    public FormRing RingAt(float y)
    {
        var above = 1;
        while (above < Rings.Length - 1 && Rings[above].Y < y)
            above++;
        return Rings[above - 1].LerpTo(Rings[above], Scalar.InverseLerp(Rings[above - 1].Y, Rings[above].Y, y));
    }

    public Vector3 Point(float y, float angle) => PointOn(RingAt(y), angle);

    public Vector3 Point(float y, float angle, float lift) => Point(y, angle) + Normal(y, angle) * lift;

    public Vector3 Normal(float y, float angle)
    {
        var ring = RingAt(y);
        var around = PointOn(ring, angle + 8) - PointOn(ring, angle - 8);
        var normal = Vector3
            .Cross(around * 100, (Point(y + Rounding, angle) - Point(y - Rounding, angle)) * 100)
            .Normalized;
        return normal == Vector3.Zero ? Vector3.Up : normal;
    }

    /// <summary>The angle on the front that lies so far to the right of the centre.</summary>
    public float AngleAt(float x, float y)
    {
        var ring = RingAt(y);
        var (low, high) = (-90f, 90f);
        for (var step = 0; step < 11; step++)
        {
            var middle = (low + high) / 2;
            (low, high) = PointOn(ring, middle).X - ring.X < x ? (middle, high) : (low, middle);
        }
        return (low + high) / 2;
    }

    /// <summary>Two heights with those of all rings between them.</summary>
    public float[] Levels(float from, float to) =>
        [from, .. Rings.Select(ring => ring.Y).Where(y => y > from + 0.003f && y < to - 0.003f), to];

    private static Vector3 PointOn(FormRing ring, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle * Scalar.DegToRad);
        var bulge = 1 + ring.Boxy * sin * sin * cos * cos;
        return new Vector3(
            ring.X + ring.Width * sin * bulge,
            ring.Y,
            ring.Z + (cos > 0 ? ring.Front : ring.Back) * cos * bulge
        );
    }
}
