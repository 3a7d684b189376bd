/*
 * Builds the control panels of the car, the tank and two kinds of flying vehicle, each with its
 * own view. Car and tank start from GroundPanel, which lays out three steering schemes, the radio
 * and the exit; both flying vehicles go through AddFlying and differ there only in view and icons.
 * AddGuns then gives each panel its crosshair and gun buttons. The helpers store widgets in the
 * view, and the matching UI controller is added as a bean once its view is filled.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Panels;

namespace Brightwater.Assets.Screens.ControlPanels;

/// <summary>The control panels of everything that the hero drives or flies.</summary>
public sealed class VehiclePanels : IMissionFeature
{
    /// <summary>
    /// The letters and the knob are all 36 wide, so with the knob at rest in the middle of 168
    /// there are 30 free on either side of it: (168 - 3 * 36) / 2.
    /// </summary>
    private const float PadWidth = 168;
    private const float PadKnob = 36;

    /// <summary>
    /// The button scheme and the steering pad both read these, so the two steer by the same keys.
    /// </summary>
    private static readonly Key[] Left = KeyTable.MoveLeft;
    private static readonly Key[] Right = KeyTable.MoveRight;

    public void AddTo(SceneContext context)
    {
        AddCar(context);
        AddTank(context);
        AddFlying(context, new AirView(), down: Icon.ArrowDown, up: Icon.ArrowUp);
        AddFlying(context, new AircraftView(), down: Icon.Brake, up: Icon.Gauge);
        context.AddBean<AirUIController>();
        context.AddBean(new AircraftUIController { InteractButtonSprites = InteractSprites });
    }

    /// <summary>From the inside, the button that got the hero in shows the way out.</summary>
    private static Dictionary<InteractButtonType, Sprite> InteractSprites =>
        new(ControlPanel.InteractSprites) { [InteractButtonType.Car] = Icons.Get(Icon.Exit) };

    private static void AddCar(SceneContext context)
    {
        var view = new CarView();
        var panel = GroundPanel(context, view);
        panel.Movement.Held(TutorialScenarios.Driving, 2, InputType.VerticalMove);
        // The button is already set here, because GroundPanel calls AddExit before it returns;
        // without that call this line would fail on null.
        view.InteractButton!.Clicked(TutorialScenarios.GetOutFromCar);
        view.BeaconLightsButton = panel
            .Actions.Action(Icon.Beacon, InputType.VehicleBeaconLights, KeyTable.Beacon, size: ActionButtons.Small)
            .Hidden();
        // Motorbike and bicycle each get a group of their own with the same lean axis, paired in
        // the view with the kind it belongs to.
        foreach (var kind in new[] { VehiclePrototype.Moto, VehiclePrototype.Bicycle })
        {
            var leaning = panel.ActionGroup(kind.ToString());
            // An axis takes its backward end first, as with left before right and brake before
            // gauge, so the wheelie comes before leaning forward.
            leaning.Axis(InputType.Lean, (Icon.Wheelie, [KeyTable.Wheelie]), (Icon.ArrowDown, [KeyTable.LeanForward]));
            view.VehicleControlPanels.Add((kind, leaning.SceneObject));
        }

        view.JumpButton = panel.Actions.Action(Icon.Jump, InputType.VehicleJump, KeyTable.Hop).Hidden();
        panel.WeaponWheel();
        AddGuns(panel, view, ActionButtons.Normal);
        // A second main gun button beside the normal one from AddGuns, with the same input and key
        // but larger. Both start hidden.
        view.MainBigButton = panel
            .Actions.Action(Icon.Crosshair, InputType.Shoot, KeyTable.Attack, size: ActionButtons.Large)
            .Hidden();
        context.AddBean(new CarUIController { InteractButtonSprites = InteractSprites });
    }

    private static void AddTank(SceneContext context)
    {
        var view = new TankView();
        // GroundPanel runs first as the argument, so the schemes, radio and exit are in place
        // before the guns join the same actions.
        AddGuns(GroundPanel(context, view), view, ActionButtons.Large);
        context.AddBean(new TankUIController { InteractButtonSprites = InteractSprites });
    }

    /// <summary>
    /// Both kinds of aircraft climb and sink by the same input and keys; only the icons differ. The
    /// controllers are not added here but by AddTo, since each view has its own kind.
    /// </summary>
    private static void AddFlying(SceneContext context, VehicleBaseView view, Icon down, Icon up)
    {
        var panel = new ControlPanel(context, view);
        panel.Movement.Stick(isRound: false);
        AddExit(panel, view);
        panel.Actions.Axis(InputType.VerticalHelicopter, (down, [KeyTable.Descend]), (up, [KeyTable.Rise]));
        AddGuns(panel, view, ActionButtons.Large);
    }

    private static ControlPanel GroundPanel(SceneContext context, GroundVehicleView view)
    {
        var panel = new ControlPanel(context, view);
        // Each scheme gets a KeySteering of its own, so no ramp is shared between them. The stick
        // covers both axes, which is why this scheme alone has no pedals.
        Scheme(UIVehicleControlType.Joystick).Stick(isRound: false).Steering = KeySteering(context);
        var buttons = Scheme(UIVehicleControlType.Buttons);
        buttons.Axis(InputType.HorizontalMove, (Icon.ChevronLeft, Left), (Icon.ChevronRight, Right)).Steering =
            KeySteering(context);
        AddPedals(buttons);
        var pad = Scheme(UIVehicleControlType.Pad);
        AddSteeringPad(pad).Steering = KeySteering(context);
        AddPedals(pad);

        // Solid, as the buttons beside it are, so that a quest's mark and its distance stand off the station's name.
        var dial = panel
            .Actions.Row(padding: new Insets(12, 0))
            .Tall(ActionButtons.Small)
            .Backed(Theme.Glass, UiBox.Round, blocksPointer: true);
        view.RadioName = dial.Text("", TextStyle.Small);
        // This button calls the view directly instead of raising an input type, and the name
        // beside it stays empty until a text is set through the view.
        var radio = panel.Actions.Action(Icon.Radio, view.NextStation, KeyTable.Radio, ActionButtons.Small);
        (view.RadioButton, view.RadioIcon) = (radio.Control, radio.Icon);
        AddExit(panel, view);
        return panel;

        UiRect Scheme(UIVehicleControlType type)
        {
            // Makes the scheme's row and also lists it in the view under its type, so calling it
            // is what registers a scheme. Rows of buttons keep room above and below for key caps;
            // the joystick's row needs none.
            var row = panel
                .Movement.Row(
                    ControlPanel.ButtonGap * 2,
                    padding: new Insets(0, type == UIVehicleControlType.Joystick ? 0 : ActionButtons.CapRoom),
                    across: Align.End
                )
                .Named(type.ToString());
            view.ControllPanels.Add((type, row.SceneObject));
            return row;
        }
    }

    private static void AddPedals(UiRect row) =>
        row.Axis(InputType.VerticalMove, (Icon.Brake, KeyTable.MoveBack), (Icon.Gauge, KeyTable.MoveForward));

    /// <summary>A key is all or nothing where a thumb is not, so each scheme's keys steer through a ramp.</summary>
    private static KeySteering KeySteering(SceneContext context)
    {
        // The manager is looked up when the speed is first asked for, not while the scene is still
        // being put together, and is kept from then on. The length drops the direction, so
        // reversing counts like driving forward: a velocity of 3 along one axis and 4 along
        // another gives 5.
        IPlayerManager? hero = null;
        return new(() => (hero ??= context.GetBean<IPlayerManager>()).GetPlayerVelocity().Length());
    }

    /// <summary>
    /// Builds a track as tall as a normal button, with a letter at each end and the knob between
    /// them. The caller part is returned so that GroundPanel can attach the key ramp.
    /// </summary>
    private static JoystickInputCaller AddSteeringPad(UiRect row)
    {
        var track = row.Child("Steering pad")
            .Sized(PadWidth, ActionButtons.Normal)
            .Backed(Theme.Ink.WithAlpha(0.3f), UiBox.Round, blocksPointer: true);
        track.Text("A", TextStyle.Small, Align.Center).Sized(PadKnob, PadKnob).Pin(Anchor.Left);
        track.Text("D", TextStyle.Small, Align.Center).Sized(PadKnob, PadKnob).Pin(Anchor.Right);
        var knob = track.Box(Theme.Text.WithAlpha(0.4f), UiBox.Round).Sized(PadKnob, PadKnob).Pin(Anchor.Center);
        return track.With(
            new JoystickInputCaller
            {
                IsRound = false,
                IsLevel = true,
                LeftKeys = Left,
                RightKeys = Right,
                Knob = knob.Rect,
            }
        );
    }

    /// <summary>
    /// Getting out raises the same Interact input as getting in does on foot.
    /// </summary>
    private static void AddExit(ControlPanel panel, VehicleBaseView view) =>
        view.InteractButton = panel.Actions.Action(
            Icon.Exit,
            InputType.Interact,
            KeyTable.Interact,
            size: ActionButtons.Small
        );

    /// <summary>
    /// The size is passed in because the car has a separate large gun button and keeps this one
    /// normal, while the others have only this one and make it large. Both guns start hidden.
    /// </summary>
    private static void AddGuns(ControlPanel panel, VehicleBaseView view, float mainSize)
    {
        view.CrossHair = panel.Crosshair().SceneObject;
        view.SecondButton = panel.Actions.Action(Icon.Rocket, InputType.Fire2, KeyTable.SecondGun).Hidden();
        view.MainNormalButton = panel
            .Actions.Action(Icon.Crosshair, InputType.Shoot, KeyTable.Attack, size: mainSize)
            .Hidden();
    }
}
