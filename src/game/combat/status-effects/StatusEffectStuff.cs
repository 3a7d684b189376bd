namespace Brightwater.Game.Combat.StatusEffects;

/// <summary>One status effect on one entity, as its manager sees it.</summary>
public abstract class StatusEffectStuff(int targetID, int ownerID)
{
    public int TargetID { get; } = targetID;

    /// <summary>The entity that caused the effect.</summary>
    public int OwnerID { get; } = ownerID;
    public abstract string StatusEffectType { get; }
}
