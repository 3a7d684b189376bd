using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Casino.Frame;

/// <summary>What the four machines share: their currency, ladder, page icon, start, and the win doubled by an advert.</summary>
public abstract class GambleMachine : Behaviour, IGamble
{
    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IBetManager betManager = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IGameplayTrackingManager gameplayTrackingManager = null!;

    public string CurrencyType { get; set; } = "Currency/Money";

    /// <summary>The ladder of stakes, ascending.</summary>
    public int[] Bets { get; set; } = [];

    public Sprite? Icon { get; set; }

    protected IStorageManager StorageManager => storageManager;
    protected IBetManager BetManager => betManager;
    protected IAdsManager AdsManager => adsManager;

    /// <summary>The machine's own screen.</summary>
    protected abstract ICurrentGambleView View { get; }

    /// <summary>What a rewarded advert pays once more: the win just paid.</summary>
    protected abstract int PrizeToDouble { get; }

    public Sprite? GetIcon() => Icon;

    public abstract GambleType GetGambleType();

    public void StartGambling()
    {
        betManager.Init(this, Bets, View);
        betManager.ResetBet();
        View.Open();
    }

    public void DoubleRewardClick()
    {
        View.ToggleAdsButton(false);
        if (!adsManager.IsRewardReady(false))
            return;
        gameplayTrackingManager.TrackEvent(TrackingId.AdsDoubleReward, 1);
        var prize = PrizeToDouble;
        adsManager.RunRewardAds(
            result =>
            {
                if (result != AdsResult.Finished)
                    return;
                storageManager.ChangeItemCount(CurrencyType, prize, true);
                View.ShowDoubledWin(2 * prize);
            },
            false
        );
    }

    /// <summary>Pays a win, and offers the advert that doubles it when one is ready.</summary>
    protected void PayWin(int prize)
    {
        storageManager.ChangeItemCount(CurrencyType, prize, true);
        View.ToggleAdsButton(adsManager.IsRewardReady(false));
    }

    protected void TakeStake(int stake) => storageManager.ChangeItemCount(CurrencyType, -stake, true);
}
