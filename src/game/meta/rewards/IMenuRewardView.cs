using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests.Rewards;

namespace Brightwater.Game.Meta.Rewards;

/// <summary>The menu's pop-up that shows what the player has been given.</summary>
public interface IMenuRewardView : IBean
{
    /// <summary>Nothing happens for an empty list.</summary>
    void Open(List<RewardItem> items, string message);
}
