using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Casino.Machines;

/// <summary>The symbols of the slot machine's reels.</summary>
public enum Slot
{
    Diamond = 0,
    Cherry = 1,
    Seven = 2,
    Lemon = 3,
    Horseshoe = 4,
    Heart = 5,
}

public interface ISlotMachine : IGamble
{
    /// <summary>Takes the stake and rolls the three reels.</summary>
    void GenerateCombination(ref Slot[] combination);

    /// <summary>Pays the roll's prize and shows the result.</summary>
    void CheckCombination(Slot[] combination);
}

public interface ISlotMachineView : ICurrentGambleView;

/// <summary>One row of the slot machine's prize table.</summary>
public sealed class WinSlotsCombination
{
    public SlotCombination Combination { get; set; } = new();

    /// <summary>The prize for each step of the machine's bets, by the step's position.</summary>
    public int[] Prizes { get; set; } = [];

    /// <summary>The symbols of a row, compared by value.</summary>
    public sealed class SlotCombination
    {
        public Slot[] Slots { get; set; } = [];

        public override bool Equals(object? obj) => obj is SlotCombination other && Slots.SequenceEqual(other.Slots);

        public override int GetHashCode() => Slots.Aggregate(17, (hash, slot) => hash * 31 + (int)slot);
    }
}

public enum Suits
{
    Hearts = 0,
    Diamonds = 1,
    Clubs = 2,
    Spades = 3,
}

/// <summary>The hands of video poker, best first.</summary>
public enum PokerCombination
{
    None = -1,
    RoyalFlush = 0,
    StraightFlush = 1,
    FourOfAKind = 2,
    FullHouse = 3,
    Flush = 4,
    Straight = 5,
    ThreeOfAKind = 6,
    TwoPairs = 7,
    JacksOrBetter = 8,
}

public interface IPokerMachine : IGamble
{
    /// <summary>Takes the stake.</summary>
    void MakeABet();
}

public interface IPokerMachineView : ICurrentGambleView;

/// <summary>The hands of dice poker; lower is better.</summary>
public enum DicesCombination
{
    Poker = 0,
    FourOfKind = 1,
    FullHouse = 2,
    Straight = 3,
    ThreeOfKind = 4,
    TwoPair = 5,
    OnePair = 6,
    None = 7,
}

public interface IDicesPokerMachine : IGamble, IPostResolved
{
    /// <summary>Starts a hand: the stake goes into the bank, which the house matches.</summary>
    void MakeBet();
}

public interface IDicesPokerMachineView : ICurrentGambleView
{
    void SetDicesTable(bool isPlayer, bool isActive);

    void SetShuffleDeckToEnemy();

    void SetBankDisplay(int value);

    void BlockDices(bool value);

    void BlockInGameButtons(bool value);
}

/// <summary>One card of blackjack: its value and its face.</summary>
public sealed record GambleCardInfo(int Rank, Sprite? CardShirt);

public interface IBlackJackMachine : IGamble, IPostResolved
{
    /// <summary>Takes the stake and deals the hand.</summary>
    void MakeABet();

    /// <summary>The player stands; the dealer draws.</summary>
    void StopPlayerTaking();

    void PlayerTakeOneCard();
}

public interface IBlackJackMachineView : ICurrentGambleView
{
    void SetCardsForPlayer(GambleCardInfo[] cards, bool isDealer, int total);

    void DisablePlayerButtons();

    void SetPlayerButtons(bool isEnabled);
}
