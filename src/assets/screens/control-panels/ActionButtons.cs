using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Assets.Screens.ControlPanels;

/// <summary>The round, see-through controls that lie over the game. Each shows the keys that work it.</summary>
public static class ActionButtons
{
    public const float Small = 44;
    public const float Normal = 52;
    public const float Large = 64;

    /// <summary>Room under a row of buttons for the key caps that hang from them.</summary>
    public const float CapRoom = 12;

    private const float StickSize = 88;

    /// <summary>A button that raises an input. Its object is named after the input.</summary>
    public static ShotButton Action(
        this UiRect parent,
        Icon icon,
        InputType input,
        Key key,
        ButtonMode mode = ButtonMode.Press,
        float size = Normal
    ) =>
        parent
            .RoundButton(
                new ButtonInputCaller
                {
                    Input = input,
                    Keys = [key],
                    Mode = mode,
                },
                icon,
                key,
                size
            )
            .Named(input.ToString());

    /// <summary>A button that runs an action.</summary>
    public static ShotButton Action(this UiRect parent, Icon icon, Action onClick, Key key, float size = Normal)
    {
        var button = new UiButton();
        var face = parent.RoundButton(button, icon, key, size);
        button.OnKey(key).Clicked += onClick;
        return face;
    }

    /// <summary>Two buttons that push one axis to -1 and to +1.</summary>
    public static AxisInputCaller Axis(
        this UiRect parent,
        InputType input,
        (Icon Icon, Key[] Keys) negative,
        (Icon Icon, Key[] Keys) positive,
        float size = Normal
    )
    {
        var pair = parent.Row().Named(input.ToString());
        var axis = new AxisInputCaller
        {
            Input = input,
            NegativeKeys = negative.Keys,
            PositiveKeys = positive.Keys,
            Negative = new UiButton(),
            Positive = new UiButton(),
        };
        pair.RoundButton(axis.Negative, negative.Icon, negative.Keys[0], size);
        pair.RoundButton(axis.Positive, positive.Icon, positive.Keys[0], size);
        return pair.With(axis);
    }

    /// <summary>The movement stick, on W A S D and the arrows.</summary>
    /// <param name="isRound">False lets both axes be at full at once, as vehicles need.</param>
    public static JoystickInputCaller Stick(this UiRect parent, bool isRound = true)
    {
        var ring = parent.Child("Stick").Sized(StickSize, StickSize);
        ring.With(
            new UiBox
            {
                Color = Theme.Ink.WithAlpha(0.3f),
                CornerRadius = UiBox.Round,
                BorderColor = Theme.Hairline,
                BorderWidth = 1,
                BlocksPointer = true,
            }
        );
        foreach (
            var (letter, side) in new[]
            {
                ("W", Anchor.Top),
                ("A", Anchor.Left),
                ("S", Anchor.Bottom),
                ("D", Anchor.Right),
            }
        )
            ring.Text(letter, TextStyle.Small, Align.Center).Sized(26, 26).Pin(side);

        return ring.With(
            new JoystickInputCaller
            {
                IsRound = isRound,
                LeftKeys = KeyTable.MoveLeft,
                RightKeys = KeyTable.MoveRight,
                UpKeys = KeyTable.MoveForward,
                DownKeys = KeyTable.MoveBack,
                Knob = ring.Box(Theme.Text.WithAlpha(0.4f), UiBox.Round).Sized(30, 30).Pin(Anchor.Center).Rect,
            }
        );
    }

    /// <summary>Gives the button a badge for <see cref="ShotButton.SetCount"/>.</summary>
    public static ShotButton Counted(this ShotButton button)
    {
        var badge = button
            .Control.Rect.Row(padding: new Insets(5, 0))
            .Tall(18)
            .Pin(Anchor.TopRight, -4, -4)
            .Backed(Theme.Ink, UiBox.Round);
        button.Counter = badge.Text("0", TextStyle.Small);
        return button;
    }

    /// <summary>The look of an action button, around any control.</summary>
    public static ShotButton RoundButton(this UiRect parent, UiControl control, Icon icon, Key key, float size = Normal)
    {
        var rect = parent.Child(icon.ToString()).Sized(size, size);
        rect.Skinned(control, Theme.Glass, UiBox.Round);
        var cooldown = rect.Box(Theme.Accent.WithAlpha(0.45f), UiBox.Round).Cover(1);
        (cooldown.FillMethod, cooldown.FillAmount) = (FillMethod.Clockwise, 0);
        var picture = rect.Icon(icon, size * 0.52f).Pin(Anchor.Center, 0, -2);
        if (key != Key.None)
            rect.KeyCap(key).Pin(Anchor.Bottom, 0, -CapRoom);
        return rect.With(
            new ShotButton
            {
                Control = control,
                Icon = picture,
                CooldownOverlay = cooldown,
            }
        );
    }
}
