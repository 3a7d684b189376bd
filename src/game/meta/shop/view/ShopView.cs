/*
 * Draws the shop and passes clicks on tabs, rows, buttons and ability slots to the controller,
 * keeping no rules of its own on buying or equipping. Opening runs the base screen's opening
 * first, then asks the controller for a category. The Update methods are the way back: they take
 * records and set tabs, rows, the item panel and the preview stage from them. Filling the list
 * also selects its first item through the controller, and drawing an item remembers its record so
 * that the preview can be restored on focus. Rows are reused between lists, and a flag held while
 * the shop is open limits which tabs may appear.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Shop.View;

/// <summary>One slot of the ability panel.</summary>
public sealed record AbilityEquipButton(UiButton Button, UiImage AbilityIcon, int SlotIndex, bool ForActiveAbility);

/// <summary>
/// The shop's screen: the tabs, the list of items, the item panel and the ability slots. It lays out what the
/// controller's records say and hands every click to the controller.
/// </summary>
public sealed class ShopView : MenuScreenView, IShopView
{
    [Inject]
    private IShopUIController controller = null!;

    [Inject]
    private IShopManager shopManager = null!;

    [Inject]
    private IShopPreviewManager shopPreviewManager = null!;

    /// <summary>
    /// The rows on show, in display order: row i carries record i of the last list given. A row is
    /// either here or in the pool, never in both.
    /// </summary>
    private readonly List<ItemViewButton> itemButtons = [];
    private readonly List<ItemViewButton> pool = [];
    /// <summary>
    /// The record last drawn by UpdateItem, kept so that OnFocus can put its model back on the
    /// stage. It is null until an item is drawn and again after Close, and null previews the
    /// default category.
    /// </summary>
    private ShopItemInfoView? lastUpdatedItem;

    /// <summary>
    /// Once the shop has opened, no tab comes into the strip until it opens again: the day's deals, which come with the
    /// server's time, dropped their tab in under the pointer and pushed every tab below it down a place.
    /// </summary>
    private bool holdsTabs;

    public override GlobalView Kind => GlobalView.Shop;

    public List<ItemTypeButton> Tabs { get; } = [];

    /// <summary>The strip that the tabs scroll in, taller than the page holds.</summary>
    public UiScrollView? TabScroll { get; set; }
    public UiRect ItemContentPanel { get; set; } = null!;
    public UiScrollView? ItemScroll { get; set; }
    /// <summary>
    /// Called only when the pool has no row left, so it must be set before the first list that
    /// isn't empty.
    /// </summary>
    public Func<UiRect, ItemViewButton> CreateItemButton { get; set; } = null!;
    public ShopItemInfoPanel ItemInfoPanel { get; set; } = null!;
    public UiRect EquipAbilitiesPanel { get; set; } = null!;
    public List<AbilityEquipButton> EquipAbilitiesButtons { get; } = [];

    /// <summary>Whether the chosen tab's name takes a colour of its own, and which: white for both unless set.</summary>
    public bool UseCaptionColor { get; set; }
    public Color BaseCaptionTextColor { get; set; } = Color.White;
    public Color SelectCaptionTextColor { get; set; } = Color.White;

    /// <summary>Every way into the shop is hidden while it is locked.</summary>
    public override bool IsAvailable => !shopManager.IsLocked();

    public override IUIController GetCurrentController() => controller;

    /// <summary>
    /// This is the live list, not a copy: it changes with the next UpdateItemList, and pooled rows
    /// are not in it.
    /// </summary>
    public IReadOnlyList<ItemViewButton> ItemButtons => itemButtons;

    /// <summary>
    /// The slots and the item panel must be in place before this runs, as it subscribes to their
    /// buttons. Nothing here unsubscribes, so a second run would make one click act twice.
    /// </summary>
    public override void PostResolved()
    {
        base.PostResolved();
        foreach (var slot in EquipAbilitiesButtons)
            slot.Button.Clicked += () => OnEquipAbilityClick(slot.SlotIndex);
        Bind(ItemInfoPanel.Buy, view => controller.OnBuyItem(view, false, true));
        Bind(ItemInfoPanel.BuyIap, controller.OnBuyIapItem);
        Bind(ItemInfoPanel.Unlock, controller.OnUnlockItem);
        Bind(ItemInfoPanel.Equip, controller.OnEquipItem);
        Bind(ItemInfoPanel.Unequip, controller.OnUnequipItem);
        Bind(ItemInfoPanel.BuyAmmo, view => controller.OnBuyAmmoForItem(view, false));
        Bind(ItemInfoPanel.BuyMaxAmmo, view => controller.OnBuyAmmoForItem(view, true));
        Bind(ItemInfoPanel.BuyMaxCount, controller.OnBuyMaxCount);
        Bind(ItemInfoPanel.BuyOneItem, controller.OnBuyOneItemCount);
        Bind(ItemInfoPanel.UseAmmunition, controller.UseAmmunitionBox);
        Bind(ItemInfoPanel.Order, controller.OnOrderItem);
        Bind(ItemInfoPanel.Upgrade, controller.OnItemUpgradeButtonClick);
    }

    public override void Open()
    {
        OpenScreen();
        OpenCategory(ShopCategory.Recommend);
    }

    /// <summary>
    /// The order of the patterns matters. A lone category matches the first case, so the case with
    /// the open end gets only arrays of two or more that start with a category. Null, an empty
    /// array or anything else falls to the plain Open.
    /// </summary>
    public override void Open(object[]? parameters)
    {
        switch (parameters)
        {
            case [ShopCategory category]:
                OpenScreen();
                OpenShelf(category);
                break;
            case [ShopItemInfo item]:
                OpenScreen();
                if (!GetActiveCategories().Contains(item.ShopCategory))
                {
                    OpenCategory(ShopCategory.Recommend);
                    break;
                }
                // IsListed below reads the rows as they stand once this call returns, so the
                // category has to be selected before the item is looked for.
                OpenCategory(item.ShopCategory);
                // The tutorial keeps the shop on its own shelf: an item not on the list shown stays unpicked, where
                // the panel told of the fists beside a list of SMGs.
                if (item.ShopCategory != ShopCategory.Recommend && IsListed(item.GetName()))
                    controller.OnItemSelect(item.GetName());
                break;
            case [ShopCategory, ..]:
                OpenScreen();
                // Only the tabs named in the parameters stay: given categories A and B, a visible
                // tab for C is hidden. One that is hidden already stays so even if named. As
                // holdsTabs is true by now, UpdateCategories can't bring the others back while the
                // shop stays open.
                foreach (var tab in Tabs)
                {
                    if (tab.IsVisible && !Array.Exists(parameters, parameter => Equals(parameter, tab.Category)))
                        tab.SetVisible(false);
                    else
                        tab.Init(OnItemTypeButtonClick, false);
                }
                OpenShelf((ShopCategory)parameters[0]);
                break;
            default:
                Open();
                break;
        }
    }

    private void OpenScreen()
    {
        // The flag is down only while the base screen opens, so an UpdateCategories call made
        // during that time may still show tabs. Afterwards it can only hide them.
        holdsTabs = false;
        base.Open();
        holdsTabs = true;
    }

    public override void Close()
    {
        holdsTabs = false;
        base.Close();
        // A screen already destroyed has only reported itself: its panel and the stage are no longer its own.
        if (!this.Exists())
            return;
        EquipAbilitiesPanel.SceneObject.SetActive(false);
        // Cleared so that a focus after the next opening, before any item is drawn, doesn't bring
        // back the model from the last visit.
        lastUpdatedItem = null;
        shopPreviewManager.StopShow();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        if (IsOpened)
            PreviewActualModel(lastUpdatedItem);
    }

    /// <summary>
    /// Takes in every tab of the strip, hidden ones too, and builds a new list on each call.
    /// </summary>
    public IReadOnlyList<ShopCategory> GetActiveCategories() => Tabs.ConvertAll(tab => tab.Category);

    public void UpdateCategories(HashSet<ShopCategory> discountedCategories)
    {
        var offline = controller.GetNetworkDependentCategories();
        foreach (var tab in Tabs)
        {
            // The discount tab goes when nothing is discounted, and a network-dependent one when
            // the controller lists it. A null list from the controller hides none.
            var hidden =
                (tab.Category == ShopCategory.Discount && discountedCategories.Count == 0)
                || (offline?.Contains(tab.Category) ?? false);
            // A tab that could now be shown but is hidden is left alone while the shop is open.
            // Hiding is not held back, so a tab can still go.
            if (!hidden && !tab.IsVisible && holdsTabs)
                continue;
            tab.SetVisible(!hidden);
        }
        // Runs over all tabs, so those skipped above still get their discount state and click
        // handler.
        UpdateCategoryDiscounts(discountedCategories);
    }

    public void UpdateCategoryDiscounts(HashSet<ShopCategory> discountedCategories)
    {
        foreach (var tab in Tabs)
            tab.Init(OnItemTypeButtonClick, discountedCategories.Contains(tab.Category));
    }

    public void UpdateCategoryButtons(ShopCategory category)
    {
        foreach (var tab in Tabs)
        {
            tab.Refresh(tab.Category == category);
            if (UseCaptionColor)
                tab.UpdateCaptionText(tab.Category == category ? SelectCaptionTextColor : BaseCaptionTextColor);
            if (tab.Category == category)
                KeepInView(tab);
        }
    }

    /// <summary>Lists the records, those of higher priority first, outside the tutorial.</summary>
    public void UpdateItemList(List<ShopItemInfoView> items, bool scrollAndRefreshSelected)
    {
        // Rows are matched to the number of records before any is filled. Going from 10 records to
        // 7 pools the last three rows; going on to 9 takes two back and creates none.
        while (itemButtons.Count > items.Count)
        {
            var surplus = itemButtons[^1];
            itemButtons.RemoveAt(itemButtons.Count - 1);
            surplus.SceneObject.SetActive(false);
            pool.Add(surplus);
        }
        while (itemButtons.Count < items.Count)
        {
            var button = pool.Count > 0 ? pool[^1] : CreateItemButton(ItemContentPanel);
            // Does nothing for a row just created, as it was never in the pool.
            pool.Remove(button);
            button.SceneObject.SetActive(true);
            itemButtons.Add(button);
        }

        // The sort is stable, so equal priorities keep the order given: priorities 0, 2, 0 show
        // the second record first, then the first and the third. In the tutorial the controller's
        // order stands.
        var ordered = controller.IsTutorialActive()
            ? items
            : [.. items.OrderByDescending(item => (int)item.ItemPriority)];
        for (var i = 0; i < ordered.Count; i++)
            itemButtons[i].Init(ordered[i], OnItemButtonClick);

        // An empty list hides the panel and ends here, since there is no first record to select.
        ShowPanel(ordered.Count > 0);
        if (ordered.Count == 0)
            return;
        // The flag decides only the scroll; the first record is selected whatever its value.
        if (scrollAndRefreshSelected)
            ItemScroll?.JumpTo(0);
        controller.OnItemSelect(ordered[0].Name);
    }

    public void UpdateItem(ShopItemInfoView item)
    {
        foreach (var button in itemButtons)
            button.Refresh(button.GetItemInfo() == item.Name);
        // The rows with this name are filled again from the record passed in, which may hold newer
        // values than the one they were given with the list. An item with no row still reaches the
        // panel and the stage.
        foreach (var button in itemButtons)
        {
            if (button.GetItemInfo() == item.Name)
                button.Init(item, OnItemButtonClick);
        }
        ItemInfoPanel.Init(item);
        PreviewActualModel(item);
        if (item.ShopPreviewVfx != ShopTimeLineType.None)
            shopPreviewManager.StartTimeLine(item.ShopPreviewVfx, false);
        lastUpdatedItem = item;
    }

    public void OpenAbilityEquipPanel(Dictionary<AbilityInfo, int> equippedAbilities, bool forActiveAbility)
    {
        EquipAbilitiesPanel.SceneObject.SetActive(true);
        foreach (var slot in EquipAbilitiesButtons)
        {
            // Icons are switched off first so that a slot emptied since the last opening doesn't
            // keep its old one. Slots of the other kind can't be clicked, yet they still show what
            // they hold.
            slot.AbilityIcon.Enabled = false;
            slot.Button.Interactable = slot.ForActiveAbility == forActiveAbility;
        }
        foreach (var (ability, index) in equippedAbilities)
        {
            var slot = EquipAbilitiesButtons.Find(button => button.SlotIndex == index);
            if (slot == null)
                continue;
            slot.AbilityIcon.Sprite = ability.Icon?.Value;
            slot.AbilityIcon.Enabled = true;
        }
    }

    public void CloseAbilityEquipPanelClick() => EquipAbilitiesPanel.SceneObject.SetActive(false);

    public void OnItemTypeButtonClick(ShopCategory category)
    {
        EquipAbilitiesPanel.SceneObject.SetActive(false);
        controller.OnCategorySelect(category, true);
    }

    public void OnItemButtonClick(string itemName) => controller.OnItemSelect(itemName);

    public void OnEquipAbilityClick(int slotIndex) => controller.EquipAbilityInSlot(slotIndex);

    // The shop opens on a shelf far down the strip from a kit's key or an offer: its tab is brought into view.
    private void KeepInView(ItemTypeButton tab)
    {
        if (TabScroll is { } strip && tab.IsVisible)
            strip.BringIntoView(tab.Button.Rect, glide: false);
    }

    // A shelf without a tab opens the recommended one.
    private void OpenShelf(ShopCategory category) =>
        OpenCategory(GetActiveCategories().Contains(category) ? category : ShopCategory.Recommend);

    /// <summary>
    /// During the tutorial any category asked for becomes the SMG one, so even a plain Open, which
    /// asks for the recommended shelf, lands there.
    /// </summary>
    private void OpenCategory(ShopCategory category) =>
        controller.OnCategorySelect(controller.IsTutorialActive() ? ShopCategory.SubMachineGun : category, true);

    private bool IsListed(string itemName) => itemButtons.Exists(button => button.GetItemInfo() == itemName);

    /// <summary>
    /// The record is read at the time of the click, so one subscription serves whichever item the
    /// panel shows. With no record the click does nothing.
    /// </summary>
    private void Bind(PricedButton button, Action<ShopItemInfoView> action) =>
        button.Button.Clicked += () =>
        {
            if (ItemInfoPanel.Info is { } record)
                action(record);
        };

    private void ShowPanel(bool visible) => ItemInfoPanel.SceneObject.SetActive(visible);

    private void PreviewActualModel(ShopItemInfoView? item)
    {
        if (item == null)
        {
            shopPreviewManager.PreviewModel(PreviewCategory.Default, false, null);
            return;
        }
        // An ability thus gets two calls, first with no model and then with its own, while a
        // vehicle or archetype gets only the second. A weapon gets the call with no model, then
        // goes on the mannequin with the last argument true.
        if (item.ItemType is not (ShopItemType.Vehicle or ShopItemType.Archetype))
            shopPreviewManager.PreviewModel(item.Category, false, null);
        switch (item.ItemType)
        {
            case ShopItemType.Vehicle or ShopItemType.Ability or ShopItemType.Archetype:
                shopPreviewManager.PreviewModel(item.Category, false, item.ShopModel?.Value);
                break;
            case ShopItemType.HouseItem:
                shopPreviewManager.PreviewItemOnHouseMannequin(item.Name);
                break;
            default:
                shopPreviewManager.PreviewItemOnMannequin(
                    item.Name,
                    item.ShopPreviewAnim,
                    item.ItemType == ShopItemType.Weapon
                );
                break;
        }
    }
}
