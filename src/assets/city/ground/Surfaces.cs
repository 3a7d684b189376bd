using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;
using SkiaSharp;

namespace Brightwater.Assets.City.Ground;

/// <summary>The grains that ground comes in. Each is laid over whatever colour the ground is given.</summary>
public enum Surface
{
    Asphalt,
    Slabs,
    Cobbles,
    Turf,
}

/// <summary>An area of another surface, lying on the level ground.</summary>
internal sealed record GroundPatch(Surface Surface, Vector2[] Outline, Color Color, int Level);

/// <summary>A mesh that lies flat and casts no shadow.</summary>
internal sealed record GroundSheet(Mesh Mesh, Material Material, int Layer = Layers.Default);

/// <summary>The repeating textures of the ground.</summary>
internal static class Surfaces
{
    private const int Size = 512;

    private static readonly Color Dark = Color.Hex(0x1C1E2A);

    private static readonly Material[] Materials =
    [
        Grain("Asphalt", metres: 14, PaintAsphalt),
        Grain(
            "Slabs",
            metres: 9.6f,
            (canvas, random) => PaintStones(canvas, random, 8, 8, gap: 1.2f, radius: 1, contrast: 0.05f)
        ),
        Grain(
            "Cobbles",
            metres: 7,
            (canvas, random) => PaintStones(canvas, random, 14, 20, gap: 1.6f, radius: 7, contrast: 0.09f)
        ),
        Grain("Turf", metres: 22, PaintTurf),
    ];

    public static Material MaterialOf(Surface surface) => Materials[(int)surface];

    private static Material Grain(string name, float metres, Action<SKCanvas, RandomSource> paint) =>
        new(name)
        {
            Texture = Texture.Paint(
                name,
                Size,
                Size,
                canvas => paint(canvas, new RandomSource(name.Length)),
                repeats: true
            ),
            Tiling = new Vector2(1 / metres),
        };

    private static void PaintAsphalt(SKCanvas canvas, RandomSource random)
    {
        canvas.FillRect(0, 0, Size, Size, Color.White);
        Dapple(canvas, random, 60, 25, 80, Dark.WithAlpha(0.014f));
        Dapple(canvas, random, 5000, 0.5f, 1.1f, Dark.WithAlpha(0.11f));
    }

    private static void PaintTurf(SKCanvas canvas, RandomSource random)
    {
        canvas.FillRect(0, 0, Size, Size, Color.White);
        Dapple(canvas, random, 70, 18, 60, Color.Hex(0x204830, 0.022f));
        Dapple(canvas, random, 4000, 0.6f, 1.7f, Color.Hex(0x204830, 0.1f));
    }

    private static void PaintStones(
        SKCanvas canvas,
        RandomSource random,
        int across,
        int down,
        float gap,
        float radius,
        float contrast
    )
    {
        var (width, height) = ((float)Size / across, (float)Size / down);
        canvas.FillRect(0, 0, Size, Size, Color.White.Mixed(Dark, 0.22f));
        for (var row = 0; row < down; row++)
        for (var column = 0; column < across; column++)
        {
            var stone = Color.White.Mixed(Dark, random.Value * contrast * 1.5f);
            var x = (column + row % 2 * 0.5f) * width + gap / 2;
            foreach (var wrap in (ReadOnlySpan<float>)[0, -Size])
                canvas.FillRect(x + wrap, row * height + gap / 2, width - gap, height - gap, stone, radius);
        }
    }

    private static void Dapple(
        SKCanvas canvas,
        RandomSource random,
        int count,
        float smallest,
        float largest,
        Color color
    )
    {
        for (var i = 0; i < count; i++)
        {
            var (x, y, radius) = (random.Value * Size, random.Value * Size, random.Range(smallest, largest));
            // Spots that cross an edge come in again at the opposite one.
            for (var top = y - Size; top < Size + radius; top += Size)
            for (var left = x - Size; left < Size + radius; left += Size)
            {
                if (top > -radius && left > -radius)
                    canvas.FillOval(left, top, radius, radius, color);
            }
        }
    }
}
