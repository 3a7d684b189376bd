using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Furniture;

/// <summary>Rough natural shapes, and the edgings of gardens and yards.</summary>
public static class Garden
{
    // A railing's rails: the top one ends at its full height, the other runs at this share of it.
    private const float RailDepth = 0.08f;
    private const float MidRailAt = 0.45f;
    private const float MidRailDepth = 0.05f;
    private const float RailThickness = 0.06f;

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
                var upper = belt[i];
                var lower = belt[i + 1];
                var nextUpper = belt[(i + 2) % 10];
                var nextLower = belt[(i + 3) % 10];
                m.Triangle(upper, top, nextUpper);
                m.Triangle(upper, nextUpper, lower);
                m.Triangle(lower, nextUpper, nextLower);
                m.Triangle(lower, nextLower, bottom);
            }
        });

        Vector3 Corner(Vector3 direction) => centre + turn * direction * radii * random.Range(0.9f, 1.1f);
    }

    /// <summary>
    /// How wide a clipped hedge's leaves are drawn at their widest, where they have grown out, in metres: its profile's
    /// 0.92 m and what it has grown at that height.
    /// </summary>
    private const float LeavesAcross = 1.1f;

    /// <summary>How far its leaves have grown out of the shape it was cut to, at most, in metres: most at its top.</summary>
    private const float LeavesOverCut = 0.13f;

    public static void Hedge(this Plot plot, Vector2 from, Vector2 to, float height = 1)
    {
        plot.Near(m => Clipped(m, from, to, height), from, to);
        Bar(plot, from, to, height, thickness: 0.7f);
        // Thick leaves hide what is beyond them as a wall does, so the camera keeps out of them too: of all that is drawn
        // of them, which bulges out past the stems and grows over the cut. Kept to the stems, the camera looking up by
        // the hedge stood with its lens in the leaves, and a flat green face filled half the picture.
        Bar(plot, from, to, height + LeavesOverCut, thickness: LeavesAcross, Layers.CameraStop);
    }

    public static void Pickets(this Plot plot, Vector2 from, Vector2 to)
    {
        const float Height = 0.85f;
        plot.Near(m => Palings(m, from, to, Height), from, to);
        Bar(plot, from, to, Height);
    }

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
                Bar(from, to, height * railAt - RailDepth, height * railAt);
                Bar(from, to, height * railAt * MidRailAt, height * railAt * MidRailAt + MidRailDepth);
            })
            .TwoSided()
            .Paint(color);

        void Bar(Vector2 left, Vector2 right, float low, float high) =>
            m.Quad(left.AtHeight(low), left.AtHeight(high), right.AtHeight(high), right.AtHeight(low));
    }

    /// <summary>A railing that stops people and cars, but not the camera, and lets shots through between its rails.</summary>
    public static void Fence(this Plot plot, Vector2 from, Vector2 to, float height, Color color, float pitch = 1.5f)
    {
        plot.Near(m => m.Railing(from, to, height, color, pitch), from, to);
        Bar(plot, from, to, height, layer: Layers.Railing);
        // The two rails, as the railing draws them, stop shots; its posts are too thin to be worth the colliders.
        Bar(plot, from, to, height - RailDepth, height, RailThickness);
        Bar(plot, from, to, height * MidRailAt, height * MidRailAt + MidRailDepth, RailThickness);
    }

    private static void Bar(
        Plot plot,
        Vector2 from,
        Vector2 to,
        float height,
        float thickness = 0.2f,
        int layer = Layers.Furniture
    ) => Bar(plot, from, to, 0, height, thickness, layer);

    private static void Bar(
        Plot plot,
        Vector2 from,
        Vector2 to,
        float bottom,
        float top,
        float thickness,
        int layer = Layers.Furniture
    ) =>
        plot.At(
            Place.Facing(from.AtHeight(0), to - from),
            () =>
                plot.Collide(new(-thickness / 2, bottom, 0), new(thickness / 2, top, Vector2.Distance(from, to)), layer)
        );

    /// <summary>A hedge that has grown a little since it was last cut.</summary>
    private static void Clipped(MeshBuilder m, Vector2 from, Vector2 to, float height)
    {
        var (random, across) = (new RandomSource((int)(from.X * 31)), Polygons.LeftOf(to - from).AtHeight(0));
        var steps = Scalar.CeilToInt(Vector2.Distance(from, to) / 1.5f);
        var profile = Outlines.Of((-0.36f, 0), (-0.46f, 0.72f), (-0.24f, 1), (0.24f, 1), (0.46f, 0.72f), (0.36f, 0));
        m.Loft([.. Enumerable.Range(0, steps + 1).Select(step => Slice(from.LerpTo(to, (float)step / steps)))])
            .Faceted()
            .Fade(Palette.Leaf.Darker(0.35f), Palette.Leaf.Mixed(Palette.Grass, 0.5f));

        Vector3[] Slice(Vector2 at) =>
            Array.ConvertAll(
                profile,
                point =>
                    at.AtHeight(point.Y * height)
                    + across * point.X
                    + random.InsideUnitSphere * (LeavesOverCut * point.Y)
            );
    }

    private static void Palings(MeshBuilder m, Vector2 from, Vector2 to, float height)
    {
        const float Pitch = 0.3f;
        const float Half = 0.075f;
        var length = Vector2.Distance(from, to);
        var count = Scalar.RoundToInt(length / Pitch);
        using (m.At(Place.Facing(from.AtHeight(0), Polygons.LeftOf(to - from)).Frame))
            m.Group(() =>
                {
                    m.Quad(new(Half, 0, 0), new(Half, height, 0), new(-Half, height - 0.1f, 0), new(-Half, 0, 0))
                        .Repeat(count + 1, Vector3.Right * (length / count));
                    m.Panel(new(length / 2, height * 0.28f, 0), length, 0.07f).Repeat(2, Vector3.Up * (height * 0.42f));
                })
                .TwoSided()
                .Paint(Palette.Chalk, new Finish(glow: 0.05f));
    }
}
