using Brightwater.Game.Combat.Weapons.Records;

namespace Brightwater.UnitTests.Combat;

/// <summary>How far the arms holding a gun may turn from their resting aim, and when that pull is called sideways.</summary>
public sealed class RotateLimiterTests
{
    // A limit of 20 degrees. An aim 40 degrees to the side is pulled back about half way and counts as sideways; one
    // 30 degrees up and 8 to the side is pulled back to about 5 to the side, under half the limit. Turned to face 356,
    // the same aim comes back at about 1: the yaws read 356 and 1, which are 355 apart, and count as sideways. An aim
    // inside the limit is left alone and is never sideways.
    [Theory]
    [InlineData(0f, 0f, 40f, true, true)]
    [InlineData(0f, 30f, 8f, true, false)]
    [InlineData(356f, 30f, 8f, true, true)]
    [InlineData(356f, 10f, 8f, false, false)]
    public void An_aim_past_the_limit_is_pulled_back_and_its_yaws_are_compared_as_they_read(
        float facing,
        float up,
        float aside,
        bool isPulled,
        bool isClampedY
    )
    {
        var limiter = new RotateLimiter { YLimit = 20 }.Clone();
        var root = Quaternion.Euler(0, facing, 0);
        var aim = root * Quaternion.Euler(up, aside, 0);
        var rotation = aim;

        limiter.ClampRotation(root, ref rotation, out var sideways);

        Assert.Equal(isClampedY, sideways);
        Assert.Equal(isPulled, !rotation.IsNear(aim));
        Assert.InRange(Quaternion.Angle(root, rotation), 0f, 20.1f);
    }

    [Fact]
    public void A_changed_limit_holds_until_reset_to_the_authored_one()
    {
        var limiter = new RotateLimiter { YLimit = 20 }.Clone();
        var aim = Quaternion.Euler(0, 30, 0);

        limiter.ChangeCurrentYLimit(45);
        var wide = aim;
        limiter.ClampRotation(Quaternion.Identity, ref wide, out _);
        limiter.ResetCurrentYLimit();
        var narrow = aim;
        limiter.ClampRotation(Quaternion.Identity, ref narrow, out _);

        Assert.True(wide.IsNear(aim));
        Assert.Equal(20f, Quaternion.Angle(Quaternion.Identity, narrow), 0.05f);
    }
}
