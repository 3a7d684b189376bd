using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Combat.Weapons.Records;

namespace Brightwater.Game.Meta.WeaponSelector;

/// <summary>A place among the selector's slot buttons, for one weapon slot or two.</summary>
public abstract class SelectableWeaponSlot : Component
{
    protected Action<WeaponSlot>? OnSlotSelected { get; private set; }

    /// <summary>Every button the place may show.</summary>
    public abstract IEnumerable<WeaponButton> Buttons { get; }

    public virtual void Setup(
        IReadOnlyList<EquippedItemData> allEquipedItems,
        Action<WeaponSlot> onSlotSelected,
        bool isPlayerInCar
    ) => OnSlotSelected = onSlotSelected;
}

/// <summary>The button of one weapon slot.</summary>
public sealed class SingleSlot : SelectableWeaponSlot
{
    public WeaponSlot Slot { get; set; }
    public WeaponButton Button { get; set; } = null!;

    public override IEnumerable<WeaponButton> Buttons => [Button];

    public override void Setup(
        IReadOnlyList<EquippedItemData> allEquipedItems,
        Action<WeaponSlot> onSlotSelected,
        bool isPlayerInCar
    )
    {
        base.Setup(allEquipedItems, onSlotSelected, isPlayerInCar);
        if (allEquipedItems.TryGetBySlot(Slot, out var data))
            Button.Fill(data, () => OnSlotSelected?.Invoke(Slot), isPlayerInCar);
        else
            Button.Clear();
    }
}

/// <summary>
/// Two weapon slots in one place: two half buttons while the hero carries weapons for both, otherwise one joint button
/// for whichever he carries.
/// </summary>
public sealed class DoubleSlot : SelectableWeaponSlot
{
    public WeaponSlot FirstSlot { get; set; }
    public WeaponSlot SecondSlot { get; set; }

    /// <summary>The slot that the joint button stands for now.</summary>
    public WeaponSlot JointSlot { get; private set; }

    public WeaponButton FirstButton { get; set; } = null!;
    public WeaponButton SecondButton { get; set; } = null!;
    public WeaponButton JointButton { get; set; } = null!;

    public override IEnumerable<WeaponButton> Buttons => [FirstButton, SecondButton, JointButton];

    public bool IsSplit => FirstButton.Root.ActiveSelf;

    public override void Setup(
        IReadOnlyList<EquippedItemData> allEquipedItems,
        Action<WeaponSlot> onSlotSelected,
        bool isPlayerInCar
    )
    {
        base.Setup(allEquipedItems, onSlotSelected, isPlayerInCar);
        var hasFirst = allEquipedItems.TryGetBySlot(FirstSlot, out var first);
        var hasSecond = allEquipedItems.TryGetBySlot(SecondSlot, out var second);
        if (hasFirst && hasSecond)
        {
            JointButton.Clear();
            JointButton.SetVisibleRoot(false);
            FirstButton.SetVisibleRoot(true);
            SecondButton.SetVisibleRoot(true);
            FirstButton.Fill(first!, () => OnSlotSelected?.Invoke(FirstSlot), isPlayerInCar);
            SecondButton.Fill(second!, () => OnSlotSelected?.Invoke(SecondSlot), isPlayerInCar);
            return;
        }

        FirstButton.Clear();
        FirstButton.SetVisibleRoot(false);
        SecondButton.Clear();
        SecondButton.SetVisibleRoot(false);
        JointButton.SetVisibleRoot(true);
        if (!hasFirst && !hasSecond)
        {
            JointButton.Clear();
            return;
        }
        JointSlot = hasFirst ? FirstSlot : SecondSlot;
        JointButton.Fill(hasFirst ? first! : second!, () => OnSlotSelected?.Invoke(JointSlot), isPlayerInCar);
    }
}

/// <summary>How the slot buttons are found their weapon, filled and cleared.</summary>
public static class WeaponSelectorExtensions
{
    /// <summary>
    /// The weapon in hand when it is of that slot, otherwise the first carried one: a lent gun in hand beside the
    /// hero's own of the same slot is the one its button shows, with the rounds that the HUD shows for it.
    /// </summary>
    public static bool TryGetBySlot(
        this IReadOnlyList<EquippedItemData> items,
        WeaponSlot slot,
        [NotNullWhen(true)] out EquippedItemData? data
    )
    {
        data = null;
        foreach (var item in items)
        {
            if (item.PlayerWeapon.WeaponSlot != slot)
                continue;
            if (item.IsSelected)
            {
                data = item;
                return true;
            }
            data ??= item;
        }
        return data is not null;
    }

    /// <summary>Shows the weapon; in a car, one that cannot shoot from it is grey and does nothing.</summary>
    public static void Fill(this WeaponButton button, EquippedItemData data, Action onClick, bool isPlayerInCar)
    {
        var weapon = data.PlayerWeapon;
        var cannotShoot = isPlayerInCar && !weapon.CanShootFromCar;
        button.SetVisibleIcon(true, cannotShoot);
        button.SetIcon(weapon.Icon?.Value);
        button.SetSelected(data.IsSelected);
        button.SetVisibleAmmo(data.TotalAmmo != EquippedItemData.NotCounted && weapon is not IGadgetWeapon);
        button.SetAmmo(data.LoadedAmmo, data.TotalAmmo);
        button.Setinteractable(!cannotShoot);
        button.OnClick = onClick;
    }

    public static void Clear(this WeaponButton button)
    {
        button.SetVisibleIcon(false, false);
        button.SetIcon(null);
        button.SetSelected(false);
        button.SetVisibleAmmo(false);
        button.Setinteractable(false);
        button.OnClick = null;
    }
}
