using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.World;

namespace Brightwater.Assets.Quests.Story;

/// <summary>
/// Writes one quest's steps into its task template, in the order they are added. A quest's template stands at world
/// poses, so each step stands where its goal is.
/// </summary>
internal sealed class QuestSteps
{
    private const string CameraPath = "Camera";
    private readonly SceneObject root;
    private readonly string id;
    private int count;

    private QuestSteps(string id, Place start)
    {
        this.id = id;
        root = new SceneObject(id);
        start.NewObject("Start", root.Transform).Add<QuestStartPointMark>();
    }

    /// <summary>The task template of a quest that starts at that place.</summary>
    public static SceneObject Template(string id, Place start, Action<QuestSteps> write) =>
        Templates.Create(() =>
        {
            var steps = new QuestSteps(id, start);
            write(steps);
            steps.FaceTheFirstMark(start);
            return steps.root;
        });

    /// <summary>Metres from the start within which a first mark is too near to turn him to it.</summary>
    private const float MarkUnderFoot = 2f;

    // Begun from the map, he is put at the start as it stands, and the farm's night put its first mark off to his
    // side. So he starts turned to his first mark, unless the quest opens on a talk face to face: then he stands
    // turned to whoever speaks, and the quest turns him on itself once the talk is over.
    private void FaceTheFirstMark(Place start)
    {
        var tasks = root.GetAllInChildren<AbstractTask>(includeInactive: true);
        var first = tasks.OfType<PointTask>().FirstOrDefault();
        if (first == null || tasks.TakeWhile(task => task != first).Any(OpensFaceToFace))
            return;
        var mark = first.Transform.Position;
        if (Vector3.Distance(mark.Flat, start.Position.Flat) <= MarkUnderFoot)
            return;
        var turned = StoryContent.Turned(start, mark);
        root.GetInChildren<QuestStartPointMark>(includeInactive: true)!
            .Transform.SetPose(turned.Position, turned.Rotation);
    }

    private static bool OpensFaceToFace(AbstractTask task) =>
        task is ShowDialogTask { Dialog: { } talk }
        && talk.Replics.Any(line =>
            line.SpeakerType is SpeakerType.StaticPoint or SpeakerType.QuestActor or SpeakerType.QuestNpc
        );

    /// <summary>The card's line of the next step: "Quest/{id}/Step{n}".</summary>
    public string Line(int n) => $"Quest/{id}/Step{n}";

    public T At<T>(Place place, T task)
        where T : AbstractTask
    {
        place.NewObject($"{++count} {typeof(T).Name}", root.Transform).Add(task);
        return task;
    }

    /// <summary>A step whose place does not matter, at the quest's own origin.</summary>
    public T Do<T>(T task)
        where T : AbstractTask => At(new Place(Vector3.Zero), task);

    public MoveToTask Walk(Place place, int line, bool onFoot = false, float radius = 1.5f) =>
        At(
            place,
            new MoveToTask
            {
                DescriptionKey = Line(line),
                ReachPointTemplate = Templates.Get(QuestWorld.ReachPoint),
                RadiusPointDetect = radius,
                OnlyAsPedestrian = onFoot,
            }
        );

    /// <param name="hardStop">Whether the car stops dead at the mark, where the next step is to be taken there.</param>
    public void Drive(Place place, int line, float radius = 6f, bool hardStop = false)
    {
        At(
            place,
            new DriveToPointTask
            {
                DescriptionKey = Line(line),
                ReachPointTemplate = Templates.Get(QuestWorld.ReachPoint),
                RadiusPointDetect = radius,
                HardStop = hardStop,
            }
        );
    }

    /// <summary>
    /// Metres from a drive's mark within which getting out of the car ends the drive. The card says to get out as the
    /// car reaches the mark, and one who brakes then stops well on: 53 m on from the tutorial's, at its full speed.
    /// </summary>
    public const float BrakingRoom = 75f;

    public void GetOut(Place place, int line, float radius = BrakingRoom) =>
        At(
            place,
            new GetOutToPointTask
            {
                DescriptionKey = Line(line),
                ReachPointTemplate = Templates.Get(QuestWorld.ReachPoint),
                RadiusPointDetect = radius,
            }
        );

    public GetIntoCarTask TakeCar(int line, params string[] vehicles) =>
        Do(
            new GetIntoCarTask
            {
                DescriptionKey = Line(line),
                VehiclesToChoseList = [.. vehicles.Select(name => new VehicleNameToSprite { VehicleName = name })],
            }
        );

    /// <summary>
    /// Seconds that the call after a fight waits, from the last foe's fall and from the hero's last shot: by then the
    /// shot's flash and smoke have gone and its spent case, the last of its effects, has dropped.
    /// </summary>
    public const float AfterAFight = 1.5f;

    /// <summary>
    /// A call when the fight is over. A talk holds the world still while it lasts, and one rung as the last man fell
    /// caught the hero mid-shot, the muzzle's flash and the spent case hanging in the air for the whole call: it rings
    /// once he has held his fire for a moment after the last man is down.
    /// </summary>
    public void CallAfterTheFight(int talk, params Func<string, DialogReplica>[] speakers) =>
        Talk(talk, 0, speakers).QuietFor = AfterAFight;

    /// <summary>Turns the hero where he stands to where his foes come from, and the view behind him.</summary>
    public void FaceTheFight(Place foes)
    {
        At(foes, new TurnPlayerTowardsTask());
        Do(new ResetCameraPositionRotationTask());
    }

    /// <summary>
    /// The talk that sets a race or a timed run up, and that a run started again goes on without: its lines are
    /// "Quest/{id}/Talk{talk}/{n}", in the order of the speakers.
    /// </summary>
    public ShowDialogTask Briefing(int talk, params Func<string, DialogReplica>[] speakers)
    {
        var briefing = Talk(talk, 0, speakers);
        briefing.IsSkippedOnRestart = true;
        return briefing;
    }

    /// <summary>A talk whose lines are "Quest/{id}/Talk{talk}/{n}", in the order of the speakers.</summary>
    public ShowDialogTask Talk(int talk, int line, params Func<string, DialogReplica>[] speakers) =>
        Do(
            new ShowDialogTask
            {
                DescriptionKey = line > 0 ? Line(line) : "",
                Dialog = new CompleteDialog
                {
                    UseLocalizasion = true,
                    Replics = [.. speakers.Select((speaker, i) => speaker($"Quest/{id}/Talk{talk}/{i + 1}"))],
                },
            }
        );

    /// <summary>A cutscene filmed by its own camera, moving between two shots, at a place of the city.</summary>
    public TimelineTask Cutscene(Place place, float seconds, CameraShot shot, bool pause = false, bool hero = false)
    {
        var timeline = new Timeline($"{id} cutscene", seconds).Shot(
            CameraPath,
            0f,
            seconds,
            from: shot.From,
            to: shot.To,
            lookAt: shot.LookAt,
            lookAtEnd: shot.LookAtEnd
        );
        var stage = place.NewObject($"{++count} Cutscene", root.Transform);
        var film = stage.AddChild("Film", active: false);
        var camera = film.AddChild(CameraPath)
            .Add(
                new Camera
                {
                    FieldOfView = 45f,
                    FarClip = 1500f,
                    Mask = Layers.VisibleMask,
                }
            );
        var player = film.Add(new TimelinePlayer { Timeline = timeline, Clock = TimelineClock.Unscaled });
        var mannequin = stage.AddChild("Mannequin", shot.Figure);
        mannequin.Transform.EulerAngles = new Vector3(0, shot.FigureYaw, 0);
        return stage.Add(
            new TimelineTask
            {
                DescriptionKey = "",
                TimelinePlayer = player,
                TimelineCamera = camera,
                NeedPause = pause,
                PlayerInCutscene = hero,
                MannequinPlace = mannequin.Transform,
            }
        );
    }
}

/// <summary>A camera move of a cutscene, relative to its stage, and where a mannequin of the hero stands.</summary>
internal readonly record struct CameraShot(
    Vector3 From,
    Vector3 To,
    Vector3 LookAt,
    Vector3 LookAtEnd,
    Vector3 Figure = default,
    float FigureYaw = 180
);

/// <summary>Who says a dialog's line.</summary>
public static class Speakers
{
    public const int Marco = 0;
    public const int Rosa = 1;
    public const int Gus = 2;
    public const int Vera = 3;
    public const int Dex = 4;
    public const int Crier = 5;
    public const int Doorman = 6;

    /// <summary>Marco and Vera where they wait for the settling up, at Rosa's stall.</summary>
    public const int MarcoAtTheStall = 7;

    public const int VeraAtTheStall = 8;
    public const int Keeper = 9;
    public const int Nico = 10;

    private static readonly string[] Names =
    [
        "Marco",
        "Rosa",
        "Gus",
        "Vera",
        "Dex",
        "Crier",
        "Doorman",
        "Marco",
        "Vera",
        "Keeper",
        "Nico",
    ];

    public static DialogReplica Hero(string line) =>
        new()
        {
            SpeakerType = SpeakerType.Player,
            SpeakerNameKey = "Speaker/You",
            ReplicaKey = line,
        };

    public static Func<string, DialogReplica> Actor(int index) =>
        line =>
            new()
            {
                SpeakerType = SpeakerType.QuestActor,
                QuestActorIndex = index,
                SpeakerNameKey = $"Speaker/{Names[index]}",
                ReplicaKey = line,
            };

    /// <summary>One whom the quest has brought into the world, wherever he stands as he speaks; by phone from afar.</summary>
    public static Func<string, DialogReplica> Brought(string name, string npc) =>
        line =>
            new()
            {
                SpeakerType = SpeakerType.QuestNpc,
                SpeakerNameKey = $"Speaker/{name}",
                QuestNpcName = npc,
                ReplicaKey = line,
            };

    public static Func<string, DialogReplica> Phone(string name) =>
        line =>
            new()
            {
                SpeakerType = SpeakerType.OnlyPhone,
                SpeakerNameKey = $"Speaker/{name}",
                ReplicaKey = line,
            };
}
