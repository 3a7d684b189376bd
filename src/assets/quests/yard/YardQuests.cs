using Brightwater.Assets.Activities;
using Brightwater.Assets.Arena;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.World.Map;
using static Brightwater.Assets.Quests.Story.Speakers;

namespace Brightwater.Assets.Quests.Yard;

/// <summary>
/// The yard's two quests, on the spare lot by the army base: waves of the city's gangs that come until the hero
/// drops, and the way into the arena. The odd jobs also get three small jobs played on the city's own machines: a cash
/// machine hack, a treadmill run and a hand at the casino.
/// </summary>
public sealed class YardContent : IQuestContent
{
    public const string EndlessWaves = "YD1";
    public const string ArenaEntry = "YD2";
    public const string AtmJob = "OJ7";
    public const string TreadmillJob = "OJ8";
    public const string CasinoJob = "OJ9";

    private const string Money = "Currency/Money";
    private const string Gems = "Currency/Gems";
    private const string OddJobsLine = "QuestLine/OddJobs";

    /// <summary>The spare lot that the yard's crew has taken over.</summary>
    public static Footprint Lot => Sites.SpareLots[3];

    public static Place Middle => Lot.At(0, 0);

    /// <summary>Where the hero comes back from the arena: by the yard's van.</summary>
    public static Place Van => Lot.At(12, -24, 180);

    /// <summary>Eight points round the lot's edge, where the waves climb in.</summary>
    public static IReadOnlyList<Place> SpawnPoints { get; } =
    [
        Lot.At(-15, -21),
        Lot.At(0, -22),
        Lot.At(15, -21),
        Lot.At(17, 0, 270),
        Lot.At(15, 21, 180),
        Lot.At(0, 22, 180),
        Lot.At(-15, 21, 180),
        Lot.At(-17, 0, 90),
    ];

    /// <summary>The cash machine on the plaza, and the first treadmill of the gym yard.</summary>
    public static Place PlazaAtm => Sites.Plaza.At(-30, 33.9f);

    public static Place Treadmill => ActivitiesLocation.Treadmills[0];

    public void Fill(QuestManager manager)
    {
        manager.QuestLinesList.QuestLines.Add(
            StoryContent.Line("QuestLine/Yard", MapIconType.QuestLine7, [Waves(), Entry()])
        );
        var oddJobs = manager.QuestLinesList.QuestLines.Find(line => line.QuestLineName == OddJobsLine);
        // After the line's leading repeatable jobs: a line opens its repeatable jobs only up to its first job not yet
        // done, and the jobs before them keep their places.
        if (oddJobs is { QuestList: var jobs })
        {
            var first = jobs.FindIndex(job => !job.IsRepeatable);
            jobs.InsertRange(first < 0 ? jobs.Count : first, [Atm(), TreadmillRun(), Casino()]);
        }
    }

    private static Quest Waves()
    {
        var quest = StoryContent.Quest(
            EndlessWaves,
            Lot.At(-4, -20),
            q =>
            {
                q.Talk(1, 0, Phone("Dex"), Hero, Phone("Dex"));
                // The fight is the yard's own business: the gangs' dead bring no police over the fence, who would
                // come in on a wave and shoot the hero in the back as he holds it.
                q.Do(new ClearCriminalTask());
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = true });
                q.Walk(Middle, 1);
                var waves = q.At(
                    Middle,
                    new NpcWaveGeneratorTask
                    {
                        DescriptionKey = q.Line(2),
                        // Three at a time, however large the wave: the rest climb in as they fall, so that the
                        // hero meets a wave and is not buried under it.
                        MaxNpcCount = 3,
                        Waves =
                        [
                            QuestWriting.Wave("Wave/Yard/Brawlers"),
                            QuestWriting.Wave("Wave/Yard/Gunmen"),
                            QuestWriting.Wave("Wave/Yard/Family"),
                        ],
                    }
                );
                waves.SpawnPoints = QuestWriting.Points(waves, SpawnPoints);
            }
        );
        quest.IsRepeatable = true;
        quest.IsStarable = true;
        quest.NeedPreparation = false;
        // It clears his stars and holds the police off before he reaches the lot: from the map it is begun at the
        // lot, where begun downtown it left the police standing by for his whole walk of 515 m to it.
        quest.IsNeedTeleportToStartPoint = true;
        quest.StarThresholds = new()
        {
            Thresholds =
            [
                new(5, StoryContent.Pay(60, (Money, 300)), StoryContent.Pay(15, (Money, 80))),
                new(15, StoryContent.Pay(100, (Money, 600)), StoryContent.Pay(25, (Money, 150))),
                new(30, StoryContent.Pay(160, (Money, 1000), (Gems, 10)), StoryContent.Pay(40, (Money, 250))),
            ],
        };
        return quest;
    }

    private static Quest Entry()
    {
        var quest = StoryContent.Quest(
            ArenaEntry,
            Lot.At(4, -20),
            q =>
            {
                // The van that the call and the card send him to stands at the gate, its back doors to the lot, so
                // that the mark is met at a van and not on bare sand. It is the crew's, not his to drive, and goes
                // with the quest: one that he could take drove off with the card still sending him to it at the gate.
                q.At(
                    Van,
                    new SpawnQwestCarTask
                    {
                        VehicleName = "Vehicle/Car/CrewVan",
                        CarBehaviourType = CarBehaviourType.QuestCar,
                        VehicleGroup = VehicleGroup.None,
                        FailQuestIfDestroy = false,
                        RemoveCarAfterQuest = true,
                        ClearAreaRadius = 4f,
                    }
                );
                q.Talk(1, 0, Phone("Dex"), Hero, Phone("Dex"));
                q.Walk(Van.Offset(0, -3, 180), 1, onFoot: true);
                // Paid at the van, where he sees it: at the quest's end the arena's loading took the window away
                // with the city before it was seen. The arena comes once he has taken it.
                q.Do(new ShowRewardTask { PaysQuestReward = true });
                q.Do(new RunGameModeTask { ModeType = GameModeType.ArenaBoss1 });
            },
            EndlessWaves
        );
        quest.IsRepeatable = true;
        quest.NeedPreparation = false;
        // Its only business in the city is the walk to the van: from the map it is begun beside it, not with him sent
        // across the island on foot to be taken to the arena.
        quest.IsNeedTeleportToStartPoint = true;
        quest.RewardContainers = StoryContent.Once(40, (Money, 100));
        return quest;
    }

    private static Quest Atm()
    {
        var quest = StoryContent.Quest(
            AtmJob,
            Sites.Plaza.At(-26, 30),
            q =>
            {
                q.Talk(1, 0, Phone("Marco"), Hero);
                q.At(
                    PlazaAtm,
                    new ATMHackingTask
                    {
                        DescriptionKey = q.Line(1),
                        ActorType = typeof(Game.Content.Minigames.AtmHackingActor),
                        ReachPointTemplate = Templates.Get(QuestWorld.ReachPoint),
                        RadiusPointDetect = 1.4f,
                    }
                );
            }
        );
        quest.IsRepeatable = true;
        quest.NeedPreparation = false;
        // Taken from the map, a job played on a machine meets him beside it, where a new player might never walk.
        quest.IsNeedTeleportToStartPoint = true;
        quest.RewardContainers = StoryContent.Once(60, (Money, 350));
        return quest;
    }

    private static Quest TreadmillRun()
    {
        var quest = StoryContent.Quest(
            TreadmillJob,
            // Out to the row's side and behind it, facing the first belt's foot: straight behind the row, its badge on
            // the small map came down over the row's own, with the hero's arrow beside them at the gate.
            Treadmill.Offset(-4, -4.5f, 52),
            q =>
            {
                q.Talk(1, 0, Phone("Dex"), Hero);
                q.At(
                    Treadmill.Offset(0, -1.4f),
                    new TrainerTreadmillTask
                    {
                        DescriptionKey = q.Line(1),
                        ActorType = typeof(TreadmillActor),
                        ReachPointTemplate = Templates.Get(QuestWorld.ReachPoint),
                        RadiusPointDetect = 1.4f,
                        ClearAreaRadius = 1.5f,
                    }
                );
            }
        );
        quest.IsRepeatable = true;
        quest.NeedPreparation = false;
        // The gym yard lies some 900 m from home and the hospital: from the map the run is met at the treadmill.
        quest.IsNeedTeleportToStartPoint = true;
        quest.RewardContainers = StoryContent.Once(60, (Money, 300));
        return quest;
    }

    private static Quest Casino()
    {
        var quest = StoryContent.Quest(
            CasinoJob,
            Places.Casino.Offset(3, -4),
            q =>
            {
                // Marco's feeling is for tonight: the evening falls as he calls, as it does for the casino's quest.
                q.Do(new SetDayTimeTask { TimeToSet = StoryContent.CasinoNight, KeepTimeAfterQuest = true });
                q.Talk(1, 0, Phone("Marco"), Hero, Phone("Marco"));
                q.Do(new RunMiniGameTask { DescriptionKey = q.Line(1), GameType = GambleType.SlotMachine });
                q.Do(new EmptyWaitTask { WaitTime = 0.5f });
            }
        );
        quest.IsRepeatable = true;
        quest.NeedPreparation = false;
        quest.RewardContainers = StoryContent.Once(30, (Money, 150));
        return quest;
    }
}

/// <summary>The arena mission's own line: a gauntlet of six waves in a row, and one wave drawn at random.</summary>
public static class ArenaQuests
{
    public const string Gauntlet = "AR1";
    public const string WildCard = "AR2";

    private const string Money = "Currency/Money";
    private const string Gems = "Currency/Gems";

    public static string[] GauntletWaves { get; } =
    [
        "Wave/Arena/Dead",
        "Wave/Arena/Swift",
        "Wave/Arena/Recruits",
        "Wave/Arena/Riot",
        "Wave/Arena/Horde",
        "Wave/Arena/Company",
    ];

    public static string[] WildCardWaves { get; } = [.. GauntletWaves, "Wave/Arena/Mob"];

    public static QuestLine Line() =>
        StoryContent.Line(
            "QuestLine/Arena",
            MapIconType.QuestLine8,
            [
                Fight(
                    Gauntlet,
                    ArenaLocation.SeriesStart,
                    ArenaWaveGeneratorTask.WaveMode.AllInSeries,
                    GauntletWaves,
                    1500
                ),
                Fight(
                    WildCard,
                    ArenaLocation.RandomStart,
                    ArenaWaveGeneratorTask.WaveMode.SingleRandom,
                    WildCardWaves,
                    400
                ),
            ]
        );

    private static Quest Fight(string id, Place start, ArenaWaveGeneratorTask.WaveMode mode, string[] waves, int pay)
    {
        var quest = StoryContent.Quest(
            id,
            start,
            q =>
            {
                // The police have no business in the arena.
                q.Do(new ClearCriminalTask());
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = true });
                var task = q.Do(
                    new ArenaWaveGeneratorTask
                    {
                        DescriptionKey = q.Line(1),
                        Mode = mode,
                        MaxNpcCount = 8,
                        Waves = [.. waves.Select(QuestWriting.Wave)],
                    }
                );
                task.SpawnPoints = QuestWriting.Points(task, ArenaLocation.SpawnPoints);
            }
        );
        quest.IsRepeatable = true;
        quest.NeedPreparation = false;
        quest.RewardContainers = StoryContent.Once(pay / 8, (Money, pay), (Gems, pay / 100));
        return quest;
    }
}

/// <summary>What the yard's and the arena's quests are written with, beside the story's own pieces.</summary>
internal static class QuestWriting
{
    public static SpawnData Wave(string name) => Game.Core.Records.RecordSet.Game.Get<SpawnData>(name);

    /// <summary>Spawn points under a step, at their world places.</summary>
    public static Transform[] Points(AbstractTask task, IReadOnlyList<Place> places) =>
        [.. places.Select((place, i) => place.NewObject($"Spawn point {i + 1}", task.Transform).Transform)];
}
