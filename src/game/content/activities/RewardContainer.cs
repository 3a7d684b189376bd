using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Content.Activities;

/// <summary>The activities' side of the reward records.</summary>
public static class PlayerActivitySystem
{
    /// <summary>
    /// What one activity pays: an entry by repeat count, or, when it works with the score, the stars' rewards, each
    /// star paying its first-time rewards until it has been reached once, its repeat rewards after.
    /// </summary>
    public sealed class RewardContainer : IRewardContainer
    {
        private QuestManager.RewardContainer currentReward = new();
        private int repeatCount;
        private int score;
        private int stars;
        private int bestStarts;

        public bool WorksWithScore { get; set; }

        /// <summary>One reward for each completion; the last one repeats.</summary>
        public RewardContainers CommonRewards { get; set; } = new();

        public StarThresholdContainer StarThreshold { get; set; } = new();

        public bool WorkWithScore => WorksWithScore;

        /// <summary>The best stars this container has been told of.</summary>
        public int BestStars => bestStarts;

        public void ProcessingScore(int score, out int stars)
        {
            this.score = score;
            this.stars = stars = StarThreshold.GetStars(score);
        }

        public void GetRewardContainer(out int rewardExp, out IReadOnlyList<StorageManager.Reward> rewards)
        {
            currentReward = WorksWithScore ? StarReward(stars) : RepeatReward();
            rewardExp = currentReward.RewardExp;
            rewards = currentReward.Rewards;
        }

        public void SetRepeatCount(int value) => repeatCount = value;

        public void SetBestStars(int value) => bestStarts = value;

        public IRewardContainer Copy() =>
            new RewardContainer
            {
                WorksWithScore = WorksWithScore,
                CommonRewards = CommonRewards,
                StarThreshold = StarThreshold,
            };

        private QuestManager.RewardContainer RepeatReward()
        {
            if (CommonRewards.Count == 0)
                return new QuestManager.RewardContainer();
            return CommonRewards[Math.Clamp(repeatCount, 0, CommonRewards.Count - 1)];
        }

        private QuestManager.RewardContainer StarReward(int count)
        {
            var result = new QuestManager.RewardContainer();
            for (var star = 1; star <= count; star++)
            {
                var paid = StarThreshold.GetStarReward(star, bestStarts < star);
                result.RewardExp += paid.RewardExp;
                foreach (var item in paid.Rewards)
                {
                    var line = result.Rewards.Find(reward => reward.RewardName == item.RewardName);
                    if (line is null)
                        result.Rewards.Add(new QuestReward(item.RewardName, item.Count));
                    else
                        line.Count += item.Count;
                }
            }
            return result;
        }
    }
}
