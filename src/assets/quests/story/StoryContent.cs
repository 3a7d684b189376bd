using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.World.Map;

namespace Brightwater.Assets.Quests.Story;

/// <summary>
/// The city's quests: four lines that teach the basics, tell Rosa's story, pay for odd jobs and fill a night, and the
/// weapon job that the phone offers after a death.
/// </summary>
public sealed partial class StoryContent : IQuestContent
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

    /// <summary>Vera at the church's door, turned to the street before it.</summary>
    public static Place VeraAtTheChurch { get; } = Places.Church.Offset(0, 3, 180);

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
        ("NPC/QuestActors/Vera", VeraAtTheChurch, ""),
        ("NPC/QuestActors/Dex", Places.Airfield.Offset(-6, 2, 180), ""),
        ("NPC/QuestActors/Vanek", CrierAtHisStall, ""),
        ("NPC/QuestActors/Doorman", DoormanAtTheDoor, "ST4"),
        ("NPC/QuestActors/Marco", MarcoBesideRosa, "ST6"),
        ("NPC/QuestActors/Vera", VeraBesideRosa, "ST6"),
        ("NPC/QuestActors/Keeper", KeeperAtTheDoor, ""),
        ("NPC/QuestActors/Nico", Turf.TurfContent.NicoAcrossFromTheYard, ""),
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

    /// <summary>
    /// Where the first drive's taxi waits: in the parking strip of the avenue's northbound kerb, before the plaza's
    /// gate, between two of the street's own bays.
    /// </summary>
    public static Place BorrowedTaxi { get; } = new(new Vector3(55.7f, 0, 285f));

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
        // The tutorial's last call sends him to Marco on the plaza: the way there is shown until he has met him.
        manager.LeadQuestId = MeetingMarco;
    }

    /// <summary>The place turned on the ground to face a point.</summary>
    internal static Place Turned(Place at, Vector3 towards) =>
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

    internal static Quest Quest(string id, Place start, Action<QuestSteps> steps, params string[] after)
    {
        var template = QuestSteps.Template(id, start, steps);
        return new()
        {
            QuestId = id,
            AnalyticId = id,
            TitleKey = $"Quest/{id}/Title",
            DescritionKey = $"Quest/{id}/About",
            TaskTemplate = template,
            QuestDependency = [.. after.Select(quest => new QuestDependency { Quest = quest })],
            // One played where it starts is begun there from the map: begun where he stood, the port's fight rang him
            // and left its first mark 570 m off, with nothing to say how he was to get there.
            IsNeedTeleportToStartPoint = IsPlayedAtItsStart(template, start),
        };
    }

    /// <summary>Metres from its start within which a quest's first mark makes it one played at its start.</summary>
    public const float PlayedAtItsStart = 30f;

    // So is one that sets down whom he fights, or the stages he works through, before any mark sends him anywhere: they
    // stand by its start, and nothing on the map shows the way to them.
    private static bool IsPlayedAtItsStart(SceneObject template, Place start)
    {
        var tasks = template.GetAllInChildren<AbstractTask>(includeInactive: true);
        if (
            tasks
                .TakeWhile(task => task is not PointTask)
                .Any(task => task is SpawnQuestNPCTask or SpawnQuestTransformerTask or SpawnBossTask or GravigunTask)
        )
            return true;
        return tasks.OfType<PointTask>().FirstOrDefault() is { } first
            && Vector3.Distance(first.Transform.Position.Flat, start.Position.Flat) <= PlayedAtItsStart;
    }

    internal static QuestManager.RewardContainer Pay(int exp, params (string Item, int Count)[] items) =>
        new() { RewardExp = exp, Rewards = [.. items.Select(item => new QuestReward(item.Item, item.Count))] };

    internal static RewardContainers Once(int exp, params (string Item, int Count)[] items) =>
        new() { Array = [Pay(exp, items)] };
}
