using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Abilities.Flight;

/// <summary>Controls the hero in a long fall or a glide.</summary>
public interface IFreeFallPlayerActor : IPlayerActor, IAvailableToDefaultActor
{
    void StartImpactLanding();
}

/// <summary>Controls the hero under a canopy.</summary>
public interface IParachutePlayerActor : IPlayerActor, IAvailableToDefaultActor
{
    /// <summary>The one on his back, if any.</summary>
    ParachuteSupportInfo? GetCurrentParachute();
}

/// <summary>Controls the hero in the flying suit.</summary>
public interface IFlyPlayerActor : IPlayerActor, IAvailableToDefaultActor;

/// <summary>Ends a fall with a blast.</summary>
public interface IImpactLandingPlayerActor : IPlayerActor, IAvailableToDefaultActor
{
    void Play(IPlayerActor actorAfterLanding);
    void SetExplosionType(ExplosionType type);
}
