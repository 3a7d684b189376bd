using Brightwater.Game.Population.Roads;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>The points of the pavement graph, by sector and by what they are for.</summary>
internal sealed class PavementIndex
{
    private readonly ISectorManager sectors;
    private readonly Dictionary<int, RoadPoint[]> all;
    private readonly Dictionary<int, RoadPoint[]> spawners;
    private readonly Dictionary<int, RoadPoint[]> guardPosts;

    public PavementIndex(IRoadManager roads, ISectorManager sectors)
    {
        this.sectors = sectors;
        var points = new RoadPoint[roads.GetCountRoadPoints(RoadMapType.Pedestrian)];
        var sectorOf = new int[points.Length];
        for (var index = 0; index < points.Length; index++)
        {
            points[index] = roads.GetRoadPoint(index, RoadMapType.Pedestrian)!;
            sectorOf[index] = sectors.GetSector(points[index].Point);
        }
        all = BySector(points, sectorOf, static _ => true);
        spawners = BySector(points, sectorOf, static point => point is { Spawner: true, IsGuard: false });
        guardPosts = BySector(points, sectorOf, static point => point is { Spawner: true, IsGuard: true });
    }

    public RoadPoint[] SpawnersIn(int sector) => spawners.GetValueOrDefault(sector, []);

    public RoadPoint[] GuardPostsIn(int sector) => guardPosts.GetValueOrDefault(sector, []);

    /// <summary>Null in a sector without pavement.</summary>
    public RoadPoint? NearestInSector(Vector3 position)
    {
        if (!all.TryGetValue(sectors.GetSector(position), out var points))
            return null;
        RoadPoint? nearest = null;
        var least = float.PositiveInfinity;
        foreach (var point in points)
        {
            var distance = Vector3.DistanceSquared(point.Point, position);
            if (nearest is null || distance < least)
                (nearest, least) = (point, distance);
        }
        return nearest;
    }

    // Each sector's points in the graph's order, in arrays of their own size: the city's pavement has thousands of
    // points, and growing their groups as they were found was most of what placing the first people allocated.
    private static Dictionary<int, RoadPoint[]> BySector(
        RoadPoint[] points,
        int[] sectorOf,
        Func<RoadPoint, bool> keeps
    )
    {
        var counts = new Dictionary<int, int>();
        for (var index = 0; index < points.Length; index++)
        {
            if (keeps(points[index]))
                counts[sectorOf[index]] = counts.GetValueOrDefault(sectorOf[index]) + 1;
        }
        var groups = new Dictionary<int, RoadPoint[]>(counts.Count);
        foreach (var (sector, count) in counts)
            groups[sector] = new RoadPoint[count];
        for (var index = 0; index < points.Length; index++)
        {
            if (!keeps(points[index]))
                continue;
            var sector = sectorOf[index];
            var group = groups[sector];
            group[^counts[sector]] = points[index];
            counts[sector]--;
        }
        return groups;
    }
}
