using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.ControlPanels;

namespace Brightwater.Game.Combat.Weapons;

/// <summary>Opens and closes the crosshair with the scatter of the gun in hand.</summary>
internal sealed class CrosshairSpread : ISubBean
{
    private const int CrosshairScatterMultiplier = 4;

    [Inject]
    private IDefaultUIController defaultUIController = null!;

    private float lastScatterValue;

    public void Follow(IWeaponTypeControl? control)
    {
        if (control?.GetWeaponType() == WeaponType.Melee)
            return;

        var scatter = control?.GetResultingWeapon() is IRangeWeapon gun
            ? ShotUtils.GetScatterValue(gun, control.TimeSinceLastShot())
            : 0;
        if (Scalar.Approximately(scatter, lastScatterValue))
            return;

        lastScatterValue = scatter;
        defaultUIController.SetCrosshairScatter(scatter * CrosshairScatterMultiplier);
    }
}
