/*
 * Passes the cooldown of the guns in the Shoot and Fire slots to a panel's main and second shot
 * buttons, and can hide both buttons together with the crosshair.
 */
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Ui.ControlPanels;

namespace Brightwater.Game.Vehicles.Panels;

/// <summary>Keeps a panel's two shot buttons in step with the guns that they fire.</summary>
public static class GunDisplay
{
    public static void ShowReload(this IVehicleView view, IPlayerWeaponManager weapons)
    {
        view.MainShootCooldownToggle(Readiness(weapons, ShotSlot.Shoot));
        view.SecondShootCooldownToggle(Readiness(weapons, ShotSlot.Fire));
    }

    public static void HideGuns(this IVehicleView view)
    {
        view.MainShootButtonToggle(false);
        view.SecondShootButtonToggle(false);
        view.CrossHairToggle(false);
    }

    /// <summary>
    /// Gives 0 when the slot is empty or its weapon has no control to ask, so a panel without guns
    /// can be refreshed too.
    /// </summary>
    private static float Readiness(IPlayerWeaponManager weapons, ShotSlot slot) =>
        weapons.IsSlotEquipped(slot) ? weapons.GetEquippedWeaponControl(slot)?.Cooldown() ?? 0f : 0f;
}
