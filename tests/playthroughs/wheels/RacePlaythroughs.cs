using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Wheels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Race;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;
using Brightwater.Outside;
using Brightwater.Playthroughs.Monetization;
using Brightwater.Testing;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;
using static Brightwater.Playthroughs.Wheels.WheelsPlay;

namespace Brightwater.Playthroughs.Wheels;

/// <summary>The avenue sprint, raced by keys: a countdown that holds the player, a panel, and the results.</summary>
public sealed class RacePlaythroughs
{
    [Fact]
    public void A_slow_driver_comes_in_last_and_after_the_results_stands_at_the_start_with_the_quest_failed()
    {
        using var game = Playthrough.InCity();
        game.EmptyTheStreets();
        var race = StartSprint(game);
        var panel = (RaceResultsUIController)game.Bean<IRaceResultsUIController>();

        // At "2" the others leave the grid along the avenue; the player's car, throttle down, stays until "GO".
        var opponents = QuestCars(game, VehicleGroup.Enemy);
        Assert.Equal(4, opponents.Count);
        var grid = opponents.Select(Where).ToList();
        var held = game.Player.GetPlayerPosition();
        var banner = SceneSearch.All<CountdownBanner>().Single();
        game.Holding(
            [Key.W],
            () =>
            {
                // Each number stands large in the middle of the screen, where the driver is looking.
                game.Until(() => banner.Shown == "2", within: 3f, "the countdown reaches 2");
                game.RunSeconds(0.3f);
                Assert.Equal("2", banner.Shown);
                var middle = banner.Label.Rect.ScreenCenter;
                Assert.InRange(middle.X, Screen.Width * 0.4f, Screen.Width * 0.6f);
                Assert.InRange(middle.Y, Screen.Height * 0.3f, Screen.Height * 0.6f);
                Assert.True(banner.Label.FontSize >= 96, "the number is large");
                game.Shot("race-countdown");
                game.Until(() => race.IsRaceActive, within: 4f, "GO");
            }
        );
        Assert.True(Vector3.Distance(held, game.Player.GetPlayerPosition()) < 1f, "the player's car was held until GO");
        game.RunFrames(2);
        Assert.True(game.Shows(QuestPlayText(game, RaceTask.GoTag)), "the start signal is on the screen");
        for (var i = 0; i < opponents.Count; i++)
        {
            var moved = Where(opponents[i]) - grid[i];
            Assert.True(
                moved.Z > 4f && MathF.Abs(moved.X) < 3f,
                $"opponent {i + 1} is on its way up its lane: {moved}"
            );
        }

        // The panel shows his place among the five and the time, which counts on.
        game.RunSeconds(2.2f);
        Assert.Equal("", banner.Shown);
        Assert.True(panel.IsRaceViewShown, "the race panel shows");
        Assert.Equal($"{race.PlayerPlace}/5", panel.PlaceText!.Text);
        Assert.Equal("0:02", panel.TimeText!.Text);
        Assert.True(game.Shows(panel.PlaceText.Text), "the place is on the screen");

        DriveRace(game, race, kmh: 28f);
        var results = (RaceResultsView)game.Bean<IRaceResultsView>();
        game.Until(() => results.IsActive(), within: 1f, "the results open");
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(SoundManager.PauseSnapshotName, Mixer(game).CurrentSnapshot?.Name);
        var lines = results.Shown.TrimEnd('\n').Split('\n');
        Assert.Equal(5, lines.Length);
        Assert.Equal("5     " + QuestPlayText(game, RaceTask.PlayerDriverName), lines[4]);
        Assert.Equal(4, race.Finishers.Count(racer => racer.IsFinished && racer.DriverName != "Player"));
        // Beside each place, the time at which that racer crossed the line, the player's last and his own clock's.
        var times = results.ShownTimes.TrimEnd('\n').Split('\n');
        Assert.Equal(5, times.Length);
        Assert.Equal(RaceStanding.FormatFinishTime(race.RaceTime), times[4]);
        Assert.Equal(times.Order(StringComparer.Ordinal), times);
        Assert.True(game.Shows(times[4]), "the player's time is on the screen");
        AssertCarShowsBesideTheResults(game, results);
        Assert.True(game.Shows("You lost the race"), "the window says that he lost");
        Assert.False(game.Shows("You won the race!"), "and not that he won");
        Assert.Equal(Icon.Flag, HeadingIcon(results));
        game.Shot("quest-race-results");
        game.Shot("race-results");

        var car = Assert.Single(QuestCars(game, VehicleGroup.Player));
        game.Press(Key.Enter);
        game.Until(() => game.CurrentQuestId == null, within: 1f, "the lost race fails the quest");
        Assert.Null(game.Quests.References.VehicleManagerInstances.OwnerOf(car));
        game.Until(
            () => game.Shows(QuestPlayText(game, QuestManager.FailRaceKey)),
            within: 1f,
            "the band says that the race was not won"
        );
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), WheelsContent.SprintStart.Position), 0f, 1.5f);
        Assert.True(game.IsOnFoot, "he stands, out of his car");
        Assert.False(panel.IsRaceViewShown, "the panel is gone");
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(SoundManager.MainSnapshotName, Mixer(game).CurrentSnapshot?.Name);

        // He stands in the race's ring, where T takes it again.
        game.RunSeconds(1f);
        var hud = game.Bean<ICommonGameUIController>();
        Assert.True(hud.IsQuestFailureShown(), "the band of the lost run still stands as he takes the race again");
        game.Press(Key.T);
        game.Until(() => game.CurrentQuestId == "SR1", within: 3f, "T where he stands takes the race again");
        Assert.False(hud.IsQuestFailureShown(), "the band of the lost run goes as the new run begins");
    }

    // The next checkpoint's column of light stands out against the avenue ahead of the grid, by day against the sky
    // and the walls, and by night: it was once drawn with a picture that its mesh had no place on, and showed nothing
    // at all. The column and the halo over the ring fade as the car comes up to them, so that the driver does not meet
    // them as bands and hoops over the screen, while the slimmer column of the checkpoint after it shows the way on;
    // passed, the checkpoint chimes once and its marker stands whole again at the next one.
    [Theory]
    [InlineData(12.5f, "day")]
    [InlineData(23f, "night")]
    public void The_next_checkpoints_column_shows_up_the_avenue_fades_as_the_car_comes_up_and_chimes_as_it_is_passed(
        float hour,
        string name
    )
    {
        using var game = Playthrough.InCity();
        var race = SprintAtGo(game);
        Sky.Current!.Hour = hour;
        // Until the start signal has gone from the middle of the screen.
        game.RunSeconds(2.5f);
        var next = Part(Marker(WheelsWorld.Checkpoint), "Beam");
        var after = Part(Marker(WheelsWorld.CheckpointAfter), "Beam");
        Assert.True(Renderer(next).IsActiveAndEnabled, "the next checkpoint's column shows from the grid");

        var lit = game.Shot($"race-checkpoint-{name}");
        next.SetActive(false);
        game.RunFrames(1);
        var bare = Shots.Take();
        next.SetActive(true);
        // Up the column, above the quest's pin at its foot and below the flag on its top.
        var foot = race.WayPoints[0].Position;
        var spots = Enumerable
            .Range(0, 9)
            .Select(step => Camera.Main!.WorldToScreenPoint(foot + Vector3.Up * (8f + 1.5f * step)).XY)
            .ToList();
        var yellowing = spots
            .Select(spot => Yellowness(lit.At(spot)) - Yellowness(bare.At(spot)))
            .Order()
            .ElementAt(spots.Count / 2);
        Assert.True(yellowing > 0.15f, $"the column turns what is behind it yellow by {yellowing:0.00} by {name}");

        // The car is some 12 m short of the ring, just before it counts as reached and the marker moves on.
        using var ears = new CuesHeard();
        DriveRace(game, race, kmh: 60f, until: () => Across(Camera.Main!.Transform.Position, foot) < 20f);
        Assert.Equal(0, race.PlayerPointIndex);
        var halo = Part(Marker(WheelsWorld.Checkpoint), "Halo");
        Assert.True(Shown(next) < 0.1f, $"the column has faded as the camera comes up to it: {Shown(next):0.00}");
        Assert.True(Shown(halo) < 0.1f, $"the halo has faded as the car comes under it: {Shown(halo):0.00}");
        Assert.True(Shown(after) > 0.99f, "the column of the checkpoint after it shows the way on");
        game.Shot($"race-checkpoint-close-{name}");
        Assert.DoesNotContain(SoundType.QuestTargetReached, ears.Sounds);

        DriveRace(game, race, kmh: 60f, until: () => race.PlayerPointIndex == 1);
        game.RunFrames(2);
        Assert.Single(ears.Sounds, sound => sound == SoundType.QuestTargetReached);
        Assert.True(Across(next.Transform.Position, race.WayPoints[1].Position) < 0.01f, "the marker moved on");
        Assert.True(Shown(next) > 0.99f, "the column stands whole at the next checkpoint");
        Assert.True(Shown(halo) > 0.99f, "and so does the halo");

        static SceneObject Part(SceneObject marker, string part) => marker.Transform.Find(part)!.SceneObject;
        static MeshRenderer Renderer(SceneObject part) => part.Require<MeshRenderer>();
        static float Shown(SceneObject part) =>
            Renderer(part) is { IsActiveAndEnabled: true } shown ? shown.Values.Color?.A ?? 1f : 0f;
        static float Across(Vector3 from, Vector3 to) => (to - from).Flat.Length();
        static float Yellowness(Color colour) => (colour.R + colour.G) / 2f - colour.B;
    }

    /// <summary>The race's marker of this kind that stands in the city: of the next checkpoint, or of the one after.</summary>
    private static SceneObject Marker(string kind) =>
        SceneSearch
            .AllObjects()
            .Single(o =>
                o.ActiveInHierarchy
                && o.Transform.Parent == null
                && o.Name.StartsWith(kind, StringComparison.Ordinal)
                && (
                    kind == WheelsWorld.CheckpointAfter
                    || !o.Name.StartsWith(WheelsWorld.CheckpointAfter, StringComparison.Ordinal)
                )
            );

    // A new player's first try: the race car, W held from "GO" and no steering key at all. At the frame rate of a
    // fast machine and of a loaded one alike, the car runs up its lane and keeps its heading.
    [Theory]
    [InlineData(60)]
    [InlineData(15)]
    public void The_race_car_held_straight_by_W_alone_keeps_to_its_lane(int framesPerSecond)
    {
        using var game = Playthrough.InCity();
        game.EmptyTheStreets();
        game.Clock.FrameDuration = 1.0 / framesPerSecond;
        var race = StartSprint(game);
        var lane = WheelsContent.SprintGrid.Position;
        var heading = WheelsContent.SprintGrid.Yaw;

        InputState.Press(Key.W);
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        var track = new List<Vector3>();
        var yaws = new List<float>();
        for (var t = 0f; t < 7f; t += 0.5f)
        {
            game.RunSeconds(0.5f);
            track.Add(game.Player.GetPlayerPosition());
            yaws.Add(ModelUtils.Yaw(game.Ride.Forward));
        }
        var at = game.Player.GetPlayerPosition();
        var turned = Scalar.DeltaAngle(heading, ModelUtils.Yaw(game.Ride.Forward));
        game.Shot($"race-straight-{framesPerSecond}");
        InputState.Release(Key.W);

        var path =
            $"heading {heading:F2} to {string.Join(",", yaws.Select(y => y.ToString("F2")))}: "
            + string.Join(" ", track.Select(p => $"({p.X - lane.X:F2},{p.Z - lane.Z:F0})"));
        Assert.True(at.Z - lane.Z > 80f, $"the car ran up the avenue: {path}");
        Assert.True(MathF.Abs(at.X - lane.X) < 0.75f, $"the car kept its lane: {path}");
        Assert.True(MathF.Abs(turned) < 1.5f, $"its heading held, it turned {turned:F2} degrees; {path}");
    }

    // The sprint held on W lost by 4 s in the real window, where the frames come slowly: the time was lost before the
    // key went down, and at 10 frames a second the car held on W from the countdown is home as soon as at 60, and first.
    [Fact]
    public void The_sprint_held_on_W_is_won_in_the_same_time_at_a_slow_frame_rate_as_at_a_fast_one()
    {
        var times = new[] { 60, 10 }.Select(fps => SprintHeldOnW(fps, withTraffic: false)).ToList();
        Assert.True(MathF.Abs(times[0] - times[1]) < 0.3f, $"home in {times[0]:F2} s at 60 and {times[1]:F2} s at 10");
    }

    // With the city's traffic about, the car held on W is still home first: at 10 frames a second an oncoming car turned
    // across the course in front of it, 100 m off at 105 km/h, stood in its lane once it saw it, and was rammed.
    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void The_sprint_held_on_W_is_won_with_traffic_on_the_avenue(int framesPerSecond) =>
        SprintHeldOnW(framesPerSecond, withTraffic: true);

    // The harbour run is the other race a new player is offered: straight along the cross avenue, it too is won on W.
    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void The_harbour_run_held_on_W_is_won_with_traffic_on_the_avenue(int framesPerSecond) =>
        SprintHeldOnW(framesPerSecond, withTraffic: true, "SR2");

    private static float SprintHeldOnW(int framesPerSecond, bool withTraffic, string quest = "SR1")
    {
        using var game = Playthrough.InCity();
        if (!withTraffic)
            game.EmptyTheStreets();
        game.Clock.FrameDuration = 1.0 / framesPerSecond;
        var race = StartRace(game, quest);
        InputState.Press(Key.W);
        game.Until(() => race.Finishers.Count > 0, within: 40f, "someone is home");
        InputState.Release(Key.W);
        var first = race.Finishers[0];
        Assert.True(
            first.DriverName == RaceTask.PlayerDriverName,
            $"at {framesPerSecond} frames a second {first.DriverName} was home first"
        );
        return first.FinishTime ?? float.NaN;
    }

    // Held on W over the line, the key let go while the results stand on the screen: once the reward is taken the car
    // stays where it stopped, and does not drive off up the avenue on a throttle that nobody holds.
    [Fact]
    public void The_throttle_let_go_over_the_results_does_not_drive_the_car_on_after_the_reward()
    {
        using var game = Playthrough.InCity();
        game.EmptyTheStreets();
        StartSprint(game);
        var results = (RaceResultsView)game.Bean<IRaceResultsView>();
        InputState.Press(Key.W);
        game.Until(() => results.IsActive(), within: 40f, "the results open");
        game.RunSeconds(0.5f);
        InputState.Release(Key.W);
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), within: 3f, "the reward window opens");
        PressThroughReward(game);
        Assert.True(game.IsDriving, "the winner keeps his car");

        var stopped = game.Player.GetPlayerPosition();
        game.RunSeconds(4f);
        var rolled = Vector3.Distance(stopped, game.Player.GetPlayerPosition());
        Assert.True(rolled < 3f, $"with no key held the car went on {rolled:F1} m");
    }

    // Halfway up the avenue he asks for the race again: behind the black he is back on the grid, at the wheel of the
    // race car that waits there, and not left on foot where he stopped, a long walk from it. That is a race car of the
    // same make, and the one he left goes: it was handed to the traffic and stood, or rolled on, where he had stopped.
    [Fact]
    public void Restarting_the_race_puts_him_at_the_wheel_of_the_race_car_on_the_grid()
    {
        using var game = Playthrough.InCity();
        var race = SprintAtGo(game);
        var (left, make) = RaceCar(game);
        game.Hold(Key.W, seconds: 6f);
        Assert.True(game.Player.GetPlayerPosition().Z > WheelsContent.SprintGrid.Position.Z + 60f, "he is on his way");

        game.Press(Key.Escape);
        game.Click("MenuQuestRestart");
        game.Until(() => game.CurrentQuestId == "SR1", within: 5f, "the race starts again");
        game.ReadDialog();
        var again = Await<RaceTask>(game, within: 5f);
        Assert.True(game.IsDriving, "he sits at the wheel");
        var car = Assert.Single(QuestCars(game, VehicleGroup.Player));
        Assert.True(game.Bean<Game.Player.Hero.IPlayerManager>().IsCarIDPlayer(car), "of the new race car");
        Assert.Equal(make, RaceCar(game).Make);
        Assert.DoesNotContain(SceneSearch.All<VehiclePresenter>(), shown => shown.ID == left);
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), WheelsContent.SprintGrid.Position), 0f, 2f);
        // Neither the race car he got into nor the one he is put in again is a car he stole.
        Assert.Equal(0, game.Bean<IGameStatisticsManager>().GetRate(GameStatisticsType.TheftVehicle));
        game.Until(() => again.IsCountingDown && game.Shows("3"), within: 2f, "the countdown runs");
        Assert.False(game.Shows(QuestPlayText(game, QuestManager.FailKey)), "a restart he asked for is no failure");
        game.Shot("race-restart");
    }

    // The race opens with a call and the advert after it. Asked for again from the menu, neither comes again: the
    // advert belongs to the run, which goes on, and came again each time he started afresh.
    [Fact]
    public void The_opening_advert_comes_once_a_run_and_not_again_when_the_race_is_restarted()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With(remote: "\"InterstitialAdsTime\": -1"));
        var (service, calm) = (game.Bean<LocalAdService>(), game.Bean<ICalmAdvert>());
        game.EmptyTheStreets();
        // Past the gap that the adverts keep from the start of the game.
        game.RunSeconds(31f);
        Take(game, WheelsContent.SprintStart, "SR1");
        game.Until(() => service.IsShowing, within: 8f, "the advert after the call");
        game.Press(KeyTable.Back);
        game.RunSeconds(0.3f);
        BoardQuestCar(game);
        var race = Await<RaceTask>(game);
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        // Long enough for the gap between two adverts to have passed again, short of the finish: from the middle of
        // the grid, W held as long takes him home.
        game.Hold(Key.W, seconds: 3f);
        game.RunSeconds(29f);

        game.Press(Key.Escape);
        game.Click("MenuQuestRestart");
        game.Until(() => game.CurrentQuestId == "SR1", within: 5f, "the race starts again");
        game.ReadDialog();
        game.RunSeconds(2f);
        Assert.False(service.IsShowing || calm.IsWaiting, "no second advert in the same run");
        var again = Await<RaceTask>(game, within: 5f);
        game.Until(() => again.IsCountingDown, within: 2f, "the countdown runs again");
    }

    // A new player who crashed at the avenue's end with the police after him was pulled out of his car, and the race
    // was gone without a word. Out of the car the race is lost, however he got out, and he is told so.
    [Fact]
    public void Pulled_out_of_his_car_by_an_officer_he_is_told_that_the_race_failed()
    {
        using var game = Playthrough.InCity();
        var race = SprintAtGo(game);
        game.Player.FreezeHp(true);
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.MeleeHitNPC, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        police.ChangeCriminalPoints(300 - police.CurrentCriminalPoints());
        game.SpawnNpc("NPC/Police1Normal", game.FromHero(-4f, 0f));

        game.Until(() => !game.IsDriving, within: 15f, "the officer pulls the hero out");
        game.Until(() => game.CurrentQuestId == null, within: 2f, "out of his car, the race is lost");
        game.Until(() => game.Shows(QuestPlayText(game, QuestManager.FailKey)), within: 1f, "the failure is shown");
        // The word stays up beside the card that tells him why he lies in the street, long enough to read.
        game.RunSeconds(1.5f);
        Assert.True(game.Shows(QuestPlayText(game, QuestManager.FailKey)), "the failure is still on the screen");
        Assert.False(race.IsRaceActive, "the race is over");
        Assert.False(((RaceResultsUIController)game.Bean<IRaceResultsUIController>()).IsRaceViewShown, "no panel");
        game.Shot("race-pulled-out");
    }

    // Given up by getting out, the race left its car standing beside him, his to drive off in. The car was lent for
    // the race: once the race is lost it is gone (a race won leaves it his, which the fast drive's check holds).
    [Fact]
    public void Got_out_of_the_race_car_he_loses_the_race_and_the_car_is_taken_back()
    {
        using var game = Playthrough.InCity();
        var race = SprintAtGo(game);
        var car = Assert.Single(QuestCars(game, VehicleGroup.Player));
        var managers = game.Quests.References.VehicleManagerInstances;
        game.Press(Key.F);
        game.Until(() => game.CurrentQuestId == null, within: 4f, "out of his car, the race is lost");
        game.RunSeconds(1f);
        Assert.False(race.IsRaceActive, "the race is over");
        Assert.True(game.IsOnFoot, "he stands in the street");
        Assert.Null(managers.OwnerOf(car));
        game.Shot("race-given-up");
    }

    // His race car blown up under him, the race is lost with it: the band says how he ended, the race and its panel
    // are gone, and once he is up again at the hospital he reads that the quest failed.
    [Fact]
    public void His_race_car_wrecked_under_him_the_race_is_lost_and_he_is_told_so()
    {
        using var game = Playthrough.InCity();
        var race = SprintAtGo(game);
        game.Hold(Key.W, seconds: 3f);
        var car = Assert.Single(QuestCars(game, VehicleGroup.Player));
        var driver = (Game.Vehicles.Driving.IDrivingActor)game.Actor;
        driver.Hit(
            new HitParams(
                car,
                RuntimeIDUtils.NoEntity,
                driver.GetVehicleMaxHP() * 2f,
                DamageType.Simple,
                default,
                Vector3.Up
            )
        );
        game.Until(() => game.CurrentQuestId == null, within: 2f, "with his car wrecked, the race is lost");
        Assert.False(race.IsRaceActive, "the race is over");
        Assert.False(((RaceResultsUIController)game.Bean<IRaceResultsUIController>()).IsRaceViewShown, "no panel");
        game.RunSeconds(0.5f);
        Assert.True(game.Shows(QuestPlayText(game, "PlayerDiedKey")), "the band says how he ended");
        game.Shot("race-wrecked");

        game.Until(() => game.IsOnFoot && game.Player.IsAlive(), within: 15f, "he is up again");
        game.Until(() => game.Shows(QuestPlayText(game, QuestManager.FailKey)), within: 1f, "the failure is shown");
        game.RunSeconds(1.5f);
        Assert.True(game.Shows(QuestPlayText(game, QuestManager.FailKey)), "the failure is still on the screen");
        Assert.Null(game.CurrentQuestId);
        game.Shot("race-wrecked-woken");
    }

    // At the grid a car of the traffic stood just before the hero at the race car's door, where he looked, and F took
    // him off in it: out of the race car before the race began, the quest was lost. F beside the race car takes it.
    [Fact]
    public void Beside_the_race_car_F_takes_it_over_a_car_of_the_traffic_that_he_faces()
    {
        using var game = Playthrough.InCity();
        game.EmptyTheStreets();
        Take(game, WheelsContent.SprintStart, "SR1");
        var task = Await<GetIntoSpawnedCarTask>(game);
        var raceCar = game.Quests.References.VehicleHelper.GetQuestVehicleStatusById(task.Ids[0])!;
        var outwards = raceCar.CurrentRotation * Vector3.Left;
        game.WalkTo(raceCar.CurrentPosition + outwards * 2.2f, within: 0.8f);
        var feet = game.Player.GetPlayerPosition();
        game.Player.TeleportPlayer(feet, Quaternion.LookRotation(outwards.Flat.Normalized));
        var traffic = game.Bean<TrafficManager>();
        var stranger = traffic.NewStatus(
            RecordSet.Game.Get<CarInfo>("Vehicle/Car/Taxi"),
            feet + outwards * 2.1f,
            raceCar.CurrentRotation,
            new(1)
        );
        traffic.AddVehicleControl(stranger);
        game.RunSeconds(0.5f);
        var at = game.Player.GetPlayerPosition();
        float Gap(int id) => Vector3.Distance(HullOf(id).ClosestPoint(at), at);
        Assert.True(
            Gap(stranger.VehicleID) < 2.5f && Gap(raceCar.Id) < 2.5f,
            $"the taxi stands {Gap(stranger.VehicleID):F2} m from him and the race car {Gap(raceCar.Id):F2} m"
        );
        var facing = game.Player.GetPlayerTransform().Forward.Flat.Normalized;
        float Ahead(int id) => Vector3.Dot((HullOf(id).Bounds.Center - at).Flat.Normalized, facing);
        Assert.True(
            Ahead(stranger.VehicleID) > 0.5f && Ahead(raceCar.Id) < 0f,
            "he faces the taxi, his back to the car"
        );

        game.GetIn();
        Assert.True(game.Bean<Game.Player.Hero.IPlayerManager>().IsCarIDPlayer(raceCar.Id), "in the race car");
        Assert.Equal("SR1", game.CurrentQuestId);
        Await<RaceTask>(game);
    }

    // On the pavement, the sprint's ring on the corner by the crossing where the walks meet, the passers-by gathered
    // round him while he took the call, and stood still between him and his car across the road. From a ring in the
    // parking lane beside the car nobody stands in his way to it, however long he waits.
    [Theory]
    [InlineData("SR1", "sprint")]
    [InlineData("SR2", "harbour", "SR1")]
    [InlineData("SR3", "dogleg", "SR1", "SR2")]
    public void Nobody_stands_between_a_race_ring_and_its_car(string quest, string name, params string[] done)
    {
        const float Shoulder = 0.8f;
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(done);
        var start = quest switch
        {
            "SR2" => WheelsContent.HarbourStart,
            "SR3" => WheelsContent.DoglegStart,
            _ => WheelsContent.SprintStart,
        };
        var ring = start.Position;
        game.Player.TeleportPlayer(ring - start.Rotation * Vector3.Forward * 5, start.Rotation);
        game.RunSeconds(1f);
        game.Shot($"race-{name}-ring");

        Take(game, start, quest);
        var task = Await<GetIntoSpawnedCarTask>(game);
        var car = game.Quests.References.VehicleHelper.GetQuestVehicleStatusById(task.Ids[0])!.CurrentPosition.Flat;
        for (var second = 0; second < 19; second++)
        {
            game.RunSeconds(1f);
            var hero = game.Player.GetPlayerPosition().Flat;
            var inTheWay = game.Walkers()
                .Select(walker => walker.Transform!.Position.Flat)
                .Where(at => Vector3.Distance(at, Closest(hero, car, at)) < Shoulder)
                .ToList();
            Assert.True(inTheWay.Count == 0, $"after {second + 1} s passers-by stand at {string.Join(", ", inTheWay)}");
        }
        BoardQuestCar(game);
        Await<RaceTask>(game);

        static Vector3 Closest(Vector3 a, Vector3 b, Vector3 point) =>
            a + (b - a) * Math.Clamp(Vector3.Dot(point - a, b - a) / MathF.Max((b - a).LengthSquared(), 1e-4f), 0, 1);
    }

    // A new player had one race on the map, the avenue sprint, and the others came only after it: he has the sprint
    // and the harbour run to choose from, and the dogleg once he has won both.
    [Fact]
    public void A_new_player_has_two_races_to_choose_from_and_the_dogleg_once_he_has_won_both()
    {
        using var game = Playthrough.InCity();
        bool Open(string race) => game.Quests.TryGetOpenQuestMapId(race, out _);
        Assert.True(Open("SR1") && Open("SR2"), "the sprint and the harbour run are on the map");
        Assert.False(Open("SR3"), "the dogleg waits");
        game.WithFinishedQuests("SR2");
        Assert.True(Open("SR1") && Open("SR2"), "both stay on the map, to be raced again");
        Assert.False(Open("SR3"), "the dogleg waits for the sprint too");
        game.WithFinishedQuests("SR1", "SR2");
        Assert.True(Open("SR3"), "won both, the dogleg is on the map");
    }

    [Fact]
    public void Started_from_the_map_a_race_takes_him_to_its_start_by_his_car()
    {
        using var game = Playthrough.InCity();
        var far = Vector3.Distance(game.Player.GetPlayerPosition(), WheelsContent.SprintStart.Position);
        Assert.True(far > 300f, $"he begins {far:F0} m from the sprint");
        Assert.True(game.Quests.TryGetOpenQuestMapId("SR1", out var pin), "the sprint is on the map");
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        Assert.True(game.Quests.StartQuestFromMap(pin, out var refused), refused);
        game.ReadDialog();
        var task = Await<GetIntoSpawnedCarTask>(game);
        var car = game.Quests.References.VehicleHelper.GetQuestVehicleStatusById(task.Ids[0])!;
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), WheelsContent.SprintStart.Position), 0f, 2f);
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), car.CurrentPosition), 0f, 25f);
    }

    // Started from the map a second time, he was said to stand with his back to his car. However the first run ended,
    // lost and put back at the start facing up the avenue, given up down the avenue, or left for a car of the street,
    // the map's start stands him at the start facing the new race car.
    [Theory]
    [InlineData("lost")]
    [InlineData("given up")]
    [InlineData("in another car")]
    public void Started_from_the_map_again_he_faces_his_race_car(string firstRun)
    {
        using var game = Playthrough.InCity();
        game.EmptyTheStreets();
        StartFromTheMap(game);
        BoardQuestCar(game);
        var race = Await<RaceTask>(game);
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        if (firstRun == "lost")
        {
            DriveRace(game, race, kmh: 28f);
            game.RunSeconds(1f);
            game.Press(Key.Enter);
        }
        else
        {
            game.Hold(Key.W, seconds: 5f);
            game.GiveUpTheQuest();
        }
        game.Until(() => game.CurrentQuestId == null && game.IsOnFoot, within: 8f, "the first run is over");
        game.RunSeconds(3f);
        if (firstRun == "in another car")
        {
            game.WalkUpTo(game.Summon("Vehicle/Car/Taxi"));
            game.GetIn();
        }

        var car = StartFromTheMap(game);
        var at = game.Player.GetPlayerPosition();
        Assert.InRange(Vector3.Distance(at, WheelsContent.SprintStart.Position), 0f, 2f);
        var facing = game.Player.GetPlayerTransform().Forward.Flat.Normalized;
        var towards = Vector3.Dot(facing, (car - at).Flat.Normalized);
        Assert.True(towards > 0.7f, $"he faces his car: {towards:0.00} of the way");
    }

    // The sprint started from the map's pin, through Nico's call, to the race car's step; where its car stands.
    private static Vector3 StartFromTheMap(Playthrough game)
    {
        Assert.True(game.Quests.TryGetOpenQuestMapId("SR1", out var pin), "the sprint is on the map");
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        Assert.True(game.Quests.StartQuestFromMap(pin, out var refused), refused);
        game.ReadDialog();
        var task = Await<GetIntoSpawnedCarTask>(game);
        return game.Quests.References.VehicleHelper.GetQuestVehicleStatusById(task.Ids[0])!.CurrentPosition;
    }

    // A tip on walking came up beside "Get into your race car" as Nico's call ended and stood on through the countdown,
    // and the prompt for a rating may not cover the street at GO. Both wait through the call, the walk to the car, the
    // countdown and the race, and both come once the race is given up: the tip at once, the prompt after its minute.
    [Fact]
    public void No_tip_nor_prompt_for_a_rating_comes_up_from_the_race_call_to_past_GO_and_both_come_after()
    {
        using var game = Playthrough.InCity(setUp: Playthrough.WithoutAdverts);
        var preferences = game.Bean<IPreferenceManager>();
        preferences.SaveValue(FirstSteps.GivenKey, 0);
        // Seven minutes of free play long since past: the prompt is due at its next two ticks.
        preferences.SaveValue(
            RateKeyContainer.TimerRateUsKey,
            Time.UnscaledNow - 2 * RateUsUIController.RateUsDefaultShowSeconds
        );
        game.ReloadMission();
        var prompt = game.Bean<IRateUsView>();
        var tips = game.TipsTold(card => $"{card.Text.Key} at {game.Quests.CurrentQuest?.CurrentTask?.GetType().Name}");

        StartFromTheMap(game);
        // He looks about him before he walks to the car, as a player does who has just been rung.
        game.RunSeconds(4f);
        BoardQuestCar(game);
        var race = Await<RaceTask>(game);
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        game.Hold(Key.W, seconds: 12f);
        Assert.Empty(tips.Distinct());
        Assert.False(prompt.IsActive(), "no prompt for a rating in the race");

        game.GiveUpTheQuest();
        game.Until(() => game.CurrentQuestId == null && game.IsOnFoot, within: 8f, "the race is given up");
        // The prompt waits while a car stands in his reach, as the one he has just left does.
        game.EmptyTheStreets();
        // The failure's band stands for a while first.
        game.Until(() => tips.Count > 0, within: 20f, "the tip comes once the race is over");
        game.RunIdle(RateUsUIController.AfterFailurePause + 3 * RateUsUIController.TimerInterval);
        Assert.True(
            prompt.IsActive(),
            $"the prompt comes a minute after the race: {game.Bean<IHeroCalm>().WhyNotCalm()} {game.Bean<IUnaskedWindows>().WhyNotNow()}"
        );
    }

    // Taken out of his seat to the start, he was still posed at the helicopter's controls, knees up in the air, through
    // Nico's call: the call stops the game before his legs have come down.
    [Fact]
    public void Started_from_the_map_out_of_a_helicopter_he_stands_through_the_call()
    {
        using var game = Playthrough.InCity();
        game.WalkUpTo(game.Summon("Vehicle/Special/HelicopterShark"));
        game.Press(Key.F);
        game.Until(() => game.IsDriving, within: 4f, "he sits at the controls");
        game.RunSeconds(1f);
        Assert.True(game.Quests.TryGetOpenQuestMapId("SR1", out var pin), "the sprint is on the map");
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        Assert.True(game.Quests.StartQuestFromMap(pin, out var refused), refused);
        StandsThroughTheCall(game, "race-call-after-helicopter");
    }

    // Restarted from the menu, the race played Nico's whole call again, with him taken out of his race car behind the
    // black and standing by it, before he was let back to the grid. One who asks for the race again wants to race: out
    // of the black he sits at the wheel on the grid, the countdown runs, and nobody rings.
    [Fact]
    public void Restarted_from_the_menu_the_race_goes_straight_to_its_countdown_without_the_call()
    {
        using var game = Playthrough.InCity();
        SprintAtGo(game);
        game.Hold(Key.W, seconds: 3f);
        game.Press(Key.Escape);
        game.Click("MenuQuestRestart");
        game.Until(() => game.CurrentQuestId == "SR1", within: 5f, "the race starts again");
        var calls = game.Quests.References.DialogViewInstance;
        RaceTask? again = null;
        game.Until(
            () =>
            {
                Assert.False(calls.IsActive(), "Nico rings again");
                again = game.Quests.CurrentQuest?.CurrentTask as RaceTask;
                return again is { IsCountingDown: true };
            },
            within: 8f,
            "the countdown runs"
        );
        Assert.True(game.IsDriving, "he sits at the wheel");
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), WheelsContent.SprintGrid.Position), 0f, 2f);
        game.Until(() => again!.IsRaceActive, within: 5f, "GO");
        game.Shot("race-restart-countdown");
    }

    private static void StandsThroughTheCall(Playthrough game, string shot)
    {
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), within: 5f, "Nico rings");
        game.RunFrames(3);
        var model = game.Bean<IPlayerManager>().GetCurrentPlayerPresenter().GetModelHelper();
        var hips = model.GetBoneTransform(HumanoidBone.Hips).Position.Y;
        var feet = MathF.Min(
            model.GetBoneTransform(HumanoidBone.LeftFoot).Position.Y,
            model.GetBoneTransform(HumanoidBone.RightFoot).Position.Y
        );
        game.Shot(shot);
        Assert.True(hips - feet > 0.8f, $"his hips are {hips - feet:0.00} m over his feet");
    }

    // The dogleg's five cars meet the canal bridge's hump at full speed, with the traffic about, and the traffic goes
    // on over it for a while after. No car there is thrown up off the deck, lifted clear of it or tipped on it: a step
    // or a gap where the deck meets the road, or a car pushed out of the deck, shows as all three. A car already
    // tipped before it reaches the deck, by a crash on the avenue, is left out of it.
    [Fact]
    public void Cars_cross_the_canal_bridge_without_being_thrown_up_or_tipped()
    {
        using var game = Playthrough.InCity();
        var worst = new Dictionary<int, (float Rise, float Lift, float Tilt, Vector3 At)>();
        var last = new Dictionary<VehiclePresenter, Vector3>();
        var crashedBefore = new HashSet<int>();
        game.WithFinishedQuests(["SR1", "SR2"]);
        var race = StartRace(game, "SR3");
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        DriveRace(
            game,
            race,
            kmh: 150f,
            until: () =>
            {
                Look();
                return game.Player.GetPlayerPosition().Z > Island.BridgeHalfLength + 20f;
            }
        );
        for (var frame = 0; frame < 1200; frame++)
        {
            game.RunFrames(1);
            Look();
        }

        var seen = string.Join(
            "\n",
            worst.Select(car =>
                $"car {car.Key}: up {car.Value.Rise:F1} m/s beyond the slope, {car.Value.Lift:F2} m above the deck, "
                + $"tilted {car.Value.Tilt:F0} degrees from it, at {car.Value.At}"
            )
        );
        Assert.True(worst.Count >= 5, $"the racers crossed the bridge: {seen}");
        Assert.True(
            worst.Values.All(car => car.Rise < 3f && car.Lift < 0.5f && car.Tilt < 12f),
            seen
                + " DEBUG player "
                + string.Join(",", QuestCars(game, VehicleGroup.Player))
                + " enemies "
                + string.Join(",", QuestCars(game, VehicleGroup.Enemy))
        );

        void Look()
        {
            foreach (var car in SceneSearch.All<VehiclePresenter>())
            {
                var at = car.GetPosition();
                var was = last.GetValueOrDefault(car, at);
                last[car] = at;
                if (MathF.Abs(at.Z) > Island.BridgeHalfLength + 2f || MathF.Abs(at.X - 45f) > 15f)
                {
                    // A car that comes to the bridge already rolling was knocked over on the avenue, by a crash at
                    // race speed, and the deck is not to blame for what it does on it.
                    if (Vector3.Angle(car.GetRootObject().Transform.Up, Vector3.UnitY) > 12f)
                        crashedBefore.Add(car.ID);
                    continue;
                }
                if (crashedBefore.Contains(car.ID))
                    continue;
                var flat = new Vector2(at.X, at.Z);
                var slope =
                    Island.RoadHeight(flat + Vector2.UnitY * 0.5f) - Island.RoadHeight(flat - Vector2.UnitY * 0.5f);
                var rise = (at.Y - was.Y - slope * (at.Z - was.Z)) / (float)game.Clock.FrameDuration;
                var lift = at.Y - Island.RoadHeight(flat);
                var tilt = Vector3.Angle(car.GetRootObject().Transform.Up, new Vector3(0f, 1f, -slope).Normalized);
                var before = worst.GetValueOrDefault(car.ID);
                var worse = rise > before.Rise || lift > before.Lift || tilt > before.Tilt;
                worst[car.ID] = (
                    MathF.Max(before.Rise, rise),
                    MathF.Max(before.Lift, lift),
                    MathF.Max(before.Tilt, tilt),
                    worse ? at : before.At
                );
            }
        }
    }

    private static Engine.Physics.Collider HullOf(int id) =>
        SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id).Source.Require<Engine.Physics.Collider>();

    /// <summary>
    /// The player's car stands in the picture behind the results, and the window does not cover it: a window in the
    /// middle hid the car of a player who came in fast, as the camera hangs further back at speed.
    /// </summary>
    private static void AssertCarShowsBesideTheResults(Playthrough game, RaceResultsView results)
    {
        var camera = Camera.Main!;
        var car = QuestCars(game, VehicleGroup.Player).Single(game.Player.IsCarIDPlayer);
        var hull = HullOf(car).Bounds;
        Assert.True(camera.Frustum.Intersects(hull), $"the car at {hull.Center} is in the camera's view");
        var middle = camera.WorldToScreenPoint(hull.Center);
        Assert.True(middle.Z > 0f && InRect(middle.XY, 0f, 0f, Screen.Width, Screen.Height), $"the car at {middle}");
        var window = results.Transform.FindDescendant(RaceScreens.WindowName)!.SceneObject.Require<UiRect>();
        var (low, high) = (window.LocalToScreen(Vector2.Zero), window.LocalToScreen(window.Extent));
        var (left, bottom) = (MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y));
        var (right, top) = (MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y));
        Assert.False(
            InRect(middle.XY, left, bottom, right, top),
            $"the car's middle at {middle.XY} lies under the window, {left:0}-{right:0} by {bottom:0}-{top:0}"
        );

        static bool InRect(Vector2 point, float left, float bottom, float right, float top) =>
            point.X >= left && point.X <= right && point.Y >= bottom && point.Y <= top;
    }

    /// <summary>The one pictogram that shows in the results window: the trophy stood there by a lost race too.</summary>
    private static Icon HeadingIcon(RaceResultsView results)
    {
        var window = results.Transform.FindDescendant(RaceScreens.WindowName)!.SceneObject;
        var shown = window
            .GetAllInChildren<UiImage>()
            .Where(image => image.SceneObject.ActiveInHierarchy)
            .SelectMany(image => Enum.GetValues<Icon>().Where(icon => Icons.Get(icon) == image.Sprite))
            .ToList();
        return Assert.Single(shown);
    }

    private static Engine.Audio.AudioMixer Mixer(Playthrough game) => ((SoundManager)game.Bean<ISoundManager>()).Mixer;

    [Fact]
    public void A_fast_drive_by_keys_wins_and_completes_the_quest()
    {
        using var game = Playthrough.InCity();
        var race = SprintAtGo(game);

        game.RunSeconds(1f);
        DriveAlong(
            game,
            () => new Vector3(WheelsContent.AvenueNorth, 0f, 200f),
            kmh: 150f,
            seconds: 60f,
            done: () =>
                race.PlayerPointIndex >= 2
                && Vector3.Distance(game.Player.GetPlayerPosition(), race.WayPoints[2].Position) < 40f
        );
        game.Shot("quest-race");
        DriveRace(game, race, kmh: 150f);

        var results = (RaceResultsView)game.Bean<IRaceResultsView>();
        game.Until(() => results.IsActive(), within: 1f, "the results open");
        Assert.StartsWith("1     " + QuestPlayText(game, RaceTask.PlayerDriverName), results.Shown);
        game.RunSeconds(0.5f);
        AssertCarShowsBesideTheResults(game, results);
        Assert.True(game.Shows("You won the race!"), "the window says that he won");
        Assert.False(game.Shows("You lost the race"), "and not that he lost");
        Assert.Equal(Icon.Trophy, HeadingIcon(results));
        game.Shot("race-won-results");
        game.Press(Key.Enter);
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), within: 3f, "the reward window opens");
        PressThroughReward(game);
        Assert.Contains("SR1", game.Quests.FinishedQuests);
        Assert.Null(game.CurrentQuestId);
        Assert.True(game.IsDriving, "the winner keeps his car");
    }

    // An achievement's card and its word came up over the left of the road in the middle of a race at 150 km/h: news
    // waits while he races, and comes once the race is over.
    [Fact]
    public void An_achievement_reached_mid_race_is_told_once_the_race_is_over()
    {
        using var game = Playthrough.InCity();
        var race = SprintAtGo(game);
        var jumping = game.Bean<IAchievementManager>()
            .GetAchievements()
            .Single(info => info.Type == GameStatisticsType.Jumping);
        game.RunSeconds(1f);
        game.Bean<IGameStatisticsManager>().SendSimpleEvent(GameStatisticsType.Jumping, jumping.Levels[0].Rate);
        var (line, card) = (
            QuestPlayText(game, AchievementHudMessage.MessageKey),
            "Achievement stage reached: a reward is waiting to be claimed"
        );
        var toldMidRace = false;
        DriveRace(
            game,
            race,
            kmh: 150f,
            until: () =>
            {
                toldMidRace |= game.Shows(line) || game.Shows(card);
                return race.Finishers.Any(racer => racer.DriverName == RaceTask.PlayerDriverName);
            }
        );
        Assert.False(toldMidRace, "the achievement was told mid-race");

        var results = (RaceResultsView)game.Bean<IRaceResultsView>();
        game.Until(() => results.IsActive(), within: 1f, "the results open");
        game.Press(Key.Enter);
        game.Until(() => game.Bean<IGameRewardView>().IsActive(), within: 3f, "the reward window opens");
        PressThroughReward(game);
        // Reached before the race's reward, the level is told before it: it was told after the reward's experience,
        // and where a daily task's card stood over the feed too, as the jumps finished one on some days, the feed had
        // room for one line and the level waited three seconds behind it.
        var feed = ((CommonGameView)game.Bean<ICommonGameView>()).Messages;
        game.Until(() => feed.Lines.Any(), within: 2f, "the end of the race is told");
        Assert.StartsWith(line, feed.Lines.First());
        game.Until(() => game.Shows(card), within: 3f, "and the card tells of the reward waiting");
    }

    // A player at the keys, flat out, at the frame rate of the real window, passing the opponents where a lane is
    // clear. A decent one's hands answer what he saw a fifth of a second late, and he lets go of a key a little before
    // the car points where he wants, as one does who feels it swing: he wins the sprint, and the dogleg. One whose
    // hands come twice as late, and who steers by where the car points and not where it is swinging, does not: his
    // corrections grow until he leaves the road. The brake at speed is the hand brake, which lets the rear go, so
    // both brake for the dogleg's corner in a straight line and steer once they are down to 60 km/h: the decent one
    // wins by 57 m, where steering as he braked he was still 278 m short when the leader came home.
    [Theory]
    [InlineData("SR1", 6, 0.15f, true)]
    [InlineData("SR1", 12, 0f, false)]
    [InlineData("SR3", 6, 0.15f, true, "SR1", "SR2")]
    [InlineData("SR3", 12, 0f, false, "SR1", "SR2")]
    public void By_keys_a_race_is_won_by_a_decent_driver_and_not_by_a_poor_one(
        string quest,
        int lateLooks,
        float leadSeconds,
        bool wins,
        params string[] done
    )
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(done);
        game.EmptyTheStreets();
        game.Clock.FrameDuration = 1.0 / 30;
        var race = StartRace(game, quest);
        game.Until(() => race.IsRaceActive, within: 4f, "GO");

        // Until the first is home, or the race is over for him some other way, as when the police take him.
        DriveRace(
            game,
            race,
            kmh: 150f,
            until: () => race.Finishers.Count > 0 || game.CurrentQuestId == null,
            driver: new Hands(FramesPerLook: 1, lateLooks, leadSeconds, SteersBrakingBelowKmh: 60f)
        );

        var first = race.Finishers.FirstOrDefault()?.DriverName;
        Assert.True(
            (first == RaceTask.PlayerDriverName) == wins,
            $"the first home was {first ?? "nobody"}, at {game.Player.GetPlayerPosition()}"
        );
        if (wins)
        {
            var results = (RaceResultsView)game.Bean<IRaceResultsView>();
            game.Until(() => results.IsActive(), within: 1f, "the results open");
            Assert.StartsWith("1     " + QuestPlayText(game, RaceTask.PlayerDriverName), results.Shown);
        }
    }

    // The dogleg's corner is taken on the line a driver takes through a crossing, close to the kerb on its inside, as
    // well as through its middle, where the lanes' lines meet and the corner's checkpoint stands: it counted only
    // within 8 m of that point, so that one who turned in past the end of the parking lane, 8.1 and 12.1 m from it, was
    // told that he went the wrong way, and had to come back for it.
    [Theory]
    [InlineData(4.4f, 7.4f)]
    [InlineData(7.4f, 10.4f)]
    public void The_doglegs_corner_is_taken_on_a_line_close_to_its_kerb(float inside, float before)
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("SR1", "SR2");
        game.EmptyTheStreets();
        var race = StartRace(game, "SR3");
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        // The field is let go round the corner first, so that he has the road to himself.
        game.RunSeconds(12f);
        var corner = race.WayPoints[3].Position with { Y = 0 };
        var apex = corner + new Vector3(inside, 0, -before);
        var (turning, through, wrongWayTold, nearest) = (false, false, false, float.MaxValue);
        // Up the avenue's right lane, braking straight for the corner, then at the apex, then on along the cross
        // avenue's.
        const float HalfLane = 1.8f;
        DriveAlong(
            game,
            () =>
            {
                var at = game.Player.GetPlayerPosition();
                nearest = MathF.Min(nearest, Vector3.Distance(at with { Y = 0 }, corner));
                turning |= at.Z > apex.Z - 14f;
                through |= turning && at.X > apex.X - 0.5f;
                wrongWayTold |= race.IsWrongWay;
                return !turning ? new Vector3(corner.X + HalfLane, 0, at.Z + 30f)
                    : !through ? apex
                    : new Vector3(at.X + 30f, 0, corner.Z - HalfLane);
            },
            () =>
                !turning ? (game.Player.GetPlayerPosition().Z > corner.Z - 75f ? 50f : 150f)
                : !through ? 45f
                : 90f,
            done: () => game.Player.GetPlayerPosition().X > corner.X + 70f,
            seconds: 40f,
            Hands.Quick with
            {
                SteersBrakingBelowKmh = 60f,
            }
        );
        Assert.True(
            race.PlayerPointIndex > 3,
            $"the corner's checkpoint is still the next: he passed {nearest:F1} m from it"
        );
        Assert.False(wrongWayTold, "he was told that he went the wrong way");
    }

    [Theory]
    [InlineData("SR2", "SR1")]
    [InlineData("SR3", "SR1", "SR2")]
    public void The_later_races_are_won_by_a_fast_drive(string quest, params string[] done)
    {
        using var game = Playthrough.InCity();
        var results = RaceLaterOne(game, quest, done, kmh: 150f);
        Assert.StartsWith("1     " + QuestPlayText(game, RaceTask.PlayerDriverName), results.Shown);
        game.Press(Key.Enter);
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), within: 3f, "the reward window opens");
        PressThroughReward(game);
        Assert.Contains(quest, game.Quests.FinishedQuests);
    }

    [Theory]
    [InlineData("SR2", "SR1")]
    [InlineData("SR3", "SR1", "SR2")]
    public void The_later_races_are_lost_by_a_slow_drive(string quest, params string[] done)
    {
        using var game = Playthrough.InCity();
        var results = RaceLaterOne(game, quest, done, kmh: 28f);
        Assert.EndsWith("5     " + QuestPlayText(game, RaceTask.PlayerDriverName) + "\n", results.Shown);
        game.Press(Key.Enter);
        game.Until(() => game.CurrentQuestId == null, within: 1f, "the lost race fails the quest");
        Assert.DoesNotContain(quest, game.Quests.FinishedQuests);
    }

    // The field races: a driver who holds back to 115 km/h, some three quarters of what his car does, is beaten in
    // every race. Against opponents at 68 to 90 km/h he won the harbour race by 4.5 s; then, with the field faster on the
    // straights, he still won the sprint by half a second and the dogleg by more than one.
    [Theory]
    [InlineData("SR1")]
    [InlineData("SR2", "SR1")]
    [InlineData("SR3", "SR1", "SR2")]
    public void Every_race_is_lost_by_a_driver_who_holds_back(string quest, params string[] done)
    {
        using var game = Playthrough.InCity();
        var results = RaceLaterOne(game, quest, done, kmh: 115f);
        Assert.False(
            results.Shown.StartsWith(
                "1     " + QuestPlayText(game, RaceTask.PlayerDriverName),
                StringComparison.Ordinal
            ),
            results.Shown
        );
    }

    // The grid stands staggered over the two lanes that the course runs between, and each opponent keeps to its own
    // lane: when all four took the line between the lanes, no lane was left free and the player could only pass them
    // by rubbing doors, on the kerb or over the median. A car's middle half a metre off
    // the line still leaves 3 m of the other lane clear. The dogleg's corner, round which a car swings wide, and the
    // leg after it, on which it comes back to its lane, are left out.
    [Theory]
    [InlineData("SR1")]
    [InlineData("SR2", "SR1")]
    [InlineData("SR3", "SR1", "SR2")]
    public void The_opponents_keep_to_their_lanes_and_leave_one_free_to_pass_in(string quest, params string[] done)
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(done);
        game.EmptyTheStreets();
        var race = StartRace(game, quest);
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        var course = race.WayPoints.Select(point => point.Position).ToList();
        var corners = course.Where((point, i) => i > 0 && i < course.Count - 1 && IsCorner(course, i)).ToList();
        var opponents = QuestCars(game, VehicleGroup.Enemy);
        var lanes = opponents.Select(id => Scalar.Sign(SideOfCourse(course, Where(id)))).ToList();
        var sides = opponents.Select(_ => new List<float>()).ToList();
        var across = new List<string>();
        for (var t = 0f; t < 22f && opponents.All(id => !IsDone(race, id)); t += 0.5f)
        {
            game.RunSeconds(0.5f);
            for (var i = 0; i < opponents.Count; i++)
            {
                var at = Where(opponents[i]);
                if (corners.Any(corner => Vector3.Distance(corner, at) < 60f))
                    continue;
                var side = SideOfCourse(course, at);
                sides[i].Add(side);
                if (MathF.Abs(side) < 0.5f)
                    across.Add($"opponent {i + 1} at {t:F1} s: {side:F2} m off the line at {at}");
            }
        }
        Assert.All(sides, seen => Assert.True(seen.Count >= 10, $"{seen.Count} looks along the course"));
        Assert.True(across.Count == 0, string.Join("\n", across));
        // Each in the lane it was lined up in, and mostly in that lane's middle.
        Assert.Equal(lanes, sides.Select(seen => Scalar.Sign(seen.Average())));
        Assert.All(
            sides,
            seen => Assert.True(MathF.Abs(seen.Average()) > 1.4f, $"on average {seen.Average():F2} m off the line")
        );

        static bool IsDone(RaceTask race, int id) =>
            race.Finishers.Any(racer => racer.SpawnedEnemyCarId == id && racer.IsFinished);
    }

    // The leader of the sprint, knocked round on the avenue, standing or still rolling, or sent spinning at 80 km/h,
    // comes round in the road and races on up it: at full lock it ran off its carriageway and stood there, backed off
    // at full throttle, and came round to face down the avenue again, or took 10 s to set off the right way. Spun, it
    // came to rest with its nose at a post by the kerb and stood there until it backed off at full throttle. Knocked
    // round at speed so that it slides on backwards up the course, it swings its nose round as it rolls: it braked, on
    // wheels locked that cannot steer, and then turned in the road, up the course again after 8.0 and 6.8 s where it
    // now is after 6.0 and 3.3.
    [Theory]
    [InlineData(4f, 180f, 0f, 0f, 8f)]
    [InlineData(4f, 135f, 10f, 0f, 8f)]
    [InlineData(1.6f, 0f, 22f, 6f, 8f)]
    [InlineData(4f, 160f, -22f, 1f, 7f)]
    [InlineData(4f, 200f, -15f, -1f, 5f)]
    public void An_opponent_turned_round_comes_round_and_races_on_up_the_course(
        float afterGo,
        float turn,
        float rolling,
        float spin,
        float within
    )
    {
        using var game = Playthrough.InCity();
        var race = SprintAtGo(game);
        game.RunSeconds(afterGo);
        var id = QuestCars(game, VehicleGroup.Enemy)[0];
        var car = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id);
        var body = car.PresenterBody!;
        body.Rotation = Quaternion.AngleAxis(turn, Vector3.Up) * body.Rotation;
        (body.Velocity, body.AngularVelocity) = (body.Rotation * Vector3.Forward * rolling, Vector3.Up * spin);
        var racer = race.Standing.Single(entrant => entrant.SpawnedEnemyCarId == id);
        var left = racer.DistanceToFinish;
        var up = (race.WayPoints[^1].Position - race.WayPoints[0].Position).Flat.Normalized;

        bool RacesUp() =>
            Vector3.Angle(car.GetRootObject().Transform.Forward.Flat, up) < 20f
            && Vector3.Dot(body.Velocity, up) * 3.6f > 30f;
        // Past the first moment of a spin, in which it still points and goes up the course.
        game.RunSeconds(0.5f);
        game.Until(RacesUp, within: within - 0.5f, "the opponent races up the course again");
        game.RunSeconds(3f);
        Assert.True(RacesUp(), "and keeps on up it");
        Assert.True(racer.DistanceToFinish < left, $"it had {left:F0} m to go and has {racer.DistanceToFinish:F0}");
    }

    private static bool IsCorner(List<Vector3> course, int i) =>
        Vector3.Angle((course[i] - course[i - 1]).Flat, (course[i + 1] - course[i]).Flat) > 20f;

    /// <summary>
    /// How far to the right of the course's nearest leg a point lies, in metres; to its left is below zero. The first leg
    /// runs on back past its checkpoint, through the grid.
    /// </summary>
    private static float SideOfCourse(List<Vector3> course, Vector3 at)
    {
        var (best, side) = (float.MaxValue, 0f);
        for (var i = 0; i + 1 < course.Count; i++)
        {
            var leg = (course[i + 1] - course[i]).Flat;
            var along = MathF.Min(Vector3.Dot((at - course[i]).Flat, leg) / leg.LengthSquared(), 1f);
            along = i == 0 ? along : MathF.Max(along, 0f);
            var off = (at - (course[i] + leg * along)).Flat;
            if (off.Length() < best)
                (best, side) = (off.Length(), Vector3.Dot(off, new Vector3(leg.Z, 0f, -leg.X).Normalized));
        }
        return side;
    }

    /// <summary>On a profile that has won the races before it, drives a race at that speed to its results.</summary>
    private static RaceResultsView RaceLaterOne(Playthrough game, string quest, string[] done, float kmh)
    {
        game.WithFinishedQuests(done);
        game.EmptyTheStreets();
        var race = StartRace(game, quest);
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        // A driver who keeps to the course, round its corners too, is never told that he goes the wrong way.
        var wrongWayTold = false;
        DriveRace(
            game,
            race,
            kmh,
            until: () =>
            {
                wrongWayTold |= race.IsWrongWay;
                return race.Finishers.Any(racer => racer.DriverName == RaceTask.PlayerDriverName);
            }
        );
        Assert.False(wrongWayTold, "told that he went the wrong way on the course");
        var results = (RaceResultsView)game.Bean<IRaceResultsView>();
        game.Until(() => results.IsActive(), within: 1f, "the results open");
        game.RunSeconds(0.5f);
        AssertCarShowsBesideTheResults(game, results);
        return results;
    }

    // Backing away from the next checkpoint, he is told after a few seconds that he goes the wrong way, on a red band
    // high in the middle; driving on towards it takes the band away.
    [Fact]
    public void Driving_away_from_the_next_checkpoint_he_is_told_that_he_goes_the_wrong_way_until_he_turns_back()
    {
        using var game = Playthrough.InCity();
        var race = SprintAtGo(game);
        var warning = QuestPlayText(game, "RaceWrongWay");
        bool Warned() =>
            SceneSearch.All<UiText>().Any(label => label.SceneObject.ActiveInHierarchy && label.Text == warning);
        game.Hold(Key.W, seconds: 3f);
        Assert.False(race.IsWrongWay || Warned(), "up the course he is told nothing");

        game.HoldUntil(
            Key.S,
            () => race.IsWrongWay,
            within: 8f + WrongWayWatch.AwaySeconds,
            "backing away, he is told"
        );
        game.RunSeconds(0.5f);
        Assert.True(Warned(), "the warning is on the screen");
        Assert.True(race.IsRaceActive, "the race goes on");
        game.Shot("race-wrong-way");

        game.HoldUntil(Key.W, () => !race.IsWrongWay, within: 4f, "driving on, the warning goes");
        game.Hold(Key.W, seconds: 1f);
        Assert.False(Warned(), "the band is gone");
    }

    /// <summary>The quest's car that he drives, and its make.</summary>
    private static (int Id, string Make) RaceCar(Playthrough game)
    {
        var id = Assert.Single(QuestCars(game, VehicleGroup.Player));
        return (id, game.Quests.References.VehicleHelper.GetQuestVehicleStatusById(id)!.Name);
    }

    /// <summary>The sprint on empty streets, from its ring to the start signal.</summary>
    private static RaceTask SprintAtGo(Playthrough game)
    {
        game.EmptyTheStreets();
        var race = StartSprint(game);
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        return race;
    }

    private static RaceTask StartSprint(Playthrough game)
    {
        Take(game, WheelsContent.SprintStart, "SR1");
        BoardQuestCar(game);
        return Await<RaceTask>(game);
    }

    private static string QuestPlayText(Playthrough game, string key) =>
        game.Bean<Game.Services.Localization.ILocalizationManager>().Translate(key);
}
