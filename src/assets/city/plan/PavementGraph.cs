/*
 * Builds the walking graph in two stages. First it lays a two-way map: a pavement on each arm's
 * right, then the corners and crossings that join them, then the strolls, each tied to what was
 * laid before it. KeepingRight then turns that map into a second one, with a separate point for
 * each direction of each link, and this is the map that is returned. Guard posts go straight into
 * the second map and have no links.
 */
using Brightwater.Game.Population.Roads;

namespace Brightwater.Assets.City.Plan;

/// <summary>Lays the graph that people walk on, over pavements, crossings and squares, and the guard posts.</summary>
internal sealed class PavementGraph
{
    private const float PointSpacing = 9;
    private const float LaneOffset = 0.4f;
    private const float GuardPriorityDistance = 70;

    private readonly RoadMap map = new();
    /// <summary>
    /// Links that cross a carriageway, in both directions, by their indexes in the two-way map.
    /// KeepingRight marks the matching lane points as InJunction.
    /// </summary>
    private readonly HashSet<(int From, int To)> crossings = [];

    /// <summary>The two ends of the pavement on each arm's right.</summary>
    private readonly Dictionary<StreetArm, (int First, int Last)> walks = [];

    public static RoadMap Lay(StreetNetwork network)
    {
        var graph = new PavementGraph();
        foreach (var arm in network.Arms)
            graph.LayWalk(arm);
        foreach (var arm in network.Arms)
            graph.Join(arm);
        foreach (var stroll in Gatherings.Strolls)
            graph.LayStroll(stroll);

        // Posts must wait until after the split, which makes its points out of links: a post has
        // none, and would be lost.
        var lanes = graph.KeepingRight();
        foreach (var post in Gatherings.GuardPosts)
            LayPost(lanes, post);
        return lanes;
    }

    /// <summary>
    /// Splits every two-way link into two one-way lanes, so that people pass each other and never turn on their heel;
    /// each lane knows the other, for one whose way is blocked.
    /// </summary>
    private RoadMap KeepingRight()
    {
        var lanes = new RoadMap();
        // Maps each directed link to the lane point at its far end. A walk A-B-C has the links AB,
        // BA, BC and CB, and so gets four lane points.
        var arrivals = new Dictionary<(int From, int To), int>();
        for (var from = 0; from < map.Count; from++)
        {
            foreach (var to in map[from].LinkedPointIndexes)
            {
                // The heading comes from the link itself. Of the two-way map only positions,
                // spawners and links carry over, so the headings given to Add end there.
                var heading = Quaternion.LookRotation((map[to].Point - map[from].Point).Flat);
                arrivals[(from, to)] = lanes.Add(
                    new RoadPoint
                    {
                        Point = map[to].Point + heading * (Vector3.Right * LaneOffset),
                        Rotation = heading,
                        Spawner = map[to].Spawner,
                        Parking = false,
                        ReachRadius = LaneOffset,
                        InJunction = crossings.Contains((from, to)),
                    }
                );
            }
        }

        // This takes a second pass because a lane may lead to one that was added later. In A-B-C,
        // arrival AB leads on to BC and not back to BA; at C the only way is back, so BC leads to
        // CB.
        foreach (var ((from, to), arrival) in arrivals)
        {
            var ways = map[to].LinkedPointIndexes;
            lanes[arrival]
                .LinkedPointIndexes.AddRange(
                    ways.Where(next => next != from || ways.Count == 1).Select(next => arrivals[(to, next)])
                );
            // This lookup needs every link to have its opposite, which Join ensures by linking
            // both ways.
            lanes[arrival].WayBack = arrivals[(to, from)];
        }
        return lanes;
    }

    private void LayWalk(StreetArm arm)
    {
        var line = arm.Kind.WalkLine;
        var first = Add(arm.OnPavement(arm.CrossingAt, line), arm.Direction, spawns: false);
        var last = first;
        foreach (var along in arm.Stations(PointSpacing))
            last = Join(last, Add(arm.OnPavement(along, line), arm.Direction, spawns: true));
        // The far crossing is measured from the other end, so it is taken off the length: on a 100
        // m arm with that crossing 12 m in, the walk ends at 88.
        last = Join(last, Add(arm.OnPavement(arm.Length - arm.Reverse.CrossingAt, line), arm.Direction, spawns: false));
        walks[arm] = (first, last);
    }

    private void Join(StreetArm arm)
    {
        // The reverse arm's right pavement is this arm's left, and its last point lies at this
        // arm's start. From there one link goes round the corner to the next arm's pavement and,
        // where people may cross, another goes over this arm. All walks must be laid by now.
        var leftSide = walks[arm.Reverse].Last;
        var corner = Add(
            arm.LeftCorner(kind => kind.WalkLine).AtHeight(Island.KerbHeight),
            arm.Direction,
            spawns: false
        );
        Join(Join(leftSide, corner), walks[arm.NextLeft].First);
        if (arm.From.HasLights || (arm.From.IsCrossroads && arm.Kind != StreetKind.Ring))
            crossings.UnionWith([(leftSide, Join(leftSide, walks[arm].First)), (walks[arm].First, leftSide)]);
    }

    /// <summary>Lays the loop, and joins its exits and gates to the nearest point that was already there: a pavement or an earlier walk.</summary>
    private void LayStroll(Stroll stroll)
    {
        // Gathered before the loop is added, or an exit would find its own loop nearest. Keeping
        // only spawners leaves out corners, crossing ends and earlier gates.
        var before = Enumerable.Range(0, map.Count).Where(index => map[index].Spawner).ToArray();
        var points = Array.ConvertAll(
            stroll.Loop,
            point => Add(point.AtHeight(Island.KerbHeight), Vector2.UnitY, spawns: true)
        );
        for (var i = 0; i < points.Length; i++)
            Join(points[i], points[(i + 1) % points.Length]);
        foreach (var exit in stroll.Exits.Select(corner => points[corner]))
            Join(exit, Nearest(before, map[exit].Point));
        foreach (var spot in stroll.Gates)
        {
            var gate = Add(spot.AtHeight(Island.KerbHeight), Vector2.UnitY, spawns: false);
            Join(Nearest(points, map[gate].Point), gate);
            Join(gate, Nearest(before, map[gate].Point));
        }
    }

    /// <summary>
    /// Throws if there are no candidates, so pavements have to be laid before the first stroll.
    /// </summary>
    private int Nearest(int[] among, Vector3 point) =>
        among.MinBy(index => Vector3.DistanceSquared(map[index].Point, point));

    private static void LayPost(RoadMap lanes, GuardPost post) =>
        lanes.Add(
            new RoadPoint
            {
                Point = post.Place,
                Rotation = post.Place.Rotation,
                Parking = false,
                IsGuard = true,
                Priority = SpawnPriority.High,
                PriorityDistance = GuardPriorityDistance,
                NPCsTypes = [.. post.Names],
            }
        );

    private int Add(Vector3 point, Vector2 heading, bool spawns) =>
        map.Add(
            new RoadPoint
            {
                Point = point,
                Rotation = Quaternion.LookRotation(heading.AtHeight(0)),
                Spawner = spawns,
                Parking = false,
            }
        );

    /// <summary>
    /// Returns the far point, so that calls can be chained along a walk.
    /// </summary>
    private int Join(int from, int to)
    {
        map[from].LinkedPointIndexes.Add(to);
        map[to].LinkedPointIndexes.Add(from);
        return to;
    }
}
