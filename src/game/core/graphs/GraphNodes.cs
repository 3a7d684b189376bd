using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Core.Graphs;

/// <summary>
/// A decision or an action of a behaviour graph. Everybody who runs the graph shares it, so it keeps nothing about
/// any of them. Its injected fields are filled on first use, and again in each new scene.
/// </summary>
public abstract class GraphNode : Info, ISubBean
{
    // A reset unloads no scene, and a node that heard of no unload kept the finished game's managers, and through
    // them its whole scene, into the next game of the process.
    private static readonly HashSet<GraphNode> entered = new(ReferenceEqualityComparer.Instance);

    private BindoraContext? stashedContext;

    static GraphNode() =>
        Runtime.OnReset(() =>
        {
            foreach (var node in entered.ToList())
                node.Leave(SceneLoader.Active);
        });

    private protected void Enter(BindoraContext context)
    {
        if (ReferenceEquals(context, stashedContext))
            return;
        context.InjectDependenciesTo(this);
        stashedContext = context;
        entered.Add(this);
        SceneLoader.Unloaded -= Leave;
        SceneLoader.Unloaded += Leave;
    }

    /// <summary>For a node that holds more of the scene than its injected fields.</summary>
    private protected virtual void OnLeave() { }

    // Records last for the whole run, and must not keep a finished mission's managers in memory.
    private void Leave(Scene unloaded)
    {
        if (stashedContext.Exists())
            return;
        SceneLoader.Unloaded -= Leave;
        entered.Remove(this);
        stashedContext = null;
        BeanClass.Of(this).ClearEveryField(this);
        OnLeave();
    }
}

/// <summary>A yes-or-no question about whoever runs the graph.</summary>
public abstract class GraphDecision<TRunner> : GraphNode
{
    public bool GetDecision(BindoraContext context, TRunner controller)
    {
        Enter(context);
        return Decide(controller);
    }

    protected abstract bool Decide(TRunner runner);
}

/// <summary>Something that a state does in every frame for which it is current.</summary>
public abstract class GraphAction<TRunner> : GraphNode
{
    public void DoAction(BindoraContext context, TRunner controller)
    {
        Enter(context);
        Act(controller);
    }

    protected abstract void Act(TRunner runner);
}
