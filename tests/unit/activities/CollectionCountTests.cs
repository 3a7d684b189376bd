/*
 * Runs a real CollectionManager over collection records held in a DatabaseManager and checks what
 * it counts, saves, shows and pays. Load() wires the substitutes, catches the listeners the
 * manager registers for pickups and scene loads, and places as many spawners as asked. A test then
 * plays the game's part by calling those listeners, so Load() has to come first. Results are read
 * through Messages() for the hud, Given() for the storage, and the shared saved values.
 */
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Content.Collections;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Activities;

/// <summary>What the collectibles count and pay: a drop collection's count, the sets, and the last placed piece.</summary>
public sealed class CollectionCountTests : EngineTest
{
    /// <summary>
    /// The names serve both as the records' ContentName and as the start of keys in the saved
    /// values, so a record and its seeded progress must use the same constant.
    /// </summary>
    private const string Badges = "Collection/PoliceDropCollection";
    private const string Stars = "Collection/PoliceStarDropCollection";
    private const string Hooks = "Collection/Hook";

    private readonly SavedValues saved = new();
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();
    private readonly IExpManager hero = Substitute.For<IExpManager>();
    private readonly IGameStatisticsManager statistics = Substitute.For<IGameStatisticsManager>();
    private readonly ICommonGameUIController hud = Substitute.For<ICommonGameUIController>();
    private readonly IPickupManager pickups = Substitute.For<IPickupManager>();
    private readonly ILoadSceneManager scenes = Substitute.For<ILoadSceneManager>();
    /// <summary>
    /// The manager's own pickup listener, null until Load() has run; calling it stands for the hero
    /// taking a pickup.
    /// </summary>
    private Action<PickupEventParameters>? pickedUp;
    /// <summary>
    /// The manager's scene listener, caught in the same way, by which a test announces the
    /// location.
    /// </summary>
    private Action<SceneEventParametrs>? sceneLoaded;

    // Two badges short of five: the fourth reads 4/5, the fifth 5/5 and pays the badges and, the stars being
    // complete already, their set. A sixth badge is counted for the achievements and nothing else: no count, no
    // message, no reward, and the set is not paid again.
    [Fact]
    public void A_drop_collection_completes_at_its_count_and_a_drop_after_feeds_only_the_statistic()
    {
        // Progress is seeded before loading: three badges of five, and the other collection marked
        // complete. Despite its name, CollectionCompletePrefix goes after the collection's name in
        // the key.
        saved.SaveValue(Badges, 3);
        saved.SaveValue(Stars + CollectionKeys.CollectionCompletePrefix, true);
        var badges = new DroppableCollectionInfo
        {
            ContentName = Badges,
            CollectionCount = 5,
            RewardContainer = Paying(0, "Currency/Gems", 25),
        };
        // Completed by its saved flag alone. It has no reward, so all that is paid below comes
        // from the badges or the set.
        var stars = new DroppableCollectionInfo { ContentName = Stars, CollectionCount = 10 };
        var set = new CollectionSetInfo
        {
            ContentName = "CollectionSet/Police",
            CollectionSetNames = [Badges, Stars],
            CollectionRewardContainer = Paying(150, "Currency/Money", 500),
        };
        var badge = Pickup("Pickup/Collection/PoliceDropCollection", Badges);
        Load([badges, stars, set, badge]);

        // Three pickups take the count from 3 to 4, to 5, and then one past the end. No spawners
        // are placed here, so the id -1 belongs to no placed piece.
        for (var i = 0; i < 3; i++)
            pickedUp!(new PickupEventParameters(-1, badge));

        // Two messages for three pickups: the one past the end shows nothing.
        Assert.Equal(["4/5", "5/5"], Messages());
        // The saved count stops at 5 and does not go on to 6.
        Assert.Equal(5, saved.LoadValue(Badges, 0));
        // The order matters: the collection pays its gems first, and its completion then makes the
        // set pay the money.
        Assert.Equal([("Currency/Gems", 25), ("Currency/Money", 500)], Given());
        // The badges are worth no experience, so these 150 are the set's, and they are given once
        // although a further badge follows.
        hero.Received(1).AddExperience(150);
        Assert.True(saved.LoadValue("CollectionSet/Police" + CollectionKeys.CollectionSetCompletePrefix, false));
        // The statistic is sent a 1 for each pickup and not the running count, so the surplus
        // badge makes a third call.
        statistics.Received(3).SendSimpleEvent(GameStatisticsType.DropCopCollection, 1);
    }

    // The last placed piece of the location pays its collection and, a physics step later, the special reward; with
    // a single kind of collection there is no special reward at all.
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_last_placed_piece_pays_the_special_reward_a_step_later_only_among_two_kinds_or_more(
        int kinds,
        bool special
    )
    {
        var hooks = new CollectionInfo { ContentName = Hooks, RewardContainer = Paying(250, "Currency/Money", 1500) };
        var ropes = new CollectionInfo { ContentName = "Collection/Rope" };
        var hook = Pickup("Pickup/Collection/Hook", Hooks);
        // The substitute hands out rising ids, 40 for the first piece created and 41 for the
        // second, which the pickup events below must repeat to be taken for the placed pieces.
        var id = 40;
        pickups
            .CreatePickupNonConsumable(
                Arg.Any<string>(),
                Arg.Any<int>(),
                Arg.Any<Vector3>(),
                Arg.Any<Quaternion>(),
                Arg.Any<bool>(),
                Arg.Any<bool>()
            )
            .Returns(_ => id++);
        // The records decide how many kinds exist. The ropes are only listed and never placed, yet
        // their presence is enough for the special reward.
        var manager = Load(kinds == 2 ? [hooks, ropes, hook] : [hooks, hook], placed: 2);
        // Set on the loaded manager before any piece is picked up, so that it is in place when the
        // last one falls due.
        manager.SpecialRewardContainer = Paying(0, "Currency/Gems", 50);
        sceneLoaded!(default);

        pickedUp!(new PickupEventParameters(40, hook));
        pickedUp!(new PickupEventParameters(41, hook));

        // The total of 2 is the number of spawners placed, since the hooks' record gives no
        // CollectionCount.
        Assert.Equal(["1/2", "2/2"], Messages());
        // The collection's money is there at once, while the gems are not, because no step has run
        // since the pickup.
        Assert.Equal([("Currency/Money", 1500)], Given());
        // This flag is saved with the last pickup itself, before the step, and even with a single
        // kind when no special reward follows.
        Assert.True(saved.LoadValue(CollectionKeys.CollectionContainers + 1, false));
        RunSteps(1);
        Assert.Equal(special ? [("Currency/Money", 1500), ("Currency/Gems", 50)] : [("Currency/Money", 1500)], Given());
        // Further steps show that the gems are not paid a second time, and that with one kind they
        // do not merely come late.
        RunSteps(3);
        Assert.Equal(special ? 2 : 1, Given().Count);
    }

    /// <summary>
    /// Loads the manager over the given records with that many hook spawners. Everything is
    /// registered before LoadBean, because the manager may use it while being loaded.
    /// </summary>
    private CollectionManager Load(IInfo[] records, int placed = 0)
    {
        // Sets up a capture and subscribes nothing: when the manager later adds its own listener,
        // Arg.Do stores that delegate in pickedUp. The scene listener below is caught likewise.
        pickups.AddListener<PickupCollectedEvent>(
            Arg.Do<Action<PickupEventParameters>>(listener => pickedUp = listener),
            Arg.Any<EventContextType>()
        );
        scenes.AddListener<LoadSceneEvent>(
            Arg.Do<Action<SceneEventParametrs>>(listener => sceneLoaded = listener),
            Arg.Any<EventContextType>()
        );
        Mocks.Add(typeof(IPreferenceManager), saved);
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IExpManager), hero);
        Mocks.Add(typeof(IGameStatisticsManager), statistics);
        Mocks.Add(typeof(ICommonGameUIController), hud);
        Mocks.Add(typeof(IPickupManager), pickups);
        Mocks.Add(typeof(ILoadSceneManager), scenes);
        Mocks.Add(typeof(IGameRewardView), Substitute.For<IGameRewardView>());
        return LoadBean(
            () => new CollectionManager(),
            context =>
            {
                // The records and the spawners are added in the context callback, beside the
                // manager being loaded. Each spawner asks for the hook pickup by name, so a test
                // that places any should also pass that record.
                context.AddBean(new DatabaseManager { Records = records });
                var helper = new SceneObject("Spawns").Add(new PickupSpawnerHelper());
                for (var i = 0; i < placed; i++)
                    helper.PickupSpawners.Add(
                        new SceneObject("Spawn").Add(new PickupSpawner { PickupName = "Pickup/Collection/Hook" })
                    );
            }
        );
    }

    private static CollectionPickup Pickup(string name, string collection) =>
        new() { ContentName = name, CollectionName = collection };

    private static CollectionRewardContainer Paying(int experience, string item, int count) =>
        new() { RewardExp = experience, Rewards = [new CollectionReward { RewardName = item, Count = count }] };

    /// <summary>
    /// The texts of the collect messages in the order they were shown. Messages of other types are
    /// left out, so an assertion on the list is not upset by them.
    /// </summary>
    private List<string> Messages() =>
        [
            .. hud.ReceivedCalls()
                .Where(call =>
                    call.GetMethodInfo().Name == nameof(ICommonGameUIController.CreateInGameMessage)
                    && Equals(call.GetArguments()[1], MessageType.Collect)
                )
                .Select(call => (string)call.GetArguments()[0]!),
        ];

    /// <summary>
    /// The rewards given to the storage so far, oldest first, as name and count. The list is built
    /// anew from the recorded calls each time, so it grows between assertions; experience goes to
    /// hero and does not appear here.
    /// </summary>
    private List<(string, int)> Given() =>
        [
            .. storage
                .ReceivedCalls()
                .Where(call => call.GetMethodInfo().Name == nameof(IStorageManager.GiveReward))
                .Select(call => (StorageManager.Reward)call.GetArguments()[0]!)
                .Select(reward => (reward.RewardName, reward.Count)),
        ];
}
