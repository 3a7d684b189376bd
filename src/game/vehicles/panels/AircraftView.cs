/*
 * Joins the aeroplane panel to the shared vehicle interaction logic and keeps its two shot buttons
 * up to date. The view names its controller, and the controller hands the same view back to its
 * base class through GetView, then refreshes the reload state itself on each frame while open.
 */
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Vehicles.Panels;

/// <summary>The control panel of an aeroplane.</summary>
public interface IAircraftView : IVehicleView, IVehicleInteractView;

/// <summary>Runs the aeroplane panel.</summary>
public interface IAircraftUIController : IVehicleInteractUIController;

/// <inheritdoc cref="IAircraftView"/>
public sealed class AircraftView : VehicleBaseView, IAircraftView
{
    [Inject]
    private IAircraftUIController controller = null!;

    public override IUIController GetCurrentController() => controller;
}

/// <inheritdoc cref="IAircraftUIController"/>
public sealed class AircraftUIController : VehicleInteractUIController, IAircraftUIController
{
    [Inject]
    private IAircraftView view = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    protected override IVehicleInteractView GetView() => view;

    protected override void OnFrame()
    {
        // The base class has its own work on each frame, which an override without this call would
        // drop.
        base.OnFrame();
        if (IsOpened)
            view.ShowReload(weaponManager);
    }
}
