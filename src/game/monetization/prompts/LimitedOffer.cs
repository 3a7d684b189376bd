using System.Globalization;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>
/// After the first resurrection of a mission, offers the catalogue's timed pack, once; not over the waking itself, but
/// once the hero has been back on his feet for a while.
/// </summary>
public sealed class LimitedOfferUIController
    : BaseUIController,
        ILimitedOfferUIController,
        IPostResolved,
        ITimeScaleChanger
{
    [Inject]
    private ILimitedOfferView view = null!;

    [Inject]
    private IIAPManager iapManager = null!;

    [Inject]
    private IGameRewardView gameRewardView = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IGameWheelOfFortuneManager wheelOfFortuneManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IHeroCalm heroCalm = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private IUnaskedWindows unaskedWindows = null!;

    /// <summary>Seconds without a window, after the last one closed, before the offer may follow it.</summary>
    public const float CalmSeconds = 3f;

    /// <summary>Seconds of game time that the hero is alive after his waking before the offer opens.</summary>
    public const float AfterWakingSeconds = 10f;

    /// <summary>Seconds of game time from a quest's start that are its opening, which the offer leaves alone.</summary>
    public const float QuestOpeningSeconds = 6f;

    private IAPInfo? info;
    private bool waiting;
    private float alive;

    /// <summary>Whether an offer waits for the death's aftermath to pass.</summary>
    public bool IsWaiting => waiting;

    public void PostResolved() => playerManager.AddListener<PlayerRessurectEvent>(OnResurrect, EventContextType.Scene);

    public override void OnOpen()
    {
        base.OnOpen();
        timeScaleManager.Pause(this);
        if (info != null)
            view.ShowIAP(info);
    }

    public override void OnClose()
    {
        base.OnClose();
        timeScaleManager.Resume(this);
        wheelOfFortuneManager.AddExtraTimeIfNeeded();
    }

    public void Buy()
    {
        if (info != null)
            iapManager.Buy(info.Id, OnBuyResult);
        view.Close();
    }

    private void OnResurrect(PlayerEventParametrs _)
    {
        playerManager.RemoveListener<PlayerRessurectEvent>(OnResurrect, EventContextType.Scene);
        info = iapManager.GetLimitedOfferIAP();
        (waiting, alive) = (info != null, 0f);
    }

    // A new player who has just died reads the death's verdict and wakes somewhere else: a pack offered on top of
    // that reads as a price for the death. The offer waits until he has been up for a while, and starts its wait
    // again if he dies once more; game time stands still under a menu, and so does the wait. Nor does it come over
    // a hero in danger, at the wheel, in the water or hunted. A quest that he is about to take, or has just taken,
    // has its opening to itself: its card, its first lines and the first look at what it asks, which the pack
    // would cover and stop. Nor does it follow the wheel or the rating prompt in the same breath.
    protected override void OnFrame()
    {
        if (!waiting)
            return;
        if (!playerManager.IsAlive())
        {
            alive = 0f;
            return;
        }
        alive += Time.Delta;
        if (
            alive < AfterWakingSeconds
            || !canvasManager.IsCalm(CalmSeconds)
            || heroCalm.WhyNotCalm() is not null
            || questManager.IsQuestOpening(QuestOpeningSeconds)
            || unaskedWindows.WhyNotNow() is not null
        )
            return;
        waiting = false;
        view.Open();
    }

    private void OnBuyResult(IAPResultEventParametrs result)
    {
        if (result.Success)
            MissionRewards.Show(
                gameRewardView,
                storageManager,
                result.RewardList ?? [],
                MissionRewards.PurchaseTitleKey
            );
    }
}

/// <summary>The timed pack's window: its picture, price and the time left, falling each second.</summary>
public sealed class LimitedOfferView : BaseView, ILimitedOfferView, IBackButtonListener
{
    public const string TimeSpanFormat = @"{0:d\d\ hh\:mm\:ss}";
    public const float TimerRepaintPeriod = 0.5f;

    [Inject]
    private ILimitedOfferUIController controller = null!;

    private SlowUpdateProc? timerSlowUpdate;
    private DateTime expireTime;
    private KeyGrace keyGrace;

    public UiImage IapImage { get; set; } = null!;
    public UiText PriceText { get; set; } = null!;
    public UiText TimerText { get; set; } = null!;

    public override IUIController? GetCurrentController() => controller;

    public override ViewType GetViewType() => ViewType.PopUp;

    public void ShowIAP(IAPInfo info)
    {
        PriceText.Text = info.Price;
        IapImage.Sprite = info.ContentBigSprite?.Value;
        expireTime = info.ExpireTime;
        timerSlowUpdate = new SlowUpdateProc(RepaintTimer, TimerRepaintPeriod, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };
        RepaintTimer();
    }

    // It comes up by itself, a while after a waking, while the player may be pressing keys for the street: the back
    // key pressed for the menu let it go unseen, and Enter pressed for a card asked to buy it. Its keys wait a moment.
    public override void Open()
    {
        base.Open();
        keyGrace.Begin(this);
    }

    public void BackButtonClicked(bool isSceneContext)
    {
        if (keyGrace.IsOver)
            Close();
    }

    /// <summary>The take button.</summary>
    public void Take() => controller.Buy();

    protected override void OnFrame()
    {
        if (IsOpened)
            timerSlowUpdate?.ProceedOnFixedUpdate(Time.UnscaledDelta);
    }

    private void RepaintTimer()
    {
        if (!IsOpened)
            return;
        var remaining = expireTime - Time.LocalNow;
        if (remaining < TimeSpan.Zero)
            Close();
        else
            TimerText.Text = string.Format(CultureInfo.InvariantCulture, TimeSpanFormat, remaining);
    }
}
