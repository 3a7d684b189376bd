/*
 * Furnishes the promenade and its beach, and builds the pier and the lighthouse, on plots handed
 * to the three public methods. Promenade walks along its width in steps of 14 and lets the step
 * number and the nearby sites decide what goes where; the small beach pieces are private callbacks
 * given to plot.Stand. Variety comes from plot.Random, whose draws are taken in sequence, so
 * adding or removing one shifts those that follow. Pier and Lighthouse work from a few constants
 * and from heights returned by the walls they raise. The lighthouse's beams are a separate mesh
 * turned by a rotor.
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

/// <summary>The promenade and its beach, the pier and the lighthouse.</summary>
internal static class Beachfront
{
    private static readonly Color[] Pastels =
    [
        Palette.Coral,
        Palette.Mint,
        Palette.Yellow,
        Palette.Shallows,
        Palette.Pink,
    ];

    public static void Promenade(Plot plot)
    {
        var site = Sites.Promenade;
        plot.Patch(Surface.Slabs, 0, 0, site.Width, site.Depth, Color.Hex(0xE2CEAC));
        plot.Patch(Surface.Cobbles, 0, -19.5f, site.Width, 8, Color.Hex(0xE29A7C), level: 2);
        // The beach pieces are sunk by their y argument, from -0.1 here at z of -35 to -0.4 for
        // the towers at -70, so a piece moved along z needs its y looked at again.
        foreach (var x in (ReadOnlySpan<float>)[-12, 64, 250, -250])
            plot.Stand(x, -35, 0, Volleyball, y: -0.1f);
        // The step number i sets the rhythm of what follows: lantern or bench by twos, bars by
        // threes, towers and huts by nines. It also advances when the body is cut short by
        // continue, so the pattern keeps its phase past the pier and the neighbouring sites.
        for (var (x, i) = (-site.Width / 2 + 6, 0); x < site.Width / 2; x += 14, i++)
        {
            // The test is made in world coordinates, so the local spot is first converted through
            // site.At. A step that falls on the pier or within 6 of it places nothing.
            if (Sites.Pier.Grown(6).Contains(site.At(x, -28).Position.XZ))
                continue;

            plot.Tree(TreeKind.Palm, x, -26, 1.1f);
            plot.Prop(i % 2 == 0 ? PropKind.Lantern : PropKind.Bench, x + 7, -25, 180);
            plot.Prop(
                PropKind.Parasol,
                x + plot.Random.Range(-3, 3f),
                plot.Random.Range(-66, -46f),
                180 + plot.Random.Range(-20, 20),
                y: -0.22f
            );
            plot.Stand(
                x + plot.Random.Range(3, 10f),
                plot.Random.Range(-62, -38f),
                plot.Random.Range(0, 360),
                Sunbathing,
                y: -0.16f
            );
            // In every nine steps, the first has a row of four huts and the fifth a lifeguard
            // tower. The huts are 3.6 apart and span 10.8 between centres, which fits in the step
            // of 14.
            if (i % 9 == 4)
                plot.Stand(x + 6, -70, 180, LifeguardTower, y: -0.4f);
            else if (i % 9 == 0)
                for (var hut = 0; hut < 4; hut++)
                    plot.Stand(x + hut * 3.6f, -34, 180, BeachHut, y: -0.1f);

            // A seat looking out to sea between every two palms, and a bin by every other.
            if (IsOpen(x + 3.5f, -12))
            {
                plot.Prop(PropKind.Bench, x + 3.5f, -12, 180);
                plot.Prop(i % 2 == 0 ? PropKind.Bin : PropKind.Planter, x + 6.5f, -12);
            }

            var inland = site.At(x, 4).Position.XZ;
            // The promenade is itself among the sites counted, so one match means open ground and
            // more than one means that a neighbour lies within 8. IsOpen relies on the same fact
            // when it asks for exactly one.
            if (Sites.All.Count(other => other.Grown(8).Contains(inland)) > 1)
            {
                // Where the promenade widens in front of a neighbour, planters keep the paving from lying bare.
                foreach (var z in (ReadOnlySpan<float>)[-2, 12])
                    if (IsOpen(x, z))
                        plot.Prop(PropKind.Planter, x, z);
                continue;
            }
            // A bed goes in the back row at every step that gets here, while the front row has a
            // bar at each third step and a bed otherwise.
            Bed(plot, x, 18, 10, 7, TreeKind.Palm);
            if (i % 3 == 0)
                plot.Stand(x, 5, 180, BeachBar);
            else
                Bed(plot, x, -4, 10, 9, TreeKind.Palm);
        }
    }

    /// <summary>Whether a spot of the promenade is clear of the sites that stand on it.</summary>
    private static bool IsOpen(float x, float z) =>
        Sites.All.Count(other => other.Grown(2).Contains(Sites.Promenade.At(x, z).Position.XZ)) == 1;

    public static void Pier(Plot plot)
    {
        const float Root = -62;
        var m = plot.Shape;
        // The walkway's length is taken from Root so that its end stays at 88, where the wider
        // head begins. Deck needs both areas to be symmetrical about x of 0.
        Deck(plot, new Rect(-6, Root, 12, 88 - Root));
        Deck(plot, new Rect(-17, 88, 34, 27));
        // Lanterns on the two rails are staggered by half the spacing of 18, with the right at z
        // and the left at z + 9. The steps run from -54 to 72; the last one gets no bunting, as
        // its far end at 90 would lie beyond the walkway.
        for (var z = Root + 8; z < 88; z += 18)
        {
            plot.Prop(PropKind.Lantern, 5.4f, z);
            plot.Prop(PropKind.Lantern, -5.4f, z + 9);
            plot.Prop(PropKind.Bench, -5, z, 90);
            // The bunting runs along the rails from lantern to lantern, not across the deck, where it would hang
            // at the height of the camera that follows whoever walks the pier.
            if (z + 18 >= 88)
                continue;
            foreach (var (x, from) in (ReadOnlySpan<(float, float)>)[(5.4f, z), (-5.4f, z + 9)])
                plot.Near(near => OldTownSights.Bunting(near, new(x, 4, from), new(x, 4, from + 18)));
        }

        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            // The rails stop short of the moorings, where swimmers and sailors come aboard.
            plot.Fence(new(side * 5.9f, Root + 30), new(side * 5.9f, 48), 1.05f, Palette.Chalk);
            plot.Block(new(side * 7 - 0.7f, 0, Root - 0.7f), new(side * 7 + 0.7f, 8, Root + 0.7f))
                .Paint(Palette.Chalk, Floodlit);
            m.Lathe([new(1.3f, 8), new(0, 10.5f)], 4).Faceted().Move(side * 7, 0, Root).Paint(Palette.Coral);
            // The side also shifts the yachts along the pier, to z of 16 on the left and 32 on the
            // right, so they do not lie level with each other.
            plot.Stand(side * 12, 24 + side * 8, 0, Offshore.Yacht, y: Offshore.Afloat);
            plot.Prop(PropKind.CafeTable, side * 12, 94);
        }
        // Copied by a half turn while still at the origin, then moved to the root. Moved first,
        // the copy would swing round to the far side of the plot. Its width of 12.4 just fits the
        // 12.6 between the gate towers.
        m.Sign("SUNSET PIER", new Vector3(0, 6.6f, 0.1f), 12.4f).Around(2).Move(0, 0, Root);

        plot.At(
            0,
            104,
            0,
            () =>
            {
                // Storeys returns the wall height, from which the roof's whole profile is
                // measured. The builder m was fetched before plot.At, so this relies on At moving
                // the origin of that same builder.
                var top = plot.Storeys(Polygons.Circle(8, 8), 0, 1, 4.5f, Trade.Cafe.Front, Palette.Chalk);
                plot.Solid(
                    m.Lathe(
                            [new(0, top), new(9.6f, top), new(3, top + 3.2f), new(2.6f, top + 5), new(0, top + 7.5f)],
                            8
                        )
                        .Faceted()
                        .Turn(yaw: 22.5f)
                        .Paint(Palette.Teal, Floodlit)
                );
                plot.Light(0, -10);
            }
        );
    }

    public static void Lighthouse(Plot plot)
    {
        const int Bands = 6;
        const float Height = 33;
        var m = plot.Shape;
        plot.Patch(Surface.Cobbles, Disc(0, 0, 19), Limestone);
        plot.Solid(
            m.Group(() =>
            {
                // Neighbouring bands share the ring given by Side, so the shaft has no gaps. Each
                // is 5.5 high, and the colours alternate with the band number.
                for (var band = 0; band < Bands; band++)
                    m.Lathe([Side(band), Side(band + 1)], 12)
                        .Paint(band % 2 == 0 ? Palette.Chalk : Palette.Red, Floodlit);
            })
        );
        m.Lathe([new(3.2f, Height - 1), new(4.6f, Height), new(0, Height)], 12).Paint(Palette.Charcoal);
        m.Lathe([new(2.2f, Height), new(2.2f, Height + 3.6f)], 8)
            .Paint(Palette.LampLight, new Finish(0.9f, 1, GlowKind.Night));
        m.Lathe([new(0, Height + 3.6f), new(3, Height + 3.6f), new(1.4f, Height + 5.4f), new(0, Height + 7)], 8)
            .Paint(Palette.Red);
        m.Torus(Vector3.Up * (Height + 1), Vector3.Up, 4.5f, 0.07f, tubeSides: 3).Paint(Palette.Charcoal);
        // Each beam is a cone widening from a radius of 1 to 13 over a length of 190. Only the
        // ring at the lamp passes the Z test and gets an alpha of 0.3; the far ring gets 0, so the
        // light fades out along its length. Mirroring adds the opposite beam.
        var beams = MeshBuilder.Build(
            "Lighthouse beams",
            light =>
                light
                    .Lathe(default, Vector3.Forward, [new(1, 0), new(13, 190)], 8)
                    .Paint(point => Palette.LampLight.WithAlpha(point.Z < 1 ? 0.3f : 0))
                    .MirrorZ()
        );
        plot.Rotor(
            Vector3.Up * (Height + 1.8f),
            new RotorModel(beams, Vector3.Up, 30) { Material = StreetTile.NightGlow() }
        );
        m.Doorway(new(0, 0, 5.08f), 1.6f, 2.8f, Palette.Blue);
        // Starts at 1 because the lowest band has the door. The window's depth is taken from the
        // shaft's radius at that band less 0.12, so the windows follow the taper; band 1 gives a
        // height of 7.1 and a z of 4.73.
        for (var band = 1; band < Bands; band++)
            m.Archway(new(0, Side(band).Y + 1.6f, Side(band).X - 0.12f), 0.9f, 1.8f)
                .Paint(Palette.Navy, Finish.LitWindow)
                .Around(2);
        // Only the shaft is passed to Solid, so the gallery floor and the lamp room get their
        // collision here, as eight-sided columns that start from Height.
        plot.Collide(Polygons.Circle(4.5f, 8), Height - 0.3f, Height);
        plot.Collide(Polygons.Circle(2.2f, 8), Height, Height + 5);
        plot.Glare(Vector3.Up * (Height + 1.8f), 10);
        plot.At(12, 0, 90, () => KeepersCottage(plot));
        plot.Prop(PropKind.Lantern, -5, 10);
        plot.Prop(PropKind.Bench, -12, -8, 230);

        // Gives radius and height at the bottom of a band: band 3 of 6 is (4.15, 16.5). Passing
        // Bands gives the top, which the highest band needs. The cast keeps the division from
        // being done in integers.
        static Vector2 Side(int band) => new(Scalar.Lerp(5.2f, 3.1f, (float)band / Bands), Height * band / Bands);
    }

    /// <summary>A clapboard cottage whose door is in the gable end that faces the path, between its two windows.</summary>
    private static void KeepersCottage(Plot plot)
    {
        const float Length = 10;
        var top = plot.Storeys(Polygons.Rectangle(Length, 7), 0, 1, 3.2f, Facade.Cottage, Palette.Chalk);
        plot.PitchedRoof(Length, 7, top, 2.4f, Palette.Red, Palette.Chalk);
        var m = plot.Shape;
        // The door is turned at the origin and then moved to the gable, since turning it
        // afterwards would swing it away from the wall. Its sill at 0.16 is the top of the step
        // drawn next.
        m.Group(() => m.Doorway(default, 1.1f, 2.3f, Palette.Blue)).Turn(yaw: -90).Move(-Length / 2, 0.16f, 0);
        m.Box(new(-Length / 2 - 0.45f, 0.08f, 0), new(0.9f, 0.16f, 1.6f)).Paint(Palette.Concrete);
    }

    private static void Deck(Plot plot, Rect area)
    {
        plot.Deck(area.Min.AtHeight(-0.4f), area.Max.AtHeight(0), GroundKind.Wood).Paint(Palette.Wood.Darker(0.1f));
        // Adds a solid block under the boards, from their underside at -0.4 down to -2.5.
        plot.Collide(area.Min.AtHeight(-2.5f), area.Max.AtHeight(-0.4f));
        plot.Near(m =>
        {
            // The grain has its own source with a fixed seed, so the many plank colours take no
            // draws from plot.Random and come out the same each time.
            var grain = new RandomSource(1);
            // Planks are 0.46 wide at every 0.5, which leaves gaps of 0.04. The loop stops 0.4
            // short of the end so that no plank starts on a sliver and sticks out.
            for (var z = area.Y; z < area.YMax - 0.4f; z += 0.5f)
                m.Floor(Between(area.X, z, area.XMax, z + 0.46f), 0.02f)
                    .Paint(Palette.Wood.Mixed(Palette.Sand, grain.Range(0.2f, 0.6f)));
            // Piles are set on the right edge and mirrored about x of 0, not about the area's
            // middle, so an area that is off centre would have its left piles in the wrong place.
            for (var z = area.Y + 1; z < area.YMax; z += 6)
                m.Cylinder(new(area.XMax, Island.SeaBed - 1, z), new(area.XMax, 0.5f, z), 0.25f, sides: 5)
                    .Paint(Palette.DarkWood)
                    .MirrorX();
        });
    }

    private static void Sunbathing(Plot plot)
    {
        // The three draws are made before Near is called, so they do not depend on when or whether
        // its callback runs. The toy number picks a board, a ring or, for anything else, a
        // sandcastle.
        var (shade, towel, toy) = (plot.Random.Pick(Trim.Canvas), plot.Random.Pick(Pastels), plot.Random.Range(0, 3));
        PropModels.Canopy(plot.Shape, 1.7f, 2, 2.6f, shade, gores: 6);
        plot.Shape.Block(new(0.6f, -0.3f, -1), new(1.6f, 0.04f, 1)).Paint(towel);
        plot.Near(m =>
        {
            m.Lathe([new(0.03f, -0.4f), new(0.03f, 2.4f)], 4).Paint(Palette.Chalk);
            if (toy == 0)
                m.Ellipsoid(new(-1.8f, 0.7f, 0), new(0.32f, 1.3f, 0.06f), sides: 6)
                    .Paint(shade.Lighter(0.3f), Finish.Satin);
            else if (toy == 1)
                m.Torus(new(-1.6f, 0.05f, 1), Vector3.Up, 0.45f, 0.16f, sides: 8, tubeSides: 4).Paint(Palette.Pink);
            else
                m.Lathe([new(0.3f, -0.2f), new(0.2f, 0.45f), new(0, 0.45f)], 5)
                    .Move(0.35f, 0, 0)
                    .Around(4)
                    .Move(-2, 0, 1)
                    .Paint(Palette.Sand);
        });
    }

    private static void Volleyball(Plot plot) =>
        plot.Near(m =>
        {
            m.Lathe([new(0.05f, -0.4f), new(0.05f, 2.5f)], 4).Move(0, 0, 4).Paint(Palette.Blue).MirrorZ();
            // The net is a railing 0.9 high lifted by 1.5, so it ends at 2.4, just under the tops
            // of the posts at 2.5.
            m.Group(() => m.Railing(new(0, -4), new(0, 4), 0.9f, Palette.Navy, pitch: 0.25f, bar: 0.035f))
                .Move(0, 1.5f, 0);
            m.Beam(new(0, 1.5f, -4), new(0, 1.5f, 4), 0.02f, 0.05f).Paint(Palette.Chalk);
            m.Sphere(new(2, 0.15f, 1), 0.16f, sides: 6).Paint(Palette.Yellow);
        });

    private static void BeachHut(Plot plot)
    {
        var color = plot.Random.Pick(Pastels);
        // The quarter turn brings a gable end to the front. The hut's length of 3 then runs along
        // z, so its front is at 1.5 and the door panel below lies 0.04 ahead of it.
        plot.At(
            0,
            0,
            90,
            () =>
                plot.PitchedRoof(
                    3,
                    2.8f,
                    plot.Storeys(Polygons.Rectangle(3, 2.8f), 0, 1, 2.4f, Facade.Ribs, color),
                    1,
                    Palette.Chalk,
                    color,
                    overhang: 0.2f
                )
        );
        plot.Shape.Panel(new(0, 1.05f, 1.54f), 1, 2).Paint(Palette.Chalk);
    }

    private static void BeachBar(Plot plot)
    {
        plot.Storeys(Polygons.Rectangle(7, 5), 0, 1, 3.4f, Trade.Diner.Front, plot.Random.Pick(Pastels));
        // The roof's height of 3.4 repeats the wall height above, since the value returned by
        // Storeys is not kept; the two must be changed together.
        plot.PitchedRoof(7, 5, 3.4f, 2, Color.Hex(0xD9B060), Palette.Wood, hip: 2.4f, overhang: 0.9f);
        plot.Shape.Sign(
            plot.Random.Pick(["GELATO", "JUICE BAR", "SURF SHOP", "TACOS"]),
            new Vector3(0, 3.7f, 3.3f),
            3.6f
        );
        plot.Prop(PropKind.CafeTable, -3, 8);
        plot.Prop(PropKind.CafeTable, 3, 9, 40);
        plot.Light(0, 6);
    }

    private static void LifeguardTower(Plot plot)
    {
        var m = plot.Shape;
        m.Beam(new(1.5f, -0.3f, 1.5f), new(1.1f, 2.4f, 1.1f), 0.16f).Paint(Palette.Chalk).Around(4);
        plot.Deck(new(-1.8f, 2.3f, -1.6f), new(1.8f, 2.5f, 2.2f), GroundKind.Wood).Paint(Palette.Wood);
        // Heights stack by hand: the deck's top is at 2.5, the cabin adds 2.2, and the roof starts
        // at 4.7.
        plot.Storeys(Polygons.Rectangle(2.6f, 2.6f), 2.5f, 1, 2.2f, Facade.Cottage, Palette.Red);
        m.Lathe([new(0, 4.7f), new(2.5f, 4.7f), new(0, 5.6f)], 4).Faceted().Paint(Palette.Yellow);
        m.Beam(new(0, -0.1f, -6), new(0, 2.4f, -1.6f), 1, 0.1f).Paint(Palette.Wood);
        Flag(plot, 2, 2, Palette.Yellow, height: 7.5f);
    }
}
