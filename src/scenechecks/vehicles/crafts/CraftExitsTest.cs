/*
 * Each test ends a ride in one way and checks through the substitutes who received the vehicle and
 * how often. The two theories board every entry of Kinds through CraftScene's Board and finish in
 * AssertHeroIsFree. The fact leaves Board out, so the manager has no vehicle to hand over.
 */
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World.Entities;

namespace Brightwater.SceneChecks.Vehicles.Crafts;

/// <summary>However a ride ends, the vehicle ends up with exactly one holder, and the hero is free of it.</summary>
public sealed class CraftExitsTest : CraftScene
{
    private const int AttackerId = 99;

    public static TheoryData<string> Kinds => [Tank, Helicopter, Aircraft, Boat, Ball];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_dead_driver_falls_out_and_the_vehicle_goes_back_to_its_manager(string vehicle)
    {
        Board(vehicle);

        Actor.PlayerDie();
        Input(InputType.Interact, 1f);
        // Dying does not stop the actor by itself: it must still be running here, or the wait
        // below would prove nothing about the fall.
        Assert.False(Actor.IsStopped());
        Until(Actor.IsStopped, within: 3f, "he has fallen out");

        Special.Received(1).AddVehicleControl(CraftStatus);
        AssertHeroIsFree();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_destroyed_vehicle_is_a_wreck_and_nothing_else_even_if_a_quest_restarts(string vehicle)
    {
        Board(vehicle);

        Actor.Hit(new HitParams(VehicleId, AttackerId, 1e6f, DamageType.Simple, Vector3.Zero, Vector3.Up));
        RunFrames(5);
        // The restart comes after the wreck because a second handover would show in the counts
        // below: one wreck, one death and no return to the manager.
        Actor.OnQuestRestart();

        Mocked<IDestroyedVehiclesManager>().Received(1).DestroyVehicle(CraftStatus);
        Mocked<IPlayerManager>().Received(1).CallDie();
        Special.DidNotReceiveWithAnyArgs().AddVehicleControl(null!);
        AssertHeroIsFree();
    }

    [Fact]
    public void A_vehicle_that_is_gone_leaves_the_hero_on_foot()
    {
        // Without Board the substitute manager answers false for this id, so Play has to end in
        // the on-foot actor.
        Bean<ITankPlayerActor>().Play(VehicleId);

        Mocked<IDefaultPlayerActor>().Received(1).Play(interpolate: true);
        Assert.True(Bean<ITankPlayerActor>().IsStopped());
    }

    private void AssertHeroIsFree()
    {
        Assert.True(Actor.IsStopped());
        Assert.Null(Hero.GetTransform().Parent);
        Assert.Null(SceneSearch.First<VehiclePresenter>());
    }
}
