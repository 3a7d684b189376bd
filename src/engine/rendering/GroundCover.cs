using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>Strews small meshes, such as tufts of grass, over level ground round whichever camera looks at it.</summary>
/// <param name="kinds">What is strewn. List one several times to make it commoner.</param>
/// <param name="area">Where any can grow; they stand on its floor.</param>
/// <param name="growsAt">Asked about a world x and z, hundreds of times a frame.</param>
public sealed class GroundCover(Mesh[] kinds, Bounds area, Func<Vector2, bool> growsAt) : Renderer
{
    /// <summary>The share of the reach over which they shrink into the ground, so that none pops up.</summary>
    private const float ShrinkingShare = 0.35f;

    public float Spacing { get; set; } = 1.3f;
    public float Reach { get; set; } = 26;

    public override Bounds Bounds => area;

    internal override void Describe(RenderView view)
    {
        var (eye, floor) = (view.Lens.Position, area.Min.Y);
        if (view.Lens.Orthographic || area.DistanceSquared(eye) > Reach * Reach)
            return;

        var first = Vector2.Max(eye.XZ - new Vector2(Reach), area.Min.XZ) / Spacing;
        var last = Vector2.Min(eye.XZ + new Vector2(Reach), area.Max.XZ) / Spacing;
        for (var row = Scalar.FloorToInt(first.Y); row < last.Y; row++)
        for (var column = Scalar.FloorToInt(first.X); column < last.X; column++)
        {
            var chance = Scramble(column, row);
            var spot = new Vector2(column + Share(chance), row + Share(chance >> 8)) * Spacing;
            var foot = spot.AtHeight(floor);
            var size = MathF.Min((1 - Vector3.Distance(foot, eye) / Reach) / ShrinkingShare, 1);
            if (size <= 0 || !growsAt(spot) || !view.Sees(new Bounds(foot, default)))
                continue;

            var pose =
                Matrix4x4.CreateScale(size * (0.7f + 0.6f * Share(chance >> 16)))
                * Matrix4x4.CreateRotationY(Share(chance >> 12) * MathF.Tau);
            view.Add(this, kinds[(chance >> 24) % kinds.Length], pose with { Translation = foot });
        }
    }

    private static float Share(uint bits) => (bits & 0xFF) / 255f;

    private static uint Scramble(int column, int row)
    {
        var bits = (uint)(column * 73856093 ^ row * 19349663);
        bits = (bits ^ bits >> 15) * 0x2C1B3C6D;
        bits = (bits ^ bits >> 12) * 0x297A2D39;
        return bits ^ bits >> 15;
    }
}
