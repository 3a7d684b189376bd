using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Quests;

namespace Brightwater.Game.Npc.Management;

/// <summary>Looks after the hero's teammate: his health bar, his healing, and the offer to save him.</summary>
internal sealed class NPCTeammate(NPCRoster roster, NPCDeaths deaths) : ISubBean
{
    private const float MinPercentTeammateHpToUseMedKit = 0.9f;
    private const float RevivedHealthShare = 0.5f;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private IDontDieManager dontDieManager = null!;

    [Inject]
    private IFactManager factManager = null!;

    public NPCContainer? Find(bool mustFight = false)
    {
        foreach (var npc in roster.All)
        {
            var isFighter = npc.BehaviourController.CurrentBehaviourType == NPCBehaviourType.Teammate;
            if (npc is { IsReleased: false, IsTeammate: true, Status.IsDead: false } && (isFighter || !mustFight))
                return npc;
        }
        return null;
    }

    public bool Heal(float share)
    {
        if (
            Find() is not { Status: var status, Info.MaxHealth: var most }
            || status.CurrentHP / most > MinPercentTeammateHpToUseMedKit
        )
            return false;
        SetHealth(status, MathF.Min(most, status.CurrentHP + most * share));
        return true;
    }

    /// <summary>
    /// A teammate never dies of a hit while he can be saved. If he is not, he falls for good and the quest is told so.
    /// </summary>
    public void OnWounded(NPCContainer npc, HitNPCContainer fact)
    {
        if (npc.Status.CurrentHP > 0f)
            questManager.UpdateSliderValues(npc.Status.CurrentHP, fact.MaximumHP);
        else
            OfferRevival(npc, fact);
    }

    private void OfferRevival(NPCContainer npc, HitNPCContainer fact)
    {
        var status = npc.Status;
        status.CurrentHP = 1f;
        if (!dontDieManager.TrySaveMate(() => SetHealth(status, fact.MaximumHP * RevivedHealthShare), GiveUp))
            GiveUp();

        // Left standing on his last point of health, the next blow would ask again, and again at every blow after.
        void GiveUp()
        {
            if (status.IsDead)
                return;
            status.CurrentHP = 0f;
            questManager.UpdateSliderValues(-1f, fact.MaximumHP);
            factManager.SendEvent(fact with { CurrentHP = -1f, NPCWasDie = true });
            deaths.Die(npc);
        }
    }

    private void SetHealth(NPCStatus status, float health) =>
        questManager.UpdateSliderValues(status.CurrentHP = health, status.NPCInfo.MaxHealth);
}
