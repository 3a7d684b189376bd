/*
 * Models the menu's distant scenery in code, as meshes built around one sea level and one
 * shoreline. City makes the hills first, then walks along the shore twice, for houses and for
 * towers, and collects both in strips keyed by their x position. House, Tower and SailingBoat draw
 * into a builder they are given, inside a local frame that ends with the method, so many buildings
 * can share one strip. One random generator runs through hills, houses and towers, so its order of
 * use shapes the result.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Screens.Backdrop;

/// <summary>The distance of the menu: the bay, its boats and the skyline beyond.</summary>
internal static class BayView
{
    public const float SeaLevel = -5;
    private const float Shore = 400;
    private const float DowntownX = 55;

    // The width of each piece of the far shore, which a view shows or leaves out whole.
    private const float PieceWidth = 60;

    private static readonly Color[] Walls = [Palette.Cream, Palette.Coral, Palette.Mint, Palette.Sand, Palette.Chalk];
    private static readonly Color[] Glazing =
    [
        Palette.Glass,
        Palette.Teal.Lighter(0.2f),
        Palette.Blue.Lighter(0.15f),
        Palette.Navy.Lighter(0.2f),
    ];

    /// <summary>The water takes its depth from the first texture coordinate, in metres from the shore.</summary>
    public static Mesh Sea() =>
        MeshBuilder.Build(
            "Bay",
            m =>
                m.Floor(Polygons.Rectangle(3000, 1500, new Vector2(0, 750)), SeaLevel)
                    .MapUv(static _ => new Vector2(16, 0))
        );

    /// <summary>
    /// The far shore: the beach and the hills in one mesh, then its houses and towers in pieces side by side, so that a
    /// view draws only the pieces that it shows and not those that the menu's panels hide.
    /// </summary>
    public static IEnumerable<Mesh> City()
    {
        // The fixed seed gives the same skyline on every run. An extra or missing draw anywhere
        // changes all that is drawn after it.
        var dice = new System.Random(8);
        var ground = MeshBuilder.Build(
            "Skyline hills",
            m =>
            {
                using var frame = m.At(Vector3.Up * SeaLevel);
                m.Block(new(-600, -1, Shore - 16), new(600, 1.2f, Shore + 400)).Paint(Palette.Beach);
                for (var x = -700; x < 700; x += 170)
                    m.Ellipsoid(new(x, 0, Shore + 420), new(190, dice.Next(35, 80), 120), sides: 9)
                        .Faceted()
                        .Paint(Palette.Grass.Darker(0.15f));
            }
        );
        var pieces = new SortedDictionary<int, MeshBuilder>();
        MeshBuilder PieceAt(float x)
        {
            // Floor keeps the strips equal on both sides of zero: x = -30 gives -1 and x = 30
            // gives 0, where a plain cast would put both in 0. A building belongs wholly to the
            // strip of the x passed in, even where it overhangs the edge.
            var key = (int)MathF.Floor(x / PieceWidth);
            if (!pieces.TryGetValue(key, out var piece))
                pieces[key] = piece = new MeshBuilder();
            return piece;
        }

        // Steps are 15 to 21 wide, less than a strip, so every strip from -6 to 5 gets houses. The
        // back row has 4 to 7 storeys against 2 to 4 in front, and so rises behind it.
        for (var x = -330f; x < 330; x += dice.Next(15, 22))
        {
            var m = PieceAt(x);
            m.Ellipsoid(new(x + 8, SeaLevel + 5, Shore - 8), new(4, 3.5f, 4), sides: 5).Faceted().Paint(Palette.Leaf);
            House(m, new Vector3(x, SeaLevel + 1, Shore + dice.Next(12)), dice.Next(2, 5), dice);
            House(m, new Vector3(x + 7, SeaLevel + 1, Shore + 36), dice.Next(4, 8), dice);
        }
        for (var x = -150f; x < 250; x += dice.Next(16, 26))
        {
            // A bell curve that is 1 at DowntownX and about 0.37 at 105 to either side. Towers
            // thus reach 75 to 154 at the centre, but only about 31 to 33 at x = -150.
            var downtown = MathF.Exp(-MathF.Pow((x - DowntownX) / 105, 2));
            var foot = new Vector3(x, SeaLevel, Shore + dice.Next(70, 190));
            Tower(PieceAt(x), foot, 30 + downtown * dice.Next(45, 125), dice);
        }
        var boats = MeshBuilder.Build(
            "Sailing boats",
            m =>
            {
                SailingBoat(m, new Vector3(-2, SeaLevel, 190), Palette.Coral);
                SailingBoat(m, new Vector3(62, SeaLevel, 150), Palette.Yellow);
            }
        );
        return [ground, .. pieces.Values.Select(piece => piece.ToMesh("Skyline")), boats];
    }

    private static void House(MeshBuilder m, Vector3 foot, int storeys, System.Random dice)
    {
        const float storey = 3.2f;
        // The yaw and the wall colour are the two draws a house takes.
        using var frame = m.At(foot, yaw: dice.Next(-25, -5));
        var height = storeys * storey;
        m.Block(new(-7, 0, 0), new(7, height, 12)).Paint(Walls[dice.Next(Walls.Length)]);
        m.ExtrudeX([new(-0.6f, height), new(12.6f, height), new(6, height + 3)], -7.5f, 7.5f).Paint(Palette.Terracotta);
        // Four windows from -4.8 to 4.8 make a row centred on the front, and the second Repeat
        // copies the whole row up: three storeys have twelve windows.
        m.Box(new(-4.8f, 1.8f, 0), new(1.4f, 1.6f, 0.4f))
            .Paint(Palette.Navy.Lighter(0.2f))
            .Repeat(4, Vector3.UnitX * 3.2f)
            .Repeat(storeys, Vector3.Up * storey);
    }

    private static void Tower(MeshBuilder m, Vector3 foot, float height, System.Random dice)
    {
        const float band = 5;
        using var frame = m.At(foot, yaw: dice.Next(-40, -15));
        var (glass, trim) = (Glazing[dice.Next(Glazing.Length)], Walls[dice.Next(Walls.Length)].Lighter(0.3f));
        float half = dice.Next(8, 13);
        m.Block(new(-half, 0, -half), new(half, height, half))
            .Fade(glass.Darker(0.2f), glass.Lighter(0.2f))
            .Finished(Finish.Metal);
        // Either bands at every 5 of height, six of them on a tower of 32, or upright ribs. The
        // ribs of one side stop at half / 2, because the corner rib comes from the next side's
        // turn.
        if (dice.Next(2) == 0)
            m.Box(new(0, band, 0), new(half * 2 + 0.6f, 1.3f, half * 2 + 0.6f))
                .Paint(trim)
                .Repeat((int)(height / band), Vector3.Up * band);
        else
            m.Box(new(-half, height / 2, -half), new(1.1f, height, 1.1f))
                .Paint(trim)
                .Repeat(4, Vector3.UnitX * half / 2)
                .Around(4);

        // Wider and taller than a band, so it swallows one that lands at the very top.
        m.Box(new(0, height, 0), new(half * 2 + 1.4f, 2, half * 2 + 1.4f)).Paint(trim);
        m.Box(new(0, height + 3, 0), new(half * 1.2f, 6, half * 1.2f)).Paint(glass);
        // Only towers within about 79 of DowntownX can grow past 100 and carry a mast.
        if (height > 100)
            m.Cylinder(new(0, height, 0), new(0, height + 26, 0), 1, 0.2f, sides: 5).Paint(trim);
    }

    private static void SailingBoat(MeshBuilder m, Vector3 at, Color jib)
    {
        using var frame = m.At(at, yaw: 15);
        m.ExtrudeZ([new(-3.6f, 0), new(3, 0), new(4.6f, 1.1f), new(-4, 1)], -1.1f, 1.1f, bevel: 0.2f)
            .Paint(Palette.Chalk);
        m.Cylinder(new(0.4f, 1, 0), new(0.4f, 10.5f, 0), 0.1f, sides: 4).Paint(Palette.DarkWood);
        // A sail is a single flat triangle, so it needs both sides drawn to be seen from either.
        m.Triangle(new(-3.6f, 1.8f, 0), new(0.2f, 10.2f, 0), new(0.2f, 1.8f, 0)).Paint(Palette.Chalk).TwoSided();
        m.Triangle(new(0.7f, 1.6f, 0), new(0.7f, 9, 0), new(4.3f, 1.4f, 0)).Paint(jib).TwoSided();
    }
}
