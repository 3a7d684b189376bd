using System.Threading.Tasks;
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.City.Landmarks;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Occlusion;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City;

/// <summary>Everything that stands in the city, modelled from the plan once for the whole process and on all cores.</summary>
public sealed class CityScenery
{
    private const float CellSize = 66;
    private const float GroupSize = CellSize * 2;

    private static readonly Lazy<Task<CityScenery>> Making = new(() => Task.Run(() => new CityScenery()));

    private CityScenery()
    {
        var atlas = Task.Run(() => PaintAhead([CityAtlas.Material.Texture, CityAtlas.Material.GlowMap]));
        var sea = Task.Run(Sea.Build);
        var markings = Task.Run(RoadMarkings.Build);
        var cells = new Dictionary<Vector2, Plot>();
        Fill(cells, [.. LotBuildings.Jobs(), .. StreetFurnishing.Jobs(), .. Bridges.Jobs(), .. Greenery.Jobs()]);
        List<Plot> plots = [.. cells.Values, .. OwnPlots(LandmarkList.All)];

        Props = [.. plots.SelectMany(plot => plot.Props)];
        var trees = plots.SelectMany(plot => plot.Trees).ToList();
        var patches = plots.SelectMany(plot => plot.Patches).ToList();
        var ground = Task.Run(() => new LevelGround(patches));
        Fill(cells, [.. trees.Select(TreeModels.Job)]);
        plots = [.. plots.Union(cells.Values)];

        Groups = Gather(plots);
        Solids = [.. plots.SelectMany(plot => plot.Solids)];
        GroundSolids = ground.Result.Solids;
        GroundMap = ground.Result.Map;
        Buildings = [.. plots.SelectMany(plot => plot.Occluders)];
        Lights = [.. plots.SelectMany(plot => plot.Lights)];
        Spills = [.. plots.SelectMany(plot => plot.Spills)];
        Glares = [.. plots.SelectMany(plot => plot.Glares)];
        Crops = [.. plots.SelectMany(plot => plot.Crops)];
        Sheets =
        [
            .. GroundSheet.Joined([.. ground.Result.Sheets.SelectMany(sheet => sheet.InPieces()), .. sea.Result]),
        ];
        Lawns = ground.Result.Lawns;
        Rotors = [.. plots.SelectMany(plot => plot.Rotors)];
        Basins = [.. plots.SelectMany(plot => plot.Basins)];
        Placards = [.. plots.SelectMany(plot => plot.Placards)];
        Tiles = StreetTile.Pair(markings.Result, [.. Lights, .. Props.SelectMany(PropModels.LightsOf)]);
        Shade = ContactShade.Build(plots.SelectMany(plot => plot.Footings));
        PaintAhead(Sheets.Select(sheet => sheet.Material.Texture).Distinct());
        atlas.Wait();
    }

    public static CityScenery Made => Making.Value.GetAwaiter().GetResult();

    /// <summary>Every lamp, bin, bench, barrel and the like. They can all be knocked over, so the scenery leaves them out.</summary>
    public IReadOnlyList<PropSpot> Props { get; }

    internal IReadOnlyList<SceneryGroup> Groups { get; }
    internal IReadOnlyList<SolidShape> Solids { get; }

    /// <summary>The level ground, the beaches and the sea bed, whose make-up the map tells.</summary>
    internal IReadOnlyList<SolidShape> GroundSolids { get; }
    internal GroundMap GroundMap { get; }
    internal IReadOnlyList<GroundSheet> Sheets { get; }
    internal IReadOnlyList<StreetTile> Tiles { get; }
    internal IReadOnlyList<RotorSpot> Rotors { get; }

    /// <summary>The fountains' water.</summary>
    internal IReadOnlyList<Basin> Basins { get; }

    /// <summary>The faces of the free-standing billboards, in the world.</summary>
    internal IReadOnlyList<(Place Face, float Width)> Placards { get; }
    internal IReadOnlyList<Mesh> Shade { get; }
    internal Lawns Lawns { get; }
    internal IReadOnlyList<(Vector2[] Outline, Color Color)> Crops { get; }
    internal IReadOnlyList<(Vector3 Centre, float Radius)> Glares { get; }
    internal Occluder[] Buildings { get; }
    internal Vector3[] Lights { get; }
    internal Vector3[] Spills { get; }

    /// <summary>Starts the modelling in the background, so that it is done by the time the city is asked for.</summary>
    public static void Prepare() => _ = Making.Value;

    /// <summary>Spares the first frame the painting, if anything is going to be drawn at all.</summary>
    private static void PaintAhead(IEnumerable<Texture?> textures) =>
        Parallel.ForEach(
            textures.OfType<Texture>(),
            texture =>
            {
                texture.KeepsImage = false;
                if (Graphics.Device is not null)
                    _ = texture.Image;
            }
        );

    private static void Fill(Dictionary<Vector2, Plot> cells, List<PlotJob> jobs)
    {
        var byCell = jobs.GroupBy(job => Vector2.Round(job.Place.Position.XZ / CellSize)).ToList();
        foreach (var cell in byCell)
            cells.TryAdd(cell.Key, new Plot(cells.Count));
        Parallel.ForEach(
            byCell,
            cell =>
            {
                var plot = cells[cell.Key];
                foreach (var job in cell)
                    plot.At(job.Place, () => job.Build(plot));
            }
        );
    }

    private static SceneryGroup[] Gather(List<Plot> plots)
    {
        SceneryPiece[] pieces = [.. OnAllCores.Make([.. plots.Where(plot => !plot.IsBare)], plot => plot.Finish())];
        var neighbours = pieces
            .GroupBy(piece => Vector2.Round((piece.Centre + new Vector2(CellSize / 2)) / GroupSize))
            .ToList();
        return SceneryGroup.Of(neighbours.Select(group => group.ToArray()));
    }

    private static IEnumerable<Plot> OwnPlots(PlotJob[] landmarks) =>
        OnAllCores.Make(
            landmarks,
            (landmark, index) =>
            {
                var plot = new Plot(index);
                plot.At(landmark.Place, () => landmark.Build(plot));
                return plot;
            }
        );
}

/// <summary>Something to be built at a place, on the plot that covers it.</summary>
internal readonly record struct PlotJob(Place Place, Action<Plot> Build);
