using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Casino.Machines;

/// <summary>Five-card draw against a prize table: the stake, the final hand's worth and the payout.</summary>
[Singleton]
public sealed class PokerMachine : GambleMachine, IPokerMachine
{
    public const int HandSize = 5;
    public const string PlayedOutHandKey = "CasinoPlayedOutPokerHand";
    public const string PlayedOutNothingKey = "CasinoPlayedOutPokerNothing";

    [Inject]
    private IPokerMachineView pokerMachineView = null!;

    private PokerCombination playedOutHand = PokerCombination.None;

    public CardCombinationManager CardCombinationManager { get; set; } = new();

    public int CurrentPrize { get; private set; }

    protected override ICurrentGambleView View => pokerMachineView;

    protected override int PrizeToDouble => CurrentPrize;

    public override GambleType GetGambleType() => GambleType.Poker;

    public void MakeABet()
    {
        BeginRound();
        TakeStake(BetManager.GetCurrentBetValue());
    }

    // Each card as its rank and suit, one after the other.
    public void KeepHand(IReadOnlyList<Card> hand) =>
        KeepRound(hand.SelectMany(card => new[] { card.GetRank(), (int)card.GetSuits() }).ToArray());

    public void CheckCombination(Card[] combination)
    {
        var hand = CardCombinationManager.CheckCombination(combination);
        if (Row(hand) is not { } row)
        {
            Settle(0);
            pokerMachineView.ShowResult(0);
            return;
        }
        CurrentPrize = row.GetPrize(BetManager.GetCurrentBetValue(), BetManager.GetBets());
        PayWin(CurrentPrize);
        pokerMachineView.ShowResult(CurrentPrize);
        pokerMachineView.HighlightCombination((int)hand);
    }

    /// <summary>The hand last on the table is final, every card of it held, and pays what it makes.</summary>
    protected override bool PlayOutKeptRound(int stakes)
    {
        if (KeptRound<int[]>() is not { Length: 2 * HandSize } kept)
            return false;
        playedOutHand = CardCombinationManager.CheckCombination([
            .. Enumerable.Range(0, HandSize).Select(i => (kept[2 * i], (Suits)kept[2 * i + 1])),
        ]);
        Settle(Row(playedOutHand)?.GetPrize(stakes, Bets) ?? 0);
        return true;
    }

    // A hand of the prize table's names it; one that pays nothing is told as such, whatever pair it holds.
    protected override LocalizationManager.String PlayedOut(int payout) =>
        payout > 0
            ? new(PlayedOutHandKey, new LocalizationManager.String($"CasinoHand{playedOutHand}"))
            : new(PlayedOutNothingKey);

    // The prize table's row of a hand; none for a hand that pays nothing.
    private CardCombinationManager.WinCombination? Row(PokerCombination hand) =>
        hand == PokerCombination.None ? null : CardCombinationManager.GetCurrentWinnerCombination(hand);
}
