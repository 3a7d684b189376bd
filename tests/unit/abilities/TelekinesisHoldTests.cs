using Brightwater.Game.Abilities.Powers;

namespace Brightwater.UnitTests.Abilities;

/// <summary>How a held target is steered back to the crosshair.</summary>
public sealed class TelekinesisHoldTests
{
    // Held 10 m down the view, which looks along +z. The target is sent toward the point a metre beyond the hold point
    // at five times its miss times the way there: 0.6 m aside makes 3 × (-0.6, 0, 1), 3.50 m/s; 1 m short of the hold
    // point 5 × 1 × 2 = 10 straight on; 2 m aside 10 × (-2, 0, 1), 22.4 m/s, held to 15. Half a metre off or less it is
    // let be.
    [Theory]
    [InlineData(0.4f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, -1.8f, 0f, 3f)]
    [InlineData(0f, -1f, 0f, 0f, 10f)]
    [InlineData(2f, 0f, -13.42f, 0f, 6.71f)]
    public void A_held_target_is_sent_at_five_times_its_miss_up_to_fifteen_metres_a_second(
        float aside,
        float along,
        float x,
        float y,
        float z
    )
    {
        var holdPoint = new Vector3(0f, 1.5f, 10f);
        var velocity = TelekinesisController.HoldVelocity(
            holdPoint,
            Vector3.Forward,
            holdPoint + new Vector3(aside, 0f, along)
        );

        Assert.True(Vector3.Distance(new(x, y, z), velocity) < 0.01f, $"sent at {velocity}");
    }
}
