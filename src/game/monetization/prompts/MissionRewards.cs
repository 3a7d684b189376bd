using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>Shows granted rewards in the mission's reward window.</summary>
public static class MissionRewards
{
    /// <summary>The heading over what a pack just bought has given: no deed was done, so no praise for one.</summary>
    public const string PurchaseTitleKey = "RewardTitle";

    /// <summary>
    /// The close button under what is already his: these windows have no advert to double it, so the only choice
    /// left is to see it off, and a "Take it" read as asking him to claim it once more.
    /// </summary>
    public const string AcknowledgeKey = "RewardTake";

    /// <param name="titleKey">The window's heading, or null for the reward's own.</param>
    /// <param name="closeKey">The words on its close button.</param>
    public static void Show<T>(
        IGameRewardView view,
        IStorageManager storage,
        IReadOnlyList<T> rewards,
        string? titleKey = null,
        string closeKey = AcknowledgeKey
    )
        where T : StorageManager.Reward
    {
        List<RewardItem> items = [];
        storage.GetUIRewardItems(rewards, items);
        if (items.Count == 0)
            return;
        view.Open();
        if (titleKey is not null)
            view.SetTitle(titleKey);
        view.SetCloseKey(closeKey);
        foreach (var item in items)
            view.AddRewardItem(item);
    }
}
