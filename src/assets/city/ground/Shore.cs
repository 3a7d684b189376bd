/*
 * Shapes the island's edge from the kerb down to the sea bed, with the same code for beaches and
 * quay walls. Out pushes an outline seaward by an amount that depends on the beach width at each
 * point, and Band joins two such rings at different heights. Where the width is 0 the rings fall
 * on top of one another in plan, so the bands stand upright as a wall. Waterlines comes from the
 * same function, which keeps the water's edge in step with the slope.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;

namespace Brightwater.Assets.City.Ground;

/// <summary>Where the land meets the water: beaches that slope to the sea bed, and quay walls that drop to it.</summary>
internal static class Shore
{
    private const float ShelfPerMetreOfBeach = 0.5f;
    private const float BedReach = 70;
    private const float BedWidth = 3400;

    private static readonly Color DrySand = Palette.Beach.Mixed(Palette.Sand, 0.45f);
    private static readonly Color QuayStone = Color.Hex(0xA9A294);
    private static readonly Color Bed = Color.Hex(0x5E9C98);

    /// <summary>Where the surface of the water touches each half of the island.</summary>
    public static Vector2[][] Waterlines { get; } = Array.ConvertAll(Island.Halves, half => Out(half, width => width));

    /// <summary>
    /// Being an iterator, this does nothing until it is enumerated, and the collision shapes reach
    /// the plot only then. Enumerating it twice would add them twice.
    /// </summary>
    public static IEnumerable<GroundSheet> Build(Plot solids)
    {
        var m = new MeshBuilder();
        foreach (var half in Island.Halves)
        {
            // The foot lies farther out for wider beaches, though the middle term stops growing at
            // 14: a width of 4 gives 4 + 12 + 2 = 18, and 10 gives 10 + 14 + 5 = 29.
            var foot = Out(half, width => width + MathF.Min(width * 3, 14) + width * ShelfPerMetreOfBeach);
            solids.SolidSkin(
                m.Group(() =>
                {
                    Band(
                        m,
                        half,
                        (half, Island.KerbHeight, DrySand),
                        (Out(half, width => width * 0.8f), -0.3f, DrySand)
                    );
                    // The waterline, at 1.0 times the width, falls within this band, where the
                    // slope is at about -0.6.
                    Band(
                        m,
                        half,
                        (Out(half, width => width * 0.8f), -0.3f, DrySand),
                        (Out(half, width => width * 1.25f), -0.97f, Palette.Sand.Darker(0.2f))
                    );
                    Band(
                        m,
                        half,
                        (Out(half, width => width * 1.25f), -0.97f, Palette.Sand.Darker(0.2f)),
                        (foot, Island.SeaBed, Bed)
                    );
                })
            );
            // This outer skirt stays outside the group above, so it is seen but not made solid;
            // the box below, with its top at the bed, carries what lands there.
            Band(m, null, (foot, Island.SeaBed, Bed), (Polygons.Inset(foot, -BedReach), Island.SeaBed, Bed));
        }

        solids.Collide(
            new(-BedWidth / 2, Island.SeaBed - 6, -BedWidth / 2),
            new(BedWidth / 2, Island.SeaBed, BedWidth / 2)
        );
        m.All.MapUv(point => point.XZ);
        yield return new GroundSheet(m.ToMesh("Shore"), Surfaces.MaterialOf(Surface.Sand));
    }

    private static Vector2[] Out(Vector2[] edge, Func<float, float> reachForWidth)
    {
        // Each point's offset for one metre outward is scaled by the wanted reach, so the inset
        // must keep the points' number and order.
        var outside = Polygons.Inset(edge, -1);
        return [.. edge.Select((point, i) => point + (outside[i] - point) * reachForWidth(Island.BeachWidth(point)))];
    }

    private static void Band(
        MeshBuilder m,
        Vector2[]? edge,
        (Vector2[] Ring, float Y, Color Color) upper,
        (Vector2[] Ring, float Y, Color Color) lower
    )
    {
        for (var i = 0; i < upper.Ring.Length; i++)
        {
            var j = (i + 1) % upper.Ring.Length;
            var quad = m.Quad(
                lower.Ring[i].AtHeight(lower.Y),
                upper.Ring[i].AtHeight(upper.Y),
                upper.Ring[j].AtHeight(upper.Y),
                lower.Ring[j].AtHeight(lower.Y)
            );
            // Two neighbouring points averaging under 0.25 m of beach make a wall. Its stone
            // darkens with depth: no tint at kerb height, 0.6 of the way to the dark bed colour 1
            // m below.
            if (edge != null && Island.BeachWidth(edge[i]) + Island.BeachWidth(edge[j]) < 0.5f)
                quad.Paint(point => QuayStone.Mixed(Bed.Darker(0.4f), (Island.KerbHeight - point.Y) * 0.6f));
            else
                quad.Fade(lower.Color, upper.Color);
        }
    }
}
