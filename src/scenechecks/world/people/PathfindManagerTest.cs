/*
 * Checks how PathfindManager shares a single agent between requests, on one ground with a
 * NavSurface. A request goes in under an id with its start and goal, and the caller then polls by
 * that id until the answer is put in corners, whose last point tells whose path it is. Frames or
 * seconds have to pass between asking and polling, so the tests drive the clock.
 */
using Brightwater.Engine.Navigation;
using Brightwater.Game.Population.Pathfinding;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.World.People;

public sealed class PathfindManagerTest : BaseLoadSceneForTest
{
    private readonly IPathfindManager manager;
    private readonly List<Vector3> corners = [];

    public PathfindManagerTest()
    {
        LoadScene(scene =>
        {
            PhysicsProps.Ground(100f).SceneObject.Add<NavSurface>();
            scene.AddBean(new PathfindManager { NpcAgentCount = 1 });
        });
        manager = Bean<IPathfindManager>();
    }

    [Fact]
    public void Asking_twice_cancels_and_a_request_that_nobody_polls_lapses()
    {
        // The tuple is evaluated left to right: the second ask withdraws the first and returns
        // false, so the third counts as new.
        Assert.Equal((true, false, true), (Ask(1), Ask(1), Ask(1)));
        WaitSeconds(1.5f);

        Assert.False(manager.RemovePathRequest(1));
    }

    [Fact]
    public void One_agent_serves_everybody_in_turn_whatever_became_of_earlier_requests()
    {
        Ask(1);
        // Id 2 starts 200 units above the ground and gets no path, yet id 3 must still be served
        // after it.
        manager.CreatePathRequest(2, Vector3.Up * 200f, Vector3.Zero, RequestAgent.NPC);
        Ask(3);
        RunFrames(5);
        manager.RemovePathRequest(1);

        Until(() => manager.GetPointsFromPathRequest(3, corners), within: 1f, "the last is answered");
        Assert.Equal(10f, corners[^1].Z, 0.5f);
        Assert.False(manager.GetPointsFromPathRequest(2, corners));
    }

    [Fact]
    public void A_request_that_is_answered_and_lapses_at_once_gives_its_agent_back_once()
    {
        const int Pass = 5;

        // A request now lives for less than the time between two passes.
        Time.Scale = 20f;
        Ask(1);
        RunFrames(2 * Pass);
        Assert.False(manager.RemovePathRequest(1));

        Time.Scale = 1f;
        foreach (var id in new[] { 2, 3 })
            manager.CreatePathRequest(id, Vector3.Zero, Vector3.Forward * id * 10f, RequestAgent.NPC);
        foreach (var id in new[] { 2, 3 })
        {
            Until(() => manager.GetPointsFromPathRequest(id, corners), within: 1f, "the next is answered");
            Assert.Equal(id * 10f, corners[^1].Z, 0.5f);
        }
    }

    private bool Ask(int id) => manager.CreatePathRequest(id, Vector3.Zero, Vector3.Forward * 10f, RequestAgent.NPC);
}
