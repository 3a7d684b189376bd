using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Casino.Machines;

/// <summary>Three reels of six symbols against a prize table: the rules and the money of the slot machine.</summary>
[Singleton]
public sealed class SlotMachine : GambleMachine, ISlotMachine
{
    public const int ReelsCount = 3;
    public const int SlotsInReel = 6;
    public const string PlayedOutWonKey = "CasinoPlayedOutReelsWon";
    public const string PlayedOutLostKey = "CasinoPlayedOutReelsLost";

    [Inject]
    private ISlotMachineView slotMachineView = null!;

    private readonly WinSlotsCombination.SlotCombination combinationForChecking = new();

    /// <summary>Tried in order; the first row that matches pays.</summary>
    public WinSlotsCombination[] WinSlotsCombinations { get; set; } = [];

    /// <summary>The last prize paid, which a rewarded advert pays again.</summary>
    public int CurrentPrize { get; private set; }

    protected override ICurrentGambleView View => slotMachineView;

    protected override int PrizeToDouble => CurrentPrize;

    public override GambleType GetGambleType() => GambleType.SlotMachine;

    /// <summary>The stake is taken and the reels' stop is drawn at once, and both are on disk before they turn.</summary>
    public void GenerateCombination(ref Slot[] combination)
    {
        BeginRound();
        TakeStake(BetManager.GetCurrentBetValue());
        for (var i = 0; i < ReelsCount; i++)
            combination[i] = (Slot)Rng.Range(0, SlotsInReel);
        KeepRound(combination.Select(slot => (int)slot).ToArray());
    }

    public void CheckCombination(Slot[] combination)
    {
        var row = WinningRow(combination);
        if (row < 0)
        {
            Settle(0);
            slotMachineView.ShowResult(0);
            return;
        }
        CurrentPrize = WinSlotsCombinations[row].GetPrize(BetManager.GetCurrentBetValue(), BetManager.GetBets());
        PayWin(CurrentPrize);
        slotMachineView.ShowResult(CurrentPrize);
        slotMachineView.HighlightCombination(row);
    }

    /// <summary>The reels were drawn when the stake was taken: they pay what they would have shown.</summary>
    protected override bool PlayOutKeptRound(int stakes)
    {
        if (KeptRound<int[]>() is not { Length: ReelsCount } reels)
            return false;
        var row = WinningRow([.. reels.Select(slot => (Slot)slot)]);
        Settle(row < 0 ? 0 : WinSlotsCombinations[row].GetPrize(stakes, Bets));
        return true;
    }

    protected override LocalizationManager.String PlayedOut(int payout) =>
        new(payout > 0 ? PlayedOutWonKey : PlayedOutLostKey);

    // The first row of the table that the roll matches; -1 for none.
    private int WinningRow(Slot[] combination)
    {
        combinationForChecking.Slots = combination;
        for (var i = 0; i < WinSlotsCombinations.Length; i++)
            if (WinSlotsCombinations[i].Combination.Equals(combinationForChecking))
                return i;
        return -1;
    }
}
