using Brightwater.Engine.Navigation;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Population.Pathfinding;

/// <summary>Who a path is for.</summary>
public enum RequestAgent
{
    Car = 0,
    NPC = 1,
}

/// <summary>Finds paths over several frames. A request is known by an id of the caller's, and lapses unless it is polled.</summary>
public interface IPathfindManager : IBean
{
    /// <summary>If the id has a request already, that one is cancelled instead and the answer is false.</summary>
    bool CreatePathRequest(int id, Vector3 from, Vector3 toPoint, RequestAgent agent);

    /// <summary>Once the path is found, replaces the list's contents with its corners.</summary>
    bool GetPointsFromPathRequest(int id, List<Vector3> points);
    bool RemovePathRequest(int id);
}

/// <summary>Keeps a finder, with a few agents that do the searching, for cars and another for people.</summary>
public sealed class PathfindManager : Behaviour, IPathfindManager, IPostResolved
{
    private const int UpdateRequestEveryoneFrame = 5;

    /// <summary>How far from the ground that its walker moves on a path may start: one from farther is never answered.</summary>
    public const float StartReach = NavMeshPathfinder.SurfaceSearchRange;

    private NavMeshPathfinder[] finders = [];

    /// <summary>How many paths of each kind can be searched for at once.</summary>
    public int CarAgentCount { get; set; } = 3;
    public int NpcAgentCount { get; set; } = 4;

    public void PostResolved() =>
        finders = [new(MakeAgents(AgentKind.Car, CarAgentCount)), new(MakeAgents(AgentKind.Person, NpcAgentCount))];

    public bool CreatePathRequest(int id, Vector3 from, Vector3 toPoint, RequestAgent agent) =>
        finders[(int)agent].CreateRequest(id, from, toPoint);

    public bool GetPointsFromPathRequest(int id, List<Vector3> points) => FinderOf(id)?.GetPoints(id, points) ?? false;

    public bool RemovePathRequest(int id) => FinderOf(id)?.RemoveRequest(id) ?? false;

    /// <summary>Where the request of that id stands, from the first finder that knows it; null when none does.</summary>
    public PathRequestStatus? StatusOfPathRequest(int id) => FinderOf(id)?.StatusOf(id);

    protected override void OnFrame()
    {
        if (Time.FrameCount % UpdateRequestEveryoneFrame != 0)
            return;
        foreach (var finder in finders)
            finder.ProcessRequests();
    }

    private NavMeshPathfinder? FinderOf(int id)
    {
        foreach (var finder in finders)
        {
            if (finder.Knows(id))
                return finder;
        }
        return null;
    }

    private NavAgent[] MakeAgents(AgentKind kind, int count) =>
        [
            .. Enumerable
                .Range(0, count)
                .Select(_ =>
                    SceneObject
                        .AddChild($"{kind} Agent")
                        .Add(
                            new NavAgent
                            {
                                Kind = kind,
                                UpdatePosition = false,
                                UpdateRotation = false,
                                Enabled = false,
                            }
                        )
                ),
        ];
}
