/*
 * Holds one table of stat, bar kind and full value, and turns it into two lookups when the type is
 * first initialised. ShopItemViews uses the first to choose the bar for a clothing upgrade and the
 * second to answer GetStatMaxValue. A new player stat needs only a new row, which feeds both maps.
 */
using Brightwater.Game.Combat.Items;

namespace Brightwater.Game.Meta.Shop;

/// <summary>Which shop stat bar each player stat fills, and the value that fills a bar.</summary>
public static class ShopConst
{
    // Written first: the maps below are built from it.
    private static readonly (string Stat, ShopItemStatType Kind, float Max)[] Table =
    [
        (StatTypes.MaxHP, ShopItemStatType.MaxHealth, 5),
        (StatTypes.HPRegen, ShopItemStatType.HealthRegen, 5),
        (StatTypes.MaxStamina, ShopItemStatType.MaxStamina, 5),
        (StatTypes.StaminaRegen, ShopItemStatType.StaminaRegen, 5),
        (StatTypes.SwimmingSpeed, ShopItemStatType.SwimmingSpeed, 5),
        (StatTypes.SwimmingStaminaCost, ShopItemStatType.SwimmingStaminaCost, 5),
        (StatTypes.Diving, ShopItemStatType.Diving, 5),
        (StatTypes.Fly, ShopItemStatType.FlyAbility, 1),
        (StatTypes.EyeLaser, ShopItemStatType.EyeLaser, 1),
        (StatTypes.GravityReduce, ShopItemStatType.GravityReduce, 5),
        (StatTypes.RunSpeed, ShopItemStatType.RunSpeed, 5),
        (StatTypes.JumpForce, ShopItemStatType.JumpForce, 5),
        (StatTypes.MeleeDefence, ShopItemStatType.MeleeDefence, 10),
        (StatTypes.BulletsDefence, ShopItemStatType.BulletsDefence, 10),
        (StatTypes.ExplosionDefence, ShopItemStatType.ExplosionDefence, 10),
        (StatTypes.FireDefence, ShopItemStatType.FireDefence, 10),
        (StatTypes.ImpactDefence, ShopItemStatType.ImpactDefence, 10),
        (StatTypes.FallDefence, ShopItemStatType.FallDefence, 10),
        (StatTypes.PoisonDefence, ShopItemStatType.PoisonDefence, 10),
        (StatTypes.MeleeDamage, ShopItemStatType.MeleeDamage, 5),
        (StatTypes.MeleeAttackSpeed, ShopItemStatType.MeleeAttackSpeed, 5),
        (StatTypes.SteelDamage, ShopItemStatType.SteelDamage, 5),
        (StatTypes.PistolDamage, ShopItemStatType.PistolDamage, 5),
        (StatTypes.PistolMaxAmmo, ShopItemStatType.PistolMaxAmmo, 5),
        (StatTypes.PistolFireRate, ShopItemStatType.PistolFireRate, 5),
        (StatTypes.PistolClip, ShopItemStatType.PistolClip, 5),
        (StatTypes.SMGDamage, ShopItemStatType.smgDamage, 5),
        (StatTypes.SMGMaxAmmo, ShopItemStatType.smgMaxAmmo, 5),
        (StatTypes.SMGFireRate, ShopItemStatType.smgFireRate, 5),
        (StatTypes.SMGClip, ShopItemStatType.smgClip, 5),
        (StatTypes.MachineGunDamage, ShopItemStatType.MachineGunDamage, 5),
        (StatTypes.MachineGunMaxAmmo, ShopItemStatType.MachineGunMaxAmmo, 5),
        (StatTypes.MachineGunFireRate, ShopItemStatType.MachineGunFireRate, 5),
        (StatTypes.MachineGunClip, ShopItemStatType.MachineGunClip, 5),
        (StatTypes.ShotgunDamage, ShopItemStatType.ShotgunDamage, 5),
        (StatTypes.ShotgunMaxAmmo, ShopItemStatType.ShotgunMaxAmmo, 5),
        (StatTypes.ShotgunFireRate, ShopItemStatType.ShotgunFireRate, 5),
        (StatTypes.ShotgunClip, ShopItemStatType.ShotgunClip, 5),
        (StatTypes.RifleDamage, ShopItemStatType.RifleDamage, 5),
        (StatTypes.RifleMaxAmmo, ShopItemStatType.RifleMaxAmmo, 5),
        (StatTypes.RifleFireRate, ShopItemStatType.RifleFireRate, 5),
        (StatTypes.RifleClip, ShopItemStatType.RifleClip, 5),
        (StatTypes.HeavyDamage, ShopItemStatType.HeavyDamage, 5),
        (StatTypes.HeavyMaxAmmo, ShopItemStatType.HeavyMaxAmmo, 5),
        (StatTypes.HeavyFireRate, ShopItemStatType.HeavyFireRate, 5),
        (StatTypes.HeavyClip, ShopItemStatType.HeavyClip, 5),
        (StatTypes.UniqueDamage, ShopItemStatType.UniqueDamage, 5),
        (StatTypes.UniqueMaxAmmo, ShopItemStatType.UniqueMaxAmmo, 5),
        (StatTypes.UniqueFireRate, ShopItemStatType.UniqueFireRate, 5),
        (StatTypes.UniqueClip, ShopItemStatType.UniqueClip, 5),
        (StatTypes.VehicleWeaponDamage, ShopItemStatType.VehicleWeaponDamage, 5),
        (StatTypes.CarSpeed, ShopItemStatType.CarMaxSpeed, 5),
        (StatTypes.CarAcceleration, ShopItemStatType.CarAcceleration, 5),
        (StatTypes.CarHealth, ShopItemStatType.CarHealth, 5),
        (StatTypes.MaxMedKits, ShopItemStatType.MaxMedKits, 5),
        (StatTypes.MaxStaminaKits, ShopItemStatType.MaxStaminaKits, 5),
        (StatTypes.MaxArmorKits, ShopItemStatType.MaxArmorKits, 5),
        (StatTypes.MaxRepairKits, ShopItemStatType.MaxRepairKits, 5),
        (StatTypes.FlySpeed, ShopItemStatType.FlySpeed, 5),
        (StatTypes.FlyMobility, ShopItemStatType.FlyMobility, 5),
    ];

    /// <summary>
    /// Keyed by stat name. The shop looks up clothing upgrades with TryGetValue, so a stat without
    /// a row here simply gets no bar. Bar names do not always follow stat names, as with CarSpeed
    /// and CarMaxSpeed, so the pairing has to be written out and cannot be parsed from the name.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ShopItemStatType> StatsTypeMap = BuildTypeMap();

    /// <summary>
    /// Keyed by bar kind. GetStatMaxValue reads it with GetValueOrDefault, so a kind missing here
    /// yields a full value of 0 and not an exception.
    /// </summary>
    public static readonly IReadOnlyDictionary<ShopItemStatType, float> StatMaxValues = BuildMaxValues();

    /// <summary>
    /// Drops the full value from each row and keeps the pairing, so a clothing upgrade of MaxHP
    /// lands on the MaxHealth bar.
    /// </summary>
    private static Dictionary<string, ShopItemStatType> BuildTypeMap()
    {
        Dictionary<string, ShopItemStatType> map = [];
        // Assigning through the indexer lets a later row for the same stat replace an earlier one.
        // Add would throw on the duplicate, and during static initialisation that would make the
        // whole class unusable.
        foreach (var (stat, kind, _) in Table)
            map[stat] = kind;
        return map;
    }

    // A weapon's own values have bars of their own.
    private static Dictionary<ShopItemStatType, float> BuildMaxValues()
    {
        // These three kinds come from the weapon's record and not from a player stat, so they have
        // no row in the table and no entry in StatsTypeMap. The scale is in the weapon's own
        // units: a damage of 25 is a quarter of 100, and a clip of 30 is three quarters of 40.
        Dictionary<ShopItemStatType, float> map = new()
        {
            [ShopItemStatType.Damage] = 100,
            [ShopItemStatType.ClipSize] = 40,
            [ShopItemStatType.FireRate] = 20,
        };
        // Runs after the weapon values are set, so a table row naming one of those kinds would
        // replace its number. Rows sharing a kind would likewise leave the last full value in
        // force. Full values differ by row: 0.5 is a tenth of the MaxHealth bar at 5, but a
        // twentieth of the MeleeDefence bar at 10.
        foreach (var (_, kind, max) in Table)
            map[kind] = max;
        return map;
    }
}
