/*
 * Builds a balcony mesh at two widths and searches its triangles for upright bars at both ends. It
 * looks at the geometry itself, so it holds however Balcony puts the bars together.
 */
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.Kit;

namespace Brightwater.UnitTests.Assets;

public sealed class BalconyTests
{
    // Seen along the wall, an end with only its handrail looks like a rail floating over an open side.
    [Theory]
    [InlineData(1.8f)]
    [InlineData(3.2f)]
    public void A_balcony_is_barred_at_both_ends_from_its_floor_to_its_rail(float width)
    {
        const float Floor = 4;
        var m = new MeshBuilder();
        m.Balcony(0, Floor, width);
        var triangles = Triangles.Of(m.ToMesh("Balcony"));

        foreach (var end in (ReadOnlySpan<float>)[-width / 2, width / 2])
        {
            // A bar's triangle lies in the plane of the end, x = 0.9 for a width of 1.8, and
            // strictly between wall and front. It also has to reach from below 4.05 to above 4.85,
            // which a handrail or floor edge alone does not.
            var bars = triangles.Count(triangle =>
            {
                Vector3[] corners = [triangle.A.Position, triangle.B.Position, triangle.C.Position];
                return corners.All(corner => MathF.Abs(corner.X - end) < 1e-3f && corner.Z is > 0.05f and < 0.75f)
                    && corners.Min(corner => corner.Y) < Floor + 0.05f
                    && corners.Max(corner => corner.Y) > Floor + 0.85f;
            });
            Assert.True(bars > 0, $"the end at x = {end} has no bar between the wall and the front");
        }
    }
}
