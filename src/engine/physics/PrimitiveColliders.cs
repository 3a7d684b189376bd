using Brightwater.Engine.Physics.Solver;

namespace Brightwater.Engine.Physics;

/// <summary>A box, sphere or capsule. All three are a box (possibly flat) wrapped in a radius (possibly zero).</summary>
public abstract class PrimitiveCollider : Collider
{
    private protected PrimitiveCollider() { }

    public Vector3 Center
    {
        get;
        set => Resize(ref field, value);
    }

    internal abstract (Vector3 HalfExtents, float Radius) Measure(Vector3 scale);

    internal sealed override ColliderShape[] CreateShapes(SimulatedCollider owner, bool mustBeConvex) =>
        [new RoundedBoxShape(owner, this)];
}

/// <summary>A box along the object's axes.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private const float LeastHalfExtent = 1e-3f;

    public Vector3 Size
    {
        get;
        set => Resize(ref field, value);
    } = Vector3.One;

    internal override (Vector3, float) Measure(Vector3 scale) =>
        (Vector3.Max(Vector3.Abs(Size) * scale / 2, new Vector3(LeastHalfExtent)), 0f);
}

/// <summary>A sphere, scaled by the largest of the object's scales.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    public float Radius
    {
        get;
        set => Resize(ref field, value);
    } = 0.5f;

    internal override (Vector3, float) Measure(Vector3 scale) =>
        (Vector3.Zero, MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}

/// <summary>The local axis along which a capsule is long.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>A capsule whose height includes both caps.</summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private int axis = (int)CapsuleAxis.Y;

    public float Radius
    {
        get;
        set => Resize(ref field, value);
    } = 0.5f;

    public float Height
    {
        get;
        set => Resize(ref field, value);
    } = 2f;

    public CapsuleAxis Direction
    {
        get => (CapsuleAxis)axis;
        set => Resize(ref axis, (int)value);
    }

    internal override (Vector3, float) Measure(Vector3 scale)
    {
        var radius = MathF.Abs(Radius) * MathF.Max(scale[(axis + 1) % 3], scale[(axis + 2) % 3]);
        var halfExtents = Vector3.Zero;
        halfExtents[axis] = MathF.Max(0f, Height * scale[axis] / 2 - radius);
        return (halfExtents, radius);
    }
}
