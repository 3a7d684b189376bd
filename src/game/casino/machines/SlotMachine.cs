using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Casino.Machines;

/// <summary>Three reels of six symbols against a prize table: the rules and the money of the slot machine.</summary>
[Singleton]
public sealed class SlotMachine : Component, ISlotMachine
{
    public const int ReelsCount = 3;
    public const int SlotsInReel = 6;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IBetManager betManager = null!;

    [Inject]
    private ISlotMachineView slotMachineView = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IGameplayTrackingManager gameplayTrackingManager = null!;

    private readonly WinSlotsCombination.SlotCombination combinationForChecking = new();

    public string CurrencyType { get; set; } = "Currency/Money";

    public int[] Bets { get; set; } = [];

    public Sprite? Icon { get; set; }

    /// <summary>Tried in order; the first row that matches pays.</summary>
    public WinSlotsCombination[] WinSlotsCombinations { get; set; } = [];

    /// <summary>The last prize paid, which a rewarded advert pays again.</summary>
    public int CurrentPrize { get; private set; }

    public Sprite? GetIcon() => Icon;

    public GambleType GetGambleType() => GambleType.SlotMachine;

    public void StartGambling()
    {
        betManager.Init(this, Bets, slotMachineView);
        betManager.ResetBet();
        slotMachineView.Open();
    }

    public void DoubleRewardClick() =>
        GambleDoubling.Run(
            slotMachineView,
            adsManager,
            gameplayTrackingManager,
            storageManager,
            CurrencyType,
            CurrentPrize
        );

    public void GenerateCombination(ref Slot[] combination)
    {
        storageManager.ChangeItemCount(CurrencyType, -betManager.GetCurrentBetValue(), true);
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

            CurrentPrize = row.GetPrize(betManager.GetCurrentBetValue(), betManager.GetBets());
            storageManager.ChangeItemCount(CurrencyType, CurrentPrize, true);
            slotMachineView.ToggleAdsButton(adsManager.IsRewardReady(false));
            slotMachineView.ShowResult(CurrentPrize);
            slotMachineView.HighlightCombination(i);
            return;
        }
        slotMachineView.ShowResult(0);
    }
}
