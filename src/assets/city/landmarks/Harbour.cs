/*
 * Lays out the docks' three sites by adding ground patches, props and meshes to the Plot it is
 * handed, in that plot's own coordinates. Port and TankFarm begin with Quay, whose concrete the
 * later level 2 paint lies over, while Yard lays its own ground and fences it. Crane is passed to
 * plot.Stand as a builder, and calls Bogie for its feet and Trolley for what hangs from the boom.
 * Sizes, colours and gaps come from plot.Random, so adding or moving a draw changes what the later
 * ones receive.
 */
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;
using static Brightwater.Assets.City.Landmarks.Fixtures;

namespace Brightwater.Assets.City.Landmarks;

/// <summary>The landmarks of the Docks. On both waterside sites the quay's edge runs along the front.</summary>
internal static class Harbour
{
    /// <summary>
    /// Half the quay's depth: Quay paves z from -54 to 54, and bollards, lamps and the moored
    /// freighter are placed relative to this line.
    /// </summary>
    private const float QuayEdge = 54;

    public static void Port(Plot plot)
    {
        Quay(plot, -170, 200);
        // The columns run from -150 to 130 and the rows from -36 to 18. Those at x = -10 and 10
        // fail the test below, leaving an aisle through the middle, and the && means no chance is
        // drawn for them.
        for (var x = -150; x < 150; x += 20)
        for (var z = -36; z < 20; z += 18)
        {
            if (Math.Abs(x) > 15 && plot.Random.Chance(0.8f))
                plot.At(x, z, 0, () => Freight.Stack(plot, rows: 5, tallest: 4));
        }

        foreach (var x in (ReadOnlySpan<float>)[-125, -85, -30, 70])
            plot.Stand(x, 40, 0, Crane);
        // The rails lie at 30 and 50 because the cranes stand at z = 40 and their legs are 10 to
        // either side. Move one and the other has to follow.
        foreach (var z in (ReadOnlySpan<float>)[30, 50])
            plot.Patch(Surface.Asphalt, Between(-160, z - 0.25f, 110, z + 0.25f), Palette.Gunmetal, level: 2);
        // Dashes 4.5 long at a pitch of 9 leave gaps as long as the paint.
        for (var x = -160; x < 190; x += 9)
            plot.Patch(Surface.Asphalt, x, 40, 4.5f, 0.3f, Palette.Yellow, level: 2);
        // A forklift bay is repeated at uneven spacings. In the inner loop i % 2 picks the column
        // and i / 2, a whole-number division, the row, so the four pieces of freight form a two by
        // two block with the barrel last.
        foreach (var x in (ReadOnlySpan<float>)[-105, -48, -8, 45, 100, 140])
        {
            // Multiplying the position by 7 varies the heading without a random draw: -105 gives
            // -735, which is a turn of -15 degrees.
            plot.Stand(x, 34, x * 7, Machinery.Forklift);
            plot.Stand(x - 6, 33, 0, Clutter.Pallets);
            plot.Stand(x - 6, 35, 4, x < 0 ? Clutter.Pallets : Clutter.Pipes);
            Lines(plot, Between(x - 9.5f, 31.5f, x - 2.5f, 37), Palette.Chalk);
            // Freight waits beside the forklift, clear of the way between the cranes' rails.
            for (var i = 0; i < 4; i++)
                plot.Prop(i == 3 ? PropKind.Barrel : PropKind.Crate, x + 4 + i % 2 * 1.2f, 32.4f + i / 2 * 1.2f, i * 4);
        }
        // The quarter turn lays the ship along the quay. Its beam of 26 about z = 70 spans 57 to
        // 83, so 3 of water separate it from the edge, and Afloat shifts it from the site's ground
        // level to the water's.
        plot.Stand(-70, QuayEdge + 16, 90, Offshore.Freighter, y: Offshore.Afloat);
        plot.At(
            175,
            -20,
            180,
            () =>
            {
                var plan = Polygons.Rectangle(30, 18);
                // Body hands back the height its walls reach, which then places both the roof and
                // the sign. The half turn of the whole office points its front, and so the sign,
                // away from the water.
                var top = plot.Body(plan, (Facade.Lobby, 4.5f, Palette.Navy), (Facade.Ribbon, 3.6f, Palette.Chalk), 2);
                plot.FlatRoof(plan, top, Palette.Navy);
                plot.Shape.Sign("PORT", new Vector3(0, top + 2, 8.6f), 12);
            }
        );
    }

    public static void TankFarm(Plot plot)
    {
        var m = plot.Shape;
        Quay(plot, -105, 90);
        // Five columns and two rows, 36 apart both ways. The largest radius, 14, still leaves 8
        // between neighbouring walls.
        for (var x = -80; x <= 70; x += 36)
            foreach (var z in (ReadOnlySpan<float>)[-28, 8])
            {
                var (radius, height) = (plot.Random.Range(10, 14f), plot.Random.Range(9, 17f));
                plot.At(
                    x,
                    z,
                    0,
                    () =>
                    {
                        // The profile climbs the wall and then closes on the axis as a shallow
                        // cone 1.6 high. Sixteen sides meet at 22.5 degrees, under the crease
                        // angle of 30, so the wall shades round while the eaves stay sharp.
                        plot.Solid(
                            m.Lathe([new(radius, 0), new(radius, height), new(0, height + 1.6f)], 16, creaseAngle: 30)
                                .Fade(Palette.Concrete, Palette.Chalk)
                        );
                        m.Lathe([new(radius + 0.1f, height - 3), new(radius + 0.1f, height - 1.4f)], 16)
                            .Paint(z < 0 ? Palette.Red : Palette.Blue);
                        TankTrim(m, radius, height);
                        // Point i of the arc is lifted to i sixths of the height, so the tube
                        // winds 110 degrees round the wall and reaches the top at point 6. It
                        // keeps 0.4 outside the wall.
                        m.Tube(
                                [
                                    .. Polygons
                                        .Arc(default, radius + 0.4f, 0, 110)
                                        .Select((point, i) => point.AtHeight(height * i / 6)),
                                ],
                                0.3f,
                                sides: 4
                            )
                            .Paint(Palette.Yellow);
                    }
                );
                for (var i = 0; i < 3; i++)
                    plot.Prop(PropKind.Barrel, x + 16 + i % 2, z + 14 + i);
            }
        // Two parallel pipes, the second 1.4 in front of the first, rise from the ground, run at a
        // height of 5 and come down again.
        m.Tube([new(-90, 0, 28), new(-90, 5, 28), new(80, 5, 28), new(80, 0, 28)], 0.5f)
            .Paint(Palette.Steel, Finish.Metal)
            .Repeat(2, Vector3.Forward * 1.4f);
        for (var x = -70; x < 70; x += 19)
        {
            // The support tops out at 4.6, just above the pipes' underside at 4.5, and its depth
            // of 27.4 to 30 takes in both pipes.
            plot.Block(new(x - 0.2f, 0, 27.4f), new(x + 0.2f, 4.6f, 30), Layers.Furniture).Paint(Palette.Yellow);
            // Pallets fall where x divides by 3, at -51, 6 and 63. A negative remainder does no
            // harm because it is compared with zero alone.
            plot.Stand(x + 9, 33, 0, x % 3 == 0 ? Clutter.Pallets : Clutter.Pipes);
            Lines(plot, Polygons.Rectangle(9, 4, new(x + 9, 33)), Palette.Yellow);
        }
    }

    /// <summary>
    /// What makes a drum read as a steel tank: the ring it stands on, the seams between its courses of plate, and a
    /// handrail round the roof on posts.
    /// </summary>
    private static void TankTrim(MeshBuilder m, float radius, float height)
    {
        // Has to match the 16 sides of the tank's own wall. At a radius of 14 the middle of a flat
        // side lies about 0.27 inside the circle, so seams standing 0.05 proud would sink into the
        // wall if the facets did not line up.
        const int Sides = 16;
        m.Lathe([new(radius + 0.6f, 0), new(radius + 0.6f, 0.45f), new(radius, 0.45f)], Sides, creaseAngle: 1)
            .Paint(Palette.Concrete.Darker(0.18f));
        // The seams divide the wall below the coloured band into thirds. For a height of 12 they
        // sit at 3 and 6, and the band starts at 9.
        for (var course = 1; course <= 2; course++)
            m.Lathe(
                    [
                        new(radius + 0.05f, course * (height - 3) / 3),
                        new(radius + 0.05f, course * (height - 3) / 3 + 0.22f),
                    ],
                    Sides
                )
                .Paint(Palette.Concrete.Darker(0.15f));
        var rail = Polygons.Arc(default, radius - 0.4f, 0, 360, 24);
        // The roof rises 1.6 over the full radius, so 0.4 in from the edge it has gained 1.6 * 0.4
        // / radius, or 0.064 at a radius of 10. Posts start from this height to meet the slope.
        var roof = height + 1.6f * 0.4f / radius;
        m.Tube([.. rail.Select(point => point.AtHeight(roof + 1.05f))], 0.05f, sides: 4).Paint(Palette.Yellow);
        // The arc goes the full 360 degrees and ends where it began, so the loop stops before the
        // last point to avoid a doubled post. A post goes on alternate points.
        for (var i = 0; i < rail.Length - 1; i += 2)
            m.Cylinder(rail[i].AtHeight(roof), rail[i].AtHeight(roof + 1.05f), 0.04f, sides: 4).Paint(Palette.Yellow);
    }

    public static void Yard(Plot plot)
    {
        plot.Prop(PropKind.Atm, 26f, 30f);
        plot.Patch(Surface.Concrete, 0, 0, 56, 54, Color.Hex(0x77757A));
        Enclose(plot, 56, 54, gate: 14, 2.6f, Palette.Gunmetal);
        // Stands 0.2 in front of the yard's front edge, which is at 54 / 2 = 27.
        plot.Shape.Sign("KEEP OUT", new Vector3(11, 1.8f, 27.2f), 4);
        plot.At(0, -20, 90, () => Freight.Stack(plot, rows: 3, tallest: 3));
        Lines(plot, Between(-14, -14, 14, 18), Palette.Yellow);
        // Multiplying x and yaw by side mirrors the layout about the centre line. The floodlights
        // take -side for their yaw, so they turn the opposite way to the stacks.
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            plot.At(side * 21, -10, 0, () => Freight.Stack(plot, rows: 3, tallest: 3));
            plot.At(side * 19, 12, side * 15, () => Freight.Stack(plot, rows: 2, tallest: 2));
            plot.Stand(side * 12, 22, side * 20, side < 0 ? Clutter.Skip : Clutter.Pallets);
            plot.Stand(side * 12, -16, -side * 30, mast => Floodlight(mast, 10));
            for (var i = 0; i < 4; i++)
                plot.Prop(i % 2 == 0 ? PropKind.Barrel : PropKind.Crate, side * (8 + i % 3), i * 4 - 6, i * 25);
        }
    }

    /// <summary>
    /// Paves the strip between two x positions and furnishes its water edge. The loops step from
    /// the left end and stop before the right one, so a longer quay gains furniture without moving
    /// what is already there.
    /// </summary>
    private static void Quay(Plot plot, float from, float to)
    {
        plot.Patch(Surface.Concrete, Between(from, -QuayEdge, to, QuayEdge), Hardstanding);
        plot.Patch(Surface.Asphalt, Between(from, QuayEdge - 0.9f, to, QuayEdge - 0.2f), Palette.Yellow, level: 2);
        for (var x = from + 5; x < to; x += 12)
            plot.Prop(PropKind.Bollard, x, QuayEdge - 1.4f);
        // Starting 21 past the first bollard with a pitch of 48, four times the bollards' 12,
        // keeps a lamp 9 past one bollard and 3 short of the next.
        for (var x = from + 26; x < to; x += 48)
            plot.Prop(PropKind.StreetLamp, x, QuayEdge - 2, 180);
        for (var x = from + 10; x < to; x += 60)
            plot.Stand(x, 24, 0, mast => Floodlight(mast, 18));
    }

    /// <summary>The truck a crane's leg stands on: a frame on four wheels along the rail, buffered at each end.</summary>
    private static void Bogie(MeshBuilder m, Vector3 foot)
    {
        // Used as both the wheel's radius and its axle height, so the tread touches the ground.
        const float Wheel = 0.42f;
        // Built about the origin so that MirrorX can copy the buffer to the other end, and moved
        // to the foot afterwards.
        m.Group(() =>
            {
                m.Box(new(0, 1.1f, 0), new(4.6f, 1, 2.1f), bevel: 0.05f).Paint(Palette.Gunmetal);
                m.Box(new(2.45f, 1.1f, 0), new(0.3f, 0.6f, 1.2f)).Paint(Palette.Yellow).MirrorX();
                for (var i = 0; i < 4; i++)
                {
                    // Subtracting 1.725, half of three gaps of 1.15, centres the four wheels at
                    // -1.725, -0.575, 0.575 and 1.725.
                    var axle = new Vector3(i * 1.15f - 1.725f, Wheel, 0);
                    m.Cylinder(axle + Vector3.Back * 0.55f, axle + Vector3.Forward * 0.55f, Wheel, sides: 8)
                        .Paint(Palette.Charcoal);
                }
            })
            .Move(foot);
    }

    private static void Crane(Plot plot)
    {
        const float Deck = 30;
        var (m, paint) = (plot.Shape, plot.Random.Pick([Palette.Red, Palette.Orange, Palette.Blue]));
        // The corners are flat points whose Y is depth, so foot.Y is used as z.
        foreach (var foot in Polygons.Rectangle(16, 20))
        {
            plot.Block(new(foot.X - 0.9f, 0, foot.Y - 0.9f), new(foot.X + 0.9f, Deck, foot.Y + 0.9f))
                .Paint(paint, Floodlit);
            // A band of warning paint where the leg passes low over the quay, above the truck it rides on.
            m.Box(foot.AtHeight(2.6f), new(1.86f, 1.2f, 1.86f)).Paint(Palette.Yellow, Floodlit);
            Bogie(m, foot.AtHeight(0));
        }
        // The boom reaches from 26 behind the centre to 48 in front. With the crane at z = 40 in
        // the port its tip is at 88, which is 34 beyond the quay's edge.
        plot.Deck(new(-2.2f, Deck, -26), new(2.2f, Deck + 2.2f, 48), GroundKind.Metal).Paint(paint, Floodlit);
        // The railing starts at z = -10.5, just in front of the machine house that fills -23 to
        // -11. The two corners after the builder enclose the plan of the railing and its mirrored
        // twin, so they must grow if it does.
        plot.Near(
            near =>
                near.Group(() =>
                        near.Railing(
                            new(2.05f, -10.5f),
                            new(2.05f, 47.9f),
                            1.05f,
                            Palette.Chalk,
                            pitch: 2.4f,
                            bar: 0.06f
                        )
                    )
                    .Move(0, Deck + 2.2f, 0)
                    .MirrorX(),
            new(2.2f, 48),
            new(-2.2f, -10.5f)
        );
        foreach (var z in (ReadOnlySpan<float>)[-10, 10])
        {
            plot.Light(0, z * 0.8f);
            plot.Glare(new(0, Deck - 2, z), 3);
            m.Box(new(0, Deck - 1.7f, z), new(1.6f, 0.3f, 0.8f)).Paint(Palette.Chalk, Finish.Lamp);
        }
        plot.RibbedBox(new(0, Deck + 2.2f, -17), new(7, 4.5f, 12), Palette.Chalk);
        // One side frame is modelled at x = 8, in line with the legs, and mirrored. The cross beam
        // stops at x = 0 because its reflection supplies the other half.
        m.Group(() =>
            {
                m.Beam(new(8, 12, -10), new(8, 12, 10), 1.2f);
                m.Beam(new(8, 12, -10), new(8, Deck - 1, 10), 0.7f);
                m.Beam(new(8, Deck - 0.8f, -10), new(8, Deck - 0.8f, 10), 1.4f);
                m.Beam(new(0, Deck - 0.8f, 10), new(8, Deck - 0.8f, 10), 1.5f).MirrorZ();
                m.Beam(new(8, Deck, 10), new(0.5f, Deck + 18, 6), 0.8f);
            })
            .Paint(paint, Floodlit)
            .MirrorX();
        // The stays end at Deck + 2, slightly inside the boom whose top is at Deck + 2.2, so no
        // gap shows at the joint.
        foreach (var z in (ReadOnlySpan<float>)[-25, 26, 45])
            m.Beam(new(0, Deck + 18, 6), new(0, Deck + 2, z), 0.3f).Paint(Palette.Chalk);
        m.Box(new(0, Deck + 18.6f, 6), new Vector3(1)).Paint(Palette.Red, Finish.Lamp);

        // From 16 to 36 the trolley stays beyond the front legs at 10 and short of the boom's tip.
        // In the port that is z = 56 to 76, over the moored ship.
        var (trolley, drop) = (plot.Random.Range(16, 36f), plot.Random.Range(5, 9f));
        m.Group(() => Trolley(m, drop)).Move(0, Deck, trolley);
        // The spreader's underside is at Deck - drop - 0.8, so this height is 2.6 below it.
        // Trolley's offsets and the 3.4 have to change together.
        Freight.Hanging(plot, new Vector2(0, trolley), Deck - drop - 3.4f);
    }

    /// <summary>
    /// What runs under the boom, about its top: the trolley, the driver's cab hung from its seaward side with glass
    /// all round, and the yellow spreader on its cables that grips the container's top.
    /// </summary>
    private static void Trolley(MeshBuilder m, float drop)
    {
        const float Cab = 2.6f;
        m.Box(new(0, -1.2f, 0), new(4, 2.4f, 4), bevel: 0.1f).Paint(Palette.Chalk);
        m.Box(new(0, -3.5f, Cab), new(2.4f, 2.2f, 2.4f), bevel: 0.12f).Paint(Palette.Chalk);
        // Two glass boxes cross inside the cab. This one stands 0.03 proud at the sides and the
        // next 0.03 proud at front and back, which together glaze four faces.
        m.Box(new(0, -3.45f, Cab), new(2.46f, 1.1f, 2f)).Paint(Palette.Glass, Finish.LitWindow);
        m.Box(new(0, -3.45f, Cab), new(1.9f, 1.1f, 2.46f)).Paint(Palette.Glass, Finish.LitWindow);
        // The cables run from 1 to drop + 1 below the boom. The trolley's body reaches down 2.4,
        // so their upper ends stay hidden at any drop.
        m.Box(new(1.6f, -drop / 2 - 1, 0), new(0.12f, drop, 0.12f)).Paint(Palette.Charcoal).MirrorX();
        m.Box(new(0, -drop - 0.6f, 0), new(12.2f, 0.4f, 0.7f), bevel: 0.05f).Paint(Palette.Yellow);
        m.Box(new(5.6f, -drop - 0.6f, 0), new(0.5f, 0.4f, 2.6f)).Paint(Palette.Yellow).MirrorX();
        m.Box(new(0, -drop - 0.3f, 0), new(3.6f, 0.5f, 0.9f), bevel: 0.05f).Paint(Palette.Gunmetal);
    }
}
