using Brightwater.Game.Core.Facts;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>A vehicle was stolen.</summary>
public record struct TheftVehicleContainer(int VehicleID) : IFact;
