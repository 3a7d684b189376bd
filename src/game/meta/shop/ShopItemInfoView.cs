using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;

namespace Brightwater.Game.Meta.Shop;

/// <summary>Where an item stands in its list: quest items first, then discounted ones.</summary>
public enum ShopItemPriority
{
    Minor = 0,
    Discount = 10,
    Critical = 20,
}

/// <summary>One stat bar: the value now, the value it can reach, and its title.</summary>
public readonly record struct ShopItemStat(float Value, float MaxValue, string Title);

/// <summary>An item as the shop shows it: prices after discount, ammunition, counts, unlock state, bars, affordability.</summary>
public sealed class ShopItemInfoView
{
    public string Name { get; set; } = "";
    public ShopCategory Category { get; set; }
    public ShopItemType ItemType { get; set; }
    public ShopPreviewAnimationInfo? ShopPreviewAnim { get; set; }
    public ShopTimeLineType ShopPreviewVfx { get; set; }
    public int LevelReq { get; set; }

    /// <summary>The level asked for, as the item's lock says it in the player's language: " LVL7", "Stufe 7".</summary>
    public string LevelText { get; set; } = "";

    /// <summary>What the hero must do before the shop sells him the item: "Reach level 7 to buy it".</summary>
    public string LevelGoalText { get; set; } = "";

    /// <summary>The fill-up button's caption, which the greyed button says once the pocket holds all it can.</summary>
    public string FullText { get; set; } = "";
    public int LevelCurrent { get; set; }
    public bool IsPurchased { get; set; }
    public Color PurchasedColor { get; set; }
    public bool IsUnlocked { get; set; }
    public bool IsEquiped { get; set; }
    public bool IsModable { get; set; }
    public string Caption { get; set; } = "";
    public string Descr { get; set; } = "";
    public int Price { get; set; }
    public int DiscountPrice { get; set; }

    /// <summary>The fraction taken off: 0 none, 1 free.</summary>
    public float Discount { get; set; }
    public string CurrencyName { get; set; } = "";
    public Sprite? Icon { get; set; }
    public AssetRef<SceneObject>? ShopModel { get; set; }
    public bool IsEnoughCurrencyForBuy { get; set; }
    public bool HasAmmo { get; set; }
    public string AmmoName { get; set; } = "";
    public int AmmoClipSize { get; set; }
    public int AmmoCount { get; set; }
    public int AmmoInCartridge { get; set; }
    public int MaxAmmo { get; set; }
    public int AmmoPrice { get; set; }
    public int AmmoToFull { get; set; }
    public string AmmoCurrencyName { get; set; } = "";
    public bool IsEnoughCurrencyForAmmo { get; set; }
    public bool IsAutoEquipped { get; set; }

    /// <summary>
    /// Whether the worn item can be put away. The default hero cannot: taking him off makes him the default hero again,
    /// and his panel's "Take off" did nothing.
    /// </summary>
    public bool CanTakeOff { get; set; } = true;
    public bool HasCount { get; set; }
    public int Count { get; set; }
    public int MaxCount { get; set; }
    public bool IsEnoughCurrencyForMaxItems { get; set; }
    public bool AbilityEqiup { get; set; }
    public bool Orderable { get; set; }
    public bool CanOrder { get; set; }

    /// <summary>Why Deliver is greyed, shown beside it; empty when it may be ordered.</summary>
    public string OrderNote { get; set; } = "";
    public int OrderPrice { get; set; }

    /// <summary>
    /// Said under the count when a kit just bought went at once, as the automatic use has it: armour bought with none
    /// on showed "0 / 5" after the purchase, which read as a purchase that failed. Empty otherwise.
    /// </summary>
    public string UsedNote { get; set; } = "";
    public string OrderCurrencyName { get; set; } = "";
    public bool IsEnoughCurrencyForOrder { get; set; }
    public ShopItemPriority ItemPriority { get; set; }
    public bool IsQuestItem { get; set; }
    public bool IsConsumableWeapon { get; set; }
    public bool IsSupportItem { get; set; }
    public int AmmunitionCount { get; set; }
    public bool IsSelfie { get; set; }
    public bool SelfieHasTexture { get; set; }
    public PurchaseType PurchaseType { get; set; }
    public string IapName { get; set; } = "";
    public string IapPrice { get; set; } = "";
    public string IapTitle { get; set; } = "";
    public bool IsEventItem { get; set; }
    public string EndEventDate { get; set; } = "";
    public Sprite? TierBackSprite { get; set; }
    public Sprite? TierRankSprite { get; set; }
    public List<RequirementRepresentation> Requirements { get; } = [];

    /// <summary>The stat bars, in the order they were added.</summary>
    public List<KeyValuePair<ShopItemStatType, ShopItemStat>> Stats { get; } = [];

    /// <summary>
    /// Whether the shop sells the item at all: the street's own cars and bikes, and the police's and the quests'
    /// vehicles, stand on a shelf of their own that is never for sale, and read no price.
    /// </summary>
    public bool IsForSale => Category != ShopCategory.UnsaleableVehicle;

    /// <summary>What one unit costs now: the discounted price when there is a discount.</summary>
    public int ChargedPrice => Discount > 0 ? DiscountPrice : Price;
}
