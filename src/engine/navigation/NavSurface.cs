namespace Brightwater.Engine.Navigation;

/// <summary>The two sizes of thing that find paths.</summary>
public enum AgentKind
{
    Person,
    Car,
}

/// <summary>Who is asking. An area is the layer of the ground's collider; null allows all of them.</summary>
public readonly record struct NavFilter(AgentKind Kind = AgentKind.Person, LayerMask? Areas = null);

/// <summary>A box turned about the upright, such as a strip of garden down the middle of a road.</summary>
public readonly record struct NavArea(Vector3 Center, Vector3 Size, float Yaw = 0f)
{
    /// <summary>The way that it faces, flat.</summary>
    public Vector3 Forward => Quaternion.AngleAxis(Yaw, Vector3.Up) * Vector3.Forward;

    public bool Contains(Vector3 point)
    {
        var local = Quaternion.AngleAxis(-Yaw, Vector3.Up) * (point - Center);
        return MathF.Abs(local.X) <= Size.X / 2f
            && MathF.Abs(local.Y) <= Size.Y / 2f
            && MathF.Abs(local.Z) <= Size.Z / 2f;
    }
}

/// <summary>Areas filed by the squares of a coarse grid that they reach into, to be found by a point quickly.</summary>
internal sealed class AreaIndex
{
    private const float Square = 32f;

    private readonly Dictionary<(int, int), List<NavArea>> bySquare = [];

    /// <param name="margin">Metres more round each area, for an index that must find every area a point is in, to the bit.</param>
    public AreaIndex(IReadOnlyList<NavArea> areas, float margin = 0f)
    {
        Areas = areas;
        foreach (var area in areas)
        {
            var reach = area.Size.Flat.Length() / 2f + margin;
            for (var x = SquareOf(area.Center.X - reach); x <= SquareOf(area.Center.X + reach); x++)
            for (var z = SquareOf(area.Center.Z - reach); z <= SquareOf(area.Center.Z + reach); z++)
            {
                if (!bySquare.TryGetValue((x, z), out var filed))
                    bySquare[(x, z)] = filed = [];
                filed.Add(area);
            }
        }
    }

    public IReadOnlyList<NavArea> Areas { get; }

    public NavArea? Find(Vector3 point)
    {
        if (!bySquare.TryGetValue((SquareOf(point.X), SquareOf(point.Z)), out var filed))
            return null;
        foreach (var area in filed)
        {
            if (area.Contains(point))
                return area;
        }
        return null;
    }

    /// <summary>Whether any of the areas reaches over the point, whatever its height.</summary>
    public bool CoversFlat(Vector3 point)
    {
        if (!bySquare.TryGetValue((SquareOf(point.X), SquareOf(point.Z)), out var filed))
            return false;
        foreach (var area in filed)
        {
            if (area.Contains(point.WithY(area.Center.Y)))
                return true;
        }
        return false;
    }

    private static int SquareOf(float coordinate) => Scalar.FloorToInt(coordinate / Square);
}

/// <summary>Makes a scene's scenery walkable. The surface is probed from the colliders as paths first reach it.</summary>
public sealed class NavSurface : Behaviour
{
    /// <summary>How much searching a frame does for agents, in cells visited; about a millisecond's worth.</summary>
    private const int WorkPerFrame = 2000;

    private const int MostTilesKept = 400;

    /// <summary>How far a straight way may run against the way that cars drive as it crosses over: two lanes' width.</summary>
    private const float MostWrongWay = 8f;
    private const float WayStep = 1f;

    /// <summary>A centimetre round each area kept from cars as it is filed, far more than the rounding of its edges.</summary>
    private const float KeptFromCarsMargin = 0.01f;

    [NotCopied]
    private readonly Queue<NavAgent> waiting = [];

    [NotCopied]
    private readonly PathSearch agentSearch = new();

    [NotCopied]
    private readonly PathSearch directSearch = new();

    [NotCopied]
    private NavGrid[] grids = [];

    private bool isSearching;

    /// <summary>The layers of the scenery that never moves.</summary>
    public LayerMask Scenery { get; set; } = LayerMask.Of(0);

    /// <summary>Ground below this height, such as the sea bed, is not walked on.</summary>
    public float LowestFloor { get; set; } = -50f;

    public float HighestFloor { get; set; } = 250f;

    /// <summary>Ground higher than this is pavement or garden, which cars keep off where the road will do.</summary>
    public float HighestRoad { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Ground that cars never cross, however much shorter the way over it, such as an avenue's median: people still
    /// walk over it.
    /// </summary>
    /// <remarks>An array, so that the checks of the road that cars make many times in each step walk it without an
    /// enumerator.</remarks>
    public NavArea[] KeptFromCars { get; set; } = [];

    // The areas kept from cars filed by square, for the checks of the road: the city's medians are hundreds, and a
    // patrol's look along its ways asked every one of them at each step. Filed afresh when the areas are replaced.
    [NotCopied]
    private (NavArea[] Areas, AreaIndex Index)? keptFromCarsIndex;

    private AreaIndex KeptFromCarsIndex =>
        keptFromCarsIndex is { } filed && ReferenceEquals(filed.Areas, KeptFromCars)
            ? filed.Index
            : (keptFromCarsIndex = (KeptFromCars, new AreaIndex(KeptFromCars, KeptFromCarsMargin))).Value.Index;

    /// <summary>
    /// Stretches of road that cars drive one way along, the way that each area faces, such as the lanes on the right of
    /// a street: a car's path keeps to those that go its way where it can, and crosses the others rather than run
    /// along them.
    /// </summary>
    public IReadOnlyList<NavArea> OneWay
    {
        get => oneWay.Areas;
        set => oneWay = new(value);
    }

    [NotCopied]
    private AreaIndex oneWay = new([]);

    /// <summary>
    /// Takes the memory for all the tiles that it keeps when it starts, as a level loads, rather than a tile at a time
    /// as paths first reach new ground in play.
    /// </summary>
    public bool ReservesTiles { get; set; }

    internal static NavSurface? Current { get; private set; }

    /// <summary>The nearest walkable point within reach. False where there is none, or no surface at all.</summary>
    public static bool SamplePosition(
        Vector3 position,
        float maxDistance,
        out Vector3 point,
        NavFilter filter = default
    )
    {
        point = position;
        return Current?.GridFor(filter).TryNearest(position, maxDistance, filter, out _, out point) ?? false;
    }

    /// <summary>
    /// Whether the walkable ground within reach lies as low as the road, where a pavement or a garden lies higher. False
    /// where there is no ground within reach, as by a wall or over the sea, and on a surface that tells no road apart.
    /// </summary>
    public static bool IsRoadLevel(Vector3 position, float reach) =>
        Current is { HighestRoad: < float.PositiveInfinity } surface
        && SamplePosition(position, reach, out var ground)
        && ground.Y <= surface.HighestRoad;

    /// <summary>
    /// Whether a car standing there stands on the road, rather than on pavement, garden, a median or in a building. Where
    /// there is no surface, or no ground near, nothing says otherwise, and it counts as road.
    /// </summary>
    /// <remarks>
    /// Where no car's cell has room near the point, the ground is read from the finer cells of people, which find floor
    /// where a car has none, as on a pavement by a shop front, and a roof, or walls with no room between them, for a
    /// point inside a block: there the point read as road.
    /// </remarks>
    public static bool IsRoad(Vector3 position)
    {
        if (Current is not { } surface)
            return true;
        if (surface.KeptFromCarsIndex.CoversFlat(position))
            return false;
        var filter = new NavFilter(AgentKind.Car);
        var grid = surface.GridFor(filter);
        if (grid.TryNearest(position, grid.Shape.CellSize, filter, out var node, out _))
            return !grid.IsOffRoad(node);
        var isFloor = surface.GridFor(default).TryFloorAt(position, out var ground, out var isCramped);
        return surface.HighestRoad == float.PositiveInfinity || !(isFloor ? ground > surface.HighestRoad : isCramped);
    }

    /// <summary>Searches to the end at once. An agent spreads the same search over frames.</summary>
    public static void FindPath(Vector3 from, Vector3 to, NavPath path, NavFilter filter = default)
    {
        path.Clear();
        if (Current is not { } surface)
            return;
        var work = int.MaxValue;
        surface.directSearch.Begin(surface.GridFor(filter), from, to, filter);
        surface.directSearch.Continue(ref work, path);
    }

    /// <summary>
    /// Whether the straight way between two points runs along lanes that cars drive the other way, for longer than it
    /// takes to cross them, as a car's path never does. Where there is no surface, nothing says that it does.
    /// </summary>
    public static bool RunsAgainstTheWay(Vector3 from, Vector3 to)
    {
        var line = (to - from).Flat;
        var length = line.Length();
        if (Current is not { } surface || length <= MostWrongWay)
            return false;
        var (direction, against) = (line / length, 0f);
        for (var along = 0f; along <= length; along += WayStep)
        {
            against = surface.GoesAgainstTheWay(from + direction * along, direction) ? against + WayStep : 0f;
            if (against > MostWrongWay)
                return true;
        }
        return false;
    }

    /// <summary>Whether a car heading so at a point would drive against the way that cars drive there.</summary>
    public static bool IsAgainstTheWay(Vector3 position, Vector3 heading) =>
        Current?.GoesAgainstTheWay(position, heading.Flat.Normalized) ?? false;

    /// <summary>The way that cars drive at a point of a one-way stretch, flat and of unit length; zero elsewhere.</summary>
    public static Vector3 TrafficWay(Vector3 position) => Current?.WayAt(position) ?? Vector3.Zero;

    private bool GoesAgainstTheWay(Vector3 position, Vector3 direction) =>
        Vector3.Dot(WayAt(position), direction) < -NavGrid.AgainstTheWay;

    /// <summary>The way that cars drive at a point of a one-way stretch, flat and of unit length; zero elsewhere.</summary>
    internal Vector3 WayAt(Vector3 point) => oneWay.Find(point) is { } area ? area.Forward : Vector3.Zero;

    internal NavGrid GridFor(NavFilter filter)
    {
        NavObstacle.ApplyChanges(grids);
        return grids[(int)filter.Kind];
    }

    internal void Enqueue(NavAgent agent) => waiting.Enqueue(agent);

    /// <summary>
    /// Stops the search under way for the agent, if any: asked again before its turn ends, it begins afresh from where
    /// it then stands to its new goal, rather than be given the end of the search for the old one.
    /// </summary>
    internal void Abandon(NavAgent agent)
    {
        if (isSearching && waiting.TryPeek(out var searched) && searched == agent)
            isSearching = false;
    }

    protected override void OnEnable()
    {
        // The walkers' reserve is kept apart from the managed heap, which takes some 20 MB off the stress run's peak.
        // The cars' stays on it: with both apart, the drives' one young collection took the middle generation as well
        // and their worst frame grew from about 10 ms to 15.
        grids = [new NavGrid(this, AgentShape.Person, keepsColumnsApart: true), new NavGrid(this, AgentShape.Car)];
        if (ReservesTiles)
            foreach (var grid in grids)
                grid.Reserve(MostTilesKept);
        Current = this;
    }

    protected override void OnDisable()
    {
        if (Current == this)
            Current = null;
        isSearching = false;
        while (waiting.TryDequeue(out var agent))
            agent.EndSearch();
    }

    protected override void OnFrame()
    {
        // Even when nobody asks the way, or obstacles that are long gone would pile up.
        if (!isSearching)
            NavObstacle.ApplyChanges(grids);

        var work = WorkPerFrame;
        while (work > 0 && waiting.TryPeek(out var agent))
        {
            if (agent.PathPending && !SearchFor(agent, ref work))
                return;
            isSearching = false;
            waiting.Dequeue().EndSearch();
        }

        foreach (var grid in grids)
            grid.ForgetOldest(MostTilesKept);
    }

    private bool SearchFor(NavAgent agent, ref int work)
    {
        if (!isSearching || agentSearch.WasOverrun)
            agentSearch.Begin(GridFor(agent.Filter), agent.Transform.Position, agent.BeginSearch(), agent.Filter);
        isSearching = true;
        return agentSearch.Continue(ref work, agent.Path);
    }
}
