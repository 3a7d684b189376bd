using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Casino.Machines;

/// <summary>Five-card draw against a prize table: the stake, the final hand's worth and the payout.</summary>
[Singleton]
public sealed class PokerMachine : GambleMachine, IPokerMachine
{
    [Inject]
    private IPokerMachineView pokerMachineView = null!;

    public CardCombinationManager CardCombinationManager { get; set; } = new();

    public int CurrentPrize { get; private set; }

    protected override ICurrentGambleView View => pokerMachineView;

    protected override int PrizeToDouble => CurrentPrize;

    public override GambleType GetGambleType() => GambleType.Poker;

    public void MakeABet() => TakeStake(BetManager.GetCurrentBetValue());

    public void CheckCombination(Card[] combination)
    {
        var hand = CardCombinationManager.CheckCombination(combination);
        if (hand == PokerCombination.None || CardCombinationManager.GetCurrentWinnerCombination(hand) is not { } row)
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
}
