using Brightwater.Engine.Physics;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>A found path grazes every corner, which a car that turns in early would hit.</summary>
internal static class RacingLine
{
    private const float Berth = 4.5f;
    private const float ProbeHeight = 1f;

    /// <summary>Moves each bend outward, by at most half of the room that there is.</summary>
    public static void Widen(List<Vector3> points)
    {
        var before = points.Count > 0 ? points[0] : default;
        for (var i = 1; i < points.Count - 1; i++)
        {
            var bend = points[i];
            var outward = ((bend - before).Flat.Normalized + (bend - points[i + 1]).Flat.Normalized).Normalized;
            var isHemmedIn = PhysicsWorld.Raycast(
                bend + Vector3.Up * ProbeHeight,
                outward,
                out var wall,
                2f * Berth,
                Layers.SceneryMask,
                Triggers.Ignore
            );
            points[i] += outward * (isHemmedIn ? wall.Distance / 2f : Berth);
            before = bend;
        }
    }
}
