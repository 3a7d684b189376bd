namespace Brightwater.Engine.Navigation;

/// <summary>Keeps a path from its object to a destination. With a speed, and leave to, it also walks the object there.</summary>
public sealed class NavAgent : Behaviour
{
    private const float SurfaceReach = 2f;
    private const float CornerReach = 0.5f;
    private const float SameGoalDistance = 0.1f;
    private const float PathCheckPeriod = 0.5f;

    private int nextCorner;
    private bool isQueued;
    private Vector3 searchedGoal;
    private float nextPathCheck;

    public AgentKind Kind { get; set; }

    /// <summary>The ground layers that it may walk on; null for all.</summary>
    public LayerMask? Areas { get; set; }

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees a second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    public bool IsStopped { get; set; }
    public Vector3 Velocity { get; set; }

    public NavFilter Filter => new(Kind, Areas);
    public Vector3 Destination { get; private set; }

    /// <summary>While a search is pending this is still the previous path.</summary>
    public NavPath Path { get; } = new();

    public bool PathPending { get; private set; }
    public bool HasPath => Path.Status != PathStatus.None;
    public bool IsOnSurface =>
        IsActiveAndEnabled && NavSurface.SamplePosition(Transform.Position, SurfaceReach, out _, Filter);

    /// <summary>The corner to head for; the object's own position when there is no path.</summary>
    public Vector3 SteeringTarget => HasPath ? Path.Points[nextCorner] : Transform.Position;

    /// <summary>Along the path, measured on the level. Infinite until there is a path, so that nobody arrives early.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return float.PositiveInfinity;
            var distance = (SteeringTarget - Transform.Position).Flat.Length();
            for (var i = nextCorner + 1; i < Path.Points.Count; i++)
                distance += (Path.Points[i] - Path.Points[i - 1]).Flat.Length();
            return distance;
        }
    }

    /// <summary>Cheap to call every frame: a goal that has hardly moved starts no new search.</summary>
    public void SetDestination(Vector3 destination)
    {
        Destination = destination;
        if (!HasPath || HasGoalMoved())
            Replan();
    }

    /// <summary>Drops the path, and any search still running for it, which would otherwise answer the next goal.</summary>
    public void ResetPath()
    {
        Path.Clear();
        PathPending = false;
        if (isQueued)
            NavSurface.Current?.Abandon(this);
    }

    /// <summary>Puts the object on the surface near that point and drops the path. False when there is no surface there.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavSurface.SamplePosition(position, SurfaceReach, out var point, Filter))
            return false;
        Transform.Position = point;
        ResetPath();
        return true;
    }

    internal Vector3 BeginSearch() => searchedGoal = Destination;

    internal void EndSearch()
    {
        var isOutOfDate = PathPending && HasGoalMoved();
        (isQueued, PathPending, nextCorner) = (false, false, 1);
        nextPathCheck = Time.Now + PathCheckPeriod;
        if (isOutOfDate)
            nextPathCheck = Time.Now;
    }

    protected override void OnDisable()
    {
        ResetPath();
        Velocity = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (HasPath)
            FollowProgress();
        if (Speed > 0f && UpdatePosition)
            Walk();
        if (UpdateRotation && Velocity.Normalized != Vector3.Zero)
            Transform.Rotation = Quaternion.RotateTowards(
                Transform.Rotation,
                Quaternion.LookRotation(Velocity),
                AngularSpeed * Time.Delta
            );
    }

    private bool HasGoalMoved() => Vector3.Distance(Destination, searchedGoal) > SameGoalDistance;

    private void Replan()
    {
        if (!IsActiveAndEnabled || NavSurface.Current is not { } surface)
            return;
        PathPending = true;
        if (!isQueued)
            surface.Enqueue(this);
        isQueued = true;
    }

    private void FollowProgress()
    {
        while (nextCorner < Path.Points.Count - 1 && (SteeringTarget - Transform.Position).Flat.Length() < CornerReach)
            nextCorner++;
        if (Time.Now < nextPathCheck)
            return;

        nextPathCheck = Time.Now + PathCheckPeriod;
        if (HasGoalMoved() || !IsWayClear())
            Replan();
    }

    /// <summary>The object may have been pushed off its path, or an obstacle put across it.</summary>
    private bool IsWayClear() =>
        NavSurface.Current?.GridFor(Filter) is { } grid
        && grid.TryNearest(Transform.Position, SurfaceReach, Filter, out var here, out _)
        && grid.TryNearest(SteeringTarget, SurfaceReach, Filter, out var there, out _)
        && grid.IsStraightWalk(here, there, Filter);

    private void Walk()
    {
        var room = HasPath && !IsStopped ? MathF.Max(0f, RemainingDistance - StoppingDistance) : 0f;
        var pace = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * room));
        var toCorner = (SteeringTarget - Transform.Position).Flat;
        // Only the pace eases: a direction that lagged would swing wide of the corners and into the walls.
        var speed = Scalar.MoveTowards(Velocity.Length(), pace, Acceleration * Time.Delta);
        Velocity = toCorner.Normalized * speed;
        if (Velocity == Vector3.Zero)
            return;

        var next = Transform.Position + Vector3.ClampLength(Velocity * Time.Delta, toCorner.Length());
        Transform.Position = NavSurface.SamplePosition(next, SurfaceReach, out var ground, Filter)
            ? next.WithY(ground.Y)
            : next;
    }
}
