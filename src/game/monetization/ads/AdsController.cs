/*
 * Puts a banner, an interstitial and a rewarded advert behind one interface that AdsManager
 * drives, with a do-nothing controller beside the real one. Mediation starts the service and makes
 * its three adverts in the start callback; until then its calls do nothing or answer false. A
 * full-screen advert goes round a loop: LoadNew starts a wait, AdvanceLoad runs it down frame by
 * frame, the service reports Loaded, Show spends the advert, and its closing asks for the next. A
 * failed load only sets a flag, which CheckLoadFail acts on later. Service events may come on
 * another thread, so AdsManager moves the callbacks' work to the main one.
 */
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>The ads manager's way to one ad service.</summary>
public abstract class AdsController
{
    /// <summary>The banner's left inset, as a share of the screen's width.</summary>
    public const float BannerShiftPercentage = 0.05f;

    public const int BannerWidth = 320;
    public const int BannerHeight = 50;
    public const string BannerAdFormat = "Banner";
    public const string InterstitialAdFormat = "Interstitial";
    public const string RewardedAdFormat = "Rewarded";

    public abstract void ToggleBanner(bool show, LtvAnalyticsHandler handler);

    /// <summary>
    /// Ask this before ShowInterstitial: a controller that is not ready may drop the call together
    /// with its callback.
    /// </summary>
    public abstract bool IsInterstitialReady();

    /// <summary>The callback runs when the advert closes or fails to show.</summary>
    public abstract void ShowInterstitial(Action closeCallback, LtvAnalyticsHandler handler);

    public abstract bool IsRewardReady();

    /// <summary>The callback may run on another thread.</summary>
    public abstract void RunReward(Action<AdsResult> callback, LtvAnalyticsHandler handler);

    /// <summary>Called every frame.</summary>
    public abstract void UpdateProcess();

    /// <summary>Called every 30 s: loads again what failed to load.</summary>
    public abstract void CheckLoadFail();
}

/// <summary>A controller for a service that is not there: nothing is ever ready.</summary>
public sealed class StubNetwork : AdsController
{
    public StubNetwork(bool isEuropeanUser, string bannerId, string interstitialId, string rewardedId) { }

    public override void ToggleBanner(bool show, LtvAnalyticsHandler handler) { }

    /// <summary>
    /// With this false, AdsManager.GetInterstitialState, once past its cooldown, answers
    /// VorlanAdsReady without internet and NotAvailable with it.
    /// </summary>
    public override bool IsInterstitialReady() => false;

    public override void ShowInterstitial(Action closeCallback, LtvAnalyticsHandler handler) { }

    public override bool IsRewardReady() => false;

    public override void RunReward(Action<AdsResult> callback, LtvAnalyticsHandler handler) { }

    public override void UpdateProcess() { }

    public override void CheckLoadFail() { }
}

/// <summary>The base of the three kinds of advert of the ad service.</summary>
public abstract class AbstractMediation
{
    /// <summary>
    /// Set by the service's failure events, cleared by LoadNew and polled by CheckLoadFail, so a
    /// failure leads to one new attempt and not to a tight loop of them.
    /// </summary>
    protected bool isFailedToLoad;

    public bool IsFailedToLoad() => isFailedToLoad;

    public abstract void LoadNew();
}

/// <summary>The controller over the ad-mediation service: one banner, one interstitial and one rewarded advert.</summary>
public sealed class Mediation : AdsController
{
    private readonly IAdMediationService service;
    private MediationBanner? mediationBanner;
    private MediationInterstitial? mediationInterstitial;
    private MediationRewardVideo? mediationRewardVideo;
    /// <summary>
    /// Guards the three nullable adverts above: they are non-null whenever this reads true, which
    /// is what the ! operators below rely on.
    /// </summary>
    private volatile bool isMediationInitialized;

    public Mediation(IAdMediationService service, AdsManager manager)
    {
        this.service = service;
        service.Start(error =>
        {
            // An empty string means success. On an error the flag stays false for good, and this
            // controller behaves as if no advert were ever ready.
            if (error.Length > 0)
            {
                Log.Warning($"The ad service did not start: {error}");
                return;
            }

            mediationBanner = new MediationBanner(service, manager.GetMediationBannerId());
            mediationInterstitial = new MediationInterstitial(service, manager, manager.GetMediationInterstitialId());
            mediationRewardVideo = new MediationRewardVideo(service, manager.GetMediationRewardedId());
            // Must stay the last assignment: the write is volatile, so a thread that sees true
            // also sees the three adverts assigned above.
            isMediationInitialized = true;
            Log.Info("The ad service has started.");
        });
    }

    public override void ToggleBanner(bool show, LtvAnalyticsHandler handler)
    {
        if (isMediationInitialized)
            mediationBanner!.Toggle(show, handler);
    }

    public override bool IsInterstitialReady() => isMediationInitialized && mediationInterstitial!.IsLoaded;

    /// <summary>
    /// Before the service has started, closeCallback is dropped without being run; AdsManager
    /// avoids this by checking readiness first.
    /// </summary>
    public override void ShowInterstitial(Action closeCallback, LtvAnalyticsHandler handler)
    {
        if (isMediationInitialized)
            mediationInterstitial!.Show(closeCallback, handler);
    }

    public override bool IsRewardReady() => isMediationInitialized && mediationRewardVideo!.IsLoaded;

    public override void RunReward(Action<AdsResult> callback, LtvAnalyticsHandler handler)
    {
        if (isMediationInitialized)
            mediationRewardVideo!.Run(callback, handler);
    }

    public override void UpdateProcess()
    {
        if (!isMediationInitialized)
            return;
        // Unscaled time lets the load delays run on while the game's time is stopped. The banner
        // has no delay and needs no step.
        mediationRewardVideo!.AdvanceLoad(Time.UnscaledDelta);
        mediationInterstitial!.AdvanceLoad(Time.UnscaledDelta);
    }

    public override void CheckLoadFail()
    {
        if (!isMediationInitialized)
            return;
        // LoadNew clears the flag, so an advert is tried again only after a fresh failure. The
        // banner loads at once, the other two after their delay.
        foreach (
            AbstractMediation ad in (ReadOnlySpan<AbstractMediation>)
                [mediationBanner!, mediationInterstitial!, mediationRewardVideo!]
        )
            if (ad.IsFailedToLoad())
                ad.LoadNew();
    }
}

/// <summary>The ad service's banner, 5 % of the screen's width in from the bottom-left corner.</summary>
public sealed class MediationBanner : AbstractMediation
{
    public const float BannerShiftPercentage = 0.05f;
    public const string AdFormat = "Banner";

    private readonly IAdMediationService service;
    private readonly IAdBanner bannerView;
    private int positionX;
    private const int PositionY = 0;
    private bool isPositionCalculated;
    private bool isBannerActive;
    /// <summary>
    /// Null until the banner is first shown, and impressions before that go unreported. Unlike a
    /// full-screen advert's handler it is kept after use, since one banner can bring many
    /// impressions.
    /// </summary>
    private LtvAnalyticsHandler? currentLtvAnalyticsHandler;

    public MediationBanner(IAdMediationService service, string unitId)
    {
        this.service = service;
        // The position must be known before SetPosition, and the handlers must be attached before
        // LoadNew, or an early failure would go unheard.
        CalculateBannerPosition();
        bannerView = service.CreateBanner(unitId);
        bannerView.SetPosition(positionX, PositionY);
        bannerView.FailedToLoad += _ => isFailedToLoad = true;
        bannerView.Impression += impression =>
            currentLtvAnalyticsHandler?.SendLtvEvent(
                bannerView.UnitId,
                AdFormat,
                "USD",
                impression.Revenue,
                impression.Precision,
                impression.NetworkName
            );
        LoadNew();
    }

    public int PositionX => positionX;

    public override void LoadNew()
    {
        isFailedToLoad = false;
        bannerView.Load();
    }

    public void Toggle(bool show, LtvAnalyticsHandler handler)
    {
        // A repeated request changes nothing, not even the handler: the one given when the banner
        // was switched on stays.
        if (show == isBannerActive)
            return;
        isBannerActive = show;
        if (show)
        {
            currentLtvAnalyticsHandler = handler;
            bannerView.Show();
        }
        else
            bannerView.Hide();
    }

    public void CalculateBannerPosition()
    {
        if (isPositionCalculated)
            return;
        // Screen.Width is divided by the service's scale before the share is taken, and the cast
        // drops the fraction: a width of 1920 at scale 2 gives 960, and 5 % of that is 48. It is
        // worked out once, so a later change of width does not move the banner.
        positionX = (int)(Screen.Width / service.ScreenScale * BannerShiftPercentage);
        isPositionCalculated = true;
    }
}

/// <summary>A full-screen advert of the ad service, loaded 3 s after it was asked for.</summary>
public abstract class FullScreenMediation : AbstractMediation
{
    public const float LoadDelay = 3;

    private readonly AdKind kind;
    private readonly string adFormat;
    private SlowUpdateProc? delayedLoad;
    private volatile bool isLoaded;

    /// <summary>
    /// Only subscribes; each subclass calls LoadNew itself at the end of its own constructor, when
    /// its fields and handlers are in place.
    /// </summary>
    protected FullScreenMediation(IAdMediationService service, AdKind kind, string adFormat, string unitId)
    {
        (Service, this.kind, this.adFormat, UnitId) = (service, kind, adFormat, unitId);
        // The events are shared by all kinds of advert, so each handler checks the kind. With |=
        // another kind's event leaves the flag as it was, and only LoadNew or Show clears it.
        service.Loaded += loaded => isLoaded |= loaded == kind;
        service.FailedToLoad += (failed, _) => isFailedToLoad |= failed == kind;
        service.FailedToShow += (failed, _) =>
        {
            if (failed == kind)
                OnAdFailedToShow();
        };
        service.Closed += closed =>
        {
            if (closed == kind)
                OnAdClosed();
        };
        service.Impression += (shown, impression) =>
        {
            if (shown == kind)
                OnPaidEvent(impression);
        };
    }

    public bool IsLoaded => isLoaded;

    protected IAdMediationService Service { get; }

    protected string UnitId { get; }

    protected LtvAnalyticsHandler? CurrentLtvAnalyticsHandler { get; set; }

    public override void LoadNew()
    {
        isFailedToLoad = false;
        isLoaded = false;
        // A new call replaces a wait still running, so the 3 s begin again and only one load is
        // sent.
        delayedLoad = new SlowUpdateProc(
            () =>
            {
                // Cleared so that later AdvanceLoad calls do nothing until the next LoadNew.
                delayedLoad = null;
                Service.Load(kind, UnitId);
            },
            LoadDelay,
            invokeWhenFirstUpdate: false
        )
        {
            // On the frame the 3 s fall on, not one late by the rounding of the frames' times.
            Rounding = SlowUpdateProc.StepRounding,
        };
    }

    public void AdvanceLoad(float deltaTime) => delayedLoad?.ProceedOnFixedUpdate(deltaTime);

    protected void Show(LtvAnalyticsHandler handler)
    {
        // Set before Service.Show, so that an impression reported at once finds its handler. The
        // advert counts as spent from here, whether or not it then appears.
        CurrentLtvAnalyticsHandler = handler;
        isLoaded = false;
        Service.Show(kind, UnitId);
    }

    protected abstract void OnAdClosed();

    protected abstract void OnAdFailedToShow();

    /// <summary>Reports the revenue once, and forgets the handler.</summary>
    protected virtual void OnPaidEvent(AdImpression impression)
    {
        if (CurrentLtvAnalyticsHandler is not { } handler)
            return;
        handler.SendLtvEvent(
            impression.UnitId,
            adFormat,
            "USD",
            impression.Revenue,
            impression.Precision,
            impression.NetworkName
        );
        // A second impression from the same showing finds no handler and is not counted twice.
        CurrentLtvAnalyticsHandler = null;
    }
}

/// <summary>The ad service's interstitial.</summary>
public sealed class MediationInterstitial : FullScreenMediation
{
    public const string AdFormat = "Interstitial";

    private readonly AdsManager adsManagerInstance;
    private Action? currentCloseCallback;

    public MediationInterstitial(IAdMediationService service, AdsManager manager, string unitId)
        : base(service, AdKind.Interstitial, AdFormat, unitId)
    {
        adsManagerInstance = manager;
        LoadNew();
    }

    public void Show(Action closeCallback, LtvAnalyticsHandler handler)
    {
        currentCloseCallback = closeCallback;
        Show(handler);
    }

    protected override void OnAdClosed()
    {
        LoadNew();
        // Taken and cleared before the call, so it runs at most once and a callback that shows
        // another interstitial does not have its new callback wiped.
        var callback = currentCloseCallback;
        currentCloseCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// A failed showing still runs the callback, which AdsManager needs to take down its overlay,
    /// and asks for a fresh advert.
    /// </summary>
    protected override void OnAdFailedToShow() => OnAdClosed();

    protected override void OnPaidEvent(AdImpression impression)
    {
        // Checked before the base call, which clears the handler; checked after it, the manager
        // would never be told.
        if (CurrentLtvAnalyticsHandler == null)
            return;
        base.OnPaidEvent(impression);
        // The service can outlive the manager, so an impression may arrive once the manager is
        // gone.
        if (VorlanUtils.IsBeanAlive(adsManagerInstance))
            adsManagerInstance.OnInterstitialRevenuePaid(impression);
    }
}

/// <summary>The ad service's rewarded advert: Finished once it has run to its end, Skipped when closed before.</summary>
public sealed class MediationRewardVideo : FullScreenMediation
{
    public const string AdFormat = "Rewarded";

    private Action<AdsResult>? rewardedCallback;
    /// <summary>
    /// True from Completed until the next LoadNew; it keeps the closing of a watched advert from
    /// answering Skipped as well.
    /// </summary>
    private bool rewardObtained;

    public MediationRewardVideo(IAdMediationService service, string unitId)
        : base(service, AdKind.Rewarded, AdFormat, unitId)
    {
        service.Completed += OnUserEarnedReward;
        LoadNew();
    }

    public override void LoadNew()
    {
        base.LoadNew();
        rewardObtained = false;
    }

    public void Run(Action<AdsResult> callback, LtvAnalyticsHandler handler)
    {
        rewardedCallback = callback;
        Show(handler);
    }

    protected override void OnAdClosed()
    {
        // Read before LoadNew, which resets it. A watched advert has already answered Finished by
        // now, so only one closed early answers here.
        if (!rewardObtained)
            RewardCallbackResult(AdsResult.Skipped);
        LoadNew();
        rewardedCallback = null;
    }

    protected override void OnAdFailedToShow()
    {
        if (!rewardObtained)
            RewardCallbackResult(AdsResult.Skipped);
        // Leaves the reload to CheckLoadFail instead of starting it here: up to 30 s until the
        // next check, then the 3 s delay, so at most about 33 s before the load is sent.
        isFailedToLoad = true;
    }

    private void RewardCallbackResult(AdsResult result)
    {
        // Clearing the field first gives each Run at most one result; a later call finds null and
        // does nothing.
        var callback = rewardedCallback;
        rewardedCallback = null;
        callback?.Invoke(result);
    }

    private void OnUserEarnedReward()
    {
        // Answers as soon as the advert completes, without waiting for the player to close it.
        RewardCallbackResult(AdsResult.Finished);
        rewardObtained = true;
    }
}
