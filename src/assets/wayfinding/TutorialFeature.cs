using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Assets.Wayfinding;

/// <summary>
/// The tutorial for the whole run: its manager with the scenarios, and its overlay on the menu's canvas, which lies
/// over the mission's HUD. The agents sit on the HUD's own controls (see <see cref="TutorialAgents"/>).
/// </summary>
public sealed class TutorialFeature : IGlobalFeature
{
    private const float DescriptionWidth = 330;
    private const float Ring = 4;
    private const float ArrowSize = 28;

    // How far the arrow's middle stands off the point of the ring it shows, above or below it, and across a corner.
    private const float Above = 20;
    private const float Across = 14;

    // The middle of the ring's side, and its corner, that face the middle of the screen.
    private static readonly Vector2 Middle = new(0.5f, 1);
    private static readonly Vector2 Corner = Vector2.One;

    public void AddTo(GlobalContext context)
    {
        context.AddBean(
            new TutorialManager
            {
                Scenarios = TutorialScenarios.SceneBound(),
                CustomScenarios = TutorialScenarios.Custom(),
            }
        );
        AddView(context);
    }

    /// <summary>The overlay, with a pointer of each kind, on the context's canvas.</summary>
    public static TutorialView AddView(BaseBindoraContext context)
    {
        var view = new TutorialView();
        var screen = context.AddScreen(view);
        view.Pointers =
        [
            // Round the control and any key cap that hangs from it, as the Space cap does under the jump button; the
            // arrow stands over the middle of the ring, or under it by the top of the screen.
            Pointer(screen, TutorialPointerType.Default, UiBox.Round, Middle, new(0, Above), takesInKeyCaps: true),
            // Beside the stick, right of the kits that stand over it and below them, the arrow pointing back at it
            // along the bottom: over the kits the arrow pointed down across them.
            Pointer(screen, TutorialPointerType.ForMove, UiBox.Round, new(1, 0.2f), new(122, 0)),
            // Round the attack button and the mouse's cap under it, which a ring on the button's edge ran through;
            // the arrow comes across the corner, between the ability over the button and the jump beside it.
            Pointer(screen, TutorialPointerType.ForFight, UiBox.Round, Corner, new(Across), takesInKeyCaps: true),
            Pointer(screen, TutorialPointerType.ForShoot, UiBox.Round, Corner, new(Across), takesInKeyCaps: true),
            // The text hangs below the clip's count, clear of the weapon it belongs to. The count is words, not a
            // button: a ring drawn on its edge, as on a button's, cut through its first and last figures.
            Pointer(screen, TutorialPointerType.ForReload, 14, Middle, new(0, Above), margin: 6),
            // Across the corner of the driving controls, right of the kits that stand over them, at the W; and round
            // the F button's cap as well. Over the kits, the arrow pointed across the armour's button.
            Pointer(screen, TutorialPointerType.ForDriving, 14, Corner, new(Across), takesInKeyCaps: true),
            Pointer(screen, TutorialPointerType.ForOpenWeaponSelector, 14, Corner, new(Across)),
            // The menu's and the map's buttons stand over the weapon card, too near for an arrow between them: the
            // arrow stands just under the ring and the text below it, over the card, which gives way to them.
            Pointer(screen, TutorialPointerType.ForPauseShop, UiBox.Round, Middle, new(0, Above), takesInKeyCaps: true),
        ];

        var panel = Floating(
            screen.Row(14, new Insets(18, 14), across: Align.Center).Named("Tutorial text").AsPanel(Theme.Sheet)
        );
        panel.Wide(DescriptionWidth);
        panel.FitsHeight = true;
        view.DescriptionPanel = panel;
        var chip = panel.Row(padding: new Insets(10, 0), justify: Align.Center).Tall(36).Named("Key to press");
        chip.Backed(Theme.Accent, Theme.ControlRadius);
        view.KeyChip = chip;
        view.KeyChipText = chip.Text("", TextStyle.Heading.In(Theme.Ink));
        chip.Hidden();
        view.DescriptionText = panel.Text("", TextStyle.Body).Wrapping().Growing();
        view.DescriptionArrow = Floating(screen.Icon(Icon.ArrowUp, ArrowSize, Theme.Accent).Rect)
            .Named("Tutorial arrow");

        // Up in the top row, where nothing else stands: lower down they sat on the weapon selector's hint and on the
        // quest's counters. The view moves them into the middle of the room between the panels at the two ends.
        var skips = screen.Row(12).Pin(Anchor.Top, 0, ControlPanel.Edge);
        view.SkipTutorialButton = skips.Button("TutorialSkip", kind: ButtonKind.Plain).Keyed(KeyTable.SkipTutorial);
        view.GameTutorialSkipButton = skips
            .Button("TutorialSkipToCity", kind: ButtonKind.Primary)
            .Keyed(KeyTable.SkipTutorialToCity);
        view.SkipTutorialButton.Rect.Named("TutorialSkip").Hidden();
        view.GameTutorialSkipButton.Rect.Named("TutorialSkipToCity").Hidden();
        view.DescriptionPanel.Hidden();
        view.DescriptionArrow.Hidden();
        return view;
    }

    // A ring over the control, with the place for the text at the point of the ring that the arrow shows (see
    // TutorialView.Pointer.AimAt). The place is larger than the arrow by twice how far the arrow stands off it, towards
    // the middle of the screen, along each axis.
    private static TutorialView.Pointer Pointer(
        UiRect screen,
        TutorialPointerType type,
        float radius,
        Vector2 aimAt,
        Vector2 standoff,
        float margin = 0,
        bool takesInKeyCaps = false
    )
    {
        var panel = screen.Child($"Pointer {type}").Cover().Hidden();
        var image = Floating(panel.Child("Ring"));
        image.With(
            new UiBox
            {
                Color = Theme.Accent.WithAlpha(0.12f),
                CornerRadius = radius,
                BorderColor = Theme.Accent,
                BorderWidth = Ring,
            }
        );
        var place = Floating(panel.Child("Text place")).Sized(ArrowSize + 2 * standoff.X, ArrowSize + 2 * standoff.Y);
        return new TutorialView.Pointer
        {
            PointerType = type,
            PointerPanel = panel,
            PointerImage = image,
            PlaceForDescription = place,
            AimAt = aimAt,
            ArrowStandoff = standoff,
            Margin = margin,
            TakesInKeyCaps = takesInKeyCaps,
        };
    }

    private static UiRect Floating(UiRect rect)
    {
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Position, rect.IgnoresLayout) = (
            Vector2.Zero,
            Vector2.Zero,
            Anchor.Center,
            Vector2.Zero,
            true
        );
        return rect;
    }
}

/// <summary>Puts tutorial agents on the HUD's controls, each under a key that the scenarios name.</summary>
public static class TutorialAgents
{
    /// <summary>A gentle swell of the control while a step points at it.</summary>
    public static AnimatorController Attention { get; } =
        AnimatorController.Playing(
            "Tutorial/Attention",
            new AnimationClip("Tutorial/Attention", 1.2f, isLooping: true).Value<UiRect>(
                "",
                "scale",
                static (rect, value) => rect.Scale = new Vector2(value),
                (0, 1),
                (0.6f, 1.12f),
                (1.2f, 1)
            )
        );

    /// <summary>The step is done when the button is pressed and let go, by the pointer or by its key.</summary>
    public static ClickTutorialAgent Clicked(this ShotButton button, string key) => button.Control.Rect.Clicked(key);

    public static ClickTutorialAgent Clicked(this UiRect button, string key) =>
        button.With(
            new ClickTutorialAgent
            {
                AgentKey = key,
                AdditionalAnimatorController = Attention,
                Keys = KeysOf(button),
            }
        );

    // A button that raises an input has its keys; a plain one has its shortcut, or at least the key its cap shows.
    private static Key[] KeysOf(UiRect button) =>
        button.Get<ButtonInputCaller>() is { } caller ? caller.Keys
        : button.GetAllInChildren<KeyShortcut>(includeInactive: true) is [var shortcut, ..] ? [shortcut.Key]
        : button.GetAllInChildren<KeyCapKey>(includeInactive: true) is [var cap, ..] ? [cap.Key]
        : [];

    /// <summary>
    /// An agent on a button of the menu's canvas, which outlives the missions: the step is done on a click, by the
    /// pointer, by its key or by Enter on the arrows' choice.
    /// </summary>
    public static ClickTutorialAgent ClickedInMenu(this UiButton button, string key)
    {
        var agent = button.Rect.Clicked(key);
        (agent.IsInGlobalContextAgent, agent.AgentProcesedOnClick) = (true, true);
        return agent;
    }

    /// <summary>A pointer at a gauge, which nobody works: the quest ends the step once it sees what was told.</summary>
    public static SimpleHintTutorialAgent Hint(this UiRect gauge, string key) =>
        gauge.With(new SimpleHintTutorialAgent { AgentKey = key, AdditionalAnimatorController = Attention });

    /// <summary>The step is done once the weapon selector is open.</summary>
    public static WeaponSelectorTutorialAgent OpensSelector(this UiRect control, string key) =>
        control.With(new WeaponSelectorTutorialAgent { AgentKey = key, AdditionalAnimatorController = Attention });

    /// <summary>The step is done once each input has been held for that long.</summary>
    public static InputTutorialAgent Held(this UiRect control, string key, float seconds, params InputType[] inputs) =>
        control.With(
            new InputTutorialAgent
            {
                AgentKey = key,
                TrackedInputs = inputs,
                TrackTime = seconds,
            }
        );
}
