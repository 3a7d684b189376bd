using Brightwater.Game.Services.Effects.Controllers;

namespace Brightwater.UnitTests.Services;

public sealed class LightningBoltTests
{
    // Worked by hand: the part worked out from the other two is -(sum of the others) / its own part of the direction.
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0.6f, 0.8f, 0f, 1f, -0.75f, 1f)]
    [InlineData(2f, 0f, 1f, 1f, 1f, -2f)]
    [InlineData(-3f, 2f, 1f, 1f, 1f, 1f)]
    public void A_bolt_strays_square_to_its_segment_by_a_side_taken_from_its_largest_parts(
        float x,
        float y,
        float z,
        float sideX,
        float sideY,
        float sideZ
    )
    {
        var direction = new Vector3(x, y, z).Normalized;

        var side = LightningRendererController.Perpendicular(direction);

        var expected = new Vector3(sideX, sideY, sideZ).Normalized;
        Assert.True(Vector3.Distance(expected, side) < 1e-5f, $"{side} for {direction}, not {expected}");
        Assert.True(MathF.Abs(Vector3.Dot(side, direction)) < 1e-5f, $"{side} is not square to {direction}");
    }
}
