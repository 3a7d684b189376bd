using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;

namespace Brightwater.Game.Population.SmartCars.Behaviours;

/// <summary>Measures the hero's speed.</summary>
public sealed class CheckPlayerVelocityDecision : CheckFloatValueCarDecision
{
    [Inject]
    private IPlayerManager playerManager = null!;

    protected override float GetCheckValue(CarContainer car) => playerManager.GetPlayerVelocity().Length();
}

/// <summary>The hero is nearer than this.</summary>
public sealed class DistanceToPlayer : CarDecision
{
    [Inject]
    private IPlayerManager playerManager = null!;

    public float Distance { get; set; } = 20f;

    protected override bool Decide(CarBehaviourController runner) =>
        Vector3.Distance(runner.Car.Position, playerManager.GetPlayerPosition()) < Distance;
}

/// <summary>The hero is driving.</summary>
public sealed class IsPlayerCarDrive : CarDecision
{
    [Inject]
    private IPlayerManager playerManager = null!;

    protected override bool Decide(CarBehaviourController runner) => playerManager.IsPlayerCarDrive();
}

/// <summary>The hero is inside the circle that the police are searching.</summary>
public sealed class PlayerInPoliceSearchRadius : CarDecision
{
    [Inject]
    private IPoliceManager policeManager = null!;

    protected override bool Decide(CarBehaviourController runner) => policeManager.PlayerInSearchRadius();
}

/// <summary>The hero has more stars than this.</summary>
public sealed class PoliceStarsGraterThan : CarDecision
{
    [Inject]
    private IPoliceManager policeManager = null!;

    public int PoliceStars { get; set; }

    protected override bool Decide(CarBehaviourController runner) => policeManager.CurrentCriminalStars() > PoliceStars;
}
