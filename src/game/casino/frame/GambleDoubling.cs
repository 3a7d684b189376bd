/*
 * Withdraws the doubling offer and, if a rewarded advert is ready, runs it with a callback that
 * adds the prize to storage.
 */
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Casino.Frame;

/// <summary>A win paid once more for a rewarded advert watched to its end.</summary>
public static class GambleDoubling
{
    public static void Run(
        ICurrentGambleView view,
        IAdsManager ads,
        IGameplayTrackingManager tracking,
        IStorageManager storage,
        string currency,
        int prize
    )
    {
        // Hidden before the readiness check, so the offer goes even when no advert can run.
        view.ToggleAdsButton(false);
        if (!ads.IsRewardReady(false))
            return;
        // Counted before the outcome is known, so an advert left unfinished counts too.
        tracking.TrackEvent(TrackingId.AdsDoubleReward, 1);
        ads.RunRewardAds(
            result =>
            {
                // For a prize of 50, finishing adds 50 more; any other result adds nothing.
                if (result == AdsResult.Finished)
                    storage.ChangeItemCount(currency, prize, true);
            },
            false
        );
    }
}
