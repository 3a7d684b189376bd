using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons;

/// <summary>The three triggers, each of which has a weapon of its own.</summary>
public enum ShotSlot
{
    Shoot = 0,
    Fire = 1,
    Throw = 2,
}

/// <summary>Arms the hero. Each slot holds a stack of weapon controls, of which the uppermost takes the trigger.</summary>
public interface IPlayerWeaponManager : IBean, IEventController<PlayerWeaponEvent, PlayerWeaponEventParameters>
{
    /// <param name="ammo">Takes the place of the control's own clip and reserve.</param>
    IWeaponTypeControl Create(IPlayerWeapon weapon, IWeaponAmmo? ammo = null);

    /// <param name="cover">Keeps the present control underneath, to come back when this one is unequipped.</param>
    /// <param name="muzzles">Null for those of the weapon in the hero's hand.</param>
    /// <param name="isAimed">Shoots at the crosshair; otherwise straight out of the muzzle.</param>
    void Equip(
        IWeaponTypeControl control,
        ShotSlot slot,
        bool cover = false,
        IReadOnlyList<Transform>? muzzles = null,
        bool isAimed = true
    );

    /// <summary>Whether both his arms hold a load, such as a box he carries: his weapons stay away until it is down.</summary>
    bool AreHandsFull();

    /// <summary>
    /// Refuses a press of a weapon's key while his hands are full, saying why at most once in a short while; false,
    /// doing nothing, for a release or with his hands free.
    /// </summary>
    bool RefusesForFullHands(float press);

    /// <summary>Adds a weapon to those that the hero switches between.</summary>
    void Add(IPlayerWeapon weapon);
    void Unequip(ShotSlot slot);
    void SwitchWeapon(ShotSlot slot, bool forward);

    /// <summary>
    /// Keeps one of his own weapons as the one to take up at the next start, while another is in his hand for the
    /// moment, as the seat of a car gives him.
    /// </summary>
    void KeepAsHeld(IPlayerWeapon weapon);

    /// <summary>The record of the slot's weapon.</summary>
    IPlayerWeapon? GetEquippedWeapon(ShotSlot slot);
    IWeaponTypeControl? GetEquippedWeaponControl(ShotSlot slot);
    List<IPlayerWeapon> GetWeapons(ShotSlot slot, Predicate<IPlayerWeapon> predicate);

    /// <summary>Whether one of his own weapons may be taken in hand now, by a switch or by the selector.</summary>
    bool MayTakeUp(IPlayerWeapon weapon);
    void RemoveWeapons(ShotSlot slot, Predicate<IPlayerWeapon> predicate);
    bool IsSwitchLock(ShotSlot slot);
    void SetLockSwitch(bool lockSlotSwitch, ShotSlot slot);
    bool IsInfinityAmmo(ShotSlot slot);
    void SetInfinityAmmo(bool value, ShotSlot slot);
    void SetAllInfinityAmmo(bool value);

    /// <summary>A trigger is held, or a throw is being aimed.</summary>
    bool IsShooting();
    bool IsSlotEquipped(ShotSlot slot);

    /// <summary>Null lifts the limits again.</summary>
    void SetModificator(IWeaponModificator? modificator);
    void SetIgnoreInput(ShotSlot slot, bool value);
    bool IsIgnoreInput(ShotSlot slot);
}

/// <summary>What the hero's shots can hit, and what they kick up from scenery.</summary>
public interface IShootParameters : IBean
{
    string GetEnvironmentEffect(DamageType damageType);
    LayerMask GetShootLayerMask();
}
