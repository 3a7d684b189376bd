using System.IO;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Testing;

/// <summary>A finished picture, to be saved or looked into.</summary>
public sealed class Picture(SKImage image)
{
    private static readonly SKPngEncoderOptions Quick = new(SKPngEncoderFilterFlags.Sub, zLibLevel: 1);

    private readonly SKBitmap pixels = SKBitmap.FromImage(image);

    public int Width => pixels.Width;
    public int Height => pixels.Height;

    /// <summary>Lays equal pictures out in a grid, each with its caption.</summary>
    public static Picture Sheet(IReadOnlyList<(string Caption, Picture Picture)> cells, int columns)
    {
        var (width, height) = (cells[0].Picture.Width, cells[0].Picture.Height);
        using var surface = SKSurface.Create(
            new SKImageInfo(width * columns, height * ((cells.Count + columns - 1) / columns))
        );
        using var font = new SKFont(SKTypeface.Default, 13);
        using var ink = new SKPaint { Color = SKColors.White };
        using var strip = new SKPaint { Color = new SKColor(0xA0101826) };
        surface.Canvas.Clear(new SKColor(0xFF101826));
        foreach (var (index, (caption, picture)) in cells.Index())
        {
            var (x, y) = (index % columns * width, index / columns * height);
            using var cell = SKImage.FromBitmap(picture.pixels);
            surface.Canvas.DrawImage(cell, x, y, SKSamplingOptions.Default);
            if (caption == "")
                continue;

            surface.Canvas.DrawRect(x, y, font.MeasureText(caption) + 10, 18, strip);
            surface.Canvas.DrawText(caption, x + 5, y + 14, SKTextAlign.Left, font, ink);
        }
        return new Picture(surface.Snapshot());
    }

    /// <param name="screenPoint">In pixels from the lower left.</param>
    public Color At(Vector2 screenPoint)
    {
        var pixel = pixels.GetPixel((int)screenPoint.X, Height - 1 - (int)screenPoint.Y);
        return new PackedColor(pixel.Red, pixel.Green, pixel.Blue, pixel.Alpha);
    }

    /// <summary>The pixel at a column and a row from the upper left.</summary>
    public Color this[int x, int y]
    {
        get
        {
            var pixel = pixels.GetPixel(x, y);
            return new PackedColor(pixel.Red, pixel.Green, pixel.Blue, pixel.Alpha);
        }
    }

    /// <summary>The share of the pixels that look clearly different in another picture of the same size.</summary>
    public float DifferenceFrom(Picture other)
    {
        const int Noticeable = 24;
        var changed = pixels.Pixels.Zip(
            other.pixels.Pixels,
            (a, b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue)
        );
        return changed.Count(difference => difference > Noticeable) / (float)(Width * Height);
    }

    /// <summary>
    /// How far the picture stands from another of the same size, from 0 for the same to 1 for black against white: the
    /// mean of the differences of its pixels' colours, so that a thing half faded counts for half.
    /// </summary>
    public float DistanceFrom(Picture other)
    {
        var total = pixels
            .Pixels.Zip(
                other.pixels.Pixels,
                (a, b) => (long)Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue)
            )
            .Sum();
        return total / (3f * 255 * Width * Height);
    }

    /// <summary>The part of the picture in a rectangle, in pixels from the upper left.</summary>
    public Picture Cut(int x, int y, int width, int height)
    {
        using var part = new SKBitmap();
        pixels.ExtractSubset(part, new SKRectI(x, y, x + width, y + height));
        return new Picture(SKImage.FromBitmap(part));
    }

    /// <summary>How many pixels differ at all from those of another picture of the same size.</summary>
    public int PixelsUnlike(Picture other) =>
        pixels.Pixels.Zip(other.pixels.Pixels).Count(pair => pair.First != pair.Second);

    public Picture Save(string name)
    {
        // The quickest deflate, after one filter a row: a 1280x720 view of the city is written in 28 ms instead of the
        // default's 152, for a file a fifth larger, and a whole run leaves some 250 of them.
        using var pixmap = pixels.PeekPixels();
        using var png = pixmap.Encode(Quick) ?? throw new InvalidOperationException($"{name} could not be made a PNG.");
        File.WriteAllBytes(Shots.PathOf(name), png.ToArray());
        return this;
    }
}
