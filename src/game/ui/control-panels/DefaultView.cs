/*
 * Holds the widgets of the on-foot panel and switches them when DefaultUIController asks. The two
 * refer to each other: the controller calls the view's methods or reaches for its buttons and
 * crosshair directly, and the view hands the controller back through GetCurrentController. The
 * widgets have to be assigned before those calls come; only the interact caption may be missing.
 */
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.ControlPanels;

/// <summary>The on-foot control panel: stick, crosshair, and the action buttons of whatever the hero is doing.</summary>
public sealed class DefaultView : BaseView, IDefaultView
{
    [Inject]
    private IDefaultUIController controller = null!;

    /// <summary>
    /// Needs an entry for each type that ChangeRightControlPanel is called with, since the lookup
    /// there throws on a missing key.
    /// </summary>
    public IReadOnlyDictionary<RightControllPanelType, SceneObject> RightPanels { get; set; } = null!;

    public JoystickInputCaller Stick { get; set; } = null!;

    public Crosshair Crosshair { get; set; } = null!;

    public ShotButton InteractButton { get; set; } = null!;

    /// <summary>The name of the vehicle that the interact button takes, beside it.</summary>
    public UiText? InteractCaption { get; set; }

    public ShotButton SelfieButton { get; set; } = null!;
    public ShotButton SprintButton { get; set; } = null!;

    public ShotButton FlySprintButton { get; set; } = null!;
    public ShotButton ParachuteButton { get; set; } = null!;

    /// <summary>In a fall with no parachute on his back: the same key, which then says why none opens.</summary>
    public ShotButton NoParachuteButton { get; set; } = null!;

    public ShotButton WrapUpParachuteButton { get; set; } = null!;

    public ShotButton JumpInWaterButton { get; set; } = null!;

    public ShotButton AerostatBindButton { get; set; } = null!;

    public ShotButton AerostatUnbindButton { get; set; } = null!;

    public override ViewType GetViewType() => ViewType.Content;

    public override IUIController GetCurrentController() => controller;

    public void ChangeRightControlPanel(RightControllPanelType type)
    {
        // If the wanted panel is already on, nothing is touched, so repeated calls cost little.
        // This relies on the other panels being off, which the loop below ensures at every real
        // change.
        if (RightPanels[type].ActiveSelf)
            return;

        foreach (var (kind, panel) in RightPanels)
            panel.SetActive(kind == type);
    }

    /// <summary>
    /// Switches the sight's object only. The hit mark and the heat gauge are driven by the
    /// Crosshair's own methods.
    /// </summary>
    public void ToggleCrosshair(bool state) => Crosshair.Sight.SceneObject.SetActive(state);

    public void ToggleJumpInWaterButton(bool state) => JumpInWaterButton.Toggle(state);

    public void ToggleInteractButton(bool status) => InteractButton.Toggle(status);

    /// <summary>
    /// A null sprite is allowed here and passed on to the button as it is.
    /// </summary>
    public void SetInteractButtonSprite(Sprite? sprite) => InteractButton.SetIcon(sprite);

    public void NameInteractTarget(string name)
    {
        if (InteractCaption is not { } caption)
            return;
        caption.Text = name;
        // The caption's parent is switched rather than the caption, so whatever else it holds goes
        // with the text. The caption must therefore have a parent. An empty name hides them
        // together.
        caption.Transform.Parent!.SceneObject.SetActive(name.Length > 0);
    }
}
