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

    /// <summary>
    /// The ground costs twice the speed he fell at when the step began, before the glide of that step had cut it:
    /// at 20 that is 40, where the speed after the glide would give about 36.
    /// </summary>
    [Theory]
    [InlineData(20, 40)]
    [InlineData(7.5f, 15)]
    public void Meeting_the_ground_costs_twice_the_speed_of_the_fall(float speed, float damage)
    {
        Presenter.GetRigidbody().Velocity = Vector3.Down * speed;
        PlayAt(Vector3.Up * 0.2f);
        RunSteps();
        Mocked<IPlayerManager>().Received(1).Hit(Arg.Is<HitParams>(hit => Math.Abs(hit.Damage - damage) < 1e-4f));
    }

    /// <summary>A knock from the side at 15 or more costs twice its speed; one from below is the ground's to judge.</summary>
    [Theory]
    [InlineData(14.9f, 0, null)]
    [InlineData(15, 0, 30f)]
    [InlineData(30, 0, 60f)]
    [InlineData(30, 0.9f, null)]
    public void A_knock_in_the_fall_hurts_from_15_on(float speed, float normalUp, float? damage)
    {
        var normal = new Vector3(-MathF.Sqrt(1 - normalUp * normalUp), normalUp, 0);
        PlayAt(Start);

        Actor.OnPlayerCollisionEnter(0, -1, PhysicsProps.Knock(speed, normal));

        if (damage is { } hurt)
            Mocked<IPlayerManager>().Received(1).Hit(Arg.Is<HitParams>(hit => hit.Damage == hurt));
        else
            Mocked<IPlayerManager>().DidNotReceiveWithAnyArgs().Hit(default!);
        Assert.Equal(damage is not null, Actor.IsStopped());
    }

    protected override FreeFallPlayerActor NewActor() => new() { AnimatorController = MoveAnimators.FreeFall };
}
