/*
 * Builds Downtown's square, police station, hospital, casino and tallest tower on the Plot handed
 * to each public method. Buildings are stacked by passing heights along: plot.Body or plot.Storeys
 * raises walls and returns where they end, and that value becomes the base of the roof, the next
 * tier and the signs, so the lower part must be built first. The private methods add what stands
 * around them: Forecourt serves both the police station and the hospital, while Kiosk and Die are
 * modelled around their own origin and placed with plot.Stand. Picks come from the plot's Random,
 * so their order affects the result.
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

/// <summary>The landmarks of Downtown.</summary>
internal static class DowntownSights
{
    /// <summary>
    /// The paving is layered by level, from the base slabs up to the cream disc at 3, so where
    /// discs overlap the smaller one shows. The border is traced at 38 from the centre against the
    /// slabs' 38.5, half its own width inside the edge.
    /// </summary>
    public static void Plaza(Plot plot)
    {
        plot.Prop(PropKind.Atm, -30f, 33f);
        plot.Patch(Surface.Slabs, 0, 0, 77, 72, Color.Hex(0xD9C7A8));
        Lines(plot, Polygons.Rectangle(76, 71), Color.Hex(0xCC8E6E), width: 1, Surface.Cobbles);
        Lines(plot, Disc(0, 0, 23, 28), Palette.Steel, width: 0.7f, Surface.Cobbles);
        plot.Patch(Surface.Cobbles, Disc(0, 0, 21, 28), Color.Hex(0xCC8E6E), level: 2);
        plot.Patch(Surface.Slabs, Disc(0, 0, 12.5f, 28), Palette.Cream, level: 3);
        Fountain(plot, radius: 8);
        // Eight places at 45-degree steps. Starting at 22.5 keeps benches and lanterns off the
        // straight lines that lead to the fountain along the axes.
        for (var turn = 22.5f; turn < 360; turn += 45)
            plot.At(
                0,
                0,
                turn,
                () =>
                {
                    plot.Prop(PropKind.Bench, 0, 19, 180);
                    plot.Prop(PropKind.Lantern, 2.2f, 19.5f);
                }
            );

        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            // The blossom is kept back from the metro, whose canopy it would seem to grow out of.
            Bed(plot, side * 29, 8, 13, 6, TreeKind.Broadleaf);
            Bed(plot, side * 29, -8, 13, 6, TreeKind.Blossom);
            Bed(plot, side * 12, 31, 12, 4, TreeKind.Palm);
            plot.Stand(side * 27, -28, 0, Kiosk);
            // Beds either side of the hoarding, so that the corner behind the fountain is not bare paving.
            Bed(plot, side * 15.5f, -29.5f, 7, 3.5f, TreeKind.Broadleaf);
            // The tables zigzag in front of the kiosk: at x 22, 27 and 32 their z is -20, -18 and
            // -20, mirrored by side.
            for (var i = 0; i < 3; i++)
                plot.Prop(PropKind.CafeTable, side * (22 + i * 5), -20 + i % 2 * 2, i * 50);
        }
        plot.Hoarding(2, new Vector3(0, 0, -33), 18, legs: 4);
    }

    public static void PoliceStation(Plot plot)
    {
        var plan = Between(-26, -26, 26, 12);
        // One ground floor of 5 and three upper storeys of 3.8 put the top at 16.4. The smaller
        // block is built from there and adds two more, up to 24.
        var top = plot.Body(plan, (Facade.Station, 5, Palette.Navy), (Facade.Punched, 3.8f, Palette.Chalk), 3);
        plot.FlatRoof(plan, top, Palette.Blue);
        // The band from 4.8 to 5.7 covers the joint at y 5, where the ground floor's facade gives
        // way to the upper one.
        plot.Shape.Ledge(plan, 4.8f, 5.7f, 0.25f).Paint(Palette.Blue, Floodlit);
        var upper = Between(-12, -20, 12, 6);
        var roof = plot.Storeys(upper, top, 2, 3.8f, Facade.Ribbon, Palette.Blue.Lighter(0.1f));
        plot.FlatRoof(upper, roof, Palette.Chalk);
        Towers.Mast(plot, new Vector3(8, roof, -14), 18);

        plot.Stand(0, 12, 0, entrance => Portico(entrance, 18, 7.5f, 6, Palette.Chalk));
        plot.Shape.Sign("POLICE", new Vector3(0, 8.9f, 15.1f), 8);
        // Ten points on a unit circle become a five-pointed star by giving odd ones a radius of 3
        // and even ones 1.3. Its centre is 4 above the lower roof, so it spans at most 13.4 less
        // 10.4 either way within the upper block's 7.6, and z 6.3 sets it just off that block's
        // wall at 6.
        plot.Shape.Face(
                [
                    .. Polygons
                        .Circle(1, 10)
                        .Select(
                            (point, i) =>
                                new Vector3(point * (i % 2 == 1 ? 3 : 1.3f), 0) + new Vector3(0, top + 4, 6.3f)
                        ),
                ],
                Vector3.Forward
            )
            .Paint(Palette.Gold, Finish.Lamp);
        Forecourt(plot, Palette.Blue);
    }

    public static void Hospital(Plot plot)
    {
        const float Lobby = 5;
        // Derived so that the lobby and five storeys end exactly at HelipadHeight, where the
        // helipad is placed. Were that height 25, a storey would be 4: the wards end at 5 + 5 * 4
        // = 25 and the ten-storey tower at 45. Changing the count of 5 in just one place would
        // part the roof from the pad.
        const float Storey = (SpawnSpots.HelipadHeight - Lobby) / 5;
        var (m, ground) = (plot.Shape, (Facade.Ward, Lobby, Palette.Mint));
        var (wards, tower) = (Between(-8, -26, 34, 2), Between(-34, -28, -8, 8));
        plot.FlatRoof(wards, plot.Body(wards, ground, (Facade.Ribbon, Storey, Palette.Chalk), 5), Palette.Red);
        var top = plot.Body(tower, ground, (Facade.Punched, Storey, Palette.Chalk), 10);
        plot.FlatRoof(tower, top, Palette.Mint);
        plot.Stand(20, -12, 0, Helipad, y: SpawnSpots.HelipadHeight);
        // The point -21, -10 is the centre of the tower's plan, and 22 by 30 on a roof of 26 by 36
        // leaves a free margin of 2 and 3 at the edges.
        plot.At(-21, -10, 0, () => plot.RoofClutter(22, 30, top));

        var emblem = new Vector3(-21, top - 5, 8.3f);
        // The three boxes share a centre and grow in depth, 0.6, 1 and 1.02, so the cross stands
        // out from its panel and the two bars have no coinciding faces where they overlap.
        m.Box(emblem, new(9, 9, 0.6f)).Paint(Palette.Green, Floodlit);
        m.Box(emblem, new(6.6f, 2.2f, 1)).Paint(Palette.Chalk, Finish.Lamp);
        m.Box(emblem, new(2.2f, 6.6f, 1.02f)).Paint(Palette.Chalk, Finish.Lamp);
        m.Block(new(-7, 4.4f, 2), new(16, 5.1f, 13)).Paint(Palette.Red);
        m.Sign("HOSPITAL", new Vector3(4.5f, 6.4f, 12.8f), 11);
        foreach (var x in (ReadOnlySpan<float>)[-6, 15])
            plot.Block(new(x - 0.25f, 0, 12), new(x + 0.25f, 4.4f, 12.5f), Layers.Furniture).Paint(Palette.Chalk);
        plot.Light(4, 8);
        Forecourt(plot, Palette.Green);
    }

    public static void Casino(Plot plot)
    {
        var (m, plum) = (plot.Shape, Color.Hex(0x6A3078));
        var hall = Polygons.Rounded(Between(-28, -32, 28, 20), 9);
        var top = plot.Body(hall, (Facade.Lobby, 5.5f, Palette.Gold), (Facade.Piers, 4.5f, plum), 2);
        plot.FlatRoof(hall, top, Palette.Gold, plum.Lighter(0.3f));
        m.Ledge(hall, 5.4f, 6, 0.5f).Paint(Palette.Pink, Finish.Lamp);
        m.Ledge(hall, top - 0.9f, top - 0.4f, 0.5f).Paint(Palette.Gold, Finish.Lamp);
        // The hotel starts at the hall's roof and covers its back part, up to z -10. That leaves
        // the front of the roof to the dome, which has radius 9 around z 3 and so reaches back to
        // z -6.
        var hotel = Polygons.Rounded(Between(-22, -30, 22, -10), 7, steps: 2);
        var roof = plot.Storeys(hotel, top, 16, Towers.Storey, Facade.Curtain, Color.Hex(0xD9A441));
        plot.FlatRoof(hotel, roof, plum);
        m.Sign("CASINO", new Vector3(0, roof + 3.6f, -10.5f), 26);
        plot.Solid(
            m.Lathe([.. Polygons.Arc(default, 9, 0, 90, 4)], 12)
                .Move(0, top, 3)
                .Paint(Palette.Gold, new Finish(0.6f, 0.25f, GlowKind.Night))
        );

        var marquee = Polygons.Rounded(Between(-11, 19, 11, 30), 4);
        m.ExtrudeY(marquee, 4.6f, 5.8f).Paint(Palette.Red, Floodlit);
        m.Sign("CASINO", new Vector3(0, 7.6f, 29), 14);
        // Bulbs follow the marquee's outline at steps of about 0.9, at y 5.2, halfway up its band
        // from 4.6 to 5.8. Being centred on the edge, they are half sunk into it.
        plot.Near(near =>
            Array.ForEach(
                Outlines.Subdivided(marquee, 0.9f),
                bulb => near.Box(bulb.AtHeight(5.2f), new Vector3(0.28f)).Paint(Palette.LampLight, Finish.Glowing)
            )
        );
        // The carpet is 5 wide and runs from z 19.5 to 41.5. Its gold line at x 2.2 stays inside
        // the edge at 2.5, and the planters at 3.4 stay outside.
        plot.Patch(Surface.Asphalt, 0, 30.5f, 5, 22, Palette.Red);
        Lines(plot, Between(-2.2f, 20, 2.2f, 41.2f), Palette.Gold);
        plot.Light(0, 26);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            plot.Stand(side * 20, 32, side * 25, Die);
            Bed(plot, side * 29, 36, 8, 6, TreeKind.Palm);
            for (var z = 26; z < 41; z += 4)
                plot.Prop(PropKind.Planter, side * 3.4f, z);
        }
    }

    public static void Spire(Plot plot)
    {
        var podium = Polygons.Rounded(Polygons.Rectangle(58, 58), 12);
        var top = plot.Body(podium, (Facade.Lobby, 6, Palette.Chalk), (Facade.Ribbon, Towers.Storey, Palette.Chalk), 2);
        plot.FlatRoof(podium, top, Palette.Chalk, Palette.Grass);
        plot.Shape.Sign("BRIGHTWATER", new Vector3(0, 8, 29.3f), 15);
        // Tiers are listed from the ground up, each narrower than the last. The loop overwrites
        // top, so every tier starts where the previous one ended, and after the last it holds the
        // height for the mast.
        foreach (var (radius, storeys) in (ReadOnlySpan<(float, int)>)[(22, 16), (18.5f, 12), (15, 8), (11, 5), (7, 3)])
        {
            var tier = Polygons.Circle(radius, 12);
            top = plot.Storeys(tier, top, storeys, Towers.Storey, Facade.Curtain, Color.Hex(0x4FB0C8));
            plot.FlatRoof(tier, top, Palette.Chalk);
            plot.Shape.Sleeve(Polygons.Inset(tier, -0.5f), top - 2.2f, top - 0.2f)
                .Paint(Palette.Chalk, new Finish(0, 0.7f, GlowKind.Night));
            // By now top is the tier's upper end, so its base is found by subtracting the storeys
            // again. The fins run from there to 3 above the roof; as the next tier is narrower,
            // their tips stand free.
            plot.Shape.Block(
                    new(radius - 0.3f, top - storeys * Towers.Storey, -0.5f),
                    new(radius + 0.8f, top + 3, 0.5f)
                )
                .Paint(Palette.Chalk, Floodlit)
                .Around(4);
        }
        Towers.Mast(plot, Vector3.Up * top, 32);
        // Beds of 18 centred at x 20 and -20 begin 11 from the middle, which keeps a way 22 wide
        // open on each of the four sides.
        for (var turn = 0; turn < 360; turn += 90)
            plot.At(
                0,
                0,
                turn,
                () =>
                {
                    Bed(plot, -20, 34, 18, 5, TreeKind.Broadleaf);
                    Bed(plot, 20, 34, 18, 5, TreeKind.Broadleaf);
                }
            );
    }

    /// <summary>
    /// Shared approach for two buildings, tinted with the caller's colour. The paving starts at z
    /// 2, the hospital's front wall; the police station reaches z 12 and covers the first part. The
    /// slabs are 2 narrower than the cobbles, so a coloured strip 1 wide shows along each side.
    /// </summary>
    private static void Forecourt(Plot plot, Color flag)
    {
        plot.Patch(Surface.Cobbles, 0, 16.5f, 12, 29, flag.Mixed(Palette.Pavement, 0.72f));
        plot.Patch(Surface.Slabs, 0, 16.5f, 10, 29, Palette.Cream.Darker(0.06f), level: 2);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            plot.Prop(PropKind.Planter, side * 6.6f, 18.5f);
            plot.Prop(PropKind.Planter, side * 6.6f, 24);
            Bed(plot, side * 23, 26, 18, 5, TreeKind.Broadleaf);
            Flag(plot, side * 11, 27, flag, band: Palette.Chalk);
            plot.Prop(PropKind.Lantern, side * 7, 28);
            plot.Prop(PropKind.Bench, side * 20, 22, 180);
        }
    }

    private static void Kiosk(Plot plot)
    {
        var plan = Polygons.Rectangle(9, 5);
        var color = plot.Random.Pick(Trim.Canvas);
        var trade = plot.Random.Pick(Trade.Modern);
        plot.FlatRoof(plan, plot.Storeys(plan, 0, 1, 3.8f, trade.Front, Palette.Cream), color);
        // The name is drawn after the trade because it comes from that trade's own list.
        var name = plot.Random.Pick(trade.Names);
        plot.AwningStop(0, 3.1f, 8.4f, reach: 1.8f, z: 2.5f);
        plot.Near(m =>
        {
            m.Sign(name, new Vector3(0, 3.9f, 2.9f), 4);
            // The offset lasts for the using block, so it moves the awning to the front wall at z
            // 2.5 but not the sign, whose position is already complete. AwningStop above repeats
            // the same height, width, reach and z; keep them in step.
            using (m.At(Vector3.Forward * 2.5f))
                m.Awning(0, 3.1f, 8.4f, color, reach: 1.8f);
        });
    }

    private static void Die(Plot plot)
    {
        var (m, middle) = (plot.Shape, new Vector3(0, 2, 0));
        plot.Solid(
            m.Box(middle, new Vector3(4), bevel: 0.4f).Paint(Palette.Red, new Finish(0.6f, 0.2f, GlowKind.Night))
        );
        plot.Near(near =>
        {
            // Faces 0 to 3 show 5, 4, 3 and 2 pips: two opposite corners are common to them, even
            // faces add the centre, and the first two add the other corners. Each pip is built on
            // the front at z 2.02, just off the cube's face at 2, then turned by 90 degrees per
            // face. That works because the cube is centred on the vertical axis.
            for (var face = 0; face < 4; face++)
                foreach (
                    var pip in (Vector2[])
                        [
                            .. face % 2 == 0 ? [Vector2.Zero] : (Vector2[])[],
                            new(-1, -1),
                            new(1, 1),
                            .. face < 2 ? [new(1, -1), new(-1, 1)] : (Vector2[])[],
                        ]
                )
                    near.Face(
                            [.. Polygons.Circle(0.4f, 8).Select(point => middle + new Vector3(point + pip, 2.02f))],
                            Vector3.Forward
                        )
                        .Paint(Palette.Chalk, Finish.Lamp)
                        .Turn(yaw: face * 90);
        });
    }
}
