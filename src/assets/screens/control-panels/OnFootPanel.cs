/*
 * Builds the on-foot controls of a mission scene around one DefaultView and one ControlPanel.
 * AddTo places the stick, crosshair and prompts, then makes one action group for each
 * RightControllPanelType and lets the helpers fill them. Widgets that must be reached later are
 * stored in the view as they are made, and many start hidden. The groups' scene objects go to the
 * view last, with walking alone switched on, before the DefaultUIController bean is added.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Assets.Screens.ControlPanels;

/// <summary>The control panel of the hero on his own feet, in the water and in the air.</summary>
public sealed class OnFootPanel : IMissionFeature
{
    public void AddTo(SceneContext context)
    {
        var view = new DefaultView();
        var panel = new ControlPanel(context, view);
        panel.LookPad.Rect.With(new TapAiming());
        view.Stick = panel.Movement.Stick();
        // The walking and side step lessons share this one stick and are told apart by the axis
        // they watch, so each needs its own input type.
        view.Stick.Rect.Held(TutorialScenarios.Movement, 1.5f, InputType.VerticalMove);
        // The side step asks to try A or D: a tap is enough, where 0.8 s held asked a new player for a score of taps.
        view.Stick.Rect.Held(TutorialScenarios.Strafe, 0.03f, InputType.HorizontalMove);
        view.Stick.Rect.Hint(TutorialScenarios.WalkToCar);
        view.Crosshair = panel.Crosshair();
        panel.WeaponWheel();

        view.InteractButton = panel.Prompts.Action(Icon.Car, InputType.Interact, KeyTable.Interact);
        view.InteractButton.Clicked(TutorialScenarios.GetInCar);
        // The caption is a child of the button and moves with it. Pinned 32 above the button's top
        // and 26 tall, it leaves a gap of 6 between them.
        var caption = view
            .InteractButton.Control.Rect.Row(padding: new Insets(8, 0))
            .Tall(26)
            // Its right edge on the button's, which stands at the screen's edge: centred, a long name ran off it.
            .Pin(Anchor.TopRight, 0, -32)
            // Solid, as its button is, so that a quest's mark and its distance stand off the vehicle's name.
            .Backed(Theme.Ink, UiBox.Round, blocksPointer: true);
        caption.With(new ControlCaption());
        view.InteractCaption = caption.Text("", TextStyle.Small);
        // Binding and unbinding share one key but raise different inputs, and both start hidden.
        view.AerostatBindButton = panel.Prompts.Action(Icon.Balloon, InputType.AerostatBind, KeyTable.Balloon).Hidden();
        view.AerostatUnbindButton = panel
            .Prompts.Action(Icon.Scissors, InputType.AerostatUnbind, KeyTable.Balloon)
            .Hidden();
        view.ParachuteButton = panel.Prompts.Action(Icon.Parachute, InputType.Parachute, KeyTable.Parachute).Hidden();
        // Icon, input and key are the same as the button above, so the name is what tells the two
        // apart in the scene.
        view.NoParachuteButton = panel
            .Prompts.Action(Icon.Parachute, InputType.Parachute, KeyTable.Parachute)
            .Named("NoParachute")
            .Hidden();
        view.WrapUpParachuteButton = panel
            .Prompts.Action(Icon.Scissors, InputType.WrapUpParachute, KeyTable.Parachute, ButtonMode.Pulse)
            .Hidden();

        // Every value of the enum gets a group, which the lookups below rely on. A new value would
        // get an empty group until a call here fills it, and two names for the same value would
        // make ToDictionary throw on the duplicate key.
        var sets = Enum.GetValues<RightControllPanelType>()
            .ToDictionary(type => type, type => panel.ActionGroup(type.ToString()));
        AddWalking(sets[RightControllPanelType.Walking], view);
        AddSwimming(sets[RightControllPanelType.Swimming], view);
        AddUnderwater(sets[RightControllPanelType.Underwater]);
        AddFlying(sets[RightControllPanelType.Fly], view);
        AddWeapon(sets[RightControllPanelType.Parachute]);
        sets[RightControllPanelType.RopeFly]
            .Action(Icon.Jump, InputType.Jump, KeyTable.Jump, size: ActionButtons.Large);
        // The view gets plain scene objects, since from here on a group only has to be switched on
        // or off as a whole.
        view.RightPanels = sets.ToDictionary(set => set.Key, set => set.Value.SceneObject);
        foreach (var (type, set) in view.RightPanels)
            set.SetActive(type == RightControllPanelType.Walking);

        context.AddBean(new DefaultUIController { InteractButtonSprites = ControlPanel.InteractSprites });
    }

    private static void AddWalking(UiRect set, DefaultView view)
    {
        view.SelfieButton = set.Action(
                Icon.Camera,
                InputType.SelfieStick,
                KeyTable.Selfie,
                ButtonMode.Pulse,
                ActionButtons.Small
            )
            .Hidden();
        // The grenade button is made inside the initializer, so it joins the group before the
        // ThrowButton part is attached and ahead of the sprint button.
        set.With(
            new ThrowButton
            {
                Button = set.Action(Icon.Grenade, InputType.Throw, KeyTable.Grenade, size: ActionButtons.Small)
                    .Counted(),
            }
        );
        view.SprintButton = set.Action(Icon.Run, InputType.Sprint, KeyTable.Sprint, ButtonMode.Hold);
        set.Action(Icon.Jump, InputType.Jump, KeyTable.Jump).Clicked(TutorialScenarios.Jump);
        var attack = AddWeapon(set);
        attack.Clicked(TutorialScenarios.Fight);
        // Both lessons hang on the same button, since AttackButtons gives it a melee and a ranged
        // icon. The longer chain sets the reading time on the shooting hint alone, not on the
        // fighting one.
        attack.Clicked(TutorialScenarios.Shoot).ReadingSeconds = TutorialQuest.ShootingHintReading;
    }

    /// <summary>
    /// Swimming reuses the sprint input under a swim icon, and it works while held. Only the jump
    /// button goes to the view, as it starts hidden.
    /// </summary>
    private static void AddSwimming(UiRect set, DefaultView view)
    {
        view.JumpInWaterButton = set.Action(Icon.Jump, InputType.Jump, KeyTable.Jump).Hidden();
        set.Action(Icon.Dive, InputType.Dive, KeyTable.Dive);
        set.Action(Icon.Swim, InputType.Sprint, KeyTable.Sprint, ButtonMode.Hold, ActionButtons.Large);
    }

    private static void AddUnderwater(UiRect set)
    {
        // Under water the dive input swims straight up.
        set.Action(Icon.Jump, InputType.Dive, KeyTable.SwimUp, ButtonMode.Hold);
        set.Action(Icon.Swim, InputType.Sprint, KeyTable.Sprint, ButtonMode.Hold, ActionButtons.Large);
    }

    private static void AddFlying(UiRect set, DefaultView view)
    {
        view.FlySprintButton = set.Action(Icon.Wings, InputType.Sprint, KeyTable.Sprint, ButtonMode.Hold);
        AddWeapon(set);
    }

    /// <summary>
    /// Adds an aim and attack pair to a group. Walking, flying and the parachute each call it and
    /// so own separate buttons and a separate AttackButtons part; the attack button is returned so
    /// that walking can hang its lessons on it.
    /// </summary>
    private static ShotButton AddWeapon(UiRect set)
    {
        var aim = set.Action(Icon.Focus, InputType.Aim, KeyTable.Aim);
        var attack = set.Action(Icon.Crosshair, InputType.Shoot, KeyTable.Attack, size: ActionButtons.Large);
        set.With(
            new AttackButtons
            {
                Aim = aim,
                Attack = attack,
                MeleeIcon = Icons.Get(Icon.Fist),
                RangedIcon = Icons.Get(Icon.Crosshair),
            }
        );
        return attack;
    }
}
