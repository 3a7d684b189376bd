using Brightwater.Game.World;
using SkiaSharp;

namespace Brightwater.Assets.City.Ground;

/// <summary>A map of what the level ground is made of, one pixel to the square metre, for the feet to hear.</summary>
internal sealed class GroundMap
{
    // Grey levels far enough apart to survive the conversion to grey; none at all is the beach and the sea bed.
    private const int LevelStep = 32;

    private readonly PlanPicture map;

    /// <param name="layers">The pieces of ground, each lying over those before it.</param>
    public GroundMap(IEnumerable<(Vector2[] Outline, Surface Surface)> layers) =>
        map = new PlanPicture(canvas =>
        {
            using var paint = new SKPaint { IsAntialias = false };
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
        });

    public GroundKind KindAt(Vector2 point) =>
        (Surface)(Scalar.RoundToInt((float)map.At(point) / LevelStep) - 1) switch
        {
            Surface.Turf => GroundKind.Grass,
            Surface.Sand or Surface.Earth or (Surface)(-1) => GroundKind.Sand,
            _ => GroundKind.Hard,
        };
}
