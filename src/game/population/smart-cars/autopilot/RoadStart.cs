using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>
/// Where a path for a car that is up on the pavement or a median had better begin: just over the kerb. A path searched
/// from there keeps to the ground that cars can stand on, and where street trees and posts stand along the kerb that
/// ground runs on along the pavement to the next corner: a patrol that had swung up onto the pavement at a turn was sent
/// 12 m back along it, and one in a pocket of it between a tree and a shop front stood there for good.
/// </summary>
public static class RoadStart
{
    /// <summary>How far from a car off the road the road is looked for, how finely, and in how many directions.</summary>
    private const float KerbReach = 10f;
    private const float KerbLook = 0.5f;
    private const int Directions = 24;

    /// <summary>Metres it would rather cross to come down onto the road heading the way it faces than across it.</summary>
    private const float Lean = 3f;

    /// <summary>Metres over the kerb into the road that the path begins, so that the whole car is on the road.</summary>
    private const float IntoRoad = 2.5f;

    /// <summary>A waist's height, at which walls and shop fronts are felt for on the way to the road.</summary>
    private static readonly Vector3 Waist = Vector3.Up * 0.75f;

    /// <summary>
    /// The point just over the kerb that is nearest to a car off the road, leaning the way it faces, where no wall stands
    /// between: null where there is no road in reach.
    /// </summary>
    public static Vector3? OverTheKerb(Vector3 at, Vector3 nose)
    {
        nose = nose.Flat.Normalized;
        var (best, start) = (float.MaxValue, (Vector3?)null);
        for (var i = 0; i < Directions; i++)
        {
            var direction = Quaternion.AngleAxis(i * 360f / Directions, Vector3.Up) * nose;
            if (ToRoad(at, direction) is not { } across)
                continue;
            var cost = across + Lean * (1f - Vector3.Dot(direction, nose));
            if (
                cost >= best
                || PhysicsWorld.Raycast(at + Waist, direction, across, Layers.SceneryMask, Triggers.Ignore)
            )
                continue;
            var into = at + direction * (across + IntoRoad);
            (best, start) = (cost, NavSurface.IsRoad(into) ? into : at + direction * across);
        }
        return start;
    }

    /// <summary>Metres along a way from a car off the road to the road, looked along in steps; null past reach.</summary>
    private static float? ToRoad(Vector3 at, Vector3 direction)
    {
        for (var ahead = KerbLook; ahead < KerbReach; ahead += KerbLook)
        {
            if (NavSurface.IsRoad(at + direction * ahead))
                return ahead;
        }
        return null;
    }
}
