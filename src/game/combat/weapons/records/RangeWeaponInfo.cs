/*
 * Describes the player's weapons that shoot or throw as a family of records over RangeWeaponInfo.
 * The base satisfies IRangeWeapon with plain settable properties, and the subclasses mostly add an
 * interface or a few values that set one kind apart from another. Logic appears only where a kind
 * departs from the base: grenades mark themselves as consumable, gadgets hand out their clothes
 * name, the ability gadget denies having range and the visor finds its own muzzles.
 */
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Combat.Weapons.Records;

/// <summary>The record of a player's weapon that shoots or throws.</summary>
public class RangeWeaponInfo : WeaponInfo, IRangeWeapon
{
    /// <summary>
    /// Shared with RangeNPCWeaponInfo, which takes it as its default too, so a change here alters
    /// both players' and NPCs' weapons.
    /// </summary>
    public const string DryFireSound = SoundType.AttackFailedAttackGun;

    /// <summary>
    /// Unlike the NPC version, this one really stores what is written, so all holders of the same
    /// record instance see one loaded count.
    /// </summary>
    public int CartridgeAmmo { get; set; }

    /// <summary>
    /// Names the AmmoInfo whose reserve this weapon draws on; weapons with the same name here share
    /// that reserve.
    /// </summary>
    [SelectiveString("Ammo")]
    public string AmmoType { get; set; } = "";

    /// <summary>The largest reserve.</summary>
    public int MaxAmmo { get; set; }

    [SelectiveString("StatType")]
    public string MaxAmmoStat { get; set; } = StatTypes.None;
    public float FireRate { get; set; }

    [SelectiveString("StatType")]
    public string FireRateStat { get; set; } = StatTypes.None;
    public float Stability { get; set; }
    public int CartridgeClipSize { get; set; }

    /// <summary>
    /// Also fulfils IKineticWeapon for KineticWeaponInfo, which inherits it and declares only
    /// HoldSound itself. Renaming it would break that class.
    /// </summary>
    [SelectiveString("StatType")]
    public string CartridgeClipSizeStat { get; set; } = StatTypes.None;
    public float ReloadSpeed { get; set; }

    [SelectiveString("StatType")]
    public string ReloadSpeedStat { get; set; } = StatTypes.None;
    public float MaxRange { get; set; }
    public float StartDelay { get; set; }

    [SelectiveString("SoundTypes")]
    public string ShootSound { get; set; } = "None";

    [SelectiveString("SoundTypes")]
    public string RechargeSound { get; set; } = "None";

    [SelectiveString("SoundTypes")]
    public string FailedAttackSound { get; set; } = DryFireSound;

    [SelectiveString("VisualEffect")]
    public string TracerType { get; set; } = "None";

    [SelectiveString("VisualEffect")]
    public string MuzzleFireType { get; set; } = "None";

    [SelectiveString("VisualEffect")]
    public string SubShootVFXType { get; set; } = "None";
    public float RangeModifier { get; set; }
    public float StartScatter { get; set; }
    public int BulletsCount { get; set; } = 1;
    public float ScatterRecoveryTime { get; set; }
    public float AlarmRange { get; set; } = 5f;
    public AssetRef<AnimatorOverrideController>? AnimatorOverrideControllerForPlayer { get; set; }
    public WeaponIKSettings? WeaponIKSettings { get; set; }
    public float ThrowUpDelay { get; set; } = 0.1f;
    public ExplosionType ExplosiveBulletType { get; set; } = ExplosionType.HeavyImpactBullet;
    /// <summary>
    /// Per cent, and 0 by default, so ExplosiveBulletType has no effect until a record raises this.
    /// </summary>
    public int ExplosiveBulletChance { get; set; }
    public int RicochetCount { get; set; }
    public int ChainShotCount { get; set; }
    public float ChainShotRange { get; set; } = 1f;

    [SelectiveString("StatusEffect")]
    public string StatusEffectType { get; set; } = "None";
    /// <summary>
    /// Negative by default, which means no area effect; only a radius above 0 turns it on.
    /// </summary>
    public float OverlayEffectByDistance { get; set; } = -1f;
    public bool SkipAim { get; set; }

    /// <summary>Only a <see cref="ProjectileWeaponInfo"/> has one.</summary>
    public AssetRef<Projectile>? ProjectilePrefab { get; set; }

    /// <summary>The weapon is its own ammunition, as a grenade is.</summary>
    public bool IsConsumableWeapon { get; set; }
}

/// <summary>A weapon that launches a flying object.</summary>
public class ProjectileWeaponInfo : RangeWeaponInfo;

/// <summary>A grenade.</summary>
public sealed class GrenadeWeaponInfo : ProjectileWeaponInfo, IGrenadeWeapon
{
    /// <summary>
    /// Runs before an object initialiser or a loader assigns properties, so it acts as a default
    /// that a record can still override with false.
    /// </summary>
    public GrenadeWeaponInfo() => IsConsumableWeapon = true;

    public GrenadeType GrenadeType { get; set; }

    /// <summary>The template of the line that shows the throw.</summary>
    public AssetRef<ThrowTrajectoryLineRendererController> TrajectoryLineRendererController { get; set; } = null!;
}

/// <summary>A launcher that runs on stamina.</summary>
public sealed class StaminaProjectileWeaponInfo : ProjectileWeaponInfo, IStaminaWeapon
{
    public StaminaActionType StaminaActionType { get; set; }

    public StaminaActionType GetStaminaActionType() => StaminaActionType;
}

/// <summary>A gun that runs on stamina.</summary>
public sealed class StaminaRangeWeaponInfo : RangeWeaponInfo, IStaminaWeapon
{
    public StaminaActionType StaminaActionType { get; set; }

    /// <summary>
    /// Repeated from StaminaProjectileWeaponInfo because the two classes have different bases;
    /// IStaminaWeapon is what lets callers treat them alike.
    /// </summary>
    public StaminaActionType GetStaminaActionType() => StaminaActionType;
}

/// <summary>A weapon that sprays an area, such as a flame-thrower.</summary>
public sealed class ThrowerWeaponInfo : RangeWeaponInfo;

/// <summary>A gun that lifts things and throws them.</summary>
public sealed class KineticWeaponInfo : RangeWeaponInfo, IKineticWeapon
{
    public string HoldSound { get; set; } = "None";
}

/// <summary>A weapon that is worn rather than held.</summary>
public abstract class GadgetWeaponInfo : RangeWeaponInfo, IGadgetWeapon
{
    public bool EquipClothes { get; set; } = true;
    public string ClothesName { get; set; } = "";

    /// <summary>
    /// The name is handed out even when the result is false, so callers must go by the returned
    /// flag and not by whether a name arrived.
    /// </summary>
    public bool GetGadgetClothesName(out string clothesName)
    {
        clothesName = ClothesName;
        return EquipClothes;
    }
}

/// <summary>A gadget whose trigger fires an ability.</summary>
public sealed class AbilityGadgetWeaponInfo : GadgetWeaponInfo
{
    public AbilityInfo AbilityInfo { get; set; } = null!;

    /// <summary>
    /// Still an IRangeWeapon by type, so a type test alone does not show that it shoots; HasRange
    /// must be asked as well.
    /// </summary>
    public override bool HasRange() => false;
}

/// <summary>The visor that shoots from both eyes.</summary>
public sealed class LaserVisionGadgetWeaponInfo : GadgetWeaponInfo
{
    /// <summary>
    /// The order sets the order of the muzzles: the right eye comes first.
    /// </summary>
    public static IReadOnlyList<HumanoidBone> MuzzleBones { get; } = [HumanoidBone.RightEye, HumanoidBone.LeftEye];

    public override void FindMuzzles(IPlayerPresenter playerPresenter, List<Transform> muzzles)
    {
        // The caller's list is reused, so without this the muzzles of an earlier call would stay
        // in it and pile up.
        muzzles.Clear();
        for (var i = 0; i < MuzzleBones.Count; i++)
        {
            // A bone that the model lacks is skipped, so the list ends with 0, 1 or 2 entries.
            // With no right eye, for instance, index 0 holds the left one, so an index must not be
            // matched to MuzzleBones.
            if (playerPresenter.GetModelHelper().GetBoneTransform(MuzzleBones[i]) is { } eye)
                muzzles.Add(eye);
        }
    }
}
