using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Content.Activities;

/// <summary>What one activity pays: by repeat count, or by the stars of its score.</summary>
public interface IRewardContainer
{
    /// <summary>True when the reward depends on the score and its stars.</summary>
    bool WorkWithScore { get; }

    /// <summary>Records the score and returns its stars.</summary>
    void ProcessingScore(int score, out int stars);

    /// <summary>Works out the reward due now.</summary>
    void GetRewardContainer(out int rewardExp, out IReadOnlyList<StorageManager.Reward> rewards);

    /// <summary>How often the activity was completed before.</summary>
    void SetRepeatCount(int value);

    /// <summary>The best stars reached before.</summary>
    void SetBestStars(int value);

    /// <summary>The best stars this container has been told of.</summary>
    int BestStars { get; }

    /// <summary>A container of the same authored rewards that has been told of nothing yet.</summary>
    IRewardContainer Copy();
}

/// <summary>The one place of a mission that hands out rewards and shows them.</summary>
public interface IRewardManager : IBean
{
    /// <summary>Gives the items and the experience, and opens the reward window when there are items.</summary>
    void ShowAndGiveReward(int rewardExp, IReadOnlyList<StorageManager.Reward> questRewards);

    /// <summary>Works out and gives an activity's reward; raises the caller's best stars in place.</summary>
    void ShowAndGiveRewardContainer(IRewardContainer rewardContainer, int repeatCount, ref int bestStars, int score);

    /// <summary>Gives the reward of a rated result and shows the stars window, then the reward window.</summary>
    void ShowAndGiveScoreReward(int stars, int score, int rewardExp, IReadOnlyList<StorageManager.Reward> questRewards);

    /// <summary>Gives items only, without any window or message.</summary>
    void GiveReward(IReadOnlyList<StorageManager.Reward> questRewards);
}
