using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Transformers;

namespace Brightwater.Game.Npc.Reactions;

/// <summary>What one kind of status effect does to an NPC.</summary>
public abstract class BaseStatusNpcHelper<TStuff> : ISubBean
    where TStuff : StatusEffectStuff
{
    [Inject]
    private INPCManager npcManager = null!;

    public abstract void UpdateStatusEffect(TStuff stuff, INpcContainer npc);

    /// <summary>False while the effect cannot be taken off yet.</summary>
    public abstract bool RemoveStatusEffect(TStuff stuff, INpcContainer npc);

    /// <summary>Gives it other conduct and clips for the time being.</summary>
    protected void Possess(INpcContainer npc, NPCBehaviourType behaviour, AnimatorController? animator)
    {
        npc.SetPassingAnimator(animator);
        Behave(npc, behaviour);
    }

    /// <summary>Gives it other conduct, its clips left as they are.</summary>
    protected void Behave(INpcContainer npc, NPCBehaviourType behaviour) =>
        npcManager.SetNPCBehaviour(npc.Status.NPCID, behaviour);

    protected void Free(INpcContainer npc) => Possess(npc, npc.Status.NPCInfo.PreferedBehaviour, null);
}

/// <summary>The flames on anybody who burns.</summary>
public static class BodyFire
{
    /// <summary>
    /// Lights them where the blow landed and keeps them on <paramref name="parent"/>. Moved to another parent, they
    /// keep the offset they had, so they follow a body into its fall and back onto its feet.
    /// </summary>
    public static void ShowFire(this BurningStatusEffectStuff stuff, Transform parent, IVFXManager vfxManager)
    {
        if (stuff.StateEffectParameters?.Parent == parent)
            return;

        // Flames are keyed by what they follow: those on the old parent would burn on where it was left.
        stuff.StopFire(vfxManager);
        var flames = stuff.StateEffectParameters ??= new ParentedVFXParameters();
        var offset = flames.Parent.Exists() ? flames.Offset : parent.InverseTransformPoint(stuff.EffectPos);
        flames.Set(stuff.BurningVXF, parent, offset);
        vfxManager.PlayEffect(flames);
    }

    public static void StopFire(this BurningStatusEffectStuff stuff, IVFXManager vfxManager)
    {
        if (stuff.StateEffectParameters is { Parent: not null } flames)
            vfxManager.StopEffect(flames);
    }
}

/// <summary>Sets an NPC alight. Anybody but the forces, the undead and robots runs about in a panic.</summary>
public sealed class BurningStatusNpcHelper : BaseStatusNpcHelper<BurningStatusEffectStuff>
{
    [Inject]
    private ITransformerManager transformerManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    public override void UpdateStatusEffect(BurningStatusEffectStuff stuff, INpcContainer npc)
    {
        stuff.ShowFire(GetActualEffectParent(npc), vfxManager);
        if (CanPanic(npc))
            Possess(npc, NPCBehaviourType.Running, stuff.NPCFireAnimatorController);
    }

    /// <summary>
    /// One who burns out while he lies is left to run on when he gets up until he calms down, but in his own clips:
    /// he would otherwise flail about in flames that are no longer there for as long as he stays in the street.
    /// </summary>
    public override bool RemoveStatusEffect(BurningStatusEffectStuff stuff, INpcContainer npc)
    {
        stuff.StopFire(vfxManager);
        if (!IsCalmInFire(npc) && npc.IsLimp)
            npc.SetPassingAnimator(null);
        else if (CanPanic(npc))
            Free(npc);
        return true;
    }

    /// <summary>The body on its feet, or the hips of one who lies or hangs from a balloon.</summary>
    private static Transform GetActualEffectParent(INpcContainer npc) =>
        npc.IsLimp ? npc.Presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Hips) : npc.Presenter.GetTransform();

    private bool CanPanic(INpcContainer npc) => !npc.IsLimp && !IsCalmInFire(npc);

    /// <summary>The forces, the undead and robots keep to what they were doing.</summary>
    private bool IsCalmInFire(INpcContainer npc) =>
        npc.Status.NPCInfo.Fraction is FractionType.Army or FractionType.Police or FractionType.Undead
        || transformerManager.IsTransformer(npc.Status.NPCID);
}

/// <summary>Makes an NPC dance for as long as it is on its feet.</summary>
public sealed class DanceStatusNpcHelper : BaseStatusNpcHelper<DanceStatusEffectStuff>
{
    public override void UpdateStatusEffect(DanceStatusEffectStuff stuff, INpcContainer npc)
    {
        if (npc.IsLimp)
            return;
        npc.Status.IsDancing = true;
        Possess(npc, NPCBehaviourType.Dance, stuff.CurrentAnimatorOverrideController);
    }

    public override bool RemoveStatusEffect(DanceStatusEffectStuff stuff, INpcContainer npc)
    {
        npc.Status.IsDancing = false;
        if (!npc.IsLimp)
            Free(npc);
        return !npc.IsLimp;
    }
}

/// <summary>
/// Turns an NPC to ice, and thaws it. Under a tenth of the full freeze it is only stiff: it goes about as it likes,
/// slowed by the frost, and is told so on every step until the frost is gone.
/// </summary>
public sealed class FrozenStatusNpcHelper : BaseStatusNpcHelper<FreezeStatusEffectStuff>
{
    private const float FreezeParamValueToFullStop = 0.1f;

    public override void UpdateStatusEffect(FreezeStatusEffectStuff stuff, INpcContainer npc) =>
        Freeze(npc, stuff.FreezeAmount);

    public override bool RemoveStatusEffect(FreezeStatusEffectStuff stuff, INpcContainer npc)
    {
        Freeze(npc, 0f);
        return true;
    }

    private void Freeze(INpcContainer npc, float amount)
    {
        npc.Status.FreezeAmount = amount;
        npc.Presenter.SetFrozen(amount);
        if (amount >= FreezeParamValueToFullStop)
            Possess(npc, NPCBehaviourType.Frozen, null);
        else
            Behave(npc, npc.Status.NPCInfo.PreferedBehaviour);
    }
}
