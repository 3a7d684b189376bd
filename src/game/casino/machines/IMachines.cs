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

    /// <summary>The prize for a stake: the one at the stake's step of the ladder; 0 for a stake off the ladder.</summary>
    public int GetPrize(int bet, int[] bets)
    {
        var i = Array.IndexOf(bets, bet);
        return i >= 0 && i < Prizes.Length ? Prizes[i] : 0;
    }

    /// <summary>
    /// The symbols of a row. Two match when as many places of the longer list show a symbol of the shorter as the
    /// shorter is long: a single cherry matches one cherry on the reels, not two.
    /// </summary>
    public sealed class SlotCombination
    {
        public Slot[] Slots { get; set; } = [];

        public override bool Equals(object? obj)
        {
            if (obj is not SlotCombination other)
                return false;
            var (shorter, longer) = Slots.Length <= other.Slots.Length ? (Slots, other.Slots) : (other.Slots, Slots);
            var count = 0;
            foreach (var slot in longer)
                if (Array.IndexOf(shorter, slot) >= 0)
                    count++;
            return count == shorter.Length;
        }

        // Rows that match need not be alike, so equal hashes cannot be promised beyond the length of the shorter.
        public override int GetHashCode() => 0;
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

    /// <summary>
    /// The hand on the table, as dealt or as drawn, is kept until it is judged: a game closed before then judges it at
    /// its next start as the player holds every card of it.
    /// </summary>
    void KeepHand(IReadOnlyList<Card> hand);

    /// <summary>Pays the final hand's prize and shows the result.</summary>
    void CheckCombination(Card[] combination);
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

    /// <summary>The player's choice after the first rolls: his dice, with the ones he marked to roll again.</summary>
    void RollDiceWithChance(Dice[] dices, bool isPlayer, bool isDoubleBet);

    /// <summary>The player gives the hand up; the stake stays lost.</summary>
    void Pass();
}

public interface IDicesPokerMachineView : ICurrentGambleView
{
    /// <summary>The rolling table shows the hand; the player's or the dealer's table takes it, unmarked.</summary>
    void SetTableView(IReadOnlyList<HandDie> dices, bool isPlayer, int currentBank);

    void SetDicesTable(bool isPlayer, bool isActive);

    void SetShuffleDeckToEnemy();

    void SetBankDisplay(int value);

    void BlockDices(bool value);

    void BlockInGameButtons(bool value);
}

/// <summary>One card of blackjack: its value and its face.</summary>
public sealed class GambleCardInfo(int rank, Sprite? cardShirt)
{
    public int Rank { get; set; } = rank;
    public Sprite? CardShirt { get; set; } = cardShirt;
}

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
