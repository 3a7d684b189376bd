/*
 * Checks how the hero gets onto a wall, moves on it and leaves it. The constructor builds the
 * tower and activates the ability, then Cling takes him from the ground to a settled climb, the
 * starting point of the climbing tests. Control passes between two actors, so the tests read the
 * state from Current: a WallClimbPlayerActor on the wall, and Actor again once he is off it.
 */
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.World.LocationObjects;
using Brightwater.SceneChecks.Player.Hero;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Abilities;

/// <summary>A jump against a tower, 6 m wide and 12 m tall, becomes a climb.</summary>
public sealed class WallClimbAbilityTest : AbilityScene
{
    public WallClimbAbilityTest()
    {
        // The centre at z 3.8 less half the depth of 6 puts the climbed face at z = 0.8. The sides
        // stand at x = ±3 and the roof at y = 12, and the assertions depend on these numbers.
        PhysicsProps.Block(new Vector3(0, 6, 3.8f), new Vector3(6, 12, 6));
        Activate(AbilityNames.WallClimbAbility);
    }

    protected override string SceneName => "WallClimbAbilityTestScene";

    [Fact]
    public void ChangeActorTest()
    {
        Cling();
        Steer(0, 1);

        Assert.True(Reaches(CheckHero.Checkpoint(new Vector3(0, 9, 0), Vector3.One * 2), within: 5));
        Until(() => Current == Actor && Actor.IsOnGround(), within: 4, "he stands on the roof");
        Assert.InRange(Position.Y, 11.9f, 12.2f);
    }

    [Fact]
    public void ClimbTest()
    {
        Cling();
        Steer(1, 0);

        Assert.True(Reaches(CheckHero.Checkpoint(new Vector3(2.5f, 1.5f, 0), Vector3.One), within: 5));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    public void He_climbs_round_corners(float side, bool isInner)
    {
        // Spans x from 3 to 5 on the steered side and z from -9 to 1, so it overlaps the tower's
        // face and closes the corner.
        if (isInner)
            PhysicsProps.Block(new Vector3(4 * side, 6, -4), new Vector3(2, 12, 10));
        Cling();
        Steer(side, 0);
        WaitSeconds(3.2f);

        Assert.Equal(WallClimbPlayerActorState.WallClimb, Assert.IsType<WallClimbPlayerActor>(Current).State);
        // Past an outer corner he faces back against the steering, in an inner one along it; the
        // last factor brings both to +1.
        Assert.InRange(Presenter.Transform.Forward.X * side * (isInner ? 1 : -1), 0.99f, 1.01f);
        Assert.InRange(MathF.Abs(MathF.Abs(Position.X) - 3), 0.35f, 0.5f);
    }

    [Theory]
    [InlineData(InputType.VerticalMove, -1, 1)]
    [InlineData(InputType.Jump, 1, -1)]
    public void He_climbs_or_jumps_back_down(InputType input, float value, float facing)
    {
        Cling();
        Input(input, value);

        Until(() => Current == Actor, within: 2, "he is off the wall");
        Assert.InRange(Presenter.Transform.Forward.Z * facing, 0.9f, 1.01f);
    }

    [Fact]
    public void Walking_into_a_wall_or_jumping_at_a_loose_one_starts_nothing()
    {
        Steer(0, 1);
        WaitSeconds(0.5f);
        Assert.Same(Actor, Current);

        Mocked<IStaticColliderManager>().ColliderIsStatic(null!).ReturnsForAnyArgs(false);
        Input(InputType.Jump, 1);
        WaitSeconds(0.5f);
        Assert.Same(Actor, Current);
    }

    [Fact]
    public void A_climb_cannot_start_without_its_parameters()
    {
        Cling();
        var climb = Assert.IsType<WallClimbPlayerActor>(Current);

        ExpectError("WallClimbAbilityParameters", () => Assert.Throws<NotImplementedException>(climb.Play));
        Assert.Same(climb, Current);
    }

    private void Cling()
    {
        WaitSeconds(0.2f);
        Input(InputType.Jump, 1);
        Until(() => Current is IWallClimbPlayerActor, within: 1, "he clings to the wall");
        // Jump is let go so that a later Jump of 1 is a new press.
        Input(InputType.Jump, 0);
        WaitSeconds(0.2f);
        Assert.IsType<WallClimbPlayerActor>(Current);
    }
}
