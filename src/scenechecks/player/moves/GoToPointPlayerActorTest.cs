/*
 * Sends the scripted walk over a nav surface, once to its end and otherwise cut short on the way.
 * In each case the actor must stop and play the default on-foot actor exactly once, which is how
 * the hero is handed back.
 */
using Brightwater.Assets.Player;
using Brightwater.Engine.Navigation;
using Brightwater.Game.Abilities.Walking;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>The scripted walk gets to its point.</summary>
public sealed class GoToPointPlayerActorTest : MoveScene<GoToPointPlayerActor>
{
    [Fact]
    public void Move_To_Point()
    {
        new SceneObject().Add<NavSurface>();
        // The point is about 5.7 away, and stopping within 1.5 of it counts as arriving.
        var point = PhysicsProps.At("Point", new Vector3(4, 0, 4)).Transform;
        Actor.Play(point);
        Until(Actor.IsStopped, within: 7, "he has arrived");
        Assert.InRange(Vector3.Distance(Position, point.Position), 0, 1.5f);
        Mocked<IDefaultPlayerActor>().Received(1).Play();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_teleport_or_a_quest_restart_hands_him_back_with_the_agent_off(bool isTeleport)
    {
        new SceneObject().Add<NavSurface>();
        Actor.Play(PhysicsProps.At("Point", new Vector3(0, 0, 20)).Transform);
        // With 20 to go he is still walking after half a second. Seeing the agent on at this
        // moment is what gives meaning to finding it off afterwards.
        WaitSeconds(0.5f);
        Assert.True(Presenter.GetNavMeshAgent().Enabled);

        if (isTeleport)
            Actor.TeleportPlayer(new Vector3(10, 0, 0), Quaternion.Identity, isForceTeleport: true);
        else
            Actor.OnQuestRestart();

        Assert.True(Actor.IsStopped());
        Assert.False(Presenter.GetNavMeshAgent().Enabled || Presenter.Animator.ApplyRootMotion);
        Mocked<IDefaultPlayerActor>().Received(1).Play();
    }

    protected override GoToPointPlayerActor NewActor() => new() { AnimatorController = HumanoidAnimators.Controller };
}
