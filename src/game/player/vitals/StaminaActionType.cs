/*
 * Keys the stamina costs in VitalsConfig; PlayerVitals.CostOf throws for an action that has no
 * entry there.
 */
namespace Brightwater.Game.Player.Vitals;

/// <summary>The actions that cost stamina.</summary>
public enum StaminaActionType
{
    Sprint = 0,
    Jump = 10,
    FastSwimming = 30,
    Kick = 40,
    Rope = 50,
    FlySprint = 60,
    EyeLaser = 70,
    Telekinesis = 80,
    ElectroStrike = 90,
    ExplosivePunch = 100,
    RobotWeapon = 110,
    SeedThrowing = 120,
}
