using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Wayfinding;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Tutorial;
using static Brightwater.Assets.Quests.Story.Speakers;

namespace Brightwater.Assets.Quests.Story;

/// <summary>The first steps' line: a walk to Marco, a borrowed car, a lent pistol and the kick.</summary>
public sealed partial class StoryContent
{
    /// <summary>Where the pistol is lent: on the avenue's east pavement, across the road from where the drive ended.</summary>
    public static Place PistolLesson { get; } = AvenueStop.Offset(-18.3f, -3, 180, Island.KerbHeight);

    /// <summary>
    /// The bin that Marco keeps his old pistol in and that the lesson's talk names: on the kerb's side of where the hero
    /// stands for the call, a step to his left and half a step behind him.
    /// </summary>
    public static Place MarcosBin { get; } = PistolLesson.Offset(-1f, -0.7f, 30);

    /// <summary>Where the kick is learnt: a few steps down the pavement from where the pistol lesson left him.</summary>
    public static Place KickLesson { get; } = AvenueStop.Offset(-18.3f, 5, 180, Island.KerbHeight);

    /// <summary>The story's first quest: the walk to Marco on the plaza.</summary>
    public const string MeetingMarco = "FS1";

    /// <summary>The one who deserves the lesson's kick: a rowdy with only his fists.</summary>
    public const string KickedRowdy = "NPC/Rowdy3";

    // The first steps: a walk to Marco on the plaza, a car, a lent pistol and the kick from the shop.
    private static List<Quest> FirstSteps()
    {
        // Begun in front of Marco, where the tutorial's last call sends the player: a start by the tutorial's first
        // spot, a block away, left him idle for one who walked up to him.
        var beforeMarco = Places.Plaza.Offset(0, -4.5f);
        var meet = Quest(
            MeetingMarco,
            beforeMarco,
            q =>
            {
                q.Walk(beforeMarco, 1);
                q.Talk(1, 2, Actor(Marco), Hero, Actor(Marco), Hero, Actor(Marco));
            }
        );
        meet.DontShowStartOffer = true;
        meet.NeedPreparation = false;
        // One who went down on his way to Marco wakes at the hospital, some 180 m off across Downtown, where on foot no
        // route is drawn: from the map the meeting is begun in front of him.
        meet.IsNeedTeleportToStartPoint = true;
        meet.RewardContainers = Once(50, (Money, 100));

        var wheels = Quest(
            "FS2",
            Places.Plaza.Offset(3, -6),
            q =>
            {
                // A taxi waits at the kerb by the plaza's gate, so that one of the cars asked for stands a short walk
                // off however he comes to the quest: put at its start from the map, he arrives before the plaza's
                // traffic has, and the nearest car of the kind picked stood 444 m away. Nobody waits at its wheel to
                // be pulled out, and a wreck of it leaves the street's own cars to take.
                q.At(
                    BorrowedTaxi,
                    new SpawnQwestCarTask
                    {
                        VehicleName = "Vehicle/Car/Taxi",
                        CarBehaviourType = CarBehaviourType.QuestCar,
                        FailQuestIfDestroy = false,
                        ClearAreaRadius = 4f,
                    }
                );
                // Marco says what he wants of him: face to face where the quest is taken at its start, a few steps
                // from him on the plaza, and by phone where it is begun from the map across the city.
                q.Talk(1, 0, Actor(Marco), Hero).ReadsAsACall = true;
                // A beginner's first drive through the plaza's traffic: the driver he pulls from a car and a passer-by
                // or two clipped on the way were a star, and the police pulled him from the car Marco sent him to take.
                // The drive is a lesson, as the pistol's and the kick's are.
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = true });
                // Kinds that Downtown's own traffic carries, so that the one picked is marked round the plaza.
                q.TakeCar(1, "Vehicle/Car/Audi", "Vehicle/Car/Taxi", "Vehicle/Car/Audi2", "Vehicle/Car/BMW");
                q.Drive(AvenueStop, 2, radius: 8f);
                q.GetOut(AvenueStop, 3);
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = false });
                q.Talk(2, 0, Phone("Marco"), Hero);
            },
            MeetingMarco
        );
        wheels.NeedPreparation = false;
        // The police are held off from Marco's first word to the drive's end, and the taxi waits by the plaza: from the
        // map it is begun there, not with the police off him for a drive across the island to the car.
        wheels.IsNeedTeleportToStartPoint = true;
        wheels.RewardContainers = Once(60, (Money, 150));

        var pistol = Quest(
            "FS3",
            PistolLesson,
            q =>
            {
                q.Talk(1, 0, Phone("Marco"), Hero, Phone("Marco"));
                // Shots in the avenue would bring the police down on a beginner: the lesson is not a crime.
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = true });
                // Counted rounds, as in the tutorial: with endless ones its clip never runs dry, and so never reloads.
                q.Do(
                    new AddQuestWeaponTask
                    {
                        DescriptionKey = q.Line(1),
                        QuestWeaponName = TutorialQuest.LentPistol,
                        InfinityAmmo = false,
                    }
                );
                q.Do(new ReloadTask { DescriptionKey = q.Line(2) });
                q.Do(new EmptyWaitTask { DescriptionKey = q.Line(3), WaitTime = 1.5f });
                q.Do(new RemoveQuestWeaponTask { DescriptionKey = q.Line(4), Slot = ShotSlot.Shoot });
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = false });
                q.Talk(2, 0, Phone("Marco"));
            },
            "FS2"
        );
        pistol.NeedPreparation = false;
        // From the map it is begun on its pavement, beside Marco's bin, and not wherever the hero was.
        pistol.IsNeedTeleportToStartPoint = true;
        pistol.RewardContainers = Once(60, (Money, 150), (MedKit, 1));

        var kick = Quest(
            "FS4",
            KickLesson,
            q =>
            {
                q.Talk(1, 0, Phone("Marco"), Hero);
                q.Do(
                    new GuidedShopTask
                    {
                        DescriptionKey = q.Line(1),
                        ItemName = Kick,
                        BuyCustomScenarioType = CustomScenarioTypes.BuyKickAbilityTutorial,
                        EquipCustomScenarioType = CustomScenarioTypes.EquipKickAbilityTutorial,
                    }
                );
                q.Do(new CustomScenarioCheckAbilityTask { AbilityName = Kick });
                // As with the pistol: a kick that sends a passer-by flying in the lesson brings no police down on him,
                // and the rowdy's fists, some 8 health a second to one who stands and fumbles for the key, cannot
                // end the lesson in a hospital.
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = true });
                q.Do(new SetPlayerFreezeHPTask { IsFreeze = true });
                q.Do(
                    new CustomScenarioTask
                    {
                        DescriptionKey = q.Line(2),
                        CustomScenarioType = CustomScenarioTypes.kickNPCTutorial,
                    }
                );
                // The tutorial's step teaches the key, which a kick at the air answers; the quest wants one that lands.
                // A rowdy comes up the pavement at him, and only a kick puts him down: one shot down comes again.
                var rowdy = q.At(KickLesson, new SpawnQuestNPCTask { DescriptionKey = q.Line(2) });
                rowdy.SpawnsNPC.Add(
                    new QwestNPCSpawn
                    {
                        NPCName = KickedRowdy,
                        SpawnPosition = KickLesson.Offset(0, 7, 180).NewObject("Point", rowdy.Transform).Transform,
                        BehaviourType = NPCBehaviourType.ChaseAndAttackPlayer,
                    }
                );
                // Wide enough that the rowdy, who follows the hero, never walks out of the lesson while chasing him.
                q.At(KickLesson, new KillNpcByKickQuestTask { DescriptionKey = q.Line(2), RemoveRadius = 200f });
                q.Do(new ReleaseAllSpawnedNPCTask());
                q.Do(new SetPlayerFreezeHPTask { IsFreeze = false });
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = false });
                q.Do(new TutorialManagerReleaseTask { ScenarioelementKey = ScenarioElementIdentificators.Fight });
            },
            "FS3"
        );
        kick.NeedPreparation = false;
        // From the map it is begun on its pavement, where its rowdy comes: begun across the city, he had that far to run.
        kick.IsNeedTeleportToStartPoint = true;
        kick.RewardContainers = Once(100, (Money, 250), (Gems, 5));
        return [meet, wheels, pistol, kick];
    }
}
