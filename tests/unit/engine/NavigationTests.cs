using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Population.SmartCars.Autopilot;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Engine;

public sealed class NavigationTests : EngineTest
{
    private static readonly Bounds Block = new(new Vector3(0, 5, 0), new Vector3(20, 10, 20));

    /// <summary>How high a kerb stands over the road.</summary>
    private const float Kerb = 0.12f;

    private const float BridgeDeck = 5f;

    private readonly NavPath path = new();
    private readonly NavSurface surface;

    public NavigationTests()
    {
        Solid(new Bounds(new Vector3(0, -1, 0), new Vector3(80, 2, 80)));
        Solid(Block);
        surface = new SceneObject().Add(new NavSurface { HighestRoad = Kerb / 2 });
    }

    [Theory]
    [InlineData(AgentKind.Person)]
    [InlineData(AgentKind.Car)]
    public void A_path_leads_round_a_block_with_few_corners(AgentKind kind)
    {
        NavSurface.FindPath(new(-25, 0, 2), new(25, 0, 2), path, new NavFilter(kind));

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.InRange(path.Corners.Count, 4, 6);
        Assert.True(path.Corners[^1].IsNear(new(25, 0, 2)));
        Assert.DoesNotContain(Samples(), point => Block.Contains(point.WithY(1)));
    }

    // A car goes round the end of a median to the lanes beyond, however far that is; someone on foot steps over it.
    [Theory]
    [InlineData(AgentKind.Car, false)]
    [InlineData(AgentKind.Person, true)]
    public void Only_people_cross_a_median(AgentKind kind, bool isCrossed)
    {
        var median = new Bounds(new Vector3(25, Kerb / 2, 15), new Vector3(3, Kerb, 36));
        Solid(median);
        surface.KeptFromCars = [new NavArea(median.Center.WithY(0.5f), median.Size.WithY(0.9f))];

        NavSurface.FindPath(new(20, 0, 20), new(30, 0, 20), path, new NavFilter(kind));

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.Equal(isCrossed, Samples().Any(point => median.Contains(point.WithY(Kerb / 2))));
    }

    // Bumped up onto the pavement, a car makes for the road by the shortest way, and not along the pavement towards a
    // point far down the road.
    [Fact]
    public void A_car_on_the_pavement_gets_back_onto_the_road_within_a_few_strides()
    {
        var pavement = new Bounds(new Vector3(33, Kerb / 2, 9), new Vector3(6, Kerb, 58));
        Solid(pavement);

        NavSurface.FindPath(new(32, 0, -15), new(26, 0, 38), path, new NavFilter(AgentKind.Car));

        Assert.Equal(PathStatus.Complete, path.Status);
        var (travelled, lastOnIt) = (0f, 0f);
        foreach (var (from, to) in path.Corners.Zip(path.Corners.Skip(1)))
        {
            var length = Vector3.Distance(from, to);
            for (var step = 0f; step < length; step += 0.25f)
            {
                if (pavement.Contains(from.LerpTo(to, step / length).WithY(Kerb / 2)))
                    lastOnIt = travelled + step;
            }
            travelled += length;
        }
        Assert.InRange(lastOnIt, 0f, 9f);
    }

    // A car's path keeps half a car's width and a hand off the kerb, where it hugged the inside of a corner and grazed
    // the nose of a median, and the car cut over the pavement or mounted the median there.
    [Theory]
    [InlineData(false, 36, 14, 14, 36)] // Round the corner of a pavement.
    [InlineData(true, 20, 20, 30, 20)] // Round the end of a median, to the lanes on its far side.
    public void A_car_keeps_its_wheels_off_the_kerb_round_a_corner(
        bool isMedian,
        float fromX,
        float fromZ,
        float toX,
        float toZ
    )
    {
        var kerbed = isMedian
            ? new Bounds(new Vector3(25, Kerb / 2, 15), new Vector3(3, Kerb, 36))
            : new Bounds(new Vector3(30.5f, Kerb / 2, 30.5f), new Vector3(19, Kerb, 19));
        Solid(kerbed);
        if (isMedian)
            surface.KeptFromCars = [new NavArea(kerbed.Center.WithY(0.5f), kerbed.Size.WithY(0.9f))];

        NavSurface.FindPath(new(fromX, 0, fromZ), new(toX, 0, toZ), path, new NavFilter(AgentKind.Car));

        Assert.Equal(PathStatus.Complete, path.Status);
        var nearest = Samples().Min(point => MathF.Sqrt(kerbed.DistanceSquared(point.WithY(Kerb / 2))));
        Assert.True(nearest > 1.5f, $"The path passes {nearest:F2} m from the kerb: {string.Join(" ", path.Corners)}");
    }

    // What a car stands on beside a shop front is pavement, and inside the shop it is no road at all: a car's cell is
    // wider than a stride, and where none found room by the wall, nor inside the block, the point read as road, so that
    // a patrol that turned about swept its wheels over the pavement into the shop front as if it had the road there.
    [Theory]
    [InlineData(10.6f, Kerb, false)] // On the pavement, a stride from the wall.
    [InlineData(12.5f, Kerb, false)] // In the middle of the pavement.
    [InlineData(14.6f, Kerb, false)] // At the kerb's edge.
    [InlineData(0f, 0f, false)] // Inside the block, at the street's level.
    [InlineData(9f, 1f, false)] // Inside, by its wall.
    [InlineData(15.6f, 0f, true)] // On the road beside the kerb.
    [InlineData(20f, 0f, true)] // Out on the road.
    public void A_point_by_a_shop_front_or_inside_it_is_not_road(float x, float y, bool isRoad)
    {
        Solid(new Bounds(new Vector3(12.5f, Kerb / 2, 0), new Vector3(5, Kerb, 20)));

        Assert.Equal(isRoad, NavSurface.IsRoad(new Vector3(x, y, 3f)));
    }

    // The areas kept from cars are filed by the squares of a coarse grid, and a point in any of them is no road, turned
    // or not, across a square's edge or in a long strip over many squares; new areas replace the old at once.
    [Fact]
    public void A_point_in_any_area_kept_from_cars_is_not_road()
    {
        NavArea[] areas =
        [
            new(new(31.8f, 0.5f, 0.3f), new(3f, 0.9f, 36f)),
            new(new(-0.2f, 0.5f, 31.9f), new(40f, 0.9f, 2.5f), 37f),
            new(new(-33f, 2f, -31f), new(6f, 0.9f, 1f), 121f),
            new(new(64.1f, 0.5f, -64.1f), new(0.6f, 0.9f, 90f), -45f),
        ];
        surface.KeptFromCars = areas;
        var missed = new List<Vector3>();
        for (var x = -100f; x <= 100f; x += 0.37f)
        for (var z = -100f; z <= 100f; z += 0.41f)
        {
            var point = new Vector3(x, 0f, z);
            if (areas.Any(area => area.Contains(point.WithY(area.Center.Y))) && NavSurface.IsRoad(point))
                missed.Add(point);
        }
        Assert.Empty(missed);

        var inFirst = new Vector3(31.8f, 0f, 10f);
        Assert.False(NavSurface.IsRoad(inFirst));
        surface.KeptFromCars = areas[1..];
        Assert.True(NavSurface.IsRoad(inFirst));
    }

    // Cars ask whether a point is road many times in each physics step, as they look for gaps and room to turn about,
    // so the answer, median or lane, pavement or off the surface, makes no garbage.
    [Fact]
    public void Asking_where_the_road_is_makes_no_garbage()
    {
        var median = new Bounds(new Vector3(25, Kerb / 2, 15), new Vector3(3, Kerb, 36));
        Solid(median);
        surface.KeptFromCars = [new NavArea(median.Center.WithY(0.5f), median.Size.WithY(0.9f))];
        // The median, a lane, the block's roof and far off the surface.
        Vector3[] points = [new(25, 0, 15), new(20, 0, 15), new(0, 10, 0), new(500, 0, 500)];
        var answers = new bool[points.Length];
        for (var i = 0; i < points.Length; i++)
            NavSurface.IsRoad(points[i]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < points.Length; i++)
            answers[i] = NavSurface.IsRoad(points[i]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([false, true, false, true], answers);
        Assert.Equal(0, allocated);
    }

    // Under a footbridge a cell has two floors, and a search notes on each which floor of which cell it came from.
    // A path along the deck keeps to the deck, and one beneath it to the ground, each round a crate in its way.
    [Theory]
    [InlineData(BridgeDeck + 0.1f)]
    [InlineData(0f)]
    public void A_path_keeps_to_its_own_floor_where_a_bridge_crosses_the_street(float height)
    {
        Solid(new Bounds(new Vector3(-10, BridgeDeck - 0.25f, -20), new Vector3(4, 0.5f, 30)));
        Solid(new Bounds(new Vector3(-11, BridgeDeck + 0.5f, -20), new Vector3(2, 1, 1)));
        Solid(new Bounds(new Vector3(-11, 1, -20), new Vector3(2, 2, 1)));

        NavSurface.FindPath(new(-11, height, -32), new(-11, height, -8), path, new NavFilter(AgentKind.Person));

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count > 2, "The crate is in the way.");
        Assert.All(Samples(), point => Assert.InRange(point.Y, height - 0.3f, height + 0.3f));
    }

    // A car's path keeps to the lanes that go its way, and crosses the oncoming ones where it must, at its start or its
    // end, rather than run along them: a patrol's path to a driver ahead cut over onto the oncoming lanes and ran on
    // along them for half the way. Made into a line to drive, it still crosses over at once: from just short of the
    // middle, its bend there was left out as a kink, and the line ran up the oncoming lane to the far end.
    [Theory]
    [InlineData(27, -30, 21, 30, 8, false)] // To a goal on the far side.
    [InlineData(21, -30, 27, 30, 8, false)] // From a start on the far side.
    [InlineData(23, -30, 27, 30, 8, true)] // From just short of the middle, as it is driven.
    public void A_car_keeps_to_the_lanes_that_go_its_way(
        float fromX,
        float fromZ,
        float toX,
        float toZ,
        float mostAcross,
        bool isDriven
    )
    {
        TwoWayRoad();

        NavSurface.FindPath(new(fromX, 0, fromZ), new(toX, 0, toZ), path, new NavFilter(AgentKind.Car));

        Assert.Equal(PathStatus.Complete, path.Status);
        var line = path.Corners.ToList();
        if (isDriven)
            RacingLine.Smooth(line);
        var onTheLeft = MetresWestOf(line, 25f);
        Assert.True(
            onTheLeft <= mostAcross,
            $"The path runs {onTheLeft:F1} m west of the middle: {string.Join(" ", line)}"
        );
    }

    // A line to drive takes a bend out wide, as a car turns in early, but not out over the middle of the road: the bend
    // of a patrol's move over from the kerb to the middle of its lane was put past the middle, and the bend before a
    // right turn onto it, and patrols ran up the oncoming lane to them.
    [Theory]
    [InlineData(33, -30, 27, -24, 27, 30)] // Over from the kerb.
    [InlineData(27.8f, -30, 27.8f, 30, 40, 30)] // Round to the right.
    public void A_line_to_drive_takes_no_bend_out_over_the_middle_of_the_road(
        float fromX,
        float fromZ,
        float bendX,
        float bendZ,
        float toX,
        float toZ
    )
    {
        TwoWayRoad();
        List<Vector3> line = [new(fromX, 0, fromZ), new(bendX, 0, bendZ), new(toX, 0, toZ)];

        RacingLine.Smooth(line);

        // Half a car's width: nearer, its wheels are over the middle.
        var nearTheMiddle = MetresWestOf(line, 26.1f);
        Assert.True(
            nearTheMiddle <= 1f,
            $"The line runs {nearTheMiddle:F1} m near the middle: {string.Join(" ", line)}"
        );
    }

    /// <summary>A road along the open ground east of the block: northwards right of its middle, southwards left of it.</summary>
    private void TwoWayRoad() =>
        surface.OneWay = [
            new NavArea(new Vector3(30, 0, 0), new Vector3(10, 4, 80)),
            new NavArea(new Vector3(20, 0, 0), new Vector3(10, 4, 80), Yaw: 180f),
        ];

    /// <summary>How much of the line runs west of a line up that road, within the road's length.</summary>
    private static float MetresWestOf(List<Vector3> line, float x)
    {
        const float Step = 0.5f;
        return Step
            * line.Zip(line.Skip(1))
                .SelectMany(leg =>
                    Enumerable
                        .Range(0, Scalar.CeilToInt(Vector3.Distance(leg.First, leg.Second) / Step))
                        .Select(i => Vector3.MoveTowards(leg.First, leg.Second, i * Step))
                )
                .Count(point => point.X < x && MathF.Abs(point.Z) <= 40f);
    }

    [Fact]
    public void An_obstacle_turns_paths_only_while_it_is_switched_on()
    {
        var barrier = new SceneObject().Add(
            new NavObstacle
            {
                Center = new(0, 1, 20),
                Size = new(1, 2, 8),
                Enabled = false,
            }
        );
        int CornersPastIt()
        {
            NavSurface.FindPath(new(-15, 0, 20), new(15, 0, 20), path);
            return path.Corners.Count;
        }

        Assert.Equal(2, CornersPastIt());
        barrier.Enabled = true;
        Assert.True(CornersPastIt() > 2);
        Assert.DoesNotContain(Samples(), new Bounds(barrier.Center, barrier.Size).Contains);
        barrier.Enabled = false;
        Assert.Equal(2, CornersPastIt());
    }

    [Theory]
    [InlineData(60, 0, 20, 39.6f, 20)] // Beyond the edge of the ground.
    [InlineData(8, 10, 0, 11, 0)] // On the roof.
    public void A_goal_out_of_reach_gives_a_partial_path_to_the_nearest_point(
        float x,
        float y,
        float z,
        float endX,
        float endZ
    )
    {
        NavSurface.FindPath(new(20, 0, 20), new(x, y, z), path);

        Assert.Equal(PathStatus.Partial, path.Status);
        Assert.True(Vector3.Distance(path.Corners[^1], new(endX, 0, endZ)) < 1f, $"It ends at {path.Corners[^1]}.");
    }

    [Theory]
    [InlineData(-20, 8, 20, -20, 20)] // In the air, as a hero tossed by a blast.
    [InlineData(9, 1, 0, 10.8f, 0)] // In the block's wall: the nearest open ground.
    [InlineData(0, 1, 0, 10.8f, 10.8f)] // Deep in the block: the first open ground on the way back.
    [InlineData(60, 0, 20, 39.6f, 20)] // Beyond the edge of the ground.
    public void A_goal_off_the_ground_is_sought_where_it_could_be_stood_and_soon_found(
        float x,
        float y,
        float z,
        float endX,
        float endZ
    )
    {
        var agent = new SceneObject().Add(new NavAgent { UpdatePosition = false, UpdateRotation = false });
        Assert.True(agent.Warp(new(20, 0, 20)));

        agent.SetDestination(new(x, y, z));
        // Sought as it stands, such a goal had the search run through the whole town a frame's share at a time.
        RunFrames(2);

        Assert.False(agent.PathPending);
        Assert.Equal(PathStatus.Partial, agent.Path.Status);
        var end = agent.Path.Corners[^1];
        Assert.True(Vector3.Distance(end, new(endX, 0, endZ)) < 1f, $"It ends at {end}.");
    }

    [Fact]
    public void An_agent_walks_there_and_never_seems_to_have_arrived_before_it_has_a_path()
    {
        var agent = new SceneObject().Add(new NavAgent { Speed = 6 });
        Assert.True(agent.Warp(new(-15, 0, 0)));

        agent.SetDestination(new(15, 0, 0));
        Assert.True(agent.PathPending);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        Until(
            () => agent.RemainingDistance < 0.1f || Block.Contains(agent.Transform.Position.WithY(1)),
            within: 15,
            "the walk ends"
        );
        Assert.True(Vector3.Distance(agent.Transform.Position, new(15, 0, 0)) < 0.2f);
    }

    private static void Solid(Bounds box) =>
        new SceneObject().Add(new BoxCollider { Center = box.Center, Size = box.Size });

    private IEnumerable<Vector3> Samples() =>
        path
            .Corners.Zip(path.Corners.Skip(1))
            .SelectMany(leg => Enumerable.Range(0, 100).Select(i => leg.First.LerpTo(leg.Second, i / 100f)));
}
