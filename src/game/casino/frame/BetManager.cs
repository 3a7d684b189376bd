/*
 * Keeps the chosen stake and picks affordable ones from the ladder of the game last given to Init.
 * The balance is read from storage at each question, so a stake accepted earlier may no longer be
 * covered. Until Init is called the purse counts as 0.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Casino.Frame;

/// <summary>One ladder of stakes, bound afresh to each game as it starts; the stake survives the game's screen closing.</summary>
[Singleton]
public sealed class BetManager : Component, IBetManager
{
    [Inject]
    private IStorageManager storageManager = null!;

    private int[] bets = [];
    private IGamble? gamble;
    private ICurrentGambleView? currentGambleView;
    private int currentBetValue;
    /// <summary>
    /// -1 when no stake is chosen, or when the chosen value is not on the ladder.
    /// </summary>
    private int currentBetIndex = -1;

    public void Init(IGamble gamble, int[] bets, ICurrentGambleView currentGambleView) =>
        (this.gamble, this.bets, this.currentGambleView) = (gamble, bets, currentGambleView);

    public int[] GetBets() => bets;

    public void ResetBet()
    {
        (currentBetValue, currentBetIndex) = (0, -1);
        currentGambleView?.InteractButtons();
        currentGambleView?.HighlightBets(-1);
    }

    public void SetCurrentBetByValue(int value)
    {
        if (Purse() < value)
        {
            ResetBet();
            return;
        }

        (currentBetValue, currentBetIndex) = (value, Array.IndexOf(bets, value));
        currentGambleView?.InteractButtons();
        currentGambleView?.HighlightBets(currentBetIndex);
    }

    public int GetCurrentBetValue() => currentBetValue;

    // In list order, so that an unsorted ladder gives its last affordable entry, not its largest.
    public int GetMaxBetValue()
    {
        var max = 0;
        foreach (var bet in bets)
            if (bet <= Purse())
                max = bet;
        return max;
    }

    public int GetNextBetValue()
    {
        // Only proposes a stake, without setting it. With 10, 50, 100 on the ladder, 50 chosen and
        // 60 in the purse, 100 is passed over and 10 is returned.
        for (var i = currentBetIndex + 1; i < bets.Length; i++)
            if (bets[i] <= Purse())
                return bets[i];
        // Includes the current stake, in case no other is affordable. The length check matters
        // because Init keeps the old index, which a shorter ladder may not reach.
        for (var i = 0; i <= currentBetIndex && i < bets.Length; i++)
            if (bets[i] <= Purse())
                return bets[i];
        return 0;
    }

    private int Purse() => gamble is null ? 0 : storageManager.GetItemCount(gamble.CurrencyType);
}
