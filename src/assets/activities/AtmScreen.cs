using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Quests.Ui.Minigames;

namespace Brightwater.Assets.Activities;

/// <summary>The hacking screen: the cash machine's display, with the path to drag the handle along and the countdown.</summary>
public sealed class AtmScreen : IMissionFeature
{
    public const float AreaWidth = 640;
    public const float AreaHeight = 300;
    private const float HandleSize = 34;

    private static readonly Color Trace = Color.Hex(0x1FE08A);
    private static readonly Color SchemeGround = Color.Hex(0x06120F);

    // The bars of the path and the dots at its corners in one solid shade, as the trace would look at a third of its
    // strength on the display: drawn see-through, the rounded ends of two bars and the dot between them showed through
    // each other as rings and lenses at every corner.
    private static readonly Color PathShade = new(
        SchemeGround.R + (Trace.R - SchemeGround.R) * 0.35f,
        SchemeGround.G + (Trace.G - SchemeGround.G) * 0.35f,
        SchemeGround.B + (Trace.B - SchemeGround.B) * 0.35f
    );

    public void AddTo(SceneContext context)
    {
        var view = new ATMHackingView();
        var screen = context.AddScreen(view).Shaded(Theme.Ink, blocksPointer: true);

        var display = screen
            .Column(14, new Insets(36, 24), across: Align.Center)
            .Pin(Anchor.Center)
            .Backed(Color.Hex(0x0B1F1A), 18);
        var heading = display.Row(12);
        heading.Icon(Icon.Money, 30, Trace);
        heading.Text("ATM", TextStyle.Title.In(Trace));
        heading.Icon(Icon.Clock, 26, Theme.Secondary);
        view.TimeText = heading.Text("00:00", TextStyle.Title);

        var area = display.Child("Scheme").Sized(AreaWidth, AreaHeight).Backed(SchemeGround, 8);
        view.SchemeContainer = area;
        var echoes = area.Child("Echoes").Cover();
        view.PathLayer = area.Child("Path").Cover();
        // Square-ended bars from corner to corner and a round dot of the same width at each corner join as one line:
        // rounded bars stopped short of the corner in a cap, and the dot stood out round it as a knuckle.
        view.BarTemplate = Template(area, "Bar", PathShade, rounded: false);
        view.PointTemplate = Template(area, "Point", PathShade);
        view.EndTemplate = Template(area, "End", Trace);

        var handle = area.Child("Handle").Sized(HandleSize, HandleSize);
        handle.AnchorMin = handle.AnchorMax = Anchor.BottomLeft;
        handle.Pivot = Anchor.Center;
        handle.IgnoresLayout = true;
        handle.Box(Color.White, UiBox.Round).Cover();
        handle.Box(Trace, UiBox.Round).Cover(new Insets(7, 7));
        // A hand on the handle tells it from the path's pulsing end, which players took for what they were to drag.
        handle.Icon(Icon.Hand, 18, SchemeGround).Rect.Pin(Anchor.Center);
        view.MovableHandle = handle;

        var source = echoes.Child("Echo").Sized(HandleSize, HandleSize);
        source.AnchorMin = source.AnchorMax = Anchor.BottomLeft;
        source.Pivot = Anchor.Center;
        source.IgnoresLayout = true;
        var ring = source.With(new UiBox { Color = Trace.WithAlpha(0.7f), CornerRadius = UiBox.Round });
        view.EchoEffect = echoes.SceneObject.Add(
            new EchoEffect
            {
                EchoSource = ring,
                EchoContainer = echoes,
                EchoTime = 1.6f,
                CreateTime = 0.4f,
                MaxEchoCount = 5,
                Size = Curve.Linear((0, 1), (1, 3)),
                Color = new Gradient((0, Trace.WithAlpha(0.5f)), (1, Trace.WithAlpha(0))),
                EchoSize = new MinMaxPair(0.9f, 1.15f),
            }
        );

        // How to take hold of the handle, not only where it goes: a new player read "drag the handle" and did not
        // know to hold the button on the hand.
        display.Label("AtmHowTo", TextStyle.Body).Wrapping().Wide(AreaWidth);
        screen
            .Row()
            .Pin(Anchor.TopRight, ControlPanel.Edge, ControlPanel.Edge)
            .Action(Icon.Exit, InputType.MiniGameEnd, MiniGameKeys.Leave, size: ActionButtons.Small);

        context.AddBean<ATMHackingUIController>();
    }

    /// <summary>A rounded mark, inactive, to be copied for each point and bar of a path.</summary>
    private static UiRect Template(UiRect area, string name, Color color, bool rounded = true)
    {
        var template = area.Child(name).Sized(10, 10);
        template.IgnoresLayout = true;
        template.Pivot = Anchor.Center;
        template.Box(color, rounded ? UiBox.Round : 0).Cover();
        template.SceneObject.SetActive(false);
        return template;
    }
}
