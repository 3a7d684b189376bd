using Brightwater.Game.Combat.Items;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>A vehicle's two paints: the body, and the roof or stripes.</summary>
public readonly record struct VehiclePalette(Color ColorRedChannel, Color ColorGreenChannel);

/// <summary>A named pair of paints.</summary>
public sealed class VehicleColorsInfo : ShopItemInfo
{
    public VehiclePalette Palette { get; set; }

    public override ShopItemType GetShopItemType() => ShopItemType.Other;
}
