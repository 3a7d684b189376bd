using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Pathfinding;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.SmartCars.Autopilot;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.SmartCars.Behaviours;

/// <summary>Asks for a path. With an earlier request still there it cancels that and says no, so it is asked again.</summary>
public abstract class CreateCarPathRequest : CarDecision
{
    [Inject]
    private IPathfindManager pathfindManager = null!;

    /// <summary>Null when there is nowhere to go.</summary>
    protected abstract Vector3? GetTarget(CarContainer car);

    protected sealed override bool Decide(CarBehaviourController runner) =>
        GetTarget(runner.Car) is { } target
        && pathfindManager.CreatePathRequest(runner.Car.ID, runner.Car.Sensor.Position, target, RequestAgent.Car);
}

/// <summary>To where the police last knew the hero to be.</summary>
public sealed class CreatePathRequestToCriminalPosition : CreateCarPathRequest
{
    [Inject]
    private IPoliceManager policeManager = null!;

    protected override Vector3? GetTarget(CarContainer car) => policeManager.SearchCriminalPosition();
}

/// <summary>To open ground some way straight ahead.</summary>
public sealed class CreatePathRequestToExitPoint : CreateCarPathRequest
{
    private const float MaxDistanceToExitPoint = 50f;
    private const float SearchPointRange = 20f;

    protected override Vector3? GetTarget(CarContainer car)
    {
        var ahead = car.Sensor.Position + car.Sensor.Forward * MaxDistanceToExitPoint;
        return NavSurface.SamplePosition(ahead, SearchPointRange, out var exit, new(AgentKind.Car))
            ? exit
            : car.Sensor.Position;
    }
}

/// <summary>To a lane some way in front of the car, which is noted for the traffic.</summary>
public sealed class CreatePathRequestToNearestRoadPoint : CreateCarPathRequest
{
    /// <summary>The very nearest point may be behind the car, which would turn about across the street for it.</summary>
    private const float DistanceAhead = 16f;

    [Inject]
    private ITrafficManager trafficManager = null!;

    protected override Vector3? GetTarget(CarContainer car) =>
        trafficManager.TryGetNearestRoadPoint(car.Position + car.Root.Forward.Flat * DistanceAhead, out var point)
            ? (car.Status.RoadPointForReturnToTraffic = point).Point
            : null;
}

/// <summary>To some road that is out of the hero's sight.</summary>
public sealed class CreatePathRequestToRandomInactiveSector : CreateCarPathRequest
{
    [Inject]
    private ITrafficManager trafficManager = null!;

    protected override Vector3? GetTarget(CarContainer car) => trafficManager.GetRandomRoadPointInactiveSector()?.Point;
}

/// <summary>To the hero, or to somewhere in front of him.</summary>
public sealed class CreatePathRequestToPlayer : CreateCarPathRequest
{
    [Inject]
    private IPlayerManager playerManager = null!;

    /// <summary>How finely the way from the hero to where he is heading is looked along for the kerb.</summary>
    private const float KerbStep = 1f;

    /// <summary>
    /// Aims at where he will be in a second, as far as the road runs that way: a driver who turns a corner at speed is
    /// heading for the pavement or the lot beyond it, and the path there took the patrol over the corner.
    /// </summary>
    public bool UsePlayerVelocityChecking { get; set; }
    public bool UseRandomOffsetForward { get; set; }
    public RangedFloat RandomOffsetForward { get; set; } = new(0f, 5f);

    protected override Vector3? GetTarget(CarContainer car)
    {
        var (hero, velocity) = (playerManager.GetPlayerPosition(), playerManager.GetPlayerVelocity());
        if (UsePlayerVelocityChecking && velocity != Vector3.Zero)
            return NavSurface.IsRoad(hero)
                ? hero
                    + velocity.Normalized * KerbStop.RoadAhead(hero, velocity.Normalized, velocity.Length(), KerbStep)
                : hero + velocity;
        if (!UseRandomOffsetForward)
            return hero;

        var forward = playerManager.GetCurrentPlayerPresenter().GetTransform().Forward;
        return hero + forward * RandomOffsetForward.Random();
    }
}

/// <summary>The path that was asked for has been found, and the car now follows it.</summary>
public class GetPathFromRequest : CarDecision
{
    [Inject]
    private IPathfindManager pathfindManager = null!;

    private readonly List<Vector3> points = new(20);

    /// <summary>The car is to pull up at the kerb where the path would leave the road.</summary>
    protected virtual bool StopsAtKerb => false;

    protected override bool Decide(CarBehaviourController runner)
    {
        if (!pathfindManager.GetPointsFromPathRequest(runner.Car.ID, points))
            return false;

        var isCut = StopsAtKerb && KerbStop.Cut(points);
        RacingLine.Smooth(points);
        runner.Car.Autopilot.SetWayPoints(points, endsInStop: isCut);
        return true;
    }
}

/// <summary>
/// The path to the hero has been found, and the car now follows it. A hero on foot is met at the kerb: the car pulls up
/// where its path would leave the road, rather than drive across the pavement or the square at him.
/// </summary>
public sealed class GetPathToPlayer : GetPathFromRequest
{
    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    protected override bool StopsAtKerb => !actorProcessor.IsCurrentActorHasVehicle();
}

/// <summary>Has the car follow the route that its quest gives it. Always yes.</summary>
public sealed class GetPathFromQuestManager : CarDecision
{
    [Inject]
    private IQuestManager questManager = null!;

    protected override bool Decide(CarBehaviourController runner)
    {
        runner.Car.Autopilot.SetWayPoints(questManager.GetQuestVehicleWayPoints(runner.Car.ID), isLaidOnRoad: true);
        return true;
    }
}

/// <summary>Drops the car's path request. Yes when there was one.</summary>
public class RemovePathRequest : CarDecision
{
    [Inject]
    private IPathfindManager pathfindManager = null!;

    protected override bool Decide(CarBehaviourController runner) => pathfindManager.RemovePathRequest(runner.Car.ID);
}

/// <inheritdoc cref="RemovePathRequest"/>
public sealed class RemovePathRequestToPlayer : RemovePathRequest;

/// <summary>The car has come to the end of its route, or has none.</summary>
public sealed class TargetWayPointReached : CarDecision
{
    protected override bool Decide(CarBehaviourController runner) => runner.Car.Autopilot.LastWaypointReached;
}

/// <summary>The car is in the lane that it was making for. One that the traffic took over beside it could not get in.</summary>
public sealed class IsInAgreedLane : CarDecision
{
    private const float MostAside = 1.5f;

    protected override bool Decide(CarBehaviourController runner) =>
        runner.Car.Status.RoadPointForReturnToTraffic is not { } lane
        || MathF.Abs((lane.Rotation.Inverted * (runner.Car.Position - lane.Point)).X) < MostAside;
}

/// <summary>
/// Sends a car that pulls up behind a driver who has stopped to the kerb on the right of its lane, a little way ahead and
/// short of the junction, where it stood wherever it had been: across the lanes, on a crossing or half on the pavement. Where the
/// kerb is taken it stops in the lane. No when there is no lane ahead going its way, no room there, or nobody at the wheel.
/// </summary>
public sealed class PullOverAtKerb : CarDecision
{
    /// <summary>How far across from its lane a car looks for the kerb.</summary>
    private const float KerbReach = 8f;
    private const float KerbStep = 0.5f;

    /// <summary>Half a car's width and a hand, kept from the kerb, so that no wheel climbs it.</summary>
    private const float Clearance = 1.3f;

    /// <summary>About the spacing of a lane's points.</summary>
    private const float LaneStep = 14f;

    /// <summary>How high over the road the room for the car is looked for, clear of the road and the kerb.</summary>
    private const float Lift = 0.25f;

    /// <summary>It stands no nearer the hero than this, lest it pull up against his door.</summary>
    private const float HeroRoom = 6f;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    protected override bool Decide(CarBehaviourController runner)
    {
        var car = runner.Car;
        // Once its crew is out it stays where they left it; a hero on foot it has met at the kerb already.
        if (!car.HasLivingDriver || !actorProcessor.IsCurrentActorHasVehicle())
            return false;
        var forward = car.Root.Forward.Flat.Normalized;
        var half = ((CarInfo)car.Status.Info).VehicleDimensions / 2f;
        // The lane's next points on, past the hero or a car that stands at the first.
        foreach (var beyond in (ReadOnlySpan<float>)[0f, LaneStep, 2f * LaneStep])
        {
            if (trafficManager.LaneAhead(car.Position + forward * beyond, forward) is not { } lane)
                return false;
            var (along, right) = ((lane.Rotation * Vector3.Forward).Flat, (lane.Rotation * Vector3.Right).Flat);
            var kerb = KerbStop.RoadAhead(lane.Point, right.Normalized, KerbReach, KerbStep);
            foreach (var aside in (ReadOnlySpan<float>)[MathF.Max(kerb - Clearance, 0f), 0f])
            {
                var stop = lane.Point + right.Normalized * aside;
                if (IsTaken(stop, Quaternion.LookRotation(along), half, car))
                    continue;
                // A route counts as driven once its end is within reach, where the car then brakes and stands.
                car.Autopilot.SetWayPoints(
                    [stop + along.Normalized * CarAutopilotController.ReachDistance],
                    endsInStop: true
                );
                return true;
            }
        }
        return false;
    }

    private bool IsTaken(Vector3 stop, Quaternion facing, Vector3 half, CarContainer car) =>
        Vector3.Distance(stop.Flat, playerManager.GetPlayerPosition().Flat) < HeroRoom
        || Vector3.Distance(stop.Flat, car.Position.Flat) < half.Z
        || PhysicsWorld.CheckBox(
            stop + Vector3.Up * (half.Y + Lift),
            half,
            facing,
            Layers.VehicleMask | Layers.PeopleMask,
            Triggers.Ignore
        );
}
