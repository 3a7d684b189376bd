using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Ui.ControlPanels;

namespace Brightwater.Game.Vehicles.Panels;

/// <summary>Shows on a panel's two shot buttons how ready the guns that they fire are.</summary>
public static class ReloadDisplay
{
    public static void ShowReload(this IVehicleView view, IPlayerWeaponManager weapons)
    {
        view.MainShootCooldownToggle(Readiness(weapons, ShotSlot.Shoot));
        view.SecondShootCooldownToggle(Readiness(weapons, ShotSlot.Fire));
    }

    private static float Readiness(IPlayerWeaponManager weapons, ShotSlot slot) =>
        weapons.IsSlotEquipped(slot) ? weapons.GetEquippedWeaponControl(slot)?.Cooldown() ?? 0f : 0f;
}
