/*
 * Ties the tank panel's view and controller together: each is injected with the other and hands it
 * to its ground-vehicle base class through an override.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Vehicles.Panels;

/// <summary>The control panel of a tank.</summary>
public interface ITankView : IGroundVehicleView;

/// <summary>Runs the tank panel.</summary>
public interface ITankUIController : IVehicleInteractUIController
{
    void SetControllType(UIVehicleControlType type);
}

/// <inheritdoc cref="ITankView"/>
public sealed class TankView : GroundVehicleView, ITankView
{
    [Inject]
    private ITankUIController controller = null!;

    /// <summary>
    /// The field stays null until injection fills it, so this must not be called before then.
    /// </summary>
    public override IUIController GetCurrentController() => controller;
}

/// <inheritdoc cref="ITankUIController"/>
public sealed class TankUIController : GroundVehicleUIController, ITankUIController
{
    [Inject]
    private ITankView view = null!;

    protected override IGroundVehicleView View => view;
}
