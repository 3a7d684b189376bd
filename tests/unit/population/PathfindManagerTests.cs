using Brightwater.Engine.Navigation;
using Brightwater.Game.Population.Pathfinding;
using Brightwater.Testing;
using Brightwater.Testing.Physics;

namespace Brightwater.UnitTests.Population;

public sealed class PathfindManagerTests : EngineTest
{
    /// <summary>The requests are looked at on every fifth frame.</summary>
    private const int Pass = 5;

    private static readonly (Vector3 From, Vector3 To) Near = (new(100, 0, -100), new(130, 0, -100));

    private readonly List<Vector3> corners = [];

    // Pass by pass, as worked by hand. Before each pass (split by '|'), requests are made ('+id', or '=id' where the
    // id is taken already, which cancels that one instead), made to start 12 m above the ground ('!id'), or removed
    // ('-id'). After each pass every request reads as queued (q), running (r), complete (c), broken (b), or unknown (-),
    // and so many agents are in use. A pass starts one request at most: it takes the next in the queue, and drops it
    // if it was removed, or marks it broken if there is no ground near its start. A path found by a pass's time is
    // complete on that pass, but its agent is given back on a later pass, one agent a pass in the order started, and
    // the first finished request met ends that pass's look at the rest.
    [Theory]
    // Two agents, three straight ways: the third starts on the pass that gives back the first's agent, and the second,
    // behind the finished first, is found complete only once that one has left.
    [InlineData(2, "+1 +2 +3", "1:rccccc 2:qrrccc 3:qqrccc", "122210")]
    // With a third agent, the same: one start a pass, and the agents go back one a pass.
    [InlineData(3, "+1 +2 +3", "1:rccccc 2:qrrccc 3:qqrccc", "122210")]
    // One removed while its agent searches gives the agent back on the next pass, which starts the next request.
    [InlineData(1, "+1 +2|-1", "1:r--- 2:qrcc", "1110")]
    // A broken request takes a pass and no agent, and a removed one waiting in the queue takes the next.
    [InlineData(1, "!1 +2 +3 -2", "1:bbbbb 2:----- 3:qqrcc", "00110")]
    // An id asked for twice: the second asking cancels the first and makes nothing, the third makes it anew.
    [InlineData(1, "+5 =5 +5", "5:qrcc", "0110")]
    public void Passes_start_complete_and_give_back_requests_as_worked_by_hand(
        int cars,
        string beforePasses,
        string timelines,
        string agentsInUse
    )
    {
        var finder = Finder(cars);
        var agents = finder.GetAllInChildren<NavAgent>(includeInactive: true);
        var expected = timelines.Split(' ').Select(t => t.Split(':')).ToDictionary(t => int.Parse(t[0]), t => t[1]);
        var seen = expected.Keys.ToDictionary(id => id, _ => "");
        var inUse = "";
        var events = beforePasses.Split('|');
        for (var pass = 0; pass < agentsInUse.Length; pass++)
        {
            foreach (var step in pass < events.Length ? events[pass].Split(' ') : [])
                Apply(finder, step);
            do RunFrames(1);
            while (Time.FrameCount % Pass != 0);
            foreach (var id in expected.Keys)
                seen[id] += Letter(finder.StatusOfPathRequest(id));
            inUse += agents.Count(agent => agent.Enabled);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(agentsInUse, inUse);
    }

    // With no agent to search them, requests only wait. One asked after a second ago and never since is forgotten, one
    // a pass in the order made; one asked after every half second is kept.
    [Fact]
    public void Requests_that_nobody_asks_after_lapse_one_a_pass()
    {
        var finder = Finder(cars: 0);
        var made = Time.SinceSceneLoad;
        foreach (var id in new[] { 4, 1, 2, 3 })
            finder.CreatePathRequest(id, Near.From, Near.To, RequestAgent.Car);

        var asked = made;
        Until(
            () =>
            {
                if (Time.SinceSceneLoad >= asked + 0.5f)
                {
                    finder.GetPointsFromPathRequest(4, corners);
                    asked = Time.SinceSceneLoad;
                }
                return Time.FrameCount % Pass == 0 && Time.SinceSceneLoad > made + 1f;
            },
            within: 2f,
            "a second has passed"
        );

        Assert.Equal(
            (false, true, true),
            (finder.RemovePathRequest(1), finder.RemovePathRequest(2), finder.RemovePathRequest(3))
        );
        RunSeconds(1.5f - (Time.SinceSceneLoad - made));
        Assert.True(finder.RemovePathRequest(4), "the request that is asked after is still there");
    }

    // A start 12 m above the ground has no ground within reach: the request is marked broken on its turn, takes no
    // agent, never answers, and stays known until it is removed.
    [Fact]
    public void A_request_with_no_ground_near_its_start_is_broken_and_never_answered()
    {
        var finder = Finder(cars: 1);
        Assert.True(finder.CreatePathRequest(1, Near.From + Vector3.Up * 12f, Near.To, RequestAgent.Car));
        Assert.Equal(PathRequestStatus.None, finder.StatusOfPathRequest(1));
        var agent = finder.GetAllInChildren<NavAgent>(includeInactive: true).Single();

        RunFrames(3 * Pass);
        Assert.False(finder.GetPointsFromPathRequest(1, corners));
        Assert.Equal((PathRequestStatus.IsBroken, false), (finder.StatusOfPathRequest(1), agent.Enabled));
        Assert.True(finder.RemovePathRequest(1));
        Assert.Null(finder.StatusOfPathRequest(1));
    }

    // A request that lapses while it waits for an agent is not searched for when its turn comes, since nobody can read
    // its path: the agent goes to the next asker. Sixteen broken requests ahead keep it waiting past its second.
    [Fact]
    public void A_request_that_lapses_in_the_queue_is_passed_over_when_its_turn_comes()
    {
        var finder = Finder(cars: 1);
        var broken = Enumerable.Range(1, 16).ToList();
        foreach (var id in broken)
            finder.CreatePathRequest(id, Near.From + Vector3.Up * 12f, Near.To, RequestAgent.Car);
        var (lapsing, asking) = (20, 21);
        finder.CreatePathRequest(lapsing, Near.From, Near.To, RequestAgent.Car);
        finder.CreatePathRequest(asking, Near.From, Near.To, RequestAgent.Car);
        var agent = finder.GetAllInChildren<NavAgent>(includeInactive: true).Single();

        Until(
            () =>
            {
                foreach (var id in broken.Append(asking))
                    finder.GetPointsFromPathRequest(id, corners);
                Assert.False(
                    agent.Enabled && finder.StatusOfPathRequest(asking) == PathRequestStatus.None,
                    "the agent searches for the lapsed request while the next asker waits"
                );
                return finder.StatusOfPathRequest(asking) is not PathRequestStatus.None;
            },
            within: 2f,
            "the next asker's request starts"
        );
        Assert.Equal(
            (null, PathRequestStatus.IsRunning),
            (finder.StatusOfPathRequest(lapsing), finder.StatusOfPathRequest(asking))
        );
    }

    [Fact]
    public void An_id_known_to_both_finders_is_read_and_dropped_from_the_cars_first()
    {
        var finder = Finder(cars: 1, people: 1);
        var (byCar, onFoot) = (Near.To, Near.To + Vector3.Back * 20f);
        Assert.True(finder.CreatePathRequest(7, Near.From, byCar, RequestAgent.Car));
        Assert.True(finder.CreatePathRequest(7, Near.From, onFoot, RequestAgent.NPC));

        Until(() => finder.GetPointsFromPathRequest(7, corners), within: 1f, "the car's path is found");
        AssertEndsAt(byCar);
        Assert.True(finder.RemovePathRequest(7));
        Until(() => finder.GetPointsFromPathRequest(7, corners), within: 1f, "the walker's path is found");
        AssertEndsAt(onFoot);
        Assert.Equal((true, false), (finder.RemovePathRequest(7), finder.RemovePathRequest(7)));
    }

    // A request dropped while its agent is still searching gives the agent back, and the next asker gets the agent's
    // search for his own goal: the search for the dropped goal ran on and was handed to him, so that two patrols went
    // the one way.
    [Fact]
    public void An_agent_given_back_mid_search_searches_afresh_for_its_next_request()
    {
        var finder = Finder(cars: 1);
        // A wall across the way to the first goal, so that its search runs on for some passes.
        PhysicsProps.Block(new(100f, 5f, -70f), new(160f, 10f, 2f));
        var (behindTheWall, beside) = (new Vector3(100f, 0f, -40f), Near.To);
        Assert.True(finder.CreatePathRequest(1, Near.From, behindTheWall, RequestAgent.Car));
        RunFrames(Pass + 2);
        Assert.False(finder.GetPointsFromPathRequest(1, corners), "the first search is still running");

        Assert.True(finder.RemovePathRequest(1));
        Assert.True(finder.CreatePathRequest(2, Near.From, beside, RequestAgent.Car));
        // The dropped request gives its agent back on the next pass, which starts the second; its straight way is found
        // at once and read on the pass after.
        var frames = 0;
        while (!finder.GetPointsFromPathRequest(2, corners) && frames++ < 2 * Pass)
            RunFrames(1);
        Assert.True(frames <= 2 * Pass, "the second path is found within two passes");
        AssertEndsAt(beside);
    }

    private static void Apply(PathfindManager finder, string step)
    {
        var id = int.Parse(step[1..]);
        var high = Near.From + Vector3.Up * 12f;
        switch (step[0])
        {
            case '+':
                Assert.True(finder.CreatePathRequest(id, Near.From, Near.To, RequestAgent.Car), step);
                break;
            case '=':
                Assert.False(finder.CreatePathRequest(id, Near.From, Near.To, RequestAgent.Car), step);
                break;
            case '!':
                Assert.True(finder.CreatePathRequest(id, high, Near.To, RequestAgent.Car), step);
                break;
            default:
                Assert.True(finder.RemovePathRequest(id), step);
                break;
        }
    }

    private static char Letter(PathRequestStatus? status) =>
        status switch
        {
            null => '-',
            { } known when known.HasFlag(PathRequestStatus.IsBroken) => 'b',
            { } known when known.HasFlag(PathRequestStatus.IsComplete) => 'c',
            { } known when known.HasFlag(PathRequestStatus.IsRunning) => 'r',
            _ => 'q',
        };

    private void AssertEndsAt(Vector3 goal) =>
        Assert.True(Vector3.Distance(corners[^1], goal) < 0.5f, $"the path ends at {corners[^1]}, not at {goal}");

    private PathfindManager Finder(int cars, int people = 0) =>
        LoadBean(
            () => new PathfindManager { CarAgentCount = cars, NpcAgentCount = people },
            _ =>
            {
                PhysicsProps.Ground(600f);
                new SceneObject().Add<NavSurface>();
            }
        );
}
