using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Assets.City.Buildings;

/// <summary>
/// The one texture of all that stands in the city: facades, signs and posters, with a twin for what glows at night.
/// Its corners are empty, so a shape without texture coordinates keeps its plain colour.
/// </summary>
public static class CityAtlas
{
    private const int Width = 3072;
    private const int Height = LandmarkRow + Facade.StreetCell;

    /// <summary>Where the ground floors that belong to one landmark each begin.</summary>
    internal const int LandmarkRow = 4096;

    public static Material Material { get; } =
        new("City")
        {
            Texture = Texture.Paint("City", Width, Height, canvas => Paint(canvas, isNight: false)),
            GlowMap = Texture.Paint("City at night", Width / 2, Height / 2, canvas => Paint(canvas, isNight: true)),
            TextureOverlays = true,
            OverlayGloss = 0.6f,
        };

    /// <summary>
    /// The trees' leaves close by, which thin away within a few metres of the eye: a high camera behind a tank or a
    /// helicopter comes among the crowns along a street, and a crown between the lens and the hero filled the top of the
    /// picture with leaves.
    /// </summary>
    public static Material Foliage { get; } = LeavesOf(Material);

    /// <summary>How near the eye, in metres, the leaves begin to thin.</summary>
    private const float LeavesThinWithin = 8;

    /// <summary>For pictures that have a lamp behind them.</summary>
    public static Finish Backlit { get; } = new(glow: 0.4f, glowKind: GlowKind.Backlit);

    /// <summary>Drawn in by a pixel, which keeps the neighbouring pictures out.</summary>
    public static Rect Uv(Rect pixels) =>
        new((pixels.X + 1) / Width, (pixels.Y + 1) / Height, (pixels.Width - 2) / Width, (pixels.Height - 2) / Height);

    private static Material LeavesOf(Material city)
    {
        var leaves = city.Copy("City's leaves");
        leaves.ThinsWithin = LeavesThinWithin;
        return leaves;
    }

    private static void Paint(SKCanvas canvas, bool isNight)
    {
        if (isNight)
            canvas.Scale(0.5f);
        new FacadePainter(canvas, isNight).PaintAll();
        new ShopPainter(canvas, isNight).PaintAll();
        Signage.Paint(canvas, isNight);
        if (!isNight)
            WallArt.Paint(canvas);
    }
}
