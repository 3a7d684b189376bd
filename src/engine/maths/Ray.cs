namespace Brightwater.Engine.Maths;

/// <summary>A half-line. Its direction has length one, or is zero.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;
    public Vector3 Direction { get; } = direction.Normalized;

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>False when the plane is parallel to the ray or lies behind it.</summary>
    public bool Hits(Plane plane, out float distance)
    {
        var approach = Vector3.Dot(Direction, plane.Normal);
        distance = MathF.Abs(approach) < 1e-8f ? 0f : -Plane.DotCoordinate(plane, Origin) / approach;
        return distance > 0f;
    }
}
