using Brightwater.Game.Population.Roads;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Delivery;

/// <summary>One ordered vehicle, from its drop until it is gone.</summary>
internal sealed class DeliveredVehicleContainer(VehicleStatus status, RoadPoint? holdedRoadPoint)
{
    public VehicleStatus Status => status;
    public int ID => status.VehicleID;

    /// <summary>The place on the road that is kept free for it, if it is dropped on one.</summary>
    public RoadPoint? HoldedRoadPoint => holdedRoadPoint;
    public SizedBoxEffectParametrs SizedBoxEffectParametrs { get; } = new();

    /// <summary>Null once it has landed.</summary>
    public DeliveryVehiclePresenter? PresenterInstance { get; set; }
    public VehicleDeliveryBox? BoxInstance { get; set; }

    /// <summary>Its owner since the landing.</summary>
    public IVehicleManager? ControlledVehicleManager { get; set; }
    public bool HaveBeenUsed { get; set; }
    public bool IsLanded => ControlledVehicleManager is not null;
}
