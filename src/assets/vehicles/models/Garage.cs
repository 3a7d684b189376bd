using Brightwater.Assets.Vehicles.Rig;

namespace Brightwater.Assets.Vehicles.Models;

/// <summary>Every vehicle model, by the name that records know it by.</summary>
public sealed class Garage : IAssetPack
{
    public void Register()
    {
        VehicleModels.Register("Vehicles/Sedan", () => new PlainCar("Handling/Car", new(1.85f, 1.5f, 4.4f)).Describe());
        VehicleModels.Register(
            "Vehicles/Police",
            () => new PlainCar("Handling/Sport", new(1.85f, 1.5f, 4.6f)) { HasBeacon = true }.Describe()
        );
        VehicleModels.Register(
            "Vehicles/Sport",
            () => new PlainCar("Handling/Sport", new(1.9f, 1.38f, 4.3f)).Describe()
        );
        VehicleModels.Register(
            "Vehicles/Jeep",
            () => new PlainCar("Handling/Offroad", new(1.95f, 1.9f, 4.4f), WheelRadius: 0.43f).Describe()
        );
        VehicleModels.Register(
            "Vehicles/Van",
            () => new PlainCar("Handling/Truck", new(2.05f, 2.2f, 5.2f), WheelRadius: 0.38f) { IsVan = true }.Describe()
        );
        VehicleModels.Register(
            "Vehicles/MonsterTruck",
            () => new PlainCar("Handling/Monster", new(2.6f, 2.8f, 4.8f), WheelRadius: 0.8f).Describe()
        );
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
