/*
 * Keeps the wording of the city's signs and ties each to its place in the texture atlas. Paint
 * draws the boards, blades and posters into the rectangles given by BoardRegion, BladeRegion and
 * PosterRegion, and the mesh methods take their texture coordinates from the same three, so
 * picture and panel stay matched. A name board is found by its index in Names, blades and posters
 * by a number that wraps round. Hoarding adds placards and collision to the mesh that Billboard
 * makes.
 */
using Brightwater.Assets.Kit;
using Brightwater.Game.World;
using SkiaSharp;

namespace Brightwater.Assets.City.Buildings;

/// <summary>The name boards of shops and landmarks, and the posters on billboards.</summary>
public static class Signage
{
    /// <summary>
    /// Width over height, and equal to the 256 by 64 of a board's region. BladeSign uses it
    /// upright, for regions of 64 by 256, so a change here without the regions would stretch the
    /// lettering.
    /// </summary>
    public const float BoardAspect = 4;

    private const int BoardsPerRow = 8;
    private const float LegShare = 0.3f;

    // The advert's sheet lies just over the painted poster.
    private const float PosterStandOff = 0.3f;

    /// <summary>
    /// Trades may share a name; Distinct gives it one board.
    /// </summary>
    private static readonly string[] Shops = [.. Trade.All.SelectMany(trade => trade.Names).Distinct()];
    private static readonly string[] Blades =
    [
        "HOTEL",
        "BAR",
        "CINEMA",
        "JAZZ",
        "CLUB",
        "RAMEN",
        "BANK",
        "DISCO",
        "GYM",
        "PIZZA",
    ];
    private static readonly Color[] Neon = [Palette.Pink, Palette.Shallows, Palette.Yellow, Palette.Orange];
    private static readonly string[] Hotels = ["THE PELICAN", "HOTEL AZURE", "SEA BREEZE", "CORAL SANDS", "LAS OLAS"];
    private static readonly string[] Firms = ["GULL FREIGHT", "NORTH CARGO", "TIDE & SONS"];
    private static readonly (string Text, Color Board)[] Landmarks =
    [
        ("POLICE", Palette.Navy),
        ("HOSPITAL", Palette.Red),
        ("CASINO", Color.Hex(0x5A1F66)),
        ("TIDELINE METRO", Palette.Blue),
        ("COLLEGE", Palette.Navy),
        ("STADIUM", Palette.Teal),
        ("AIRFIELD", Palette.Blue),
        ("KEEP OUT", Palette.Olive),
        ("SUNSET PIER", Palette.Coral),
        ("PORT", Palette.Navy),
        ("IRON BEACH", Palette.Orange),
        ("FOR SALE", Palette.Red),
        ("BRIGHTWATER", Palette.Teal),
        ("DANCE", Palette.Violet),
        ("STUNT PARK", Palette.Orange),
    ];
    private static readonly Color[] Boards =
    [
        Palette.Navy,
        Palette.Red,
        Palette.Teal,
        Palette.Charcoal,
        Palette.Green,
        Palette.Violet,
        Palette.Brick,
    ];
    private static readonly (string Name, string Line, Color Top, Color Bottom)[] Posters =
    [
        ("FIZZO", "Taste the wave", Palette.Orange, Palette.Red),
        ("GULL AIR", "Go somewhere", Palette.Blue, Palette.Shallows),
        ("RADIO 88", "All night long", Palette.Violet, Palette.Pink),
        ("SUNNY", "Juice of the island", Palette.Green, Palette.Yellow),
        ("ROBO RAGE", "Now showing", Palette.Navy, Palette.Violet),
        ("BIG BUN", "Two hands needed", Palette.Red, Palette.Orange),
        ("ZIPLINE", "Shoes that fly", Palette.Teal, Palette.Navy),
        ("LUCKY STAR", "Tonight is the night", Palette.Charcoal, Palette.Red),
    ];
    /// <summary>
    /// Must stay below the lists it joins, because static fields are initialised in the order they
    /// are written. Paint also relies on the shops coming first and the landmarks last.
    /// </summary>
    private static readonly string[] Names = [.. Shops, .. Hotels, .. Firms, .. Landmarks.Select(sign => sign.Text)];

    /// <summary>
    /// The result is in Names, so it can go straight to Sign as a name.
    /// </summary>
    public static string AnyHotel(RandomSource random) => random.Pick(Hotels);

    public static string AnyFirm(RandomSource random) => random.Pick(Firms);

    /// <summary>A lit name board that faces +z, and -z too where it stands free over a gate.</summary>
    public static MeshPiece Sign(
        this MeshBuilder m,
        string name,
        Vector3 centre,
        float width,
        bool bothSides = false
    ) =>
        m.Group(() =>
        {
            m.Box(centre, new Vector3(width + 0.12f, width / BoardAspect + 0.12f, 0.16f)).Paint(Palette.Steel);
            // The name must be spelled as in Names. For any other, IndexOf gives -1 and the region
            // starts at x = -256, where no board is painted.
            var face = CityAtlas.Uv(BoardRegion(Array.IndexOf(Names, name)));
            // The frame's front lies 0.08 from the centre, and the gap to the face grows with the
            // width: at 3.3 wide the face stands at 0.103, about 0.023 clear.
            var standOff = Vector3.Forward * (0.09f + width * 0.004f);
            m.Panel(centre + standOff, width, width / BoardAspect, face).Finished(CityAtlas.Backlit);
            // The back is turned while it still lies about the origin and moved afterwards; the
            // other way round, the turn would swing it away from the frame.
            if (bothSides)
                m.Panel(standOff, width, width / BoardAspect, face)
                    .Finished(CityAtlas.Backlit)
                    .Turn(yaw: 180)
                    .Move(centre);
        });

    /// <summary>A small board on a bracket, to be read from along the pavement.</summary>
    public static void HangingSign(this MeshBuilder m, string name, Vector3 onWall)
    {
        const float Width = 1.7f;
        m.Rib(onWall + Vector3.Up * 0.27f, new(0.06f, 0.07f, Width + 0.3f)).Paint(Palette.Charcoal);
        // The quarter turn makes the board's width run out from the wall. Moved by half its width
        // and 0.25 more, it reaches from 0.25 to 1.95.
        m.Panel(default, Width, Width / BoardAspect, CityAtlas.Uv(BoardRegion(Array.IndexOf(Names, name))))
            .Finished(CityAtlas.Backlit)
            .Around(2)
            .Turn(yaw: 90)
            .Move(onWall + Vector3.Forward * (Width / 2 + 0.25f));
    }

    /// <summary>A tall neon sign that stands out from a wall, to be read from far down the street.</summary>
    public static void BladeSign(this MeshBuilder m, int which, Vector3 foot, float height)
    {
        const float Thickness = 0.3f;
        // The sign is a quarter as wide as high: 6.4 high gives 1.6 wide.
        var (width, centre) = (height / BoardAspect, foot + Vector3.Up * (height / 2));
        m.Rib(centre, new(Thickness, height + 0.2f, width + 0.5f)).Paint(Palette.Charcoal);
        m.Panel(
                Vector3.Forward * (Thickness / 2 + 0.03f),
                width,
                height,
                CityAtlas.Uv(BladeRegion(which % Blades.Length))
            )
            .Finished(CityAtlas.Backlit)
            .Around(2)
            .Turn(yaw: 90)
            .Move(centre + Vector3.Forward * (width / 2 + 0.4f));
    }

    /// <summary>A framed poster, half as high as wide, that faces +z and stands on two legs.</summary>
    public static void Billboard(this MeshBuilder m, int poster, Vector3 foot, float width, float legs)
    {
        // The board is half as high as wide, so its middle lies a quarter of the width above the
        // legs: 12 wide without legs reaches from 0 to 6.
        var centre = foot + Vector3.Up * (legs + width / 4);
        m.Box(centre, new Vector3(width + 0.5f, width / 2 + 0.5f, 0.4f)).Paint(Palette.Steel);
        m.Panel(centre + Vector3.Forward * 0.27f, width, width / 2, CityAtlas.Uv(PosterRegion(poster % Posters.Length)))
            .Finished(CityAtlas.Backlit);
        // Visits -1 and 1, and is skipped when legs is 0, as for a board fixed to a wall.
        for (var side = -1; side <= 1 && legs > 0; side += 2)
            m.Box(foot + new Vector3(side * width * LegShare, legs / 2, 0), new Vector3(0.35f, legs, 0.35f))
                .Paint(Palette.Gunmetal);
    }

    /// <summary>A solid billboard that stands free, with a poster on each side.</summary>
    public static void Hoarding(this Plot plot, int poster, Vector3 foot, float width, float legs)
    {
        plot.Shape.Billboard(poster, foot, width, legs);
        plot.Shape.Panel(
                Vector3.Forward * 0.27f,
                width,
                width / 2,
                CityAtlas.Uv(PosterRegion((poster % Posters.Length + 3) % Posters.Length))
            )
            .Finished(CityAtlas.Backlit)
            .Turn(yaw: 180)
            .Move(foot + Vector3.Up * (legs + width / 4));
        var centre = foot + Vector3.Up * (legs + width / 4);
        plot.Placard(centre + Vector3.Forward * PosterStandOff, 0, width);
        plot.Placard(centre - Vector3.Forward * PosterStandOff, 180, width);
        var (low, high) = (
            foot + new Vector3(-width / 2, legs, -0.2f),
            foot + new Vector3(width / 2, legs + width / 2, 0.2f)
        );
        plot.Collide(low, high, Layers.Furniture);
        // The camera passes street furniture by, but not a board as big as a house front: behind it, on a roof or
        // raised over the plaza, the picture would be a dark slab with the hero hidden.
        plot.Collide(low, high, Layers.CameraStop);
        // Each leg has a box of its own, which leaves the space between them open.
        foreach (var x in (ReadOnlySpan<float>)[-width * LegShare, width * LegShare])
            plot.Collide(
                foot + new Vector3(x - 0.18f, 0, -0.18f),
                foot + new Vector3(x + 0.18f, legs, 0.18f),
                Layers.Furniture
            );
    }

    internal static void Paint(SKCanvas canvas, bool isNight)
    {
        var glow = isNight ? 0.6f : 1;
        for (var i = 0; i < Names.Length; i++)
        {
            // Landmarks fill the end of Names, so this is their own index and negative for the
            // rest. With 40 names and 15 landmarks, name 27 is landmark 2.
            var (box, landmark) = (BoardRegion(i), i - (Names.Length - Landmarks.Length));
            var board = landmark >= 0 ? Landmarks[landmark].Board : Boards[i % Boards.Length];
            // Shops take turns at three styles; hotels, firms and landmarks keep style 0, pale
            // letters on a coloured board. The ink is not dimmed with the ground below, so pale
            // and neon letters stay bright by night.
            var (ground, ink) = (i < Shops.Length ? i % 3 : 0) switch
            {
                1 => (Palette.Cream, board.Darker(isNight ? 0.9f : 0.2f)),
                2 => (Palette.Charcoal, Neon[i % Neon.Length].Lighter(0.2f)),
                _ => (board, Color.Hex(0xFFF6DC)),
            };
            PaintBoard(canvas, box, ground.Shaded(glow), ink);
            canvas.Letter(Names[i], box.Center.X, box.Center.Y, 42, ink, box.Width - 32);
        }

        foreach (var (i, word) in Blades.Index())
        {
            var (box, tube) = (BladeRegion(i), Neon[i % Neon.Length]);
            // Shares the height less a margin of 15 at each end among the letters, so short words
            // spread out: HOTEL gets 45.2 a letter, BAR 75.3.
            var pitch = (box.Height - 30) / word.Length;
            PaintBoard(canvas, box, Boards[i % Boards.Length].Darker(0.35f).Shaded(glow), tube);
            foreach (var (row, letter) in word.Index())
                canvas.Letter($"{letter}", box.Center.X, box.Y + 15 + pitch * (row + 0.5f), 44, tube.Lighter(0.6f));
        }

        for (var i = 0; i < Posters.Length; i++)
        {
            var (box, poster) = (PosterRegion(i), Posters[i]);
            canvas.FadeRect(box.X, box.Y, box.Width, box.Height, poster.Top.Shaded(glow), poster.Bottom.Shaded(glow));
            PaintEmblem(canvas, new Vector2(box.X + 100, box.Center.Y), points: 5 + i, poster.Top.Shaded(glow), glow);
            // Dims less than the rest of the poster: 0.68 by night where the others have 0.6, and
            // 1 by day.
            canvas.Letter(poster.Name, box.X + 345, box.Y + 104, 84, Color.White.Shaded(glow + 0.2f * (1 - glow)), 290);
            canvas.Letter(poster.Line, box.X + 345, box.Y + 178, 32, Palette.Cream.Shaded(glow), 290);
        }
    }

    private static void PaintBoard(SKCanvas canvas, Rect box, Color ground, Color line)
    {
        canvas.FillRect(box.X, box.Y, box.Width, box.Height, ground);
        canvas.FillRect(box.X + 4, box.Y + 4, box.Width - 8, box.Height - 8, line, 6);
        canvas.FillRect(box.X + 7, box.Y + 7, box.Width - 14, box.Height - 14, ground, 5);
    }

    private static void PaintEmblem(SKCanvas canvas, Vector2 centre, int points, Color heart, float glow)
    {
        // Every second point goes out to 86 and the others to an inner ring, which makes a star.
        // The ring widens with the number of points, from 45 at 5 to 66 at 12, so stars with many
        // rays have a fuller body.
        var rays = Polygons
            .Circle(1, points * 2)
            .Select((point, i) => centre + point * (i % 2 == 1 ? 86 : 30 + points * 3));
        canvas.FillPolygon(Palette.Yellow.Lighter(0.2f).Shaded(glow), [.. rays]);
        canvas.FillOval(centre.X, centre.Y, points * 3.6f, points * 3.6f, heart);
    }

    /// <summary>
    /// Counts along a row of eight, then down: board 10 lies at x 512, y 3088. Six rows end at 3408
    /// and the posters begin at 3424, so a 49th name would run into them.
    /// </summary>
    private static Rect BoardRegion(int index) =>
        new(index % BoardsPerRow * 256, 3024 + index / BoardsPerRow * 64, 256, 64);

    /// <summary>
    /// A single row that ends at 2880, above the first boards at 3024.
    /// </summary>
    private static Rect BladeRegion(int index) => new(index * 64, 2624, 64, 256);

    private static Rect PosterRegion(int index) => new(index % 4 * 512, 3424 + index / 4 * 256, 512, 256);
}
