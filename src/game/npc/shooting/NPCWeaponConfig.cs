using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Npc.Shooting;

/// <summary>One weapon of a living NPC or boss, with its ammunition and timers.</summary>
public sealed class NPCWeaponConfig
{
    /// <summary>Stands for a timer that is not running.</summary>
    public const float Never = -1f;

    private const int SpareClips = 100_000;

    /// <summary>Fully loaded, with more spare cartridges than any fight uses.</summary>
    public NPCWeaponConfig(IWeapon weapon)
    {
        Weapon = weapon;
        if (weapon is not IRangeWeapon gun)
            return;
        (CartridgeAmmo, ExistingAmmo) = (gun.CartridgeClipSize, gun.CartridgeClipSize * SpareClips);
        (ShootSpeed, ReloadSpeed) = (gun.FireRate, gun.ReloadSpeed);
    }

    public IWeapon Weapon { get; }
    public Vector3 PositionOffset { get; init; }
    public Quaternion RotationOffset { get; init; } = Quaternion.Identity;

    /// <summary>The spare cartridges.</summary>
    public int ExistingAmmo { get; set; }

    /// <summary>The cartridges in the clip.</summary>
    public int CartridgeAmmo { get; set; }
    public float LastShootTime { get; private set; }

    /// <summary>When the gun may fire again.</summary>
    public float NextShotTime { get; private set; }
    public bool RechargeInProgress { get; set; }
    public float RechargeStartTime { get; set; } = Never;
    public float ShootSpeed { get; } = 1f;
    public float ReloadSpeed { get; } = 1f;
    public bool ChangeWeaponInProgress { get; set; }
    public float ChangeWeaponStartTime { get; set; } = Never;

    public bool IsShotDue(float now) => ShotUtils.IsShotDue(now, NextShotTime);

    /// <summary>
    /// Held on the trigger, the gun keeps its beat between the looks its holder takes, as the hero's guns do between the
    /// physics steps: a gunman or the drone asks once a frame, and on slow frames a shot may come most of a frame late.
    /// </summary>
    /// <param name="sinceLastLook">The time of the frame or step in which the shot is fired.</param>
    public void CountShot(float now, float sinceLastLook)
    {
        if (Weapon is IRangeWeapon gun)
            NextShotTime = ShotUtils.GetNextShotTime(gun, NextShotTime, now, sinceLastLook);
        LastShootTime = now;
    }
}

/// <summary>Fires the guns of NPCs and bosses. Aiming is theirs.</summary>
public interface INPCShootManager : IBean
{
    /// <summary>Asking also starts and finishes the reload of an empty clip.</summary>
    bool IsAvailableToShoot(NPCWeaponConfig weaponConfig);
    bool TargetInVision(Vector3 shootPosition, Transform target, Vector3 targetOffset);

    /// <summary>Counts the shot on the weapon config, whose next shot then waits for the gun's delay.</summary>
    void NPCShoot(
        int id,
        NPCWeaponConfig weaponConfig,
        Transform muzzleTransform,
        Vector3 shootPosition,
        Vector3 shootDirection
    );

    /// <param name="targetDeltaPosition">How far the target moved in the last physics step.</param>
    void ShootProjectile(
        int id,
        NPCWeaponConfig weaponConfig,
        Transform muzzleTransform,
        Vector3 shootPosition,
        Vector3 targetPosition,
        Vector3 targetDeltaPosition
    );
}
