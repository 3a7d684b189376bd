using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Game.Vehicles.Delivery;

/// <summary>Carries a vehicle of any kind while it falls, as a bare rigid body.</summary>
public sealed class DeliveryVehiclePresenter : DrivablePresenter<DrivableModelHelper>, IPhysicsVehiclePresenter
{
    protected override Body? DrivenBody => null;

    public override VehicleParent GetVehicleParent() =>
        throw new InvalidOperationException("One Can not simply get delivery vehicle parent");

    protected override void SetupGuns(TurretParts turrets) => turrets.Setup(null);
}
