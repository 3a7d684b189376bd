/*
 * Yields one plot job per block of the city plan, and each job dresses its block with planting,
 * paving or freight. Jobs stands the plot at the block's middle and then shifts back by the same
 * amount, so the code under Fill works in world coordinates and can compare points directly with
 * the block's outline, Island and Sites. Fill chooses the treatment, by coast or canal first and
 * by district after that. The treatments draw from the plot's random source as their loops run, so
 * adding or reordering a draw can change what is placed after it.
 */
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City.Furniture;

/// <summary>Fills the land that no building takes: woods, gardens, courtyards, fields, yards and the canal's banks.</summary>
internal static class Greenery
{
    /// <summary>
    /// Four times the 13 between orchard trees in Fields, so a whole square takes four rows of
    /// four.
    /// </summary>
    private const float FieldWidth = 52;

    /// <summary>
    /// Must stay above Crops: static fields are initialised in textual order, and Crops would
    /// otherwise copy a default colour.
    /// </summary>
    private static readonly Color Fallow = Color.Hex(0xA87C50);
    private static readonly Color[] Crops =
    [
        Color.Hex(0xE3C25A),
        Fallow,
        Color.Hex(0x9CC450),
        Color.Hex(0xA48BCB),
        Color.Hex(0xEDD03E),
    ];

    /// <summary>Each block is laid out in world coordinates, on the plot at its middle.</summary>
    public static IEnumerable<PlotJob> Jobs() =>
        from block in CityPlan.Blocks
        let middle = Polygons.Middle(block.Inside)
        select new PlotJob(
            new Place(middle.AtHeight(Island.KerbHeight)),
            plot => plot.At(-middle.X, -middle.Y, 0, () => Fill(plot, block))
        );

    /// <summary>
    /// The order of the tests matters: a coast or canal block is handled as such whatever its
    /// district. The last branch lays the courtyard before it scatters trees.
    /// </summary>
    private static void Fill(Plot plot, CityBlock block)
    {
        if (block.IsCoast)
            Coast(plot, block);
        else if (block.IsCanal)
            CanalBanks(plot, Outlines.BoxAround(block.Inside));
        else if (block.District == DistrictKind.Outskirts)
            Fields(plot, block);
        else if (block.District == DistrictKind.Docks)
            ContainerYard(plot, block);
        else
        {
            Courtyard(plot, block);
            foreach (var point in Scatter(plot, block.Inside, block.District == DistrictKind.Parkside ? 15 : 17))
            {
                // The distance of 12 from the middle keeps these trees off the centre of the
                // courtyard, where the garden's tree or the pool may be. The 9 from the edge
                // leaves a strip free behind the block's outline.
                if (
                    !block.HasRoomFor(new Footprint(point, 7, 7))
                    || Outlines.DistanceToEdge(block.Inside, point) < 9
                    || Vector2.Distance(point, Polygons.Middle(block.Inside)) < 12
                )
                    continue;
                plot.Tree(
                    block.District == DistrictKind.Seafront
                        ? TreeKind.Palm
                        : plot.Random.Pick([TreeKind.Broadleaf, TreeKind.Broadleaf, TreeKind.Pine]),
                    point.X,
                    point.Y
                );
            }
        }
    }

    /// <summary>
    /// Only old town and seafront blocks get a courtyard, and only where no site lies within 22 of
    /// the middle. In other blocks the scattered trees are the whole planting.
    /// </summary>
    private static void Courtyard(Plot plot, CityBlock block)
    {
        const float BehindFronts = 11;
        var middle = Polygons.Middle(block.Inside);
        if (block.District is not (DistrictKind.OldTown or DistrictKind.Seafront) || Sites.Holds(middle, margin: 22))
            return;

        plot.Patch(Surface.Turf, Polygons.Inset(block.Inside, BehindFronts), Palette.Grass);
        if (block.District == DistrictKind.OldTown)
        {
            CommonGarden(plot, block, middle);
            return;
        }
        // The lawn is already down at this point, so a seafront block too tight for the pool keeps
        // plain grass.
        if (!block.HasRoomFor(new Footprint(middle, 24, 12)))
            return;

        // The pool is 20 by 8. The negative inset below grows its outline by 3 to make the paved
        // surround, which takes level 2 because it lies over the turf.
        var pool = Polygons.Rounded(Polygons.Rectangle(20, 8, middle), 2.5f, steps: 2);
        plot.Patch(Surface.Slabs, Polygons.Inset(pool, -3), Palette.Cream, level: 2);
        plot.Shape.Floor(pool, 0.1f).Paint(Palette.Shallows, new Finish(0.7f, 0.4f, GlowKind.Night));
        plot.Shape.Ledge(pool, 0, 0.14f, proud: 1.4f).Paint(Palette.Chalk);
    }

    /// <summary>
    /// The shared garden behind an old town block's fronts: a shade tree on a paved round with benches turned to it
    /// and planters between them, where the scattered trees keep their distance.
    /// </summary>
    private static void CommonGarden(Plot plot, CityBlock block, Vector2 middle)
    {
        // Radius of the paving. The room asked for is its diameter plus 4, which comes to 13 each
        // way.
        const float Round = 4.5f;
        if (!block.HasRoomFor(new Footprint(middle, Round * 2 + 4, Round * 2 + 4)))
            return;
        plot.Patch(Surface.Slabs, [.. Polygons.Circle(Round, 16).Select(point => point + middle)], Palette.Pavement, 2);
        plot.Tree(TreeKind.Broadleaf, middle.X, middle.Y, plot.Random.Range(1.2f, 1.45f));
        // A quarter turn is range enough, since the four spots are a quarter turn apart and would
        // land on each other again beyond it.
        var turn = plot.Random.Range(0, MathF.PI / 2);
        for (var i = 0; i < 4; i++)
        {
            // Even steps give benches and odd ones planters, so the two benches face each other
            // across the tree. They stand 3.5 from the middle, 1 inside the paving's rim.
            var outward = new Vector2(MathF.Sin(turn + i * MathF.PI / 2), MathF.Cos(turn + i * MathF.PI / 2));
            plot.Prop(
                i % 2 == 0 ? PropKind.Bench : PropKind.Planter,
                Place.Facing((middle + outward * (Round - 1)).AtHeight(0), -outward)
            );
        }
    }

    /// <summary>One point somewhere in each square of a grid over an outline's box.</summary>
    private static IEnumerable<Vector2> Scatter(Plot plot, Vector2[] outline, float spacing) =>
        Outlines
            .Squares(Outlines.BoxAround(outline), spacing)
            .Select(square => square.Center + plot.Random.InsideUnitCircle * spacing * 0.4f);

    /// <summary>
    /// Plants the land around the block's inner outline, not within it: points come from the whole
    /// coast, and those inside that outline are dropped.
    /// </summary>
    private static void Coast(Plot plot, CityBlock block)
    {
        foreach (var point in Scatter(plot, Island.Coast, 15))
        {
            // Smooth noise over distances of about 110 gathers the trees into woods. Where it is
            // too low, one point in five still gets a tree, and the chance is drawn only there.
            var isWooded = Noise.Perlin(point.X / 110, point.Y / 110) > 0.44f || plot.Random.Chance(0.2f);
            if (
                !isWooded
                || Polygons.Contains(block.Inside, point)
                || !Island.IsLand(point)
                || Sites.Holds(point, margin: 5)
            )
                continue;
            // Keeps 4 clear of the inner outline, and leaves a band 24 wide on either side of y =
            // 0 without trees.
            if (Outlines.DistanceToEdge(block.Inside, point) < 4 || MathF.Abs(point.Y) < 24)
                continue;

            var kind =
                point.Y < -330 ? TreeKind.Palm
                : plot.Random.Chance(0.55f) ? TreeKind.Pine
                : TreeKind.Broadleaf;
            plot.Tree(kind, point.X, point.Y, kind == TreeKind.Palm ? 1 : 1.3f);
        }
    }

    /// <summary>
    /// Takes only the x extent from the reach. The banks are mirrored about y = 0, with the canal
    /// running along x.
    /// </summary>
    private static void CanalBanks(Plot plot, Rect reach)
    {
        const float Walk = 7;
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            // Signed, so adding side times a distance moves away from the water on both banks.
            var edge = side * Island.CanalHalfWidth;
            plot.Patch(
                Surface.Cobbles,
                reach.Center.X,
                edge + side * (Walk / 2 + 0.6f),
                reach.Width,
                Walk,
                Color.Hex(0xD2BFA0)
            );
            // The coping overhangs the water by 0.1 and runs 0.6 inland, where the cobbles begin.
            plot.Shape.Block(new(reach.X, -0.2f, edge - side * 0.1f), new(reach.XMax, 0.04f, edge + side * 0.6f))
                .Paint(Palette.Chalk.Darker(0.1f));
            // Props cycle through lantern, bench and planter every 9 along the bank, and i also
            // alternates the planting behind them. The half turn on the positive side makes both
            // rows face the water.
            for (var (x, i) = (reach.X + 8, 0); x < reach.XMax - 6; x += 9, i++)
            {
                plot.Prop(
                    i % 3 == 0 ? PropKind.Lantern
                        : i % 3 == 1 ? PropKind.Bench
                        : PropKind.Planter,
                    x,
                    edge + side * (Walk - 0.8f),
                    side > 0 ? 180 : 0
                );
                plot.Tree(TreeKind.Flowers, x + 4, edge + side * (Walk + 2));
                // At least 10 from the edge, which is beyond the cobbles' far side at 7.6.
                plot.Tree(
                    i % 2 == 1 ? TreeKind.Bush
                        : plot.Random.Chance(0.6f) ? TreeKind.Blossom
                        : TreeKind.Broadleaf,
                    x,
                    edge + side * plot.Random.Range(10, 17f)
                );
            }
        }
    }

    private static void Fields(Plot plot, CityBlock block)
    {
        var land = Polygons.Inset(block.Inside, 5);
        foreach (var square in Outlines.Squares(Outlines.BoxAround(land), FieldWidth))
        {
            // Shrinking the square before clipping leaves a strip of bare ground between
            // neighbouring fields.
            var field = Outlines.Clipped(land, square.Expanded(-2));
            // Fewer than three corners means the clip left no area. Sites are tested against the
            // whole square, so one that touches just a corner leaves all of it unsown.
            if (
                field.Length < 3
                || Polygons.Area(field) < 400
                || Sites.All.Any(new Footprint(square.Center, square.Width, square.Height).Overlaps)
            )
                continue;

            // One field in five becomes an orchard. Its grid covers the full square, so trees
            // outside the clipped field are filtered out.
            if (plot.Random.Chance(0.2f))
            {
                foreach (
                    var tree in Outlines
                        .Squares(square, 13)
                        .Select(cell => cell.Center)
                        .Where(point => Polygons.Contains(field, point))
                )
                    plot.Tree(TreeKind.Broadleaf, tree.X, tree.Y, 0.75f);
                continue;
            }

            Sow(plot, field, plot.Random.Pick(Crops));
            plot.Tree(TreeKind.Broadleaf, field[0].X, field[0].Y, 1.3f);
        }
    }

    private static void Sow(Plot plot, Vector2[] field, Color crop)
    {
        // Each row fills 0.66 of the pitch, about 1.7, and the remaining 0.9 shows the darker
        // earth laid beneath.
        const float RowPitch = 2.6f;
        plot.Patch(Surface.Earth, field, crop.Mixed(Palette.DarkWood, 0.4f));
        // Fallow land gets its furrows below but no standing crop.
        if (crop != Fallow)
            plot.Crop(field, crop.Lighter(0.15f));

        var box = Outlines.BoxAround(field);
        for (var x = box.X + 0.6f; x < box.XMax - 2; x += RowPitch)
        {
            // Rows run the length of the box and are cut to the field's shape. A row that misses
            // the field comes back with too few corners and is skipped.
            var row = Outlines.Clipped(field, new Rect(x, box.Y, RowPitch * 0.66f, box.Height));
            if (row.Length >= 3)
                plot.Patch(crop == Fallow ? Surface.Earth : Surface.Turf, row, crop, level: 2);
        }
    }

    private static void ContainerYard(Plot plot, CityBlock block)
    {
        foreach (var square in Outlines.Squares(Outlines.BoxAround(block.Inside), 17))
        {
            // A footprint of 16 in squares of 17 leaves a gap between stacks. Room is tested
            // first, so the three in four chance is drawn only where a stack fits.
            if (block.HasRoomFor(new Footprint(square.Center, 16, 16)) && plot.Random.Chance(0.75f))
                plot.At(square.Center.X, square.Center.Y, 0, () => Freight.Stack(plot, rows: 3, tallest: 3));
        }
    }
}
