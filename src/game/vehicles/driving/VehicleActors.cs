using Brightwater.Game.Player.Actors;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>Walks the hero to a door of a vehicle and seats him.</summary>
public interface IGoToCarPlayerActor
    : IPlayerActor,
        IHitReceiverManager,
        IPlayerActorWithVehicle,
        IAvailableToDefaultActor
{
    /// <param name="isForceTeleport">Seats him without the walk.</param>
    void Play(int vehicleId, bool isForceTeleport);
}

/// <summary>Takes the hero from the driver's seat back onto his feet, and gives the vehicle to its next owner.</summary>
public interface IGetOutFromCarPlayerActor
    : IPlayerActor,
        IHitReceiverManager,
        IPlayerActorWithVehicle,
        IAvailableToDefaultActor
{
    /// <param name="isThrownOut">Someone is pulling him out, whatever stands by the door.</param>
    void Play(VehicleStatus status, IPhysicsVehiclePresenter vehiclePresenterInstance, bool isThrownOut);
}

/// <summary>Controls the hero at the controls of any vehicle. See <see cref="DrivingActor"/>.</summary>
public interface IDrivingActor
    : IPlayerActor,
        IHitReceiverManager,
        IPlayerActorWithVehicle,
        ICollisionEnterManager,
        IJumperReactableManager,
        IVoidZoneReactable,
        IAvailableToDefaultActor;

/// <summary>Controls the hero in a car, on a bike or in the mech.</summary>
public interface ICarPlayerActor : IDrivingActor, IExplodableManager
{
    void Play(CarStatus status, IComplexCarPresenter presenter);

    /// <summary>Where to stand to pull the driver out.</summary>
    Vector3 GetVehicleDriverSitPosition();

    void LeaveVehicleByForce();
    int GetPlayersVehicleID();
}

/// <summary>Controls the hero in a rolling capsule.</summary>
public interface ICarBallActor : IDrivingActor, IExplodableManager
{
    void Play(CarBallStatus status, IComplexCarBallPresenter presenter);
}

/// <summary>Controls the hero in a helicopter.</summary>
public interface IHelicopterPlayerActor : IDrivingActor, IExplodableManager
{
    void Play(int vehicleId);
    void Play(HelicopterStatus status, IComplexHelicopterPresenter presenter);
}

/// <summary>Controls the hero in a tank.</summary>
public interface ITankPlayerActor : IDrivingActor, IExplodableManager
{
    void Play(int vehicleId);
}

/// <summary>Controls the hero in an aircraft.</summary>
public interface IAircraftPlayerActor : IDrivingActor
{
    void Play(int vehicleId);
}

/// <summary>Controls the hero in a boat.</summary>
public interface IShipPlayerActor : IDrivingActor
{
    void Play(int vehicleId);
}

/// <summary>Controls the robot hero in his car form. Playing it folds him up first, if there is room.</summary>
public interface ICarTransformerActor : IDrivingActor, IExplodableManager;
