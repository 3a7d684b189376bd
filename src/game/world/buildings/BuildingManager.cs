/*
 * Watches each frame whether the player is inside one of the location's buildings, and switches
 * its interior, furniture and weapon racks as he crosses the threshold. Loading a location fills
 * the list through Register and unloading empties it. Changes of equipment or storage only raise a
 * flag, which the next OnFrame acts on for the building he is in and then lowers.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.World.Buildings;

/// <summary>Knows the buildings of the location that can be entered.</summary>
public interface IBuildingManager : IBean
{
    SceneObject? GetbBildingEntytyObjectOfType(BuildingEntytyObjectType type);
}

/// <summary>Opens up the building that the player walks into, and furnishes it with what he owns.</summary>
public sealed class BuildingManager : Behaviour, IBuildingManager, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private BindoraContext context = null!;

    private readonly List<HouseItemInfo> houseItems = [];
    /// <summary>
    /// The buildings he was in at the last check, against which Follow notices a crossing.
    /// </summary>
    private readonly HashSet<BuildingEntitiesHolder> entered = [];
    private BuildingEntitiesHolder[] buildings = [];
    private bool needToProcessHouseItems;
    private bool needToProcessWeaponHolders;

    public void PostResolved()
    {
        loadSceneManager.OnLocationLoaded(_ => Register(SceneSearch.First<BuildingHelper>()?.BuildingHolders ?? []));
        loadSceneManager.OnLocationUnloaded(_ => Register([]));
        // The |= keeps a flag already raised when a change of another equipment type follows in
        // the same frame.
        slotsManager.AddListener<SlotsEquipmentEvent>(
            (SlotsEquipmentEventParametrs change) =>
                needToProcessHouseItems |= change.EquipmentType == EquipmentType.HouseItem
        );
        storageManager.AddListener<StorageChangeCountEvent>(_ => needToProcessWeaponHolders = true);
    }

    /// <summary>
    /// Gives the first match in the order of the buildings, or null when none has such a part.
    /// </summary>
    public SceneObject? GetbBildingEntytyObjectOfType(BuildingEntytyObjectType type) =>
        buildings
            .Select(building => building.BuildingEntytyObjects.GetValueOrDefault(type))
            .FirstOrDefault(found => found is not null);

    protected override void OnFrame()
    {
        foreach (var building in buildings)
        {
            if (building.Exists())
                Follow(building, playerManager.GetPlayerPosition());
        }

        // Lowered only after the whole loop, so each building sees them. A change made while he is
        // outside loses nothing, since entering furnishes the building anyway.
        needToProcessHouseItems = needToProcessWeaponHolders = false;
    }

    private void Follow(BuildingEntitiesHolder building, Vector3 player)
    {
        var isInside = building.BuildingObject.InBounds(player);
        // Add and Remove return true only if the set changed: on the first frame inside and the
        // first outside. A building he has not entered is left as the location set it up.
        var hasCrossed = isInside ? entered.Add(building) : entered.Remove(building);
        if (hasCrossed)
            building.BuildingObject.SetEnable(isInside);
        if (hasCrossed || (isInside && needToProcessHouseItems))
            Furnish(building.HouseItemMannequin, isInside);
        if (hasCrossed || (isInside && needToProcessWeaponHolders))
            FillRacks(building.WeaponHolders, isInside);
        if (isInside)
            building.SecretDoorHolder?.HandlePlayerPosition(player);
    }

    private void Furnish(HouseItemMannequin? room, bool isInside)
    {
        // The list is reused, so it is emptied first. On leaving it stays empty, and Redress then
        // only clears the room.
        houseItems.Clear();
        if (isInside)
            slotsManager.GetAllEquippedHouseItems(houseItems);
        room?.Redress(houseItems);
    }

    private static void FillRacks(List<WeaponPreviewHolder> racks, bool isInside)
    {
        foreach (var rack in racks)
        {
            // A storage change while he is inside activates racks that are already active once
            // more.
            if (isInside)
                rack.ActivatePlaceholder();
            else
                rack.DeactivatePlaceholder();
        }
    }

    private void Register(BuildingEntitiesHolder[] holders)
    {
        buildings = holders;
        // With the set empty, a player who already stands in a building when it is registered
        // counts as entering it.
        entered.Clear();
        foreach (var building in holders)
        {
            // The room needs its pool manager before Redress is first called, so injection happens
            // here, ahead of any Follow.
            if (building.HouseItemMannequin is { } room)
                context.InjectDependenciesTo(room);
            building.WeaponHolders.ForEach(rack => context.InjectDependenciesTo(rack));
        }
    }
}
