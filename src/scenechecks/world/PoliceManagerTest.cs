using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

public sealed class PoliceManagerTest : BaseLoadSceneForTest
{
    private const int CopId = 666;
    private const int CitizenId = 555;

    private const float Far = 1000f;
    private const float Seen = -1f;
    private const float AtTheEdge = -2f;

    private static readonly Vector3 FarAway = new(Far);
    private static PoliceConfig Tuned => RecordSet.Game.Get<PoliceConfig>("Police/Config");
    private static readonly CarForSpawn Unit = new() { VehicleName = "Unit", NPCName = ["Officer"] };
    private static readonly Vector3 CarBody = new(1.9f, 1.5f, 4.7f);
    private static readonly Vector3 Walker = new(0.6f, 1.8f, 0.6f);
    private static readonly Vector3 Wall = new(0.3f, 3f, 10f);

    private readonly TestPoliceHolder holder = new();
    private readonly TestForce force = new();
    private readonly IPoliceManager police;

    public PoliceManagerTest()
    {
        Mock<IPlayerManager>().IsAlive().Returns(true);
        var database = Mock<IDatabaseManager>();
        database
            .GetAllInfoByType<CriminalAction>()
            .Returns([
                new()
                {
                    CriminalType = Criminal.KillCar,
                    CriminalPoints = 50,
                    NearPolicemanMultiplier = 2,
                    PolicemanMultiplier = 4,
                },
                new()
                {
                    CriminalType = Criminal.RangeHitNPC,
                    CriminalPoints = 3,
                    RepeatDelay = 0.4f,
                },
                new() { CriminalType = Criminal.RangeHitEmpty, NearPolicemanMultiplier = 1 },
                new()
                {
                    CriminalType = Criminal.KnockNPCOnCar,
                    CriminalPoints = 4,
                    NearPolicemanMultiplier = 3,
                    PolicemanMultiplier = 5,
                },
            ]);
        database
            .GetAllInfoByType<CopSpawnSetInfo>()
            .Returns([
                new()
                {
                    Stars = 2,
                    SmartCopMaxCount = 3,
                    SpawnCars = [Unit],
                    SpawnCopChance = 1f,
                    PatrolSpawnDelay = 5f,
                    SpawnTanks = [Unit],
                    TanksMaxCount = 1,
                    SpawnHelicopters = [Unit],
                    HelicoptersMaxCount = 1,
                    SpawnTransformers = ["Robot"],
                    TransformersMaxCount = 1,
                },
                new() { SmartCopMaxCount = 3 },
            ]);

        database.GetInfo<CarInfo>("Unit").Returns(new CarInfo { VehicleDimensions = CarBody });

        var roads = Mock<IRoadManager>();
        roads.GetCountRoadPoints(RoadMapType.CAR).Returns(1);
        roads.GetRoadPoint(0, RoadMapType.CAR).Returns(new RoadPoint { Parking = false, Point = FarAway });
        Mock<IQualityManager>().GetMaxNpcInCar().Returns(new RangedInt(2, 2));
        LoadScene();
        police = Bean<IPoliceManager>();
    }

    protected override string SceneName => "PoliceManagerTestScene";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(holder);
        scene.AddBean(force);
        scene.AddBean(new PoliceManager { Config = RecordSet.Game.Get<PoliceConfig>("Police/Config") });
    }

    [Fact]
    public void GiveKarmaNoMultiplies()
    {
        holder.CopPosition = FarAway;
        Assert.Equal(50, PointsAfterKilling(CitizenId));
    }

    [Fact]
    public void GiveKarmaCopMultiplies() =>
        Assert.Equal((11, 211), (PointsAfterKilling(CopId), PointsAfterKilling(CopId)));

    [Fact]
    public void StarsCountCalculations() => Assert.Equal(100, PointsAfterKilling(CitizenId));

    [Fact]
    public void GiveKarmaNearCopMultiplies()
    {
        foreach (
            var (points, stars) in new[]
            {
                (9, 0),
                (10, 1),
                (99, 1),
                (100, 2),
                (300, 3),
                (500, 4),
                (1000, 5),
                (int.MaxValue, 5),
            }
        )
        {
            police.ChangeCriminalPoints(points);
            Assert.Equal(stars, police.CurrentCriminalStars());
            police.ResetCriminalPoints(sendStatistics: false, setCooldown: false);
        }
    }

    // Worked by hand: below the first star (10 points here) the points drain at 0.2 a second, one point each 5 s: 9
    // points are 7 after 12 s and all gone after 47 s. From the first star up they never drain: 10 points are still 10
    // a minute later, the hero standing inside the search circle all the while.
    [Fact]
    public void Below_the_first_star_points_drain_one_each_five_seconds_and_from_it_never()
    {
        police.ChangeCriminalPoints(9);
        WaitSeconds(12f);
        Assert.Equal(7, police.CurrentCriminalPoints());
        WaitSeconds(35f);
        Assert.Equal(0, police.CurrentCriminalPoints());

        police.ChangeCriminalPoints(10);
        WaitSeconds(60f);
        Assert.Equal(10, police.CurrentCriminalPoints());
    }

    // Worked by hand with the first star at 10 points: a policeman hurt at no star lifts the points to 11 whatever the
    // act is worth, at a star or more the act counts times his multiplier; an act before an officer's eyes at no star
    // adds exactly 10 when it is worth less, else it counts times the onlookers' multiplier. Only an act worth points
    // of its own moves the search circle, or one that the officer's eyes make worth some.
    [Fact]
    public void A_crime_is_worth_the_points_worked_by_hand_for_who_was_hurt_and_who_saw_it()
    {
        foreach (
            var (start, act, victim, copAway, points, moves) in new (int, Criminal, int, float, int, bool)[]
            {
                (0, Criminal.KnockNPCOnCar, CitizenId, Far, 4, true),
                (0, Criminal.KnockNPCOnCar, CitizenId, Seen, 10, true),
                (0, Criminal.KnockNPCOnCar, CitizenId, AtTheEdge, 4, true),
                (5, Criminal.KnockNPCOnCar, CitizenId, Seen, 15, true),
                (0, Criminal.KillCar, CitizenId, Seen, 100, true),
                (100, Criminal.KnockNPCOnCar, CitizenId, Seen, 112, true),
                (0, Criminal.KnockNPCOnCar, CopId, Far, 11, true),
                (7, Criminal.KnockNPCOnCar, CopId, Far, 11, true),
                (9, Criminal.RangeHitEmpty, CopId, Far, 11, true),
                (10, Criminal.KnockNPCOnCar, CopId, Far, 30, true),
                (990, Criminal.KillCar, CopId, Far, 1000, true),
                (0, Criminal.RangeHitEmpty, CitizenId, Far, 0, false),
                (50, Criminal.RangeHitEmpty, CitizenId, Seen, 50, false),
            }
        )
        {
            police.ResetCriminalPoints(sendStatistics: false, setCooldown: false);
            police.ChangeCriminalPoints(start);
            var scene = new Vector3(start + 1f, 0f, (int)act);
            var before = police.SearchCriminalPosition();
            var away = copAway switch
            {
                Seen => Tuned.NearCopsRadius - 1f,
                AtTheEdge => Tuned.NearCopsRadius,
                _ => copAway,
            };
            holder.CopPosition = scene + Vector3.Forward * away;

            police.PlayerCreateCriminal(act, victim, scene);

            var what = $"{act} to {victim} from {start} points, an officer {away} m away";
            Assert.True(points == police.CurrentCriminalPoints(), $"{what}: {police.CurrentCriminalPoints()} points");
            Assert.True((moves ? scene : before) == police.SearchCriminalPosition(), $"{what}: the circle");
        }
    }

    // Worked by hand: rising from one star to three adds 2 to the stars got and reports the third star; falling to two
    // reports the second again and ends the brawl; a reset at no points still tells of no stars.
    [Fact]
    public void Stars_that_rise_and_fall_are_told_counted_and_tracked_as_worked_by_hand()
    {
        var told = new List<int>();
        police.AddListener<PoliceStarsChangeEvent>(change => told.Add(change.CurrentStars));
        var (statistics, tracking, brawl) = (
            Bean<IGameStatisticsManager>(),
            Bean<IGameplayTrackingManager>(),
            Bean<IBrawlScoreManager>()
        );

        police.ChangeCriminalPoints(10);
        statistics.ClearReceivedCalls();
        tracking.ClearReceivedCalls();
        police.ChangeCriminalPoints(290);
        statistics.Received(1).SendSimpleEvent(GameStatisticsType.GetPoliceStars, 2);
        tracking.Received(1).TrackEvent(TrackingId.PoliceStar3, 1);

        brawl.ClearReceivedCalls();
        police.ChangeCriminalPoints(-1);
        tracking.Received(1).TrackEvent(TrackingId.PoliceStar2, 1);
        brawl.Received(1).StopBrawl();
        police.ChangeCriminalPoints(-99);
        Assert.Equal(2, police.CurrentCriminalStars());

        police.ResetCriminalPoints(sendStatistics: true, setCooldown: false);
        statistics.Received(1).SendSimpleEvent(GameStatisticsType.ResetPoliceRate, 2);
        police.ResetCriminalPoints(sendStatistics: false, setCooldown: false);
        Assert.Equal([1, 3, 2, 0, 0], told);
    }

    // Worked by hand: a point below the first star is forgotten when 0.2 a second has added up to one, on the 250th
    // frame at fifty frames a second and the 300th at sixty, and the next as many frames later.
    [Theory]
    [InlineData(50, 250)]
    [InlineData(60, 300)]
    [InlineData(30, 150)]
    public void A_point_below_the_first_star_is_forgotten_on_the_frame_worked_by_hand(int framesPerSecond, int frames)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        police.ChangeCriminalPoints(9);

        Assert.Equal((frames, frames), (FramesUntilPoints(8), FramesUntilPoints(7)));
    }

    // Worked by hand: the hero last inside the circle on one frame gets away on the first frame more than the city's
    // 15 s later, the 751st at fifty frames a second and the 901st at sixty; the level is reset and its star counted.
    [Theory]
    [InlineData(50, 751)]
    [InlineData(60, 901)]
    public void The_hero_gets_away_on_the_frame_worked_by_hand(int framesPerSecond, int frames)
    {
        Assert.Equal(15f, Tuned.ResetCriminalPointsDelay);
        Clock.FrameDuration = 1.0 / framesPerSecond;
        holder.CopPosition = FarAway;
        police.ChangeCriminalPoints(10);
        RunFrames();
        Bean<IPlayerManager>().GetPlayerPosition().Returns(Vector3.Left * 126f);

        Assert.Equal(frames, FramesUntilPoints(0));
        Bean<IGameStatisticsManager>().Received(1).SendSimpleEvent(GameStatisticsType.ResetPoliceRate, 1);
    }

    [Fact]
    public void The_hero_dead_while_wanted_loses_his_stars_uncounted()
    {
        police.ChangeCriminalPoints(300);
        Bean<IPlayerManager>().IsAlive().Returns(false);
        RunFrames();

        Assert.Equal(0, police.CurrentCriminalPoints());
        Bean<IGameStatisticsManager>()
            .DidNotReceive()
            .SendSimpleEvent(GameStatisticsType.ResetPoliceRate, Arg.Any<int>());
    }

    [Fact]
    public void StarsTracking()
    {
        police.PlayerCreateCriminal(Criminal.MeleeHitNPC, CitizenId, Vector3.Zero);
        for (var i = 0; i < 100; i++)
            PointsAfterKilling(CitizenId);

        var tracked = Bean<IGameplayTrackingManager>()
            .ReceivedCalls()
            .Select(call => ((TrackingId)call.GetArguments()[0]!, (int)call.GetArguments()[1]!));
        Assert.Equal(
            [
                (TrackingId.PoliceStar1, 1),
                (TrackingId.PoliceStar2, 1),
                (TrackingId.PoliceStar3, 1),
                (TrackingId.PoliceStar4, 1),
                (TrackingId.PoliceStar5, 1),
            ],
            tracked
        );
    }

    [Fact]
    public void ActivateCopsOutSearchRange() => Assert.False(IsCopSentFrom(FarAway));

    [Fact]
    public void ActivateCopsInSearchRange() => Assert.True(IsCopSentFrom(Vector3.Zero));

    [Fact]
    public void ResetStarsIfPlayerNoSearchRadius()
    {
        holder.CopPosition = FarAway;
        PointsAfterKilling(CitizenId);
        WaitSeconds(40f);
        Bean<IPlayerManager>().GetPlayerPosition().Returns(Vector3.Left * 126f);
        WaitSeconds(RecordSet.Game.Get<PoliceConfig>("Police/Config").ResetCriminalPointsDelay - 1f);
        Assert.Equal(1, police.CurrentCriminalStars());

        WaitSeconds(2f);
        Assert.Equal(0, police.CurrentCriminalPoints());
    }

    [Fact]
    public void A_shot_into_the_air_beside_an_officer_brings_a_star_that_stays_until_the_hero_gets_away()
    {
        var street = new Vector3(500f, 0f, 0f);
        holder.CopPosition = street;
        Bean<IPlayerManager>().GetPlayerPosition().Returns(street);

        police.PlayerCreateCriminal(Criminal.RangeHitEmpty, RuntimeIDUtils.NoEntity, street);
        WaitSeconds(1f);

        Assert.Equal(1, police.CurrentCriminalStars());
        Bean<IGameStatisticsManager>()
            .DidNotReceive()
            .SendSimpleEvent(GameStatisticsType.ResetPoliceRate, Arg.Any<int>());
    }

    [Fact]
    public void Crimes_are_not_counted_while_frozen_or_just_after_a_bribe()
    {
        police.ToggleFreezeCriminalPoints(true);
        Assert.Equal(0, PointsAfterKilling(CopId));

        police.ToggleFreezeCriminalPoints(false);
        police.ResetCriminalPoints(sendStatistics: false, setCooldown: true);
        Assert.Equal(0, PointsAfterKilling(CopId));
        WaitSeconds(5.1f);
        Assert.Equal(11, PointsAfterKilling(CopId));
    }

    // Worked by hand: the 5 s after a bribe run out in frames; the remainder is nothing, not yet below it, after the
    // 250th frame at fifty frames a second and the 300th at sixty, so a crime then is still not counted; after the next
    // frame it is.
    [Theory]
    [InlineData(50, 250)]
    [InlineData(60, 300)]
    public void The_bribe_s_five_seconds_end_on_the_frame_worked_by_hand(int framesPerSecond, int frames)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        police.ResetCriminalPoints(sendStatistics: false, setCooldown: true);
        RunFrames(frames);
        Assert.Equal(0, PointsAfterKilling(CopId));
        RunFrames();
        Assert.Equal(11, PointsAfterKilling(CopId));
    }

    [Fact]
    public void The_highest_set_serves_the_stars_above_it_and_rations_its_tanks()
    {
        Assert.False(police.NeedSpawnPoliceTank(out _));
        police.ChangeCriminalPoints(1000);
        Assert.True(police.NeedSpawnPoliceTank(out _));
        Assert.False(police.NeedSpawnPoliceTank(out _));
        WaitSeconds(40.1f);
        Assert.True(police.NeedSpawnPoliceTank(out _));

        Assert.Throws<InvalidOperationException>(() => CopSpawnSetInfo.ByStars([new(), new()], 5));
    }

    // Worked by hand with the set's 60 s for helicopters and 40 s for tanks and robots: below the cap every ask for a
    // helicopter is granted until one is reported come, which starts the wait; at the cap an ask is refused and starts
    // it again. Past its wait a tank or robot asked for is granted, or refused at the cap, and either way the next
    // waits 40 s. Only a police or army wreck of the kind starts the wait of its kind again.
    [Fact]
    public void Helicopters_tanks_and_robots_come_after_their_waits_as_worked_by_hand()
    {
        police.ChangeCriminalPoints(100);
        Assert.Equal((true, true), (police.NeedSpawnPoliceHelicopter(out _), police.NeedSpawnPoliceHelicopter(out _)));
        police.OnPoliceHelicopterSpawn();
        force.Muster(PoliceBranch.Helicopters, PolicemanType.Helicopter, 1);
        WaitSeconds(59.9f);
        Assert.False(police.NeedSpawnPoliceHelicopter(out _));
        WaitSeconds(0.2f);
        Assert.False(police.NeedSpawnPoliceHelicopter(out _));
        force.Muster(PoliceBranch.Helicopters, PolicemanType.Helicopter, 0);
        WaitSeconds(59.8f);
        Assert.False(police.NeedSpawnPoliceHelicopter(out _));
        WaitSeconds(0.3f);
        Assert.True(police.NeedSpawnPoliceHelicopter(out _));

        var wrecks = (IFactReceiver<DestroyedVehiclesManagerContainer>)police;
        wrecks.ReceiveEvent(new(VehiclePrototype.Heli, Kindred.None));
        Assert.True(police.NeedSpawnPoliceHelicopter(out _));
        wrecks.ReceiveEvent(new(VehiclePrototype.Heli, Kindred.Army));
        Assert.False(police.NeedSpawnPoliceHelicopter(out _));

        force.Muster(PoliceBranch.SmartCars, PolicemanType.Tank, 1);
        Assert.False(police.NeedSpawnPoliceTank(out _));
        force.Muster(PoliceBranch.SmartCars, PolicemanType.Tank, 0);
        WaitSeconds(39.9f);
        Assert.False(police.NeedSpawnPoliceTank(out _));
        WaitSeconds(0.2f);
        Assert.True(police.NeedSpawnPoliceTank(out _));
        wrecks.ReceiveEvent(new(VehiclePrototype.Tank, Kindred.Police));

        force.Muster(PoliceBranch.Transformers, PolicemanType.Transformer, 1);
        Assert.False(police.NeedSpawnPoliceTransformer(out _));
        force.Muster(PoliceBranch.Transformers, PolicemanType.Transformer, 0);
        WaitSeconds(39.9f);
        Assert.Equal((false, false), (police.NeedSpawnPoliceTransformer(out _), police.NeedSpawnPoliceTank(out _)));
        WaitSeconds(0.2f);
        Assert.True(police.NeedSpawnPoliceTransformer(out var robot) && robot == "Robot");
        Assert.True(police.NeedSpawnPoliceTank(out _));
        wrecks.ReceiveEvent(new(VehiclePrototype.Transformer, Kindred.Police));
        WaitSeconds(39.9f);
        Assert.False(police.NeedSpawnPoliceTransformer(out _));
    }

    // Worked by hand: while the officers in pursuit fill the set's three places, nobody more is woken; the frame one of
    // them falls, the officer on his beat inside the circle is sent, not up to a second later.
    [Fact]
    public void An_officer_is_woken_on_the_frame_a_place_in_the_pursuit_comes_free()
    {
        force.Muster(PoliceBranch.Npcs, PolicemanType.Npc, 3);
        police.ChangeCriminalPoints(100);
        WaitSeconds(1.5f);
        Assert.False(holder.CopsActive);

        force.Muster(PoliceBranch.Npcs, PolicemanType.Npc, 2);
        RunFrames();
        Assert.True(holder.CopsActive);
    }

    [Fact]
    public void A_ghost_car_becomes_real_when_its_sector_does()
    {
        police.ChangeCriminalPoints(100);
        WaitSeconds(6f);
        Assert.Empty(Bean<ISmartCarManager>().ReceivedCalls());

        Bean<ISectorManager>().IsInActiveSector(FarAway).Returns(true);
        WaitSeconds(6f);
        Bean<ISmartCarManager>()
            .Received(1)
            .SpawnSmartCar("Unit", Arg.Is<string[]>(crew => crew.Length == 2), FarAway, Arg.Any<Quaternion>(), 10f);
    }

    // A ghost car that comes among the active sectors where a car of the traffic, a passer-by or a wall stands in its
    // place stays a ghost until the place is clear: one put down inside a car rode up on it and was thrown onto the
    // median. What stands in the next lane, or a car's length and a step ahead of its nose, leaves it room.
    [Theory]
    [InlineData(Layers.Vehicle, 0f, 0f, true)]
    [InlineData(Layers.Vehicle, 0f, 4f, true)]
    [InlineData(Layers.Vehicle, 0f, 5.8f, false)]
    [InlineData(Layers.Vehicle, 3.5f, 0f, false)]
    [InlineData(Layers.NPC, 0.5f, -1.5f, true)]
    [InlineData(Layers.Default, 1f, 0f, true)]
    public void A_ghost_car_becomes_real_only_where_its_body_has_room(
        int layer,
        float aside,
        float ahead,
        bool isInTheWay
    )
    {
        var thing = new SceneObject("In the way") { Layer = layer };
        var size = layer switch
        {
            Layers.NPC => Walker,
            Layers.Default => Wall,
            _ => CarBody,
        };
        thing.Transform.Position = FarAway + new Vector3(aside, size.Y / 2f, ahead);
        var body = thing.Add(new BoxCollider { Size = size });
        police.ChangeCriminalPoints(100);
        WaitSeconds(6f);

        Bean<ISectorManager>().IsInActiveSector(FarAway).Returns(true);
        WaitSeconds(2f);
        Assert.Equal(isInTheWay ? 0 : 1, RealPoliceCars());

        body.Enabled = false;
        WaitSeconds(0.1f);
        Assert.Equal(1, RealPoliceCars());
    }

    // Worked by hand: a ghost car is made every 5 s, but the road's one place for them is held by the first, which has
    // nowhere to drive, and a new one needs 50 m from every other: after 21 s there is still one, made real once.
    [Fact]
    public void No_ghost_car_is_made_within_fifty_metres_of_another()
    {
        police.ChangeCriminalPoints(100);
        WaitSeconds(21f);

        Bean<ISectorManager>().IsInActiveSector(FarAway).Returns(true);
        RunFrames();
        Bean<ISmartCarManager>()
            .Received(1)
            .SpawnSmartCar("Unit", Arg.Any<string[]>(), FarAway, Arg.Any<Quaternion>(), Arg.Any<float>());
    }

    [Fact]
    public void Patrol_cars_come_at_intervals_and_not_at_all_once_the_trail_is_lost()
    {
        holder.CopPosition = FarAway;
        police.ChangeCriminalPoints(100);
        Assert.True(police.NeedSpawnPoliceCar(out _));
        Assert.False(police.NeedSpawnPoliceCar(out _));
        WaitSeconds(5.1f);

        Bean<IPlayerManager>().GetPlayerPosition().Returns(Vector3.Left * 126f);
        Assert.False(police.NeedSpawnPoliceCar(out _));
        Bean<IPlayerManager>().GetPlayerPosition().Returns(Vector3.Zero);
        Assert.True(police.NeedSpawnPoliceCar(out _));
    }

    [Fact]
    public void A_stream_of_hits_is_not_a_crime_in_every_frame()
    {
        holder.CopPosition = FarAway;
        for (var end = Time.Now + 1f; Time.Now < end; RunFrames())
            police.PlayerCreateCriminal(Criminal.RangeHitNPC, CitizenId, Vector3.Zero);

        Assert.Equal(9, police.CurrentCriminalPoints());
    }

    private int RealPoliceCars() =>
        Bean<ISmartCarManager>().ReceivedCalls().Count(call => call.GetMethodInfo().Name == "SpawnSmartCar");

    private int FramesUntilPoints(int points)
    {
        var frames = 0;
        for (; police.CurrentCriminalPoints() != points && frames < 100_000; frames++)
            RunFrames();
        return frames;
    }

    private bool IsCopSentFrom(Vector3 position)
    {
        holder.CopPosition = position;
        PointsAfterKilling(CitizenId);
        WaitSeconds(2f);
        return holder.CopsActive;
    }

    private int PointsAfterKilling(int id)
    {
        police.PlayerCreateCriminal(Criminal.KillCar, id, Vector3.Zero);
        return police.CurrentCriminalPoints();
    }

    private sealed class TestPoliceHolder : Component, IPolicemanHolder
    {
        public Vector3 CopPosition { get; set; }
        public bool CopsActive { get; private set; }
        public PoliceBranch Branch => PoliceBranch.Pedestrians;

        public void GetAlivePolicemansPositions(List<Policeman> positions) =>
            positions.Add(new Policeman(CopId, CopPosition, PolicemanType.Npc));

        public bool MakePolicemanActive(int id) => CopsActive = true;

        public bool IsIDPoliceman(int id) => id == CopId;
    }

    /// <summary>Units of one kind far out of the search, as another manager would own them.</summary>
    private sealed class TestForce : Component, IPolicemanHolder
    {
        private readonly List<Policeman> units = [];

        public PoliceBranch Branch { get; private set; } = PoliceBranch.Npcs;

        public void Muster(PoliceBranch branch, PolicemanType type, int count)
        {
            Branch = branch;
            units.Clear();
            for (var i = 0; i < count; i++)
                units.Add(new Policeman(900 + i, FarAway, type));
        }

        public void GetAlivePolicemansPositions(List<Policeman> positions) => positions.AddRange(units);

        public bool IsIDPoliceman(int id) => false;
    }
}
