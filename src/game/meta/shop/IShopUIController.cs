using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Vehicles.Delivery;

namespace Brightwater.Game.Meta.Shop;

/// <summary>The purchase to repeat once the player has more currency.</summary>
public enum BuyType
{
    BuyItem = 0,
    BuyAmmo = 1,
    OrderDelivery = 2,
    BuyMaxAmmo = 3,
    BuyMaxItem = 4,
}

/// <summary>Runs the shop's screen: what is listed, bought, equipped and ordered.</summary>
public interface IShopUIController : IUIController
{
    /// <summary>Marks the next opening as a quest's preparation, which shows no advert.</summary>
    void SetIsQuestInPreparation(bool value);

    void OnCategorySelect(ShopCategory category, bool scrollAndRefreshSelected);

    void OnItemSelect(string itemName);

    /// <summary>Makes one item free; the empty name clears it.</summary>
    void SetFreePrice(string itemName);

    void OnBuyItem(ShopItemInfoView itemView, bool buyMaxCount, bool offerMoreCurrency);

    void OnBuyIapItem(ShopItemInfoView itemView);

    void OnBuyAmmoForItem(ShopItemInfoView itemView, bool buyMax);

    void OnEquipItem(ShopItemInfoView itemView);

    void OnEquipItemByName(string itemName);

    void OnUnequipItem(ShopItemInfoView itemView);

    void OnOrderItem(ShopItemInfoView itemView);

    void OnItemUpgradeButtonClick(ShopItemInfoView itemView);

    void EquipAbilityInSlot(int slotIndex);

    /// <summary>Lets the shop take orders for vehicles, which it can only do inside a mission.</summary>
    void SetVehicleDeliveryManager(IVehicleDeliveryManager manager);

    /// <summary>Repeats the purchase that was short of currency.</summary>
    void BuyItemAfterExchange(bool offerMoreCurrency);

    bool IsTutorialActive();

    void OnUnlockItem(ShopItemInfoView itemView);

    void OnBuyMaxCount(ShopItemInfoView itemView);

    void OnBuyOneItemCount(ShopItemInfoView itemView);

    void UseAmmunitionBox(ShopItemInfoView itemView);

    /// <summary>The items a quest suggests; null is ignored.</summary>
    void SetQuestItemSuggestion(List<string>? questItems);

    /// <summary>The shelves that have a tab, in the tabs' order.</summary>
    IReadOnlyList<ShopCategory> GetActiveCategories();

    /// <summary>Shows the day's discount on the tabs again, after the server's time has come.</summary>
    void UpdateDiscount();

    /// <summary>The shelves hidden while the device is offline, or null.</summary>
    List<ShopCategory>? GetNetworkDependentCategories();

    Sprite? GetWeaponTierBackSprite(WeaponTier tier);

    Sprite? GetWeaponTierRankSprite(WeaponTier tier);

    /// <summary>The record of an item as the shop shows it, built once per opening and refreshed on every call.</summary>
    ShopItemInfoView GetItemInfoView(string itemName);

    /// <summary>Whether gems can make up the money missing, and how many that takes.</summary>
    bool EnoughGemToBuyItem(int needMoneyToBuy, out int gemOutValue);
}

/// <summary>The artwork of one weapon tier.</summary>
public sealed class WeaponTierSprites
{
    public WeaponTier WeaponTier { get; set; }
    public AssetRef<Sprite>? TierBackSprite { get; set; }
    public AssetRef<Sprite>? TierRankSprite { get; set; }
}
