/*
 * Gives each held gun its own changeable stats and ammunition counts over a shared record, to
 * which the fixed traits are forwarded. Of picks the class by weapon type and casts the record
 * where a kind needs its own, so a type that does not match the record's class throws. The
 * constructor runs Recalculate with 0 for each stat, which makes the values start equal to the
 * record's. Later calls pass real stat values and overwrite the same properties, but leave the
 * clip and the reserve alone.
 */
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Combat.Weapons.Records;

namespace Brightwater.Game.Combat.Weapons.Resulting;

/// <summary>A gun as the hero holds it, with the counts of its clip and its reserve.</summary>
public class RangedResultingWeapon : ResultingWeapon, IRangeWeapon
{
    private readonly RangeWeaponInfo record;

    public RangedResultingWeapon(RangeWeaponInfo record)
        : base(record)
    {
        this.record = record;
        // The copy has its own limiter, so changing this gun's current limit does not reach the
        // record or another gun built from it.
        WeaponIKSettings = record.WeaponIKSettings is { } hold ? new WeaponIKSettings(hold) : null;
        Recalculate(static _ => 0);
    }

    /// <summary>The reserve: cartridges outside the clip.</summary>
    public int CartridgeAmmo { get; set; }

    /// <summary>The cartridges in the clip.</summary>
    public int AmmoCount { get; set; }

    /// <summary>
    /// Shots per second: ShotUtils.GetAttackDelay returns 1 divided by this, so a rate of 5 means
    /// 0.2 seconds between shots.
    /// </summary>
    public float FireRate { get; set; }
    /// <summary>
    /// The higher it is, the smaller the kick, which is 1 / Stability + StartScatter: 10 and 0.02
    /// give 0.12, so the scatter right after a shot is 0.14. A stability of 0 means no kick at all.
    /// </summary>
    public float Stability { get; set; }
    public int CartridgeClipSize { get; set; }
    /// <summary>
    /// The inverse of the reload time in ShotUtils.GetRechargeTime: 0.5 takes 2 seconds.
    /// </summary>
    public float ReloadSpeed { get; set; }
    public int ExplosiveBulletChance { get; set; }
    public ExplosionType ExplosiveBulletType { get; set; }
    public int RicochetCount { get; set; }
    public int ChainShotCount { get; set; }
    public WeaponIKSettings? WeaponIKSettings { get; }

    public string AmmoType => record.AmmoType;
    public float MaxRange => record.MaxRange;
    /// <summary>
    /// From MaxRange on, damage is multiplied by this raised to distance / MaxRange. With 0.5 and a
    /// MaxRange of 50, a hit at 49 keeps full damage, one at 50 gets half and one at 100 a quarter.
    /// </summary>
    public float RangeModifier => record.RangeModifier;
    public float StartDelay => record.StartDelay;
    public float StartScatter => record.StartScatter;
    public float ScatterRecoveryTime => record.ScatterRecoveryTime;
    /// <summary>
    /// ShotUtils.CalculateDamage divides the damage by this, so 80 damage over 8 bullets is 10 for
    /// each ray.
    /// </summary>
    public int BulletsCount => record.BulletsCount;
    public float ChainShotRange => record.ChainShotRange;
    public float AlarmRange => record.AlarmRange;
    public float ThrowUpDelay => record.ThrowUpDelay;
    public int RecoilForce => record.RecoilForce;
    public string ShootSound => record.ShootSound;
    public string RechargeSound => record.RechargeSound;
    public string FailedAttackSound => record.FailedAttackSound;
    public string TracerType => record.TracerType;
    public string MuzzleFireType => record.MuzzleFireType;
    public string SubShootVFXType => record.SubShootVFXType;
    public string StatusEffectType => record.StatusEffectType;
    public float OverlayEffectByDistance => record.OverlayEffectByDistance;
    public AssetRef<AnimatorOverrideController>? AnimatorOverrideControllerForPlayer =>
        record.AnimatorOverrideControllerForPlayer;
    public AssetRef<Projectile>? ProjectilePrefab => record.ProjectilePrefab;
    public bool IsConsumableWeapon => record.IsConsumableWeapon;
    public bool SkipAim => record.SkipAim;

    /// <summary>The resulting weapon of the right kind for a record.</summary>
    public static RangedResultingWeapon Of(RangeWeaponInfo record) =>
        record.WeaponType switch
        {
            WeaponType.Projectile => new ProjectileResultingWeapon(record),
            WeaponType.Grenade => new GrenadeResultingWeapon((GrenadeWeaponInfo)record),
            WeaponType.Kinetic => new KineticResultingWeapon((KineticWeaponInfo)record),
            WeaponType.LaserVision => new LaserVisionResultingWeapon(record),
            WeaponType.AbilityWeapon => new AbilityShootingResultingWeapon(record),
            WeaponType.StaminaRanged => new StaminaRangedResultingWeapon(record),
            WeaponType.StaminaProjectile => new StaminaProjectileResultingWeapon(record),
            _ => new RangedResultingWeapon(record),
        };

    /// <summary>Starts again from the record, so that no bonus ever counts twice. A stat's value is the share that it adds.</summary>
    public void Recalculate(Func<string, float> statValue)
    {
        // A stat value of 0.2 gives 1.2. An unnamed stat gives 1 without calling statValue, which
        // therefore never has to handle an empty key.
        float Factor(string stat) => stat is "" or StatTypes.None ? 1 : 1 + statValue(stat);

        Damage = record.Damage * Factor(record.DamageStat);
        FireRate = record.FireRate * Factor(record.FireRateStat);
        ReloadSpeed = record.ReloadSpeed * Factor(record.ReloadSpeedStat);
        // The clip holds whole cartridges, so the scaled size is rounded to an int.
        CartridgeClipSize = Scalar.RoundToIntAsWritten(Factor(record.CartridgeClipSizeStat), record.CartridgeClipSize);
        // From here on the record's values are copied unscaled. That wipes whatever was set on
        // these properties since the last call, so such bonuses must be applied again afterwards.
        Stability = record.Stability;
        CritChance = record.CritChance;
        CritRate = record.CritRate;
        ExplosiveBulletChance = record.ExplosiveBulletChance;
        ExplosiveBulletType = record.ExplosiveBulletType;
        RicochetCount = record.RicochetCount;
        ChainShotCount = record.ChainShotCount;
    }
}

/// <summary>A launcher as the hero holds it.</summary>
public class ProjectileResultingWeapon(RangeWeaponInfo record) : RangedResultingWeapon(record);

/// <summary>A grenade as the hero holds it.</summary>
public sealed class GrenadeResultingWeapon(GrenadeWeaponInfo record) : ProjectileResultingWeapon(record), IGrenadeWeapon
{
    /// <summary>
    /// Read once at construction, so a later change to the record does not show here.
    /// </summary>
    public GrenadeType GrenadeType { get; } = record.GrenadeType;
}

/// <summary>A gravity gun as the hero holds it.</summary>
public sealed class KineticResultingWeapon(KineticWeaponInfo record) : RangedResultingWeapon(record), IKineticWeapon
{
    public string CartridgeClipSizeStat { get; } = record.CartridgeClipSizeStat;
    public string HoldSound { get; } = record.HoldSound;
}
