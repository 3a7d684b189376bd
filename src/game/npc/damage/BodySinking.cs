using Brightwater.Engine.Physics;
using Brightwater.Game.World;

namespace Brightwater.Game.Npc.Damage;

/// <summary>How deep a dead body must go into the ground before it can be taken away in the player's sight.</summary>
public static class BodySinking
{
    /// <summary>Deep enough to take the stoutest body lying on its side wholly under the ground.</summary>
    public const float SinkDepth = 0.7f;

    /// <summary>A drop deeper than this under a limb, as off a roof, is not one that a body could sink out of view into.</summary>
    public const float DeepestDrop = 6f;

    /// <summary>The bones run inside the flesh, so one of a body on the ground may lie a little under its top.</summary>
    private const float ProbeFrom = 0.1f;

    // Loose things, such as the loot he dropped, may lie on him and are not the ground.
    private static readonly LayerMask Ground = Layers.SceneryMask | Layers.VehicleMask;

    /// <summary>
    /// How far a body whose bones are at <paramref name="bones"/> is to sink, all of it together, for every bone to go
    /// under what it lies over. On level ground that is <see cref="SinkDepth"/>; one that lies over an edge, with his
    /// legs over the street below, goes down by as much again as the edge stands over the street. There is none when a
    /// bone is over a drop deeper than <see cref="DeepestDrop"/> or over nothing at all.
    /// </summary>
    public static float? DepthToSink(IEnumerable<Vector3> bones)
    {
        var (highest, lowest) = (float.NegativeInfinity, float.PositiveInfinity);
        foreach (var bone in bones)
        {
            var from = bone + Vector3.Up * ProbeFrom;
            if (
                !PhysicsWorld.Raycast(
                    from,
                    Vector3.Down,
                    out var ground,
                    ProbeFrom + DeepestDrop,
                    Ground,
                    Triggers.Ignore
                )
            )
                return null;
            (highest, lowest) = (MathF.Max(highest, ground.Point.Y), MathF.Min(lowest, ground.Point.Y));
        }
        return float.IsFinite(highest) ? SinkDepth + highest - lowest : null;
    }
}
