using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Casino;

/// <summary>
/// The casino's machines and wheel where the rules as first written pay twice, take a stake for nothing, or show
/// more than they grant.
/// </summary>
public sealed class CasinoFaultsTest : BaseLoadSceneForTest
{
    private const string Money = "Currency/Money";
    private const string Jacket = "Clothes/Body/Jacket2-1";

    private readonly Dictionary<string, int> purse = new() { [Money] = 10_000 };
    private readonly List<int> moneyChanges = [];

    public CasinoFaultsTest()
    {
        var storage = Mock<IStorageManager>();
        storage.GetItemCount(Arg.Any<string>()).Returns(call => purse.GetValueOrDefault(call.Arg<string>()));
        storage.Money.Returns(_ => purse[Money]);
        storage
            .When(s => s.ChangeItemCount(Arg.Any<string>(), Arg.Any<int>(), Arg.Any<bool>()))
            .Do(call => Change(call.Arg<string>(), call.ArgAt<int>(1)));
        storage
            .When(s => s.SetItemCount(Arg.Any<string>(), Arg.Any<int>(), Arg.Any<bool>()))
            .Do(call => Change(call.Arg<string>(), call.ArgAt<int>(1) - purse.GetValueOrDefault(call.Arg<string>())));
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<BetManager>();
        scene.AddBean(
            new BlackJackMachine
            {
                CurrencyType = Money,
                Bets = [100],
                // Without a bias every card is drawn at random, so the seed alone decides the hand.
                ChanceCurve = Curve.Constant(0),
                Deck = new Deck { Cards = [Card(4), Card(6), Card(10)] },
            }
        );
        scene.AddBean(
            new DicesPokerMachine
            {
                CurrencyType = Money,
                Bets = [100],
                DiceDeck = new DiceDeck { Dices = [.. Enumerable.Range(1, 6).Select(rank => new HandDie(rank, null))] },
            }
        );
        scene.AddBean(
            new CasinoWheelOfFortuneManager
            {
                CurrencyType = Money,
                Database = new WheelOfFortuneDatabase
                {
                    Rewards =
                    [
                        new WheelReward
                        {
                            Reward = new() { RewardName = Jacket, Count = 1 },
                            ChanceRate = 0.1f,
                        },
                    ],
                },
            }
        );
    }

    [Fact]
    public void Standing_within_a_second_of_the_dealers_first_card_on_its_total_ends_the_hand_once()
    {
        LoadScene();
        var machine = (BlackJackMachine)Bean<IBlackJackMachine>();
        var view = Bean<IBlackJackMachineView>();
        StartWithStake(machine, 100);

        // Four and six against the ten: the dealer's one card already equals the player's total. The hands dealt
        // before it are played out and won or lost, so the purse is weighed from where that hand found it.
        var before = 0;
        for (var seed = 1; ; seed++)
        {
            Assert.True(seed < 60, "some deal gives the player four and six");
            Rng.Seed(seed);
            moneyChanges.Clear();
            before = purse[Money];
            view.ClearReceivedCalls();
            machine.MakeABet();
            RunSeconds(2.1f);
            if (BlackJackMachine.CountCardsSum(machine.PlayerCards) == 10 && machine.EnemyCards.Count == 1)
                break;
            machine.StopPlayerTaking();
            RunSeconds(3);
        }

        machine.StopPlayerTaking();
        RunSeconds(3);

        Assert.Equal([-100, 100], moneyChanges);
        view.Received(1).ShowResult(0);
        Assert.Equal(before, purse[Money]);
    }

    // Worked by hand: 21 in two cards on a stake of 25 makes the stake 37 (37.5 cut down) and pays twice that, 74, not
    // 75. The next hand's chance reads the curve at the balance in thousands, the 37 won: on a line from 0.9 at -1 to
    // 0.1 at 1, at 0.037 it is 0.4852 (at 0.0375, 0.485). The seed only deals a ten and the ace first.
    [Fact]
    public void Twenty_one_in_two_cards_on_an_odd_stake_pays_twice_its_stake_and_a_half_cut_down()
    {
        LoadScene();
        var machine = (BlackJackMachine)Bean<IBlackJackMachine>();
        var view = Bean<IBlackJackMachineView>();
        machine.Bets = [25];
        machine.ChanceCurve = Curve.Linear((-1, 0.9f), (1, 0.1f));
        machine.Deck = new Deck { Cards = [Card(11), Card(10), Card(10), Card(10)] };
        StartWithStake(machine, 25);
        Assert.Equal(0.5f, machine.GetRoundWinChance(), 4);

        Rng.Seed(1);
        moneyChanges.Clear();
        machine.MakeABet();
        RunSeconds(2.1f);

        Assert.Equal([10, 11], machine.PlayerCards.Select(card => card.Rank));
        Assert.Equal([-25, 74], moneyChanges);
        view.Received(1).ShowResult(74);
        Assert.Equal(0.4852f, machine.GetRoundWinChance(), 4);
    }

    // The tables' steps are timed in real time summed frame by frame: a second is 50 frames at fifty a second and 60
    // at sixty, the dice's one and a half 75 and 90, and the step falls on the last frame of its time, not the next.
    [Theory]
    [InlineData(50, "blackjack", 50)]
    [InlineData(60, "blackjack", 60)]
    [InlineData(50, "dice", 75)]
    [InlineData(60, "dice", 90)]
    public void A_tables_step_comes_on_the_frame_its_time_runs_out(int framesPerSecond, string table, int frames)
    {
        LoadScene();
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var blackJack = (BlackJackMachine)Bean<IBlackJackMachine>();
        var dice = (DicesPokerMachine)Bean<IDicesPokerMachine>();
        Func<int> dealt;
        if (table == "blackjack")
        {
            StartWithStake(blackJack, 100);
            blackJack.MakeABet();
            dealt = () => blackJack.PlayerCards.Count;
        }
        else
        {
            StartWithStake(dice, 100);
            dice.MakeBet();
            dealt = () => dice.PlayerDices.Count;
        }
        var before = dealt();

        RunFrames(frames - 1);
        Assert.Equal(before, dealt());
        RunFrames(1);
        Assert.NotEqual(before, dealt());
    }

    // The wheel's clock is read once a second of real time from its start: every 50th frame at fifty a second, every
    // 60th at sixty, the first second too.
    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    public void The_wheels_clock_is_read_on_the_frame_each_second_runs_out(int framesPerSecond)
    {
        var reads = new List<int>();
        Mocked<ICasinoWheelOfFortuneView>()
            .When(view => view.SetTimerValue(Arg.Any<string>()))
            .Do(_ => reads.Add(Time.FrameCount));
        Clock.FrameDuration = 1.0 / framesPerSecond;
        LoadScene();

        RunFrames(4 * framesPerSecond);

        // The start reads it as well as the first frame, which is one reading.
        var frames = reads.Distinct().ToList();
        Assert.Equal(
            [framesPerSecond, framesPerSecond, framesPerSecond],
            frames.Zip(frames.Skip(1), (read, next) => next - read).Take(3)
        );
    }

    [Fact]
    public void Roll_and_double_wait_for_the_dealers_hand_and_then_take_one_more_stake()
    {
        LoadScene();
        var machine = (DicesPokerMachine)Bean<IDicesPokerMachine>();
        var view = Bean<IDicesPokerMachineView>();
        StartWithStake(machine, 100);
        Dice[] dice = [.. Enumerable.Range(1, 5).Select(rank => Die(rank, marked: true))];

        for (var seed = 1; ; seed++)
        {
            Assert.True(seed < 30, "some deal gives no early win");
            Rng.Seed(seed);
            moneyChanges.Clear();
            view.ClearReceivedCalls();
            machine.MakeBet();
            // Steps one to three: both hands rolled, the dealer's not yet shown.
            RunSeconds(3 * DicesPokerMachine.WaitingTime + 0.1f);
            view.DidNotReceive().BlockInGameButtons(true);
            machine.RollDiceWithChance(dice, true, isDoubleBet: true);
            Assert.Equal([-100], moneyChanges);

            RunSeconds(DicesPokerMachine.WaitingTime);
            if (machine.AwaitsPlayer)
                break;
            // An early win paid the bank, and left the choice to nobody.
            Assert.Equal([-100, 200], moneyChanges);
            view.DidNotReceive().BlockInGameButtons(true);
        }

        view.Received(1).BlockInGameButtons(true);
        machine.RollDiceWithChance(dice, true, isDoubleBet: true);
        Assert.Equal([-100, -100], moneyChanges);
        Assert.Equal(400, machine.CurrentPrize);
        machine.RollDiceWithChance(dice, true, isDoubleBet: true);
        Assert.Equal([-100, -100], moneyChanges);
        RunSeconds(4 * DicesPokerMachine.WaitingTime + 0.1f);
        view.Received(1).ShowResult(Arg.Any<int>());
    }

    // An advert that ends after its overlay was tapped away answers a second time: the prize was already granted undoubled.
    [Theory]
    [InlineData(new[] { AdsResult.Finished }, 2)]
    [InlineData(new[] { AdsResult.Failed, AdsResult.Finished }, 1)]
    public void A_doubled_prize_that_is_owned_once_and_brings_nothing_instead_is_given_once_on_a_tile_of_two(
        AdsResult[] answers,
        int tile
    )
    {
        Mocked<IPreferenceManager>().LoadValue(CasinoWheelOfFortuneManager.FirstOpenPreferenceKey, true).Returns(true);
        Mocked<IDatabaseManager>()
            .TryGetInfo<Info>(Jacket, out _)
            .Returns(call =>
            {
                call[1] = new ClothesInfo { ContentName = Jacket };
                return true;
            });
        var ads = Mocked<IAdsManager>();
        ads.When(a => a.RunRewardAds(Arg.Any<Action<AdsResult>>(), true))
            .Do(call =>
            {
                foreach (var answer in answers)
                    call.Arg<Action<AdsResult>>()(answer);
            });
        List<RewardItem>? shown = null;
        var opened = 0;
        Mocked<IMenuRewardView>()
            .When(view => view.OpenSilently(Arg.Any<List<RewardItem>>()))
            .Do(call => (shown, opened) = (call.Arg<List<RewardItem>>(), opened + 1));
        LoadScene();
        var wheel = (CasinoWheelOfFortuneManager)Bean<ICasinoWheelOfFortuneManager>();

        wheel.StartGambling();
        Assert.Equal(Jacket, wheel.CurrentReward?.Reward.RewardName);
        wheel.GetReward(doubleReward: true);

        Assert.Equal((1, 1), (purse[Jacket], opened));
        Assert.NotNull(shown);
        Assert.Equal([tile], shown.Select(item => item.Amount));
    }

    [Fact]
    public void The_free_spin_is_spent_when_the_wheel_stops_and_its_prize_waits_on_disk_from_the_start()
    {
        Mocked<IPreferenceManager>().LoadValue(CasinoWheelOfFortuneManager.FirstOpenPreferenceKey, true).Returns(true);
        var preferences = Mocked<IPreferenceManager>();
        LoadScene();
        var wheel = (CasinoWheelOfFortuneManager)Bean<ICasinoWheelOfFortuneManager>();
        wheel.StartGambling();

        wheel.StartWheel();
        preferences.Received(1).SaveValue(PrizeWaiting, 0);
        preferences.DidNotReceive().SaveValue(CasinoWheelOfFortuneManager.TimerKey, Arg.Any<DateTime>());
        // The screen says so once the wheel is at rest, and the claim counts the period again.
        wheel.SetTimer();
        preferences.Received(1).SaveValue(CasinoWheelOfFortuneManager.TimerKey, Arg.Any<DateTime>());
        wheel.GetReward(doubleReward: false);
        preferences.Received(2).SaveValue(CasinoWheelOfFortuneManager.TimerKey, Arg.Any<DateTime>());
        Assert.Equal(1, purse[Jacket]);
    }

    [Fact]
    public void A_prize_a_closed_game_left_waiting_is_granted_at_the_start_and_spends_the_spin()
    {
        var preferences = Mocked<IPreferenceManager>();
        preferences.HasValue(PrizeWaiting).Returns(true);
        preferences.LoadValue(PrizeWaiting, -1).Returns(0);

        LoadScene();

        Assert.Equal(1, purse[Jacket]);
        preferences.Received(1).SaveValue(CasinoWheelOfFortuneManager.TimerKey, Arg.Any<DateTime>());
        var wheel = (CasinoWheelOfFortuneManager)Bean<ICasinoWheelOfFortuneManager>();
        Assert.True(wheel.CurrentTimerValue < wheel.PeriodOfPlay, "the next spin waits its day");
    }

    private const string PrizeWaiting = "CasinoWheelPrizeWaiting";

    private void StartWithStake(GambleMachine machine, int stake)
    {
        machine.StartGambling();
        Bean<IBetManager>().SetCurrentBetByValue(stake);
    }

    private void Change(string item, int amount)
    {
        purse[item] = purse.GetValueOrDefault(item) + amount;
        if (item == Money)
            moneyChanges.Add(amount);
    }

    private static DeckCard Card(int rank) => new(rank, Suits.Spades, null);

    /// <summary>A die of the screen's table, with the player's mark on it or not.</summary>
    internal static Dice Die(int rank, bool marked)
    {
        var die = new SceneObject($"Die{rank}");
        var mark = die.AddChild("Mark", active: marked);
        var face = die.Add(new Dice { DiceImage = die.AddChild("Face").Add(new UiImage()) });
        face.InteractableDice = die.Add(new InteractableDice { Selected = mark });
        face.SetRank(rank);
        return face;
    }
}
