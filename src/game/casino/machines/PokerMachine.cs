using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Casino.Machines;

/// <summary>Five-card draw against a prize table: the stake, the final hand's worth and the payout.</summary>
[Singleton]
public sealed class PokerMachine : GambleMachine, IPokerMachine
{
    public const int HandSize = 5;

    [Inject]
    private IPokerMachineView pokerMachineView = null!;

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
        var hand = CardCombinationManager.CheckCombination([
            .. Enumerable.Range(0, HandSize).Select(i => (kept[2 * i], (Suits)kept[2 * i + 1])),
        ]);
        Settle(Row(hand)?.GetPrize(stakes, Bets) ?? 0);
        return true;
    }

    // The prize table's row of a hand; none for a hand that pays nothing.
    private PokerWinCombination? Row(PokerCombination hand) =>
        hand == PokerCombination.None ? null : CardCombinationManager.GetCurrentWinnerCombination(hand);
}
