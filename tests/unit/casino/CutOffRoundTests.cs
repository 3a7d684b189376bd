using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Casino;

/// <summary>
/// A round that a closed game left under way is played to its end at the next start from what it had drawn, with no
/// more choices of the player's: it pays what the rules pay, and the machine's screen is shown none of it.
/// </summary>
public sealed class CutOffRoundTests : EngineTest
{
    private const int Stake = 10;
    private const string Money = "Currency/Money";

    private readonly SavedValues saved = new();
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();
    private readonly IGameNotificationsManager notifications = Substitute.For<IGameNotificationsManager>();
    private readonly IBetManager ladder = Substitute.For<IBetManager>();
    private readonly List<GameNotification> cards = [];

    public CutOffRoundTests()
    {
        notifications.RegisterGameNotification(Arg.Do<GameNotification>(cards.Add)).Returns(0);
        Mocks.Add(typeof(IPreferenceManager), saved);
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IGameNotificationsManager), notifications);
        Mocks.Add(typeof(IBetManager), ladder);
        Mocks.Add(typeof(IAdsManager), Substitute.For<IAdsManager>());
        Mocks.Add(typeof(IGameplayTrackingManager), Substitute.For<IGameplayTrackingManager>());
    }

    [Theory]
    [InlineData("Seven Seven Seven", 500, "CasinoPlayedOutReelsWon()")]
    [InlineData("Cherry Seven Lemon", 10, "CasinoPlayedOutReelsWon()")]
    [InlineData("Heart Seven Lemon", 0, "CasinoPlayedOutReelsLost()")]
    public void The_slot_machine_pays_the_reels_drawn_with_the_stake(string reels, int paid, string told)
    {
        Keep(GambleType.SlotMachine, Slots(reels).Select(slot => (int)slot).ToArray());
        var view = Mock<ISlotMachineView>();
        LoadBean(() =>
            new SlotMachine
            {
                Bets = [Stake],
                WinSlotsCombinations =
                [
                    new()
                    {
                        Combination = new() { Slots = Slots("Seven Seven Seven") },
                        Prizes = [500],
                    },
                    new()
                    {
                        Combination = new() { Slots = Slots("Cherry") },
                        Prizes = [10],
                    },
                ],
            }
        );
        AssertSettled(paid, view, told);
    }

    [Theory]
    [InlineData("10H JH QH KH AH", 2500, "CasinoPlayedOutPokerHand(CasinoHandRoyalFlush())")]
    [InlineData("JC JH 3D 4S 5C", 10, "CasinoPlayedOutPokerHand(CasinoHandJacksOrBetter())")]
    [InlineData("10C 10H 3D 4S 5C", 0, "CasinoPlayedOutPokerNothing()")]
    public void Video_poker_judges_the_hand_on_the_table_as_if_every_card_were_held(string hand, int paid, string told)
    {
        Keep(GambleType.Poker, Cards(hand));
        var view = Mock<IPokerMachineView>();
        LoadBean(() =>
            new PokerMachine
            {
                Bets = [Stake],
                CardCombinationManager = new()
                {
                    WinCombinations =
                    [
                        new() { CardCombination = PokerCombination.RoyalFlush, Prizes = [2500] },
                        new() { CardCombination = PokerCombination.JacksOrBetter, Prizes = [10] },
                    ],
                },
            }
        );
        AssertSettled(paid, view, told);
    }

    // A deck of one value makes the dealer's draws certain: tens take him past 19, sevens stop him at 17, nines tie.
    [Theory]
    [InlineData("10 9", "10", 10, 0, "CasinoPlayedOutStood(19,20)")]
    [InlineData("10 9", "10", 7, 20, "CasinoPlayedOutStood(19,17)")]
    [InlineData("10 9", "10", 9, 10, "CasinoPlayedOutStood(19,19)")]
    [InlineData("5 5 5", "10", 10, 0, "CasinoPlayedOutStood(15,20)")]
    [InlineData("10 9 5", "10", 10, 0, "CasinoPlayedOutOver(24)")]
    [InlineData("10 9", "", 7, 0, "CasinoPlayedOutStood(19,21)")]
    [InlineData("11", "", 10, 30, "CasinoPlayedOutBlackJack()")]
    [InlineData("", "", 10, 10, "CasinoPlayedOutStood(20,20)")]
    public void A_blackjack_hand_is_dealt_on_and_the_player_stands_where_the_choice_was_his(
        string player,
        string dealer,
        int deck,
        int paid,
        string told
    )
    {
        Keep(
            GambleType.BlackJack,
            new BlackJackRound
            {
                Player = Ranks(player),
                Dealer = Ranks(dealer),
                Deck = [.. Enumerable.Repeat(deck, 20)],
            }
        );
        var view = Mock<IBlackJackMachineView>();
        LoadBean(() => new BlackJackMachine { Bets = [Stake] });
        AssertSettled(paid, view, told);
    }

    // At the choice the dealer's hands here are all pairs, which he keeps. Closed just after the dealer's first throw
    // was shown, the hand is judged for the early win on the table; without it, the player keeps his dice and the
    // dealer throws his unpaired ones again, from a deck of twos alone. At the end, only a full house or better takes
    // half the bank again, and equal hands go to the highest pair, the lowest pair, the highest and the lowest die.
    [Theory]
    [InlineData("6 6 6 6 6", "2 2 3 3 3", Stage.Choice, 30, "Poker", "FullHouse")]
    [InlineData("2 2 3 3 3", "6 6 6 6 6", Stage.Choice, 0, "FullHouse", "Poker")]
    [InlineData("6 6 6 6 6", "2 2 3 3 3", Stage.Judging, 30, "Poker", "FullHouse")]
    [InlineData("2 2 4 4 5", "2 2 4 4 5", Stage.Judging, 10, "TwoPair", "TwoPair")]
    [InlineData("5 5 5 2 2", "1 2 3 4 5", Stage.Judging, 30, "FullHouse", "Straight")]
    [InlineData("3 3 3 3 1", "1 1 2 5 6", Stage.Judging, 30, "FourOfKind", "OnePair")]
    [InlineData("2 3 4 5 6", "4 4 4 1 2", Stage.Judging, 20, "Straight", "ThreeOfKind")]
    [InlineData("1 1 2 5 6", "5 5 3 3 1", Stage.Judging, 0, "OnePair", "TwoPair")]
    [InlineData("5 5 4 4 6", "6 6 2 2 5", Stage.Judging, 0, "TwoPair", "TwoPair")]
    [InlineData("2 2 3 4 6", "2 2 3 4 5", Stage.Judging, 20, "OnePair", "OnePair")]
    [InlineData("1 1 3 5 6", "1 1 2 4 6", Stage.Judging, 10, "OnePair", "OnePair")]
    [InlineData("4 4 4 1 6", "1 2 3 5 6", Stage.DealerShown, 20, "ThreeOfKind", "None")]
    [InlineData("6 6 6 6 6", "1 1 1 2 3", Stage.DealerShown, 20, "Poker", "ThreeOfKind")]
    [InlineData("5 5 3 3 1", "1 2 3 5 6", Stage.DealerShown, 0, "TwoPair", "Poker")]
    [InlineData("4 4 4 1 6", "1 1 2 5 6", Stage.DealerShown, 0, "ThreeOfKind", "FullHouse")]
    public void A_dice_poker_hand_is_thrown_on_and_the_player_keeps_his_dice_where_the_choice_was_his(
        string player,
        string dealer,
        Stage stage,
        int paid,
        string playerHand,
        string dealerHand
    )
    {
        Keep(
            GambleType.DicesPoker,
            new DicePokerRound
            {
                Player = Ranks(player),
                PlayerMarked = new bool[5],
                Dealer = Ranks(dealer),
                Bank = 2 * Stake,
                DealerFirstHand = DiceCombinationManager.CheckCombination(Ranks(dealer)),
                FirstTurn = stage != Stage.Judging,
                PlayerTurn = stage == Stage.Choice,
                RefreshTable = stage != Stage.Choice,
                AwaitsPlayer = stage == Stage.Choice,
            }
        );
        var view = Mock<IDicesPokerMachineView>();
        LoadBean(() =>
            new DicesPokerMachine
            {
                Bets = [Stake],
                DiceDeck = new() { Dices = [.. Enumerable.Repeat(new HandDie(2, null), 6)] },
            }
        );
        AssertSettled(paid, view, $"CasinoPlayedOutDice(CasinoDiceHand{playerHand}(),CasinoDiceHand{dealerHand}())");
    }

    /// <summary>Where a hand of dice poker stood when the game closed.</summary>
    public enum Stage
    {
        /// <summary>The dealer's first throw was on the table, not yet judged for an early win.</summary>
        DealerShown,

        /// <summary>The player had his choice to make.</summary>
        Choice,

        /// <summary>Both hands were thrown again, and only the judging was to come.</summary>
        Judging,
    }

    [Fact]
    public void A_hand_left_open_stays_lost_and_the_next_plays_for_its_own_stake_alone()
    {
        ladder.GetCurrentBetValue().Returns(Stake);
        Mock<IPokerMachineView>();
        var poker = LoadBean(() => new PokerMachine { Bets = [Stake] });
        poker.MakeABet();
        poker.MakeABet();
        storage.Received(2).ChangeItemCount(Money, -Stake, true);
        Assert.Equal(Stake, poker.StakeInPlay);
    }

    [Fact]
    public void Stakes_kept_without_the_round_they_were_taken_for_are_given_back()
    {
        saved.SaveValue(GambleMachine.StakeInPlayKey + GambleType.BlackJack, Stake);
        Mock<IBlackJackMachineView>();
        LoadBean(() => new BlackJackMachine { Bets = [Stake] });
        storage.Received(1).ChangeItemCount(Money, Stake, true);
        Assert.Equal(GambleMachine.StakeReturnedKey, Assert.Single(cards).Text.Key);
    }

    private void Keep<T>(GambleType kind, T round)
    {
        saved.SaveValue(GambleMachine.StakeInPlayKey + kind, Stake);
        saved.SaveValue(GambleMachine.RoundInPlayKey + kind, round);
    }

    private static T Mock<T>()
        where T : class, IBean
    {
        var mock = Substitute.For<T>();
        Mocks.Add(typeof(T), mock);
        return mock;
    }

    /// <summary>
    /// The round paid that much and no more, was cleared so that nothing of it is played again, said what it came to
    /// and how it ended, and showed nothing on the machine's screen.
    /// </summary>
    private void AssertSettled(int paid, object view, string told)
    {
        if (paid > 0)
            storage.Received(1).ChangeItemCount(Money, paid, true);
        storage.DidNotReceive().ChangeItemCount(Money, Arg.Is<int>(amount => amount != paid), Arg.Any<bool>());
        Assert.Equal(0, saved.LoadValue(GambleMachine.StakeInPlayKey + KindOf(view), -1));
        Assert.Null(saved.LoadValue<object?>(GambleMachine.RoundInPlayKey + KindOf(view), null));
        var card = Assert.Single(cards);
        Assert.Equal(GambleMachine.RoundPlayedOutTitleKey, card.Name.Key);
        Assert.Equal(
            paid > 0
                ? [GambleMachine.RoundPlayedOutWonKey, paid, Stake, told]
                : new object?[] { GambleMachine.RoundPlayedOutLostKey, Stake, told, null },
            [card.Text.Key, card.Text.Args![1], Said(card.Text.Args[2]), Said(card.Text.Args.ElementAtOrDefault(3))]
        );
        Assert.Empty(view.ReceivedCalls());
    }

    // A text as its key and its arguments, nested texts the same way: RowKey(NameKey(),3).
    private static object? Said(object? arg) =>
        arg is LocalizationManager.String text
            ? $"{text.Key}({string.Join(",", (text.Args ?? []).Select(Said))})"
            : arg;

    private static GambleType KindOf(object view) =>
        view switch
        {
            ISlotMachineView => GambleType.SlotMachine,
            IPokerMachineView => GambleType.Poker,
            IBlackJackMachineView => GambleType.BlackJack,
            _ => GambleType.DicesPoker,
        };

    private static Slot[] Slots(string slots) => [.. slots.Split(' ').Select(Enum.Parse<Slot>)];

    private static int[] Ranks(string ranks) => ranks.Length == 0 ? [] : [.. ranks.Split(' ').Select(int.Parse)];

    // Each card as its rank and suit, as the machine keeps a hand.
    private static int[] Cards(string hand) =>
        [.. CasinoRulesTests.Cards(hand).SelectMany(card => new[] { card.Item1, (int)card.Item2 })];
}
