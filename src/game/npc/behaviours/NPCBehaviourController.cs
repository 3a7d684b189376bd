using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Graphs;
using Brightwater.Game.Npc.Control;

namespace Brightwater.Game.Npc.Behaviours;

/// <summary>The graph of one behaviour type.</summary>
public sealed class NPCBehaviourGraph : BehaviourGraph<NPCBehaviourController>
{
    public required NPCBehaviourType Type { get; set; }

    /// <summary>Whom its nodes take for the best target, so that one graph can be set on different people.</summary>
    public AttackTargetType Quarry { get; set; } = AttackTargetType.BestTarget;
}

/// <summary>A question about an NPC.</summary>
public abstract class NPCDecision : GraphDecision<NPCBehaviourController>;

/// <summary>A request to an NPC's controller, made anew in every frame.</summary>
public abstract class NPCAction : GraphAction<NPCBehaviourController>;

/// <summary>Runs one NPC's graph for as long as the NPC has a smart body.</summary>
public sealed class NPCBehaviourController(BindoraContext context, NPCController npcController, int id)
    : GraphRunner<NPCBehaviourController>(context)
{
    public int ID => id;
    public NPCController Controller => npcController;
    public NPCBehaviourType CurrentBehaviourType { get; private set; }
    public AttackTargetType Quarry { get; private set; }

    /// <summary>Seconds for which the present graph has run.</summary>
    public float TotalLeadTime { get; private set; }

    /// <summary>The point that the present state has picked to go to; zero until it has.</summary>
    public Vector3 CacheVector { get; set; }

    /// <summary>When the present state's wait began; null until it is first asked about.</summary>
    public float? WaitStartTime { get; set; }
    public float EndWanderingTime { get; set; }

    /// <summary>Whether its movement point was free when that was last tested.</summary>
    public (float Time, bool IsFree)? LastPointCheck { get; set; }

    /// <summary>Whether it had a clear line on its target from where it stood when that was last looked at.</summary>
    public (float Time, bool IsClear)? LastClearShot { get; set; }

    protected override bool CanAct => IsInit() && npcController.IsSetuped;

    /// <summary>Starts the graph, unless one of the same type is running already.</summary>
    public void SetBehaviourGraph(NPCBehaviourGraph graph)
    {
        if (IsInit() && graph.Type == CurrentBehaviourType)
            return;
        (CurrentBehaviourType, Quarry, TotalLeadTime) = (graph.Type, graph.Quarry, 0f);
        Begin(graph);
        OnStateChanged();
        // Nothing that the old graph asked for must linger under the new one.
        npcController.Weaponry.SetShootTarget(null, Vector3.Zero);
        npcController.SetMovementPoint(Vector3.Zero);
        npcController.ToggleCoward(false);
        npcController.ToggleWeaponVisible(true);
    }

    public override void ProcessUpdate()
    {
        TotalLeadTime += Time.Delta;
        base.ProcessUpdate();
    }

    protected override void OnStateChanged() => (CacheVector, WaitStartTime) = (Vector3.Zero, null);
}
