using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Assets.People.Tailoring;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.UnitTests.Assets;

public sealed class SkirtTests
{
    private const float Hem = 0.57f;
    private const float LegX = 0.09f;

    // Edge on, a hem that doubles back sharply between pleats reads as a row of teeth. Round the sides of the hips
    // the outline turns most, as it is tightest there.
    [Fact]
    public void A_pleated_hem_waves_round_the_legs_without_teeth()
    {
        var figure = new Figure(Physique.Woman, new Visage(new Dye(Palette.Sand)));
        figure.AddThighs(new LegGarment(new Dye(Palette.Coral), LegCut.Skirt));
        var hem = HemOutline(figure.Mesh.ToMesh("Skirt"));

        Assert.InRange(hem.Count, 20, 200);
        for (var i = 0; i < hem.Count; i++)
        {
            var (before, at, after) = (hem[i], hem[(i + 1) % hem.Count], hem[(i + 2) % hem.Count]);
            var turn = MathF.Acos(Scalar.Clamp(Vector2.Dot((at - before).Normalized, (after - at).Normalized), -1, 1));
            Assert.True(turn * Scalar.RadToDeg < 40, $"the hem turns by {turn * Scalar.RadToDeg:0}° at {at}");
        }
    }

    /// <summary>The outer cloth's lowest edge from above, in order round the body.</summary>
    private static List<Vector2> HemOutline(Mesh mesh)
    {
        var edge = new List<(Vector2 Point, Vector2 Normal)>();
        foreach (var vertex in mesh.Vertices)
        {
            if (MathF.Abs(vertex.Position.Y - Hem) < 0.01f)
                edge.Add((new(vertex.Position.X, vertex.Position.Z), new(vertex.Normal.X, vertex.Normal.Z)));
        }
        var centre = edge.Aggregate(Vector2.Zero, (sum, spot) => sum + spot.Point) / edge.Count;
        // The legs are further in, and the lining faces inwards.
        return
        [
            .. edge.Where(spot =>
                    Vector2.Dot(spot.Normal, spot.Point - centre) > 0
                    && MathF.Abs(MathF.Abs(spot.Point.X - centre.X) - LegX) + MathF.Abs(spot.Point.Y - centre.Y) > 0.12f
                )
                .Select(spot => spot.Point)
                .DistinctBy(point => (MathF.Round(point.X, 4), MathF.Round(point.Y, 4)))
                .OrderBy(point => MathF.Atan2(point.Y - centre.Y, point.X - centre.X)),
        ];
    }
}
