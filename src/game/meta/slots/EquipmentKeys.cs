/*
 * Fixes the preference keys that SlotsManager and its sets load from and save to, so a changed
 * value would leave equipment saved under the old one unread; blocked items get one key apiece,
 * prefix plus item name.
 */
namespace Brightwater.Game.Meta.Slots;

/// <summary>The names under which the equipment is saved.</summary>
public static class EquipmentKeys
{
    public const string Clothes = "EquippedClothes";
    public const string SupportItems = "EquippedSupportItems";
    public const string Weapons = "EquippedWeapons";
    public const string Skills = "EquippedSkills";
    public const string HouseItems = "EquippedHouseItems";
    public const string Abilities = "EquippedAbilities";
    public const string DefaultAbilities = "DefaultEquippedAbilities";
    public const string Archetype = "EquippedArchetype";

    /// <summary>Followed by an item's name.</summary>
    public const string BlockedItemKey = "BlockedEventItem";
}
