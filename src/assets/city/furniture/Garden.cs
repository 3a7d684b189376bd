using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Furniture;

/// <summary>Rough natural shapes, and the edgings of gardens and yards.</summary>
public static class Garden
{
    /// <summary>A lump of twenty facets: a boulder, or a mass of leaves.</summary>
    public static MeshPiece Blob(this MeshBuilder m, Vector3 centre, Vector3 radii, RandomSource random)
    {
        var turn = random.Rotation;
        var (top, bottom) = (Corner(Vector3.Up), Corner(Vector3.Down));
        var belt = Polygons
            .Circle(0.9f, 10)
            .Select((point, i) => Corner(point.AtHeight(i % 2 == 0 ? 0.45f : -0.45f)))
            .ToArray();
        return m.Group(() =>
        {
            for (var i = 0; i < belt.Length; i += 2)
            {
                var (upper, lower, nextUpper, nextLower) = (
                    belt[i],
                    belt[i + 1],
                    belt[(i + 2) % 10],
                    belt[(i + 3) % 10]
                );
                m.Triangle(upper, top, nextUpper);
                m.Triangle(upper, nextUpper, lower);
                m.Triangle(lower, nextUpper, nextLower);
                m.Triangle(lower, nextLower, bottom);
            }
        });

        Vector3 Corner(Vector3 direction) => centre + turn * direction * radii * random.Range(0.9f, 1.1f);
    }

    public static void Hedge(this MeshBuilder m, Vector2 from, Vector2 to, float height = 1) =>
        m.Beam(from.AtHeight(height / 2), to.AtHeight(height / 2), 0.8f, height, bevel: 0.18f)
            .Fade(Palette.Leaf.Darker(0.35f), Palette.Leaf.Lighter(0.05f));

    public static void Pickets(this MeshBuilder m, Vector2 from, Vector2 to) =>
        m.Railing(from, to, 0.9f, Palette.Chalk, pitch: 0.4f, bar: 0.14f, railAt: 0.7f);

    /// <summary>Flat bars under a rail.</summary>
    public static void Railing(
        this MeshBuilder m,
        Vector2 from,
        Vector2 to,
        float height,
        Color color,
        float pitch = 1.5f,
        float bar = 0.08f,
        float railAt = 1
    )
    {
        var (length, along) = (Vector2.Distance(from, to), (to - from).Normalized);
        m.Group(() =>
            {
                for (var at = 0f; at <= length; at += length / MathF.Max(1, MathF.Round(length / pitch)) - 1e-4f)
                    Bar(from + along * (at - bar / 2), from + along * (at + bar / 2), 0, height);
                Bar(from, to, height * railAt - 0.08f, height * railAt);
                Bar(from, to, height * railAt * 0.45f, height * railAt * 0.45f + 0.05f);
            })
            .TwoSided()
            .Paint(color);

        void Bar(Vector2 left, Vector2 right, float low, float high) =>
            m.Quad(left.AtHeight(low), left.AtHeight(high), right.AtHeight(high), right.AtHeight(low));
    }

    /// <summary>A railing that stops people and cars, but not the camera.</summary>
    public static void Fence(this Plot plot, Vector2 from, Vector2 to, float height, Color color, float pitch = 1.5f)
    {
        plot.Near(m => m.Railing(from, to, height, color, pitch));
        plot.At(
            Place.Facing(from.AtHeight(0), to - from),
            () => plot.Collide(new(-0.1f, 0, 0), new(0.1f, height, Vector2.Distance(from, to)), Layers.Furniture)
        );
    }
}
