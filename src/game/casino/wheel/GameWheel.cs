using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Casino.Wheel;

/// <summary>The in-game wheel's clock: unscaled seconds since the last offer, still while the tutorial runs.</summary>
[Singleton]
public sealed class GameWheelOfFortuneTimeManager : Behaviour, IGameWheelOfFortuneTimeManager
{
    [Inject]
    private IGameConditionManager conditions = null!;

    private float lastWheelPlayingTime;
    private bool isTimerActive;

    public bool FirstGamePlayed { get; set; }

    public float GetWheelTimer() => isTimerActive ? Time.UnscaledNow - lastWheelPlayingTime : 0;

    public void ResetWheelTimer() => (isTimerActive, lastWheelPlayingTime) = (true, Time.UnscaledNow);

    public void AddExtraTime(float extraTime) =>
        (isTimerActive, lastWheelPlayingTime) = (true, Time.UnscaledNow - extraTime);

    protected override void OnStart()
    {
        if (!conditions.IsTutorialActive())
            ResetWheelTimer();
    }
}

/// <summary>
/// Offers a spin of a strip of prizes now and then during free play: never in the tutorial, a quest, a mini-game or
/// an advert, never to a paying player, and only when a full-screen advert is ready to go with the spin. Nor over a
/// hero in danger: a wheel that fell due while he drove, swam or was hunted waits until he is at peace. Nor while an
/// offer stands on the HUD: the player who walked into a quest's ring, up to a mini-game or up to a car whose name the
/// prompt shows is about to press its key. Nor while the phone rings: a wheel over the call would hide its card and
/// take the key that answers it, and a call that rings out is lost with the job it offered. Nor within a minute of
/// play after another window that came by itself (<see cref="IUnaskedWindows"/>).
/// </summary>
[Singleton]
public sealed class GameWheelOfFortuneManager : BaseWheelOfFortuneManager, IGameWheelOfFortuneManager, IPostResolved
{
    public const string TimerKey = "WheelOfFortuneTimerKeyGame";
    public const int MaxItems = 19;
    public const float UpdateInterval = 1.0f;
    public const float ExtraTime = 5.0f;

    /// <summary>Seconds without a window or a talk, after the last one went, before the wheel may follow it.</summary>
    public const float CalmSeconds = 3f;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private IGameWheelOfFortuneView view = null!;

    [Inject]
    private IGameRewardView gameRewardView = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IGameWheelOfFortuneTimeManager timeManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private ILoadingUIController loadingUIController = null!;

    [Inject]
    private IYesNoView yesNoView = null!;

    [Inject]
    private IHeroCalm heroCalm = null!;

    [Inject]
    private IUnaskedWindows unaskedWindows = null!;

    private SlowUpdateProc checkProc = null!;
    private bool hasBlock;
    private bool interstitialShowed;

    // From the spin until its prize is claimed or given as the wheel is left.
    private bool waitRewardPickUp;

    // The spin's prize was given as the wheel was left, and an advert's answer that comes after is not paid again.
    private bool givenAsLeft;

    public float FirstPeriodForGameWheel { get; set; } = 240;
    public float PeriodForGameWheel { get; set; } = 240;

    private float Period => timeManager.FirstGamePlayed ? PeriodForGameWheel : FirstPeriodForGameWheel;

    public void SetBlockStatus(bool blocked) => hasBlock = blocked;

    public bool IsFirstPlayed() => timeManager.FirstGamePlayed;

    public bool IsInterstitialShowed() => interstitialShowed;

    public bool IsWheelActive() => view.IsActive();

    public void AddExtraTimeIfNeeded()
    {
        if (Period - timeManager.GetWheelTimer() < ExtraTime)
            timeManager.AddExtraTime(Period - ExtraTime);
    }

    /// <summary>The prize was drawn before the wheel turns, and from the spin on it waits for the player on disk.</summary>
    public override void StartWheel()
    {
        waitRewardPickUp = true;
        givenAsLeft = false;
        KeepPrize();
        view.RunWheel();
        AdsManager.ShowInterstitial();
        interstitialShowed = true;
    }

    /// <summary>
    /// A wheel let go while it turned gives the prize it was turning to as the player leaves, once, with its card: the
    /// prize was his from the spin on, and had waited on disk for the next start, so that a game saved in between held
    /// less than he had won, and the next spin's prize took its place on disk before that start came.
    /// </summary>
    public override void CloseWheel()
    {
        timeManager.ResetWheelTimer();
        if (!waitRewardPickUp)
            return;
        waitRewardPickUp = false;
        givenAsLeft = true;
        GrantKeptPrize(PrizeLeftKey);
    }

    public void OnWheelStopped() => KeepPrize();

    protected override string PrizeWaitingKey => "GameWheelPrizeWaiting";

    /// <summary>The head of the reward window that follows a claim.</summary>
    public const string WonTitleKey = "CasinoWon";

    /// <summary>The reward window's close button after a claim, which only sees off what is already the player's.</summary>
    public const string WonCloseKey = "CasinoWonClose";

    // The dialog, the loading screen and the menu outlive the mission, so it is the wheel that listens for their
    // closing, as it does for the hero's return to life: each gives the player a moment before the wheel comes.
    public void PostResolved()
    {
        playerManager.AddListener<PlayerRessurectEvent>(OnResurrected, EventContextType.Scene);
        canvasManager.AddListener<PauseDeactivateEvent>(OnMissionViewBack, EventContextType.Scene);
        loadingUIController.AddListener<LoadingEvent>(OnLoading, EventContextType.Scene);
        yesNoView.Closed += AddExtraTimeIfNeeded;
    }

    protected override void OnDestroy()
    {
        playerManager.RemoveListener<PlayerRessurectEvent>(OnResurrected, EventContextType.Scene);
        canvasManager.RemoveListener<PauseDeactivateEvent>(OnMissionViewBack, EventContextType.Scene);
        loadingUIController.RemoveListener<LoadingEvent>(OnLoading, EventContextType.Scene);
        yesNoView.Closed -= AddExtraTimeIfNeeded;
    }

    protected override void OnStart()
    {
        checkProc = new SlowUpdateProc(CheckPopup, UpdateInterval, true) { Rounding = SlowUpdateProc.StepRounding };
        GrantKeptPrize();
    }

    protected override void OnFrame() => checkProc.ProceedOnFixedUpdate(Time.UnscaledDelta);

    protected override void AddReward(bool hasDouble)
    {
        if (givenAsLeft)
            return;
        waitRewardPickUp = false;
        base.AddReward(hasDouble);
        preferenceManager.SaveValue(TimerKey, Time.LocalNow);
        var tiles = GetRewardsList(hasDouble);
        view.Close();
        gameRewardView.Open();
        // What the wheel just gave, told as won: under a quest's "Well done" it read as a second prize to claim.
        gameRewardView.SetTitle(WonTitleKey);
        // The prize was taken on the wheel: a second "Take it" under it asked for it again.
        gameRewardView.SetCloseKey(WonCloseKey);
        // A second quick press of the key that took the prize would close this before it was read.
        gameRewardView.HoldKeysOff();
        foreach (var tile in tiles)
            gameRewardView.AddRewardItem(tile);
    }

    protected override void TellNotDoubled() => gameRewardView.ShowNotDoubled();

    /// <summary>The first reason why no offer may come now, in the order they are asked; null when one may.</summary>
    public string? WhyNoOffer() =>
        gameConditionManager.IsTutorialActive() ? "the tutorial runs"
        : hasBlock ? "a quest blocks it"
        : AdsManager.IsPayUser() ? "the player pays"
        : AdsManager.GetAdsState() == AdsState.Opened ? "an advert is open"
        : IsWheelActive() ? "the wheel is up"
        : !canvasManager.IsCalm(CalmSeconds) ? "another window holds the screen"
        : unaskedWindows.WhyNotNow() is { } breather ? breather
        : Time.Scale < 1 ? "game time is slowed"
        : gameConditionManager.IsQuestActive() ? "a quest runs"
        : timeManager.GetWheelTimer() < Period ? "the period has not passed"
        : AdsManager.GetInterstitialState() == InterstitialState.Cooldown ? "the full-screen advert cools down"
        : AdsManager.GetInterstitialState() == InterstitialState.NotAvailable && Device.IsInternetReachable
            ? "no full-screen advert is ready"
        : !Runtime.IsFocused ? "the window has no focus"
        : heroCalm.WhyNotCalm();

    private void OnResurrected(PlayerEventParametrs _) => AddExtraTimeIfNeeded();

    private void OnMissionViewBack(PauseEventParametrs _) => AddExtraTimeIfNeeded();

    private void OnLoading(LoadingEventParameters loading)
    {
        if (!loading.HasLoading)
            AddExtraTimeIfNeeded();
    }

    private void CheckPopup()
    {
        if (WhyNoOffer() is not null)
            return;
        OpenPanel();
        timeManager.FirstGamePlayed = true;
    }

    private void OpenPanel()
    {
        interstitialShowed = false;
        givenAsLeft = false;
        timeManager.ResetWheelTimer();
        var cells = view.GetItemsSize() is > 0 and var size ? size : MaxItems;
        var (index, maker) = Draw(cells);
        if (index == -1 || CurrentReward is null)
            return;
        view.SetItems(maker.GetItemsUi(DatabaseManager));
        selectedItems.Add(index);
        view.Open(index, CurrentReward.Consumable);
    }
}

/// <summary>Passes the in-game wheel's buttons to its manager, and holds game time and sound still while it is up.</summary>
[Singleton]
public sealed class GameWheelOfFortuneUiController
    : BaseUIController,
        IGameWheelOfFortuneUiController,
        ITimeScaleChanger,
        ISoundPauseChanger
{
    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private IGameWheelOfFortuneManager manager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    public void StartWheel() => manager.StartWheel();

    public bool IsRewardReady() => manager.IsRewardReady();

    public void GetReward(bool doubleReward) => manager.GetReward(doubleReward);

    public void StopFortuneWheel() => manager.StopFortuneWheel();

    public override void OnOpen()
    {
        timeScaleManager.Pause(this);
        soundManager.SetPause(this, true);
        base.OnOpen();
    }

    public override void OnClose()
    {
        base.OnClose();
        manager.CloseWheel();
        timeScaleManager.Resume(this);
        soundManager.SetPause(this, false);
    }
}

/// <summary>
/// The in-game wheel: a strip of cells scrolling sideways under a stop mark, which slows until the drawn cell stands at
/// the mark. Without a full-screen advert to go with the spin it shows the offline panel instead.
/// </summary>
public sealed class GameWheelOfFortuneView : WheelOfFortuneView, IGameWheelOfFortuneView, IBackButtonListener
{
    public const float MinSpacingHeight = 10.0f;
    public const float DeltaForStop = 50.0f;
    public const float BreakMultiplier = 250.0f;
    public const string NoInternetConnection = "NO INTERNET CONNECTION";
    public const string NoInternetConnectionTryLater = "NO INTERNET CONNECTION TRY LATER";

    [Inject]
    private IGameWheelOfFortuneUiController controller = null!;

    [Inject]
    private IGameWheelOfFortuneManager manager = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private readonly List<Vector2> startPositions = [];
    private Vector3 moveDirection = new(-1, 0, 0);
    private float spacing;
    private float cellWidth;
    private float halfCellX;
    private float halfWidth;
    private float left;
    private float noInternetLabelAlpha;
    private bool isFirstPlayed;
    private KeyGrace keyGrace;

    public SceneObject OfflineSpinButton { get; set; } = null!;
    public SceneObject OfflineCloseButton { get; set; } = null!;
    public SceneObject OfflineRetryButton { get; set; } = null!;
    public UiText NoInternetLabel { get; set; } = null!;

    /// <summary>The back key's cap beside the way out: shown only while the back key leaves, before the spin.</summary>
    public SceneObject? LeaveKeyCap { get; set; }

    protected override IWheelOfFortuneUiController Controller => controller;

    /// <summary>How far the drawn cell stands from the stop mark.</summary>
    public float DistanceToMark =>
        CurrentId >= 0 && CurrentId < WheelItemViews.Count ? halfWidth + WheelItemViews[CurrentId].Rect.Offset.X : 0;

    public override void Open()
    {
        base.Open();
        // It comes up unasked in the street, where its spin's key is the jump's: a jump pressed as it came spun it and
        // brought its advert before the player could have seen it.
        keyGrace.Begin(this);
        isFirstPlayed = manager.IsFirstPlayed();
        NoInternetLabel.Text = localizationManager.Translate(NoInternetConnection);
        Init();
        CheckAds();
    }

    /// <summary>
    /// The back key answers the wheel as its own buttons would, so that it always leads out: before the spin it lets
    /// the offer go, on a spin it stops the wheel, and on a prize it takes the prize as it stands. A wheel that is
    /// coming to rest settles by itself in a moment. Without an advert the offline panel's own close button has it.
    /// </summary>
    public void BackButtonClicked(bool isSceneContext)
    {
        if (!keyGrace.IsOver)
            return;
        if (CurrentState == WheelState.Prepared && StartWheelButton.SceneObject.ActiveInHierarchy)
            Close();
        else if (CurrentState == WheelState.Running)
            StopWheel();
        else if (
            CurrentState == WheelState.Stopped
            && ClaimRewardButton.SceneObject.ActiveInHierarchy
            && ClaimRewardButton.Interactable
        )
            ClaimReward();
    }

    // A start pressed while the strip turns, slows or shows its prize would begin the spin again, with another
    // advert, so only a strip at rest begins one.
    public override void StartWheel()
    {
        if (CurrentState != WheelState.Prepared)
            return;
        Init();
        SetAdsAvailable(true);
        controller.StartWheel();
        // On a spin the back key stops the wheel, and only a click on the way out leaves.
        LeaveKeyCap?.SetActive(CurrentState == WheelState.Prepared);
    }

    public override void StopWheel()
    {
        if (CurrentState != WheelState.Running)
            return;
        Speed = MaximumSpeed;
        for (var i = 0; i < CountWheelDataItems && i < WheelItemViews.Count && i < startPositions.Count; i++)
            WheelItemViews[i].Rect.Offset = startPositions[i];
        SetButtons(false, false, false, false);
        CurrentState = WheelState.Breaked;
        NewSpeed = Speed * 0.9f;
        controller.StopFortuneWheel();
    }

    public void CheckAdsButton()
    {
        if (CheckAds())
        {
            SetAdsAvailable(true);
            Init();
        }
        else
            NoInternetLabel.Text = localizationManager.Translate(NoInternetConnectionTryLater);
    }

    public void Init()
    {
        CurrentState = WheelState.Prepared;
        LeaveKeyCap?.SetActive(true);
        Speed = WheelSpeed;
        SetButtons(true, false, false, false);
        cellWidth = WheelItemViews.Count > 0 ? WheelItemViews[0].Rect.Size.X : 0;
        spacing = MinSpacingHeight;
        halfCellX = -cellWidth / 2;
        var n = CountWheelDataItems;
        var width = cellWidth * n + (n - 1) * spacing;
        WheelRect.Size = new Vector2(width, WheelRect.Size.Y);
        WheelRect.Offset = new Vector2(-width / 2, WheelRect.Offset.Y);
        halfWidth = -width / 2;
        left = -width;
        startPositions.Clear();
        for (var i = 0; i < WheelItemViews.Count; i++)
        {
            var cell = WheelItemViews[i];
            cell.SceneObject.SetActive(i < n);
            var place = new Vector2(halfCellX - i * (cellWidth + spacing), cell.Rect.Offset.Y);
            if (i < n)
                cell.Rect.Offset = place;
            startPositions.Add(place);
            cell.SetBlink(false);
        }
    }

    protected override void WheelMove()
    {
        var dt = Time.UnscaledDelta;
        switch (CurrentState)
        {
            case WheelState.Stopped:
                if (CurrentId >= 0 && CurrentId < WheelItemViews.Count)
                    WheelItemViews[CurrentId].SetBlink(true);
                break;
            case WheelState.Breaked:
                SetButtons(false, false, false, false);
                if (MathF.Abs(DistanceToMark) < DeltaForStop)
                {
                    Speed = 0;
                    CurrentState = WheelState.Stopped;
                    manager.OnWheelStopped();
                    SetButtons(false, false, true, true);
                    CheckAds();
                    return;
                }
                if (Speed > NewSpeed)
                {
                    Speed -= BreakMultiplier * dt;
                    if (Speed <= NewSpeed)
                    {
                        Speed = NewSpeed;
                        NewSpeed = MathF.Max(NewSpeed * 0.8f, MaximumSpeed * 0.5f);
                    }
                }
                break;
            case WheelState.Running:
                if (Speed < MaximumSpeed)
                    Speed = MaximumSpeed;
                if (ViewStopButtonTimer > 0)
                    ViewStopButtonTimer -= dt;
                SetButtons(false, ViewStopButtonTimer <= 0, false, false);
                break;
        }
        BlinkLabel(dt);
        if (Speed <= 0 || CountWheelDataItems == 0)
            return;
        // Keep a step within the stop window, so that a slow frame cannot carry the drawn cell past the mark.
        var step = MathF.Min(Speed * dt, DeltaForStop * 1.5f);
        var largest = float.MinValue;
        for (var i = 0; i < CountWheelDataItems && i < WheelItemViews.Count; i++)
        {
            var rect = WheelItemViews[i].Rect;
            rect.Offset += new Vector2(moveDirection.X, moveDirection.Y) * step;
            largest = MathF.Max(largest, rect.Offset.X);
        }
        var moved = 0;
        for (var i = 0; i < CountWheelDataItems && i < WheelItemViews.Count; i++)
        {
            var rect = WheelItemViews[i].Rect;
            if (rect.Offset.X < left * 0.1f)
                rect.Offset = new Vector2(largest + ++moved * (cellWidth + spacing), rect.Offset.Y);
        }
        // A cell gone round to the end has passed the pointer.
        if (moved > 0)
            Tick();
    }

    private bool CheckAds()
    {
        var ads =
            !isFirstPlayed
            || manager.IsInterstitialShowed()
            || adsManager.GetInterstitialState() == InterstitialState.PaidAdsReady;
        SetAdsAvailable(ads);
        noInternetLabelAlpha = 1;
        return ads;
    }

    private void SetAdsAvailable(bool ads)
    {
        if (!ads)
            SetButtons(false, false, false, false);
        OfflineSpinButton.SetActive(!ads);
        OfflineCloseButton.SetActive(!ads);
        OfflineRetryButton.SetActive(!ads);
        NoInternetLabel.SceneObject.SetActive(!ads);
    }

    private void BlinkLabel(float dt)
    {
        if (!NoInternetLabel.SceneObject.ActiveSelf || noInternetLabelAlpha <= 0)
            return;
        noInternetLabelAlpha -= dt;
        var blink = noInternetLabelAlpha * 3;
        NoInternetLabel.Color = NoInternetLabel.Color.WithAlpha(1 - (blink - MathF.Floor(blink)));
    }
}
