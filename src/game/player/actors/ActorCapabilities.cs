using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Player.Actors;

/// <summary>An actor that can give the hero back to the on-foot actor.</summary>
public interface IAvailableToDefaultActor
{
    void SetupDefaultActor();
}

/// <summary>An actor from which the flying suit can take off.</summary>
public interface IAvailableToFlyActor
{
    bool IsCanStartFly();
    void StartFly();
}

/// <summary>An actor from which a wall climb can start.</summary>
public interface IAvailableToClimbActor
{
    bool IsCanStartClimb();
    void StartClimb(WallClimbAbilityParameters parameters);
}

/// <summary>An actor from which the rope can be shot.</summary>
public interface IAvailableToRopeShootActor : IBean
{
    void OnRopeShootStart();
    bool IsCanStartRopeShoot();
}

/// <summary>An actor that can hand the hero to a scripted walk.</summary>
public interface IAvailableGoToPointActor
{
    void GoToPoint(Transform point);
}
