using Brightwater.Assets.City.Plan;
using Brightwater.Game.Population.Roads;

namespace Brightwater.Testing.Vehicles;

/// <summary>
/// The way by the city's lanes from where a car stands to a goal by the road, as a driver who knows the streets takes
/// it: into a lane ahead of him that runs his way, along the lanes and through the junctions as the traffic drives
/// them, to the point of a lane abreast of the goal.
/// </summary>
public sealed class LaneRoute
{
    // A lane is taken up this far ahead of the car at most, and only one that runs within so many degrees of its nose.
    private const float StartReach = 30f;
    private const float StartAhead = 3f;
    private const float StartTurn = 70f;

    // The goal must lie this near a lane for the lanes to lead there.
    private const float EndReach = 12f;

    // Where a street is wide enough, he turns back in a junction, from the stop line of his lane to a lane that leaves
    // the other way at least this far across; the traffic never does, so he does it only where it saves this many
    // metres of the way round a block.
    private const float WidestUTurn = 20f;
    private const float NarrowestUTurn = 9f;
    private const float UTurnCost = 40f;

    private readonly List<Vector3> points;
    private readonly float[] distances;

    private LaneRoute(List<Vector3> points)
    {
        this.points = points;
        distances = new float[points.Count];
        for (var i = 1; i < points.Count; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    public IReadOnlyList<Vector3> Points => points;

    public float Length => distances[^1];

    /// <returns>The shortest way, or none where the car or the goal is off the road.</returns>
    public static LaneRoute? Find(Vector3 car, Vector3 heading, Vector3 goal) =>
        Find(CityPlan.Lanes, car, heading, goal);

    public static LaneRoute? Find(RoadMap lanes, Vector3 car, Vector3 heading, Vector3 goal)
    {
        var nose = Flat(heading).Normalized;
        var cost = new float[lanes.Count];
        var previous = new int[lanes.Count];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(previous, -1);
        var open = new PriorityQueue<int, float>();
        for (var i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            var to = Flat(lane.Point - car);
            if (
                lane.Parking
                || to.Length() > StartReach
                || Vector3.Dot(to, nose) < StartAhead
                || Vector3.Angle(Flat(lane.Rotation * Vector3.Forward), nose) > StartTurn
            )
                continue;
            cost[i] = to.Length();
            open.Enqueue(i, cost[i]);
        }
        var turnsBack = TurnsBack(lanes);
        while (open.TryDequeue(out var at, out var reached))
        {
            if (reached > cost[at])
                continue;
            foreach (var next in lanes[at].LinkedPointIndexes)
                Reach(next, reached + Vector3.Distance(lanes[at].Point, lanes[next].Point), at);
            if (turnsBack.TryGetValue(at, out var back))
                Reach(back, reached + Vector3.Distance(lanes[at].Point, lanes[back].Point) + UTurnCost, at);
        }

        void Reach(int next, float through, int from)
        {
            if (lanes[next].Parking || through >= cost[next])
                return;
            (cost[next], previous[next]) = (through, from);
            open.Enqueue(next, through);
        }

        var end = -1;
        for (var i = 0; i < lanes.Count; i++)
        {
            var off = Flat(lanes[i].Point - goal).Length();
            if (
                off <= EndReach
                && !float.IsInfinity(cost[i])
                && (end < 0 || off < Flat(lanes[end].Point - goal).Length())
            )
                end = i;
        }
        if (end < 0)
            return null;
        var way = new List<Vector3>();
        for (var at = end; at >= 0; at = previous[at])
        {
            way.Add(Flat(lanes[at].Point));
            if (previous[at] >= 0 && turnsBack.TryGetValue(previous[at], out var back) && back == at)
                way.AddRange(UTurn(lanes[previous[at]], lanes[at]).Reverse());
        }
        way.Reverse();
        // On past the goal's point, so that the lane runs abreast of a goal that lies beyond it.
        if (lanes[end].LinkedPointIndexes is [var onward, ..])
            way.Add(Flat(lanes[onward].Point));
        return new LaneRoute(way);
    }

    /// <summary>
    /// From each stop line, the lane that leaves the same junction the other way, on his left and wide enough apart to
    /// turn into: the farthest within reach.
    /// </summary>
    private static Dictionary<int, int> TurnsBack(RoadMap lanes)
    {
        var fromJunction = new HashSet<int>();
        for (var i = 0; i < lanes.Count; i++)
        {
            if (lanes[i].InJunction)
                fromJunction.UnionWith(lanes[i].LinkedPointIndexes.Where(next => !lanes[next].InJunction));
        }
        var backs = new Dictionary<int, int>();
        for (var i = 0; i < lanes.Count; i++)
        {
            var stop = lanes[i];
            if (stop.Parking || stop.InJunction || !stop.LinkedPointIndexes.Any(next => lanes[next].InJunction))
                continue;
            var ahead = Flat(stop.Rotation * Vector3.Forward).Normalized;
            var left = new Vector3(-ahead.Z, 0f, ahead.X);
            var (best, widest) = (-1, 0f);
            foreach (var leaving in fromJunction)
            {
                var off = Flat(lanes[leaving].Point - stop.Point);
                var across = Vector3.Dot(off, left);
                if (
                    MathF.Abs(Vector3.Dot(off, ahead)) < 6f
                    && across is >= NarrowestUTurn and <= WidestUTurn
                    && across > widest
                    && Vector3.Dot(Flat(lanes[leaving].Rotation * Vector3.Forward), ahead) < -0.9f
                )
                    (best, widest) = (leaving, across);
            }
            if (best >= 0)
                backs[i] = best;
        }
        return backs;
    }

    /// <summary>Out into the junction and round in a half circle, to come back into the other lane heading home.</summary>
    private static IEnumerable<Vector3> UTurn(RoadPoint stop, RoadPoint leaving)
    {
        const int Steps = 6;
        var ahead = Flat(stop.Rotation * Vector3.Forward).Normalized;
        var left = new Vector3(-ahead.Z, 0f, ahead.X);
        var radius = Vector3.Dot(Flat(leaving.Point - stop.Point), left) / 2f;
        var centre = Flat(stop.Point) + ahead * (radius + 2f) + left * radius;
        for (var step = 0; step <= Steps; step++)
        {
            var angle = MathF.PI * step / Steps;
            yield return centre - left * (radius * MathF.Cos(angle)) + ahead * (radius * MathF.Sin(angle));
        }
    }

    /// <summary>
    /// How far along the route the point lies that is nearest to the given one, searching between two distances: a
    /// route that turns back in a junction runs past itself in the other lane.
    /// </summary>
    public float Along(Vector3 point, float from = 0f, float upTo = float.PositiveInfinity)
    {
        var (best, bestOff) = (from, float.PositiveInfinity);
        for (var i = 1; i < points.Count; i++)
        {
            if (distances[i] < from || distances[i - 1] > upTo)
                continue;
            var (a, b) = (points[i - 1], points[i]);
            var span = b - a;
            var t = Math.Clamp(Vector3.Dot(Flat(point) - a, span) / MathF.Max(span.LengthSquared(), 1e-4f), 0f, 1f);
            var off = Flat(point - (a + span * t)).Length();
            if (off < bestOff)
                (best, bestOff) = (Math.Clamp(distances[i - 1] + span.Length() * t, from, upTo), off);
        }
        return best;
    }

    /// <summary>The point so far along the route; past its end, the end.</summary>
    public Vector3 At(float along)
    {
        for (var i = 1; i < points.Count; i++)
        {
            if (distances[i] >= along)
            {
                var t = (along - distances[i - 1]) / MathF.Max(distances[i] - distances[i - 1], 1e-4f);
                return points[i - 1].LerpTo(points[i], Math.Clamp(t, 0f, 1f));
            }
        }
        return points[^1];
    }

    /// <summary>The way the route runs at that distance along it.</summary>
    public Vector3 Direction(float along)
    {
        for (var i = 1; i < points.Count; i++)
        {
            if (distances[i] >= along)
                return Flat(points[i] - points[i - 1]).Normalized;
        }
        return Flat(points[^1] - points[^2]).Normalized;
    }

    private static Vector3 Flat(Vector3 vector) => vector with { Y = 0 };
}
