using Brightwater.Game.Combat.Items;

namespace Brightwater.Game.Abilities.Framework;

/// <summary>The record of an ability, which is bought and equipped like any other item.</summary>
public sealed class AbilityInfo : ShopItemInfo
{
    public override ShopItemType GetShopItemType() => ShopItemType.Ability;
}
