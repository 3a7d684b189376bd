using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.WeaponSelector;

/// <summary>The logic of the weapon selector: what the hero carries, and taking one of them in hand.</summary>
public interface IWeaponSelectorController : IUIController
{
    /// <summary>Equips for shooting the carried weapon of that slot, or the locked one while switching is locked.</summary>
    void SelectItem(WeaponSlot slot);

    IReadOnlyList<EquippedItemData> GetEquipedItems();

    /// <summary>Whether the weapon in hand is locked, by its slot or by a quest, so that nothing else can be taken.</summary>
    bool IsChangeLocked { get; }
}

/// <summary>Reads the carried weapons with their rounds, and holds the sound still while the selector is open.</summary>
public sealed class WeaponSelectorController : BaseUIController, IWeaponSelectorController, ISoundPauseChanger
{
    [Inject]
    private IPlayerWeaponManager playerWeaponManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    private readonly List<EquippedItemData> items = [];

    public override void OnOpen()
    {
        base.OnOpen();
        soundManager.SetPause(this, true);
    }

    public override void OnClose()
    {
        base.OnClose();
        soundManager.SetPause(this, false);
    }

    // A quest that locks weapons, such as a lent one, keeps the one in hand as a locked slot does.
    private bool IsLocked() =>
        playerWeaponManager.IsSwitchLock(ShotSlot.Shoot) || gameConditionManager.WeaponChangeLocked();

    public bool IsChangeLocked => IsLocked();

    public IReadOnlyList<EquippedItemData> GetEquipedItems()
    {
        items.Clear();
        var equipped = playerWeaponManager.GetEquippedWeapon(ShotSlot.Shoot);
        var carried = IsLocked()
            ? equipped is null
                ? []
                : [equipped]
            : playerWeaponManager.GetWeapons(
                ShotSlot.Shoot,
                weapon => weapon.ShopCategory != ShopCategory.Grenade && playerWeaponManager.MayTakeUp(weapon)
            );
        // A lent gun is held without being carried; it is in hand all the same.
        if (equipped is not null && !carried.Contains(equipped))
            items.Add(DataOf(equipped, true));
        foreach (var weapon in carried)
            items.Add(DataOf(weapon, weapon == equipped));
        return items;
    }

    public void SelectItem(WeaponSlot slot)
    {
        var weapon =
            IsLocked() ? playerWeaponManager.GetEquippedWeapon(ShotSlot.Shoot)
            : GetEquipedItems().TryGetBySlot(slot, out var data) ? data.PlayerWeapon
            : null;
        if (weapon is null)
            return;
        var control = playerWeaponManager.Create(weapon);
        playerWeaponManager.Equip(control, ShotSlot.Shoot, cover: false, muzzles: null, isAimed: true);
    }

    private EquippedItemData DataOf(IPlayerWeapon weapon, bool isSelected)
    {
        const int none = EquippedItemData.NotCounted;
        if (weapon is not IRangeWeapon ranged || playerWeaponManager.IsInfinityAmmo(ShotSlot.Shoot))
            return new(isSelected, none, none, weapon);
        var loaded = storageManager.GetItemCount(storageManager.GetAmmoTypeCartridge(weapon.GetName()));
        var total = weapon is IStaminaWeapon ? none : storageManager.GetItemCount(ranged.AmmoType);
        return new(isSelected, loaded, total, weapon);
    }
}
