/*
 * Builds the outside of the home as meshes and publishes its roof, porch and open door as plain
 * coordinates. Outside draws each outer wall in that wall's own frame, through OuterFace and
 * Surround, then adds the main roof and the porch in house coordinates. Closed adds the window
 * panes and the shut door, which DoorLeaves can also draw at another angle. Roof and Porch read
 * RoofCorners and PorchPosts directly, but PorchRoof and OpenLeaves repeat numbers used in Porch
 * and DoorLeaves, so those pairs must change together.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using static Brightwater.Assets.Home.HomePlan;

namespace Brightwater.Assets.Home;

/// <summary>The hero's house from outside: a coral bungalow with teal shutters, a tiled roof and a porch.</summary>
internal static class HomeShell
{
    /// <summary>
    /// Overhang beyond the wall lines, added in both x and z.
    /// </summary>
    private const float Eaves = 0.7f;
    private const float Rise = 2.6f;
    private const float PorchDepth = 2.6f;
    /// <summary>
    /// Height where the posts end and the gable begins; PorchRoof and Porch both measure upwards
    /// from it.
    /// </summary>
    private const float PorchBeam = 3.05f;
    /// <summary>
    /// Walls are centred on their line, so Front + Face is the outer surface of the front wall and
    /// Front - Face the inner one.
    /// </summary>
    private const float Face = HomeWall.Thickness / 2;

    /// <summary>The corners of the hipped roof: the eaves, then the two ends of the ridge.</summary>
    public static Vector3[] RoofCorners { get; } =
    [
        new(-HalfWidth - Eaves, Height, Front + Eaves),
        new(HalfWidth + Eaves, Height, Front + Eaves),
        new(HalfWidth + Eaves, Height, Back - Eaves),
        new(-HalfWidth - Eaves, Height, Back - Eaves),
        new(-2, Height + Rise, Middle),
        new(2, Height + Rise, Middle),
    ];

    /// <summary>The corners of the porch's roof and the gable on its front, from the beam up to the ridge.</summary>
    public static Vector3[] PorchRoof { get; } =
    [
        .. from z in new[] { Front + Face, Front + PorchDepth + 0.3f }
        from corner in new Vector2[] { new(-2.8f, 0.12f), new(2.8f, 0.12f), new(2.4f, 0), new(-2.4f, 0), new(0, 1.58f) }
        select new Vector3(corner.X, PorchBeam + corner.Y, z),
    ];

    /// <summary>
    /// Points on the ground, 0.2 behind the porch's front edge. Porch draws a post at each, so
    /// moving one here moves the drawn post too.
    /// </summary>
    public static Vector3[] PorchPosts { get; } =
    [new(-2.1f, 0, Front + PorchDepth - 0.2f), new(2.1f, 0, Front + PorchDepth - 0.2f)];

    public static void Outside(MeshBuilder m)
    {
        foreach (var wall in OuterWalls)
        {
            // The frame is released after each wall; otherwise the next wall, and then the roof,
            // would be placed relative to this one.
            using (m.At(wall.Middle.Frame))
                OuterFace(m, wall);
        }

        Roof(m);
        Porch(m);
    }

    /// <summary>What stands in for the rooms while nobody is in: panes that light up at night, and the shut door.</summary>
    public static void Closed(MeshBuilder m)
    {
        foreach (var wall in OuterWalls)
        {
            using var frame = m.At(wall.Middle.Frame);
            // Doors are left out because DoorLeaves fills the front one. A pane is centred between
            // sill and head: a sill at 1 and a head at 2.4 put it at 1.7.
            foreach (var pane in wall.Openings.Where(each => !each.IsDoor))
                m.Panel(new(pane.At, (pane.Sill + pane.Head) / 2, 0), pane.Width, pane.Head - pane.Sill)
                    .Paint(Palette.Glass, Finish.LitWindow);
        }

        DoorLeaves(m, swing: 0);
    }

    /// <summary>
    /// Degrees that the front door's leaves stand open into the living room while he is at home: thrown back almost to
    /// the wall, where they stand out of the way of him and of the camera.
    /// </summary>
    public const float OpenSwing = 170;

    /// <summary>How thick a leaf is, its handle included.</summary>
    private const float LeafThickness = 0.1f;

    /// <summary>
    /// Where the open front door's leaves stand: each turned about its hinge at a jamb, the box of the leaf in that
    /// frame. They are as solid as the walls, to the camera too, which would otherwise stand behind one and see the
    /// leaf fill half the picture.
    /// </summary>
    public static (Place Hinge, Bounds Leaf)[] OpenLeaves { get; } =
    [
        .. from side in new[] { 1, -1 }
        let width = FrontDoor.Width / 2
        select (
            new Place(new(side * width, 0, Front - Face), -side * OpenSwing),
            new Bounds(new(-side * width / 2, FrontDoor.Head / 2, 0), new(width, FrontDoor.Head, LeafThickness))
        ),
    ];

    /// <summary>
    /// Models one leaf with its hinge at x = 0, reaching towards -x, so that the turn is about the
    /// hinge. Only then is it moved to the jamb and mirrored for the other leaf; moving first would
    /// swing it round the house's origin. Swing is in degrees, 0 being shut, and OpenLeaves must
    /// keep to the same hinge and direction.
    /// </summary>
    public static void DoorLeaves(MeshBuilder m, float swing)
    {
        var (width, height) = (FrontDoor.Width / 2, FrontDoor.Head);
        m.Group(() =>
            {
                // The 0.01 taken off the width leaves a narrow gap between the two leaves when
                // shut.
                m.Box(new(-width / 2, height / 2, 0), new(width - 0.01f, height, 0.07f))
                    .Paint(Palette.Teal, Finish.Satin);
                m.Box(new(-width / 2, 0.65f, 0), new(0.55f, 0.8f, 0.1f), bevel: 0.02f).Paint(Palette.Teal.Darker(0.2f));
                m.Box(new(-width / 2, 1.9f, 0), new(0.55f, 1.1f, 0.09f)).Paint(Palette.Glass, Finish.LitWindow);
                // Sits 0.1 in from the free edge and is thicker than the leaf, so it shows on both
                // sides.
                m.Box(new(0.1f - width, 1.15f, 0), new(0.04f, 0.28f, 0.18f)).Paint(Palette.Gold, Finish.Metal);
            })
            .Turn(yaw: -swing)
            .Move(width, 0, Front - Face)
            .MirrorX();
    }

    /// <summary>
    /// Expects the wall's frame to be in force: x runs along the wall, and z = 0 is its centre
    /// line. The masonry fills only the outer half, from there to Face.
    /// </summary>
    private static void OuterFace(MeshBuilder m, HomeWall wall)
    {
        foreach (var part in wall.Masonry())
        {
            m.Block(new(part.Min, 0), new(part.Max, Face)).Paint(Palette.Coral);
            // Only masonry that starts at the floor gets the plinth, so the piece above a door has
            // none.
            if (part.Y == 0)
                m.Block(new(part.X, 0, Face), new(part.XMax, 0.45f, Face + 0.05f)).Paint(Palette.Cream).Grounded();
        }

        // Covers the wall's +x end only, from floor to eaves.
        m.Box(new(wall.Length / 2 + 0.05f, Height / 2, 0.05f), new(0.34f, Height, 0.34f)).Paint(Palette.Chalk);
        foreach (var opening in wall.Openings)
        {
            using (m.At(new Vector3(opening.At, 0, 0)))
                Surround(m, opening);
        }
    }

    /// <summary>
    /// Trims one opening, with x = 0 at its middle. The pieces pass right through the wall, so they
    /// show inside and out, except for the shutters, which hang on the outer face.
    /// </summary>
    private static void Surround(MeshBuilder m, WallOpening opening)
    {
        const float Through = HomeWall.Thickness + 0.08f;
        var (half, tall, middle) = (opening.Width / 2, opening.Head - opening.Sill, (opening.Head + opening.Sill) / 2);
        // Sets the builder's current colour, which the unpainted boxes below rely on.
        m.Color = Palette.Chalk;
        m.Box(new(half + 0.04f, middle, 0), new(0.12f, tall, Through)).MirrorX();
        m.Box(new(0, opening.Head + 0.05f, 0), new(opening.Width + 0.3f, 0.14f, Through + 0.04f));
        // A door needs only jambs and a lintel; the sill, glazing bars and shutters are for
        // windows.
        if (opening.IsDoor)
            return;

        m.Box(new(0, opening.Sill, 0), new(opening.Width + 0.34f, 0.09f, Through + 0.16f));
        m.Box(new(0, opening.Head - 0.5f, 0), new(opening.Width, 0.05f, 0.06f));
        // About one light per unit of width, but at least two. A width of 3 gives three lights and
        // two bars, at -0.5 and 0.5.
        var lights = Math.Max(2, Scalar.RoundToInt(opening.Width));
        m.Box(new(opening.Width / lights - half, middle, 0), new(0.05f, tall, 0.07f))
            .Repeat(lights - 1, new(opening.Width / lights, 0, 0));
        m.Group(() =>
            {
                // Starts 0.13 outside the opening, just clear of the jamb, which ends at 0.1.
                m.Box(new(half + 0.38f, middle, Face + 0.03f), new(0.5f, tall, 0.05f)).Paint(Palette.Teal);
                // Six slats make five gaps, running from 0.2 above the sill to 0.2 below the head.
                // With a height of 1.4 they are 0.2 apart.
                m.Box(new(half + 0.38f, opening.Sill + 0.2f, Face + 0.06f), new(0.36f, 0.05f, 0.03f))
                    .Paint(Palette.Teal.Darker(0.3f))
                    .Repeat(6, new(0, (tall - 0.4f) / 5, 0));
            })
            .MirrorX();
    }

    private static void Roof(MeshBuilder m)
    {
        const int Courses = 9;
        var c = RoofCorners;
        Vector3[] eaves = [c[0], c[1], c[2], c[3]];
        // Pairs each eaves corner with the ridge end above it. Sides 0 and 2 get a full ridge
        // edge, while sides 1 and 3 have the same point twice and so narrow to a hip.
        Vector3[] ridge = [c[4], c[5], c[5], c[4]];
        for (var side = 0; side < 4; side++)
        {
            var next = (side + 1) % 4;
            // The dark layer beneath the tiles. Its top edge stops 1% short of the ridge, so the
            // two upper corners stay apart even on the hips.
            m.Face(
                    [
                        eaves[side],
                        ridge[side].LerpTo(eaves[side], 0.01f),
                        ridge[next].LerpTo(eaves[next], 0.01f),
                        eaves[next],
                    ],
                    Vector3.Up
                )
                .Paint(Palette.Brick.Darker(0.3f));
            m.Beam(eaves[side] + Vector3.Up * 0.05f, ridge[side] + Vector3.Up * 0.05f, 0.24f, 0.16f)
                .Paint(Palette.Brick);
            for (var course = 0; course < Courses; course++)
            {
                // Fractions of the way up the slope. Stopping at 0.99 of a course leaves a thin
                // gap, and keeps the last one, ending at 8.99 / 9, off the hip's point.
                var (low, high) = ((float)course / Courses, (course + 0.99f) / Courses);
                // Lifts only the lower edge of a course, so each one steps out over the top of the
                // one below.
                var lip = Vector3.Up * 0.07f;
                m.Face(
                        [
                            eaves[side].LerpTo(ridge[side], low) + lip,
                            eaves[side].LerpTo(ridge[side], high),
                            eaves[next].LerpTo(ridge[next], high),
                            eaves[next].LerpTo(ridge[next], low) + lip,
                        ],
                        Vector3.Up
                    )
                    .Fade(Palette.Terracotta, Palette.Terracotta.Darker(0.22f));
            }
        }

        m.Beam(c[4] + Vector3.Up * 0.06f, c[5] + Vector3.Up * 0.06f, 0.28f, 0.2f).Paint(Palette.Brick);
        // Corners 3 and 1 are diagonally opposite, the lowest and highest in x and z, so this thin
        // slab closes the whole underside of the roof.
        m.Block(c[3] + Vector3.Down * 0.045f, c[1] + Vector3.Up * 0.01f).Paint(Palette.Chalk);
        m.Box(new(-4.6f, Height + 1.9f, Middle), new(0.9f, 2.2f, 1.2f)).Paint(Palette.Cream);
        m.Box(new(-4.6f, Height + 3.05f, Middle), new(1.1f, 0.16f, 1.4f), bevel: 0.04f).Paint(Palette.Brick);
    }

    private static void Porch(MeshBuilder m)
    {
        const float Beam = PorchBeam;
        var edge = Front + PorchDepth;
        // Runs back to the inner face of the front wall, so the floor continues through the
        // doorway to the leaves.
        m.Block(new(-2.4f, 0, Front - Face), new(2.4f, 0.035f, edge)).Paint(Palette.Sand);
        m.Block(new(-0.7f, 0, Front + 0.35f), new(0.7f, 0.05f, Front + 1.1f)).Paint(Palette.DarkWood);
        m.ExtrudeZ(
                [
                    new(-2.4f, Beam),
                    new(2.4f, Beam),
                    new(2.4f, Beam + 0.3f),
                    new(0, Beam + 1.4f),
                    new(-2.4f, Beam + 0.3f),
                ],
                Front + Face,
                edge
            )
            .Paint(Palette.Cream);
        // One slope, mirrored for the other. Its underside starts at the gable's peak and passes
        // its corner, at about 0.3 above the beam when x = 2.4, then overhangs to 2.8. PorchRoof
        // repeats these outer corners.
        m.ExtrudeZ(
                [new(0, Beam + 1.4f), new(2.8f, Beam + 0.12f), new(2.8f, Beam + 0.28f), new(0, Beam + 1.58f)],
                Front + Face,
                edge + 0.3f
            )
            .Paint(Palette.Terracotta)
            .MirrorX();
        m.Cylinder(new(0, Beam + 0.65f, edge), new(0, Beam + 0.65f, edge + 0.05f), 0.28f, sides: 14)
            .Paint(Palette.Teal);
        m.Box(new(1.35f, 2.2f, Front + 0.28f), new(0.18f, 0.3f, 0.18f), bevel: 0.03f)
            .Paint(Palette.LampLight, Finish.Lamp)
            .MirrorX();
        // The profile gives radius and height, turned about the origin and then moved into place.
        // It ends at Beam, so the post meets the gable.
        foreach (var post in PorchPosts)
            m.Lathe([new(0.22f, 0), new(0.22f, 0.3f), new(0.14f, 0.36f), new(0.12f, Beam - 0.2f), new(0.2f, Beam)])
                .Paint(Palette.Chalk)
                .Move(post);
    }
}
