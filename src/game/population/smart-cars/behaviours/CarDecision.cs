using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Graphs;
using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.Population.SmartCars.Behaviours;

/// <summary>A question that a car's graph asks.</summary>
public abstract class CarDecision : GraphDecision<CarBehaviourController>;

/// <summary>Compares something about the car with a value.</summary>
public abstract class CheckValueCarDecision<T> : CarDecision
    where T : INumber<T>
{
    /// <summary>How the measure must stand to the value.</summary>
    public enum Operation
    {
        LessThan = 0,
        GreaterThan = 1,
        Equal = 2,
    }

    public Operation OperationsFunc { get; set; } = Operation.GreaterThan;
    public T Value { get; set; } = T.Zero;

    protected abstract T GetCheckValue(CarContainer car);

    protected virtual bool AreEqual(T measure, T value) => measure == value;

    protected sealed override bool Decide(CarBehaviourController runner) =>
        OperationsFunc switch
        {
            Operation.LessThan => GetCheckValue(runner.Car) < Value,
            Operation.GreaterThan => GetCheckValue(runner.Car) > Value,
            Operation.Equal => AreEqual(GetCheckValue(runner.Car), Value),
            _ => false,
        };
}

/// <summary>Compares something measured about the car with a value, equal within the float's rounding.</summary>
public abstract class CheckFloatValueCarDecision : CheckValueCarDecision<float>
{
    protected sealed override bool AreEqual(float measure, float value) => Scalar.Approximately(measure, value);
}

/// <summary>Compares something counted about the car with a whole number, exactly.</summary>
public abstract class CheckIntValueCarDecision : CheckValueCarDecision<int>;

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

/// <summary>The state has waited for more than so many seconds since it first asked.</summary>
public sealed class CarWaitTimeDecision : CarDecision
{
    public float WaitTime { get; set; }

    // More than the wait is judged within the clock's rounding: read off the float clock, the 150th frame of a
    // fiftieth after a start some seconds into the game could come out a few millionths over 3 s, and the wait was
    // over a frame early.
    protected override bool Decide(CarBehaviourController runner) =>
        Time.Now - (runner.WaitStart ??= Time.Now) > WaitTime + SlowUpdateProc.StepRounding;
}
