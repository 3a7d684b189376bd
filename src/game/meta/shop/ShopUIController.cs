using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Announcements;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Vehicles.Delivery;

namespace Brightwater.Game.Meta.Shop;

/// <summary>The shop screen's logic: what is listed, and buying, equipping, ammunition, unlocking and delivery orders.</summary>
[PostResolveDependency(typeof(IShopView))]
public sealed class ShopUIController : BaseUIController, IShopUIController, IPostResolved
{
    public const string DeliveryWaterFailOkKey = "OK";
    public const string DeliveryWaterFailMessageKey = "DeliveryWaterFailMessageKey";
    public const string DeliveryNoOpenGroundKey = "DeliveryNoOpenGroundKey";

    [Inject]
    private ILocalizationManager localization = null!;

    [Inject]
    private IShopView shopView = null!;

    [Inject]
    private IShopManager shopManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IGameStatisticsManager gameStatisticsManager = null!;

    [Inject]
    private IShopPreviewManager shopPreviewManager = null!;

    [Inject]
    private IExchangeView exchangeView = null!;

    [Inject]
    private IYesNoView yesNoView = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private IAnnouncementManager announcementManager = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private ITimedAnalyticManager timedAnalyticManager = null!;

    [Inject]
    private IWeaponModsView weaponModsView = null!;

    [Inject]
    private IIAPView iapView = null!;

    [Inject]
    private IIAPOfferView iapOfferView = null!;

    [Inject]
    private IMenuRewardView rewardView = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private BindoraContext context = null!;

    private readonly Dictionary<AbilityInfo, int> equippedAbilities = [];

    // A purchase tried again once the store has closed waits for the store's reward window to be taken, so that the
    // player sees the money come in before the item takes it; bought under the window, the window told of money that
    // the purse no longer showed, and the item changed hands unseen.
    private Action? afterReward;
    private IReadOnlyList<ShopCategory> shopCategories = [];
    private HashSet<ShopCategory> categories = [];
    private ShopCategory currentCategory = ShopCategory.Face;
    private string currentItemName = "";

    // The names on the list as last shown.
    private ShopItemInfoView? currentItemInfoView;
    private AbilityInfo? abilityForEquip;
    private BuyType buyTypeForExchange;
    private ShopItemInfoView? itemViewForExchange;
    private bool isQuestInPreparation;
    private IVehicleDeliveryManager? vehicleDeliveryManager;

    // Only kept: the records mark quest items from the catalogue's current suggestion, which ends with the quest.
    private List<string> questItemsSuggestion = [];

    /// <summary>The records of this opening, and how they are worked out.</summary>
    public ShopItemViews Views { get; } = new();

    public Sprite? MoneyCurrency { get; set; }
    public Sprite? GemCurrency { get; set; }
    public Sprite? Warning { get; set; }

    /// <summary>The shelves that the shop hides while the device reaches no network.</summary>
    public List<ShopCategory> NetworkDependentCategories { get; set; } = [];

    public string CurrentItemName => currentItemName;

    public ShopCategory CurrentCategory => currentCategory;

    public void PostResolved()
    {
        context.InjectDependenciesTo(Views);
        shopCategories = shopView.GetActiveCategories();
        storageManager.AddListener<StorageChangeCountEvent>(FollowChosenCount, EventContextType.Global);
        // The open shop's shelf and the item chosen are written anew in the language chosen: the records keep the
        // words they were made with, as they do until the shop closes.
        localization.AddListener<LanguageChangedEvent>(
            _ =>
            {
                if (!IsOpened)
                    return;
                Views.Clear();
                RefreshList();
            },
            EventContextType.Global
        );
    }

    public override void OnOpen()
    {
        adsManager.ToggleBanner(false);
        base.OnOpen();
        if (adsManager.IsInterstitialReady() && !isQuestInPreparation)
            adsManager.ShowInterstitial();
        else
            announcementManager.CheckArenaAnnouncement();
        isQuestInPreparation = false;
        timedAnalyticManager.SendEvent(AnalyticsEventType.ShopOpen);
        categories = shopManager.GetDiscountCategories(true);
        shopView.UpdateCategories(categories);
    }

    public override void OnClose()
    {
        adsManager.ToggleBanner(true);
        base.OnClose();
        weaponModsView.Close();
        Views.Clear();
        abilityForEquip = null;
        afterReward = null;
    }

    public override void OnFocus()
    {
        base.OnFocus();
        if (!string.IsNullOrEmpty(currentItemName))
            RefreshItem(currentItemName);
        if (afterReward is { } purchase && !rewardView.IsActive())
        {
            afterReward = null;
            purchase();
        }
    }

    public void SetIsQuestInPreparation(bool value) => isQuestInPreparation = value;

    public void OnCategorySelect(ShopCategory category, bool scrollAndRefreshSelected)
    {
        var scroll = scrollAndRefreshSelected || category != currentCategory;
        currentCategory = category;
        shopView.UpdateCategoryButtons(category);

        IEnumerable<ShopItemInfo> items = category switch
        {
            ShopCategory.Discount => shopManager.GetDiscountItems(true).Keys,
            ShopCategory.Recommend => shopManager.GetRecommendedItems(),
            _ => shopManager.GetCategoryItems().GetValueOrDefault(category) ?? [],
        };
        var records = SortItemsByTier(items).ConvertAll(item => GetItemInfoView(item.GetName()));
        shopView.UpdateItemList(records, scroll);
        shopPreviewManager.SetCameraByShopCategory(category, false);
    }

    public void OnItemSelect(string itemName)
    {
        if (itemName != currentItemName && currentItemName != "" && IsOpened)
            Views.TellUsedAtOnce(currentItemName, false);
        currentItemName = itemName;
        currentItemInfoView = GetItemInfoView(itemName);
        shopView.UpdateItem(currentItemInfoView);
    }

    public void SetFreePrice(string itemName) => Views.SpecialDiscountItem = itemName;

    public void OnBuyItem(ShopItemInfoView itemView, bool buyMaxCount, bool offerMoreCurrency) =>
        TryBuyItem(itemView, buyMaxCount, offerMoreCurrency);

    public void OnBuyIapItem(ShopItemInfoView itemView) => iapOfferView.Open(itemView.IapName);

    public void OnBuyAmmoForItem(ShopItemInfoView itemView, bool buyMax)
    {
        var cost = (buyMax ? itemView.AmmoToFull : itemView.AmmoClipSize) * itemView.AmmoPrice;
        var currency = AmmoCurrencyOf(itemView);
        if (!SpentCurrency(currency, cost))
        {
            GetCurrency(currency, cost, buyMax ? BuyType.BuyMaxAmmo : BuyType.BuyAmmo, itemView);
            return;
        }

        if (buyMax)
            storageManager.SetItemCount(itemView.AmmoName, itemView.MaxAmmo);
        else
            storageManager.ChangeItemCount(itemView.AmmoName, itemView.AmmoClipSize);
        RefreshList();
        RefreshItem(itemView.Name);
        gameStatisticsManager.SendSimpleEvent(GameStatisticsType.BuyAmmo, 1);
    }

    public void OnEquipItem(ShopItemInfoView itemView)
    {
        if (!itemView.AbilityEqiup)
        {
            slotsManager.EquipItem(itemView.Name);
            RefreshItem(itemView.Name);
            return;
        }

        abilityForEquip = shopManager.GetAbility(itemView.Name);
        if (abilityForEquip != null)
            OpenAbilitySlots();
    }

    public void OnEquipItemByName(string itemName)
    {
        if (string.IsNullOrEmpty(itemName))
            return;
        slotsManager.EquipItem(itemName);
        RefreshItem(itemName);
    }

    public void OnUnequipItem(ShopItemInfoView itemView)
    {
        slotsManager.UnequipItem(itemView.Name);
        RefreshItem(itemView.Name);
    }

    public void OnOrderItem(ShopItemInfoView itemView)
    {
        if (vehicleDeliveryManager != null)
            OrderItem(itemView);
    }

    public void OnItemUpgradeButtonClick(ShopItemInfoView itemView) => weaponModsView.Open(itemView.Name);

    public void EquipAbilityInSlot(int slotIndex)
    {
        if (abilityForEquip == null)
            return;
        slotsManager.EquipAbilityInSlot(abilityForEquip.GetName(), slotIndex);
        RefreshItem(abilityForEquip.GetName());
        OpenAbilitySlots();
    }

    public void SetVehicleDeliveryManager(IVehicleDeliveryManager manager) =>
        vehicleDeliveryManager = Views.Delivery = manager;

    public void BuyItemAfterExchange(bool offerMoreCurrency)
    {
        if (itemViewForExchange is not { } view)
            return;
        switch (buyTypeForExchange)
        {
            case BuyType.BuyItem:
                OnBuyItem(view, false, offerMoreCurrency);
                break;
            case BuyType.BuyAmmo:
                OnBuyAmmoForItem(view, false);
                break;
            case BuyType.OrderDelivery:
                OrderItem(view);
                break;
            case BuyType.BuyMaxAmmo:
                OnBuyAmmoForItem(view, true);
                break;
            case BuyType.BuyMaxItem:
                OnBuyItem(view, true, offerMoreCurrency);
                break;
        }
    }

    public bool IsTutorialActive() => gameConditionManager.IsTutorialActive();

    public void OnUnlockItem(ShopItemInfoView itemView)
    {
        if (itemView.Requirements.Exists(requirement => !requirement.IsFulfilled))
            return;
        storageManager.UnlockItem(itemView.Name);
        shopView.UpdateCategories(shopManager.GetDiscountCategories(true));
        RefreshList();
        RefreshItem(itemView.Name);
    }

    // The weapon is bought once, then what ammunition is still missing after its first clip, at the ammunition's
    // price; the weapon's price is never charged for every unit.
    public void OnBuyMaxCount(ShopItemInfoView itemView)
    {
        if (!CanBuyByCount(itemView))
            return;
        if (!itemView.IsConsumableWeapon)
        {
            OnBuyItem(itemView, true, true);
            return;
        }
        if (!storageManager.IsItemBought(itemView.Name))
        {
            TryBuyItem(itemView, true, true);
            return;
        }
        if (!slotsManager.IsItemEquipped(itemView.Name))
            OnEquipItem(itemView);
        if (slotsManager.IsItemEquipped(itemView.Name))
            OnBuyAmmoForItem(itemView, true);
    }

    public void OnBuyOneItemCount(ShopItemInfoView itemView)
    {
        if (!CanBuyByCount(itemView))
            return;
        if (!itemView.IsConsumableWeapon)
        {
            OnBuyItem(itemView, false, true);
            return;
        }
        if (!storageManager.IsItemBought(itemView.Name))
        {
            // A weapon that was not bought gets no ammunition: the purchase may wait for the exchange.
            if (!TryBuyItem(itemView, false, true))
                return;
            itemView = GetItemInfoView(itemView.Name);
        }
        else if (!slotsManager.IsItemEquipped(itemView.Name))
            OnEquipItem(itemView);
        OnBuyAmmoForItem(itemView, false);
    }

    public void UseAmmunitionBox(ShopItemInfoView itemView)
    {
        if (!itemView.IsPurchased || !storageManager.ChangeAmmoWithAmmunitionBox(itemView.AmmoName, itemView.MaxAmmo))
            return;
        RefreshList();
        RefreshItem(itemView.Name);
    }

    public void SetQuestItemSuggestion(List<string>? questItems)
    {
        if (questItems != null)
            questItemsSuggestion = questItems;
    }

    public IReadOnlyList<ShopCategory> GetActiveCategories() => shopCategories;

    public void UpdateDiscount()
    {
        categories = shopManager.GetDiscountCategories(true);
        shopView.UpdateCategoryDiscounts(categories);
        shopView.UpdateCategories(categories);
        // The day's deals come with the server's time, which may arrive while the shop is open: the rows and the
        // item shown take their marks and prices then, where they kept the full price until the tab was opened again.
        if (shopView.IsActive())
            RefreshList();
    }

    public List<ShopCategory>? GetNetworkDependentCategories() =>
        NetworkDependentCategories.Count > 0 && !Device.IsInternetReachable ? NetworkDependentCategories : null;

    public Sprite? GetWeaponTierBackSprite(WeaponTier tier) =>
        Views.WeaponTierSprites.Find(art => art.WeaponTier == tier)?.TierBackSprite?.Value;

    public Sprite? GetWeaponTierRankSprite(WeaponTier tier) =>
        Views.WeaponTierSprites.Find(art => art.WeaponTier == tier)?.TierRankSprite?.Value;

    public ShopItemInfoView GetItemInfoView(string itemName) => Views.Get(itemName);

    public bool EnoughGemToBuyItem(int needMoneyToBuy, out int gemOutValue) =>
        Views.EnoughGemToBuyItem(needMoneyToBuy, out gemOutValue);

    /// <summary>The buy buttons' own gate: the level, the requirements and the way the item is sold.</summary>
    public static bool CanBeBought(ShopItemInfoView item) =>
        item.LevelCurrent >= item.LevelReq
        && item.PurchaseType == PurchaseType.Currency
        && !item.Requirements.Exists(requirement => !requirement.IsFulfilled);

    private bool TryBuyItem(ShopItemInfoView itemView, bool buyMaxCount, bool offerMoreCurrency)
    {
        if (!CanBeBought(itemView))
            return false;
        // A consumable weapon is bought once; the rest of its count is ammunition, at the ammunition's price.
        var fillAfter = buyMaxCount && itemView.IsConsumableWeapon;
        var buyMax = buyMaxCount && itemView.HasCount && !itemView.IsConsumableWeapon;
        var amount = buyMax ? Math.Clamp(itemView.MaxCount - itemView.Count, 0, itemView.MaxCount) : 1;
        var cost = amount * itemView.ChargedPrice;
        if (!SpentCurrency(itemView.CurrencyName, cost))
        {
            if (offerMoreCurrency)
                GetCurrency(itemView.CurrencyName, cost, buyMax ? BuyType.BuyMaxItem : BuyType.BuyItem, itemView);
            return false;
        }

        if (!itemView.HasCount)
        {
            storageManager.SetItemCount(itemView.Name, 1);
            if (!itemView.IsAutoEquipped)
            {
                SetFullWeaponCartridgeOnBuy(itemView);
                OnEquipItem(itemView);
            }
        }
        else if (itemView.IsConsumableWeapon)
        {
            storageManager.ChangeItemCount(itemView.AmmoName, itemView.AmmoClipSize);
            if (!storageManager.IsItemBought(itemView.Name))
            {
                storageManager.SetItemCount(itemView.Name, 1);
                slotsManager.EquipItem(itemView.Name);
            }
        }
        else
            storageManager.ChangeItemCount(itemView.Name, amount);

        if (StatisticOf(itemView.Category) is { } statistic)
            gameStatisticsManager.SendSimpleEvent(statistic, 1);
        // The money went with no more than the button's click, as a press that bought nothing sounds.
        soundManager.Play(SoundType.Purchase);
        OnItemBought(itemView);
        if (fillAfter && GetItemInfoView(itemView.Name) is { AmmoToFull: > 0 } bought)
            OnBuyAmmoForItem(bought, true);
        return true;
    }

    // A deal or a gun "for you" that was bought is no longer offered: its tab is drawn afresh from the top, with the
    // item bought still shown beside it. A shelf is only refreshed, with the item bought still chosen.
    private void OnItemBought(ShopItemInfoView itemView)
    {
        shopView.UpdateCategories(shopManager.GetDiscountCategories(true));
        if (currentCategory is ShopCategory.Discount or ShopCategory.Recommend)
            OnCategorySelect(currentCategory, true);
        else
            RefreshList();
        OnItemSelect(itemView.Name);
    }

    private static GameStatisticsType? StatisticOf(ShopCategory category) =>
        category switch
        {
            ShopCategory.Body
            or ShopCategory.Head
            or ShopCategory.Legs
            or ShopCategory.Shoes
            or ShopCategory.Accessory => GameStatisticsType.BuyClothes,
            ShopCategory.Items => GameStatisticsType.BuyConsumables,
            ShopCategory.Melee
            or ShopCategory.Pistols
            or ShopCategory.SubMachineGun
            or ShopCategory.MachineGun
            or ShopCategory.Rifle
            or ShopCategory.ShotGun
            or ShopCategory.Launcher => GameStatisticsType.BuyWeapon,
            ShopCategory.SaleableVehicle => GameStatisticsType.BuyVehicles,
            ShopCategory.Abilities => GameStatisticsType.BuyAbilities,
            _ => null,
        };

    private bool CanBuyByCount(ShopItemInfoView itemView) => CanBeBought(itemView) && itemView.HasCount;

    private bool SpentCurrency(string currency, int cost)
    {
        var balance = storageManager.GetItemCount(currency);
        if (balance < cost)
            return false;
        storageManager.SetItemCount(currency, balance - cost);
        return true;
    }

    private static string AmmoCurrencyOf(ShopItemInfoView itemView) =>
        string.IsNullOrEmpty(itemView.AmmoCurrencyName) ? itemView.CurrencyName : itemView.AmmoCurrencyName;

    private void SetFullWeaponCartridgeOnBuy(ShopItemInfoView itemView)
    {
        if (!itemView.HasAmmo || shopManager.GetItemInfo(itemView.Name) is not RangeWeaponInfo weapon)
            return;
        var clip = storageManager.GetAmmoTypeCartridge(itemView.Name);
        storageManager.SetItemCount(clip, weapon.IsConsumableWeapon ? 0 : weapon.CartridgeClipSize);
    }

    private void GetCurrency(string currency, int value, BuyType buyType, ShopItemInfoView itemView)
    {
        itemViewForExchange = itemView;
        buyTypeForExchange = buyType;
        var balance = storageManager.GetItemCount(currency);
        if (currency != ShopItemViews.Gems && EnoughGemToBuyItem(value - balance, out var gems))
        {
            exchangeView.Open(gems, true, false);
            return;
        }

        var isGems = currency == ShopItemViews.Gems;
        var get = new YesNoViewButtonConfig("GET", () => OpenPurchases(isGems, buyType, itemView), true)
        {
            ButtonSprite = isGems ? GemCurrency : MoneyCurrency,
        };
        yesNoView.OpenWithSpecificConfig(ConfigCreator.ShortOf(value - balance, isGems, get, Warning));
    }

    // Once the purchase screen closes, the purchase is tried once more, without asking again: after the pack's reward
    // window, when one stands over the shop.
    private void OpenPurchases(bool isGems, BuyType buyType, ShopItemInfoView itemView)
    {
        iapView.Open(
            isGems ? IAPViewTab.Gems : IAPViewTab.Credits,
            () =>
            {
                if (rewardView.IsActive())
                    afterReward = TryAgain;
                else
                    TryAgain();
            },
            true
        );

        void TryAgain()
        {
            if (buyType == BuyType.OrderDelivery)
                OnOrderItem(itemView);
            else
            {
                BuyItemAfterExchange(false);
                OnItemSelect(itemView.Name);
            }
        }
    }

    private void OrderItem(ShopItemInfoView itemView)
    {
        if (vehicleDeliveryManager == null)
            return;
        var refusal =
            vehicleDeliveryManager.IsDeliveryPointInWater(itemView.Name) ? DeliveryWaterFailMessageKey
            : !vehicleDeliveryManager.HasRoomToLand(itemView.Name) ? DeliveryNoOpenGroundKey
            : null;
        if (refusal is not null)
        {
            yesNoView.OpenWithSpecificConfig(ConfigCreator.CreateConfig(DeliveryWaterFailOkKey, null, true, refusal));
            return;
        }
        if (!SpentCurrency(itemView.OrderCurrencyName, itemView.OrderPrice))
        {
            GetCurrency(itemView.OrderCurrencyName, itemView.OrderPrice, BuyType.OrderDelivery, itemView);
            return;
        }
        vehicleDeliveryManager.OrderVehicle(itemView.Name);
        RefreshItem(itemView.Name);
        canvasManager.OpenSceneView();
    }

    private void OpenAbilitySlots()
    {
        equippedAbilities.Clear();
        slotsManager.GetAllEqippedAbilities(equippedAbilities);
        shopView.OpenAbilityEquipPanel(equippedAbilities, abilityForEquip!.IsActiveAbility);
    }

    // Keeps the selection: a refresh that does not scroll would otherwise select the first item.
    private void RefreshList()
    {
        if (currentCategory is ShopCategory.Discount or ShopCategory.Recommend)
        {
            var selected = currentItemName;
            OnCategorySelect(currentCategory, false);
            if (selected != "")
                OnItemSelect(selected);
            return;
        }
        var items = shopManager.GetCategoryItems().GetValueOrDefault(currentCategory) ?? [];
        var keep = currentItemName;
        shopView.UpdateItemList(SortItemsByTier(items).ConvertAll(item => GetItemInfoView(item.GetName())), false);
        if (keep != "" && items.Exists(item => item.GetName() == keep))
            OnItemSelect(keep);
    }

    private void RefreshItem(string name) => shopView.UpdateItem(GetItemInfoView(name));

    // Armour bought with none on is put on at once, while the shop is open: the panel kept saying "1 / 5" of a kit
    // that was gone, and the next one bought seemed to add nothing.
    // While the shop is open a kit's count falls only by its use, which the panel then says: the count alone went
    // back to what it was before the purchase.
    private void FollowChosenCount(StorageEventParametrs change)
    {
        if (!IsOpened || change.ItemId != currentItemName)
            return;
        if (GetItemInfoView(currentItemName).HasCount)
            Views.TellUsedAtOnce(currentItemName, change.NewValue < change.OldValue);
        RefreshItem(currentItemName);
    }

    private static List<ShopItemInfo> SortItemsByTier(IEnumerable<ShopItemInfo> items)
    {
        List<ShopItemInfo> others = [];
        List<ShopItemInfo> weapons = [];
        foreach (var item in items)
        {
            if (item is WeaponInfo)
                weapons.Add(item);
            else if (!others.Contains(item))
                others.Add(item);
        }
        // A stable order: equal tiers keep their places.
        others.AddRange(weapons.OrderBy(weapon => ((WeaponInfo)weapon).WeaponTier));
        return others;
    }
}
