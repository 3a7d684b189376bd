/*
 * Ties vehicle names to the code that describes each model. Register hands VehicleModels a name
 * together with a describer, not a finished blueprint, so the geometry is left to whoever calls
 * the describer later. Several names may draw on one class, as the four tanks do, each through its
 * own member.
 */
using Brightwater.Assets.Vehicles.Models.Bikes;
using Brightwater.Assets.Vehicles.Models.Crafts;
using Brightwater.Assets.Vehicles.Models.Machines;
using Brightwater.Assets.Vehicles.Rig;

namespace Brightwater.Assets.Vehicles.Models;

/// <summary>Every vehicle that is not a car, by the name that records know it by.</summary>
public sealed class Hangar : IAssetPack
{
    public void Register()
    {
        VehicleModels.Register("Vehicles/Chopper", Motorbikes.Chopper);
        VehicleModels.Register("Vehicles/Scrambler", Motorbikes.Scrambler);
        VehicleModels.Register("Vehicles/Superbike", Motorbikes.Superbike);
        VehicleModels.Register("Vehicles/Bicycle", Bicycles.Roadster);
        VehicleModels.Register("Vehicles/Tank", Tanks.Army);
        VehicleModels.Register("Vehicles/RiotTank", Tanks.Riot);
        VehicleModels.Register("Vehicles/SweetheartTank", Tanks.Sweetheart);
        VehicleModels.Register("Vehicles/VeteranTank", Tanks.Veteran);
        VehicleModels.Register("Vehicles/Mech", Walkers.Mech);
        VehicleModels.Register("Vehicles/Hut", Walkers.Hut);
        VehicleModels.Register("Vehicles/Ball", RollingCapsule.Describe);
        VehicleModels.Register("Vehicles/Gunship", Helicopters.Gunship);
        VehicleModels.Register("Vehicles/PoliceHelicopter", Helicopters.Police);
        VehicleModels.Register("Vehicles/Aircraft", SportPlane.Describe);
        // Speedboat.Describe needs a title, so a lambda supplies it. TitleOf runs when the lambda
        // is called, not during registration, and its name has to change together with the
        // registered one.
        VehicleModels.Register("Vehicles/Boat", () => Speedboat.Describe(VehicleModels.TitleOf("Vehicles/Boat")));
    }
}
