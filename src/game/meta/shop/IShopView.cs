using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Shop;

/// <summary>The scene half of the shop's screen: tabs, the item list, the item panel and the ability slots.</summary>
public interface IShopView : IView
{
    void UpdateCategoryButtons(ShopCategory category);

    void UpdateItemList(List<ShopItemInfoView> items, bool scrollAndRefreshSelected);

    void UpdateItem(ShopItemInfoView item);

    /// <summary>Shows the six ability slots, those of the other kind not clickable.</summary>
    void OpenAbilityEquipPanel(Dictionary<AbilityInfo, int> equippedAbilities, bool forActiveAbility);

    /// <summary>The shelves of the tab buttons, in order.</summary>
    IReadOnlyList<ShopCategory> GetActiveCategories();

    void UpdateCategoryDiscounts(HashSet<ShopCategory> discountedCategories);

    void UpdateCategories(HashSet<ShopCategory> discountedCategories);

    /// <summary>Opens on a shelf or on an item: a <see cref="ShopCategory"/>, a <see cref="ShopItemInfo"/>, or several shelves.</summary>
    void Open(object[]? parameters);
}
