using Brightwater.Assets.Gambling;
using Brightwater.Engine.Canvas.Drawing;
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

/// <summary>
/// Each deal of cards makes its own generator from a fresh seed of the seed source: the game's stream neither picks
/// the order of the deck nor loses a draw to the shuffle, and a seeded run deals the same cards again.
/// </summary>
public sealed class DealSeedTests : EngineTest
{
    private const int Stake = 10;

    private readonly SavedValues saved = new();

    public DealSeedTests()
    {
        var storage = Substitute.For<IStorageManager>();
        storage.GetItemCount(Arg.Any<string>()).Returns(1_000_000);
        var ladder = Substitute.For<IBetManager>();
        ladder.GetCurrentBetValue().Returns(Stake);
        Mocks.Add(typeof(IPreferenceManager), saved);
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IGameNotificationsManager), Substitute.For<IGameNotificationsManager>());
        Mocks.Add(typeof(IBetManager), ladder);
        Mocks.Add(typeof(IAdsManager), Substitute.For<IAdsManager>());
        Mocks.Add(typeof(IGameplayTrackingManager), Substitute.For<IGameplayTrackingManager>());
        Mocks.Add(typeof(IBlackJackMachineView), Substitute.For<IBlackJackMachineView>());
    }

    public static TheoryData<string> Deals => new() { "video poker", "blackjack" };

    // Two seeds of the game's stream, the seed source started alike: the same cards. With the seed taken from the
    // game's stream, the two hands differ.
    [Theory]
    [MemberData(nameof(Deals))]
    public void The_game_s_stream_does_not_choose_the_cards(string game)
    {
        var deal = Dealer(game);
        var hands = new[] { 3, 40_000 }
            .Select(gameSeed =>
            {
                Rng.Seed(gameSeed);
                SeedSource.Seed(17);
                return deal();
            })
            .ToList();
        Assert.Equal(hands[0], hands[1]);
    }

    // The draw after a shuffle is the one that would have come without it.
    [Fact]
    public void A_shuffle_takes_no_draw_from_the_game_s_stream()
    {
        var deal = Dealer("video poker");
        Rng.Seed(5);
        var untouched = (Rng.Value, Rng.Range(0, 1000));
        Rng.Seed(5);
        deal();
        Assert.Equal(untouched, (Rng.Value, Rng.Range(0, 1000)));
    }

    // Every deal takes a seed of its own: deal after deal, no two orders alike, and a run seeded again deals them over.
    [Theory]
    [MemberData(nameof(Deals))]
    public void Each_deal_is_shuffled_afresh_and_a_seeded_run_deals_the_same_again(string game)
    {
        var deal = Dealer(game);
        Rng.Seed(9);
        var first = Enumerable.Range(0, 8).Select(_ => deal()).ToList();
        Assert.Equal(first.Count, first.Distinct().Count());
        Rng.Seed(9);
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => deal()));
    }

    // A deal, named by the cards it put on the table.
    private Func<string> Dealer(string game) =>
        game switch
        {
            "video poker" => PokerDealer(),
            "blackjack" => BlackJackDealer(),
            _ => throw new ArgumentException(game),
        };

    private static Func<string> PokerDealer()
    {
        var cards = Enumerable
            .Range(0, PokerMachine.HandSize)
            .Select(_ => new SceneObject().Add(new Card { CardImage = new SceneObject().Add<UiImage>() }))
            .ToArray();
        var view = new PokerMachineView { Deck = CasinoScreens.PokerDeck(), Cards = cards };
        return () =>
        {
            view.CardsShuffle();
            return string.Join(" ", cards.Select(card => $"{card.GetRank()}{card.GetSuits()}"));
        };
    }

    // With the dealer sure to lose, the player's first card is the top of the shuffled deck, and the hand kept on disk
    // holds the rest of the deck in its order: a deal is named by all 52 places.
    private Func<string> BlackJackDealer()
    {
        var machine = LoadBean(() =>
            new BlackJackMachine
            {
                Bets = [Stake],
                Deck = CasinoScreens.BlackJackDeck(),
                ChanceCurve = Curve.Constant(1f),
            }
        );
        return () =>
        {
            machine.MakeABet();
            var kept = saved.LoadValue<BlackJackRound?>(GambleMachine.RoundInPlayKey + GambleType.BlackJack, null)!;
            return string.Join(" ", kept.Player.Concat(kept.Deck));
        };
    }
}
