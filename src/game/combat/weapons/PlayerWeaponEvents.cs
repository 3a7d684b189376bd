using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Combat.Weapons;

/// <summary>The family of the events of the hero's weapons.</summary>
public abstract class PlayerWeaponEvent : BaseEvent;

/// <summary>A weapon has become a slot's current one, or has left the slot.</summary>
public sealed class ChangeWeaponEvent : PlayerWeaponEvent;

/// <summary>A weapon's clip or reserve has changed.</summary>
public sealed class ChangeAmmoCountEvent : PlayerWeaponEvent;

/// <summary>A reload has begun.</summary>
public sealed class StartReloadEvent : PlayerWeaponEvent;

/// <summary>A reload is over.</summary>
public sealed class EndReloadEvent : PlayerWeaponEvent;

/// <summary>A shot or a projectile has left a weapon.</summary>
public sealed class PlayerAttackEvent : PlayerWeaponEvent;

/// <summary>What a weapon event tells. Every event names the slot, the weapon and its ammunition.</summary>
public readonly record struct PlayerWeaponEventParameters
{
    /// <summary>A point that the attack was aimed through.</summary>
    public Vector3 HitPosition { get; init; }
    public int RecoilForce { get; init; }
    public ShotSlot Slot { get; init; }

    /// <summary>The resulting weapon, with stats and mods applied.</summary>
    public IPlayerWeapon? Weapon { get; init; }
    public IWeaponAmmo? Ammo { get; init; }

    /// <summary>False for a weapon that leaves its slot.</summary>
    public bool Equip { get; init; }
}
