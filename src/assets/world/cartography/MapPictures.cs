using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Assets.World.Cartography;

/// <summary>The pictures of the map's marks. Light ones are tinted by the mark; all have a dark rim, to read on any ground.</summary>
public static class MapPictures
{
    private const int Size = 96;
    private const float Middle = Size / 2f;
    private const float UsualWidth = 0.66f;
    private const int BadgeHeight = 144;
    private const float BadgeTip = 136;

    private static readonly Color Rim = Theme.Ink;

    public static Sprite Dot { get; } = Paint("Dot", canvas => Disc(canvas, 19, Color.White));
    public static Sprite Hero { get; } =
        Paint("Hero", canvas => Rimmed(canvas, "M48 10L78 82L48 66L18 82Z", Color.White));
    public static Sprite Arrow { get; } =
        Paint("Arrow", canvas => Rimmed(canvas, "M48 20L76 64L48 54L20 64Z", Color.White));

    /// <summary>
    /// A car seen from above, nose up, with its wheels out at the sides and a dark windscreen and rear window; it takes
    /// the colour of its lights.
    /// </summary>
    public static Sprite PoliceCar { get; } =
        Paint(
            "Police car",
            canvas =>
            {
                foreach (var (x, y) in new[] { (17f, 20f), (65f, 20f), (17f, 60f), (65f, 60f) })
                    Glass(canvas, SKRect.Create(x, y, 14, 18));
                Rimmed(canvas, "M34 14H62Q72 14 72 26V74Q72 84 62 84H34Q24 84 24 74V26Q24 14 34 14Z", Color.White);
                Glass(canvas, SKRect.Create(30, 28, 36, 13));
                Glass(canvas, SKRect.Create(31, 64, 34, 9));
            }
        );
    public static Sprite Pointer { get; } =
        Paint("Pointer", canvas => Rimmed(canvas, "M48 86L16 48H35V12H61V48H80Z", Theme.Accent), pivotHeight: -0.45f);
    public static Sprite Pin { get; } =
        Paint(
            "Pin",
            canvas =>
            {
                Rimmed(canvas, "M48 89C36 68 21 56 21 35A27 27 0 0 1 75 35C75 56 60 68 48 89Z", Color.White);
                canvas.FillOval(Middle, 35, 10, 10, Rim);
            },
            pivotHeight: 0.05f
        );

    public static Sprite Halo { get; } =
        Paint(
            "Halo",
            canvas => canvas.FillOval(Middle, Middle, Middle, Middle, Color.White.WithAlpha(0.45f)),
            width: 0.85f
        );

    /// <summary>
    /// Two units across, as the circle is, so that a square's scale is its half-extents as a circle's is its radius. A
    /// solid rim round a see-through middle: held ground is marked without hiding its streets.
    /// </summary>
    public static Sprite Square { get; } =
        Paint(
            "Square",
            canvas =>
            {
                canvas.Clear(SKColors.White);
                using var middle = new SKPaint
                {
                    Color = SKColors.White.WithAlpha(SquareMiddleAlpha),
                    BlendMode = SKBlendMode.Src,
                };
                canvas.DrawRect(
                    SKRect.Create(SquareRim, SquareRim, Size - 2 * SquareRim, Size - 2 * SquareRim),
                    middle
                );
            },
            width: 2
        );

    /// <summary>The legend's sample of <see cref="Square"/>, for a fill of that colour.</summary>
    public const float SquareMiddleShare = SquareMiddleAlpha / 255f;

    private const byte SquareMiddleAlpha = 120;
    private const int SquareRim = 5;
    public static Sprite Circle { get; } =
        new(Texture.Paint("Map circle", 512, 512, canvas => canvas.FillOval(256, 256, 255, 255, Color.White)))
        {
            PixelsPerUnit = 256,
        };
    public static Sprite Nothing { get; } = Paint("Nothing", _ => { });

    /// <summary>
    /// A pictogram on a coloured disc, held above its place by a short stem. The stem's tip marks the spot, so the
    /// hero's arrow standing there leaves the disc in sight.
    /// </summary>
    /// <param name="ticked">
    /// A tick in a green disc on the badge's upper right, for a place that the hero owns, as a bought property.
    /// </param>
    public static Sprite Badge(Icon icon, Color color, bool ticked = false) =>
        Paint(
            ticked ? $"{icon} badge, ticked" : $"{icon} badge",
            canvas =>
            {
                // A disc of radius 39.7 round the middle, and its two tangents from the tip.
                Rimmed(canvas, $"M{Middle} {BadgeTip}L12.6 65.9A39.7 39.7 0 1 1 83.4 65.9Z", Color.White, rim: 10);
                canvas.FillOval(Middle, Middle, 35, 35, color);
                Icons.Draw(canvas, icon, SKRect.Create(23, 23, 50, 50), SKColors.White);
                if (ticked)
                    Tick(canvas);
            },
            tall: BadgeHeight,
            pivotHeight: (BadgeHeight - BadgeTip) / BadgeHeight
        );

    // Over the disc's rim at the upper right, large enough to read at a badge's smallest, as in the map's legend, and
    // rimmed as the badge is.
    private static void Tick(SKCanvas canvas)
    {
        const float X = 70;
        const float Y = 25;
        canvas.FillOval(X, Y, 25, 25, Rim);
        canvas.FillOval(X, Y, 20, 20, Palette.Green);
        using var path = SKPath.ParseSvgPathData($"M{X - 10} {Y + 1}L{X - 3} {Y + 8}L{X + 10} {Y - 7}");
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 7,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
    }

    private static void Glass(SKCanvas canvas, SKRect pane)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColor.Parse(Rim.ToHex()) };
        canvas.DrawRoundRect(pane, 4, 4, paint);
    }

    private static void Disc(SKCanvas canvas, float radius, Color color)
    {
        canvas.FillOval(Middle, Middle, radius + 5, radius + 5, Rim);
        canvas.FillOval(Middle, Middle, radius, radius, color);
    }

    private static void Rimmed(SKCanvas canvas, string outline, Color color, float rim = 12)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColor.Parse(Rim.ToHex()),
            Style = SKPaintStyle.Stroke,
            StrokeWidth = rim,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
        (paint.Style, paint.Color) = (SKPaintStyle.Fill, SKColor.Parse(color.ToHex()));
        canvas.DrawPath(path, paint);
    }

    private static Sprite Paint(
        string name,
        Action<SKCanvas> paint,
        float width = UsualWidth,
        float pivotHeight = 0.5f,
        int tall = Size
    ) =>
        new(Texture.Paint($"Map {name}", Size, tall, paint))
        {
            PixelsPerUnit = Size / width,
            Pivot = new Vector2(0.5f, pivotHeight),
        };
}
