using Brightwater.Engine.Navigation;

namespace Brightwater.Game.Population.Pathfinding;

/// <summary>Where a path request stands. Several may be set at once.</summary>
[Flags]
public enum PathRequestStatus
{
    None = 0,

    /// <summary>Its owner removed it.</summary>
    WasDelete = 1,

    /// <summary>An agent is searching for it.</summary>
    IsRunning = 2,

    /// <summary>Its points are ready.</summary>
    IsComplete = 4,

    /// <summary>There is no ground near its start, so it is never answered.</summary>
    IsBroken = 8,
}

/// <summary>
/// Queues the path requests of one kind of walker for a fixed pool of agents. Each pass starts at most one request,
/// gives back at most one finished request's agent, and forgets at most one request that nobody asked after.
/// </summary>
internal sealed class NavMeshPathfinder(NavAgent[] navMeshAgents)
{
    private const float RequestLifetime = 1f;
    internal const float SurfaceSearchRange = 10f;

    private const PathRequestStatus Finished =
        PathRequestStatus.WasDelete | PathRequestStatus.IsComplete | PathRequestStatus.IsBroken;

    private readonly Dictionary<int, PathRequest> pathRequests = new(10);
    private readonly Queue<PathRequest> pathRequestsQueue = [];
    private readonly List<PathRequest> pathRequestsInWork = new(10);
    private readonly List<PathRequest> removeFromRequestsInWork = new(10);
    private readonly Queue<NavAgent> freeAgentsQueue = new(navMeshAgents);

    public bool Knows(int id) => pathRequests.ContainsKey(id);

    public PathRequestStatus? StatusOf(int id) => pathRequests.TryGetValue(id, out var request) ? request.Status : null;

    public bool CreateRequest(int id, Vector3 from, Vector3 to)
    {
        if (RemoveRequest(id))
            return false;
        var request = new PathRequest(from, to) { RemoveTime = Time.SinceSceneLoad + RequestLifetime };
        pathRequests.Add(id, request);
        pathRequestsQueue.Enqueue(request);
        return true;
    }

    public bool GetPoints(int id, List<Vector3> points)
    {
        var request = pathRequests[id];
        if (!request.GetStatusFlag(PathRequestStatus.IsComplete))
        {
            request.RemoveTime = Time.SinceSceneLoad + RequestLifetime;
            return false;
        }
        points.Clear();
        points.AddRange(request.Points);
        return true;
    }

    public bool RemoveRequest(int id)
    {
        if (!pathRequests.Remove(id, out var request))
            return false;
        request.SetStatusFlag(PathRequestStatus.WasDelete, true);
        return true;
    }

    public void ProcessRequests()
    {
        removeFromRequestsInWork.Clear();
        CollectFinished();
        foreach (var request in removeFromRequestsInWork)
        {
            GiveAgentBack(request);
            pathRequestsInWork.Remove(request);
        }
        StartNext();
        ExpireOne();
    }

    // A request that finishes on this pass keeps its agent until a later one, and only the first finished request in
    // the order started gives its agent back on a pass.
    private void CollectFinished()
    {
        foreach (var request in pathRequestsInWork)
        {
            if (request.GetStatusOrFlags(Finished))
            {
                removeFromRequestsInWork.Add(request);
                return;
            }
            if (request.Agent is { PathPending: false })
            {
                request.FillPointsFromAgent();
                request.SetStatusFlag(PathRequestStatus.IsComplete, true);
                request.SetStatusFlag(PathRequestStatus.IsRunning, false);
            }
        }
    }

    private void StartNext()
    {
        if (!freeAgentsQueue.TryPeek(out var agent) || !pathRequestsQueue.TryDequeue(out var request))
            return;
        if (request.GetStatusFlag(PathRequestStatus.WasDelete))
            return;
        if (!NavSurface.SamplePosition(request.From, SurfaceSearchRange, out var start, agent.Filter))
        {
            request.SetStatusFlag(PathRequestStatus.IsBroken, true);
            return;
        }

        request.Agent = freeAgentsQueue.Dequeue();
        request.SetStatusFlag(PathRequestStatus.IsRunning, true);
        (agent.Transform.Position, agent.Enabled) = (start, true);
        agent.SetDestination(request.TargetPoint);
        pathRequestsInWork.Add(request);
    }

    private void ExpireOne()
    {
        foreach (var (id, request) in pathRequests)
        {
            if (request.GetStatusFlag(PathRequestStatus.IsRunning) || Time.SinceSceneLoad <= request.RemoveTime)
                continue;
            GiveAgentBack(request);
            // Marked as removed, so that one still waiting for an agent is not searched for when nobody can read it.
            RemoveRequest(id);
            return;
        }
    }

    // The request forgets its agent, so that an agent is never given back twice.
    private void GiveAgentBack(PathRequest request)
    {
        if (request.Agent is not { } agent)
            return;
        (request.Agent, agent.Enabled) = (null, false);
        freeAgentsQueue.Enqueue(agent);
    }

    private sealed class PathRequest(Vector3 from, Vector3 targetPoint)
    {
        public Vector3 From => from;
        public Vector3 TargetPoint => targetPoint;
        public List<Vector3> Points { get; } = new(20);

        /// <summary>The agent that is searching for it, or that found its path and is not given back yet.</summary>
        public NavAgent? Agent { get; set; }
        public float RemoveTime { get; set; }
        public PathRequestStatus Status { get; private set; }

        public bool GetStatusFlag(PathRequestStatus flag) => (Status & flag) == flag;

        public bool GetStatusOrFlags(PathRequestStatus flags) => (Status & flags) != 0;

        public void SetStatusFlag(PathRequestStatus flag, bool value) =>
            Status = value ? Status | flag : Status & ~flag;

        public void FillPointsFromAgent()
        {
            Points.Clear();
            if (Agent is { } agent)
                Points.AddRange(agent.Path.Corners);
        }
    }
}
