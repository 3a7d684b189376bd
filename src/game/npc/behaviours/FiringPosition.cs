using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Behaviours;

/// <summary>
/// Where one with a gun stands to fire: a few strides from his man, with a clear line on him at the height of the chest
/// and of the hips, so that no car, post or colleague stands in the way and nothing hides half of either of them. He
/// looks round his man from the side he is on, and takes the nearest such place.
/// </summary>
public static class FiringPosition
{
    /// <summary>Nearer than this he is among the batons.</summary>
    public const float Nearest = 4.5f;

    /// <summary>Farther than this he is hanging back.</summary>
    public const float Farthest = 13f;

    /// <summary>How far off his man he looks for a place, when he is not already in that band.</summary>
    private const float Near = 7f;
    private const float Far = 10f;

    private const float ChestHeight = 1.3f;
    private const float HipHeight = 0.8f;

    /// <summary>How wide the line must be clear to stay: a shoulder's breadth, so that a colleague beside it is in the way.</summary>
    private const float LineRadius = 0.25f;

    /// <summary>
    /// How wide it must be clear to make for a place: wider, so that one who stops a little short of it, or whose man
    /// sways, still has his line there rather than stand in it looking for another.
    /// </summary>
    private const float PickedLineRadius = 0.5f;

    /// <summary>The line is looked along from just outside his own body, a wider one from farther out.</summary>
    private const float OwnBody = 0.45f;

    /// <summary>Degrees round his man between places looked at, and how many to each side.</summary>
    private const float TurnStep = 20f;
    private const int Turns = 9;

    /// <summary>How far a place may be from the ground that a man can stand on.</summary>
    private const float GroundReach = 1f;

    private static readonly RayHit[] Hits = SceneBuffers.Of<RayHit>(8);

    /// <summary>Whether a man on his feet at <paramref name="from"/> could fire at one who stands at <paramref name="at"/>.</summary>
    /// <param name="self">The id of the one who would fire, whose own body is no obstacle.</param>
    /// <param name="target">The one he fires at, whose own body the line may end in.</param>
    public static bool IsClear(Vector3 from, int self, Vector3 at, Transform target) =>
        IsClear(from, self, at, target, LineRadius);

    private static bool IsClear(Vector3 from, int self, Vector3 at, Transform target, float radius)
    {
        var distance = Vector3.Distance(from.Flat, at.Flat);
        return distance is >= Nearest and <= Farthest
            && Reaches(from + Vector3.Up * ChestHeight, at + Vector3.Up * ChestHeight, self, target, radius)
            && Reaches(from + Vector3.Up * HipHeight, at + Vector3.Up * HipHeight, self, target, radius);
    }

    /// <summary>The nearest place round his man, from the side that he is on, with a clear line; null where there is none.</summary>
    public static Vector3? Pick(Vector3 from, int self, Vector3 at, Transform target)
    {
        var away = (from - at).Flat;
        var side = away.Length() < 0.01f ? Vector3.Forward : away.Normalized;
        var distance = Scalar.Clamp(away.Length(), Near, Far);
        for (var turn = 0; turn <= Turns; turn++)
        {
            for (var way = 1; way >= -1; way -= 2)
            {
                // Straight on, and straight round the back, are one place each.
                if (way < 0 && turn is 0 or Turns)
                    continue;
                var round = Quaternion.AngleAxis(turn * TurnStep * way, Vector3.Up) * side;
                if (
                    NavSurface.SamplePosition(at + round * distance, GroundReach, out var spot)
                    && IsClear(spot, self, at, target, PickedLineRadius)
                )
                    return spot;
            }
        }

        return null;
    }

    private static bool Reaches(Vector3 from, Vector3 to, int self, Transform target, float radius)
    {
        var line = to - from;
        var (length, way, clear) = (line.Length(), line.Normalized, OwnBody + radius - LineRadius);
        var count = PhysicsWorld.SphereCastAll(
            from + way * clear,
            radius,
            way,
            Hits,
            length - clear,
            Layers.ShotMask,
            Triggers.Ignore
        );
        // His own arms reach out along the line when he aims.
        for (var i = 0; i < count; i++)
        {
            if (Hits[i].Transform.EntityId() != self)
                return target.IsChildOf(Hits[i].Transform.Root);
        }
        return true;
    }
}
