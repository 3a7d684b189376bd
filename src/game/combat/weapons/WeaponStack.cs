using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;

namespace Brightwater.Game.Combat.Weapons;

/// <summary>One shot slot: its controls, uppermost last, and the state of its trigger.</summary>
internal sealed class WeaponStack(ShotSlot slot, params WeaponType[] allowedTypes)
{
    private bool isTriggerChanged;

    public ShotSlot Slot => slot;
    public List<IWeaponTypeControl> Controls { get; } = [];
    public IWeaponTypeControl? Current => Controls is [.., var top] ? top : null;
    public bool IsShooting => Current?.IsNeedShot() ?? false;
    public bool IsTriggerDown { get; private set; }
    public bool IsSwitchLocked { get; set; }
    public bool HasInfiniteAmmo { get; set; }
    public bool IgnoresInput { get; set; }

    public bool Allows(IWeapon weapon) => allowedTypes.Contains(weapon.WeaponType);

    public void Pop() => Controls.RemoveAt(Controls.Count - 1);

    public void SetTrigger(bool isDown)
    {
        isTriggerChanged |= isDown != IsTriggerDown;
        IsTriggerDown = isDown;
    }

    /// <summary>Whether the current control has a change of the trigger to hear. A press with no ammunition at all is dropped.</summary>
    public bool TakeTriggerChange()
    {
        if (!isTriggerChanged || Current is not { } control)
            return false;

        isTriggerChanged = false;
        var ammo = control.GetAmmo();
        if (!IsTriggerDown || ammo.GetLoadedAmmo() > 0 || ammo.GetTotalAmmo() > 0)
            return true;

        IsTriggerDown = false;
        return false;
    }
}
