using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Forms;

namespace Brightwater.Game.Ui.Cheats;

/// <summary>
/// A page with a tile for every record of some kinds. A click gives the thing and equips it. A weapon comes to his hand
/// and the menu closes on it, as it does on a vehicle brought to him: he asked for it to use it, and had to close the
/// menu himself to see it. Clothes, abilities and the rest are put on and taken off in turns, so their page stays.
/// </summary>
public sealed class CatalogueCheats : Component, ICheatSection
{
    private const int Handful = 5;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IStorageManager storage = null!;

    [Inject]
    private ISlotsManager slots = null!;

    [Inject]
    private IAbilityManager abilityManager = null!;

    [Inject]
    private ICheatView cheatView = null!;

    public CheatPage Page { get; set; }

    public Func<ShopItemInfo, bool> Offers { get; set; } = null!;

    public IEnumerable<FormEntry> GetEntries() =>
        databaseManager
            .GetAllInfoByType<ShopItemInfo>()
            .Where(Offers)
            .Select(item => new TileEntry(
                item.TitleKey is "" ? item.GetName() : item.TitleKey,
                () => item.Icon?.Value,
                () => Pick(item),
                () => slots.IsItemEquipped(item.GetName()),
                item is AbilityInfo ability ? new TileNote(item.DescriptionKey, () => InputOf(ability)) : null
            ));

    private InputType? InputOf(AbilityInfo ability)
    {
        var (equipped, inputs) = (new Dictionary<AbilityInfo, int>(), abilityManager.GetAbilityInputs());
        slots.GetAllEqippedAbilities(equipped);
        return ability.IsActiveAbility && equipped.TryGetValue(ability, out var slot) && slot < inputs.Count
            ? inputs[slot]
            : null;
    }

    private void Pick(ShopItemInfo item)
    {
        var name = item.GetName();
        if (item is ClothesInfo or AbilityInfo && slots.IsItemEquipped(name))
        {
            slots.UnequipItem(name);
            return;
        }

        if (item is RangeWeaponInfo { IsConsumableWeapon: false } gun)
            storage.SetItemCount(storage.GetAmmoTypeCartridge(name), gun.CartridgeClipSize);

        var isSpent = item is ItemInfo;
        if (isSpent || item is RangeWeaponInfo || !storage.IsItemBought(name))
            storage.GiveReward(new StorageManager.Reward(name, isSpent ? Handful : 1));
        if (item is SupportItemInfo or not ItemInfo)
            slots.EquipItem(name);
        if (item is WeaponInfo)
            cheatView.Close();
    }
}
