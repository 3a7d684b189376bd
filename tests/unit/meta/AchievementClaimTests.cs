/*
 * Loads an AchievementManager over substitutes and checks what a claim gives, reports and saves. A
 * test first writes the saved levels, then calls Load, which registers the substitutes and makes
 * the manager, and then claims. Money is seen through the storage substitute, which fills the
 * given list, and experience through the calls the experience substitute received.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>What claiming an achievement pays, worked by hand from its saved levels.</summary>
public sealed class AchievementClaimTests : EngineTest
{
    /// <summary>
    /// The manager's own keys for the level reached and the level claimed; they have to match the
    /// names it reads and writes.
    /// </summary>
    private const string LevelKey = "AchievementLevelJumping";
    private const string RewardKey = "AchievementRewardLevelJumping";

    private readonly SavedValues saved = new();
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();
    private readonly IExpManager experience = Substitute.For<IExpManager>();
    private readonly List<StorageManager.Reward> given = [];

    // Levels of 50, 250 and 500 experience; the shared table pays 100, 200 and 300 money for level indices 0 to 2.
    // A claim pays every saved level not yet claimed, the last level's experience for an index past the ladder, and
    // nothing from the table past its end.
    [Theory]
    [InlineData(2, 0, "100 200", 300)]
    [InlineData(3, 1, "200 300", 750)]
    [InlineData(1, 1, "", 0)]
    [InlineData(5, 0, "100 200 300", 1800)]
    public void A_claim_pays_each_level_reached_since_the_last_claim(int level, int claimed, string money, int paid)
    {
        // Indices from the claimed level up to the reached one are paid. From 0 to 2 that is 50 +
        // 250 = 300, and from 1 to 3 it is 250 + 500 = 750. From 0 to 5 the last 500 is paid twice
        // more, 1800 in all, but the table has money for three only.
        saved.SaveValue(LevelKey, level);
        saved.SaveValue(RewardKey, claimed);
        var manager = Load();

        manager.GetReward(GameStatisticsType.Jumping, out var rewards, out var told);

        Assert.Equal(money, string.Join(' ', rewards!.Select(reward => reward.Count)));
        // The claim's window shows the experience beside the money, as much as the hero was given.
        Assert.Equal(paid, told);
        Assert.Equal(money, string.Join(' ', given.Select(reward => reward.Count)));
        // The claim brings the saved mark up to the level reached. The default of -1 would show a
        // missing value.
        Assert.Equal(Math.Max(level, claimed), saved.LoadValue(RewardKey, -1));
        // With nothing to pay the hero must get no call at all, not one with zero.
        if (paid > 0)
            experience.Received(1).AddExperience(paid);
        else
            experience.DidNotReceive().AddExperience(Arg.Any<float>());
        // No experience may be left saved after the claim.
        Assert.Equal(0, saved.LoadValue(AchievementsKeysContainer.ExperienceKey, 0));
        Assert.Equal(Math.Max(level, claimed), manager.GetRewardLevelByType(GameStatisticsType.Jumping));
    }

    [Fact]
    public void A_statistic_that_no_achievement_follows_claims_nothing()
    {
        var manager = Load();

        manager.GetReward(GameStatisticsType.Driving, out var rewards);

        // Null, unlike the empty list of a followed achievement that has nothing new to claim.
        Assert.Null(rewards);
        storage.DidNotReceive().GiveReward(Arg.Any<StorageManager.Reward>());
    }

    /// <summary>
    /// Call it after the saved levels are written. The substitutes go into Mocks before the bean is
    /// loaded, so that the manager is given them.
    /// </summary>
    private AchievementManager Load()
    {
        var database = Substitute.For<IDatabaseManager>();
        database
            .GetAllInfoByType<AchievementInfo>()
            .Returns([
                new AchievementInfo
                {
                    // Only jumping has an achievement, and the second number of each level is its
                    // experience.
                    Type = GameStatisticsType.Jumping,
                    Levels = [new(10, 50), new(50, 250), new(100, 500)],
                },
            ]);
        // This call gives nothing: it tells the substitute to add the argument of each later call
        // to the list.
        storage.GiveReward(Arg.Do<StorageManager.Reward>(given.Add));
        Mocks.Add(typeof(IPreferenceManager), saved);
        Mocks.Add(typeof(IDatabaseManager), database);
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IExpManager), experience);
        Mocks.Add(typeof(IGameStatisticsManager), Substitute.For<IGameStatisticsManager>());
        Mocks.Add(typeof(IGameConditionManager), Substitute.For<IGameConditionManager>());
        Mocks.Add(typeof(IGameNotificationsManager), Substitute.For<IGameNotificationsManager>());
        Mocks.Add(typeof(ICanvasManager), Substitute.For<ICanvasManager>());
        Mocks.Add(typeof(ILoadSceneManager), Substitute.For<ILoadSceneManager>());
        Mocks.Add(typeof(IAchievementsView), Substitute.For<IAchievementsView>());
        return LoadBean(() =>
            new AchievementManager
            {
                AchievementsRewardInfo = new AchievementRewardInfo { Rewards = [Money(100), Money(200), Money(300)] },
            }
        );
    }

    /// <summary>
    /// One level's entry in the shared table, with a single reward whose count the tests compare.
    /// </summary>
    private static LevelReward Money(int count) =>
        new() { Rewards = [new StorageManager.Reward("Currency/Money", count)] };
}
