/*
 * Builds pitched roofs of several sizes and measures, triangle by triangle, how much slope one
 * cell of the tiles picture covers. Roof triangles are told from the rest of the mesh by their
 * texture coordinates alone.
 */
using Brightwater.Assets.City;
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.Kit;

namespace Brightwater.UnitTests.Assets;

public sealed class RoofTests
{
    // A cell of the tiles picture is a bay wide; laid right, it covers about as much of the slope as it is wide.
    [Theory]
    [InlineData(8, 6, 2)]
    [InlineData(14, 12, 3)]
    [InlineData(20, 24, 5)]
    [InlineData(36, 44, 9)]
    public void Roof_tiles_keep_their_size_on_a_slope_of_any_length(float width, float depth, float rise)
    {
        var plot = new Plot(1);
        plot.PitchedRoof(width, depth, 10, rise, Palette.Terracotta, Palette.Cream);
        var mesh = plot.Shape.ToMesh("Roof");
        var cell = Facade.Tiles.Picture(0, 1);
        var tiles = Facade.Tiles.Picture(0, Facade.Tiles.Bays);
        // Widened by 0.0001 on each side so that corners lying on the picture's edge still count
        // after rounding.
        var picture = new Rect(tiles.X - 1e-4f, tiles.Y - 1e-4f, tiles.Width + 2e-4f, tiles.Height + 2e-4f);

        var tiled = 0;
        foreach (var (a, b, c) in Triangles.Of(mesh))
        {
            if (!(picture.Contains(a.Uv) && picture.Contains(b.Uv) && picture.Contains(c.Uv)))
                continue;
            tiled++;
            var area = Vector3.Cross(b.Position - a.Position, c.Position - a.Position).Length() / 2;
            var (du, dv) = (b.Uv - a.Uv, c.Uv - a.Uv);
            var cells = MathF.Abs(du.X * dv.Y - du.Y * dv.X) / 2 / (cell.Width * cell.Height);
            // The root turns area per cell into the side of a square: 24 over 1.5 cells is 16, a
            // side of 4.
            Assert.InRange(MathF.Sqrt(area / cells), 2.5f, 6);
        }
        // Without this, a roof with no tiled triangle would pass unmeasured.
        Assert.NotEqual(0, tiled);
    }
}
