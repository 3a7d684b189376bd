using Brightwater.Assets.Moves;
using Brightwater.Game.Abilities.Falling;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.World.Entities;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>An open canopy glides ahead, turns, and can be cut away.</summary>
public sealed class ParachuteActorTest : MoveScene<ParachutePlayerActor>
{
    public ParachuteActorTest()
    {
        Wear(RecordSet.Game.Get<ParachuteSupportInfo>(UsableType.ControllableParachute));
        PlayAt(Vector3.Up * 100);
    }

    [Fact]
    public void Parachute_Glide_Idle_And_Forward()
    {
        Reaches(new Vector3(0, 98, 11), new Vector3(3), within: 1.2f);
        Reaches(new Vector3(0, 85, 45), new Vector3(4), within: 3.5f);
    }

    [Fact]
    public void Parachute_Glide_Side()
    {
        Input(InputType.HorizontalMove, -1);
        Reaches(new Vector3(-30, 88, 17), new Vector3(2, 12, 16));
    }

    /// <summary>
    /// The canopy's first step holds him to 15 in all, however fast he fell into it: from a fall of 20 the drift
    /// ahead of 11.25 and the sink are cut together to 15, while from a fall of 5 the drift keeps its 11.25.
    /// </summary>
    [Theory]
    [InlineData(20, 15f, null)]
    [InlineData(5, null, 11.25f)]
    public void Opening_holds_the_canopy_to_15(float fall, float? speed, float? drift)
    {
        Presenter.GetRigidbody().Velocity = Vector3.Down * fall;
        Actor.ProcessFixedUpdate();

        var velocity = Presenter.GetRigidbody().Velocity;
        Assert.True(velocity.Y < 0, $"the canopy rises at {velocity}");
        if (speed is { } total)
            Assert.Equal(total, velocity.Length(), 1e-3f);
        if (drift is { } ahead)
            Assert.Equal(ahead, velocity.WithY(0).Length(), 1e-3f);
    }

    /// <summary>
    /// The canopy carries half his weight, so it settles where its pull towards the stick's sink meets the other half:
    /// 9.81 / 2 = 4.905 below the sink of 0 with the stick let go, and below the -6 of a dive, 10.905. The drift ahead
    /// is 11.25 and 3.75, and neither sum reaches the 15 that would cut it.
    /// </summary>
    [Theory]
    [InlineData(0, 4.905f, 11.25f)]
    [InlineData(1, 10.905f, 3.75f)]
    public void The_canopy_settles_to_its_sink_with_half_his_weight_carried(float dive, float sink, float drift)
    {
        Presenter.Transform.Position = Vector3.Up * 300;
        Input(InputType.VerticalMove, dive);
        WaitSeconds(8);

        var velocity = Presenter.GetRigidbody().Velocity;
        Assert.False(Actor.IsStopped());
        Assert.Equal(-sink, velocity.Y, 0.01f);
        Assert.Equal(drift, velocity.WithY(0).Length(), 0.01f);
    }

    /// <summary>A knock at 15 or more costs twice its speed and throws him out of the harness; at 14.9 it is nothing.</summary>
    [Theory]
    [InlineData(14.9f, null)]
    [InlineData(15, 30f)]
    [InlineData(20, 40f)]
    public void A_knock_under_the_canopy_hurts_from_15_on(float speed, float? damage)
    {
        var down = Vector3.Down;
        Actor.OnPlayerCollisionEnter(0, -1, PhysicsProps.Knock(speed));

        if (damage is { } hurt)
            Mocked<IPlayerManager>()
                .Received(1)
                .Hit(
                    Arg.Is<HitParams>(hit =>
                        hit.Damage == hurt
                        && hit.DamageType == DamageType.Simple
                        && hit.OtherId == -1
                        && hit.HitDir == down
                    )
                );
        else
            Mocked<IPlayerManager>().DidNotReceiveWithAnyArgs().Hit(default!);
        Assert.Equal(damage is not null, Actor.IsStopped());
    }

    [Fact]
    public void The_ground_stops_the_canopy_dead_and_unhurt()
    {
        PhysicsProps.Ground();
        Presenter.Transform.Position = Vector3.Up * 0.3f;
        Presenter.GetRigidbody().Velocity = Vector3.Down * 10;
        Actor.ProcessFixedUpdate();

        Assert.True(Actor.IsStopped());
        Assert.Equal(Vector3.Zero, Presenter.GetRigidbody().Velocity);
        Mocked<IPlayerManager>().DidNotReceiveWithAnyArgs().Hit(default!);
    }

    [Fact]
    public void Parachute_WrapUp()
    {
        Input(InputType.Aim, 1);
        Assert.True(Actor.Weaponry.IsAimHeld);
        Input(InputType.WrapUpParachute, 1);
        Assert.True(Actor.IsStopped());
        Assert.False(Actor.Weaponry.IsAimHeld);

        // Once the canopy is gone, none of its buttons answers any more.
        foreach (var input in new[] { InputType.WrapUpParachute, InputType.Aim, InputType.HorizontalMove })
            Input(input, 1);
        Assert.False(Actor.Weaponry.IsAimHeld);
        Mocked<IDefaultPlayerActor>().Received(1).Play(true);
        WaitSeconds(1.2f);
        Assert.Null(SceneSearch.First<ParachuteViewHelper>());
    }

    [Fact]
    public void Taking_the_pack_off_drops_him()
    {
        Wear(null);
        Actor.OnRedressFinished();
        Mocked<IFreeFallPlayerActor>().Received(1).Play();
    }

    protected override ParachutePlayerActor NewActor() => new() { AnimatorController = MoveAnimators.Parachute };

    private void Wear(SupportItemInfo? item) =>
        Mocked<ISlotsManager>().GetSupportItemInSlot(SupportItemSlot.BackPack).Returns(item);
}
