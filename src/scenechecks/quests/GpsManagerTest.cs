/*
 * Runs the GPS on a small made-up road grid and checks how many lines are drawn, where they run
 * and how wide they are. Build adds the GPS with the map from Grid, and a bean that collects the
 * renderers of its lines. A test mocks the player, loads the scene, sets or deletes destinations
 * by line type and lets a second pass, so that the manager has worked before the lines are read.
 * The player moves when a test changes the position his mock returns.
 */
using Brightwater.Assets.Wayfinding;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.World.Map;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Quests;

/// <summary>Which route lines the GPS shows, on a grid of roads 250 m apart.</summary>
public sealed class GpsManagerTest : BaseLoadSceneForTest
{
    private const float Spacing = 250;
    /// <summary>
    /// Points on each side of the centre: 4 gives 9 by 9 points, from -1000 to 1000 on both axes.
    /// </summary>
    private const int Reach = 4;

    private GpsRenderer[] gpsRenderers = [];
    private IPlayerManager player = null!;

    protected override string SceneName => "GpsManagerTestScene";

    [Fact]
    [Trait("Category", "Unit")]
    public void EnableRendererTest()
    {
        MockPlayerManager();
        LoadScene();
        var gps = Bean<IGpsManager>();
        FindGpsRenderers();
        Assert.Equal(0, HowManyRenderersAreActive());
        gps.SetNewDestination(new Vector3(1000, 0, 1000), GpsLineType.PlayerMark);
        gps.SetActiveGps(true);
        RunSeconds(1);

        Assert.Equal(1, HowManyRenderersAreActive());
        // A destination of another type gets a line of its own beside the first one, hence 2.
        gps.SetNewDestination(new Vector3(-1000, 0, -1000), GpsLineType.QuestMark);
        RunSeconds(1);

        Assert.Equal(2, HowManyRenderersAreActive());
        gps.DeleteDestination(GpsLineType.PlayerMark);
        RunSeconds(1);

        Assert.Equal(1, HowManyRenderersAreActive());
        // The quest destination is still set; switching the GPS off hides its line all the same.
        gps.SetActiveGps(false);
        RunSeconds(1);

        Assert.Equal(0, HowManyRenderersAreActive());
    }

    // The route runs from the target's end to the player's along the grid's roads, and follows him while paused.
    [Fact]
    public void A_route_runs_along_the_roads_and_is_recalculated_on_real_time_once_the_player_has_moved()
    {
        MockPlayerManager();
        LoadScene();
        var gps = Bean<IGpsManager>();
        // The target lies 5 m from the road at X = 500 and 50 m from the one at Z = 750, so the
        // route is expected to start at (500, 700), the nearest point on a road.
        gps.SetNewDestination(new Vector3(505, 0, 700), GpsLineType.QuestMark);
        RunSeconds(1);
        Assert.Equal(0, HowManyRenderersAreActive());

        gps.SetActiveGps(true);
        RunSeconds(1);
        var route = Line(GpsLineType.QuestMark).GetGpsPath();
        Assert.Equal(new Vector3(500, GpsFeature.MapHeight, 700), route[0]);
        Assert.Equal(new Vector3(0, GpsFeature.MapHeight, 0), route[^1]);
        // Between its ends the route may have points only at crossings, where X and Z are
        // multiples of 250.
        Assert.All(route[1..^1], point => Assert.True(point.X % Spacing == 0 && point.Z % Spacing == 0, $"{point}"));

        // Game time stands still from here on, so a new route can only come from real time.
        Time.Scale = 0;
        // A step of 3 m is too short for a new route, and the very same object is still there. The
        // next one, to 130 m away, brings a new route, whose end drops onto the road at Z = 0, 6 m
        // from him.
        player.GetPlayerPosition().Returns(new Vector3(3, 0, 0));
        RunSeconds(1);
        Assert.Same(route, Line(GpsLineType.QuestMark).GetGpsPath());
        player.GetPlayerPosition().Returns(new Vector3(-130, 0, 6));
        RunSeconds(1);
        Assert.Equal(new Vector3(-130, GpsFeature.MapHeight, 0), Line(GpsLineType.QuestMark).GetGpsPath()[^1]);
    }

    // Two routes that run side by side are narrowed once and drawn apart until one of them goes.
    [Fact]
    public void Routes_that_meet_are_pushed_apart_and_narrowed_and_the_one_left_is_put_back()
    {
        MockPlayerManager();
        LoadScene();
        var gps = Bean<IGpsManager>();
        gps.SetActiveGps(true);
        gps.SetNewDestination(new Vector3(1000, 0, 0), GpsLineType.QuestMark);
        RunSeconds(1);
        gps.SetNewDestination(new Vector3(1000, 0, 250), GpsLineType.PlayerMark);
        RunSeconds(1);
        // Setting the same destination again must not narrow the lines a second time: the expected
        // width has the factor in it once.
        gps.SetNewDestination(new Vector3(1000, 0, 250), GpsLineType.PlayerMark);
        RunSeconds(1);

        var (quest, mark) = (Line(GpsLineType.QuestMark), Line(GpsLineType.PlayerMark));
        var narrow = GpsFeature.LineWidth * GpsLine.ThicknessCoefficient;
        Assert.Equal((narrow, narrow), (quest.GpsRenderer.GetWidth(), mark.GpsRenderer.GetWidth()));
        // The centres lie half a narrowed width to either side of the player's X of 0, one full
        // width apart, so the lines touch without overlapping.
        Assert.Equal(-narrow / 2, quest.GetGpsPath()[^1].X, 0.001f);
        Assert.Equal(narrow / 2, mark.GetGpsPath()[^1].X, 0.001f);

        gps.DeleteDestination(GpsLineType.PlayerMark);
        RunSeconds(1);
        Assert.Equal(GpsFeature.LineWidth, quest.GpsRenderer.GetWidth());
        Assert.Equal(0, quest.GetGpsPath()[^1].X);
    }

    protected override void Build(SceneContext scene)
    {
        var manager = GpsFeature.Add(scene, Grid());
        scene.AddBean(new GpsTestStuff { GpsRenderers = [.. manager.GpsLines.Select(line => line.GpsRenderer)] });
    }

    /// <summary>
    /// Called before LoadScene, so that the scene starts with the mocks in place. The player's mock
    /// is kept in a field for the tests that move him later.
    /// </summary>
    private void MockPlayerManager()
    {
        player = Mock<IPlayerManager>();
        player.GetPlayerPosition().Returns(Vector3.Zero);
        Mock<IMapManager>();
    }

    /// <summary>
    /// Needs a loaded scene, as the renderers come from one of its beans. Until it has run, the
    /// array is empty and the count of active renderers is 0.
    /// </summary>
    private void FindGpsRenderers()
    {
        gpsRenderers = Bean<GpsTestStuff>().GpsRenderers;
        Assert.NotEmpty(gpsRenderers);
    }

    private int HowManyRenderersAreActive() => gpsRenderers.Count(renderer => renderer.IsActive());

    /// <summary>
    /// If no line had this type, Find would give null, and the caller would fail at its first use
    /// of the result.
    /// </summary>
    private GpsLine Line(GpsLineType type) => Array.Find(Bean<GpsManager>().GpsLines, line => line.Type == type)!;

    private static GpsMap Grid()
    {
        var map = new GpsMap();
        var side = 2 * Reach + 1;
        for (var i = 0; i < side * side; i++)
        {
            // The index runs along a row first: 0 is the corner (-1000, 0, -1000), 40 is column 4
            // of row 4 and so the origin, and 80 is the corner (1000, 0, 1000).
            var (column, row) = (i % side, i / side);
            var point = new GpsPoint { Point = new Vector3(column - Reach, 0, row - Reach) * Spacing };
            // Links are entered only to the points before this one in its row and its column,
            // which are in the map already; the first column and the first row have none there.
            // FixLinks runs after the last point is added.
            if (column > 0)
                point.LinkedPointIndexes.Add(i - 1);
            if (row > 0)
                point.LinkedPointIndexes.Add(i - side);
            map.Add(point);
        }
        map.FixLinks();
        return map;
    }
}

/// <summary>The renderers of every route line of the check scene's GPS.</summary>
public sealed class GpsTestStuff : Component, IBean
{
    public GpsRenderer[] GpsRenderers { get; set; } = [];
}
