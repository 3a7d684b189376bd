using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Wayfinding;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.World.Buildings;
using Brightwater.Game.World.LocationObjects;
using Brightwater.Game.World.Map;
using static Brightwater.Assets.Quests.Story.Speakers;

namespace Brightwater.Assets.Quests.Story;

/// <summary>
/// The city's quests: four lines that teach the basics, tell Rosa's story, pay for odd jobs and fill a night, and the
/// weapon job that the phone offers after a death.
/// </summary>
public sealed class StoryContent : IQuestContent
{
    private const string Money = "Currency/Money";
    private const string Gems = "Currency/Gems";
    private const string MedKit = "Item/SmallMedkit";
    private const string Armour = "Item/Armor";
    private const string Baton = "Weapon/Melee/PoliceBaton";
    private const string Kick = "Kick";

    // Declared before the list of actors, whose places they are: static members are set in the order written.
    /// <summary>Rosa's stall: the first of the market's east side, its counter to the aisle.</summary>
    public static Place RosasStall { get; } = Sites.Market.At(17, -5);

    /// <summary>Rosa waits at the aisle end of her counter, facing the aisle.</summary>
    public static Place RosaAtHerStall { get; } = RosasStall.Offset(-2.9f, 0.7f);

    /// <summary>Where the hero stands to hear her out: a couple of steps up the aisle, in front of her.</summary>
    public static Place BeforeRosa { get; } = RosaAtHerStall.Offset(0, 2.5f);

    /// <summary>
    /// The farmer who cries his melons at the stall across the aisle from hers, near enough to be heard face to face
    /// from where the hero stands with her.
    /// </summary>
    public static Place CrierAtHisStall { get; } = Sites.Market.At(17, 7, 180).Offset(1.5f, 1.2f);

    /// <summary>The path up to the lighthouse, where the keeper's quest begins.</summary>
    public static Place LighthousePath { get; } = Places.Lighthouse.Offset(0, -8);

    /// <summary>Where the hero knocks at the lighthouse, and the keeper comes out to him, turned to the hero.</summary>
    public static Place AtTheLighthouseDoor { get; } = Places.Lighthouse.Offset(0, -2);

    public static Place KeeperAtTheDoor { get; } = Turned(Places.Lighthouse.Offset(0, 0.6f), AtTheLighthouseDoor);

    /// <summary>Where the hero stands to be let in or not: a step back from the casino's doors.</summary>
    public static Place BeforeTheDoorman { get; } = Places.Casino.Offset(0, -1);

    /// <summary>
    /// The casino's doorman, at the right of its doors, turned to the mark where the hero comes up to him. He keeps the
    /// door for the quest that sends the hero to it, from its offer to its end, and is not in the street otherwise.
    /// </summary>
    public static Place DoormanAtTheDoor { get; } = Turned(Places.Casino.Offset(1.6f, 1.2f), BeforeTheDoorman);

    /// <summary>
    /// For the settling up Marco stands at Rosa's left hand, in front of her counter, turned to the hero who comes to
    /// hear her, and her mother at her right: the three of them about him, each a couple of steps off.
    /// </summary>
    public static Place MarcoBesideRosa { get; } = Turned(RosaAtHerStall.Offset(1.6f, 0.3f), BeforeRosa);

    public static Place VeraBesideRosa { get; } = Turned(RosaAtHerStall.Offset(-1.6f, 0.8f), BeforeRosa);

    /// <summary>
    /// Where the quest actors stand, in the order of their indexes. A point with a quest's id is where one waits for
    /// that quest instead of at his own point.
    /// </summary>
    public static IReadOnlyList<(string Npc, Place Place, string Quest)> Actors { get; } =
    [
        ("NPC/QuestActors/Marco", Places.Plaza.Offset(0, -2, 180), ""),
        ("NPC/QuestActors/Rosa", RosaAtHerStall, ""),
        ("NPC/QuestActors/Gus", Places.Pier.Offset(0, 6, 180), ""),
        ("NPC/QuestActors/Vera", Places.Church.Offset(0, 3, 180), ""),
        ("NPC/QuestActors/Dex", Places.Airfield.Offset(-6, 2, 180), ""),
        ("NPC/QuestActors/Vanek", CrierAtHisStall, ""),
        ("NPC/QuestActors/Doorman", DoormanAtTheDoor, "ST4"),
        ("NPC/QuestActors/Marco", MarcoBesideRosa, "ST6"),
        ("NPC/QuestActors/Vera", VeraBesideRosa, "ST6"),
        ("NPC/QuestActors/Keeper", KeeperAtTheDoor, ""),
    ];

    /// <summary>The air points of the skydive: a spiral down a fall over the stunt field's open ground.</summary>
    public static IReadOnlyList<Vector3> SkydivePoints { get; } =
    [
        .. Enumerable
            .Range(0, 12)
            .Select(i =>
            {
                var angle = i * 0.9f;
                return Places.StuntField.Position
                    + new Vector3(MathF.Sin(angle) * 2.5f, 142f - i * 10.5f, MathF.Cos(angle) * 2.5f);
            }),
    ];

    /// <summary>The stage of the market's cutscene, whose figure of the hero stands three metres beside Rosa.</summary>
    public static Place MarketCutscene { get; } = RosaAtHerStall.Offset(-3, -2);

    /// <summary>Where the first drive ends: in the avenue's southbound lane, a block south of the plaza.</summary>
    public static Place AvenueStop { get; } = new(new Vector3(41.2f, 0, 125), 180);

    public static Vector3 SkydiveDrop => Places.StuntField.Position + new Vector3(0, 155, 0);

    public void Fill(QuestManager manager)
    {
        manager.QuestActorSpawns = [.. Actors.Select(SpawnPoint)];
        manager.GreenArrow = Templates.Get(QuestWorld.GreenArrow);
        manager.RedArrow = Templates.Get(QuestWorld.RedArrow);
        manager.QuestLinesList = new QuestLinesList
        {
            QuestLines =
            [
                Line("QuestLine/FirstSteps", MapIconType.QuestLine1, FirstSteps()),
                Line("QuestLine/Story", MapIconType.QuestLine2, Story()),
                Line("QuestLine/OddJobs", MapIconType.QuestLine3, OddJobs()),
                Line("QuestLine/NightShift", MapIconType.QuestLine4, NightShift()),
            ],
        };
        manager.DefaultWeaponQuest = WeaponJob();
    }

    private static Place Turned(Place at, Vector3 towards) =>
        Place.Facing(at.Position, new Vector2(towards.X - at.Position.X, towards.Z - at.Position.Z));

    private static QuestActorSpawn SpawnPoint((string Npc, Place Place, string Quest) actor) =>
        actor
            .Place.NewObject($"Quest actor {actor.Npc} {actor.Quest}".TrimEnd())
            .Add(new QuestActorSpawn { NPCName = actor.Npc, QuestId = actor.Quest });

    /// <summary>A line of quests of one kind, whose sign its map badges and its cards share.</summary>
    internal static QuestLine Line(string name, MapIconType kind, List<Quest> quests) =>
        new()
        {
            QuestLineName = name,
            MapIcon = kind,
            QuestLineImage = Icons.Get(QuestSigns.Of(kind)),
            StartMarkerTemplate = Templates.Get(QuestEngineFeature.StartMarker),
            QuestList = quests,
        };

    internal static Quest Quest(string id, Place start, Action<QuestSteps> steps, params string[] after) =>
        new()
        {
            QuestId = id,
            AnalyticId = id,
            TitleKey = $"Quest/{id}/Title",
            DescritionKey = $"Quest/{id}/About",
            TaskTemplate = QuestSteps.Template(id, start, steps),
            QuestDependency = [.. after.Select(quest => new QuestDependency { Quest = quest })],
        };

    internal static QuestManager.RewardContainer Pay(int exp, params (string Item, int Count)[] items) =>
        new() { RewardExp = exp, Rewards = [.. items.Select(item => new QuestReward(item.Item, item.Count))] };

    internal static RewardContainers Once(int exp, params (string Item, int Count)[] items) =>
        new() { Array = [Pay(exp, items)] };

    /// <summary>Where the pistol is lent: on the avenue's east pavement, across the road from where the drive ended.</summary>
    public static Place PistolLesson { get; } = AvenueStop.Offset(-18.3f, -3, 180, Island.KerbHeight);

    /// <summary>
    /// The bin that Marco keeps his old pistol in and that the lesson's talk names: on the kerb's side of where the hero
    /// stands for the call, a step to his left and half a step behind him.
    /// </summary>
    public static Place MarcosBin { get; } = PistolLesson.Offset(-1f, -0.7f, 30);

    /// <summary>Where the kick is learnt: a few steps down the pavement from where the pistol lesson left him.</summary>
    public static Place KickLesson { get; } = AvenueStop.Offset(-18.3f, 5, 180, Island.KerbHeight);

    /// <summary>The one who deserves the lesson's kick: a rowdy with only his fists.</summary>
    public const string KickedRowdy = "NPC/Rowdy3";

    /// <summary>Where the hospital's box is carried: the police station's door.</summary>
    private static Place DeliveredTo => Places.Police.Offset(4, -3);

    /// <summary>Marco's courier run of the odd jobs, which the casino's quest of Rosa's story waits for as well.</summary>
    public const string CourierRun = "OJ3";

    /// <summary>The two who try to take the courier's parcel off him on the beach.</summary>
    private static readonly string[] CourierThieves = ["NPC/BlackGangster1", "NPC/BlackGangster2"];

    // The first steps: a walk to Marco on the plaza, a car, a lent pistol and the kick from the shop.
    private static List<Quest> FirstSteps()
    {
        // Begun in front of Marco, where the tutorial's last call sends the player: a start by the tutorial's first
        // spot, a block away, left him idle for one who walked up to him.
        var beforeMarco = Places.Plaza.Offset(0, -4.5f);
        var meet = Quest(
            "FS1",
            beforeMarco,
            q =>
            {
                q.Walk(beforeMarco, 1);
                q.Talk(1, 2, Actor(Marco), Hero, Actor(Marco), Hero, Actor(Marco));
            }
        );
        meet.DontShowStartOffer = true;
        meet.NeedPreparation = false;
        meet.RewardContainers = Once(50, (Money, 100));

        var wheels = Quest(
            "FS2",
            Places.Plaza.Offset(3, -6),
            q =>
            {
                // Kinds that Downtown's own traffic carries, so that the one picked is marked round the plaza.
                q.TakeCar(1, "Vehicle/Car/Audi", "Vehicle/Car/Taxi", "Vehicle/Car/Audi2", "Vehicle/Car/BMW");
                q.Drive(AvenueStop, 2, radius: 8f);
                q.GetOut(AvenueStop, 3);
                q.Talk(1, 0, Phone("Marco"), Hero);
            },
            "FS1"
        );
        wheels.NeedPreparation = false;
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

    // Rosa's story: a debt at the market, word from the pier, the lighthouse, a night at the casino, Vera's
    // confession and the settling up.
    private static List<Quest> Story()
    {
        var market = Quest(
            "ST1",
            Places.MarketSquare.Offset(0, -7),
            q =>
            {
                q.Walk(BeforeRosa, 1);
                q.Talk(1, 2, Actor(Rosa), Hero, Actor(Rosa), Actor(Crier), Actor(Rosa));
                // Whoever idles where his figure will stand is sent off first; Rosa, three metres on, stays.
                q.At(MarketCutscene.Offset(0, 2), new ClearAreaTask { ClearAreaRadius = 2.2f });
                q.Cutscene(
                    MarketCutscene,
                    5f,
                    new(
                        new(2.6f, 1.7f, -1.2f),
                        new(-2.4f, 2.1f, -1.6f),
                        new(0, 1.3f, 2),
                        new(0, 1.4f, 2.4f),
                        new(0, 0, 2),
                        190
                    ),
                    hero: true
                );
                q.Do(new RestoreTask { FullRestore = true });
            },
            "FS4"
        );
        market.RewardContainers = Once(120, (Money, 300));
        market.NeedPreparation = false;

        var pier = Quest(
            "ST2",
            Places.Pier.Offset(0, -10),
            q =>
            {
                q.Walk(Places.Pier.Offset(0, 3.5f), 1, onFoot: true);
                q.Do(new ClearAreaTask { ClearAreaRadius = 6f, ClearTransform = null });
                // Rosa is at her stall across the island: she comes in by phone.
                q.Talk(1, 2, Actor(Gus), Hero, Actor(Gus), Phone("Rosa"), Hero);
            },
            "ST1"
        );
        pier.RewardContainers = Once(120, (Money, 300), (Armour, 1));
        pier.NeedPreparation = false;

        var lighthouse = Quest(
            "ST3",
            LighthousePath,
            q =>
            {
                q.Cutscene(
                    Places.Lighthouse,
                    6f,
                    new(new(-10, 4, -12), new(10, 14, -14), new(0, 8, 0), new(0, 20, 0)),
                    pause: true
                );
                // The look at the lighthouse ends with the hero on its path, wherever the quest was begun.
                q.At(LighthousePath, new TeleportPlayerToPositionTask { ForceTeleport = true });
                q.Do(new SetPlayerFreezeHPTask { IsFreeze = true });
                q.Walk(AtTheLighthouseDoor, 1);
                q.Talk(1, 2, Phone("Rosa"), Actor(Keeper), Hero, Actor(Keeper));
                q.Do(new SetPlayerFreezeHPTask { IsFreeze = false });
                // The casino's door opens only once Marco's courier run is done too, and the map shows the story's
                // next pin only then: one who has not run it hears from Marco where it starts.
                q.Do(new EndIfQuestFinishedTask { QuestId = CourierRun });
                q.Talk(2, 0, Phone("Marco"), Hero, Phone("Marco"));
            },
            "ST2"
        );
        lighthouse.RewardContainers = Once(150, (Money, 350));
        lighthouse.NeedPreparation = false;

        // It needs the courier job of the odd jobs as well: Marco will not talk casino business with a stranger.
        var casino = Quest(
            "ST4",
            Places.Casino.Offset(0, -8),
            q =>
            {
                // By phone: Marco keeps to the plaza, and the casino's door is for the hero alone.
                q.Talk(1, 0, Phone("Marco"), Hero, Phone("Marco"));
                q.Walk(BeforeTheDoorman, 1, onFoot: true);
                q.Do(new BlockInteractButtonTask { BlockInteractButton = true });
                q.Talk(2, 2, Actor(Doorman), Hero, Actor(Doorman));
                q.Do(new BlockInteractButtonTask { BlockInteractButton = false });
                q.Do(new ResetCameraPositionRotationTask());
            },
            "ST3",
            CourierRun
        );
        casino.RewardContainers = Once(150, (Money, 400), (Gems, 5));
        casino.NeedPreparation = false;

        var church = Quest(
            "ST5",
            Places.Church.Offset(4, -7),
            q =>
            {
                q.Walk(Places.Church.Offset(0, 0.5f), 1);
                q.Talk(1, 2, Actor(Vera), Hero, Actor(Vera), Hero, Actor(Vera));
                q.Cutscene(Places.Church, 5f, new(new(0, 30, -40), new(0, 8, -14), new(0, 10, 10), new(0, 4, 4)));
                q.Do(
                    new ChangeAbilityParametersTask
                    {
                        DescriptionKey = q.Line(3),
                        AbilityName = Kick,
                        AbilityParameters = StrongKick.Parameters,
                    }
                );
                // The stronger kick is no item of the reward window: the card tells of it for a while.
                q.Do(new EmptyWaitTask { DescriptionKey = q.Line(3), WaitTime = 4f });
            },
            "ST4"
        );
        church.RewardContainers = Once(150, (Money, 400));
        church.NeedPreparation = false;

        var finale = Quest(
            "ST6",
            Places.MarketSquare.Offset(-4, -7),
            q =>
            {
                q.Do(new SetPlayerFreezeStaminaTask { IsFreeze = true });
                q.Walk(BeforeRosa, 1);
                q.Talk(
                    1,
                    2,
                    Actor(Rosa),
                    Actor(MarcoAtTheStall),
                    Hero,
                    Actor(Rosa),
                    Actor(VeraAtTheStall),
                    Actor(Rosa)
                );
                q.Do(new SetPlayerFreezeStaminaTask { IsFreeze = false });
                q.Do(new EmptyWaitTask { WaitTime = 1f });
            },
            "ST5"
        );
        finale.RewardContainers = Once(300, (Money, 1000), (Gems, 20));
        finale.NeedPreparation = false;
        return [market, pier, lighthouse, casino, church, finale];
    }

    // Odd jobs: deliveries to repeat, a skydive for stars, and small jobs that each try a way of playing.
    private static List<Quest> OddJobs()
    {
        var delivery = Quest(
            "OJ1",
            // Turned to the police station, so that one begun here from the map sets off its way.
            Turned(Places.Hospital.Offset(-7, -2), DeliveredTo.Position),
            q =>
            {
                q.Walk(DeliveredTo, 1, onFoot: true);
                q.Talk(1, 0, Phone("Doctor"), Hero);
            }
        );
        delivery.IsRepeatable = true;
        delivery.NeedPreparation = false;
        // The box is the hospital's: from the map the run is begun at its door, not wherever the hero stood, which may
        // be a few steps from the police station.
        delivery.IsNeedTeleportToStartPoint = true;
        delivery.RewardContainers = new()
        {
            Array = [Pay(40, (Money, 120)), Pay(60, (Money, 160)), Pay(80, (Money, 200), (MedKit, 1))],
        };

        var skydive = Quest(
            "OJ2",
            Places.Airfield.Offset(-10, -4),
            q =>
            {
                q.Talk(1, 0, Actor(Dex), Hero, Actor(Dex));
                q.TakeCar(1, "Vehicle/Special/HelicopterShark");
                q.Drive(new Place(SkydiveDrop), 2, radius: 14f);
                q.GetOut(new Place(SkydiveDrop), 3, radius: 30f);
                var points = q.Do(
                    new PickingPointsOnParachute
                    {
                        DescriptionKey = q.Line(4),
                        PointTemplate = Templates.Get(QuestWorld.AirPoint),
                        RadiusPointDetect = 7f,
                        ScoreForItem = 10,
                        PickingSound = "Pickup/Money",
                    }
                );
                var parent = points.Transform;
                points.ItemsPositions =
                [
                    .. SkydivePoints.Select(
                        (point, i) => new Place(point).NewObject($"Air point {i + 1}", parent).Transform
                    ),
                ];
                points.FinishPoint = new Place(Places.StuntField.Position + new Vector3(0, 3, 0))
                    .NewObject("Ground", parent)
                    .Transform;
            }
        );
        skydive.IsRepeatable = true;
        skydive.IsStarable = true;
        skydive.NeedPreparation = false;
        // Dex talks to him on the airfield, by its helicopters, so from the map it is begun there.
        skydive.IsNeedTeleportToStartPoint = true;
        skydive.StarThresholds = new()
        {
            Thresholds =
            [
                new(20, Pay(50, (Money, 150)), Pay(10, (Money, 40))),
                new(60, Pay(80, (Money, 250)), Pay(20, (Money, 60))),
                new(100, Pay(120, (Money, 400), (Gems, 10)), Pay(30, (Money, 100))),
            ],
        };

        var courier = Quest(
            CourierRun,
            Places.GymYard.Offset(0, -7),
            q =>
            {
                q.Do(new AddQuestWeaponTask { DescriptionKey = q.Line(1), QuestWeaponName = "Weapon/Pistol/P20" });
                q.Walk(Places.Beach.Offset(0, 4), 2);
                // Two who know what the parcel is worth come down the sand after him: they are what the pistol, the
                // locked weapons and the armour that the shop suggests are for.
                var thieves = q.At(Places.Beach.Offset(0, -9), new SpawnQuestNPCTask { DescriptionKey = q.Line(3) });
                for (var i = 0; i < CourierThieves.Length; i++)
                    thieves.SpawnsNPC.Add(
                        new QwestNPCSpawn
                        {
                            NPCName = CourierThieves[i],
                            SpawnPosition = Places
                                .Beach.Offset(i * 5 - 2.5f, -9)
                                .NewObject("Point", thieves.Transform)
                                .Transform,
                            BehaviourType = NPCBehaviourType.ChaseAndAttackPlayer,
                        }
                    );
                q.Do(new KillQuestNPCTask { DescriptionKey = q.Line(3) });
                q.Do(new ReleaseAllSpawnedNPCTask());
                q.Talk(1, 0, Phone("Marco"), Hero);
                q.Do(new RemoveQuestWeaponTask());
            }
        );
        courier.LockChangeWeapon = true;
        courier.QuestItemsSuggestion = [Armour, MedKit];
        // From the map it is met at the gym, and a start out of a car goes dark until he stands on his feet.
        courier.IsNeedTeleportToStartPoint = true;
        // Marco keeps the pistol, but the courier keeps the baton that came with the parcel.
        courier.RewardContainers = Once(100, (Money, 300), (Baton, 1));

        var oldTown = Quest(
            "OJ4",
            Places.OldTownTurf.Offset(0, -7),
            q =>
            {
                q.Walk(Places.OldTownTurf.Offset(0, 12), 1);
                q.Walk(Places.MarketSquare.Offset(-6, -3), 2);
                q.Walk(Places.Church.Offset(-6, -3), 3);
            }
        );
        oldTown.IsNeedTeleportToStartPoint = true;
        oldTown.NeedPreparation = false;
        oldTown.RewardContainers = Once(80, (Money, 250));

        var testDrive = Quest(
            "OJ5",
            Places.SkatePark.Offset(0, -7),
            q =>
            {
                q.TakeCar(1, "Vehicle/Car/SportCar1", "Vehicle/Car/SportCar2", "Vehicle/Car/Roadster");
                q.Drive(Places.Beach.Offset(-6, 2), 2);
                q.GetOut(Places.Beach.Offset(-6, 2), 3);
            }
        );
        testDrive.UseOffer = true;
        testDrive.OfferContainer = new OfferContainer("Vehicle/Car/SportCar1", 0.25f);
        testDrive.NeedPreparation = false;
        testDrive.RewardContainers = Once(80, (Money, 300));

        var parcel = Quest(
            "OJ6",
            Places.DanceFloor.Offset(0, -7),
            q =>
            {
                q.Do(new RemovePlayerCarTask());
                q.Walk(Places.Pier.Offset(-5, -4), 1, onFoot: true);
                q.Do(new ClearAreaTask { ClearAreaRadius = 4f });
                q.Walk(Places.DanceFloor.Offset(3, -3), 2, onFoot: true);
            }
        );
        // The parcel is the dance floor's, and the walk ends back there: from the map it is begun there too.
        parcel.IsNeedTeleportToStartPoint = true;
        parcel.UseFailInRateUs = true;
        parcel.NeedSendNotification = false;
        parcel.NeedPreparation = false;
        parcel.RewardContainers = Once(80, (Money, 250));
        return [delivery, skydive, courier, oldTown, testDrive, parcel];
    }

    // The night shift: a patrol against the clock, the stunt field after hours and a snack at home.
    private static List<Quest> NightShift()
    {
        var patrol = Quest(
            "NS1",
            Places.Church.Offset(-5, -9),
            q =>
            {
                q.Do(new SetDayTimeTask { TimeToSet = 23f, Freeze = true });
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = true });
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
                q.Do(new AddDayTimeTask());
            },
            "NS1"
        );
        fence.NeedPreparation = false;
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
                q.Walk(Places.Home.Offset(0, 4), 1);
                q.Do(new SetActiveBuildingObjectTask { Type = BuildingEntytyObjectType.FridgeDoor, SetActive = false });
                q.Talk(1, 0, Hero, Hero);
            },
            "NS2"
        );
        snack.NeedPreparation = false;
        snack.RewardContainers = Once(60, (Money, 150), (MedKit, 2));
        return [patrol, fence, snack];
    }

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
