using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Population.SmartCars.Behaviours;

/// <summary>Measures how many wheels are on the ground.</summary>
public sealed class CheckGroundedWheelsDecision : CheckIntValueCarDecision
{
    protected override int GetCheckValue(CarContainer car) => car.VehicleParent.GroundedWheels;
}

/// <summary>Measures the share of the car's health that is left.</summary>
public sealed class CheckHealthDecision : CheckFloatValueCarDecision
{
    protected override float GetCheckValue(CarContainer car) => car.Status.CurrentHealth / car.Status.MaxHealth;
}

/// <summary>Measures the seconds for which the car has stood with way points left.</summary>
public sealed class CheckTotalTimeStackDecision : CheckFloatValueCarDecision
{
    protected override float GetCheckValue(CarContainer car) => car.Autopilot.TotalStackedTime;
}

/// <summary>Measures how upright the car is, from 1 to -1 on its roof.</summary>
public sealed class CheckUpDotVehicleDecision : CheckFloatValueCarDecision
{
    protected override float GetCheckValue(CarContainer car) => car.Root.Up.Y;
}

/// <summary>The car is slower than this.</summary>
public sealed class CheckVelocityDecision : CarDecision
{
    public float MinVelocity { get; set; }

    protected override bool Decide(CarBehaviourController runner) => runner.Car.Body!.Velocity.Length() < MinVelocity;
}

/// <summary>The driver is of that faction.</summary>
public sealed class CheckDriverFractionDecision : CarDecision
{
    public FractionType TargetFraction { get; set; }

    protected override bool Decide(CarBehaviourController runner) =>
        runner.Car.Driver?.NPCInfo.Fraction == TargetFraction;
}

/// <summary>The driver is dead or gone.</summary>
public sealed class DriverIsDead : CarDecision
{
    protected override bool Decide(CarBehaviourController runner) => !runner.Car.HasLivingDriver;
}

/// <summary>The car stands in water of one of these depths.</summary>
public sealed class IsInWater : CarDecision
{
    [Inject]
    private IWaterManager waterManager = null!;

    public List<WaterInteractionType> InWaterTypes { get; set; } = [];

    protected override bool Decide(CarBehaviourController runner) =>
        InWaterTypes.Contains(waterManager.GetWaterInteractionType(runner.Car.Position));
}

/// <summary>The car is a robot in disguise.</summary>
public sealed class IsTransformer : CarDecision
{
    [Inject]
    private ITransformerManager transformerManager = null!;

    protected override bool Decide(CarBehaviourController runner) => transformerManager.IsTransformer(runner.Car.ID);
}

/// <summary>The car could stand up as a robot now.</summary>
public sealed class CarCanTransformation : CarDecision
{
    [Inject]
    private ITransformerManager transformerManager = null!;

    protected override bool Decide(CarBehaviourController runner) =>
        transformerManager.CanTransformationToRobot(runner.Car.ID);
}
