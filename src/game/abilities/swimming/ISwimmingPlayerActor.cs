using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Abilities.Swimming;

/// <summary>Controls the hero at the surface of the water.</summary>
public interface ISwimmingPlayerActor : IPlayerActor;

/// <summary>Controls the hero under water.</summary>
public interface IUnderwaterSwimmingPlayerActor : IPlayerActor, IAvailableToDefaultActor;
