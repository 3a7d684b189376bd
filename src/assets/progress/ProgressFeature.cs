/*
 * Puts the managers of daily rewards, daily tasks and achievements into the global context, and
 * the achievement message and the daily task cheats into the scene of a mission. The two AddTo
 * overloads serve the two feature interfaces and differ only in the context they take.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Meta.DailyTasks;

namespace Brightwater.Assets.Progress;

/// <summary>What brings the player back: the login calendar, the daily tasks and the achievements.</summary>
public sealed class ProgressFeature : IGlobalFeature, IMissionFeature
{
    public void AddTo(GlobalContext context)
    {
        context.AddBean(new DailyRewardManager { StaticPeriodId = RewardPeriodName.Period0 });
        // Takes just the full day's reward from the week's record.
        context.AddBean(
            new DailyTaskManager
            {
                RewardForFullDay = RecordSet.Game.Get<DailyTaskConfig>("DailyTaskWeek").RewardForFullDay,
            }
        );
        context.AddBean(
            new AchievementManager
            {
                AchievementsRewardInfo = RecordSet.Game.Get<AchievementRewardInfo>("AchievementRewards"),
            }
        );
    }

    public void AddTo(SceneContext context)
    {
        context.AddBean<AchievementHudMessage>();
        context.AddBean<DailyTaskCheats>();
    }
}
