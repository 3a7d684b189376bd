using Brightwater.Game.Npc;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Population.SmartCars;

/// <summary>Owns the cars that think for themselves.</summary>
public interface ISmartCarManager : IVehicleManager
{
    /// <param name="overrideSpeedLimit">Its cruising speed in metres a second; -1 for the usual one.</param>
    /// <returns>The new vehicle's id; -1 without a name.</returns>
    int SpawnSmartCar(
        string carName,
        string[] npcNames,
        Vector3 position,
        Quaternion rotation,
        float overrideSpeedLimit
    );

    /// <summary>Living or dead. Null for an empty seat or an unknown car.</summary>
    NPCStatus? GetDriverInfo(int carID);

    /// <summary>Asking for the behaviour that the car already has does not restart it.</summary>
    void SetCarBehaviour(int idCar, CarBehaviourType behaviourType);

    int GetCarCount();

    /// <summary>Appends where each of its cars is and how it moves, for the traffic to give way to them.</summary>
    void AddMotions(List<(Vector3 Position, Vector3 Velocity)> motions);
}
