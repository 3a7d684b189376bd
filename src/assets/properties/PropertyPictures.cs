/*
 * Paints five small pictures in code and registers each as a sprite under its own name, by which
 * Get returns it. The table All pairs names with painters and Register walks it, so a new picture
 * needs a name, a painter and a row there. Each painter calls Sky first, since that fills the
 * whole canvas, and then works from back to front, as later shapes cover earlier ones. Positions
 * are in pixels on a canvas of 240 by 150, with y growing downwards.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Assets.Properties;

/// <summary>The map card's pictures of the four properties, and the one shown for a property without its own.</summary>
public sealed class PropertyPictures : IAssetPack
{
    public const string Stadium = "Properties/Stadium";
    public const string College = "Properties/College";
    public const string Farm = "Properties/Farm";
    public const string Lighthouse = "Properties/Lighthouse";
    public const string Default = "Properties/Default";

    private const int Width = 240;
    private const int Height = 150;
    private const float Horizon = 104;

    private static readonly (string Name, Action<SKCanvas> Paint)[] All =
    [
        (Stadium, PaintStadium),
        (College, PaintCollege),
        (Farm, PaintFarm),
        (Lighthouse, PaintLighthouse),
        (Default, PaintDefault),
    ];

    public static Sprite Get(string name) => AssetLibrary.Get<Sprite>(name);

    public void Register()
    {
        // The loop variables are new on each turn, so each lambda keeps its own name and painter.
        foreach (var (name, paint) in All)
            AssetLibrary.Register(name, () => Sprite.Paint(name, Width, Height, paint));
    }

    /// <summary>
    /// The sky fades from top to low over rows 0 to 104, and the ground fills the 46 rows left
    /// below.
    /// </summary>
    private static void Sky(SKCanvas canvas, Color top, Color low, Color ground)
    {
        canvas.FadeRect(0, 0, Width, Horizon, top, low);
        canvas.FillRect(0, Horizon, Width, Height - Horizon, ground);
    }

    // A bowl of stands under four floodlights, with the green pitch showing through the gate.
    private static void PaintStadium(SKCanvas canvas)
    {
        Sky(canvas, Color.Hex(0x3B6EA8), Color.Hex(0xA9D3F0), Palette.Asphalt);
        // The ovals and the wall all span x 24 to 216, so together they read as one round bowl.
        canvas.FillOval(120, 86, 96, 30, Palette.Concrete);
        canvas.FillRect(24, 56, 192, 32, Palette.Concrete);
        canvas.FillOval(120, 56, 96, 18, Palette.Chalk);
        canvas.FillOval(120, 58, 80, 12, Palette.Grass);
        // The bands lie at y 66, 72, 78 and 84; the gate is painted after them and covers the
        // middle of the lower two.
        for (var band = 0; band < 4; band++)
            canvas.FillRect(30, 66 + band * 6, 180, 2, Palette.Steel);
        canvas.FillRect(104, 74, 32, 26, Palette.Charcoal, 3);
        canvas.FillRect(110, 84, 20, 16, Palette.Grass);
        // The masts stand in mirrored pairs about the centre at 120: 22 with 218, and 72 with 168.
        foreach (var x in new[] { 22f, 72, 168, 218 })
        {
            canvas.StrokeLine(new(x, 20), new(x, 60), 3, Palette.Gunmetal);
            canvas.FillRect(x - 9, 14, 18, 8, Palette.LampLight, 2);
        }
    }

    // A columned hall with a pediment and a clock, on a lawn with a path.
    private static void PaintCollege(SKCanvas canvas)
    {
        Sky(canvas, Color.Hex(0x4B7FB8), Color.Hex(0xC4E1F2), Palette.Grass);
        canvas.FillRect(40, 50, 160, 56, Palette.Cream);
        // The pediment juts out 6 beyond the hall on either side.
        canvas.FillPolygon(Palette.Sand, new(34, 52), new(120, 20), new(206, 52));
        canvas.FillOval(120, 40, 8, 8, Palette.Chalk);
        // The long hand points up and the short one right, so the clock shows three.
        canvas.StrokeLine(new(120, 40), new(120, 35), 1.5f, Palette.Charcoal);
        canvas.StrokeLine(new(120, 40), new(124, 40), 1.5f, Palette.Charcoal);
        // Seven columns, 22 apart, run from x 50 to 190 and leave 10 free at each end. The middle
        // one stands at 116, where the door painted next hides its lower part.
        for (var column = 0; column < 7; column++)
            canvas.FillRect(50 + column * 22, 56, 8, 48, Palette.Chalk);
        canvas.FillRect(108, 78, 24, 28, Palette.DarkWood, 2);
        canvas.FillRect(36, 102, 168, 6, Palette.Concrete);
        // The path widens from 20 at the steps to 60 at the lower edge, which gives the lawn its
        // depth.
        canvas.FillPolygon(Palette.Pavement, new(110, 108), new(130, 108), new(150, Height), new(90, Height));
    }

    // A red barn with a white cross on its door, a silo and a field in rows.
    private static void PaintFarm(SKCanvas canvas)
    {
        Sky(canvas, Color.Hex(0x5A8CC2), Color.Hex(0xF2DFA8), Palette.Leaf);
        // The rows start at y 110 and come every 9, so the fifth, at 146, still ends inside the
        // picture.
        for (var row = 0; row < 5; row++)
            canvas.FillRect(0, Horizon + 6 + row * 9, Width, 3, Palette.Grass);
        canvas.FillRect(152, 36, 30, 70, Palette.Steel);
        canvas.FillOval(167, 36, 15, 8, Palette.Chrome);
        canvas.FillRect(56, 58, 88, 48, Palette.Brick);
        canvas.FillPolygon(Palette.DarkWood, new(48, 60), new(100, 28), new(152, 60));
        canvas.FillRect(82, 72, 36, 34, Palette.Chalk);
        // Inset by 4 at the top and sides but level with the white at the bottom, so the frame has
        // three sides, as a door's does.
        canvas.FillRect(86, 76, 28, 30, Palette.Red);
        canvas.StrokeLine(new(86, 76), new(114, 106), 3, Palette.Chalk);
        canvas.StrokeLine(new(114, 76), new(86, 106), 3, Palette.Chalk);
        canvas.FillOval(40, 24, 14, 14, Palette.Yellow);
    }

    // A striped tower on a rock over the sea at dusk, its lamp throwing a beam.
    private static void PaintLighthouse(SKCanvas canvas)
    {
        Sky(canvas, Color.Hex(0x27345C), Color.Hex(0xF29E6B), Palette.DeepWater);
        // The beam is painted before the tower and lamp so that they cover its narrow end; it
        // opens to a height of 40 at the right edge.
        canvas.FillPolygon(Palette.LampLight.WithAlpha(0.45f), new(120, 30), new(Width, 4), new(Width, 44));
        canvas.FillPolygon(Palette.Gunmetal, new(70, Height), new(90, 100), new(150, 98), new(176, Height));
        canvas.FillPolygon(Palette.Chalk, new(106, 100), new(112, 38), new(128, 38), new(134, 100));
        // Each stripe widens from 18 to 20 to follow the taper, and stays within the tower, which
        // spans about 110.8 to 129.2 at y 50.
        foreach (var y in new[] { 50f, 74 })
            canvas.FillPolygon(Palette.Red, new(111, y), new(129, y), new(130, y + 12), new(110, y + 12));
        canvas.FillRect(108, 26, 24, 12, Palette.LampLight, 2);
        canvas.FillPolygon(Palette.Red, new(104, 26), new(120, 14), new(136, 26));
        // Six dashes of 20, one every 40, the last ending at 228. Painted last, those from 88 and
        // 128 cross the foot of the rock.
        for (var wave = 0; wave < 6; wave++)
            canvas.StrokeLine(new(8 + wave * 40, 122), new(28 + wave * 40, 122), 2, Palette.Shallows);
    }

    // A plot with a sold sign, for a property without a picture of its own.
    private static void PaintDefault(SKCanvas canvas)
    {
        Sky(canvas, Color.Hex(0x3B6EA8), Color.Hex(0xB7D8EE), Palette.Grass);
        // The post goes first, so the board covers its top 12 pixels.
        canvas.StrokeLine(new(120, 104), new(120, 60), 4, Palette.DarkWood);
        canvas.FillRect(84, 36, 72, 36, Palette.Chalk, 4);
        canvas.Letter("$", 120, 54, 28, Palette.Green);
    }
}
