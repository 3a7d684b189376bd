using Brightwater.Assets.Moves;
using Brightwater.Game.Abilities.Falling;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.World.Entities;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>A falling body glides where it is steered, and a wall ends that.</summary>
public sealed class FreeFallActorTest : MoveScene<FreeFallPlayerActor>
{
    private static readonly Vector3 Start = Vector3.Up * 300;

    [Theory]
    [InlineData(0, 0, 0, 20)]
    [InlineData(0, 1, 0, 40)]
    [InlineData(-1, 0, -20, 20)]
    public void Glide(float side, float forward, float x, float z)
    {
        PlayAt(Start);
        Input(InputType.HorizontalMove, side);
        Input(InputType.VerticalMove, forward);
        Reaches(new Vector3(x, 250, z), new Vector3(x == 0 ? 2 : 10, 100, x == 0 ? 2 : 10));
    }

    [Fact]
    public void Glide_RagdollOnCollision()
    {
        PhysicsProps.Block(new Vector3(15, 200, 0), new Vector3(2, 200, 200));
        PlayAt(Start);
        Input(InputType.HorizontalMove, 1);
        Until(Actor.IsStopped, within: 5, "he has hit the wall");
        WaitSeconds(0.5f);
        Mocked<IRagdollPlayerActor>().Received(1).Play();
    }

    [Fact]
    public void Meeting_the_ground_while_rising_does_not_heal()
    {
        Presenter.GetRigidbody().Velocity = Vector3.Up * 5;
        PlayAt(Vector3.Up * 0.2f);
        RunSteps();
        Mocked<IPlayerManager>().Received(1).Hit(Arg.Is<HitParams>(hit => hit.Damage == 0));
    }

    protected override FreeFallPlayerActor NewActor() => new() { AnimatorController = MoveAnimators.FreeFall };
}
