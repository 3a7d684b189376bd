using Brightwater.Game.Core.Facts;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>A pedestrian appeared.</summary>
public record struct PedestrianSpawned(int ID, string PedestrianName) : IFact;
