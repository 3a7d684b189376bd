using Brightwater.Game.Player.Actors;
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

/// <summary>Controls the hero in a tank.</summary>
public interface ITankPlayerActor : IPlayerActor
{
    void Play(int vehicleId);
}

/// <summary>Controls the hero in an aircraft.</summary>
public interface IAircraftPlayerActor : IPlayerActor
{
    void Play(int vehicleId);
}

/// <summary>Controls the hero in a boat.</summary>
public interface IShipPlayerActor : IPlayerActor
{
    void Play(int vehicleId);
}

/// <summary>Controls the robot hero in his car form.</summary>
public interface ICarTransformerActor : IPlayerActor;
