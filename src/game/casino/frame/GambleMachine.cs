using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Casino.Frame;

/// <summary>
/// What the four machines share: their currency, ladder, page icon, start, the win doubled by an advert, and the
/// stakes of a round under way, which are kept on disk with the purse until the round is settled. A game that ends
/// in the middle of a round, closed by a crash or by the system, gives those stakes back at its next start.
/// </summary>
public abstract class GambleMachine : Behaviour, IGamble, IPostResolved
{
    /// <summary>Where the stakes of a round not yet settled are kept, followed by the game's kind.</summary>
    public const string StakeInPlayKey = "CasinoStakeInPlay/";

    public const string StakeReturnedTitleKey = "CasinoStakeReturnedTitle";
    public const string StakeReturnedKey = "CasinoStakeReturned";

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IGameNotificationsManager notifications = null!;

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

    /// <summary>The key of the game's name, as its screen's title shows it.</summary>
    public string NameKey { get; set; } = "MenuCasino";

    protected IStorageManager StorageManager => storageManager;
    protected IBetManager BetManager => betManager;
    protected IAdsManager AdsManager => adsManager;

    /// <summary>The machine's own screen.</summary>
    protected abstract ICurrentGambleView View { get; }

    /// <summary>What a rewarded advert pays once more: the win just paid.</summary>
    protected abstract int PrizeToDouble { get; }

    /// <summary>What the round under way has taken from the purse so far; 0 between rounds.</summary>
    public int StakeInPlay { get; private set; }

    private string StakeKey => StakeInPlayKey + GetGambleType();

    public Sprite? GetIcon() => Icon;

    /// <summary>A round that a closed game left unsettled gives its stakes back, and the player is told.</summary>
    public virtual void PostResolved()
    {
        var unsettled = preferenceManager.HasValue(StakeKey) ? preferenceManager.LoadValue(StakeKey, 0) : 0;
        if (unsettled <= 0)
            return;
        preferenceManager.SaveValue(StakeKey, 0);
        storageManager.ChangeItemCount(CurrencyType, unsettled, true);
        var card = new GameNotification(
            Icon,
            new(StakeReturnedTitleKey),
            new(StakeReturnedKey, new LocalizationManager.String(NameKey), unsettled),
            EventContextType.Global
        )
        {
            Priority = GameNotificationPriority.Major,
        };
        card.ViewParams.Button = new NotificationButton(static () => { }, "SaveTroubleDismiss");
        notifications.RegisterGameNotification(card);
    }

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

    /// <summary>Pays a win and settles the round, and offers the advert that doubles the win when one is ready.</summary>
    protected void PayWin(int prize)
    {
        Settle(prize);
        View.ToggleAdsButton(adsManager.IsRewardReady(false));
    }

    /// <summary>
    /// Takes a stake. The stake is marked as in play before the purse changes, so that the save which takes it from
    /// the purse holds the mark as well.
    /// </summary>
    protected void TakeStake(int stake)
    {
        StakeInPlay += stake;
        preferenceManager.SaveValue(StakeKey, StakeInPlay);
        storageManager.ChangeItemCount(CurrencyType, -stake, true);
    }

    /// <summary>
    /// Ends the round: whatever it pays goes into the purse, nothing is in play any more, and both are on disk before
    /// the result can be seen.
    /// </summary>
    protected void Settle(int payout)
    {
        StakeInPlay = 0;
        preferenceManager.SaveValue(StakeKey, 0);
        if (payout > 0)
            storageManager.ChangeItemCount(CurrencyType, payout, true);
        else
            preferenceManager.SaveBeforeDrawing();
    }
}
