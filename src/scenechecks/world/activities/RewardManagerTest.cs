using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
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

    [Fact]
    [Trait("Category", "Unit")]
    public void A_rated_result_pays_before_its_windows_by_the_saved_best_which_it_only_raises()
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

        var best = 3;
        manager.ShowAndGiveRewardContainer(container, repeatCount: 4, ref best, score: 25);
        Assert.Equal(3, best);
        storage.Received(1).ChangeItemCount("Currency/Money", 7 + 8);
        Mocked<IGameStarsView>().Received(1).Open();
        Mocked<IGameRewardView>().DidNotReceive().Open();
        closeStars!(default);
        Mocked<IGameRewardView>().Received(1).Open();
        storage.Received(1).ChangeItemCount("Currency/Money", 15);

        storage.ClearReceivedCalls();
        best = 1;
        manager.ShowAndGiveRewardContainer(container, repeatCount: 5, ref best, score: 35);
        Assert.Equal(3, best);
        Assert.Equal(3, container.BestStars);
        storage.Received(1).ChangeItemCount("Currency/Money", 7 + 200 + 300);
    }

    // A rated run ended while a quest's reward window is open: its stars wait for that window, and then show alone.
    [Fact]
    [Trait("Category", "Unit")]
    public void A_rated_result_ended_over_an_open_reward_window_pays_at_once_and_shows_its_stars_once_it_closes()
    {
        var (manager, storage) = Load();
        var rewardOpen = true;
        Mocked<IGameRewardView>().IsActive().Returns(_ => rewardOpen);

        manager.ShowAndGiveScoreReward(stars: 2, score: 40, rewardExp: 0, [new("Currency/Money", 30)]);
        storage.Received(1).ChangeItemCount("Currency/Money", 30);
        WaitSeconds(0.2f);
        Mocked<IGameStarsView>().DidNotReceive().Open();

        rewardOpen = false;
        WaitSeconds(0.1f);
        Mocked<IGameStarsView>().Received(1).Open();
        Assert.Equal(2, Mocked<IGameStarsUIController>().ActivateStars);
        WaitSeconds(0.1f);
        Mocked<IGameStarsView>().Received(1).Open();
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
        SceneObject panelObject = null!;
        LoadScene(scene =>
        {
            panelObject = new SceneObject("Offer");
            scene.AddBean(
                new ActivityOfferPanel
                {
                    Panel = panelObject,
                    Button = panelObject.Add<UiButton>(),
                    Icon = panelObject.AddChild("Icon").Add<UiImage>(),
                    Description = panelObject.AddChild("Text").Add<UiText>(),
                }
            );
        });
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
        Assert.False(panelObject.ActiveSelf);
        panel.AcceptOffer();
        Assert.Equal(2, accepted.Count);
    }

    private (IRewardManager, IStorageManager) Load()
    {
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
