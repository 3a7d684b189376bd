using Brightwater.Assets.Traffic;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

/// <summary>The traffic on one straight lane: how its cars come and go, keep apart, sound, and answer the world.</summary>
public sealed class TrafficManagerTest : BaseLoadSceneForTest
{
    private const int Hero = 1000;
    private const float LaneX = 40f;
    private const float OncomingX = LaneX - 3.5f;

    /// <summary>From a junction's middle to the line where its lanes come in.</summary>
    private const float JunctionArm = 8f;

    private readonly RoadMap map = new();
    private readonly List<int> playbackList = [];
    private int activeSector;

    private TrafficManager Traffic => Bean<TrafficManager>();
    private static int SimpleCars => SceneSearch.All<SimpleCarPresenter>().Count;
    private static int PhysicsCars => SceneSearch.All<DummyPhysicsCarPresenter>().Count;

    [Fact]
    public void ChangeActiveSectors()
    {
        LayLane(spawners: [0, 2, 4, 6]);
        Start(maxMoving: 5, maxParked: 5);
        WaitSeconds(5);
        var before = SimpleCars;
        Assert.InRange(before, 1, 5);

        activeSector = 1;
        WaitSeconds(5);
        Assert.True(SimpleCars < before);
    }

    // Worked by hand: a car may appear from 30 to 150 m from the hero, both ends in, so of four places 29, 30, 150 and
    // 151 m away the nearest one that may take a car is the one at 30 m, and with that one gone the one at 150 m.
    [Fact]
    public void A_car_may_appear_from_30_to_150_metres_away_both_ends_in()
    {
        foreach (var metres in new[] { 29f, 30f, 150f, 151f })
            map.Add(new() { Point = new(metres, 0f, 0f), Parking = false });
        Start(maxMoving: 0, maxParked: 0);
        WaitSeconds(0.5f);

        Assert.Equal(30f, Traffic.FindFreeRoadPoint(Vector3.Zero)?.Point.X);
        map[1].Spawner = false;
        Assert.Equal(150f, Traffic.FindFreeRoadPoint(Vector3.Zero)?.Point.X);
        map[2].Spawner = false;
        Assert.Null(Traffic.FindFreeRoadPoint(Vector3.Zero));
    }

    // Worked by hand, with no room for another car: a round reads the live sectors, gives up the new car on the next
    // frame, looks for a car to remove on the one after and rests 0.2 s from there, 10 frames at fifty a second and 12
    // at sixty; so the sectors are read every 13 frames at fifty and every 15 at sixty.
    [Theory]
    [InlineData(50, 13)]
    [InlineData(60, 15)]
    public void A_round_of_the_traffic_rests_its_fifth_of_a_second_to_the_frame_worked_by_hand(
        int framesPerSecond,
        int frames
    )
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        Mocked<INpcGeneratorManager>().MaxNpcInGameReached().Returns(true);
        Start(maxMoving: 0, maxParked: 0);
        var reads = new List<int>();
        Mocked<ISectorManager>()
            .When(sectors => sectors.GetActiveSectors(Arg.Any<List<int>>()))
            .Do(_ => reads.Add(Time.FrameCount));

        RunFrames(5 * frames);
        Assert.Equal([frames, frames], reads.Zip(reads.Skip(1), (read, next) => next - read).TakeLast(2));
    }

    [Fact]
    public void All_Cars_Do_Not_Have_Overlap_With_Other_Cars()
    {
        LayLane(spawners: [0]);
        LayBay(z: 28f);
        Start(maxMoving: 5, maxParked: 5);
        var front = TestTrigger.At(new(LaneX, 1f, 20f), Vector3.One);
        var back = TestTrigger.At(new(LaneX, 1f, 34f), Vector3.One);

        WaitSeconds(0.75f);
        Assert.Equal((false, false), (front.TriggerChecked, back.TriggerChecked));
        WaitSeconds(3);
        Assert.Equal((true, false), (front.TriggerChecked, back.TriggerChecked));
        WaitSeconds(10);
        Assert.False(back.TriggerChecked);
        Assert.All(Traffic.Vehicles, car => Assert.Equal(0f, car.Velocity));
    }

    [Fact]
    public void TrafficCarSoundWorks()
    {
        LayLane(spawners: [0, 2, 4, 6]);
        Start(maxMoving: 5, maxParked: 5);
        WaitSeconds(7);

        Assert.NotEqual(0, SimpleCars);
        Mocked<ISoundManager>().Received(SimpleCars).Play(Arg.Any<string>(), Arg.Any<Transform>(), 0f);
    }

    [Fact]
    public void Convert_SimpleCarPresenter_To_PhysicsCarPresenter_On_CollisionEnter()
    {
        var car = OneStandingCar();
        var girya = new SceneObject("Girya") { Layer = Layers.Prop };
        girya.Transform.Position = car.Position + Vector3.Up * 4f;
        girya.Add(new SphereCollider { Radius = 0.5f });
        Assert.Equal((1, 0), (SimpleCars, PhysicsCars));

        girya.Add(new Body { Mass = 200f });
        WaitSeconds(1.5f);
        Assert.Equal((0, 1), (SimpleCars, PhysicsCars));
        Assert.True(car.Status.CurrentHealth < car.Status.MaxHealth);
        Assert.All(car.NPCSits!, seat => Assert.Same(car.Root, seat!.TransportNpcPresenter.Transform.Parent));

        girya.DestroyNow();
        Until(() => car.CurrentState == TrafficCar.State.Simple, within: 12, "the driver recovers");
    }

    [Fact]
    public void A_car_driven_out_of_its_bay_lets_the_lanes_car_go_by_and_pulls_in_behind_it()
    {
        LayLane(spawners: [0]);
        map.Add(new() { Point = new(LaneX + 3f, 0f, 60f) });
        Start(maxMoving: 1, maxParked: 1);
        Until(() => Traffic.Vehicles.Count(car => car.Parking) == 1, within: 2, "a car is parked");
        var parked = Traffic.Vehicles.Single(car => car.Parking);
        var (id, bay) = (parked.ID, parked.Position);
        Until(
            () => Traffic.Vehicles.Any(car => car is { Parking: false, Position.Z: > 30f }),
            within: 8,
            "one comes down the lane"
        );
        var coming = Traffic.Vehicles.Single(car => !car.Parking);
        Assert.True(coming.Position.Z < bay.Z - 20f);

        var driver = NPCStatus.Create(Hero + 1, RecordSet.Game.Get<NPCInfo>("NPC/UrbanMan1"), null);
        Traffic.SetNpcAsDriver(id, driver, new SceneObject("Walker"));
        var leaving = Traffic.Find(id)!;
        Assert.Equal((false, driver), (leaving.Parking, leaving.Crew[0]));

        Until(
            () =>
            {
                Assert.True(Vector3.Distance(leaving.Position, bay) < 0.01f, "it waits in its bay");
                return coming.Position.Z > bay.Z + 20f;
            },
            within: 8,
            "the lane's car has gone by"
        );
        Until(
            () => MathF.Abs(leaving.Position.X - LaneX) < 0.3f && leaving.Position.Z > bay.Z + 24f,
            within: 10,
            "it has pulled into the lane"
        );
        Assert.Equal(TrafficCar.State.Simple, leaving.CurrentState);
        Assert.True(leaving.Position.Z < coming.Position.Z, "behind the one that went by");
    }

    [Fact]
    public void A_car_driven_out_of_its_bay_beside_a_queue_at_a_red_light_pulls_in_behind_it()
    {
        LayLane(spawners: [0]);
        map.Add(new() { Point = new(LaneX + 3f, 0f, 80f), Rotation = Quaternion.Identity });
        Start(maxMoving: 2, maxParked: 1);
        var light = new SceneObject("Barrier") { Layer = Layers.CarStop };
        light.Transform.Position = new(LaneX, 0f, 100f);
        light.Add(new BoxCollider { Center = Vector3.Up, Size = new(3f, 2f, 0.4f) });
        Until(
            () => Traffic.Vehicles.Count(car => car is { Parking: false, Velocity: 0f, Position.Z: > 84f }) == 2,
            within: 20,
            "two cars queue at the light, ahead of the bay"
        );
        var parked = Traffic.Vehicles.Single(car => car.Parking);
        var (id, bay) = (parked.ID, parked.Position);

        var driver = NPCStatus.Create(Hero + 1, RecordSet.Game.Get<NPCInfo>("NPC/UrbanMan1"), null);
        Traffic.SetNpcAsDriver(id, driver, new SceneObject("Walker"));
        var leaving = Traffic.Find(id)!;

        Until(() => leaving.Position.Z > bay.Z + 2f, within: 10, "it pulls out while the light is red");
        WaitSeconds(5f);
        Assert.All(Traffic.Vehicles, car => Assert.Equal(TrafficCar.State.Simple, car.CurrentState));
        Assert.True(
            Traffic
                .Vehicles.Where(car => car != leaving)
                .All(car => car.Position.Z - car.HalfLength > leaving.Position.Z + leaving.HalfLength),
            "it stands behind the queue"
        );
    }

    /// <summary>
    /// One turns left into the junction's southbound exit and stands short of it, his tail still over the line, as at the
    /// back of a queue; one comes straight on northwards over the far side, where the first came by before he turned.
    /// </summary>
    [Fact]
    public void A_car_that_stands_at_the_junctions_exit_keeps_out_only_those_who_would_meet_it_there()
    {
        var junction = new Vector3(LaneX, 0f, 60f);
        var turning = junction + new Vector3(JunctionArm, 0f, 1.8f);
        Lay(turning + Vector3.Right * 40f, Vector3.Left, stretches: 4);
        Lay(turning, junction + new Vector3(2f, 0f, 0.5f), junction + new Vector3(-1f, 0f, -3f));
        var exit = junction + new Vector3(-1.8f, 0f, -JunctionArm);
        map.Add(
            new()
            {
                Point = exit,
                Rotation = Quaternion.LookRotation(Vector3.Back),
                Parking = false,
                Spawner = false,
            }
        );
        LayThrough(junction + Vector3.Right * 3.6f, Vector3.Forward, before: 15, after: 6);
        Start(maxMoving: 2, maxParked: 0);

        Until(
            () => Traffic.Vehicles.Any(car => car is { NextNode: null, Velocity: 0f }),
            within: 15,
            "the one who turned stands at the exit"
        );
        var standing = Traffic.Vehicles.Single(car => car.NextNode is null);
        Assert.True(standing.Position.Z > exit.Z, "he stands short of his exit");
        Until(
            () => Traffic.Vehicles.Any(car => car.Position.Z > junction.Z + JunctionArm + 5f),
            within: 30,
            "the northbound one is through the junction"
        );
    }

    /// <summary>
    /// One comes up from the south at race speed as a westbound car reaches its line to turn left across his way: the
    /// hero's car, or a racer of the cars that think for themselves. The turner waits at the line until he has gone by,
    /// then turns. Turners waited for the hero alone, and cut across the avenue in front of the racers.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_about_to_turn_across_the_way_of_one_racing_up_waits_for_him(bool isHero)
    {
        const float RaceSpeed = 25f;
        const float StartsBack = 90f;

        var junction = new Vector3(LaneX, 0f, 60f);
        var turning = junction + new Vector3(JunctionArm, 0f, 1.8f);
        Lay(turning + Vector3.Right * 40f, Vector3.Left, stretches: 4);
        Lay(turning, junction + new Vector3(2f, 0f, 0.5f), junction + new Vector3(-1f, 0f, -3f));
        map.Add(
            new()
            {
                Point = junction + new Vector3(-1.8f, 0f, -JunctionArm - 10f),
                Rotation = Quaternion.LookRotation(Vector3.Back),
                Parking = false,
                Spawner = false,
            }
        );
        var lane = junction.X + 3.6f;
        var setOff = float.PositiveInfinity;
        Vector3 Racer() => new(lane, 0f, junction.Z - StartsBack + RaceSpeed * MathF.Max(0f, Time.Now - setOff));
        var velocity = Vector3.Forward * RaceSpeed;
        if (isHero)
        {
            Mocked<IPlayerManager>().GetPlayerPosition().Returns(_ => Racer());
            Mocked<IPlayerManager>().GetPlayerVelocity().Returns(velocity);
        }
        else
            Mocked<ISmartCarManager>()
                .AddMotions(
                    Arg.Do<List<(Vector3 Position, Vector3 Velocity)>>(motions => motions.Add((Racer(), velocity)))
                );
        Start(maxMoving: 1, maxParked: 0);

        Until(
            () => Traffic.Vehicles.Any(car => car.Position.X - car.HalfLength < turning.X + 12f),
            within: 15,
            "the turner comes up to his line"
        );
        setOff = Time.Now;
        var turner = Traffic.Vehicles.Single();
        Until(
            () =>
            {
                Assert.True(
                    turner.Position.X - turner.HalfLength > lane + 1f,
                    $"he turned in front of one {junction.Z - Racer().Z:F0} m off"
                );
                return Racer().Z > junction.Z + JunctionArm;
            },
            within: 8,
            "the one racing up has gone by"
        );
        Until(() => turner.Position.Z < junction.Z - JunctionArm, within: 10, "the turner has turned");
    }

    /// <summary>
    /// The light turns red as the westbound car or bike comes up to it, so many metres from its nose. Whoever was given
    /// the way through as he came must not keep it standing at the light: the light's barrier stands on the line, and
    /// the sensors, which place it only to the metre, may see it a little beyond. Whoever has reached the junction
    /// drives on out of it.
    /// </summary>
    [Theory]
    [InlineData("Traffic/Audi", 0.2f)]
    [InlineData("Traffic/Audi", 0.6f)]
    [InlineData("Traffic/Audi", 3f)]
    [InlineData("Traffic/SportBike", 0.6f)]
    [InlineData("Traffic/SportBike", 2f)]
    [InlineData("Traffic/SportBike", 3f)]
    public void A_car_that_meets_a_red_light_keeps_nobody_out_of_the_junction(string kind, float metresAway)
    {
        var junction = new Vector3(LaneX, 0f, 60f);
        var line = junction + Vector3.Right * JunctionArm;
        LayThrough(junction, Vector3.Left, before: 3, after: 6);
        LayThrough(junction, Vector3.Forward, before: 15, after: 6);
        Start(maxMoving: 2, maxParked: 0, kind);
        var light = new SceneObject("Barrier") { Layer = Layers.CarStop };
        light.Transform.SetPose(line, Quaternion.LookRotation(Vector3.Left));
        var barrier = light.Add(
            new BoxCollider
            {
                Center = Vector3.Up,
                Size = new(3f, 2f, 0.4f),
                Enabled = false,
            }
        );

        Until(
            () =>
                Traffic.Vehicles.Any(car =>
                    car.Position.X - car.HalfLength - line.X is > 0f and var gap && gap < metresAway
                ),
            within: 15,
            "the westbound one comes up to the light"
        );
        var westbound = Traffic.Vehicles.Single(car => car.Position.X > line.X);
        barrier.Enabled = true;
        Until(
            () => Traffic.Vehicles.Any(car => car.Position.Z > junction.Z + JunctionArm + 5f),
            within: 30,
            "the northbound one is through the junction"
        );
        var nose = westbound.Position.X - westbound.HalfLength;
        Assert.True(nose > line.X || nose < junction.X - JunctionArm, $"the westbound one stands at {nose:F1}");
    }

    [Fact]
    public void A_moving_car_goes_to_the_smart_cars_with_its_crew_and_the_hit()
    {
        var car = OneStandingCar();
        var (hit, driver) = (Shot(car, damage: 10f), car.Crew[0]);

        Traffic.Hit(hit);

        Received.InOrder(() =>
        {
            Mocked<ISmartCarManager>().AddVehicleControl(car.Status);
            Mocked<ISmartCarManager>().Hit(hit);
        });
        Assert.Same(driver, car.Crew[0]);
        Assert.False(Traffic.IsContainsParentId(car.ID) || Traffic.IsContainsChildId(driver!.NPCID));
        Assert.Equal(0, SimpleCars);
    }

    [Theory]
    [InlineData(false, TrafficCar.State.Simple)]
    [InlineData(true, TrafficCar.State.Physics)]
    public void A_car_that_is_handed_back_drives_on_only_with_a_living_driver(bool isDead, TrafficCar.State state)
    {
        var id = OneStandingCar().ID;
        var status = Traffic.RemoveVehicleControl(id)!;
        status.NpcStatus![0]!.IsDead = isDead;
        status.LastWorldPosition = new(LaneX, 0f, 3f);

        Traffic.AddVehicleControl(status);
        WaitSeconds(2);

        var car = Traffic.Find(status.VehicleID)!;
        Assert.Equal((state, isDead, isDead), (car.CurrentState, car.Parking, car.Position.Z < 4f));
    }

    /// <summary>
    /// A car handed back on a one-way road, or in either lane of a two-way one whose other lane has a point nearer to it,
    /// drives on in its own lane the way it faces: sent on from the very nearest point, it turned about across the
    /// street and drove off the wrong way.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(true, -1f)]
    public void A_car_handed_back_drives_on_in_its_lane_the_way_it_faces(bool isTwoWay, float northward)
    {
        LayLane(spawners: [0]);
        if (isTwoWay)
            LayOncoming();
        Start(maxMoving: 1, maxParked: 0);
        Until(() => Traffic.Vehicles.Count == 1, within: 2, "a car is out");
        var status = Traffic.RemoveVehicleControl(Traffic.Vehicles[0].ID)!;
        var (facing, laneX) = (Vector3.Forward * northward, northward > 0f ? LaneX : OncomingX);
        var from = new Vector3(laneX, 0f, northward > 0f ? 88f : 80f);
        (status.LastWorldPosition, status.LastWorldRotation) = (from, Quaternion.LookRotation(facing));

        Traffic.AddVehicleControl(status);
        var car = Traffic.Find(status.VehicleID)!;
        Until(
            () =>
            {
                Assert.True(Vector3.Dot(car.Presenter.ForwardDir().Flat, facing) > 0.95f, "it never turns about");
                return Vector3.Dot(car.Position - from, facing) > 24f;
            },
            within: 10,
            "it has driven on"
        );
        Assert.InRange(car.Position.X, laneX - 0.3f, laneX + 0.3f);
    }

    /// <summary>
    /// A driver getting away makes for a road out of sight ahead of him, on whichever side he faces: sent to one behind
    /// him, he turned about across the street and came back the wrong way down its lanes. With none ahead of him, he is
    /// still sent somewhere.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    public void A_car_getting_away_is_sent_to_a_road_out_of_sight_ahead_of_it(float eastward, float northward)
    {
        LayLane(spawners: []);
        Mocked<ISectorManager>().GetSector(default).ReturnsForAnyArgs(1);
        Start(maxMoving: 0, maxParked: 0);
        WaitSeconds(0.5f);
        var (from, facing) = (new Vector3(LaneX + 10f, 0f, 88f), new Vector3(eastward, 0f, northward));

        var drawn = Enumerable
            .Range(0, 40)
            .Select(_ => Traffic.GetRandomRoadPointInactiveSector(from, facing)?.Point)
            .ToList();

        Assert.All(drawn, point => Assert.NotNull(point));
        if (eastward == 0f)
            Assert.All(
                drawn,
                point => Assert.True(Vector3.Dot(point!.Value - from, facing) > 0f, $"{point} is behind")
            );
        Assert.True(drawn.Distinct().Count() > 1, "drawn at random");
    }

    // Worked by hand: a car handed out of the traffic at 8 m/s leaves with a fifth more, 9.6 m/s along its nose.
    [Fact]
    public void A_car_handed_out_at_8_leaves_at_9_6_along_its_nose()
    {
        var car = OneStandingCar();
        car.Velocity = 8f;
        var nose = car.Presenter.ForwardDir();

        var status = (CarStatus)Traffic.RemoveVehicleControl(car.ID)!;

        Assert.Equal(0f, (status.LastVelocity - nose * 9.6f).Length(), 1e-4f);
    }

    [Fact]
    public void A_robot_in_the_traffic_has_nobody_to_hoot_and_drives_on()
    {
        var id = OneStandingCar().ID;
        var status = Traffic.RemoveVehicleControl(id)!;
        Mocked<ITransformerManager>().IsTransformer(status.VehicleID).Returns(true);
        (status.NpcStatus, status.LastWorldPosition) = (null, new(LaneX, 0f, 3f));
        ((CarStatus)status).KlaxonTimer = 100f;

        Traffic.AddVehicleControl(status);

        Until(() => Traffic.Find(status.VehicleID)!.Position.Z > 20f, within: 6, "it is down the road");
    }

    [Fact]
    public void A_parked_car_is_damaged_and_wrecked_where_it_stands_and_the_hero_is_blamed_once()
    {
        var car = OneParkedCar();
        var police = Mocked<IPoliceManager>();

        Traffic.Hit(Shot(car, damage: 0f));
        Traffic.Hit(Shot(car, damage: 10f));
        Assert.Equal(TrafficCar.State.Simple, car.CurrentState);
        Traffic.Kick(car.ID, new KickParametrs { Damage = car.Status.MaxHealth }, car.Position, Vector3.Right);

        police.Received(1).PlayerCreateCriminal(Criminal.RangeHitCar, car.ID, Arg.Any<Vector3>());
        police.Received(1).PlayerCreateCriminal(Criminal.KillCar, car.ID, Arg.Any<Vector3>());
        Mocked<IExpManager>().Received(1).AddExperience(ExperienceGainEventType.DestroyVehicle);
        Mocked<IFactManager>().Received(1).SendEvent(new TrafficManagerContainer(car.ID) { IsPlayerKill = true });
        Mocked<IDestroyedVehiclesManager>().Received(1).DestroyVehicle(car.Status);
        Assert.Equal((0, 0), (SimpleCars, PhysicsCars));
    }

    [Fact]
    public void Boarding_is_offered_to_the_right_people_and_called_off_by_a_hit()
    {
        var car = OneParkedCar();
        Assert.Empty(Traffic.GetParkedCarsForBoarding("NPC/Soldier1"));
        Assert.Equal([car.ID], Traffic.GetParkedCarsForBoarding("NPC/SimpleMan1"));

        Traffic.PrepareCarForBoarding(car.ID, "NPC/SimpleMan1", out _);
        Traffic.BoardingInCar(car.ID);
        Assert.Empty(Traffic.GetParkedCarsForBoarding("NPC/SimpleMan1"));
        Assert.False(Traffic.IsPlayerCanGetInVehicle(car.ID));

        Traffic.Hit(Shot(car, damage: 1f));
        Mocked<INPCManager>().Received(1).AbortPutInCar(car.ID);
        Assert.Equal([car.ID], Traffic.GetParkedCarsForBoarding("NPC/SimpleMan1"));
    }

    // Worked by hand: no parked car is offered for boarding while the moving cars number their most, here none of none,
    // nor a quest's car; a car is shown at a health above the percent asked for, rounded to the nearest with halves to
    // the even one, so over 50 % one at 50.5 % (50) is left out and one at 51.5 % (52) shown, as one at 51 %.
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    public void Boarding_and_the_cars_shown_by_health_are_as_worked_by_hand(
        int maxMoving,
        bool isQuestCar,
        bool isRefused
    )
    {
        LayBay(z: 0f);
        Start(maxMoving, maxParked: 1);
        Until(() => Traffic.Vehicles.Count == 1, within: 1, "a car is parked");
        var car = Traffic.Vehicles[0];
        Mocked<IQuestManager>().IsIDQuestVehicle(car.ID).Returns(isQuestCar);
        Assert.Equal(isRefused ? [] : [car.ID], Traffic.GetParkedCarsForBoarding("NPC/SimpleMan1"));

        var shown = new[] { 50f, 50.5f, 51f, 51.5f }
            .Where(percent =>
            {
                car.Status.CurrentHealth = car.Status.MaxHealth * percent / 100f;
                Traffic.GetVehiclesPositionByName(car.Info.GetName(), out var positions, percentHPCarFail: 50);
                return positions.Count == 1;
            })
            .ToArray();
        Assert.Equal([51f, 51.5f], shown);
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<PoolManager>();
        scene.AddBean<RuntimeGeneratorID>();
        scene.AddBean<DatabaseManager>();
        scene.AddBean<UniversalDialer>();
        scene.AddBean(new RoadManager { CarMap = map });
        scene.AddBean(TrafficFeature.NewManager(new()));
        new SceneObject("Ground").Add(new BoxCollider { Center = Vector3.Down, Size = new(600f, 2f, 600f) });
    }

    private static HitParams Shot(TrafficCar car, float damage) =>
        new()
        {
            OwnerId = car.ID,
            OtherId = Hero,
            Damage = damage,
            DamageType = DamageType.Bullet,
        };

    private TrafficCar OneStandingCar()
    {
        LayLane(spawners: [0], points: 3);
        Start(maxMoving: 1, maxParked: 0);
        Until(() => Traffic.Vehicles is [{ NextNode: null, Velocity: 0f }], within: 8, "a car stands at the dead end");
        return Traffic.Vehicles[0];
    }

    private TrafficCar OneParkedCar()
    {
        LayBay(z: 0f);
        Start(maxMoving: 1, maxParked: 1);
        Until(() => Traffic.Vehicles.Count == 1, within: 1, "a car is parked");
        return Traffic.Vehicles[0];
    }

    /// <summary>
    /// The other way's lane of a two-way road, beside <see cref="LayLane"/>'s to its west and going south, with its
    /// points half a stretch from those of the lane beside.
    /// </summary>
    private void LayOncoming()
    {
        var first = map.Count;
        for (var i = 0; i < 11; i++)
            map.Add(
                new()
                {
                    Point = new(OncomingX, 0f, 168f - i * 16f),
                    Rotation = Quaternion.LookRotation(Vector3.Back),
                    Parking = false,
                    Spawner = false,
                    LinkedPointIndexes = i + 1 < 11 ? [first + i + 1] : [],
                }
            );
    }

    private void LayLane(int[] spawners, int points = 12)
    {
        for (var i = 0; i < points; i++)
            map.Add(
                new()
                {
                    Point = new(LaneX, 0f, i * 16f),
                    Parking = false,
                    Spawner = spawners.Contains(i),
                    LinkedPointIndexes = i + 1 < points ? [i + 1] : [],
                }
            );
    }

    /// <summary>A lane of so many ten-metre stretches from where cars appear, on to <see cref="Lay(Vector3[])"/>.</summary>
    private void Lay(Vector3 from, Vector3 direction, int stretches)
    {
        var first = map.Count;
        for (var i = 0; i < stretches; i++)
            map.Add(
                new()
                {
                    Point = from + direction * (i * 10f),
                    Rotation = Quaternion.LookRotation(direction),
                    Parking = false,
                    Spawner = i == 0,
                    LinkedPointIndexes = [first + i + 1],
                }
            );
    }

    /// <summary>The line into a junction and the points of a way through it, each linked to the next.</summary>
    private void Lay(params Vector3[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var ahead = i + 1 < points.Length ? points[i + 1] - points[i] : points[i] - points[i - 1];
            map.Add(
                new()
                {
                    Point = points[i],
                    Rotation = Quaternion.LookRotation(ahead),
                    Parking = false,
                    Spawner = false,
                    InJunction = i > 0,
                    LinkedPointIndexes = [map.Count + 1],
                }
            );
        }
    }

    /// <summary>
    /// A lane of <paramref name="before"/> stretches of ten metres into a junction, through its middle and out the other
    /// side for <paramref name="after"/> more. Its first point is where cars appear.
    /// </summary>
    private void LayThrough(Vector3 middle, Vector3 direction, int before, int after)
    {
        var first = map.Count;
        for (var i = 0; i <= before + after; i++)
        {
            var along =
                i < before ? -JunctionArm - (before - i) * 10f
                : i == before ? -JunctionArm
                : i == before + 1 ? 0f
                : JunctionArm + (i - before - 2) * 10f;
            map.Add(
                new()
                {
                    Point = middle + direction * along,
                    Rotation = Quaternion.LookRotation(direction),
                    Parking = false,
                    Spawner = i == 0,
                    InJunction = i == before + 1,
                    LinkedPointIndexes = i < before + after ? [first + i + 1] : [],
                }
            );
        }
    }

    private void LayBay(float z) => map.Add(new() { Point = new(LaneX, 0f, z) });

    private void Start(int maxMoving, int maxParked, string kindName = "Traffic/Audi")
    {
        MockManagers(maxMoving, maxParked);
        LoadScene();
        var kind = Bean<IDatabaseManager>().GetInfo<CarForSpawn>(kindName);
        Mocked<IDistrictManager>()
            .TryGetCarForPosition(default, out _)
            .ReturnsForAnyArgs(call =>
            {
                call[1] = kind;
                return true;
            });
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        Mocked<ISectorManager>().Emit<SectorActivateEvent>(new SectorEventParametrs([0]));
    }

    private void MockManagers(int maxMoving, int maxParked)
    {
        var sectors = Mocked<ISectorManager>();
        sectors.GetActiveSectors(
            Arg.Do<List<int>>(active =>
            {
                active.Clear();
                active.Add(activeSector);
            })
        );
        sectors.IsInActiveSector(default).ReturnsForAnyArgs(_ => activeSector == 0);
        sectors.RandomPrioritySector().Returns(_ => activeSector);

        var quality = Mocked<IQualityManager>();
        quality.GetMaxMovingCarCount().Returns(maxMoving);
        quality.GetMaxParkingCarCount().Returns(maxParked);
        quality.GetMaxNpcInCar().Returns(new RangedInt(1, 2));

        var sounds = Mocked<ISoundManager>();
        sounds.IsPlaying(0).ReturnsForAnyArgs(call => playbackList.Contains(call.Arg<int>()));
        sounds
            .Play(Arg.Any<string>(), Arg.Any<Transform>(), 0f)
            .Returns(_ =>
            {
                playbackList.Add(playbackList.Count + 1);
                return playbackList.Count;
            });
        Mocked<IPlayerManager>().GetPlayerID().Returns(Hero);
    }
}
