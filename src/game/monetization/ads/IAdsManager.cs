using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>How a rewarded advert ended.</summary>
public enum AdsResult
{
    Failed = 0,
    Skipped = 100,
    Finished = 200,
}

/// <summary>Whether an interstitial advert could be shown now, and from which source.</summary>
public enum InterstitialState
{
    NotAvailable = 0,
    Cooldown = 1,
    PaidAdsReady = 2,
    VorlanAdsReady = 3,
}

/// <summary>Whether a full-screen advert of the ad service, or its overlay, is up.</summary>
public enum AdsState
{
    Closed = 0,
    Opened = 1,
}

/// <summary>Which ad service the ads manager drives.</summary>
public enum MediationProvider
{
    DirectNetwork = 0,
    StubNetwork = 1,
    Mediation = 2,
}

/// <summary>What a screen says while the gap after a rewarded advert runs: "Next advert in 1:45".</summary>
public static class AdvertWait
{
    public const string Key = "AdvertNextIn";

    /// <summary>
    /// The wait in minutes and seconds, rounded up, so that it never reads 0:00 before it is over. The wait is worked
    /// out on the unscaled clock, so a wait within its floats' rounding over a whole second is that second.
    /// </summary>
    public static string Clock(float seconds) =>
        $"{TimeSpan.FromSeconds(Math.Max(0, Scalar.CeilToIntWithin(seconds, Time.UnscaledNow))):m\\:ss}";
}

/// <summary>The saved keys of the ads.</summary>
public static class AdsKeysContainer
{
    public const string IsAdsFree = "IsAdsFree";
    public const string FullScreenAdsSwitchOffTime = "FullScreenAdsSwitchOffTime";
}

/// <summary>Shows adverts: the menu's banner, interstitials between activities, and rewarded adverts.</summary>
public interface IAdsManager : IBean
{
    /// <summary>Asks for the banner, or withdraws the request.</summary>
    void ToggleBanner(bool show);

    /// <summary>
    /// Whether the banner asked for will take its room, from the frame it is asked for: the room itself is made a
    /// moment later, once the request has stood, so a screen that lays itself out round the room can do so at once.
    /// </summary>
    bool IsBannerDue { get; }

    /// <summary>Shows an interstitial when the state allows it.</summary>
    void ShowInterstitial();

    /// <summary>The state is <see cref="InterstitialState.PaidAdsReady"/> or <see cref="InterstitialState.VorlanAdsReady"/>.</summary>
    bool IsInterstitialReady();

    InterstitialState GetInterstitialState();

    /// <summary>Shows a rewarded advert. The callback runs on the main thread, once; nothing happens when none is ready.</summary>
    void RunRewardAds(Action<AdsResult>? callback, bool ignoreTimer);

    /// <summary>Whether a rewarded advert can be shown now; with <paramref name="ignoreTimer"/> the gap between adverts does not count.</summary>
    bool IsRewardReady(bool ignoreTimer);

    /// <summary>The seconds left of the gap after the last rewarded advert; 0 once it has passed.</summary>
    float GetRewardWaitSeconds();

    /// <summary>Switches interstitials and banners off for seven days.</summary>
    void MakeAdsFree();

    /// <summary>Whether the player has ever taken a pack.</summary>
    bool IsPayUser();

    /// <summary>Opened while an advert of the ad service or its overlay is up.</summary>
    AdsState GetAdsState();
}
