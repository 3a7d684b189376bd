using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Npc;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Traffic;

/// <summary>Owns the cars that follow the roads or stand beside them, and knows the roads by sector.</summary>
public interface ITrafficManager : IVehicleManager, IPolicemanHolder, IMovingObjectHolder
{
    /// <summary>
    /// A point of a sector out of sight ahead of one at the position facing so, or behind him where none is ahead. Null
    /// while every sector with a road is active.
    /// </summary>
    RoadPoint? GetRandomRoadPointInactiveSector(Vector3 position, Vector3 forward);

    /// <summary>Looks along the lanes of the active sectors, and failing that round the position.</summary>
    bool TryGetNearestRoadPoint(Vector3 position, [NotNullWhen(true)] out RoadPoint? roadPoint);

    /// <summary>
    /// A point of a lane of the active sectors a little way ahead of a car that faces so, going its way and short of any
    /// junction; null where there is none.
    /// </summary>
    RoadPoint? LaneAhead(Vector3 position, Vector3 forward);

    /// <summary>Appends to the list.</summary>
    void GetActiveParkingRoadPoints(List<RoadPoint> points);

    /// <summary>The nearest free place for a car in the active sectors.</summary>
    RoadPoint? FindFreeRoadPoint(Vector3 position);

    /// <summary>Appends the points of the active sectors that are at least so far from the position.</summary>
    void GetActivePointsByDistance(List<RoadPoint> points, Vector3 position, float sqrMinimumDistance);

    /// <summary>The ids of the parked cars that such a person may drive off in. None while the roads are full.</summary>
    List<int> GetParkedCarsForBoarding(string npcName);

    /// <summary>Reserves a parked car for someone who is on his way to it, and gives the animator to get in with.</summary>
    void PrepareCarForBoarding(int carID, string npcName, out AnimatorController? animator);

    /// <summary>He has begun to get in, so the hero no longer can.</summary>
    void BoardingInCar(int carID);

    /// <summary>Whoever was coming for the car has given it up: the hero and the passers-by may have it again.</summary>
    void CallOffBoarding(int carID);

    bool GetCarDoorState(int carID, int doorIndex);
    void SetCarDoorState(int carID, int doorIndex, bool open);

    /// <summary>Where to stand to open a door. False for a car that it does not know.</summary>
    bool GetCarDoorOpenParameters(int carID, int doorIndex, out Vector3 position, out Quaternion rotation);

    /// <summary>Takes over someone who has got in, and drives off with him.</summary>
    void SetNpcAsDriver(int carID, NPCStatus npcStatus, SceneObject npcModel);

    /// <summary>Keeps parked cars off a place until it is freed.</summary>
    void HoldRoadPointForParking(RoadPoint point);
    void FreeRoadPointForParking(RoadPoint point);

    /// <summary>
    /// Puts no moving car on the lanes along a way, given as its points in order, and turns those already on it off at
    /// the next junction, until it is let go: a race's course, where the field comes up at twice the traffic's speed
    /// behind any car in front of it.
    /// </summary>
    void KeepMovingCarsOff(IReadOnlyList<Vector3> way);

    void LetMovingCarsOn();
}
