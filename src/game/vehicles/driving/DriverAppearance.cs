using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>How the hero looks in a seat: its posture, and nothing on him that would stick through the roof.</summary>
public static class DriverAppearance
{
    public static void Apply(IPlayerPresenter hero, VehicleInfo info)
    {
        // An override of its own lets a hand weapon lay its clips over the driver's.
        if (info.InVehiclePlayerAnimator is { } seated)
            hero.SetAnimatorController(new AnimatorOverrideController(seated.Value));
        ShowBelongings(hero, info, show: false);
    }

    /// <summary>The next actor brings its own animator.</summary>
    public static void Restore(IPlayerPresenter hero, VehicleInfo info) => ShowBelongings(hero, info, show: true);

    private static void ShowBelongings(IPlayerPresenter hero, VehicleInfo info, bool show)
    {
        hero.ShowWeapon(show);
        hero.ToggleHatAccessory(show || !info.HidePlayerHat);
        hero.ToggleBackpackAccessory(show || !info.HidePlayerBackpack);
        hero.ToggleSkateboardAccessory(show || !info.HidePlayerSkateboard);
        hero.ToggleCloak(show || !info.HidePlayerCloak);
        hero.ToggleActiveModel(show || !info.HidePlayerModelInVehicle);
    }
}
