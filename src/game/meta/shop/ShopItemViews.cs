using System.Globalization;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Meta.Shop;

/// <summary>
/// Builds and refreshes the shop's item records: prices after discount, ammunition, counts, unlock state, stat bars
/// and what the purse can pay. One record per item name, kept until the shop closes.
/// </summary>
public sealed class ShopItemViews : ISubBean
{
    public const string Gems = "Currency/Gems";
    public const string Money = "Currency/Money";
    public const int OrderRoundingValue = 5000;

    /// <summary>The lock's words for the level an item waits for: " LVL{0}" in English, "Stufe {0}" in German.</summary>
    public const string LevelLockTextKey = "ShopLevelLock";
    public const string LevelGoalTextKey = "ShopReachLevel";
    public const string FullTextKey = "ShopBuyMax";
    public const float OrderMultiplier = 0.1f;
    public const string DisplayDateFormat = "dd MMMM yyyy";
    private const int RoundDigitsCount = 3;

    [Inject]
    private IShopManager shopManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IWeaponModsManager weaponModsManager = null!;

    [Inject]
    private IExchangeUIController exchangeUIController = null!;

    [Inject]
    private IIAPManager iapManager = null!;

    [Inject]
    private BindoraContext context = null!;

    public const string ArmorPutOnKey = "ShopArmorPutOn";
    public const string KitUsedAtOnceKey = "ShopKitUsedAtOnce";

    private readonly Dictionary<string, ShopItemInfoView> itemViewsCache = [];

    // The names of the bare hands, which need no equipping and cannot be taken off.
    private readonly HashSet<string> bareHands = [];

    public Color PurchasedColor { get; set; } = Color.White;
    public Color NonPurchasedColor { get; set; } = new(0.75f, 0.8f, 0.88f);
    public List<WeaponTierSprites> WeaponTierSprites { get; set; } = [];

    /// <summary>The one item that is free, for a guided purchase; empty for none.</summary>
    public string SpecialDiscountItem { get; set; } = "";

    /// <summary>The running mission's delivery service, or null in the menu before a mission.</summary>
    public IVehicleDeliveryManager? Delivery { get; set; }

    public void Clear() => itemViewsCache.Clear();

    /// <summary>Says on the item's record that one of it was used at once, or takes that back when more come in.</summary>
    public void TellUsedAtOnce(string itemName, bool used) =>
        Get(itemName).UsedNote = !used
            ? ""
            : localizationManager.Translate(itemName == UsableType.Armor ? ArmorPutOnKey : KitUsedAtOnceKey);

    public ShopItemInfoView Get(string itemName)
    {
        if (!itemViewsCache.TryGetValue(itemName, out var record))
        {
            var info = shopManager.GetItemInfo(itemName);
            record = new ShopItemInfoView
            {
                Name = info.GetName(),
                Category = info.ShopCategory,
                ShopPreviewVfx = info.ShopPreviewVfx,
                ShopPreviewAnim = shopManager.GetAnimationInfo(itemName),
                ItemType = info.GetShopItemType(),
                LevelReq = info.LvlRequier,
                Icon = info.Icon?.Value,
            };
            record.IsQuestItem = IsQuestItem(info);
            ApplyDiscount(itemName, record, info);
            ApplyItemPriority(record);
            record.Caption = localizationManager.Translate(info.TitleKey);
            record.LevelText = localizationManager.Translate(
                new LocalizationManager.String(LevelLockTextKey, info.LvlRequier)
            );
            record.LevelGoalText = localizationManager.Translate(
                new LocalizationManager.String(LevelGoalTextKey, info.LvlRequier)
            );
            record.FullText = localizationManager.Translate(FullTextKey);
            record.Descr = string.IsNullOrEmpty(info.DescriptionKey)
                ? ""
                : localizationManager.Translate(info.DescriptionKey);
            record.ShopModel = info.ShopModel;
            record.IsSelfie = info is MaskInfo;
            record.PurchaseType = info.PurchaseType;
            record.IapName = info.IapName;
            CastShopInfoStats(record, info);
            itemViewsCache[itemName] = record;
        }
        else
        {
            var info = shopManager.GetItemInfo(itemName);
            record.IsQuestItem = IsQuestItem(info);
            ApplyDiscount(itemName, record, info);
            ApplyItemPriority(record);
        }
        RefreshItemInfoView(record);
        ApplyItemBacklight(record);
        return record;
    }

    /// <summary>The price after a discount, kept to three significant digits from a thousand up.</summary>
    public static int DiscountedPrice(int price, float discount)
    {
        var discounted = (int)((1 - discount) * price);
        if (discounted <= 0)
            return 0;
        var digits = (int)Math.Floor(Math.Log10(discounted)) + 1;
        if (digits <= RoundDigitsCount)
            return discounted;
        var unit = (int)Math.Pow(10, digits - RoundDigitsCount);
        return discounted / unit * unit;
    }

    /// <summary>A vehicle's delivery: a tenth of its price in money, raised to a multiple of 5,000.</summary>
    public static int OrderPriceOf(int price, bool inGems, int exchangeValue)
    {
        var cost = price * OrderMultiplier;
        if (inGems)
            cost *= exchangeValue;
        var rounded = (int)cost / OrderRoundingValue + (cost % OrderRoundingValue > 0 ? 1 : 0);
        return rounded * OrderRoundingValue;
    }

    public bool EnoughGemToBuyItem(int needMoneyToBuy, out int gemOutValue)
    {
        gemOutValue = IExchangeUIController.GemsToCover(needMoneyToBuy, exchangeUIController.GetExchangeValue());
        return gemOutValue >= 1 && storageManager.Gems >= gemOutValue;
    }

    /// <summary>Whether the purse, or gems for money, covers a price. A balance equal to the price is enough.</summary>
    public bool EnoughCurrencyForBuy(bool isGem, int price, int currencyForBuy) =>
        price <= currencyForBuy || (!isGem && EnoughGemToBuyItem(price - currencyForBuy, out _));

    public static float GetStatMaxValue(ShopItemStatType statType) =>
        ShopConst.StatMaxValues.GetValueOrDefault(statType);

    private void ApplyDiscount(string itemName, ShopItemInfoView record, ShopItemInfo? info = null)
    {
        info ??= shopManager.GetItemInfo(itemName);
        record.CurrencyName = info.CurrencyName;
        record.Price = info.CurrencyPrice;
        record.Discount = itemName == SpecialDiscountItem ? 1 : shopManager.GetDiscount(info);
        record.DiscountPrice = DiscountedPrice(record.Price, record.Discount);
    }

    // An item authored for a quest, or one that the running quest suggests.
    private bool IsQuestItem(ShopItemInfo info) => info.IsQuestItem || shopManager.QuestItems.Contains(info.GetName());

    private static void ApplyItemPriority(ShopItemInfoView record) =>
        record.ItemPriority =
            record.IsQuestItem ? ShopItemPriority.Critical
            : record.Discount > 0 && (record.MaxCount > 1 || !record.IsPurchased) ? ShopItemPriority.Discount
            : ShopItemPriority.Minor;

    private void CastShopInfoStats(ShopItemInfoView record, ShopItemInfo info)
    {
        record.Requirements.Clear();
        foreach (var requirement in shopManager.GetSpecialRequirements(record.Name) ?? [])
        {
            record.Requirements.Add(
                new RequirementRepresentation(
                    requirement.IsFulfilled(context),
                    requirement.GetCurrentProgression(context),
                    requirement.GetMaxProgression(context),
                    requirement.GetShortDescription(context),
                    requirement.GetFullDescription(context)
                )
            );
        }
        record.PurchasedColor = record.IsPurchased ? PurchasedColor : NonPurchasedColor;

        if (info is WeaponInfo weapon)
            CastWeapon(record, weapon);
        if (info is RangeWeaponInfo ranged)
            CastRangedWeapon(record, ranged);
        if (info is ClothesInfo clothes)
        {
            foreach (var upgrade in clothes.StatsUpgrade)
            {
                if (ShopConst.StatsTypeMap.TryGetValue(upgrade.StatName, out var kind) && !HasStat(record, kind))
                    AddStat(
                        record,
                        kind,
                        upgrade.Modifier,
                        upgrade.Modifier,
                        statsManager.GetStatTitleKey(upgrade.StatName)
                    );
            }
        }
        if (info is AbilityInfo)
            record.AbilityEqiup = true;
        record.CanTakeOff = info is not ArchetypeInfo { ContentName: ArchetypeInfo.Default };
        if (info is ItemInfo item)
        {
            var support = item is SupportItemInfo;
            record.IsAutoEquipped = !support;
            record.IsSupportItem = support;
            record.HasCount = !support || !((SupportItemInfo)item).IsInfinityItem;
            record.MaxCount =
                item.MaxCount + (IsSet(item.MaxCountStat) ? (int)statsManager.GetStatValue(item.MaxCountStat) : 0);
        }
        // A box of rounds is spent from the gun's own panel ("Use a box"): it has no slot to go into, and an Equip
        // on its panel did nothing.
        if (info is AmmunitionBoxInfo)
            record.IsAutoEquipped = true;
        if (info is VehicleInfo)
        {
            record.IsAutoEquipped = true;
            record.Orderable = true;
            SetOrder(record);
            var inGems = info.CurrencyName == Gems;
            record.OrderCurrencyName = inGems ? Money : info.CurrencyName;
            record.OrderPrice = OrderPriceOf(info.CurrencyPrice, inGems, exchangeUIController.GetExchangeValue());
        }
    }

    // A greyed Deliver says why under it: outside the open city no delivery can reach the hero, and in the city one of
    // each model is out at a time, so the player knows to look for it where he left it.
    private void SetOrder(ShopItemInfoView record)
    {
        record.CanOrder = Delivery?.IsCanOrderVehicle(record.Name) ?? false;
        record.OrderNote =
            record.CanOrder ? ""
            : Delivery is not { DeliversHere: true } ? localizationManager.Translate("ShopDeliverInCity")
            : localizationManager.Translate("ShopDeliverOut");
    }

    // A skilled weapon must not look worse than an unskilled one: the second bar is the value the stat can bring it
    // to, never below the value it has now.
    private void CastWeapon(ShopItemInfoView record, WeaponInfo weapon)
    {
        record.TierBackSprite = TierArt(weapon.WeaponTier)?.TierBackSprite?.Value;
        record.TierRankSprite = TierArt(weapon.WeaponTier)?.TierRankSprite?.Value;
        var (now, best) = Scaled(weapon.Damage, weapon.DamageStat);
        AddStat(record, ShopItemStatType.Damage, now, best, "Damage");
        if (weapon is FistWeaponInfo)
            bareHands.Add(record.Name);
    }

    private void CastRangedWeapon(ShopItemInfoView record, RangeWeaponInfo weapon)
    {
        record.AmmoName = weapon.AmmoType;
        record.HasAmmo = weapon is not IGadgetWeapon;
        record.AmmoClipSize = weapon.CartridgeClipSize;
        record.MaxAmmo = IsSet(weapon.MaxAmmoStat)
            ? Scalar.RoundToIntAsWritten(statsManager.GetStatValue(weapon.MaxAmmoStat) + 1, weapon.MaxAmmo)
            : weapon.MaxAmmo;
        var ammo = AmmoRecordOf(weapon);
        record.AmmoCurrencyName = ammo?.CurrencyName ?? "";
        record.AmmoPrice = ammo?.CurrencyPrice ?? 0;
        record.AmmunitionCount = ammo == null ? 0 : storageManager.GetItemCount(ammo.AmmunitionType);
        if (weapon.IsConsumableWeapon)
        {
            record.IsAutoEquipped = false;
            record.HasCount = true;
            record.MaxCount = record.MaxAmmo;
            record.IsConsumableWeapon = true;
        }
        record.AmmoCount = storageManager.GetItemCount(record.Name);
        record.AmmoInCartridge = storageManager.GetItemCount(storageManager.GetAmmoTypeCartridge(record.Name));

        var (rate, bestRate) = IsSet(weapon.FireRateStat)
            ? Scaled(weapon.FireRate, weapon.FireRateStat)
            : (weapon.FireRate, weapon.FireRate);
        AddStat(record, ShopItemStatType.FireRate, rate, bestRate, "FireRate");
        // Rounded as the weapon in the hand rounds its clip, so that the shop never promises a cartridge more or less.
        var clip = weapon.CartridgeClipSize;
        var (clipNow, clipBest) = (clip, clip);
        if (IsSet(weapon.CartridgeClipSizeStat))
        {
            clipNow = Scalar.RoundToIntAsWritten(statsManager.GetStatValue(weapon.CartridgeClipSizeStat) + 1, clip);
            clipBest = Scalar.RoundToIntAsWritten(statsManager.GetStatMaxValue(weapon.CartridgeClipSizeStat), clip);
        }
        AddStat(record, ShopItemStatType.ClipSize, clipNow, Math.Max(clipNow, clipBest), "ClipSize");
    }

    private (float Now, float Best) Scaled(float value, string stat)
    {
        if (!IsSet(stat))
            return (value, value);
        var now = value * (statsManager.GetStatValue(stat) + 1);
        var best = value * statsManager.GetStatMaxValue(stat);
        return (now, Math.Max(now, best));
    }

    private void AddStat(ShopItemInfoView record, ShopItemStatType kind, float value, float max, string titleKey) =>
        record.Stats.Add(new(kind, new ShopItemStat(value, max, localizationManager.Translate(titleKey))));

    private static bool HasStat(ShopItemInfoView record, ShopItemStatType kind) =>
        record.Stats.Exists(entry => entry.Key == kind);

    private AmmoInfo? AmmoRecordOf(RangeWeaponInfo weapon)
    {
        foreach (var item in shopManager.GetCategoryItems().GetValueOrDefault(ShopCategory.Ammo) ?? [])
        {
            if (item is AmmoInfo ammo && ammo.GetName() == weapon.AmmoType)
                return ammo;
        }
        return null;
    }

    private WeaponTierSprites? TierArt(WeaponTier tier) => WeaponTierSprites.Find(art => art.WeaponTier == tier);

    private void RefreshItemInfoView(ShopItemInfoView record)
    {
        record.LevelCurrent = storageManager.Lvl;
        record.IsPurchased = storageManager.IsItemBought(record.Name);
        record.IsUnlocked =
            record.IsPurchased || record.Requirements.Count == 0 || storageManager.IsItemUnlocked(record.Name);
        // Bare hands cannot be put away, so the panel offers no "Take off" for them. A save from before that, in which
        // they were taken off, is still offered to put them back, and then they stay.
        if (bareHands.Contains(record.Name))
            record.IsAutoEquipped = slotsManager.IsItemEquipped(record.Name);
        record.IsEquiped = record.IsAutoEquipped || slotsManager.IsItemEquipped(record.Name);
        record.IsModable = weaponModsManager.ItemIsModdable(record.Name);
        record.PurchasedColor = record.IsPurchased ? PurchasedColor : NonPurchasedColor;
        if (record.HasAmmo)
        {
            record.AmmoCount = storageManager.GetItemCount(record.AmmoName);
            record.AmmoInCartridge = storageManager.GetItemCount(storageManager.GetAmmoTypeCartridge(record.Name));
            record.AmmoToFull = Math.Max(0, record.MaxAmmo - record.AmmoCount);
            if (record.IsPurchased && shopManager.GetItemInfo(record.Name) is RangeWeaponInfo weapon)
                record.AmmunitionCount = AmmoRecordOf(weapon) is { } ammo
                    ? storageManager.GetItemCount(ammo.AmmunitionType)
                    : 0;
        }
        if (record.HasCount)
        {
            if (record.IsConsumableWeapon)
                record.Count = storageManager.GetItemCount(record.AmmoName);
            else if (record.IsSupportItem && !slotsManager.IsItemEquipped(record.Name))
            {
                record.IsPurchased = true;
                record.Count = storageManager.GetItemCount(record.Name);
            }
            else
            {
                record.Count = storageManager.GetItemCount(record.Name);
                record.IsPurchased = record.Count >= record.MaxCount;
            }
        }
        if (record.Orderable)
            SetOrder(record);
        if (
            record.PurchaseType == PurchaseType.Iap
            && iapManager.GetIapByID(record.IapName, out var pack)
            && pack != null
        )
        {
            record.IapPrice = pack.Price;
            record.IapTitle = localizationManager.Translate(pack.NameKey);
        }
        if (record.IsSelfie && shopManager.GetItemInfo(record.Name) is MaskInfo mask)
            record.SelfieHasTexture = mask.HasPicture;
        var eventItem = shopManager.GetEventItemContainer(record.Name);
        record.IsEventItem = eventItem != null;
        if (eventItem != null)
            record.EndEventDate = eventItem.EndEventDate.ToString(
                DisplayDateFormat,
                CultureOf(localizationManager.GetCurrentLanguageType())
            );
    }

    // Ammunition and delivery are tested against the currency they are charged in.
    private void ApplyItemBacklight(ShopItemInfoView record)
    {
        var price = record.ChargedPrice;
        record.IsEnoughCurrencyForBuy = Affords(record.CurrencyName, price);
        var toMax = Math.Clamp(record.MaxCount - record.Count, 0, record.MaxCount);
        record.IsEnoughCurrencyForMaxItems = Affords(record.CurrencyName, toMax * price);
        // Every ranged weapon, a gadget that keeps no reserve among them.
        if (shopManager.GetItemInfo(record.Name) is RangeWeaponInfo)
        {
            var ammoCurrency = string.IsNullOrEmpty(record.AmmoCurrencyName)
                ? record.CurrencyName
                : record.AmmoCurrencyName;
            record.IsEnoughCurrencyForAmmo = Affords(ammoCurrency, record.AmmoPrice * record.AmmoClipSize);
            record.IsEnoughCurrencyForMaxItems = Affords(ammoCurrency, record.AmmoPrice * record.AmmoToFull);
        }
        if (record.Orderable)
            record.IsEnoughCurrencyForOrder = Affords(record.OrderCurrencyName, record.OrderPrice);
    }

    private bool Affords(string currency, int price) =>
        EnoughCurrencyForBuy(currency == Gems, price, storageManager.GetItemCount(currency));

    private static CultureInfo CultureOf(LanguageType language) =>
        language == LanguageType.None
            ? CultureInfo.InvariantCulture
            : CultureInfo.GetCultureInfo(language.ToString().ToLowerInvariant());

    private static bool IsSet(string stat) => !string.IsNullOrEmpty(stat) && stat != StatTypes.None;
}
