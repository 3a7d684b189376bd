using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.UnitTests.Rendering;

public sealed class FoliageTests
{
    // A crown 2 m across, its middle 3 m up, beside the line of sight from an eye 10 m back and 8 m up to a point over
    // the origin: the crowns drawn to thin are those within reach of the line between the two ends, ends included, not of the
    // line drawn on past either.
    [Theory]
    [InlineData("across the line", 0, 5.5f, -5, true)]
    [InlineData("beside it, within reach", 3.9f, 5.5f, -5, true)]
    [InlineData("beside it, out of reach", 4.2f, 5.5f, -5, false)]
    [InlineData("behind the eye", 0, 10, -14, false)]
    [InlineData("beyond the point", 0, -0.5f, 5, false)]
    [InlineData("round the point", 0, 2, 3.8f, true)]
    public void Leaves_are_near_the_line_of_sight_only_between_its_ends(
        string where,
        float x,
        float y,
        float z,
        bool isNear
    )
    {
        var mesh = new DetailedMesh(new Mesh("Tree"), 0, [new Bounds(new Vector3(x, y, z), Vector3.One * 2)], []);

        Assert.True(
            mesh.HasFoliageAcross(new Vector3(0, 8, -10), new Vector3(0, 1.5f, 0), 3) == isNear,
            $"a crown {where}"
        );
    }
}
