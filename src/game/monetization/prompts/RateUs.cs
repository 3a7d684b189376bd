using System.Globalization;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>Sends a mail, as the platform's mail link would.</summary>
public interface IMailService : IBean
{
    /// <summary>The subject and body come escaped for an address, as a mail link carries them.</summary>
    void OpenMail(string address, string subject, string body);
}

/// <summary>The rate-us prompt's flags for this run, and its saved values.</summary>
public sealed class RateUsManager : Component, IRateUsManager
{
    [Inject]
    private IPreferenceManager preferenceManager = null!;

    private bool hasFirstStart;
    private bool hasRateUsController;
    private bool hasFirstOpenRateUsView;
    private int completedQuestCount;

    public bool HasFirstStart() => hasFirstStart;

    public void SetFirstStart() => hasFirstStart = true;

    public void SetFirstOpenRateUs() => hasFirstOpenRateUsView = true;

    public bool HasFirstOpenRateUs() => hasFirstOpenRateUsView;

    public void SaveValue(string prefKey, bool val, bool forceSave) => SaveValueByType(prefKey, val, forceSave);

    public void SaveValue(string prefKey, float val, bool forceSave) => SaveValueByType(prefKey, val, forceSave);

    public void SaveValueByType<T>(string prefKey, T val, bool forceSave)
    {
        preferenceManager.SaveValue(prefKey, val);
        if (forceSave)
            preferenceManager.EmergencySave();
    }

    public bool LoadValue(string prefKey, bool defVal) => preferenceManager.LoadValue(prefKey, defVal);

    public float LoadValue(string prefKey, float defVal) => preferenceManager.LoadValue(prefKey, defVal);

    public bool HasController() => hasRateUsController;

    public void SetController() => hasRateUsController = true;

    public int GetCompletedQuests() => completedQuestCount;

    public void SetCompletedQuests(int quests) => completedQuestCount = quests;
}

/// <summary>
/// Asks, during free play, for a rating: after 420 s of play with no quest, menu, pause or mini-game, or sooner after
/// three quests in a row. Five stars lead to the store's page; fewer to a reason or a comment. Either grants 100 gems
/// and ends the prompt for good; no-thanks only puts it off. It never follows another window that came by itself
/// within a minute of play (<see cref="IUnaskedWindows"/>).
/// </summary>
public sealed class RateUsUIController
    : BaseUIController,
        IRateUsUIController,
        IPostResolved,
        ITimeScaleChanger,
        ISoundPauseChanger
{
    public const float RateUsDefaultShowSeconds = 420;
    public const float RateUsMinPauseSeconds = 120;
    public const float MinDelta = 0.001f;
    public const float TimerInterval = 5;
    public const float AdditionalPause = 5;
    public const float GameTimeScale = 1;
    public const string ProductName = "Brightwater";

    /// <summary>Seconds after another window closed before the prompt may follow it.</summary>
    public const float AfterWindowPause = 3;

    /// <summary>Seconds after a quest that ended without success before the prompt may ask.</summary>
    public const float AfterFailurePause = 60;

    [Inject]
    private IRateUsManager manager = null!;

    [Inject]
    private IRateUsView view = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private ILoadingUIController loadingUIController = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor currentActorProcessor = null!;

    [Inject]
    private IGameWheelOfFortuneManager wheelOfFortuneManager = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IAnalyticsManager analyticsManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IGameRewardView gameRewardView = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IMailService mailService = null!;

    [Inject]
    private IHeroCalm heroCalm = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IUnaskedWindows unaskedWindows = null!;

    private string rateLink = "";
    private string feedbackAddress = "";
    private bool needShowRateUs;
    private float lastRateUsViewTime;
    private float lastTimerUpdate;
    private float loadingLastTime;
    private float extraTimer;
    private int completedQuestCount;
    private bool needAfterQuest;
    private bool hasLock;
    private bool wasQuestActive;
    private bool questEndedWell;
    private float questFailedAt = float.NegativeInfinity;
    private bool holdsGame;
    private SlowUpdateProc? slowUpdateProc;

    public int QuestsCompletedInRow { get; set; } = 3;
    public int GemsForReward { get; set; } = 100;
    public AssetRef<Sprite>? IconForGems { get; set; }

    /// <summary>The gems' name beside their count in the reward window.</summary>
    public string GemsTitleKey { get; set; } = "";
    public List<string> IgnoredQuests { get; set; } = [];

    /// <summary>Whether the prompt is still wanted in this run.</summary>
    public bool IsWanted => needShowRateUs;

    public void PostResolved()
    {
        var store = Settings.Read<StoreSettings>("store");
        rateLink = store.PackageName;
        feedbackAddress = store.FeedbackAddress;
        needShowRateUs = manager.LoadValue(RateKeyContainer.NeedShowRateUs, true);
        completedQuestCount = manager.GetCompletedQuests();
        if (manager.HasFirstStart())
            lastRateUsViewTime = manager.LoadValue(RateKeyContainer.TimerRateUsKey, Time.UnscaledNow);
        else
        {
            manager.SetFirstStart();
            SetReferenceTime(force: false);
        }
        manager.SetController();
        if (needShowRateUs)
            StartTicking();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        HoldGame(view.IsActive());
        analyticsManager.SendEvent(AnalyticsEventType.RateUs, "start");
    }

    public override void OnClose()
    {
        base.OnClose();
        HoldGame(false);
        wheelOfFortuneManager.AddExtraTimeIfNeeded();
    }

    public void RateUsOnButtonClick()
    {
        StoreLinks.Open(rateLink);
        analyticsManager.SendEvent(AnalyticsEventType.RateUs, StarsValue());
        manager.SaveValue(RateKeyContainer.NeedShowRateUs, false, forceSave: true);
        CloseView();
    }

    public void NoThanksOnButtonClick() => PutOff("close");

    public void RememberLaterOnButtonClick() => PutOff("close");

    public void SendComment(string comment)
    {
        mailService.OpenMail(feedbackAddress, Escape(ProductName), Escape(comment));
        PutOff("close");
    }

    public void SendAnalyticsEventOpen() { }

    public void ViewLog(string message) { }

    public void SendRateUsEvent(EventRateUs reason)
    {
        if (reason == EventRateUs.None)
            Log.Info(ReasonValue(reason));
        else
        {
            analyticsManager.SendEvent(AnalyticsEventType.RateUs, ReasonValue(reason));
            analyticsManager.SendEvent(AnalyticsEventType.RateUs, StarsValue());
            manager.SaveValue(RateKeyContainer.NeedShowRateUs, false, forceSave: true);
        }
        CloseView();
    }

    public void CloseCommentPanel()
    {
        view.Close();
        SetReferenceTime(force: false);
        ClosingAd("closeonq");
    }

    public void QuestComplete(string questName)
    {
        questEndedWell = true;
        if (!needShowRateUs || IgnoredQuests.Contains(questName))
            return;
        completedQuestCount++;
        manager.SetCompletedQuests(completedQuestCount);
        if (completedQuestCount >= QuestsCompletedInRow)
            needAfterQuest = true;
    }

    public int GetGemsReward() => GemsForReward;

    protected override void OnFrame()
    {
        if (!needShowRateUs)
            return;
        // The prompt stops the game only while it can be seen: with the screens hidden, as for a cutscene, a stopped
        // game with no window to say why looked hung, and the prompt's keys are out of reach.
        if (IsOpened)
            HoldGame(view.IsActive());
        WatchQuest();
        slowUpdateProc?.ProceedOnFixedUpdate(Time.UnscaledDelta);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!needShowRateUs)
            return;
        if (!focused)
            extraTimer = extraTimer > MinDelta ? extraTimer : AdditionalPause;
        else if (slowUpdateProc == null)
            StartTicking();
    }

    protected override void OnApplicationPause(bool paused) => OnApplicationFocus(!paused);

    protected override void OnDestroy()
    {
        if (needShowRateUs && gameConditionManager.IsTutorialActive())
            manager.SaveValue(RateKeyContainer.TimerRateUsKey, Time.UnscaledNow, forceSave: false);
        slowUpdateProc = null;
    }

    private void StartTicking()
    {
        loadingLastTime = lastTimerUpdate = Time.UnscaledNow;
        slowUpdateProc = new SlowUpdateProc(Tick, TimerInterval, true) { Rounding = SlowUpdateProc.StepRounding };
    }

    private void Tick()
    {
        if (!Runtime.IsFocused)
        {
            hasLock = true;
            return;
        }
        var previousTick = lastTimerUpdate;
        var now = Time.UnscaledNow;
        lastTimerUpdate = now;
        if (gameConditionManager.IsTutorialActive())
        {
            SetReferenceTime(force: false);
            hasLock = true;
        }
        else if (loadingUIController.HasLoading())
        {
            lastRateUsViewTime = Math.Min(now, lastRateUsViewTime + Math.Min(now - loadingLastTime, TimerInterval));
            manager.SaveValue(RateKeyContainer.TimerRateUsKey, lastRateUsViewTime, forceSave: false);
            loadingLastTime = now;
            hasLock = true;
        }
        else if (Time.Scale < GameTimeScale || view.IsActive())
            hasLock = true;
        else if (extraTimer > MinDelta)
        {
            extraTimer -= now - previousTick;
            hasLock = true;
        }
        else if (IsGameBusy())
            hasLock = true;
        else
        {
            var elapsed = now - lastRateUsViewTime;
            if (elapsed < RateUsDefaultShowSeconds)
            {
                if (
                    needAfterQuest
                    && (elapsed >= RateUsMinPauseSeconds || manager.HasFirstOpenRateUs())
                    && Device.IsInternetReachable
                )
                    TryOpen();
            }
            else if (Device.IsInternetReachable)
                TryOpen();
            else
                hasLock = true;
        }
    }

    private bool IsGameBusy() =>
        HasQuestRunOrJustFailed()
        || playerManager.GetPlayerHP() <= 0
        || currentActorProcessor.GetCurrentActor() is IAdditionalActivityActor
        || wheelOfFortuneManager.IsWheelActive()
        || !canvasManager.IsCalm(AfterWindowPause)
        || heroCalm.WhyNotCalm() is not null
        || unaskedWindows.WhyNotNow() is not null;

    // Asked straight after "Quest failed", the question reads as a taunt: a quest that ended without counting for the
    // prompt holds it for a minute, while one that ended well lets it come at the next good tick.
    private bool HasQuestRunOrJustFailed() =>
        gameConditionManager.IsQuestActive() || Time.UnscaledNow - questFailedAt < AfterFailurePause;

    // Watched every frame, not on the five-second checks: a quest lost within moments of its start ends between two
    // of them, and its minute is timed from the frame it ended in.
    private void WatchQuest()
    {
        var isActive = gameConditionManager.IsQuestActive();
        if (wasQuestActive && !isActive && !questEndedWell)
            questFailedAt = Time.UnscaledNow;
        if (isActive)
            questEndedWell = false;
        wasQuestActive = isActive;
    }

    // A blocked tick before only clears the lock, so the prompt opens at the earliest on the next good tick.
    private void TryOpen()
    {
        if (hasLock)
        {
            hasLock = false;
            return;
        }
        completedQuestCount = 0;
        manager.SetCompletedQuests(0);
        needAfterQuest = false;
        view.Open();
        manager.SetFirstOpenRateUs();
        SetReferenceTime(force: true);
    }

    private void HoldGame(bool holds)
    {
        if (holds == holdsGame)
            return;
        holdsGame = holds;
        if (holds)
            timeScaleManager.Pause(this);
        else
            timeScaleManager.Resume(this);
        soundManager.SetPause(this, holds);
    }

    private void PutOff(string closingValue)
    {
        manager.SaveValue(RateKeyContainer.NeedShowRateUs, true, forceSave: false);
        SetReferenceTime(force: false);
        view.Close();
        ClosingAd(closingValue);
    }

    private void CloseView()
    {
        SetReferenceTime(force: false);
        view.Close();
        storageManager.ChangeItemCount(SelectiveStringTagsContainer.Gems, GemsForReward, forceSave: true);
        if (IconForGems?.Value is { } icon)
        {
            gameRewardView.Open();
            gameRewardView.SetCloseKey(MissionRewards.AcknowledgeKey);
            gameRewardView.AddRewardItem(
                new Quests.Rewards.RewardItem
                {
                    Icon = icon,
                    Amount = GemsForReward,
                    IsPlural = true,
                    TitleKey = GemsTitleKey,
                }
            );
        }
        else
            MissionRewards.Show(
                gameRewardView,
                storageManager,
                [new StorageManager.Reward(SelectiveStringTagsContainer.Gems, GemsForReward)]
            );
        slowUpdateProc = null;
        needShowRateUs = false;
    }

    private void ClosingAd(string value)
    {
        analyticsManager.SendEvent(AnalyticsEventType.RateUs, value);
        if (adsManager.IsInterstitialReady())
            adsManager.ShowInterstitial();
    }

    private void SetReferenceTime(bool force)
    {
        lastRateUsViewTime = Time.UnscaledNow;
        manager.SaveValue(RateKeyContainer.TimerRateUsKey, lastRateUsViewTime, force);
    }

    private string StarsValue() => string.Format(CultureInfo.InvariantCulture, "{0}star", view.GetRate());

    private static string ReasonValue(EventRateUs reason) =>
        reason switch
        {
            EventRateUs.Bugs => "bugs",
            EventRateUs.Lags => "lags",
            EventRateUs.Other => "other",
            EventRateUs.ManyAds => "ads",
            _ => "RateUsUIController.SendRateUsEvent: EventRateUs.None",
        };

    private static string Escape(string text) => Uri.EscapeDataString(text).Replace("+", "%20");
}

/// <summary>The rate-us pop-up: five stars, a face for the count, and a panel for a reason or a comment.</summary>
public sealed class RateUsView : BaseView, IRateUsView
{
    public const int MinimumMarketRate = 5;

    [Inject]
    private IRateUsUIController controller = null!;

    private int rate = 5;

    // The count of stars lit: the one under the cursor ahead of a click, otherwise the chosen one.
    private int shownStars = 5;

    public Sprite? ActiveStar { get; set; }
    public Sprite? NonActiveStar { get; set; }
    public Color ActiveColor { get; set; } = new(255 / 255f, 235 / 255f, 4 / 255f, 1);
    public Color NonActiveColor { get; set; } = Color.White;
    public UiImage[] RateStars { get; set; } = [];

    /// <summary>The stars' buttons, in the order of <see cref="RateStars"/>.</summary>
    public UiButton[] StarButtons { get; set; } = [];

    /// <summary>A face for each count of stars, from 0 to 5.</summary>
    public Sprite?[] EmoteIcons { get; set; } = [];

    public UiImage IconForEmotion { get; set; } = null!;
    public SceneObject MainPanel { get; set; } = null!;
    public SceneObject CommentPanel { get; set; } = null!;
    public UiTextField CommentField { get; set; } = null!;
    public UiText GemsRewardText { get; set; } = null!;

    public override IUIController? GetCurrentController() => controller;

    public override ViewType GetViewType() => ViewType.PopUp;

    public override void Open()
    {
        if (IsOpened)
            return;
        SetRewardText(controller.GetGemsReward());
        SetStars(5);
        CommentPanel.SetActive(false);
        MainPanel.SetActive(true);
        base.Open();
        // A player pressing Enter through a talk as the prompt came up rated five stars and was sent to the store
        // without having seen it: its keys wait a moment, as a reward window's do.
        KeyGrace.HoldKeysOff(this);
    }

    public int GetRate() => rate;

    public void SetRewardText(int gems)
    {
        GemsRewardText.SceneObject.SetActive(gems > 0);
        GemsRewardText.Text = "+" + gems.ToString(ShownNumbers.Culture);
    }

    public void SetStars(int stars)
    {
        rate = stars;
        ShowStars(stars);
    }

    /// <summary>The stars up to the one under the cursor light, with their face, before it is clicked.</summary>
    protected override void OnFrame()
    {
        if (!IsOpened)
            return;
        var shown = rate;
        for (var i = 0; i < StarButtons.Length; i++)
            if (StarButtons[i].IsHovered)
                shown = i + 1;
        if (shown != shownStars)
            ShowStars(shown);
    }

    private void ShowStars(int stars)
    {
        shownStars = stars;
        for (var i = 0; i < RateStars.Length; i++)
        {
            RateStars[i].Sprite = i < stars ? ActiveStar : NonActiveStar;
            RateStars[i].Color = i < stars ? ActiveColor : NonActiveColor;
        }
        if (stars < EmoteIcons.Length)
            IconForEmotion.Sprite = EmoteIcons[stars];
    }

    public void Rate()
    {
        if (rate >= MinimumMarketRate)
            controller.RateUsOnButtonClick();
        else
        {
            MainPanel.SetActive(false);
            CommentPanel.SetActive(true);
        }
    }

    public void NoThanks() => controller.NoThanksOnButtonClick();

    public void RememberLater() => controller.RememberLaterOnButtonClick();

    public void SendRateUsReason(int reason) => controller.SendRateUsEvent((EventRateUs)reason);

    /// <summary>
    /// The send button: with nothing written yet it puts the caret in the comment's box, so that the keys alone
    /// write and send a comment, Enter to start and Enter again to send.
    /// </summary>
    public void SendOrWrite()
    {
        if (CommentField.Text.Trim().Length == 0)
            CommentField.Focus();
        else
            SendComment();
    }

    /// <summary>A blank comment is not sent, and the panel stays open.</summary>
    public void SendComment()
    {
        var comment = CommentField.Text.Trim();
        if (comment.Length == 0)
            return;
        CommentPanel.SetActive(false);
        controller.SendComment(comment);
        CommentField.Text = "";
    }

    public void CloseCommentPanel()
    {
        CommentPanel.SetActive(false);
        CommentField.Text = "";
        controller.CloseCommentPanel();
    }
}
