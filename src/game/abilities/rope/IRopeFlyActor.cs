using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>Controls the hero while the rope pulls him through the air.</summary>
public interface IRopeFlyActor : IPlayerActor, IAvailableToRopeShootActor, IAvailableToDefaultActor
{
    /// <summary>Starts a flight with a shot that was aimed earlier.</summary>
    void Play(RopeShootInfo shootInfo, bool isOnGround);

    /// <summary>Starts a flight to what the crosshair points at.</summary>
    void Play(bool isOnGround, bool isInWater);

    /// <summary>The shot that a rope fired now would make.</summary>
    RopeShootInfo GetCurrentShootInfo();

    /// <param name="value">Null while the hero has no rope.</param>
    void SetParameters(RopeAbilityParametrs? value);

    /// <summary>Lets go of the rope, and hands over to the feet or to a free fall.</summary>
    void StopProcess();
}
