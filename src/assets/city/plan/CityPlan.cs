using Brightwater.Assets.Kit;
using Brightwater.Game.Population.Roads;

namespace Brightwater.Assets.City.Plan;

/// <summary>
/// The one plan of the city, from which its meshes, colliders, graphs and map all follow. It is the same on every run,
/// drawn up once, and needs no scene. <see cref="Island"/>, <see cref="Sites"/>, <see cref="Places"/> and
/// <see cref="SpawnSpots"/> hold the parts that are given rather than worked out.
/// </summary>
public static class CityPlan
{
    private static readonly Lazy<CityBlock[]> LazyBlocks = new(() =>
        OnAllCores.Make([.. Streets.Rings()], (ring, index) => new CityBlock(ring, index))
    );
    private static readonly Lazy<StreetNetwork> LazyStreets = new(() => new StreetNetwork(StreetLayout.All));
    private static readonly Lazy<RoadMap> LazyLanes = new(() => LaneGraph.Lay(Streets));
    private static readonly Lazy<RoadMap> LazyPavements = new(() => PavementGraph.Lay(Streets));

    public static StreetNetwork Streets => LazyStreets.Value;
    public static IReadOnlyList<CityBlock> Blocks => LazyBlocks.Value;
    public static RoadMap Lanes => LazyLanes.Value;
    public static RoadMap Pavements => LazyPavements.Value;

    /// <summary>A point in the middle of every block, with its district: for local crowds, cars and sounds.</summary>
    public static IEnumerable<(DistrictKind Kind, Vector3 Position)> DistrictPoints =>
        Blocks
            .Where(block => !block.IsCoast)
            .Select(block => (block.District, Polygons.Middle(block.Inside).AtHeight(0)));
}
