/*
 * Holds one database for each of these record kinds, so that the database checks can reach them
 * through a single component in the scene. The checks find the component among the scene roots,
 * pick a database by its property name through reflection and read it as a database of IInfo. Each
 * database is built once, when the component is constructed, and the get-only properties keep that
 * instance.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Collections;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Population.Ambient;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.SceneChecks.Framework.Core;

/// <summary>The database check scene's companion: the game's own databases, one of each kind.</summary>
public sealed class DBforTest : Behaviour
{
    /// <summary>
    /// The properties that the checks name must stay public, because GetProperty is called there
    /// without binding flags and gives null for a non-public one.
    /// </summary>
    public IDatabase<AmmoInfo> AmmoDatabase { get; } = new Database<AmmoInfo>();
    public IDatabase<BuffInfo> BuffDatabase { get; } = new Database<BuffInfo>();
    public IDatabase<ClothesInfo> ClothesDatabase { get; } = new Database<ClothesInfo>();
    public IDatabase<CurrencyInfo> CurrencyDatabase { get; } = new Database<CurrencyInfo>();
    public IDatabase<ItemInfo> ItemDatabase { get; } = new Database<ItemInfo>();
    public IDatabase<NPCInfo> NpcDatabase { get; } = new Database<NPCInfo>();
    public IDatabase<StatSkillInfo> StatSkillDatabase { get; } = new Database<StatSkillInfo>();
    public IDatabase<StatTypeInfo> StatTypeDatabase { get; } = new Database<StatTypeInfo>();
    public IDatabase<NPCWeaponInfo> NPCWeaponDatabase { get; } = new Database<NPCWeaponInfo>();
    public IDatabase<VehicleInfo> VehicleDatabase { get; } = new Database<VehicleInfo>();
    public IDatabase<WeaponInfo> WeaponDatabase { get; } = new Database<WeaponInfo>();
    public IDatabase<PickupInfo> PickupDatabase { get; } = new Database<PickupInfo>();
    public IDatabase<CollectionInfo> CollectionDatabase { get; } = new Database<CollectionInfo>();
    public IDatabase<VehicleColorsInfo> vehicleColorsDatabase { get; } = new Database<VehicleColorsInfo>();
    /// <summary>
    /// Named in the check for unique names; the check against the content name lists has no row for
    /// it.
    /// </summary>
    public IDatabase<LocationAmbient> AmbientDatabase { get; } = new Database<LocationAmbient>();

    public IDatabase<PedestrianAnimationSetInfo> PedestrianAnimationSetDatabase { get; } =
        new Database<PedestrianAnimationSetInfo>();

    public IDatabase<VoidZoneInfo> VoidZoneDatabase { get; } = new Database<VoidZoneInfo>();
}
