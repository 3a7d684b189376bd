using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>Controls the hero while the rope pulls him through the air.</summary>
public interface IRopeFlyActor : IPlayerActor, IAvailableToRopeShootActor, IAvailableToDefaultActor
{
    /// <summary>Starts a flight to what the crosshair points at.</summary>
    void Play(bool isOnGround, bool isInWater);
}
