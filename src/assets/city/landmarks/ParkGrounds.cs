/*
 * Lays out five places on a Plot handed in by the caller: a park, a stadium, a college, a home
 * garden and the parts they are made of. Each public method places ground patches, plants, props
 * and solid shapes in metres about the plot's own origin. Smaller pieces, such as the bandstand or
 * a gate pier, are written about an origin of their own, and plot.Stand or plot.At sets them at a
 * position, turn and height. The pond's outline and depth and the balloon's height are shared
 * between methods, so a change to one of them moves several pieces together.
 */
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;
using static Brightwater.Assets.City.Landmarks.Fixtures;

namespace Brightwater.Assets.City.Landmarks;

/// <summary>The landmarks of Parkside.</summary>
internal static class ParkGrounds
{
    /// <summary>The pond stands on the level ground within a low bank, and comes up to the knees.</summary>
    public const float PondDepth = 0.55f;

    /// <summary>
    /// Park lifts the balloon by this much and Balloon drops its tether by the same amount, so the
    /// tether ends at ground level whatever the value.
    /// </summary>
    private const float BalloonHeight = 30;

    private static readonly Color Gravel = Color.Hex(0xE0CBA0);

    /// <summary>
    /// An oval whose points are pushed in and out by up to 12 percent. The sine makes three whole
    /// waves over the 28 points, so the last point runs on into the first without a step. The 28 in
    /// the formula must match the number of sides.
    /// </summary>
    public static Vector2[] Pond { get; } =
    [
        .. Polygons
            .Oval(104, 66, sides: 28)
            .Select((point, i) => point * (1 + 0.12f * MathF.Sin(i * MathF.Tau * 3 / 28))),
    ];

    public static void Park(Plot plot)
    {
        plot.Prop(PropKind.Atm, -108f, 88f);
        var (site, loop) = (Sites.Park, Gatherings.ParkLoop);
        // A negative inset grows the ring, so the two outlines lie 2.5 either side of the loop and
        // make a path 5 wide. The loop below pairs them by index, which needs both to keep the
        // loop's point count and order.
        var (outer, inner) = (Polygons.Inset(loop, -2.5f), Polygons.Inset(loop, 2.5f));
        for (var i = 0; i < loop.Length; i++)
        {
            // Wraps to 0 on the last step, which closes the ring of path.
            var j = (i + 1) % loop.Length;
            plot.Patch(Surface.Earth, [outer[i], outer[j], inner[j], inner[i]], Gravel);
            plot.Tree(TreeKind.Flowers, inner[i].X * 0.96f, inner[i].Y * 0.95f, 1.3f);
            // The prop stands halfway along the outer edge of this stretch and looks back towards
            // the middle of the park, since -loop[i] points from the loop to the origin.
            plot.Prop(
                i % 2 == 0 ? PropKind.Lantern : PropKind.Bench,
                Place.Facing(outer[i].LerpTo(outer[j], 0.5f).AtHeight(0), -loop[i])
            );
        }
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            plot.Patch(Surface.Earth, 0, side * 74, 6, 34, Gravel, level: 2);
            plot.Patch(Surface.Earth, side * 95, 0, 38, 6, Gravel, level: 2);
        }
        plot.Patch(Surface.Slabs, 10, -82, 16, 18, Palette.Pavement, level: 3);

        plot.Patch(Surface.Cobbles, Pond, Palette.Teal.Darker(0.2f));
        PondBank(plot);
        plot.Stand(14, 4, 0, basin => Fountain(basin, 6), y: PondDepth / 2);
        plot.Stand(-88, 62, 130, Bandstand);
        plot.Stand(88, -62, 0, Playground);
        // The gaps in this list are deliberate room. The beds are 9 long once turned, so those at
        // -10 and 10 end 5.5 from the axis and leave the side path open, and the space between -56
        // and -24 holds the park sign on the west side.
        foreach (var z in (ReadOnlySpan<float>)[-80, -56, -24, -10, 10, 28, 46, 64, 80])
        {
            plot.Stand(-110.5f, z, 90, Border);
            plot.Stand(110.5f, z, 90, Border);
        }

        plot.Stand(-88, -66, 0, Helipad);
        plot.Stand(-108, -40, -90, ParkSign);
        plot.Stand(56, 22, 0, Balloon, y: BalloonHeight);

        // Spots that the scattered trees keep 18 away from. They repeat by hand the positions of
        // the bandstand, playground and helipad, and points close to the slabs and the sign, so
        // moving one of those means moving its clearing too.
        Vector2[] clearings = [new(-88, 62), new(88, -62), new(-88, -66), new(8, -78), new(-98, -46)];
        foreach (
            var square in Outlines.Squares(Rect.Around(default, new Vector2(site.Width - 24, site.Depth - 24)), 12)
        )
        {
            // The nudge is at most 4.5, less than half of the 12 grid step, so the trees look
            // scattered but two neighbours cannot land on the same spot.
            var point = square.Center + plot.Random.InsideUnitCircle * 4.5f;
            // Both axes are kept free for their whole length, 6 to each side, not just where a
            // path is laid. Around the loop, 5.5 leaves 3 beyond the path's half width of 2.5.
            var isOnPath =
                MathF.Abs(point.X) < 6 || MathF.Abs(point.Y) < 6 || Outlines.DistanceToEdge(loop, point) < 5.5f;
            // Shrinking the point towards the origin is the same as growing the pond by 1 / 0.92,
            // about 9 percent, which also keeps trees off most of the bank. It works because the
            // pond is centred on the origin.
            var isWet = Polygons.Contains(Pond, point * 0.92f);
            // The order of these tests matters to the random sequence: a number is drawn for the
            // chance only when the point is off the paths and dry. Reordering them would change
            // the trees that follow.
            if (
                !isOnPath
                && !isWet
                && plot.Random.Chance(0.85f)
                && !clearings.Any(clearing => Vector2.Distance(clearing, point) < 18)
            )
                plot.Tree(
                    Polygons.Contains(loop, point)
                        ? TreeKind.Blossom
                        : plot.Random.Pick([TreeKind.Broadleaf, TreeKind.Broadleaf, TreeKind.Pine, TreeKind.Bush]),
                    point.X,
                    point.Y,
                    1.25f
                );
        }
    }

    public static void Stadium(Plot plot)
    {
        // With 32 sections, IsGate picks 31 and 0 at one end and 15 and 16 at the other, so each
        // gate is two neighbouring sections wide and 28 sections carry stands.
        const int Sections = 32;
        const float Height = 15;
        var m = plot.Shape;
        // Front and back edge need the same number of points, because each section joins inner[i]
        // to outer[i].
        var (inner, outer) = (Polygons.Oval(78, 104, Sections, 0.35f), Polygons.Oval(122, 142, Sections, 0.25f));
        plot.Patch(Surface.Slabs, 0, 0, 133, 150, Palette.Pavement);
        // Grown by 1 so that the track runs in under the front of the stands and no gap shows
        // between them.
        plot.Patch(Surface.Asphalt, Polygons.Inset(inner, -1), Color.Hex(0xC8624A), level: 2);
        Pitch(plot);
        for (var i = 0; i < Sections; i++)
        {
            if (IsGate(i))
                continue;

            var j = (i + 1) % Sections;
            // Concrete darkens towards the ground, so the raked ends that flank the gates read as walls and not as
            // a blank sheet of paper.
            plot.Solid(
                m.Loft([Profile(inner[i], outer[i]), Profile(inner[j], outer[j])])
                    .Faceted()
                    .Paint(Palette.Chalk)
                    .Fade(Palette.Chalk.Darker(0.3f), Palette.Chalk.Darker(0.04f))
            );
            // Where a gate opens beside the stand, a coping of the seats' teal runs up its rake.
            foreach (var end in (ReadOnlySpan<int>)[i, j])
            {
                // Corner number end lies between sections end - 1 and end, so it borders a gate if
                // either is one. For section 1, corner 1 touches gate 0 and gets a coping, while
                // corner 2 lies between two stands and gets none.
                if (IsGate((end + Sections - 1) % Sections) || IsGate(end))
                    m.Beam(inner[end].AtHeight(1.5f), outer[end].AtHeight(Height), 0.7f, 0.5f).Paint(Palette.Teal);
            }
            // Each row stops 6 percent short of both ends of its section, which leaves an aisle
            // between neighbouring sections. Rows 4 and 5 form a pale band, and the other rows
            // change colour every two sections.
            for (var row = 0; row < 10; row++)
                m.Beam(Seat(i, row).LerpTo(Seat(j, row), 0.06f), Seat(i, row).LerpTo(Seat(j, row), 0.94f), 1.2f, 1)
                    .Paint(
                        row is 4 or 5 ? Palette.Chalk
                        : i / 2 % 2 == 0 ? Palette.Teal
                        : Palette.Orange
                    );
            // This picture lies in the same plane as the back of the loft. Scaling it by 1.003
            // about the centre brings it out by under 0.2, enough to keep the two faces from
            // flickering through each other.
            m.Quad(
                    outer[i].AtHeight(0),
                    outer[i].AtHeight(Height),
                    outer[j].AtHeight(Height),
                    outer[j].AtHeight(0),
                    Facade.Piers.Picture(0, 3, 0, 3)
                )
                .Paint(Palette.Chalk)
                .Scale(new Vector3(1.003f, 1, 1.003f));
            // The canopy rises from 17 at the back to 21 at its brim, 45 percent of the way in
            // over the seats. It is a single sheet seen from above and from the seats below, hence
            // two-sided.
            m.Quad(Brim(i), outer[i].AtHeight(Height + 2), outer[j].AtHeight(Height + 2), Brim(j))
                .Paint(i % 2 == 0 ? Palette.Chalk : Palette.Teal.Lighter(0.3f), Floodlit)
                .TwoSided();
            m.Beam(outer[i].AtHeight(0), outer[i].AtHeight(Height + 4), 0.9f).Paint(Palette.Teal);
        }

        foreach (var corner in Polygons.Rectangle(112, 132))
            plot.At(Place.Facing(corner.AtHeight(0), -corner), () => Floodlight(plot, 36));
        foreach (var spot in Polygons.Rectangle(22, 40))
            plot.Light(spot.X, spot.Y);
        m.Sign("STADIUM", new Vector3(0, 14, 70), 24);
        // Made at the origin, then turned, then moved. Turned in its final place, it would swing
        // round to the opposite end of the stadium.
        m.Sign("BRIGHTWATER", default, 24).Turn(yaw: 180).Move(0, 14, 68.8f);
        m.Beam(new(-19, 14, 69.4f), new(19, 14, 69.4f), 0.8f).Paint(Palette.Teal);

        // The sections at both ends are left out as gates, wide enough to drive through.
        static bool IsGate(int section) => (section + 1) % (Sections / 2) < 2;
        // Dividing by 10.5 puts the seats between about 5 and 90 percent of the rake, so the top
        // edge stays bare behind row 9.
        Vector3 Seat(int section, int row) =>
            inner[section].AtHeight(1.5f).LerpTo(outer[section].AtHeight(Height), (row + 0.5f) / 10.5f);
        Vector3 Brim(int section) => outer[section].LerpTo(inner[section], 0.45f).AtHeight(Height + 6);
        static Vector3[] Profile(Vector2 front, Vector2 back) =>
            [front.AtHeight(0), front.AtHeight(1.5f), back.AtHeight(Height), back.AtHeight(0)];
    }

    public static void College(Plot plot)
    {
        var (m, slate) = (plot.Shape, Color.Hex(0x5C6C84));
        plot.At(0, -18, 0, () => Hall(plot, 96, 18, slate));
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            // Turned by 90, each wing is 17 across and starts at x = 47.5, while the main hall
            // ends at 48. That half metre of overlap joins the buildings without a slit.
            plot.At(side * 56, -2, 90, () => Hall(plot, 52, 17, slate));
            Flag(plot, side * 7, 26, Palette.Navy);
            // Runs through 14, 27 and 40, so the test for 27 puts one lantern between two benches
            // on each side.
            for (var x = 14; x < 44; x += 13)
            {
                plot.Tree(TreeKind.Broadleaf, side * x, 24, 1.2f);
                plot.Tree(TreeKind.Bush, side * x, -6);
                plot.Prop(x == 27 ? PropKind.Lantern : PropKind.Bench, side * x, 7.5f);
            }
        }

        plot.Patch(Surface.Cobbles, 0, 14, 7, 46, Gravel);
        plot.Patch(Surface.Cobbles, 0, 10, 96, 4, Gravel, level: 2);
        plot.Stand(0, -9, 0, porch => Portico(porch, 22, 10, 6, Palette.Cream));
        // The hall is 18 deep about z = -18, so its front wall is at -9 and the door sits 0.05
        // proud of it.
        m.Doorway(new(0, 0, -8.95f), 2.8f, 4.6f, Palette.Navy.Lighter(0.15f));
        m.Sign("COLLEGE", new Vector3(0, 11.6f, -5.9f), 8);
        plot.At(
            0,
            -18,
            0,
            () =>
            {
                // The tower starts at 12 instead of the ground because it rises out of the hall,
                // about whose centre it is placed.
                plot.Block(new(-4, 12, -4), new(4, 28, 4)).Paint(Palette.Brick, Floodlit);
                // Reaching 3.9 inward on a half width of 4, the ledge also serves as a lid on the
                // tower, and the spire covers the small hole left in the middle.
                m.Ledge(Polygons.Rectangle(8, 8), 27.4f, 28.2f, 0.5f, inward: 3.9f).Paint(Palette.Cream);
                Clocks(m, 4, 23.5f, 2.4f);
                m.Lathe([new(3.4f, 28), new(3.3f, 31), new(1.8f, 33), new(0.3f, 34), new(0, 38)], 8)
                    .Paint(Copper, Floodlit);
            }
        );
    }

    public static void HomeGarden(Plot plot)
    {
        // The line of fence, gate piers, flower bed and mailbox, and half the length of the side
        // hedges.
        const float Front = 16.6f;
        plot.Patch(Surface.Slabs, 0, -1, 16, 14, Palette.Cream);
        plot.Patch(Surface.Cobbles, 0, 11.5f, 5.6f, 11, Color.Hex(0xCC8E6E));
        plot.Patch(Surface.Slabs, 0, 11.5f, 4.6f, 11, Palette.Cream.Darker(0.04f), level: 2);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            plot.Tree(TreeKind.Blossom, side * 15, 2);
            plot.Tree(TreeKind.Pine, side * 15, -11);
            plot.Tree(TreeKind.Bush, side * 6, 8.5f, 0.7f);
            plot.Patch(Surface.Earth, side * 9.5f, Front - 1, 11.4f, 1.5f, Palette.DarkWood);
            for (var x = 4.6f; x < 15; x += 1.6f)
                plot.Tree(TreeKind.Flowers, side * x, Front - 1, 0.65f);
            // The pickets start at 3.6, just outside the pier, which covers 3.05 to 3.55. The
            // opening between the piers is thus 6.1, wide enough for the path of 5.6.
            plot.Pickets(new(side * 3.6f, Front), new(side * 17.1f, Front));
            plot.Hedge(new(side * 17.5f, Front), new(side * 17.5f, -Front), 1.3f);
            plot.Stand(side * 3.3f, Front, 0, GatePier);
        }

        plot.Prop(PropKind.Mailbox, 4.4f, Front + 0.5f);
    }

    /// <summary>It slopes on both sides, so that feet and wheels can get in and out again.</summary>
    private static void PondBank(Plot plot)
    {
        const float Top = PondDepth + 0.08f;
        // Four rings give the bank's section: up from the ground over 2.3, level across the crest,
        // then down over 2.05 to the bed inside the pond. Both sheets use the same crest ring, so
        // grass and stone meet without a gap.
        var (foot, crest) = (Ring(3.4f, 0), Ring(1.1f, Top));
        var (brink, bed) = (Ring(0.25f, Top), Ring(-1.8f, 0));
        plot.SolidSkin(plot.Shape.Sheet([foot, crest]).Paint(Palette.Grass.Darker(0.1f)));
        plot.SolidSkin(plot.Shape.Sheet([crest, brink, bed]).Paint(Limestone));

        static Vector3[] Ring(float outward, float height)
        {
            // Inset counts inward as positive, so the sign is turned. The first point is then
            // repeated at the end, without which the sheet would stay open between the last point
            // and the first.
            var ring = Array.ConvertAll(Polygons.Inset(Pond, -outward), point => point.AtHeight(height));
            return [.. ring, ring[0]];
        }
    }

    private static void Border(Plot plot)
    {
        plot.Patch(Surface.Earth, Polygons.Oval(9, 2.8f, squareness: 0.5f), Palette.DarkWood);
        plot.Tree(TreeKind.Bush, 0, 0, 0.7f);
        plot.Tree(TreeKind.Flowers, -2.6f, 0);
        plot.Tree(TreeKind.Flowers, 2.6f, 0);
    }

    private static void ParkSign(Plot plot)
    {
        plot.Block(new(-3.6f, 0, -0.3f), new(3.6f, 2.3f, 0.1f), Layers.Furniture).Paint(Limestone).Grounded(1);
        plot.Shape.Box(new(0, 2.36f, -0.1f), new(7.6f, 0.16f, 0.7f)).Paint(Palette.Terracotta);
        plot.Shape.Sign("BRIGHTWATER", new Vector3(0, 1.38f, 0.14f), 6.2f);
        plot.Patch(Surface.Earth, Polygons.Oval(11, 5), Palette.DarkWood);
        // The flowers stand at z = 1.1 in the middle and 0.5 at both ends, so the row bends with
        // the front of the oval bed.
        for (var x = -4; x <= 4; x += 2)
            plot.Tree(TreeKind.Flowers, x, 1.1f - MathF.Abs(x) * 0.15f, 0.9f);
        plot.Spill(0, 2);
    }

    /// <summary>A hot-air balloon on its tether, with its basket on the origin.</summary>
    private static void Balloon(Plot plot)
    {
        // A multiple of the four cloth colours, so the pattern carries on unbroken where the last
        // gore meets the first.
        const int Gores = 12;
        Color[] cloth = [Palette.Red, Palette.Yellow, Palette.Orange, Palette.Chalk];
        // Pairs of radius and height, from the mouth up to the crown, where a radius of 0 closes
        // the cloth. Each gore sweeps this seam between two neighbouring directions of the unit
        // circle.
        var (m, seam) = (plot.Shape, Outlines.Of((1.3f, 3.5f), (6, 9.5f), (8, 14), (7.4f, 18), (4.6f, 21), (0, 22.2f)));
        var around = Polygons.Circle(1, Gores);
        plot.Solid(
            m.Group(() =>
            {
                for (var i = 0; i < Gores; i++)
                    m.Sheet([
                            .. seam.Select(point =>
                                (Vector3[])
                                    [
                                        (around[i] * point.X).AtHeight(point.Y),
                                        (around[(i + 1) % Gores] * point.X).AtHeight(point.Y),
                                    ]
                            ),
                        ])
                        .Paint(cloth[i % cloth.Length], new Finish(0.15f, 0.35f, GlowKind.Night));
            })
        );
        plot.Block(new(-1, 0, -1), new(1, 1.2f, 1)).Paint(Palette.Wood);
        m.Beam(new(0.9f, 1.2f, 0.9f), new(0.95f, 3.7f, 0.95f), 0.08f).Paint(Palette.DarkWood).Around(4);
        m.Beam(default, Vector3.Down * BalloonHeight, 0.07f).Paint(Palette.Chalk);
    }

    private static void GatePier(Plot plot)
    {
        plot.Block(new(-0.25f, 0, -0.25f), new(0.25f, 1.15f, 0.25f), Layers.Furniture).Paint(Palette.Coral).Grounded();
        plot.Shape.Box(new(0, 1.2f, 0), new(0.64f, 0.12f, 0.64f), bevel: 0.03f).Paint(Palette.Chalk);
        // The globe's lowest point is at 1.24 and the cap's top at 1.26, so it sits slightly sunk
        // and does not float. The glare below shares its centre and must move with it.
        plot.Shape.Sphere(new(0, 1.43f, 0), 0.19f).Paint(Palette.LampLight.Lighter(0.5f), Finish.Lamp);
        plot.Glare(new(0, 1.43f, 0), 0.8f);
        plot.Spill(0, 0);
    }

    private static void Hall(Plot plot, float width, float depth, Color roof)
    {
        var plan = Polygons.Rectangle(width, depth);
        // Storeys returns the height where the walls end, and the roof is set on that, so changing
        // the storeys carries the roof along.
        var top = plot.Storeys(plan, 0, 3, 4, Facade.Sash, Palette.Brick);
        plot.PitchedRoof(width, depth, top, 4.5f, roof, Palette.Brick, hip: 6);
        plot.Shape.Ledge(plan, 3.9f, 4.25f, 0.15f).Paint(Palette.Cream);
    }

    private static void Pitch(Plot plot)
    {
        // Ten stripes of 8, centred from -36 to 36, cover z from -40 to 40. That leaves 2 of turf
        // beyond the 50 by 76 touchlines on every side. Odd stripes are darkened by 0.12, even
        // ones by 0.02.
        for (var stripe = 0; stripe < 10; stripe++)
            plot.Patch(
                Surface.Turf,
                0,
                stripe * 8 - 36,
                54,
                8,
                Palette.Grass.Darker(0.02f + stripe % 2 * 0.1f),
                level: 3
            );
        plot.Shape.Ledge(Polygons.Rectangle(50, 76), 0.05f, 0.06f, 0.15f, 0.15f).Paint(Palette.Chalk);
        // Two points at one height make a flat ring from radius 7 to 7.3, the centre circle.
        plot.Shape.Lathe([new(7.3f, 0.06f), new(7, 0.06f)], 24).Paint(Palette.Chalk);
        plot.Shape.Floor(Polygons.Rectangle(50, 0.3f), 0.06f).Paint(Palette.Chalk);
        // Only the end at z = 38 is drawn, with its box and goal, and the mirror supplies the
        // other. The 38 is half the pitch's length of 76.
        plot.Shape.Group(() =>
            {
                plot.Shape.Ledge(Between(-13, 26, 13, 38), 0.05f, 0.06f, 0.15f, 0.15f);
                plot.Shape.Tube(
                    [new(-3.7f, 0, 38), new(-3.7f, 2.5f, 38), new(3.7f, 2.5f, 38), new(3.7f, 0, 38)],
                    0.09f,
                    sides: 4
                );
            })
            .Paint(Palette.Chalk)
            .MirrorZ();
    }

    private static void Bandstand(Plot plot)
    {
        var m = plot.Shape;
        plot.Solid(m.Lathe([new(8, 0), new(6.5f, 0.5f), new(0, 0.5f)], 8).Faceted().Paint(Limestone));
        m.Cylinder(new(5.6f, 0, 0), new(5.6f, 4.6f, 0), 0.16f, sides: 5).Paint(Palette.Chalk).Around(8);
        // Steps of 45 give eight posts at radius 5.6, matching the eight cylinders above, so count
        // and radius must be changed in both places.
        for (var turn = 0; turn < 360; turn += 45)
            plot.At(0, 0, turn, () => Post(plot, 5.6f, 0, 0.3f, 4.6f));
        plot.Solid(
            m.Lathe([new(0, 4.6f), new(7.2f, 4.6f), new(2.4f, 6.6f), new(0, 9)], 8).Faceted().Paint(Copper, Floodlit)
        );
        plot.Light(0, 0);
    }

    private static void Playground(Plot plot)
    {
        plot.Patch(Surface.Sand, Disc(0, 0, 13), Palette.Beach);
        plot.Near(m =>
        {
            // One leg is mirrored about the origin into two splayed pairs and only then moved to z
            // = 5. Moved first, its mirror images would land at z = -5.
            m.Beam(new(3, 0, 1.4f), new(3, 3, 0), 0.12f).Paint(Palette.Red).MirrorZ().MirrorX().Move(0, 0, 5);
            m.Beam(new(-3, 3, 5), new(3, 3, 5), 0.12f).Paint(Palette.Yellow);
            // Centred at 1.8 and 2.4 tall, the ropes reach from the seat at 0.6 to the bar at 3.
            // They hang at x = 0.9 and 1.5, either side of the seat at 1.2.
            m.Box(new(0.9f, 1.8f, 5), new(0.03f, 2.4f, 0.03f))
                .Paint(Palette.Steel)
                .Repeat(2, Vector3.Right * 0.6f)
                .MirrorX();
            m.Box(new(1.2f, 0.6f, 5), new(0.7f, 0.06f, 0.3f)).Paint(Palette.Blue).MirrorX();
            m.Box(new(0.9f, 2, 0.9f), new(0.12f, 4, 0.12f)).Paint(Palette.Wood).Around(4).Move(-3, 0, -4);
            m.Box(new(-3, 2, -4), new(2, 0.12f, 2)).Paint(Palette.Wood);
            m.Lathe([new(0, 4), new(1.8f, 4), new(0, 5.2f)], 4).Faceted().Move(-3, 0, -4).Paint(Palette.Red);
            // The slide leaves the platform's edge at x = -2, level with its floor at 2, and ends
            // just above the sand.
            m.Beam(new(-2, 2, -4), new(3, 0.1f, -4), 0.9f, 0.12f).Paint(Palette.Yellow, Finish.Satin);
        });
    }
}
