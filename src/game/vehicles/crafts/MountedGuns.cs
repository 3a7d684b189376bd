/*
 * Hands a vehicle's guns to the player's weapon manager and takes them back. Equip stores the
 * slots that HasAny and Unequip read, so each Equip needs its Unequip, which also clears the
 * modificator.
 */
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Weapons;

namespace Brightwater.Game.Vehicles.Crafts;

/// <summary>A driven vehicle's own guns, while they are on the player's triggers.</summary>
public sealed class MountedGuns : ISubBean
{
    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    /// <summary>
    /// Empty until the first Equip, so HasAny is false before then.
    /// </summary>
    private List<MountedSlot> equippedGunSlots = [];

    public bool HasAny => equippedGunSlots.Count > 0;

    /// <summary>
    /// Without a modificator, null is passed on, which replaces one set earlier.
    /// </summary>
    public void Equip(IVehicleView view, ActorVehicle vehicle, IWeaponModificator? modificator = null)
    {
        equippedGunSlots = VehicleGuns.SetupGuns(weaponManager, databaseManager, view, vehicle.Presenter, vehicle.Info);
        weaponManager.SetModificator(modificator);
    }

    public void Unequip()
    {
        VehicleGuns.ReleaseGuns(weaponManager, equippedGunSlots);
        weaponManager.SetModificator(null);
    }
}
