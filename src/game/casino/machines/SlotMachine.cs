using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Casino.Machines;

/// <summary>Three reels of six symbols against a prize table: the rules and the money of the slot machine.</summary>
[Singleton]
public sealed class SlotMachine : GambleMachine, ISlotMachine
{
    public const int ReelsCount = 3;
    public const int SlotsInReel = 6;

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

    public void GenerateCombination(ref Slot[] combination)
    {
        TakeStake(BetManager.GetCurrentBetValue());
        for (var i = 0; i < ReelsCount; i++)
            combination[i] = (Slot)Rng.Range(0, SlotsInReel);
    }

    public void CheckCombination(Slot[] combination)
    {
        combinationForChecking.Slots = combination;
        for (var i = 0; i < WinSlotsCombinations.Length; i++)
        {
            var row = WinSlotsCombinations[i];
            if (!row.Combination.Equals(combinationForChecking))
                continue;

            CurrentPrize = row.GetPrize(BetManager.GetCurrentBetValue(), BetManager.GetBets());
            PayWin(CurrentPrize);
            slotMachineView.ShowResult(CurrentPrize);
            slotMachineView.HighlightCombination(i);
            return;
        }
        Settle(0);
        slotMachineView.ShowResult(0);
    }
}
