using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Records;

/// <summary>What a grenade does.</summary>
public enum GrenadeType
{
    Usual = 0,
    Freeze = 1,
    Dance = 2,
    Molotov = 3,
    Electric = 4,
}

/// <summary>What a weapon can do besides hurting.</summary>
public static class WeaponAbilityType
{
    public const string None = "None";
    public const string SelfieStick = "SelfieStick";
}

/// <summary>Any weapon: a player's or an NPC's record, or a player's weapon with the stats applied.</summary>
public interface IWeapon : ISubBean
{
    WeaponType WeaponType { get; }
    AssetRef<SceneObject>? GameplayModelPrefab { get; }
    float Damage { get; }
    float EquilibriumDamage { get; }

    /// <summary>Per cent.</summary>
    int CritChance { get; }
    float CritRate { get; }
    AssetRef<Sprite>? Icon { get; }
    DamageType DmgType { get; }
    bool CanShootUnderwater { get; }
    bool CanShootOnAir { get; }
    bool CanShootFromCar { get; }
    bool IsHideDuringRunning { get; }
    bool IsAnimateReload { get; }

    /// <summary>Heat runs from 0 to 1, where the weapon overheats.</summary>
    float HeatUpPerAttack { get; }
    float FullCoolOffTime { get; }

    /// <summary>The heat from which <see cref="OverclockDamage"/> is added, and down to which an overheated weapon must cool.</summary>
    float OverclockBorder { get; }
    float OverHeatPenalty { get; }
    float OverclockDamage { get; }

    /// <summary>Fires for as long as the trigger is held.</summary>
    bool Continuously { get; }
    float TracerWidth { get; }
    float OverclockTracerWidth { get; }

    IWeaponAmmo? GetAmmo();
    void OnAttack();
    void StopAttack();
    bool HasRange();
}

/// <summary>A weapon that the player can own.</summary>
public interface IPlayerWeapon : IWeapon
{
    WeaponSlot WeaponSlot { get; }
    ShopCategory ShopCategory { get; }
    string WeaponAbility { get; }
    string TitleKey { get; }

    string GetName();

    /// <summary>Clears the list, then adds the points on the hero that its shots leave from.</summary>
    void FindMuzzles(IPlayerPresenter playerPresenter, List<Transform> muzzles);
}

/// <summary>A weapon that shoots or throws.</summary>
public interface IRangeWeapon : IWeapon
{
    string AmmoType { get; }

    /// <summary>Attacks per second.</summary>
    float FireRate { get; }
    float Stability { get; }
    int CartridgeClipSize { get; }

    /// <summary>Reloads per second.</summary>
    float ReloadSpeed { get; }
    float MaxRange { get; }
    float StartDelay { get; }
    string ShootSound { get; }
    string RechargeSound { get; }
    string FailedAttackSound { get; }
    string TracerType { get; }
    string MuzzleFireType { get; }
    string SubShootVFXType { get; }
    int CartridgeAmmo { get; set; }

    /// <summary>The factor of the damage per <see cref="MaxRange"/> flown, once that range is passed.</summary>
    float RangeModifier { get; }
    float StartScatter { get; }

    /// <summary>The rays of one shot, which share its damage.</summary>
    int BulletsCount { get; }
    float ScatterRecoveryTime { get; }
    float AlarmRange { get; }
    float ThrowUpDelay { get; }

    /// <summary>Per cent.</summary>
    int ExplosiveBulletChance { get; }
    int RicochetCount { get; }
    int ChainShotCount { get; }
    float ChainShotRange { get; }
    ExplosionType ExplosiveBulletType { get; }
    string StatusEffectType { get; }

    /// <summary>Within this radius a thrower lays its status effect on every target; 0 or less for none.</summary>
    float OverlayEffectByDistance { get; }
    AssetRef<AnimatorOverrideController>? AnimatorOverrideControllerForPlayer { get; }
    WeaponIKSettings? WeaponIKSettings { get; }
    int RecoilForce { get; }
    AssetRef<Projectile>? ProjectilePrefab { get; }
    bool IsConsumableWeapon { get; }

    /// <summary>Fires without taking the aiming pose.</summary>
    bool SkipAim { get; }
}

/// <summary>A weapon that may need a clothes piece worn with it.</summary>
public interface IGadgetWeapon
{
    bool GetGadgetClothesName(out string clothesName);
}

/// <summary>A thrown weapon.</summary>
public interface IGrenadeWeapon : IRangeWeapon
{
    GrenadeType GrenadeType { get; }
}

/// <summary>A weapon that spends stamina instead of ammunition.</summary>
public interface IStaminaWeapon
{
    StaminaActionType GetStaminaActionType();
}

/// <summary>A weapon that lifts things and throws them.</summary>
public interface IKineticWeapon : IRangeWeapon
{
    string CartridgeClipSizeStat { get; }
    string HoldSound { get; }
}

/// <summary>The ammunition of a weapon in use.</summary>
public interface IWeaponAmmo
{
    bool DecreaseAmmo(int value);
    int GetLoadedAmmo();
    int GetCartridgeClipSize();
    bool StartReloading();
    bool IsReloading();
    bool IsAvailableToShoot();
    int GetTotalAmmo();
}
