using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Abilities.Climbing;

/// <summary>The tuning of the wall climb.</summary>
public sealed class WallClimbAbilityParameters;

/// <summary>Controls the hero on a wall.</summary>
public interface IWallClimbPlayerActor : IPlayerActor, IAvailableToDefaultActor
{
    void Play(WallClimbAbilityParameters parameters);
    void StopClimbing();
    void SetWallInfo(bool canClimb, Vector3 normal, float distance);
}
