using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.Hud;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Quests.Ui.Minigames;

namespace Brightwater.Assets.Activities;

/// <summary>The treadmill screen: the time left, the window's taps and multiplier, the score, and the run control.</summary>
public sealed class TreadmillScreen : IMissionFeature
{
    public const Key RunKey = KeyTable.TreadmillRun;
    private const string Addition = "Addition";
    private const float PopAside = 260;
    private const float CountOver = 100;
    private const float CountSize = 84;

    public void AddTo(SceneContext context)
    {
        var view = new TreadmillView();
        var screen = context.AddScreen(view);

        var board = screen
            .Column(6, new Insets(28, 14), across: Align.Center)
            .Pin(Anchor.Top, 0, ControlPanel.Edge)
            .Backed(Theme.Glass)
            .Named("Board");
        var clock = board.Row(10);
        clock.Icon(Icon.Clock, 30, Theme.Secondary);
        view.TimeText = clock.Text("00:00", TextStyle.Display);
        var window = board.Row(10);
        window.Icon(Icon.Run, 22, Theme.Accent);
        view.CurrentCoinsText = window.Text("0 x1", TextStyle.Heading);
        // The run's total is its score, which the stars go by, as the stars' window names it; the money it pays comes
        // with the stars.
        var total = board.Row(10);
        total.Label("QuestStarsScore", TextStyle.Note);
        total.Icon(Icon.Star, 24, Theme.Accent);
        view.TotalCoinsText = total.Text("0", TextStyle.Title.In(Theme.Accent));

        // Beside the runner, whom the camera holds in the middle of the screen, not over his back.
        var effect = screen.Row(justify: Align.Center).Pin(Anchor.Center, PopAside, 0).Named(Addition);
        view.AdditionText = effect.Text("", TextStyle.Display.In(Theme.Accent)).Outlined();
        effect.With(new Engine.Canvas.UiGroup { Alpha = 0, BlocksPointer = false });
        view.AdditionAnimator = screen.SceneObject.Add(new Animator { Controller = EffectController() });

        // The grace's "3, 2, 1, GO!" in the middle across, where the player's eyes are on the runner, between the board
        // and his head: a runner's width to his left it was read from the corner of the eye, and over his back it hid
        // him.
        view.Countdown = HudFeed.AddCountdown(screen, over: CountOver, size: CountSize);

        screen.Label("TreadmillInstruction", TextStyle.Strong).Outlined().Pin(Anchor.Bottom, 0, 150);
        screen
            .Row()
            .Pin(Anchor.BottomRight, ControlPanel.Edge, ControlPanel.Floor)
            .Action(Icon.Run, InputType.VerticalMove, RunKey, size: ActionButtons.Large);
        screen
            .Row()
            .Pin(Anchor.TopRight, ControlPanel.Edge, ControlPanel.Edge)
            .Action(Icon.Exit, InputType.MiniGameEnd, MiniGameKeys.Leave, size: ActionButtons.Small);

        context.AddBean<TreadmillUIController>();
    }

    /// <summary>The three pops of a closing window, each bigger than the last.</summary>
    private static AnimatorController EffectController()
    {
        var controller = new AnimatorController("Treadmill addition");
        controller.State("Idle", Pop("Idle", 0.1f, 0, 1, 0));
        foreach (
            var (name, length, rise, scale, turn) in (ReadOnlySpan<(string, float, float, float, float)>)
                [
                    (TreadmillView.SimpleEffectKey, 0.7f, 40f, 1.1f, 0f),
                    (TreadmillView.SuperEffectKey, 0.9f, 60f, 1.5f, 6f),
                    (TreadmillView.SuperPuperEffectKey, 1.1f, 80f, 2f, 12f),
                ]
        )
            controller.State(name, Pop(name, length, rise, scale, turn)).FromAny(name, 0.02f);
        return controller;
    }

    private static AnimationClip Pop(string name, float length, float rise, float scale, float turn) =>
        new AnimationClip(name, length)
            .Value<Engine.Canvas.UiGroup>(
                Addition,
                "alpha",
                (group, alpha) => group.Alpha = alpha,
                (0, 0),
                (length * 0.15f, rise == 0 ? 0 : 1),
                (length * 0.7f, rise == 0 ? 0 : 1),
                (length, 0)
            )
            .Value<UiRect>(
                Addition,
                "scale",
                (rect, size) => rect.Scale = new Vector2(size),
                (0, 0.6f),
                (length * 0.25f, scale, Ease.Overshoot),
                (length, scale * 0.9f)
            )
            .Value<UiRect>(
                Addition,
                "rise",
                (rect, up) => rect.Offset = new Vector2(0, -up),
                (0, 0),
                (length, rise, Ease.Out)
            )
            .Value<UiRect>(
                Addition,
                "turn",
                (rect, angle) => rect.Angle = angle,
                (0, 0),
                (length * 0.3f, turn),
                (length * 0.6f, -turn),
                (length, 0)
            );
}

/// <summary>The keys that every mini-game screen shares.</summary>
public static class MiniGameKeys
{
    /// <summary>Leaves a mini-game.</summary>
    public const Key Leave = KeyTable.TreadmillLeave;
}
