using Brightwater.Game.Core.Facts;

namespace Brightwater.Game.Population.SmartCars;

/// <summary>A smart vehicle was destroyed.</summary>
public record struct VehicleDestroyedContainer(bool IsPoliceVehicle) : IFact
{
    public int PeopleInCar { get; set; }
}
