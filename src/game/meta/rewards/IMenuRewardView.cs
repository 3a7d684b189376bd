using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Rewards;

/// <summary>A pop-up that shows what the player has just been given, one tile per reward.</summary>
public interface IRewardView : IView
{
    /// <summary>Shows the rewards under the default title. Nothing happens for an empty list.</summary>
    void Open(List<RewardItem> items);

    /// <summary>Shows the rewards under a title of the caller's own, already translated.</summary>
    void Open(List<RewardItem> items, string message);

    /// <summary>
    /// Shows the rewards under the default title without the pop-up's chime, for a prize that has just rung its own
    /// sound: the wheel's claim rang its bell and the chime over it.
    /// </summary>
    void OpenSilently(List<RewardItem> items);

    /// <summary>Says under the tiles that the advert that was to double them ended early, so they are not doubled.</summary>
    void ShowNotDoubled();
}

/// <summary>The menu's reward pop-up, which stands over whatever menu screen is open.</summary>
public interface IMenuRewardView : IRewardView
{
    /// <summary>For a moment the confirm and back keys leave the pop-up up: it shows what the wheel just gave.</summary>
    void HoldKeysOff();
}
