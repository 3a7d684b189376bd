using Brightwater.Game.Npc.Bosses.Control;
using Brightwater.Game.Player.Humanoid;

namespace Brightwater.UnitTests.Npc;

public sealed class BossTurnTests
{
    // Facing +z, a boss that wants to face +x blends to (0.1, 0, 0.9), turning atan(1/9) = 6.340° where a tenth of the
    // angle would be 9°; towards (0.6, 0, 0.8) it blends to (0.06, 0, 0.98), 3.504° where a tenth would be 3.687°;
    // towards (-0.1, 0, -1), nearly behind it, to (-0.00995, 0, 0.8005), only 0.712° to the left. Facing +x and
    // wanting -z it comes round the same 6.340° to 96.340°. Heights play no part, and wanting no heading, or the one
    // it has, leaves it as it is.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 6.340f)]
    [InlineData(0f, 0f, 1f, 0.6f, 0f, 0.8f, 3.504f)]
    [InlineData(0f, 0f, 1f, 0.6f, 5f, 0.8f, 3.504f)]
    [InlineData(0f, 0f, 1f, -0.1f, 0f, -1f, -0.712f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 2f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, -1f, 96.340f)]
    public void A_boss_turns_a_tenth_of_the_way_between_its_heading_and_the_one_it_wants_as_vectors(
        float forwardX,
        float forwardY,
        float forwardZ,
        float wantedX,
        float wantedY,
        float wantedZ,
        float yaw
    )
    {
        var next = BaseBossController.TurnStep(new(forwardX, forwardY, forwardZ), new(wantedX, wantedY, wantedZ));

        Assert.Equal(yaw, ModelUtils.Yaw(next), 0.002f);
        Assert.Equal(1f, next.Length(), 1e-5f);
        Assert.Equal(0f, next.Y);
    }

    // Two movement points are one within 1e-5 m of each other, measured straight between them rather than along
    // each axis: 6e-6 m along two axes is 8.5e-6 m and the same, 8e-6 m along two is 1.13e-5 m and another. The
    // origin stands for no point, and so does anything within 1e-5 m of it.
    [Theory]
    [InlineData(0f, 0f, 0f, 9e-6f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, 1.1e-5f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0f, 6e-6f, 0f, 6e-6f, true)]
    [InlineData(0f, 0f, 0f, 8e-6f, 0f, 8e-6f, false)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3.000008f, true)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3.000012f, false)]
    [InlineData(40f, 0f, -25f, 40f, 0f, -25f, true)]
    [InlineData(40f, 0f, -25f, 40f, 0.5f, -25f, false)]
    public void Movement_points_within_a_hundred_thousandth_of_a_metre_are_one(
        float x,
        float y,
        float z,
        float otherX,
        float otherY,
        float otherZ,
        bool isSame
    )
    {
        var (point, other) = (new Vector3(x, y, z), new Vector3(otherX, otherY, otherZ));

        Assert.Equal(isSame, BaseBossController.IsSamePoint(point, other));
        Assert.Equal(isSame, BaseBossController.IsSamePoint(other, point));
        Assert.Equal(point == Vector3.Zero && isSame, BaseBossController.IsNoPoint(other));
    }
}
