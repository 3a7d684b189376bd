using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>Works a car's pedals and wheel to follow way points. It plans nothing: its graph gives it the route.</summary>
public sealed class CarAutopilotController
{
    private const float SpeedLimit = 10f;
    private const float PassingSpeed = 3f;
    private const float StackVelocity = 0.05f;
    private const float HastyStackVelocity = 0.6f;
    private const float RaceSteerGain = 2.5f;
    private const float OnCourseSteer = 0.1f;

    /// <summary>The brake locks the wheels, which then cannot steer. So a little too much speed is rolled off.</summary>
    private const float CoastingExcess = 1f;

    /// <summary>
    /// The most steer with which a fast car brakes. In a sharper turn it rolls on, since its locked wheels would slide
    /// straight on through it: patrols that braked into the corners of a chase skidded round them sideways. So it
    /// brakes before the turn, in a straight line, unless something stands in its way.
    /// </summary>
    private const float BrakingSteer = 0.5f;

    /// <summary>Degrees off the nose from which its way point lies round a corner, rather than along the road ahead.</summary>
    private const float CorneringAngle = 15f;

    /// <summary>
    /// Degrees off the nose from which its way point lies behind it, so that it turns about. It brakes for that on the
    /// way it goes, with no more than <see cref="BrakingSteer"/>, and only then turns at the pace the turn allows: a
    /// patrol that let its brake off and coasted round at full lock at a chase's speed swept over the pavement.
    /// </summary>
    private const float TurningAboutAngle = 90f;

    /// <summary>Below this a car with its foot off both pedals puts on its hand brake, so it coasts no slower.</summary>
    private const float RollingSpeed = 5.5f;

    /// <summary>How far to either side a car that turns about looks for the kerb, and how finely.</summary>
    private const float TurnAboutRoom = 12f;
    private const float TurnAboutStep = 1f;

    /// <summary>
    /// The speed above which a fast car that comes to the end of its way rolls on rather than stop, and the seconds of
    /// it for which the road must run on ahead. Slower, it may be working its way round in a street, and stops.
    /// </summary>
    private const float RollingOnSpeed = 15f;
    private const float RollingOnSeconds = 1f;

    /// <summary>
    /// The radius of the circle on which a fast car comes round at full lock, by its speed, as a patrol did in a chase:
    /// about 4.5 m at 2 m/s, 7 m at 5 and 8 m at 8, the lock narrowing with the speed. Where that circle leaves the
    /// road it turns in three movements, as in a street: a patrol that swept round on an avenue's carriageway with
    /// eight metres to the kerb went up the pavement and into a tree there, and one that swept towards the side with
    /// more road beside it, its nose five metres from the kerb, went up the pavement and into a shop front.
    /// </summary>
    private static readonly Curve SweepRadius = Curve.Linear((2f, 4.5f), (5f, 7f), (8f, 8f));

    /// <summary>
    /// Degrees past facing its way that a sweep runs on, as the car straightens out of it, and the metres between the
    /// points at which it is looked along.
    /// </summary>
    private const float SweepOvershoot = 20f;
    private const float SweepStep = 1f;

    /// <summary>The pace at which a car backs off the pavement onto the road.</summary>
    private const float ReversingSpeed = 3f;

    /// <summary>Metres a second squared that the tyres hold sideways, and the sine off the nose below which a point is ahead.</summary>
    private const float CorneringGrip = 7f;
    private const float ArcAcross = 0.05f;
    private const float LeastArcSpeed = 9f;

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
    private readonly GapFinder gaps;
    private readonly StuckRecovery recovery = new();
    private readonly TurnAbout turnAbout;
    private readonly float usualCruiseVel;
    private readonly float halfWidth;
    private float cruiseVel;
    private bool fastDrive;
    private float turnAboutSide;

    /// <summary>The way on in the car's own frame, as this step sees it.</summary>
    private Vector3 wayOn;
    private (float Rotate, float Push)? pendingPush;
    private float startOvertakingTime = float.NegativeInfinity;

    /// <param name="dialer">Tells how the cars of the traffic move; without it they are seen as standing.</param>
    public CarAutopilotController(
        IComplexCarPresenter presenter,
        CarInfo info,
        float overrideSpeedLimit,
        IUniversalDialer? dialer = null
    )
    {
        (car, body, backLights) = (presenter.GetCarVehicle(), presenter.GetRigidBody(), presenter.GetBackLights());
        sensorTransform = presenter.GetWayPointSensorTransform();
        cruiseVel = usualCruiseVel = overrideSpeedLimit > -1f ? overrideSpeedLimit : SpeedLimit;
        feelers = new(presenter, info.VehicleDimensions);
        gaps = new(body, info.VehicleDimensions, dialer);
        route = new(sensorTransform);
        turnAbout = new(info.VehicleDimensions.Z / 2f);
        halfWidth = info.VehicleDimensions.X / 2f;
        StopMoveClearPath();
    }

    /// <summary>Seconds for which the car has now been standing with way points left.</summary>
    public float TotalStackedTime { get; private set; }

    /// <summary>How near its way point a car counts as having reached it.</summary>
    public static float ReachDistance => WayPointRoute.ReachDistance;

    /// <summary>How far on a car at this speed stands, braking as it does for the end of a route that ends in a stop.</summary>
    public static float StoppingDistance(float speed) => WayPointRoute.StoppingDistance(speed);

    /// <summary>The speed that the car keeps where nothing holds it back.</summary>
    public float CruiseVel => cruiseVel;

    public bool LastWaypointReached => route.IsDone;
    public Vector3 CurrentWaypoint => route.Current;

    /// <param name="isLaidOnRoad">
    /// The points are a line laid along the streets, such as a race's course: the car keeps to it over whatever the
    /// road does under it, and looks ahead only for what moves or breaks. A path that was searched for may cross open
    /// ground and kerbs, and so the car minds the scenery along it. Such a line runs down the middle of the road, and
    /// the car keeps to the lane beside it in which it set off.
    /// </param>
    /// <param name="endsInStop">The car is to slow down in time to stand at the last point, as at a kerb.</param>
    public void SetWayPoints(List<Vector3>? points, bool isLaidOnRoad = false, bool endsInStop = false)
    {
        StopMoveClearPath();
        feelers.IsAheadOnRoad = gaps.IgnoresScenery = isLaidOnRoad;
        if (points is [_, ..])
            route.Load(points, body.Velocity, keepsLane: isLaidOnRoad, endsInStop);
    }

    /// <summary>From the next step on, the car counts as arrived and holds its brake.</summary>
    public void StopMoveClearPath()
    {
        route.Clear();
        TotalStackedTime = 0f;
    }

    /// <summary>A fast car weaves through traffic, and ploughs through whatever is loose.</summary>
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
        // A fast car that has come to the end of its way rolls on while the next is found, rather than lock its wheels
        // for it: patrols that caught up with the end of the path to the hero slid on their locked wheels from 20 m/s.
        car.SetAccel(0f, parking: !(fastDrive && route.HasRunOut && !route.EndsInStop && RoadRunsOn()));
        car.SetRawAxis(0f, 0f);
        Steer(0f);
    }

    /// <summary>
    /// Whether the road runs on straight ahead of the car for as far as it rolls in a little while, with nothing on it
    /// that it could not stop short of: a patrol that rolled on at the end of its way to a driver who had stopped
    /// stood 13.5 m past him.
    /// </summary>
    private bool RoadRunsOn()
    {
        var speed = Vector3.Dot(body.Velocity, body.Transform.Forward);
        var (nose, reach) = (sensorTransform.Forward.Flat.Normalized, MathF.Max(speed, 0f) * RollingOnSeconds);
        var aside = sensorTransform.Right.Flat.Normalized * halfWidth;
        return speed > RollingOnSpeed
            && speed < gaps.StoppingSpeed
            && KerbStop.RoadAhead(body.Position - aside, nose, reach, TurnAboutStep) >= reach
            && KerbStop.RoadAhead(body.Position + aside, nose, reach, TurnAboutStep) >= reach;
    }

    /// <summary>
    /// Full lock for what is behind, and to the same side until the car is round. A fast car on the road sweeps to a
    /// side on which it comes round on the road.
    /// </summary>
    private float SteerTowards(Vector3 heading)
    {
        var wasTurning = turnAboutSide != 0f && -heading.Z > MathF.Abs(heading.X);
        turnAboutSide =
            heading.Z >= 0f ? 0f
            : wasTurning ? turnAboutSide
            : fastDrive && SweepSide(wayOn, Vector3.Dot(body.Velocity, body.Transform.Forward)) is not 0f and var fits
                ? fits
            : RoomierSide(Scalar.Sign(heading.X));
        return heading.Z < 0f ? turnAboutSide : heading.X;
    }

    /// <summary>
    /// The side with the more road to turn about in, or the side that was asked where there is as much either way: a
    /// patrol beside the kerb that turned about towards it for the hero behind went up onto the pavement.
    /// </summary>
    private float RoomierSide(float asked)
    {
        var right = sensorTransform.Right.Flat.Normalized;
        var (toRight, toLeft) = (
            KerbStop.RoadAhead(body.Position, right, TurnAboutRoom, TurnAboutStep),
            KerbStop.RoadAhead(body.Position, -right, TurnAboutRoom, TurnAboutStep)
        );
        return MathF.Abs(toRight - toLeft) < TurnAboutStep ? asked : Scalar.Sign(toRight - toLeft);
    }

    /// <summary>
    /// The side to which the car can sweep round at full lock to face the way on, with its wheels on the road all the
    /// way: the side of the way first. None where neither has room. Open ground off the road has no kerb to mount, and
    /// there it sweeps to the side with more room.
    /// </summary>
    /// <param name="heading">The way on, in the car's own frame.</param>
    private float SweepSide(Vector3 heading, float speed)
    {
        var asked = heading.X < 0f ? -1f : 1f;
        if (!NavSurface.IsRoad(body.Position))
            return RoomierSide(asked);
        var radius = SweepRadius.Evaluate(MathF.Abs(speed));
        var turn = MathF.Acos(Scalar.Clamp(heading.Flat.Normalized.Z, -1f, 1f)) * Scalar.RadToDeg + SweepOvershoot;
        return SweepFits(asked, radius, turn) ? asked
            : SweepFits(-asked, radius, turn) ? -asked
            : 0f;
    }

    /// <summary>Whether the tracks of both sides of the car keep to the road through that much of a sweep.</summary>
    private bool SweepFits(float side, float radius, float degrees)
    {
        var right = sensorTransform.Right.Flat.Normalized;
        var centre = body.Position + right * (side * radius);
        var step = SweepStep / radius * Scalar.RadToDeg;
        for (var swept = 0f; swept <= degrees; swept += step)
        {
            var at = Quaternion.AngleAxis(side * swept, Vector3.Up) * (body.Position - centre);
            var outward = at.Flat.Normalized * halfWidth;
            if (!NavSurface.IsRoad(centre + at + outward) || !NavSurface.IsRoad(centre + at - outward))
                return false;
        }
        return true;
    }

    private void FollowRoute(bool canDrive, bool isFrozen)
    {
        var speed = Vector3.Dot(body.Velocity, body.Transform.Forward);
        var pace = body.Velocity.Length();
        feelers.Feel(speed, fastDrive);
        // A car that turns about in the street stands still each time it changes from forward to back: that is the
        // turn at work, and the turn sees to a car that gets nowhere by trying the other way.
        recovery.Watch(pace < (fastDrive ? HastyStackVelocity : StackVelocity) && !turnAbout.IsTurning, fastDrive);
        TotalStackedTime = pace < StackVelocity ? TotalStackedTime + Time.PhysicsStep : 0f;

        var heading = wayOn = sensorTransform.InverseTransformPoint(route.Aim(speed)).Normalized;
        // A car that keeps to a line laid on the road, such as a racer, comes round to it in the road when it has been
        // turned about, or stands askew before a post or a car, rather than circle at full lock over the kerbs. It
        // looks ahead for that while it turns, too.
        var isAlongLine = feelers.IsAheadOnRoad && !fastDrive;
        var isCramped =
            fastDrive && (turnAbout.IsTurning || (TurnAbout.IsTurnedRound(heading) && SweepSide(heading, speed) == 0f));
        if (isAlongLine || isCramped)
            gaps.Look(route.Aim(speed));
        var turning =
            isAlongLine || isCramped
                ? turnAbout.Step(
                    heading,
                    speed,
                    body.Position,
                    sensorTransform.Forward.Flat.Normalized,
                    gaps.StoppingSpeed < 1f,
                    OwnLane(heading)
                )
                : null;
        // Too fast yet to turn in the road, it brakes on the way it goes, its wheels straight.
        if (isCramped && turning is null && speed > 0f)
            turning = (-1f, feelers.KeepClear(0f));
        var (throttle, steer) =
            turning is { } turn ? turn
            : recovery.IsStacked ? recovery.Manoeuvre(SteerTowards(heading), fastDrive)
            : fastDrive ? Race(speed)
            : Cruise(heading, speed);
        if (canDrive)
            Drive(isFrozen ? 0f : Scalar.Clamp(throttle, -1f, 1f), speed);
        Steer(isFrozen ? 0f : steer);
    }

    /// <summary>
    /// Where the car stands on the oncoming side of a street for its way on, the way of the traffic of its own side, in
    /// its own frame. A line laid on the road, such as a race's, has no sides: the car keeps to the lane it is in.
    /// </summary>
    private Vector3? OwnLane(Vector3 heading)
    {
        var way = NavSurface.TrafficWay(body.Position);
        var isOncoming =
            !feelers.IsAheadOnRoad
            && NavSurface.IsAgainstTheWay(body.Position, sensorTransform.TransformDirection(heading));
        return isOncoming ? sensorTransform.InverseTransformDirection(-way).Flat.Normalized : null;
    }

    private (float Throttle, float Steer) Cruise(Vector3 heading, float speed)
    {
        var target = feelers.IsFrontBlocked
            ? speed * BlockedSpeedShare
            : MathF.Min(
                Scalar.Lerp(PassingSpeed, cruiseVel, Scalar.InverseLerp(AbeamCosine, AheadCosine, heading.Z)),
                route.StoppingSpeed()
            );
        return feelers.IsAheadOnRoad
            ? AlongRoad(heading, target, speed)
            : (target - speed, feelers.Avoid(SteerTowards(heading), fastDrive: false));
    }

    /// <summary>
    /// Along a line laid on the road, such as a race's, the car keeps to its lane at its own speed through the traffic:
    /// it looks as far ahead as it needs to stop, brakes for a car that stands or crosses in its way or a slower one
    /// ahead, and moves over to pass where the next lane has room. The boxes round its nose see only a car's length or
    /// two ahead, too short to stop in from a racer's speed, and swerving as they ask took it across the median into
    /// the oncoming cars; the side boxes still keep it from steering into what is beside it. It brakes for the bends
    /// of its line in time to take them, as a racer does for a corner.
    /// </summary>
    private (float Throttle, float Steer) AlongRoad(Vector3 heading, float target, float speed)
    {
        gaps.Look(route.Aim(speed));
        var way = gaps.IsDodging ? sensorTransform.InverseTransformDirection(gaps.Direction) : heading;
        target = MathF.Min(MathF.Min(target, gaps.StoppingSpeed), route.SafeSpeed(speed));
        var throttle = speed > target ? MathF.Min(target + CoastingExcess - speed, 0f) : target - speed;
        return (throttle, feelers.KeepClear(SteerTowards(way)));
    }

    /// <summary>Flat out half-way along a leg and a fifth slower at its ends, as far as bends and gaps allow.</summary>
    private (float Throttle, float Steer) Race(float speed)
    {
        gaps.Look(route.Aim(speed));
        // Backing, the tail swings the way the wheel is turned.
        if (gaps.Reversing is { } back)
            return (
                speed > -ReversingSpeed ? -1f : 0f,
                Scalar.Clamp(sensorTransform.InverseTransformDirection(back).X * RaceSteerGain, -1f, 1f)
            );
        var fromMiddle = route.LegLeft - 0.5f;
        var target = MathF.Min(
            MathF.Exp(-fromMiddle * fromMiddle) * cruiseVel,
            MathF.Min(MathF.Min(route.SafeSpeed(speed), route.StoppingSpeed()), gaps.SafeSpeed)
        );
        // A path that was searched for turns off where the next point says, with no bend laid out before it to brake
        // for: patrols that drove into a corner at full lock on the throttle slid wide over the far pavement. The end of
        // a way is not such a corner, and a way that ends in a stop, as at the kerb, is braked for by its end.
        if (!feelers.IsAheadOnRoad && !route.EndsInStop && route.IsAtCorner)
            target = MathF.Min(target, ArcSpeed(route.Current));
        var steer = RaceSteerGain * SteerTowards(sensorTransform.InverseTransformDirection(gaps.Direction));
        var throttle = speed > target ? MathF.Min(target + CoastingExcess - speed, 0f) : target - speed;
        var offNose = Vector3.Angle(sensorTransform.Forward.Flat, (route.Current - body.Position).Flat);
        if (
            throttle < 0f
            && offNose > CorneringAngle
            && MathF.Abs(steer) > BrakingSteer
            && speed > RollingSpeed
            && gaps.SafeSpeed > speed
        )
        {
            if (offNose > TurningAboutAngle)
                steer = Scalar.Clamp(steer, -BrakingSteer, BrakingSteer);
            else
                throttle = 0f;
        }
        var isOnCourse = !gaps.IsDodging && MathF.Abs(steer) < OnCourseSteer;
        return (throttle, isOnCourse ? feelers.Avoid(steer, fastDrive: true) : steer);
    }

    /// <summary>
    /// The speed at which the tyres hold the car on the arc that takes it from where it is to a point: the nearer and
    /// the farther off its nose the point, the tighter the arc. A point that lies behind it is for the turn about, and
    /// no arc is taken slower than a square corner: a patrol held to a crawl by the point across the street from the
    /// oncoming lane, where it had turned about, stayed there the longer.
    /// </summary>
    private float ArcSpeed(Vector3 point)
    {
        var toPoint = (point - sensorTransform.Position).Flat;
        var across = MathF.Sin(Vector3.Angle(sensorTransform.Forward.Flat, toPoint) * Scalar.DegToRad);
        return across < ArcAcross
            ? float.PositiveInfinity
            : MathF.Max(MathF.Sqrt(CorneringGrip * toPoint.Length() / (2f * across)), LeastArcSpeed);
    }

    /// <summary>A throttle against the way the car rolls is the brake. Once it stands, the same throttle drives it.</summary>
    private void Drive(float throttle, float speed)
    {
        var brakes = throttle * speed < 0f && MathF.Abs(speed) > MinSpeedAndThrottleForLightsTurnOn;
        car.SetAccel(throttle, parking: brakes);
        // A bicycle picks its gear from the stick.
        car.SetRawAxis(car.SteerInput, brakes ? 0f : throttle);
        backLights.SetActivePart(brakes && MathF.Abs(throttle) > MinSpeedAndThrottleForLightsTurnOn);
    }

    private void Steer(float steer)
    {
        car.SetSteer(steer);
        car.SetRoll(steer, useRollAssist: false);
    }
}
