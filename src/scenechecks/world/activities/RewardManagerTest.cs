using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Activities;

/// <summary>The reward manager pays as soon as a result is known, by the saved best, and the offer button's queue.</summary>
public sealed class RewardManagerTest : BaseLoadSceneForTest
{
    private Action<GameStarsViewEventParametrs>? closeStars;

    /// <summary>
    /// Results of one activity in turn on a container loaded afresh: the caller's saved best, the score, then what is
    /// paid, the caller's best afterwards and the best that the container has been told of. The container's own best
    /// picks first-time or repeat rewards, and it is raised only by a result above the caller's saved best.
    /// </summary>
    [Fact]
    [Trait("Category", "Unit")]
    public void A_rated_result_pays_when_its_stars_close_by_the_containers_own_best_which_a_new_best_raises()
    {
        var (manager, storage) = Load();
        var container = new PlayerActivitySystem.RewardContainer
        {
            WorksWithScore = true,
            StarThreshold = new StarThresholdContainer
            {
                Thresholds = [new(10, Pay(100), Pay(7)), new(20, Pay(200), Pay(8)), new(30, Pay(300), Pay(9))],
            },
        };
        (int SavedBest, int Score, int Paid, int BestAfter, int ContainerBest)[] results =
        [
            // Two stars under a saved best of three: the container knows no best yet, so both pay their first rewards.
            (3, 25, 100 + 200, 3, 0),
            // Three stars over a saved best of one: still the first rewards, and then both bests are three.
            (1, 35, 100 + 200 + 300, 3, 3),
            // Three stars again while the container is loaded: the repeat rewards.
            (3, 35, 7 + 8 + 9, 3, 3),
            // Nothing reached: nothing paid, no window.
            (3, 5, 0, 3, 3),
        ];

        foreach (var result in results)
        {
            storage.ClearReceivedCalls();
            Mocked<IGameStarsView>().ClearReceivedCalls();
            Mocked<IGameRewardView>().ClearReceivedCalls();
            var best = result.SavedBest;
            manager.ShowAndGiveRewardContainer(container, repeatCount: 4, ref best, result.Score);
            Assert.Equal((result.BestAfter, result.ContainerBest), (best, container.BestStars));
            Mocked<IGameStarsView>().Received(1).Open();
            storage.DidNotReceiveWithAnyArgs().ChangeItemCount(default!, default);
            Mocked<IGameRewardView>().DidNotReceive().Open();

            closeStars!(default);
            if (result.Paid > 0)
                storage.Received(1).ChangeItemCount("Currency/Money", result.Paid);
            storage.ReceivedWithAnyArgs(result.Paid > 0 ? 1 : 0).ChangeItemCount(default!, default);
            Mocked<IGameRewardView>().Received(result.Paid > 0 ? 1 : 0).Open();
        }
    }

    // A rated run ended while a quest's reward window is open: its stars wait for that window, and then show alone.
    [Fact]
    [Trait("Category", "Unit")]
    public void A_rated_result_ended_over_an_open_reward_window_shows_its_stars_once_it_closes_and_pays_after_them()
    {
        var (manager, storage) = Load();
        var rewardOpen = true;
        Mocked<IGameRewardView>().IsActive().Returns(_ => rewardOpen);

        manager.ShowAndGiveScoreReward(stars: 2, score: 40, rewardExp: 0, [new("Currency/Money", 30)]);
        WaitSeconds(0.2f);
        Mocked<IGameStarsView>().DidNotReceive().Open();

        rewardOpen = false;
        WaitSeconds(0.1f);
        Mocked<IGameStarsView>().Received(1).Open();
        Assert.Equal(2, Mocked<IGameStarsUIController>().ActivateStars);
        WaitSeconds(0.1f);
        Mocked<IGameStarsView>().Received(1).Open();
        storage.DidNotReceiveWithAnyArgs().ChangeItemCount(default!, default);
        closeStars!(default);
        storage.Received(1).ChangeItemCount("Currency/Money", 30);
    }

    // Two rated results before the stars window closes: the second's stars show in the same window, and its one close
    // gives both, each with its own experience.
    [Fact]
    [Trait("Category", "Unit")]
    public void Two_rated_results_shown_before_the_stars_close_are_both_given_by_the_one_close()
    {
        var closes = new List<Action<GameStarsViewEventParametrs>>();
        Mock<IGameStarsUIController>()
            .WhenForAnyArgs(stars => stars.AddListener<CloseGameStarsViewEvent>(default!, default))
            .Do(call => closes.Add(call.Arg<Action<GameStarsViewEventParametrs>>()));
        var (manager, storage) = Load(captureClose: false);
        var starsOpen = false;
        Mocked<IGameStarsView>().When(view => view.Open()).Do(_ => starsOpen = true);
        Mocked<IGameStarsView>().IsActive().Returns(_ => starsOpen);

        manager.ShowAndGiveScoreReward(stars: 1, score: 10, rewardExp: 20, [new("Currency/Money", 30)]);
        manager.ShowAndGiveScoreReward(stars: 3, score: 90, rewardExp: 40, [new("Currency/Money", 50)]);
        Mocked<IGameStarsView>().Received(2).Open();
        Assert.Equal((3, 90), (Mocked<IGameStarsUIController>().ActivateStars, Mocked<IGameStarsUIController>().Score));
        storage.DidNotReceiveWithAnyArgs().ChangeItemCount(default!, default);
        Mocked<IExpManager>().DidNotReceiveWithAnyArgs().AddExperience(default(float));

        foreach (var close in closes.ToList())
            close(default);
        storage.Received(1).ChangeItemCount("Currency/Money", 30);
        storage.Received(1).ChangeItemCount("Currency/Money", 50);
        Mocked<IExpManager>().Received(1).AddExperience(20f);
        Mocked<IExpManager>().Received(1).AddExperience(40f);
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void A_weapon_is_given_once_and_equipped_and_experience_shows_its_message()
    {
        var (manager, storage) = Load();
        Mocked<IDatabaseManager>().GetInfo<IInfo>("Weapon/Bat").Returns(new WeaponInfo());
        var rewards = new List<StorageManager.Reward> { new("Weapon/Bat", 5) };
        manager.ShowAndGiveReward(150, rewards);
        storage.Received(1).SetItemCount("Weapon/Bat", 1, false);
        Mocked<ISlotsManager>().Received(1).EquipItem("Weapon/Bat");
        Mocked<IExpManager>().Received(1).AddExperience(150f);
        Mocked<ICommonGameUIController>().Received(1).ShowExperienceGain(150);

        storage.IsItemBought("Weapon/Bat").Returns(true);
        storage.ClearReceivedCalls();
        manager.GiveReward(rewards);
        storage.DidNotReceiveWithAnyArgs().SetItemCount(default!, default, default);
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void The_offer_on_show_stays_until_withdrawn_and_then_the_newest_waiting_one_shows()
    {
        var ids = 0;
        Mock<Game.World.Entities.IRuntimeGeneratorID>().GetUniqueID().Returns(_ => ++ids);
        LoadScene(scene => scene.AddBean(ActivityCheckScene.NewOfferPanel()));
        var panel = (ActivityOfferPanel)Bean<IActivityOfferPanel>();
        var accepted = new List<int>();
        ((IActivityOfferPanel)panel).AddListener<AcceptOfferEvent>(data => accepted.Add(data.AcceptedOfferId));
        ActivityOffer a = new(null, "A", false),
            b = new(null, "B", false),
            c = new(null, "C", false);

        var idA = panel.Add(a);
        var idB = panel.Add(b);
        var idC = panel.Add(c);
        Assert.Same(a, panel.Shown);
        Assert.Equal("A", panel.Description.Text);
        panel.Remove(idB);
        Assert.Same(a, panel.Shown);
        panel.AcceptOffer();
        panel.AcceptOffer();
        Assert.Equal([idA, idA], accepted);
        panel.Remove(idA);
        Assert.Same(c, panel.Shown);
        panel.Remove(-1);
        panel.Remove(idC);
        RunFrames();
        Assert.Null(panel.Shown);
        Assert.False(panel.Panel.ActiveSelf);
        panel.AcceptOffer();
        Assert.Equal(2, accepted.Count);
    }

    private (IRewardManager, IStorageManager) Load(bool captureClose = true)
    {
        if (captureClose)
            Mock<IGameStarsUIController>()
                .WhenForAnyArgs(stars => stars.AddListener<CloseGameStarsViewEvent>(default!, default))
                .Do(call => closeStars = call.Arg<Action<GameStarsViewEventParametrs>>());
        var storage = Mocked<IStorageManager>();
        storage
            .WhenForAnyArgs(items => items.GetUIRewardItems<StorageManager.Reward>(default!, default!))
            .Do(call => call.Arg<List<Game.Quests.Rewards.RewardItem>>().Add(new()));
        LoadScene(scene => scene.AddBean<RewardManager>());
        return (Bean<IRewardManager>(), storage);
    }

    private static QuestManager.RewardContainer Pay(int money) => new() { Rewards = [new("Currency/Money", money)] };
}
