/*
 * Flies an aircraft through the shared craft scene to check its steering, damage, shooting and
 * pilot ejection. The constructor boards it, and xUnit builds a new instance per test case, so
 * each case starts with a freshly boarded craft. Movement cases settle first and then steer to
 * points; damage cases hit the actor and read its state or the calls its mocked managers received.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.SceneChecks.Vehicles.Crafts;

/// <summary>The aeroplane's actor on a boundless runway.</summary>
public sealed class AircraftPlayerActorTest : CraftScene
{
    public AircraftPlayerActorTest() => Board(Aircraft);

    [Fact]
    public void AircraftActor_Play_Processing() => AssertTookControl();

    [Fact]
    public void AircraftActor_Camera_Set_FollowTarget() => AssertStillFollowed();

    [Theory]
    [InlineData(0, 0.1f, 0, 12)]
    [InlineData(0, -1, 0, -12)]
    [InlineData(1, 0.1f, 7, 6)]
    [InlineData(-1, 0.1f, -7, 6)]
    public void AircraftActor_Move(float steer, float throttle, float x, float z)
    {
        Settle();

        // The target lies where the controls should lead: steer 1 with lever 0.1 must come within
        // 3 units of x 7, z 6.
        SteerTo(new(x, 0f, z), steer, lever: throttle, radius: 3f);
    }

    [Fact]
    public void AircraftActor_Move_Forward_Up()
    {
        const float Gate = 20f;
        Settle();

        // Each leg starts where the last one ended, so the gates must stay in this order: climb,
        // two opposite turns, then a descent from 85 to 15 on reversed lever.
        SteerTo(new(0f, 70f, 170f), y: -1f, lever: 1f, radius: Gate);
        SteerTo(new(-70f, 85f, 270f), x: -1f, lever: 1f, radius: Gate);
        SteerTo(new(-170f, 85f, 330f), x: 1f, radius: Gate);
        SteerTo(new(-90f, 15f, 460f), y: 0.4f, lever: -1f, radius: Gate);
    }

    [Fact]
    public void AircraftActor_Water_Damage() => AssertDrownsOnlyUnderWater();

    [Fact]
    public void AircraftActor_Destroyed_Throws_The_Pilot_Out_With_Its_Own_Velocity()
    {
        var velocity = new Vector3(3f, -4f, 60f);
        ((IRigidBody)SceneSearch.First<VehiclePresenter>()!).GetRigidBody().Velocity = velocity;

        Actor.Hit(new HitParams(VehicleId, 99, 1e6f, DamageType.Simple, Vector3.Zero, Vector3.Up));

        // Direction and speed are passed separately; here the speed is about 60.2, the square root
        // of 9 + 16 + 3600.
        Mocked<IRagdollPlayerActor>()
            .Received(1)
            .PlayerExplode(velocity.Normalized, DamageType.Simple, velocity.Length(), ForceMode.VelocityChange);
        Mocked<IPlayerManager>().Received(1).CallDie();
    }

    [Fact]
    public void AircraftActor_Can_Shoot_Even_Once_Its_Guns_Are_Put_Away()
    {
        Assert.True(Actor.IsCanShoot());
        Actor.LeaveVehicle();
        RunFrames(1);
        Assert.True(Actor.IsStopped());
        Assert.True(Actor.IsCanShoot());
    }

    [Fact]
    public void AircraftActor_God_Mode_Spares_It_The_Blow_Of_A_Declined_Offer()
    {
        Action decline = null!;
        // Returning true postpones the death, while the captured callback lets the test decline
        // the offer later.
        Mocked<IDontDieManager>().TrySavePlayer(Arg.Do<Action>(action => decline = action)).Returns(true);
        var health = Actor.GetVehicleMaxHP();

        Actor.Hit(new HitParams(VehicleId, 99, health, DamageType.Simple, Vector3.Zero, Vector3.Up));
        // God mode starts only after the hit, because the blow must first land and raise the
        // offer.
        Mocked<IDontDieManager>().IsGodMode().Returns(true);
        decline();

        Assert.True(Actor.IsVehicleAlive());
        Assert.Equal(health, Actor.GetVehicleHP());
        Mocked<IPlayerManager>().DidNotReceive().CallDie();
    }
}
