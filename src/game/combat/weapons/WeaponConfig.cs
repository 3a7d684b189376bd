using Brightwater.Game.Core.Events;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons;

/// <summary>What all the hero's weapons have in common.</summary>
public sealed class WeaponConfig
{
    /// <summary>Everything that stops a shot. The hero's own layers stay out of it.</summary>
    public LayerMask ShotLayerMask { get; set; } = LayerMask.All;

    /// <summary>Where a thrower looks for those around the hero.</summary>
    public LayerMask ThrowerLayerMask { get; set; } = LayerMask.All;
    public float RicochetDistance { get; set; } = 30f;
}

/// <summary>The effect that one kind of damage leaves on scenery.</summary>
public readonly record struct EnvironmentEffect(DamageType DamageType, string VisualEffect);

/// <summary>What the weapon manager shares with each control that it makes.</summary>
/// <param name="Holder">Carries what the controls take from the pool, so that it goes with the mission.</param>
public sealed record WeaponHost(
    WeaponConfig Config,
    EventController<PlayerWeaponEvent, PlayerWeaponEventParameters> Events,
    Transform Holder
);
