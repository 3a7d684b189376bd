using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Meta.WeaponSelector;

/// <summary>The weapon selector, which the tutorial watches for.</summary>
public interface IWeaponSelectorView : IView
{
    /// <summary>Closes the selector and opens the shop on the weapon in hand.</summary>
    void ShopButtonClick();
}

/// <summary>
/// The HUD's weapon selector, over stopped game time: the slot buttons of the weapons carried, a tap of which takes
/// that weapon in hand, and under them the weapons and ammunition boxes owned, by the shop's shelves, a tap of which
/// equips one into its slot.
/// </summary>
public sealed class WeaponSelectorView : BaseView, IWeaponSelectorView, ITimeScaleChanger, IBackButtonListener
{
    /// <summary>The note's key while a quest locks the weapon in hand, and while the tutorial's lesson does.</summary>
    public const string LockedKey = "SelectorLocked";
    public const string LockedByLessonKey = "SelectorLockedLesson";

    [Inject]
    private IWeaponSelectorController controller = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IShopUIController shopUIController = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IPlayerWeaponManager playerWeaponManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IGameWheelOfFortuneManager gameWheelOfFortuneManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly List<ShopItemInfo> boughtWeapons = [];
    private readonly List<ItemViewButton> weaponsButtons = [];
    private readonly List<ItemTypeButton> activeCategories = [];
    private readonly List<IInfo> allItems = [];

    public List<SelectableWeaponSlot> WeaponSlotViews { get; } = [];
    public UiRect ItemsContentParent { get; set; } = null!;
    public ItemViewButton WeaponPrefab { get; set; } = null!;
    public List<ItemTypeButton> Categories { get; } = [];

    /// <summary>The owned weapons by shelf, hidden while the weapon in hand is locked, when none of them can be taken.</summary>
    public SceneObject OwnedList { get; set; } = null!;

    /// <summary>Says, in the owned list's place, that the weapons stay as they are.</summary>
    public SceneObject LockedNote { get; set; } = null!;

    public IReadOnlyList<ItemViewButton> ItemButtons => weaponsButtons;
    public IReadOnlyList<ShopItemInfo> BoughtWeapons => boughtWeapons;

    public override ViewType GetViewType() => ViewType.PopUp;

    public override void PostResolved()
    {
        base.PostResolved();
        foreach (var place in WeaponSlotViews)
        foreach (var button in place.Buttons)
            button.Button.Refused += OnSlotRefused;
    }

    // While the weapon in hand is locked, a slot's key or a click on an empty place did nothing at all, and in the
    // tutorial, just told that a click takes a weapon in hand, 1 for his fists was met with silence. The
    // press is refused aloud, under the note that says why.
    private void OnSlotRefused()
    {
        if (IsOpened && controller.IsChangeLocked)
            soundManager.PlayOneShotUI(SoundType.PowerRefused);
    }

    public override IUIController GetCurrentController() => controller;

    public override void Open()
    {
        base.Open();
        RefreshPanel();
        var locked = controller.IsChangeLocked;
        OwnedList.SetActive(!locked);
        LockedNote.SetActive(locked);
        // The tutorial's lesson lends the gun it teaches, and "this job" read as a job he had never taken, under a hint
        // that had just said a click takes a weapon in hand.
        LockedNote
            .Get<LocalizedText>()
            ?.Key = gameConditionManager.IsTutorialActive() ? LockedByLessonKey : LockedKey;

        allItems.Clear();
        storageManager.GetAllItems(allItems);
        foreach (var info in allItems)
        {
            if (
                info is not (WeaponInfo or AmmunitionBoxInfo)
                || info is not ShopItemInfo { ShopCategory: not ShopCategory.Grenade } item
                || !storageManager.IsItemBought(item.GetName())
                || !MayBeTakenUp(item)
                || boughtWeapons.Contains(item)
            )
                continue;
            boughtWeapons.Add(item);
            foreach (var category in Categories)
            {
                if (category.Category == item.ShopCategory && !activeCategories.Contains(category))
                    activeCategories.Add(category);
            }
        }

        foreach (var category in Categories)
        {
            var active = activeCategories.Contains(category);
            category.SetVisible(active);
            if (!active)
                continue;
            category.Init(CategoryButtonClick, false);
            category.Refresh(false);
        }
        // Categories in the order of their buttons, whatever order the items came in.
        activeCategories.Sort((a, b) => Categories.IndexOf(a).CompareTo(Categories.IndexOf(b)));
        if (activeCategories.Count > 0)
            CategoryButtonClick(activeCategories[0].Category);

        timeScaleManager.Pause(this);
    }

    // In the tutorial his own guns wait for the open world, and the shelves offer only what he may take up, with no
    // ammunition for guns he may not hold: his own pistol stood on them ticked as equipped, with its place over them
    // empty, and a tap on it did nothing.
    private bool MayBeTakenUp(ShopItemInfo item) =>
        item switch
        {
            WeaponInfo weapon => playerWeaponManager.MayTakeUp(weapon),
            AmmunitionBoxInfo => !gameConditionManager.IsTutorialActive(),
            _ => true,
        };

    public override void Close()
    {
        if (!this.Exists())
        {
            base.Close();
            return;
        }
        base.Close();
        timeScaleManager.Resume(this);
        gameWheelOfFortuneManager.AddExtraTimeIfNeeded();
    }

    public void BackButtonClicked(bool isSceneContext) => Close();

    public void ShopButtonClick()
    {
        Close();
        canvasManager.OpenGlobalView(GlobalView.Shop);
        commonGameUIController.OpenShopOnEquippedWeapon();
    }

    public void CategoryButtonClick(ShopCategory category)
    {
        foreach (var button in weaponsButtons)
            poolManager.ReturnToPool(button);
        weaponsButtons.Clear();

        foreach (var item in boughtWeapons)
        {
            if (item.ShopCategory != category)
                continue;
            var button = poolManager.GetFromPool(WeaponPrefab);
            button.Transform.SetParent(ItemsContentParent.Transform, keepWorld: false);
            (button.Transform.LocalPosition, button.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
            button.SceneObject.SetActive(true);
            button.Refresh(false);
            button.Init(GetBaseItemInfoView(item.GetName()), InventoryItemButtonClick);
            button.SetActiveEquippedMark(slotsManager.IsItemEquipped(item.GetName()));
            weaponsButtons.Add(button);
        }

        foreach (var button in Categories)
            button.Refresh(button.Category == category);
    }

    public void InventoryItemButtonClick(string itemName)
    {
        if (databaseManager.FindInfo<AmmunitionBoxInfo>(itemName) is not null)
        {
            UseAmmunitionBox(itemName);
            return;
        }
        if (controller.IsChangeLocked)
            return;
        if (!slotsManager.IsItemEquipped(itemName))
        {
            shopUIController.OnEquipItem(GetBaseItemInfoView(itemName));
            RefreshPanel();
        }
        foreach (var button in weaponsButtons)
        {
            button.Refresh(button.GetItemInfo() == itemName);
            button.SetActiveEquippedMark(slotsManager.IsItemEquipped(button.GetItemInfo()));
        }
    }

    /// <summary>
    /// A box has no slot to go into: its tap opens one box into the reserve of the carried gun it feeds, the gun in
    /// hand first, to the click of a reload, and the counts on the buttons change under the finger. With no such gun,
    /// its reserve full or no box left, the tap is refused aloud, where it did nothing at all.
    /// </summary>
    public bool UseAmmunitionBox(string boxName)
    {
        var gun = FedGun(boxName);
        var used =
            gun is not null
            && storageManager.GetItemCount(boxName) > 0
            && shopUIController.GetItemInfoView(gun.GetName()) is { } view
            && view.AmmoCount < view.MaxAmmo
            && storageManager.ChangeAmmoWithAmmunitionBox(view.AmmoName, view.MaxAmmo);
        soundManager.PlayOneShotUI(used ? SoundType.WeaponReload : SoundType.PowerRefused);
        if (!used)
            return false;
        RefreshPanel();
        foreach (var button in weaponsButtons)
        {
            var name = button.GetItemInfo();
            button.Init(GetBaseItemInfoView(name), InventoryItemButtonClick);
            button.Refresh(name == boxName);
            button.SetActiveEquippedMark(slotsManager.IsItemEquipped(name));
        }
        return true;
    }

    private IPlayerWeapon? FedGun(string boxName)
    {
        IPlayerWeapon? found = null;
        foreach (var item in controller.GetEquipedItems())
        {
            if (
                item.PlayerWeapon is not IRangeWeapon ranged
                || databaseManager.FindInfo<AmmoInfo>(ranged.AmmoType)?.AmmunitionType != boxName
            )
                continue;
            if (item.IsSelected)
                return item.PlayerWeapon;
            found ??= item.PlayerWeapon;
        }
        return found;
    }

    /// <summary>A slot button's tap: that weapon in hand, and the selector closed.</summary>
    public void ItemClick(WeaponSlot slot)
    {
        controller.SelectItem(slot);
        Close();
    }

    public ShopItemInfoView GetBaseItemInfoView(string itemName)
    {
        var record = databaseManager.GetInfo<ShopItemInfo>(itemName);
        var view = new ShopItemInfoView
        {
            Name = itemName,
            Category = record.ShopCategory,
            ItemType = record.GetShopItemType(),
            Caption = localizationManager.Translate(record.TitleKey),
            Descr = localizationManager.Translate(record.DescriptionKey),
            LevelReq = record.LvlRequier,
            IsPurchased = true,
            HasAmmo = false,
            Icon = record.Icon?.Value,
        };
        switch (record)
        {
            case RangeWeaponInfo weapon:
                view.HasAmmo = true;
                view.AmmoCount = storageManager.GetItemCount(weapon.AmmoType);
                view.AmmoInCartridge = storageManager.GetItemCount(storageManager.GetAmmoTypeCartridge(itemName));
                if (weapon.IsConsumableWeapon)
                    (view.IsAutoEquipped, view.HasCount, view.MaxCount) = (false, true, view.MaxAmmo);
                break;
            case AmmunitionBoxInfo:
                view.HasAmmo = true;
                view.AmmoCount = storageManager.GetItemCount(itemName);
                view.AmmoInCartridge = 0;
                break;
        }
        return view;
    }

    private void RefreshPanel()
    {
        var isPlayerInCar = playerManager.IsPlayerCarDrive();
        var items = controller.GetEquipedItems();
        foreach (var slot in WeaponSlotViews)
            slot.Setup(items, ItemClick, isPlayerInCar);
    }
}

/// <summary>The HUD's control beside the weapon panel that opens the selector.</summary>
public sealed class WeaponSelectorOpener : Behaviour, IBean
{
    [Inject]
    private IWeaponSelectorView weaponSelectorView = null!;

    public UiButton Button { get; set; } = null!;

    protected override void OnCreate() => Button.Clicked += Open;

    private void Open()
    {
        if (!weaponSelectorView.IsActive())
            weaponSelectorView.Open();
    }
}
