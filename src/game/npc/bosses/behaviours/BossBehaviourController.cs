using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Graphs;
using Brightwater.Game.Npc.Bosses.Control;

namespace Brightwater.Game.Npc.Bosses.Behaviours;

/// <summary>The fight of one kind of boss.</summary>
public sealed class BossBehaviourGraph : BehaviourGraph<BossBehaviourController>;

/// <summary>A question about a boss.</summary>
public abstract class BossDecision : GraphDecision<BossBehaviourController>;

/// <summary>A request to a boss's controller, made anew in every frame.</summary>
public abstract class BossAction : GraphAction<BossBehaviourController>;

/// <summary>Runs one boss's graph, a state a frame at most.</summary>
public sealed class BossBehaviourController : GraphRunner<BossBehaviourController>
{
    public BossBehaviourController(BindoraContext context, BaseBossController boss, BossBehaviourGraph graph)
        : base(context)
    {
        Boss = boss;
        Begin(graph);
    }

    public BaseBossController Boss { get; }

    protected override bool CrossesEmptyStates => false;

    protected override void OnStateChanged() => Boss.JustChangedState();
}
