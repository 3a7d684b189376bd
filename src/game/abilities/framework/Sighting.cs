using Brightwater.Engine.Physics;

namespace Brightwater.Game.Abilities.Framework;

/// <summary>Finds the point that a power is aimed at.</summary>
public static class Sighting
{
    /// <summary>Where the ray first meets something solid, or else its end.</summary>
    public static Vector3 EndWithin(this Ray ray, float reach, LayerMask mask) =>
        PhysicsWorld.Raycast(ray.Origin, ray.Direction, out var hit, reach, mask, Triggers.Ignore)
            ? hit.Point
            : ray.GetPoint(reach);
}
