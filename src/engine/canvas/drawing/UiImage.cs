using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Engine.Canvas.Drawing;

/// <summary>A sprite multiplied by a colour. A sprite with a border is sliced, so that its corners keep their size.</summary>
public sealed class UiImage : FillableGraphic
{
    public Sprite? Sprite { get; set; }

    public bool PreserveAspect { get; set; } = true;

    protected override void PaintWhole(UiPainter painter, Vector2 size)
    {
        if (Sprite?.Texture.Image is not { } image)
            return;

        var source = SKRect.Create(Sprite.Region.X, Sprite.Region.Y, Sprite.Region.Width, Sprite.Region.Height);
        var target = SKRect.Create(size.X, size.Y);
        if (IsTurned)
        {
            painter.Canvas.Save();
            painter.Canvas.Scale(-1, 1, size.X / 2, 0);
        }
        if (Sprite.Border != Vector4.Zero)
            PaintSliced(painter, image, source, size, Sprite.Border);
        else
            painter.DrawImage(
                image,
                source,
                PreserveAspect ? target.AspectFit(source.Size) : target,
                Color,
                Sprite.Texture is RenderTexture
            );
        if (IsTurned)
            painter.Canvas.Restore();
    }

    protected internal override bool AddLook(ref LookHash look)
    {
        AddFill(ref look);
        look.Add(PreserveAspect);
        look.Add(IsTurned);
        look.AddIdentity(Sprite);
        return Sprite is null || AddPicture(ref look, Sprite.Texture);
    }

    /// <summary>Adds the picture that a texture holds now; false for a view into a texture, which changes by itself.</summary>
    internal static bool AddPicture(ref LookHash look, Texture? texture)
    {
        if (texture is RenderTexture)
            return false;
        look.AddIdentity(texture);
        look.Add(texture?.Image?.UniqueId ?? 0);
        return true;
    }

    private void PaintSliced(UiPainter painter, SKImage image, SKRect source, Vector2 size, Vector4 border)
    {
        ReadOnlySpan<float> fromX = [source.Left, source.Left + border.X, source.Right - border.Z, source.Right];
        ReadOnlySpan<float> fromY = [source.Top, source.Top + border.Y, source.Bottom - border.W, source.Bottom];
        var edge = border * MathF.Min(1, MathF.Min(size.X / (border.X + border.Z), size.Y / (border.Y + border.W)));
        ReadOnlySpan<float> toX = [0, edge.X, size.X - edge.Z, size.X];
        ReadOnlySpan<float> toY = [0, edge.Y, size.Y - edge.W, size.Y];
        for (var y = 0; y < 3; y++)
        for (var x = 0; x < 3; x++)
        {
            var slice = new SKRect(fromX[x], fromY[y], fromX[x + 1], fromY[y + 1]);
            painter.DrawImage(image, slice, new SKRect(toX[x], toY[y], toX[x + 1], toY[y + 1]), Color);
        }
    }
}

/// <summary>A whole texture, such as what a camera renders, stretched over the rectangle or cropped to cover it.</summary>
public sealed class UiRawImage : Graphic
{
    // Rows into which each half of a clear middle is cut; beyond a few, the pieces save little more.
    private const int ClearRows = 6;

    [NotCopied]
    private SKImage? atScreenSize;

    [NotCopied]
    private (SKImage? From, SKRect Source, SKSizeI Size) atScreenSizeFor;

    public Texture? Texture { get; set; }

    /// <summary>Keeps the texture's proportions by cutting off what does not fit.</summary>
    public bool Crops { get; set; }

    /// <summary>
    /// The radius, as a share of the texture's width and of its height, of an ellipse in its middle where the texture is
    /// wholly clear. Most of that is left unpainted, which spares the pixels of a rim drawn over the whole screen.
    /// </summary>
    public float ClearMiddle { get; set; }

    /// <summary>Where a screen point lies in the texture, from (0, 0) at its lower left to (1, 1).</summary>
    public Vector2 ScreenToViewport(Vector2 screenPoint)
    {
        var drawn = DrawnSize(Rect.Extent);
        var fromMiddle = (Rect.ScreenToLocal(screenPoint) - Rect.Extent / 2) / drawn;
        return new Vector2(0.5f + fromMiddle.X, 0.5f - fromMiddle.Y);
    }

    /// <summary>The size of the whole texture in canvas units, cropped parts included.</summary>
    public Vector2 DrawnSize(Vector2 room)
    {
        if (!Crops || Texture == null)
            return room;

        var pixels = new Vector2(Texture.Width, Texture.Height);
        return pixels * MathF.Max(room.X / pixels.X, room.Y / pixels.Y);
    }

    protected internal override bool AddLook(ref LookHash look)
    {
        look.Add(Crops);
        look.Add(ClearMiddle);
        return UiImage.AddPicture(ref look, Texture);
    }

    protected internal override void Paint(UiPainter painter, Vector2 size)
    {
        if (Texture?.Image is not { } image)
            return;

        var whole = new Vector2(image.Width, image.Height);
        var shown = whole * size / DrawnSize(size);
        var source = SKRect.Create((whole.X - shown.X) / 2, (whole.Y - shown.Y) / 2, shown.X, shown.Y);
        if (painter.PixelGrid() is { } grid)
        {
            if (AtScreenSize(image, source, size, grid) is { } copy)
                (image, source) = (copy, SKRect.Create(copy.Width, copy.Height));
            if (ClearMiddle > 0 && !Crops)
            {
                PaintAroundMiddle(painter, image, size, grid);
                return;
            }
        }
        painter.DrawImage(image, source, SKRect.Create(size.X, size.Y), Color, Texture is RenderTexture);
    }

    /// <summary>
    /// The part of the texture that is shown, at the size it covers on the screen, where that lies on whole pixels: a
    /// picture over the whole screen, such as the blood rim or the loading screen's poster, is then filtered once, not
    /// in every frame, and copied pixel for pixel. A canvas painted by the processor spends most of its time otherwise
    /// filtering such pictures. The copy is filtered as the picture itself would be, and made when first drawn, by
    /// whoever draws it. Null where the picture is drawn as it is.
    /// </summary>
    private SKImage? AtScreenSize(SKImage image, SKRect source, Vector2 size, PixelGrid grid)
    {
        var pixels = new SKSizeI((int)MathF.Round(size.X * grid.Scale.X), (int)MathF.Round(size.Y * grid.Scale.Y));
        var isWhole =
            MathF.Abs(grid.Offset.X - MathF.Round(grid.Offset.X)) < 0.01f
            && MathF.Abs(grid.Offset.Y - MathF.Round(grid.Offset.Y)) < 0.01f
            && MathF.Abs(size.X * grid.Scale.X - pixels.Width) < 0.01f
            && MathF.Abs(size.Y * grid.Scale.Y - pixels.Height) < 0.01f;
        var isAsItIs = pixels == image.Info.Size && source == SKRect.Create(image.Width, image.Height);
        if (Texture is RenderTexture || !isWhole || isAsItIs || pixels.Width <= 0 || pixels.Height <= 0)
            return null;
        if (atScreenSize is not null && atScreenSizeFor == (image, source, pixels))
            return atScreenSize;

        // The copy before is left to the collector: a backdrop handed to the drawing thread may still be reading it.
        atScreenSizeFor = (image, source, pixels);
        var isEnlarged = pixels.Width >= source.Width && pixels.Height >= source.Height;
        using var recorder = new SKPictureRecorder();
        recorder
            .BeginRecording(SKRect.Create(pixels.Width, pixels.Height))
            .DrawImage(
                image,
                source,
                SKRect.Create(pixels.Width, pixels.Height),
                isEnlarged ? UiPainter.Live : UiPainter.Smooth
            );
        using var picture = recorder.EndRecording();
        return atScreenSize = SKImage.FromPicture(picture, pixels);
    }

    /// <summary>
    /// Hands the picture to the canvas's looks as a backdrop, where it can be one: a picture with a clear middle over a
    /// rectangle on whole pixels, such as the blood rim, which is then copied onto the screen apart from the canvas, so
    /// that its fading does not paint again every tile over it. False where it is to be painted as ever.
    /// </summary>
    internal bool AddBackdrop(UiPainter painter, Vector2 size, CanvasLooks looks)
    {
        if (ClearMiddle <= 0 || Crops || Texture?.Image is not { } image || painter.PixelGrid() is not { } grid)
            return false;
        if (AtScreenSize(image, SKRect.Create(image.Width, image.Height), size, grid) is not { } copy)
            return false;

        var m = painter.Canvas.TotalMatrix;
        var at = new SKPointI((int)MathF.Round(m.TransX), (int)MathF.Round(m.TransY));
        var covered = SKRectI.Intersect(
            SKRectI.Create(at.X, at.Y, copy.Width, copy.Height),
            SKRectI.Create(looks.Width, looks.Height)
        );
        Span<SKRect> pieces = stackalloc SKRect[MostPieces];
        Span<SKRectI> pixels = stackalloc SKRectI[MostPieces];
        var count = 0;
        foreach (var piece in pieces[..PiecesAroundMiddle(size, grid, pieces)])
            if (SKRectI.Intersect(OnPixels(m.MapRect(piece)), covered) is { IsEmpty: false } shown)
                pixels[count++] = shown;
        looks.AddBackdrop(copy, at, painter.Faded(Color), pixels[..count]);
        return true;
    }

    private static SKRectI OnPixels(SKRect rect) =>
        new(
            (int)MathF.Round(rect.Left),
            (int)MathF.Round(rect.Top),
            (int)MathF.Round(rect.Right),
            (int)MathF.Round(rect.Bottom)
        );

    // Two pieces for each row across the clear middle, and one above it and below it.
    private const int MostPieces = 4 * ClearRows + 2;

    /// <summary>
    /// Cuts the rectangle into rows. Those that cross the clear ellipse leave out the part of it that they span, as
    /// pieces whose edges lie on whole pixels, so that no seam shows where two of them meet.
    /// </summary>
    /// <returns>How many pieces, in the rectangle's units, were written to <paramref name="pieces"/>.</returns>
    private int PiecesAroundMiddle(Vector2 size, PixelGrid grid, Span<SKRect> pieces)
    {
        var middle = size / 2;
        var radius = size * ClearMiddle;
        var (top, count) = (0f, 0);
        for (var row = -ClearRows; row < ClearRows; row++)
        {
            // The ellipse is narrowest across a row at the row's edge farther from the middle. The first row, which
            // reaches up to the top of the rectangle, and the last have no gap.
            var (upper, lower) = (row / (float)ClearRows, (row + 1) / (float)ClearRows);
            var farthest = MathF.Max(MathF.Abs(upper), MathF.Abs(lower));
            var bottom = grid.SnapY(middle.Y + radius.Y * lower);
            var halfGap = radius.X * MathF.Sqrt(1 - farthest * farthest);
            if (halfGap <= 0)
            {
                Piece(pieces, ref count, new SKRect(0, top, size.X, bottom));
            }
            else
            {
                var (left, right) = (grid.SnapX(middle.X - halfGap), grid.SnapX(middle.X + halfGap));
                Piece(pieces, ref count, new SKRect(0, top, left, bottom));
                Piece(pieces, ref count, new SKRect(right, top, size.X, bottom));
            }
            top = bottom;
        }
        Piece(pieces, ref count, new SKRect(0, top, size.X, size.Y));
        return count;

        static void Piece(Span<SKRect> pieces, ref int count, SKRect piece)
        {
            if (piece.Right > piece.Left && piece.Bottom > piece.Top)
                pieces[count++] = piece;
        }
    }

    /// <summary>Paints the texture round its clear middle, piece by piece.</summary>
    private void PaintAroundMiddle(UiPainter painter, SKImage image, Vector2 size, PixelGrid grid)
    {
        var toTexture = new Vector2(image.Width, image.Height) / size;
        Span<SKRect> pieces = stackalloc SKRect[MostPieces];
        foreach (var target in pieces[..PiecesAroundMiddle(size, grid, pieces)])
        {
            if (image == atScreenSize)
            {
                PiecePixelForPixel(target);
                continue;
            }
            var source = new SKRect(
                target.Left * toTexture.X,
                target.Top * toTexture.Y,
                target.Right * toTexture.X,
                target.Bottom * toTexture.Y
            );
            painter.DrawImage(image, source, target, Color, Texture is RenderTexture);
        }

        // In the screen's pixels, where the piece's edges and the copy's pixels meet exactly.
        void PiecePixelForPixel(SKRect target)
        {
            var canvas = painter.Canvas;
            var offset = new SKPoint(MathF.Round(canvas.TotalMatrix.TransX), MathF.Round(canvas.TotalMatrix.TransY));
            var pixels = (SKRect)OnPixels(canvas.TotalMatrix.MapRect(target));
            // Drawn whole through a clip, which the canvas copies row by row, where a part would be sampled.
            canvas.Save();
            canvas.ResetMatrix();
            canvas.ClipRect(pixels);
            painter.DrawImage(image, offset, Color);
            canvas.Restore();
        }
    }
}
