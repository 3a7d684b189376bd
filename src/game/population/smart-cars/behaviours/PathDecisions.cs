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

    [Inject]
    private ITrafficManager roads = null!;

    /// <summary>Null when there is nowhere to go.</summary>
    protected abstract Vector3? GetTarget(CarContainer car);

    protected sealed override bool Decide(CarBehaviourController runner) =>
        GetTarget(runner.Car) is { } target
        && pathfindManager.CreatePathRequest(runner.Car.ID, StartOf(runner.Car), target, RequestAgent.Car);

    /// <summary>
    /// Where the car's path begins: on the road. A car knocked too far from any ground that cars drive for a path to
    /// start there starts at the nearest road, to which it first drives straight: the way from where it stood was never
    /// searched, and it waited. One up on the pavement or a median starts just over the kerb.
    /// </summary>
    private Vector3 StartOf(CarContainer car)
    {
        var at = car.Sensor.Position;
        var isOnCarGround = NavSurface.SamplePosition(at, PathfindManager.StartReach, out _, new(AgentKind.Car));
        if (!isOnCarGround)
            return roads.TryGetNearestRoadPoint(at, out var road) ? road.Point : at;
        return NavSurface.IsRoad(car.Position) ? at : RoadStart.OverTheKerb(car.Position, car.Root.Forward.Flat) ?? at;
    }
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

/// <summary>
/// To a lane some way in front of the car that goes its way, or else the nearest to there, which is noted for the
/// traffic. Sent to the nearest one, it could be the lane beside going the other way, and turned about across the street.
/// </summary>
public sealed class CreatePathRequestToNearestRoadPoint : CreateCarPathRequest
{
    /// <summary>The very nearest point may be behind the car, which would turn about across the street for it.</summary>
    private const float DistanceAhead = 16f;

    [Inject]
    private ITrafficManager trafficManager = null!;

    protected override Vector3? GetTarget(CarContainer car)
    {
        var forward = car.Root.Forward.Flat.Normalized;
        var lane =
            trafficManager.LaneAhead(car.Position, forward)
            ?? (
                trafficManager.TryGetNearestRoadPoint(car.Position + forward * DistanceAhead, out var nearest)
                    ? nearest
                    : null
            );
        return lane is null ? null : (car.Status.RoadPointForReturnToTraffic = lane).Point;
    }
}

/// <summary>
/// To some road that is out of the hero's sight, ahead of the car: one sent to a road behind it turned about across the
/// street and drove back the wrong way down the lanes it had come up, past the hero it was getting away from.
/// </summary>
public sealed class CreatePathRequestToRandomInactiveSector : CreateCarPathRequest
{
    [Inject]
    private ITrafficManager trafficManager = null!;

    protected override Vector3? GetTarget(CarContainer car) =>
        trafficManager.GetRandomRoadPointInactiveSector(car.Position, car.Root.Forward.Flat.Normalized)?.Point;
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
/// Sends a car that pulls up behind a driver who has stopped to stand behind him, or beside him where the road behind him
/// is a junction or taken, parallel to its lane. It draws in to the kerb on the right where it can still get there
/// before it stops, and otherwise stops in its own lane: it drew in to the kerb a little way ahead of wherever it was,
/// and so rolled on past him, up to 25 m. No when there is no such place that it can stop at, or nobody at the wheel.
/// </summary>
public sealed class PullOverAtKerb : CarDecision
{
    /// <summary>How far across from its lane a car looks for the kerb: no kerb so near is a junction's box.</summary>
    private const float KerbReach = 8f;
    private const float KerbStep = 0.5f;

    /// <summary>How much nearer or farther the kerb may be at one end of the car than at the other where it runs straight.</summary>
    private const float KerbBend = 0.6f;

    /// <summary>Half a car's width and a hand, kept from the kerb, so that no wheel climbs it.</summary>
    private const float Clearance = 1.3f;

    /// <summary>How high over the road the room for the car is looked for, clear of the road and the kerb.</summary>
    private const float Lift = 0.25f;

    /// <summary>Room kept round the car where it stands: off his bumper, and off his door beside him.</summary>
    private static readonly Vector3 Elbow = new(0.4f, 0f, 1f);

    /// <summary>
    /// Metres between his bumper and its own, then further back where that is taken, or out of the junction that he
    /// stands in; -1 is level with him.
    /// </summary>
    private static readonly float[] Behind = [2f, 5f, 9f, -1f, 12f, 15f, 18f, 21f, 24f, 27f, 30f];

    /// <summary>Metres it runs on for each metre across, so as to come in to the kerb straight rather than askew.</summary>
    private const float Slant = 2.5f;

    /// <summary>Metres of the last stretch, on the line where it stands, that straighten it before it stops.</summary>
    private const float Straight = 8f;

    /// <summary>Less than this across, it has no line to come onto.</summary>
    private const float Aligned = 0.5f;

    /// <summary>
    /// Seconds of its speed, and a metre, ahead of the car at which it comes onto that line: a way point nearer than
    /// the car's next second and a half is passed over when the route is set, and it then made for the end askew.
    /// </summary>
    private const float LineSeconds = 1.45f;

    /// <summary>How hard the hero is reckoned to brake, metres a second each second: a car's brakes, not a skid's.</summary>
    private const float HeroBraking = 8f;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    /// <summary>How far on from where he is a hero at this speed stands, if he is braking.</summary>
    public static float HeroStopping(float speed) => speed * speed / (2f * HeroBraking);

    protected override bool Decide(CarBehaviourController runner)
    {
        var car = runner.Car;
        // Once its crew is out it stays where they left it; a hero on foot it has met at the kerb already.
        if (!car.HasLivingDriver || !actorProcessor.IsCurrentActorHasVehicle())
            return false;
        var forward = car.Root.Forward.Flat.Normalized;
        if (trafficManager.LaneAhead(car.Position, forward) is not { } lane)
            return false;
        var along = (lane.Rotation * Vector3.Forward).Flat.Normalized;
        var right = (lane.Rotation * Vector3.Right).Flat.Normalized;
        var half = ((CarInfo)car.Status.Info).VehicleDimensions / 2f;
        // Where he will stand, if he is still braking.
        var heroSpeed = MathF.Max(Vector3.Dot(playerManager.GetPlayerVelocity().Flat, along), 0f);
        var hero = playerManager.GetPlayerPosition() + along * HeroStopping(heroSpeed);
        var speed = MathF.Max(Vector3.Dot(car.Body!.Velocity, along), 0f);
        // Where it stands already, or nearer, it stops as it is: the room looked at would be its own.
        var needs = MathF.Max(
            CarAutopilotController.StoppingDistance(speed) - CarAutopilotController.ReachDistance,
            2f * (half.Z + Elbow.Z)
        );
        var heroAhead = Vector3.Dot((hero - car.Position).Flat, along);
        // At the kerb where it can get there, else in its own lane; behind him first, then level with him.
        foreach (var atKerb in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var back in Behind)
            {
                var run = back < 0f ? heroAhead : heroAhead - 2f * half.Z - back;
                if (run < needs)
                    continue;
                var inLane = car.Position.Flat + along * run;
                // Past the end of the kerb, at either end of the car, is the junction's box, across the cars' way.
                if (!NavSurface.IsRoad(inLane) || KerbBeside(inLane, along * half.Z, right) is not { } kerb)
                    continue;
                var toKerb = MathF.Max(kerb - Clearance, 0f);
                var line = MathF.Max(LineSeconds * speed + 1f, Slant * toKerb);
                if (atKerb && (toKerb <= Aligned || run < MathF.Max(needs + Slant * toKerb, line + Straight)))
                    continue;
                var aside = atKerb ? toKerb : 0f;
                var stop = (inLane + right * aside).WithY(car.Position.Y);
                if (IsTaken(stop, Quaternion.LookRotation(along), half + Elbow))
                    continue;
                // A route counts as driven once its end is within reach, where the car then brakes and stands.
                var end = stop + along * CarAutopilotController.ReachDistance;
                var onto = (car.Position.Flat + along * line + right * aside).WithY(car.Position.Y);
                car.Autopilot.SetWayPoints(atKerb ? [onto, end] : [end], endsInStop: true);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// How far to the right the kerb is, where it runs straight beside the whole car. Null where it curves away round a
    /// corner or is too far to see, at a junction, where the car would stand across the cars' way.
    /// </summary>
    private static float? KerbBeside(Vector3 at, Vector3 halfLength, Vector3 right)
    {
        var (rear, middle, front) = (
            KerbStop.RoadAhead(at - halfLength, right, KerbReach, KerbStep),
            KerbStop.RoadAhead(at, right, KerbReach, KerbStep),
            KerbStop.RoadAhead(at + halfLength, right, KerbReach, KerbStep)
        );
        var isStraight =
            MathF.Max(rear, MathF.Max(middle, front)) - MathF.Min(rear, MathF.Min(middle, front)) <= KerbBend;
        return isStraight && middle < KerbReach ? middle : null;
    }

    private static bool IsTaken(Vector3 stop, Quaternion facing, Vector3 half) =>
        PhysicsWorld.CheckBox(
            stop + Vector3.Up * (half.Y + Lift),
            half,
            facing,
            Layers.VehicleMask | Layers.PeopleMask,
            Triggers.Ignore
        );
}
