using Brightwater.Assets.Population;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Pathfinding;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.SmartCars.Behaviours;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;
using static Brightwater.Game.Population.SmartCars.Behaviours.CheckFloatValueCarDecision.Operation;

namespace Brightwater.SceneChecks.World;

public sealed class SmartCarManagerTest : BaseLoadSceneForTest
{
    private const int HeroId = 777;
    private const int StrangerId = 999;

    private static readonly Vector3 PlayerPosition = new(40f, 0f, 70f);

    private bool sectorActive = true;

    protected override string SceneName => "SmartCarManagerTestScene";

    private SmartCarManager Manager => (SmartCarManager)Bean<ISmartCarManager>();

    protected override void Build(SceneContext scene)
    {
        Layers.Install();
        Mocked<ISectorManager>().IsInActiveSector(default).ReturnsForAnyArgs(_ => sectorActive);
        Mocked<IPlayerManager>().GetPlayerPosition().Returns(PlayerPosition);
        Mocked<IPlayerManager>().GetPlayerID().Returns(HeroId);
        Mocked<IPoliceManager>().CurrentCriminalStars().Returns(999);
        Mocked<IPoliceManager>().PlayerInSearchRadius().Returns(true);
        var (ids, playbacks) = (0, 0);
        Mocked<IRuntimeGeneratorID>().GetUniqueID().Returns(_ => ids++);
        Mocked<ISoundManager>().Play("", (Transform)null!).ReturnsForAnyArgs(_ => ++playbacks);
        Mocked<ISoundManager>().IsPlaying(0).ReturnsForAnyArgs(call => call.Arg<int>() > 0);
        scene.AddBean<PoolManager>();
        scene.AddBean<DatabaseManager>();
        scene.AddBean<PathfindManager>();
        scene.AddBean(PursuitFeature.SmartCars());
        PhysicsProps.Ground();
        PhysicsProps.Block(new(25f, 5f, 30f), new(30f, 10f, 50f));
        new SceneObject("Navigation").Add<NavSurface>();
    }

    [Fact]
    public void ChangeActiveSectors()
    {
        LoadScene();
        foreach (var x in new[] { -100f, -120f, -140f })
            Spawn(new(x, 0f, -100f));
        WaitSeconds(5f);
        Assert.Equal(3, Manager.Vehicles.Count);

        Mocked<IPoliceManager>().IsIDCop(0).Returns(true);
        sectorActive = false;
        WaitSeconds(4f);
        Assert.Equal(0, Assert.Single(Manager.Vehicles).ID);

        WaitSeconds(1.5f);
        Assert.Empty(Manager.Vehicles);
        Mocked<ITrafficManager>().ReceivedWithAnyArgs(3).AddVehicleControl(null!);
    }

    // A patrol comes in where the streets kept live round the hero begin, and one that he ran away from was handed back
    // to the traffic five seconds later, while it was still turning about for him. Here it stands with its crew aboard.
    [Fact]
    public void A_patrol_in_the_search_stays_once_its_sector_goes_and_leaves_when_it_is_out_of_the_search()
    {
        var isInSearch = true;
        Mocked<IPoliceManager>().IsInSearch(default).ReturnsForAnyArgs(_ => isInSearch);
        LoadScene();
        var patrol = Spawn(new(-100f, 0f, -100f));
        Mocked<IPoliceManager>().IsIDCop(patrol.ID).Returns(true);
        Manager.SetCarBehaviour(patrol.ID, CarBehaviourType.QuestCar);
        WaitSeconds(1f);

        sectorActive = false;
        WaitSeconds(8f);
        Assert.True(patrol.IsHeld, "it was handed back to the traffic while the police searched where it stood");

        isInSearch = false;
        WaitSeconds(4f);
        Assert.True(patrol.IsHeld, "it left at once, where it has a few seconds");
        WaitSeconds(1.5f);
        Assert.False(patrol.IsHeld, "it stayed out of the search");
    }

    [Fact]
    public void CarEmitsParticleOnHit()
    {
        LoadScene();
        var car = Spawn();
        var hit = new HitParams
        {
            OwnerId = car.ID,
            OtherId = StrangerId,
            Damage = 1f,
            DamageType = DamageType.Simple,
            HitDir = Vector3.Forward,
        };

        Manager.Hit(hit);
        Assert.Empty(Mocked<IVFXManager>().ReceivedCalls());

        Manager.Hit(hit with { DamageType = DamageType.Bullet });
        Assert.Single(Mocked<IVFXManager>().ReceivedCalls());
    }

    [Fact]
    public void PassengersGetDamageInsideCar()
    {
        LoadScene();
        var car = Spawn();
        var from = new Vector3(-0.5f, 1.5f, 1f);
        var atDriver = car.NPCSits![0]!.TransportNpcPresenter.Transform.Position + Vector3.Up * 0.8f - from;
        var hit = new HitParams
        {
            OwnerId = car.ID,
            OtherId = HeroId,
            Damage = 1000f,
            DamageType = DamageType.Simple,
            HitPos = from,
            HitDir = atDriver,
        };

        Manager.Hit(hit);
        Mocked<IGameplayTrackingManager>().Received(1).TrackEvent(TrackingId.NPCKilledInVehicle, 1);
        Assert.True(Manager.GetDriverInfo(car.ID)!.IsDead);
        Assert.Equal(100, car.Status.HealthPercent);

        var second = Spawn();
        Manager.Hit(hit with { OwnerId = second.ID, HitDir = atDriver + Vector3.Down * 100f });
        Assert.False(second.IsHeld);
        Mocked<IDestroyedVehiclesManager>().Received(1).DestroyVehicle(second.Status);
        Mocked<IExpManager>().Received(1).AddExperience(ExperienceGainEventType.DestroyVehicle);
        Mocked<IPoliceManager>().Received(1).PlayerCreateCriminal(Criminal.KillCar, second.ID, PlayerPosition);

        // A driver shot by somebody else dies as well and is counted among the passengers who died in their seats,
        // though the kill is not the hero's.
        var third = Spawn();
        Manager.Hit(hit with { OwnerId = third.ID, OtherId = HeroId + 1 });
        Assert.True(Manager.GetDriverInfo(third.ID)!.IsDead);
        Mocked<IGameplayTrackingManager>().Received(2).TrackEvent(TrackingId.NPCKilledInVehicle, 1);
        Mocked<IFactManager>().Received(1).SendEvent(Arg.Is<KillPassengerContainer>(k => !k.IsPlayerKill));
    }

    // Worked by hand: the hero's shot that wrecks a car with two aboard counts both as dying with it. One at a car that was
    // wrecked already, which kills the man beside the driver, counts the driver alone: the other was counted as he died
    // in his seat, and was counted twice.
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_car_shot_to_a_wreck_counts_those_who_die_with_it_as_worked_by_hand(bool atPassenger, int people)
    {
        LoadScene();
        var car = SpawnPatrolOfTwo();
        var second = car.Crew[1]!;
        var passenger = car.NPCSits![1]!.TransportNpcPresenter.Transform.Position + Vector3.Up * 0.8f;
        var from = passenger + car.Root.Right * 1.5f;
        if (atPassenger)
            car.Status.CurrentHealth = 0f;

        Manager.Hit(
            new HitParams
            {
                OwnerId = car.ID,
                OtherId = HeroId,
                Damage = 5000f,
                DamageType = DamageType.Bullet,
                HitPos = from,
                HitDir = atPassenger ? passenger - from : Vector3.Down,
            }
        );
        Assert.Equal(atPassenger, second.IsDead);
        Mocked<IFactManager>()
            .Received(1)
            .SendEvent(Arg.Is<VehicleDestroyedContainer>(fact => fact.PeopleInCar == people));
    }

    // Worked by hand: a shot of 5000 at the driver of a car that has fewer seats than crew lands on the car, which is
    // left with 5000 of its 10000; one with the crew cut to the driver alone, his mate's seat still taken, strikes him
    // and spares the car.
    [Theory]
    [InlineData(1, 2, false, 5000f)]
    [InlineData(2, 1, true, 10000f)]
    public void A_shot_finds_the_seated_driver_only_where_every_crew_entry_has_a_seat_as_worked_by_hand(
        int seats,
        int crew,
        bool isDriverKilled,
        float health
    )
    {
        LoadScene();
        var car = SpawnPatrolOfTwo();
        var driver = car.Crew[0]!;
        car.Status.CurrentHealth = 10000f;
        car.NPCSits = car.NPCSits![..seats];
        car.Status.NpcStatus = car.Status.NpcStatus![..crew];
        var atDriver = car.NPCSits[0]!.TransportNpcPresenter.Transform.Position + Vector3.Up * 0.8f;
        var from = atDriver - car.Root.Right * 1.5f;

        Manager.Hit(
            new HitParams
            {
                OwnerId = car.ID,
                OtherId = StrangerId,
                Damage = 5000f,
                DamageType = DamageType.Bullet,
                HitPos = from,
                HitDir = atDriver - from,
            }
        );

        Assert.Equal(isDriverKilled, driver.IsDead);
        Assert.Equal(health, car.Status.CurrentHealth);
    }

    // Worked by hand: a siren is started where the car holds no playback, -1, or one that is not a playback at all, 0,
    // and remembered; one that sounds already, 4, is let be. Silencing stops only a playback that is one, and forgets
    // it; 0 is left as it is.
    [Theory]
    [InlineData(-1, true, 7, false, -1)]
    [InlineData(0, true, 7, false, 0)]
    [InlineData(4, false, 4, true, -1)]
    public void A_car_s_siren_is_started_once_and_silenced_as_worked_by_hand(
        int held,
        bool isStarted,
        int heldAfterStart,
        bool isStopped,
        int heldAfterStop
    )
    {
        LoadScene();
        var car = Spawn();
        var sounds = Mocked<ISoundManager>();
        sounds.ClearReceivedCalls();
        sounds.Play("Car/CopSiren", Arg.Any<Transform>()).Returns(7);

        car.Status.SpecificProcessSoundID = held;
        new PlaySpecificCarProcessSound { Sound = "Car/CopSiren" }.DoAction(Context, car.BehaviourController);
        sounds.Received(isStarted ? 1 : 0).Play("Car/CopSiren", Arg.Any<Transform>());
        Assert.Equal(heldAfterStart, car.Status.SpecificProcessSoundID);
        Assert.True(car.Status.EmergencyLightsOn);

        car.Status.SpecificProcessSoundID = held;
        new StopSpecificCarProcessSound().DoAction(Context, car.BehaviourController);
        sounds.Received(isStopped ? 1 : 0).Stop(Arg.Any<int>());
        Assert.Equal(heldAfterStop, car.Status.SpecificProcessSoundID);
    }

    // Worked by hand: a car told to turn to the hero drives off at full throttle on full lock towards him when he is
    // more than 10 degrees off its nose, to the left for him 30 degrees to its left and to the right for him 30 degrees
    // to its right, and leaves its pedals and wheel alone for him 5 degrees off.
    [Theory]
    [InlineData(-30f, 1f, -1f)]
    [InlineData(30f, 1f, 1f)]
    [InlineData(-5f, 0.5f, 0.25f)]
    [InlineData(5f, 0.5f, 0.25f)]
    public void A_car_turns_to_the_hero_as_worked_by_hand(float degreesRight, float throttle, float steer)
    {
        LoadScene();
        var toHero = (PlayerPosition - Vector3.Zero).Flat.Normalized;
        var car = Spawn(rotation: Quaternion.LookRotation(Quaternion.AngleAxis(-degreesRight, Vector3.Up) * toHero));
        var ahead = Vector3.SignedAngle(car.Root.Forward.Flat, toHero, Vector3.Up);
        Assert.True(
            MathF.Abs(Vector3.Dot(toHero, car.Root.Right) - MathF.Sin(degreesRight * Scalar.DegToRad)) < 1e-3f,
            $"the hero is not {degreesRight} degrees to the right of the car, but {ahead}"
        );
        car.VehicleParent.SetAccel(0.5f, parking: false);
        car.VehicleParent.SetSteer(0.25f);

        new RotateToPlayer().DoAction(Context, car.BehaviourController);
        Assert.Equal((throttle, steer), (car.VehicleParent.AccelInput, car.VehicleParent.SteerInput));
    }

    // Worked by hand: at 60 % of its health a car has more than half of it and at 50 % it has not, but has exactly half;
    // a comparison that is none of the three never holds; more than two stars is false at two and true at three; no car
    // is slower than nothing; and a driver who has got out is as good as dead.
    [Fact]
    public void A_car_s_questions_are_answered_as_worked_by_hand()
    {
        LoadScene();
        var car = Spawn();
        bool Ask(CarDecision decision) => decision.GetDecision(Context, car.BehaviourController);
        var health = car.Status.MaxHealth;
        var moreThanHalf = new CheckHealthDecision { OperationsFunc = GreaterThan, Value = 0.5f };
        var twoStars = new PoliceStarsGraterThan { PoliceStars = 2 };

        car.Status.CurrentHealth = 0.6f * health;
        Assert.True(Ask(moreThanHalf));
        car.Status.CurrentHealth = 0.5f * health;
        Assert.False(Ask(moreThanHalf));
        Assert.True(Ask(new CheckHealthDecision { OperationsFunc = Equal, Value = 0.5f }));
        Assert.False(
            Ask(new CheckHealthDecision { OperationsFunc = (CheckFloatValueCarDecision.Operation)3, Value = 0.5f })
        );
        Mocked<IPoliceManager>().CurrentCriminalStars().Returns(2);
        Assert.False(Ask(twoStars));
        Mocked<IPoliceManager>().CurrentCriminalStars().Returns(3);
        Assert.True(Ask(twoStars));
        Assert.False(Ask(new CheckVelocityDecision { MinVelocity = 0f }));
        Assert.False(Ask(new DriverIsDead()));
        car.Status.NpcStatus![0] = null;
        Assert.True(Ask(new DriverIsDead()));
    }

    // Worked by hand: a wait is over once more than its time has passed since the state first asked. The first frame
    // that asks starts it; 3 s later, the 150th frame after it at fifty frames a second, exactly 3 s have passed and
    // no more, so it is over on the 151st, and on the 181st at sixty and the 91st at thirty; half a second on the
    // 26th, 31st and 16th; a second on the 51st and 61st; 12 s on the 601st and 721st. A wait for nothing is over on
    // the frame after it starts. Read off the float clock, a wait that began some seconds into the game often came
    // out a few millionths over its time on the frame it was reached, and was over a frame early. Each case is
    // waited out several times in a row, the next starting as the last is over, as a state left and entered again.
    [Theory]
    [InlineData(50, 3f, 151)]
    [InlineData(60, 3f, 181)]
    [InlineData(30, 3f, 91)]
    [InlineData(50, 0.5f, 26)]
    [InlineData(60, 0.5f, 31)]
    [InlineData(30, 0.5f, 16)]
    [InlineData(50, 1f, 51)]
    [InlineData(60, 1f, 61)]
    [InlineData(50, 12f, 601)]
    [InlineData(60, 12f, 721)]
    [InlineData(50, 0f, 1)]
    [InlineData(60, 0f, 1)]
    public void A_car_s_wait_is_over_on_the_frame_worked_by_hand(int framesPerSecond, float waitTime, int frame)
    {
        LoadScene();
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var car = Spawn();
        WaitSeconds(7.9f);
        var controller = new CarBehaviourController(Context, car);
        var wait = new CarWaitTimeDecision { WaitTime = waitTime };

        var waited = new List<int>();
        for (var round = 0; round < 6; round++)
        {
            controller.WaitStart = null;
            Assert.False(wait.GetDecision(Context, controller));
            var frames = 0;
            for (var isOver = false; !isOver && frames < 1000; frames++)
            {
                RunFrames();
                isOver = wait.GetDecision(Context, controller);
            }
            waited.Add(frames);
        }
        Assert.Equal(Enumerable.Repeat(frame, waited.Count), waited);
    }

    // Worked by hand: a patrol keeps 3 m and half a second of the hero's pace behind his car, 9 m at 12 m/s, and goes
    // a metre a second faster than he does for each metre farther off than that, or slower for nearer: 13 m/s for him
    // 10 m ahead, 8 for him 5 m ahead, none for him 10 m behind it, where it has run past him; for him coming towards
    // it 10 m ahead, his pace along its way counts as none, and it keeps 3 m. Farther ahead than 12 m, more than 15 m
    // behind, a street away to the side, or on foot, he leaves it at the chase's pace it had, 35 m/s.
    [Theory]
    [InlineData(10f, 0f, 12f, true, 13f)]
    [InlineData(5f, 0f, 12f, true, 8f)]
    [InlineData(-10f, 0f, 12f, true, 0f)]
    [InlineData(10f, 0f, -12f, true, 7f)]
    [InlineData(20f, 0f, 12f, true, 35f)]
    [InlineData(-20f, 0f, 12f, true, 35f)]
    [InlineData(10f, 15f, 12f, true, 35f)]
    [InlineData(10f, 0f, 12f, false, 35f)]
    public void A_patrol_keeps_behind_the_hero_s_car_at_the_pace_worked_by_hand(
        float ahead,
        float across,
        float heroPace,
        bool isDriving,
        float pace
    )
    {
        LoadScene();
        var car = Spawn();
        var (forward, right) = (car.Root.Forward.Flat.Normalized, car.Root.Right.Flat.Normalized);
        Mocked<IPlayerManager>().IsPlayerCarDrive().Returns(isDriving);
        Mocked<IPlayerManager>().GetPlayerPosition().Returns(car.Position + forward * ahead + right * across);
        Mocked<IPlayerManager>().GetPlayerVelocity().Returns(forward * heroPace);
        car.Autopilot.FastDrive(true, 35f);

        new KeepBehindHero().DoAction(Context, car.BehaviourController);

        Assert.Equal(pace, car.Autopilot.CruiseVel, 1e-3f);
    }

    // Worked by hand: a kick is the hero's blunt blow, and takes its damage, 7 of 100, from the car; it throws out the
    // crew of a motorbike always, and of a car only once its driver is some way out, as he is from the frame on which
    // he starts: a car whose driver sits keeps its crew, as does one whose driver is at nothing of his way out.
    [Theory]
    [InlineData("Vehicle/Car/Police/Police", -1f, false)]
    [InlineData("Vehicle/Car/Police/Police", 0f, false)]
    [InlineData("Vehicle/Car/Police/Police", 0.02f, true)]
    [InlineData("Vehicle/Moto/Chopper", -1f, true)]
    public void A_kick_throws_out_the_crew_as_worked_by_hand(string vehicle, float ejected, bool isThrownOut)
    {
        LoadScene();
        var car = Spawn(vehicle: vehicle);
        car.Status.CurrentHealth = 100f;
        car.Driver!.EjectProgress = ejected;

        var beside = car.Position + car.Root.Right * 3f;
        Manager.Kick(car.ID, new KickParametrs { Damage = 7f }, beside, Vector3.Up);
        Assert.Equal(93f, car.Status.CurrentHealth, 1e-4f);
        Assert.Equal(isThrownOut, car.Driver is null);
        Mocked<IPoliceManager>().Received(1).PlayerCreateCriminal(Criminal.RangeHitCar, car.ID, PlayerPosition);
    }

    [Fact]
    public void SmartCarSoundWorks()
    {
        LoadScene();
        var car = Spawn();
        WaitSeconds(1f);
        Mocked<ISoundManager>().Received(2).Play(Arg.Any<string>(), Arg.Any<Transform>());

        Manager.RemoveVehicleControl(car.ID)!.ResetSoundController();
        Mocked<ISoundManager>().Received(2).Stop(Arg.Is<int>(id => id > 0));
    }

    [Fact]
    public void GoToPlayerAndDropPassangers()
    {
        NPCStatus? officer = null;
        Mocked<INPCManager>()
            .WhenForAnyArgs(npcs => npcs.TakeControllAboveNPC(null!, null!))
            .Do(call => officer = call.Arg<NPCStatus>());
        LoadScene();
        var car = Spawn();

        Until(() => officer is not null, within: 20f, "the officer has driven round the house and got out");

        Assert.InRange(Vector3.Distance(car.Position, PlayerPosition), 3f, 17f);
        Assert.Equal(100, car.Status.HealthPercent);
        Assert.Equal(-1f, officer!.EjectProgress);
    }

    [Fact]
    public void A_driver_jumps_from_a_car_that_is_lifted()
    {
        LoadScene();
        var car = Spawn();
        var driver = car.Driver!;

        Manager.Grab(car.ID, Vector3.Up * 5f);
        WaitSeconds(1.6f);

        Mocked<INPCManager>()
            .Received(1)
            .DropNPCToRagdoll(driver.NPCID, OrderExecute.Now, Arg.Is<Vector3>(push => push.X < -5f));
        // Or he could not be shot in the next car that he sits in, and would bar the hero from it.
        Assert.Equal((-1f, NpcEjectFromCarType.None), (driver.EjectProgress, driver.EjectType));
    }

    // Worked by hand: of a patrol whose crew has been cut to nobody, with both seats still taken, nobody gets out; cut
    // to the driver alone, he begins to get out and his mate's seat is let be. Seat by seat of the seats, the crew's
    // entry for a seat that it no longer has was looked up, and the frame threw.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_crew_gets_out_seat_by_seat_of_the_crew_as_worked_by_hand(int crew, bool isDriverLeaving)
    {
        LoadScene();
        var car = SpawnPatrolOfTwo();
        var driver = car.Crew[0]!;
        car.Status.NpcStatus = car.Status.NpcStatus![..crew];

        new EjectNPCFromCar().DoAction(Context, car.BehaviourController);

        Assert.Equal(isDriverLeaving, driver.EjectType != NpcEjectFromCarType.None);
        Assert.All(car.NPCSits!, seat => Assert.NotNull(seat));
    }

    // Worked by hand: a driver gets out of a car that stands in 2 s and jumps from one that is lifted in 0.8 s, the frame
    // on which he starts counting as the first of them, so that he is on his way out from that frame; he is out on the
    // 100th frame after it at fifty frames a second and the 120th at sixty, or on the 40th and the 48th. The frames'
    // times summed in floats came a shade short, and he was out a frame late.
    [Theory]
    [InlineData(50, false, 100)]
    [InlineData(60, false, 120)]
    [InlineData(50, true, 40)]
    [InlineData(60, true, 48)]
    public void A_driver_is_out_on_the_frame_worked_by_hand(int framesPerSecond, bool isLifted, int frames)
    {
        LoadScene();
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var car = Spawn();
        var driver = car.Driver!;
        if (isLifted)
            Manager.Grab(car.ID, Vector3.Up * 5f);
        else
            Manager.SetCarBehaviour(car.ID, CarBehaviourType.ReturnToTraffic);
        Until(() => driver.EjectType != NpcEjectFromCarType.None, within: 10f, "he has begun to get out");
        Assert.Equal(isLifted ? NpcEjectFromCarType.JumpOut : NpcEjectFromCarType.GoOut, driver.EjectType);
        Assert.InRange(driver.EjectProgress, 0.01f, 0.03f);

        var waited = 0;
        for (; driver.EjectType != NpcEjectFromCarType.None && waited < 1000; waited++)
            RunFrames();
        Assert.Equal(frames, waited);
    }

    [Theory]
    [InlineData("Vehicle/Car/Van")]
    [InlineData("Vehicle/Moto/Chopper")]
    [InlineData("Vehicle/Moto/Bicycle")]
    public void A_calm_driver_finds_his_lane_and_is_handed_back(string vehicle)
    {
        var way = new Vector3(-40f, 0f, -30f);
        var lane = new RoadPoint { Point = way, Rotation = Quaternion.LookRotation(way) };
        Mocked<ITrafficManager>()
            .TryGetNearestRoadPoint(default, out _)
            .ReturnsForAnyArgs(call => (call[1] = lane) is not null);
        LoadScene();
        var car = Spawn(vehicle: vehicle);

        Manager.SetCarBehaviour(car.ID, CarBehaviourType.ReturnToTraffic);
        Until(() => !car.IsHeld, within: 20f, "it has left");

        Assert.True(car.HasLivingDriver);
        Assert.Same(lane, car.Status.RoadPointForReturnToTraffic);
        Assert.InRange(Vector3.Distance(car.Status.LastWorldPosition, lane.Point), 0f, 8f);
    }

    // The lane beside him going the other way has the point nearest to where he will be: sent there, he turned about
    // across the street and was handed back facing against its traffic.
    [Fact]
    public void A_calm_driver_makes_for_the_lane_ahead_going_his_way_before_the_nearest()
    {
        var ahead = new RoadPoint { Point = new(-2f, 0f, 26f), Rotation = Quaternion.Identity };
        var oncoming = new RoadPoint { Point = new(-5.5f, 0f, 16f), Rotation = Quaternion.LookRotation(Vector3.Back) };
        Mocked<ITrafficManager>()
            .TryGetNearestRoadPoint(default, out _)
            .ReturnsForAnyArgs(call => (call[1] = oncoming) is not null);
        Mocked<ITrafficManager>().LaneAhead(default, default).ReturnsForAnyArgs(ahead);
        LoadScene();
        var car = Spawn();

        Manager.SetCarBehaviour(car.ID, CarBehaviourType.ReturnToTraffic);
        Until(() => !car.IsHeld, within: 20f, "it has left");

        Assert.Same(ahead, car.Status.RoadPointForReturnToTraffic);
        Assert.InRange(Vector3.Distance(car.Status.LastWorldPosition, ahead.Point), 0f, 8f);
    }

    // A patrol thrown far from any ground that cars drive, too far for a path to start there, makes for the nearest road:
    // the way from where it stood was never searched, and it stood waiting for it. The ledge is above the highest
    // floor that the ground is probed for, so nothing near it counts as ground.
    [Fact]
    public void A_patrol_far_from_any_road_makes_straight_for_the_nearest()
    {
        var (ledge, road) = (new Vector3(-60f, 300f, -60f), new Vector3(-60f, 0f, -20f));
        var lane = new RoadPoint { Point = road, Rotation = Quaternion.Identity };
        Mocked<ITrafficManager>()
            .TryGetNearestRoadPoint(default, out _)
            .ReturnsForAnyArgs(call => (call[1] = lane) is not null);
        LoadScene();
        PhysicsProps.Block(ledge + Vector3.Down, new(16f, 2f, 16f));
        var car = Spawn(ledge + Vector3.Up * 0.5f);

        Until(
            () => Vector3.Dot((car.Position - ledge).Flat, Vector3.Forward) > 5f,
            within: 3f,
            "it drives off towards the road"
        );
    }

    [Fact]
    public void A_quest_car_waits_and_then_drives_the_route_of_its_quest()
    {
        List<Vector3> route = [new(-20f, 0f, 40f), new(-60f, 0f, 40f)];
        Mocked<IQuestManager>().GetQuestVehicleWayPoints(0).Returns(route);
        LoadScene();
        var car = Spawn();

        Manager.SetCarBehaviour(car.ID, CarBehaviourType.QuestCar);
        WaitSeconds(2f);
        Assert.InRange(car.Position.Length(), 0f, 0.5f);

        Manager.SetCarBehaviour(car.ID, CarBehaviourType.QuestWayPointsCar);
        WaitSeconds(16f);
        Assert.InRange(Vector3.Distance(car.Position, route[^1]), 0f, 7f);
    }

    [Fact]
    public void A_tank_closes_in_and_shells_the_hero()
    {
        LoadScene();
        Spawn(PlayerPosition + Vector3.Right * 90f, "Vehicle/Special/PoliceTank");

        Until(() => Mocked<INPCShootManager>().ReceivedCalls().Any(), within: 25f, "the gun is fired");

        Assert.Equal(0, Manager.GetNpcCount());
    }

    // Worked by hand: a knock takes its impulse over the car's mass from its health, and sounds a light hit above 1 a
    // unit of mass and a hard one above 10; so knocks of 0.5, 1, 8, 10 and 12 leave 99.5, 99, 92, 90 and 88 of 100, and
    // sound nothing, nothing, light, light and hard.
    [Theory]
    [InlineData(0.5f, null)]
    [InlineData(1f, null)]
    [InlineData(8f, SoundType.HitCarLight)]
    [InlineData(10f, SoundType.HitCarLight)]
    [InlineData(12f, SoundType.HitCarHard)]
    public void A_knock_costs_the_car_health_and_sounds_as_worked_by_hand(float perMass, string? sound)
    {
        LoadScene();
        var car = Spawn();
        car.Status.CurrentHealth = 100f;
        Mocked<ISoundManager>().ClearReceivedCalls();

        var impulse = Vector3.Back * (perMass * car.Status.Info.Mass);
        Manager.CollisionEnter(car.ID, StrangerId, new Collision([], null, impulse, Vector3.Zero));

        Assert.Equal(100f - perMass, car.Status.CurrentHealth, 1e-4f);
        var played = Mocked<ISoundManager>()
            .ReceivedCalls()
            .Select(call => call.GetArguments())
            .Where(arguments => arguments is [string, Vector3, float])
            .Select(arguments => (string)arguments[0]!);
        Assert.Equal(sound is null ? [] : [sound], played);
    }

    private CarContainer Spawn(
        Vector3 position = default,
        string vehicle = "Vehicle/Car/Police/Police",
        Quaternion? rotation = null
    ) =>
        Manager.Find(
            Manager.SpawnSmartCar(vehicle, ["NPC/Police1Weak"], position, rotation ?? Quaternion.Identity, 10f)
        )!;

    private CarContainer SpawnPatrolOfTwo() =>
        Manager.Find(
            Manager.SpawnSmartCar(
                "Vehicle/Car/Police/Police",
                ["NPC/Police1Weak", "NPC/Police2Weak"],
                default,
                Quaternion.Identity,
                10f
            )
        )!;
}
