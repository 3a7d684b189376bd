using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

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

    public static void Awning(this MeshBuilder m, float x, float y, float width, Color color, float reach = 1.4f)
    {
        var stripes = Math.Max(3, Scalar.RoundToInt(width / 1.1f) * 2 + 1);
        var (start, low) = (m.Mark, y - reach * 0.42f);
        for (var stripe = 0; stripe < stripes; stripe++)
        {
            var (left, right) = (
                x + width * (0.5f - (float)stripe / stripes),
                x + width * (0.5f - (stripe + 1f) / stripes)
            );
            var cloth = stripe % 2 == 0 ? color : Palette.Chalk;
            m.Quad(new(left, low, reach), new(left, y, 0), new(right, y, 0), new(right, low, reach)).Paint(cloth);
            m.Quad(
                    new(left, low - 0.22f, reach),
                    new(left, low, reach),
                    new(right, low, reach),
                    new(right, low - 0.22f, reach)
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

    /// <summary>A name board and awnings for each shop along a ground floor of about four metres.</summary>
    public static void ShopFronts(this MeshBuilder m, float length, RandomSource random)
    {
        var shops = Math.Max(1, Scalar.RoundToInt(length / 10));
        var width = length / shops;
        for (var shop = 0; shop < shops; shop++)
        {
            var x = (shop + 0.5f) * width - length / 2;
            m.Sign(Signage.AnyShop(random), new Vector3(x, 3.72f, 0.1f), 3.1f);
            if (random.Chance(0.7f))
                m.Awning(x, 3.2f, width - 1.4f, random.Pick(Canvas));
        }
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
            m.Quad(
                    new(edge, y + 0.89f, 0),
                    new(edge, y + 0.95f, 0),
                    new(edge, y + 0.95f, Reach),
                    new(edge, y + 0.89f, Reach)
                )
                .TwoSided();
        m.Since(start).Paint(Palette.Charcoal);
    }

    public static void FlowerBox(this MeshBuilder m, float x, float y, RandomSource random)
    {
        m.Box(new(x, y, 0.16f), new(1.25f, 0.24f, 0.3f)).Paint(Palette.Terracotta);
        m.Box(new(x, y + 0.21f, 0.18f), new(1.15f, 0.2f, 0.36f)).Fade(Palette.Leaf, random.Pick(Blooms));
    }

    /// <summary>Air conditioners, a stair head and sometimes a water tank, on a flat roof about the origin.</summary>
    public static void RoofClutter(this Plot plot, float width, float depth, float height, bool tank = false)
    {
        var random = plot.Random;
        var stairs = new Vector3(random.Range(-0.2f, 0.2f) * width, height, -depth * 0.2f);
        plot.Block(stairs - new Vector3(width * 0.12f, 0, 1.8f), stairs + new Vector3(width * 0.12f, 2.8f, 1.8f))
            .Paint(Palette.Concrete.Lighter(0.2f));
        var (units, unitsAt) = (random.Range(2, 5), new Vector3(-width * 0.3f, height, depth * 0.2f));
        plot.Near(m =>
        {
            m.Panel(stairs + new Vector3(0, 1.05f, 1.83f), 1, 2.1f).Paint(Palette.Gunmetal);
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
