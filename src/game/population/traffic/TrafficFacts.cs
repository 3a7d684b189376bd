using Brightwater.Game.Core.Facts;

namespace Brightwater.Game.Population.Traffic;

/// <summary>A traffic vehicle was hit, rammed or blown up.</summary>
public record struct TrafficManagerContainer(int VehicleID) : IFact
{
    public bool IsPlayerKill { get; set; }
    public bool IsCopVehicle { get; set; }
}
