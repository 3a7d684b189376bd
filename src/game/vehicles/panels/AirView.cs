/*
 * Shows the hero on the helicopter panel how ready its guns are. The view and its controller are
 * injected into each other by interface, and on each frame while the panel is open the controller
 * passes the weapon manager to ShowReload, which sets both shot buttons.
 */
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Vehicles.Panels;

/// <summary>The control panel of a helicopter.</summary>
public interface IAirView : IVehicleView;

/// <summary>Runs the helicopter panel.</summary>
public interface IAirUIController : IUIController;

/// <inheritdoc cref="IAirView"/>
public sealed class AirView : VehicleBaseView, IAirView
{
    [Inject]
    private IAirUIController controller = null!;

    public override IUIController GetCurrentController() => controller;
}

/// <inheritdoc cref="IAirUIController"/>
public sealed class AirUIController : BaseUIController, IAirUIController
{
    [Inject]
    private IAirView view = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    protected override void OnFrame()
    {
        // A closed panel is left alone, so its buttons may be out of date until the first frame
        // after it opens.
        if (IsOpened)
            view.ShowReload(weaponManager);
    }
}
