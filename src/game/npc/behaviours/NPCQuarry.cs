using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Behaviours;

/// <summary>Finds the people whom the nodes of a graph name as their target.</summary>
internal sealed class NPCQuarry : ISubBean
{
    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    public NPCTarget Player =>
        new(
            playerManager.GetPlayerID(),
            playerManager.GetCurrentPlayerPresenter().GetTransform(),
            actorProcessor.GetNPCTargetOffset(),
            FractionType.Player,
            NPCTargetState.Active
        );

    public Vector3 PlayerPosition => playerManager.GetPlayerPosition();

    public NPCTarget Best(NPCBehaviourController npc) => Find(npc, npc.Quarry);

    public NPCTarget Find(NPCBehaviourController npc, AttackTargetType type) =>
        type switch
        {
            AttackTargetType.None => default,
            AttackTargetType.Player => Player,
            AttackTargetType.PlayerOrTeammate => PlayerOrTeammate(npc),
            AttackTargetType.BestTarget when npc.Quarry != type => Best(npc),
            AttackTargetType.BestTarget => npcManager.GetBestTargetForNPC(npc.ID),
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };

    /// <summary>The hero, unless his teammate is at least as near.</summary>
    public NPCTarget PlayerOrTeammate(NPCBehaviourController npc)
    {
        const float ChestHeight = 1.2f;
        var here = npc.Controller.GetNPCPosition();
        return
            npcManager.GetTeammateTransform() is { } mate
            && Vector3.Distance(here, mate.Position) <= Vector3.Distance(here, PlayerPosition)
            ? new(mate.EntityId(), mate, Vector3.Up * ChestHeight, FractionType.Civilian, NPCTargetState.Active)
            : Player;
    }

    /// <summary>Null for nobody. The hero is asked for his place, since his presenter stays behind when he is thrown.</summary>
    public Vector3? PositionOf(NPCTarget target) =>
        target.Transform is null ? null
        : target.Fraction == FractionType.Player ? PlayerPosition
        : target.Transform.Position;
}

/// <summary>A decision about one of an NPC's targets.</summary>
public abstract class NPCTargetDecision : NPCDecision, IPostInject
{
    [Inject]
    private BindoraContext context = null!;

    private protected NPCQuarry Quarry { get; private set; } = null!;

    public void PostInject() => Quarry = context.InjectDependenciesTo<NPCQuarry>();

    private protected override void OnLeave() => Quarry = null!;
}

/// <summary>An action on one of an NPC's targets.</summary>
public abstract class NPCTargetAction : NPCAction, IPostInject
{
    [Inject]
    private BindoraContext context = null!;

    private protected NPCQuarry Quarry { get; private set; } = null!;

    public void PostInject() => Quarry = context.InjectDependenciesTo<NPCQuarry>();

    private protected override void OnLeave() => Quarry = null!;
}
