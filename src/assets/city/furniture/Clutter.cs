/*
 * Builds five kinds of yard clutter, each as one plain collision box on the furniture layer and a
 * more detailed shape drawn through the plot's near callback. Choices that vary from plot to plot
 * are drawn from the plot's random source before the callback, which only reads them. The other
 * irregular shapes use fixed seeds and so repeat exactly.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Furniture;

/// <summary>The heavy things that stand about in yards and never move, each about its own origin with its length along x.</summary>
internal static class Clutter
{
    private static readonly Color Cardboard = Color.Hex(0xC9A06A);
    private static readonly Color Hessian = Color.Hex(0xBFAE7E);

    public static void Skip(Plot plot)
    {
        // Taken from the plot's own sequence, so another draw added here would change whatever the
        // plot picks afterwards.
        var paint = plot.Random.Pick([Palette.Yellow, Palette.Green, Palette.Blue]).Darker(0.12f);
        plot.Collide(new(-1.6f, 0, -0.9f), new(1.6f, 1.3f, 0.9f), Layers.Furniture);
        plot.Near(m =>
        {
            // The profile flares from 2.4 m at the ground to 3.8 m at a height of 0.9, then
            // narrows to the rim; the collision box takes a width between.
            m.ExtrudeZ(
                    Outlines.Of((-1.2f, 0), (1.2f, 0), (1.9f, 0.9f), (1.3f, 1.3f), (-1.3f, 1.3f), (-1.9f, 0.9f)),
                    -0.9f,
                    0.9f
                )
                .Paint(paint)
                .Grounded(1);
            // Centred just under the rim at 1.3, so that only the top of the heap shows.
            m.Blob(new(0, 1.25f, 0), new(1.2f, 0.45f, 0.8f), new RandomSource(1)).Paint(Palette.Gunmetal);
        });
    }

    public static void Pallets(Plot plot)
    {
        var layers = plot.Random.Range(1, 3);
        // Cardboard is listed twice to come up more often than blue.
        var load = plot.Random.Pick([Cardboard, Cardboard, Palette.Blue.Lighter(0.3f)]);
        plot.Collide(new(-1.35f, 0, -0.55f), new(1.35f, 1, 0.55f), Layers.Furniture);
        plot.Near(m =>
        {
            // Mirrored into two pallets with 0.14 m between them. Their tops are at 0.16 and the
            // cartons start at 0.58 - 0.41 = 0.17, so the faces do not coincide.
            m.Box(new(0.72f, 0.08f, 0), new(1.3f, 0.16f, 1.15f)).Paint(Palette.Wood.Darker(0.15f)).MirrorX();
            // Only this side is piled in layers; the step of 0.83 leaves 1 cm between cartons 0.82
            // high.
            m.Box(new(0.72f, 0.58f, 0), new(1.1f, 0.82f, 1))
                .Fade(load.Darker(0.2f), load)
                .Repeat(layers, Vector3.Up * 0.83f);
            m.Box(new(-0.72f, 0.58f, 0), new(1.1f, 0.82f, 1)).Fade(Cardboard.Darker(0.3f), Cardboard.Darker(0.08f));
            // Slightly taller and deeper than the cartons, so that the band stands proud of their
            // faces instead of flickering in them.
            m.Box(new(0.72f, 0.58f, 0), new(0.1f, 0.85f, 1.03f)).Paint(Palette.Cream).MirrorX();
        });
    }

    public static void Pipes(Plot plot)
    {
        plot.Collide(new(-2.5f, 0, -0.9f), new(2.5f, 1.1f, 0.9f), Layers.Furniture);
        plot.Near(m =>
        {
            // Each pair is z, then y: two pipes side by side and one in the hollow above them. The
            // profile runs out, along and back inside to where it began, which gives each pipe its
            // bore and the rims at both ends.
            foreach (var (z, y) in (ReadOnlySpan<(float, float)>)[(-0.45f, 0.42f), (0.45f, 0.42f), (0, 1.15f)])
                m.Lathe(
                        new(-2.5f, y, z),
                        Vector3.Right,
                        [new(0.33f, 0), new(0.44f, 0), new(0.44f, 5), new(0.33f, 5), new(0.33f, 0)],
                        6
                    )
                    .Paint(Palette.Brick.Darker(y < 1 ? 0.2f : 0.05f), Finish.Satin);
        });
    }

    public static void Sandbags(Plot plot)
    {
        plot.Collide(new(-2, 0, -0.35f), new(2, 1, 0.35f), Layers.Furniture);
        plot.Near(m =>
        {
            // Made inside the callback, so that each run of it starts the same sequence for both
            // the shapes and the shades.
            var random = new RandomSource(2);
            for (var course = 0; course < 3; course++)
            for (var x = course % 2 * 0.4f - 1.6f; x < 1.7f; x += 0.8f)
                m.Blob(new(x, 0.17f + course * 0.33f, 0), new(0.56f, 0.26f, 0.42f), random)
                    .Paint(Hessian.Darker(random.Value * 0.15f));
        });
    }

    public static void Tyres(Plot plot)
    {
        plot.Collide(new(-2.2f, 0, -0.5f), new(2.2f, 0.9f, 0.5f), Layers.Furniture);
        plot.Near(m =>
        {
            // One zigzag profile with two bulges passes for two stacked tyres, and its last point
            // dips to the axis to close the top as a hollow. Piles 1.1 m apart just touch, at a
            // radius of 0.56.
            for (var pile = 0; pile < 4; pile++)
                m.Lathe(
                        [
                            new(0.42f, 0),
                            new(0.56f, 0.22f),
                            new(0.42f, 0.45f),
                            new(0.56f, 0.68f),
                            new(0.42f, 0.9f),
                            new(0, 0.6f),
                        ],
                        7
                    )
                    .Move(pile * 1.1f - 1.65f, 0, 0)
                    .Paint(pile % 2 == 0 ? Palette.Red : Palette.Chalk);
        });
    }
}
