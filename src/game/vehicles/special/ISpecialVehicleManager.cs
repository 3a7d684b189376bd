using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Special;

/// <summary>Owns the tanks, aircraft, helicopters and boats that wait in the city.</summary>
public interface ISpecialVehicleManager : IVehicleManager
{
    /// <summary>Null for a vehicle that it does not own.</summary>
    VehicleStatus? GetSpecialVehicleStatus(int id);
}
