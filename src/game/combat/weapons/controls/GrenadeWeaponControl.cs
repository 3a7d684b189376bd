/*
 * Runs a throw in two stages: isHeld is set while the button is down, throwOnRelease from its
 * release until the throw is made or called off. InputChanged shows the trajectory line,
 * UpdateProcess re-aims it, and AimThrow leaves its result in throwVelocity, which
 * GetLaunchVelocity hands over at launch. The line is also a condition: while it is hidden,
 * IsNeedShot is false and FixedUpdateReadyAction refuses the throw.
 */
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Combat.Weapons.Records;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>Shows a grenade's arc while the button is held, and throws along it on release.</summary>
public sealed class GrenadeWeaponControl : ProjectileWeaponControl
{
    private const float MaxVelocity = 23.5f;

    private ThrowTrajectoryLineRendererController? trajectory;
    private bool isHeld;
    private bool throwOnRelease;
    private Vector3 throwVelocity;

    private GrenadeWeaponInfo Grenade => (GrenadeWeaponInfo)Record;
    private bool IsLineShown => trajectory?.IsPlayed() ?? false;

    public override WeaponType GetWeaponType() => WeaponType.Grenade;

    public override bool IsNeedShot() => (isHeld || throwOnRelease) && IsLineShown;

    public override void Equip(ShotSlot slot, IReadOnlyList<Transform>? muzzles, bool isAimed)
    {
        base.Equip(slot, muzzles, isAimed);
        throwVelocity = Vector3.Zero;
        trajectory = poolManager.GetFromPool(Grenade.TrajectoryLineRendererController.Value);
        trajectory.Transform.SetParent(Host.Holder);
    }

    public override void UnEquip()
    {
        base.UnEquip();
        poolManager.ReturnToPool(trajectory);
        trajectory = null;
    }

    public override void InputChanged(bool state)
    {
        // A press made while IsNeedProcessSlot is false shows no line, so its release throws
        // nothing.
        if (state && !isHeld && IsNeedProcessSlot())
            trajectory?.Play();
        // Worked out before isHeld is overwritten: only a change from true to false arms the
        // throw, and a second false in a row would disarm it.
        throwOnRelease = isHeld && !state;
        isHeld = state;
    }

    public override void StopAttack()
    {
        base.StopAttack();
        isHeld = throwOnRelease = false;
        trajectory?.Stop();
    }

    public override void UpdateProcess()
    {
        if (IsNeedShot() && IsNeedProcessSlot())
            AimThrow();
    }

    protected override bool GetInputState() => throwOnRelease;

    /// <summary>A throw that cannot happen is called off, since a pending one keeps the guns from firing.</summary>
    protected override void FixedUpdateReadyAction()
    {
        if (Grenade.GrenadeType != GrenadeType.Dance && IsLineShown && IsAbleToShoot() && GetAmmo().GetTotalAmmo() > 0)
            base.FixedUpdateReadyAction();
        else
            StopAttack();
    }

    protected override void FailAmmoAttack()
    {
        if (Weapon.AmmoCount == 0)
            StartReloading();
    }

    protected override void Attack()
    {
        // Aims again first, so that the launch uses the aim of this step and not that of the last
        // UpdateProcess.
        AimThrow();
        base.Attack();
        trajectory?.Stop();
        throwOnRelease = false;
    }

    protected override Vector3 GetLaunchVelocity(Vector3 shootDirection, float projectileSpeed) => throwVelocity;

    private void AimThrow()
    {
        if (trajectory is null || Muzzles is not [var hand, ..])
            return;

        var target = PerformSingleShot(hand, GetCameraUseDirection(hand), Weapon.MaxRange).HitPosition;
        var velocity = trajectory.UpdateTrajectory(hand.Position, target, MaxVelocity);
        // A zero result is ignored and the last usable arc stays in force.
        if (velocity != Vector3.Zero)
            throwVelocity = velocity;
    }
}
