using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Graphs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Traffic;

namespace Brightwater.Game.Population.SmartCars.Behaviours;

/// <summary>Something that a car does in every frame of a state.</summary>
public abstract class CarAction : GraphAction<CarBehaviourController>;

/// <summary>Switches between driving fast, at this many metres a second, and cruising.</summary>
public sealed class FastDrive : CarAction
{
    public bool IsActivate { get; set; } = true;
    public float FastCruiseVel { get; set; } = 200f;

    protected override void Act(CarBehaviourController runner) =>
        runner.Car.Autopilot.FastDrive(IsActivate, FastCruiseVel);
}

/// <summary>
/// Falls in behind the hero's car and holds his pace there, a few metres back, once it has come up close to him on his
/// road: a patrol that had caught up with a driver aimed a second ahead of him at its chase's pace, drew level at half
/// as fast again as he went and ran on past him, and when he stopped it stood 18 m beyond him. Farther off it keeps
/// the pace it has, and so comes up with him at a chase's speed.
/// </summary>
public sealed class KeepBehindHero : CarAction
{
    [Inject]
    private IPlayerManager playerManager = null!;

    /// <summary>Metres between the car and the hero that it keeps, and seconds of his pace more.</summary>
    public float Gap { get; set; } = 3f;
    public float GapSeconds { get; set; } = 0.5f;

    /// <summary>How far ahead of it he is close, and how far behind it he is still one it has just run past.</summary>
    public float Reach { get; set; } = 12f;
    public float Past { get; set; } = 15f;

    /// <summary>Metres a second faster than him for each metre farther from him than the gap, or slower for nearer.</summary>
    public float Closing { get; set; } = 1f;

    protected override void Act(CarBehaviourController runner)
    {
        if (!playerManager.IsPlayerCarDrive())
            return;
        var car = runner.Car;
        var forward = car.Root.Forward.Flat.Normalized;
        var toHero = (playerManager.GetPlayerPosition() - car.Position).Flat;
        var ahead = Vector3.Dot(toHero, forward);
        if (ahead > Reach || ahead < -Past || (toHero - forward * ahead).Length() >= HeroInStoppingReach.MostAcross)
            return;
        var heroPace = MathF.Max(Vector3.Dot(playerManager.GetPlayerVelocity().Flat, forward), 0f);
        car.Autopilot.FastDrive(true, MathF.Max(heroPace + (ahead - Gap - heroPace * GapSeconds) * Closing, 0f));
    }
}

/// <summary>Drives straight on.</summary>
public sealed class FullThrottleAction : CarAction
{
    private const float DistanceAhead = 50f;

    private readonly List<Vector3> points = [Vector3.Zero];

    protected override void Act(CarBehaviourController runner)
    {
        points[0] = runner.Car.Position + runner.Car.Sensor.Forward * DistanceAhead;
        runner.Car.Autopilot.SetWayPoints(points);
    }
}

/// <summary>Lunges at the way point. The forces are for each metre that it is away.</summary>
public sealed class Overtaking : CarAction
{
    public float RotateForce { get; set; } = 200f;
    public float PushForce { get; set; } = 200f;

    protected override void Act(CarBehaviourController runner) =>
        runner.Car.Autopilot.Overtaking(RotateForce, PushForce);
}

/// <summary>Turns to the hero on full lock. It holds only while the autopilot leaves the controls alone, after a lunge.</summary>
public sealed class RotateToPlayer : CarAction
{
    [Inject]
    private IPlayerManager playerManager = null!;

    public float Angle { get; set; } = 10f;

    protected override void Act(CarBehaviourController runner)
    {
        var car = runner.Car;
        var off = Vector3.SignedAngle(playerManager.GetPlayerPosition() - car.Position, car.Root.Forward, Vector3.Up);
        if (MathF.Abs(off) <= Angle)
            return;

        car.VehicleParent.SetAccel(1f, parking: false);
        car.VehicleParent.SetSteer(-Scalar.Sign(off));
    }
}

/// <summary>Drops the route, which puts the brake on.</summary>
public sealed class StopCar : CarAction
{
    protected override void Act(CarBehaviourController runner) => runner.Car.Autopilot.StopMoveClearPath();
}

/// <summary>Ends the car's time as a smart one.</summary>
public sealed class ReturnCarToTraffic : CarAction
{
    [Inject]
    private ISmartCarManager smartCarManager = null!;

    [Inject]
    private ITrafficManager trafficManager = null!;

    protected override void Act(CarBehaviourController runner) =>
        trafficManager.AddVehicleControl(smartCarManager.RemoveVehicleControl(runner.Car.ID)!);
}
