using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Quests.Tasks;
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
}
