using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>Works a car's pedals and wheel to follow way points. It plans nothing: its graph gives it the route.</summary>
public sealed class CarAutopilotController
{
    private const float SpeedLimit = 10f;
    private const float PassingSpeed = 3f;
    private const float StackVelocity = 0.05f;
    private const float OvertakingDelay = 0.25f;
    private const float MinSpeedAndThrottleForLightsTurnOn = 0.1f;
    private const float BlockedSpeedShare = 0.95f;

    /// <summary>The cosines off the nose between which the car speeds up from passing to cruising.</summary>
    private const float AbeamCosine = 0.5f;
    private const float AheadCosine = 0.55f;

    private readonly CarVehicleParent car;
    private readonly Body body;
    private readonly Transform sensorTransform;
    private readonly VehiclePart backLights;
    private readonly WayPointRoute route;
    private readonly ObstacleFeelers feelers;
    private readonly StuckRecovery recovery = new();
    private readonly float usualCruiseVel;
    private float cruiseVel;
    private bool fastDrive;
    private (float Rotate, float Push)? pendingPush;
    private float startOvertakingTime = float.NegativeInfinity;

    public CarAutopilotController(IComplexCarPresenter presenter, CarInfo info, float overrideSpeedLimit)
    {
        (car, body, backLights) = (presenter.GetCarVehicle(), presenter.GetRigidBody(), presenter.GetBackLights());
        sensorTransform = presenter.GetWayPointSensorTransform();
        cruiseVel = usualCruiseVel = overrideSpeedLimit > -1f ? overrideSpeedLimit : SpeedLimit;
        feelers = new(presenter, info.VehicleDimensions);
        route = new(sensorTransform);
        StopMoveClearPath();
    }

    /// <summary>Seconds for which the car has now been standing with way points left.</summary>
    public float TotalStackedTime { get; private set; }
    public bool LastWaypointReached => route.IsDone;
    public Vector3 CurrentWaypoint => route.Current;

    public void SetWayPoints(List<Vector3>? points)
    {
        StopMoveClearPath();
        if (points is [_, ..])
            route.Load(points, body.Velocity);
    }

    /// <summary>From the next step on, the car counts as arrived and holds its brake.</summary>
    public void StopMoveClearPath()
    {
        route.Clear();
        TotalStackedTime = 0f;
    }

    /// <summary>A fast car does not slow for what is in its way, and hardly swerves.</summary>
    public void FastDrive(bool status, float fastCruiseVel) =>
        (fastDrive, cruiseVel) = (status, status ? fastCruiseVel : usualCruiseVel);

    /// <summary>Lunges at the way point in the next step, and leaves the controls alone for a moment.</summary>
    public void Overtaking(float rotateForce, float pushForce) =>
        (pendingPush, startOvertakingTime) = ((rotateForce, pushForce), Time.Now);

    /// <param name="canDrive">Enough wheels are on the ground.</param>
    public void FixedUpdateProcess(bool canDrive, bool isFrozen)
    {
        route.Advance();
        if (pendingPush is var (rotate, push))
        {
            car.PushCar(route.Current - sensorTransform.Position, push, rotate);
            pendingPush = null;
        }
        if (Time.Now < startOvertakingTime + OvertakingDelay)
            return;

        car.VehicleEnv = VehicleEnvironment.None;
        if (!route.IsDone)
        {
            FollowRoute(canDrive, isFrozen);
            return;
        }
        car.SetAccel(0f, parking: true);
        Steer(0f);
    }

    private void FollowRoute(bool canDrive, bool isFrozen)
    {
        var speed = Vector3.Dot(body.Velocity, body.Transform.Forward);
        var isStanding = body.Velocity.Length() < StackVelocity;
        feelers.Feel(speed, fastDrive);
        recovery.Watch(isStanding);
        TotalStackedTime = isStanding ? TotalStackedTime + Time.PhysicsStep : 0f;

        var heading = sensorTransform.InverseTransformPoint(route.Current).Normalized;
        var wantedSteer = heading.Z < 0f ? Scalar.Sign(heading.X) : heading.X;
        var (throttle, steer) = recovery.IsStacked
            ? recovery.Manoeuvre(wantedSteer)
            : (Scalar.Clamp(TargetSpeed(heading, speed) - speed, -1f, 1f), feelers.Avoid(wantedSteer, fastDrive));
        if (canDrive)
            Drive(isFrozen ? 0f : throttle, speed);
        Steer(isFrozen ? 0f : steer);
    }

    private float TargetSpeed(Vector3 heading, float speed)
    {
        if (fastDrive)
        {
            // Flat out half-way along a leg, and a fifth slower at its ends.
            var fromMiddle = route.LegLeft - 0.5f;
            return MathF.Min(MathF.Exp(-fromMiddle * fromMiddle) * cruiseVel, route.SafeSpeed());
        }
        return feelers.IsFrontBlocked
            ? speed * BlockedSpeedShare
            : Scalar.Lerp(PassingSpeed, cruiseVel, Scalar.InverseLerp(AbeamCosine, AheadCosine, heading.Z));
    }

    /// <summary>A throttle against the way the car rolls is the brake. Once it stands, the same throttle drives it.</summary>
    private void Drive(float throttle, float speed)
    {
        var brakes = throttle * speed < 0f && MathF.Abs(speed) > MinSpeedAndThrottleForLightsTurnOn;
        car.SetAccel(throttle, parking: brakes);
        backLights.SetActivePart(brakes && MathF.Abs(throttle) > MinSpeedAndThrottleForLightsTurnOn);
    }

    private void Steer(float steer)
    {
        car.SetSteer(steer);
        car.SetRoll(steer, useRollAssist: false);
    }
}
