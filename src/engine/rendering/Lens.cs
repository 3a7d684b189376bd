using System.Runtime.CompilerServices;

namespace Brightwater.Engine.Rendering;

/// <summary>The geometry of a view.</summary>
/// <param name="HalfSize">Half its width and height: everywhere when orthographic, else one metre ahead.</param>
public readonly record struct Lens(
    Vector3 Position,
    Quaternion Rotation,
    Vector2 HalfSize,
    float Near,
    float Far,
    bool Orthographic
)
{
    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;
    public Vector3 Forward => Rotation * Vector3.Forward;

    /// <summary>From the world to clip space, where x, y and z all run from -w to w.</summary>
    public Matrix4x4 ViewProjection =>
        Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Rotation.Inverted) * Projection;

    private Matrix4x4 Projection
    {
        get
        {
            var depth = Far - Near;
            var matrix = new Matrix4x4 { M11 = 1 / HalfSize.X, M22 = 1 / HalfSize.Y };
            return Orthographic
                ? matrix with
                {
                    M33 = 2 / depth,
                    M43 = -(Far + Near) / depth,
                    M44 = 1,
                }
                : matrix with
                {
                    M33 = (Far + Near) / depth,
                    M43 = -2 * Far * Near / depth,
                    M34 = 1,
                };
        }
    }

    public Vector2 HalfSizeAt(float depth) => Orthographic ? HalfSize : HalfSize * depth;

    public Vector3 DirectionToEye(Vector3 point) => Orthographic ? -Forward : (Position - point).Normalized;

    public Vector3 WorldToViewport(Vector3 point)
    {
        var local = Rotation.Inverted * (point - Position);
        if (!Orthographic && local.Z == 0)
            return Vector3.Zero;
        return new Vector3(local.AsVector2() / HalfSizeAt(local.Z) / 2 + new Vector2(0.5f), local.Z);
    }

    /// <summary>
    /// The part of the view that a box covers, from its lowest to its highest viewport point; false when it lies wholly
    /// behind the lens, or before its near plane.
    /// </summary>
    public bool Covers(Bounds box, out Vector2 min, out Vector2 max)
    {
        (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        var (low, high) = (box.Min, box.Max);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? low.X : high.X,
                (corner & 2) == 0 ? low.Y : high.Y,
                (corner & 4) == 0 ? low.Z : high.Z
            );
            var seen = WorldToViewport(point);
            if (!Orthographic && seen.Z < Near)
                continue;
            (min, max) = (Vector2.Min(min, seen.AsVector2()), Vector2.Max(max, seen.AsVector2()));
        }
        return min.X <= max.X;
    }

    public Vector3 ViewportToWorld(Vector3 point) =>
        Position + Rotation * new Vector3((point.AsVector2() * 2 - Vector2.One) * HalfSizeAt(point.Z), point.Z);
}

/// <summary>The six planes that bound what a lens takes in.</summary>
public readonly struct Frustum
{
    private const int PlaneCount = 6;

    private readonly Planes planes;

    public Frustum(Matrix4x4 viewProjection)
    {
        var clip = Matrix4x4.Transpose(viewProjection);
        ReadOnlySpan<Vector4> inward =
        [
            clip.W + clip.X,
            clip.W - clip.X,
            clip.W + clip.Z,
            clip.W - clip.Z,
            clip.W + clip.Y,
            clip.W - clip.Y,
        ];
        for (var i = 0; i < PlaneCount; i++)
            planes[i] = inward[i] / inward[i].AsVector3().Length();
    }

    /// <param name="margin">How far outside the box may lie and still count.</param>
    public bool Intersects(Bounds box, float margin = 0)
    {
        var centre = new Vector4(box.Center, 1);
        var extents = new Vector4(box.Extents, 0);
        foreach (var plane in planes)
        {
            if (Vector4.Dot(plane, centre) + Vector4.Dot(Vector4.Abs(plane), extents) < -margin)
                return false;
        }
        return true;
    }

    public bool Intersects(Vector3 centre, float radius) => Intersects(new Bounds(centre, Vector3.Zero), radius);

    [InlineArray(PlaneCount)]
    private struct Planes
    {
        private Vector4 first;
    }
}
