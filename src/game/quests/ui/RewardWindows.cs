using Brightwater.Game.Core.Events;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Quests.Ui;

/// <summary>The logic of the window that lists what a quest or an activity has just paid.</summary>
public interface IGameRewardUIController : IUIController
{
    /// <summary>The ad button's click: after an ad watched to the end the amounts double and are paid again.</summary>
    void DoubleRewardClick();

    /// <summary>What an ad may pay once more; the ad button shows when an ad is ready.</summary>
    void SetRewardForDouble(IReadOnlyList<StorageManager.Reward> rewardsForDouble);
}

/// <summary>The reward window: a line per item, each counting up to its amount, and an ad button.</summary>
public interface IGameRewardView : IView
{
    /// <summary>Doubles the amount of every line that shows one.</summary>
    void DoubleCurrentReward();

    /// <summary>Says under the lines that the advert ended before its end, so the amounts stay as they were.</summary>
    void ShowNotDoubled();

    void ToggleAdsButton(bool show);

    /// <summary>Adds a line and flies its icon to the HUD's counter.</summary>
    void AddRewardItem(RewardItem item);

    /// <summary>The ad button's click, passed to the controller.</summary>
    void DoubleRewardClick();

    /// <summary>For a moment the confirm and back keys leave the window up: it shows what a wheel just gave.</summary>
    void HoldKeysOff();

    /// <summary>Heads the open window with this text's key; each opening starts under the reward's own title.</summary>
    void SetTitle(string titleKey);

    /// <summary>
    /// Words the open window's close button with this text's key; each opening starts with the reward's own "Take it".
    /// </summary>
    void SetCloseKey(string closeKey);
}

/// <summary>The logic of the window that counts a rated run's score up and lights its stars.</summary>
public interface IGameStarsUIController
    : IUIController,
        IEventController<CloseGameStarsViewEvent, GameStarsViewEventParametrs>
{
    int Score { get; set; }

    /// <summary>How many stars light, clamped to the window's stars.</summary>
    int ActivateStars { get; set; }
}

/// <summary>The stars window: a score and a row of stars.</summary>
public interface IGameStarsView : IView
{
    int StarCount { get; }

    void ShowResult(int score);

    /// <summary>A number outside the stars is ignored.</summary>
    void SetActiveResultStar(int starNumber, bool value);

    /// <summary>Praises a run that earned a star; one that earned none is told so, not congratulated.</summary>
    void ShowEarned(bool earned);

    /// <summary>Says under the heading why the run ended early; the window drops it as it closes.</summary>
    void ShowNote(string text);
}

/// <summary>The family of the stars window's one event.</summary>
public sealed class CloseGameStarsViewEvent : BaseEvent;

/// <summary>The stars window's event carries nothing.</summary>
public readonly record struct GameStarsViewEventParametrs;
