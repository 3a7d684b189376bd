using System.Globalization;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The race, chase and balloon steps over the real vehicle and player helpers, with the world stood in for.</summary>
public sealed class VehicleTaskTests : EngineTest
{
    private readonly IQuestManager manager = Substitute.For<IQuestManager>();
    private readonly IPlayerManager player = Substitute.For<IPlayerManager>();
    private readonly IAerostatManager balloons = Substitute.For<IAerostatManager>();
    private readonly ISmartCarManager cars = Substitute.For<ISmartCarManager>();
    private readonly ICommonGameUIController hud = Substitute.For<ICommonGameUIController>();
    private readonly IGreenWave lights = Substitute.For<IGreenWave>();
    private readonly ITrafficManager traffic = Substitute.For<ITrafficManager>();
    private readonly QuestReferencesContainer refs;
    private readonly QuestHelpersContainer helpers;
    private readonly List<TaskStatus> reported = [];
    private readonly List<SceneObject> pooled = [];
    private SceneObject? nextMarker;
    private SceneObject? afterMarker;
    private Vector3 hero;
    private int nextCar = 100;

    public VehicleTaskTests()
    {
        cars.SpawnSmartCar(
                Arg.Any<string>(),
                Arg.Any<string[]>(),
                Arg.Any<Vector3>(),
                Arg.Any<Quaternion>(),
                Arg.Any<float>()
            )
            .Returns(_ => nextCar++);
        var pool = Substitute.For<IPoolManager>();
        pool.GetFromPool(Arg.Any<SceneObject>(), Arg.Any<Vector3>(), Arg.Any<Quaternion>())
            .Returns(call =>
            {
                var taken = new SceneObject(call.Arg<SceneObject>()?.Name ?? "Pooled");
                taken.Transform.Position = call.Arg<Vector3>();
                pooled.Add(taken);
                return taken;
            });
        pool.When(it => it.ReturnToPool(Arg.Any<SceneObject>())).Do(call => pooled.Remove(call.Arg<SceneObject>()));
        player.GetPlayerPosition().Returns(_ => hero);
        refs = new QuestReferencesContainer
        {
            PreferenceManagerInstance = Substitute.For<IPreferenceManager>(),
            QuestManagerInstance = manager,
            PlayerManagerInstance = player,
            PoolManagerInstance = pool,
            SmartCarManagerInstance = cars,
            GreenWave = lights,
            TrafficManagerInctance = traffic,
            SpecialVehicleManagerInstance = Substitute.For<ISpecialVehicleManager>(),
            UniversalDialerInstance = Substitute.For<IUniversalDialer>(),
            RaceResultsUiControllerInstance = Substitute.For<IRaceResultsUIController>(),
            CommonGameUIControllerInstance = hud,
            TargetMarkManagerInstance = Substitute.For<ITargetMarkManager>(),
            LocalizationManager = Substitute.For<ILocalizationManager>(),
            SoundManager = Substitute.For<ISoundManager>(),
            AerostatManagerInstance = balloons,
            VehicleManagerInstances = [],
            GeneratorIdInstance = Substitute.For<IRuntimeGeneratorID>(),
            GpsManagerInstance = Substitute.For<IGpsManager>(),
        };
        helpers = new QuestHelpersContainer(default, new Color(0, 1, 1));
        refs.SetHelpers(helpers, null, null);
        helpers.SetReferences(refs);
    }

    [Fact]
    public void A_race_set_up_again_after_a_failure_in_its_countdown_meets_fresh_racers_and_a_car_free_to_accelerate()
    {
        var race = Race(racers: 2, new(0, 0, 0), new(0, 0, 50), new(0, 0, 100));
        Frame(race);
        Assert.False(helpers.QuestPlayerHelper.IsCarAccelerationAllowed);

        race.VehicleWasDestroy(race.Standing[0].SpawnedEnemyCarId);
        Assert.Equal([TaskStatus.Failed], reported);
        Assert.True(helpers.QuestPlayerHelper.IsCarAccelerationAllowed, "the failure in the countdown frees the car");

        race.StartTask(reported.Add);
        Assert.Equal(2, race.Standing.Count);
        Assert.All(
            race.Standing,
            racer => Assert.True(helpers.QuestVehicleHelper.IsIDQuestVehicle(racer.SpawnedEnemyCarId))
        );
        Assert.True(race.IsCountingDown);
        Assert.Empty(race.Finishers);
        for (var i = 0; i < 30; i++)
            Frame(race);
        manager.DidNotReceive().FailCurrentQuest();
        Assert.Equal([TaskStatus.Failed], reported);
    }

    // The lights are held green from the back of the grid to beyond the finish, where the opponents roll on to a stop,
    // for as long as the race runs, and let go however it ends: a failure in the countdown and a race started afresh
    // alike. The first of the grid stands ahead of the second, and of the player.
    [Fact]
    public void A_race_holds_the_lights_green_and_the_traffic_off_from_its_grid_to_past_its_finish_until_it_ends()
    {
        IReadOnlyList<Vector3>? held = null;
        IReadOnlyList<Vector3>? kept = null;
        lights.HoldGreenAlong(Arg.Do<IReadOnlyList<Vector3>>(way => held = [.. way]));
        traffic.KeepMovingCarsOff(Arg.Do<IReadOnlyList<Vector3>>(way => kept = [.. way]));
        var race = Race([new(4, 0, 10), new(-4, 0, -5)], new(0, 0, 0), new(0, 0, 50), new(0, 0, 100));
        lights.Received(1).HoldGreenAlong(Arg.Any<IReadOnlyList<Vector3>>());
        Assert.NotNull(held);
        Assert.Equal(new Vector3(-4, 0, -5), held[0]);
        Assert.Equal([new(0, 0, 0), new(0, 0, 50), new(0, 0, 100)], held.Skip(1).Take(3));
        Assert.True(held[^1].Z > 100f + 30f && held[^1].X == 0f, $"the way runs on past the finish to {held[^1]}");
        Assert.Equal(held, kept);
        lights.DidNotReceive().LetGo();
        traffic.DidNotReceive().LetMovingCarsOn();

        race.VehicleWasDestroy(race.Standing[0].SpawnedEnemyCarId);
        lights.Received(1).LetGo();
        traffic.Received(1).LetMovingCarsOn();
        race.StartTask(reported.Add);
        lights.Received(2).HoldGreenAlong(Arg.Any<IReadOnlyList<Vector3>>());
        traffic.Received(2).KeepMovingCarsOff(Arg.Any<IReadOnlyList<Vector3>>());
        race.QuestFail();
        lights.Received(2).LetGo();
        traffic.Received(2).LetMovingCarsOn();
    }

    // The race's clock grows by each frame's time, and the finishing times are read to the tenth. Summed in floats,
    // 25.6 s of frames came to 25.599781 and read 0:25.5, a minute to 59.999256 and read 0:59.9.
    [Theory]
    [InlineData(1536, "0:25.6")]
    [InlineData(3600, "1:00.0")]
    [InlineData(7505, "2:05.0")] // 125.083 s
    public void The_race_clock_sums_the_frames_times_to_the_tenth(int frames, string shown)
    {
        var race = Race(racers: 1, new(0, 0, 0), new(0, 0, 50));
        for (var i = 0; i < frames; i++)
        {
            RunFrames();
            race.DisplayTime();
        }

        Assert.Equal(shown, RaceStanding.FormatFinishTime(race.RaceTime));
    }

    // The panel turns to the next whole second on the frame that reaches it: fifty frames of 0.02 s, summed in
    // doubles, came to 0.99999998, turned a frame late and read "0:00" on it.
    [Theory]
    [InlineData(0.02, 50)]
    [InlineData(0.04, 25)]
    [InlineData(1.0 / 60, 60)]
    public void The_race_panel_shows_the_next_second_on_the_frame_that_reaches_it(double frameTime, int framesASecond)
    {
        var panel = refs.RaceResultsUiControllerInstance;
        var race = Race(racers: 1, new(0, 0, 0), new(0, 0, 50));
        Clock.FrameDuration = frameTime;
        for (var second = 1; second <= 3; second++)
        {
            var shown = $"0:0{second}";
            for (var i = 1; i < framesASecond; i++)
            {
                RunFrames();
                race.DisplayTime();
            }
            panel
                .DidNotReceive()
                .DisplayRaceTime(Arg.Is<float>(time => RaceResultsUIController.FormatTime(time) == shown));

            RunFrames();
            race.DisplayTime();
            panel.Received(1).DisplayRaceTime(Arg.Is<float>(time => RaceResultsUIController.FormatTime(time) == shown));
        }
    }

    [Fact]
    public void An_opponent_finishes_by_nearing_the_finish_alone_while_the_player_must_reach_his_last_checkpoint_first()
    {
        var race = Race(racers: 1, new(0, 0, 0), new(100, 0, 0), new(0, 0, 10));
        while (!race.IsRaceActive)
            Frame(race);
        var opponent = race.Standing.Single(racer => racer.DriverName != RaceTask.PlayerDriverName);
        player.IsPlayerCarDrive().Returns(true);
        hero = new(0, 0, 1);
        Frame(race);
        Assert.Equal(1, race.PlayerPointIndex);

        // Both stand by the finish; only the opponent skipped the corner, and only he has finished.
        Car(opponent.SpawnedEnemyCarId).CurrentPosition = new(0, 0, 9);
        hero = new(0, 0, 8);
        Frame(race);

        Assert.True(opponent.IsFinished, "the opponent cut the corner to the finish and counts as finished");
        Assert.Equal(0f, opponent.DistanceToFinish);
        Assert.DoesNotContain(race.Finishers, racer => racer.DriverName == RaceTask.PlayerDriverName);
        Assert.Equal(1, race.PlayerPointIndex);
        // Heading for the corner, his distance is the straight line to it and the course on from it.
        Assert.Equal(Vector3.Distance(hero, new(100, 0, 0)) + 100.5f, race.Standing[1].DistanceToFinish, 0.1f);
        Assert.Equal(2, race.PlayerPlace);
    }

    // The next checkpoint's marker and, fainter, the one after it: both move on as the player passes a checkpoint, and
    // on the last leg only the finish is marked.
    [Fact]
    public void The_checkpoint_after_the_next_is_marked_and_the_mark_moves_on_with_the_player_and_goes_on_the_last_leg()
    {
        (nextMarker, afterMarker) = (new SceneObject("Next"), new SceneObject("After"));
        var race = Race(racers: 1, new(0, 0, 0), new(0, 0, 50), new(0, 0, 100));
        SceneObject Marker(string name) => pooled.Single(taken => taken.Name == name);
        while (!race.IsRaceActive)
            Frame(race);
        Assert.Equal(new Vector3(0, 0, 0), Marker("Next").Transform.Position);
        Assert.Equal(new Vector3(0, 0, 50), Marker("After").Transform.Position);

        player.IsPlayerCarDrive().Returns(true);
        hero = new(0, 0, 1);
        Frame(race);
        Frame(race);
        Assert.Equal(new Vector3(0, 0, 50), Marker("Next").Transform.Position);
        Assert.Equal(new Vector3(0, 0, 100), Marker("After").Transform.Position);

        hero = new(0, 0, 49);
        Frame(race);
        Frame(race);
        Assert.Equal(new Vector3(0, 0, 100), Marker("Next").Transform.Position);
        Assert.DoesNotContain(pooled, taken => taken.Name == "After");

        race.ClearTask();
        Assert.DoesNotContain(pooled, taken => taken.Name is "Next" or "After");
    }

    // Each opponent's red arrow stands over his car where its owner finds it this frame. An owner that holds the car
    // with nothing drawn for it answers the world's origin: the arrow went there, and the opponent's place in the
    // standing was reckoned from there. The arrow is hidden for that frame, and the car's last place kept.
    [Fact]
    public void An_opponents_arrow_is_hidden_for_a_frame_his_car_is_not_found_and_never_sent_to_the_origin()
    {
        var found = new Dictionary<int, Vector3>();
        var owner = Substitute.For<IVehicleManager>();
        owner.IsContainsParentId(Arg.Any<int>()).Returns(true);
        owner
            .GetVehiclePositionAndRotation(Arg.Any<int>(), out Arg.Any<Vector3>(), out Arg.Any<Quaternion>())
            .Returns(call =>
            {
                var isFound = found.TryGetValue(call.ArgAt<int>(0), out var at);
                (call[1], call[2]) = (isFound ? at : Vector3.Zero, Quaternion.Identity);
                return isFound;
            });
        refs.VehicleManagerInstances = [owner];
        refs.SetHelpers(helpers, null, new SceneObject("RedArrow"));
        var race = Race(racers: 2, new(0, 0, 0), new(0, 0, 50), new(0, 0, 100));
        var (first, second) = (race.Standing[0], race.Standing[1]);
        SceneObject Arrow(SpeedRacer racer) => racer.RedArrowInstance!;
        // The owner gives no record, so no roof: the tip stands its gap over the car's position.
        static Vector3 Over(Vector3 car) => car + Vector3.Up * PointerArrow.OverRoof;
        // The helpers look their vehicles up before the tasks' frame, as the quest's frame runs them.
        void Looked(RaceTask task)
        {
            helpers.QuestVehicleHelper.UpdateProcess();
            Frame(task);
        }

        found[first.SpawnedEnemyCarId] = new(4, 0, 20);
        found[second.SpawnedEnemyCarId] = new(8, 0, 30);
        Looked(race);
        Assert.All([first, second], racer => Assert.True(Arrow(racer).ActiveSelf));
        Assert.Equal(Over(new Vector3(8, 0, 30)), Arrow(second).Transform.Position);

        found.Remove(second.SpawnedEnemyCarId);
        Looked(race);
        Assert.Equal(Over(new Vector3(4, 0, 20)), Arrow(first).Transform.Position);
        Assert.True(Arrow(first).ActiveSelf);
        Assert.False(Arrow(second).ActiveSelf, "the arrow of a car not found is hidden");
        Assert.NotEqual(Vector3.Zero, Arrow(second).Transform.Position);
        Assert.Equal(new Vector3(8, 0, 30), Car(second.SpawnedEnemyCarId).CurrentPosition);

        found[second.SpawnedEnemyCarId] = new(8, 0, 34);
        Looked(race);
        Assert.True(Arrow(second).ActiveSelf, "found again, it shows again");
        Assert.Equal(Over(new Vector3(8, 0, 34)), Arrow(second).Transform.Position);
    }

    [Fact]
    public void Two_balloon_cars_brought_at_once_are_both_let_go_with_their_balloons_burst_and_the_step_finishes_once()
    {
        var first = SpawnCar(VehicleGroup.Player);
        var second = SpawnCar(VehicleGroup.Player);
        helpers.QuestVehicleHelper.AerostatBind(first);
        helpers.QuestVehicleHelper.AerostatBind(second);
        var bring = Start(new BringAerostatCarTo { RadiusPointDetect = 2f }, new Vector3(30, 0, 0));
        hero = new Vector3(31.5f, 0, 0);

        Frame(bring);
        Frame(bring);

        Assert.Equal([TaskStatus.Finished], reported);
        Assert.False(helpers.QuestVehicleHelper.IsIDQuestVehicle(first));
        Assert.False(helpers.QuestVehicleHelper.IsIDQuestVehicle(second));
        balloons.Received(1).ForceBlow(first);
        balloons.Received(1).ForceBlow(second);
    }

    [Fact]
    public void Waiting_for_balloons_finishes_at_once_without_vehicles_and_otherwise_only_when_every_one_hangs()
    {
        var empty = Start(new WaitAttachAerostatCar(), Vector3.Zero);
        Frame(empty);
        Assert.Equal([TaskStatus.Finished], reported);

        reported.Clear();
        var first = SpawnCar(VehicleGroup.Player);
        var second = SpawnCar(VehicleGroup.Player);
        var wait = Start(new WaitAttachAerostatCar(), Vector3.Zero);
        helpers.QuestVehicleHelper.VehicleWasAttachAerostat(first);
        Frame(wait);
        Assert.Empty(reported);
        helpers.QuestVehicleHelper.VehicleWasAttachAerostat(second);
        Frame(wait);
        Assert.Equal([TaskStatus.Finished], reported);
    }

    [Fact]
    public void The_chase_timer_runs_down_close_by_fills_five_times_as_fast_between_and_the_escape_distance_finishes()
    {
        var chase = StartChase();
        var jeep = Car(chase.SpawnedEnemyCarID);
        jeep.CurrentPosition = new Vector3(0, 0, 10);

        var ranDown = 0f;
        for (var i = 0; i < 30; i++, ranDown += Time.Delta)
            Frame(chase);
        Assert.Equal(10f - ranDown, chase.FailTimer, 0.001f);

        jeep.CurrentPosition = new Vector3(0, 0, 80);
        var filled = 0f;
        for (var i = 0; i < 3; i++, filled += Time.Delta)
            Frame(chase);
        Assert.Equal(10f - ranDown + filled * AvoidingChaseCarTask.TimerResetCoef, chase.FailTimer, 0.001f);
        Assert.Empty(reported);

        jeep.CurrentPosition = new Vector3(0, 0, 150);
        Frame(chase);
        Assert.Equal([TaskStatus.Finished], reported);
        Assert.False(helpers.QuestVehicleHelper.IsIDQuestVehicle(jeep.Id), "the jeep drives on as an ordinary car");
    }

    [Fact]
    public void Ten_seconds_within_the_least_distance_fail_the_quest_once()
    {
        var chase = StartChase();
        Car(chase.SpawnedEnemyCarID).CurrentPosition = new Vector3(0, 0, 15);
        var close = 0f;
        while (close < 9.9f)
        {
            Frame(chase);
            close += Time.Delta;
        }
        manager.DidNotReceive().FailCurrentQuest();

        for (var i = 0; i < 20; i++)
            Frame(chase);
        manager.Received(1).FailCurrentQuest();
    }

    // Ten seconds close by spend the timer to nothing, which is not yet below it: the quest fails on the frame after.
    // Frames of 0.02 s, summed in floats, left it a hair under nothing and failed it a frame early.
    [Theory]
    [InlineData(0.02, 501)]
    [InlineData(1.0 / 60, 601)]
    public void The_chase_fails_on_the_first_frame_past_the_time_allowed_close_by(double frameTime, int frames)
    {
        Clock.FrameDuration = frameTime;
        var chase = StartChase();
        Car(chase.SpawnedEnemyCarID).CurrentPosition = new Vector3(0, 0, 15);

        for (var i = 1; i < frames; i++)
            Frame(chase);
        manager.DidNotReceive().FailCurrentQuest();

        Frame(chase);
        manager.Received(1).FailCurrentQuest();
    }

    // A reminder or a warning comes on the first frame and again on the frame after its pause has run out: 2.5 s of
    // frames of 0.02 s are 125 frames, and the warning comes on the 126th after the last. Summed in floats, the pause
    // stood a hair short of its end on that frame, and each came a frame late.
    [Theory]
    [InlineData("tail", 0.02, 126)]
    [InlineData("tail", 1.0 / 60, 151)]
    [InlineData("walk", 0.02, 151)]
    [InlineData("walk", 1.0 / 60, 181)]
    [InlineData("find", 0.02, 501)]
    [InlineData("find", 1.0 / 60, 601)]
    public void A_reminder_comes_again_on_the_frame_after_its_pause(string step, double frameTime, int period)
    {
        Clock.FrameDuration = frameTime;
        var told = new List<int>();
        var frame = 0;
        hud.When(it =>
                it.CreateInGameMessageByKey(
                    Arg.Any<LocalizationManager.String>(),
                    Arg.Any<MessageType>(),
                    Arg.Any<Sprite?>(),
                    Arg.Any<float>()
                )
            )
            .Do(_ => told.Add(frame));
        AbstractTask task = step switch
        {
            "tail" => Tail(),
            "walk" => WalkOnFoot(),
            _ => FindCar(),
        };

        for (frame = 1; frame <= 2 * period + 1; frame++)
            Frame(task);

        Assert.Equal([1, 1 + period, 1 + 2 * period], told);
        Assert.Empty(reported);
    }

    private SpyingCarTask Tail()
    {
        cars.GetDriverInfo(Arg.Any<int>()).Returns(new Game.Npc.NPCStatus());
        var route = new SceneObject("Route end");
        route.Transform.Position = new Vector3(0, 0, 500);
        var spy = Start(new SpyingCarTask { WayPoints = [route.Transform] }, Vector3.Zero);
        Car(spy.SpawnedEnemyCarID).CurrentPosition = Vector3.Zero;
        hero = new Vector3(0, 0, 45f);
        return spy;
    }

    private MoveToTask WalkOnFoot()
    {
        player.IsPlayerCarDrive().Returns(true);
        hero = new Vector3(0, 0, 0.5f);
        return Start(new MoveToTask { OnlyAsPedestrian = true }, Vector3.Zero);
    }

    private GetIntoCarTask FindCar()
    {
        const string Taxi = "Vehicle/Car/Taxi";
        refs.Database = Substitute.For<IDatabaseManager>();
        refs.Database.GetInfo<VehicleInfo>(Taxi).Returns(new CarInfo { TitleKey = "TaxiTitle" });
        refs.LocalizationManager.Translate(Arg.Any<string>()).Returns("Find a");
        return Start(new GetIntoCarTask { VehiclesToChoseList = [new() { VehicleName = Taxi }] }, Vector3.Zero);
    }

    [Fact]
    public void The_tail_warns_every_two_and_a_half_seconds_near_the_far_edge_holds_at_it_and_fails_just_beyond()
    {
        cars.GetDriverInfo(Arg.Any<int>()).Returns(new Game.Npc.NPCStatus());
        var route = new SceneObject("Route end");
        route.Transform.Position = new Vector3(0, 0, 500);
        var spy = Start(new SpyingCarTask { WayPoints = [route.Transform] }, Vector3.Zero);
        var tailed = spy.SpawnedEnemyCarID;
        Car(tailed).CurrentPosition = Vector3.Zero;
        hero = new Vector3(0, 0, 50f);

        Frame(spy);
        Assert.True(spy.IsTooFar);
        hud.Received(1).CreateInGameMessageByKey(TooFar, MessageType.Chase, null, 65);
        var waited = 0f;
        while (waited + Time.Delta < SpyingCarTask.TimeBetweenMassages)
        {
            Frame(spy);
            waited += Time.Delta;
        }
        hud.Received(1).CreateInGameMessageByKey(TooFar, MessageType.Chase, null, 65);
        for (var i = 0; i < 3; i++)
            Frame(spy);
        hud.Received(2).CreateInGameMessageByKey(TooFar, MessageType.Chase, null, 65);
        manager.DidNotReceive().FailCurrentQuest();

        hero = new Vector3(0, 0, 50.05f);
        Frame(spy);
        manager.Received(1).FailCurrentQuest();
        Assert.False(helpers.QuestVehicleHelper.IsIDQuestVehicle(tailed), "the lost car leaves the quest");
    }

    // The call to find a car is its words, a blank and the car's name with "!"; words that say where the name goes,
    // with {0}, have it there, as Japanese puts it before the verb.
    [Theory]
    [InlineData("Find a", "Find a taxi!")]
    [InlineData("{0}を探しましょう！", "taxiを探しましょう！")]
    public void The_call_to_find_a_car_follows_its_words_with_the_cars_name_or_puts_it_where_they_say(
        string call,
        string shown
    )
    {
        const string Taxi = "Vehicle/Car/Taxi";
        var localization = refs.LocalizationManager;
        localization.Translate(GetIntoCarTask.MessagePrefix).Returns(call);
        localization.Translate("TaxiTitle").Returns("taxi");
        localization
            .Translate(Arg.Is<LocalizationManager.String>(text => GetIntoCarTask.MessagePrefix.Equals(text.Key)))
            .Returns(given =>
                string.Format(CultureInfo.InvariantCulture, call, given.Arg<LocalizationManager.String>().Args![0])
            );
        refs.Database = Substitute.For<IDatabaseManager>();
        refs.Database.GetInfo<VehicleInfo>(Taxi).Returns(new CarInfo { TitleKey = "TaxiTitle" });

        var task = Start(new GetIntoCarTask { VehiclesToChoseList = [new() { VehicleName = Taxi }] }, Vector3.Zero);

        Assert.Equal(shown, task.LocalizedString);
    }

    // The city, the effects and the screens draw from the game's stream as the frames go, and a window runs more or
    // fewer of them than another before the quest comes: the car it asks for is the seed's all the same.
    [Fact]
    public void The_car_asked_for_follows_the_seed_and_not_the_draws_made_before_it()
    {
        string[] kinds = ["Vehicle/Car/Audi", "Vehicle/Car/Taxi", "Vehicle/Car/Audi2", "Vehicle/Car/BMW"];
        refs.Database = Substitute.For<IDatabaseManager>();
        refs.Database.GetInfo<VehicleInfo>(Arg.Any<string>()).Returns(new CarInfo());
        string Asked(int seed, int drawnBefore)
        {
            Rng.Seed(seed);
            for (var i = 0; i < drawnBefore; i++)
                _ = Rng.Value;
            var task = new GetIntoCarTask
            {
                DescriptionKey = "Quest/FS2/Step1",
                VehiclesToChoseList = [.. kinds.Select(kind => new VehicleNameToSprite { VehicleName = kind })],
            };
            return Start(task, Vector3.Zero).CarName;
        }

        var seeds = Enumerable.Range(1, 12).ToArray();
        var bySeed = seeds.Select(seed => Asked(seed, 0)).ToArray();
        foreach (var seed in seeds)
        foreach (var drawn in (int[])[1, 2, 3, 17, 400])
            Assert.Equal(bySeed[seed - 1], Asked(seed, drawn));
        Assert.True(bySeed.Distinct().Count() > 1, "the seed still decides which kind is asked for");
    }

    // Begun Downtown, the test drive picked among three sports cars at random, and two of them stand parked only about
    // Seafront: the card asked for one with nothing marked anywhere. Where none stands within a walk, a kind of which
    // some car is marked is asked for, whatever the seed; only where none is marked at all does the pick fall on any.
    [Theory]
    [InlineData("Vehicle/Car/SportCar2", "Vehicle/Car/SportCar2")]
    [InlineData("Vehicle/Car/Roadster,Vehicle/Car/SportCar1", "Vehicle/Car/Roadster,Vehicle/Car/SportCar1")]
    [InlineData("", "Vehicle/Car/SportCar1,Vehicle/Car/SportCar2,Vehicle/Car/Roadster")]
    public void A_car_asked_for_far_from_every_car_of_its_kinds_is_of_a_kind_that_is_marked(string parked, string asked)
    {
        string[] kinds = ["Vehicle/Car/SportCar1", "Vehicle/Car/SportCar2", "Vehicle/Car/Roadster"];
        refs.Database = Substitute.For<IDatabaseManager>();
        refs.Database.GetInfo<VehicleInfo>(Arg.Any<string>()).Returns(new CarInfo());
        var standing = parked.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var street = Substitute.For<IVehicleManager>();
        street
            .When(it => it.GetVehiclesPositionByName(Arg.Any<string>(), out Arg.Any<List<Vector3>>(), Arg.Any<int>()))
            .Do(call => call[1] = standing.Contains(call.ArgAt<string>(0)) ? new List<Vector3> { new(300, 0, 0) } : []);
        refs.VehicleManagerInstances = [street];
        var picked = new HashSet<string>();
        foreach (var seed in Enumerable.Range(1, 24))
        {
            Rng.Seed(seed);
            var task = new GetIntoCarTask
            {
                DescriptionKey = "Quest/OJ5/Step1",
                VehiclesToChoseList = [.. kinds.Select(kind => new VehicleNameToSprite { VehicleName = kind })],
            };
            picked.Add(Start(task, Vector3.Zero).CarName);
        }

        Assert.Equal(asked.Split(',').Order(), picked.Order());
    }

    private RaceTask Race(int racers, params Vector3[] course) =>
        Race([.. Enumerable.Range(0, racers).Select(i => new Vector3(4 + i * 4, 0, -5))], course);

    private RaceTask Race(Vector3[] grid, params Vector3[] course)
    {
        var root = new SceneObject("Race");
        var race = root.Add(
            new RaceTask
            {
                ReachPointDistance = 3f,
                ReachPointTemplate = nextMarker,
                NextReachPointTemplate = afterMarker,
            }
        );
        race.WayPoints = [.. course.Select(point => At(point, root))];
        race.Racers =
        [
            .. Enumerable
                .Range(0, grid.Length)
                .Select(i =>
                {
                    var spot = At(grid[i], root);
                    return spot.SceneObject.Add(
                        new Racer
                        {
                            VehicleName = "Vehicle/Car/SportCar1",
                            DriverName = $"Racer {i + 1}",
                            SpawnPosition = spot,
                        }
                    );
                }),
        ];
        race.MakeGlobalReference(refs);
        race.StartTask(reported.Add);
        return race;
    }

    // A drive to a mark, or a stop at one, steps back once the player's own car is down to the task's share of its
    // health, and not over another car's damage or his own car's above that share. The share is read in whole per
    // cent, halves to the even one: 1.5 reads 2, above the drive's 1, and 10.5 reads 10, at the stop's 10.
    [Theory]
    [InlineData("drive", PlayerCar, 1f, true)]
    [InlineData("drive", PlayerCar, 1.5f, false)]
    [InlineData("drive", PlayerCar, 1.6f, false)]
    [InlineData("get out", PlayerCar, 10.5f, true)]
    [InlineData("drive", PlayerCar + 1, 0f, false)]
    [InlineData("get out", PlayerCar, 10f, true)]
    [InlineData("get out", PlayerCar, 10.6f, false)]
    [InlineData("get out", PlayerCar + 1, 0f, false)]
    public void A_step_to_a_mark_by_car_steps_back_when_his_car_is_wrecked(
        string step,
        int damaged,
        float health,
        bool fails
    )
    {
        player.IsPlayerCarDrive().Returns(true);
        player.IsCarIDPlayer(PlayerCar).Returns(true);
        PointTask task =
            step == "drive"
                ? Start(new DriveToPointTask { PercentHPCarFail = 1 }, new(0, 0, 50))
                : Start(new GetOutToPointTask { PercentHPCarFail = 10 }, new(0, 0, 50));
        Assert.Empty(reported);

        task.VehicleChangeHPAction(damaged, 0, health, 100f);

        Assert.Equal(fails ? [TaskStatus.Failed] : [], reported);
    }

    private const int PlayerCar = 7;

    // A jeep that may stay within 15 m of him for 10 s before the quest fails, and is shaken off at 150 m.
    private AvoidingChaseCarTask StartChase() =>
        Start(
            new AvoidingChaseCarTask
            {
                AvoidDistance = 150f,
                MinDistance = 15f,
                MaxFailTime = 10f,
            },
            Vector3.Zero
        );

    private T Start<T>(T task, Vector3 position)
        where T : AbstractTask
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.Transform.Position = position;
        holder.Add(task);
        task.MakeGlobalReference(refs);
        task.StartTask(reported.Add);
        return task;
    }

    private int SpawnCar(VehicleGroup group) =>
        helpers.QuestVehicleHelper.SpawnQuestCarAtPosition(
            "Vehicle/Car/Taxi",
            [],
            CarBehaviourType.QuestCar,
            Vector3.Zero,
            Quaternion.Identity,
            group,
            null,
            -1f,
            null,
            false
        );

    private QuestVehicleStatus Car(int id) => helpers.QuestVehicleHelper.GetQuestVehicleStatusById(id)!;

    private static LocalizationManager.String TooFar =>
        Arg.Is<LocalizationManager.String>(told => told.Key as string == SpyingCarTask.TooFarStringTag);

    private void Frame(AbstractTask task)
    {
        RunFrames();
        task.UpdateProcess();
    }

    private static Transform At(Vector3 position, SceneObject parent)
    {
        var spot = new SceneObject("Spot", parent.Transform);
        spot.Transform.Position = position;
        return spot.Transform;
    }
}
