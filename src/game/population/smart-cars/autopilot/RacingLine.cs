using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>Turns a found path, which follows every kink of the kerb and grazes every corner, into one to drive along.</summary>
public static class RacingLine
{
    /// <summary>How far outside a right angle the line passes, since a car turns in early.</summary>
    private const float Berth = 3.5f;

    /// <summary>A bend this near to the straight way between its neighbours is a kink.</summary>
    private const float KinkDepth = 3f;
    private const float CarRadius = 1.1f;

    private static readonly Vector3 Lift = Vector3.Up * 1.5f;

    public static void Smooth(List<Vector3> points)
    {
        for (var i = points.Count - 2; i > 0; i--)
        {
            if (IsKink(points[i - 1], points[i], points[i + 1]))
                points.RemoveAt(i);
        }
        var before = points.Count > 0 ? points[0] : default;
        for (var i = 1; i < points.Count - 1; i++)
            (before, points[i]) = (points[i], Widened(before, points[i], points[i + 1]));
    }

    /// <summary>
    /// Not where the path crosses over to its own side of the road: left out, the bend of a patrol on the wrong side,
    /// where its path crossed over at once, gave way to a straight line up the oncoming lane to a point 50 m on.
    /// </summary>
    private static bool IsKink(Vector3 before, Vector3 bend, Vector3 after) =>
        Vector3.ProjectOnPlane(bend - before, (after - before).Normalized).Length() < KinkDepth
        && !NavSurface.RunsAgainstTheWay(before, after)
        && !PhysicsWorld.SphereCast(
            before + Lift,
            CarRadius,
            (after - before).Normalized,
            out _,
            Vector3.Distance(before, after),
            Layers.SceneryMask,
            Triggers.Ignore
        );

    /// <summary>
    /// The sharper the bend the farther out, but never by more than half of the room that there is, and not at all
    /// where the way on from there would run into a post or a kerbside bench: out past a street corner the line cut
    /// over the pavement, and a fleeing car wedged itself between a traffic light and a bench. Nor out over the middle
    /// of the road: the bend where a patrol moved over from the kerb to the middle of its lane was put past the middle,
    /// the bend before a right turn was put on it, and patrols ran up the oncoming lane to them.
    /// </summary>
    private static Vector3 Widened(Vector3 before, Vector3 bend, Vector3 after)
    {
        var widened = WidenedFreely(before, bend, after);
        var outside = widened + (widened - bend).Flat.Normalized * CarRadius;
        return
            IsBlocked(before, widened)
            || IsBlocked(widened, after)
            || NavSurface.IsAgainstTheWay(outside, bend - before)
            || NavSurface.RunsAgainstTheWay(before, widened)
            || NavSurface.RunsAgainstTheWay(widened, after)
            ? bend
            : widened;
    }

    private static bool IsBlocked(Vector3 from, Vector3 to) =>
        PhysicsWorld.SphereCast(
            from + Lift,
            CarRadius,
            (to - from).Normalized,
            out _,
            Vector3.Distance(from, to),
            Layers.SceneryMask | LayerMask.Of(Layers.Prop),
            Triggers.Ignore
        );

    private static Vector3 WidenedFreely(Vector3 before, Vector3 bend, Vector3 after)
    {
        var sharpness = (bend - before).Flat.Normalized + (bend - after).Flat.Normalized;
        var (outward, berth) = (sharpness.Normalized, Berth * MathF.Min(sharpness.Length(), 1f));
        var isHemmedIn = PhysicsWorld.Raycast(
            bend + Lift,
            outward,
            out var wall,
            2f * berth,
            Layers.SceneryMask,
            Triggers.Ignore
        );
        return bend + outward * (isHemmedIn ? wall.Distance / 2f : berth);
    }
}
