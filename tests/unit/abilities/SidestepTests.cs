using Brightwater.Game.Abilities.Walking;

namespace Brightwater.UnitTests.Abilities;

/// <summary>How far a scripted walk that is blocked in front turns aside.</summary>
public sealed class SidestepTests
{
    // A detour of 60 degrees, last found blocked at 10 s. Blocked again it widens by 60 only when the body is within
    // 3 degrees of it (not at 3 itself), leftwards when the left is the open side; blocked or not, it is walked at in the
    // step in which its second runs out, and forgotten for the next one; at exactly a second it still stands.
    [Theory]
    [InlineData(true, false, 2f, 10.5f, 120f, 120f)]
    [InlineData(true, true, 2f, 10.5f, 0f, 0f)]
    [InlineData(true, false, 3f, 10.5f, 60f, 60f)]
    [InlineData(true, false, 10f, 11.5f, 60f, 60f)]
    [InlineData(false, false, 10f, 11.02f, 60f, 0f)]
    [InlineData(false, false, 10f, 11f, 60f, 60f)]
    public void A_block_widens_the_detour_once_the_body_has_turned_and_a_clear_second_forgets_it(
        bool isBlocked,
        bool goesLeft,
        float offBy,
        float now,
        float walked,
        float kept
    )
    {
        var sidestep = new Sidestep();
        sidestep.Step(isBlocked: true, goesLeft: false, offBy: 0f, now: 10f);

        var walkAngle = sidestep.Step(isBlocked, goesLeft, offBy, now);

        Assert.Equal((walked, kept), (walkAngle, sidestep.CurrentAvoidAngle));
    }

    [Fact]
    public void The_first_block_turns_the_walk_aside_to_the_open_side()
    {
        var (right, left) = (new Sidestep(), new Sidestep());

        Assert.Equal((60f, -60f), (right.Step(true, false, 45f, 1f), left.Step(true, true, 45f, 1f)));
    }
}
