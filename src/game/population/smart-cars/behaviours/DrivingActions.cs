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
