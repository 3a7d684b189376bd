/*
 * Paints the casino's pictures in code with Skia and hands them out as sprites. Each sprite comes
 * from Sprite.Paint, which gets a name, a size in pixels and a painter method; static members hold
 * the fixed sets, while a card's face is made on first request and kept in CardFaces under a lock.
 * The painters nest: the menu's page pictures call the same symbol, card and die painters as the
 * sprites do, so a change to one shows in both. A caller that nests a painter saves the canvas
 * first and restores it after, since PaintSymbol leaves its own scale behind. Register offers the
 * reel symbols and the coin to AssetLibrary by name.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using SkiaSharp;

namespace Brightwater.Assets.Gambling;

/// <summary>The casino's pictures, painted once: reel symbols, a deck of cards and its back, dice, the games' pages and coins.</summary>
public sealed class CasinoArt : IAssetPack
{
    /// <summary>
    /// Eight pixels for each unit of the 24-unit grid that PaintSymbol's paths are written in. The
    /// reel strip's height and the length of its smear follow from this too.
    /// </summary>
    private const int SymbolPixels = 192;
    /// <summary>
    /// PaintCard places its text, corner signs and court frame by fixed offsets fitted to 150 by
    /// 210, so a new card size means going through those numbers as well.
    /// </summary>
    private const int CardWidth = 150;
    private const int CardHeight = 210;
    /// <summary>
    /// PaintDie's pip spacing of 32 is a quarter of this and is written there as a plain number, so
    /// the two have to change together.
    /// </summary>
    private const int DiePixels = 128;
    private const int PagePixels = 320;

    /// <summary>
    /// Static initialisers run from top to bottom, so the colours stand above the sprites: a
    /// painter run from an initialiser placed before them would read default colours, which are
    /// fully transparent.
    /// </summary>
    private static readonly SKColor Felt = new(0x0E, 0x6B, 0x4F);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x3D);
    private static readonly SKColor Red = new(0xE2, 0x32, 0x3B);
    private static readonly SKColor Night = new(0x12, 0x18, 0x2A);

    /// <summary>
    /// Holds one sprite for each value of Slot. A Slot added without a case in PaintSymbol gets a
    /// blank picture, and two enum names sharing one number would make ToDictionary throw on the
    /// repeated key.
    /// </summary>
    private static readonly Dictionary<Slot, Sprite> Symbols = Enum.GetValues<Slot>()
        .ToDictionary(
            slot => slot,
            slot =>
                Sprite.Paint($"Casino/Symbol/{slot}", SymbolPixels, SymbolPixels, canvas => PaintSymbol(canvas, slot))
        );

    /// <summary>
    /// Ordered by rank from 1, so the face of rank r sits at index r - 1, which is how Die reads
    /// it.
    /// </summary>
    private static readonly Sprite[] Faces =
    [
        .. Enumerable
            .Range(1, 6)
            .Select(rank => Sprite.Paint($"Casino/Die/{rank}", DiePixels, DiePixels, canvas => PaintDie(canvas, rank))),
    ];

    /// <summary>
    /// Starts empty and is filled by CardFace, one entry for each rank and suit asked for. Read or
    /// write it only while holding its lock.
    /// </summary>
    private static readonly Dictionary<(int, Suits), Sprite> CardFaces = new();

    public static Sprite CardBack { get; } = Sprite.Paint("Casino/Card/Back", CardWidth, CardHeight, PaintBack);

    public static Sprite Coin { get; } = Sprite.Paint("Casino/Coin", 64, 64, PaintCoin);

    /// <summary>Ten coloured sectors, the first starting at the top and running clockwise.</summary>
    public static Sprite WheelFace { get; } = Sprite.Paint("Casino/Wheel", 512, 512, PaintWheelFace);

    /// <summary>The outline of the wheel's top slice, turned onto the cell that won.</summary>
    public static Sprite WheelCellGlow { get; } = Sprite.Paint("Casino/WheelCellGlow", 512, 512, PaintCellGlow);

    public static Sprite WheelPointer { get; } = Sprite.Paint("Casino/WheelPointer", 64, 64, PaintPointer);

    /// <summary>
    /// A value that is not a named Slot has no entry and throws KeyNotFoundException.
    /// </summary>
    public static Sprite Symbol(Slot slot) => Symbols[slot];

    /// <summary>The six symbols in reel order, each smeared along the reel as it turns, one symbol's height apart.</summary>
    public static Sprite ReelBlur { get; } =
        Sprite.Paint("Casino/ReelBlur", SymbolPixels, SymbolPixels * SlotMachine.SlotsInReel, PaintReelBlur);

    /// <summary>
    /// Takes 1 to 6; anything else falls outside the array and throws.
    /// </summary>
    public static Sprite Die(int rank) => Faces[rank - 1];

    /// <summary>Ranks 2 to 14, the ace high.</summary>
    public static Sprite CardFace(int rank, Suits suit)
    {
        // The lock spans both the lookup and the insertion, so two threads asking for the same new
        // card get one shared sprite, and the dictionary is not read while another thread is
        // adding to it.
        lock (CardFaces)
        {
            if (!CardFaces.TryGetValue((rank, suit), out var face))
                CardFaces[(rank, suit)] = face = Sprite.Paint(
                    $"Casino/Card/{rank}{suit}",
                    CardWidth,
                    CardHeight,
                    canvas => PaintCard(canvas, rank, suit)
                );
            return face;
        }
    }

    /// <summary>The picture of a game's page in the casino menu.</summary>
    public static Sprite Page(GambleType game) => Pages[game];

    /// <summary>
    /// PaintPage calls the Paint methods rather than reading the sprites above, so this field needs
    /// the colours to be initialised before it but none of the other pictures.
    /// </summary>
    private static readonly Dictionary<GambleType, Sprite> Pages = Enum.GetValues<GambleType>()
        .ToDictionary(
            game => game,
            game => Sprite.Paint($"Casino/Page/{game}", PagePixels, PagePixels, canvas => PaintPage(canvas, game))
        );

    /// <summary>
    /// The names repeat those given to Sprite.Paint, so one string stands for a picture in both
    /// places. What is registered is a function, which fetches the sprite when it is called.
    /// </summary>
    public void Register()
    {
        foreach (var slot in Enum.GetValues<Slot>())
            AssetLibrary.Register($"Casino/Symbol/{slot}", () => Symbol(slot));
        AssetLibrary.Register("Casino/Coin", () => Coin);
    }

    /// <summary>
    /// The caller owns the paint and disposes of it, as with Stroke below.
    /// </summary>
    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true };

    /// <summary>
    /// A stroke lies half on each side of its path, so shapes drawn with it are inset by at least
    /// half the width to stay inside the picture. The round cap also carries an open line half a
    /// width past its ends.
    /// </summary>
    private static SKPaint Stroke(SKColor color, float width) =>
        new()
        {
            Color = color,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
        };

    // Each symbol drawn faintly over and over along a symbol's height, so that its colours run into the next one's: the
    // strip ends where it starts, and so repeats without a seam. On the reel's own white, which hides the resting column.
    private static void PaintReelBlur(SKCanvas canvas)
    {
        canvas.Clear(SKColors.White);
        const int Passes = 16;
        const float Smear = 1.1f;
        // Must equal the sprite's height, since the wrapped copies below are shifted by exactly
        // this much to make the strip's ends meet.
        var height = SymbolPixels * SlotMachine.SlotsInReel;
        // Blurs 1.5 pixels across and 8 along the reel (192 / 24), enough to melt the separate
        // passes into one streak while the symbol's sides stay fairly sharp.
        using var smear = SKImageFilter.CreateBlur(1.5f, SymbolPixels / 24f);
        // Each pass is laid on at alpha 35 (255 × 2.2 / 16, cut to a byte). Where all 16 overlap,
        // about nine tenths of the white is covered, so the streaks stay a little paler than the
        // symbol at rest. Changing Passes keeps roughly this strength, because the alpha is
        // divided by it.
        using var faint = new SKPaint
        {
            Color = SKColors.White.WithAlpha((byte)(255 * 2.2f / Passes)),
            ImageFilter = smear,
        };
        for (var pass = 0; pass < Passes; pass++)
        {
            // Runs evenly from -105.6 to +105.6 pixels, about 14 a pass: pass 0 gives -0.5 × 1.1 ×
            // 192 and pass 15 the opposite. The cast keeps the division from being a whole-number
            // one, and dividing by Passes - 1 makes the last pass reach the far end.
            var along = ((float)pass / (Passes - 1) - 0.5f) * Smear * SymbolPixels;
            foreach (var slot in Enum.GetValues<Slot>())
            {
                // A symbol at either end spills over the edge by up to 105.6 pixels plus the blur.
                // Copies one strip higher and lower bring that spill back in at the other end; the
                // copies that miss the picture altogether draw nothing.
                foreach (var wrap in (ReadOnlySpan<int>)[-height, 0, height])
                {
                    canvas.Save();
                    // The enum's number is the symbol's place on the strip, so the values of Slot
                    // have to run from 0 without gaps to match the reel.
                    canvas.Translate(0, (int)slot * SymbolPixels + along + wrap);
                    // The symbol is drawn at full strength into a layer, and the faint paint is
                    // applied to the finished layer. Fading each shape by itself would let fills
                    // show through their outlines.
                    canvas.SaveLayer(faint);
                    PaintSymbol(canvas, slot);
                    // The first restore lays the layer down and drops the scale PaintSymbol set;
                    // the second undoes the translation.
                    canvas.Restore();
                    canvas.Restore();
                }
            }
        }
    }

    /// <summary>
    /// Draws at the canvas's origin, over a square of SymbolPixels, and leaves the canvas scaled by
    /// 8. Callers that go on drawing have to save before the call and restore after it.
    /// </summary>
    private static void PaintSymbol(SKCanvas canvas, Slot slot)
    {
        var s = SymbolPixels / 24f;
        canvas.Scale(s);
        switch (slot)
        {
            case Slot.Seven:
                using (var paint = Fill(Red))
                using (var outline = Stroke(new SKColor(0x7A, 0x0E, 0x14), 1.2f))
                {
                    using var path = SKPath.ParseSvgPathData("M5 4H19V7.5L12.5 21H8L14.2 8H5Z");
                    canvas.DrawPath(path, paint);
                    // The outline goes on after the fill, so that its inner half is not painted
                    // over.
                    canvas.DrawPath(path, outline);
                }
                break;
            case Slot.Cherry:
                // The stems come first, so that the berries cover their lower ends.
                using (var stem = Stroke(new SKColor(0x3C, 0x8D, 0x2F), 1.6f))
                {
                    using var path = SKPath.ParseSvgPathData("M8 15Q10 7 16 3M16.5 14Q15 8 16 3");
                    canvas.DrawPath(path, stem);
                }
                using (var berry = Fill(new SKColor(0xD7, 0x1F, 0x35)))
                {
                    canvas.DrawCircle(7.5f, 16.5f, 4.2f, berry);
                    canvas.DrawCircle(16.5f, 16f, 4.2f, berry);
                }
                using (var shine = Fill(SKColors.White.WithAlpha(150)))
                {
                    canvas.DrawCircle(6.2f, 15f, 1.1f, shine);
                    canvas.DrawCircle(15.2f, 14.5f, 1.1f, shine);
                }
                using (var leaf = Fill(new SKColor(0x4C, 0xAF, 0x50)))
                {
                    using var path = SKPath.ParseSvgPathData("M16 3Q21 2 22 6Q18 7 16 3Z");
                    canvas.DrawPath(path, leaf);
                }
                break;
            case Slot.Diamond:
                using (var gem = Fill(new SKColor(0x4F, 0xC3, 0xF7)))
                using (var facets = Stroke(SKColors.White.WithAlpha(190), 0.9f))
                {
                    using var path = SKPath.ParseSvgPathData("M7 4H17L22 9.5L12 21L2 9.5Z");
                    canvas.DrawPath(path, gem);
                    using var lines = SKPath.ParseSvgPathData("M2 9.5H22M9.5 4L8 9.5L12 20L16 9.5L14.5 4");
                    canvas.DrawPath(lines, facets);
                }
                break;
            case Slot.Lemon:
                using (var lemon = Fill(new SKColor(0xFF, 0xE0, 0x3B)))
                using (var rind = Stroke(new SKColor(0xC9, 0xA2, 0x00), 1))
                {
                    canvas.DrawOval(12, 12.5f, 9, 6.5f, lemon);
                    canvas.DrawOval(12, 12.5f, 9, 6.5f, rind);
                    // The two tips reach past the oval, which spans 3 to 21, and are drawn over
                    // its rind so that they join the fruit without a line between.
                    canvas.DrawCircle(2.6f, 12.5f, 1.2f, lemon);
                    canvas.DrawCircle(21.4f, 12.5f, 1.2f, lemon);
                }
                break;
            case Slot.Horseshoe:
                // The iron is the stroke itself, 4 units wide along an open path. The nails
                // therefore sit close to the path's own coordinates, at x 6 and 18 on the legs and
                // near the top of the arch.
                using (var iron = Stroke(new SKColor(0xB0, 0xBE, 0xC5), 4))
                {
                    using var path = SKPath.ParseSvgPathData("M6 21V11A6 6 0 0 1 18 11V21");
                    canvas.DrawPath(path, iron);
                }
                using (var nails = Fill(new SKColor(0x45, 0x5A, 0x64)))
                    foreach (var (x, y) in new[] { (6f, 13f), (6f, 18f), (18f, 13f), (18f, 18f), (12f, 5.5f) })
                        canvas.DrawCircle(x, y, 0.8f, nails);
                break;
            case Slot.Heart:
                using (var heart = Fill(new SKColor(0xEC, 0x40, 0x7A)))
                {
                    using var path = SKPath.ParseSvgPathData(
                        "M12 21C5 16 2 12.5 2 8.6A5.2 5.2 0 0 1 12 6.5A5.2 5.2 0 0 1 22 8.6C22 12.5 19 16 12 21Z"
                    );
                    canvas.DrawPath(path, heart);
                }
                break;
        }
    }

    /// <summary>
    /// Ranks 11 to 14 become letters and the rest are written as digits, so 10 gives a label of two
    /// characters, which has to fit the card's corner too.
    /// </summary>
    private static string RankText(int rank) =>
        rank switch
        {
            11 => "J",
            12 => "Q",
            13 => "K",
            14 => "A",
            _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };

    private static bool IsRed(Suits suit) => suit is Suits.Hearts or Suits.Diamonds;

    /// <summary>
    /// The point x, y is the centre of the sign and size is the edge of its square: size 26 at (28,
    /// 66) fills 15 to 41 across and 53 to 79 down. The canvas is restored at the end, because
    /// PaintCard goes on drawing in its own coordinates.
    /// </summary>
    private static void PaintSuit(SKCanvas canvas, Suits suit, float x, float y, float size, SKColor color)
    {
        canvas.Save();
        canvas.Translate(x - size / 2, y - size / 2);
        canvas.Scale(size / 24f);
        using var paint = Fill(color);
        // All four shapes are drawn on a 24-unit grid. The last arm draws a spade for whatever
        // suit is not named above it.
        var data = suit switch
        {
            Suits.Hearts => "M12 21C5 16 2 12.5 2 8.6A5.2 5.2 0 0 1 12 6.5A5.2 5.2 0 0 1 22 8.6C22 12.5 19 16 12 21Z",
            Suits.Diamonds => "M12 2L20 12L12 22L4 12Z",
            Suits.Clubs =>
                "M12 2A4.6 4.6 0 0 1 16.3 8.4A4.6 4.6 0 1 1 13.2 15.6L14.5 21H9.5L10.8 15.6A4.6 4.6 0 1 1 7.7 8.4A4.6 4.6 0 0 1 12 2Z",
            _ => "M12 2C16 7 21 10 21 14A4.5 4.5 0 0 1 13.3 17L14.5 21H9.5L10.7 17A4.5 4.5 0 0 1 3 14C3 10 8 7 12 2Z",
        };
        using var path = SKPath.ParseSvgPathData(data);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    private static void PaintCard(SKCanvas canvas, int rank, Suits suit)
    {
        // The inset of 2 leaves room for the outer half of the edge's stroke, which would
        // otherwise be cut off by the picture's border.
        var bounds = new SKRect(2, 2, CardWidth - 2, CardHeight - 2);
        using (var paper = Fill(new SKColor(0xFB, 0xFA, 0xF5)))
            canvas.DrawRoundRect(bounds, 14, 14, paper);
        using (var edge = Stroke(new SKColor(0xC8, 0xC8, 0xC8), 2))
            canvas.DrawRoundRect(bounds, 14, 14, edge);
        var ink = IsRed(suit) ? Red : Night;
        using var font = new SKFont(SKTypeface.FromFamilyName("Noto Sans", SKFontStyle.Bold), 40);
        using var text = Fill(ink);
        var label = RankText(rank);
        canvas.DrawText(label, 12, 44, SKTextAlign.Left, font, text);
        PaintSuit(canvas, suit, 28, 66, 26, ink);
        // Half a turn about the card's centre lets the same two calls draw the opposite corner
        // upside down: the sign at (28, 66) lands at (122, 144).
        canvas.Save();
        canvas.RotateDegrees(180, CardWidth / 2f, CardHeight / 2f);
        canvas.DrawText(label, 12, 44, SKTextAlign.Left, font, text);
        PaintSuit(canvas, suit, 28, 66, 26, ink);
        canvas.Restore();
        // Jack, queen and king get a framed letter. Every other rank shows a single sign in the
        // middle, larger for the ace, so the corner labels alone tell a 7 from an 8.
        if (rank > 10 && rank < 14)
        {
            using var frame = Stroke(ink.WithAlpha(120), 3);
            canvas.DrawRoundRect(new SKRect(44, 52, CardWidth - 44, CardHeight - 52), 8, 8, frame);
            using var big = new SKFont(SKTypeface.FromFamilyName("Noto Serif", SKFontStyle.Bold), 64);
            // DrawText takes the y of the baseline, not of the letter's middle, so 22 is added to
            // bring the letter down to the card's centre.
            canvas.DrawText(label, CardWidth / 2f, CardHeight / 2f + 22, SKTextAlign.Center, big, text);
        }
        else
            PaintSuit(canvas, suit, CardWidth / 2f, CardHeight / 2f, rank == 14 ? 78 : 58, ink);
    }

    private static void PaintBack(SKCanvas canvas)
    {
        var bounds = new SKRect(2, 2, CardWidth - 2, CardHeight - 2);
        using (var paper = Fill(new SKColor(0xFB, 0xFA, 0xF5)))
            canvas.DrawRoundRect(bounds, 14, 14, paper);
        var inner = new SKRect(10, 10, CardWidth - 10, CardHeight - 10);
        using (var back = Fill(new SKColor(0x1E, 0x4F, 0xA8)))
            canvas.DrawRoundRect(inner, 9, 9, back);
        using var lattice = Stroke(SKColors.White.WithAlpha(70), 2);
        canvas.Save();
        // The lattice lines run well past the card, and this clip cuts them to the blue panel with
        // its round corners.
        canvas.ClipRoundRect(new SKRoundRect(inner, 9));
        // Each line moves as far across as down, so it slopes at 45 degrees. Starting a full card
        // height to the left is what fills the lower left corner for one direction and the upper
        // left for the other.
        for (var d = -CardHeight; d < CardWidth + CardHeight; d += 16)
        {
            canvas.DrawLine(d, 0, d + CardHeight, CardHeight, lattice);
            canvas.DrawLine(d, CardHeight, d + CardHeight, 0, lattice);
        }
        canvas.Restore();
        using var ring = Stroke(Gold, 3);
        canvas.DrawCircle(CardWidth / 2f, CardHeight / 2f, 24, ring);
    }

    private static void PaintDie(SKCanvas canvas, int rank)
    {
        var bounds = new SKRect(4, 4, DiePixels - 4, DiePixels - 4);
        using (var ivory = Fill(new SKColor(0xFD, 0xFB, 0xF3)))
            canvas.DrawRoundRect(bounds, 22, 22, ivory);
        using (var edge = Stroke(new SKColor(0xBD, 0xB8, 0xA8), 3))
            canvas.DrawRoundRect(bounds, 22, 22, edge);
        // Pips are columns and rows of a 3 by 3 grid, counted from the top left. The first arm is
        // a typed array because the collection expressions after it have no type of their own for
        // var to take.
        var pips = rank switch
        {
            1 => new[] { (1, 1) },
            2 => [(0, 0), (2, 2)],
            3 => [(0, 0), (1, 1), (2, 2)],
            4 => [(0, 0), (2, 0), (0, 2), (2, 2)],
            5 => [(0, 0), (2, 0), (1, 1), (0, 2), (2, 2)],
            _ => [(0, 0), (2, 0), (0, 1), (2, 1), (0, 2), (2, 2)],
        };
        using var pip = Fill(rank == 1 ? Red : Night);
        // Grid places 0, 1 and 2 become 32, 64 and 96 on the 128-pixel face, so a six has two
        // columns, at 32 and 96, of three pips each.
        foreach (var (x, y) in pips)
            canvas.DrawCircle(32 + x * 32, 32 + y * 32, rank == 1 ? 15 : 11, pip);
    }

    private static void PaintCoin(SKCanvas canvas)
    {
        using (var gold = Fill(Gold))
            canvas.DrawCircle(32, 32, 29, gold);
        // The rim covers radii 23 to 27, which leaves a thin gold border outside it, up to 29.
        using (var rim = Stroke(new SKColor(0xB8, 0x86, 0x0B), 4))
            canvas.DrawCircle(32, 32, 25, rim);
        using var font = new SKFont(SKTypeface.FromFamilyName("Noto Sans", SKFontStyle.Bold), 30);
        using var ink = Fill(new SKColor(0xB8, 0x86, 0x0B));
        canvas.DrawText("$", 32, 43, SKTextAlign.Center, font, ink);
    }

    private static void PaintPage(SKCanvas canvas, GambleType game)
    {
        var bounds = new SKRect(0, 0, PagePixels, PagePixels);
        using (var ground = new SKPaint { IsAntialias = true })
        {
            ground.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0),
                new SKPoint(0, PagePixels),
                [Felt, new SKColor(0x06, 0x3B, 0x2C)],
                SKShaderTileMode.Clamp
            );
            canvas.DrawRoundRect(bounds, 36, 36, ground);
        }
        using (var frame = Stroke(Gold, 8))
            canvas.DrawRoundRect(new SKRect(8, 8, PagePixels - 8, PagePixels - 8), 30, 30, frame);
        // Each case sets the canvas for one item, calls the painter that works at the sprite's
        // full size, and restores. Later items cover earlier ones where they overlap.
        switch (game)
        {
            case GambleType.SlotMachine:
                // Sevens 80 pixels wide start at x 36, 122 and 208, so 6 pixels lie between them.
                for (var i = 0; i < 3; i++)
                {
                    canvas.Save();
                    canvas.Translate(36 + i * 86, 110);
                    canvas.Scale(80f / SymbolPixels);
                    PaintSymbol(canvas, Slot.Seven);
                    canvas.Restore();
                }
                break;
            case GambleType.Poker:
                for (var i = 0; i < 3; i++)
                {
                    canvas.Save();
                    // Fans the queen, king and ace of spades by -20, 0 and 20 degrees about a
                    // point low on the page, as if held in a hand. The turn comes before the
                    // translation, so the pivot is in page coordinates.
                    canvas.RotateDegrees(-20 + i * 20, PagePixels / 2f, 260);
                    canvas.Translate(PagePixels / 2f - 55, 70);
                    canvas.Scale(110f / CardWidth);
                    PaintCard(canvas, 12 + i, Suits.Spades);
                    canvas.Restore();
                }
                break;
            case GambleType.BlackJack:
                foreach (var (i, (rank, suit)) in new[] { (14, Suits.Hearts), (13, Suits.Clubs) }.Index())
                {
                    canvas.Save();
                    canvas.Translate(70 + i * 70, 60 + i * 20);
                    canvas.Scale(120f / CardWidth);
                    PaintCard(canvas, rank, suit);
                    canvas.Restore();
                }
                break;
            case GambleType.DicesPoker:
                foreach (var (i, rank) in new[] { 6, 5, 6 }.Index())
                {
                    canvas.Save();
                    canvas.Translate(30 + i * 90, 100 + (i == 1 ? -30 : 0));
                    // The turn comes after the translation and before the scale, so (45, 45) is
                    // the middle of a die shown 90 pixels wide, and each die tilts in its place.
                    canvas.RotateDegrees(-12 + i * 12, 45, 45);
                    canvas.Scale(90f / DiePixels);
                    PaintDie(canvas, rank);
                    canvas.Restore();
                }
                break;
            // The wheel of fortune comes here, as would a game without a case of its own.
            default:
                PaintWheelBadge(canvas);
                break;
        }
    }

    private static void PaintCellGlow(SKCanvas canvas)
    {
        const float c = 256;
        // The top slice as the face draws it, from the hub's ring out to the rim, 36 degrees about the top.
        using var slice = new SKPathBuilder();
        // Angles grow clockwise from the right, with the top at -90, so -108 to -72 is centred on
        // the top. The outer edge of the white outline reaches 232 + 3.5, just inside the sectors'
        // radius of 236.
        slice.ArcTo(new SKRect(c - 232, c - 232, c + 232, c + 232), -108, 36, true);
        // Swept backwards from where the outer arc ended, so that a straight side joins the arcs
        // and Close draws the other. Swept forwards, the two sides would cross.
        slice.ArcTo(new SKRect(c - 44, c - 44, c + 44, c + 44), -72, -36, false);
        slice.Close();
        using var path = slice.Detach();
        using (var wash = Fill(Gold.WithAlpha(70)))
            canvas.DrawPath(path, wash);
        using (var halo = Stroke(Gold.WithAlpha(110), 18))
        {
            halo.StrokeJoin = SKStrokeJoin.Round;
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawPath(path, halo);
        }
        using var edge = Stroke(SKColors.White, 7);
        edge.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, edge);
    }

    private static void PaintWheelFace(SKCanvas canvas)
    {
        const float c = 256;
        SKColor[] colours = [Red, Gold, new(0x2E, 0xC4, 0xB6), new(0x7E, 0x57, 0xC2), new(0x4F, 0xC3, 0xF7)];
        using (var rim = Fill(Night))
            canvas.DrawCircle(c, c, 254, rim);
        // The five colours go round twice, so no neighbours match, sectors 9 and 0 included.
        // Slightly see-through, they are darkened by the disc beneath.
        for (var i = 0; i < 10; i++)
        {
            // Sector i is centred i × 36 + 18 degrees anticlockwise of the top, so that turning the wheel clockwise
            // by that much brings it under the pointer.
            using var slice = Fill(colours[i % colours.Length].WithAlpha(235));
            // Sector 0 covers -126 to -90 degrees, just left of the top, and sector 1 the 36
            // degrees before that.
            canvas.DrawArc(new SKRect(c - 236, c - 236, c + 236, c + 236), -90 - i * 36 - 36, 36, true, slice);
        }
        // Drawn after all the sectors, since each sector would otherwise cover half of a line
        // beside it.
        using (var lines = Stroke(SKColors.White.WithAlpha(200), 3))
            for (var i = 0; i < 10; i++)
            {
                var angle = (-90 - i * 36) * MathF.PI / 180;
                canvas.DrawLine(c, c, c + 236 * MathF.Cos(angle), c + 236 * MathF.Sin(angle), lines);
            }
        // Twenty studs stand 18 degrees apart on the dark band outside the sectors, so every other
        // one meets the end of a dividing line.
        using (var studs = Fill(Gold))
            for (var i = 0; i < 20; i++)
            {
                var angle = i * 18 * MathF.PI / 180;
                canvas.DrawCircle(c + 246 * MathF.Cos(angle), c + 246 * MathF.Sin(angle), 5, studs);
            }
        // The hub goes on last, to hide the point where the lines meet.
        using (var hub = Fill(Night))
            canvas.DrawCircle(c, c, 40, hub);
        using var ring = Stroke(Gold, 6);
        canvas.DrawCircle(c, c, 40, ring);
    }

    private static void PaintPointer(SKCanvas canvas)
    {
        using var paint = Fill(SKColors.White);
        using var edge = Stroke(Night, 4);
        using var path = SKPath.ParseSvgPathData("M8 6H56L32 60Z");
        canvas.DrawPath(path, paint);
        canvas.DrawPath(path, edge);
    }

    /// <summary>
    /// A simpler wheel than PaintWheelFace, with its sectors running clockwise from the top. Four
    /// colours over ten sectors still leave no equal neighbours: the last is gold and the first
    /// red.
    /// </summary>
    private static void PaintWheelBadge(SKCanvas canvas)
    {
        var c = PagePixels / 2f;
        SKColor[] colours = [Red, Gold, new(0x2E, 0xC4, 0xB6), new(0x7E, 0x57, 0xC2)];
        for (var i = 0; i < 10; i++)
        {
            using var slice = Fill(colours[i % colours.Length]);
            canvas.DrawArc(new SKRect(c - 120, c - 120, c + 120, c + 120), i * 36 - 90, 36, true, slice);
        }
        using (var hub = Fill(Night))
            canvas.DrawCircle(c, c, 26, hub);
        using (var rim = Stroke(SKColors.White, 6))
            canvas.DrawCircle(c, c, 120, rim);
        using var pointer = Fill(SKColors.White);
        // With c at 160 the path reads M142 20H178L160 58Z. The wheel's top is at y 40, so the tip
        // reaches 18 pixels into it.
        using var tip = SKPath.ParseSvgPathData($"M{c - 18} 20H{c + 18}L{c} 58Z");
        canvas.DrawPath(tip, pointer);
    }
}
