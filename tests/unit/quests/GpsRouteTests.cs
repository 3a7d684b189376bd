using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Quests.Gps;
using Brightwater.Testing;
using Brightwater.UnitTests.Player;

namespace Brightwater.UnitTests.Quests;

/// <summary>The road graph of the route lines, the search over it and the snapping of the two ends to the roads.</summary>
public sealed class GpsRouteTests
{
    // Two ways of equal length lead from the start to the goal: the one whose first node was added first is taken.
    [Theory]
    [InlineData(new[] { 1, 2 }, 1)]
    [InlineData(new[] { 2, 1 }, 2)]
    public void Of_two_equal_ways_the_search_takes_the_one_it_reached_first(int[] startLinks, int via)
    {
        var map = Map((0, 0), (10, 10), (10, -10), (20, 0));
        map[0].LinkedPointIndexes = [.. startLinks];
        Link(map, (1, 3), (2, 3));
        map.FixLinks();

        var path = new AlgorithmAStar(map).GetPath(map[0], map[3]);

        Assert.Equal([3, via, 0], path!.Select(point => point.MapIndex));
    }

    [Fact]
    public void A_failed_search_leaves_nothing_behind_and_a_repeated_request_is_not_searched_again()
    {
        var map = Map((0, 0), (10, 0), (20, 0), (500, 0));
        Link(map, (0, 1), (1, 2));
        map.FixLinks();
        var search = new AlgorithmAStar(map);

        Assert.Null(search.GetPath(map[0], map[3]));
        Assert.Null(search.GetPath(map[0], map[3]));
        var path = search.GetPath(map[1], map[2]);
        Assert.Equal([2, 1], path!.Select(point => point.MapIndex));
        Assert.Same(path, search.GetPath(map[1], map[2]));
        Assert.Equal(2, search.SearchCount);

        Assert.Equal([0], search.GetPath(map[0], map[0])!.Select(point => point.MapIndex));
    }

    [Fact]
    public void The_simple_path_runs_from_the_point_nearest_the_target_to_the_one_nearest_the_player()
    {
        var map = Line(0, 20, 40, 60);
        var calculator = new GpsCalculator(map);
        var search = new AlgorithmAStar(map);

        Assert.Equal(
            [At(60), At(60), At(40), At(20), At(0), At(0)],
            calculator.CalculatePath(new(-3, 0, 2), new(57, 0, -1), search, advancedLogic: false)
        );
        Assert.Equal([At(20), At(20), At(20)], calculator.CalculateSimplePath(At(21), At(19), search));
    }

    [Fact]
    public void The_advanced_path_ends_at_the_two_projections_on_the_roads()
    {
        var map = Line(0, 20, 40, 60);
        var calculator = new GpsCalculator(map);
        var search = new AlgorithmAStar(map);

        var path = calculator.CalculatePath(new(5, 0, 3), new(47, 0, -2), search, advancedLogic: true);

        Assert.Equal([new(47, 0, 0), At(40), At(20), new(5, 0, 0)], path);
        Assert.Equal(42, GpsCalculator.CalculateDistance(path), 0.001f);
    }

    // On one segment, in either direction, the route is the piece of road between the two, and nothing is searched.
    [Theory]
    [InlineData(5, 15)]
    [InlineData(15, 5)]
    public void Two_ends_on_one_road_segment_are_joined_without_a_search(float player, float target)
    {
        var map = Line(0, 20, 40);
        var search = new AlgorithmAStar(map);

        var path = new GpsCalculator(map).CalculateAdvancedPath(new(player, 0, 1), new(target, 0, -1), search);

        Assert.Equal([At(target), At(player)], path);
        Assert.Equal(0, search.SearchCount);
    }

    [Theory]
    [InlineData(30, 1, 30, 0)] // beside a segment: its projection
    [InlineData(-10, 5, 0, 0)] // beyond the end of every segment: the end point
    [InlineData(60, 300, 60, 0)] // farther than 200 from every point: the nearest point of all
    public void A_position_snaps_to_a_segment_or_else_to_a_point(float x, float z, float snappedX, float snappedZ)
    {
        var map = Line(0, 20, 40, 60);
        var list = new List<GpsPoint>();

        new GpsCalculator(map).CalculateNearestGpsPointGivenRoads(new(x, 0, z), out var snapped, list);

        Assert.Equal(new Vector3(snappedX, 0, snappedZ), snapped);
        Assert.Equal(x is > 0 and < 60 ? 2 : 1, list.Count);
    }

    [Fact]
    public void An_unreachable_target_gives_an_empty_route()
    {
        var map = Map((0, 0), (20, 0), (900, 0), (920, 0));
        Link(map, (0, 1), (2, 3));
        map.FixLinks();
        var calculator = new GpsCalculator(map);

        Assert.Empty(calculator.CalculatePath(new(1, 0, 1), new(905, 0, 1), new AlgorithmAStar(map), true));
        Assert.Empty(calculator.CalculatePath(new(1, 0, 1), new(905, 0, 1), new AlgorithmAStar(map), false));
    }

    // The traffic's lanes are one-way and share nothing with the map, and the parking places are left out.
    [Fact]
    public void The_map_baked_from_the_lanes_is_two_way_without_parking_and_leaves_the_lanes_as_they_were()
    {
        var lanes = new RoadMap();
        lanes.Add(
            new RoadPoint
            {
                Point = new(0, 0, 0),
                Parking = false,
                LinkedPointIndexes = [2],
            }
        );
        lanes.Add(
            new RoadPoint
            {
                Point = new(5, 0, 5),
                Parking = true,
                LinkedPointIndexes = [2],
            }
        );
        lanes.Add(
            new RoadPoint
            {
                Point = new(10, 0, 0),
                Parking = false,
                LinkedPointIndexes = [3],
            }
        );
        lanes.Add(new RoadPoint { Point = new(20, 0, 0), Parking = false });

        var map = GpsMap.Bake(lanes);

        Assert.Equal(
            [(0, new[] { 1 }), (1, [2, 0]), (2, [1])],
            Enumerable.Range(0, map.Count).Select(i => (map[i].MapIndex, map[i].LinkedPointIndexes.ToArray()))
        );
        Assert.Equal(
            [
                [2],
                [2],
                [3],
                [],
            ],
            lanes.Points.Select(point => point.LinkedPointIndexes)
        );
    }

    [Fact]
    public void A_road_point_added_to_a_map_shares_its_links_and_comes_back_with_them()
    {
        var map = new GpsMap();
        var road = new RoadPoint { Point = new(1, 2, 3), LinkedPointIndexes = [0] };
        map.Add(road);

        Assert.Same(road.LinkedPointIndexes, map.GetRoadPoint(0).LinkedPointIndexes);
        Assert.Equal(road.Point, map.GetRoadPoint(0).Point);
    }

    private static Vector3 At(float x) => new(x, 0, 0);

    private static GpsMap Map(params (float X, float Z)[] points)
    {
        var map = new GpsMap();
        foreach (var (x, z) in points)
            map.Add(new GpsPoint { Point = new(x, 0, z) });
        return map;
    }

    private static GpsMap Line(params float[] xs)
    {
        var map = Map([.. xs.Select(x => (x, 0f))]);
        for (var i = 1; i < xs.Length; i++)
            Link(map, (i - 1, i));
        map.FixLinks();
        return map;
    }

    private static void Link(GpsMap map, params (int From, int To)[] links)
    {
        foreach (var (from, to) in links)
            map[from].LinkedPointIndexes.Add(to);
    }
}

/// <summary>How route lines are told apart where they meet.</summary>
public sealed class GpsLineTests : EngineTest
{
    // Seen from above, (x, z) pairs. The written formula has the crossing's x with its sign turned.
    [Theory]
    [InlineData(0, 100, 100, 0, 0, 0, 100, 100, true)] // an X: the written sign missed it
    [InlineData(10, 0, 30, 40, 0, 40, 40, 0, true)]
    [InlineData(-15, 10, -5, 10, -60, -60, 60, 60, false)] // short of the crossing, on the mirrored side of it
    [InlineData(0, 0, 100, 100, 50, 0, 50, 100, false)] // a second segment along z never counts
    [InlineData(0, 0, 100, 100, 0, 10, 100, 110, false)] // parallel
    [InlineData(0, 0, 40, 40, 60, 0, 100, -40, false)] // the lines cross beyond both ends
    public void Segments_count_as_crossing_only_where_they_really_cross(
        float ax1,
        float az1,
        float ax2,
        float az2,
        float bx1,
        float bz1,
        float bx2,
        float bz2,
        bool crossed
    ) =>
        Assert.Equal(
            crossed,
            GpsManager.IsLinesCrossed(new(ax1, 0, az1), new(ax2, 0, az2), new(bx1, 0, bz1), new(bx2, 0, bz2))
        );

    // The dark casing under the route keeps with it: through its points, its edges wider at every width the line is
    // drawn at, and shown and hidden with it.
    [Fact]
    public void A_line_is_narrowed_once_while_it_is_shown_and_drawn_at_its_height()
    {
        var holder = new SceneObject("Route");
        var line = holder.Add(new LineRenderer());
        var casing = holder.AddChild("Casing").Add(new LineRenderer { Enabled = false });
        var renderer = holder.Add(
            new SimpleGpsRenderer
            {
                Width = 5,
                YOffset = -100,
                LineRenderer = line,
                Casing = casing,
                CasingEdge = 1.5f,
            }
        );

        renderer.SetActive(true);
        Assert.True(casing.Enabled);
        renderer.SetWidth(4);
        renderer.SetWidth(3.2f);
        Assert.Equal((4, 7), (renderer.GetWidth(), casing.Width));
        renderer.ResetWidth();
        renderer.SetWidth(4);
        Assert.Equal((5, 8), (renderer.GetWidth(), casing.Width));
        renderer.SetActive(true);
        renderer.SetWidth(4);
        Assert.Equal((4, 7), (renderer.GetWidth(), casing.Width));

        Vector3[] route = [new(1, 2, 3), new(4, 5, 6)];
        renderer.SetPositions(route);
        Assert.Equal([new(1, -100, 3), new(4, -100, 6)], route);
        Assert.Equal((2, new Vector3(4, -100, 6)), (line.PointCount, line.GetPoint(1)));
        Assert.Equal((2, new Vector3(4, -100, 6)), (casing.PointCount, casing.GetPoint(1)));
        Assert.True(renderer.IsActive());
        renderer.SetActive(false);
        Assert.False(renderer.IsActive());
        Assert.False(casing.Enabled);
    }
}

/// <summary>When the route lines are worked out again.</summary>
public sealed class GpsRecalculationTests : EngineTest
{
    // Half a second of real time is 25 frames at 50 a second and 30 at 60, and it runs on while the game is paused.
    [Theory]
    [InlineData(50, 25, 1f)]
    [InlineData(60, 30, 1f)]
    [InlineData(60, 30, 0f)] // paused: the period runs on real time
    [InlineData(30, 15, 1f)]
    public void The_lines_are_checked_every_half_second_of_real_time(int framesPerSecond, int framesApart, float scale)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var hero = new StillHero();
        Mocks.Add(hero.Manager);
        Mocks.Add(Substitute.For<Game.World.Map.IMapManager>());
        var gps = LoadBean(() => new GpsManager { GpsMap = new GpsMap() });
        gps.SetActiveGps(true);
        Time.Scale = scale;
        RunFrames(6 * framesPerSecond);

        Assert.InRange(hero.Looks.Count, 11, 12);
        Assert.All(hero.Gaps, gap => Assert.Equal(framesApart, gap));
    }
}
