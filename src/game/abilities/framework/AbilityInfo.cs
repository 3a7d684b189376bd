using Brightwater.Game.Combat.Items;

namespace Brightwater.Game.Abilities.Framework;

/// <summary>The record of an ability, which is bought and equipped like any other item.</summary>
public sealed class AbilityInfo : ShopItemInfo
{
    /// <summary>It is used by a button; a passive one is always at work.</summary>
    public bool IsActiveAbility { get; set; }

    public override ShopItemType GetShopItemType() => ShopItemType.Ability;
}
