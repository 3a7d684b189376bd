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
        // A blow scatters nothing, so the sight that a burst opened closes when the fists come out.
        var scatter =
            control?.GetWeaponType() != WeaponType.Melee && control?.GetResultingWeapon() is IRangeWeapon gun
                ? ShotUtils.GetScatterValue(gun, control.TimeSinceLastShot())
                : 0;
        if (Scalar.Approximately(scatter, lastScatterValue))
            return;

        lastScatterValue = scatter;
        defaultUIController.SetCrosshairScatter(scatter * CrosshairScatterMultiplier);
    }
}
