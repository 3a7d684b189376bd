using SkiaSharp;

namespace Brightwater.Engine.Canvas.Drawing;

/// <summary>Walks a tree of rectangles, and lends each graphic the canvas and a brush faded by its groups.</summary>
public sealed class UiPainter
{
    private const float Invisible = 1f / 255;
    private const int TintCacheLimit = 512;

    // Outlines, shadows and badges may overhang their rectangle by this much without being culled.
    internal const float Overhang = 32;

    internal static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);
    internal static readonly SKSamplingOptions Live = new(SKFilterMode.Linear);

    private readonly SKPaint brush = new()
    {
        IsAntialias = true,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };
    private readonly SKRoundRect roundClip = new();
    private readonly Dictionary<SKColor, SKColorFilter> tints = [];
    private float alpha = 1;
    private CanvasLooks? looks;
    private readonly SKRegion underRegion = new();

    // What the masks over the rectangle being painted clip it to, as a hash.
    private ulong clip;

    public SKCanvas Canvas { get; private set; } = null!;

    public static SKColor ToSkia(Color color, float alpha = 1) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alpha));

    /// <summary>A colour faded by the groups round the graphic being painted.</summary>
    internal SKColor Faded(Color color) => ToSkia(color, alpha);

    /// <summary>The shared brush, set to fill. It is good until the next call on this painter.</summary>
    public SKPaint Fill(Color color)
    {
        brush.Style = SKPaintStyle.Fill;
        brush.Color = ToSkia(color, alpha);
        return brush;
    }

    public SKPaint Stroke(Color color, float width)
    {
        brush.Style = SKPaintStyle.Stroke;
        brush.StrokeWidth = width;
        brush.Color = ToSkia(color, alpha);
        return brush;
    }

    /// <summary>
    /// Draws a part of an image multiplied by a colour. One that changes every frame goes without mipmaps, and so does one
    /// drawn larger than it is, which would only ever read the largest of them.
    /// </summary>
    public void DrawImage(SKImage image, SKRect source, SKRect target, Color tint, bool isLive = false)
    {
        var paint = Fill(tint);
        paint.ColorFilter = TintFilter(tint);
        Canvas.DrawImage(image, source, target, isLive || IsEnlarged(source, target) ? Live : Smooth, paint);
        paint.ColorFilter = null;
    }

    /// <summary>Copies an image multiplied by a colour at its own size, its top left at a point.</summary>
    public void DrawImage(SKImage image, SKPoint at, Color tint)
    {
        var paint = Fill(tint);
        paint.ColorFilter = TintFilter(tint);
        Canvas.DrawImage(image, at.X, at.Y, Live, paint);
        paint.ColorFilter = null;
    }

    /// <summary>Where the screen's pixels lie in the current rectangle's units, or null while it is turned or skewed.</summary>
    internal PixelGrid? PixelGrid()
    {
        var m = Canvas.TotalMatrix;
        var isUpright = m is { SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0 } && m.ScaleX != 0 && m.ScaleY != 0;
        return isUpright ? new PixelGrid(new Vector2(m.ScaleX, m.ScaleY), new Vector2(m.TransX, m.TransY)) : null;
    }

    /// <param name="looks">Takes the look of each graphic painted, where given.</param>
    internal void PaintTree(SKCanvas canvas, UiRect root, CanvasLooks? looks)
    {
        Canvas = canvas;
        alpha = 1;
        (this.looks, clip) = (looks, 0);
        Paint(root);
        this.looks = null;
    }

    internal void ClipToBox(Vector2 size, float cornerRadius)
    {
        var box = SKRect.Create(size.X, size.Y);
        if (cornerRadius <= 0)
        {
            Canvas.ClipRect(box);
            return;
        }

        roundClip.SetRect(box, cornerRadius, cornerRadius);
        Canvas.ClipRoundRect(roundClip, antialias: true);
    }

    /// <param name="sector">Keeps the path of a sector for as long as the sector stays the same.</param>
    internal void ClipToFill(Vector2 size, FillMethod method, float amount, SectorPath sector)
    {
        if (method is FillMethod.Clockwise or FillMethod.CounterClockwise)
        {
            var (wedge, isShown) = sector.Of(size, method == FillMethod.Clockwise ? amount : -amount);
            Canvas.ClipPath(wedge, isShown ? SKClipOperation.Intersect : SKClipOperation.Difference, antialias: true);
            return;
        }

        var shown = method switch
        {
            FillMethod.FromLeft => new SKRect(0, 0, size.X * amount, size.Y),
            FillMethod.FromRight => new SKRect(size.X * (1 - amount), 0, size.X, size.Y),
            FillMethod.FromTop => new SKRect(0, 0, size.X, size.Y * amount),
            _ => new SKRect(0, size.Y * (1 - amount), size.X, size.Y),
        };
        Canvas.ClipRect(shown, antialias: true);
    }

    private bool IsEnlarged(SKRect source, SKRect target)
    {
        var m = Canvas.TotalMatrix;
        var isUpright = m is { SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0 };
        return isUpright
            && MathF.Abs(m.ScaleX * target.Width) >= source.Width
            && MathF.Abs(m.ScaleY * target.Height) >= source.Height;
    }

    private static byte ToByte(float channel) => (byte)(Scalar.Clamp01(channel) * 255 + 0.5f);

    private SKColorFilter? TintFilter(Color tint)
    {
        var opaque = ToSkia(tint).WithAlpha(255);
        if (opaque == SKColors.White)
            return null;
        if (tints.TryGetValue(opaque, out var filter))
            return filter;

        if (tints.Count >= TintCacheLimit)
        {
            foreach (var old in tints.Values)
                old.Dispose();
            tints.Clear();
        }
        return tints[opaque] = SKColorFilter.CreateBlendMode(opaque, SKBlendMode.Modulate);
    }

    private void Paint(UiRect rect)
    {
        var outerAlpha = alpha;
        var ownAlpha = alpha * (rect.Group?.Alpha ?? 1);
        if (ownAlpha < Invisible)
            return;

        alpha = ownAlpha;
        var outerClip = clip;
        Canvas.Save();
        var m = rect.LocalToParent;
        if (rect.IsUpright)
            Canvas.Translate(m.M31, m.M32);
        else
            Canvas.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));

        PaintGraphics(rect);
        if (rect.Mask is { } mask)
        {
            ClipToBox(rect.Extent, mask.CornerRadius);
            if (looks is not null)
                clip = LookOfMask(rect.Extent, mask.CornerRadius);
        }
        foreach (var child in rect.Children)
            Paint(child);

        Canvas.Restore();
        alpha = outerAlpha;
        clip = outerClip;
    }

    private void PaintGraphics(UiRect rect)
    {
        if (rect.Graphics.Count == 0)
            return;
        if (Canvas.QuickReject(new SKRect(-Overhang, -Overhang, rect.Extent.X + Overhang, rect.Extent.Y + Overhang)))
            return;

        if (looks is not null)
        {
            // A picture with a clear middle outside any mask is laid over the screen apart from the canvas, but for the
            // tiles where something was painted under it, which take it as ever.
            if (clip == 0 && rect.Graphics is [UiRawImage raw] && raw.AddBackdrop(this, rect.Extent, looks))
            {
                PaintUnderlaid(rect, raw);
                return;
            }
            AddLooks(rect);
        }
        foreach (var graphic in rect.Graphics)
            graphic.Paint(this, rect.Extent);
    }

    // Each graphic's look goes to the tiles that it may paint, as far as the clip lets it.
    private void AddLooks(UiRect rect)
    {
        SKRect clipped = Canvas.DeviceClipBounds;
        foreach (var graphic in rect.Graphics)
        {
            var reach = Canvas.TotalMatrix.MapRect(graphic.Reach(rect.Extent));
            if (graphic.ShowsNothing || !reach.IntersectsWith(clipped))
                continue;
            reach.Intersect(clipped);
            looks!.Add(reach, LookOf(rect, graphic));
        }
    }

    private ulong LookOf(UiRect rect, Graphic graphic)
    {
        var look = new LookHash(clip);
        AddPlace(ref look, rect.Extent);
        return graphic.DescribeLook(ref look) ? look.Value : CanvasLooks.Fresh();
    }

    // A backdrop is painted with the canvas only in the tiles where something lies under it, which alone take its look.
    private void PaintUnderlaid(UiRect rect, UiRawImage backdrop)
    {
        var underlaid = looks!.Underlaid;
        if (underlaid.Count == 0)
            return;
        var look = LookOf(rect, backdrop);
        underRegion.SetEmpty();
        foreach (var tile in underlaid)
        {
            looks.AddToTile(tile, look);
            underRegion.Op(looks.TileRect(tile), SKRegionOperation.Union);
        }
        // A region clips in the screen's pixels, whatever the matrix.
        Canvas.Save();
        Canvas.ClipRegion(underRegion);
        backdrop.Paint(this, rect.Extent);
        Canvas.Restore();
    }

    private ulong LookOfMask(Vector2 size, float cornerRadius)
    {
        var look = new LookHash(clip);
        AddPlace(ref look, size);
        look.Add(cornerRadius);
        return look.Value;
    }

    // Where the rectangle lies on the screen, and how faded.
    private void AddPlace(ref LookHash look, Vector2 size)
    {
        var m = Canvas.TotalMatrix;
        look.Add(m.ScaleX);
        look.Add(m.SkewX);
        look.Add(m.TransX);
        look.Add(m.SkewY);
        look.Add(m.ScaleY);
        look.Add(m.TransY);
        look.Add(m.Persp0);
        look.Add(m.Persp1);
        look.Add(m.Persp2);
        look.Add(size);
        look.Add(alpha);
    }
}

/// <summary>The pixels of the screen in a rectangle's units: a scale and an offset.</summary>
internal readonly record struct PixelGrid(Vector2 Scale, Vector2 Offset)
{
    /// <summary>The nearest edge between two columns of pixels.</summary>
    public float SnapX(float x) => (MathF.Round(x * Scale.X + Offset.X) - Offset.X) / Scale.X;

    public float SnapY(float y) => (MathF.Round(y * Scale.Y + Offset.Y) - Offset.Y) / Scale.Y;
}

/// <summary>
/// The wedge that clips a graphic's filled sector, made again only when the sector changes. It is a polygon of no more
/// than half a turn, either the part shown or, past half, the part hidden: the canvas then clips to it by arithmetic,
/// where a curved path would have it draw a mask in every frame.
/// </summary>
internal sealed class SectorPath : IDisposable
{
    private static readonly float[] CornerTurns = [0.125f, 0.375f, 0.625f, 0.875f];

    private SKPath? path;
    private bool isShown;
    private (Vector2 Size, float Turns) madeFor;

    /// <summary>Turns from the top of the middle, clockwise where positive.</summary>
    /// <returns>The wedge, and whether it is the part to show rather than the part to hide.</returns>
    public (SKPath Wedge, bool IsShown) Of(Vector2 size, float turns)
    {
        if (path is not null && madeFor == (size, turns))
            return (path, isShown);

        path?.Dispose();
        madeFor = (size, turns);
        isShown = MathF.Abs(turns) <= 0.5f;
        var (from, to) = turns >= 0 ? (0, turns) : (1 + turns, 1f);
        if (!isShown)
            (from, to) = turns >= 0 ? (turns, 1f) : (0, 1 + turns);

        var middle = size / 2;
        var reach = MathF.Max(middle.X, middle.Y) + 1;
        using var builder = new SKPathBuilder();
        builder.MoveTo(middle.X, middle.Y);
        LineTo(from);
        foreach (var corner in CornerTurns)
            if (corner > from && corner < to)
                LineTo(corner);
        LineTo(to);
        builder.Close();
        return (path = builder.Detach(), isShown);

        // To where a ray from the middle leaves a square round the rectangle.
        void LineTo(float turn)
        {
            var (x, y) = MathF.SinCos(turn * MathF.Tau);
            var way = new Vector2(x, -y);
            var point = middle + way * (reach / MathF.Max(MathF.Abs(way.X), MathF.Abs(way.Y)));
            builder.LineTo(point.X, point.Y);
        }
    }

    public void Dispose() => path?.Dispose();
}
