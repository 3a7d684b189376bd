using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Water;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Quests;

/// <summary>Quest steps met at the wheel: an on-foot goal reached by car, and a drive left half way.</summary>
public sealed class QuestDrivingPlaythroughs
{
    [Fact]
    public void Arriving_by_car_at_an_on_foot_goal_repeats_step_out_of_the_car_every_three_seconds_with_the_route_drawn()
    {
        using var game = Playthrough.InCity();
        var manager = QuestPlay.Manager(game);
        var delivery = QuestPlay.Open(game, "OJ1");
        QuestPlay.Accept(game, delivery);
        QuestPlay.HearTheCallOut(game);
        var walk = (MoveToTask)delivery.CurrentTask!;
        var route = Array.Find(game.Bean<GpsManager>().GpsLines, line => line.Type == GpsLineType.QuestMark)!;
        Assert.False(route.IsGpsActive(), "no route is drawn on foot");

        // He takes a car a little way up the pavement from the police station and drives to the door.
        game.EmptyTheStreets();
        var goal = walk.Transform.Position;
        game.Player.TeleportPlayer(goal + new Vector3(14, 0, -3), Quaternion.Identity);
        game.RunSeconds(0.5f);
        var car = game.Summon("Vehicle/Car/Taxi");
        game.WalkUpTo(car);
        game.GetIn();
        game.Until(() => route.IsGpsActive(), within: 2f, "the route is drawn while he drives");
        game.Shot("quest-drive-route");
        game.DriveTo(goal, within: walk.RadiusPointDetect * 0.7f, seconds: 30f);

        var reminders = new HashSet<UiText>();
        var start = Time.Now;
        while (Time.Now - start < 7.5f)
        {
            game.RunFrames();
            foreach (var label in ScreenProbe.Shown<UiText>())
                if (label.Text == walk.MessageTranslated)
                    reminders.Add(label);
        }
        game.Shot("quest-step-out");
        Assert.Equal(3, reminders.Count);
        Assert.Same(walk, delivery.CurrentTask);
        Assert.Equal("Step out of the car", walk.MessageTranslated);

        game.GetOut();
        game.Until(() => delivery.CurrentTask != walk, within: 3f, "on foot the goal counts");
        Assert.Same(delivery, manager.CurrentQuest);
    }

    [Fact]
    public void Leaving_the_car_before_the_drives_end_steps_back_to_taking_a_car()
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        var (quest, car) = QuestPlay.AtTheWheelOfTheFirstDrive(game);
        Assert.Equal("Quest/FS2/Step2", game.Quests.TaskDescription.Key);

        game.GetOut();
        game.Until(() => quest.CurrentTask is GetIntoCarTask, 2, "out of the car, the step goes back");
        Assert.Equal("Quest/FS2/Step1", game.Quests.TaskDescription.Key);
        Assert.Same(quest, game.Quests.CurrentQuest);

        game.Shot("quest-drive-step-back");
        game.RunSeconds(1f);
        game.WalkUpTo(car);
        game.GetIn();
        game.Until(() => quest.CurrentTask is DriveToPointTask, 2, "in again, the drive is on again");
    }

    // A beginner's drive knocks a car about: one left on the way at under three quarters of its health was no longer
    // among the cars marked to take, and nothing showed him the car he had just stepped out of, though getting back
    // into it goes on with the drive.
    [Fact]
    public void The_battered_car_he_leaves_on_the_drive_stays_marked_for_him_to_take_again()
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        var (quest, car) = QuestPlay.AtTheWheelOfTheFirstDrive(game);
        var take = quest.QuestTasks.OfType<GetIntoCarTask>().Single();
        car.CurrentHealth = car.MaxHealth * (take.PercentHPCarFail - 15) / 100f;
        game.GetOut();
        game.Until(() => quest.CurrentTask is GetIntoCarTask, 2, "out of the car, the step goes back");
        game.RunSeconds(1f);

        var left = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).GetPosition();
        var mark = Assert.Single(
            game.Bean<TargetMarkManager>().Marks,
            mark => mark.MarkName == TargetMarkType.DeliveredVehicle && Vector3.Distance(mark.WorldPosition, left) < 1
        );
        Assert.True(
            SceneSearch.First<TargetMarkLayer>()!.ObjectOf(mark)!.SceneObject.ActiveSelf,
            $"the mark over the car he left, {mark.DistanceToPlayer} m off, is drawn"
        );
        game.Shot("quest-battered-car-marked");
        game.WalkUpTo(car);
        game.GetIn();
        game.Until(() => quest.CurrentTask is DriveToPointTask, 2, "in again, the drive is on again");
    }

    [Fact]
    public void Leaving_the_car_away_from_the_drives_end_steps_back_past_the_drive_set_up_on_foot_to_taking_a_car()
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        var (quest, car) = QuestPlay.AtTheWheelOfTheFirstDrive(game);
        var drive = (DriveToPointTask)quest.CurrentTask!;
        var end = drive.Transform.Position;
        game.DriveTo(end, within: drive.RadiusPointDetect * 0.6f, seconds: 60f);
        game.Until(() => quest.CurrentTask is GetOutToPointTask, 2, "at the drive's end he is to get out");
        var stop = (GetOutToPointTask)quest.CurrentTask!;

        // On past the stop, and out well beyond the room it leaves for braking.
        game.DriveTo(end + new Vector3(0, 0, -(stop.RadiusPointDetect + 25f)), within: 4f, seconds: 40f);
        Assert.True(
            Vector3.Distance(game.Player.GetPlayerPosition(), stop.Transform.Position) > stop.RadiusPointDetect
        );
        game.GetOut();
        // Leaving the car there fails the stop; the drive it steps back to is set up on foot, fails as well, and
        // the quest is back at taking a car, still running.
        game.Until(
            () => quest.CurrentTask is GetIntoCarTask,
            2,
            "out away from the stop, the quest goes back to the car"
        );
        Assert.Same(quest, game.Quests.CurrentQuest);
        Assert.Equal("Quest/FS2/Step1", game.Quests.TaskDescription.Key);
        game.RunSeconds(1f);
        Assert.IsType<GetIntoCarTask>(quest.CurrentTask);
        game.Shot("quest-stop-step-back");
    }

    // A car that sinks is lost: its motor drowned, it goes nowhere again. Driven into the water on the test drive, the
    // one he had taken still lay marked on the bottom when the step sent him back to find a car, on the map and in the
    // street, as if he might take it again.
    [Fact]
    public void A_test_drive_car_sunk_in_the_water_is_no_longer_marked_when_he_is_sent_back_to_find_one()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("OJ3", "OJ4");
        var quest = QuestPlay.Open(game, "OJ5");
        QuestPlay.Accept(game, quest);
        QuestPlay.HearTheCallOut(game);
        var take = Assert.IsType<GetIntoCarTask>(quest.CurrentTask);
        var car = game.Summon(take.CarName);
        var presenter = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID);
        Assert.Contains(Marked(game, take), position => Vector3.Distance(position, presenter.GetPosition()) < 1);
        game.WalkUpTo(car);
        game.GetIn();
        game.Until(() => quest.CurrentTask is DriveToPointTask, within: 2, "the drive is on");

        game.Player.FreezeHp(true);
        // Over the canal, far from the drive's end on the beach, clear of the boat moored by the bank.
        game.Player.TeleportPlayer(new Vector3(-12, 1, -12), Quaternion.Identity);
        game.HoldUntil(Key.W, () => game.Ride.Position.Y < Island.SeaLevel - 1f, within: 15, "the car is in the canal");
        game.RunSeconds(2);
        game.Press(Key.F);
        game.Until(() => !game.IsDriving, within: 12, "he leaves the car");
        game.Until(() => quest.CurrentTask is GetIntoCarTask, within: 3, "out of it, he is to find a car again");
        var sunk = presenter.GetPosition();
        game.Until(
            () =>
            {
                var (before, now) = (sunk, sunk = presenter.GetPosition());
                return Vector3.Distance(before, now) < 0.002f;
            },
            within: 30,
            "the car comes to rest"
        );
        Assert.True(game.Bean<IWaterManager>().IsInWater(sunk + Vector3.Up), $"the car lies under water at {sunk}");
        game.RunSeconds(1);

        Assert.DoesNotContain(Marked(game, take), position => Vector3.Distance(position, sunk) < 3);
        Assert.DoesNotContain(
            game.Bean<TargetMarkManager>().Marks,
            mark => mark.MarkName == TargetMarkType.DeliveredVehicle && Vector3.Distance(mark.WorldPosition, sunk) < 3
        );
    }

    private static List<Vector3> Marked(Playthrough game, GetIntoCarTask take)
    {
        game.Quests.References.VehicleHelper.GetVehiclePositionsByName(
            take.CarName,
            out var marked,
            take.PercentHPCarFail
        );
        return [.. marked];
    }
}
