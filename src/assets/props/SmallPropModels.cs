/*
 * Describes the meshes of small props as lists of primitives for a MeshBuilder. PropTemplates
 * passes these methods to Assemble, which runs them for the whole mesh and again through Buckled
 * for the bent ones. In the lathe profiles the first number is the radius and the second the
 * height. The chest is split into body and lid so that the lid can turn, and the two share the
 * hinge constants.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Props;

/// <summary>The shapes of the small things that get knocked over. Each stands on its origin and faces +z.</summary>
internal static class SmallPropModels
{
    /// <summary>
    /// The top of the body and the height at which PropTemplates hangs the lid; both use this
    /// value, so that the lid closes without a gap.
    /// </summary>
    public const float ChestHingeHeight = 0.42f;
    public const float ChestHalfDepth = 0.3f;

    public static void TrashCan(MeshBuilder m)
    {
        var green = Palette.Green.Darker(0.3f);
        m.Lathe([new(0f, 0f), new(0.24f, 0f), new(0.3f, 0.78f), new(0f, 0.78f)], sides: 10).Paint(green.Darker(0.3f));
        // The slat leans outward from 0.255 to 0.31 to follow the tapering drum behind it, and
        // Around(10) matches the drum's ten sides.
        m.Beam(new(0f, 0.05f, 0.255f), new(0f, 0.76f, 0.31f), 0.1f, 0.025f).Paint(green, Finish.Satin).Around(10);
        m.Lathe([new(0.33f, 0.74f), new(0.34f, 0.82f), new(0.2f, 0.95f), new(0.14f, 0.95f)], sides: 10)
            .Paint(green, Finish.Satin);
        m.Cylinder(new(0f, 0.8f, 0f), new(0f, 0.94f, 0f), 0.145f).Paint(Palette.Rubber);
    }

    public static void Hydrant(MeshBuilder m)
    {
        m.Lathe(
                [
                    new(0.19f, 0f),
                    new(0.19f, 0.06f),
                    new(0.12f, 0.08f),
                    new(0.12f, 0.56f),
                    new(0.17f, 0.58f),
                    new(0.17f, 0.63f),
                    new(0f, 0.63f),
                ],
                sides: 8
            )
            .Paint(Palette.Red, Finish.Satin);
        m.Lathe(
                [new(0.135f, 0.63f), new(0.1f, 0.74f), new(0.035f, 0.78f), new(0.035f, 0.83f), new(0f, 0.83f)],
                sides: 8
            )
            .Paint(Palette.Chalk, Finish.Satin);
        // One cylinder through the body makes both side outlets, from -0.2 to 0.2.
        m.Cylinder(new(-0.2f, 0.45f, 0f), new(0.2f, 0.45f, 0f), 0.055f, sides: 6).Paint(Palette.Chalk);
        m.Cylinder(new(0f, 0.36f, 0f), new(0f, 0.36f, 0.19f), 0.075f, sides: 6).Paint(Palette.Chalk);
    }

    public static void NewsBox(MeshBuilder m)
    {
        m.Box(new(0f, 0.75f, 0f), new(0.5f, 0.66f, 0.42f), bevel: 0.04f).Paint(Palette.Yellow, Finish.Satin);
        m.Box(new(0.19f, 0.22f, 0f), new(0.05f, 0.44f, 0.34f)).Paint(Palette.Gunmetal).MirrorX();
        // The box's front face is at z 0.21. The paper lies at 0.213 and its print at 0.216,
        // because surfaces in the same plane would flicker.
        m.Panel(new(0f, 0.82f, 0.213f), 0.38f, 0.34f).Paint(Palette.Chalk);
        m.Panel(new(0f, 0.93f, 0.216f), 0.32f, 0.06f).Paint(Palette.Charcoal);
        m.Panel(new(-0.08f, 0.78f, 0.216f), 0.16f, 0.16f).Paint(Palette.Glass);
        m.Panel(new(0.1f, 0.84f, 0.216f), 0.13f, 0.02f).Paint(Palette.Steel).Repeat(4, Vector3.Down * 0.042f);
        m.Box(new(0f, 0.56f, 0.22f), new(0.16f, 0.04f, 0.03f)).Paint(Palette.Chrome);
    }

    public static void PostBox(MeshBuilder m)
    {
        m.Lathe([new(0.26f, 0f), new(0.26f, 0.2f), new(0.22f, 0.22f)]).Paint(Palette.Charcoal);
        // Starts at the point where the plinth's profile ends, radius 0.22 at height 0.22, so no
        // gap shows between them.
        m.Lathe([
                new(0.22f, 0.22f),
                new(0.22f, 1.1f),
                new(0.28f, 1.13f),
                new(0.27f, 1.2f),
                new(0.15f, 1.29f),
                new(0f, 1.32f),
            ])
            .Paint(Palette.Blue, Finish.Satin);
        m.Box(new(0f, 0.98f, 0.2f), new(0.22f, 0.045f, 0.06f)).Paint(Palette.Rubber);
        m.Box(new(0f, 0.72f, 0.205f), new(0.17f, 0.2f, 0.04f)).Paint(Palette.Chalk);
    }

    public static void ParkingMeter(MeshBuilder m)
    {
        m.Cylinder(Vector3.Zero, Vector3.Up * 1.05f, 0.04f, sides: 6).Paint(Palette.Steel, Finish.Metal);
        m.Box(new(0f, 1.15f, 0f), new(0.2f, 0.24f, 0.14f), bevel: 0.03f).Paint(Palette.Gunmetal, Finish.Satin);
        m.Cylinder(new(0f, 1.28f, -0.07f), new(0f, 1.28f, 0.07f), 0.11f).Paint(Palette.Gunmetal, Finish.Satin);
        // Pokes 0.005 out of the head at both ends, so the dial shows from front and back.
        m.Cylinder(new(0f, 1.29f, -0.075f), new(0f, 1.29f, 0.075f), 0.075f).Paint(Palette.Mint, Finish.Lamp);
    }

    public static void Cone(MeshBuilder m)
    {
        m.Box(new(0f, 0.02f, 0f), new(0.42f, 0.04f, 0.42f)).Paint(Palette.Orange.Darker(0.2f));
        m.Lathe([new(0.16f, 0.04f), new(0.035f, 0.7f), new(0f, 0.7f)], sides: 8).Paint(Palette.Orange);
        // The band follows the cone's slope about 0.007 outside it: at height 0.33 the cone's
        // radius is 0.105 and the band's 0.112.
        m.Lathe([new(0.112f, 0.33f), new(0.082f, 0.49f)], sides: 8).Paint(Palette.Chalk, Finish.Satin);
    }

    public static void Barrier(MeshBuilder m)
    {
        const int Stripes = 7;
        // One leg leans inward to z 0 at the top; mirrored both ways it becomes the four legs of
        // two trestles.
        m.Beam(new(0.9f, 0f, 0.3f), new(0.9f, 1.05f, 0f), 0.06f, 0.06f).Paint(Palette.Steel).MirrorZ().MirrorX();
        // Stripes / 2 is an integer 3, so the boards are centred from -0.9 to 0.9 and touch at
        // their edges. An odd count makes both ends red.
        for (var i = 0; i < Stripes; i++)
            m.Box(new((i - Stripes / 2) * 0.3f, 0.88f, 0f), new(0.3f, 0.22f, 0.14f))
                .Paint(i % 2 == 0 ? Palette.Red : Palette.Chalk);
        m.Box(new(0f, 0.45f, 0f), new(1.8f, 0.08f, 0.04f)).Paint(Palette.Chalk);
        m.Cylinder(new(0.9f, 1.14f, -0.04f), new(0.9f, 1.14f, 0.04f), 0.09f, sides: 8)
            .Paint(Palette.Yellow, Finish.Lamp);
    }

    public static void Crate(MeshBuilder m)
    {
        var frame = Palette.Wood.Darker(0.2f);
        // The cube spans 0.03 to 0.87, a little inside the frame's 0 to 0.9, so the posts and
        // rails stand out from it.
        m.Box(new(0f, 0.45f, 0f), new(0.84f)).Paint(Palette.Wood.Lighter(0.15f));
        m.Box(new(0.4f, 0.45f, 0.4f), new(0.11f, 0.9f, 0.11f)).Paint(frame).Around(4);
        m.Box(new(0f, 0.055f, 0.4f), new(0.7f, 0.11f, 0.1f)).Paint(frame).Repeat(2, Vector3.Up * 0.79f).Around(4);
        m.Box(new(0f, 0.45f, 0.425f), new(1f, 0.1f, 0.03f))
            .Turn(roll: 45f, pivot: new(0f, 0.45f, 0f))
            .Paint(frame)
            .Around(4);
    }

    public static void Barrel(MeshBuilder m, Color color)
    {
        // The wall rises to 0.95 but the lid lies at 0.92, which leaves a raised rim.
        m.Lathe([new(0f, 0f), new(0.32f, 0f), new(0.32f, 0.95f), new(0.29f, 0.95f), new(0.29f, 0.92f), new(0f, 0.92f)])
            .Paint(color, Finish.Satin)
            .Grounded();
        m.Lathe([new(0.32f, 0.24f), new(0.345f, 0.27f), new(0.32f, 0.3f)])
            .Paint(color.Darker(0.25f), Finish.Satin)
            .Repeat(2, Vector3.Up * 0.42f);
        m.Cylinder(new(0.16f, 0.92f, 0f), new(0.16f, 0.96f, 0f), 0.045f, sides: 6).Paint(Palette.Chrome);
        // Grouped so that the triangle and its mark are copied together round the barrel. They lie
        // just outside the wall's radius of 0.32 and, from 0.36 to 0.62, between the two hoops.
        m.Group(() =>
            {
                m.Triangle(new(-0.15f, 0.36f, 0.325f), new(0.15f, 0.36f, 0.325f), new(0f, 0.62f, 0.325f))
                    .Paint(Palette.Yellow)
                    .TwoSided();
                m.Panel(new(0f, 0.49f, 0.328f), 0.03f, 0.1f).Paint(Palette.Rubber);
                m.Panel(new(0f, 0.4f, 0.328f), 0.03f, 0.03f).Paint(Palette.Rubber);
            })
            .Around(3);
    }

    public static void ChestBody(MeshBuilder m)
    {
        m.Box(new(0f, ChestHingeHeight / 2f, 0f), new(1f, ChestHingeHeight, ChestHalfDepth * 2f), bevel: 0.02f)
            .Paint(Palette.DarkWood.Lighter(0.1f));
        m.Box(new(0.36f, ChestHingeHeight / 2f, 0f), new(0.1f, ChestHingeHeight, 0.63f))
            .Paint(Palette.Gold, Finish.Metal)
            .MirrorX();
        // A dark sheet over the top of the body, hidden by the closed lid, which passes for the
        // inside once it opens.
        m.Box(new(0f, ChestHingeHeight, 0f), new(0.88f, 0.01f, 0.5f)).Paint(Palette.Charcoal);
        m.Box(new(0f, 0.34f, 0.31f), new(0.14f, 0.16f, 0.04f), bevel: 0.01f).Paint(Palette.Gold, Finish.Metal);
    }

    /// <summary>About its hinge.</summary>
    public static void ChestLid(MeshBuilder m)
    {
        // A half circle centred one half depth in front of the hinge, so it runs from the hinge at
        // 0 to the front edge at 0.6.
        var arch = Polygons.Arc(new Vector2(ChestHalfDepth, 0f), ChestHalfDepth, 0f, 180f, 6);
        m.ExtrudeX(arch, -0.5f, 0.5f).Scale(new Vector3(1f, 0.7f, 1f)).Paint(Palette.DarkWood.Lighter(0.18f));
        // Scaled about the middle of the depth, the strap stands out 0.015 at front and back
        // alike. That makes it 0.63 deep, and with x from 0.31 to 0.41 it meets the strap on the
        // body.
        m.ExtrudeX(arch, 0.31f, 0.41f)
            .Scale(new Vector3(1f, 0.76f, 1.05f), pivot: Vector3.Forward * ChestHalfDepth)
            .Paint(Palette.Gold, Finish.Metal)
            .MirrorX();
    }

    /// <summary>The model as a blow leaves it: kinked at a height, towards one side.</summary>
    public static Mesh Buckled(string name, Action<MeshBuilder> model, float height, float degrees) =>
        MeshBuilder.Build(
            name,
            m =>
            {
                // The bend leans sideways by the full angle and pitches by 0.6 of it: 14 degrees
                // gives a pitch of 8.4. A negative angle reverses both.
                var (kink, pivot) = (Quaternion.Euler(degrees * 0.6f, 0f, degrees), Vector3.Up * height);
                // Points at or below the height stay put, so the foot keeps its place; those above
                // turn rigidly about the pivot on the upright axis.
                m.Group(() => model(m)).Warp(point => point.Y > height ? pivot + kink * (point - pivot) : point);
            }
        );
}
