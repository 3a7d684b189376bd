using Brightwater.Engine.Animation;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Combat.Weapons.Shots;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>Works one equipped weapon. As an <see cref="IWeaponAmmo"/> it answers for its own clip and reserve.</summary>
public interface IWeaponTypeControl : IWeaponAmmo
{
    WeaponType GetWeaponType();
    void Equip(ShotSlot slot, IReadOnlyList<Transform>? muzzles, bool isAimed);
    void UnEquip();

    /// <summary>A control that is covered or parked is inactive.</summary>
    void SetActive(bool value);

    /// <summary>The ammunition that it fires from: the one it was made with, or else itself.</summary>
    IWeaponAmmo GetAmmo();
    ResultingWeapon GetResultingWeapon();

    /// <summary>It has projectiles in the air.</summary>
    bool IsHaveActivity();

    /// <summary>The weapon's record, untouched by stats and mods.</summary>
    IPlayerWeapon GetRangeWeaponConfig();
    void InputChanged(bool state);

    /// <summary>Readiness, from 0 just after a shot to 1.</summary>
    float Cooldown();
    bool IsNeedShot();
    float TimeSinceLastShot();
    void SetModificator(IWeaponModificator? modificator);
    void StopAttack();
    void FixedUpdateProcess();
    void UpdateProcess();
}

/// <summary>The bool parameters of a weapon model's own animator.</summary>
public static class WeaponAnimationsContainer
{
    public const string ShootingName = "Shooting";
    public const string PrepareName = "Prepare";
    public static readonly int ShootingHash = Animator.Hash(ShootingName);
    public static readonly int PrepareHash = Animator.Hash(PrepareName);
}
