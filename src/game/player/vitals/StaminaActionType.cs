namespace Brightwater.Game.Player.Vitals;

/// <summary>The actions that cost stamina.</summary>
public enum StaminaActionType
{
    Sprint = 0,
    Jump = 10,
    FastSwimming = 30,
    FlySprint = 40,
    Rope = 50,
    Telekinesis = 60,
    EyeLaser = 70,
    Kick = 80,
    ExplosivePunch = 90,
    SeedThrowing = 120,
}
