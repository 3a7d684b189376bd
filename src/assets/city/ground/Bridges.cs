using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City.Ground;

/// <summary>The humpbacked bridges over the canal. That of the avenue hangs from two red arches.</summary>
internal static class Bridges
{
    private const int Steps = 18;

    /// <summary>
    /// The length of the flat pieces that a band along the deck is made of. Where two meet, the carriageway bends by
    /// their length over the radius of its curve, a hundredth of a radian or so.
    /// </summary>
    private const float Facet = 1.5f;
    private const float ParapetWidth = 0.6f;

    private static readonly Color Stone = Color.Hex(0xD9CDB4);

    public static IEnumerable<PlotJob> Jobs() =>
        CityPlan
            .Streets.Stretches.Where(arm => arm.IsBridge)
            .Select(arm => new PlotJob(new Place(new Vector3(arm.From.Centre.X, 0, 0)), plot => Build(plot, arm.Kind)));

    private static void Build(Plot plot, StreetKind kind)
    {
        var (m, road, edge) = (plot.Shape, kind.HalfWidth, kind.Frontage);
        plot.SolidSkin(
            Ribbon(m, new(-road, 0), new(road, 0), Island.RampHalfLength).Paint(Palette.Asphalt.Lighter(0.1f))
        );
        plot.SolidSkin(
            m.Group(() =>
                {
                    Ribbon(m, new(road - 0.1f, 0), new(road, Island.KerbHeight)).Paint(Palette.Chalk);
                    Ribbon(m, new(road, Island.KerbHeight), new(edge, Island.KerbHeight)).Paint(Palette.Pavement);
                    Ribbon(m, new(edge, 0), new(edge, 1.1f)).Paint(Stone);
                    Ribbon(m, new(edge, 1.1f), new(edge + ParapetWidth, 1.1f)).Paint(Stone.Lighter(0.4f));
                    Flank(m, edge + ParapetWidth);
                })
                .MirrorX()
        );
        plot.Block(new(-edge, -2, Island.CanalHalfWidth - 0.4f), new(edge, 1.2f, Island.CanalHalfWidth + 1))
            .Paint(Stone.Darker(0.3f));
        plot.Block(new(-edge, -2, -Island.CanalHalfWidth - 1), new(edge, 1.2f, 0.4f - Island.CanalHalfWidth))
            .Paint(Stone.Darker(0.3f));
        Ribbon(m, new(edge, -0.35f), new(-edge, -0.35f)).Paint(Stone.Darker(0.4f));

        plot.Near(near => near.Group(() => Dress(near, road, edge)).MirrorX());

        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            var x = side * (edge + ParapetWidth / 2);
            foreach (var z in (ReadOnlySpan<float>)[-Island.BridgeHalfLength, -12, 12, Island.BridgeHalfLength])
            {
                m.Box(new(x, Height(z) + 0.55f, z), new(1, 1.6f, 1)).Paint(Stone.Lighter(0.2f));
                plot.Prop(PropKind.Lantern, x, z, y: Height(z) + 1.3f);
            }
            if (kind == StreetKind.Avenue)
                Arch(plot, x + side * 0.3f);
        }
    }

    /// <summary>Joints in the pavement, and piers and a coping on the parapet.</summary>
    private static void Dress(MeshBuilder m, float road, float edge)
    {
        for (var step = 0; step < Steps; step++)
        {
            var (near, far) = (Along(step), Along(step + 1));
            var from = new Vector3(edge + ParapetWidth / 2, Height(near), near);
            var to = new Vector3(edge + ParapetWidth / 2, Height(far), far);
            m.Beam(from + Vector3.Up * 1.13f, to + Vector3.Up * 1.13f, ParapetWidth + 0.24f, 0.14f)
                .Paint(Palette.Terracotta.Lighter(0.25f));
            foreach (var foot in (ReadOnlySpan<Vector3>)[from, (from + to) / 2])
            {
                m.Box(foot + Vector3.Up * 0.5f, new(ParapetWidth + 0.16f, 1.1f, 0.4f)).Paint(Stone.Lighter(0.35f));
                m.Block(new(road, foot.Y, foot.Z), new(edge, foot.Y + Island.KerbHeight + 0.01f, foot.Z + 0.05f))
                    .Paint(Palette.Pavement.Darker(0.15f));
            }
        }
    }

    private static void Arch(Plot plot, float x)
    {
        var m = plot.Shape;
        var bow = Lofts.Bend(new(x, -1, -30), new(x, 38, 0), new(x, -1, 30), steps: 14);
        plot.SolidSkin(m.Tube(bow, 0.75f, sides: 6).Paint(Palette.Red, new Finish(0.3f, 0.25f, GlowKind.Night)));
        foreach (var point in bow[2..^2])
            m.Beam(point, point.WithY(Height(point.Z)), 0.14f).Paint(Palette.Chalk);
    }

    /// <summary>The outer wall, with the opening that boats pass through.</summary>
    private static void Flank(MeshBuilder m, float x)
    {
        for (var step = 0; step < Steps; step++)
        {
            var (near, far) = (Along(step), Along(step + 1));
            m.Quad(
                    new(x, Soffit(near), near),
                    new(x, Height(near) + 1.1f, near),
                    new(x, Height(far) + 1.1f, far),
                    new(x, Soffit(far), far)
                )
                .Fade(Stone.Darker(0.15f), Stone);
        }

        static float Soffit(float z) => MathF.Abs(z) > Island.CanalHalfWidth ? -1.5f : Height(z) - 0.4f - z * z / 300;
    }

    /// <summary>
    /// A band that follows the hump between two points of the cross-section, facing up when given left to right, as
    /// far as the parapets or, for the carriageway, to where the road is level.
    /// </summary>
    private static MeshPiece Ribbon(MeshBuilder m, Vector2 left, Vector2 right, float reach = Island.BridgeHalfLength)
    {
        var facets = Scalar.CeilToInt(2 * reach / Facet);
        return m.Sheet([
            .. Enumerable
                .Range(0, facets + 1)
                .Select(step => reach * (2f * step / facets - 1))
                .Select(z => (Vector3[])[new(left.X, left.Y + Height(z), z), new(right.X, right.Y + Height(z), z)]),
        ]);
    }

    private static float Along(int step) => Island.BridgeHalfLength * (2f * step / Steps - 1);

    private static float Height(float z) => Island.RoadHeight(new Vector2(0, z));
}
