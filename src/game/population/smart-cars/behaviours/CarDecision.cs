using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Graphs;

namespace Brightwater.Game.Population.SmartCars.Behaviours;

/// <summary>A question that a car's graph asks.</summary>
public abstract class CarDecision : GraphDecision<CarBehaviourController>;

/// <summary>Compares something measured about the car with a value.</summary>
public abstract class CheckFloatValueCarDecision : CarDecision
{
    /// <summary>How the measure must stand to the value.</summary>
    public enum Operation
    {
        LessThan = 0,
        GreaterThan = 1,
        Equal = 2,
    }

    public Operation OperationsFunc { get; set; } = Operation.GreaterThan;
    public float Value { get; set; }

    protected abstract float GetCheckValue(CarContainer car);

    protected sealed override bool Decide(CarBehaviourController runner) =>
        OperationsFunc switch
        {
            Operation.LessThan => GetCheckValue(runner.Car) < Value,
            Operation.GreaterThan => GetCheckValue(runner.Car) > Value,
            Operation.Equal => Scalar.Approximately(GetCheckValue(runner.Car), Value),
            _ => false,
        };
}

/// <summary>Always yes.</summary>
public sealed class AlwaysTrueDecision : CarDecision
{
    protected override bool Decide(CarBehaviourController runner) => true;
}

/// <summary>Yes when it has decisions and all of them say so. All are asked, since asking may do something.</summary>
public sealed class MultiDecision : CarDecision
{
    [Inject]
    private BindoraContext context = null!;

    public CarDecision[] Decisions { get; set; } = [];

    protected override bool Decide(CarBehaviourController runner)
    {
        var areAllTrue = Decisions.Length > 0;
        foreach (var decision in Decisions)
            areAllTrue &= decision.GetDecision(context, runner);
        return areAllTrue;
    }
}

/// <summary>The state has waited for so many seconds.</summary>
public sealed class CarWaitTimeDecision : CarDecision
{
    public float WaitTime { get; set; }

    protected override bool Decide(CarBehaviourController runner) =>
        Time.Now - (runner.WaitStart ??= Time.Now) > WaitTime;
}
