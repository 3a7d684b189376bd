using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Meta.Shop;

/// <summary>The shop's catalogue: the shelves, the day's discounts, the recommended and event items.</summary>
public interface IShopManager : IBean
{
    /// <summary>Every shelf with its records, in database order.</summary>
    Dictionary<ShopCategory, List<ShopItemInfo>> GetCategoryItems();

    /// <summary>Notes the weapon in the hero's hand, to be recommended first.</summary>
    void SetCurrentWeaponName(string name);

    /// <summary>The Recommend shelf: the quest's items, the weapon in hand, favourites, kits and weapon offers.</summary>
    List<ShopItemInfo> GetRecommendedItems();

    /// <summary>Draws another day's discount (a cheat).</summary>
    void ResetDiscount();

    /// <summary>The day's discounted items and their fractions; with the flag only those that can still be bought.</summary>
    IReadOnlyDictionary<ShopItemInfo, float> GetDiscountItems(bool canBuyMore);

    /// <summary>The shelves that hold discounted items.</summary>
    HashSet<ShopCategory> GetDiscountCategories(bool canBuyMore);

    /// <summary>The items a quest wants the player to buy; null keeps the earlier list.</summary>
    void SetQuestItemsSuggestion(List<string>? items);

    void ResetQuestItems();

    /// <summary>The items the current quest suggests, empty when no quest does.</summary>
    IReadOnlyList<string> QuestItems { get; }

    AbilityInfo? GetAbility(string name);

    ShopItemInfo GetItemInfo(string name);

    ShopPreviewAnimationInfo? GetAnimationInfo(string name);

    IReadOnlyList<SpecialRequirement>? GetSpecialRequirements(string name);

    /// <summary>The item's discount fraction today, 0 when it has none or cannot be bought again.</summary>
    float GetDiscount(ShopItemInfo info);

    /// <summary>Offers one item at a reduced price in the mission's offer pop-up.</summary>
    void SuggestOffer(OfferContainer offer);

    /// <summary>The event entry of an item whose sale is over, or null.</summary>
    EventItemContainer? GetEventItemContainer(string name);

    /// <summary>Whether the shop is closed altogether, hiding every way into it.</summary>
    bool IsLocked();
}

/// <summary>One item offered at a reduced price.</summary>
public sealed class OfferContainer(string itemName, float discount)
{
    public string itemName { get; set; } = itemName;

    /// <summary>The fraction taken off the price, 0.25 for a quarter.</summary>
    public float discount { get; set; } = discount;
}

/// <summary>An event item whose sale is over, usable by its owners until the end date.</summary>
public sealed record EventItemContainer(string ItemName, DateTime EndEventDate);
