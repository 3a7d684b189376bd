using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Casino.Frame;

/// <summary>The casino's tables as the designer sets them: stakes, prize tables and the house's chances.</summary>
public sealed class CasinoInfo : Info
{
    [SelectiveString("Currency")]
    public string Currency { get; set; } = SelectiveStringTagsContainer.DefaultCurrency;

    public int[] SlotBets { get; set; } = [];

    /// <summary>Tried in order; the first row that matches the reels pays.</summary>
    public WinSlotsCombination[] SlotPrizes { get; set; } = [];

    public int[] PokerBets { get; set; } = [];
    public CardCombinationManager.WinCombination[] PokerPrizes { get; set; } = [];

    public int[] DiceBets { get; set; } = [];

    /// <summary>Over the player's balance in coins.</summary>
    public Curve DiceChance { get; set; } = Curve.Constant(0.3f);

    public int[] BlackJackBets { get; set; } = [];

    /// <summary>Over the player's balance in thousands.</summary>
    public Curve BlackJackChance { get; set; } = Curve.Constant(0.3f);

    /// <summary>The pager of the casino menu.</summary>
    public int PanOffset { get; set; } = 60;

    public float SnapSpeed { get; set; } = 10;
    public float ScaleOffset { get; set; } = 1.2f;
    public float ScaleSpeed { get; set; } = 8;
}
