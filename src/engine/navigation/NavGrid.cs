using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brightwater.Engine.Physics;

namespace Brightwater.Engine.Navigation;

/// <summary>What a kind of agent needs of the ground. The radius is over half a cell, so no wall slips between two cells.</summary>
internal sealed record AgentShape(float CellSize, float Radius, float Height, float Step, float SteepestSlope)
{
    public static readonly AgentShape Person = new(
        CellSize: 0.8f,
        Radius: 0.5f,
        Height: 1.9f,
        Step: 0.6f,
        SteepestSlope: 45f
    );
    public static readonly AgentShape Car = new(
        CellSize: 2f,
        Radius: 1.4f,
        Height: 2.2f,
        Step: 0.7f,
        SteepestSlope: 25f
    );
}

/// <summary>One floor of one cell.</summary>
internal readonly record struct NavNode(int X, int Z, int Level);

/// <summary>A place to stand, with the notes that the latest search made on it.</summary>
/// <remarks>
/// Sixteen bytes, the flag kept in the level's spare bit: with a byte of its own it padded each floor to twenty, and the
/// island's two grids keep up to 400 tiles each of 1,024 cells of three floors, so that was 10 MB.
/// </remarks>
internal struct NavFloor
{
    private const byte ClosedBit = 0x80;

    public float Height;
    public float Cost;
    public int SearchId;
    public byte Layer;
    private sbyte cameFromX;
    private sbyte cameFromZ;

    /// <summary>The floor's level in the cell that the search came from, and whether the search has closed this one.</summary>
    private byte levelAndClosed;

    public bool IsClosed
    {
        readonly get => (levelAndClosed & ClosedBit) != 0;
        set => levelAndClosed = (byte)(value ? levelAndClosed | ClosedBit : levelAndClosed & ~ClosedBit);
    }

    public (sbyte X, sbyte Z, byte Level) CameFrom
    {
        readonly get => (cameFromX, cameFromZ, (byte)(levelAndClosed & ~ClosedBit));
        set =>
            (cameFromX, cameFromZ, levelAndClosed) = (
                value.X,
                value.Z,
                (byte)(value.Level & ~ClosedBit | levelAndClosed & ClosedBit)
            );
    }
}

/// <summary>The walkable floors for one size of agent: a grid of columns, each probed when it is first needed.</summary>
internal sealed class NavGrid(NavSurface surface, AgentShape shape, bool keepsColumnsApart = false)
{
    private const int TileShift = 5;
    private const int TileMask = (1 << TileShift) - 1;
    private const int MostFloors = 3;
    private const float Skin = 0.05f;

    /// <summary>How many cells of pavement a straight line for a car may cross at either end: about its width.</summary>
    private const int MostOffRoadCells = 4;

    /// <summary>
    /// How many cells against the way a straight line for a car may run at its start, where it crosses over to its own
    /// side: about the width of two lanes.
    /// </summary>
    private const int MostWrongWayCells = 4;

    /// <summary>The cosine off the way beyond which a move goes against it.</summary>
    internal const float AgainstTheWay = 0.5f;

    /// <summary>A goal in a wall or by an obstacle stands for the nearest floor this close.</summary>
    private const float ProjectionReach = 6f;

    /// <summary>Half cells walked back from a goal deep in a building before giving up on it.</summary>
    private const int MostStepsOnTheWay = 160;

    private readonly Dictionary<long, Tile> tiles = [];
    private readonly Stack<Tile> spareTiles = [];
    private readonly List<KeyValuePair<long, Tile>> byAge = [];
    private readonly float flattestNormal = MathF.Cos(shape.SteepestSlope * Scalar.DegToRad);
    private (long Key, Tile? Tile) lastTile;
    private int visits;

    public AgentShape Shape => shape;
    public int TileCount => tiles.Count;

    /// <summary>How many columns have been probed so far, which is where a cold search spends its time.</summary>
    public int ProbeCount { get; private set; }

    /// <summary>The search whose notes are on the floors.</summary>
    public int SearchId { get; set; }

    /// <summary>
    /// Forgets the tiles that searches have gone longest without, down to so many, and keeps their memory for the next
    /// ones. Those of a search under way are the latest, so it goes on undisturbed.
    /// </summary>
    public void ForgetOldest(int kept)
    {
        if (tiles.Count <= kept)
            return;
        byAge.AddRange(tiles);
        byAge.Sort(static (a, b) => a.Value.LastVisit.CompareTo(b.Value.LastVisit));
        for (var i = 0; i < byAge.Count - kept; i++)
        {
            tiles.Remove(byAge[i].Key);
            spareTiles.Push(byAge[i].Value);
        }
        byAge.Clear();
        lastTile = default;
    }

    /// <summary>Makes the memory for so many tiles at once, so that searches can learn new ground without allocating.</summary>
    public void Reserve(int count)
    {
        spareTiles.EnsureCapacity(Math.Max(0, count - tiles.Count));
        while (tiles.Count + spareTiles.Count < count)
            spareTiles.Push(new Tile(keepsColumnsApart));
    }

    public ref NavFloor FloorOf(NavNode node) => ref ColumnAt(node.X, node.Z).Floors[node.Level];

    public Vector3 CenterOf(NavNode node) => CenterOf(node, FloorOf(node));

    /// <summary>The same, for a node whose floor is already at hand.</summary>
    public Vector3 CenterOf(NavNode node, in NavFloor floor) =>
        new(node.X * shape.CellSize, floor.Height, node.Z * shape.CellSize);

    public bool IsOffRoad(NavNode node) =>
        ReferenceEquals(shape, AgentShape.Car) && FloorOf(node).Height > surface.HighestRoad;

    public bool IsOffRoad(in NavFloor floor) =>
        ReferenceEquals(shape, AgentShape.Car) && floor.Height > surface.HighestRoad;

    /// <summary>
    /// A cell of road for a car beside the kerb, a median or a wall. Its middle may lie a hand's breadth from the edge,
    /// and a car there has its wheels over it: paths hugged the inside of every corner, so that patrols cut over the
    /// corner's pavement and grazed the nose of a median. Such cells are kept to where a path must use them.
    /// </summary>
    public bool IsKerbside(NavNode node, NavFilter filter)
    {
        if (!ReferenceEquals(shape, AgentShape.Car) || IsOffRoad(node))
            return false;
        var height = FloorOf(node).Height;
        for (var dz = -1; dz <= 1; dz++)
        for (var dx = -1; dx <= 1; dx++)
        {
            if ((dx, dz) == (0, 0))
                continue;
            ref var next = ref StepOnto(node.X + dx, node.Z + dz, height, filter, out _);
            if (Unsafe.IsNullRef(ref next) || IsOffRoad(next))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a car that moves so over a cell goes against the way that cars drive there, by more than a square: it
    /// may cross the oncoming lanes, but not run along them.
    /// </summary>
    public bool IsAgainstTheWay(NavNode node, int dx, int dz)
    {
        var way = ColumnAt(node.X, node.Z).Way;
        return way.X * dx + way.Z * dz < -AgainstTheWay * sbyte.MaxValue * MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The floor of a cell that can be stepped onto from the given height.</summary>
    public bool TryStep(int x, int z, float fromHeight, NavFilter filter, out NavNode node) =>
        !Unsafe.IsNullRef(ref StepOnto(x, z, fromHeight, filter, out node));

    /// <summary>
    /// The same floor, to read and write in place, so that a search looks its column up once rather than for every
    /// note it takes; a null reference where there is none.
    /// </summary>
    public ref NavFloor StepOnto(int x, int z, float fromHeight, NavFilter filter, out NavNode node)
    {
        ref var column = ref ColumnAt(x, z);
        for (var level = 0; level < column.Count; level++)
        {
            node = new NavNode(x, z, level);
            if (MathF.Abs(column.Floors[level].Height - fromHeight) <= shape.Step && IsOpen(column, level, filter))
                return ref column.Floors[level];
        }
        node = default;
        return ref Unsafe.NullRef<NavFloor>();
    }

    public bool TryNearest(Vector3 position, float maxDistance, NavFilter filter, out NavNode node, out Vector3 point)
    {
        (node, point) = (default, position);
        var (homeX, homeZ) = (CellOf(position.X), CellOf(position.Z));
        var (best, isFound) = (maxDistance, false);
        for (var ring = 0; (ring - 1) * shape.CellSize < best; ring++)
        for (var dz = -ring; dz <= ring; dz++)
        for (var dx = -ring; dx <= ring; dx += Math.Abs(dz) == ring ? 1 : 2 * ring)
        {
            ref var column = ref ColumnAt(homeX + dx, homeZ + dz);
            for (var level = 0; level < column.Count; level++)
            {
                var candidate = new NavNode(homeX + dx, homeZ + dz, level);
                var nearest = NearestIn(candidate, column.Floors[level], position);
                if (ring == 0)
                    nearest = position.WithY(nearest.Y);
                var distance = Vector3.Distance(nearest, position);
                if (distance <= best && IsOpen(column, level, filter))
                    (best, isFound, node, point) = (distance, true, candidate, nearest);
            }
        }
        return isFound;
    }

    /// <summary>
    /// The height of the floor of the point's own cell that lies nearest the point's height, open or not: the pavement
    /// by a wall, or the roof of a block for a point inside it. False where the cell has no floor.
    /// </summary>
    /// <param name="isCramped">Where there is no floor, whether scenery stands there all the same, as in a block.</param>
    public bool TryFloorAt(Vector3 position, out float height, out bool isCramped)
    {
        ref var column = ref ColumnAt(CellOf(position.X), CellOf(position.Z));
        (height, var isFound, isCramped) = (0f, false, column.IsCramped);
        for (var level = 0; level < column.Count; level++)
        {
            var floor = column.Floors[level].Height;
            if (!isFound || MathF.Abs(floor - position.Y) < MathF.Abs(height - position.Y))
                (height, isFound) = (floor, true);
        }
        return isFound;
    }

    /// <summary>
    /// The floor that stands in for a goal off the surface, so that a search can end there rather than run to its limit:
    /// the one below, for a goal in the air; the nearest within reach, for one in a wall; else the first on the way back
    /// to where the search starts, for one deep in a building. The point is the nearest of that floor to the goal.
    /// </summary>
    /// <param name="reachBelow">How far aside from the goal a floor below it may be.</param>
    public bool TryProject(
        Vector3 goal,
        Vector3 from,
        float reachBelow,
        NavFilter filter,
        out NavNode node,
        out Vector3 point
    ) =>
        TryFloorBelow(goal, reachBelow, filter, out node, out point)
        || TryNearest(goal, ProjectionReach, filter, out node, out point)
        || TryFirstOnTheWay(goal, from, filter, out node, out point);

    /// <summary>
    /// Whether every cell that the straight line between two floors touches can be walked. For a car, the line leaves
    /// the road, or runs along its edge, only where it has to, for a few cells at either end: a car that had been bumped
    /// onto the pavement and was given a straight line from there to a point far down the road drove the length of the
    /// pavement, and a line that was let run along the kerb cut over the corners. Nor does it run against the way that
    /// cars drive, except for a few cells at its start: a patrol's path cut across a corner onto the oncoming lanes and
    /// ran on along them.
    /// </summary>
    public bool IsStraightWalk(NavNode from, NavNode to, NavFilter filter)
    {
        int across = Math.Abs(to.X - from.X),
            along = Math.Abs(to.Z - from.Z);
        int stepX = Math.Sign(to.X - from.X),
            stepZ = Math.Sign(to.Z - from.Z);
        var at = from;
        // Off-road cells in a row at the start, then at the end; a road cell after the end's run has begun fails.
        var (offRoad, isOnRoadYet, isLeaving) = IsEdge(from) ? (1, false, false) : (0, true, false);
        var (wrongWay, hasGoneItsWay) = (0, false);
        for (var lead = across - along; at.X != to.X || at.Z != to.Z; )
        {
            var height = FloorOf(at).Height;
            // Through the very corner of a cell, both of the cells beside that corner must be free.
            if (lead == 0 && !TryStep(at.X + stepX, at.Z, height, filter, out _))
                return false;
            var goesAcross = lead > 0;
            lead += goesAcross ? -2 * along : 2 * across;
            if (!TryStep(at.X + (goesAcross ? stepX : 0), at.Z + (goesAcross ? 0 : stepZ), height, filter, out at))
                return false;
            if (!IsAgainstTheWay(at, to.X - from.X, to.Z - from.Z))
                hasGoneItsWay = true;
            else if (hasGoneItsWay || ++wrongWay > MostWrongWayCells)
                return false;
            if (!IsEdge(at))
            {
                if (isLeaving)
                    return false;
                (isOnRoadYet, offRoad) = (true, 0);
            }
            else if (++offRoad > MostOffRoadCells)
                return false;
            else
                isLeaving |= isOnRoadYet;
        }
        return at == to;

        bool IsEdge(NavNode node) => IsOffRoad(node) || IsKerbside(node, filter);
    }

    /// <summary>Has the columns near a box probed again, because an obstacle there has come or gone.</summary>
    public void Invalidate(Bounds box)
    {
        box = box.Expanded(shape.Radius);
        for (var z = CellOf(box.Min.Z); z <= CellOf(box.Max.Z); z++)
        for (var x = CellOf(box.Min.X); x <= CellOf(box.Max.X); x++)
        {
            if (tiles.TryGetValue(KeyOf(x, z), out var tile))
                tile.Columns[IndexOf(x, z)].IsObstructionKnown = false;
        }
    }

    /// <summary>The highest open floor under the goal, as what a hero in the air would come down on.</summary>
    private bool TryFloorBelow(Vector3 goal, float reach, NavFilter filter, out NavNode node, out Vector3 point)
    {
        (node, point) = (default, goal);
        var (homeX, homeZ) = (CellOf(goal.X), CellOf(goal.Z));
        var (highest, isFound) = (float.NegativeInfinity, false);
        var rings = Scalar.CeilToInt(reach / shape.CellSize);
        for (var dz = -rings; dz <= rings; dz++)
        for (var dx = -rings; dx <= rings; dx++)
        {
            ref var column = ref ColumnAt(homeX + dx, homeZ + dz);
            for (var level = 0; level < column.Count; level++)
            {
                var candidate = new NavNode(homeX + dx, homeZ + dz, level);
                var nearest = NearestIn(candidate, column.Floors[level], goal);
                var height = column.Floors[level].Height;
                if (
                    height <= goal.Y
                    && height > highest
                    && (nearest - goal).Flat.Length() <= reach
                    && IsOpen(column, level, filter)
                )
                    (highest, isFound, node, point) = (height, true, candidate, nearest);
            }
        }
        return isFound;
    }

    /// <summary>Walks from the goal towards the start to the first open floor at about the goal's height.</summary>
    private bool TryFirstOnTheWay(Vector3 goal, Vector3 from, NavFilter filter, out NavNode node, out Vector3 point)
    {
        (node, point) = (default, goal);
        var (way, stride) = ((from - goal).Flat, shape.CellSize / 2f);
        var steps = Math.Min(MostStepsOnTheWay, Scalar.CeilToInt(way.Length() / stride));
        for (var step = 1; step <= steps; step++)
        {
            var at = goal + way.Normalized * MathF.Min(step * stride, way.Length());
            var (x, z) = (CellOf(at.X), CellOf(at.Z));
            ref var column = ref ColumnAt(x, z);
            for (var level = 0; level < column.Count; level++)
            {
                if (MathF.Abs(column.Floors[level].Height - goal.Y) > shape.Height || !IsOpen(column, level, filter))
                    continue;
                node = new NavNode(x, z, level);
                point = NearestIn(node, column.Floors[level], goal);
                return true;
            }
        }
        return false;
    }

    /// <summary>The point of a floor's cell nearest to a place, on the floor.</summary>
    private Vector3 NearestIn(NavNode node, in NavFloor floor, Vector3 place) =>
        new Bounds(CenterOf(node, floor), new Vector3(shape.CellSize - Skin).Flat)
            .ClosestPoint(place)
            .WithY(floor.Height);

    private static long KeyOf(int x, int z) => (long)(x >> TileShift) * 1_000_003 + (z >> TileShift);

    private static int IndexOf(int x, int z) => (z & TileMask) << TileShift | x & TileMask;

    private static bool IsOpen(in Column column, int level, NavFilter filter) =>
        (column.ObstructedLevels & 1 << level) == 0 && (filter.Areas?.Contains(column.Floors[level].Layer) ?? true);

    private int CellOf(float coordinate) => Scalar.RoundToInt(coordinate / shape.CellSize);

    private ref Column ColumnAt(int x, int z)
    {
        var key = KeyOf(x, z);
        if (lastTile.Tile is not { } tile || lastTile.Key != key)
        {
            tile = tiles.TryGetValue(key, out var known) ? known : tiles[key] = NewTile();
            tile.LastVisit = ++visits;
            lastTile = (key, tile);
        }

        ref var column = ref tile.Columns[IndexOf(x, z)];
        if (!column.IsObstructionKnown)
            Probe(ref column, new Vector3(x, 0f, z) * shape.CellSize);
        return ref column;
    }

    private void Probe(ref Column column, Vector3 ground)
    {
        if (!column.IsProbed)
        {
            FindFloors(ref column, ground);
            if (ReferenceEquals(shape, AgentShape.Car))
            {
                var way = surface.WayAt(ground) * sbyte.MaxValue;
                column.Way = ((sbyte)Scalar.RoundToInt(way.X), (sbyte)Scalar.RoundToInt(way.Z));
            }
        }
        (column.IsProbed, column.IsObstructionKnown, column.ObstructedLevels) = (true, true, 0);
        for (var level = 0; level < column.Count; level++)
        {
            var floor = ground.WithY(column.Floors[level].Height);
            if (NavObstacle.Obstructs(floor, shape) || IsKeptFromCars(floor))
                column.ObstructedLevels |= (byte)(1 << level);
        }
    }

    private bool IsKeptFromCars(Vector3 floor)
    {
        if (!ReferenceEquals(shape, AgentShape.Car))
            return false;
        foreach (var area in surface.KeptFromCars)
        {
            if (area.Contains(floor))
                return true;
        }
        return false;
    }

    private void FindFloors(ref Column column, Vector3 ground)
    {
        ProbeCount++;
        var top = surface.HighestFloor;
        while (
            PhysicsWorld.Raycast(
                ground.WithY(top),
                Vector3.Down,
                out var hit,
                top - surface.LowestFloor,
                surface.Scenery,
                Triggers.Ignore
            )
        )
        {
            top = hit.Point.Y - shape.Step;
            if (hit.Normal.Y < flattestNormal || !HasRoom(hit.Point))
            {
                column.IsCramped = true;
                continue;
            }
            // Of too many storeys, the top ones give way to the street.
            var level = column.Count < MostFloors ? column.Count++ : MostFloors - 1;
            column.Floors[level] = new NavFloor { Height = hit.Point.Y, Layer = (byte)hit.Collider.SceneObject.Layer };
        }
    }

    private bool HasRoom(Vector3 floor)
    {
        var half = new Vector3(shape.Radius, (shape.Height - shape.Step) / 2f, shape.Radius);
        return !PhysicsWorld.CheckBox(
            floor + Vector3.Up * (shape.Step + half.Y),
            half,
            Quaternion.Identity,
            surface.Scenery,
            Triggers.Ignore
        );
    }

    private Tile NewTile()
    {
        if (!spareTiles.TryPop(out var tile))
            tile = new Tile(keepsColumnsApart);
        tile.Columns.Clear();
        return tile;
    }

    /// <summary>
    /// A tile's columns, in an array or, for a grid that keeps them apart, in memory of the C library's. There they are
    /// written only once a search reaches the tile, so a reserved tile that none reaches holds no memory; as an array the
    /// collector zeroed it and copied it into the oldest generation with the rest of the loading.
    /// </summary>
    private sealed unsafe class Tile
    {
        private const int Cells = 1 << 2 * TileShift;
        private readonly Column[]? array;
        private readonly Column* apart;

        public Tile(bool isApart)
        {
            if (isApart)
                apart = (Column*)NativeMemory.Alloc(Cells, (nuint)sizeof(Column));
            else
            {
                array = new Column[Cells];
                GC.SuppressFinalize(this);
            }
        }

        ~Tile() => NativeMemory.Free(apart);

        /// <summary>Not cleared when the tile is made, but each time it is taken for new ground.</summary>
        public Span<Column> Columns => array ?? new Span<Column>(apart, Cells);
        public int LastVisit { get; set; }
    }

    private struct Column
    {
        public FloorList Floors;

        /// <summary>The way that cars drive there, in 127ths; nothing where they may go either way.</summary>
        public (sbyte X, sbyte Z) Way;
        public byte Count;
        public byte ObstructedLevels;
        public bool IsProbed;
        public bool IsObstructionKnown;

        /// <summary>Scenery stands in the column where no floor has room, such as a block's walls or a steep roof.</summary>
        public bool IsCramped;
    }

    [InlineArray(MostFloors)]
    private struct FloorList
    {
        private NavFloor first;
    }
}
