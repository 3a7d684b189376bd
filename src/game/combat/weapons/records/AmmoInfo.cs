using Brightwater.Game.Combat.Items;

namespace Brightwater.Game.Combat.Weapons.Records;

/// <summary>A kind of ammunition. The reserve is counted in the storage under this record's name.</summary>
public sealed class AmmoInfo : ShopItemInfo
{
    /// <summary>The name of the box that refills it.</summary>
    public string AmmunitionType { get; set; } = "";

    public override ShopItemType GetShopItemType() => ShopItemType.Other;
}

/// <summary>The share of one ammunition's largest reserve that a box refills.</summary>
public sealed record AmmoBoxRate(string Ammo, float Rate);

/// <summary>A box that refills several kinds of ammunition.</summary>
public sealed class AmmunitionBoxInfo : ShopItemInfo
{
    public float DefaultAmmunitionRate { get; set; } = 0.4f;
    public List<AmmoBoxRate> AmmoRates { get; set; } = [];

    public override ShopItemType GetShopItemType() => ShopItemType.Other;

    /// <param name="ammunition">The box that the ammunition asks for; any other than this one gives 0.</param>
    public float GetAmmunitionRate(string ammoType, string ammunition) =>
        string.IsNullOrEmpty(ammoType) || ammunition != GetName()
            ? 0
            : AmmoRates.Find(rate => rate.Ammo == ammoType)?.Rate ?? DefaultAmmunitionRate;
}
