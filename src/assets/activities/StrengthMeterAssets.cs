using Brightwater.Assets.Kit;
using Brightwater.Assets.Metro;
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.World;

namespace Brightwater.Assets.Activities;

/// <summary>
/// The punching machine: its model, the hero's stance and punches, the five cutscenes at its station, the canvas of
/// three taps, and the ambient scenes of passers-by having a go.
/// </summary>
public sealed class StrengthMeterAssets : IMissionFeature, IAssetPack
{
    public const string PunchController = "Animators/StrengthMeter";
    public const Key TapKey = KeyTable.StrengthTap;

    /// <summary>Where the hero stands to punch, before the machine, facing it.</summary>
    public static readonly Vector3 StationOffset = new(0, 0, 1.25f);

    public static readonly Vector3 BagHeight = new(0, 1.55f, 0.45f);

    /// <summary>
    /// Where a passer-by's scene stands, to the machine's left: his own bag and spot lie beyond the reach of its offer,
    /// so that one who walks up to play never stands inside him.
    /// </summary>
    public static readonly Vector3 AmbientOffset = new(2.7f, 0, 0);

    private const string Camera = "Camera";

    public void Register() => AssetLibrary.Register(PunchController, BuildController);

    public void AddTo(SceneContext context)
    {
        var canvas = Canvas(out var helper, out var tap, out var leave);
        var actor = context.AddBean(
            new StrengthMeterActor
            {
                MiniGameStrengthMeterHelper = helper,
                CanvasActor = canvas,
                StartingCutscene = Cutscene("Opening", Opening(), loops: false),
                CutsceneWithMiniGame = Cutscene("Taps", Taps(), loops: true),
                CutsceneMissPunch = Cutscene("Miss", Punch("Miss", 1.8f, null), loops: false),
                CutsceneMiddlePunch = Cutscene(
                    "MiddlePunch",
                    Punch("MiddlePunch", 2f, StrengthMeterActor.MiddlePunchSignal),
                    loops: false
                ),
                CutscenePowerPunch = Cutscene(
                    "PowerPunch",
                    Punch("PowerPunch", 2.6f, StrengthMeterActor.PowerPunchSignal),
                    loops: false
                ),
                CheckLayerMask = new LayerMask(1 << Layers.Vehicle),
                PunchAC = AssetLibrary.Get<AnimatorController>(PunchController),
                DefaultSettings = RecordSet.Game.Get<StrengthMeterParameters>(ActivityRecords.StrengthMeter),
            }
        );
        tap.Clicked += actor.PlayerTappedOnScreen;
        leave.Clicked += actor.ForceStop;
        context.AddBean<StrengthMeterProcessor>();
    }

    /// <summary>The hero's stance at the bag, and the three punches that go back to it.</summary>
    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Strength meter");
        var ready = controller.State(StrengthMeterActor.ReadyState, FightClips.FightIdle);
        controller.State("Miss", FightClips.Jab).Speed(0.7f).Then(ready, 0.25f);
        controller.State("MiddlePunch", FightClips.Hook).Speed(0.8f).Then(ready, 0.25f);
        controller
            .State("PowerPunch", FightClips.Uppercut)
            .Speed(0.7f)
            .Then(controller.State("Cheer", DanceClips.Cheer));
        return controller;
    }

    // Where the opening and the taps look, from a metre farther off than the hero's shoulder, so that the board and
    // the lit bar over it stand whole above him: looking at his chest from closer in, they went off the top of the
    // picture as the opening came in to him.
    private static readonly Vector3 BoardAndHero = new(0, 1.75f, 0.4f);

    private static Timeline Opening() =>
        new Timeline("Strength meter opening", 2.4f).Shot(
            Camera,
            0,
            2.4f,
            new Vector3(5, 2.8f, -3),
            new Vector3(4.4f, 2, 1),
            BoardAndHero
        );

    private static Timeline Taps() =>
        new Timeline("Strength meter taps", 6f).Shot(
            Camera,
            0,
            6f,
            new Vector3(4.4f, 2, 1),
            new Vector3(4.2f, 2, 0.9f),
            BoardAndHero
        );

    private static Timeline Punch(string name, float seconds, string? signal)
    {
        var timeline = new Timeline($"Strength meter {name}", seconds).Shot(
            Camera,
            0,
            seconds,
            new Vector3(3, 1.5f, 1.2f),
            new Vector3(3.6f, 2, 0.6f),
            new Vector3(0, 1.3f, 0.5f),
            new Vector3(0, signal == StrengthMeterActor.PowerPunchSignal ? 2.6f : 1.3f, 0.8f)
        );
        return signal is null ? timeline : timeline.Signal(signal, 0.45f);
    }

    private static TimelineController Cutscene(string name, Timeline timeline, bool loops)
    {
        var root = new SceneObject(name);
        var stage = root.AddChild("Stage", active: false);
        stage
            .AddChild(Camera)
            .Add(
                new Engine.Rendering.Camera
                {
                    FieldOfView = 50,
                    FarClip = 1200,
                    Mask = Layers.VisibleMask,
                }
            );
        return root.Add(
            new TimelineController
            {
                TimelinePlayer = stage.Add(new TimelinePlayer { Timeline = timeline, IsLooping = loops }),
                CanSkip = !loops,
            }
        );
    }

    /// <summary>A canvas of its own, over the cutscenes' frame: the two sliders, the tap control and the leave control.</summary>
    private static SceneObject Canvas(out MiniGameStrengthMeterHelper helper, out UiButton tap, out UiButton leave)
    {
        var root = new SceneObject("Strength meter canvas", active: false);
        var screen = root.AddCanvas(sortOrder: 50);
        var black = screen.Box(Color.Black).Cover();
        // Over the floor to the hero's left, just above the shot's lower bar: at the middle it stood over his waist and
        // half the bag, and pinned to the foot of the screen its upper half stood over the shot and its lower half in
        // the black of the bar, the line between them through the hint's words.
        var panel = screen
            .Column(12, new Insets(28, 16), across: Align.Center)
            .PinOver(0, MetroFeature.BarShare, ControlPanel.Edge, 8)
            .Backed(Theme.Glass);
        // The punches spent and what they have scored so far: a tap that made no combo said nothing until the end.
        var tally = panel.Row(10, across: Align.Center).Wide(PanelWidth);
        var marks = Enumerable
            .Range(0, MiniGameStrengthMeterHelper.UpBorderIndexTap)
            .Select(_ => tally.Icon(Icon.Fist, 28))
            .ToArray();
        tally.Spacer();
        tally.Label("QuestStarsScore", TextStyle.Note);
        var score = tally.Text("0", TextStyle.Heading.In(Theme.Accent), Align.End);
        // The needle and the mark share one track, so that the needle is seen to meet the mark: two sliders alike,
        // one over the other, left a new player to guess which was which.
        var meter = panel.Child("Meter").Sized(PanelWidth, MarkHeight);
        var needle = meter.Slider(0, 1000).Cover();
        needle.Interactable = false;
        var target = meter.Slider(0, 1000).Cover();
        target.Interactable = false;
        AsMark(target);
        var tutorial = panel.Label("StrengthMeterInstruction", TextStyle.Strong).Wrapping().Wide(PanelWidth);
        // Up in the sky of the shot: at the middle it stood on the hero's face.
        var combo = screen.Row(justify: Align.Center).Pin(Anchor.Center, 0, -210);
        var comboText = combo.Text("X2", TextStyle.Display.In(Palette.Yellow)).Outlined();

        var buttons = screen.Row(ControlPanel.ButtonGap).Pin(Anchor.BottomRight, ControlPanel.Edge, ControlPanel.Floor);
        tap = new UiButton();
        buttons.RoundButton(tap, Icon.Fist, TapKey, ActionButtons.Large);
        tap.OnKey(TapKey);
        leave = new UiButton();
        screen
            .Row()
            .Pin(Anchor.TopRight, ControlPanel.Edge, ControlPanel.Edge)
            .RoundButton(leave, Icon.Exit, MiniGameKeys.Leave, ActionButtons.Small);
        leave.OnKey(MiniGameKeys.Leave);

        helper = root.Add(
            new MiniGameStrengthMeterHelper
            {
                Meter = panel.SceneObject,
                TapControl = tap,
                SliderForSetTarget = target,
                SliderForTapPlayer = needle,
                BlackScreen = black,
                TutorialText = tutorial.SceneObject,
                ComboParticle = combo.SceneObject,
                ComboText = comboText,
                PunchMarks = marks,
                SpentMark = Theme.Accent,
                UnspentMark = Theme.Hairline,
                ScoreText = score,
            }
        );
        return root;
    }

    private const float MarkHeight = 40;

    // Narrow enough to stand clear of the hero on the floor at his left.
    private const float PanelWidth = 440;

    // A tall bar in a colour of its own, apart from the needle's fill, on a bare track that lets the needle's own
    // track show through.
    private static void AsMark(UiSlider mark)
    {
        var fill = mark.Fill!;
        fill.Get<UiBox>()!.Color = Color.Clear;
        fill.Parent!.Get<UiBox>()!.Color = Color.Clear;
        var handle = mark.Handle!.Sized(8, MarkHeight);
        handle.Get<ControlSkin>()!.Rest = Theme.Confirm;
        handle.Get<UiBox>()!.CornerRadius = 3;
    }

    /// <summary>The machine about its origin, its front and bag towards +z, with its board, bag and two ambient scenes.</summary>
    public static StrengthMeterObject Machine(Transform parent)
    {
        var root = new SceneObject("Strength meter", parent);
        root.Add(new MeshRenderer(MeshBuilder.Build("Strength meter", MachineModel)));
        root.Add(new BoxCollider { Center = new(0, 1.3f, -0.2f), Size = new(0.7f, 2.6f, 0.5f) });

        var glyphs = Digits();
        var best = Board(root, "Best", new Vector3(0, 2.75f, 0.08f), glyphs, Palette.Yellow);
        var last = Board(root, "Last", new Vector3(0, 2.45f, 0.08f), glyphs, Palette.Shallows);

        var bag = root.AddChild("Bag", BagHeight);
        bag.Add(new MeshRenderer(MeshBuilder.Build("Punch bag", BagModel)));
        bag.Add(
            new CapsuleCollider
            {
                Center = Vector3.Down * 0.3f,
                Radius = 0.22f,
                Height = 0.8f,
            }
        );
        var body = bag.Add(new Body { IsKinematic = true, Mass = 12 });
        bag.SetActive(false);

        var station = root.AddChild("Station", StationOffset);
        station.Transform.LocalRotation = Quaternion.Euler(0, 180, 0);
        var scenes = root.AddChild("Ambient scenes");
        var helper = scenes.Add(
            new NpcStrengthMeterGameHelper
            {
                TimelinesNpcInGame = [Ambient(scenes, "Boxer", 1.1f), Ambient(scenes, "BodyBuilder", 1.6f)],
            }
        );
        return root.Add(
            new StrengthMeterObject
            {
                PivotForDirectorCutscene = station.Transform,
                NpcStrengthMeterGameHelper = helper,
                BoxingPearRbody = body,
                TextBestScore = best,
                TextLastScore = last,
            }
        );
    }

    /// <summary>A passer-by squaring up to a bag of the scene's own, punching it now and then.</summary>
    private static SceneObject Ambient(SceneObject parent, string person, float pace)
    {
        var scene = parent.AddChild($"Ambient {person}", active: false);
        scene.Transform.LocalPosition = AmbientOffset;
        scene.Add(new MeshRenderer(MeshBuilder.Build("Punch bag stand", StandModel)));
        scene.AddChild("Bag", BagHeight).Add(new MeshRenderer(MeshBuilder.Build("Punch bag", BagModel)));
        var spot = scene.AddChild("Puncher", StationOffset);
        spot.Transform.LocalRotation = Quaternion.Euler(0, 180, 0);
        Templates.Get($"People/{person}").Instantiate(spot.Transform);
        var timeline = new Timeline($"Punching {person}", 6 * pace)
            .Clip("Puncher", FightClips.FightIdle, 0)
            .Clip("Puncher", FightClips.Hook, 2 * pace)
            .Clip("Puncher", FightClips.FightIdle, 2 * pace + 0.8f)
            .Clip("Puncher", FightClips.Uppercut, 4 * pace)
            .Clip("Puncher", DanceClips.Cheer, 4 * pace + 0.9f);
        scene.Add(
            new TimelinePlayer
            {
                Timeline = timeline,
                IsLooping = true,
                PlayOnEnable = true,
            }
        );
        return scene;
    }

    private static BoardNumber Board(SceneObject root, string name, Vector3 at, Mesh[] glyphs, Color color)
    {
        var board = root.AddChild(name, at);
        var digits = new MeshRenderer[4];
        for (var i = 0; i < digits.Length; i++)
        {
            // Read from the front, which faces +z, the player's right is -x: the highest place stands at +x.
            digits[i] = board
                .AddChild($"Digit {i}", new Vector3((1.5f - i) * 0.14f, 0, 0))
                .Add(new MeshRenderer(glyphs[0]));
            digits[i].Values.Color = color;
        }
        return board.Add(new BoardNumber { Digits = digits, Glyphs = glyphs });
    }

    /// <summary>Seven-segment digits, 0 to 9, facing +z: their right-hand segments, b and c, stand at -x.</summary>
    private static Mesh[] Digits()
    {
        string[] segments = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];
        return
        [
            .. segments.Select(
                (lit, digit) =>
                    MeshBuilder.Build(
                        $"Board digit {digit}",
                        m =>
                        {
                            foreach (var segment in lit)
                            {
                                var (centre, size) = segment switch
                                {
                                    'a' => (new Vector3(0, 0.1f, 0), new Vector3(0.07f, 0.016f, 0.01f)),
                                    'b' => (new Vector3(-0.04f, 0.05f, 0), new Vector3(0.016f, 0.08f, 0.01f)),
                                    'c' => (new Vector3(-0.04f, -0.05f, 0), new Vector3(0.016f, 0.08f, 0.01f)),
                                    'd' => (new Vector3(0, -0.1f, 0), new Vector3(0.07f, 0.016f, 0.01f)),
                                    'e' => (new Vector3(0.04f, -0.05f, 0), new Vector3(0.016f, 0.08f, 0.01f)),
                                    'f' => (new Vector3(0.04f, 0.05f, 0), new Vector3(0.016f, 0.08f, 0.01f)),
                                    _ => (Vector3.Zero, new Vector3(0.07f, 0.016f, 0.01f)),
                                };
                                m.Box(centre, size).Paint(Color.White, Finish.Glowing);
                            }
                        }
                    )
            ),
        ];
    }

    private static void MachineModel(MeshBuilder m)
    {
        m.Box(new(0, 0.1f, -0.1f), new(0.9f, 0.2f, 0.9f), 0.03f).Paint(Palette.Gunmetal, Finish.Satin);
        m.Box(new(0, 1.2f, -0.25f), new(0.5f, 2.2f, 0.4f), 0.04f)
            .Paint(ActivityModels.StrengthMeterColor, Finish.Satin);
        m.Box(new(0, 2.6f, -0.05f), new(0.78f, 0.64f, 0.22f), 0.04f).Paint(Palette.Charcoal, Finish.Satin);
        m.Box(new(0, 2.6f, 0.065f), new(0.66f, 0.52f, 0.01f)).Paint(Palette.Navy);
        m.Tube([new(0, 1.95f, -0.1f), new(0, 1.95f, BagHeight.Z), new(0, BagHeight.Y, BagHeight.Z)], 0.03f)
            .Paint(Palette.Steel, Finish.Metal);
        m.Box(new(0, 2.98f, -0.05f), new(0.7f, 0.12f, 0.2f)).Paint(Palette.Yellow, Finish.Glowing);
    }

    /// <summary>A post behind the bag with an arm out over it, from which the bag hangs.</summary>
    private static void StandModel(MeshBuilder m)
    {
        m.Box(new(0, 0.02f, 0.05f), new(0.5f, 0.04f, 0.5f)).Paint(Palette.Charcoal, Finish.Satin);
        m.Box(new(0, 0.875f, 0.05f), new(0.09f, 1.75f, 0.09f)).Paint(Palette.Charcoal, Finish.Satin);
        m.Box(new(0, 1.72f, 0.27f), new(0.07f, 0.06f, 0.44f)).Paint(Palette.Charcoal, Finish.Satin);
    }

    private static void BagModel(MeshBuilder m) =>
        m.Capsule(new(0, -0.7f, 0), new(0, -0.05f, 0), 0.22f, 0.18f, sides: 10).Paint(Palette.Red, Finish.Satin);
}
