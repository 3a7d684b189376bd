using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.World.Water;

/// <summary>A volume of water.</summary>
public interface IWaterBounds
{
    Vector3 Center { get; }
    Vector3 Extents { get; }
    Matrix4x4 LocalToWorldMatrix { get; }
    bool Contains(Vector3 worldPosition);

    /// <summary>Whether the point is inside, and the height of the surface straight above it.</summary>
    bool GetWaterInteraction(Vector3 worldPosition, out float waterHeight);

    /// <summary>Minus the distance to where the direction leaves the volume, and the height of that point.</summary>
    float GetWaterInteraction(Vector3 worldPosition, Vector3 direction, out float waterHeight);
}

/// <summary>A box of water.</summary>
public abstract class WaterBounds : SpatialBounds, IWaterBounds
{
    public Vector3 Extents => Size / 2;

    public virtual bool Contains(Vector3 worldPosition) => ContainsWorldPoint(worldPosition);

    public bool GetWaterInteraction(Vector3 worldPosition, out float waterHeight)
    {
        GetWaterInteraction(worldPosition, Vector3.Up, out waterHeight);
        return Contains(worldPosition);
    }

    public float GetWaterInteraction(Vector3 worldPosition, Vector3 direction, out float waterHeight)
    {
        waterHeight = 0;
        var start = ToLocal(worldPosition);
        if (!Value.Contains(start))
            return 0;

        var way = DirectionToLocal(direction).Normalized;
        var (exit, distance) = Leave(start, way);
        waterHeight = ToWorld(exit).Y;
        return -distance;
    }

    protected abstract Vector3 DirectionToLocal(Vector3 direction);

    private (Vector3 Exit, float Distance) Leave(Vector3 start, Vector3 way)
    {
        var (exit, nearest) = (start, float.PositiveInfinity);
        for (var axis = 0; axis < 3; axis++)
        {
            if (way[axis] == 0)
                continue;

            var face = Center[axis] + Extents[axis] * Scalar.Sign(way[axis]);
            var distance = (face - start[axis]) / way[axis];
            if (distance >= nearest)
                continue;

            nearest = distance;
            exit = start + way * distance;
            // Exactly on the face, so that the surface has one height whatever the depth asked from.
            exit[axis] = face;
        }

        return (exit, float.IsFinite(nearest) ? nearest : 0);
    }
}

/// <summary>Water given in world coordinates; its object's transform is ignored.</summary>
public sealed class SimpleWaterBounds : WaterBounds
{
    public override Matrix4x4 LocalToWorldMatrix => Matrix4x4.Identity;

    protected override Vector3 ToLocal(Vector3 point) => point;

    protected override Vector3 ToWorld(Vector3 point) => point;

    protected override Vector3 DirectionToLocal(Vector3 direction) => direction;
}

/// <summary>Water that is moved, turned and scaled by its object.</summary>
public sealed class ComplexWaterBounds : WaterBounds
{
    protected override Vector3 DirectionToLocal(Vector3 direction) => Transform.InverseTransformDirection(direction);
}

/// <summary>A location's water. The volumes' own objects are switched off once they are registered.</summary>
public sealed class WaterHelper : Component
{
    public WaterBounds[] Bounds { get; set; } = [];
}
