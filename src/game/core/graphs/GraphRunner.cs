using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Graphs;

/// <summary>Runs a behaviour graph for one entity, and holds whatever the graph's nodes must remember about it.</summary>
public abstract class GraphRunner<TSelf>(BindoraContext context)
    where TSelf : GraphRunner<TSelf>
{
    private readonly List<GraphState<TSelf>> crossedStates = [];

    public BehaviourGraph<TSelf>? Graph { get; private set; }
    public GraphState<TSelf>? CurrentState { get; private set; }

    /// <summary>Asked before every action and transition, since any of them may take the entity's body away.</summary>
    protected virtual bool CanAct => true;

    /// <summary>Whether a state without actions is left in the frame in which it is entered.</summary>
    protected virtual bool CrossesEmptyStates => true;

    public bool IsInit() => CurrentState is not null;

    public virtual void DeInit() => (Graph, CurrentState) = (null, null);

    public virtual void ProcessUpdate()
    {
        if (CurrentState is not { } state)
            return;
        var graph = Graph;
        foreach (var action in state.Actions)
        {
            if (CanAct)
                action.DoAction(context, (TSelf)this);
        }

        crossedStates.Clear();
        while (NextState(state, graph) is { } next)
        {
            TransitionToState(state = next);
            // A ring of empty states would otherwise never let the frame end.
            if (!CrossesEmptyStates || state.Actions.Length > 0 || crossedStates.Contains(state))
                return;
            crossedStates.Add(state);
        }
    }

    /// <summary>Going to the current state again counts as a change too.</summary>
    public bool TransitionToState(GraphState<TSelf>? state)
    {
        if (state is null)
            return false;
        CurrentState = state;
        OnStateChanged();
        return true;
    }

    /// <summary>Starts a graph from its first state, which does not count as a change of state.</summary>
    protected void Begin(BehaviourGraph<TSelf> graph) => (Graph, CurrentState) = (graph, graph.StartState);

    protected virtual void OnStateChanged() { }

    private GraphState<TSelf>? NextState(GraphState<TSelf> state, BehaviourGraph<TSelf>? graph)
    {
        foreach (var transition in state.Transitions)
        {
            if (!CanAct || Graph != graph)
                return null;
            if (transition.Outcome(context, (TSelf)this) is { } outcome)
                return Graph == graph ? outcome : null;
        }
        return null;
    }
}
