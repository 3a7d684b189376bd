using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Quests.Ui.Minigames;

namespace Brightwater.Assets.Activities;

/// <summary>The rhythm screen of the dance floor: a lane of buttons running to the target circle, and the score.</summary>
public sealed class DanceScreen : IMissionFeature
{
    public const Key StartKey = KeyTable.DanceStart;

    /// <summary>Along the lane, in canvas units from its left end: where buttons start, are judged, miss and go.</summary>
    public const float StartX = 1230;

    public const float PathEndX = 60;
    public const float TargetX = 400;

    private static readonly Color TargetRing = Theme.Text.WithAlpha(0.8f);
    public const float MissX = 280;
    public const float DestroyX = 250;
    private const float LaneY = 250;
    private const float ButtonSize = 64;

    /// <summary>The four kinds in order: up, right, left, down, with their keys and looks.</summary>
    public static IReadOnlyList<(Icon Icon, Key[] Keys, Color Color)> Kinds { get; } =
    [
        (Icon.ArrowUp, KeyTable.DanceUp, Palette.Pink),
        (Icon.ChevronRight, KeyTable.DanceRight, Palette.Yellow),
        (Icon.ChevronLeft, KeyTable.DanceLeft, Palette.Shallows),
        (Icon.ArrowDown, KeyTable.DanceDown, Palette.Green),
    ];

    public void AddTo(SceneContext context)
    {
        var view = new HardbassDancingView
        {
            ButtonSprites = [.. Kinds.Select(kind => Icons.Get(kind.Icon))],
            ButtonColors = [.. Kinds.Select(kind => kind.Color)],
            DirectionKeys = [.. Kinds.Select(kind => kind.Keys)],
            TargetX = TargetX,
            EndX = MissX,
            DestroyX = DestroyX,
            PerfectOutlineColor = Palette.Yellow,
            GoodOutlineColor = Palette.Green,
            FailOutlineColor = Theme.Danger,
            NormalFailSprite = Icons.Get(Icon.Close),
            BadFailSprite = Icons.Get(Icon.Close),
            NormalFailColor = Theme.Hairline,
            BadFailColor = Theme.Danger,
        };
        var screen = context.AddScreen(view);

        // In the lower left corner, across from the pad: at the top of the screen it stood over the stage's sign, which
        // moves from the middle of the view to either side as the zones do, and the sign's letters showed through it.
        var board = screen
            .Column(6, new Insets(26, 12), across: Align.Center)
            .Pin(Anchor.BottomLeft, ControlPanel.Edge, ControlPanel.Floor)
            .Backed(Theme.Glass);
        view.ScoreText = board.Text("0", TextStyle.Display);
        var combo = board.Row(10);
        combo.Label("DanceCombo", TextStyle.Strong.In(Theme.Secondary));
        view.ComboCounterText = combo.Text("0", TextStyle.Heading);
        view.ComboText = combo.Text("x1", TextStyle.Heading.In(Theme.Accent));
        var fails = board.Row(6);
        view.FailImages =
        [
            .. Enumerable.Range(0, HardbassDancingView.maxFails).Select(_ => fails.Icon(Icon.Close, 22)),
        ];

        AddLane(screen, view);
        AddStartPanel(screen, view);
        var pad = screen
            .Row(ControlPanel.ButtonGap)
            .LeftToRight()
            .Pin(Anchor.BottomRight, ControlPanel.Edge, ControlPanel.Floor);
        for (var kind = 0; kind < Kinds.Count; kind++)
        {
            var button = new UiButton();
            var index = kind;
            pad.RoundButton(button, Kinds[kind].Icon, Kinds[kind].Keys[0]);
            button.Clicked += () => view.OnButtonClick(index);
        }
        screen
            .Row()
            .Pin(Anchor.TopRight, ControlPanel.Edge, ControlPanel.Edge)
            .Action(Icon.Exit, InputType.MiniGameEnd, MiniGameKeys.Leave, size: ActionButtons.Small);

        var tracks = RecordSet.Game;
        context.AddBean(
            new HardbassDancingUIController
            {
                EasyBitFile = tracks.Get<DanceTrack>(ActivityRecords.EasyTrack).Beats,
                MediumBitFile = tracks.Get<DanceTrack>(ActivityRecords.MediumTrack).Beats,
                HardBitFile = tracks.Get<DanceTrack>(ActivityRecords.HardTrack).Beats,
            }
        );
    }

    private static void AddLane(UiRect screen, HardbassDancingView view)
    {
        var lane = screen
            .Child("Lane")
            .Span(Anchor.TopLeft, Anchor.TopRight, new Insets(0, LaneY - 40, 0, -LaneY - 40));
        lane.Box(Theme.Ink.WithAlpha(0.55f)).Cover();
        lane.Child("Miss").Sized(3, 80).Pin(Anchor.Left, MissX).Backed(Theme.Danger.WithAlpha(0.5f), 0);

        var circle = lane.Child("Target").Sized(84, 84).Pin(Anchor.Left, TargetX - 42);
        view.TargetCircleLightingFail = Light(circle, Theme.Danger);
        view.TargetCircleLightingGood = Light(circle, Palette.Green);
        view.TargetCircleLightingPerfect = Light(circle, Palette.Yellow);
        // The ring stands out bright against the lane and whatever lies behind it until the first hit gives it that
        // arrow's colour: in the white of a hairline it was lost on the stage's dark speaker behind it.
        view.TargetCircleOutline = circle.With(new UiBox { Color = TargetRing, CornerRadius = UiBox.Round });
        circle.Box(Theme.Ink, UiBox.Round).Cover(new Insets(6, 6));

        view.ButtonsHolder = lane.Child("Buttons").Cover();
        var template = view.ButtonsHolder.Child("Button").Sized(ButtonSize, ButtonSize);
        template.AnchorMin = template.AnchorMax = Anchor.Left;
        template.Pivot = Anchor.Center;
        template.IgnoresLayout = true;
        template.Position = new Vector2(StartX, 0);
        template.Box(Theme.Ink, UiBox.Round).Cover();
        var picture = template.Picture(null, ButtonSize * 0.6f).Pin(Anchor.Center);
        view.ButtonTemplate = template.With(
            new MovingDanceButtonContainer
            {
                Root = template,
                ButtonImage = picture,
                StartX = StartX,
                EndX = PathEndX,
            }
        );
        template.SceneObject.SetActive(false);

        var judgement = screen.Column(2, across: Align.Center).Pin(Anchor.TopLeft, TargetX - 100, LaneY + 50).Wide(200);
        view.ClickText = judgement.Text("", TextStyle.Title).Outlined();
        view.CurrentScoreForClick = judgement.Text("0", TextStyle.Strong).Outlined();
        view.TextParticleGood = Burst(judgement, Palette.Green);
        view.TextParticlePerfect = Burst(judgement, Palette.Yellow);
    }

    private static void AddStartPanel(UiRect screen, HardbassDancingView view)
    {
        // At the foot of the screen between the score board and the pad, under the dancer: in the middle it stood over
        // his face and the lane's target circle.
        var panel = screen
            .Column(14, Theme.Margin, across: Align.Center)
            .Pin(Anchor.Bottom, 0, ControlPanel.Floor)
            .AsPanel(Theme.Sheet);
        panel.Label("DanceInstruction", TextStyle.Heading).Wrapping().Wide(420);
        var start = panel
            .Button("DanceStart", view.StartGameButtonClick, ButtonKind.Primary, Icon.Music)
            .OnKey(StartKey);
        start.Rect.KeyCap(StartKey);
        view.StartPanel = panel.SceneObject;
    }

    private static SceneObject Light(UiRect circle, Color color)
    {
        var light = circle.Child("Light").Cover(new Insets(-14, -14));
        light.Box(color.WithAlpha(0.45f), UiBox.Round).Cover();
        light.With(new Fading());
        light.SceneObject.SetActive(false);
        return light.SceneObject;
    }

    private static SceneObject Burst(UiRect judgement, Color color)
    {
        var burst = judgement.Child("Burst").Sized(200, 8).Backed(color, UiBox.Round);
        burst.With(new Fading());
        burst.SceneObject.SetActive(false);
        return burst.SceneObject;
    }
}

/// <summary>Fades its rectangle out over a third of a second each time it is switched on.</summary>
public sealed class Fading : Behaviour
{
    private const float Seconds = 0.35f;
    private float shownAt;

    protected override void OnEnable() => shownAt = Time.Now;

    protected override void OnFrame()
    {
        var group = Get<UiGroup>() ?? SceneObject.Add<UiGroup>();
        group.Alpha = 1 - Scalar.Clamp01((Time.Now - shownAt) / Seconds);
        if (group.Alpha <= 0)
            SceneObject.SetActive(false);
    }
}
