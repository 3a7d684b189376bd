using Brightwater.Assets.Gambling;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Records;

namespace Brightwater.UnitTests.Casino;

/// <summary>
/// Video poker plays fair: one whole deck, shuffled so that every card is as likely in every place, a draw from the
/// same deck, every hand named as the counting of hands says, and a prize table that pays the rarer hands more.
/// </summary>
public sealed class VideoPokerDealTests
{
    private const int Hand = PokerMachine.HandSize;

    // How many of the 2,598,960 hands of five cards make each poker hand when the ace is high only, worked by hand: a
    // straight runs from a low card of 2 to 10, so 9 runs, 8 of them below the royal one.
    public static TheoryData<PokerCombination, int> Counted =>
        new()
        {
            { PokerCombination.RoyalFlush, 4 },
            { PokerCombination.StraightFlush, 8 * 4 },
            { PokerCombination.FourOfAKind, 13 * 48 },
            { PokerCombination.FullHouse, 13 * 4 * 12 * 6 },
            { PokerCombination.Flush, 4 * 1287 - 4 * 9 },
            { PokerCombination.Straight, 9 * (1024 - 4) },
            { PokerCombination.ThreeOfAKind, 13 * 4 * 66 * 16 },
            { PokerCombination.TwoPairs, 78 * 6 * 6 * 44 },
            { PokerCombination.JacksOrBetter, 4 * 6 * 220 * 64 },
            { PokerCombination.None, 2_598_960 - 535_080 },
        };

    private static readonly Lazy<Dictionary<PokerCombination, int>> Named = new(NameEveryHand);

    [Theory]
    [MemberData(nameof(Counted))]
    public void Every_hand_the_deck_can_deal_is_named_as_often_as_the_counting_of_hands_says(
        PokerCombination hand,
        int count
    ) => Assert.Equal(count, Named.Value.GetValueOrDefault(hand));

    // A held card came back at the draw, or a place of the hand was dealt more often some cards than others: the deal
    // and the draw of 100,000 hands are one deck's ten different cards, and a chi-square over the 52 cards of each of
    // the ten places stays within what chance gives (51 degrees of freedom: above 100 is less than one in 10,000).
    [Fact]
    public void A_hand_and_its_draw_are_ten_cards_of_one_deck_each_as_likely_in_every_place()
    {
        const int Hands = 100_000;
        var deck = CasinoScreens.PokerDeck().Cards;
        var shuffled = new ShuffledDeck();
        var random = new Random(1);
        var seen = new int[2 * Hand, deck.Length];
        var index = deck.Select((card, i) => (card, i)).ToDictionary(pair => pair.card, pair => pair.i);
        for (var round = 0; round < Hands; round++)
        {
            shuffled.Shuffle(deck, random);
            var cards = Enumerable
                .Range(0, Hand)
                .Select(shuffled.Dealt)
                .Concat(Enumerable.Range(0, Hand).Select(place => shuffled.Drawn(place, Hand)))
                .ToList();
            Assert.Equal(2 * Hand, cards.Distinct().Count());
            for (var place = 0; place < cards.Count; place++)
                seen[place, index[cards[place]]]++;
        }

        var expected = (double)Hands / deck.Length;
        var spread = Enumerable
            .Range(0, 2 * Hand)
            .Select(place =>
                Enumerable.Range(0, deck.Length).Sum(card => Math.Pow(seen[place, card] - expected, 2) / expected)
            )
            .ToList();
        Assert.All(spread, chiSquare => Assert.InRange(chiSquare, 0, 100));
    }

    // One row for each hand from the royal flush down to jacks or better, each the same multiple of the stake at every
    // step of the ladder, the rarer hand paying more, and jacks or better giving the stake back.
    [Fact]
    public void The_prize_table_pays_each_hand_one_multiple_of_the_stake_rising_with_its_rarity()
    {
        var casino = RecordSet.Game.Get<CasinoInfo>("Casino");
        var rows = casino.PokerPrizes;
        Assert.Equal(
            Enum.GetValues<PokerCombination>().Where(hand => hand != PokerCombination.None),
            rows.Select(row => row.CardCombination)
        );
        var multiples = rows.Select(row =>
            {
                Assert.Equal(casino.PokerBets.Length, row.Prizes.Length);
                var multiple = (double)row.Prizes[0] / casino.PokerBets[0];
                Assert.All(
                    row.Prizes.Zip(casino.PokerBets),
                    pair => Assert.Equal(multiple, (double)pair.First / pair.Second, 6)
                );
                return multiple;
            })
            .ToList();
        Assert.Equal(multiples.OrderDescending(), multiples);
        Assert.Equal(multiples.Distinct(), multiples);
        Assert.Equal(1, multiples[^1]);
    }

    private static Dictionary<PokerCombination, int> NameEveryHand()
    {
        var deck = CasinoScreens.PokerDeck().Cards.Select(card => (card.Rank, card.Suit)).ToArray();
        Assert.Equal(52, deck.Distinct().Count());
        var named = new Dictionary<PokerCombination, int>();
        var hand = new (int Rank, Suits Suit)[Hand];
        for (var a = 0; a < deck.Length; a++)
        for (var b = a + 1; b < deck.Length; b++)
        for (var c = b + 1; c < deck.Length; c++)
        for (var d = c + 1; d < deck.Length; d++)
        for (var e = d + 1; e < deck.Length; e++)
        {
            (hand[0], hand[1], hand[2], hand[3], hand[4]) = (deck[a], deck[b], deck[c], deck[d], deck[e]);
            var made = CardCombinationManager.CheckCombination(hand);
            named[made] = named.GetValueOrDefault(made) + 1;
        }
        return named;
    }
}
