/*
 * Drives a real achievement manager with rates pushed by hand and reads the outcome from three
 * places: the manager itself, the saved values and the upgrade events. Start loads the scene that
 * Build describes and subscribes to the new manager; calling it twice in one check acts as a
 * restart, because the saved values outlive the scene. Levels come from the thresholds in Records,
 * while the items paid for a level come from one table shared by the achievement types. That table
 * is shorter than the longest list of levels, which the claim check relies on.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Notifications;
using Brightwater.SceneChecks.Framework.Services;

namespace Brightwater.SceneChecks.Framework.Progress;

/// <summary>
/// Levels follow the statistics' values, are saved, told and carded once per rise, and claimed once each for the
/// shared table's rewards and their experience.
/// </summary>
public sealed class AchievementManagerTest : SavingCheck
{
    private const string Money = SelectiveStringTagsContainer.DefaultCurrency;
    private const GameStatisticsType Jumping = GameStatisticsType.Jumping;

    // Thresholds that fall between the rates pushed below, so that some pushes reach a level and some do not.
    private static readonly AchievementInfo[] Records =
    [
        Achievement(Jumping, (1, 50), (500, 100), (5000, 200)),
        Achievement(GameStatisticsType.KillPeople, (2, 10), (600, 20), (700, 30), (20000, 40)),
        Achievement(GameStatisticsType.Walking, (0, 5)),
    ];

    /// <summary>
    /// The first entry pays level 1 and the second level 2, for whichever achievement is claimed.
    /// Jumping has three levels, so its third finds no entry here.
    /// </summary>
    private readonly AchievementRewardInfo table = new()
    {
        Rewards =
        [
            new() { Rewards = [new(Money, 500)] },
            new() { Rewards = [new(Money, 1000), new("Currency/Gems", 2)] },
        ],
    };

    private readonly List<AchievementEventParametrs> upgrades = [];

    /// <summary>
    /// Looked up on each use, so that after a second Start it is the manager of the new scene.
    /// </summary>
    private IAchievementManager Manager => Bean<IAchievementManager>();

    [Fact]
    [Trait("Category", "Unit")]
    public void DummyAchievementsParameters()
    {
        Start();
        // Jumping's thresholds of 1, 500 and 5000 take it to level 1 at rate 1, level 2 at 1000
        // and level 3 at 10000. KillPeople ends at 3 because 10000 is short of its fourth
        // threshold, 20000. The drop to -1 must lower nothing.
        foreach (var rate in (float[])[0, 0.5f, -1, 1, 1000, 10000])
        {
            foreach (var achievement in Manager.GetAchievements())
            {
                var name = achievement.Type.ToString();
                var levelBefore = SavedInt(AchievementsKeysContainer.LevelKey + name);
                Manager.SetAchievementRate(achievement.Type, rate);
                var levelAfter = SavedInt(AchievementsKeysContainer.LevelKey + name);

                Assert.True(levelAfter >= levelBefore, $"{name} fell from level {levelBefore} to {levelAfter}");
                // The manager's own level may run ahead of the saved one, as it does during the
                // tutorial, but must not lag behind it.
                Assert.True(Manager.GetCurrentLevelByType(achievement.Type) >= levelAfter);
                // Nothing is claimed in this check, so a newly saved level has to be above the
                // saved reward level, or there would be nothing to claim.
                if (levelAfter > levelBefore)
                    Assert.True(SavedInt(AchievementsKeysContainer.RewardLevelKey + name) < levelAfter);
            }
            WaitSeconds(0.1f);
        }

        Assert.Equal(
            [3, 3, 1],
            Manager.GetAchievements().Select(info => SavedInt(AchievementsKeysContainer.LevelKey + info.Type))
        );
    }

    [Fact]
    public void One_push_past_three_thresholds_rises_three_levels_and_tells_it_once()
    {
        Start();
        Manager.SetAchievementRate(Jumping, 0.99f);
        Assert.Empty(upgrades);

        // Exactly the third threshold, which counts as reached.
        Manager.SetAchievementRate(Jumping, 5000);

        Assert.Equal(3, Manager.GetCurrentLevelByType(Jumping));
        Assert.Equal(3, SavedInt(AchievementsKeysContainer.LevelKey + Jumping));
        Assert.Single(upgrades);
        // The level is written once, straight to 3, with no writes for 1 and 2 on the way.
        Assert.Single(Saves, key => key == AchievementsKeysContainer.LevelKey + Jumping);
        Mocked<IGameNotificationsManager>().ReceivedWithAnyArgs(1).RegisterGameNotification(default);
        // Far past the last threshold there is no further level, hence no second event.
        Manager.SetAchievementRate(Jumping, 1e9f);
        Assert.Single(upgrades);
    }

    [Fact]
    public void A_claim_pays_each_waiting_level_once_and_a_level_past_the_table_pays_only_experience()
    {
        // Asking for the substitute gives the manager someone to pay. Without it the experience is
        // saved under ExperienceKey, as the restart check shows.
        var experience = Mocked<IExpManager>();
        Start();
        // 600 lies between 500 and 5000, so levels 1 and 2 wait: 50 + 100 experience in one call
        // of 150, and both entries of the table.
        Manager.SetAchievementRate(Jumping, 600);

        Manager.GetReward(Jumping, out var rewards);

        Assert.Equal(
            [(Money, 500), (Money, 1000), ("Currency/Gems", 2)],
            rewards!.Select(reward => (reward.RewardName, reward.Count))
        );
        experience.Received(1).AddExperience(150f);
        Assert.Equal(2, Manager.GetRewardLevelByType(Jumping));
        Assert.Equal(0, SavedInt(AchievementsKeysContainer.ExperienceKey));
        Mocked<IGameNotificationsManager>().ReceivedWithAnyArgs(1).RemoveGameNotification(default);

        // With no level waiting the claim yields an empty list; null is kept for a type that has
        // no achievement, like DriveTank below.
        Manager.GetReward(Jumping, out var again);
        Assert.Empty(again!);

        // The third level lies past the end of the table: the claim gives its experience and still goes through.
        Manager.SetAchievementRate(Jumping, 5000);
        Manager.GetReward(Jumping, out var past);
        Assert.Empty(past!);
        experience.Received(1).AddExperience(200f);
        Assert.Equal(3, SavedInt(AchievementsKeysContainer.RewardLevelKey + Jumping));
        Manager.GetReward(GameStatisticsType.DriveTank, out var none);
        Assert.Null(none);
    }

    [Fact]
    public void Without_an_experience_manager_the_claimed_experience_waits_across_a_restart()
    {
        Start();
        Manager.SetAchievementRate(Jumping, 1);
        Manager.GetReward(Jumping, out _);
        Assert.Equal(50, SavedInt(AchievementsKeysContainer.ExperienceKey));

        var experience = Mocked<IExpManager>();
        // The second manager starts from the saved values alone, so level and reward level must
        // both read 1 before any new push.
        Start();
        Assert.Equal(1, Manager.GetCurrentLevelByType(Jumping));
        Assert.Equal(1, Manager.GetRewardLevelByType(Jumping));
        Manager.SetAchievementRate(Jumping, 500);
        Manager.GetReward(Jumping, out _);
        // The 50 left waiting and the 100 of level 2 arrive together in a single call.
        experience.Received(1).AddExperience(150f);
    }

    [Fact]
    public void A_level_reached_in_the_tutorial_is_saved_and_told_when_it_ends()
    {
        var conditions = Mocked<IGameConditionManager>();
        conditions.IsTutorialActive().Returns(true);
        Start();
        Manager.SetAchievementRate(Jumping, 1);
        Manager.GetReward(Jumping, out var early);

        // During the tutorial the level exists only in the manager: it is not saved, not told and
        // cannot be claimed.
        Assert.Equal(1, Manager.GetCurrentLevelByType(Jumping));
        Assert.Equal(0, SavedInt(AchievementsKeysContainer.LevelKey + Jumping));
        Assert.Empty(upgrades);
        Assert.Empty(early!);

        conditions.IsTutorialActive().Returns(false);
        // No new rate is pushed, so the manager has to notice the end of the tutorial in its own
        // frames.
        RunFrames(2);
        Assert.Equal(1, SavedInt(AchievementsKeysContainer.LevelKey + Jumping));
        Assert.Single(upgrades);
    }

    [Fact]
    public void A_value_per_id_changes_no_level_and_a_negative_value_is_ignored()
    {
        Start();
        // A million is above each Jumping threshold, yet a value for a single weapon does not
        // count towards the achievement.
        Manager.SetAchievementRate(Jumping, "Weapon/Pistol/G71", 1e6f);
        Manager.SetAchievementRate(GameStatisticsType.KillPeople, -5);

        Assert.Equal(0, Manager.GetCurrentLevelByType(Jumping));
        Assert.Empty(upgrades);
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean(new DatabaseManager { Records = Records });
        scene.AddBean(new AchievementManager { AchievementsRewardInfo = table });
    }

    /// <summary>
    /// The listener goes on after the load because each load brings a new manager. The list is
    /// emptied first, so that it holds the events of the current scene only.
    /// </summary>
    private void Start()
    {
        upgrades.Clear();
        LoadScene();
        Manager.AddListener<AchievementUpgradeEvent>(upgrades.Add);
    }

    /// <summary>
    /// A key that was never saved reads as 0, the same as a saved level of 0.
    /// </summary>
    private int SavedInt(string key) => (int)(Saved.GetValueOrDefault(key) ?? 0);

    /// <summary>
    /// A level's number is its place in the list, counted from 1, and its experience is its own
    /// share, not a running total.
    /// </summary>
    private static AchievementInfo Achievement(GameStatisticsType type, params (int Rate, int Experience)[] levels) =>
        new()
        {
            ContentName = $"Achievement/{type}",
            Type = type,
            Levels = [.. levels.Select(level => new AchievementLevel(level.Rate, level.Experience))],
        };
}
