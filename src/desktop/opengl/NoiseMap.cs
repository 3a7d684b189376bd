/*
 * Computes a square of gradient noise that tiles without a seam, the same on each run. Make fills
 * the pixels in parallel, each writing only its own index, and gets each channel from Fractal,
 * which sums octaves of GradientNoise.
 */
using System.Threading.Tasks;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Desktop.Opengl;

/// <summary>The one seamless texture behind ripples, foam and clouds.</summary>
internal static class NoiseMap
{
    public const int Size = 512;

    /// <summary>Red and green are the slope of ripples, blue is billows, alpha is froth.</summary>
    public static PackedColor[] Make()
    {
        const float Texel = 1f / Size;
        const float SlopeGain = 14;
        var pixels = new PackedColor[Size * Size];
        Parallel.For(
            0,
            pixels.Length,
            i =>
            {
                var at = new Vector2(i % Size, i / Size) * Texel;
                var ripple = Fractal(at, cells: 20, octaves: 2);
                // The slope is the rise over one texel to the right and one down; level ground is
                // stored as 0.5.
                var slope =
                    new Vector2(
                        Fractal(at + new Vector2(Texel, 0), 20, 2) - ripple,
                        Fractal(at + new Vector2(0, Texel), 20, 2) - ripple
                    ) * (SlopeGain / 2);
                pixels[i] = new Color(
                    0.5f + slope.X,
                    0.5f + slope.Y,
                    0.5f + Fractal(at, 6, 5) * 0.72f,
                    0.5f + Fractal(at, 32, 3) * 0.7f
                );
            }
        );
        return pixels;
    }

    /// <summary>
    /// Six cells and five octaves sum grids of 6, 12, 24, 48 and 96 cells, weighted 1, 0.46, 0.21,
    /// 0.10 and 0.04.
    /// </summary>
    private static float Fractal(Vector2 at, int cells, int octaves) =>
        octaves == 0 ? 0 : GradientNoise(at * cells, cells) + Fractal(at, cells * 2, octaves - 1) * 0.46f;

    private static float GradientNoise(Vector2 at, int period)
    {
        // The cast rounds towards zero, so positions must not be negative.
        var (x, y) = ((int)at.X, (int)at.Y);
        var within = at - new Vector2(x, y);
        var ease = within * within * within * (within * (within * 6 - new Vector2(15)) + new Vector2(10));
        return Scalar.Lerp(
            Scalar.Lerp(Corner(0, 0), Corner(1, 0), ease.X),
            Scalar.Lerp(Corner(0, 1), Corner(1, 1), ease.X),
            ease.Y
        );

        float Corner(int dx, int dy)
        {
            // The remainder joins the edges: with a period of 20, corner 20 hashes as corner 0.
            var hash = (uint)((x + dx) % period * 73856093 ^ (y + dy) % period * 19349663 ^ period * 83492791);
            hash = (hash ^ hash >> 15) * 0x2C1B3C6D;
            hash = (hash ^ hash >> 12) * 0x297A2D39;
            var (sin, cos) = MathF.SinCos((hash >> 16) * (MathF.Tau / 65536));
            return cos * (within.X - dx) + sin * (within.Y - dy);
        }
    }
}
