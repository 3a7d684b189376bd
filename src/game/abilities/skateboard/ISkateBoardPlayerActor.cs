using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Abilities.Skateboard;

/// <summary>Controls the hero on his skateboard.</summary>
public interface ISkateBoardPlayerActor : IPlayerActor, IAvailableToDefaultActor;
