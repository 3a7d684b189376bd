using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>Keeps a weapon's clip and reserve in the item storage, and times the reload that moves cartridges between them.</summary>
internal sealed class StoredClip(RangedResultingWeapon weapon, IStorageManager storage, ITimeManager time)
{
    private readonly string clipItem = storage.GetAmmoTypeCartridge(weapon.Name);

    /// <summary>Grenades are dear enough to be written to disk at once.</summary>
    private readonly bool forceSave = weapon is IGrenadeWeapon;
    private float? reloadStopTime;

    public bool IsReloadRunning => reloadStopTime is not null;

    /// <summary>
    /// Due within the clock's rounding, as a shot is: a second's reload begun in a step may end a hair past the step's
    /// own time a second on, and would fill the clip a step late.
    /// </summary>
    public bool IsReloadDue => reloadStopTime is { } end && ShotUtils.IsShotDue(time.GetTime(), end);
    public bool CanReload => weapon.CartridgeAmmo > 0 && weapon.AmmoCount < weapon.CartridgeClipSize;

    public void Read()
    {
        weapon.AmmoCount = storage.GetItemCount(clipItem);
        weapon.CartridgeAmmo = storage.GetItemCount(weapon.AmmoType);
    }

    public bool Spend(int count)
    {
        if (weapon.AmmoCount < count)
            return false;

        weapon.AmmoCount -= count;
        storage.SetItemCount(clipItem, weapon.AmmoCount, forceSave);
        return true;
    }

    public void StartReload() => reloadStopTime = time.GetTime() + ShotUtils.GetRechargeTime(weapon);

    public void EndReload() => reloadStopTime = null;

    /// <summary>Reads first, since a covered or parked weapon has not followed what the hero gained or spent meanwhile.</summary>
    public void Refill()
    {
        Read();
        var moved = Math.Min(Math.Max(weapon.CartridgeClipSize - weapon.AmmoCount, 0), weapon.CartridgeAmmo);
        weapon.AmmoCount += moved;
        weapon.CartridgeAmmo -= moved;
        storage.SetItemCount(clipItem, weapon.AmmoCount, false);
        storage.SetItemCount(weapon.AmmoType, weapon.CartridgeAmmo, forceSave);
    }
}
