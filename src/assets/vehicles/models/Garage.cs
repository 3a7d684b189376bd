using Brightwater.Assets.Vehicles.Rig;

namespace Brightwater.Assets.Vehicles.Models;

/// <summary>Every vehicle that is not a car, by the name that records know it by.</summary>
public sealed class Garage : IAssetPack
{
    public void Register()
    {
        VehicleModels.Register("Vehicles/Motorbike", TwoWheelers.Motorbike);
        VehicleModels.Register("Vehicles/Bicycle", TwoWheelers.Bicycle);
        VehicleModels.Register("Vehicles/Tank", Machines.Tank);
        VehicleModels.Register("Vehicles/Mech", Machines.Mech);
        VehicleModels.Register("Vehicles/Ball", Machines.Ball);
        VehicleModels.Register("Vehicles/Helicopter", Crafts.Helicopter);
        VehicleModels.Register("Vehicles/Aircraft", Crafts.Aircraft);
        VehicleModels.Register("Vehicles/Boat", Crafts.Boat);
    }
}
