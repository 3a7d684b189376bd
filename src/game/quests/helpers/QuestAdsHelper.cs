namespace Brightwater.Game.Quests.Helpers;

/// <summary>Whether this quest has shown an interstitial advert already, so that a talk shows at most one.</summary>
public sealed class QuestAdsHelper : Helper
{
    private bool adsWasShowed;

    public bool AdsWasShowed => adsWasShowed;

    /// <summary>
    /// Asks for one when the service has one ready, once a quest unless forced. A talk may end in a chase or a fight,
    /// so the advert waits for a quiet moment; it counts as this quest's from the asking.
    /// </summary>
    /// <param name="force">Show one even if this quest has shown one already.</param>
    public void ShowInterstitial(bool force)
    {
        var ads = QuestReferences.AdsManagerInstance;
        if (!ads.IsInterstitialReady() || (adsWasShowed && !force))
            return;
        QuestReferences.CalmAdvertInstance.Ask();
        adsWasShowed = true;
    }

    public override void ResetHelper() => adsWasShowed = false;
}
