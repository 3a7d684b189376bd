/*
 * Routes each status effect to the helper for its kind, after finding the target NPC in the
 * inherited register. The helpers are built in PostResolved, which has to run before any effect is
 * updated or removed. They do the actual work on the NPC, while this class only picks by the type
 * of the effect.
 */
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Reactions;

/// <summary>Makes NPCs burn, freeze and dance.</summary>
public sealed class SmartNpcStatusEffectReceiverManager : SmartNpcModule, IStatusEffectReceiverManager, IPostResolved
{
    [Inject]
    private BindoraContext context = null!;

    private BurningStatusNpcHelper burning = null!;
    private FrozenStatusNpcHelper frozen = null!;
    private DanceStatusNpcHelper dance = null!;

    public void PostResolved()
    {
        burning = context.InjectDependenciesTo<BurningStatusNpcHelper>();
        frozen = context.InjectDependenciesTo<FrozenStatusNpcHelper>();
        dance = context.InjectDependenciesTo<DanceStatusNpcHelper>();
    }

    public bool IsIgnoreStatusEffect(int id, string effectType) => false;

    public void UpdateStatusEffect(StatusEffectStuff stuff)
    {
        // An effect on an NPC that is no longer registered is dropped.
        if (Find(stuff.TargetID) is not { } npc)
            return;
        if (stuff is BurningStatusEffectStuff fire)
            burning.UpdateStatusEffect(fire, npc);
        else if (stuff is FreezeStatusEffectStuff frost)
            frozen.UpdateStatusEffect(frost, npc);
        else if (stuff is DanceStatusEffectStuff music)
            dance.UpdateStatusEffect(music, npc);
    }

    /// <summary>
    /// True when the NPC is gone or the kind is unknown, so nothing is left to take off. Of the
    /// three helpers only the dance one can answer false, while the NPC is limp.
    /// </summary>
    public bool RemoveStatusEffect(StatusEffectStuff stuff) =>
        Find(stuff.TargetID) is not { } npc
        || stuff switch
        {
            BurningStatusEffectStuff fire => burning.RemoveStatusEffect(fire, npc),
            FreezeStatusEffectStuff frost => frozen.RemoveStatusEffect(frost, npc),
            DanceStatusEffectStuff music => dance.RemoveStatusEffect(music, npc),
            _ => true,
        };
}
