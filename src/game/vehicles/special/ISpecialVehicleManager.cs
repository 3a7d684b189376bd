using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Special;

/// <summary>Owns the tanks, aircraft, helicopters, boats and capsules that wait in the city.</summary>
public interface ISpecialVehicleManager : IVehicleManager
{
    bool IsSpecialVehicle(string vehicleName);

    bool TrySpawnSpecialVehicle(string vehicleName, Transform spawnPoint, out int vehicleId);

    /// <summary>Fails for a name of another kind, and for a place that is taken.</summary>
    /// <param name="isQuestSpawn">Only what covers the very point is in the way.</param>
    bool TrySpawnSpecialVehicle(
        string vehicleName,
        Vector3 position,
        Quaternion rotation,
        out int vehicleId,
        bool isQuestSpawn
    );

    /// <summary>Null for a vehicle that it does not own.</summary>
    VehicleStatus? GetSpecialVehicleStatus(int id);

    Transform? GetTransformForGrab(int id);
}
