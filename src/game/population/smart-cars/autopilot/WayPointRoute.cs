namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>The way points that a car has left to pass, and how fast their bends can be taken.</summary>
internal sealed class WayPointRoute(Transform sensor)
{
    private const float ReachDistance = 5f;

    /// <summary>A car that circles a point this closely for long enough is let off.</summary>
    private const float LazyReachDistance = 14f;
    private const float LazyWayPointCheckTime = 3f;
    private const float SqrSecondsTreshhold = 2f;

    /// <summary>Degrees. A point where the route turns by more is a corner, which must not be cut.</summary>
    private const float CornerAngle = 20f;
    private const float BrakingDeceleration = 7f;

    /// <summary>From the degrees of a turn to the speed at which the tyres hold it.</summary>
    private static readonly Curve TurnSpeed = Curve.Linear((8f, 60f), (20f, 24f), (45f, 14f), (90f, 9f), (140f, 5f));

    private readonly List<Vector3> wayPoints = new(10);
    private int index;
    private float lazyDistanceTimer;

    public Vector3 Current { get; private set; }
    public bool IsDone { get; private set; }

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
        index = 0;
        Current = sensor.Position;
        IsDone = false;
        lazyDistanceTimer = 0f;
    }

    /// <summary>Leaves out the points that the car is about to pass anyway.</summary>
    public void Load(List<Vector3> points, Vector3 velocity)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var toPoint = points[i] - sensor.Position;
            var isCorner =
                i > 0 && TurnAt(points, i, points[i - 1]) > CornerAngle && Vector3.Dot(toPoint, velocity) > 0f;
            if (isCorner || toPoint.LengthSquared() > SqrSecondsTreshhold * velocity.LengthSquared())
                wayPoints.Add(points[i]);
        }
        if (wayPoints.Count == 0)
            wayPoints.Add(points[^1]);
        Current = wayPoints[0];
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

    /// <summary>The highest speed from which the car can still turn to its way point and brake for every bend beyond.</summary>
    public float SafeSpeed()
    {
        var from = sensor.Position;
        var safe = TurnSpeed.Evaluate(Vector3.Angle(sensor.Forward.Flat, (Current - from).Flat));
        var distance = -ReachDistance;
        for (var i = index; i < wayPoints.Count - 1; from = wayPoints[i++])
        {
            distance += Vector3.Distance(from, wayPoints[i]);
            var speed = TurnSpeed.Evaluate(TurnAt(wayPoints, i, from));
            safe = MathF.Min(safe, MathF.Sqrt(speed * speed + 2f * BrakingDeceleration * MathF.Max(distance, 0f)));
        }
        return safe;
    }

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

    private bool IsGoneBy(float distance)
    {
        if (distance >= LazyReachDistance || index + 1 >= wayPoints.Count)
            return false;
        var nose = sensor.Forward.Flat;
        return Vector3.Dot((Current - sensor.Position).Flat, nose) <= 0f
            && Vector3.Dot((wayPoints[index + 1] - sensor.Position).Flat, nose) > 0f;
    }
}
