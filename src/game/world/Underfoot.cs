using Brightwater.Engine.Physics;

namespace Brightwater.Game.World;

/// <summary>What the ground is made of, as far as a foot can hear it. Sand stands for any loose ground, gravel too.</summary>
public enum GroundKind
{
    Hard,
    Grass,
    Sand,
    Wood,
    Metal,
}

/// <summary>
/// Says what the colliders on its object, and on the objects below it, are made of. Ground that one collider lays
/// over several kinds is told apart by a map of the plan.
/// </summary>
public sealed class Underfoot : Component
{
    public GroundKind Kind { get; set; }

    /// <summary>Where set, the kind at each point of the plan (x, z) instead.</summary>
    public Func<Vector2, GroundKind>? Map { get; set; }

    /// <summary>What a foot at that point on that collider stands on. Anything that says nothing is hard.</summary>
    public static GroundKind Of(Collider? ground, Vector3 foot)
    {
        if (!ground.Exists())
            return GroundKind.Hard;
        if (ground.SceneObject.Layer is Layers.Vehicle or Layers.IgnoreWheelController)
            return GroundKind.Metal;
        return ground.GetInParents<Underfoot>() is { } underfoot
            ? underfoot.Map?.Invoke(foot.XZ) ?? underfoot.Kind
            : GroundKind.Hard;
    }
}
