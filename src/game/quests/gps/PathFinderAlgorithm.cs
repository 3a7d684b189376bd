namespace Brightwater.Game.Quests.Gps;

/// <summary>One search over one map, which remembers its last request.</summary>
public abstract class PathFinderAlgorithm(GpsMap map)
{
    private GpsPoint? oldStart;
    private GpsPoint? oldGoal;
    private bool hasOldPath;

    public GpsMap Map { get; } = map;

    /// <summary>The chain of the last successful search.</summary>
    public List<GpsPoint> Path { get; } = [];

    /// <summary>The number of searches run, for those who check that a repeated request runs none.</summary>
    public int SearchCount { get; private set; }

    /// <summary>Whether <see cref="Path"/> runs from the goal back to the start.</summary>
    public abstract bool PathIsInverted();

    /// <summary>Runs the search; true when the goal was reached.</summary>
    public abstract bool IsCanConstructPath(GpsPoint start, GpsPoint goal);

    /// <summary>Fills <see cref="Path"/> from the links that the search left.</summary>
    public abstract void ReconstructPath(GpsPoint start, GpsPoint goal);

    /// <summary>The chain between the two points, or null when there is none. The list is reused by the next search.</summary>
    public List<GpsPoint>? GetPath(GpsPoint start, GpsPoint goal)
    {
        if (ReferenceEquals(start, oldStart) && ReferenceEquals(goal, oldGoal))
            return hasOldPath ? Path : null;

        (oldStart, oldGoal) = (start, goal);
        SearchCount++;
        hasOldPath = IsCanConstructPath(start, goal);
        if (!hasOldPath)
            return null;

        ReconstructPath(start, goal);
        return Path;
    }
}

/// <summary>
/// A* over the map with plain lists: the open node of the lowest estimate is found by a scan in the order the nodes
/// were added, so that of equals the earliest added is expanded first. Membership is kept in flags on the nodes.
/// </summary>
public sealed class AlgorithmAStar : PathFinderAlgorithm
{
    private readonly AStarData[] data;
    private readonly bool[] isOpen;
    private readonly bool[] isClosed;
    private readonly List<GpsPoint> openList = [];
    private readonly List<GpsPoint> closedList = [];

    public AlgorithmAStar(GpsMap map)
        : base(map)
    {
        data = new AStarData[map.Count];
        isOpen = new bool[map.Count];
        isClosed = new bool[map.Count];
    }

    public override bool PathIsInverted() => true;

    public override bool IsCanConstructPath(GpsPoint start, GpsPoint goal)
    {
        ForgetLists();
        Open(start);
        data[start.MapIndex].Cost = 0;
        data[start.MapIndex].Dist = Vector3.Distance(start.Point, goal.Point);

        while (openList.Count > 0)
        {
            var at = GetPointWithLowestCost();
            var node = openList[at];
            if (ReferenceEquals(node, goal))
                return true;

            openList.RemoveAt(at);
            isOpen[node.MapIndex] = false;
            closedList.Add(node);
            isClosed[node.MapIndex] = true;

            foreach (var index in node.LinkedPointIndexes)
            {
                var neighbour = Map[index];
                if (isClosed[index])
                    continue;

                var cost = data[node.MapIndex].Cost + Vector3.Distance(node.Point, neighbour.Point);
                if (!isOpen[index])
                    Open(neighbour);
                else if (cost >= data[index].Cost)
                    continue;

                data[index].CameFromNode = node;
                data[index].Cost = cost;
                data[index].Dist = Vector3.Distance(neighbour.Point, goal.Point);
            }
        }

        ClearLinks();
        return false;
    }

    public override void ReconstructPath(GpsPoint start, GpsPoint goal)
    {
        Path.Clear();
        for (GpsPoint? node = goal; node is not null; )
        {
            Path.Add(node);
            var next = data[node.MapIndex].CameFromNode;
            data[node.MapIndex].CameFromNode = null;
            node = next;
        }
        ClearLinks();
    }

    private void Open(GpsPoint point)
    {
        openList.Add(point);
        isOpen[point.MapIndex] = true;
    }

    private int GetPointWithLowestCost()
    {
        var best = 0;
        var lowest = data[openList[0].MapIndex].PathCost();
        for (var i = 1; i < openList.Count; i++)
        {
            var cost = data[openList[i].MapIndex].PathCost();
            if (cost < lowest)
                (best, lowest) = (i, cost);
        }
        return best;
    }

    private void ClearLinks()
    {
        foreach (var point in openList)
            data[point.MapIndex].CameFromNode = null;
        foreach (var point in closedList)
            data[point.MapIndex].CameFromNode = null;
    }

    private void ForgetLists()
    {
        foreach (var point in openList)
            isOpen[point.MapIndex] = false;
        foreach (var point in closedList)
            isClosed[point.MapIndex] = false;
        openList.Clear();
        closedList.Clear();
    }

    /// <summary>What the search knows of one node.</summary>
    public struct AStarData
    {
        /// <summary>The straight distance to the goal: the estimate.</summary>
        public float Dist;

        /// <summary>The length of the best route known from the start.</summary>
        public float Cost;

        /// <summary>Where that route arrives from; null when none.</summary>
        public GpsPoint? CameFromNode;

        public readonly float PathCost() => Dist + Cost;
    }
}
