using Brightwater.Engine.Animation.Clips;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Meta.Shop;

/// <summary>The sale and use periods of the event items.</summary>
public sealed class PeriodicEventItemsInfo : Info
{
    /// <summary>The format of every date of the record.</summary>
    public const string DateFormat = "dd/MM/yyyy";

    public List<ItemsContainer> Items { get; set; } = [];
}

/// <summary>Items sold between two dates and usable until a third, each "dd/MM/yyyy".</summary>
public sealed class ItemsContainer
{
    public List<string> ItemNames { get; set; } = [];
    public string StartInterval { get; set; } = "";
    public string EndInterval { get; set; } = "";
    public string UsageEndInterval { get; set; } = "";
}

/// <summary>Whether the figure returns to idle after a preview clip or stays in its last pose.</summary>
public enum ShopPreviewAnimationType
{
    IdleAfterFinish = 0,
    StayOnAnimation = 1,
}

/// <summary>A clip that the shop's figure plays to present an item.</summary>
public sealed class ShopPreviewAnimationInfo : Info
{
    public AssetRef<AnimationClip>? Animation { get; set; }
    public ShopPreviewAnimationType AnimationType { get; set; }

    public AnimationClip? AnimationClip => Animation?.Value;
}

/// <summary>The kinds of stat bar that the shop draws.</summary>
public enum ShopItemStatType
{
    None = 0,
    MaxHealth = 1,
    HealthRegen = 2,
    MaxStamina = 3,
    StaminaRegen = 4,
    SwimmingSpeed = 5,
    SwimmingStaminaCost = 6,
    FlyAbility = 7,
    EyeLaser = 8,
    GravityReduce = 9,
    RunSpeed = 10,
    JumpForce = 11,
    MeleeDefence = 12,
    BulletsDefence = 13,
    ExplosionDefence = 14,
    FireDefence = 15,
    ImpactDefence = 16,
    FallDefence = 17,
    MeleeDamage = 18,
    MeleeAttackSpeed = 19,
    SteelDamage = 20,
    PistolDamage = 22,
    PistolFireRate = 23,
    PistolMaxAmmo = 24,
    PistolClip = 25,
    smgDamage = 26,
    smgFireRate = 27,
    smgMaxAmmo = 28,
    smgClip = 29,
    MachineGunDamage = 30,
    MachineGunFireRate = 31,
    MachineGunMaxAmmo = 32,
    MachineGunClip = 33,
    ShotgunDamage = 34,
    ShotgunFireRate = 35,
    ShotgunMaxAmmo = 36,
    ShotgunClip = 37,
    RifleDamage = 38,
    RifleFireRate = 39,
    RifleMaxAmmo = 40,
    RifleClip = 41,
    HeavyDamage = 42,
    HeavyFireRate = 43,
    HeavyMaxAmmo = 44,
    HeavyClip = 45,
    UniqueDamage = 46,
    UniqueFireRate = 47,
    UniqueMaxAmmo = 48,
    UniqueClip = 49,
    VehicleWeaponDamage = 50,
    CarMaxSpeed = 51,
    CarAcceleration = 52,
    CarHealth = 53,
    PoisonDefence = 54,
    MaxMedKits = 55,
    MaxStaminaKits = 56,
    MaxArmorKits = 57,
    MaxRepairKits = 58,
    FlySpeed = 59,
    FlyMobility = 60,
    Damage = 100,
    Diving = 106,
    FireRate = 200,
    ClipSize = 300,
}

/// <summary>The shop's own settings: its tabs, which shelves are never discounted, and the favourites it reads.</summary>
public sealed class ShopSettingsInfo : Info
{
    /// <summary>The tab buttons, in order.</summary>
    public List<ShopCategory> Tabs { get; set; } = [];
    public List<ShopCategory> CategoriesWithoutDiscount { get; set; } = [];
    public List<ShopCategory> NetworkDependentCategories { get; set; } = [];
    public List<GameStatisticsType> FavoriteGuns { get; set; } = [];
    public string PeriodicEventItems { get; set; } = "";
    public bool Locked { get; set; }
    public List<WeaponTierSprites> WeaponTiers { get; set; } = [];
}
