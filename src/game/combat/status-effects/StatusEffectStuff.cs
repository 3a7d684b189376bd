using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Services.Effects;

namespace Brightwater.Game.Combat.StatusEffects;

/// <summary>The names of the status effects, which are also the names of their records.</summary>
public static class StatusEffectType
{
    public const string None = "None";
    public const string Flame = "Flame";
    public const string Acid = "AcidStatus";
    public const string Freeze = "Freeze";
    public const string Telekinetic = "Telekinetic";
    public const string Dance = "Dance";
}

/// <summary>The state of one running effect, as the manager of its target gets to see it.</summary>
public abstract class StatusEffectStuff(int targetID, int ownerID, string statusEffectType)
{
    public int TargetID => targetID;

    /// <summary>Whoever caused the effect.</summary>
    public int OwnerID => ownerID;
    public string StatusEffectType => statusEffectType;
}

/// <summary>A target that is on fire, or being eaten by acid.</summary>
public sealed class BurningStatusEffectStuff(int targetID, int ownerID, BurningStatusEffectInfo info, Vector3 effectPos)
    : StatusEffectStuff(targetID, ownerID, info.GetName())
{
    /// <summary>Where the receiver keeps the flames that it shows; null until it first does.</summary>
    public ParentedVFXParameters? StateEffectParameters { get; set; }
    public Vector3 EffectPos => effectPos;
    public string BurningVXF => info.BurningVXF;
    public AnimatorController? NPCFireAnimatorController => info.NPCFireAnimatorController?.Value;
}

/// <summary>A target that is turning to ice.</summary>
public sealed class FreezeStatusEffectStuff(int targetID, int ownerID)
    : StatusEffectStuff(targetID, ownerID, StatusEffects.StatusEffectType.Freeze)
{
    /// <summary>From 0 to 1.</summary>
    public float FreezeAmount { get; set; }
}

/// <summary>A target that cannot help dancing.</summary>
public sealed class DanceStatusEffectStuff(int targetID, int ownerID, DanceStatusEffectInfo info)
    : StatusEffectStuff(targetID, ownerID, StatusEffects.StatusEffectType.Dance)
{
    public AnimatorController CurrentAnimatorOverrideController { get; } =
        Rng.Pick(info.NpcDanceAnimatorControllers).Value;

    /// <summary>The upward acceleration that makes a vehicle hop.</summary>
    public float ForceForVehicle => info.VehicleForce;
}

/// <summary>A target that is held in the air.</summary>
public sealed class TelekineticStatusEffectStuff(int targetID, int ownerID)
    : StatusEffectStuff(targetID, ownerID, StatusEffects.StatusEffectType.Telekinetic);
