/*
 * Builds a gym yard, a dance floor, a skate park and a funfair, a public method for each, on a
 * plot that the caller hands in. Positions are plot-local: x runs across, y up and z ahead. Larger
 * pieces are private methods given to plot.Stand as callbacks, which model round their own origin
 * and leave position and turn to the caller. Ground paint is layered upwards from AbovePromenade,
 * and the Lights colours are shared by tiles, lamps, discs, jars and wheel cars. The big wheel and
 * the carousel build their moving parts as separate meshes and give them to plot.Rotor, while
 * their supports stay in the plot's own shape.
 */
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;
using static Brightwater.Assets.City.Landmarks.Fixtures;

namespace Brightwater.Assets.City.Landmarks;

/// <summary>What there is to do along the promenade.</summary>
internal static class Amusements
{
    /// <summary>
    /// Ground level for these sites' base patches. The promenade's own cobbles are laid at level 2,
    /// so 3 puts a site's paving over them, and markings on that paving take 4.
    /// </summary>
    private const int AbovePromenade = 3;

    /// <summary>The gym yard's railing: its width across the yard and its depth, the street side's half of it ahead.</summary>
    public const float GymYardWidth = 34;

    /// <summary>
    /// The sign and posts at the gate stand at a literal z of 13, half of this depth, so they have
    /// to be moved by hand if it changes.
    /// </summary>
    public const float GymYardDepth = 26;

    /// <summary>
    /// The number of colours also sets positions: five lamps at 4 apart are centred on the dance
    /// floor's side beam, and five discs at 11 apart run from -22 to 22 across the skate park.
    /// Adding a colour lengthens both rows on one side only, so their offsets must change with it.
    /// </summary>
    private static readonly Color[] Lights =
    [
        Palette.Pink,
        Palette.Shallows,
        Palette.Yellow,
        Palette.Violet,
        Palette.Orange,
    ];

    public static void GymYard(Plot plot)
    {
        // The base sheet fills the railing exactly. The two courts go one level higher, since they
        // lie wholly within it and would otherwise share its level.
        plot.Patch(Surface.Asphalt, 0, 0, GymYardWidth, GymYardDepth, Color.Hex(0x3F86B8), AbovePromenade);
        foreach (var x in (ReadOnlySpan<float>)[-9, 9])
        {
            // Each court is 13.5 wide about x of -9 or 9, so it covers 2.25 to 15.75 on its side:
            // a 4.5 aisle stays open in line with the gate, and 1.25 is left before the railing at
            // 17. The apparatus below is placed to match, benches to the left and bars and bags to
            // the right.
            plot.Patch(
                Surface.Asphalt,
                x,
                -3,
                13.5f,
                17,
                x < 0 ? Palette.Gunmetal : Palette.Orange.Darker(0.1f),
                AbovePromenade + 1
            );
            Lines(plot, Polygons.Rectangle(13.5f, 17, new(x, -3)), Palette.Chalk);
        }

        Enclose(plot, GymYardWidth, GymYardDepth, gate: 10, 1.1f, Palette.Orange);
        // The gym's name over its gate reads from the yard too: from the treadmills its back was a blank grey panel.
        plot.Shape.Sign("IRON BEACH", new Vector3(0, 4.2f, 13), 9, bothSides: true);
        // The post reaches from the ground to 5.2, and its mirrored twin makes the pair. At 4.8
        // from the middle both stand just inside the 10-wide gate, whose half is 5.
        plot.Shape.Box(new(4.8f, 2.6f, 13), new(0.25f, 5.2f, 0.25f)).Paint(Palette.Orange).MirrorX();
        plot.Near(m =>
        {
            // One weight bench is modelled round the origin, then moved and repeated. The counts
            // include the first copy: three along x at -13, -9 and -5, and two along z at -7 and
            // -1, six in all. Moving comes before repeating, so one Move shifts the whole set.
            m.Group(() =>
                {
                    m.Box(new(0, 0.42f, 0.3f), new(0.4f, 0.12f, 1.5f)).Paint(Palette.Red);
                    m.Box(new(0, 0.2f, 0.3f), new(0.12f, 0.4f, 1)).Paint(Palette.Gunmetal);
                    m.Box(new(0.55f, 0.6f, -0.3f), new(0.07f, 1.2f, 0.07f)).Paint(Palette.Chalk).MirrorX();
                    m.Cylinder(new(-1.1f, 1.22f, -0.3f), new(1.1f, 1.22f, -0.3f), 0.025f, sides: 4)
                        .Paint(Palette.Chrome);
                    m.Cylinder(new(0.75f, 1.22f, -0.3f), new(0.92f, 1.22f, -0.3f), 0.26f, sides: 8)
                        .Paint(Palette.Rubber)
                        .MirrorX();
                })
                .Move(-13, 0, -7)
                .Repeat(3, Vector3.Right * 4)
                .Repeat(2, Vector3.Forward * 6);
            // Four pull-up bars, each 2 wide with a gap of 1, grow by 0.2 from 2.2 to 2.8 high.
            // The last spans x from 13 to 15, so a fifth would run past the court's edge at 15.75.
            for (var bar = 0; bar < 4; bar++)
                m.Tube(
                        [
                            new(4 + bar * 3, 0, -8),
                            new(4 + bar * 3, 2.2f + bar * 0.2f, -8),
                            new(6 + bar * 3, 2.2f + bar * 0.2f, -8),
                            new(6 + bar * 3, 0, -8),
                        ],
                        0.05f,
                        sides: 4
                    )
                    .Paint(Palette.Yellow);
            // The bracket's foot is the group's origin and the bag hangs 1 to its left, so with
            // the feet at x of 14 the bags hang at 13, at z of -2, 2 and 6.
            m.Group(() =>
                {
                    m.Tube([new(0, 0, 0), new(0, 3, 0), new(-1, 3, 0), new(-1, 2.2f, 0)], 0.05f, sides: 4)
                        .Paint(Palette.Gunmetal);
                    m.Capsule(new(-1, 1.1f, 0), new(-1, 2, 0), 0.25f, sides: 6).Paint(Palette.Red);
                })
                .Move(14, 0, -2)
                .Repeat(3, Vector3.Forward * 4);
        });
        plot.Prop(PropKind.StreetLamp, 0, -12);
    }

    public static void DanceFloor(Plot plot)
    {
        plot.Prop(PropKind.Atm, 14.5f, 12f);
        var m = plot.Shape;
        // The 20 by 16 area is cut into squares of 2, ten by eight, and each is shrunk so that the
        // dark patch below shows between them. That patch is centred at z of 2, the middle of -6
        // to 10, and is 0.6 larger each way, which leaves the 0.3 edge.
        foreach (var tile in Outlines.Squares(new Rect(-10, -6, 20, 16), 2).Select(square => square.Expanded(-0.08f)))
            m.Floor(Between(tile.X, tile.Y, tile.XMax, tile.YMax), 0.07f)
                .Paint(plot.Random.Pick(Lights), new Finish(0.5f, 0.5f, GlowKind.Night));
        // Dark only where it shows between the lit tiles, as their grout and a thin edge: a wider patch read as a black
        // slab laid on the promenade round the floor.
        plot.Patch(Surface.Asphalt, 0, 2, 20.6f, 16.6f, Palette.Charcoal, AbovePromenade);
        // The stage top is at 0.9. The desk on the next line starts at that height, and so do the
        // speakers further down, whose boxes are centred at 2.5 and 3.2 tall; raising the stage
        // means raising them as well.
        plot.Block(new(-8, 0, -13), new(8, 0.9f, -7.5f)).Paint(Palette.Violet.Darker(0.4f));
        plot.Block(new(-1.6f, 0.9f, -10), new(1.6f, 1.9f, -9)).Paint(Palette.Shallows, Finish.Lamp);
        m.Sign("DANCE", new Vector3(0, 6.6f, -7.6f), 8);
        // Repeating by 19 puts the second beam at z of 11, so the frame runs from -8 to 11. The
        // columns, the side beams and the Post calls below use the same bounds.
        m.Beam(new(-11, 6.5f, -8), new(11, 6.5f, -8), 0.4f).Paint(Palette.Steel).Repeat(2, Vector3.Forward * 19);
        // Only the right half is modelled here, and the closing MirrorX supplies the left, so
        // anything added to the group must keep to positive x or it will cross over its own copy.
        m.Group(() =>
            {
                m.Box(new(11, 3.3f, -8), new(0.4f, 6.6f, 0.4f)).Paint(Palette.Steel).Repeat(2, Vector3.Forward * 19);
                m.Beam(new(11, 6.5f, -8), new(11, 6.5f, 11), 0.4f).Paint(Palette.Steel);
                m.Box(new(6, 2.5f, -10), new(2, 3.2f, 1.6f)).Paint(Palette.Rubber);
                m.Cylinder(new(6, 1.8f, -9.2f), new(6, 1.8f, -9.15f), 0.65f)
                    .Paint(Palette.Gunmetal)
                    .Repeat(2, Vector3.Up * 1.45f);
                // Lamps at z of -6.5, -2.5, 1.5, 5.5 and 9.5 are centred on 1.5, the middle of the
                // side beam that they hang under.
                for (var i = 0; i < Lights.Length; i++)
                    m.Box(new(11, 6, i * 4 - 6.5f), new Vector3(0.55f)).Paint(Lights[i], Finish.Glowing);
            })
            .MirrorX();
        // Post is given the same corners, width and height as the columns drawn above, so the two
        // have to be moved together. The pair at x of -6 and 6 below does likewise for the
        // speakers, whose tops are at 4.1.
        foreach (var corner in Between(-11, -8, 11, 11))
            Post(plot, corner.X, corner.Y, 0.4f, 6.6f);
        foreach (var x in (ReadOnlySpan<float>)[-6, 6])
            Post(plot, x, -10, 1.7f, 4.1f);
        plot.Light(0, 2);
    }

    public static void SkatePark(Plot plot)
    {
        var m = plot.Shape;
        plot.Patch(Surface.Concrete, 0, 0, 68, 32, Color.Hex(0xA4AEBA), AbovePromenade);
        // The discs zigzag: z is 1 for even i and 10 for odd, and the radius cycles through 2.5,
        // 3.5 and 4.5. Disc 3, for example, lies at x of 11 and z of 10 with a radius of 2.5.
        for (var i = 0; i < Lights.Length; i++)
            plot.Patch(Surface.Asphalt, Disc(i * 11 - 22, i % 2 * 9 + 1, 2.5f + i % 3), Lights[i], AbovePromenade + 1);
        // The walls stand at x of -12 and 12. Both callbacks capture the one loop variable, so
        // each wall gets its own mural only as long as Stand runs the callback before it returns.
        for (var i = 0; i < 2; i++)
            plot.Stand(i * 24 - 12, -15.5f, 0, wall => SprayedWall(wall, i));
        plot.Stand(0, -5, 0, StairSet);
        // The ramps are given opposite turns so that they face opposite ways at the two ends.
        // Turned by 90, their 18 width runs along z, and this one covers -12 to 6.
        plot.Stand(30, -3, 90, ramp => QuarterPipe(ramp, Palette.Coral));
        plot.Stand(-30, -5, -90, ramp => QuarterPipe(ramp, Palette.Teal));
        foreach (var (x, color) in (ReadOnlySpan<(float, Color)>)[(-11, Palette.Yellow), (11, Palette.Violet)])
        {
            // A lathe of four sides gives a square-based box with sloping faces and a flat top at
            // 1.1. The profile starts at -0.02, a little below the ground, so no gap shows at the
            // foot, and it ends at radius 0 to close the deck. Only this body goes through Solid;
            // the trim that follows is just drawn.
            plot.Solid(
                m.Lathe([new(7.5f, -0.02f), new(2.6f, 1.1f), new(0, 1.1f)], 4)
                    .Faceted()
                    .Move(x, 0, -5)
                    .Fade(color.Darker(0.25f), color)
            );
            // Steel plates at its foot, coping round its deck and a rail along it show the box's edges against the concrete.
            m.Lathe([new(7.7f, 0.01f), new(7.2f, 0.08f)], 4)
                .Faceted()
                .Move(x, 0, -5)
                .Paint(Palette.Steel, Finish.Metal);
            // The coping sits 0.04 outside the deck's edge at 2.6 and rises 0.06 over its height
            // of 1.1, so no face of it lies in the same plane as the box.
            m.Lathe([new(2.64f, 1.04f), new(2.64f, 1.16f), new(2.5f, 1.16f)], 4, creaseAngle: 1)
                .Faceted()
                .Move(x, 0, -5)
                .Paint(Palette.Steel, Finish.Metal);
            // The rail's feet are at the deck height of 1.1, not at the ground, so it must follow
            // the box if that is made taller.
            m.Tube(
                    [
                        new(x - 1.6f, 1.1f, -5),
                        new(x - 1.4f, 1.5f, -5),
                        new(x + 1.4f, 1.5f, -5),
                        new(x + 1.6f, 1.1f, -5),
                    ],
                    0.04f,
                    sides: 4
                )
                .Paint(Palette.Chalk, Finish.Metal);
            m.Tube([new(x - 4, 0, 7), new(x - 4, 0.6f, 7), new(x + 4, 0.6f, 7), new(x + 4, 0, 7)], 0.05f, sides: 4)
                .Paint(Palette.Red);
            plot.Prop(PropKind.StreetLamp, x * 1.6f, -15);
            plot.Prop(PropKind.Bench, x, 14, 180);
        }
    }

    public static void Funfair(Plot plot)
    {
        plot.Stand(-8, 0, 0, BigWheel);
        plot.Stand(22, 0, 0, Carousel);
        string[] treats = ["CANDY", "POPCORN", "HOT DOGS", "TICKETS"];
        // The index joins each place to its sign, so treats needs at least as many entries as
        // there are places and in the same order: (8, -12) gets CANDY and (-26, 12) gets TICKETS.
        // A booth's front is its own +z, so turning those at negative z by 180 makes both rows
        // face away from the wheel.
        foreach (var (i, (x, z)) in new[] { (8f, -12f), (8f, 12f), (-26f, -12f), (-26f, 12f) }.Index())
            plot.Stand(x, z, z < 0 ? 180 : 0, booth => Booth(booth, treats[i]));
        foreach (var z in (ReadOnlySpan<float>)[-9, 9])
        {
            plot.Prop(PropKind.Lantern, 2.5f, z);
            plot.Prop(PropKind.Lantern, 14, z);
            plot.Near(m => OldTownSights.Bunting(m, new(2.5f, 3.3f, z), new(14, 3.3f, z)));
            plot.Prop(PropKind.Bench, 20, z * 1.5f, z < 0 ? 0 : 180);
            plot.Prop(PropKind.Bin, 24, z * 1.5f);
        }
    }

    /// <summary>A counter under a striped awning, with its sign above.</summary>
    private static void Booth(Plot plot, string name)
    {
        // Drawn once and kept, so that counter, trim and awning match within a booth while the
        // booths may differ from one another.
        var cloth = plot.Random.Pick(Trim.Canvas);
        plot.Block(new(-1.9f, 0, -0.8f), new(1.9f, 1.05f, 0.8f), Layers.Furniture)
            .Fade(cloth.Darker(0.1f), Palette.Chalk)
            .Grounded();
        // The far model gets a flat sheet at 2.8 in place of the awning, its posts and the jars,
        // which are built in the near model only.
        plot.Far.Floor(Polygons.Rectangle(4.2f, 2.8f), 2.8f).Paint(cloth.Lighter(0.3f));
        // These numbers repeat those of the awning drawn below: same place, height, width and
        // reach, with z of -1.1 equal to the step back of 1.1. Change one and the other must
        // follow.
        plot.AwningStop(0, 3, 4.2f, reach: 2.5f, z: -1.1f);
        plot.Near(m =>
        {
            m.Box(new(0, 1.1f, 0.82f), new(3.8f, 0.12f, 0.05f)).Paint(cloth);
            // The shifted origin lasts for this one statement, so the posts after it are again
            // measured from the booth's centre. The rear pair is 3 tall and the front pair 2.6, to
            // suit the awning's slope.
            using (m.At(Vector3.Back * 1.1f))
                m.Awning(0, 3, 4.2f, cloth, reach: 2.5f);
            m.Box(new(2, 1.5f, -1), new(0.09f, 3, 0.09f)).Paint(Palette.Chalk).MirrorX();
            m.Box(new(2, 1.3f, 1.15f), new(0.09f, 2.6f, 0.09f)).Paint(Palette.Chalk).MirrorX();
            m.Sign(name, new Vector3(0, 3.45f, 1.2f), 2.8f);
            // Five jars at 0.62 apart run from -1.24 to 1.24 and start at 1.05, the counter's top.
            // The remainder keeps the colour index valid if more jars than colours are set out.
            for (var i = 0; i < 5; i++)
                m.Cylinder(new((i - 2) * 0.62f, 1.05f, 0.2f), new((i - 2) * 0.62f, 1.4f, 0.2f), 0.14f, 0.18f, 8)
                    .Paint(Lights[i % Lights.Length], Floodlit);
        });
        plot.Light(0, 2);
    }

    /// <summary>A landing with a flight of steps down either end, and a rail along each side.</summary>
    private static void StairSet(Plot plot)
    {
        const int Steps = 8;
        const float Rise = 0.18f;
        const float Tread = 0.32f;
        const float HalfWidth = 2.6f;
        const float HalfLanding = 1.6f;
        const float RailHeight = 0.9f;
        // Both flights come from one stack of slabs, each a step higher and shorter by one tread
        // at either end. The lowest reaches 1.6 + 7 * 0.32 = 3.84 from the middle and the eighth
        // reaches 1.6, which is the landing, with its top at 1.44.
        for (var step = 0; step < Steps; step++)
        {
            var reach = HalfLanding + (Steps - 1 - step) * Tread;
            plot.Block(new(-HalfWidth, step * Rise, -reach), new(HalfWidth, (step + 1) * Rise, reach))
                .Paint(step % 2 == 0 ? Palette.Teal : Palette.Chalk);
        }

        // The foot is one tread beyond the lowest slab, at 4.16, and the top is 1.44 + 0.9 = 2.34.
        // The rail thus climbs 1.44 over 2.56, the same slope as 0.18 over 0.32, and stays
        // parallel to the steps.
        var (foot, top) = (HalfLanding + Steps * Tread, Steps * Rise + RailHeight);
        foreach (var x in (ReadOnlySpan<float>)[-HalfWidth + 0.2f, HalfWidth - 0.2f])
        {
            Vector3[] rail =
            [
                new(x, 0, -foot),
                new(x, RailHeight, -foot),
                new(x, top, -HalfLanding),
                new(x, top, HalfLanding),
                new(x, RailHeight, foot),
                new(x, 0, foot),
            ];
            plot.Shape.Tube(rail, 0.05f, sides: 4).Paint(Palette.Red);
        }
    }

    private static void BigWheel(Plot plot)
    {
        const float Radius = 21;
        const int Cars = 16;
        // The rim's lowest point is 4.5 above the ground. A car reaches 2.6 below its hook, so it
        // passes at 1.9, clear of the base block's top at 0.9.
        var hub = new Vector3(0, Radius + 4.5f, 0);
        // The wheel is modelled round the origin because the rotor turns it about the hub. One
        // face is built at z of 1.5 and mirrored to -1.5.
        var wheel = MeshBuilder.Build(
            "Big wheel",
            m =>
                m.Group(() =>
                    {
                        m.Torus(Vector3.Forward * 1.5f, Vector3.Forward, Radius, 0.26f, sides: Cars * 2, tubeSides: 3)
                            .Paint(Palette.Pink, Finish.Lamp);
                        m.Torus(
                                Vector3.Forward * 1.5f,
                                Vector3.Forward,
                                Radius * 0.6f,
                                0.18f,
                                sides: Cars,
                                tubeSides: 3
                            )
                            .Paint(Palette.Shallows, Finish.Lamp);
                        // Each spoke runs out along the face and then in to z of 0, where it meets
                        // its mirrored twin. Those meeting points are the hooks for the cars, so
                        // spokes and hooks must use the same radius and count.
                        m.Tube(
                                [new(0, 0, 1.5f), new(Radius, 0, 1.5f), new(Radius, 0, 0)],
                                0.13f,
                                sides: 3,
                                capped: false
                            )
                            .Paint(Palette.Chalk, new Finish(0, 0.5f, GlowKind.Night))
                            .Around(Cars, Vector3.Forward);
                    })
                    .MirrorZ()
        );
        // One mesh per colour is shared among the 16 cars by remainder: car 7 takes mesh 2. The
        // profile starts its hook at y of 0 and goes down from there, so a car hangs from the
        // point it is given.
        var cars = Array.ConvertAll(
            Lights,
            color =>
                MeshBuilder.Build(
                    "Big wheel car",
                    m =>
                        m.Lathe(
                                [
                                    new(0, -2.6f),
                                    new(1.1f, -2.5f),
                                    new(1.25f, -1.6f),
                                    new(0.1f, -1.6f),
                                    new(0.1f, -0.6f),
                                    new(1.35f, -0.6f),
                                    new(0, 0),
                                ],
                                6
                            )
                            .Paint(color, Floodlit)
                )
        );
        plot.Rotor(
            hub,
            new RotorModel(wheel, Vector3.Forward, 4)
            {
                Hanging =
                [
                    .. Polygons.Circle(Radius, Cars).Select((hook, i) => (new Vector3(hook, 0), cars[i % cars.Length])),
                ],
            }
        );

        plot.Shape.Cylinder(hub + Vector3.Back * 2.6f, hub + Vector3.Forward * 2.6f, 1.4f)
            .Paint(Palette.Gold, Finish.Lamp);
        // One leg is mirrored both ways to make four. Its top is at z of 2.2 so that it stays
        // outside the wheel's faces at 1.5, and the hub cylinder reaches 2.6 to cover the joint.
        plot.SolidSkin(
            plot.Shape.Beam(new(9, 0, 5), hub.WithZ(2.2f), 0.7f).Paint(Palette.Chalk, Floodlit).MirrorX().MirrorZ()
        );
        plot.Block(new(-10, 0, -5.5f), new(10, 0.9f, 5.5f)).Paint(Palette.Red);
        plot.Light(0, 8);
    }

    private static void Carousel(Plot plot)
    {
        // Platform and centre column belong to the plot and stand still; just the canopy and
        // horses are in the mesh that turns. A horse's pole starts at 0.3, slightly inside the
        // platform's top at 0.4, so no gap shows as it goes round.
        plot.Solid(plot.Shape.Cylinder(default, Vector3.Up * 0.4f, 6.5f, sides: 12).Paint(Palette.Teal));
        plot.Solid(plot.Shape.Cylinder(default, Vector3.Up * 4.4f, 1.4f, sides: 8).Paint(Palette.Gold, Finish.Lamp));
        var ride = MeshBuilder.Build(
            "Carousel",
            m =>
            {
                PropModels.Canopy(m, 7.2f, 4.2f, 7.4f, Palette.Red, gores: 16);
                // The horse is moved out to 5 before being copied round the axis; with the two
                // steps swapped, the ten copies would all stand at one spot. Its length runs along
                // z, so on the ring it points along the direction of travel, and the sign of the
                // rotor's axis decides which end leads.
                m.Group(() => Horse(m)).Move(5, 0, 0).Around(10);
            }
        );
        plot.Rotor(default, new RotorModel(ride, Vector3.Down, 25));
        plot.Light(0, 0);
    }

    private static void Horse(MeshBuilder m)
    {
        m.Box(new(0, 2.3f, 0), new(0.07f, 4, 0.07f)).Paint(Palette.Gold);
        m.ExtrudeX(
                Outlines.Of(
                    (-0.9f, 0.7f),
                    (-0.7f, 0.7f),
                    (-0.4f, 1.2f),
                    (0.4f, 1.2f),
                    (0.8f, 0.9f),
                    (0.9f, 1.05f),
                    (0.6f, 1.4f),
                    (0.7f, 1.9f),
                    (1.05f, 1.8f),
                    (1.1f, 2),
                    (0.6f, 2.3f),
                    (0.25f, 1.7f),
                    (-0.7f, 1.7f)
                ),
                -0.18f,
                0.18f
            )
            .Paint(Palette.Chalk);
    }

    private static void SprayedWall(Plot plot, int mural)
    {
        plot.Block(new(-3, 0, -0.2f), new(3, 2.8f, 0.2f)).Paint(Palette.Concrete);
        // The mural is 0.03 in front of the wall's face at 0.2, which keeps the two surfaces
        // apart, and the half-turn copy puts the same picture on the back.
        plot.Shape.Group(() => plot.Shape.Mural(mural, new Vector3(0, 1.4f, 0.23f), 5.6f, Palette.Concrete)).Around(2);
    }

    private static void QuarterPipe(Plot plot, Color color)
    {
        const float Radius = 4;
        // The ramp's underside lies well below the ground: laid on it, it stood so little under the ramp's nearly
        // level toe that the toe shaded itself in the sun's map, in a row of dark scallops along its foot.
        const float Underside = -0.5f;
        // The arc's centre is straight above the toe, so the curve starts level at (-4, 0) and
        // steepens to about (-0.38, 2.31).
        var curve = Polygons.Arc(new Vector2(-Radius, Radius), Radius, -90, -25);
        // The outline continues from the lip as a level deck to 1.6, then drops to the underside
        // and returns below the toe. Taking the deck's height from the curve's last point keeps
        // them joined if the radius or angle changes.
        plot.SolidSkin(
            plot.Shape.ExtrudeX(
                    [.. curve, new(1.6f, curve[^1].Y), new(1.6f, Underside), new(curve[0].X, Underside)],
                    -9,
                    9
                )
                .Fade(color.Lighter(0.45f), color)
        );
    }
}
