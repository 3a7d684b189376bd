namespace Brightwater.Game.Quests.Helpers;

/// <summary>Whether this quest has shown an interstitial advert already, so that a talk shows at most one.</summary>
public sealed class QuestAdsHelper : Helper
{
    private bool adsWasShowed;

    public bool AdsWasShowed => adsWasShowed;

    /// <param name="force">Show one even if this quest has shown one already.</param>
    public void ShowInterstitial(bool force)
    {
        var ads = QuestReferences.AdsManagerInstance;
        if (!ads.IsInterstitialReady() || (adsWasShowed && !force))
            return;
        ads.ShowInterstitial();
        adsWasShowed = true;
    }

    public override void ResetHelper() => adsWasShowed = false;
}
