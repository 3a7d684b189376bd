/*
 * Blends four corner slopes, each the dot product of the offset from a cell corner and a direction
 * hashed from that corner's coordinates. Neighbouring cells hash their shared corners alike, so
 * they meet without a seam, and whole-number coordinates give 0.5.
 */
namespace Brightwater.Engine.Maths;

/// <summary>Smooth, repeatable noise.</summary>
public static class Noise
{
    /// <summary>Gradient noise in [0, 1], with features about one unit across.</summary>
    public static float Perlin(float x, float y)
    {
        int cellX = Scalar.FloorToInt(x),
            cellY = Scalar.FloorToInt(y);
        float u = x - cellX,
            v = y - cellY;
        var low = Scalar.SmoothStep(Slope(cellX, cellY, u, v), Slope(cellX + 1, cellY, u - 1f, v), u);
        var high = Scalar.SmoothStep(
            Slope(cellX, cellY + 1, u, v - 1f),
            Slope(cellX + 1, cellY + 1, u - 1f, v - 1f),
            u
        );
        return Scalar.Clamp01(0.5f + 0.7f * Scalar.SmoothStep(low, high, v));
    }

    private static float Slope(int cellX, int cellY, float x, float y)
    {
        var hash = (uint)cellX * 0x9E3779B1 ^ (uint)cellY * 0x85EBCA77;
        hash = (hash ^ hash >> 15) * 0xC2B2AE3D;
        // The top 24 bits, which a float holds exactly, become an angle within one full turn.
        var (sin, cos) = MathF.SinCos((hash >> 8) * (MathF.Tau / (1 << 24)));
        return x * cos + y * sin;
    }
}
