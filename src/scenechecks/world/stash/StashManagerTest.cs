using Brightwater.Game.Content.World.Stash;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Population.Props;
using Brightwater.Game.World.Detail;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Stash;

/// <summary>
/// The static scenery of a sector shows only while the sector is active; the breakable props among it are never
/// touched. The sector substitute plays the sector events itself.
/// </summary>
public sealed class StashManagerTest : BaseLoadSceneForTest
{
    private StashManagerTestHelper helper = null!;
    private Action<SectorEventParametrs>? activateSector;
    private Action<SectorEventParametrs>? deactivateSector;

    protected override string SceneName => "StashManagerTestScene";

    [Fact]
    [Trait("Category", "Unit")]
    public void Toggle_objects()
    {
        MockAndLoadScene();

        AssertShown(false, false);
        activateSector!(new([1]));
        AssertShown(true, false);
        activateSector(new([2]));
        AssertShown(true, true);
        deactivateSector!(new([1, 2]));
        AssertShown(false, false);
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<StashManager>();
        StashManagerTestScene.Build();
    }

    private void AssertShown(bool sectorA, bool sectorB)
    {
        Assert.All(StashManagerTestHelper.NotPdo(helper.SectorA), each => Assert.Equal(sectorA, each.ActiveSelf));
        Assert.All(StashManagerTestHelper.NotPdo(helper.SectorB), each => Assert.Equal(sectorB, each.ActiveSelf));
        Assert.All(StashManagerTestHelper.Pdo(helper.SectorA), each => Assert.True(each.ActiveSelf));
        Assert.All(StashManagerTestHelper.Pdo(helper.SectorB), each => Assert.True(each.ActiveSelf));
        // Scenery that stands in no sector is filed under none, and no sector's event shows it.
        Assert.False(helper.Unsorted.ActiveSelf);
    }

    private void MockAndLoadScene()
    {
        var sectors = Mock<ISectorManager>();
        var scenes = Mock<ILoadSceneManager>();
        sectors
            .WhenForAnyArgs(manager => manager.AddListener<SectorActivateEvent>(default!, default))
            .Do(call => activateSector = call.Arg<Action<SectorEventParametrs>>());
        sectors
            .WhenForAnyArgs(manager => manager.AddListener<SectorDeactivateEvent>(default!, default))
            .Do(call => deactivateSector = call.Arg<Action<SectorEventParametrs>>());
        sectors
            .GetSector(default)
            .ReturnsForAnyArgs(call =>
            {
                var position = call.Arg<Vector3>();
                return helper.SectorA.Any(each => each.Transform.Position == position) ? 1
                    : helper.SectorB.Any(each => each.Transform.Position == position) ? 2
                    : -1;
            });
        var listForFill = Arg.Do<List<int>>(list => list.Clear());
        sectors.GetActiveSectors(listForFill);

        List<Action<SceneEventParametrs>> loadSceneActions = [];
        scenes
            .WhenForAnyArgs(manager => manager.AddListener<LoadSceneEvent>(default!, default))
            .Do(call => loadSceneActions.Add(call.Arg<Action<SceneEventParametrs>>()));

        LoadScene();
        helper = SceneSearch.First<StashManagerTestHelper>()!;
        var loaded = new SceneEventParametrs(
            SceneLoader.Active,
            new SceneContainer { SceneType = SceneType.Location },
            LoadMode.Single
        );
        foreach (var listener in loadSceneActions)
            listener(loaded);
    }
}

/// <summary>Lists the objects of the check's two sectors.</summary>
public sealed class StashManagerTestHelper : Component
{
    public SceneObject[] SectorA { get; set; } = [];
    public SceneObject[] SectorB { get; set; } = [];

    /// <summary>A piece of scenery that stands in neither sector.</summary>
    public SceneObject Unsorted { get; set; } = null!;

    public static SceneObject[] NotPdo(SceneObject[] from) =>
        Array.FindAll(from, each => each.Get<PseudoDynamicObject>() is null);

    public static SceneObject[] Pdo(SceneObject[] from) =>
        Array.FindAll(from, each => each.Get<PseudoDynamicObject>() is not null);
}

/// <summary>
/// Two sectors of scenery: in each a wall, a lamp and a breakable crate, and a bench that stands in neither. Every
/// object is on the batching list, so that the stash has to pass over the crates itself; the crates are on the props'
/// list, and start active.
/// </summary>
internal static class StashManagerTestScene
{
    public static void Build()
    {
        var sectorA = new[] { Scenery("Wall A", 0), Scenery("Lamp A", 2), Crate("Crate A", 4) };
        var sectorB = new[] { Scenery("Wall B", 40), Scenery("Lamp B", 42), Crate("Crate B", 44) };
        var bench = Scenery("Bench", 80);
        new SceneObject("Static objects").Add(
            new SemiStaticBatchingHelper { SectorStaticObjects = [.. sectorA, .. sectorB, bench] }
        );
        new SceneObject("Props").Add(
            new PDOHelper
            {
                PseudoDynObjects =
                [
                    .. sectorA
                        .Concat(sectorB)
                        .Select(each => each.Get<PseudoDynamicObject>())
                        .OfType<PseudoDynamicObject>(),
                ],
            }
        );
        new SceneObject("Sectors").Add(
            new StashManagerTestHelper
            {
                SectorA = sectorA,
                SectorB = sectorB,
                Unsorted = bench,
            }
        );
    }

    private static SceneObject Scenery(string name, float x)
    {
        var made = new SceneObject(name);
        made.Transform.Position = new Vector3(x, 0, 0);
        return made;
    }

    private static SceneObject Crate(string name, float x)
    {
        var made = Scenery(name, x);
        made.Add<PseudoDynamicObject>();
        return made;
    }
}
