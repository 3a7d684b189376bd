/*
 * Checks how damage reaches the hero's vehicle, its rider or neither, and that a ride cut short
 * leaves the vehicle with one owner. The get-in, driving and get-out actors hand the vehicle on to
 * each other, and Holder finds the one that is running. Blows go straight into an actor through
 * Hit or CollisionEnter, or come from driving into real blocks. The results are read from Status,
 * which outlives the actors, and from the calls that the substitute managers received.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles.Driving;

/// <summary>What hurts the hero's vehicle, and that it always ends with one holder or as a wreck.</summary>
public sealed class VehicleDamageTest : DrivingScene
{
    private const int Enemy = 50;

    /// <summary>What cuts a ride short.</summary>
    public enum Mishap
    {
        Death,
        Destruction,
        QuestRestart,
        DeathAndResurrection,
    }

    /// <summary>
    /// Single makes this a check as well as a lookup: it throws if no actor is running, or if two
    /// are.
    /// </summary>
    private VehicleActor Holder => SceneSearch.All<VehicleActor>().Single(actor => !actor.IsStopped());

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_Vehicle_Is_Given_Up_Exactly_Once(Mishap mishap, float moment)
    {
        // Moments up to 3 s fall in the approach or the drive. For 3.7 he is told to leave at 3 s
        // and the mishap strikes 0.7 s into getting out.
        const float LeavesAt = 3f;

        Park();
        Hero.Transform.Position = new(-3f, 0f, 0f);
        Bean<IGoToCarPlayerActor>().Play(VehicleId, isForceTeleport: false);
        // The player manager is a substitute, so its CallDie is made to pass the death on to
        // whichever actor holds the vehicle at that moment.
        Mocked<IPlayerManager>().When(player => player.CallDie()).Do(_ => Holder.PlayerDie());
        WaitSeconds(MathF.Min(moment, LeavesAt));
        if (moment > LeavesAt)
        {
            CarActor.LeaveVehicle();
            WaitSeconds(moment - LeavesAt);
        }

        Suffer(mishap, Holder);
        WaitSeconds(2f);

        // A destroyed vehicle becomes one wreck and goes back to traffic zero times; after any
        // other mishap it is the reverse. The two counts always add up to one.
        var wrecks = mishap == Mishap.Destruction ? 1 : 0;
        Mocked<IDestroyedVehiclesManager>().Received(wrecks).DestroyVehicle(Status);
        Traffic.Received(1 - wrecks).AddVehicleControl(Status);
        // An actor that has stopped but still keeps its vehicle could give it up a second time
        // later.
        Assert.All(
            SceneSearch.All<VehicleActor>(),
            actor => Assert.True(actor.IsStopped() && !actor.IsVehicleInited())
        );
        Assert.Null(Shown);
        Assert.Null(Hero.Transform.Parent);
    }

    [Fact]
    public void An_Invulnerable_Vehicle_Is_Unhurt_At_The_Wheel_And_On_The_Way_Out()
    {
        TakeTheWheel("Transformer/TransformerHero Vehicle");

        // Holder is looked up anew for each blow: the driving actor takes this one, and the
        // get-out actor the one after LeaveVehicle.
        Holder.Hit(Blow(10f));
        CarActor.LeaveVehicle();
        Holder.Hit(Blow(10f));

        Assert.Equal(Status.MaxHealth, Status.CurrentHealth);
    }

    [Fact]
    public void The_Health_Upgrade_Stretches_Damage_And_Repairs()
    {
        var health = RecordSet.Game.Get<VehicleInfo>(Car).DefaultHealth;
        // An upgrade equal to the default health doubles what the player sees, so each point of
        // Status counts for two. With a default of 500 he sees 1000; a blow of 100 leaves 900 on
        // show and 450 in Status.
        Mocked<IStatsManager>().GetStatValue(StatTypes.CarHealth).Returns(health);
        TakeTheWheel();

        CarActor.Hit(Blow(100f));
        // This blow names the hero himself as its source and must change nothing, so the sums
        // below hold only one blow.
        CarActor.Hit(Blow(100f) with { OtherId = HeroId });
        Assert.Equal((2f * health - 100f, health - 50f), (CarActor.GetVehicleHP(), Status.CurrentHealth));

        // Far more than was lost, so the repair has to stop at the maximum.
        CarActor.RepairVehicle(1000f);
        Assert.Equal(CarActor.GetVehicleMaxHP(), CarActor.GetVehicleHP());
    }

    [Fact]
    public void A_Lethal_Blow_Waits_For_The_Offer_To_Be_Declined()
    {
        Action decline = null!;
        // Keeps the callback handed over with the offer, so that the test can decline it later;
        // answering true means that the offer is being shown.
        Mocked<IDontDieManager>().TrySavePlayer(Arg.Do<Action>(action => decline = action)).Returns(true);
        TakeTheWheel();

        CarActor.Hit(Blow(Status.MaxHealth));
        Assert.True(CarActor.IsVehicleAlive());

        // God mode is on by the time he declines, and the death that was put off must still go
        // through.
        Mocked<IDontDieManager>().IsGodMode().Returns(true);
        decline();
        Mocked<IPlayerManager>().Received(1).CallDie();
    }

    [Theory]
    [InlineData(DamageType.Bullet, true)]
    [InlineData(DamageType.Simple, false)]
    public void A_Shot_Across_The_Saddle_Hurts_The_Rider(DamageType type, bool hurtsRider)
    {
        TakeTheWheel(Moto);
        var chest = Hero.Transform.Position + CarActor.GetNPCTargetOffset();

        // The point is a metre to the left of the rider's chest and the direction is to the right,
        // so the line of the shot passes through him.
        CarActor.Hit(new HitParams(VehicleId, Enemy, 10f, type, chest + Vector3.Left, Vector3.Right));

        // The blow is passed on with the hero as its owner instead of the vehicle, and the enemy
        // stays its source.
        Mocked<IPlayerManager>()
            .Received(hurtsRider ? 1 : 0)
            .Hit(Arg.Is<HitParams>(hit => hit.OwnerId == HeroId && hit.OtherId == Enemy));
        // Either the rider or the motorcycle pays, not both: the vehicle is at full health exactly
        // when he was hit.
        Assert.Equal(hurtsRider, Status.CurrentHealth == Status.MaxHealth);
    }

    [Theory]
    [InlineData(Car, false)]
    [InlineData(Moto, true)]
    public void A_Crash_Dents_Any_Vehicle_And_Throws_A_Rider(string vehicle, bool isThrown)
    {
        PhysicsProps.Block(new(0f, 3f, 40f), new(60f, 6f, 1f));
        TakeTheWheel(vehicle);

        Input(InputType.VerticalMove, 1f);
        Until(() => Status.CurrentHealth < Status.MaxHealth, within: 10f, "the vehicle hits the wall");

        // The driving actor stops only when the rider is thrown; in the car the hero stays at the
        // wheel.
        Assert.Equal(isThrown, CarActor.IsStopped());
        Mocked<ISoundManager>().Received(1).Play(SoundType.HitCarHard, Arg.Any<Vector3>());
        Mocked<ICameraManager>().Received(1).Shake(Arg.Is<float>(strength => strength > 0.4f));
    }

    [Theory]
    [InlineData(Moto, 8f)]
    [InlineData(Moto, 90f)]
    [InlineData(Bicycle, 8f)]
    [InlineData(Bicycle, 90f)]
    [InlineData("Vehicle/Car/SportCar1", 8f)]
    [InlineData("Vehicle/Car/SportCar1", 90f)]
    public void A_Kerb_Taken_At_Any_Angle_Neither_Dents_Nor_Throws(string vehicle, float angle)
    {
        // The angle lies between the direction of travel and the kerb's edge. At 90 there is no
        // turn and the kerb is met head on; at 8 the slab is turned by 82 degrees and is met
        // almost sideways.
        var across = Quaternion.Euler(0f, 90f - angle, 0f);
        // Centred at ground level, the slab shows only half its height, which is one KerbHeight.
        // Its centre lies 50 m, half its depth, beyond (0, 0, 60), so at any angle the edge
        // crosses the vehicle's path at that point.
        var pavement = PhysicsProps.Block(Vector3.Zero, new(400f, 2f * Island.KerbHeight, 100f)).Transform;
        pavement.SetPose(Vector3.Forward * 60f + across * Vector3.Forward * 50f, across);
        TakeTheWheel(vehicle);

        Input(InputType.VerticalMove, 1f);
        // Being thrown also ends the wait, so that case fails at the check below and not by
        // running out of time.
        Until(() => CarActor.IsStopped() || Vehicle.GetPosition().Z > 100f, within: 15f, "it is up the kerb");

        Assert.False(CarActor.IsStopped());
        Assert.Equal(Status.MaxHealth, Status.CurrentHealth);
        Assert.InRange(Vehicle.GetPosition().Y, Island.KerbHeight - 0.08f, Island.KerbHeight + 0.08f);
    }

    // Worked by hand: a knock dents by the closing speed along the contacts' normal, one point for each metre a second,
    // and only above 2. Head on at 2 nothing; at 2.1 exactly 2.1. Glancing at (3, 0, -4) against a wall facing the car,
    // the 3 along the wall is not counted: 4. Into a corner of two walls, the two normals summed and made of length 1,
    // at (-2, 0, -2): 2 x 2 / 1.414, that is 2.83; counted along one wall it would be 2.
    [Theory]
    [InlineData(0f, -2f, false, 0f)]
    [InlineData(0f, -2.1f, false, 2.1f)]
    [InlineData(3f, -4f, false, 4f)]
    [InlineData(-2f, -2f, true, 2.828f)]
    public void A_Knock_Dents_By_The_Closing_Speed_Along_The_Normal_Above_Two(
        float acrossSpeed,
        float alongSpeed,
        bool inACorner,
        float dent
    )
    {
        // Only lends the contacts something to belong to: the car is never driven here, and the
        // collision is handed to the actor directly.
        var wall = PhysicsProps.Block(new(0f, 1f, 40f), new(4f, 2f, 1f));
        TakeTheWheel();
        ContactPoint Contact(Vector3 normal) => new(Vector3.Zero, normal, wall, wall);
        ContactPoint[] contacts = inACorner ? [Contact(Vector3.Back), Contact(Vector3.Left)] : [Contact(Vector3.Back)];

        ((ICollisionEnterManager)CarActor).CollisionEnter(
            VehicleId,
            Enemy,
            new Collision(contacts, null, Vector3.Zero, new(acrossSpeed, 0f, alongSpeed))
        );

        Assert.Equal(dent, Status.MaxHealth - Status.CurrentHealth, 0.001f);
    }

    /// <summary>On the way to the door, opening it, sitting down, driving, and twice while getting out.</summary>
    public static IEnumerable<object[]> Moments() =>
        from mishap in Enum.GetValues<Mishap>()
        from moment in new[] { 0.1f, 0.8f, 1.4f, 3f, 3.2f, 3.7f }
        select new object[] { mishap, moment };

    private static HitParams Blow(float damage) =>
        new HitParams(VehicleId, Enemy, damage, DamageType.Simple, Vector3.Zero, Vector3.Up);

    /// <summary>
    /// The actor is looked up once by the caller, so the resurrection reaches the same one that
    /// died, even if it has stopped holding the vehicle.
    /// </summary>
    private void Suffer(Mishap mishap, VehicleActor actor)
    {
        if (mishap == Mishap.Destruction)
            actor.Hit(Blow(Status.MaxHealth));
        else if (mishap == Mishap.QuestRestart)
            actor.OnQuestRestart();
        else
            actor.PlayerDie();
        if (mishap == Mishap.DeathAndResurrection)
            actor.PlayerResurrect();
    }
}
