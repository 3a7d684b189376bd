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
/// round under way, whose stakes and whatever it has drawn are kept on disk with the purse until it is settled. A game
/// that ends in the middle of a round, closed by a crash or by the system, plays that round to its end at its next
/// start as the rules would, with no more choices of the player's: a kill can never do better for him than playing on,
/// and what he was shown as taken or drawn is never lost.
/// </summary>
public abstract class GambleMachine : Behaviour, IGamble, IPostResolved
{
    /// <summary>Where the stakes of a round not yet settled are kept, followed by the game's kind.</summary>
    public const string StakeInPlayKey = "CasinoStakeInPlay/";

    /// <summary>Where what the round not yet settled has drawn is kept, followed by the game's kind.</summary>
    public const string RoundInPlayKey = "CasinoRoundInPlay/";

    public const string StakeReturnedTitleKey = "CasinoStakeReturnedTitle";
    public const string StakeReturnedKey = "CasinoStakeReturned";
    public const string RoundPlayedOutTitleKey = "CasinoRoundPlayedOutTitle";
    public const string RoundPlayedOutWonKey = "CasinoRoundPlayedOutWon";
    public const string RoundPlayedOutLostKey = "CasinoRoundPlayedOutLost";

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

    /// <summary>
    /// While a round that a closed game left is played to its end at the next start, unseen: the machine's screen is
    /// not asked to show any of it, and the card says how it ended.
    /// </summary>
    protected bool PlayingOut { get; private set; }

    private string RoundKey => RoundInPlayKey + GetGambleType();

    // What the last settled round paid.
    private int lastPayout;

    /// <summary>
    /// A round that a closed game left unsettled is played to its end as the rules would play it, paid as it falls,
    /// and the player is told. A round that kept nothing of what it drew, from a game that kept only the stakes, gives
    /// them back.
    /// </summary>
    public virtual void PostResolved()
    {
        var unsettled = preferenceManager.HasValue(StakeKey) ? preferenceManager.LoadValue(StakeKey, 0) : 0;
        if (unsettled <= 0)
            return;
        StakeInPlay = unsettled;
        PlayingOut = true;
        bool playedOut;
        try
        {
            playedOut = PlayOutKeptRound(unsettled) && StakeInPlay == 0;
            if (!playedOut)
                Settle(unsettled);
        }
        finally
        {
            PlayingOut = false;
        }
        var name = new LocalizationManager.String(NameKey);
        var (title, text) =
            !playedOut ? (StakeReturnedTitleKey, new LocalizationManager.String(StakeReturnedKey, name, unsettled))
            : lastPayout > 0
                ? (
                    RoundPlayedOutTitleKey,
                    new(RoundPlayedOutWonKey, name, lastPayout, unsettled, PlayedOut(lastPayout))
                )
            : (
                RoundPlayedOutTitleKey,
                new LocalizationManager.String(RoundPlayedOutLostKey, name, unsettled, PlayedOut(0))
            );
        var card = new GameNotification(Icon, new(title), text, EventContextType.Global)
        {
            Priority = GameNotificationPriority.Major,
            IsOfTheWholeGame = true,
        };
        card.ViewParams.Button = new NotificationButton(static () => { }, "SaveTroubleDismiss");
        notifications.RegisterGameNotification(card);
    }

    /// <summary>
    /// Plays to its end, by the rules and with no more choices of the player's, the round whose stakes are given and
    /// whose draws <see cref="KeepRound{T}"/> kept, and settles it. False when nothing of the round was kept.
    /// </summary>
    protected abstract bool PlayOutKeptRound(int stakes);

    /// <summary>
    /// What the round just played out came to, in a sentence of the card that tells it: where the reels stopped, the
    /// hand that was judged, the totals or the dice that met. The payout says whether it won.
    /// </summary>
    protected abstract LocalizationManager.String PlayedOut(int payout);

    /// <summary>
    /// Keeps on disk, before the frame that shows it is drawn, what the round under way has drawn so far and what is
    /// needed to play it on: a game closed now finishes the round from here at its next start.
    /// </summary>
    protected void KeepRound<T>(T round)
    {
        preferenceManager.SaveValue(RoundKey, round);
        preferenceManager.SaveBeforeDrawing();
    }

    /// <summary>What <see cref="KeepRound{T}"/> kept of the round not yet settled; the default when nothing was.</summary>
    protected T? KeptRound<T>()
        where T : class =>
        preferenceManager.HasValue(RoundKey) ? preferenceManager.LoadValue<object?>(RoundKey, null) as T : null;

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
                {
                    View.ShowNotDoubled();
                    return;
                }
                storageManager.ChangeItemCount(CurrencyType, prize, true);
                View.ShowDoubledWin(2 * prize);
            },
            false
        );
    }

    /// <summary>
    /// Pays what a paying row or a won hand brought and settles the round, and offers the advert that doubles it when
    /// one is ready, a row that only hands the stake back (a lone cherry, jacks) among them.
    /// </summary>
    protected void PayWin(int prize)
    {
        Settle(prize);
        if (!PlayingOut)
            View.ToggleAdsButton(adsManager.IsRewardReady(false));
    }

    /// <summary>
    /// A round begins. One still open, whose screen was closed before it ended, stays lost, as closing a machine leaves
    /// its stake taken: the stakes in play are the new round's alone.
    /// </summary>
    protected void BeginRound()
    {
        if (StakeInPlay > 0)
            Settle(0);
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
        (StakeInPlay, lastPayout) = (0, payout);
        preferenceManager.SaveValue(StakeKey, 0);
        if (preferenceManager.HasValue(RoundKey))
            preferenceManager.SaveValue<object?>(RoundKey, null);
        if (payout > 0)
            storageManager.ChangeItemCount(CurrencyType, payout, true);
        else
            preferenceManager.SaveBeforeDrawing();
    }
}
