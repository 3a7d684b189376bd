using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Assets.Quests.Turf;

/// <summary>
/// The turf line: Nico's crew takes the island back from the gangs, one block at a time. Backup at the port, scrap
/// robots on the runway, two monsters at the farm, a sweep of the Old Town yard, a fight off the pier, a stolen
/// ledger, a starred brawl on the high street and the gravity gun's stages on the airfield.
/// </summary>
public sealed class TurfContent : IQuestContent
{
    public const string Line = "QuestLine/Turf";
    public const string Gravigun = "Weapon/Heavy/Gravigun";
    public const string Launcher = "Weapon/Heavy/RPG";
    public const string LentPistol = "Weapon/Pistol/G71";
    public const string GangBadge = "Pickup/Quest/GangBadge";
    public const string Ledger = "Pickup/Quest/Ledger";
    public const string Keycard = "Pickup/Quest/Keycard";
    public const string TargetReachedSound = "Quest/TargetReached";

    private const string Money = "Currency/Money";
    private const string Gems = "Currency/Gems";
    private const string MedKit = "Item/SmallMedkit";

    // Who fights in the line.
    private const string Nico = "NPC/Nico";
    private const string Witness = "NPC/BlackGangster2CowardTeammate";

    // The boss in the middle is the hero's to beat: Nico's rifle wears down the men at his sides, but the boss
    // takes as much as four of them, so the port is not held until the hero has fought for it himself.
    private static readonly string[] Mafia = ["NPC/Mafia1", "NPC/BossMaf", "NPC/Mafia2"];
    private static readonly string[] Gang =
    [
        "NPC/BlackGangster1",
        "NPC/BlackGangster2",
        "NPC/BlackGangster3",
        "NPC/Asian1",
    ];

    // Where each quest starts, clear of the other lines' markers.
    public static Place BackupStart => Places.Port.Offset(-10, -8);
    public static Place ScrapStart => Places.Runway.Offset(6, -30);
    public static Place MonsterStart => Places.Farm.Offset(8, -6);

    /// <summary>
    /// Nico's own spot: on the pavement across the street from the Old Town yard, his back to the shop fronts and his
    /// face to the yard, so that whoever talks to him sees him against the shops and not the open street; midway
    /// between two of the street's palms, so that neither trunk stands between him and the hero before him.
    /// </summary>
    public static Place NicoAcrossFromTheYard { get; } = new(new Vector3(-359f, Island.KerbHeight, -409.4f), 0);

    /// <summary>A couple of steps before Nico, where the hero stands to hear him out.</summary>
    public static Place SweepStart => NicoAcrossFromTheYard.Offset(0, 2.5f, 180);

    // Before the yard's gate, where only the barricade stands between the hero and the gang: from anywhere along
    // the railing round the rest of the yard his shots stop at the bars.
    public static Place TheYardsGate => Places.OldTownTurf.Offset(-4, -8);
    public static Place PierStart => Places.Pier.Offset(-4, -14);
    public static Place LedgerStart => Places.Park.Offset(10, -8);
    public static Place BrawlStart => Places.HighStreet.Offset(-6, 4);
    public static Place GravityStart => Places.Runway.Offset(-40, 20);

    /// <summary>Where the hero meets Nico at the port, on the quay before the container stacks.</summary>
    public static Place MeetNico => Places.Port.Offset(-10, 4);

    /// <summary>Nico, a couple of steps from where the hero meets him, turned to him and to the aisle the mafia come up.</summary>
    public static Place NicoAtThePort { get; } = StoryContent.Turned(Places.Port.Offset(-8, 6), MeetNico.Position);

    /// <summary>The aisle between the port's container stacks that the mafia come up.</summary>
    public static Place TheAisle => Places.Port.Offset(-10, -24);

    /// <summary>The open deck before the pavilion at the end of the pier, where the fight off it is fought.</summary>
    public static Place PierEnd => Places.Pier.Offset(0, 18);

    /// <summary>The gravity stages' field, on the runway's far side.</summary>
    public static Place GravityField => Places.Runway.Offset(-40, 40);

    /// <summary>The hour that monster night sets.</summary>
    public const float MonsterNight = 23f;

    public static IReadOnlyList<string> QuestIds { get; } = ["TF1", "TF2", "TF3", "TF4", "TF5", "TF6", "TF7", "TF8"];

    public void Fill(QuestManager manager) =>
        manager.QuestLinesList.QuestLines.Add(
            StoryContent.Line(
                Line,
                MapIconType.QuestLine6,
                [Backup(), Scrap(), Monsters(), Sweep(), OffThePier(), TheLedger(), Brawl(), Gravity()]
            )
        );

    /// <summary>A quest of the line that starts without the shop, paying money, experience and a med kit.</summary>
    private static Quest Quest(string id, Place start, Action<QuestSteps> steps, string? after, int exp, int money)
    {
        var quest = after == null ? StoryContent.Quest(id, start, steps) : StoryContent.Quest(id, start, steps, after);
        quest.NeedPreparation = false;
        quest.RewardContainers = StoryContent.Once(exp, (Money, money), (MedKit, 1));
        return quest;
    }

    // Nico and a frightened witness hold the port against a mob boss and two of his men. The witness must live.
    private static Quest Backup() =>
        Quest(
            "TF1",
            BackupStart,
            q =>
            {
                // Nico calls to say what the fight is for and where the mafia will come from.
                q.Talk(1, 0, Speakers.Phone("Nico"), Speakers.Hero, Speakers.Phone("Nico"));
                q.Walk(MeetNico, 1, onFoot: true);
                // He comes to Nico with his back to the aisle the mafia come up: he turns to it as they come.
                q.FaceTheFight(TheAisle);
                var friends = q.At(
                    Places.Port.Offset(-10, 6),
                    new SpawnQuestNPCTask { DescriptionKey = q.Line(2), SpawnNpcsRelation = QuestNpcRelation.Friend }
                );
                friends.SpawnsNPC.Add(Npc(friends, Nico, NicoAtThePort, NPCBehaviourType.Teammate));
                var witness = Npc(friends, Witness, Places.Port.Offset(-12, 5), NPCBehaviourType.CowardlyTeammate);
                witness.IsVIP = true;
                friends.SpawnsNPC.Add(witness);
                // They come up the aisle between the container stacks: the quay ends in the sea a few metres
                // behind Nico, so men spawned on that side would drown before they fired a shot.
                var enemies = q.At(TheAisle, new SpawnQuestNPCTask { DescriptionKey = q.Line(2) });
                for (var i = 0; i < Mafia.Length; i++)
                    enemies.SpawnsNPC.Add(
                        Npc(
                            enemies,
                            Mafia[i],
                            Places.Port.Offset(-16 + i * 6, -24),
                            NPCBehaviourType.ChaseAndAttackPlayerAndTeammate
                        )
                    );
                // The port is open from the start, when a new hero has only his fists against three armed men:
                // Nico's crew lends him a pistol for it, as they lend the launcher for the robots.
                q.Do(
                    new AddQuestWeaponTask
                    {
                        DescriptionKey = q.Line(2),
                        QuestWeaponName = LentPistol,
                        LockSwitch = false,
                    }
                );
                q.Do(new KillQuestNPCTask { DescriptionKey = q.Line(2) });
                q.Do(new ReleaseAllSpawnedNPCTask());
                // And he tells where the line goes on: the runway, across the island.
                q.CallAfterTheFight(2, Speakers.Phone("Nico"));
            },
            null,
            120,
            400
        );

    // Two robots of the scrap dealer, one standing and one parked as a car, and his two guards on the runway.
    private static Quest Scrap() =>
        Quest(
            "TF2",
            ScrapStart,
            q =>
            {
                q.Talk(1, 0, Speakers.Phone("Nico"));
                var yard = Places.Runway.Offset(6, 0);
                var beforeTheYard = Places.Runway.Offset(6, -18);
                q.Walk(beforeTheYard, 1, onFoot: true);
                // However he came to the mark, he faces the yard as the robots wake.
                q.FaceTheFight(yard);
                var robots = q.At(yard, new SpawnQuestTransformerTask { DescriptionKey = q.Line(2) });
                robots.SpawnsTransformers.Add(
                    new QuestTransformerSpawn
                    {
                        TransformerName = "Transformer/TransformerCivilian",
                        SpawnPosition = Point(robots, yard.Offset(-6, 0, 180)),
                        FirstStateIsNpc = true,
                    }
                );
                robots.SpawnsTransformers.Add(
                    new QuestTransformerSpawn
                    {
                        TransformerName = "Transformer/TransformerPolice",
                        SpawnPosition = Point(robots, yard.Offset(6, 2, 180)),
                        FirstStateIsNpc = false,
                    }
                );
                var guards = q.At(yard, new SpawnQuestNPCTask { DescriptionKey = q.Line(2) });
                guards.SpawnsNPC.Add(
                    Npc(guards, "NPC/Soldier1", yard.Offset(-2, 6, 180), NPCBehaviourType.ChaseAndAttackPlayer)
                );
                guards.SpawnsNPC.Add(
                    Npc(guards, "NPC/Soldier2", yard.Offset(2, 6, 180), NPCBehaviourType.ChaseAndAttackPlayer)
                );
                // A robot takes as much as forty of the pistol's shots, and kills a hero who stands to give them in
                // a few seconds: Nico's crew lends a launcher for the job, which two rockets a robot do.
                q.Do(
                    new AddQuestWeaponTask
                    {
                        DescriptionKey = q.Line(2),
                        QuestWeaponName = Launcher,
                        LockSwitch = false,
                    }
                );
                q.Do(new KillQuestNPCTask { DescriptionKey = q.Line(2) });
            },
            "TF1",
            150,
            500
        );

    // Something walks the farm at night: first the zombie, then the robot that came for it.
    private static Quest Monsters() =>
        Quest(
            "TF3",
            MonsterStart,
            q =>
            {
                // Monster night is played at night, the dark staying after it with the sky's clock running on.
                q.Do(new SetDayTimeTask { TimeToSet = MonsterNight, KeepTimeAfterQuest = true });
                q.Talk(1, 0, Speakers.Phone("Nico"));
                var field = Places.Farm.Offset(-6, 10);
                q.Walk(Places.Farm.Offset(6, 0), 1);
                Boss(q, "Boss/Zombie", field, 2);
                q.Do(new KillBossTask { DescriptionKey = q.Line(2) });
                Boss(q, "Boss/Transformer", field.Offset(4, 0), 3);
                q.Do(new KillBossTask { DescriptionKey = q.Line(3) });
            },
            "TF2",
            250,
            900
        );

    // The Old Town yard: a barricade across its gate, four gangsters down, and two of their badges taken.
    private static Quest Sweep()
    {
        var quest = Quest(
            "TF4",
            SweepStart,
            q =>
            {
                // Nico sends him across the street to the yard from his own spot, face to face.
                q.Talk(1, 0, Speakers.Actor(Speakers.Nico));
                // Heard out, he turns from Nico to the yard across the street, the gate before him.
                q.FaceTheFight(TheYardsGate);
                var yard = Places.OldTownTurf.Offset(0, 12);
                q.At(
                    Places.OldTownTurf.Offset(0, -2),
                    new SpawnCustomTemplateTask { SpawnedTemplate = Templates.Get(TurfWorld.Barricade) }
                );
                // The card names the walk to the gate until he stands there, and the fight only once it is on.
                q.Walk(TheYardsGate, 1, onFoot: true);
                GangAt(q, yard, 2);
                q.Do(
                    new KillNPCFactionTask
                    {
                        DescriptionKey = q.Line(2),
                        NpcFraction = FractionType.Gangster,
                        TargetKillCount = 4,
                        ShowTargets = true,
                        ShowRadius = 40f,
                    }
                );
                GangAt(q, yard.Offset(0, 6), 3);
                q.Do(
                    new CollectItemFromNPCFactionTask
                    {
                        DescriptionKey = q.Line(3),
                        PickupName = GangBadge,
                        NpcFraction = FractionType.Gangster,
                        TargetPickupCount = 2,
                    }
                );
                q.Do(new RemoveCustomTemplateTask());
                q.Do(new ReleaseAllSpawnedNPCTask());
            },
            "TF3",
            180,
            650
        );
        // Begun from the map, it is begun before Nico, to hear him out face to face.
        quest.IsNeedTeleportToStartPoint = true;
        return quest;
    }

    // Three boxers hold the end of the pier. Only a kick, or the sea, gets rid of them.
    private static Quest OffThePier() =>
        Quest(
            "TF5",
            PierStart,
            q =>
            {
                q.Talk(1, 0, Speakers.Phone("Nico"));
                q.Walk(PierEnd.Offset(0, -10), 1, onFoot: true);
                var boxers = q.At(PierEnd, new SpawnQuestNPCTask { DescriptionKey = q.Line(2) });
                for (var i = 0; i < 3; i++)
                    boxers.SpawnsNPC.Add(
                        Npc(
                            boxers,
                            "NPC/Boxer1",
                            PierEnd.Offset(-3 + i * 3, 3, 180),
                            NPCBehaviourType.ChaseAndAttackPlayer
                        )
                    );
                var kick = q.At(
                    PierEnd,
                    new KillNpcByKickQuestTask
                    {
                        DescriptionKey = q.Line(2),
                        SpawnRadius = 4f,
                        RemoveRadius = 40f,
                        UseKillsCounter = true,
                        KillsDescription = "TurfKickCounter",
                    }
                );
                // The sea round the pier's end, from just under the deck down: a boxer in it has been kicked off.
                kick.BottomBound = Bounds(kick, PierEnd.Offset(0, 0, 0, -3.2f), new Vector3(80, 5.4f, 80));
            },
            "TF4",
            200,
            700
        );

    // The park: the courier drops the ledger when he dies; the clerk gives up the keycard when he is beaten.
    private static Quest TheLedger() =>
        Quest(
            "TF6",
            LedgerStart,
            q =>
            {
                q.Talk(1, 0, Speakers.Phone("Nico"));
                var lawn = Places.Park.Offset(10, 10);
                var courier = q.At(lawn, new SpawnQuestNPCTask { DescriptionKey = q.Line(1) });
                courier.SpawnsNPC.Add(
                    Npc(courier, "NPC/Asian2", lawn.Offset(0, 8, 180), NPCBehaviourType.ChaseAndAttackPlayer)
                );
                q.Do(new CollectItemFromCustomNPCTask { DescriptionKey = q.Line(1), PickupName = Ledger });
                var clerk = q.At(lawn, new SpawnQuestNPCTask { DescriptionKey = q.Line(2) });
                clerk.SpawnsNPC.Add(
                    Npc(clerk, "NPC/SimpleMan1", lawn.Offset(6, 12, 180), NPCBehaviourType.ChaseAndAttackPlayer)
                );
                q.Do(
                    new CollectItemFromCustomNPCTask
                    {
                        DescriptionKey = q.Line(2),
                        PickupName = Keycard,
                        DropItemIfDie = false,
                        PercentHPDrop = 40,
                    }
                );
                q.Do(new ReleaseAllSpawnedNPCTask());
            },
            "TF5",
            160,
            600
        );

    // A minute of mayhem on the high street, rated by its brawl score. It can be played again.
    private static Quest Brawl()
    {
        var quest = Quest(
            "TF7",
            BrawlStart,
            q =>
            {
                q.Briefing(1, Speakers.Phone("Nico"));
                q.Do(
                    new StartQuestTimerTask
                    {
                        DescriptionKey = q.Line(1),
                        QuestTimeLimit = 60f,
                        FailQuestIfTimeOver = false,
                    }
                );
                q.Do(new BrawlQuestTask { DescriptionKey = q.Line(1) });
            },
            "TF6",
            0,
            0
        );
        quest.IsRepeatable = true;
        quest.IsStarable = true;
        // Its minute starts as it begins: from the map it is begun on the high street, not wherever the hero stood.
        quest.IsNeedTeleportToStartPoint = true;
        quest.StarThresholds = new StarThresholdContainer
        {
            Thresholds = [Star(60, 60, 300, 100), Star(180, 90, 500, 150), Star(400, 150, 900, 250, gems: 10)],
        };
        return quest;
    }

    // The gravity gun's three stages on the airfield: the lot, the questioning and the scrapyard.
    private static Quest Gravity() =>
        Quest(
            "TF8",
            GravityStart,
            q =>
            {
                q.Talk(1, 0, Speakers.Phone("Dex"));
                q.Do(
                    new AddQuestWeaponTask
                    {
                        DescriptionKey = q.Line(1),
                        QuestWeaponName = Gravigun,
                        LockSwitch = false,
                    }
                );
                var field = GravityField;
                var stages = q.At(
                    field,
                    new GravigunTask
                    {
                        DescriptionKey = q.Line(1),
                        UseTargetCounter = true,
                        TargetDescription = "TurfStageCounter",
                        TargetReachedSound = TargetReachedSound,
                        WaitSpawnTime = 1.5f,
                    }
                );
                stages.Aggregators.Add(TheLot(stages, field));
                stages.Aggregators.Add(TheQuestioning(stages, field.Offset(0, 20)));
                stages.Aggregators.Add(TheScrapyard(stages, field.Offset(0, 45)));
                q.Do(new RemoveQuestWeaponTask { Slot = ShotSlot.Shoot });
            },
            "TF7",
            300,
            1200
        );

    /// <summary>Crates to grab, barrels that only stand about, and a car to carry into the green box.</summary>
    private static SpawnAggregator TheLot(GravigunTask stages, Place at)
    {
        var crate = Templates.Get(TurfWorld.Crate);
        var barrel = Templates.Get(TurfWorld.Barrel);
        var car = new SpawnVehicleContainer
        {
            Goal = TargetType.ReachSpace,
            Area = Box(stages, 0, "Lot box", at.Offset(-12, 8), new Vector3(6, 4, 7), TurfWorld.Goal),
            Boundaries = [Box(stages, 0, "Lot keep-out", at.Offset(12, 8), new Vector3(8, 4, 8), TurfWorld.KeepOut)],
            VehicleSpawns = [Car(stages, "Vehicle/Car/Chevrole", at.Offset(0, 8, 90), respawn: true)],
        };
        return new SpawnAggregator
        {
            SpawnedTemplates =
            [
                new SpawnTemplateContainer
                {
                    Goal = TargetType.ForGrab,
                    TemplateSpawns = [Prop(stages, crate, at.Offset(-3, 3)), Prop(stages, crate, at.Offset(3, 3))],
                },
                new SpawnTemplateContainer
                {
                    Goal = TargetType.None,
                    TemplateSpawns = [Prop(stages, barrel, at.Offset(-6, 0)), Prop(stages, barrel, at.Offset(6, 0))],
                },
            ],
            SpawnedVehicles = [car],
        };
    }

    /// <summary>A witness to pull close, and two gangsters who must not get away.</summary>
    private static SpawnAggregator TheQuestioning(GravigunTask stages, Place at) =>
        new()
        {
            SpawnedNpcs =
            [
                new SpawnNPCContainer
                {
                    Goal = TargetType.PullToPlayer,
                    NpcSpawns =
                    [
                        new QuestNpcSpawn
                        {
                            SpawnTransform = Point(stages, at.Offset(0, 12, 180)),
                            NPCName = "NPC/SimpleMan1",
                            BehaviourType = NPCBehaviourType.Cower,
                            FailQuestIfDies = true,
                        },
                    ],
                },
                new SpawnNPCContainer
                {
                    Goal = TargetType.ToBeDestroy,
                    Boundaries =
                    [
                        Box(
                            stages,
                            1,
                            "Questioning keep-out",
                            at.Offset(0, 30),
                            new Vector3(30, 6, 6),
                            TurfWorld.KeepOut
                        ),
                    ],
                    NpcSpawns =
                    [
                        GravityEnemy(stages, "NPC/BlackGangster1", at.Offset(-6, 16, 180)),
                        GravityEnemy(stages, "NPC/BlackGangster2", at.Offset(6, 16, 180)),
                    ],
                },
            ],
        };

    /// <summary>A car to throw far away, one to drop into the pit from above and one to lift through the rack.</summary>
    private static SpawnAggregator TheScrapyard(GravigunTask stages, Place at) =>
        new()
        {
            SpawnedVehicles =
            [
                new SpawnVehicleContainer
                {
                    Goal = TargetType.PushFarAwayFromPlayer,
                    VehicleSpawns = [Car(stages, "Vehicle/Car/Taxi", at.Offset(0, 8, 90), respawn: false)],
                },
                new SpawnVehicleContainer
                {
                    Goal = TargetType.ReachSpaceFromTop,
                    Area = Box(stages, 2, "Scrap pit", at.Offset(-14, 14, 0, 0), new Vector3(7, 8, 7), TurfWorld.Goal),
                    VehicleSpawns = [Car(stages, "Vehicle/Car/BMW", at.Offset(-6, 6, 90), respawn: true)],
                },
                new SpawnVehicleContainer
                {
                    Goal = TargetType.ReachSpaceFromBottom,
                    Area = Box(stages, 2, "Scrap rack", at.Offset(14, 14, 0, 0), new Vector3(7, 8, 7), TurfWorld.Goal),
                    VehicleSpawns = [Car(stages, "Vehicle/Car/Audi", at.Offset(6, 6, 90), respawn: true)],
                },
            ],
        };

    private static QwestNPCSpawn Npc(AbstractTask task, string name, Place at, NPCBehaviourType behaviour) =>
        new()
        {
            NPCName = name,
            SpawnPosition = Point(task, at),
            BehaviourType = behaviour,
        };

    private static void GangAt(QuestSteps q, Place yard, int line)
    {
        var gang = q.At(yard, new SpawnQuestNPCTask { DescriptionKey = q.Line(line) });
        for (var i = 0; i < Gang.Length; i++)
            gang.SpawnsNPC.Add(
                Npc(gang, Gang[i], yard.Offset(-6 + i * 4, 4 + i % 2 * 2, 180), NPCBehaviourType.ChaseAndAttackPlayer)
            );
    }

    private static void Boss(QuestSteps q, string name, Place at, int line)
    {
        var boss = q.At(at, new SpawnBossTask { DescriptionKey = q.Line(line), ClearAreaRadius = 4f });
        boss.SpawnBosses.Add(new SpawnBossTask.QuestBossSpawn { BossName = name, SpawnPosition = Point(boss, at) });
    }

    private static QuestNpcSpawn GravityEnemy(AbstractTask task, string name, Place at) =>
        new()
        {
            SpawnTransform = Point(task, at),
            NPCName = name,
            BehaviourType = NPCBehaviourType.ChaseAndAttackPlayer,
            RespawnIfFarAwayFromSpawn = true,
        };

    private static QuestTemplateSpawn Prop(AbstractTask task, SceneObject template, Place at) =>
        new() { SpawnTransform = Point(task, at), Template = template };

    private static QuestVehicleSpawn Car(AbstractTask task, string name, Place at, bool respawn) =>
        new()
        {
            VehicleName = name,
            VehicleGroup = VehicleGroup.None,
            CarBehaviourType = CarBehaviourType.None,
            SpawnTransform = Point(task, at),
            RespawnIfFarAwayFromSpawn = respawn,
            ClearAreaRadius = 4f,
        };

    private static Transform Point(AbstractTask task, Place at) => at.NewObject("Point", task.Transform).Transform;

    private static SpatialBounds Bounds(AbstractTask task, Place at, Vector3 size) =>
        at.NewObject("Bounds", task.Transform).Add(new SpatialBounds { Size = size });

    /// <summary>A box seen in the world: its edges glow, green for a goal and red for a place to keep out of.</summary>
    private static SpatialBounds Box(GravigunTask task, int stage, string name, Place at, Vector3 size, Color edges)
    {
        var box = at.Offset(0, 0, 0, size.Y / 2).NewObject(name, task.Transform);
        var frame = TurfWorld.Frame(box, size, edges);
        box.Add(
            new StageFrame
            {
                Stages = task,
                Stage = stage,
                Frame = frame,
            }
        );
        return box.Add(new SpatialBounds { Size = size });
    }

    private static Threshold Star(int score, int exp, int money, int repeatMoney, int gems = 0)
    {
        List<QuestReward> main = [new(Money, money)];
        if (gems > 0)
            main.Add(new QuestReward(Gems, gems));
        return new Threshold(
            score,
            new QuestManager.RewardContainer { RewardExp = exp, Rewards = main },
            new QuestManager.RewardContainer { RewardExp = exp / 3, Rewards = [new QuestReward(Money, repeatMoney)] }
        );
    }
}
