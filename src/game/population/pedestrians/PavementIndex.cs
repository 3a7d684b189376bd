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
        RoadPoint[] points =
        [
            .. Enumerable
                .Range(0, roads.GetCountRoadPoints(RoadMapType.Pedestrian))
                .Select(index => roads.GetRoadPoint(index, RoadMapType.Pedestrian)!),
        ];
        all = BySector(points);
        spawners = BySector(points.Where(point => point is { Spawner: true, IsGuard: false }));
        guardPosts = BySector(points.Where(point => point is { Spawner: true, IsGuard: true }));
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

    private Dictionary<int, RoadPoint[]> BySector(IEnumerable<RoadPoint> points) =>
        points
            .GroupBy(point => sectors.GetSector(point.Point))
            .ToDictionary(sector => sector.Key, sector => sector.ToArray());
}
