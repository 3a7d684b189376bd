using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Casino.Machines;

/// <summary>A card on the table: its rank, suit and face. Cards compare by rank alone.</summary>
public sealed class Card : Component, IComparable<Card>
{
    private Suits suit;
    private int rank;

    public UiImage CardImage { get; set; } = null!;

    public InteractableCard? InteractableCard { get; set; }

    public void SetSuit(Suits value) => suit = value;

    public void SetRank(int value) => rank = value;

    public Suits GetSuits() => suit;

    public int GetRank() => rank;

    public UiImage GetCardImage() => CardImage;

    public InteractableCard? GetInteractableCard() => InteractableCard;

    public int CompareTo(Card? other) =>
        other is null ? 1
        : ReferenceEquals(this, other) ? 0
        : rank.CompareTo(other.rank);
}

/// <summary>A card's back, shown while it lies face down, and the mark that holds it through the draw.</summary>
public sealed class InteractableCard : Component
{
    public SceneObject Backside { get; set; } = null!;
    public SceneObject Selected { get; set; } = null!;

    public void SetBacksideActive(bool value) => Backside.SetActive(value);

    /// <summary>A card face down cannot be held.</summary>
    public void SetSelected()
    {
        if (!Backside.ActiveSelf)
            Selected.SetActive(!Selected.ActiveSelf);
    }

    public void SetSelected(bool value) => Selected.SetActive(value);

    public bool IsSelected() => Selected.ActiveSelf;
}

/// <summary>One card of a deck as authored: rank, suit and face.</summary>
public sealed record DeckCard(int Rank, Suits Suit, Sprite? Face);

/// <summary>A deck of cards.</summary>
public sealed class Deck
{
    public DeckCard[] Cards { get; set; } = [];

    public DeckCard[] GetCards() => Cards;
}

/// <summary>
/// One deck shuffled for one hand of draw: the hand is dealt from the top, and a card let go at the draw is replaced
/// by the one lying a hand's length below its own, so that no card comes twice into a hand.
/// </summary>
public sealed class ShuffledDeck
{
    private readonly List<DeckCard> order = [];

    /// <summary>The deck in the order of the last shuffle.</summary>
    public IReadOnlyList<DeckCard> Order => order;

    /// <summary>A uniform order: each card draws a random key and the deck is sorted by them, ties kept in deck order.</summary>
    public void Shuffle(IReadOnlyList<DeckCard> deck, Random random)
    {
        order.Clear();
        order.AddRange(
            deck.Select(card => (card, key: random.Next())).OrderBy(pair => pair.key).Select(pair => pair.card)
        );
    }

    /// <summary>The card dealt to a place of the hand.</summary>
    public DeckCard Dealt(int place) => order[place];

    /// <summary>What the draw gives a place of a hand of <paramref name="handSize"/> cards whose card was let go.</summary>
    public DeckCard Drawn(int place, int handSize) => order[place + handSize];
}

/// <summary>The poker hands, asked of five cards sorted by ascending rank; the ace is high only.</summary>
public static class CardCombinationsContainer
{
    public static bool IsRoyalFlush(IReadOnlyList<(int Rank, Suits Suit)> c) =>
        c[0].Rank == 10 && IsRun(c) && IsFlush(c);

    public static bool IsStraightFlush(IReadOnlyList<(int Rank, Suits Suit)> c) => IsRun(c) && IsFlush(c);

    public static bool IsFourofaKind(IReadOnlyList<(int Rank, Suits Suit)> c) => Same(c, 0, 3) || Same(c, 1, 4);

    public static bool IsFullHouse(IReadOnlyList<(int Rank, Suits Suit)> c) =>
        (Same(c, 0, 1) && Same(c, 2, 4)) || (Same(c, 0, 2) && Same(c, 3, 4));

    public static bool IsFlush(IReadOnlyList<(int Rank, Suits Suit)> c)
    {
        for (var i = 1; i < c.Count; i++)
            if (c[i].Suit != c[0].Suit)
                return false;
        return true;
    }

    public static bool IsStraight(IReadOnlyList<(int Rank, Suits Suit)> c) => IsRun(c);

    public static bool IsThreeOfaKind(IReadOnlyList<(int Rank, Suits Suit)> c) =>
        Same(c, 0, 2) || Same(c, 1, 3) || Same(c, 2, 4);

    public static bool IsTwoPairs(IReadOnlyList<(int Rank, Suits Suit)> c) =>
        (Same(c, 0, 1) && (Same(c, 2, 3) || Same(c, 3, 4))) || (Same(c, 1, 2) && Same(c, 3, 4));

    /// <summary>Jacks or better: two neighbours of a rank of 11 or more.</summary>
    public static bool IsHighPair(IReadOnlyList<(int Rank, Suits Suit)> c)
    {
        for (var i = 1; i < c.Count; i++)
            if (c[i].Rank == c[i - 1].Rank && c[i].Rank >= 11)
                return true;
        return false;
    }

    private static bool IsRun(IReadOnlyList<(int Rank, Suits Suit)> c)
    {
        for (var i = 1; i < c.Count; i++)
            if (c[i].Rank != c[0].Rank + i)
                return false;
        return true;
    }

    private static bool Same(IReadOnlyList<(int Rank, Suits Suit)> c, int from, int to)
    {
        for (var i = from + 1; i <= to; i++)
            if (c[i].Rank != c[from].Rank)
                return false;
        return true;
    }
}

/// <summary>Names the best hand of five cards, and finds its row of the prize table.</summary>
public sealed class CardCombinationManager
{
    public WinCombination[] WinCombinations { get; set; } = [];

    public WinCombination? GetCurrentWinnerCombination(PokerCombination combination)
    {
        foreach (var row in WinCombinations)
            if (row.CardCombination == combination)
                return row;
        return null;
    }

    public static PokerCombination CheckCombination(IEnumerable<Card> cards) =>
        CheckCombination([.. cards.Select(card => (card.GetRank(), card.GetSuits()))]);

    /// <summary>The best hand first; None when not even jacks or better.</summary>
    public static PokerCombination CheckCombination(IReadOnlyList<(int Rank, Suits Suit)> hand)
    {
        var c = hand.OrderBy(card => card.Rank).ToList();
        return CardCombinationsContainer.IsRoyalFlush(c) ? PokerCombination.RoyalFlush
            : CardCombinationsContainer.IsStraightFlush(c) ? PokerCombination.StraightFlush
            : CardCombinationsContainer.IsFourofaKind(c) ? PokerCombination.FourOfAKind
            : CardCombinationsContainer.IsFullHouse(c) ? PokerCombination.FullHouse
            : CardCombinationsContainer.IsFlush(c) ? PokerCombination.Flush
            : CardCombinationsContainer.IsStraight(c) ? PokerCombination.Straight
            : CardCombinationsContainer.IsThreeOfaKind(c) ? PokerCombination.ThreeOfAKind
            : CardCombinationsContainer.IsTwoPairs(c) ? PokerCombination.TwoPairs
            : CardCombinationsContainer.IsHighPair(c) ? PokerCombination.JacksOrBetter
            : PokerCombination.None;
    }

    /// <summary>A row of video poker's prize table.</summary>
    public sealed class WinCombination
    {
        public PokerCombination CardCombination { get; set; }

        /// <summary>The prize for each step of the machine's bets, by the stake's position.</summary>
        public int[] Prizes { get; set; } = [];

        public int GetPrize(int bet, int[] bets)
        {
            var i = Array.IndexOf(bets, bet);
            return i >= 0 && i < Prizes.Length ? Prizes[i] : 0;
        }
    }
}
