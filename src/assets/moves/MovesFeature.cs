/*
 * Gives a scene one actor for each of these ways of moving, paired with its controller from
 * MoveAnimators, and builds the on-screen controls for the skateboard and the selfie. Register
 * only names the factory of the jetpack's grips, and AddTo does the rest for the scene that it is
 * given. Each panel helper makes a view, fills a ControlPanel with widgets bound to an input and a
 * key, and adds the UI controller last.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Game.Abilities.Falling;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Selfie;
using Brightwater.Game.Abilities.Skateboard;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Assets.Moves;

/// <summary>The actors for water, air, skateboard and selfie, with the control panels of the last two.</summary>
public sealed class MovesFeature : IMissionFeature, IAssetPack
{
    /// <summary>
    /// Passes the method and not its result, so no grips are built by this line.
    /// </summary>
    public void Register() => Templates.Register("Grips/Jetpack", JetpackGrips);

    public void AddTo(SceneContext context)
    {
        context.AddBean(new SwimmingPlayerActor { AnimatorController = MoveAnimators.Swimming });
        // Shares one controller instance with the surface swimmer above. The isDeep parameter, not
        // a second controller, chooses between the two sets of strokes.
        context.AddBean(
            new UnderwaterSwimmingPlayerActor
            {
                AnimatorController = MoveAnimators.Swimming,
                PlayerChestWaterLevel = 1.95f,
            }
        );
        context.AddBean(new FreeFallPlayerActor { AnimatorController = MoveAnimators.FreeFall });
        context.AddBean(new ParachutePlayerActor { AnimatorController = MoveAnimators.Parachute });
        context.AddBean(new FlyPlayerActor { AnimatorController = MoveAnimators.Flight });
        context.AddBean(new SkateBoardPlayerActor { AnimatorController = MoveAnimators.Skating });
        context.AddBean(new SelfieStickPlayerActor { AnimatorController = MoveAnimators.Selfie });
        AddSkateboardPanel(context);
        AddSelfiePanel(context);
    }

    private static void AddSkateboardPanel(SceneContext context)
    {
        // The panel takes the view while it is still empty. Its references are set below as the
        // widgets come into being, so they must not be read before this method is done.
        var view = new SkateboardView();
        var panel = new ControlPanel(context, view);
        panel.Movement.Stick();
        panel.WeaponWheel();
        view.CrossHair = panel.Crosshair().SceneObject;
        view.InteractButton = panel.Actions.Action(Icon.Skateboard, InputType.Interact, KeyTable.Interact);
        panel.Actions.Action(Icon.Jump, InputType.Jump, KeyTable.Jump);
        view.ShootButton = panel
            .Actions.Action(Icon.Crosshair, InputType.Shoot, KeyTable.Attack, size: ActionButtons.Large)
            .SceneObject;
        context.AddBean(new SkateboardUIController { InteractButtonSprites = ControlPanel.InteractSprites });
    }

    private static void AddSelfiePanel(SceneContext context)
    {
        // The view is given no references to the widgets, so it can be made in place.
        var panel = new ControlPanel(context, new SelfieStickView());
        panel.Movement.Label("SelfieHint", TextStyle.Small).Outlined();
        panel.Actions.Action(Icon.Exit, InputType.SelfieStick, KeyTable.Selfie, ButtonMode.Pulse);
        panel.Actions.Action(
            Icon.Camera,
            InputType.DoSelfie,
            KeyTable.TakeSelfie,
            ButtonMode.Pulse,
            ActionButtons.Large
        );
        context.AddBean<SelfieStickUIController>();
    }

    private static SceneObject JetpackGrips()
    {
        // The two targets mirror each other, 0.285 to either side of the root. As its children
        // they go wherever the root is carried, and the hands that follow them go too.
        var root = new SceneObject();
        var left = root.AddChild("Left", new(-0.285f, -0.08f, 0.27f));
        var right = root.AddChild("Right", new(0.285f, -0.08f, 0.27f));
        root.Add(
            new IKHolder
            {
                FollowTargets = new() { LeftHand = left.Transform, RightHand = right.Transform },
            }
        );
        return root;
    }
}
