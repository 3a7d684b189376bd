using Brightwater.Assets.Kit;
using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.UnitTests.Assets;

public sealed class IslandMapTests
{
    /// <summary>
    /// The map's shapes cut where the sheet above hides them show the colour that the whole shapes show at every point
    /// of the island, seen from above, and each point lies under fewer of them: a ring or a shade cut short of the
    /// edge over it would let the sea or the block through, one cut too wide would show over its neighbour.
    /// </summary>
    [Fact]
    public void Shapes_cut_under_the_sheets_above_show_what_whole_ones_do_with_fewer_beneath()
    {
        var (whole, cut) = (new Plan(IslandMap.IslandShapes(cutsHidden: false)), new Plan(IslandMap.IslandShapes()));
        var random = new Random(7);
        var (unlike, points) = (new List<string>(), 0);
        var (deepWhole, deepCut) = (0L, 0L);
        for (var x = -900f; x < 860; x += 2.5f)
        for (var z = -780f; z < 900; z += 2.5f)
        {
            var point = new Vector2(x + random.NextSingle() * 2.5f, z + random.NextSingle() * 2.5f);
            var (seen, under) = whole.At(point);
            var (seenCut, underCut) = cut.At(point);
            if (under == 0 && underCut == 0)
                continue;
            points++;
            (deepWhole, deepCut) = (deepWhole + under, deepCut + underCut);
            if (seen != seenCut && unlike.Count < 10)
                unlike.Add($"{point}: {seenCut} where the whole shapes show {seen}");
        }

        Assert.Empty(unlike);
        // Laid whole, a point of the map lies under 4.1 shapes on the mean; cut, under 2.1.
        var (meanWhole, meanCut) = (deepWhole / (double)points, deepCut / (double)points);
        Assert.True(
            meanCut < meanWhole * 0.65,
            $"{meanCut:0.00} shapes deep where the whole ones lie {meanWhole:0.00}"
        );
    }

    public static TheoryData<string, Vector2, Vector2> Cuts =>
        new()
        {
            { "past the left side", new(-6, -1), new(1, 2) },
            { "past the right side", new(-1, -1), new(6, 2) },
            { "past the foot", new(-1, -4), new(2, 1) },
            { "past the top", new(-1, -1), new(2, 5) },
            { "past the foot and the left side", new(-6, -4), new(1, 1) },
            { "past the top and the right side", new(-1, 0), new(6, 5) },
            { "past the top and the left side", new(-6, 0), new(2, 5) },
        };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_rectangle_less_a_cut_over_its_edge_keeps_just_what_the_cut_leaves(
        string where,
        Vector2 cutLow,
        Vector2 cutHigh
    )
    {
        var (low, high) = (new Vector2(-4, -3), new Vector2(4, 3));
        var outline = Polygons.RectangleLess(low, high, cutLow, cutHigh);

        Assert.NotNull(outline);
        for (var x = -4.9f; x < 5; x += 0.2f)
        for (var y = -3.9f; y < 4; y += 0.2f)
        {
            var point = new Vector2(x, y);
            var kept = Inside(point, low, high) && !Inside(point, cutLow, cutHigh);
            Assert.True(Polygons.Contains(outline, point) == kept, $"cut {where}: {point} should be {kept}");
        }
        var triangles = Polygons.Triangulate(outline);
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (outline[triangles[i]], outline[triangles[i + 1]], outline[triangles[i + 2]]);
            area += MathF.Abs(Polygons.Turn(b - a, c - a)) / 2;
        }
        var covered = Vector2.Max(Vector2.Zero, Vector2.Min(high, cutHigh) - Vector2.Max(low, cutLow));
        Assert.Equal(48 - covered.X * covered.Y, area, 3);

        static bool Inside(Vector2 point, Vector2 from, Vector2 to) =>
            point.X > from.X && point.X < to.X && point.Y > from.Y && point.Y < to.Y;
    }

    [Theory]
    [InlineData(-1, -1, 1, 1)] // wholly inside: a frame would be left
    [InlineData(-6, -1, 6, 1)] // across: two pieces
    [InlineData(5, 0, 7, 1)] // beside it
    public void A_cut_that_would_leave_a_hole_two_pieces_or_all_gives_no_outline(
        float lowX,
        float lowY,
        float highX,
        float highY
    ) => Assert.Null(Polygons.RectangleLess(new(-4, -3), new(4, 3), new(lowX, lowY), new(highX, highY)));

    /// <summary>The triangles of a flat map, found by where they lie, and what shows at a point seen from above.</summary>
    private sealed class Plan
    {
        private const float Cell = 20;
        private readonly Dictionary<(int, int), List<(Vertex A, Vertex B, Vertex C, int Order)>> cells = [];

        public Plan(Mesh mesh)
        {
            var order = 0;
            foreach (var (a, b, c) in Triangles.Of(mesh))
            {
                var (min, max) = (
                    Vector2.Min(a.Position.XZ, Vector2.Min(b.Position.XZ, c.Position.XZ)),
                    Vector2.Max(a.Position.XZ, Vector2.Max(b.Position.XZ, c.Position.XZ))
                );
                for (var x = Key(min.X); x <= Key(max.X); x++)
                for (var z = Key(min.Y); z <= Key(max.Y); z++)
                {
                    if (!cells.TryGetValue((x, z), out var list))
                        cells[(x, z)] = list = [];
                    list.Add((a, b, c, order));
                }
                order++;
            }
        }

        /// <summary>
        /// The colour of the highest triangle over a point, the later of those as high, as the depth test leaves it,
        /// and how many triangles lie over it.
        /// </summary>
        public (PackedColor? Seen, int Under) At(Vector2 point)
        {
            if (!cells.TryGetValue((Key(point.X), Key(point.Y)), out var list))
                return (null, 0);
            var (best, height, under) = ((PackedColor?)null, float.NegativeInfinity, 0);
            foreach (var (a, b, c, _) in list)
            {
                if (!Covers(a.Position.XZ, b.Position.XZ, c.Position.XZ, point))
                    continue;
                under++;
                if (a.Position.Y >= height)
                    (best, height) = (a.Color, a.Position.Y);
            }
            return (best, under);
        }

        private static int Key(float along) => (int)MathF.Floor(along / Cell);

        private static bool Covers(Vector2 a, Vector2 b, Vector2 c, Vector2 point)
        {
            var (ab, bc, ca) = (
                Polygons.Turn(b - a, point - a),
                Polygons.Turn(c - b, point - b),
                Polygons.Turn(a - c, point - c)
            );
            return ab > 0 && bc > 0 && ca > 0 || ab < 0 && bc < 0 && ca < 0;
        }
    }
}
