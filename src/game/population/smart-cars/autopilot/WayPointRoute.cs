using Brightwater.Engine.Navigation;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>The way points that a car has left to pass, and how fast their bends can be taken.</summary>
internal sealed class WayPointRoute(Transform sensor)
{
    public const float ReachDistance = 5f;

    /// <summary>A car that circles a point this closely for long enough is let off.</summary>
    private const float LazyReachDistance = 14f;
    private const float LazyWayPointCheckTime = 3f;
    private const float SqrSecondsTreshhold = 2f;

    /// <summary>
    /// How far beside a leg of its path a car may be, and how far along the path from its start the leg may lie, for
    /// the car to be joining the path there, rather than coming to it from elsewhere.
    /// </summary>
    private const float JoinReach = 8f;
    private const float JoinSearch = 60f;

    /// <summary>Degrees. A point where the route turns by more is a corner, which must not be cut.</summary>
    private const float CornerAngle = 20f;

    /// <summary>Below this cosine off the car's nose, either way, a point lies beside it rather than ahead or behind.</summary>
    private const float AbeamCosine = 0.5f;
    private const float BrakingDeceleration = 7f;

    /// <summary>
    /// Seconds of its speed before a corner's point at which a car has braked for it. It steers for the next point as
    /// it comes within reach of this one, and its locked wheels would slide on through the turn.
    /// </summary>
    private const float TurnInSeconds = 0.5f;

    /// <summary>How fast a car that stops at the end of its route comes to it: slow enough to hold there on the brake.</summary>
    private const float ArrivalSpeed = 3f;

    /// <summary>
    /// Half a lane and a little: a car that sets off this far to one side of a line laid along the road keeps to that
    /// side of it, in its own lane.
    /// </summary>
    private const float LaneOffset = 2f;

    /// <summary>From the degrees of a turn to the speed at which the tyres hold it.</summary>
    private static readonly Curve TurnSpeed = Curve.Linear((8f, 60f), (20f, 24f), (45f, 14f), (90f, 9f), (140f, 5f));

    /// <summary>Seconds of the car's speed, and the least metres, ahead of it along its leg at which a lane is aimed at.</summary>
    private const float AimSeconds = 1.2f;
    private const float LeastAim = 12f;

    /// <summary>
    /// The same on the oncoming side of the road, nearer: a car that has turned about in a street and stands askew in
    /// the oncoming lane crosses back to its own at the slant it has, where aiming as far on as along its lane had it
    /// straighten up at once and creep across, a second and more up the oncoming lane. A car that keeps to its lane
    /// beside a line laid on the road, such as a racer, keeps its own aim: its lane is the one that it is in.
    /// </summary>
    private const float CrossingSeconds = 0.6f;
    private const float LeastCrossingAim = 6f;

    /// <summary>
    /// How far the road must run on straight past the end of a route for a car to be able to run on past it, looked
    /// along in steps, and the speed at which a car comes to an end where it does not: a square turn's.
    /// </summary>
    private const float RunOn = 12f;
    private const float RunOnStep = 1f;
    private static readonly float UnknownTurn = TurnSpeed.Evaluate(90f);

    private readonly List<Vector3> wayPoints = new(10);

    /// <summary>
    /// The road stops short past the last point, as it does for a path to a driver who turns a corner, which ends at
    /// the kerb before him: the car is to slow there for a square turn, whichever way it will go. A patrol sped from 14
    /// to 20 m/s for such an end and ran on over the pavement at the corner.
    /// </summary>
    private bool turnsAtEnd;
    private Vector3 setOff;

    /// <summary>
    /// Where the leg to the first way point begins on the path, when the car has gone by or left out the points before
    /// it: beside that leg, it makes for the leg rather than for its far end.
    /// </summary>
    private Vector3? firstLegFrom;
    private bool keepsLane;
    private int index;
    private float lazyDistanceTimer;

    public Vector3 Current { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>The car has driven to the last of its points, rather than had its route taken away or none at all.</summary>
    public bool HasRunOut => IsDone && wayPoints.Count > 0;

    /// <summary>The point driven for is a corner of the route, with more of it beyond, rather than its end.</summary>
    public bool IsAtCorner => index + 1 < wayPoints.Count;

    /// <summary>The car is to stand at the end, as at a kerb, rather than run on past it at speed.</summary>
    public bool EndsInStop { get; private set; }

    /// <summary>The share of the present leg that is left, from 1 down to 0.</summary>
    public float LegLeft
    {
        get
        {
            var leg = Vector3.Distance(Current, wayPoints[Math.Max(index - 1, 0)]);
            return leg > 0f ? MathF.Min(Vector3.Distance(Current, sensor.Position) / leg, 1f) : 1f;
        }
    }

    public void Clear()
    {
        wayPoints.Clear();
        keepsLane = EndsInStop = turnsAtEnd = false;
        firstLegFrom = null;
        index = 0;
        Current = sensor.Position;
        IsDone = false;
        lazyDistanceTimer = 0f;
    }

    /// <summary>Leaves out the points that the car is about to pass anyway.</summary>
    /// <param name="keepsLane">
    /// The points run along the middle of a road: the car drives them in the lane it stands in, beside the line. Cars
    /// lined up two abreast in the two lanes of a race's grid all took the line between them, and so left no lane free
    /// for the one that came from behind to pass in.
    /// </param>
    /// <param name="endsInStop">The car is to stand at the last point.</param>
    public void Load(List<Vector3> points, Vector3 velocity, bool keepsLane = false, bool endsInStop = false)
    {
        (this.keepsLane, EndsInStop, setOff) = (keepsLane, endsInStop, sensor.Position);
        var offset = keepsLane ? SideOf(points) : 0f;
        var reach = SqrSecondsTreshhold * velocity.LengthSquared();
        var passed = PassedAlready(points);
        firstLegFrom = passed > 0 ? OffsetPoint(points, passed - 1, offset) : null;
        for (var i = passed; i < points.Count; i++)
        {
            var point = OffsetPoint(points, i, offset);
            var toPoint = point - sensor.Position;
            var isTurn = i > 0 && TurnAt(points, i, points[i - 1]) > CornerAngle;
            if (isTurn && !keepsLane && reach > 0f && i + 1 < points.Count && IsCrossingOver(points, i, toPoint))
            {
                var aim = MathF.Max(MathF.Sqrt(reach), LazyReachDistance);
                LeftOut(point);
                if (Vector3.Distance(points[i + 1], sensor.Position) > aim)
                    wayPoints.Add(OnLegAt(point, points[i + 1], aim));
                continue;
            }
            var isCorner = isTurn && Vector3.Dot(toPoint, velocity) > 0f;
            if (isCorner || toPoint.LengthSquared() > reach)
                wayPoints.Add(point);
            else
                LeftOut(point);
        }
        if (wayPoints.Count == 0)
            wayPoints.Add(OffsetPoint(points, points.Count - 1, offset));
        Current = wayPoints[0];
        turnsAtEnd =
            !endsInStop && RoadEndsAt(wayPoints.Count > 1 ? wayPoints[^2] : firstLegFrom ?? setOff, wayPoints[^1]);

        // The last point left out before the first that is kept starts the leg that leads to it.
        void LeftOut(Vector3 point)
        {
            if (wayPoints.Count == 0)
                firstLegFrom = point;
        }
    }

    /// <summary>
    /// Whether the road stops short past the end of a leg, the way the leg runs: a path there must turn at its end, the
    /// way that it does not yet know.
    /// </summary>
    private static bool RoadEndsAt(Vector3 from, Vector3 end)
    {
        var way = (end - from).Flat;
        return way.LengthSquared() > 0f && KerbStop.RoadAhead(end, way.Normalized, RunOn, RunOnStep) < RunOn;
    }

    private static Vector3 OffsetPoint(List<Vector3> points, int i, float offset) =>
        offset == 0f ? points[i] : points[i] + offset * Across(points, i);

    /// <summary>
    /// How many of the first points the car has gone by already. A path is asked for from where the car stands and is
    /// found some frames later, by which time a car at speed is some way along it, and it turned about in the road for
    /// the points behind it, beyond the reach within which they are left out. It joins the path at the end of the leg
    /// that it is beside, the nearest of those it may have come along, unless that is the first leg, where the car has
    /// hardly left the start.
    /// </summary>
    private int PassedAlready(List<Vector3> points)
    {
        var car = sensor.Position.Flat;
        var (passed, nearest, along) = (0, JoinReach, 0f);
        for (var i = 0; i + 1 < points.Count && along < JoinSearch; i++)
        {
            var (from, to) = (points[i].Flat, points[i + 1].Flat);
            var leg = to - from;
            var length = leg.Length();
            var onLeg = length > 0f ? Scalar.Clamp(Vector3.Dot(car - from, leg) / (length * length), 0f, 1f) : 0f;
            var distance = Vector3.Distance(car, from + leg * onLeg);
            if (distance < nearest)
                (passed, nearest) = (along + onLeg * length > ReachDistance ? i + 1 : 0, distance);
            along += length;
        }
        return passed;
    }

    /// <summary>
    /// A bend of a found path near the car and square beside it, where the path crosses over to the car's own lane and
    /// runs on the way that the car goes: the car would steer hard about for it, or pass it by and make straight for the
    /// far end of the next leg, which took patrols a street's length along the oncoming lane. A bend of a turn that the
    /// car is in is not one: the leg that leads to it runs along, not across.
    /// </summary>
    private bool IsCrossingOver(List<Vector3> points, int i, Vector3 toPoint)
    {
        var nose = sensor.Forward.Flat.Normalized;
        var (across, on) = ((points[i] - points[i - 1]).Flat.Normalized, (points[i + 1] - points[i]).Flat.Normalized);
        return toPoint.Flat.Length() < LazyReachDistance
            && MathF.Abs(Vector3.Dot(toPoint.Flat.Normalized, nose)) < AbeamCosine
            && MathF.Abs(Vector3.Dot(across, nose)) < AbeamCosine
            && Vector3.Dot(on, nose) > AbeamCosine;
    }

    /// <summary>The first point of a leg that lies so far from the car, or its end; the car crosses over as it goes.</summary>
    private Vector3 OnLegAt(Vector3 from, Vector3 to, float distance)
    {
        var (leg, fromCar) = (to - from, from - sensor.Position);
        var (a, b, c) = (leg.LengthSquared(), Vector3.Dot(fromCar, leg), fromCar.LengthSquared() - distance * distance);
        if (a <= 0f)
            return to;
        var share = (-b + MathF.Sqrt(MathF.Max(b * b - a * c, 0f))) / a;
        return from + leg * Scalar.Clamp(share, 0f, 1f);
    }

    /// <summary>How far to the right of the line through the first two points the car stands, at most a lane's width.</summary>
    private float SideOf(List<Vector3> points) =>
        points.Count < 2
            ? 0f
            : Scalar.Clamp(Vector3.Dot((sensor.Position - points[0]).Flat, Across(points, 0)), -LaneOffset, LaneOffset);

    /// <summary>The unit to the right of the route at a point, square to the way it runs there.</summary>
    private static Vector3 Across(List<Vector3> points, int i)
    {
        var along = (points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)]).Flat;
        return along.LengthSquared() > 0f ? new Vector3(along.Z, 0f, -along.X).Normalized : Vector3.Zero;
    }

    /// <summary>
    /// Where to steer for at this speed: a point a little ahead on the leg that leads to the way point, so that the car
    /// runs along its leg, and comes back onto it from beside it, rather than across to a point far up the road. A
    /// patrol that came out of a right turn wide, over the middle of a street one lane each way, made for the far end
    /// of the street from there and ran 57 m up the oncoming lane at 83 km/h; one that had turned about in the street
    /// ended up in the oncoming lane and crept up it. A car that keeps its lane starts its first leg where it sets off,
    /// so that it keeps beside the line.
    /// </summary>
    public Vector3 Aim(float speed)
    {
        if (IsDone)
            return Current;
        var from =
            index > 0 ? wayPoints[index - 1]
            : keepsLane ? setOff
            : firstLegFrom ?? setOff;
        var leg = (Current - from).Flat;
        var length = leg.Length();
        if (length < 1f)
            return Current;
        var ahead =
            !keepsLane && NavSurface.IsAgainstTheWay(sensor.Position, leg)
                ? MathF.Max(LeastCrossingAim, speed * CrossingSeconds)
                : MathF.Max(LeastAim, speed * AimSeconds);
        var along = Vector3.Dot((sensor.Position - from).Flat, leg) / length + ahead;
        return along >= length ? Current : from + leg * (along / length);
    }

    public void Advance()
    {
        if (index < wayPoints.Count && HasReachedCurrent())
        {
            lazyDistanceTimer = 0f;
            Current = wayPoints[Math.Min(++index, wayPoints.Count - 1)];
        }
        IsDone = index >= wayPoints.Count;
    }

    /// <summary>
    /// The highest speed from which the car can still turn to its way point and brake for every bend beyond, and for
    /// the turn at the end where the road goes no further.
    /// </summary>
    /// <param name="speed">The car's own: it turns in before it reaches a corner, and must have braked by then.</param>
    public float SafeSpeed(float speed)
    {
        var from = sensor.Position;
        var safe = TurnSpeed.Evaluate(Vector3.Angle(sensor.Forward.Flat, (Current - from).Flat));
        var distance = -ReachDistance - TurnInSeconds * speed;
        for (var i = index; i < wayPoints.Count - 1; from = wayPoints[i++])
        {
            distance += Vector3.Distance(from, wayPoints[i]);
            var bend = TurnSpeed.Evaluate(TurnAt(wayPoints, i, from));
            safe = MathF.Min(safe, MathF.Sqrt(bend * bend + 2f * BrakingDeceleration * MathF.Max(distance, 0f)));
        }
        if (!turnsAtEnd || IsDone)
            return safe;
        distance += Vector3.Distance(from, wayPoints[^1]);
        return MathF.Min(
            safe,
            MathF.Sqrt(UnknownTurn * UnknownTurn + 2f * BrakingDeceleration * MathF.Max(distance, 0f))
        );
    }

    /// <summary>The highest speed from which a car that is to stand at the end of its route can still stop there.</summary>
    public float StoppingSpeed()
    {
        if (!EndsInStop || IsDone)
            return float.PositiveInfinity;
        var (from, distance) = (sensor.Position, -ReachDistance);
        for (var i = index; i < wayPoints.Count; from = wayPoints[i++])
            distance += Vector3.Distance(from, wayPoints[i]);
        return MathF.Sqrt(ArrivalSpeed * ArrivalSpeed + 2f * BrakingDeceleration * MathF.Max(distance, 0f));
    }

    /// <summary>How far on a car at this speed stands, braking as it does for the end of a route that ends in a stop.</summary>
    public static float StoppingDistance(float speed) =>
        ReachDistance + MathF.Max(speed * speed - ArrivalSpeed * ArrivalSpeed, 0f) / (2f * BrakingDeceleration);

    private static float TurnAt(List<Vector3> points, int i, Vector3 from) =>
        i + 1 < points.Count ? Vector3.Angle((points[i] - from).Flat, (points[i + 1] - points[i]).Flat) : 0f;

    /// <summary>
    /// Within reach, or gone by close enough: a point that a swerve has put abeam or behind the car is not driven back
    /// to round a circle at walking pace, while the next one lies ahead.
    /// </summary>
    private bool HasReachedCurrent()
    {
        var distance = Vector3.Distance(sensor.Position, Current);
        lazyDistanceTimer = distance < LazyReachDistance ? lazyDistanceTimer + Time.PhysicsStep : 0f;
        return distance < ReachDistance || lazyDistanceTimer > LazyWayPointCheckTime || IsGoneBy(distance);
    }

    /// <remarks>
    /// Not a point on the road for a car that is off it: that is where its path leads it back, and a car that had
    /// swung onto the pavement passed it by and ran on along the pavement towards the next one.
    /// </remarks>
    private bool IsGoneBy(float distance)
    {
        if (distance >= LazyReachDistance || index + 1 >= wayPoints.Count)
            return false;
        if (!NavSurface.IsRoad(sensor.Position) && NavSurface.IsRoad(Current))
            return false;
        var nose = sensor.Forward.Flat;
        return Vector3.Dot((Current - sensor.Position).Flat, nose) <= 0f
            && Vector3.Dot((wayPoints[index + 1] - sensor.Position).Flat, nose) > 0f;
    }
}
