/*
 * Adapts the shared ground vehicle panel to the several kinds that use it, by showing the controls
 * of one kind and hiding those of the rest. Callers speak to the controller, which passes the
 * request to the view; steering schemes, radio and reload display come from the ground vehicle
 * base classes.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Panels;

/// <summary>The control panel of cars, bikes, the mech, the capsule and boats.</summary>
public interface ICarView : IGroundVehicleView
{
    void SetVehicleControlPanel(VehiclePrototype vehiclePrototype);
}

/// <summary>Runs the car panel.</summary>
public interface ICarUIController : IVehicleInteractUIController
{
    void SetControllType(UIVehicleControlType type);
    void SetVehicleControlPanel(VehiclePrototype vehiclePrototype);
    void MainShotButtonNormalSize(bool value);
}

/// <inheritdoc cref="ICarView"/>
public sealed class CarView : GroundVehicleView, ICarView
{
    [Inject]
    private ICarUIController controller = null!;

    /// <summary>The controls that only one kind of vehicle has.</summary>
    public List<(VehiclePrototype VehiclePrototype, SceneObject Panel)> VehicleControlPanels { get; } = [];

    public override IUIController GetCurrentController() => controller;

    public void SetVehicleControlPanel(VehiclePrototype vehiclePrototype)
    {
        // Each entry is set, not just the matching one, so the controls of the previous kind are
        // hidden too. A kind without an entry leaves them all hidden.
        foreach (var (prototype, panel) in VehicleControlPanels)
            panel.SetActive(prototype == vehiclePrototype);
    }
}

/// <inheritdoc cref="ICarUIController"/>
public sealed class CarUIController : GroundVehicleUIController, ICarUIController
{
    [Inject]
    private ICarView view = null!;

    /// <summary>
    /// Gives the base controller this panel, so that its steering and reload code acts on the same
    /// view as the methods below.
    /// </summary>
    protected override IGroundVehicleView View => view;

    public void SetVehicleControlPanel(VehiclePrototype vehiclePrototype) =>
        view.SetVehicleControlPanel(vehiclePrototype);

    public void MainShotButtonNormalSize(bool value) => view.MainShotButtonNormalSize(value);
}
