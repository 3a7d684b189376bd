using Brightwater.Engine.Canvas;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.Rewards;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Quests.Ui;

/// <summary>
/// The logic of the reward window: the game and its sounds pause while it is open, and a rewarded ad watched to the
/// end doubles what it shows and pays it once more.
/// </summary>
public sealed class GameRewardUiController
    : BaseUIController,
        IGameRewardUIController,
        ITimeScaleChanger,
        ISoundPauseChanger
{
    /// <summary>Reward windows closed before the rate prompt may come.</summary>
    public const int RewardBeforeRate = 3;

    public const string RewardCountForRateUsKey = "RewardCountForRateUs";

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ICommonGameView commonGameView = null!;

    [Inject]
    private IGameRewardView view = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IGameplayTrackingManager trackingManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IRewardManager rewardManager = null!;

    [Inject]
    private IGameWheelOfFortuneManager wheelOfFortuneManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    private IReadOnlyList<StorageManager.Reward>? rewards;

    public override void OnOpen()
    {
        base.OnOpen();
        timeScaleManager.Pause(this);
        soundManager.SetPause(this, true);
        commonGameView.Close();
        rewards = null;
        view.ToggleAdsButton(false);
    }

    public void SetRewardForDouble(IReadOnlyList<StorageManager.Reward> rewardsForDouble)
    {
        rewards = rewardsForDouble;
        view.ToggleAdsButton(adsManager.IsRewardReady(ignoreTimer: true));
    }

    public void DoubleRewardClick()
    {
        view.ToggleAdsButton(false);
        if (rewards is not null && !adsManager.IsRewardReady(ignoreTimer: true))
            return;

        trackingManager.TrackEvent(TrackingId.AdsDoubleReward, 1);
        adsManager.RunRewardAds(OnAdsResult, ignoreTimer: true);
    }

    public override void OnClose()
    {
        base.OnClose();
        // A hero who went down under the window still lies under the band, and his waking brings the HUD back.
        if (playerManager.IsAlive())
            commonGameView.Open();
        timeScaleManager.Resume(this);
        soundManager.SetPause(this, false);
        preferenceManager.SaveValue(
            RewardCountForRateUsKey,
            preferenceManager.LoadValue(RewardCountForRateUsKey, 0) + 1
        );
        wheelOfFortuneManager.AddExtraTimeIfNeeded();
    }

    // An advert closed before its end doubles nothing, and the window says so: the button went and the amounts stayed,
    // without a word.
    private void OnAdsResult(AdsResult result)
    {
        if (result != AdsResult.Finished)
            view.ShowNotDoubled();
        if (result != AdsResult.Finished || rewards is not { } given)
            return;
        view.DoubleCurrentReward();
        rewardManager.GiveReward(given);
    }
}

/// <summary>The reward window: a line per reward, each counting up to its amount, a close button and the ad button.</summary>
public sealed class GameRewardView : BaseView, IGameRewardView, IBackButtonListener
{
    /// <summary>The heading of a window that pays for something done.</summary>
    public const string TitleKey = "QuestRewardTitle";

    /// <summary>The close button of a window that pays for something done.</summary>
    public const string CloseKey = "QuestRewardTake";

    private readonly List<RewardItemView> shownLines = [];
    private KeyGrace keyGrace;

    [Inject]
    private IGameRewardUIController gameRewardUiController = null!;

    [Inject]
    private ICommonGameView commonGameView = null!;

    /// <summary>The rows' parent, which lays them out.</summary>
    public UiRect ItemsParent { get; set; } = null!;

    /// <summary>The template of one row.</summary>
    public RewardItemView ItemTemplate { get; set; } = null!;

    public SceneObject AdsButton { get; set; } = null!;

    /// <summary>The line that says the advert was closed before it doubled the reward; hidden at each opening.</summary>
    public SceneObject? NotDoubledLine { get; set; }

    /// <summary>The window's heading; null in a window without one.</summary>
    public LocalizedText? Title { get; set; }

    /// <summary>What lets the confirm key press the close button.</summary>
    public KeyShortcut? CloseShortcut { get; set; }

    /// <summary>The words on the close button; null in a window whose button has none.</summary>
    public LocalizedText? CloseLabel { get; set; }

    public IReadOnlyList<RewardItemView> Lines => shownLines;

    public override ViewType GetViewType() => ViewType.PopUp;

    public override IUIController GetCurrentController() => gameRewardUiController;

    public override void Open()
    {
        foreach (var line in shownLines)
            line.SceneObject.Destroy();
        shownLines.Clear();
        Title?.Key = TitleKey;
        CloseLabel?.Key = CloseKey;
        NotDoubledLine?.SetActive(false);
        base.Open();
    }

    public void HoldKeysOff() => keyGrace.Begin(CloseShortcut);

    public void SetTitle(string titleKey) => Title?.Key = titleKey;

    public void SetCloseKey(string closeKey) => CloseLabel?.Key = closeKey;

    public void AddRewardItem(RewardItem item)
    {
        var line = ItemTemplate.Instantiate(ItemsParent.Transform);
        line.SceneObject.SetActive(true);
        line.Setup(item.Icon, item.Amount, item.IsPlural, item.TitleKey);
        shownLines.Add(line);
        if (item.Icon is { } icon)
            commonGameView.RewardVisualize(icon, line.Transform, item.IsWeaponReward);
    }

    public void DoubleCurrentReward()
    {
        foreach (var line in shownLines)
        {
            if (line.IsPlural)
                line.DoubleAmount();
        }
    }

    public void ToggleAdsButton(bool show) => AdsButton.SetActive(show);

    public void ShowNotDoubled() => NotDoubledLine?.SetActive(true);

    public void DoubleRewardClick() => gameRewardUiController.DoubleRewardClick();

    public void BackButtonClicked(bool isSceneContext)
    {
        if (keyGrace.IsOver)
            Close();
    }
}
