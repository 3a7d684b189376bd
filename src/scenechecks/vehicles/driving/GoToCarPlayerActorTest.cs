/*
 * Checks the get-in actor from the first step toward the car to the moment the driving actor takes
 * over. Approach parks a vehicle, seats a crew, places the hero and starts the actor; obstacles
 * have to be standing before that. A run then ends in one of two ways: AssertSeatedWithin waits
 * for the hero to be at the wheel, while AssertCalledOff checks that the vehicle went back to
 * traffic and the on-foot actor was started. Vehicles, seats and physics are real, while traffic,
 * police, sound and NPC managers are substitutes whose calls are counted.
 */
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;

namespace Brightwater.SceneChecks.Vehicles.Driving;

/// <summary>The get-in actor: which door, from where, and what ends the approach.</summary>
public sealed class GoToCarPlayerActorTest : DrivingScene
{
    private static readonly Vector3 OnTheLeft = new(-3f, 0f, 0f);
    private static readonly Vector3 OnTheRight = new(3f, 0f, 0f);

    /// <summary>What stands by a door.</summary>
    public enum Obstacle
    {
        None,
        Fixed,
        Loose,
    }

    private IGoToCarPlayerActor GoToCar => Bean<IGoToCarPlayerActor>();

    /// <summary>
    /// A fixed obstacle rules a door out, and a loose one only makes it worse than a free or
    /// equally cluttered one. From x = -3 with both doors loosely blocked, the nearer driver's door
    /// still wins; with the left one fixed and the right one loose, he walks round to the right.
    /// </summary>
    [Theory]
    [InlineData(-3, Obstacle.None, Obstacle.None, SitPosition.Driver)]
    [InlineData(3, Obstacle.None, Obstacle.None, SitPosition.FirstPassenger)]
    [InlineData(-3, Obstacle.Fixed, Obstacle.None, SitPosition.FirstPassenger)]
    [InlineData(3, Obstacle.None, Obstacle.Fixed, SitPosition.Driver)]
    [InlineData(-3, Obstacle.Loose, Obstacle.Loose, SitPosition.Driver)]
    [InlineData(-3, Obstacle.Fixed, Obstacle.Loose, SitPosition.FirstPassenger)]
    public void Sit_By_The_Nearer_Door_Unless_The_Other_Is_Freer(
        float x,
        Obstacle left,
        Obstacle right,
        SitPosition door
    )
    {
        foreach (var (obstacle, seat) in new[] { (left, SitPosition.Driver), (right, SitPosition.FirstPassenger) })
        {
            if (obstacle != Obstacle.None)
                Block(seat, obstacle == Obstacle.Loose);
        }

        Approach(new(x, 0f, 0f));

        Until(() => Array.Exists(Vehicle.GetSeats(), seat => seat.IsOpen()), within: 8f, "a door is open");
        // Single also fails if both doors are open, so he must have opened just the expected one.
        Assert.Equal(door, Assert.Single(Vehicle.GetSeats(), seat => seat.IsOpen()).SitPositionEnum);
        AssertSeatedWithin(2f);
    }

    [Fact]
    public void Dont_Sit_If_All_SitPositions_Block_BigObstacles_Without_Rigidbody()
    {
        Block(SitPosition.Driver);
        Block(SitPosition.FirstPassenger);
        Approach(OnTheLeft);

        WaitSeconds(5f);

        AssertCalledOff();
        // He started at x = -3, so this shows that he was not carried through the block to the
        // car.
        Assert.True(Hero.Transform.Position.X < -2f);
    }

    [Theory]
    [MemberData(nameof(Bearings))]
    public void Sit_If_Player_Some_Angle_From_Car(string vehicle, int bearing)
    {
        // Turns a point 4 m ahead of the car round the vertical axis: bearing 0 starts him at the
        // nose, 90 at (4, 0, 0) by the passenger's side, and 180 behind the tail.
        Approach(Quaternion.Euler(0f, bearing, 0f) * Vector3.Forward * 4f, vehicle);
        AssertSeatedWithin(3.5f);
    }

    /// <summary>
    /// An input counts when it rises from rest to at least 0.1: from 0 to 0.09 is ignored and from
    /// 0 to 0.1 ends the walk. A stick already at 0.7 when the walk begins may go on to 1 without
    /// ending it, so the key that was held on the way to the car does no harm.
    /// </summary>
    [Theory]
    [InlineData(InputType.VerticalMove, 0f, 0.09f, false)]
    [InlineData(InputType.VerticalMove, 0f, 0.1f, true)]
    [InlineData(InputType.VerticalMove, 0.7f, 1f, false)]
    [InlineData(InputType.Shoot, 0f, 1f, true)]
    public void Only_A_Fresh_Input_Calls_The_Walk_Off(InputType input, float before, float during, bool callsOff)
    {
        Input(input, before);
        Approach(OnTheRight);
        Input(input, during);

        if (!callsOff)
        {
            AssertSeatedWithin(3f);
            return;
        }

        // Three steps are far too few to reach the door, so the walk itself must have been cut
        // short.
        RunSteps(3);
        AssertCalledOff();
    }

    [Fact]
    public void The_Driver_Is_Hauled_Out_And_The_Passenger_Leaves_By_Himself()
    {
        var (driver, passenger) = (Person(21), Person(22));
        Approach(OnTheLeft, crew: [driver, passenger]);
        // While the passenger is aboard, the actor answers for his id as well as for the
        // vehicle's.
        Assert.True(GoToCar.IsContainsChildId(passenger.NPCID));

        AssertSeatedWithin(5f);

        var npcs = Mocked<INPCManager>();
        npcs.Received(1).TakeControllAboveNPC(Arg.Any<SceneObject>(), driver);
        npcs.Received(1).TakeControllAboveNPC(Arg.Any<SceneObject>(), passenger);
        // One drop in all, and the next check ties it to the driver: the passenger is taken over
        // as an NPC but not thrown to the ground.
        npcs.ReceivedWithAnyArgs(1).DropNPCToRagdoll(default, default);
        npcs.Received().DropNPCToRagdoll(driver.NPCID, OrderExecute.Now);
        Mocked<IPoliceManager>()
            .Received(1)
            .PlayerCreateCriminal(Criminal.EjectNPCFromVehicle, driver.NPCID, Arg.Any<Vector3>());
        Mocked<ISoundManager>().ReceivedWithAnyArgs().Stop(default);
        Assert.True(passenger.IsWasAttackedByID(HeroId));
        Assert.Null(Status.NpcStatus);
    }

    [Theory]
    [InlineData(Car, 1f)]
    [InlineData("Vehicle/Car/MonsterTruck", 0f)]
    public void A_Crew_That_Is_Frozen_Or_Out_Of_Reach_Is_Dropped_At_Once(string vehicle, float frost)
    {
        Approach(OnTheLeft, vehicle, crew: [Person(21), Person(22)]);
        // Set after Play but before any step has run, so the crew is already frozen when the hero
        // gets to the door.
        Status.FreezeAmount = frost;

        // Shorter than the 5 s allowed when a driver has to be hauled out, so there is no time for
        // that struggle here.
        AssertSeatedWithin(2.2f);

        Mocked<INPCManager>().ReceivedWithAnyArgs(2).DropNPCToRagdoll(default, default);
        // Both occupants are dropped, but only one crime is reported.
        Mocked<IPoliceManager>().ReceivedWithAnyArgs(1).PlayerCreateCriminal(default, default, default);
    }

    [Fact]
    public void Whoever_Is_Still_Aboard_Goes_Back_With_The_Car()
    {
        var driver = Person(21);
        Approach(OnTheLeft, crew: [driver, null]);
        WaitSeconds(2f);

        // Ends the approach from outside after 2 s, with the driver not yet pulled out. His status
        // has to be back in seat 0 and his presenter gone, or he would be lost or exist twice.
        GoToCar.SetupDefaultActor();

        AssertCalledOff();
        Assert.Same(driver, Status.NpcStatus![0]);
        Assert.Null(SceneSearch.First<TransportNPCPresenter>());
    }

    [Fact]
    public void A_Forced_Entry_Does_Not_Mind_Empty_Seats()
    {
        Park();
        // An array of nulls is not the same as no array: the actor has to skip each empty seat
        // rather than take it for a person.
        Status.NpcStatus = [null, null];

        GoToCar.Play(VehicleId, isForceTeleport: true);

        // The forced entry skips the walk and the door, hence a tenth of a second instead of
        // several.
        AssertSeatedWithin(0.1f);
    }

    [Fact]
    public void A_Door_Is_Heard_To_Open_And_To_Slam()
    {
        Approach(OnTheLeft);
        AssertSeatedWithin(3f);
        Mocked<ISoundManager>().Received(1).Play(SoundType.CarDoorOpen, Arg.Any<Vector3>());
        // At the moment he takes the wheel the door has not slammed yet; that sound comes within
        // the next second, while he is already driving.
        Mocked<ISoundManager>().DidNotReceive().Play(SoundType.CarEnter, Arg.Any<Vector3>());

        WaitSeconds(1f);

        Mocked<ISoundManager>().Received(1).Play(SoundType.CarEnter, Arg.Any<Vector3>());
    }

    [Theory]
    [InlineData("Vehicle/Special/PoliceTank")]
    [InlineData("Vehicle/Special/PoliceHelicopter")]
    [InlineData("Vehicle/Special/CarBall")]
    public void A_Crew_That_Cannot_Be_Pulled_Out_Keeps_Its_Vehicle(string vehicle)
    {
        // Set up by hand, since Park casts the new status to CarStatus. The Status property stays
        // unset, so the checks below use this variable and not AssertCalledOff.
        var manned = RecordSet
            .Game.Get<VehicleInfo>(vehicle)
            .CreateStatus(VehicleId, Vector3.Zero, Quaternion.Identity, Bean<IDatabaseManager>());
        manned.NpcStatus = [Person(21), null];
        Traffic.IsContainsParentId(VehicleId).Returns(true);
        Traffic.RemoveVehicleControl(VehicleId).Returns(manned);
        Hero.Transform.Position = OnTheLeft;

        GoToCar.Play(VehicleId, isForceTeleport: false);
        Until(GoToCar.IsStopped, within: 3f, "he has given up");

        Traffic.Received(1).AddVehicleControl(manned);
        Mocked<IDefaultPlayerActor>().ReceivedWithAnyArgs(1).Play(default);
        // The crew member still has his seat in the status that was handed back.
        Assert.NotNull(manned.NpcStatus[0]);
    }

    /// <summary>
    /// Two vehicles times eight bearings, from 0 to 315 degrees in steps of 45, give 16 cases.
    /// </summary>
    public static IEnumerable<object[]> Bearings() =>
        from vehicle in new[] { Car, Moto }
        from eighth in Enumerable.Range(0, 8)
        select new object[] { vehicle, eighth * 45 };

    private static NPCStatus Person(int id) => NPCStatus.Create(id, RecordSet.Game.Get<NPCInfo>("NPC/UrbanMan1"), null);

    /// <summary>
    /// Park has to come first because it creates the Status that receives the crew, and the crew
    /// has to be seated before Play takes the vehicle out of traffic.
    /// </summary>
    private void Approach(Vector3 from, string vehicle = Car, NPCStatus?[]? crew = null)
    {
        Park(vehicle);
        Status.NpcStatus = crew;
        Hero.Transform.Position = from;
        GoToCar.Play(VehicleId, isForceTeleport: false);
    }

    /// <summary>
    /// Whichever door he used, he must end in seat 0, within a millimetre, as a child of the
    /// vehicle. The vehicle must not have gone back to traffic on the way.
    /// </summary>
    private void AssertSeatedWithin(float seconds)
    {
        Until(() => !CarActor.IsStopped(), seconds, "the hero takes the wheel");
        Assert.Same(Vehicle.Transform, Hero.Transform.Parent);
        Assert.InRange(
            Vector3.Distance(Hero.Transform.Position, Vehicle.GetSeats()[0].SitPosition.Position),
            0f,
            0.001f
        );
        Traffic.DidNotReceiveWithAnyArgs().AddVehicleControl(null!);
    }

    /// <summary>
    /// Exactly one hand-back and one start of the on-foot actor: a second of either would mean that
    /// two paths ended the same approach.
    /// </summary>
    private void AssertCalledOff()
    {
        Traffic.Received(1).AddVehicleControl(Status);
        Mocked<IDefaultPlayerActor>().ReceivedWithAnyArgs(1).Play(default);
        Assert.Null(Hero.Transform.Parent);
        Assert.Null(Shown);
    }
}
