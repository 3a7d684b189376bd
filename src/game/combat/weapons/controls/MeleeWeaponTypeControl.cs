/*
 * Answers the slot's questions about a melee weapon with fixed values, so code that polls a weapon
 * control can treat it like a gun that never fires: it has endless ammunition, no cooldown and no
 * reload, and the input, equip and update calls do nothing.
 */
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Combat.Weapons.Shots;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>Holds a melee weapon's place in a slot. The blows themselves are the fight controller's.</summary>
public sealed class MeleeWeaponTypeControl(IPlayerWeapon weapon) : IWeaponTypeControl
{
    private readonly MeleeResultingWeapon resultingWeapon = new(weapon);

    public WeaponType GetWeaponType() => WeaponType.Melee;

    public ResultingWeapon GetResultingWeapon() => resultingWeapon;

    public IPlayerWeapon GetRangeWeaponConfig() => weapon;

    /// <summary>
    /// The control is its own ammunition source: DecreaseAmmo accepts any amount without counting
    /// it, and StartReloading refuses because there is no clip to fill.
    /// </summary>
    public IWeaponAmmo GetAmmo() => this;

    public bool IsHaveActivity() => false;

    public bool IsNeedShot() => false;

    public float Cooldown() => 0;

    public float TimeSinceLastShot() => 0;

    public bool DecreaseAmmo(int value) => true;

    public int GetLoadedAmmo() => int.MaxValue;

    public int GetCartridgeClipSize() => int.MaxValue;

    public int GetTotalAmmo() => int.MaxValue;

    public bool StartReloading() => false;

    public bool IsReloading() => false;

    /// <summary>
    /// False in spite of the int.MaxValue counts, so ammunition alone must not be read as leave to
    /// shoot.
    /// </summary>
    public bool IsAvailableToShoot() => false;

    public void Equip(ShotSlot slot, IReadOnlyList<Transform>? muzzles, bool isAimed) { }

    public void UnEquip() { }

    public void SetActive(bool value) { }

    public void InputChanged(bool state) { }

    public void SetModificator(IWeaponModificator? modificator) { }

    public void StopAttack() { }

    public void FixedUpdateProcess() { }

    public void UpdateProcess() { }
}
