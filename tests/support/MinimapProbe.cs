using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Map;
using SkiaSharp;

namespace Brightwater.Testing;

/// <summary>What the HUD's small map holds, read from its texture rather than from the screen over it.</summary>
public static class MinimapProbe
{
    /// <summary>Fewer than this many colours is a blank texture or the bare sea colour behind the map.</summary>
    public const int DrawnColours = 16;

    /// <summary>How many colours the small map's texture holds, as the last picture drawn left it.</summary>
    public static int Colours()
    {
        var canvas = ScreenProbe.Shown<MapCanvas>().Single();
        var texture =
            canvas.MapImage.Texture as RenderTexture
            ?? throw new InvalidOperationException("The small map shows no texture of its own.");
        using var image = Shots.UseGraphics().Read(texture);
        using var pixels = SKBitmap.FromImage(image);
        return pixels.Pixels.Distinct().Count();
    }
}
