using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;

namespace Brightwater.Game.Vehicles.Presenters;

/// <summary>The presenter of anything on wheels.</summary>
public interface ICarPresenter : IVehiclePresenter
{
    CarVehicleParent GetCarVehicle();
    VehiclePart GetBackLights();
    Transform GetWayPointSensorTransform();
}

/// <summary>A traffic car that is moved along the road graph without physics.</summary>
public interface ISimpleCarPresenter : ICarPresenter
{
    Transform GetFullStopForwardSensor();
    Transform GetFullStopLeftSensor();
    Transform GetFullStopRightSensor();
    Transform GetDecelerationForwardSensor();
}

/// <summary>A car with a rigid body.</summary>
public interface IPhysicsCarPresenter : ICarPresenter, IPhysicsVehiclePresenter, IDepenetrating;

/// <summary>A car that can be shoved about, but that nobody drives.</summary>
public interface IDummyPhysicsCarPresenter : IPhysicsCarPresenter;

/// <summary>A car that the player or a smart driver drives.</summary>
public interface IComplexCarPresenter : IPhysicsCarPresenter
{
    VehicleSensor GetFrontSensor();
    VehicleSensor GetLeftSensor();
    VehicleSensor GetLeftSideSensor();
    VehicleSensor GetRightSensor();
    VehicleSensor GetRightSideSensor();
    void SetActiveAllSensors(bool active);
}

/// <summary>The presenter of a tank.</summary>
public interface ITankPresenter : ICarPresenter;

/// <summary>A tank that is being driven.</summary>
public interface IComplexTankPresenter : IComplexCarPresenter, ITankPresenter;

/// <summary>A parked tank.</summary>
public interface IDummyPhysicsTankPresenter : IDummyPhysicsCarPresenter, ITankPresenter;
