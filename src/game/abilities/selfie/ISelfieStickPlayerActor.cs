using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Abilities.Selfie;

/// <summary>Controls the hero while he takes a selfie.</summary>
public interface ISelfieStickPlayerActor : IPlayerActor;
