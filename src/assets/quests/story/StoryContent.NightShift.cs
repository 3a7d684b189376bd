using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Home;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.World.Buildings;
using Brightwater.Game.World.LocationObjects;
using static Brightwater.Assets.Quests.Story.Speakers;

namespace Brightwater.Assets.Quests.Story;

/// <summary>The night shift's line and the phone's weapon job.</summary>
public sealed partial class StoryContent
{
    /// <summary>Where the night patrol begins: in the street before the church, a few steps from Vera at its door.</summary>
    public static Place PatrolStart => Turned(Places.Church.Offset(-2.5f, -3.5f), VeraAtTheChurch.Position);

    // The night shift: a patrol against the clock, the stunt field after hours and a snack at home.
    private static List<Quest> NightShift()
    {
        var patrol = Quest(
            "NS1",
            PatrolStart,
            q =>
            {
                q.Do(new SetDayTimeTask { TimeToSet = 23f, Freeze = true });
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = true });
                // Vera, at the church door in the dark, asks him to walk the old streets before the clock starts.
                q.Briefing(1, Actor(Vera), Hero, Actor(Vera));
                q.At(Places.Church, new SetQuestZoneTask { ZoneRadius = 90f });
                q.Do(new StartQuestTimerTask { QuestTimeLimit = 150f, FailQuestIfTimeOver = true });
                q.Walk(Places.Church.Offset(-20, 10), 1);
                q.Walk(Places.MarketSquare.Offset(8, -4), 2);
                q.Walk(Places.Church.Offset(12, -12), 3);
                q.Do(new StopQuestTimerTask());
                q.Do(new RemoveQuestZoneTask());
                q.Do(new ClearCriminalTask());
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = false });
            },
            "OJ1"
        );
        patrol.NeedPreparation = false;
        // Its zone round the church is set as it begins: begun from the map elsewhere, he stood outside it and the patrol
        // failed 15 s later, on his way there. From the map it is begun by the church.
        patrol.IsNeedTeleportToStartPoint = true;
        patrol.RewardContainers = Once(120, (Money, 350));

        var fence = Quest(
            "NS2",
            Places.StuntField.Offset(0, 4),
            q =>
            {
                q.Do(new RemovePlayerCarTask());
                q.Do(new EnableAllJumpersTask { Status = false });
                // The field is closed for the night: the hours pass (behind an advert) and he slips in at half past
                // eleven. The clock comes back after the quest at the hour it had come to, twelve on from his own.
                q.Do(new AddDayTimeTask());
                q.Do(new SetDayTimeTask { TimeToSet = 23.5f, Freeze = true });
                q.Talk(1, 0, Phone("Dex"), Hero);
                q.Do(
                    new HideSceneObjectTask
                    {
                        DescriptionKey = q.Line(1),
                        SpatialObjects = [new SpatialObjectData { SpatialObjectId = QuestWorld.StuntFieldFenceId }],
                    }
                );
                q.Walk(QuestWorld.FencePlace.Offset(0, 6), 1);
                q.Do(new EnableAllJumpersTask { Status = true });
            },
            "NS1"
        );
        fence.NeedPreparation = false;
        // It takes his car and opens the fence at the stunt field: from the map it is begun there, not with him left on
        // foot across town.
        fence.IsNeedTeleportToStartPoint = true;
        fence.RewardContainers = Once(120, (Money, 350));

        var snack = Quest(
            "NS3",
            Places.Home.Offset(2, -6),
            q =>
            {
                q.Do(
                    new SetDayTimeTask
                    {
                        TimeToSet = 2f,
                        Freeze = false,
                        KeepTimeAfterQuest = true,
                    }
                );
                q.Walk(BeforeTheFridge, 1);
                q.Do(new SetActiveBuildingObjectTask { Type = BuildingEntytyObjectType.FridgeDoor, SetActive = false });
                q.Talk(1, 0, Hero, Hero);
            },
            "NS2"
        );
        snack.NeedPreparation = false;
        snack.RewardContainers = Once(60, (Money, 150), (MedKit, 2));
        return [patrol, fence, snack];
    }

    /// <summary>
    /// In the kitchen, a step back from the fridge and turned to it, where its door swings open. The mark had stood at
    /// the garden gate, so that "Go home to the kitchen" walked him out of his house to the pavement.
    /// </summary>
    public static Place BeforeTheFridge { get; } =
        Sites.Home.At(HomeRooms.Fridge.Position.X - 1.2f, HomeRooms.Fridge.Position.Z, HomeRooms.Fridge.Yaw + 180);

    // The phone's weapon job: hold the hospital yard with the offered weapon, which cannot be switched.
    private static Quest WeaponJob()
    {
        var job = Quest(
            "WQ1",
            Places.Hospital.Offset(0, -6),
            q =>
            {
                q.Do(new GetQuestWeaponTask { DescriptionKey = q.Line(1) });
                // The yard is the forecourt's east end, clear of the tower that stands behind it.
                q.Walk(Places.Hospital.Offset(-14, -3), 2);
                q.At(Places.Hospital.Offset(-14, -3), new SetQuestZoneTask { ZoneRadius = 30f });
                q.Do(new StartQuestTimerTask { QuestTimeLimit = 31f, FailQuestIfTimeOver = false });
                q.Do(new EmptyWaitTask { DescriptionKey = q.Line(3), WaitTime = 30f });
                q.Do(new StopQuestTimerTask());
                q.Do(new RemoveQuestZoneTask());
            }
        );
        job.IsRepeatable = true;
        job.LockChangeWeapon = true;
        job.NeedPreparation = false;
        job.RewardContainers = Once(80, (Money, 200));
        return job;
    }
}
