/*
 * Runs short written hands, reels and stakes through the casino's rules and compares the results
 * with worked answers. Most cases call a rule directly on values parsed by the small helpers at
 * the end. The bet ladder and the video poker machine are loaded as beans instead, so their
 * substitutes go into Mocks before LoadBean runs. What a machine pays and lights is then read from
 * the calls its storage and view received.
 */
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Casino;

/// <summary>The casino's arithmetic: the bet ladder, the reels' prize table, the poker and dice hands, blackjack's count.</summary>
public sealed class CasinoRulesTests : EngineTest
{
    /// <summary>
    /// With a purse of 60 on 10, 50, 100 the maximum is 50, and the step after 50 wraps to 10
    /// because 100 is out of reach. "Last" means last in list order, not largest: 100, 10 with a
    /// purse of 150 gives 10. A purse below every step gives 0 for both.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 50, 100 }, 60, 0, 50, 10)]
    [InlineData(new[] { 10, 50, 100 }, 60, 50, 50, 10)]
    [InlineData(new[] { 10, 50, 100 }, 60, 10, 50, 50)]
    [InlineData(new[] { 100, 10 }, 150, 0, 10, 100)]
    [InlineData(new[] { 10, 50, 100 }, 5, 0, 0, 0)]
    public void The_ladder_takes_the_last_affordable_step_and_walks_round_to_the_next(
        int[] bets,
        int purse,
        int chosen,
        int max,
        int next
    )
    {
        var ladder = Ladder(bets, purse);
        // A chosen value of 0 stands for no choice, so the ladder is left as Init set it up and
        // the next bet is the first affordable step.
        if (chosen > 0)
            ladder.SetCurrentBetByValue(chosen);
        Assert.Equal((max, next), (ladder.GetMaxBetValue(), ladder.GetNextBetValue()));
    }

    [Fact]
    public void A_stake_above_the_purse_is_never_kept()
    {
        // The view is made here rather than in the helper so that its calls can be checked:
        // refusing 500 against a purse of 400 drops the bet to 0 and highlights step -1, meaning
        // none.
        var view = Substitute.For<ICurrentGambleView>();
        var ladder = Ladder([100, 500], 400, view);
        ladder.SetCurrentBetByValue(500);
        Assert.Equal(0, ladder.GetCurrentBetValue());
        view.Received().HighlightBets(-1);
        ladder.SetCurrentBetByValue(0);
        Assert.Equal(0, ladder.GetCurrentBetValue());
    }

    /// <summary>
    /// The rule counts the reels showing any symbol of the row and compares that count with the
    /// row's length, in whatever order they stand. "Lemon Heart" matches Lemon Lemon Seven, since
    /// two reels count for a row of two, but not Lemon Heart Heart, where three do. For the same
    /// reason a single Cherry row fails on two cherries.
    /// </summary>
    [Theory]
    [InlineData("Cherry", "Cherry Seven Lemon", true)]
    [InlineData("Cherry", "Cherry Cherry Seven", false)]
    [InlineData("Cherry Cherry", "Cherry Cherry Seven", true)]
    [InlineData("Cherry Cherry", "Cherry Cherry Cherry", false)]
    [InlineData("Seven Seven Seven", "Seven Seven Diamond", false)]
    [InlineData("Lemon Heart", "Heart Lemon Diamond", true)]
    [InlineData("Lemon Heart", "Lemon Lemon Seven", true)]
    [InlineData("Lemon Heart", "Lemon Heart Heart", false)]
    public void A_row_of_the_prize_table_matches_when_as_many_reels_show_its_symbols_as_it_is_long(
        string row,
        string reels,
        bool matches
    ) => Assert.Equal(matches, Pattern(row).Equals(Pattern(reels)));

    /// <summary>
    /// The stake's index in the bets picks the prize: 50 is at index 1, which pays 25. A stake of
    /// 30 is not among the bets, and 80 sits at index 2, past the end of the two prizes, so both
    /// give 0 instead of throwing.
    /// </summary>
    [Fact]
    public void A_prize_is_the_one_at_the_stakes_step_and_nothing_off_the_ladder()
    {
        var row = new WinSlotsCombination { Prizes = [10, 25] };
        Assert.Equal(
            (25, 0, 0),
            (row.GetPrize(50, [20, 50]), row.GetPrize(30, [20, 50]), row.GetPrize(80, [20, 50, 80]))
        );
    }

    /// <summary>
    /// The ace ranks 14 and never 1, so A 2 3 4 5 is no straight. A pair counts only from jacks up,
    /// which leaves a pair of tens as None.
    /// </summary>
    [Theory]
    [InlineData("10H JH QH KH AH", PokerCombination.RoyalFlush)]
    [InlineData("9S 10S JS QS KS", PokerCombination.StraightFlush)]
    [InlineData("AC 2H 3D 4S 5C", PokerCombination.None)]
    [InlineData("10C 10H 3D 4S 5C", PokerCombination.None)]
    [InlineData("JC JH 3D 4S 5C", PokerCombination.JacksOrBetter)]
    [InlineData("7C 7H 7D 4S 4C", PokerCombination.FullHouse)]
    [InlineData("7C 7H 7D 7S 4C", PokerCombination.FourOfAKind)]
    [InlineData("2C 3C 9C JC KC", PokerCombination.Flush)]
    [InlineData("5C 6H 7D 8S 9C", PokerCombination.Straight)]
    [InlineData("5C 5H 9D 9S KC", PokerCombination.TwoPairs)]
    [InlineData("QC QH QD 2S 9C", PokerCombination.ThreeOfAKind)]
    public void The_best_poker_hand_is_named_with_the_ace_high_only(string hand, PokerCombination expected) =>
        Assert.Equal(expected, CardCombinationManager.CheckCombination(Cards(hand)));

    // The final hand pays its row's prize at the stake's step and lights the row of its name; a hand the table has no
    // row for, or no hand at all, pays nothing and lights none.
    [Theory]
    [InlineData("7C 7H 7D 4S 4C", 50, 450, 3)]
    [InlineData("7C 7H 7D 4S 4C", 20, 180, 3)]
    [InlineData("QC QH 3D 4S 9C", 50, 50, 8)]
    [InlineData("2C 3C 9C JC KC", 50, 0, -1)]
    [InlineData("10C 10H 3D 4S 5C", 50, 0, -1)]
    public void Video_poker_pays_the_row_of_the_final_hand_at_the_stake_s_step(
        string hand,
        int stake,
        int paid,
        int lit
    )
    {
        var storage = Substitute.For<IStorageManager>();
        var ladder = Substitute.For<IBetManager>();
        ladder.GetCurrentBetValue().Returns(stake);
        // These steps have to line up with the Prizes below: a stake of 20 takes the first prize
        // of a row and 50 the second, so a full house pays 180 or 450.
        ladder.GetBets().Returns([20, 50]);
        var view = Substitute.For<IPokerMachineView>();
        Mocks.Add(typeof(IPreferenceManager), new SavedValues());
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IBetManager), ladder);
        Mocks.Add(typeof(IAdsManager), Substitute.For<IAdsManager>());
        Mocks.Add(typeof(IGameNotificationsManager), Substitute.For<IGameNotificationsManager>());
        Mocks.Add(typeof(IGameplayTrackingManager), Substitute.For<IGameplayTrackingManager>());
        Mocks.Add(typeof(IPokerMachineView), view);
        var machine = LoadBean(() =>
            new PokerMachine
            {
                Bets = [20, 50],
                CardCombinationManager = new()
                {
                    WinCombinations =
                    [
                        new() { CardCombination = PokerCombination.FullHouse, Prizes = [180, 450] },
                        new() { CardCombination = PokerCombination.JacksOrBetter, Prizes = [20, 50] },
                    ],
                },
            }
        );
        // The bet comes first so that a stake is in play when the hand is judged.
        machine.MakeABet();

        machine.CheckCombination([
            .. Cards(hand)
                .Select(card =>
                {
                    var placed = new Card();
                    placed.SetRank(card.Item1);
                    placed.SetSuit(card.Item2);
                    return placed;
                }),
        ]);

        AssertPaidAndLit(view, storage, paid, lit);
    }

    /// <summary>
    /// The dice may lie in any order, and both 1 to 5 and 2 to 6 are straights. 1 2 3 5 6 has a gap
    /// and no pair, so it is None.
    /// </summary>
    [Theory]
    [InlineData("6 6 6 6 6", DicesCombination.Poker)]
    [InlineData("2 2 6 2 2", DicesCombination.FourOfKind)]
    [InlineData("6 6 6 2 2", DicesCombination.FullHouse)]
    [InlineData("4 5 5 4 5", DicesCombination.FullHouse)]
    [InlineData("3 1 3 5 3", DicesCombination.ThreeOfKind)]
    [InlineData("6 5 4 3 2", DicesCombination.Straight)]
    [InlineData("1 2 3 4 5", DicesCombination.Straight)]
    [InlineData("2 3 4 5 6", DicesCombination.Straight)]
    [InlineData("6 6 2 2 5", DicesCombination.TwoPair)]
    [InlineData("1 1 3 5 6", DicesCombination.OnePair)]
    [InlineData("1 2 3 5 6", DicesCombination.None)]
    public void The_hand_of_five_dice_is_named(string dice, DicesCombination expected) =>
        Assert.Equal(expected, DiceCombinationManager.CheckCombination(Dice(dice)));

    /// <summary>
    /// A positive result favours the player; only its sign is compared, so its size is free. Sixes
    /// beat fives in the first case although the dealer has the better low pair. In the last, the
    /// pair, the highest die 6 and the lowest die 1 are all equal, so it is a tie whatever the
    /// middle dice show.
    /// </summary>
    [Theory]
    [InlineData("6 6 2 2 5", "5 5 4 4 6", 1)]
    [InlineData("5 5 4 4 6", "6 6 2 2 5", -1)]
    [InlineData("1 1 3 5 6", "1 1 2 4 6", 0)]
    public void Equal_hands_of_dice_are_parted_by_pairs_then_by_the_highest_and_lowest_die(
        string player,
        string dealer,
        int expected
    ) => Assert.Equal(expected, Math.Sign(DicesPokerMachine.Tiebreak(Dice(player), Dice(dealer))));

    /// <summary>
    /// Cards are added in the order dealt, and an ace is settled when it is reached. In 10 5 11 the
    /// ace would make 26, so it counts 1 and gives 16; in 11 6 9 it was already taken as 11, so the
    /// total stays 26.
    /// </summary>
    [Theory]
    [InlineData("11 10", 21)]
    [InlineData("11 11", 12)]
    [InlineData("11 6 9", 26)]
    [InlineData("9 11", 20)]
    [InlineData("10 5 11", 16)]
    public void Blackjack_counts_an_ace_eleven_unless_that_passes_21_and_never_recounts_it(string hand, int total) =>
        Assert.Equal(
            total,
            BlackJackMachine.CountCardsSum([
                .. hand.Split(' ').Select(rank => new GambleCardInfo(int.Parse(rank), null)),
            ])
        );

    /// <summary>
    /// The machine showed that much won, paid exactly that into the purse and nothing more, and lit that row of its
    /// table, or none for -1.
    /// </summary>
    internal static void AssertPaidAndLit(ICurrentGambleView view, IStorageManager storage, int paid, int lit)
    {
        view.Received(1).ShowResult(paid);
        if (lit < 0)
            view.DidNotReceive().HighlightCombination(Arg.Any<int>());
        else
            view.Received(1).HighlightCombination(lit);
        // Only positive amounts are looked at, because taking the stake is a negative change to
        // the same purse. With nothing won, this check rejects any payment at all.
        storage
            .DidNotReceive()
            .ChangeItemCount(Arg.Any<string>(), Arg.Is<int>(amount => amount > 0 && amount != paid), Arg.Any<bool>());
        if (paid > 0)
            storage.Received(1).ChangeItemCount("Currency/Money", paid, true);
    }

    /// <summary>
    /// Builds a real BetManager over a substitute purse. The storage is registered before the bean
    /// loads, and the gamble's currency has to be the very key the purse is stubbed under, or the
    /// ladder would not see the amount.
    /// </summary>
    private IBetManager Ladder(int[] bets, int purse, ICurrentGambleView? view = null)
    {
        var storage = Substitute.For<IStorageManager>();
        storage.GetItemCount("Currency/Money").Returns(purse);
        Mocks.Add(typeof(IStorageManager), storage);
        var ladder = LoadBean(() => new BetManager());
        var gamble = Substitute.For<IGamble>();
        gamble.CurrencyType.Returns("Currency/Money");
        ladder.Init(gamble, bets, view ?? Substitute.For<ICurrentGambleView>());
        return ladder;
    }

    private static WinSlotsCombination.SlotCombination Pattern(string slots) =>
        new() { Slots = [.. slots.Split(' ').Select(Enum.Parse<Slot>)] };

    /// <summary>
    /// Reads the last character as the suit and all before it as the rank, so 10H splits into 10
    /// and Hearts. J, Q, K and A become 11 to 14, and any suit letter other than H, D or C reads as
    /// Spades.
    /// </summary>
    internal static (int, Suits)[] Cards(string hand) =>
        [
            .. hand.Split(' ')
                .Select(card =>
                {
                    var rank = card[..^1] switch
                    {
                        "J" => 11,
                        "Q" => 12,
                        "K" => 13,
                        "A" => 14,
                        var number => int.Parse(number),
                    };
                    var suit = card[^1] switch
                    {
                        'H' => Suits.Hearts,
                        'D' => Suits.Diamonds,
                        'C' => Suits.Clubs,
                        _ => Suits.Spades,
                    };
                    return (rank, suit);
                }),
        ];

    private static int[] Dice(string dice) => [.. dice.Split(' ').Select(int.Parse)];
}
