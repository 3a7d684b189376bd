using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using SkiaSharp;

namespace Brightwater.Assets.City.Ground;

/// <summary>A grey picture over the island's plan, one pixel to the square metre, painted on black.</summary>
internal sealed class PlanPicture
{
    public static readonly Rect Area = Outlines.BoxAround(Island.Coast).Expanded(2);

    private readonly byte[] pixels;
    private readonly int stride;

    /// <param name="paint">Draws in the plan's metres.</param>
    public PlanPicture(Action<SKCanvas> paint)
    {
        using var picture = new SKBitmap(
            (int)Area.Width + 1,
            (int)Area.Height + 1,
            SKColorType.Gray8,
            SKAlphaType.Opaque
        );
        using var canvas = new SKCanvas(picture);
        canvas.Clear(SKColors.Black);
        canvas.Translate(-Area.X, -Area.Y);
        paint(canvas);
        (pixels, stride) = (picture.Bytes, picture.RowBytes);
    }

    /// <summary>The grey at a point of the plan, and black beyond the picture.</summary>
    public byte At(Vector2 point) =>
        Area.Contains(point) ? pixels[(int)(point.Y - Area.Y) * stride + (int)(point.X - Area.X)] : (byte)0;
}
