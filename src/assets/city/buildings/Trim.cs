using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Buildings;

/// <summary>What hangs on walls and stands on roofs. Wall trim is modelled on the plane z = 0, facing +z.</summary>
public static class Trim
{
    public static readonly Color[] Canvas =
    [
        Palette.Red,
        Palette.Teal,
        Palette.Orange,
        Palette.Navy,
        Palette.Green,
        Palette.Yellow,
    ];

    private static readonly Color[] Blooms = [Palette.Pink, Palette.Red, Palette.Yellow, Palette.Violet];

    /// <summary>How far an awning falls for each metre that it reaches out.</summary>
    private const float AwningFall = 0.42f;

    /// <summary>The depth of the frill along an awning's front.</summary>
    private const float AwningFrill = 0.22f;

    public static void Awning(this MeshBuilder m, float x, float y, float width, Color color, float reach = 1.4f)
    {
        var stripes = Math.Max(3, Scalar.RoundToInt(width / 1.1f) * 2 + 1);
        var (start, low) = (m.Mark, y - reach * AwningFall);
        for (var stripe = 0; stripe < stripes; stripe++)
        {
            var left = x + width * (0.5f - (float)stripe / stripes);
            var right = x + width * (0.5f - (stripe + 1f) / stripes);
            var cloth = stripe % 2 == 0 ? color : Palette.Chalk;
            m.Quad(new(left, low, reach), new(left, y, 0), new(right, y, 0), new(right, low, reach)).Paint(cloth);
            m.Quad(
                    new(left, low - AwningFrill, reach),
                    new(left, low, reach),
                    new(right, low, reach),
                    new(right, low - AwningFrill, reach)
                )
                .Paint(cloth);
        }
        m.Quad(
                new(x - width / 2, low, reach),
                new(x - width / 2, y, 0),
                new(x + width / 2, y, 0),
                new(x + width / 2, low, reach)
            )
            .Paint(color.Lighter(0.2f));
        foreach (var edge in (ReadOnlySpan<float>)[x - width / 2, x + width / 2])
            m.Triangle(new(edge, y, 0), new(edge, low, reach), new(edge, low, 0)).Paint(color).TwoSided();
        m.Since(start).Finished(new Finish(0, 0.06f, GlowKind.Night));
    }

    /// <summary>
    /// Keeps the camera out of an awning that <see cref="Awning"/> draws with the same measures, so that it does not cut
    /// the picture with the cloth's edge. Nothing else touches it: awnings are trim. <paramref name="z"/> is where the
    /// awning hangs from, when it is drawn moved along the plot's depth.
    /// </summary>
    public static void AwningStop(this Plot plot, float x, float y, float width, float reach = 1.4f, float z = 0) =>
        plot.Collide(
            new(x - width / 2, y - reach * AwningFall - AwningFrill, z),
            new(x + width / 2, y, z + reach),
            Layers.CameraStop
        );

    /// <summary>A box on the wall, without the back and the top that nobody in the street sees.</summary>
    public static MeshPiece Rib(this MeshBuilder m, Vector3 centre, Vector3 size)
    {
        var (low, high) = (centre - size.WithZ(0) / 2, centre + size.WithZ(0) / 2 + Vector3.Forward * size.Z);
        return m.Group(() =>
        {
            m.Panel(centre.WithZ(high.Z), size.X, size.Y);
            m.Quad(low.WithZ(high.Z), high.WithX(low.X), low.WithY(high.Y), low);
            m.Quad(low.WithX(high.X), high.WithZ(low.Z), high, high.WithY(low.Y));
            if (size.X > size.Y)
                m.Quad(low.WithX(high.X), high.WithY(low.Y), low.WithZ(high.Z), low);
        });
    }

    /// <summary>Ribs between the bays of a facade, which give the wall depth when it is seen along the street.</summary>
    public static MeshPiece Pilasters(
        this MeshBuilder m,
        float length,
        Facade facade,
        float bottom,
        float top,
        int every = 1
    )
    {
        const float Width = 0.42f;
        var bays = facade.BaysIn(length);
        return m.Group(() =>
        {
            foreach (var bay in Enumerable.Range(0, bays + 1).Where(bay => bay % every == 0 || bay == bays))
                m.Rib(
                    new((length - Width) * ((float)bay / bays - 0.5f), (bottom + top) / 2, 0),
                    new(Width, top - bottom, 0.28f)
                );
        });
    }

    /// <summary>Iron landings with a stair from each to the next.</summary>
    public static void FireEscape(this MeshBuilder m, float x, float y, int storeys, float storey)
    {
        const float Width = 5.2f;
        const float Reach = 1.05f;
        m.Group(() =>
            {
                m.Rib(default, new(Width, 0.14f, Reach));
                m.Railing(
                    new(-Width / 2, Reach),
                    new(Width / 2, Reach),
                    0.95f,
                    Palette.Charcoal,
                    pitch: 0.9f,
                    bar: 0.05f
                );
            })
            .Paint(Palette.Charcoal)
            .Move(x, y, 0)
            .Repeat(storeys, Vector3.Up * storey);
        m.Beam(new(x - 1.5f, y, 0.6f), new(x + 1.5f, y + storey, 0.6f), 0.42f, 0.05f)
            .Paint(Palette.Gunmetal)
            .Repeat(storeys - 1, Vector3.Up * storey);
    }

    /// <summary>A stone balcony with an iron railing.</summary>
    public static void Balcony(this MeshBuilder m, float x, float y, float width)
    {
        const float Reach = 0.8f;
        m.Block(new(x - width / 2, y - 0.14f, 0), new(x + width / 2, y, Reach)).Paint(Palette.Cream);
        var start = m.Mark;
        m.Panel(new(x, y + 0.92f, Reach), width, 0.06f);
        for (var bar = -width / 2; bar <= width / 2 + 0.01f; bar += width / MathF.Round(width / 0.3f))
            m.Panel(new(x + bar, y + 0.46f, Reach), 0.04f, 0.92f);
        foreach (var edge in (ReadOnlySpan<float>)[x - width / 2, x + width / 2])
        {
            m.Quad(
                    new(edge, y + 0.89f, 0),
                    new(edge, y + 0.95f, 0),
                    new(edge, y + 0.95f, Reach),
                    new(edge, y + 0.89f, Reach)
                )
                .TwoSided();
            // The ends are barred as the front is, or seen along the wall the rail floats over an open side.
            foreach (var depth in (ReadOnlySpan<float>)[Reach / 3, Reach * 2 / 3])
                m.Quad(
                        new(edge, y, depth - 0.02f),
                        new(edge, y + 0.92f, depth - 0.02f),
                        new(edge, y + 0.92f, depth + 0.02f),
                        new(edge, y, depth + 0.02f)
                    )
                    .TwoSided();
        }
        m.Since(start).Paint(Palette.Charcoal);
    }

    public static void FlowerBox(this MeshBuilder m, float x, float y, RandomSource random)
    {
        m.Rib(new(x, y, 0), new(1.25f, 0.24f, 0.3f)).Paint(Palette.Terracotta);
        m.Box(new(x, y + 0.21f, 0.18f), new(1.15f, 0.2f, 0.36f)).Fade(Palette.Leaf, random.Pick(Blooms));
    }

    /// <summary>Air conditioners, solar panels, a stair head and sometimes a water tank, on a flat roof about the origin.</summary>
    public static void RoofClutter(this Plot plot, float width, float depth, float height, bool tank = false)
    {
        var random = plot.Random;
        var stairs = new Vector3(random.Range(-0.2f, 0.2f) * width, height, -depth * 0.2f);
        plot.Block(stairs - new Vector3(width * 0.12f, 0, 1.8f), stairs + new Vector3(width * 0.12f, 2.8f, 1.8f))
            .Paint(Palette.Concrete.Lighter(0.2f));
        var (units, unitsAt) = (random.Range(2, 5), new Vector3(-width * 0.3f, height, depth * 0.2f));
        if (tank)
            plot.Collide(
                new(width * 0.3f - 1.1f, height, depth * 0.18f - 1.1f),
                new(width * 0.3f + 1.1f, height + 4.4f, depth * 0.18f + 1.1f),
                Layers.Furniture
            );
        plot.Near(m =>
        {
            m.Panel(stairs + new Vector3(0, 1.05f, 1.83f), 1, 2.1f).Paint(Palette.Teal.Darker(0.3f));
            m.Box(stairs + Vector3.Up * 2.85f, new(width * 0.24f + 0.4f, 0.16f, 4)).Paint(Palette.Gunmetal);
            m.Rib(stairs + new Vector3(0, 2.35f, 1.8f), new(0.35f, 0.14f, 0.14f)).Paint(Palette.LampLight, Finish.Lamp);
            m.Lathe([new(0.2f, 0), new(0.2f, 0.9f), new(0.42f, 0.9f), new(0, 1.2f)], 5)
                .Move(width * 0.36f, height, -depth * 0.36f)
                .Paint(Palette.Steel)
                .Repeat(2, Vector3.Forward * 1.3f);
            m.Quad(new(0.9f, 0.15f, 0.9f), new(0.9f, 0.8f, -0.6f), new(-0.9f, 0.8f, -0.6f), new(-0.9f, 0.15f, 0.9f))
                .TwoSided()
                .Paint(Palette.Navy, Finish.Glass)
                .Move(-width * 0.3f, height, depth * 0.36f)
                .Repeat(6 - units, Vector3.Right * 2);
            m.Group(() =>
                {
                    m.Box(unitsAt + Vector3.Up * 0.5f, new(1.5f, 1, 1.5f)).Paint(Palette.Chrome);
                    m.Floor(Polygons.Circle(0.55f, 8), 1.02f).Move(unitsAt).Paint(Palette.Gunmetal);
                })
                .Repeat(units, Vector3.Right * 2);
            if (!tank)
                return;

            using (m.At(new Vector3(width * 0.3f, height, depth * 0.18f)))
            {
                m.Lathe([new(0, 1.6f), new(1.4f, 1.6f), new(1.4f, 4.2f), new(1.55f, 4.2f), new(0, 5.1f)], 8)
                    .Fade(Palette.DarkWood, Palette.Wood);
                m.Box(new(0.9f, 0.8f, 0), new(0.14f, 1.6f, 0.14f)).Paint(Palette.Charcoal).Around(4);
            }
        });
    }
}
