using Brightwater.Engine.Rendering;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Effects.Controllers;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

public sealed class LightningBoltTests : EngineTest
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

    // A strike makes bolt k in the first frame after 0.075 × (k − 1) s, and hides the line with the fourth. At sixty a
    // second the third falls due on the ninth frame's 0.15 s exactly, so it waits for the tenth; a frame longer than
    // 0.075 s runs the strike's 0.3 s out after three bolts, and the line keeps the last of them.
    [Theory]
    [InlineData(1.0 / 60, new[] { 1, 5, 10, 14 }, 14)]
    [InlineData(1.0 / 50, new[] { 1, 4, 8, 12 }, 12)]
    [InlineData(0.1, new[] { 1, 2, 3 }, 0)]
    [InlineData(0.12, new[] { 1, 2, 3 }, 0)]
    public void A_strike_draws_its_bolts_a_quarter_of_its_time_apart(double frame, int[] boltFrames, int hiddenAt)
    {
        Clock.FrameDuration = frame;
        var line = new SceneObject().Add<LineRenderer>();
        var strike = line.SceneObject.Add(new LightningRendererController { LineRenderer = line });
        var parameters = new SimpleLightningVFXParameters("Strike");
        parameters.Set(Vector3.Zero, new(0f, 0f, 10f));

        strike.Emit(parameters);
        List<int> drawn = [];
        var hidden = 0;
        var last = Points(line);
        for (var i = 1; i <= 20; i++)
        {
            RunFrames();
            strike.UpdateProcess();
            if (!Points(line).SequenceEqual(last))
                drawn.Add(i);
            if (!line.Enabled && hidden == 0)
                hidden = i;
            last = Points(line);
        }

        Assert.Equal(boltFrames, drawn);
        Assert.Equal(hiddenAt, hidden);
        Assert.Equal(
            (33, Vector3.Zero, new Vector3(0f, 0f, 10f)),
            (line.PointCount, line.GetPoint(0), line.GetPoint(32))
        );
    }

    private static Vector3[] Points(LineRenderer line) =>
        [.. Enumerable.Range(0, line.PointCount).Select(line.GetPoint)];
}
