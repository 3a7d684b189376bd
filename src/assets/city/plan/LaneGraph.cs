/*
 * Turns the street network into a one-way road map for cars, in which each lane is a chain of
 * linked points. A first pass over the arms lays their lanes and notes the point indexes in a
 * table. A second pass curves lane ends together through the junctions and adds the parking bays.
 * It looks up other arms in that table, so it can't start until every arm has its lanes.
 */
using Brightwater.Game.Population.Roads;

namespace Brightwater.Assets.City.Plan;

/// <summary>Lays the directed graph that cars drive on, and their parking places.</summary>
internal sealed class LaneGraph
{
    private const float PointSpacing = 16;
    private const float BridgePointSpacing = 7;
    private const float ParkingSpacing = 19;
    private const float TurningSpeed = 6;
    /// <summary>
    /// In degrees. An exit that bends less than this counts as straight on, so cars keep their lane
    /// and take the exit's speed limit.
    /// </summary>
    private const float SlightestTurn = 35;
    private const float ClearOfPlaces = 14;

    private readonly RoadMap map = new();
    /// <summary>
    /// For each arm, one list of map indexes per lane, from the arm's start to its end. Lane 0 is
    /// the one that turns left, and the last lies beside the parking bays.
    /// </summary>
    private readonly Dictionary<StreetArm, List<int>[]> lanes = [];

    public static RoadMap Lay(StreetNetwork network)
    {
        var graph = new LaneGraph();
        foreach (var arm in network.Arms)
            graph.LayLanes(arm);
        foreach (var arm in network.Arms)
        {
            graph.LayTurns(arm);
            graph.LayParking(arm);
        }
        return graph.map;
    }

    /// <summary>Along which distances of a street cars may park on its right.</summary>
    public static IEnumerable<float> ParkingBays(StreetArm arm) =>
        arm.Kind.HasParking && !arm.IsBridge ? arm.Stations(ParkingSpacing, margin: 2) : [];

    private void LayLanes(StreetArm arm)
    {
        var (start, end) = (arm.Start, arm.End);
        // At least 2 steps leave a point between the two ends, since the ends themselves never
        // spawn cars. A street of 100 m gives 100 / 16 = 6.25, so 6 steps and 7 points, about 16.7
        // m apart.
        var steps = Math.Max(2, Scalar.RoundToInt((end - start) / (arm.IsBridge ? BridgePointSpacing : PointSpacing)));
        // LanePoint adds to the map as it runs, so ToList is needed: a lazy sequence would add
        // fresh points each time it was read.
        var rows = lanes[arm] = Array.ConvertAll(
            arm.Kind.Lanes,
            offset => Enumerable.Range(0, steps + 1).Select(step => LanePoint(offset, step)).ToList()
        );
        for (var lane = 0; lane < rows.Length; lane++)
        {
            for (var step = 0; step < steps; step++)
                Link(rows[lane][step], rows[lane][step + 1]);
        }

        int LanePoint(float offset, int step)
        {
            var along = Scalar.Lerp(start, end, (float)step / steps);
            var point = arm.OnRoad(along, offset);
            var isOpenRoad = step > 0 && step < steps;
            return Add(
                point,
                arm.OnRoad(along + 1, offset) - point,
                arm.Kind.SpeedLimit,
                spawns: isOpenRoad && !arm.IsBridge
            );
        }
    }

    // The straightest way on is linked first, since that is the one most cars take.
    private void LayTurns(StreetArm arriving)
    {
        // Leaving out the reverse arm rules out U-turns.
        var exits = arriving
            .To.Arms.Where(exit => exit != arriving.Reverse)
            .OrderBy(exit => Vector2.Angle(arriving.Direction, exit.Direction));
        foreach (var exit in exits)
        {
            var (from, to) = (lanes[arriving], lanes[exit]);
            var leftwards = Vector2.SignedAngle(arriving.Direction, exit.Direction);
            if (
                MathF.Abs(leftwards) < SlightestTurn
                || (arriving.Kind == StreetKind.Ring && exit.Kind == StreetKind.Ring)
            )
            {
                // Each lane runs on into the one of the same number, and surplus lanes merge into
                // the exit's last: from two lanes to one, 0 and 1 both enter 0. In the loop after
                // this, 1 - lane swaps 0 and 1, which counts on two lanes on either side.
                for (var lane = 0; lane < from.Length; lane++)
                    Curve(from[lane][^1], to[Math.Min(lane, to.Length - 1)][0], exit.Kind.SpeedLimit);
                // Lanes are changed in junctions only, where cars give way to each other anyhow.
                for (
                    var lane = 0;
                    lane < from.Length && from.Length + to.Length == 4 && arriving.To.IsCrossroads;
                    lane++
                )
                    Curve(from[lane][^1], to[1 - lane][0], exit.Kind.SpeedLimit);
            }
            else if (leftwards > 0)
                Curve(from[0][^1], to[0][0], TurningSpeed);
            else
                Curve(from[^1][^1], to[^1][0], TurningSpeed);
        }
    }

    /// <summary>
    /// Joins two lane ends by a cubic Bézier curve that leaves along the first heading and arrives
    /// along the second. Ends 20 m apart put the inner control points 8 m from them.
    /// </summary>
    private void Curve(int from, int to, float speed)
    {
        var (a, d) = (map[from].Point, map[to].Point);
        var reach = Vector3.Distance(a, d) * 0.4f;
        var (b, c) = (a + map[from].Rotation * Vector3.Forward * reach, d - map[to].Rotation * Vector3.Forward * reach);
        foreach (var t in speed > TurningSpeed ? [0.5f] : (ReadOnlySpan<float>)[0.33f, 0.67f])
        {
            // These are the last two points of de Casteljau's repeated interpolation. The line
            // between them is the curve's tangent, which gives the heading, and the point at t
            // along it lies on the curve.
            var (early, late) = (a.LerpTo(b, t).LerpTo(b.LerpTo(c, t), t), b.LerpTo(c, t).LerpTo(c.LerpTo(d, t), t));
            var next = Add(early.LerpTo(late, t).WithY(0), (late - early).Flat, speed, spawns: false);
            map[next].InJunction = true;
            Link(from, next);
            from = next;
        }
        Link(from, to);
    }

    private void LayParking(StreetArm arm)
    {
        foreach (var along in ParkingBays(arm))
        {
            var point = arm.OnRoad(along, arm.Kind.HalfWidth - StreetKind.ParkingWidth / 2);
            if (Places.All.Values.Any(place => Vector3.Distance(place, point) < ClearOfPlaces))
                continue;

            var bay = Add(point, arm.Direction.AtHeight(0), TurningSpeed, spawns: true);
            map[bay].Parking = true;
            map[bay].CarForSpawn = SpawnSpots.CarKeptAt(point);
            // A bay leads to the first outer-lane point more than 6 m ahead: with points at 32, 48
            // and 64 m, a bay at 40 joins at 48, but one at 44 joins at 64. The fallback is the
            // lane's end, because a plain default of 0 would be a valid index elsewhere in the
            // map.
            var outer = lanes[arm][^1];
            Link(
                bay,
                outer.FirstOrDefault(index => Vector2.Dot((map[index].Point - point).XZ, arm.Direction) > 6, outer[^1])
            );
        }
    }

    private int Add(Vector3 point, Vector3 heading, float speed, bool spawns) =>
        map.Add(
            new RoadPoint
            {
                Point = point,
                Rotation = Quaternion.LookRotation(heading),
                SpeedLimit = speed,
                Spawner = spawns,
                Parking = false,
            }
        );

    /// <summary>
    /// One way only. Links keep the order in which they are added, on which LayTurns relies.
    /// </summary>
    private void Link(int from, int to) => map[from].LinkedPointIndexes.Add(to);
}
