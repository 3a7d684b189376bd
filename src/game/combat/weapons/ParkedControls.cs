using Brightwater.Game.Combat.Weapons.Controls;

namespace Brightwater.Game.Combat.Weapons;

/// <summary>Keeps stepping the controls that have left their slot, until their last projectile has landed.</summary>
internal sealed class ParkedControls
{
    private readonly List<IWeaponTypeControl> waitForFinishControls = [];

    /// <summary>Unequips the control: at once, unless it still has something in the air.</summary>
    public void Retire(IWeaponTypeControl control)
    {
        if (!control.IsHaveActivity())
        {
            control.UnEquip();
            return;
        }

        control.SetActive(false);
        waitForFinishControls.Add(control);
    }

    public void Step()
    {
        for (var i = waitForFinishControls.Count - 1; i >= 0; i--)
        {
            var control = waitForFinishControls[i];
            control.FixedUpdateProcess();
            if (control.IsHaveActivity())
                continue;

            control.UnEquip();
            waitForFinishControls.RemoveAt(i);
        }
    }
}
