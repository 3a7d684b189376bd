using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Core.Graphs;

/// <summary>States that act, and the transitions between them. See docs/behaviour-graphs.md for how one is written.</summary>
public abstract class BehaviourGraph<TRunner> : Info
{
    /// <summary>By name. The first is the start state.</summary>
    public required Dictionary<string, GraphState<TRunner>> States { get; set; }

    public GraphState<TRunner> StartState { get; private set; } = null!;

    /// <summary>Links the transitions to the states that they name.</summary>
    public override void OnLoaded()
    {
        StartState = States.Values.FirstOrDefault() ?? throw new InvalidOperationException("a graph needs a state");
        foreach (var (name, state) in States)
        {
            state.Name = name;
            if (state.Actions.Contains(null) || state.Transitions.Any(way => way is null || way.When.Contains(null)))
                throw new InvalidOperationException($"state '{name}' has an empty entry");
            foreach (var transition in state.Transitions)
                (transition.TrueState, transition.FalseState) = (Find(transition.Then), Find(transition.Else));
        }
    }

    private GraphState<TRunner>? Find(string? name) =>
        name is null
            ? null
            : States.GetValueOrDefault(name) ?? throw new InvalidOperationException($"no state '{name}'");
}

/// <summary>One state of a graph. Its actions run in order, and then its transitions are tried in order.</summary>
public sealed class GraphState<TRunner>
{
    public string Name { get; internal set; } = "";
    public GraphAction<TRunner>[] Actions { get; set; } = [];
    public GraphTransition<TRunner>[] Transitions { get; set; } = [];

    public override string ToString() => Name;
}

/// <summary>A way out of a state. When its outcome names no state, the next transition is tried.</summary>
public sealed class GraphTransition<TRunner>
{
    /// <summary>Asked in order, up to the first that answers no. With none, the outcome is always <see cref="Then"/>.</summary>
    public GraphDecision<TRunner>[] When { get; set; } = [];
    public string? Then { get; set; }
    public string? Else { get; set; }

    public GraphState<TRunner>? TrueState { get; internal set; }
    public GraphState<TRunner>? FalseState { get; internal set; }

    public GraphState<TRunner>? Outcome(BindoraContext context, TRunner runner)
    {
        foreach (var decision in When)
        {
            if (!decision.GetDecision(context, runner))
                return FalseState;
        }
        return TrueState;
    }
}
