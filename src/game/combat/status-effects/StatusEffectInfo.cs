using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.StatusEffects;

/// <summary>The record of a timed condition that can be laid on any entity.</summary>
public abstract class StatusEffectInfo : Info
{
    /// <summary>On a vehicle it also reaches those inside.</summary>
    public bool ApplyToChildsIds { get; set; }
    public float DurationTime { get; set; }

    public abstract StatusEffectController GetController(
        int targetId,
        int ownerId,
        IUniversalDialer universalDialer,
        Vector3 effectPos
    );
}

/// <summary>An effect that acts in ticks.</summary>
public abstract class TickingStatusEffectInfo : StatusEffectInfo
{
    public float TicDeltaTime { get; set; }
}

/// <summary>Fire or acid, which hurts with every tick.</summary>
public sealed class BurningStatusEffectInfo : TickingStatusEffectInfo
{
    public AssetRef<AnimatorController>? NPCFireAnimatorController { get; set; }
    public float DamagePerTic { get; set; }
    public string BurningVXF { get; set; } = VisualEffectType.None;

    public override StatusEffectController GetController(
        int targetId,
        int ownerId,
        IUniversalDialer universalDialer,
        Vector3 effectPos
    ) => new BurningStatusEffectController(this, new(targetId, ownerId, this, effectPos), universalDialer);
}

/// <summary>Frost, which deepens with every further hit and thaws as its time runs out.</summary>
public sealed class FreezeStatusEffectInfo : StatusEffectInfo
{
    /// <summary>From the frost's strength to how frozen the target is, both from 0 to 1.</summary>
    public Curve FreezeCurve { get; set; } = Curve.Linear((0, 0), (1, 1));

    public override StatusEffectController GetController(
        int targetId,
        int ownerId,
        IUniversalDialer universalDialer,
        Vector3 effectPos
    ) => new FreezeStatusEffectController(this, new(targetId, ownerId), universalDialer);
}

/// <summary>The urge to dance.</summary>
public sealed class DanceStatusEffectInfo : TickingStatusEffectInfo
{
    public List<AssetRef<AnimatorController>> NpcDanceAnimatorControllers { get; set; } = [];
    public float VehicleForce { get; set; }

    public override StatusEffectController GetController(
        int targetId,
        int ownerId,
        IUniversalDialer universalDialer,
        Vector3 effectPos
    ) => new TickingStatusEffectController(this, new DanceStatusEffectStuff(targetId, ownerId, this), universalDialer);
}

/// <summary>Being held by telekinesis.</summary>
public sealed class TelekineticStatusEffectInfo : TickingStatusEffectInfo
{
    public override StatusEffectController GetController(
        int targetId,
        int ownerId,
        IUniversalDialer universalDialer,
        Vector3 effectPos
    ) => new TickingStatusEffectController(this, new TelekineticStatusEffectStuff(targetId, ownerId), universalDialer);
}

/// <summary>Which effects keep a new one off a target, and which ones it puts an end to.</summary>
public sealed class StatusEffectInteraction
{
    public List<string> BlockingEffectNames { get; set; } = [];
    public List<string> RemovableEffectNames { get; set; } = [];
}

/// <summary>How effects on one target get along.</summary>
public sealed class StatusEffectInteractionTable : Info
{
    /// <summary>By the name of the effect that is being added.</summary>
    public Dictionary<string, StatusEffectInteraction> Interactions { get; set; } = [];

    public bool IsStatusBlockedByExist(string addStatus, string existStatus) =>
        Interactions.TryGetValue(addStatus, out var rule) && rule.BlockingEffectNames.Contains(existStatus);

    public bool IsStatusRemoveExisting(string addStatus, string existStatus) =>
        Interactions.TryGetValue(addStatus, out var rule) && rule.RemovableEffectNames.Contains(existStatus);
}
