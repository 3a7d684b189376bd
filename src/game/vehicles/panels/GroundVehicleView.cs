/*
 * Gives ground vehicle panels their radio display and their choice of steering controls. The view
 * redraws the radio when it opens, when it regains focus and after a change of station, each time
 * through TuneRadio. The controller takes the current steering scheme once its dependencies are
 * resolved, follows later changes through an event, and refreshes the shot buttons on each frame
 * while open. A concrete controller supplies its panel through View, which also serves the
 * interaction base class.
 */
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Radio;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Physics;

namespace Brightwater.Game.Vehicles.Panels;

/// <summary>A control panel with a radio.</summary>
public interface IRadioView
{
    /// <summary>Shows the station that is playing, or that none is.</summary>
    void TuneRadio();
}

/// <summary>A control panel with a radio and a choice of steering schemes.</summary>
public interface IGroundVehicleView : IVehicleView, IVehicleInteractView, IRadioView
{
    void SetControllType(UIVehicleControlType type);
}

/// <inheritdoc cref="IGroundVehicleView"/>
public abstract class GroundVehicleView : VehicleBaseView, IGroundVehicleView
{
    [Inject]
    private IRadioManager radioManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    public List<(UIVehicleControlType ControllType, SceneObject Panel)> ControllPanels { get; } = [];
    public UiImage RadioIcon { get; set; } = null!;
    public UiText RadioName { get; set; } = null!;
    public UiControl RadioButton { get; set; } = null!;

    public override void Open()
    {
        base.Open();
        TuneRadio();
    }

    // The language may have been changed in the menu.
    public override void OnFocus()
    {
        base.OnFocus();
        TuneRadio();
    }

    public void SetControllType(UIVehicleControlType type)
    {
        // Panels of the other schemes are switched off in the same pass, so a scheme with no panel
        // here leaves none showing.
        foreach (var (scheme, panel) in ControllPanels)
            panel.SetActive(scheme == type);
    }

    public void NextStation()
    {
        radioManager.SwitchStation(nextStation: true);
        // Switching the station does not itself redraw this panel.
        TuneRadio();
    }

    public void TuneRadio()
    {
        // Kept from before the fill, so that they can be put back if the radio is off and the
        // manager has no name or icon for that state.
        var (name, icon) = (RadioName.Text, RadioIcon.Sprite);
        radioManager.FillContentForRadioView(RadioIcon, RadioName, out var isRadioActive);
        RadioButton.Interactable = isRadioActive;
        if (isRadioActive)
            return;

        // The name for the silent state is a key to be translated; a null or empty one keeps the
        // text that was there before the fill.
        RadioName.Text = radioManager.GetDisableRadioName() is { Length: > 0 } off
            ? localizationManager.Translate(off)
            : name;
        RadioIcon.Sprite = radioManager.GetDisableRadioIcon() ?? icon;
    }
}

/// <summary>Keeps a panel on the steering scheme that the player has chosen.</summary>
[PostResolveDependency(typeof(IVehicleGlobalControlManager))]
public abstract class GroundVehicleUIController : VehicleInteractUIController, IPostResolved
{
    [Inject]
    private IVehicleGlobalControlManager controlManager = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    protected abstract IGroundVehicleView View { get; }

    public void PostResolved()
    {
        // The event reports only later changes, so the scheme already in force must be applied
        // separately, or the panel would wait for the player's next choice.
        controlManager.AddListener<VehicleControllChangeEvent>(change => SetControllType(change.NewType));
        SetControllType(controlManager.GetCurrentControlType());
    }

    public void SetControllType(UIVehicleControlType type) => View.SetControllType(type);

    protected override IVehicleInteractView GetView() => View;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (IsOpened)
            View.ShowReload(weaponManager);
    }
}
