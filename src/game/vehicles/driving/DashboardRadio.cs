using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Radio;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Panels;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>The radio of the vehicle that the hero drives. It does nothing for a kind whose panel has none.</summary>
internal sealed class DashboardRadio(IVehicleView view) : ISubBean
{
    [Inject]
    private IRadioManager radioManager = null!;

    public void TurnOn(VehicleInfo vehicle)
    {
        if (view is IRadioView)
            radioManager.SetActiveRadio(true, vehicle.TypeOfRadioDevice);
    }

    public void TurnOff()
    {
        if (view is IRadioView)
            radioManager.SetActiveRadio(false, RadioType.Radio);
    }

    /// <summary>Silences it and takes it off the panel.</summary>
    public void Flood()
    {
        if (view is not IRadioView radio)
            return;

        radioManager.SetActiveRadio(false, RadioType.None);
        radio.TuneRadio();
    }
}
