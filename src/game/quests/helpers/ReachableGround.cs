using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>
/// Ground round a quest's point where somebody put there can be got at from the point: ground that a walker stands on,
/// on the point's own level, in plain sight of it and a short walk from it. A spot in a shop, behind a wall or on a roof
/// is none of these, and a man put there cannot be reached to be kicked.
/// </summary>
public static class ReachableGround
{
    /// <summary>How far above or below the spot asked for its ground may be, as a kerb or a slope puts it.</summary>
    public const float GroundReach = 1f;

    /// <summary>Ground found so far aside is beside the spot, under a wall that stands on it.</summary>
    private const float MostAside = 0.25f;

    /// <summary>Ground so much higher or lower than the point is a roof, a balcony or the sea bed, not its level.</summary>
    public const float MostRise = 1.5f;

    /// <summary>The line of sight runs at a man's chest, over kerbs, benches and low rails.</summary>
    private const float ChestHeight = 1.3f;

    /// <summary>A walk longer than so many times the straight way goes round a wall, and ends out of sight.</summary>
    private const float MostDetour = 1.6f;

    /// <summary>The angles tried round a circle, evenly spaced from the one picked at random.</summary>
    private const int Tries = 16;

    /// <summary>How far off the road he stands who is put beside one: clear of the kerb with both feet and his shoulders.</summary>
    private const float KerbClearance = 0.5f;

    private static readonly NavPath Walk = new();

    /// <summary>
    /// A spot that can be got at, of the level circle round the point, tried from an angle picked at random and on
    /// round the circle, so that one blocked side only moves it along.
    /// </summary>
    /// <returns>False where no angle of the circle gives such a spot.</returns>
    public static bool TryOnCircle(Vector3 point, float radius, out Vector3 spot)
    {
        var first = Rng.Range(0f, MathF.Tau);
        for (var i = 0; i < Tries; i++)
        {
            var angle = first + i * MathF.Tau / Tries;
            if (CanBeReached(point, point + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius, out spot))
                return true;
        }
        spot = point;
        return false;
    }

    /// <summary>
    /// Whether the ground at a spot can be got at from the point, and where that ground is. From a point off the road,
    /// as on a pavement, the road is none of its ground: a rowdy put back for the kick lesson stood out among the cars.
    /// </summary>
    public static bool CanBeReached(Vector3 point, Vector3 asked, out Vector3 ground)
    {
        if (
            !NavSurface.SamplePosition(asked, GroundReach, out ground)
            || (ground - asked).Flat.Length() > MostAside
            || MathF.Abs(ground.Y - point.Y) > MostRise
            || (!NavSurface.IsRoadLevel(point, GroundReach) && IsByTheRoad(ground))
            || PhysicsWorld.Linecast(
                point + Vector3.Up * ChestHeight,
                ground + Vector3.Up * ChestHeight,
                Layers.SceneryMask,
                Triggers.Ignore
            )
        )
            return false;
        return WalkLength(point, ground, GroundReach) <= MostDetour * Vector3.Distance(point, ground) + GroundReach;
    }

    /// <summary>On the road, or so near it that he would stand at its edge.</summary>
    private static bool IsByTheRoad(Vector3 ground)
    {
        if (NavSurface.IsRoadLevel(ground, MostAside))
            return true;
        for (var side = 0; side < 4; side++)
        {
            var angle = side * MathF.PI / 2f;
            var beside = ground + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * KerbClearance;
            if (NavSurface.IsRoadLevel(beside, MostAside))
                return true;
        }
        return false;
    }

    /// <summary>The length of the walk from one place to another; infinite where it ends farther than the reach from it.</summary>
    public static float WalkLength(Vector3 from, Vector3 to, float reach)
    {
        NavSurface.FindPath(from, to, Walk);
        var corners = Walk.Corners;
        if (Walk.Status != PathStatus.Complete || corners.Count == 0 || (corners[^1] - to).Flat.Length() > reach)
            return float.PositiveInfinity;
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
            length += (corners[i] - corners[i - 1]).Length();
        return length;
    }
}
