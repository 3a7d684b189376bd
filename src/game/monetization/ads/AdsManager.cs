using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Monetization.Consent;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Dialogs;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>
/// Decides whether an advert may be shown, drives the ad service or the maker's own adverts, covers the screen while
/// a service advert runs, and hands each rewarded result back on the main thread, once.
/// </summary>
[PostResolveDependency(typeof(IRemoteConfigManager), typeof(IPreferenceManager), typeof(IAdMediationService))]
public sealed class AdsManager : Behaviour, IAdsManager, IPostResolved
{
    public const float InterstitialShowMinTime = 30;
    public const float DefaultRewardShowMinTime = 120;
    public const float RewardFirstTime = 10;
    public const float FailCheckDeltaTime = 30;
    public const int NoAdsCooldownInDays = 7;
    public const float BannerActivationTime = 0.2f;
    public const float AdditionalTimeForInterstitial = 30;
    public const string PayingUserKey = "PayingUser";
    public const string PrivacyPolicyAcceptedKey = PrivacyPolicyPrefs.PrivacyPolicyAcceptedKey;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IMainThreadExecutor mainThreadExecutor = null!;

    [Inject]
    private ITimedAnalyticManager timedAnalyticManager = null!;

    [Inject]
    private IRemoteConfigManager remoteConfigManager = null!;

    [Inject]
    private IYesNoView yesNoView = null!;

    [Inject]
    private IIAPView iapView = null!;

    [Inject]
    private IGlobalCanvas globalCanvas = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private IVorlanAdsManager vorlanAdsManager = null!;

    [Inject]
    private IAnalyticsManager analyticsManager = null!;

    [Inject]
    private IMobileMetricsManager mobileMetricsManager = null!;

    [Inject]
    private ICloudServicesManager crashReporting = null!;

    [Inject]
    private IMobileMetricsProfileUpdater profileUpdater = null!;

    [Inject]
    private IAdMediationService mediationService = null!;

    /// <summary>What the player is told when the rewarded advert he asked for could not be shown.</summary>
    public const string RewardNotShownKey = "AdsNotShown";

    /// <summary>The line under a reward that an advert was to double, when the advert did not play to its end.</summary>
    public const string NotDoubledKey = "AdNotDoubled";

    /// <summary>The line on a property's card when the advert that was to skip its wait did not play to its end.</summary>
    public const string NotRushedKey = "AdNotRushed";

    /// <summary>The line under a daily task when the advert that was to exchange it did not play to its end.</summary>
    public const string NotExchangedKey = "AdNotExchanged";

    /// <summary>The line on the store's free tile when its advert did not play to its end.</summary>
    public const string NotPaidKey = "AdNotPaid";

    private bool isNoAds;
    private bool ignoreCurrentDevice;

    // The service could not show the rewarded advert just asked for; its answer, Skipped, is read on the main thread.
    private volatile bool rewardNotShown;
    private AdsController? adsController;
    private bool hasAdsController;
    private AdsState adsState = AdsState.Closed;
    private bool bannerToggled;
    private float showBannerRequestTime = -1;
    private float interstitialLastTime;
    private float rewardLastTime = RewardFirstTime - DefaultRewardShowMinTime;
    private float interstitialShowTime;
    private float remoteRewardShowTime;
    private float lastFailCheckTime;
    private string mediationRWAnalyticId = "";
    private string mediationFSAnalyticId = "";

    public MediationProvider MediationProvider { get; set; } = MediationProvider.Mediation;
    public string MediationAppIdAndroid { get; set; } = "";
    public string MediationBannerIdAndroid { get; set; } = "";
    public string MediationInterstitialIdAndroid { get; set; } = "";
    public string MediationRewardedIdAndroid { get; set; } = "";
    public string StubNetworkBannerIdIos { get; set; } = "";
    public string StubNetworkInterstitialIdIos { get; set; } = "";
    public string StubNetworkRewardedIdIos { get; set; } = "";

    /// <summary>Another network's application id, which nothing reads.</summary>
    public string DirectNetworkAppId { get; set; } = "";

    public DevicesToIgnoreConfig DevicesToIgnoreConfig { get; set; } = new();

    /// <summary>The overlay shown while an advert of the service runs.</summary>
    public AdsResetter EmergencyResetRewardUI { get; set; } = null!;

    public void PostResolved()
    {
        ignoreCurrentDevice = DevicesToIgnoreConfig.Contains(Device.ModelName);
        isNoAds = preferenceManager.LoadValue(AdsKeysContainer.IsAdsFree, false);
        if (isNoAds)
        {
            var switchedOff = preferenceManager.LoadValue(
                AdsKeysContainer.FullScreenAdsSwitchOffTime,
                DateTime.MinValue
            );
            if ((Time.LocalNow - switchedOff).TotalDays >= NoAdsCooldownInDays)
            {
                isNoAds = false;
                preferenceManager.SaveValue(AdsKeysContainer.IsAdsFree, false);
            }
        }

        // Every menu screen but the shop's asks for the banner, which comes a fifth of a second after it; unless adverts
        // are off, its room is made now, before any screen is drawn, so that the first menu does not rise under it.
        if (!isNoAds)
            globalCanvas.KeepRoomForBanner();

        // Nothing on the way in sets this flag in the saves, so the question stays unasked, as it always has.
        if (preferenceManager.LoadValue(PrivacyPolicyAcceptedKey, false) && IsPayUser() && !isNoAds)
            yesNoView.OpenWithSpecificConfig(
                ConfigCreator.CreateConfig("YES", () => iapView.Open(), true, "NO", null, false, "No Ads push")
            );

        if (!ignoreCurrentDevice)
        {
            // Heard before the advert's own handler, which answers Skipped as it hears the same failure.
            mediationService.FailedToShow += (kind, _) => rewardNotShown |= kind == AdKind.Rewarded;
            adsController = MediationProvider switch
            {
                MediationProvider.Mediation => new Mediation(mediationService, this),
                MediationProvider.StubNetwork => new StubNetwork(
                    PrivacyPolicyPrefs.GetBool(PrivacyPolicyPrefs.EuropeanUserKey),
                    StubNetworkBannerIdIos,
                    StubNetworkInterstitialIdIos,
                    StubNetworkRewardedIdIos
                ),
                _ => null,
            };
            hasAdsController = adsController != null;
        }

        mediationRWAnalyticId = LastFour(MediationRewardedIdAndroid);
        mediationFSAnalyticId = LastFour(MediationInterstitialIdAndroid);

        interstitialShowTime = remoteConfigManager.GetLongValue(RemoteConfigParameterName.InterstitialAdsTime);
        remoteRewardShowTime = remoteConfigManager.GetLongValue(RemoteConfigParameterName.RewardAdsTime);
        if (interstitialShowTime <= -1)
        {
            remoteConfigManager.AddListener<OnLoadRemoteConfigEvent>(
                OnRemoteConfigInterstitialLoad,
                EventContextType.Global
            );
            interstitialShowTime = InterstitialShowMinTime;
        }
        if (remoteRewardShowTime < 0)
        {
            remoteConfigManager.AddListener<OnLoadRemoteConfigEvent>(OnRemoteConfigLoad, EventContextType.Global);
            remoteRewardShowTime = DefaultRewardShowMinTime;
        }
    }

    // Whichever service shows it, a banner asked for takes its room unless adverts are off.
    public bool IsBannerDue => showBannerRequestTime >= 0 && !isNoAds;

    public void ToggleBanner(bool show)
    {
        if (!show || gameConditionManager.IsTutorialActive())
            showBannerRequestTime = -1;
        else if (showBannerRequestTime < 0)
            showBannerRequestTime = Time.UnscaledNow;
    }

    public void ShowInterstitial()
    {
        switch (GetInterstitialState())
        {
            case InterstitialState.PaidAdsReady:
                interstitialLastTime = Time.UnscaledNow;
                adsController!.ShowInterstitial(() => mainThreadExecutor.Run(OnCloseAd), NewHandler());
                adsState = AdsState.Opened;
                EmergencyResetRewardUI.Show(OnCloseAd);
                timedAnalyticManager.SendEvent(AnalyticsEventType.AdsFSStart, mediationFSAnalyticId);
                break;
            case InterstitialState.VorlanAdsReady:
                interstitialLastTime = Time.UnscaledNow;
                vorlanAdsManager.ShowInterstitial(OnCloseAd);
                break;
        }
    }

    public bool IsInterstitialReady() =>
        GetInterstitialState() is InterstitialState.PaidAdsReady or InterstitialState.VorlanAdsReady;

    public InterstitialState GetInterstitialState()
    {
        if (isNoAds || gameConditionManager.IsTutorialActive() || (!ignoreCurrentDevice && !hasAdsController))
            return InterstitialState.NotAvailable;
        if (!IsInterstitialTimeOk())
            return InterstitialState.Cooldown;
        if (ignoreCurrentDevice)
            return InterstitialState.VorlanAdsReady;
        if (adsController!.IsInterstitialReady())
            return InterstitialState.PaidAdsReady;
        return Device.IsInternetReachable ? InterstitialState.NotAvailable : InterstitialState.VorlanAdsReady;
    }

    public void RunRewardAds(Action<AdsResult>? callback, bool ignoreTimer)
    {
        if (!IsRewardReady(ignoreTimer))
            return;
        var lastTime = rewardLastTime;
        if (!ignoreTimer)
            rewardLastTime = Time.UnscaledNow;

        // A tap on the overlay answers Failed, and the advert's own result still follows it: a player who tapped and then
        // watched to the end is paid. Each of the two answers at most once.
        var request = new RewardRequest(callback);
        rewardNotShown = false;
        adsController!.RunReward(
            MainThreadCallBack(
                result =>
                {
                    if (rewardNotShown)
                        OnRewardNotShown(lastTime);
                    request.AnswerWithResult(result);
                },
                mediationRWAnalyticId
            ),
            NewHandler()
        );
        adsState = AdsState.Opened;
        EmergencyResetRewardUI.Show(() =>
        {
            OnCloseAd();
            request.AnswerWithTap();
        });
        timedAnalyticManager.SendEvent(AnalyticsEventType.AdsRWStart, mediationRWAnalyticId);
    }

    public bool IsRewardReady(bool ignoreTimer)
    {
        if (!ignoreTimer && !IsRewardTimeOk())
            return false;
        if (ignoreCurrentDevice || !hasAdsController)
            return false;
        return adsController!.IsRewardReady();
    }

    public void MakeAdsFree()
    {
        preferenceManager.SaveValue(AdsKeysContainer.FullScreenAdsSwitchOffTime, Time.LocalNow);
        if (isNoAds)
            return;
        isNoAds = true;
        preferenceManager.SaveValue(AdsKeysContainer.IsAdsFree, true);
        if (bannerToggled)
            showBannerRequestTime = -1;
    }

    public bool IsPayUser() => preferenceManager.LoadValue(PayingUserKey, false);

    public AdsState GetAdsState() => adsState;

    /// <summary>The ad service's impression of an interstitial, which may come on its own thread.</summary>
    public void OnInterstitialRevenuePaid(AdImpression metadata) =>
        mainThreadExecutor.RunGlobal(() =>
        {
            if (VorlanUtils.IsBeanAlive(profileUpdater))
                profileUpdater.ReportRevenueAttributes(metadata.Revenue);
        });

    public bool IsNeedVorlanAds() => ignoreCurrentDevice;

    public bool IsInterstitialTimeOk() => Time.UnscaledNow - interstitialLastTime > interstitialShowTime;

    public bool IsRewardTimeOk() => Time.UnscaledNow - rewardLastTime > remoteRewardShowTime;

    public float GetRewardWaitSeconds() =>
        IsRewardTimeOk() ? 0 : MathF.Max(0, remoteRewardShowTime - (Time.UnscaledNow - rewardLastTime));

    public string GetMediationAppId() => MediationAppIdAndroid;

    public string GetMediationBannerId() => MediationBannerIdAndroid;

    public string GetMediationInterstitialId() => MediationInterstitialIdAndroid;

    public string GetMediationRewardedId() => MediationRewardedIdAndroid;

    public string GetDirectNetworkAppId() => DirectNetworkAppId;

    /// <summary>
    /// Whether the player has been asked for leave to follow him across other makers' apps. That question is put on
    /// another platform only, so nothing here asks it, and nothing reads the answer.
    /// </summary>
    public bool IsTrackingConsentUpdated { get; private set; }

    /// <summary>Notes that the question of following the player across apps has been put to him.</summary>
    public void UpdateATT() => IsTrackingConsentUpdated = true;

    protected override void OnFrame()
    {
        BannerStep();
        if (ignoreCurrentDevice || !hasAdsController)
            return;
        adsController!.UpdateProcess();
        if (Time.UnscaledNow - lastFailCheckTime >= FailCheckDeltaTime)
        {
            adsController.CheckLoadFail();
            lastFailCheckTime = Time.UnscaledNow;
        }
    }

    protected override void OnDestroy()
    {
        remoteConfigManager.RemoveListener<OnLoadRemoteConfigEvent>(
            OnRemoteConfigInterstitialLoad,
            EventContextType.Global
        );
        remoteConfigManager.RemoveListener<OnLoadRemoteConfigEvent>(OnRemoteConfigLoad, EventContextType.Global);
    }

    private void BannerStep()
    {
        var wanted = showBannerRequestTime >= 0 && Time.UnscaledNow - showBannerRequestTime > BannerActivationTime;
        if (wanted == bannerToggled)
            return;
        bannerToggled = wanted;
        bool reserved;
        if (ignoreCurrentDevice)
        {
            vorlanAdsManager.ToggleBanner(wanted && !isNoAds);
            reserved = wanted && !isNoAds;
        }
        else if (isNoAds)
        {
            adsController?.ToggleBanner(false, NewHandler());
            vorlanAdsManager.ToggleBanner(false);
            reserved = false;
        }
        else if (Device.IsInternetReachable)
        {
            adsController?.ToggleBanner(wanted, NewHandler());
            vorlanAdsManager.ToggleBanner(false);
            reserved = wanted;
        }
        else
        {
            adsController?.ToggleBanner(false, NewHandler());
            vorlanAdsManager.ToggleBanner(wanted);
            reserved = wanted;
        }
        globalCanvas.CalculateSizeForBanner(reserved);
    }

    // An advert that never showed is no advert seen: the player is told, and the wait before the next is not his.
    private void OnRewardNotShown(float lastTime)
    {
        rewardNotShown = false;
        rewardLastTime = lastTime;
        yesNoView.OpenWithSpecificConfig(ConfigCreator.CreateConfig("OK", null, true, RewardNotShownKey));
    }

    private void OnCloseAd()
    {
        EmergencyResetRewardUI.Hide();
        canvasManager.ResetAllActiveInputCallers();
        adsState = AdsState.Closed;
    }

    private Action<AdsResult> MainThreadCallBack(Action<AdsResult>? callback, string analyticId) =>
        result =>
            mainThreadExecutor.Run(() =>
            {
                timedAnalyticManager.SendEvent(AnalyticsEventType.AdsRWCallback, analyticId);
                OnCloseAd();
                CorrectInterstitialShowTime(result);
                callback?.Invoke(result);
            });

    private void CorrectInterstitialShowTime(AdsResult result)
    {
        if (result is not (AdsResult.Finished or AdsResult.Skipped))
            return;
        var remaining = interstitialShowTime - (Time.UnscaledNow - interstitialLastTime);
        if (remaining < AdditionalTimeForInterstitial)
            interstitialLastTime = Time.UnscaledNow - (interstitialShowTime - AdditionalTimeForInterstitial);
    }

    private void OnRemoteConfigInterstitialLoad(OnLoadRemoteConfigEventParametrs _)
    {
        var value = remoteConfigManager.GetLongValue(RemoteConfigParameterName.InterstitialAdsTime);
        if (value != -1)
            interstitialShowTime = value;
    }

    private void OnRemoteConfigLoad(OnLoadRemoteConfigEventParametrs _)
    {
        var value = remoteConfigManager.GetLongValue(RemoteConfigParameterName.RewardAdsTime);
        if (value != -1)
            remoteRewardShowTime = value;
    }

    private LtvAnalyticsHandler NewHandler() =>
        new(
            analyticsManager,
            preferenceManager,
            mobileMetricsManager,
            crashReporting,
            mainThreadExecutor,
            mediationService.PlatformName
        );

    private static string LastFour(string id) => id.Length <= 4 ? id : id[^4..];

    /// <summary>
    /// One rewarded request. The overlay's tap answers Failed once, before any result; the advert's result answers once,
    /// also after a tap, unless it only repeats the Failed that the tap gave.
    /// </summary>
    private sealed class RewardRequest(Action<AdsResult>? callback)
    {
        private bool tapped;
        private bool resulted;

        public void AnswerWithTap()
        {
            if (tapped || resulted)
                return;
            tapped = true;
            callback?.Invoke(AdsResult.Failed);
        }

        public void AnswerWithResult(AdsResult result)
        {
            if (resulted)
                return;
            resulted = true;
            if (!(tapped && result == AdsResult.Failed))
                callback?.Invoke(result);
        }
    }
}
