using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Assets.World.Cartography;

/// <summary>The map of the island, drawn from the city's plan as flat shapes, so that it is sharp at every zoom.</summary>
public sealed class IslandMap : IAssetPack
{
    private const string Model = "Map/Island";
    private const string Grid = "Map/Blank";

    // The minimap, which is drawn in every frame, takes in only a few of these.
    private const float SquareSize = 300;

    /// <summary>The open water round the island.</summary>
    public static readonly Color Sea = Color.Hex(0x1B6C9C);
    private static readonly Color Shoal = Color.Hex(0x35A9C4);
    private static readonly Color Road = Color.Hex(0xF6F1E4);
    private static readonly Color MainRoad = Color.Hex(0xFBD88A);
    private static readonly Color Lawn = Color.Hex(0x74B060);

    public static LocationMap City { get; } = new(Sea, new AssetRef<SceneObject>(Model));
    public static LocationMap Blank { get; } = new(Theme.Ink, new AssetRef<SceneObject>(Grid));

    /// <summary>The sheets of the map, from the lowest up.</summary>
    private enum Sheet
    {
        Shoal,
        Sand,
        Land,
        Block,
        Site,
        Canal,
        Road,
        MainRoad,
        Shade,
        Roof,
    }

    public void Register()
    {
        Templates.Register(Model, () => Print(IslandShapes()));
        Templates.Register(Grid, () => Print(Laid(Grid, DrawGrid, cutsHidden: true)));
    }

    /// <summary>The shapes of the island's map in one mesh, each laid from the topmost sheet down.</summary>
    /// <param name="cutsHidden">
    /// Leaves out of a shape what the sheet above it hides, as the game does; laid whole, they show the same picture
    /// for more work.
    /// </param>
    public static Mesh IslandShapes(bool cutsHidden = true) => Laid(Model, DrawIsland, cutsHidden);

    private static Mesh Laid(string name, Action<Sheets> draw, bool cutsHidden)
    {
        var sheets = new Sheets(cutsHidden);
        draw(sheets);
        return MeshBuilder.Build(name, sheets.LayInto);
    }

    private static SceneObject Print(Mesh shapes)
    {
        var ink = Material.Unlit.Copy();
        ink.Fogged = false;
        var map = new SceneObject();
        foreach (var square in Triangles.InSquares(shapes, SquareSize))
            map.Add(new MeshRenderer(square, ink) { Shadows = ShadowCasting.Off, IsStatic = true });
        return map;
    }

    private static void DrawIsland(Sheets m)
    {
        // The shoal and the beach are rings round the land rather than sheets under the whole island, so that the
        // land's pixels are not filled three times over.
        var beach = Shore(Island.BeachWidth);
        m.AddRing(Sheet.Shoal, Shore(point => Island.BeachWidth(point) + 22), beach, Shoal);
        m.AddRing(Sheet.Sand, beach, Island.Coast, Palette.Beach);
        Fill(m, Sheet.Land, Island.Coast, GroundOf(DistrictKind.Outskirts));
        Fill(
            m,
            Sheet.Canal,
            Polygons.Rectangle(
                Island.QuayLine + 717,
                2 * Island.CanalHalfWidth,
                new Vector2((Island.QuayLine - 717) / 2 + 1, 0)
            ),
            Shoal
        );
        foreach (var block in CityPlan.Blocks)
            DrawBlock(m, block);
        foreach (var site in Sites.All)
            DrawSite(m, site);
        DrawLandmarks(m);
        foreach (var street in CityPlan.Streets.Stretches)
            DrawStreet(m, street);
    }

    private static void DrawBlock(Sheets m, CityBlock block)
    {
        var ground = GroundOf(block.District);
        if (!block.IsCoast)
            Fill(m, Sheet.Block, block.Kerb, ground);
        foreach (var lot in block.Lots)
            DrawRoof(m, lot.Footprint.Grown(-0.8f), lot.Kind == LotKind.House ? Palette.Sand : ground.Lighter(0.3f));
    }

    private static void DrawSite(Sheets m, Footprint site)
    {
        var isGreen = site == Sites.Park || site == Sites.Stadium || site == Sites.Home || site == Sites.Farm;
        Fill(
            m,
            Sheet.Site,
            site.Grown(-1).Corners,
            isGreen ? Lawn : GroundOf(Island.DistrictAt(site.Centre)).Mixed(Palette.Pavement, 0.45f)
        );
    }

    private static void DrawLandmarks(Sheets m)
    {
        Draw(Sites.Park, Sheet.Road, Gatherings.ParkLoop, Palette.Beach);
        Draw(Sites.Park, Sheet.MainRoad, Polygons.Inset(Gatherings.ParkLoop, 5), Lawn);
        Draw(Sites.Park, Sheet.Shade, Polygons.Inset(Gatherings.ParkLoop, 16), Shoal);
        Draw(Sites.Stadium, Sheet.Shade, Polygons.Oval(112, 134, sides: 24, squareness: 0.3f), Palette.Chalk);
        Draw(Sites.Stadium, Sheet.Roof, Polygons.Rectangle(56, 84), Lawn);
        Draw(Sites.Airfield, Sheet.Shade, Polygons.Rectangle(790, 36, new Vector2(0, -40)), Palette.Asphalt);
        for (var x = -360; x <= 360; x += 60)
            Draw(Sites.Airfield, Sheet.Roof, Polygons.Rectangle(30, 3, new Vector2(x, -40)), Palette.Chalk);

        DrawRoof(m, Sites.Home.Grown(-10), Palette.Coral);
        foreach (
            var site in new[]
            {
                Sites.Hospital,
                Sites.PoliceStation,
                Sites.Casino,
                Sites.Spire,
                Sites.Church,
                Sites.College,
            }
        )
            DrawRoof(m, site.Grown(-14), Palette.Cream);

        void Draw(Footprint site, Sheet sheet, Vector2[] outline, Color color) =>
            Fill(m, sheet, [.. outline.Select(point => site.At(point.X, point.Y).Position.XZ)], color);
    }

    private static void DrawRoof(Sheets m, Footprint roof, Color color)
    {
        var shade = roof with { Centre = roof.Centre + new Vector2(1.2f, -1.2f) };
        m.AddUnder(Sheet.Shade, shade, roof, color.Darker(0.45f));
        Fill(m, Sheet.Roof, roof.Corners, color);
    }

    private static void DrawStreet(Sheets m, StreetArm street)
    {
        var (sheet, color) = street.Kind.Lanes.Length > 1 ? (Sheet.MainRoad, MainRoad) : (Sheet.Road, Road);
        var half = street.Kind.HalfWidth;
        Fill(
            m,
            sheet,
            [
                street.Point(0, -half),
                street.Point(0, half),
                street.Point(street.Length, half),
                street.Point(street.Length, -half),
            ],
            color
        );
        foreach (var end in new[] { street.From, street.To })
            Fill(m, sheet, [.. Polygons.Circle(half, sides: 8).Select(point => point + end.Centre)], color);
    }

    private static void DrawGrid(Sheets m)
    {
        const float Reach = 1000;
        for (var offset = -Reach; offset <= Reach; offset += 50)
        {
            Fill(m, Sheet.Road, Polygons.Rectangle(2, 2 * Reach, new Vector2(offset, 0)), Theme.Raised);
            Fill(m, Sheet.Road, Polygons.Rectangle(2 * Reach, 2, new Vector2(0, offset)), Theme.Raised);
        }
    }

    private static Color GroundOf(DistrictKind district) =>
        Color.Hex(
            district switch
            {
                DistrictKind.Downtown => 0x6F87A6u,
                DistrictKind.OldTown => 0xB9846Cu,
                DistrictKind.Seafront => 0xC4A87Cu,
                DistrictKind.Docks => 0x7C8791u,
                DistrictKind.Parkside => 0x6FA365u,
                _ => 0x87A862u,
            }
        );

    private static Vector2[] Shore(Func<Vector2, float> width) =>
        [.. Island.Coast.Select(point => point + point.Normalized * width(point))];

    private static void Fill(Sheets m, Sheet sheet, Vector2[] outline, Color color) => m.Add(sheet, outline, color);

    /// <summary>
    /// The shapes of a map, laid into its mesh from the topmost sheet down. Each pixel then takes the colour of the first
    /// shape over it, and those beneath fail the depth test, which the small map in the corner, drawn in every frame,
    /// is the cheaper for. Cheaper still is a shape that leaves out what the sheet above it hides: each of the small
    /// map's pixels is four samples, every one of them tested against the depth of each shape over it.
    /// </summary>
    private sealed class Sheets(bool cutsHidden)
    {
        /// <summary>
        /// How far a shape cut by the sheet above still reaches in under that sheet's edge. The sheets lie 0.15 m
        /// apart, and the tilted view sees the upper edge displaced by that times the cotangent of its angle of view,
        /// which is under 0.6 m down to 15 degrees: the shape cut must reach past it, or a sliver of what lies beneath
        /// would show along the edge.
        /// </summary>
        private const float Tuck = 1;

        private readonly List<(Sheet Sheet, Vector2[] Outline, Vector2[]? Inner, Color Color)> shapes = [];

        public void Add(Sheet sheet, Vector2[] outline, Color color) => shapes.Add((sheet, outline, null, color));

        /// <summary>
        /// The band between two outlines of as many points, each point of the inner one on the way from the middle of
        /// the island to the outer's, which a sheet above covers up to the inner one: the beach round the land.
        /// </summary>
        public void AddRing(Sheet sheet, Vector2[] outer, Vector2[] inner, Color color)
        {
            if (outer.Length != inner.Length)
                throw new ArgumentException("A ring's two outlines must have as many points.", nameof(inner));
            if (!cutsHidden)
                Add(sheet, outer, color);
            else
            {
                // Moved inwards along the same way as the outer one was moved out, which meets the edge aslant.
                shapes.Add((sheet, outer, [.. inner.Select(point => point - point.Normalized * (3 * Tuck))], color));
            }
        }

        /// <summary>A rectangle under another of the same turn on the sheet above, such as a roof's shade.</summary>
        public void AddUnder(Sheet sheet, Footprint shape, Footprint over, Color color) =>
            Add(sheet, cutsHidden ? OutsideOf(shape, over) : shape.Corners, color);

        /// <summary>
        /// The outline of what shows of a shape, a rectangle, past another of the same turn that lies over it, cut
        /// <see cref="Tuck"/> in from the upper one's edges; the whole shape where the cut would leave a hole.
        /// </summary>
        private static Vector2[] OutsideOf(Footprint shape, Footprint over)
        {
            var cut = over.Grown(-Tuck);
            // In the rectangles' own frame, in metres from the shape's middle.
            var offset = cut.Centre - shape.Centre;
            var middle = new Vector2(Vector2.Dot(offset, shape.Across), Vector2.Dot(offset, shape.Ahead));
            var (half, cutHalf) = (new Vector2(shape.Width, shape.Depth) / 2, new Vector2(cut.Width, cut.Depth) / 2);
            var notch = Polygons.RectangleLess(-half, half, middle - cutHalf, middle + cutHalf);
            return notch is null
                ? shape.Corners
                : [.. notch.Select(point => shape.Point(point.X / half.X, point.Y / half.Y))];
        }

        // The shapes of one sheet keep their order, since where two of them overlap the later one shows.
        public void LayInto(MeshBuilder m)
        {
            foreach (var (sheet, outline, inner, color) in shapes.OrderByDescending(shape => shape.Sheet))
            {
                var height = 0.15f * (sheet - Sheet.Roof - 1);
                if (inner is null)
                {
                    m.Floor(outline, height).Paint(color);
                    continue;
                }
                for (var i = 0; i < outline.Length; i++)
                {
                    var next = (i + 1) % outline.Length;
                    m.Floor([inner[i], inner[next], outline[next], outline[i]], height).Paint(color);
                }
            }
        }
    }
}
