using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Npc;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Traffic;

/// <summary>Owns the cars that follow the roads or stand beside them.</summary>
public interface ITrafficManager : IVehicleManager, IPolicemanHolder
{
    /// <summary>The nearest free place for a car in the active sectors.</summary>
    RoadPoint? FindFreeRoadPoint(Vector3 position);

    /// <summary>Reserves a parked car for someone who is on his way to it, and gives the animator to get in with.</summary>
    void PrepareCarForBoarding(int carID, string npcName, out AnimatorController? animator);

    /// <summary>Where to stand to open a door. False for a car that it does not know.</summary>
    bool GetCarDoorOpenParameters(int carID, int doorIndex, out Vector3 position, out Quaternion rotation);
    void BoardingInCar(int carID);
    bool GetCarDoorState(int carID, int doorIndex);
    void SetCarDoorState(int carID, int doorIndex, bool open);

    /// <summary>Takes over someone who has got in, and drives off with him.</summary>
    void SetNpcAsDriver(int carID, NPCStatus npcStatus, SceneObject npcModel);
}
