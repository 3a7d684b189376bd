using Brightwater.Game.Core.Facts;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Wrecks;

/// <summary>A vehicle became a wreck.</summary>
public record struct DestroyedVehiclesManagerContainer(VehiclePrototype Prototype, Kindred Fraction) : IFact;
