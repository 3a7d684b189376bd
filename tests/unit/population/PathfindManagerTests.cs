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

    // With the whole pool free, only the one start a pass spaces them out.
    [Fact]
    public void Requests_start_one_a_pass_in_the_order_asked()
    {
        var finder = Finder(cars: 3);
        foreach (var id in new[] { 1, 2, 3 })
            Assert.True(finder.CreatePathRequest(id, Near.From, Near.To + Vector3.Forward * id, RequestAgent.Car));

        var answered = new Dictionary<int, int>();
        Until(
            () =>
            {
                foreach (var id in new[] { 1, 2, 3 })
                {
                    if (!answered.ContainsKey(id) && finder.GetPointsFromPathRequest(id, corners))
                        answered[id] = Time.FrameCount;
                }
                return answered.Count == 3;
            },
            within: 1f,
            "all three are answered"
        );

        Assert.All(answered.Values, frame => Assert.Equal(0, frame % Pass));
        Assert.Equal((Pass, Pass), (answered[2] - answered[1], answered[3] - answered[2]));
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
