using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Game.World;
using SkiaSharp;

namespace Brightwater.Assets.City.Ground;

/// <summary>A map of what the level ground is made of, one pixel to the square metre, for the feet to hear.</summary>
internal sealed class GroundMap
{
    private static readonly Rect Area = Outlines.BoxAround(Island.Coast).Expanded(2);

    // Grey levels far enough apart to survive the conversion to grey; none at all is the beach and the sea bed.
    private const int LevelStep = 32;

    private readonly byte[] map;
    private readonly int stride;

    /// <param name="layers">The pieces of ground, each lying over those before it.</param>
    public GroundMap(IEnumerable<(Vector2[] Outline, Surface Surface)> layers)
    {
        using var picture = new SKBitmap(
            (int)Area.Width + 1,
            (int)Area.Height + 1,
            SKColorType.Gray8,
            SKAlphaType.Opaque
        );
        using var canvas = new SKCanvas(picture);
        using var paint = new SKPaint { IsAntialias = false };
        canvas.Clear(SKColors.Black);
        canvas.Translate(-Area.X, -Area.Y);
        foreach (var (outline, surface) in layers)
        {
            var level = (byte)(LevelStep * (1 + (int)surface));
            paint.Color = new SKColor(level, level, level);
            using var path = new SKPathBuilder();
            path.MoveTo(outline[0].X, outline[0].Y);
            foreach (var corner in outline.AsSpan(1))
                path.LineTo(corner.X, corner.Y);
            using var shape = path.Detach();
            canvas.DrawPath(shape, paint);
        }
        (map, stride) = (picture.Bytes, picture.RowBytes);
    }

    public GroundKind KindAt(Vector2 point)
    {
        if (!Area.Contains(point))
            return GroundKind.Sand;

        var level = map[(int)(point.Y - Area.Y) * stride + (int)(point.X - Area.X)];
        var surface = (Surface)(Scalar.RoundToInt((float)level / LevelStep) - 1);
        return surface switch
        {
            Surface.Turf => GroundKind.Grass,
            Surface.Sand or Surface.Earth or (Surface)(-1) => GroundKind.Sand,
            _ => GroundKind.Hard,
        };
    }
}
