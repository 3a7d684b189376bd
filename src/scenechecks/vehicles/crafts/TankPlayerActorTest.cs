using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Driving;

namespace Brightwater.SceneChecks.Vehicles.Crafts;

/// <summary>The tank's actor on level ground.</summary>
public sealed class TankPlayerActorTest : CraftScene
{
    public TankPlayerActorTest() => Board(Tank);

    // A jump pad throws a driven tank with at most 12 m/s, however hard it pushes, where the hero's own step on a pad
    // passes on all of it. The ground still bears the tank in the step the push comes in.
    [Theory]
    [InlineData(20f, false, 12f)]
    [InlineData(8f, false, 8f)]
    [InlineData(20f, true, 20f)]
    public void A_jump_pad_throws_the_tank_with_at_most_twelve_metres_a_second_unless_he_stepped_on_it(
        float push,
        bool isHisStep,
        float rise
    )
    {
        Settle();
        var body = Craft.SceneObject.Get<Body>()!;
        var tank = Bean<ITankPlayerActor>();
        var before = body.Velocity.Y;

        if (isHisStep)
            tank.PlayerStepOnJumper(Vector3.Up * push);
        else
            tank.ApplyJumperForce(VehicleId, Vector3.Up * push);
        RunSteps(1);

        Assert.Equal(rise, body.Velocity.Y - before, 0.01f);
    }
}
