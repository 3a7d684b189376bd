/*
 * Extends a Skia canvas with filled shapes, fades, lines and fitted lettering. Each stroke makes
 * its own paint and disposes of it after drawing, so nothing carries over between calls except the
 * shared typeface, and later strokes land over earlier ones. Solid strokes and lettering take an
 * antialiased paint from Ink, while the two fades colour theirs through a gradient shader.
 */
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Assets.Kit;

/// <summary>Single strokes for textures made with <see cref="Texture.Paint"/>. Coordinates are pixels from the top left.</summary>
public static class Brushwork
{
    /// <summary>As a share of the font's size.</summary>
    private const float HalfCapitalHeight = 0.36f;

    private static readonly SKTypeface Lettering =
        SKTypeface.FromFamilyName("Noto Sans", SKFontStyle.Bold) ?? SKTypeface.Default;

    /// <summary>
    /// Here x and y are the top left corner, and a radius of 0 leaves the corners square.
    /// </summary>
    public static void FillRect(
        this SKCanvas canvas,
        float x,
        float y,
        float width,
        float height,
        Color color,
        float radius = 0
    )
    {
        using var paint = Ink(color);
        canvas.DrawRoundRect(x, y, width, height, radius, radius, paint);
    }

    /// <summary>Fills a rectangle with a fade from its top to its bottom.</summary>
    public static void FadeRect(
        this SKCanvas canvas,
        float x,
        float y,
        float width,
        float height,
        Color top,
        Color bottom
    )
    {
        // Gradient points are in canvas coordinates, not relative to the rectangle, so y has to be
        // added to both ends.
        using var fade = SKShader.CreateLinearGradient(
            new(x, y),
            new(x, y + height),
            [ToInk(top), ToInk(bottom)],
            SKShaderTileMode.Clamp
        );
        using var paint = new SKPaint { Shader = fade };
        canvas.DrawRect(x, y, width, height, paint);
    }

    /// <summary>A disc that fades away from its middle.</summary>
    public static void FadeDisc(this SKCanvas canvas, Vector2 centre, float radius, Color color)
    {
        // Without explicit positions the three colours sit at 0, half and the full radius. A
        // colour of alpha 0.8 thus falls to 0.56 halfway out and to 0 at the rim, slowly at first
        // and then faster.
        using var fade = SKShader.CreateRadialGradient(
            new(centre.X, centre.Y),
            radius,
            [ToInk(color), ToInk(color.WithAlpha(color.A * 0.7f)), ToInk(color.WithAlpha(0))],
            SKShaderTileMode.Clamp
        );
        using var paint = new SKPaint { Shader = fade };
        canvas.DrawCircle(centre.X, centre.Y, radius, paint);
    }

    /// <summary>
    /// Unlike in FillRect, x and y are the centre, and the radii are half the oval's width and
    /// height.
    /// </summary>
    public static void FillOval(this SKCanvas canvas, float x, float y, float radiusX, float radiusY, Color color)
    {
        using var paint = Ink(color);
        canvas.DrawOval(x, y, radiusX, radiusY, paint);
    }

    /// <summary>
    /// Needs at least one corner, since the first is read unconditionally. The outline need not
    /// return to its start, because filling closes it.
    /// </summary>
    public static void FillPolygon(this SKCanvas canvas, Color color, params ReadOnlySpan<Vector2> corners)
    {
        using var outline = new SKPathBuilder();
        outline.MoveTo(corners[0].X, corners[0].Y);
        foreach (var corner in corners[1..])
            outline.LineTo(corner.X, corner.Y);
        using var path = outline.Detach();
        using var paint = Ink(color);
        canvas.DrawPath(path, paint);
    }

    public static void StrokeLine(this SKCanvas canvas, Vector2 from, Vector2 to, float width, Color color)
    {
        using var paint = Ink(color);
        paint.StrokeWidth = width;
        paint.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(from.X, from.Y, to.X, to.Y, paint);
    }

    /// <summary>Bold lettering centred on a point, made smaller if it would be wider than allowed.</summary>
    public static void Letter(
        this SKCanvas canvas,
        string text,
        float x,
        float y,
        float size,
        Color color,
        float widest = float.MaxValue
    )
    {
        using var font = new SKFont(Lettering, size);
        // Text measuring 200 pixels with 100 allowed halves the font's size, while text that fits
        // keeps it. Empty text measures 0, and the infinite quotient is capped at 1.
        font.Size *= MathF.Min(1, widest / font.MeasureText(text));
        using var paint = Ink(color);
        // DrawText places the baseline, so it is lowered by half a capital's height, taken from
        // the reduced size: 7.2 pixels at size 20.
        canvas.DrawText(text, x, y + font.Size * HalfCapitalHeight, SKTextAlign.Center, font, paint);
    }

    private static SKPaint Ink(Color color) => new() { Color = ToInk(color), IsAntialias = true };

    /// <summary>
    /// The parameter's type makes a Color argument convert to packed channels at the call, ready
    /// for SKColor.
    /// </summary>
    private static SKColor ToInk(PackedColor color) => new(color.R, color.G, color.B, color.A);
}
