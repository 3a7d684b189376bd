using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Vehicles.Delivery;

/// <summary>The player has ordered a vehicle.</summary>
public sealed class VehicleBookedEvent : BaseEvent;

/// <summary>The id that the ordered vehicle will have.</summary>
public readonly record struct VehicleBookedParameters(int VehicleId);

/// <summary>Drops the vehicles that the player orders.</summary>
public interface IVehicleDeliveryManager : IBean, IEventController<VehicleBookedEvent, VehicleBookedParameters>
{
    /// <summary>Only in the city, and not while an earlier delivery of that model is still about.</summary>
    bool IsCanOrderVehicle(string vehicleName);

    /// <summary>Whether deliveries reach the place the hero is in at all: only the open city has them.</summary>
    bool DeliversHere { get; }

    /// <summary>Ask before taking the money: an order is never refused, and would sink.</summary>
    bool IsDeliveryPointInWater(string vehicleName);

    /// <summary>
    /// Ask this too before taking the money: a plane comes only to open ground with room to take off from, the runway,
    /// a field, a square or the beach, and there may be none near him, down among the houses.
    /// </summary>
    bool HasRoomToLand(string vehicleName);
    void OrderVehicle(string vehicleName);
    bool IsDeliveredVehicle(int vehicleId);

    /// <summary>The hero has driven his vehicle's motor under water.</summary>
    void RemoveVehicleFromWater();

    /// <summary>Whether the hero has left a delivered vehicle at that place so far behind that it may go.</summary>
    bool IsRemoveByDistance(Vector3 position);
}
