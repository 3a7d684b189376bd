using Brightwater.Game.Population.Roads;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Population.Traffic;

/// <summary>Owns the cars that follow the roads or stand beside them.</summary>
public interface ITrafficManager : IVehicleManager
{
    /// <summary>The nearest free place for a car in the active sectors.</summary>
    RoadPoint? FindFreeRoadPoint(Vector3 position);
}
