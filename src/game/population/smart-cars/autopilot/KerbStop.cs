using Brightwater.Engine.Navigation;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>
/// Where a car that comes for somebody on foot pulls up: at the kerb, where its path leaves the road for the pavement or
/// the square that he stands on. The rest of the way is for legs.
/// </summary>
public static class KerbStop
{
    /// <summary>How finely a leg of the path is looked along for the kerb.</summary>
    private const float Step = 1f;

    /// <summary>How far back from the kerb the path ends: half a car's width and a little, so that no wheel climbs it.</summary>
    private const float Clearance = 2f;

    /// <summary>
    /// How far a straight way from a point runs along the road before it meets a kerb, looked along in steps, up to its
    /// length. A way that starts off the road has none.
    /// </summary>
    public static float RoadAhead(Vector3 from, Vector3 direction, float length, float step)
    {
        for (var ahead = step; ahead < length; ahead += step)
        {
            if (!NavSurface.IsRoad(from + direction * ahead))
                return ahead - step;
        }
        return length;
    }

    /// <summary>
    /// Ends the path at the road's last point before the ground that it ends on. One that never touches the road is
    /// left as it is. False where nothing was cut.
    /// </summary>
    public static bool Cut(List<Vector3> points)
    {
        if (points.Count < 2 || NavSurface.IsRoad(points[^1]))
            return false;
        for (var i = points.Count - 2; i >= 0; i--)
        {
            var (from, to) = (points[i], points[i + 1]);
            var steps = Math.Max(1, Scalar.CeilToInt(Vector3.Distance(from, to) / Step));
            for (var (step, beyond) = (steps - 1, to); step >= 0; step--)
            {
                var at = from.LerpTo(to, step / (float)steps);
                if (!NavSurface.IsRoad(at))
                {
                    beyond = at;
                    continue;
                }
                var back = at + (at - beyond).Flat.Normalized * Clearance;
                points.RemoveRange(i + 1, points.Count - i - 1);
                points.Add(NavSurface.IsRoad(back) ? back : at);
                return true;
            }
        }

        return false;
    }
}
