using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Player.Humanoid;
using static Brightwater.Game.Player.Humanoid.HumanoidAnimationsContainer;

namespace Brightwater.Game.Npc.Control;

/// <summary>An NPC's weapons: which is in hand and how it is held, what it is aimed at, and when it fires.</summary>
/// <remarks>
/// A gun's fire rate is the fastest it may fire. Each NPC takes a breath of its own between shots, drawn from a stream
/// of its own: two who drew together and fired whenever their guns allowed went off in the same frame, shot for shot,
/// for as long as the fight lasted.
/// </remarks>
public sealed class NPCWeaponry(INPCShootManager shootManager, HumanoidFightController fightController)
{
    private const float CheckVisionValidResultPeriod = 0.8f;
    private const float SightLineDotForShooting = 0.9f;
    private const int FireSeed = 0x2545F491;

    /// <summary>The pause after a shot, beyond the gun's own delay, as a share of that delay.</summary>
    private const float MostPauseShare = 0.2f;

    private SmartNPCPresenter? presenter;
    private NPCWeaponConfig? current;
    private int weaponLayer;
    private bool delayedChangeWeapon;
    private Vector3 targetOffset;
    private Vector3 lastTargetPosition;
    private (Transform? Target, float Time, bool IsSeen) lastVisionCheck;
    private (int Id, RandomSource Draws)? own;
    private float steadyAt;

    /// <summary>With none, the NPC is unarmed.</summary>
    public NPCWeaponConfig[] Configs { get; set; } = [];
    public Transform? ShootTarget { get; private set; }
    public Vector3 AimPoint => ShootTarget!.Position + targetOffset;
    public bool IsRanged => current is { Weapon.WeaponType: not WeaponType.Melee };

    /// <summary>The gun in its hand went off no longer ago than so many seconds.</summary>
    public bool HasFiredWithin(float seconds) =>
        current is { Weapon.WeaponType: not WeaponType.Melee, LastShootTime: > 0f } gun
        && Time.Now - gun.LastShootTime <= seconds;

    public bool IsRechargeState => current is { RechargeInProgress: true } && !shootManager.IsAvailableToShoot(current);

    /// <summary>The arms are wanted for something else, such as flailing or dancing.</summary>
    public bool IsLowered { get; set; }

    private AnimatorOverrideController? Hold => (current?.Weapon as NPCWeaponInfo)?.Hold?.Value;

    public void Bind(SmartNPCPresenter? body)
    {
        (presenter, ShootTarget, delayedChangeWeapon, steadyAt) = (body, null, false, 0f);
        if (body is not null && own?.Id != body.ID)
            own = (body.ID, Rng.Fork(unchecked(body.ID * FireSeed)));
        weaponLayer = body?.Animator.GetLayerIndex(WeaponLayerName) ?? -1;
        if (current is not null)
            ShowWeapon();
        else if (Configs.Length > 0)
            ChangeWeapon(0);
    }

    public bool IsCurrentWeaponType(WeaponType type) => current?.Weapon.WeaponType == type;

    public bool IsHaveWeaponWithType(WeaponType type) => CountOf(type) > 0;

    public void ChangeWeapon(int weaponIndex)
    {
        if (Configs[weaponIndex] == current)
            return;
        current = Configs[weaponIndex];
        if (!delayedChangeWeapon)
            ApplyWeapons();
    }

    /// <summary>Takes any one of its weapons of that type. A gun is only drawn once a blow has ended.</summary>
    public void ChangeWeapon(WeaponType weaponType)
    {
        if (IsCurrentWeaponType(weaponType))
            return;
        if (!IsHaveWeaponWithType(weaponType))
            throw new InvalidOperationException(
                $"NPC '{presenter?.GetRootObject().Name}' doesn't have requirement weapon with type: '{weaponType}'"
            );

        delayedChangeWeapon = weaponType != WeaponType.Melee && presenter?.Animator.GetLayerWeight(weaponLayer) < 1f;
        var toSkip = Rng.Range(0, CountOf(weaponType));
        for (var index = 0; index < Configs.Length; index++)
        {
            if (Configs[index].Weapon.WeaponType == weaponType && toSkip-- == 0)
                ChangeWeapon(index);
        }
    }

    public void SetShootTarget(Transform? target, Vector3 offset)
    {
        if (target != ShootTarget && target is not null)
            lastTargetPosition = target.Position;
        (ShootTarget, targetOffset) = (target, offset);
    }

    /// <summary>Fires if the gun is ready and points near the target, and shows a reload that has begun.</summary>
    public void ShootInTarget()
    {
        if (presenter is null || current is null || ShootTarget is null || delayedChangeWeapon)
            return;
        if (shootManager.IsAvailableToShoot(current))
        {
            if (
                Time.Now >= steadyAt
                && presenter.GetMuzzleProjection(out var origin)
                && IsOnSightLine(origin, presenter)
            )
                Fire(origin, presenter, current);
        }
        else if (current is { RechargeStartTime: not NPCWeaponConfig.Never, RechargeInProgress: false })
        {
            current.RechargeInProgress = true;
            presenter.Animator.SetTrigger(Recharge);
        }
    }

    public bool IsShootTargetInVision() => IsTargetInVision(ShootTarget, targetOffset);

    /// <summary>An answer is reused for a moment. Without a gun in hand there is no line of fire to be blocked.</summary>
    public bool IsTargetInVision(Transform? target, Vector3 offset)
    {
        if (target is null || presenter is null)
            return false;
        if (target == lastVisionCheck.Target && Time.Now - lastVisionCheck.Time <= CheckVisionValidResultPeriod)
            return lastVisionCheck.IsSeen;
        if (!presenter.GetMuzzleProjection(out var origin))
            return true;
        lastVisionCheck = (target, Time.Now, shootManager.TargetInVision(origin, target, offset));
        return lastVisionCheck.IsSeen;
    }

    /// <summary>Lays the weapon's clips over the NPC's own animator controller.</summary>
    public void RefreshHold()
    {
        if (Hold is { } hold && presenter?.Animator.Controller is AnimatorOverrideController own)
            own.ApplyOverrides(hold);
    }

    /// <param name="areArmsFree">No blow is being thrown.</param>
    internal void ProcessUpdate(Animator animator, bool areArmsFree)
    {
        if (areArmsFree)
            animator.SetLayerWeight(weaponLayer, 1f);
        if (areArmsFree && delayedChangeWeapon)
        {
            delayedChangeWeapon = false;
            ApplyWeapons();
        }
        animator.SetBool(PlayerAnimationsContainer.HasWeapon, Hold is not null && !IsLowered && !delayedChangeWeapon);
        animator.SetBool(
            PlayerAnimationsContainer.HasMeleeWeapon,
            current?.Weapon is { WeaponType: WeaponType.Melee, GameplayModelPrefab: not null } && !IsLowered
        );
    }

    internal void ProcessFixedUpdate() => lastTargetPosition = ShootTarget?.Position ?? Vector3.Zero;

    private int CountOf(WeaponType type)
    {
        var count = 0;
        foreach (var config in Configs)
            count += config.Weapon.WeaponType == type ? 1 : 0;
        return count;
    }

    private void ApplyWeapons()
    {
        ShowWeapon();
        if (presenter is not null && IsRanged && current is { ChangeWeaponInProgress: false })
            (current.ChangeWeaponInProgress, current.ChangeWeaponStartTime) = (true, Time.Now);
    }

    private void ShowWeapon()
    {
        if (presenter is null || current is null)
            return;
        presenter.PlaceWeaponInHand(current);
        // A slow gun still kicks as sharply as a fast one.
        presenter.Animator.SetFloat(ShootSpeed, MathF.Max(current.ShootSpeed, 1f));
        presenter.Animator.SetFloat(WeaponReloadSpeed, current.ReloadSpeed);
        RefreshHold();
        if (current.Weapon is not NPCMeleeWeaponInfo melee)
            return;
        fightController.SetMeleeFightMoveInfos(melee.MeleeFightMoveInfos);
        fightController.SetWeapon(melee, null);
    }

    private bool IsOnSightLine(Vector3 origin, SmartNPCPresenter body) =>
        Vector3.Dot((AimPoint - origin).Flat.Normalized, body.Transform.Forward.Flat.Normalized)
        >= SightLineDotForShooting;

    private void Fire(Vector3 origin, SmartNPCPresenter body, NPCWeaponConfig gun)
    {
        if (!body.GetWeaponMuzzle(out var muzzle))
            return;
        body.Animator.SetTrigger(Shoot);
        if (gun.Weapon.WeaponType == WeaponType.Projectile)
            shootManager.ShootProjectile(
                body.ID,
                gun,
                muzzle,
                origin,
                AimPoint,
                ShootTarget!.Position - lastTargetPosition
            );
        else
            shootManager.NPCShoot(body.ID, gun, muzzle, origin, (AimPoint - origin).Normalized);
        if (gun.Weapon is IRangeWeapon fired && own is { Draws: var draws })
            steadyAt = Time.Now + ShotUtils.GetAttackDelay(fired) * (1f + draws.Range(0f, MostPauseShare));
    }
}
