/*
 * Checks how the district manager picks a pedestrian's name for a position. A location load makes
 * it fetch that location's districts from the database, and a query then weighs the districts
 * around the position and draws a name. The tests start the load in two ways, by calling the
 * captured listener or by announcing it on the mocked scene manager. Both need the mocks set up
 * before LoadScene and the location load before a pedestrian can be found.
 */
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.People;

/// <summary>Once a location has loaded, a pedestrian asked for at a place is one of the kinds of the district there.</summary>
public sealed class DistrictManagerTest : BaseLoadSceneForTest
{
    private static readonly Vector3 NorthWest = new(-1335f, 0f, 1335f);

    /// <summary>
    /// Each district has a single kind of NPC, so the name returned tells which district was
    /// chosen. The table is static and shared by the tests, so none may change it. Its content name
    /// is the key that the mocks spell out as "DistricttestLocation"; change them together.
    /// </summary>
    private static readonly LocationDistricts Districts = new()
    {
        ContentName = LocationDistricts.DistrictNamePrefix + "testLocation",
        Districts =
        [
            new() { Type = "A", NpcProbabilities = [new("testNpc1", 2f)] },
            new() { Type = "B", NpcProbabilities = [new("testNpc2", 2f)] },
        ],
        DistrictPoints = new DistrictPoint[] { new("A", NorthWest), new("B", -NorthWest) },
    };

    protected override string SceneName => "DistrictManagerTestScene";

    private DistrictTestStaff staff = null!;
    /// <summary>
    /// Set when the manager adds its listener, and just in the test that calls DoMocks; null in the
    /// others.
    /// </summary>
    private Action<SceneEventParametrs>? sceneLoadAction;

    [Fact]
    [Trait("Category", "Unit")]
    public void DistrictManager_works()
    {
        // Has to precede LoadScene, or the manager's listener would be added before anything is
        // there to capture it.
        DoMocks();
        LoadScene();
        // Needed before the load is announced, because the mocked database reads this field when
        // it is asked.
        staff = SceneSearch.First<DistrictTestStaff>()!;
        var manager = Bean<IDistrictManager>();
        sceneLoadAction!(
            new SceneEventParametrs(
                null,
                new SceneContainer { SceneName = "testLocation", SceneType = SceneType.Location },
                LoadMode.Single
            )
        );

        Assert.True(manager.TryGetPedestrianForPosition(NorthWest, out var pedestrianName));
        Assert.Equal("testNpc1", pedestrianName);
        Assert.True(manager.TryGetPedestrianForPosition(-NorthWest, out pedestrianName));
        Assert.Equal("testNpc2", pedestrianName);
        // A is still the nearer point here, yet no pedestrian is found: being nearest is not
        // enough.
        Assert.Null(PedestrianAt(NorthWest * 2f));
    }

    // Only a location's load reads its districts: a mission scene's load neither brings them nor drops them.
    [Fact]
    public void A_load_of_another_kind_of_scene_leaves_the_districts_as_they_were()
    {
        var scenes = Mock<ILoadSceneManager>();
        scenes.GetCurrentLocationName().Returns("testLocation");
        Mock<IDatabaseManager>().GetInfo<LocationDistricts>("DistricttestLocation").Returns(Districts);
        LoadScene();

        scenes.AnnounceLoad(SceneType.Mission);
        Assert.Null(PedestrianAt(NorthWest));
        scenes.AnnounceLoad(SceneType.Location);
        Assert.Equal("testNpc1", PedestrianAt(NorthWest));

        // Were the mission load to read districts again, it would ask for a location that has none
        // set up, and the query below would find nobody.
        scenes.GetCurrentLocationName().Returns("elsewhere");
        scenes.AnnounceLoad(SceneType.Mission);
        Assert.Equal("testNpc2", PedestrianAt(-NorthWest));
    }

    [Theory]
    [InlineData(0.79f, "testNpc1")]
    [InlineData(0.81f, "testNpc2")]
    public void A_district_twice_as_far_counts_a_quarter(float draw, string expected)
    {
        // A third of the way out, A is 2/3 of the full distance away and B 4/3. Weights of 1 and
        // 1/4 give A a share of 1 / 1.25 = 0.8, so the draws of 0.79 and 0.81 fall on either side
        // of it.
        Districts.GetDistrict(NorthWest / 3f).TryGetRandomNpc(draw, out var name);

        Assert.Equal(expected, name);
    }

    // One stream seeded 1002 serves every district manager of a game: a mission loaded again goes on with the draws
    // where the last left them, and another run seed deals the same kinds in the same order.
    [Fact]
    public void Every_district_manager_of_a_game_draws_from_one_stream_seeded_1002()
    {
        const int Draws = 24;
        var even = new LocationDistricts
        {
            Districts = [new() { Type = "A", NpcProbabilities = [new("testNpc1", 1f), new("testNpc2", 1f)] }],
            DistrictPoints = new DistrictPoint[] { new("A", NorthWest) },
        };
        Mock<ILoadSceneManager>().GetCurrentLocationName().Returns("testLocation");
        Mock<IDatabaseManager>().GetInfo<LocationDistricts>("DistricttestLocation").Returns(even);
        // Made once, outside the loop, so the second load is compared with draws 25 to 48. A
        // stream that started over at each load would repeat the first 24 names and fail.
        var expected = new RandomSource(1002);
        var drawn = new List<string?>();
        var dealt = new List<string?>();

        foreach (var runSeed in new[] { 7, 3 })
        {
            Rng.Seed(runSeed);
            LoadScene();
            Bean<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
            for (var i = 0; i < Draws; i++)
            {
                drawn.Add(PedestrianAt(NorthWest));
                // Equal weights split the range at 0.5. Both sides step once a turn, so a query
                // that used more than one draw would put the lists out of step.
                dealt.Add(expected.Fraction < 0.5f ? "testNpc1" : "testNpc2");
            }
        }

        Assert.Equal(dealt, drawn);
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<DistrictManager>();
        new SceneObject("District staff").Add(
            new DistrictTestStaff { TestDatabase = new Database<LocationDistricts>([Districts]) }
        );
    }

    // The location is "testLocation", and its districts are looked up in the scene's own database when asked for.
    private void DoMocks()
    {
        var scenes = Mock<ILoadSceneManager>();
        scenes
            .WhenForAnyArgs(manager => manager.AddListener<LoadSceneEvent>(default!, default))
            .Do(call => sceneLoadAction = call.Arg<Action<SceneEventParametrs>>());
        scenes.GetCurrentLocationName().Returns("testLocation");
        // Answered by a function because staff is still null here; it is filled in after
        // LoadScene.
        Mock<IDatabaseManager>()
            .GetInfo<LocationDistricts>("DistricttestLocation")
            .Returns(_ => staff.TestDatabase.GetInfo("DistricttestLocation"));
    }

    /// <summary>
    /// Turns a failed query into null, so a check can compare one value.
    /// </summary>
    private string? PedestrianAt(Vector3 position) =>
        Bean<IDistrictManager>().TryGetPedestrianForPosition(position, out var name) ? name : null;
}

/// <summary>Holds the district check's database.</summary>
public sealed class DistrictTestStaff : Component
{
    public Database<LocationDistricts> TestDatabase { get; set; } = null!;
}
