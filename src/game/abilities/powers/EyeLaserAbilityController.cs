/*
 * Fires a ranged weapon that treats this ability as its magazine, so each round is paid for in
 * stamina. Activation creates the weapon from the named record and passes this object in as its
 * ammo. From then on SetInput hands over presses and releases, the two update methods drive the
 * weapon, and the ammo methods answer from the hero's stamina. Deactivation unequips it and ends
 * the pose.
 */
using Brightwater.Engine.Animation;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Vitals;

namespace Brightwater.Game.Abilities.Powers;

/// <summary>The tuning of the eye laser.</summary>
public sealed class EyeLaserAbilityParametrs : BaseAbilityParametrs
{
    public string WeaponName { get; set; } = "";
}

/// <summary>Fires a weapon from the eyes while the button is held, and feeds it with stamina.</summary>
public sealed class EyeLaserAbilityController : BaseAbility<EyeLaserAbilityParametrs>, IWeaponAmmo
{
    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    /// <summary>Null when the record names no ranged weapon.</summary>
    private IWeaponTypeControl? weaponControl;
    private bool isPosing;

    public override bool IsCanUseAbility() => PlayerManager.IsEnoughStaminaForAction(StaminaActionType.EyeLaser);

    public override void SetInput(float value)
    {
        // Read before the base call, which may change it: the weapon hears only of a press or a
        // release, not of each repeated value.
        var wasPressed = IsPressed;
        base.SetInput(value);
        if (IsPressed != wasPressed)
            weaponControl?.InputChanged(IsPressed);
    }

    public override void ProcessUpdate() => weaponControl?.UpdateProcess();

    public override void ProcessFixedUpdate()
    {
        // The stamina check drops the pose once the hero can't pay, even with the button still
        // down.
        Pose(IsPressed && weaponControl is not null && IsCanUseAbility());
        weaponControl?.FixedUpdateProcess();
    }

    /// <summary>What was paid before the stamina ran out stays paid.</summary>
    public bool DecreaseAmmo(int value)
    {
        // With value 3 and stamina for two rounds, two are paid, value stops at 1 and the answer
        // is false.
        for (; value > 0 && IsCanUseAbility(); value--)
            PlayerManager.ConfirmStaminaAction(StaminaActionType.EyeLaser);
        return value == 0;
    }

    public int GetCartridgeClipSize() => LaserVisionGadgetWeaponInfo.MuzzleBones.Count;

    /// <summary>
    /// Stamina for a single round already counts as a full clip; DecreaseAmmo finds out how many
    /// can really be paid.
    /// </summary>
    public int GetLoadedAmmo() => IsCanUseAbility() ? GetCartridgeClipSize() : 0;

    public int GetTotalAmmo() => GetLoadedAmmo();

    public bool IsAvailableToShoot() => IsCanUseAbility();

    public bool StartReloading() => true;

    public bool IsReloading() => false;

    protected override void OnActivate()
    {
        if (databaseManager.GetInfo<WeaponInfo>(Parameters.WeaponName) is not RangeWeaponInfo weapon)
            return;
        weaponControl = weaponManager.Create(weapon, this);
        weaponControl.Equip(ShotSlot.Shoot, muzzles: null, isAimed: true);
    }

    protected override void OnDeactivate()
    {
        weaponControl?.UnEquip();
        weaponControl = null;
        Pose(false);
    }

    // In this pose the walking actor keeps him facing the crosshair.
    private void Pose(bool isFiring)
    {
        // Written on each firing step and once more to clear it: firing, firing, idle, idle makes
        // three writes.
        if (isFiring || isPosing)
            Animator.SetBool(PlayerAnimationsContainer.EyeLaser, isFiring);
        isPosing = isFiring;
    }
}
