using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.SmartCars.Autopilot;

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

/// <summary>
/// The hero is ahead on the road that the car is on, and it is time to pull up behind him: he is slow or his brake
/// lights are on, and where he will stand is no farther off than the car needs to stop plus a margin. A patrol that waited until he was slow and 16 m off came
/// on at 5 to 7 m/s from a few metres behind him, or at 80 km/h from level with him, and rolled on past him or into his
/// boot.
/// </summary>
public sealed class HeroInStoppingReach : CarDecision
{
    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    /// <summary>About a street's width: farther to the side of the car's way he is on another street.</summary>
    internal const float MostAcross = 12f;

    [Inject]
    private IPlayerManager playerManager = null!;

    /// <summary>Metres over the car's stopping distance: room to stand behind him and to draw in to the kerb.</summary>
    public float Margin { get; set; } = 15f;

    /// <summary>Below this speed, metres a second, he counts as stopping.</summary>
    public float Slow { get; set; } = 7f;

    protected override bool Decide(CarBehaviourController runner)
    {
        var car = runner.Car;
        var forward = car.Root.Forward.Flat.Normalized;
        var toHero = (playerManager.GetPlayerPosition() - car.Position).Flat;
        var ahead = Vector3.Dot(toHero, forward);
        if (ahead <= 0f || (toHero - forward * ahead).Length() >= MostAcross)
            return false;
        var speed = MathF.Max(Vector3.Dot(car.Body?.Velocity ?? Vector3.Zero, forward), 0f);
        var heroSpeed = playerManager.GetPlayerVelocity().Length();
        var (stands, stops) = (
            ahead + PullOverAtKerb.HeroStopping(heroSpeed),
            CarAutopilotController.StoppingDistance(speed)
        );
        return (heroSpeed < Slow || IsBraking()) && stands < stops + Margin;
    }

    private bool IsBraking() => actorProcessor.IsCurrentActorHasVehicle(out var driver) && driver.IsBraking;
}

/// <summary>The hero drives off faster than the car goes, so that it is no longer pulling up behind him.</summary>
public sealed class HeroGettingAway : CarDecision
{
    [Inject]
    private IPlayerManager playerManager = null!;

    /// <summary>At or below this speed, metres a second, he is not getting away, however slowly the car goes.</summary>
    public float Slow { get; set; } = 7f;

    protected override bool Decide(CarBehaviourController runner)
    {
        var heroSpeed = playerManager.GetPlayerVelocity().Length();
        return heroSpeed > Slow && heroSpeed > (runner.Car.Body?.Velocity.Length() ?? 0f) + 1f;
    }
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
