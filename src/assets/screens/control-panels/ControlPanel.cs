using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Assets.Screens.ControlPanels;

/// <summary>
/// Describes the controls of one way of getting about. A panel captures the mouse for looking, and leaves room for the HUD:
/// <code>
/// var panel = new ControlPanel(context, view);
/// panel.Movement.Stick(isRound: false);
/// view.JumpButton = panel.Actions.Action(Icon.Jump, InputType.VehicleJump, KeyTable.Hop);
/// </code>
/// </summary>
public sealed class ControlPanel
{
    public const float Edge = 20;
    public const float Floor = Edge + ActionButtons.CapRoom;
    public const float ButtonGap = 12;

    /// <summary>The height of the row over the actions, where the HUD puts the abilities and the kits.</summary>
    public const float UpperRow = Floor + ActionButtons.Large + 24;

    // Over the abilities, in reach of the actions and clear of the middle of the view.
    private const float PromptRow = UpperRow + ActionButtons.Normal + ActionButtons.CapRoom + ButtonGap;

    public ControlPanel(BaseBindoraContext context, BaseView view)
    {
        Screen = context.AddScreen(view);
        LookPad = Screen
            .Child("Look pad")
            .Cover()
            .Backed(Color.Clear, 0, blocksPointer: true)
            .With(new LookInputCaller { FreeingKey = KeyTable.FreeMouse });
        // The buttons under the thumbs stand as the hands hold them in every language.
        Movement = Screen.Row(ButtonGap, across: Align.End).LeftToRight().Pin(Anchor.BottomLeft, Edge, Edge);
        Actions = Screen.Row(ButtonGap, across: Align.End).LeftToRight().Pin(Anchor.BottomRight, Edge, Floor);
        Prompts = Screen.Row(ButtonGap, across: Align.End).Pin(Anchor.BottomRight, Edge, PromptRow);
    }

    /// <summary>The pictures of the interact button, for a <see cref="VehicleInteractUIController"/>.</summary>
    public static IReadOnlyDictionary<InteractButtonType, Sprite> InteractSprites { get; } =
        new Dictionary<InteractButtonType, Sprite>
        {
            [InteractButtonType.None] = Icons.Get(Icon.Hand),
            [InteractButtonType.Car] = Icons.Get(Icon.Car),
            [InteractButtonType.SkateBoard] = Icons.Get(Icon.Skateboard),
            [InteractButtonType.TransformerToCar] = Icons.Get(Icon.Car),
            [InteractButtonType.TransformerToRobot] = Icons.Get(Icon.Robot),
            [InteractButtonType.Helicopter] = Icons.Get(Icon.Helicopter),
            [InteractButtonType.Plane] = Icons.Get(Icon.Plane),
            [InteractButtonType.Tank] = Icons.Get(Icon.Tank),
            [InteractButtonType.Boat] = Icons.Get(Icon.Boat),
            [InteractButtonType.Mech] = Icons.Get(Icon.Robot),
        };

    /// <summary>The whole screen, for gauges of the panel's own.</summary>
    public UiRect Screen { get; }

    public LookInputCaller LookPad { get; }

    /// <summary>The row at the bottom left, for the stick or the steering buttons.</summary>
    public UiRect Movement { get; }

    /// <summary>The row at the bottom right. It grows leftwards, so add the buttons that come and go first.</summary>
    public UiRect Actions { get; }

    /// <summary>The row over the abilities, for what can be done only here and now.</summary>
    public UiRect Prompts { get; }

    /// <summary>A row inside <see cref="Actions"/>, for buttons that are shown and hidden together.</summary>
    public UiRect ActionGroup(string name) => Actions.Row(ButtonGap, across: Align.End).Named(name);

    /// <summary>Lets the wheel change weapons.</summary>
    public WheelInputCaller WeaponWheel() =>
        Screen.Child("Weapon wheel").With(new WheelInputCaller { Input = InputType.ChangeWeapon });

    public Crosshair Crosshair() => CrosshairWidget.AddTo(Screen);
}
