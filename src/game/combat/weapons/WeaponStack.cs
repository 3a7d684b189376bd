using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;

namespace Brightwater.Game.Combat.Weapons;

/// <summary>One shot slot: its controls, uppermost last, and the state of its trigger.</summary>
internal sealed class WeaponStack(ShotSlot slot, params WeaponType[] allowedTypes)
{
    private bool isTriggerChanged;

    // The button is still held after a press that found no ammunition: the held input comes again each frame.
    private bool isDryPressHeld;

    public ShotSlot Slot => slot;
    public List<IWeaponTypeControl> Controls { get; } = [];
    public IWeaponTypeControl? Current => Controls is [.., var top] ? top : null;
    public bool IsShooting => Current?.IsNeedShot() ?? false;
    public bool IsTriggerDown { get; private set; }
    public bool IsSwitchLocked { get; set; }
    public bool HasInfiniteAmmo { get; set; }
    public bool IgnoresInput { get; set; }

    /// <summary>Whether the last change taken was a fresh press that found no ammunition at all.</summary>
    public bool WasPressDropped { get; private set; }

    public bool Allows(IWeapon weapon) => allowedTypes.Contains(weapon.WeaponType);

    public void Pop() => Controls.RemoveAt(Controls.Count - 1);

    public void SetTrigger(bool isDown)
    {
        isTriggerChanged |= isDown != IsTriggerDown;
        IsTriggerDown = isDown;
        isDryPressHeld &= isDown;
    }

    /// <summary>Whether the current control has a change of the trigger to hear. A press with no ammunition at all is dropped.</summary>
    public bool TakeTriggerChange()
    {
        WasPressDropped = false;
        if (!isTriggerChanged || Current is not { } control)
            return false;

        isTriggerChanged = false;
        var ammo = control.GetAmmo();
        var isDry = IsTriggerDown && ammo.GetLoadedAmmo() <= 0 && ammo.GetTotalAmmo() <= 0;
        WasPressDropped = isDry && !isDryPressHeld;
        isDryPressHeld |= isDry;
        if (!isDry)
            return true;

        IsTriggerDown = false;
        return false;
    }
}
