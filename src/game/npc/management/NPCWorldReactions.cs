using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Npc.Management;

/// <summary>An NPC's smaller dealings with the world: taunts, cars to dodge, deep water, and calming down.</summary>
internal sealed class NPCWorldReactions(NPCManager manager, NPCRoster roster, NPCDeaths deaths) : ISubBean
{
    private const float TauntDeltaTime = 5f;

    /// <summary>Seconds on his feet after a jump pad's throw before he walks on.</summary>
    private const float BreathAfterThrow = 1f;

    private static readonly RangedFloat TimeReturnToPedestrian = new(5f, 10f);

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IPedestrianManager pedestrianManager = null!;

    [Inject]
    private IStatusEffectManager statusEffectManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly List<string> npcStatuses = [];
    private int waterCheckIndex;
    private float lastTauntTime;

    /// <summary>All NPCs share one clock, so that a crowd does not shout all at once.</summary>
    public void Taunt(NPCContainer npc)
    {
        if (npc.Info.VocalizeTaunt == SoundType.None || Time.Now - lastTauntTime < TauntDeltaTime)
            return;
        lastTauntTime = Time.Now;
        soundManager.Play(npc.Info.VocalizeTaunt, npc.Presenter.GetTransform());
    }

    /// <summary>One who has run for a while, and has nothing else the matter with him, strolls on.</summary>
    public void ReturnCrazyNpcToPedestrian(NPCContainer npc)
    {
        if (
            npc.CurrentState is not (NPCState.Smart or NPCState.Waiting)
            || npc.BehaviourController is not { CurrentBehaviourType: NPCBehaviourType.Running } behaviour
            || !TimeReturnToPedestrian.InRange(behaviour.TotalLeadTime)
        )
            return;
        statusEffectManager.GetStatuses(npc.Id, npcStatuses);
        if (npcStatuses.Count == 0)
            HandToPedestrians(npc);
    }

    /// <summary>
    /// A passer-by whom a jump pad has thrown, and who has come down on his feet with nothing against anyone, gets his
    /// breath and walks back to the pavement to stroll on. Those whom a quest holds, and the police and the gangs, stay.
    /// </summary>
    public void ReturnThrownWalkerToPedestrian(NPCContainer npc)
    {
        if (
            npc
                is not {
                    CurrentState: NPCState.Smart,
                    RemovableInactiveSector: true,
                    IsTeammate: false,
                    Info.Fraction: FractionType.Civilian,
                    Status.Attackers.Count: 0,
                    Controller.LandedFromJumperAt: { } landedAt,
                }
            || Time.Now - landedAt < BreathAfterThrow
            || npc.Info.PreferedBehaviour == NPCBehaviourType.QuestActor1
            || npc.BehaviourController.CurrentBehaviourType != npc.Info.PreferedBehaviour
        )
            return;
        statusEffectManager.GetStatuses(npc.Id, npcStatuses);
        if (npcStatuses.Count == 0)
            HandToPedestrians(npc);
    }

    public void HandToPedestrians(NPCContainer npc) =>
        pedestrianManager.AddPedestrianControl(npc.Status, roster.Release(npc));

    /// <summary>
    /// Looks at one NPC a step, from the first in turn. None of them can swim. One that is being let go is looked at
    /// again until it is gone, so that the turn of the next is not lost with it.
    /// </summary>
    public void ProcessWater()
    {
        if (roster.All.Count == 0)
            return;
        if (waterCheckIndex >= roster.All.Count)
            waterCheckIndex = 0;
        var npc = roster.All[waterCheckIndex];
        if (npc.IsReleased)
            return;
        if (!npc.Status.IsDead && waterManager.GetWaterInteractionType(npc.Position) == WaterInteractionType.Underwater)
            Drown(npc);
        waterCheckIndex++;
    }

    private void Drown(NPCContainer npc)
    {
        var position = npc.Position;
        deaths.Die(npc);
        questManager
            .GetActionReceiver()
            .NpcKilledAction(npc.Id, RuntimeIDUtils.NoEntity, position, npc.Info.Fraction, DamageType.Water);
    }

    public void JumpAside(NPCContainer npc, Vector3 dangerDirection, bool forceJump)
    {
        if (
            !npc.Controller.IsCanRollout()
            || npc.Info.PreferedBehaviour == NPCBehaviourType.QuestActor1
            || npc.BehaviourController.CurrentBehaviourType == NPCBehaviourType.QuestActor1
            || !(forceJump || ModelUtils.IsCanJumpAsideFromCar(npc.Presenter.GetTransform().Forward, dangerDirection))
        )
            return;
        npc.Controller.SetMovementPoint(playerManager.GetPlayerPosition());
        npc.Controller.JumpAside(() => ChangeReaction(npc));
    }

    public void ClearArea(NPCContainer npc, Vector3 worldPos, float radius)
    {
        if (npc.Status.IsDead)
        {
            roster.Remove(npc);
            return;
        }
        if (npc.CurrentState == NPCState.Waiting)
            npc.SetNextState(NPCState.Smart);
        npc.Presenter.GetTransform().Position += (npc.Position - worldPos).Flat.Normalized * radius;
    }

    private void ChangeReaction(NPCContainer npc)
    {
        if (npc.Info.Fraction == FractionType.Police)
            policeManager.PlayerCreateCriminal(Criminal.RangeHitNPC, npc.Id, playerManager.GetPlayerPosition());
        if (npc.Info.Fraction != FractionType.Civilian)
            npc.Status.AttackedByID(playerManager.GetPlayerID());
        else if (npc is { IsTeammate: false, Status: { LastHit.IsHit: false, Attackers.Count: 0 } })
            manager.SetNPCBehaviour(npc.Id, NPCBehaviourType.Running);
    }
}
