/*
 * Supplies the plots that stand in the sea, and the ship builders that other sites can borrow.
 * Jobs lists the placements through AtSea, which sets a plot's zero height at the water's surface,
 * so negative heights in these builders are under water. Yacht and Freighter both shape their
 * sides with Hull, which lofts between two outlines from HullPlan. Islet and Boulders make rocks
 * from random blobs shaded around the same Rock colour.
 */
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Landmarks;

/// <summary>What lies in the water: ships at anchor, rocks along the wild coasts, and islets.</summary>
internal static class Offshore
{
    /// <summary>The height of the water above a site's own ground.</summary>
    public const float Afloat = Island.SeaLevel - Island.KerbHeight;

    private static readonly Color Rock = Color.Hex(0x9A948C);

    /// <summary>
    /// Yaws come from the index, so the yachts head 50, 87, 124 and so on without a random draw.
    /// Coast points with a beach between 4 and 13 wide are batched in sixes, the last batch taking
    /// what is left. Boulder plots sit at the world origin unturned, so that coast points can be
    /// used in them as they are.
    /// </summary>
    public static IEnumerable<PlotJob> Jobs() =>
        [
            AtSea(930, -120, 20, Freighter),
            .. Outlines
                .Of(
                    (150, -800),
                    (210, -770),
                    (-120, -790),
                    (-330, -830),
                    (420, -800),
                    (-820, -120),
                    (-800, 60),
                    (760, -480)
                )
                .Select((point, i) => AtSea(point.X, point.Y, 50 + i * 37, Yacht)),
            .. Outlines
                .Of((-930, -420), (-480, -900), (860, -700), (-920, 640), (800, 860))
                .Select((point, i) => AtSea(point.X, point.Y, i * 70, Islet)),
            .. Island
                .Coast.Where(point => Island.BeachWidth(point) is > 4 and < 13)
                .Chunk(6)
                .Select(run => AtSea(0, 0, 0, plot => Boulders(plot, run))),
        ];

    public static void Yacht(Plot plot)
    {
        var m = plot.Shape;
        // Hull colour and foresail colour are separate picks from the same list, so they may or
        // may not match.
        plot.Solid(Hull(m, length: 11, beam: 3.4f, -0.5f, 1).Fade(plot.Random.Pick(Trim.Canvas), Palette.Chalk));
        m.Box(new(0, 1.3f, -0.8f), new(2, 0.8f, 4), bevel: 0.25f).Paint(Palette.Chalk);
        m.Box(new(0, 1.38f, -0.6f), new(2.04f, 0.26f, 2.8f)).Paint(Palette.Navy, Finish.LitWindow);
        m.Cylinder(new(0, 1, 1), new(0, 13, 1), 0.09f, sides: 4).Paint(Palette.Chrome);
        // A lone triangle has one face, so TwoSided is needed for the sail to show from both
        // sides.
        m.Triangle(new(0, 2.3f, 0.9f), new(0, 12.8f, 0.9f), new(1, 2.3f, -4.4f)).Paint(Palette.Chalk).TwoSided();
        m.Triangle(new(0, 1.3f, 5.3f), new(0, 11.5f, 1.1f), new(0.9f, 1.8f, 1.2f))
            .Paint(plot.Random.Pick(Trim.Canvas))
            .TwoSided();
    }

    public static void Freighter(Plot plot)
    {
        const float Deck = 7;
        var m = plot.Shape;
        plot.Solid(
            Hull(m, length: 150, beam: 26, -4, Deck).Fade(Palette.Navy.Darker(0.3f), Palette.Navy),
            ground: GroundKind.Metal
        );
        // A second shell for the underwater colour. It is narrower than the ship's 26 at deck
        // level, but the main hull tapers downwards and is only about 24 wide at a height of 1.4,
        // so this one at 25.4 shows outside it there.
        Hull(m, length: 146, beam: 25.4f, -4, 1.4f).Paint(Palette.Brick);
        // A white band along the top of the side, just proud of the plating, draws the ship's sheer across the harbour.
        m.Loft(
                [
                    FlatShapes.AtHeight(HullPlan(150 * 0.99f + 0.1f, 26 * 0.985f + 0.1f), Deck - 1.2f),
                    FlatShapes.AtHeight(HullPlan(150.1f, 26.1f), Deck + 0.1f),
                ],
                capped: false
            )
            .Smooth(40)
            .Paint(Palette.Chalk);
        m.Floor(Polygons.Inset(HullPlan(150, 26), 0.8f), Deck + 0.05f).Paint(Color.Hex(0x5E8A78));
        var castle = Fixtures.Between(-10, -66, 10, -54);
        // Storeys returns the height it reached: five storeys of 3 on a deck at 7 give 22, where
        // the wider bridge begins.
        var top = plot.Storeys(castle, Deck, 5, 3, Facade.Punched, Palette.Chalk);
        var bridge = Fixtures.Between(-13, -62, 13, -54);
        m.Floor(castle, top).Paint(Palette.Chalk);
        // The bridge oversails the block below by 3 on either side, so it needs a downward-facing
        // floor to close the wings from beneath.
        m.Floor(bridge, top).Inverted().Paint(Palette.Chalk);
        plot.FlatRoof(bridge, plot.Storeys(bridge, top, 1, 3, Facade.Ribbon, Palette.Chalk), Palette.Chalk);
        m.Cylinder(new(0, Deck, -69), new(0, top + 5, -69), 2.6f, sides: 8).Fade(Palette.Red, Palette.Orange);
        Towers.Mast(plot, new Vector3(0, Deck, 62), 12);
        // Seven rows of containers from z = -42 to 42, between the accommodation, which ends at
        // -54, and the mast at 62.
        for (var z = -42; z < 45; z += 14)
            plot.At(0, z, 0, () => Freight.Stack(plot, rows: 8, tallest: 4, y: Deck));
    }

    /// <summary>
    /// Places a job at sea level, unlike the port, which stands its freighter on a land plot and
    /// has to pass Afloat.
    /// </summary>
    private static PlotJob AtSea(float x, float z, float yaw, Action<Plot> build) =>
        new(new Place(new Vector3(x, Island.SeaLevel, z), yaw), build);

    /// <summary>
    /// Scales a unit outline, x by beam and y by length, with the pointed bow towards positive y.
    /// For a beam of 26 and a length of 150 the corner (0.5, 0.22) becomes (13, 33). The fixed
    /// point count lets outlines of different sizes be lofted corner to corner.
    /// </summary>
    private static Vector2[] HullPlan(float length, float beam) =>
        [
            .. Outlines
                .Of(
                    (-0.4f, -0.5f),
                    (0.4f, -0.5f),
                    (0.5f, -0.35f),
                    (0.5f, 0.22f),
                    (0.3f, 0.4f),
                    (0, 0.5f),
                    (-0.3f, 0.4f),
                    (-0.5f, 0.22f),
                    (-0.5f, -0.35f)
                )
                .Select(point => point * new Vector2(beam, length)),
        ];

    /// <summary>
    /// The lower outline is 0.9 of the length and 0.85 of the beam, which makes the sides flare
    /// upwards. The piece comes back unpainted, for the caller to colour.
    /// </summary>
    private static MeshPiece Hull(MeshBuilder m, float length, float beam, float keel, float deck) =>
        m.Loft([
                FlatShapes.AtHeight(HullPlan(length * 0.9f, beam * 0.85f), keel),
                FlatShapes.AtHeight(HullPlan(length, beam), deck),
            ])
            .Smooth(40);

    private static void Islet(Plot plot)
    {
        var m = plot.Shape;
        // The shore crosses the water at a radius of 30 and continues down to the sea bed at 52,
        // so no gap opens under the surface.
        plot.Solid(
            m.Lathe([new(52, Island.SeaBed), new(30, 0), new(22, 0.9f), new(0, 1)], 11)
                .Fade(Palette.Shallows, Palette.Beach)
        );
        for (var i = 0; i < 4; i++)
        {
            var size = plot.Random.Range(7, 15f);
            plot.Solid(
                m.Blob(new(i * 8 - 16, 2, 12 + i % 2 * 6), new(size, size * 1.4f, size), plot.Random)
                    .Fade(Rock.Darker(0.3f), Rock.Lighter(0.25f))
            );
            // The palms stand within the nearly flat top, which is between 0.9 and 1 high, so a
            // base at 0.8 sets their trunks into the ground.
            plot.Tree(TreeKind.Palm, i * 7 - 11, -8 - i % 2 * 6, 1.2f, y: 0.8f);
        }
    }

    private static void Boulders(Plot plot, Vector2[] run)
    {
        foreach (var point in run)
        {
            // Pushes the coast point away from the world origin by the width of its beach: (100,
            // 0) with a beach of 8 becomes (108, 0). This relies on the plot being at the origin.
            var seaward = point + point.Normalized * Island.BeachWidth(point);
            for (var i = 0; i < 2; i++)
            {
                var size = plot.Random.Range(1.5f, 4.5f);
                // Scatters the rock up to 5 from that spot and centres it at the waterline, so
                // part of it is submerged.
                var centre = (seaward + plot.Random.InsideUnitCircle * 5).AtHeight(0);
                plot.Solid(
                    plot.Shape.Blob(centre, new(size * 1.3f, size, size * 1.1f), plot.Random)
                        .Fade(Rock.Darker(0.35f), Rock.Lighter(0.2f))
                );
            }
        }
    }
}
