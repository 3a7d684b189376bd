using Brightwater.Engine.Navigation;

namespace Brightwater.Game.Population.Pathfinding;

/// <summary>Queues the path requests of one kind of walker for a fixed pool of agents.</summary>
internal sealed class NavMeshPathfinder(NavAgent[] agents)
{
    private const float RequestLifetime = 1f;
    internal const float SurfaceSearchRange = 10f;

    private readonly Dictionary<int, PathRequest> pathRequests = new(10);
    private readonly Queue<PathRequest> pathRequestsQueue = [];
    private readonly List<PathRequest> pathRequestsInWork = new(10);
    private readonly Queue<NavAgent> freeAgentsQueue = new(agents);

    public bool Knows(int id) => pathRequests.ContainsKey(id);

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
        if (!request.IsComplete)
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
        request.WasDelete = true;
        return true;
    }

    public void ProcessRequests()
    {
        CollectFinished();
        StartNext();
        ExpireOne();
    }

    // The one place where an agent is given back, so that none is given back twice.
    private void CollectFinished()
    {
        for (var i = pathRequestsInWork.Count - 1; i >= 0; i--)
        {
            var request = pathRequestsInWork[i];
            if (request.Agent is not { } agent || (agent.PathPending && !request.WasDelete))
                continue;
            request.Points.AddRange(agent.Path.Corners);
            (request.IsComplete, request.Agent, agent.Enabled) = (true, null, false);
            freeAgentsQueue.Enqueue(agent);
            pathRequestsInWork.RemoveAt(i);
        }
    }

    private void StartNext()
    {
        while (pathRequestsQueue.TryPeek(out var first) && first.WasDelete)
            pathRequestsQueue.Dequeue();
        if (!freeAgentsQueue.TryPeek(out var agent) || !pathRequestsQueue.TryDequeue(out var request))
            return;
        // A request that starts far from any ground is never answered. Its owner gives up on it.
        if (!NavSurface.SamplePosition(request.From, SurfaceSearchRange, out var start, agent.Filter))
            return;

        request.Agent = freeAgentsQueue.Dequeue();
        (agent.Transform.Position, agent.Enabled) = (start, true);
        agent.SetDestination(request.TargetPoint);
        pathRequestsInWork.Add(request);
    }

    private void ExpireOne()
    {
        foreach (var (id, request) in pathRequests)
        {
            if (request.Agent is not null || Time.SinceSceneLoad <= request.RemoveTime)
                continue;
            RemoveRequest(id);
            return;
        }
    }

    private sealed class PathRequest(Vector3 from, Vector3 targetPoint)
    {
        public Vector3 From => from;
        public Vector3 TargetPoint => targetPoint;
        public List<Vector3> Points { get; } = [];

        /// <summary>The agent that is searching for it now.</summary>
        public NavAgent? Agent { get; set; }
        public float RemoveTime { get; set; }
        public bool IsComplete { get; set; }
        public bool WasDelete { get; set; }
    }
}
