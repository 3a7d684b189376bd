using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Abilities.Walking;

/// <summary>Walks the hero to a point by himself.</summary>
public interface IGoToPointPlayerActor : IPlayerActor
{
    void Play(Transform point);
}
