using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Graphs;

namespace Brightwater.Game.Population.SmartCars.Behaviours;

/// <summary>States of driving. Those that several graphs need, such as getting out, are written once and borrowed.</summary>
public class CarRoutine : BehaviourGraph<CarBehaviourController>
{
    /// <summary>The routines whose states this one's transitions may name.</summary>
    public CarRoutine[] Uses { get; set; } = [];

    public override void OnLoaded()
    {
        Borrow(Uses);
        base.OnLoaded();
    }

    private void Borrow(CarRoutine[] routines)
    {
        foreach (var routine in routines)
        {
            foreach (var (name, state) in routine.States)
            {
                if (!States.TryAdd(name, state) && States[name] != state)
                    throw new InvalidOperationException($"state '{name}' is also one of '{routine.GetName()}'");
            }
            Borrow(routine.Uses);
        }
    }
}

/// <summary>All that a driver of one kind does.</summary>
public sealed class CarBehaviourGraph : CarRoutine
{
    public required CarBehaviourType Type { get; set; }
}

/// <summary>Runs a graph for one smart car, changing state at most once a frame.</summary>
public sealed class CarBehaviourController(BindoraContext context, CarContainer car)
    : GraphRunner<CarBehaviourController>(context)
{
    public CarContainer Car => car;
    public CarBehaviourType CurrentBehaviourType { get; private set; } = CarBehaviourType.None;

    /// <summary>When the present state was first asked how long it has waited.</summary>
    public float? WaitStart { get; set; }

    protected override bool CanAct => car.IsHeld;
    protected override bool CrossesEmptyStates => false;

    public void SetBehaviourGraph(CarBehaviourGraph graph)
    {
        if (Graph is not null && graph.Type == CurrentBehaviourType)
            return;

        CurrentBehaviourType = graph.Type;
        Begin(graph);
    }

    protected override void OnStateChanged() => WaitStart = null;
}
