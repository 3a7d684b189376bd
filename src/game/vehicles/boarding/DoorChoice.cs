using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>The door that the hero makes for, and what stands in the way there.</summary>
public readonly record struct DoorChoice(SitPosition Door, CheckObstaclesResult Way)
{
    /// <summary>The nearer door, unless the way to the other is freer. The mech's hatch always counts as the nearer.</summary>
    public static DoorChoice From(Vector3 position, ActorVehicle vehicle, VehicleExitObstacleChecker doors)
    {
        var driver = new DoorChoice(SitPosition.Driver, doors.CheckDriverExit());
        var passenger = new DoorChoice(SitPosition.FirstPassenger, doors.CheckPassengerExit());
        var (first, other) =
            vehicle.Info.Prototype == VehiclePrototype.Mech || DistanceTo(driver) < DistanceTo(passenger)
                ? (driver, passenger)
                : (passenger, driver);
        return other.Hindrance < first.Hindrance ? other : first;

        float DistanceTo(DoorChoice choice) =>
            Vector3.Distance(position, vehicle.Seat(choice.Door).OpenPosition.Position);
    }

    /// <summary>For a hero who stands on top of the vehicle, and is as near to one door as to the other.</summary>
    public static DoorChoice FromRoof(VehicleExitObstacleChecker doors) =>
        doors.CheckDriverExit() == CheckObstaclesResult.Clear
            ? new(SitPosition.Driver, CheckObstaclesResult.Clear)
            : new(SitPosition.FirstPassenger, doors.CheckPassengerExit());

    private int Hindrance =>
        Way switch
        {
            CheckObstaclesResult.Clear => 0,
            CheckObstaclesResult.ExistWithBody => 1,
            _ => 2,
        };
}
