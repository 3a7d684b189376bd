/*
 * Checks which collectibles a scene load places and how they are counted, with a real
 * CollectionManager among substituted managers. Both checks call MockManagers, which catches the
 * listener for LoadSceneEvent, then LoadScene, and then call that listener by hand in place of a
 * finished load. The database substitute finds its records by searching the scene for the
 * TestStuffCollections that Build puts there. The PickedUp flags, the Spawned order and the
 * expected numbers hang together and must be changed together.
 */
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Content.Collections;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Preferences;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Content;

/// <summary>The records that the check scene's database substitute hands out.</summary>
public sealed class TestStuffCollections : Component
{
    public CollectionPickup OvalisPickup { get; set; } = null!;
    public CollectionPickup HeroPickup { get; set; } = null!;
    public CollectionPickup VorlanPickup { get; set; } = null!;
    public CollectionInfo Ovalis { get; set; } = null!;
    public CollectionInfo Hero { get; set; } = null!;
    public CollectionInfo Vorlan { get; set; } = null!;
}

/// <summary>How many collection kinds there are, and for one kind how many of its collectibles lie about and are picked up.</summary>
public sealed class CollectionManagerTest : BaseLoadSceneForTest
{
    // Whether the spawner of each index was picked up already.
    private static readonly bool[] PickedUp = [false, true, false, true, false, true, true, true, true];

    // The spawn list: Vorlan's three fall on 0, 2 and 5, of which only 5 was picked up; a plain pickup lies between.
    private static readonly string[] Spawned =
    [
        "Pickup/Collection/Vorlan",
        "Pickup/Collection/Hero",
        "Pickup/Money",
        "Pickup/Collection/Vorlan",
        "Pickup/Collection/Ovalis",
        "Pickup/Collection/Hero",
        "Pickup/Collection/Vorlan",
        "Pickup/Collection/Ovalis",
        "Pickup/Collection/Hero",
        "Pickup/Collection/Ovalis",
    ];

    /// <summary>
    /// Filled by the Arg.Do in MockManagers when a listener is registered, so it is null until the
    /// scene has loaded.
    /// </summary>
    private Action<SceneEventParametrs>? changeSceneAction;
    private int count;

    protected override string SceneName => "CollectionManagerTestScene";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<CollectionManager>();
        var stuff = new SceneObject("Test stuff").Add(
            new TestStuffCollections
            {
                OvalisPickup = Pickup("Ovalis"),
                HeroPickup = Pickup("Hero"),
                VorlanPickup = Pickup("Vorlan"),
                Ovalis = new CollectionInfo { ContentName = "Collection/Ovalis" },
                Hero = new CollectionInfo { ContentName = "Collection/Hero" },
                Vorlan = new CollectionInfo { ContentName = "Collection/Vorlan" },
            }
        );
        // The helper's list keeps the order of Spawned. Only collection pickups take an index, not
        // the money, so Hero falls on 1, 4 and 7 and Ovalis on 3, 6 and 8: nine indices for the
        // nine flags.
        var spawners = stuff.SceneObject.AddChild("Spawners").Add<PickupSpawnerHelper>();
        foreach (var name in Spawned)
            spawners.PickupSpawners.Add(
                spawners.SceneObject.AddChild(name).Add(new PickupSpawner { PickupName = name })
            );
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void GetInfoAboutCollections()
    {
        MockManagers();
        LoadScene();
        changeSceneAction!(new SceneEventParametrs(null, null, LoadMode.Single));
        RunSeconds(1);

        var manager = Bean<ICollectionManager>();
        Assert.Equal(3, manager.GetCollectionsTypeCount());
        manager.GetCollectionsCountsByType(
            Stuff.Vorlan,
            out var totalCurrentCollection,
            out var pickedUpCurrentCollection
        );
        Assert.Equal(3, totalCurrentCollection);
        Assert.Equal(1, pickedUpCurrentCollection);
    }

    [Fact]
    public void Only_the_collectibles_not_yet_picked_up_are_placed_and_only_at_the_first_load()
    {
        MockManagers();
        LoadScene();
        // The load is announced twice; if the second call placed anything too, more than three
        // names would be found below.
        changeSceneAction!(default);
        changeSceneAction!(default);

        // The substitute records calls of every kind, so placements are picked out by method name;
        // argument 0 is the pickup's name. The false flags stand at 0, 2 and 4, which are Vorlan,
        // Vorlan and Hero, and the comparison checks that order too.
        var placed = Mocked<IPickupManager>()
            .ReceivedCalls()
            .Where(call => call.GetMethodInfo().Name == nameof(IPickupManager.CreatePickupNonConsumable))
            .Select(call => (string)call.GetArguments()[0]!)
            .ToList();
        Assert.Equal(["Pickup/Collection/Vorlan", "Pickup/Collection/Vorlan", "Pickup/Collection/Hero"], placed);
    }

    private TestStuffCollections Stuff => SceneSearch.First<TestStuffCollections>()!;

    private void MockManagers()
    {
        Mock<ILoadSceneManager>()
            .AddListener<LoadSceneEvent>(
                Arg.Do<Action<SceneEventParametrs>>(listener => changeSceneAction = listener),
                Arg.Any<EventContextType>()
            );
        var preferences = Mock<IPreferenceManager>();
        // One stub for each index, keyed by the prefix and the number. A key without a stub would
        // give false, which counts as not picked up.
        for (var i = 0; i < PickedUp.Length; i++)
            preferences.LoadValue(CollectionKeys.CollectionContainers + i, Arg.Any<bool>()).Returns(PickedUp[i]);

        var database = Mock<IDatabaseManager>();
        foreach (var name in new[] { "Ovalis", "Hero", "Vorlan" })
        {
            // NSubstitute treats each type argument as a separate call, so the same pickup is
            // stubbed under both types. The lambdas put the search off until the call, because the
            // scene is loaded only after this method.
            database.GetInfo<CollectionPickup>("Pickup/Collection/" + name).Returns(_ => PickupOf(name)!);
            database.GetInfo<PickupInfo>("Pickup/Collection/" + name).Returns(_ => PickupOf(name)!);
            database.GetInfo<CollectionInfo>("Collection/" + name).Returns(_ => CollectionOf(name)!);
        }
        database.GetAllInfoByType<CollectionInfo>().Returns(_ => [Stuff.Vorlan, Stuff.Hero, Stuff.Ovalis]);

        Mock<IPickupManager>()
            .CreatePickupNonConsumable(
                Arg.Any<string>(),
                Arg.Any<int>(),
                Arg.Any<Vector3>(),
                Arg.Any<Quaternion>(),
                Arg.Any<bool>(),
                Arg.Any<bool>()
            )
            .Returns(_ => count++);
    }

    // Asked when called, also while the substitutes are still being set up, before there is a scene.
    private static CollectionPickup? PickupOf(string name) =>
        SceneSearch.First<TestStuffCollections>() is not { } stuff
            ? null
            : name switch
            {
                "Ovalis" => stuff.OvalisPickup,
                "Hero" => stuff.HeroPickup,
                _ => stuff.VorlanPickup,
            };

    /// <summary>
    /// Any name but Ovalis and Hero falls to Vorlan, so a fourth kind needs a branch here and in
    /// PickupOf.
    /// </summary>
    private static CollectionInfo? CollectionOf(string name) =>
        SceneSearch.First<TestStuffCollections>() is not { } stuff
            ? null
            : name switch
            {
                "Ovalis" => stuff.Ovalis,
                "Hero" => stuff.Hero,
                _ => stuff.Vorlan,
            };

    /// <summary>
    /// For "Hero" this gives Pickup/Collection/Hero, the name its spawner carries, and
    /// Collection/Hero, the ContentName of its CollectionInfo.
    /// </summary>
    private static CollectionPickup Pickup(string name) =>
        new() { ContentName = "Pickup/Collection/" + name, CollectionName = "Collection/" + name };
}
