using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Traffic;

/// <summary>The lane graph sorted by sector, and the choices that drivers make on it.</summary>
internal sealed class TrafficRoads(RandomSource random) : ISubBean
{
    private const float RandomLaneChange = 0.2f;
    private const float BoxHalfSizeForAroundSearch = 150f;
    private const float PlannedDistance = 32f;
    private const int MostPlannedPoints = 16;
    private const float FrontSearchAngle = 30f;
    private const float NearestInFront = 2f;
    private const float FarthestInFront = 10f;

    /// <summary>How far off a car handed back may be from a lane going its way and still make for it rather than the nearest.</summary>
    private const float JoiningReach = 12f;

    /// <summary>Metres ahead of a parked car's middle where it means to be in the lane, and no nearer than this.</summary>
    private const float PullOutAhead = 10f;
    private const float PullOutShortest = 6f;

    /// <summary>Degrees by which a kept way turns at a bend, and how far either way along it the bend's bays are kept empty.</summary>
    private const float KeptBendAngle = 30f;
    private const float KeptBendReach = 50f;

    /// <summary>How far from its bay's point a parked car may stand, nudged, and still be in it: half a car's length.</summary>
    private const float BayReach = 2.5f;

    /// <summary>The cosine of the most that a lane may turn from the car's heading for it to join it.</summary>
    private const float SameWay = 0.8f;

    [Inject]
    private IRoadManager roadManager = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    private readonly Dictionary<int, List<RoadPoint>> sectorsToSpawnMovedPoints = [];
    private readonly Dictionary<int, List<RoadPoint>> sectorsToSpawnParkingPoints = [];
    private readonly Dictionary<int, List<RoadPoint>> sectorsToAllRoadPoints = [];
    private readonly List<int> currentActiveSectors = [];
    private readonly List<int> sectorsAround = [];
    private readonly List<int> inactiveSectors = [];
    private readonly List<RoadPoint> pointsAhead = [];

    /// <summary>The points of a way kept clear of moving cars, such as a race's course, in order; empty for none.</summary>
    private readonly List<Vector3> keptWay = [];
    private readonly List<Vector3> keptBends = [];

    public bool HasActiveSectors => currentActiveSectors.Count > 0;

    public void KeepOff(IReadOnlyList<Vector3> way)
    {
        keptWay.Clear();
        keptWay.AddRange(way);
        keptBends.Clear();
        for (var i = 1; i + 1 < way.Count; i++)
        {
            if (Vector3.Angle((way[i] - way[i - 1]).Flat, (way[i + 1] - way[i]).Flat) > KeptBendAngle)
                keptBends.Add(way[i].Flat);
        }
    }

    /// <summary>
    /// Beside the kept way near one of its bends, where the field turns in to the kerb and swings out of the corner: no
    /// car is parked there while the way is kept. Out of the dogleg's corner a car stood in the first bay on its inside,
    /// where racers who cut the corner, and the traffic they pushed, ran into what was parked.
    /// </summary>
    public bool IsByKeptBend(Vector3 at)
    {
        foreach (var bend in keptBends)
        {
            if ((at.Flat - bend).LengthSquared() < KeptBendReach * KeptBendReach)
                return IsOnKeptWay(at);
        }
        return false;
    }

    /// <summary>Within reach of a leg of the kept way, on the flat.</summary>
    public bool IsOnKeptWay(Vector3 at)
    {
        for (var i = 1; i < keptWay.Count; i++)
        {
            var (from, leg) = (keptWay[i - 1].Flat, (keptWay[i] - keptWay[i - 1]).Flat);
            var length = leg.LengthSquared();
            var along = length < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(at.Flat - from, leg) / length, 0f, 1f);
            if (
                (from + leg * along - at.Flat).LengthSquared()
                < TrafficManager.KeptWayReach * TrafficManager.KeptWayReach
            )
                return true;
        }
        return false;
    }

    public IEnumerable<RoadPoint> ActivePoints =>
        currentActiveSectors.SelectMany(sector => sectorsToAllRoadPoints.GetValueOrDefault(sector) ?? []);

    public void Prepare()
    {
        sectorsToSpawnMovedPoints.Clear();
        sectorsToSpawnParkingPoints.Clear();
        sectorsToAllRoadPoints.Clear();
        for (int index = 0, count = roadManager.GetCountRoadPoints(RoadMapType.CAR); index < count; index++)
        {
            var point = PointAt(index);
            var sector = sectorManager.GetSector(point.Point);
            File(sectorsToAllRoadPoints, sector, point);
            if (point.Spawner)
                File(point.Parking ? sectorsToSpawnParkingPoints : sectorsToSpawnMovedPoints, sector, point);
        }
    }

    public void ReadSectors() => sectorManager.GetActiveSectors(currentActiveSectors);

    /// <summary>Null when the sector that was drawn has none.</summary>
    public RoadPoint? DrawSpawner(bool parking) =>
        (parking ? sectorsToSpawnParkingPoints : sectorsToSpawnMovedPoints).TryGetValue(
            sectorManager.RandomPrioritySector(),
            out var points
        )
            ? random.Pick(points)
            : null;

    /// <summary>
    /// A point of an inactive sector, drawn from those ahead of one at the position facing so; where none is ahead, from
    /// a sector drawn first. Null when every sector is active.
    /// </summary>
    public RoadPoint? DrawInactivePoint(Vector3 position, Vector3 forward)
    {
        inactiveSectors.Clear();
        pointsAhead.Clear();
        foreach (var (sector, points) in sectorsToAllRoadPoints)
        {
            if (currentActiveSectors.Contains(sector))
                continue;
            inactiveSectors.Add(sector);
            foreach (var point in points)
            {
                if (Vector3.Dot((point.Point - position).Flat, forward) > 0f)
                    pointsAhead.Add(point);
            }
        }
        return pointsAhead.Count > 0 ? random.Pick(pointsAhead)
            : inactiveSectors.Count > 0 ? random.Pick(sectorsToAllRoadPoints[random.Pick(inactiveSectors)])
            : null;
    }

    public bool TryGetNearestLanePoint(Vector3 position, [NotNullWhen(true)] out RoadPoint? point)
    {
        point = NearestActive(position, IsOnLane);
        if (point is not null)
            return true;

        sectorsAround.Clear();
        sectorManager.NonAllocCalculateSectorsAround(position, BoxHalfSizeForAroundSearch, sectorsAround);
        return (point = NearestIn(sectorsAround, position, IsOnLane)) is not null;
    }

    /// <param name="suits">Asked only about points that are nearer than the best so far.</param>
    public RoadPoint? NearestActive(Vector3 position, Func<RoadPoint, bool> suits) =>
        NearestIn(currentActiveSectors, position, suits);

    /// <summary>Whether a car standing there stands in a parking bay of the active sectors, give or take a nudge.</summary>
    public bool IsInBay(Vector3 position) =>
        NearestActive(position, static point => point.Parking) is { } bay
        && (bay.Point - position).Flat.Length() < BayReach;

    /// <summary>Mostly straight on; null at a dead end.</summary>
    /// <param name="target">A driver who does turn off takes the way that leads nearest to it.</param>
    public RoadPoint? GetNextPoint(RoadPoint point, Vector3? target = null)
    {
        var links = point.LinkedPointIndexes;
        if (links.Count == 0)
            return null;
        if (links.Count > 1 && !point.Parking && IsOnKeptWay(point.Point) && TurningOff(links) is { } off)
            return off;
        if (links.Count == 1 || (!point.Parking && random.Value > RandomLaneChange))
            return PointAt(links[0]);

        return point.Parking || target is not { } aim ? PointAt(random.Pick(links)) : NearestLink(links, aim);
    }

    /// <summary>Tops the car's route up. It never ends inside a junction, unless the road does.</summary>
    public void Plan(TrafficCar car, Vector3? target = null)
    {
        var route = car.Route;
        while (
            route.Count is > 0 and < MostPlannedPoints
            && (route[^1].InJunction || car.DistanceAlongRoute(route.Count - 1) < PlannedDistance)
            && GetNextPoint(route[^1], target) is { } next
        )
            route.Add(next);
    }

    /// <summary>
    /// Plans the car off the kept way at the first junction on its route, where it had planned to go on along it; one
    /// already in the junction drives on out of it. Whether its route changed.
    /// </summary>
    public bool TurnOffAhead(TrafficCar car)
    {
        var route = car.Route;
        var entry = route.FindIndex(static point => point.InJunction);
        if (entry < 1)
            return false;
        var exit = route.FindIndex(entry, static point => !point.InJunction);
        if (exit >= 0 && !IsOnKeptWay(route[exit].Point))
            return false;
        var before = route[entry - 1];
        if (!IsOnKeptWay(before.Point) || TurningOff(before.LinkedPointIndexes) is not { } off)
            return false;
        route.RemoveRange(entry, route.Count - entry);
        route.Add(off);
        Plan(car);
        return true;
    }

    /// <summary>
    /// The lane change through the junction ahead, if he has planned one within reach: the index of the junction's
    /// first point on his route and the lane point where it comes out. Lanes are changed only in crossings, from the
    /// end of a lane to the start of the other one beside the lane straight on. The distance is from the car's middle
    /// to the exit, along the route.
    /// </summary>
    public (int First, RoadPoint Exit, float Distance)? LaneChangeAhead(TrafficCar car, float reach)
    {
        var route = car.Route;
        var (from, distance) = (car.Position, -car.HalfLength);
        for (var first = 1; first < route.Count; first++)
        {
            (from, distance) = (route[first - 1].Point, distance + Vector3.Distance(from, route[first - 1].Point));
            if (distance > reach)
                return null;
            if (!route[first].InJunction)
                continue;

            var exit = route.FindIndex(first, static point => !point.InJunction);
            if (exit < 0)
                return null;
            var entry = route[first - 1];
            var straight = entry.LinkedPointIndexes is [var ahead, ..] ? PointAt(ahead) : null;
            return straight == route[first] ? null
                : IsAbreast(entry, route[exit]) ? (first, route[exit], car.DistanceAlongRoute(exit))
                : null;
        }
        return null;
    }

    /// <summary>Drops the lane change that starts at this index of his route, and goes straight on in his own lane.</summary>
    public void KeepLane(TrafficCar car, int first)
    {
        var route = car.Route;
        var entry = route[first - 1];
        route.RemoveRange(first, route.Count - first);
        route.Add(PointAt(entry.LinkedPointIndexes[0]));
        Plan(car);
    }

    /// <summary>The exit goes on the way that the entry faced, in a lane beside: not a turn.</summary>
    private static bool IsAbreast(RoadPoint entry, RoadPoint exit) =>
        Vector3.Dot(
            (entry.Rotation * Vector3.Forward).Flat.Normalized,
            (exit.Rotation * Vector3.Forward).Flat.Normalized
        ) > SameWay;

    /// <summary>
    /// Where a car that someone else has been driving heads first: on along the lane it stands in, or the nearest one
    /// near it that goes the way it faces. Sent on from the very nearest point, which could be one of the lane beside it
    /// going the other way, it turned about across the street and drove off against the traffic.
    /// </summary>
    public RoadPoint? JoiningPoint(TrafficCar car)
    {
        if (car.Status.RoadPointForReturnToTraffic is { } agreed)
        {
            car.Status.RoadPointForReturnToTraffic = null;
            return GetNextPoint(agreed);
        }
        if (!TryGetNearestLanePoint(car.LastPosition, out var nearest))
            return null;
        var heading = (car.LastRotation * Vector3.Forward).Flat.Normalized;
        if (!GoesAlong(nearest, heading))
            nearest = NearestActive(car.LastPosition, IsOwnWay) ?? nearest;
        if (Vector3.Distance(nearest.Point, car.LastPosition) < car.Info.VehicleDimensions.Z)
            return GetNextPoint(nearest);

        return IsInFront(nearest) ? nearest : NearestActive(car.LastPosition, IsJustInFront) ?? GetNextPoint(nearest);

        bool IsInFront(RoadPoint point) =>
            Vector3.Angle(heading, (point.Point - car.LastPosition).Flat) < FrontSearchAngle;

        bool IsOwnWay(RoadPoint point) =>
            IsOnLane(point)
            && GoesAlong(point, heading)
            && Vector3.Distance(point.Point, car.LastPosition) <= JoiningReach;

        bool IsJustInFront(RoadPoint point) =>
            IsOnLane(point)
            && GoesAlong(point, heading)
            && Vector3.Distance(point.Point, car.LastPosition) is >= NearestInFront and <= FarthestInFront
            && IsInFront(point);
    }

    /// <summary>The lane at the point runs more along the heading than against it.</summary>
    private static bool GoesAlong(RoadPoint point, Vector3 heading) =>
        Vector3.Dot((point.Rotation * Vector3.Forward).Flat, heading) > 0f;

    /// <summary>
    /// The point of the lane beside a bay that a car pulling out of it makes for: some way ahead, in its own direction
    /// and short of any junction. Null when there is none such.
    /// </summary>
    public RoadPoint? PullingOutPoint(TrafficCar car) => LaneAhead(car.Position, car.Root.Forward.Flat.Normalized);

    /// <summary>A point of a lane some way ahead of a car that faces so, going its way and short of any junction.</summary>
    public RoadPoint? LaneAhead(Vector3 position, Vector3 forward)
    {
        return NearestActive(position + forward * PullOutAhead, Suits);

        bool Suits(RoadPoint point) =>
            IsOnLane(point)
            && !point.InJunction
            && Vector3.Dot((point.Rotation * Vector3.Forward).Flat.Normalized, forward) > SameWay
            && Vector3.Dot(point.Point - position, forward) > PullOutShortest;
    }

    private static bool IsOnLane(RoadPoint point) => !point.Parking;

    /// <summary>
    /// The first way through the junction ahead that comes out off the kept way. A driver on a race's course turns off
    /// it at the first crossing: the field and the player came up behind him at twice his speed.
    /// </summary>
    private RoadPoint? TurningOff(List<int> links)
    {
        foreach (var link in links)
        {
            var (first, exit) = (PointAt(link), PointAt(link));
            for (var step = 0; exit.InJunction && exit.LinkedPointIndexes.Count > 0 && step < MostPlannedPoints; step++)
                exit = PointAt(exit.LinkedPointIndexes[0]);
            if (!exit.InJunction && !IsOnKeptWay(exit.Point))
                return first;
        }
        return null;
    }

    private static void File(Dictionary<int, List<RoadPoint>> table, int sector, RoadPoint point)
    {
        if (!table.TryGetValue(sector, out var points))
            table[sector] = points = [];
        points.Add(point);
    }

    private RoadPoint PointAt(int index) => roadManager.GetRoadPoint(index, RoadMapType.CAR)!;

    private RoadPoint? NearestIn(List<int> sectors, Vector3 position, Func<RoadPoint, bool> suits)
    {
        var (nearest, least) = ((RoadPoint?)null, float.MaxValue);
        foreach (var sector in sectors)
        {
            if (!sectorsToAllRoadPoints.TryGetValue(sector, out var points))
                continue;
            foreach (var point in points)
            {
                var distance = Vector3.DistanceSquared(point.Point, position);
                if (distance < least && suits(point))
                    (nearest, least) = (point, distance);
            }
        }
        return nearest;
    }

    private RoadPoint NearestLink(List<int> links, Vector3 position)
    {
        var (nearest, least) = (PointAt(links[0]), float.MaxValue);
        foreach (var link in links)
        {
            var point = PointAt(link);
            var distance = Vector3.DistanceSquared(point.Point, position);
            if (distance < least)
                (nearest, least) = (point, distance);
        }
        return nearest;
    }
}
