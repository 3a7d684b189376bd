using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Casino.Machines;

/// <summary>Five-card draw against a prize table: the stake, the final hand's worth and the payout.</summary>
[Singleton]
public sealed class PokerMachine : Component, IPokerMachine
{
    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IBetManager betManager = null!;

    [Inject]
    private IPokerMachineView pokerMachineView = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IGameplayTrackingManager gameplayTrackingManager = null!;

    public string CurrencyType { get; set; } = "Currency/Money";
    public int[] Bets { get; set; } = [];
    public Sprite? Icon { get; set; }
    public CardCombinationManager CardCombinationManager { get; set; } = new();

    public int CurrentPrize { get; private set; }

    public Sprite? GetIcon() => Icon;

    public GambleType GetGambleType() => GambleType.Poker;

    public void StartGambling()
    {
        betManager.Init(this, Bets, pokerMachineView);
        betManager.ResetBet();
        pokerMachineView.Open();
    }

    public void DoubleRewardClick() =>
        GambleDoubling.Run(
            pokerMachineView,
            adsManager,
            gameplayTrackingManager,
            storageManager,
            CurrencyType,
            CurrentPrize
        );

    public void MakeABet() => storageManager.ChangeItemCount(CurrencyType, -betManager.GetCurrentBetValue(), true);

    public void CheckCombination(Card[] combination)
    {
        var hand = CardCombinationManager.CheckCombination(combination);
        if (hand == PokerCombination.None || CardCombinationManager.GetCurrentWinnerCombination(hand) is not { } row)
        {
            pokerMachineView.ShowResult(0);
            return;
        }
        CurrentPrize = row.GetPrize(betManager.GetCurrentBetValue(), betManager.GetBets());
        storageManager.ChangeItemCount(CurrencyType, CurrentPrize, true);
        pokerMachineView.ToggleAdsButton(adsManager.IsRewardReady(false));
        pokerMachineView.ShowResult(CurrentPrize);
        pokerMachineView.HighlightCombination((int)hand);
    }
}
