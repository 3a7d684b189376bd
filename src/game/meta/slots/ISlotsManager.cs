using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Archetypes;

namespace Brightwater.Game.Meta.Slots;

/// <summary>The one authority on what the player has equipped. Whether he owns it is the storage's business.</summary>
public interface ISlotsManager
    : IPostResolved,
        IBean,
        IEventController<SlotsEquipmentEvent, SlotsEquipmentEventParametrs>,
        IEventController<WeaponEquipmentEvent, WeaponEquipmentEventParametrs>,
        IEventController<ArchetypeEquipmentEvent, ArchetypeEquipmentEventParameters>
{
    /// <summary>Whatever stands in the item's slots gives way.</summary>
    void EquipItem(string itemID);

    /// <summary>Slots 0 to 2 are meant for active abilities, 3 to 5 for passive ones.</summary>
    void EquipAbilityInSlot(string abilityName, int slot);

    /// <summary>A skill, once equipped, stays.</summary>
    void UnequipItem(string itemID);

    bool IsItemEquipped(string itemID);

    /// <summary>Whether the item counts for the equipped archetype, which may bring weapons of its own.</summary>
    bool IsItemsActual(string itemID);

    /// <summary>Appends what counts as equipped; a previewed item comes last, in place of those it would displace.</summary>
    void GetAllEquippedItems(
        List<IInfo> allEquippedItems,
        string? itemIdForPreview = null,
        bool isModelPreview = false
    );

    void GetAllEquippedClothes(List<ClothesInfo> clothes);
    void GetAllEquippedHouseItems(List<HouseItemInfo> houseItems);

    /// <summary>Adds each ability with the index of its slot.</summary>
    void GetAllEqippedAbilities(Dictionary<AbilityInfo, int> abilities);

    ClothesInfo? GetClothInSlot(ClothesSlot slot);
    SupportItemInfo? GetSupportItemInSlot(SupportItemSlot slot);

    /// <summary>The default takes its slot back when clothes that lent another ability are taken off.</summary>
    void SetAbilityAsDefault(string abilityName, int slot);

    bool IsDefaultAbilityAssigned(string abilityName);
    ArchetypeInfo GetEquippedArchetype();

    /// <summary>Withdraws an event item whose time is over: for good, if the date came from the server.</summary>
    bool CheckItemLock(string itemID, List<string> inaccessibleItems, bool isServerTime);
}

/// <summary>The kinds of thing that can be equipped.</summary>
public enum EquipmentType
{
    None = 0,
    Cloth = 1,
    Weapon = 2,
    Skill = 3,
    Ability = 4,
    Support = 5,
    Archetype = 6,
    HouseItem = 7,
}

/// <summary>Something was equipped or unequipped. A listener may hear of one change twice.</summary>
public sealed class SlotsEquipmentEvent : BaseEvent;

/// <summary>What came or went. A change of archetype reports every kind of item as a weapon.</summary>
public readonly record struct SlotsEquipmentEventParametrs(EquipmentType EquipmentType, IInfo Item, bool Equip);

/// <summary>A weapon was put into its slot.</summary>
public sealed class WeaponEquipmentEvent : BaseEvent;

/// <summary>The weapon just equipped.</summary>
public readonly record struct WeaponEquipmentEventParametrs(WeaponInfo WeaponInfo);

/// <summary>The player has another body.</summary>
public sealed class ArchetypeEquipmentEvent : BaseEvent;

/// <summary>The archetype just equipped.</summary>
public readonly record struct ArchetypeEquipmentEventParameters(string ArchetypeName);
