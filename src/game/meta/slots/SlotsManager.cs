/*
 * Keeps a set of equipped records for each kind of item, two ability tables and one archetype, all
 * loaded in PostResolved. EquipItem and UnequipItem look a name up, let TryEquip or TryUnequip
 * pick the routine for its kind, and announce the change if that returns true. The routines call
 * one another, because clothes lend abilities, gadget clothes go with a weapon and a support item
 * brings a pack; on the way out an item leaves its set before its partner is removed, so these
 * calls end. An archetype may put its own weapons or abilities before the saved ones, which stay
 * as they were.
 */
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Meta.Slots;

/// <summary>Keeps what is equipped, settles what must give way to what, and saves every change at once.</summary>
[Singleton]
[PostResolveDependency(typeof(IPreferenceManager), typeof(IDatabaseManager), typeof(ILoadSceneManager))]
public sealed class SlotsManager
    : Component,
        ISlotsManager,
        IEventOwner<SlotsEquipmentEvent, SlotsEquipmentEventParametrs>,
        IEventOwner<WeaponEquipmentEvent, WeaponEquipmentEventParametrs>,
        IEventOwner<ArchetypeEquipmentEvent, ArchetypeEquipmentEventParameters>
{
    public const int ActiveAbilitySlotsCount = 3;
    public const int PassiveAbilitySlotsCount = 3;
    /// <summary>
    /// Three active and three passive make 6, so slots run from 0 to 5.
    /// </summary>
    public const int AllSlotsCount = ActiveAbilitySlotsCount + PassiveAbilitySlotsCount;

    [Inject]
    private IDatabaseManager database = null!;

    [Inject]
    private IPreferenceManager preferences = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ICloudServicesManager cloudServices = null!;

    private readonly EventController<SlotsEquipmentEvent, SlotsEquipmentEventParametrs> slotEvents = new();
    private readonly EventController<WeaponEquipmentEvent, WeaponEquipmentEventParametrs> weaponEvents = new();
    private readonly EventController<ArchetypeEquipmentEvent, ArchetypeEquipmentEventParameters> archetypeEvents =
        new();

    /// <summary>
    /// Null until PostResolved has run, as are the fields below it; no other method may be called
    /// before then.
    /// </summary>
    private EquippedSet<ClothesInfo, ClothesSlot> clothes = null!;
    private EquippedSet<WeaponInfo, WeaponSlot> weapons = null!;
    private EquippedSet<StatSkillInfo, EquipmentType> skills = null!;
    private EquippedSet<SupportItemInfo, SupportItemSlot> supportItems = null!;
    private EquippedSet<HouseItemInfo, HouseSlot> houseItems = null!;
    private AbilitySlots abilities = null!;
    /// <summary>
    /// What each slot falls back on when Withdraw takes a lent ability out of it. Being listed here
    /// does not make an ability equipped.
    /// </summary>
    private AbilitySlots defaultAbilities = null!;
    private ArchetypeInfo archetype = null!;

    EventController<SlotsEquipmentEvent, SlotsEquipmentEventParametrs> IEventOwner<
        SlotsEquipmentEvent,
        SlotsEquipmentEventParametrs
    >.Events => slotEvents;
    EventController<WeaponEquipmentEvent, WeaponEquipmentEventParametrs> IEventOwner<
        WeaponEquipmentEvent,
        WeaponEquipmentEventParametrs
    >.Events => weaponEvents;
    EventController<ArchetypeEquipmentEvent, ArchetypeEquipmentEventParameters> IEventOwner<
        ArchetypeEquipmentEvent,
        ArchetypeEquipmentEventParameters
    >.Events => archetypeEvents;

    /// <summary>
    /// Needs the preferences and the database resolved, since the sets read their saved names and
    /// look up the records while they are being built. Loading raises no equipment event.
    /// </summary>
    public void PostResolved()
    {
        slotEvents.SubscribeOnSceneUnload(this, loadSceneManager);
        weaponEvents.SubscribeOnSceneUnload(this, loadSceneManager);
        archetypeEvents.SubscribeOnSceneUnload(this, loadSceneManager);

        // A piece may cover several slots and is a rival of whatever stands in any one of them.
        clothes = new(EquipmentKeys.Clothes, preferences, database, piece => piece.OccupiedSlots);
        weapons = new(EquipmentKeys.Weapons, preferences, database, weapon => [weapon.WeaponSlot]);
        // Skills take no slot, so they have no rivals and simply add up.
        skills = new(EquipmentKeys.Skills, preferences, database, _ => []);
        supportItems = new(EquipmentKeys.SupportItems, preferences, database, item => item.ItemSlots);
        houseItems = new(EquipmentKeys.HouseItems, preferences, database, item => [item.HouseSlot]);
        abilities = new(EquipmentKeys.Abilities, preferences, database);
        defaultAbilities = new(EquipmentKeys.DefaultAbilities, preferences, database);
        // Falls back twice: to the default's name when nothing is saved, and to the default's
        // record when the saved name has none.
        archetype =
            database.FindInfo<ArchetypeInfo>(preferences.LoadValue(EquipmentKeys.Archetype, ArchetypeInfo.Default))
            ?? FindDefaultArchetype();
    }

    public void EquipItem(string itemID)
    {
        var item = database.GetInfo<IInfo>(itemID);
        var type = TypeOf(item);
        if (type == EquipmentType.None || !TryEquip(item))
            return;
        // The change is already made and saved here; only the event depends on the archetype. If
        // it overrides weapons and does not list a hat, the hat goes on without a slot event.
        if (IsItemsActual(item.GetName()))
            Announce(type, item, equip: true);
    }

    public void UnequipItem(string itemID)
    {
        var item = database.GetInfo<IInfo>(itemID);
        // False also comes back for a skill, which stays, and for a gadget weapon, which Disarm
        // has already announced.
        if (TryUnequip(item))
            Announce(TypeOf(item), item, equip: false);
    }

    public void EquipAbilityInSlot(string abilityName, int slot)
    {
        if (database.GetInfo<IInfo>(abilityName) is not AbilityInfo ability)
            return;
        // An ability that is moved leaves its old slot first. From slot 1 to slot 2, listeners
        // hear it go and then come.
        if (abilities.Contains(ability.GetName()))
            UnequipItem(abilityName);
        abilities.Set(slot, ability.GetName());
        Announce(EquipmentType.Ability, ability, equip: true);
    }

    /// <summary>
    /// Goes by what is saved and by the archetype's own name. Default abilities do not count, nor
    /// do weapons that the archetype brings.
    /// </summary>
    public bool IsItemEquipped(string itemID) =>
        clothes.Contains(itemID)
        || weapons.Contains(itemID)
        || skills.Contains(itemID)
        || abilities.Contains(itemID)
        || supportItems.Contains(itemID)
        || archetype.GetName() == itemID
        || houseItems.Contains(itemID);

    /// <summary>
    /// Under an overriding archetype its weapon list alone decides, for clothes, skills and
    /// furniture as much as for weapons.
    /// </summary>
    public bool IsItemsActual(string itemID) =>
        archetype.OverrideWeapon ? archetype.Weapons.Contains(itemID) : IsItemEquipped(itemID);

    public void GetAllEquippedItems(
        List<IInfo> allEquippedItems,
        string? itemIdForPreview = null,
        bool isModelPreview = false
    )
    {
        var preview = string.IsNullOrEmpty(itemIdForPreview) ? null : database.GetInfo<IInfo>(itemIdForPreview);
        // A piece already worn is found in its own slots, so it is among its own rivals and is
        // displaced before being added at the end. Previewed abilities, skills, furniture and
        // archetypes displace nothing.
        IEnumerable<IInfo> displaced = preview switch
        {
            ClothesInfo piece => clothes.RivalsOf(piece),
            WeaponInfo weapon => weapons.RivalsOf(weapon),
            SupportItemInfo support => supportItems.RivalsOf(support),
            _ => [],
        };
        // A model preview goes by the saved equipment, even while the archetype brings its own
        // weapons.
        Func<string, bool> counts = isModelPreview ? IsItemEquipped : IsItemsActual;
        // Walks the whole database, so the items come in its order and not in the order they were
        // put on.
        allEquippedItems.AddRange(
            database.GetAllInfoByType<IInfo>().Where(item => counts(item.GetName())).Except(displaced)
        );
        if (preview is not null)
            allEquippedItems.Add(preview);
    }

    /// <summary>
    /// The parameter hides the field of the same name, but Equipped asks the field through
    /// IsItemEquipped.
    /// </summary>
    public void GetAllEquippedClothes(List<ClothesInfo> clothes) => clothes.AddRange(Equipped<ClothesInfo>());

    public void GetAllEquippedHouseItems(List<HouseItemInfo> houseItems) =>
        houseItems.AddRange(Equipped<HouseItemInfo>());

    public void GetAllEqippedAbilities(Dictionary<AbilityInfo, int> abilities)
    {
        IEnumerable<string?> names = archetype.OverrideAbilities ? archetype.Abilities : this.abilities.Names;
        // Numbered before the lookup, so a name without a record still uses up its slot: if slot 0
        // has none, the ability after it keeps index 1. An ability named twice keeps the later
        // index.
        foreach (var (slot, name) in names.Index())
        {
            if (database.FindInfo<AbilityInfo>(name) is { } ability)
                abilities[ability] = slot;
        }
    }

    public ClothesInfo? GetClothInSlot(ClothesSlot slot) => clothes.In(slot);

    public SupportItemInfo? GetSupportItemInSlot(SupportItemSlot slot) => supportItems.In(slot);

    /// <summary>
    /// Changes only the fallback table: what is equipped stays as it is, and no event is raised.
    /// </summary>
    public void SetAbilityAsDefault(string abilityName, int slot) => defaultAbilities.Set(slot, abilityName);

    public bool IsDefaultAbilityAssigned(string abilityName) => defaultAbilities.Contains(abilityName);

    public ArchetypeInfo GetEquippedArchetype() => archetype;

    /// <summary>
    /// True means that the item is withheld. A saved block is enough by itself, whatever the list
    /// says.
    /// </summary>
    public bool CheckItemLock(string itemID, List<string> inaccessibleItems, bool isServerTime)
    {
        var isBlocked = preferences.LoadValue(EquipmentKeys.BlockedItemKey + itemID, false);
        if (!isBlocked && !inaccessibleItems.Contains(itemID))
            return false;
        if (IsItemEquipped(itemID))
            UnequipItem(itemID);
        // Only a server date leaves a lasting mark. By local time the item is withheld just as
        // long as the list names it, and can be equipped again afterwards.
        if (!isBlocked && isServerTime)
            preferences.SaveValue(EquipmentKeys.BlockedItemKey + itemID, true);
        return true;
    }

    /// <summary>
    /// Derived records take the kind of their base, so gadget clothes are Cloth. None marks a
    /// record that cannot be equipped, and EquipItem stops there.
    /// </summary>
    private static EquipmentType TypeOf(IInfo item) =>
        item switch
        {
            ClothesInfo => EquipmentType.Cloth,
            WeaponInfo => EquipmentType.Weapon,
            StatSkillInfo => EquipmentType.Skill,
            AbilityInfo => EquipmentType.Ability,
            SupportItemInfo => EquipmentType.Support,
            ArchetypeInfo => EquipmentType.Archetype,
            HouseItemInfo => EquipmentType.HouseItem,
            _ => EquipmentType.None,
        };

    /// <summary>
    /// Serves only the crash log. The first three are spelled out because their text differs from
    /// the enum's name: Cloth would otherwise give "TryEquipAsCloth".
    /// </summary>
    private static string AttemptName(EquipmentType type) =>
        type switch
        {
            EquipmentType.Cloth => "TryEquipAsClothes",
            EquipmentType.Support => "TryEquipAsSupportItem",
            EquipmentType.HouseItem => "Try equipped as house item",
            _ => $"TryEquipAs{type}",
        };

    private IEnumerable<T> Equipped<T>()
        where T : IInfo => database.GetAllInfoByType<T>().Where(item => IsItemEquipped(item.GetName()));

    /// <summary>
    /// Never returns null: without a record in the database, a bare one is made that carries only
    /// the name.
    /// </summary>
    private ArchetypeInfo FindDefaultArchetype() =>
        database.FindInfo<ArchetypeInfo>(ArchetypeInfo.Default)
        ?? new ArchetypeInfo { ContentName = ArchetypeInfo.Default };

    private void Announce(EquipmentType type, IInfo item, bool equip) =>
        slotEvents.RaiseEvent<SlotsEquipmentEvent>(new(type, item, equip));

    /// <summary>
    /// True tells EquipItem that the item is now on and may be announced. Carry ignores the result,
    /// so a pack that comes with a support item gets no slot event of its own.
    /// </summary>
    private bool TryEquip(IInfo item)
    {
        if (IsItemEquipped(item.GetName()))
        {
            cloudServices.CrashLog($"ERROR : equip {item.GetName()} in {AttemptName(TypeOf(item))}");
            return false;
        }

        switch (item)
        {
            case ClothesInfo piece:
                Wear(piece);
                break;
            case WeaponInfo weapon:
                Arm(weapon);
                break;
            case StatSkillInfo skill:
                skills.Add(skill);
                skills.Save();
                break;
            case AbilityInfo ability:
                // The slot is chosen in Paste, which is given the defaults and a test for slots
                // held by an ability that worn clothes lend.
                abilities.Paste(ability, defaultAbilities, IsHeldByWorn);
                break;
            case SupportItemInfo support:
                Carry(support);
                break;
            case ArchetypeInfo body:
                Become(body);
                break;
            case HouseItemInfo furniture:
                Furnish(furniture);
                // Raised here because EquipItem keeps silent when the archetype's weapon list
                // leaves the furniture out; when it does not, the event comes twice.
                Announce(EquipmentType.HouseItem, furniture, equip: true);
                break;
        }
        return true;
    }

    private bool TryUnequip(IInfo item)
    {
        // Also stops the linked removals from going round: a partner that has already left its set
        // is turned away here.
        if (!IsItemEquipped(item.GetName()))
            return false;

        switch (item)
        {
            case ClothesInfo piece:
                TakeOff(piece);
                clothes.Save();
                return true;
            case WeaponInfo weapon:
                Disarm(weapon);
                // Disarm has raised the event by now, so a gadget weapon is reported once and any
                // other weapon a second time by UnequipItem.
                return weapon is not IGadgetWeapon;
            case AbilityInfo ability:
                // Leaves the slot empty; the default steps in only through Withdraw, when clothes
                // are taken off.
                abilities.Set(abilities.SlotOf(ability.GetName()), "");
                return true;
            case SupportItemInfo support:
                Drop(support);
                return true;
            case ArchetypeInfo:
                // The player is never without an archetype, so taking one off means putting on the
                // default.
                Become(FindDefaultArchetype());
                return true;
            case HouseItemInfo furniture:
                ReplaceWithDefault(furniture);
                return true;
            // Skills end here, which is why they cannot be taken off.
            default:
                return false;
        }
    }

    private void Wear(ClothesInfo piece)
    {
        // Rivals must be gone before the new piece is added, because removal clears every slot the
        // old one covered. Done afterwards, it would also clear a slot that the new piece had just
        // taken.
        foreach (var rival in clothes.RivalsOf(piece))
        {
            // A support item cannot outlast its pack. Drop takes the pack off too, so the TakeOff
            // below then finds nothing to remove and returns.
            if (supportItems.Find(item => item.ClothesName == rival.GetName()) is { } carried)
                Drop(carried);
            TakeOff(rival);
        }

        clothes.Add(piece);
        // A negative slot means that the ability is not placed in any slot.
        foreach (var lent in piece.AdditionalAbilities.Where(ability => ability.OccupiedAbilitySlot >= 0))
            EquipAbilityInSlot(lent.AbilityName, lent.OccupiedAbilitySlot);
        // The check keeps a weapon already in its slot from being logged as a failed attempt.
        if (piece is GadgetClothesInfo gadget && !IsItemEquipped(gadget.WeaponName))
            EquipItem(gadget.WeaponName);
        clothes.Save();
    }

    /// <summary>
    /// Neither saves nor announces the piece; that is left to the callers, so Wear can save once
    /// after all the rivals are off.
    /// </summary>
    private void TakeOff(ClothesInfo piece)
    {
        if (!clothes.Remove(piece))
            return;
        // In the catalogue's order, not the piece's: one withdrawn ability's default may be another one it brought.
        foreach (var name in SelectiveStringTagsContainer.AbilityName)
        {
            if (piece.AdditionalAbilities.Any(lent => lent.AbilityName == name))
                Withdraw(name);
        }
        // The piece has left the set by now, so when Disarm looks for the weapon's clothes it does
        // not come back here.
        if (piece is GadgetClothesInfo gadget && IsItemEquipped(gadget.WeaponName))
            UnequipItem(gadget.WeaponName);
    }

    // A piece worn that brings an ability along puts it in a slot of its own, and a power picked after it must not
    // move it to another key or push it out: the jetpack on his back went from R to E, and then off the keys.
    private bool IsHeldByWorn(int slot, string abilityName) =>
        clothes.Find(piece =>
            piece.AdditionalAbilities.Any(lent => lent.OccupiedAbilitySlot == slot && lent.AbilityName == abilityName)
        )
            is not null;

    private void Withdraw(string abilityName)
    {
        // The ability may already have been replaced in its slot; then there is nothing to give
        // back.
        var slot = abilities.LastSlotOf(abilityName);
        if (slot < 0)
            return;
        // The default goes into the very slot that the lent ability held, and leaves any other:
        // lent in slot 4 with a default now standing in slot 3, the default moves to 4.
        if (defaultAbilities.Names[slot] is { Length: > 0 } fallback)
            EquipAbilityInSlot(fallback, slot);
        else
            UnequipItem(abilityName);
    }

    private void Arm(WeaponInfo weapon)
    {
        // A weapon takes one slot, so there is one rival at most. Adding would overwrite the slot
        // but not the rival's name, which would then be saved as equipped too.
        if (weapons.In(weapon.WeaponSlot) is { } rival)
        {
            weapons.Remove(rival);
            Announce(EquipmentType.Weapon, rival, equip: false);
        }
        weapons.Add(weapon);
        weapons.Save();
        // Comes before the slot event and does not depend on the archetype, so it is raised even
        // for a weapon that does not count at present.
        weaponEvents.RaiseEvent<WeaponEquipmentEvent>(new(weapon));
    }

    private void Disarm(WeaponInfo weapon)
    {
        weapons.Remove(weapon);
        weapons.Save();
        // The weapon is already out of its set, so taking off the clothes does not lead back to
        // it.
        if (weapon is IGadgetWeapon gadget && gadget.GetGadgetClothesName(out var worn) && clothes.Contains(worn))
            UnequipItem(worn);
        Announce(EquipmentType.Weapon, weapon, equip: false);
    }

    private void Carry(SupportItemInfo support)
    {
        foreach (var rival in supportItems.RivalsOf(support))
            supportItems.Remove(rival);
        // The pack goes through Wear, which clears its rivals and lends its abilities. If it is
        // already worn, the attempt is logged and refused, and the support item is still added.
        if (database.FindInfo<ClothesInfo>(support.ClothesName) is { } pack)
            TryEquip(pack);
        supportItems.Add(support);
        supportItems.Save();
    }

    private void Drop(SupportItemInfo support)
    {
        // Removed before its pack, and without an event: UnequipItem raises one for the support
        // item, while in Wear it goes silently.
        supportItems.Remove(support);
        if (database.FindInfo<ClothesInfo>(support.ClothesName) is { } pack)
            TryUnequip(pack);
        supportItems.Save();
    }

    private void Furnish(HouseItemInfo furniture)
    {
        // As with weapons, the rival has to be removed by name, or it would be saved beside the
        // new piece.
        if (houseItems.In(furniture.HouseSlot) is { } rival)
            houseItems.Remove(rival);
        houseItems.Add(furniture);
        houseItems.Save();
    }

    private void ReplaceWithDefault(HouseItemInfo furniture)
    {
        // Must come before the default is added, since both use the same slot and removal empties
        // it. Taking off the slot's only default therefore puts it straight back.
        houseItems.Remove(furniture);
        // With several defaults for one slot, the last in the database stands, as it does when the slot is furnished.
        if (database.GetAllInfoByType<HouseItemInfo>().FindLast(IsDefault) is { } plain)
            houseItems.Add(plain);
        houseItems.Save();
        Announce(EquipmentType.HouseItem, furniture, equip: false);

        bool IsDefault(HouseItemInfo item) =>
            item.ShopCategory == ShopCategory.DefaultHouseItem && item.HouseSlot == furniture.HouseSlot;
    }

    // Listeners see everything of the old body leave, and everything of the new one arrive.
    private void Become(ArchetypeInfo body)
    {
        // Has to run while the old archetype is still set, because what counts as equipped is
        // asked of it. If the old one brought its own weapons and the new one does not, those are
        // reported gone and the saved equipment is reported back.
        AnnounceAll(equip: false);
        archetype = body;
        preferences.SaveValue(EquipmentKeys.Archetype, body.GetName());
        preferences.SaveBeforeDrawing();
        // The new archetype is set and saved by now, so a listener that asks for it gets the new
        // one.
        archetypeEvents.RaiseEvent<ArchetypeEquipmentEvent>(new(body.GetName()));
        AnnounceAll(equip: true);
    }

    private void AnnounceAll(bool equip)
    {
        // Collected in full before the first event, so a listener that changes the equipment does
        // not disturb the walk.
        List<IInfo> items = [];
        GetAllEquippedItems(items);
        foreach (var item in items)
            Announce(EquipmentType.Weapon, item, equip);
    }
}
