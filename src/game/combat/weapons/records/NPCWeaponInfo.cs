/*
 * Holds the data of the weapons that NPCs carry and fits it to the interfaces that player weapons
 * also implement. Settable properties carry what differs from record to record; the get-only
 * members answer with fixed values that switch off heat, critical hits, ricochets and the like.
 * RangeNPCWeaponInfo adds the ranged half on top of the shared base, and its launcher subclass
 * adds only a type to tell it by. No ammunition is tracked, so a record keeps no count between
 * shots.
 */
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Records;

/// <summary>The record of an NPC's weapon. It never hits critically and never heats up.</summary>
public class NPCWeaponInfo : Info, IWeapon
{
    public WeaponType WeaponType { get; set; }
    public AssetRef<SceneObject>? GameplayModelPrefab { get; set; }

    /// <summary>The clips in which it is carried, aimed and fired. Without any, the arms swing freely.</summary>
    public AssetRef<AnimatorOverrideController>? Hold { get; set; }
    public float Damage { get; set; }
    public float EquilibriumDamage { get; set; }
    public DamageType DamageType { get; set; }

    /// <summary>
    /// Forwards to the settable DamageType, so the interface's value follows the record and needs
    /// no setting of its own.
    /// </summary>
    public DamageType DmgType => DamageType;
    public int CritChance => 0;
    public float CritRate => 1f;
    public AssetRef<Sprite>? Icon => null;
    public bool CanShootUnderwater => false;
    public bool CanShootOnAir => false;
    public bool CanShootFromCar => false;
    public bool IsHideDuringRunning => false;
    public bool IsAnimateReload => false;
    public float HeatUpPerAttack => 0;
    public float FullCoolOffTime => 0;
    /// <summary>
    /// Even a heat of 0 reaches this border, which is harmless because OverclockDamage is 0 as well
    /// and adds nothing.
    /// </summary>
    public float OverclockBorder => 0;
    public float OverHeatPenalty => 0;
    public float OverclockDamage => 0;
    public bool Continuously => false;
    public float TracerWidth => 1f;
    public float OverclockTracerWidth => 1f;

    /// <summary>
    /// Null means that no ammunition is counted, so code working through IWeapon must check the
    /// result before asking it for a clip or a reload.
    /// </summary>
    public IWeaponAmmo? GetAmmo() => null;

    public void OnAttack() { }

    public void StopAttack() { }

    public bool HasRange() => true;
}

/// <summary>An NPC's weapon for close combat.</summary>
public sealed class NPCMeleeWeaponInfo : NPCWeaponInfo
{
    public List<MeleeFightMoveInfo> MeleeFightMoveInfos { get; set; } = [];
}

/// <summary>An NPC's gun, which has endless plain ammunition.</summary>
public class RangeNPCWeaponInfo : NPCWeaponInfo, IRangeWeapon
{
    public float FireRate { get; set; }
    public float Stability { get; set; }
    public int CartridgeClipSize { get; set; }
    public float ReloadSpeed { get; set; }
    public float MaxRange { get; set; }
    public float StartDelay { get; set; }

    [SelectiveString("SoundTypes")]
    public string ShootSound { get; set; } = "None";
    public string RechargeSound { get; set; } = "None";
    public string FailedAttackSound { get; set; } = RangeWeaponInfo.DryFireSound;

    [SelectiveString("VisualEffect")]
    public string TracerType { get; set; } = "None";

    [SelectiveString("VisualEffect")]
    public string MuzzleFireType { get; set; } = "None";
    public float RangeModifier { get; set; }
    public float StartScatter { get; set; }
    /// <summary>
    /// The rays of a shot share its damage, so the default of 1 puts the whole Damage into a single
    /// ray.
    /// </summary>
    public int BulletsCount { get; set; } = 1;
    public float ScatterRecoveryTime { get; set; }
    public float AlarmRange { get; set; } = 5f;
    public string StatusEffectType { get; set; } = "None";

    /// <summary>Only an <see cref="NPCProjectileWeaponInfo"/> has one.</summary>
    public AssetRef<Projectile>? ProjectilePrefab { get; set; }

    public string AmmoType => "";
    public string SubShootVFXType => "";
    /// <summary>
    /// Any value of 0 or less means no area effect, so StatusEffectType is never spread by radius
    /// from an NPC's weapon.
    /// </summary>
    public float OverlayEffectByDistance => -1f;
    public float ThrowUpDelay => 0;
    /// <summary>
    /// With a chance of 0 per cent the ExplosiveBulletType below is never called for; it is there
    /// because the interface demands a value.
    /// </summary>
    public int ExplosiveBulletChance => 0;
    public int RicochetCount => 0;
    public int ChainShotCount => 0;
    public float ChainShotRange => 0;
    public ExplosionType ExplosiveBulletType => ExplosionType.HeavyImpactBullet;
    public AssetRef<AnimatorOverrideController>? AnimatorOverrideControllerForPlayer => null;
    public WeaponIKSettings? WeaponIKSettings => null;
    public int RecoilForce => 0;
    public bool IsConsumableWeapon => false;
    public bool SkipAim => false;

    /// <summary>
    /// Implemented explicitly, so it is reachable only through IRangeWeapon. Reads give 0 and
    /// writes are dropped: after a caller stores 30, it still reads 0. Do not use it to tell
    /// whether the NPC can fire.
    /// </summary>
    int IRangeWeapon.CartridgeAmmo
    {
        get => 0;
        set { }
    }
}

/// <summary>An NPC's launcher.</summary>
public sealed class NPCProjectileWeaponInfo : RangeNPCWeaponInfo;
