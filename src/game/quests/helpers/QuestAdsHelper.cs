using Brightwater.Game.Quests.Engine;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>
/// Whether this quest has shown an interstitial advert already, so that a talk shows at most one, and a run that the
/// player starts again from the menu, whose opening talk plays again, shows none that the run showed before.
/// </summary>
public sealed class QuestAdsHelper : Helper
{
    private bool adsWasShowed;

    // The quest whose run showed the last advert; a restart starts the helpers afresh but goes on with the run.
    private Quest? shownInRunOf;

    public bool AdsWasShowed => adsWasShowed;

    /// <summary>
    /// Asks for one when the service has one ready, once a quest unless forced. A talk may end in a chase or a fight,
    /// so the advert waits for a quiet moment; it counts as this quest's from the asking.
    /// </summary>
    /// <param name="force">Show one even if this quest has shown one already.</param>
    public void ShowInterstitial(bool force)
    {
        var ads = QuestReferences.AdsManagerInstance;
        var quest = QuestReferences.QuestManagerInstance.CurrentQuest;
        var shownInThisRun = adsWasShowed || (quest is { IsRestartedRun: true } && quest == shownInRunOf);
        if (!ads.IsInterstitialReady() || (shownInThisRun && !force))
            return;
        QuestReferences.CalmAdvertInstance.Ask();
        adsWasShowed = true;
        shownInRunOf = quest;
    }

    public override void ResetHelper() => adsWasShowed = false;
}
