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
    public Texture? Texture { get; set; }

    /// <summary>Keeps the texture's proportions by cutting off what does not fit.</summary>
    public bool Crops { get; set; }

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

    protected internal override void Paint(UiPainter painter, Vector2 size)
    {
        if (Texture?.Image is not { } image)
            return;

        var whole = new Vector2(image.Width, image.Height);
        var shown = whole * size / DrawnSize(size);
        var source = SKRect.Create((whole.X - shown.X) / 2, (whole.Y - shown.Y) / 2, shown.X, shown.Y);
        painter.DrawImage(image, source, SKRect.Create(size.X, size.Y), Color, Texture is RenderTexture);
    }
}
