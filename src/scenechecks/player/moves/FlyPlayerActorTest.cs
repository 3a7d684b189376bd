/*
 * Sprints a flying actor from a height of 50 into a wall only 0.2 thick, and checks where he ends
 * up and whether the hit stopped him and played the ragdoll.
 */
using Brightwater.Assets.Moves;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>How a flight meets walls.</summary>
public sealed class FlyPlayerActorTest : MoveScene<FlyPlayerActor>
{
    [Theory]
    [InlineData(90, true)]
    [InlineData(20, false)]
    public void A_thin_wall_is_never_passed_and_only_a_square_hit_knocks_him_down(float yaw, bool falls)
    {
        // At yaw 90 he meets the wall squarely. At 20 he would reach x 30 about 82 along z, well
        // within the wall's 300 to that side, so he cannot miss it.
        PhysicsProps.Block(new Vector3(30, 50, 0), new Vector3(0.2f, 100, 600));
        View = Quaternion.Euler(0, yaw, 0);
        PlayAt(Vector3.Up * 50);
        Input(InputType.Sprint, 1);
        WaitSeconds(4);
        Assert.InRange(Position.X, 27, 30);
        Assert.Equal(falls, Actor.IsStopped());
        Mocked<IRagdollPlayerActor>().Received(falls ? 1 : 0).Play();
    }

    protected override FlyPlayerActor NewActor() => new() { AnimatorController = MoveAnimators.Flight };
}
