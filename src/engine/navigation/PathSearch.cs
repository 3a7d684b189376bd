using System.Runtime.CompilerServices;

namespace Brightwater.Engine.Navigation;

/// <summary>An A* search over a grid that can be put down and taken up again, ending in string-pulled corners.</summary>
internal sealed class PathSearch
{
    /// <summary>Trusting the estimate this much visits far fewer cells; pulling the string undoes most of the detour.</summary>
    private const float Greed = 2f;

    private const float OffRoadCost = 4f;

    /// <summary>A car's road beside the kerb: dearer than the middle of the lane, cheaper than the pavement.</summary>
    private const float KerbsideCost = 3f;

    /// <summary>Along the oncoming lanes: a car keeps to its own side of the road where that is not much longer.</summary>
    private const float WrongWayCost = 2.5f;
    private const int MostVisits = 12_000;
    private const int WorkPerProbe = 25;
    private const float StartReach = 3f;

    /// <summary>A goal against a wall still counts as reached from this many cells away.</summary>
    private const float GoalSlackCells = 1.5f;

    private static readonly (int X, int Z)[] sides = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    private readonly PriorityQueue<NavNode, float> open = new();
    private readonly List<NavNode> turns = [];
    private NavGrid grid = null!;
    private NavFilter filter;
    private int id;
    private int visits;
    private (NavNode Node, Vector3 Point)? start;
    private NavNode? goalNode;
    private bool isProjected;
    private int debt;
    private Vector3 goal;
    private (NavNode Node, float Distance) nearest;

    /// <summary>Another search has since written over this one's notes, so it must begin again.</summary>
    public bool WasOverrun => grid.SearchId != id;

    public void Begin(NavGrid onGrid, Vector3 from, Vector3 to, NavFilter forAgent)
    {
        var probes = onGrid.ProbeCount;
        grid = onGrid;
        filter = forAgent;
        visits = 0;
        id = ++onGrid.SearchId;
        open.Clear();
        start = grid.TryNearest(from, StartReach, filter, out var first, out var startPoint)
            ? (first, startPoint)
            : null;

        var reach = GoalSlackCells * grid.Shape.CellSize;
        var isOnSurface =
            grid.TryNearest(to, MathF.Max(grid.Shape.Height, reach), filter, out var last, out var landing)
            && (landing - to).Flat.Length() <= reach;
        // A goal off the surface is searched for where it would be stood nearest, which ends the search there.
        isProjected =
            !isOnSurface
            && start is { } origin
            && grid.TryProject(to, origin.Point, reach, filter, out last, out landing);
        (goalNode, goal) = isOnSurface || isProjected ? (last, landing) : ((NavNode?)null, to);
        nearest = (first, float.MaxValue);
        if (start is not null)
            Offer(ref grid.FloorOf(first), first, first, 0f);
        // Finding the ends probes ground as the search does, and it counts towards the same work.
        debt = (grid.ProbeCount - probes) * WorkPerProbe;
    }

    /// <summary>True once the path has been written; false when the work ran out first.</summary>
    public bool Continue(ref int work, NavPath path)
    {
        (work, debt) = (work - debt, 0);
        var isStraight =
            visits == 0 && start is { } from && goalNode is { } to && grid.IsStraightWalk(from.Node, to, filter);
        while (!isStraight && nearest.Node != goalNode && visits < MostVisits && open.Count > 0)
        {
            if (work <= 0)
                return false;
            var probes = grid.ProbeCount;
            Visit(open.Dequeue());
            work -= 1 + (grid.ProbeCount - probes) * WorkPerProbe;
        }
        Write(path, isStraight);
        return true;
    }

    private void Visit(NavNode node)
    {
        ref var floor = ref grid.FloorOf(node);
        if (floor.IsClosed)
            return;
        floor.IsClosed = true;
        visits++;

        var distance = node == goalNode ? 0f : Vector3.Distance(grid.CenterOf(node, floor), goal);
        if (distance < nearest.Distance)
            nearest = (node, distance);

        Span<bool> isFree = stackalloc bool[sides.Length];
        for (var i = 0; i < sides.Length; i++)
            isFree[i] = TryOffer(node, sides[i].X, sides[i].Z, floor, 1f);
        for (var i = 0; i < sides.Length; i++)
        {
            var next = (i + 1) % sides.Length;
            if (isFree[i] && isFree[next])
                TryOffer(node, sides[i].X + sides[next].X, sides[i].Z + sides[next].Z, floor, MathF.Sqrt(2f));
        }
    }

    private bool TryOffer(NavNode from, int dx, int dz, in NavFloor floor, float cells)
    {
        ref var next = ref grid.StepOnto(from.X + dx, from.Z + dz, floor.Height, filter, out var node);
        if (Unsafe.IsNullRef(ref next))
            return false;
        // The floors live in tiles that stay put through a search, so looking round the cell leaves the reference good.
        var price =
            grid.IsOffRoad(next) ? OffRoadCost
            : grid.IsKerbside(node, filter) ? KerbsideCost
            : grid.IsAgainstTheWay(node, dx, dz) ? WrongWayCost
            : 1f;
        Offer(ref next, node, from, floor.Cost + cells * grid.Shape.CellSize * price);
        return true;
    }

    private void Offer(ref NavFloor floor, NavNode node, NavNode from, float cost)
    {
        if (floor.SearchId == id && (floor.IsClosed || floor.Cost <= cost))
            return;
        (floor.SearchId, floor.IsClosed, floor.Cost) = (id, false, cost);
        floor.CameFrom = ((sbyte)(from.X - node.X), (sbyte)(from.Z - node.Z), (byte)from.Level);
        open.Enqueue(node, cost + Greed * Vector3.Distance(grid.CenterOf(node, floor), goal));
    }

    private void Write(NavPath path, bool isStraight)
    {
        path.Clear();
        if (start is not { } first)
            return;

        var isGoalReached = isStraight || nearest.Node == goalNode;
        path.Status = isGoalReached && !isProjected ? PathStatus.Complete : PathStatus.Partial;
        path.Points.Add(first.Point);
        if (!isStraight)
            PullString(first.Node, path.Points);
        path.Points.Add(isGoalReached ? goal : grid.CenterOf(nearest.Node));
    }

    /// <summary>Keeps only the turns that cannot be cut by walking straight.</summary>
    private void PullString(NavNode first, List<Vector3> corners)
    {
        turns.Clear();
        var heading = (X: 0, Z: 0);
        for (var node = nearest.Node; node != first; )
        {
            var (dx, dz, level) = grid.FloorOf(node).CameFrom;
            if (heading != (dx, dz))
                turns.Add(node);
            heading = (dx, dz);
            node = new NavNode(node.X + dx, node.Z + dz, level);
        }

        var anchor = first;
        for (var i = turns.Count - 1; i > 0; i--)
        {
            if (grid.IsStraightWalk(anchor, turns[i - 1], filter))
                continue;
            anchor = turns[i];
            corners.Add(grid.CenterOf(anchor));
        }
    }
}
