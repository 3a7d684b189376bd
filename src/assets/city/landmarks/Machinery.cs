/*
 * Models a forklift, a tractor and a lorry, each as a collision box plus a mesh built inside
 * plot.Near. The bodies are side outlines of (z, y) pairs extruded across x, with Cab and Axle
 * adding the parts that repeat between machines. Measurements are from the ground at the plot's
 * origin, so outlines, axles and collision box must be changed together.
 */
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Landmarks;

/// <summary>Working machines that stand about yards as scenery, facing +z.</summary>
internal static class Machinery
{
    public static void Forklift(Plot plot)
    {
        plot.Collide(new(-0.65f, 0, -1.2f), new(0.65f, 2.2f, 1.1f), Layers.Furniture);
        plot.Near(m =>
        {
            // The low stretch between z = -0.2 and 0.4 leaves room for a driver in front of the
            // raised counterweight at the back.
            m.ExtrudeX(
                    Outlines.Of(
                        (-1.2f, 0.25f),
                        (0.9f, 0.25f),
                        (0.9f, 1),
                        (0.4f, 0.7f),
                        (-0.2f, 0.7f),
                        (-0.3f, 1.25f),
                        (-1.2f, 1.2f)
                    ),
                    -0.6f,
                    0.6f,
                    bevel: 0.06f
                )
                .Paint(Palette.Yellow, Finish.Satin);
            Cab(m, 0.55f, back: -0.6f, front: 0.7f, low: 1, high: 2.2f, Palette.Charcoal);
            // One bent tube serves as mast and fork: it comes down at z = 1.05, turns at the
            // ground and runs forward to 2.3. The mirror adds the second.
            m.Tube(
                    [
                        new(0.35f, 2.7f, 1.05f),
                        new(0.35f, 0.25f, 1.05f),
                        new(0.35f, 0.2f, 1.15f),
                        new(0.35f, 0.2f, 2.3f),
                    ],
                    0.07f,
                    sides: 4
                )
                .Paint(Palette.Gunmetal)
                .MirrorX();
            // The load's underside is 0.72 - 0.45 = 0.27, exactly the fork's centre at 0.2 plus
            // its radius of 0.07, so it rests on the tines.
            m.Box(new(0, 0.72f, 1.75f), new(1.1f, 0.9f, 1.1f)).Paint(Palette.Wood);
            Axle(m, z: 0.55f, radius: 0.34f, track: 0.5f);
            Axle(m, z: -0.8f, radius: 0.28f, track: 0.5f);
        });
    }

    public static void Tractor(Plot plot)
    {
        plot.Collide(new(-1, 0, -1.5f), new(1, 1.7f, 2), Layers.Furniture);
        plot.Near(m =>
        {
            // The dip to a height of 1 between z = -0.8 and 0 is the seat well, with the bonnet in
            // front and the seat back behind.
            m.ExtrudeX(
                    Outlines.Of(
                        (-1.3f, 0.6f),
                        (2, 0.6f),
                        (2, 1.4f),
                        (0.2f, 1.6f),
                        (0, 1),
                        (-0.8f, 1),
                        (-0.9f, 1.7f),
                        (-1.3f, 1.7f)
                    ),
                    -0.48f,
                    0.48f,
                    bevel: 0.08f
                )
                .Paint(Palette.Green, Finish.Satin);
            Cab(m, 0.55f, back: -1.2f, front: 0.2f, low: 1.4f, high: 2.7f, Palette.Chalk);
            // The pipe starts at 1.4, a little under the bonnet's surface there of about 1.48, so
            // its open foot is buried.
            m.Cylinder(new(0.3f, 1.4f, 1.3f), new(0.3f, 2.5f, 1.3f), 0.06f, sides: 5).Paint(Palette.Gunmetal);
            Axle(m, z: -0.7f, radius: 0.85f, track: 0.6f);
            Axle(m, z: 1.4f, radius: 0.48f, track: 0.55f);
        });
    }

    public static void Lorry(Plot plot)
    {
        plot.Collide(new(-1.2f, 0, -3.4f), new(1.2f, 3, 3.2f), Layers.Furniture);
        plot.Near(m =>
        {
            m.ExtrudeX(
                    Outlines.Of((0.7f, 0.7f), (3.3f, 0.7f), (3.3f, 1.6f), (2.3f, 1.8f), (2, 2.7f), (0.7f, 2.7f)),
                    -1.05f,
                    1.05f,
                    bevel: 0.08f
                )
                .Paint(Palette.Olive, Finish.Satin);
            // Extruding the glass to 1.07, against the body's 1.05, makes it show 0.02 proud on
            // both doors from a single piece.
            m.ExtrudeX(Outlines.Of((1.1f, 1.85f), (2.22f, 1.85f), (1.98f, 2.5f), (1.1f, 2.5f)), -1.07f, 1.07f)
                .Paint(Palette.Navy, Finish.Glass);
            // Follows the slope of the cab's front from (2.3, 1.8) to (2, 2.7), held about 0.03 in
            // front of it so the two surfaces do not coincide.
            m.Quad(new(0.88f, 1.9f, 2.3f), new(0.88f, 2.55f, 2.08f), new(-0.88f, 2.55f, 2.08f), new(-0.88f, 1.9f, 2.3f))
                .Paint(Palette.Navy, Finish.Glass);
            m.Block(new(-1.2f, 0.95f, -3.4f), new(1.2f, 1.7f, 0.55f)).Paint(Palette.Olive.Darker(0.15f));
            // The cover's cross-section starts at 1.7, the top of the load bed, and is closed over
            // by an arc rising to 2.2 + 1.17 = 3.37.
            m.ExtrudeZ(
                    [new(-1.17f, 1.7f), new(1.17f, 1.7f), .. Polygons.Arc(new(0, 2.2f), 1.17f, 20, 160, 4)],
                    -3.35f,
                    0.5f
                )
                .Paint(Palette.Sand.Mixed(Palette.Olive, 0.45f));
            m.Rib(new(0, 0.8f, 3.3f), new(2.3f, 0.26f, 0.2f)).Paint(Palette.Charcoal);
            m.Rib(new(0, 1.25f, 3.3f), new(1, 0.5f, 0.03f)).Paint(Palette.Charcoal);
            m.Rib(new(0.76f, 1.3f, 3.3f), new(0.26f, 0.26f, 0.05f)).Paint(Palette.Cream).MirrorX();
            // The rear pair are 1.25 apart with wheels 1.1 across, which leaves 0.15 between the
            // tyres.
            foreach (var z in (ReadOnlySpan<float>)[-2.5f, -1.25f, 2.3f])
                Axle(m, z, radius: 0.55f, track: 0.9f, Palette.Olive);
        });
    }

    /// <summary>
    /// Makes an open cab from one corner post. Repeating it by front - back gives the front post,
    /// mirroring gives the other side, and a slab overhanging the four is the roof.
    /// </summary>
    private static void Cab(MeshBuilder m, float halfWidth, float back, float front, float low, float high, Color roof)
    {
        m.Block(new(halfWidth - 0.07f, low, back), new(halfWidth, high, back + 0.07f))
            .Paint(Palette.Charcoal)
            .Repeat(2, Vector3.Forward * (front - back))
            .MirrorX();
        m.Block(new(-halfWidth - 0.08f, high, back - 0.1f), new(halfWidth + 0.08f, high + 0.08f, front + 0.2f))
            .Paint(roof);
    }

    /// <summary>
    /// The radius doubles as the height of the centre, so wheels of any size stand on the ground.
    /// The hub shares the tyre's axis and is longer by 0.03 of the radius, without which its face
    /// would coincide with the tyre's. With no hub colour given it is yellow.
    /// </summary>
    private static void Axle(MeshBuilder m, float z, float radius, float track, Color? hub = null) =>
        m.Group(() =>
            {
                m.Cylinder(new(track, radius, z), new(track + radius * 0.55f, radius, z), radius).Paint(Palette.Rubber);
                m.Cylinder(new(track, radius, z), new(track + radius * 0.58f, radius, z), radius * 0.55f, sides: 8)
                    .Paint(hub ?? Palette.Yellow);
            })
            .MirrorX();
}
