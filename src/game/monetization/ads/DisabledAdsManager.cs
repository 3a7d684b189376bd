/*
 * Answers each ads request at once with a fixed negative or empty result, so callers need no
 * separate path when adverts are absent.
 */
namespace Brightwater.Game.Monetization.Ads;

/// <summary>Stands in for the ads manager in a build without adverts.</summary>
public sealed class DisabledAdsManager : Component, IAdsManager
{
    public void ToggleBanner(bool show) { }

    public bool IsBannerDue => false;

    public void ShowInterstitial() { }

    public bool IsInterstitialReady() => false;

    public InterstitialState GetInterstitialState() => InterstitialState.NotAvailable;

    /// <summary>
    /// The callback runs before this method returns, so a caller waiting on it goes on with Failed.
    /// </summary>
    public void RunRewardAds(Action<AdsResult>? callback, bool ignoreTimer) => callback?.Invoke(AdsResult.Failed);

    public bool IsRewardReady(bool ignoreTimer) => false;

    public float GetRewardWaitSeconds() => 0;

    public void MakeAdsFree() { }

    public bool IsPayUser() => false;

    public AdsState GetAdsState() => AdsState.Closed;
}
