/*
 * Describes the inside of the house as shapes pushed into a MeshBuilder, which HomeFeature turns
 * into models. Build runs the room methods in turn into a single mesh, and its closing Lamplit
 * pass lights what they have drawn. FridgeDoor and Bookcase become models of their own, because
 * the scene handles them apart from the rooms, so each makes its own Lamplit pass. Fridge,
 * FirstRack, the rack spacings, Floor and Obstacles are also read by HomeFeature to place objects
 * and colliders, so what is drawn and what is solid hang on the same numbers.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using static Brightwater.Assets.Home.HomePlan;

namespace Brightwater.Assets.Home;

/// <summary>The walls, floors and fixed furniture inside the hero's house.</summary>
internal static class HomeRooms
{
    /// <summary>
    /// HomeFeature ends the floor's collider at this height too, so the planks and the surface
    /// underfoot move together.
    /// </summary>
    public const float Floor = 0.03f;
    public const float RackHeight = 1.15f;
    /// <summary>
    /// HomeFeature steps its weapon holders by these spacings while Armoury repeats the panels by
    /// them. Index 5, for example, is column 1 of row 1, at x -5.85 + 1.9 = -3.95 and height 1.15 +
    /// 0.95 = 2.1.
    /// </summary>
    public const float RackSpacing = 1.9f;
    public const float RackRowSpacing = 0.95f;

    /// <summary>
    /// Walls are placed by their middle line, so a room begins this far inside it.
    /// </summary>
    private const float Face = HomeWall.Thickness / 2;
    /// <summary>
    /// The x of the right wall's inner surface, 7.5 - 0.15 = 7.35; negated, it is the left wall's.
    /// </summary>
    private const float KitchenWall = HalfWidth - Face;

    /// <summary>
    /// Both the body drawn in Kitchen and the door model stand in this frame, so they stay together
    /// when it moves. The turn of -90 points the front, its +z, away from the wall into the room.
    /// </summary>
    public static Place Fridge { get; } = new(new(KitchenWall - 0.42f, 0, -1.9f), -90);

    /// <summary>The lower left place of the armoury's rack, which has two rows of four.</summary>
    public static Vector3 FirstRack { get; } = new(-5.85f, RackHeight, Back + Face + 0.14f);

    /// <summary>The boxes of the furniture that is in the way.</summary>
    public static Bounds[] Obstacles { get; } =
    [
        new(new(KitchenWall - 0.38f, 0.5f, 0.6f), new(0.76f, 1, 6)),
        new(new(3.9f, 0.5f, 1.4f), new(1, 1, 2.4f)),
        new(new(4.55f, 0.3f, Back + 1.25f), new(1.9f, 0.6f, 2.2f)),
    ];

    public static void Build(MeshBuilder m)
    {
        foreach (var wall in OuterWalls.Concat(InnerWalls))
            Plaster(m, wall.Middle, wall);
        // Plaster covers just one side of a wall, so an inner wall needs a second pass, turned
        // about. The turn reverses x, so the openings are negated: the doorway at -2.6 must be at
        // 2.6 in the turned frame, or this side would be plastered across it. The copy leaves
        // HomePlan's own wall as it was.
        foreach (var wall in InnerWalls)
            Plaster(
                m,
                wall.Middle.Offset(0, 0, turn: 180),
                wall with
                {
                    Openings = [.. wall.Openings.Select(each => each with { At = -each.At })],
                }
            );
        Floors(m);
        Kitchen(m);
        Bedroom(m);
        Armoury(m);
        Ornaments(m);
        HomeShell.DoorLeaves(m, HomeShell.OpenSwing);
        // This comes last because it reaches only what is already in the mesh. It replaces every
        // finish but the glowing one, so another finish set in a room method would be lost.
        m.All.Lamplit();
    }

    /// <summary>Stands in for the lamps indoors, where the sun does not reach. What shines already is left alone.</summary>
    public static void Lamplit(this MeshPiece piece)
    {
        var warm = new Finish(gloss: 0.1f, glow: 0.3f);
        foreach (ref var vertex in piece.Vertices)
        {
            if (vertex.Finish != Finish.Glowing)
                vertex.Finish = warm;
        }
    }

    public static void FridgeDoor(MeshBuilder m)
    {
        // The body's front is at z 0.36, and the doors reach from 0.35 to 0.43, sunk slightly into
        // it so that no gap shows.
        m.Box(new(0, 0.66f, 0.39f), new(0.86f, 1.2f, 0.08f), bevel: 0.03f).Paint(Palette.Mint);
        m.Box(new(0, 1.6f, 0.39f), new(0.86f, 0.62f, 0.08f), bevel: 0.03f).Paint(Palette.Mint);
        // The repeat lifts the second handle to a height of 1.5, which puts one on each door.
        m.Box(new(0.32f, 1.02f, 0.45f), new(0.04f, 0.3f, 0.04f)).Paint(Palette.Chrome).Repeat(2, new(0, 0.48f, 0));
        m.All.Lamplit();
    }

    /// <summary>
    /// HomeFeature's colliders for the bookcase repeat its size of 2.1 by 2.9 by hand, so a change
    /// here needs one there.
    /// </summary>
    public static void Bookcase(MeshBuilder m)
    {
        Color[] spines = [Palette.Red, Palette.Navy, Palette.Gold, Palette.Green, Palette.Cream, Palette.Teal];
        var random = new RandomSource(7);
        m.Color = Palette.DarkWood;
        m.Box(new(0, 1.45f, -0.16f), new(2.1f, 2.9f, 0.04f));
        m.Box(new(1.04f, 1.45f, 0), new(0.07f, 2.9f, 0.38f)).MirrorX();
        m.Box(new(0, 0.1f, 0), new(2.05f, 0.06f, 0.36f)).Repeat(6, new(0, 0.555f, 0));
        for (var shelf = 0; shelf < 5; shelf++)
        for (var x = -0.92f; x < 0.92f; x += 0.115f)
        {
            // The height is drawn even where the shelf then stays empty. Moving this draw changes
            // the books that follow.
            var height = random.Range(0.26f, 0.42f);
            if (random.Chance(0.82f))
                m.Box(new(x, 0.13f + shelf * 0.555f + height / 2, 0), new(0.1f, height, 0.26f))
                    .Paint(random.Pick(spines));
        }

        m.All.Lamplit();
    }

    private static void Plaster(MeshBuilder m, Place middle, HomeWall wall)
    {
        const float Dado = 0.9f;
        using var frame = m.At(middle.Frame);
        foreach (var part in wall.Masonry())
        {
            // Only the half of the wall from its middle line inwards is drawn here. The orange
            // share grows from 0.1 at the floor to 0.24 at full height.
            m.Block(new(part.Min, -Face), new(part.Max, 0))
                .Paint(point => Palette.Cream.Mixed(Palette.Orange, 0.1f + 0.14f * point.Y / Height));
            // Masonry that starts above the floor is the piece over an opening, which has no
            // panelling. The piece under a window starts at 0 and does get it, which fits because
            // the lowest sill, 0.95, clears the top strip at 0.92.
            if (part.Y > 0)
                continue;

            m.Block(new(part.X, 0, -Face - 0.015f), new(part.XMax, Dado, -Face))
                .Fade(Palette.Teal.Mixed(Palette.Mint, 0.4f), Palette.Mint);
            // The same strip serves as skirting and, raised by 0.78, as a rail from 0.78 to 0.92
            // that hides the panelling's top edge at 0.9.
            m.Block(new(part.X, 0, -Face - 0.03f), new(part.XMax, 0.14f, -Face))
                .Paint(Palette.Chalk)
                .Repeat(2, new(0, Dado - 0.12f, 0));
        }
    }

    private static void Floors(MeshBuilder m)
    {
        const float Plank = 0.375f;
        var random = new RandomSource(3);
        // Fifteen units of width make 40 rows of 0.375. The slack of 0.01 keeps rounding from
        // starting another row outside the house, should the plank's width change.
        for (var x = -HalfWidth; x < HalfWidth - 0.01f; x += Plank)
        for (var (z, end) = (Back, Back); z < Front - Face; z = end)
        {
            // The last plank of a row is cut to end exactly at the front wall's inner face, which
            // is also what ends the loop.
            end = MathF.Min(z + random.Range(1.5f, 3.5f), Front - Face);
            m.Floor(Polygons.Rectangle(Plank, end - z, new(x + Plank / 2, (z + end) / 2)), Floor)
                .Paint(Palette.Wood.Darker(random.Range(0f, 0.16f)));
        }

        // Each layer lies 0.01 above the last, since surfaces at one height would flicker through
        // each other. The smaller ones leave borders 0.2 and 0.4 wide.
        m.Floor(Polygons.Rectangle(4.4f, 3.8f, new(-4.5f, 1.3f)), Floor + 0.01f).Paint(Palette.Navy);
        m.Floor(Polygons.Rectangle(4f, 3.4f, new(-4.5f, 1.3f)), Floor + 0.02f).Paint(Palette.Coral);
        m.Floor(Polygons.Rectangle(3.2f, 2.6f, new(-4.5f, 1.3f)), Floor + 0.03f).Paint(Palette.Sand);
        m.Block(new(-HalfWidth, Height - 0.1f, Back), new(HalfWidth, Height - 0.05f, Front)).Paint(Palette.Cream);
        m.Box(new(0, Height - 0.17f, -1.2f), new(2 * KitchenWall, 0.16f, 0.2f))
            .Paint(Palette.Wood)
            .Repeat(3, new(0, 0, 2.1f));
    }

    private static void Kitchen(MeshBuilder m)
    {
        using (m.At(new Vector3(KitchenWall - 0.35f, 0, 1.1f), yaw: -90))
        {
            Cupboards(m, count: 6, depth: 0.7f);
            m.Box(new(-0.1f, 0.96f, 0), new(0.9f, 0.03f, 0.46f)).Paint(Palette.Steel);
            m.Tube(Lofts.Bend(new(-0.1f, 0.96f, -0.27f), new(-0.1f, 1.5f, -0.25f), new(-0.1f, 1.2f, -0.02f)), 0.02f)
                .Paint(Palette.Chrome);
            m.Box(new(1.8f, 0.96f, 0), new(0.75f, 0.03f, 0.55f)).Paint(Palette.Charcoal);
            m.Cylinder(new(1.65f, 0.97f, 0.05f), new(1.65f, 1.15f, 0.05f), 0.15f).Paint(Palette.Red);
            // The mirrored pair flanks the window over the worktop, which spans -1.25 to 0.95 in
            // this frame; the left cupboard ends right at -1.25.
            m.Box(new(1.8f, 2.2f, -0.15f), new(1.1f, 0.75f, 0.38f), bevel: 0.02f).Paint(Palette.Chalk).MirrorX();
        }

        using (m.At(new Vector3(3.9f, 0, 1.4f), yaw: 90))
        {
            Cupboards(m, count: 3, depth: 0.9f);
            m.Lathe([new(0.1f, 0.95f), new(0.24f, 1.06f), new(0, 1.03f)]).Paint(Palette.Wood);
            m.Sphere(new(0.08f, 1.1f, 0), 0.07f, sides: 6).Paint(Palette.Orange).Around(3);
            // The seat is told from the stem by height alone: the colour changes at 0.63, between
            // the profile's points at 0.62 and 0.64.
            m.Lathe([
                    new(0.2f, Floor),
                    new(0.03f, 0.1f),
                    new(0.03f, 0.62f),
                    new(0.2f, 0.64f),
                    new(0.2f, 0.72f),
                    new(0, 0.73f),
                ])
                .Paint(point => point.Y > 0.63f ? Palette.Orange : Palette.Gunmetal)
                .Move(-0.75f, 0, -0.8f)
                .Repeat(3, new(0.75f, 0, 0));
        }

        using (m.At(Fridge.Frame))
            m.Box(new(0, 0.97f, 0), new(0.88f, 1.94f, 0.72f), bevel: 0.04f).Paint(Palette.Mint.Darker(0.12f));
    }

    private static void Cupboards(MeshBuilder m, int count, float depth)
    {
        const float Unit = 0.8f;
        // Centres the run on the frame: six units start at -2 and end at 2.
        var first = -(count - 1) * Unit / 2;
        m.Box(new(0, 0.45f, 0), new(count * Unit, 0.9f, depth - 0.06f)).Paint(Palette.Navy).Grounded();
        m.Box(new(0, 0.92f, 0), new(count * Unit + 0.08f, 0.06f, depth + 0.06f), bevel: 0.015f).Paint(Palette.Chalk);
        m.Group(() =>
            {
                // Deeper than the carcass by 0.04, a single box shows as a door on both the front
                // and the back, so the island looks finished from either side.
                m.Box(new(first, 0.5f, 0), new(Unit - 0.06f, 0.7f, depth - 0.02f)).Paint(Palette.Navy.Lighter(0.15f));
                m.Box(new(first, 0.76f, 0), new(0.24f, 0.025f, depth + 0.03f)).Paint(Palette.Gold);
            })
            .Repeat(count, new(Unit, 0, 0));
    }

    private static void Bedroom(MeshBuilder m)
    {
        using var frame = m.At(new Vector3(4.55f, 0, Back + Face));
        m.Box(new(0, 0.6f, 0.06f), new(2, 1.2f, 0.1f), bevel: 0.03f).Paint(Palette.DarkWood);
        m.Box(new(0, 0.2f, 1.15f), new(1.9f, 0.3f, 2.15f), bevel: 0.03f).Paint(Palette.DarkWood);
        m.Box(new(0, 0.45f, 1.12f), new(1.8f, 0.24f, 2.05f), bevel: 0.08f).Paint(Palette.Chalk);
        // Wider than the mattress by 0.08, so that it hangs over the sides, and starting at z
        // 0.755, clear of the pillows.
        m.Box(new(0, 0.47f, 1.48f), new(1.88f, 0.28f, 1.45f), bevel: 0.08f).Paint(Palette.Teal);
        m.Ellipsoid(new(0.42f, 0.63f, 0.42f), new(0.36f, 0.1f, 0.24f)).Paint(Palette.Cream).MirrorX();
        m.Box(new(1.4f, 0.28f, 0.3f), new(0.5f, 0.5f, 0.45f), bevel: 0.02f).Paint(Palette.Wood).MirrorX();
    }

    private static void Armoury(MeshBuilder m)
    {
        // The sheet stands 0.05 proud of the wall's face, enough to bury the panelling and its
        // strips, which reach 0.03. The back wall's windows are both on the bedroom's side.
        m.Block(new(-KitchenWall, 0, Back), new(BedroomFrom - Face, Height, Back + Face + 0.05f))
            .Paint(Palette.Gunmetal);
        // Laid 0.01 over the planks, which run on under this room.
        m.Block(new(-KitchenWall, 0, Back), new(BedroomFrom - Face, Floor + 0.01f, Partition - Face))
            .Paint(Palette.Steel.Darker(0.25f));
        m.Group(() =>
            {
                m.Box(FirstRack.WithZ(Back + Face + 0.05f), new(RackSpacing - 0.15f, RackRowSpacing - 0.15f, 0.03f))
                    .Paint(Palette.Steel.Lighter(0.35f));
                m.Box(FirstRack + new Vector3(0, 0.42f, -0.04f), new(RackSpacing - 0.15f, 0.03f, 0.06f))
                    .Paint(Palette.Shallows, Finish.Glowing);
            })
            .Repeat(4, new(RackSpacing, 0, 0))
            .Repeat(2, new(0, RackRowSpacing, 0));
        m.Box(new(-6.8f, 0.28f, -4), new(0.7f, 0.5f, 1.1f), bevel: 0.03f)
            .Paint(Palette.Olive)
            .Repeat(2, new(0.03f, 0.5f, 0.06f));
    }

    private static void Ornaments(MeshBuilder m)
    {
        foreach (
            var spot in new Vector3[]
            {
                new(-6.7f, 0, -2.2f),
                new(-1.9f, 0, 4.3f),
                new(6.7f, 0, 4.3f),
                new(1.5f, 0, -2.4f),
            }
        )
        {
            using var frame = m.At(spot);
            m.Lathe([new(0.18f, 0), new(0.27f, 0.5f), new(0, 0.46f)]).Paint(Palette.Terracotta);
            // The order matters: the leaf is tilted about its foot, then lifted into the pot, then
            // copied round the axis. Lifted first, its foot would swing out of the pot.
            m.Ellipsoid(new(0, 0.5f, 0), new(0.13f, 0.52f, 0.025f), sides: 6)
                .Fade(Palette.Leaf.Darker(0.3f), Palette.Grass)
                .Turn(pitch: 24)
                .Move(0, 0.42f, 0)
                .Around(7);
        }

        foreach (var spot in new Vector3[] { new(-4.5f, 0, 1.3f), new(3.9f, 0, 1.4f), new(4.5f, 0, -5) })
        {
            // The origin is the shade's lower rim; the cord's top, 0.7 above it, ends within the
            // ceiling slab.
            using var frame = m.At(spot.WithY(Height - 0.75f));
            m.Cylinder(new(0, 0.2f, 0), new(0, 0.7f, 0), 0.012f, sides: 4).Paint(Palette.Charcoal);
            m.Lathe([new(0.32f, 0), new(0.22f, 0.17f), new(0, 0.26f)]).Paint(Palette.Orange).TwoSided();
            m.Sphere(Vector3.Zero, 0.11f).Paint(Palette.LampLight, Finish.Glowing);
        }

        using var wall = m.At(new Vector3(-5.6f, 2, Partition + Face));
        m.Box(new(0, 0, 0.02f), new(1.7f, 1.15f, 0.05f)).Paint(Palette.DarkWood);
        m.Panel(new(0, 0.15f, 0.05f), 1.55f, 0.7f).Fade(Palette.Yellow, Palette.Coral);
        m.Cylinder(new(0.3f, -0.1f, 0.04f), new(0.3f, -0.1f, 0.055f), 0.24f, sides: 16).Paint(Palette.Chalk);
        // Set in front of the disc at 0.06 against 0.055, it hides the disc's lower part, as a sun
        // sinking into water.
        m.Panel(new(0, -0.33f, 0.06f), 1.55f, 0.34f).Fade(Palette.DeepWater, Palette.Shallows);
    }
}
