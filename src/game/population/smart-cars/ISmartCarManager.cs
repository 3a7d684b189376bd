using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Population.SmartCars;

/// <summary>Owns the cars that think for themselves.</summary>
public interface ISmartCarManager : IVehicleManager
{
    /// <returns>The new vehicle's id; -1 without a name.</returns>
    int SpawnSmartCar(
        string carName,
        string[] npcNames,
        Vector3 position,
        Quaternion rotation,
        float overrideSpeedLimit
    );

    void SetCarBehaviour(int idCar, CarBehaviourType behaviourType);
}
