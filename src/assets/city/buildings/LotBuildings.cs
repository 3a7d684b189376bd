/*
 * Raises the ordinary buildings on the lots of the city plan. Jobs makes a job of each lot, and
 * Build, when the job runs, seeds the plot's random source from the lot and hands over to the
 * method for the lot's kind. That method puts up the walls first, since they return the height of
 * their top, and sets roof, signs and chimneys by it. Callbacks given to Near model the detail for
 * an eye close by; they take their chances from sources of their own, or use what was picked
 * before, and leave the plot's source alone.
 */
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City.Buildings;

/// <summary>The ordinary buildings. Each stands about the origin with its front towards +z.</summary>
internal static class LotBuildings
{
    /// <summary>
    /// The index of the side towards +z in a lot's rectangular plan, as OnSide takes it. A plan
    /// with rounded corners has more sides, so the index does not hold there.
    /// </summary>
    private const int FrontSide = 2;
    /// <summary>
    /// In townhouses, midrises and hotels the storeys above are counted from here: storey n, from
    /// 0, has its floor at GroundFloor + n * Storey.
    /// </summary>
    private const float GroundFloor = ShopRows.Height;

    /// <summary>
    /// As with the other lists of colours below, picks follow from a lot's seed, so adding or
    /// moving an entry can repaint buildings all over the city. An entry may stand for several
    /// kinds of building: these serve townhouses, hotels, houses and midrises by the sea.
    /// </summary>
    private static readonly Color[] Pastels =
    [
        Palette.Cream,
        Palette.Coral,
        Palette.Mint,
        Palette.Sand,
        Color.Hex(0xF2CD78),
        Color.Hex(0xEDB0A0),
        Color.Hex(0xA9C8DE),
        Color.Hex(0xE8A25E),
        Palette.Chalk,
    ];
    private static readonly Color[] Masonries =
    [
        Palette.Brick,
        Palette.Brick.Lighter(0.15f),
        Palette.Sand,
        Palette.Cream,
        Color.Hex(0x9A6A58),
        Color.Hex(0xB9BDC4),
    ];
    private static readonly Color[] Tiles =
    [
        Palette.Terracotta,
        Color.Hex(0xB85636),
        Color.Hex(0xD87A4A),
        Color.Hex(0xA85040),
    ];
    private static readonly Color[] Slates =
    [
        Color.Hex(0x5C6C84),
        Color.Hex(0x8A5548),
        Palette.Terracotta,
        Color.Hex(0x5E7F78),
    ];
    private static readonly Color[] Sheeting =
    [
        Color.Hex(0x6C93B0),
        Palette.Brick,
        Color.Hex(0x7FA392),
        Color.Hex(0xC9C2AE),
        Color.Hex(0xD0A050),
    ];
    private static readonly Color[] Sundecks =
    [
        Color.Hex(0xD98E68),
        Palette.Chalk,
        Color.Hex(0x8FBF78),
        Color.Hex(0xE0B888),
        Color.Hex(0x8FB8C4),
    ];
    private static readonly Color[] Felts =
    [
        Masonry.RoofFelt,
        Color.Hex(0x6E7480),
        Color.Hex(0xA8866E),
        Color.Hex(0x7FA070),
    ];
    private static readonly Color[] Accents =
    [
        Palette.Coral,
        Palette.Shallows,
        Palette.Pink,
        Palette.Yellow,
        Palette.Mint,
    ];

    /// <summary>
    /// Builds nothing yet: a job holds the lot's origin and a callback, and the query itself runs
    /// when it is enumerated.
    /// </summary>
    public static IEnumerable<PlotJob> Jobs() =>
        CityPlan
            .Blocks.SelectMany(block => block.Lots)
            .Select(lot => new PlotJob(lot.Footprint.Origin, plot => Build(plot, lot)));

    private static void Build(Plot plot, Lot lot)
    {
        // Must come before the build, whose draws all start from here: the same seed gives the
        // same building, whatever the order in which the lots are built.
        plot.Random = new RandomSource(lot.Seed);
        // A kind without a case of its own becomes a house.
        Action<Plot, Lot, Vector2[]> build = lot.Kind switch
        {
            LotKind.Tower => Towers.Build,
            LotKind.Midrise => Midrise,
            LotKind.Townhouse => Townhouse,
            LotKind.Hotel => Hotel,
            LotKind.Warehouse => Warehouse,
            _ => House,
        };
        build(plot, lot, lot.Plan);
    }

    private static void Townhouse(Plot plot, Lot lot, Vector2[] plan)
    {
        const float Storey = 3.1f;
        var (random, (_, width, depth, _)) = (plot.Random, lot.Footprint);
        var wall = random.Pick(Pastels);
        var storeys = random.Range(2, 6);
        // Shuttered is listed twice to come up more often than the others.
        var facade = random.Pick([Facade.Shuttered, Facade.Shuttered, Facade.Arched, Facade.Sash]);
        var top = plot.OverShops(
            lot,
            (Trade.Old, Facade.Doorsteps, wall.Mixed(Palette.Cream, 0.25f)),
            (facade, Storey, wall),
            storeys
        );
        // Some roofs are turned by a quarter. Width and depth then change places, so that the roof
        // still covers the plan, and the rise follows the width: 2.6 for a front of 10.
        if (random.Chance(0.3f))
            plot.At(
                0,
                0,
                90,
                () => plot.PitchedRoof(depth, width, top, width * 0.26f, random.Pick(Tiles), wall, overhang: 0.4f)
            );
        else
            plot.PitchedRoof(width, depth, top, 3, random.Pick(Tiles), wall, hip: random.Chance(0.35f) ? 3.5f : 0);

        plot.Near(m =>
        {
            // Made afresh inside the callback, so that the trim comes out the same however often
            // and whenever it is modelled.
            var taste = new RandomSource(lot.Seed);
            m.Ledge(plan, GroundFloor - 0.1f, GroundFloor + 0.15f, 0.12f).Paint(Palette.Cream);
            // Stands on the height of the eaves, not on the slope, so its lower part is hidden in
            // the roof.
            Chimney(m, new Vector3(width * taste.Range(-0.3f, 0.3f), top, -depth * 0.15f), 4, wall);
            m.OnSide(
                plan,
                FrontSide,
                length =>
                {
                    m.Rib(new(length / 2 - 0.12f, top / 2, 0), new(0.12f, top, 0.12f)).Paint(Palette.Steel);
                    foreach (var x in facade.BayCentres(length))
                    {
                        // Decided once for a bay, so that balconies stand above one another, while
                        // flower boxes are drawn for each storey by itself.
                        var hasBalconies = taste.Chance(0.25f);
                        // Trim stops at the third storey above the shops, however tall the house.
                        for (var storey = 0; storey < Math.Min(storeys, 3); storey++)
                        {
                            if (hasBalconies)
                                m.Balcony(x, GroundFloor + storey * Storey + 0.55f, 1.8f);
                            else if (taste.Chance(0.3f))
                                m.FlowerBox(x, GroundFloor + storey * Storey + 0.5f, taste);
                        }
                    }
                }
            );
        });
    }

    private static void Midrise(Plot plot, Lot lot, Vector2[] plan)
    {
        const float Storey = 3.3f;
        var (random, (centre, width, depth, _)) = (plot.Random, lot.Footprint);
        // Settles nearly all that follows: by the sea pastel walls, bright trim, sundecks and
        // fewer storeys, inland masonry, felt roofs and a water tank.
        var isSeaside = Island.DistrictAt(centre) == DistrictKind.Seafront;
        var wall = isSeaside ? random.Pick(Pastels) : random.Pick(Masonries);
        var facade = isSeaside
            ? random.Pick([Facade.Balconied, Facade.Punched, Facade.Ribbon])
            : random.Pick([Facade.Sash, Facade.Sash, Facade.Punched]);
        var storeys = isSeaside ? random.Range(1, 7) : random.Range(5, 12);
        var trim = isSeaside ? random.Pick(Accents) : Palette.Cream;
        var top = plot.OverShops(lot, (Trade.Modern, facade, wall.Darker(0.12f)), (facade, Storey, wall), storeys);
        plot.FlatRoof(plan, top, trim, random.Pick(isSeaside ? Sundecks : Felts));
        plot.RoofClutter(width, depth, top, tank: !isSeaside);
        if (random.Chance(0.14f))
            plot.Hoarding(lot.Seed, new Vector3(0, top, depth / 2 - 2.5f), 11, legs: 2.4f);

        plot.Near(m =>
        {
            m.Ledge(plan, GroundFloor - 0.1f, GroundFloor + 0.25f, 0.2f).Paint(trim);
            // Every side towards a street has a seed of its own, so the sides differ from one
            // another but stay the same each time they are modelled.
            foreach (var side in lot.StreetSides)
                m.OnSide(plan, side, length => Dress(m, length, new RandomSource(lot.Seed + side)));
        });

        void Dress(MeshBuilder m, float length, RandomSource taste)
        {
            // Terraces take up the whole length of the wall, so pilasters, fire escape and signs
            // are left out.
            if (facade == Facade.Balconied)
            {
                Terraces(m, length, storeys, Storey, trim);
                return;
            }

            m.Pilasters(length, facade, GroundFloor, top, every: 2).Paint(wall.Lighter(0.25f));
            // Starts one storey above the shops and so has one flight fewer than there are
            // storeys, five at most: 4 for 5 storeys, 5 for 9.
            if (facade == Facade.Sash && taste.Chance(0.5f))
                m.FireEscape(0, GroundFloor + Storey + 0.5f, Math.Min(storeys - 1, 5), Storey);
            if (storeys > 2 && taste.Chance(0.4f))
                m.BladeSign(taste.Range(0, 100), new Vector3(0.6f - length / 2, GroundFloor + 1.2f, 0), 5.6f);
        }
    }

    /// <summary>How far the kerb of a hotel's balconies stands above their floor; a railing stands over it.</summary>
    private const float BalconyKerb = 0.3f;

    /// <summary>
    /// Uprights and a handrail along the kerb of a balcony that runs round a plan, open enough that a climber on the wall
    /// behind is still seen.
    /// </summary>
    private static void BalconyRailing(this MeshBuilder m, Vector2[] plan, float level)
    {
        const float Spacing = 0.9f;
        const float Post = 0.05f;
        const float Top = 1f;
        const float Rail = 0.07f;
        // Marks where the railing begins, so that the rail and all posts can be painted in one go
        // at the end.
        var start = m.Mark;
        m.Sleeve(plan, level + Top - Rail, level + Top).TwoSided();
        foreach (var (from, to) in Outlines.Sides(plan))
        {
            var length = Vector2.Distance(from, to);
            // Half a post's width along the side. A post is a single flat quad, hence two-sided,
            // and spans from the kerb to the underside of the rail.
            var along = (to - from) / length * (Post / 2);
            // Posts start half a spacing from the corner: a side of 3 gets them at 0.45, 1.35 and
            // 2.25, and one of 0.45 or less gets none.
            for (var at = Spacing / 2; at < length; at += Spacing)
            {
                var foot = from.LerpTo(to, at / length);
                var (left, right) = (foot - along, foot + along);
                m.Quad(
                        left.AtHeight(level + BalconyKerb),
                        left.AtHeight(level + Top - Rail),
                        right.AtHeight(level + Top - Rail),
                        right.AtHeight(level + BalconyKerb)
                    )
                    .TwoSided();
            }
        }
        m.Since(start).Paint(Palette.Charcoal);
    }

    private static void Hotel(Plot plot, Lot lot, Vector2[] rectangle)
    {
        const float Storey = 3.2f;
        var (random, (_, width, depth, _)) = (plot.Random, lot.Footprint);
        var wall = Palette.Chalk.Mixed(random.Pick(Pastels), 0.7f);
        var accent = random.Pick(Accents);
        var storeys = random.Range(5, 13);
        var plan = Polygons.Rounded(rectangle, 3.5f, steps: 2);
        var top = plot.Body(plan, (Facade.Lobby, GroundFloor, accent), (Facade.Balconied, Storey, wall), storeys);
        plot.FlatRoof(plan, top, accent, Color.Hex(0xDDD0B8));

        // Reaches from -0.375 to 0.075 of the width, which leaves the right of the roof free for
        // the glowing floor at 0.17 to 0.39.
        var penthouse = Polygons.Rectangle(width * 0.45f, depth * 0.55f, new Vector2(-width * 0.15f, -1));
        // The inner call raises the penthouse's walls from the main roof and returns their top,
        // which is the height this roof needs.
        plot.FlatRoof(penthouse, plot.Storeys(penthouse, top, 1, Storey, Facade.Ribbon, wall), accent, Palette.Chalk);
        // Raised a little, as two faces at the same height would flicker through each other.
        plot.Shape.Floor(Polygons.Rectangle(width * 0.22f, depth * 0.45f, new Vector2(width * 0.28f, 0)), top + 0.15f)
            .Paint(Palette.Shallows, new Finish(0.8f, 0.4f, GlowKind.Night));
        // Reaches from 5 above the ground to 4 above the roof, whatever the height: for a top of
        // 20 the centre is 14.5 and the length 19, so 5 to 24. It juts out 1.4 from the front,
        // past the balconies' 1.
        plot.Shape.Box(new(0, (top + 9) / 2, depth / 2 + 0.5f), new(1.4f, top - 1, 1.8f))
            .Paint(accent, new Finish(0, 0.5f, GlowKind.Night));
        var name = Signage.AnyHotel(random);
        plot.Shape.Sign(name, new Vector3(-width * 0.22f, top + 2.2f, depth / 2 - 0.3f), 11);
        // A negative inset grows the plan, here by 1 on all sides, the depth of the balconies.
        var balconies = Polygons.Inset(plan, -1);
        // Kept as a list because the kerbs, the floors and the railings all go through the same
        // heights.
        var levels = Enumerable.Range(0, storeys).Select(storey => GroundFloor + storey * Storey).ToList();
        foreach (var (storey, level) in levels.Index())
            plot.Shape.Sleeve(balconies, level - 0.15f, level + BalconyKerb)
                .Paint(storey % 3 == 0 ? accent : Palette.Chalk);
        plot.Near(m =>
        {
            // Two-sided, as balconies are seen from the street below as well as from above.
            levels.ForEach(level => m.Floor(balconies, level - 0.1f).Paint(Palette.Chalk).TwoSided());
            levels.ForEach(level => m.BalconyRailing(balconies, level));
            m.Box(new(0, 3.7f, depth / 2 + 1.7f), new(8, 0.35f, 3.4f)).Paint(Palette.Chalk);
            m.Sign(name, new Vector3(0, 4.5f, depth / 2 + 3.3f), 5.4f);
        });
        plot.Light(0, depth / 2 + 2);
        plot.Tree(TreeKind.Palm, width * 0.35f, depth / 2 + 2);
        plot.Tree(TreeKind.Palm, -width * 0.35f, depth / 2 + 2);
    }

    private static void Warehouse(Plot plot, Lot lot, Vector2[] plan)
    {
        var (random, (_, width, depth, _)) = (plot.Random, lot.Footprint);
        var wall = random.Pick(Sheeting);
        // The ground floor is 5 high here and not GroundFloor, so the canopy and the sign further
        // down go by that measure.
        var top = plot.Body(
            plan,
            (Facade.Loading, 5, Palette.Concrete.Mixed(wall, 0.3f)),
            (Facade.Factory, 4, wall),
            random.Range(1, 3)
        );
        var (spans, roof) = (random.Range(1, 4), random.Pick(Sheeting).Lighter(0.12f));
        // One roof to each equal strip of the width, its centre at -1/3, 0 and 1/3 of the width
        // for three spans. The quarter turn lays its length along the depth, which is why depth is
        // passed first.
        for (var span = 0; span < spans; span++)
            plot.At(
                width * ((span + 0.5f) / spans - 0.5f),
                0,
                90,
                () => plot.PitchedRoof(depth, width / spans, top, 2 + width / spans * 0.08f, roof, wall, overhang: 0.3f)
            );
        if (random.Chance(0.2f))
            plot.Solid(
                plot.Shape.Cylinder(new(width * 0.3f, top, -6), new(width * 0.3f, top + 20, -6), 1.4f, 0.9f, sides: 8)
                    .Fade(Palette.Brick, Palette.Brick.Darker(0.3f))
            );

        // Picked outside the callback, so that modelling the detail makes no draw from the plot's
        // source.
        var firm = Signage.AnyFirm(random);
        plot.Near(m =>
        {
            m.Sign(firm, new Vector3(0, 6.4f, depth / 2 + 0.1f), 8);
            m.Block(new(-width / 2, 4.8f, depth / 2), new(width / 2, 5, depth / 2 + 1.6f)).Paint(Palette.Gunmetal);
            for (var side = 0; side < plan.Length; side++)
                m.OnSide(
                    plan,
                    side,
                    length => m.Pilasters(length, Facade.Loading, 0, top, every: 2).Paint(wall.Darker(0.35f))
                );
            // Placed on the first span's middle, 0.2 below its ridge so that the foot sinks into
            // the roof, then copied to two for each span.
            m.Lathe([new(0.5f, 0), new(0.5f, 1.4f), new(0.85f, 1.4f), new(0, 2)], 6)
                .Move(width * (0.5f / spans - 0.5f), top + 1.8f + width / spans * 0.08f, -depth / 4)
                .Paint(Palette.Chrome, Finish.Metal)
                .Repeat(2, Vector3.Forward * (depth / 2))
                .Repeat(spans, Vector3.Right * (width / spans));
        });
        plot.Light(0, depth / 2 + 1);
        plot.Stand(
            -width / 2 - 2,
            depth / 2 - 3,
            90,
            random.Pick<Action<Plot>>([Clutter.Skip, Clutter.Pallets, Clutter.Pipes])
        );
        plot.Stand(random.Range(-0.3f, 0.3f) * width, depth / 2 + 0.8f, 0, Clutter.Pallets);
        // A row back from the front corner, at 1, 2.6 and 4.2 behind it. The first is always a
        // barrel, so there is at least one.
        for (var i = 0; i < 3; i++)
            plot.Prop(
                i == 0 || random.Chance(0.4f) ? PropKind.Barrel : PropKind.Crate,
                width / 2 + 1.5f,
                depth / 2 - 1 - i * 1.6f,
                random.Range(-15, 15)
            );
    }

    private static void House(Plot plot, Lot lot, Vector2[] plan)
    {
        var (random, (_, width, depth, _)) = (plot.Random, lot.Footprint);
        var wall = random.Pick(Pastels).Lighter(0.15f);
        var slate = random.Pick(Slates);
        // The side on which the wing stands, 1 for +x; door, chimney and trees are placed by it.
        var side = random.Chance(0.5f) ? 1 : -1;
        var top = plot.Storeys(plan, 0, random.Chance(0.7f) ? 2 : 1, 3, Facade.Cottage, wall);
        plot.PitchedRoof(width, depth, top, 2.7f, slate, wall, hip: random.Chance(0.4f) ? 3.5f : 0);
        // Turned by a quarter, the wing is 4.6 wide and 6 deep: it juts out 2 beyond the front and
        // stays 0.3 inside the end wall. Its walls are raised while the arguments are worked out,
        // and their top carries the roof.
        plot.At(
            side * (width / 2 - 2.6f),
            depth / 2 - 1,
            90,
            () =>
                plot.PitchedRoof(
                    6,
                    4.6f,
                    plot.Storeys(Polygons.Rectangle(6, 4.6f), 0, 1, 3, Facade.Cottage, wall),
                    1.7f,
                    slate,
                    wall
                )
        );

        // The bay nearest to 2 from the middle, on the side away from the wing: with the wing at
        // +x and bays at -3.2, 0 and 3.2, the door takes -3.2.
        var door = Facade.Cottage.BayCentres(width).MinBy(x => MathF.Abs(x + side * 2));
        var doorColor = random.Pick(Trim.Canvas);
        var hasHedge = random.Chance(0.4f);
        var gate = depth / 2 + 6.6f;
        plot.Spill(door, depth / 2 + 1.5f);
        // Runs from the wall to 7 in front of it, just past the fence line at 6.6.
        plot.Patch(Surface.Slabs, door, depth / 2 + 3.5f, 1.6f, 7, Palette.Pavement);
        plot.Near(m =>
        {
            Chimney(m, new Vector3(-side * width * 0.25f, top, -1), 3.4f, Palette.Brick);
            using (m.At(new Vector3(door, 0, depth / 2)))
                Porch(m, doorColor, slate);
        });
        // Two runs with a gap of 2 between them, centred on the door, where the path goes through.
        foreach (
            var (from, to) in (ReadOnlySpan<(float, float)>)[(-width / 2 - 4, door - 1), (door + 1, width / 2 + 4)]
        )
        {
            if (hasHedge)
                plot.Hedge(new Vector2(from, gate - 0.3f), new Vector2(to, gate - 0.3f));
            else
                plot.Pickets(new Vector2(from, gate), new Vector2(to, gate));
        }

        // Just outside the fence and 0.3 to the side of the gap, so that it does not block the
        // path.
        plot.Prop(PropKind.Mailbox, door + 1.3f, gate + 0.45f);
        plot.Tree(TreeKind.Flowers, door - side * 2.4f, depth / 2 + 3.5f);
        plot.Tree(
            random.Pick([TreeKind.Blossom, TreeKind.Broadleaf, TreeKind.Bush]),
            -side * (width / 2 + 1.5f),
            depth / 2 + 3,
            0.75f
        );
        // In front of the wing, on its centre line and 1 clear of its wall.
        plot.Tree(TreeKind.Bush, side * (width / 2 - 2.6f), depth / 2 + 3, 0.7f);
    }

    /// <summary>
    /// Expects a frame whose origin is on the ground at the wall, below the middle of the door,
    /// with +z pointing outwards.
    /// </summary>
    public static void Porch(MeshBuilder m, Color door, Color roof)
    {
        m.Box(new(0, 1.25f, 0.04f), new(2.1f, 2.5f, 0.08f)).Paint(Palette.Chalk);
        // Stands 0.04 proud of the surround, so that the two faces do not coincide.
        m.Box(new(0, 1.15f, 0.08f), new(1.1f, 2.1f, 0.08f)).Paint(door, Finish.Satin);
        m.Box(new(0.8f, 2, 0.14f), new(0.16f, 0.26f, 0.16f)).Paint(Palette.LampLight, Finish.Lamp);
        m.ExtrudeZ([new(-1.6f, 2.6f), new(1.6f, 2.6f), new(0, 3.4f)], 0, 1.7f).Paint(roof);
        // Reaches from the ground to the roof's underside at 2.6; the mirror gives the second
        // post.
        m.Box(new(1.3f, 1.3f, 1.5f), new(0.15f, 2.6f, 0.15f)).Paint(Palette.Chalk).MirrorX();
    }

    /// <summary>
    /// Models the lowest parapet and copies it upwards once for each storey. The ends stop 0.6
    /// short of the corners, so that terraces on adjoining sides do not run into each other at the
    /// wall.
    /// </summary>
    private static void Terraces(MeshBuilder m, float length, int storeys, float storey, Color color) =>
        m.Block(new(-length / 2 + 0.6f, GroundFloor + 0.1f, 0), new(length / 2 - 0.6f, GroundFloor + 1, 1))
            .Paint(color.Lighter(0.3f))
            .Repeat(storeys, Vector3.Up * storey);

    /// <summary>
    /// Takes the foot, while a box is placed by its centre, hence the shift by half the height. The
    /// cap is centred on the top edge and so rises 0.1 above the given height.
    /// </summary>
    private static void Chimney(MeshBuilder m, Vector3 foot, float height, Color color)
    {
        m.Box(foot + Vector3.Up * (height / 2), new(1, height, 0.7f)).Paint(color.Darker(0.08f));
        m.Box(foot + Vector3.Up * height, new(1.2f, 0.2f, 0.9f)).Paint(Palette.Terracotta.Darker(0.2f));
    }
}
