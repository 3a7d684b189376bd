using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>Owns the passers-by.</summary>
public interface IPedestrianManager : IDialableManager;
