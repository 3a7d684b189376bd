using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Assets.Screens.IconSet;

/// <summary>Turns the pictograms into sprites.</summary>
public sealed class Icons : IAssetPack
{
    private const int Pixels = 96;

    private static readonly Sprite[] Sprites =
    [
        .. Enum.GetValues<Icon>()
            .Select(icon =>
                Sprite.Paint(
                    $"Icons/{icon}",
                    Pixels,
                    Pixels,
                    canvas => Draw(canvas, icon, SKRect.Create(Pixels, Pixels), SKColors.White)
                )
            ),
    ];

    public static Sprite Get(Icon icon) => Sprites[(int)icon];

    /// <summary>
    /// A pictogram painted in a colour of its own, for a picture that stands where nothing tints it, as a reward's
    /// tile, which shows its sprite as it is drawn.
    /// </summary>
    public static Sprite Painted(Icon icon, Color color) =>
        Sprite.Paint(
            $"Icons/{icon}/{color}",
            Pixels,
            Pixels,
            canvas =>
                Draw(
                    canvas,
                    icon,
                    SKRect.Create(Pixels, Pixels),
                    new SKColor(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A))
                )
        );

    /// <summary>
    /// The money's bill and the gems' stone in the colours the purses draw them, under the names "Icons/Money/Inked"
    /// and "Icons/Gem/Inked": the one look of the two currencies for a record's picture that nothing tints, as a
    /// wheel's prize cell.
    /// </summary>
    public static readonly IReadOnlyDictionary<Icon, Color> CurrencyInks = new Dictionary<Icon, Color>
    {
        [Icon.Money] = Theme.Money,
        [Icon.Gem] = Theme.Gems,
    };

    private static readonly Dictionary<Icon, Sprite> InkedSprites = CurrencyInks.ToDictionary(
        pair => pair.Key,
        pair => Painted(pair.Key, pair.Value)
    );

    /// <summary>The currency's pictogram painted in its purse's colour.</summary>
    public static Sprite Inked(Icon currency) => InkedSprites[currency];

    /// <summary>
    /// The tint that a list gives a pictogram of its own colour, such as the statistics' teal, and white for a picture
    /// painted in colours of its own, such as the money's green bill: tinted, the bill turned a dark teal, and a list
    /// whose every picture is one colour drew the money unlike the purse above it.
    /// </summary>
    public static Color TintOf(Sprite? picture, Color pictogram) =>
        picture is not null && InkedSprites.ContainsValue(picture) ? Color.White : pictogram;

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0, 1) * 255);

    /// <summary>Draws a pictogram into another picture, such as a map mark or a sign.</summary>
    public static void Draw(SKCanvas canvas, Icon icon, SKRect square, SKColor color)
    {
        canvas.SaveLayer();
        canvas.Translate(square.Left, square.Top);
        canvas.Scale(square.Width / IconPen.Grid);
        using var pen = new IconPen(canvas, color);
        _ =
            InterfaceIcons.Draw(icon, pen)
            ?? ThingIcons.Draw(icon, pen)
            ?? ActionIcons.Draw(icon, pen)
            ?? throw new ArgumentOutOfRangeException(nameof(icon), icon, "The icon has no drawing.");
        canvas.Restore();
    }

    public void Register()
    {
        foreach (var icon in Enum.GetValues<Icon>())
            AssetLibrary.Register($"Icons/{icon}", () => Get(icon));
        foreach (var currency in CurrencyInks.Keys)
            AssetLibrary.Register($"Icons/{currency}/Inked", () => Inked(currency));
    }
}

/// <summary>Draws SVG path data on a square of 24 units.</summary>
internal sealed class IconPen(SKCanvas canvas, SKColor color) : IDisposable
{
    public const float Grid = 24;

    private readonly SKPaint paint = new()
    {
        Color = color,
        IsAntialias = true,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <param name="round">The width of a stroke around the shape, which softens its corners.</param>
    public IconPen Solid(string path, float round = 0)
    {
        Path(path, SKPaintStyle.Fill, 0);
        return round > 0 ? Line(path, round) : this;
    }

    public IconPen Line(string path, float width = 2.2f) => Path(path, SKPaintStyle.Stroke, width);

    public IconPen Disc(float x, float y, float radius) => Circle(x, y, radius, SKPaintStyle.Fill, 0);

    public IconPen Ring(float x, float y, float radius, float width) =>
        Circle(x, y, radius, SKPaintStyle.Stroke, width);

    /// <summary>From here on the pen erases.</summary>
    public IconPen Cut()
    {
        paint.BlendMode = SKBlendMode.Clear;
        return this;
    }

    public void Dispose() => paint.Dispose();

    private IconPen Circle(float x, float y, float radius, SKPaintStyle style, float width)
    {
        (paint.Style, paint.StrokeWidth) = (style, width);
        canvas.DrawCircle(x, y, radius, paint);
        return this;
    }

    private IconPen Path(string data, SKPaintStyle style, float width)
    {
        using var path = SKPath.ParseSvgPathData(data);
        (paint.Style, paint.StrokeWidth) = (style, width);
        canvas.DrawPath(path, paint);
        return this;
    }
}
