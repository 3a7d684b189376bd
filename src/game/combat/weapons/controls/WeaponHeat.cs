using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Ui.ControlPanels;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>How hot a weapon has run, from 0 to 1. At 1 it locks until it has cooled to its overclock border.</summary>
public sealed class WeaponHeat(IWeapon weapon)
{
    /// <summary>Also the key that the HUD translates it by.</summary>
    public const string OverclockMsgTemplate = "DMG x";

    private readonly string? overclockMsg =
        weapon.HeatUpPerAttack > 0 ? OverclockMsgTemplate + (weapon.OverclockDamage + 1) : null;

    public float Value { get; private set; }
    public bool IsOverheated { get; private set; }
    public bool HeatsUp => weapon.HeatUpPerAttack > 0;
    public bool IsOverclocked => Value > weapon.OverclockBorder;

    public void AddShot()
    {
        Value = Scalar.Clamp01(Value + weapon.HeatUpPerAttack);
        IsOverheated |= Scalar.Approximately(Value, 1);
    }

    public void Cool(float seconds)
    {
        var penalty = IsOverheated ? 1 + weapon.OverHeatPenalty : 1;
        Value = Scalar.Clamp01(Value - seconds / weapon.FullCoolOffTime / penalty);
        IsOverheated &= IsOverclocked;
    }

    public void ShowOn(IDefaultUIController hud) =>
        hud.SetWeaponHeat(Value, weapon.OverclockBorder, IsOverheated, overclockMsg);
}
