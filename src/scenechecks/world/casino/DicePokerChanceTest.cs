using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Storage;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Casino;

/// <summary>
/// Dice poker's second throw leans by the hand's chance: towards the player's high faces with it, towards the
/// dealer's without it; and the chance follows what the player has won and lost so far.
/// </summary>
public sealed class DicePokerChanceTest : BaseLoadSceneForTest
{
    private const string Money = "Currency/Money";
    private const int Stake = 100;
    private const int Hands = 40;

    private readonly Dictionary<string, int> purse = new() { [Money] = 1_000_000 };
    private Curve chance = Curve.Constant(0);

    public DicePokerChanceTest()
    {
        var storage = Mock<IStorageManager>();
        storage.GetItemCount(Arg.Any<string>()).Returns(call => purse.GetValueOrDefault(call.Arg<string>()));
        storage.Money.Returns(_ => purse[Money]);
        storage
            .When(s => s.ChangeItemCount(Arg.Any<string>(), Arg.Any<int>(), Arg.Any<bool>()))
            .Do(call => purse[call.Arg<string>()] = purse.GetValueOrDefault(call.Arg<string>()) + call.ArgAt<int>(1));
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<BetManager>();
        scene.AddBean(
            new DicesPokerMachine
            {
                CurrencyType = Money,
                Bets = [Stake],
                ChanceCurve = chance,
                DiceDeck = new DiceDeck { Dices = [.. Enumerable.Range(1, 6).Select(rank => new HandDie(rank, null))] },
            }
        );
    }

    // A favourable throw shows only the three high faces; a plain one shows the low ones too, over forty hands.
    [Theory]
    [InlineData(1f, true, false)]
    [InlineData(0f, false, true)]
    public void The_second_throw_is_high_for_the_player_with_the_chance_and_for_the_dealer_without_it(
        float handChance,
        bool playerHigh,
        bool dealerHigh
    )
    {
        chance = Curve.Constant(handChance);
        var machine = Start();
        List<int> playerThrown = [],
            dealerThrown = [];
        for (var seed = 1; seed <= Hands; seed++)
        {
            Rng.Seed(seed);
            if (!DealToTheChoice(machine))
                continue;
            // The dealer throws again what his first hand has not paired, or nothing after a straight.
            int[] first = [.. machine.EnemyDices.Select(die => die.Rank)];
            var straight = DiceCombinationManager.CheckCombination(first) == DicesCombination.Straight;
            machine.RollDiceWithChance(
                [.. machine.PlayerDices.Select(die => CasinoFaultsTest.Die(die.Rank, marked: true))],
                true,
                false
            );
            RunSeconds(4 * DicesPokerMachine.WaitingTime + 0.1f);
            Assert.Equal(0, machine.StakeInPlay);
            playerThrown.AddRange(machine.PlayerDices.Select(die => die.Rank));
            for (var i = 0; i < first.Length; i++)
                if (!straight && first.Count(rank => rank == first[i]) < 2)
                    dealerThrown.Add(machine.EnemyDices[i].Rank);
        }

        Assert.NotEmpty(playerThrown);
        Assert.NotEmpty(dealerThrown);
        Assert.Equal(playerHigh, playerThrown.All(rank => rank >= 4));
        Assert.Equal(dealerHigh, dealerThrown.All(rank => rank >= 4));
    }

    [Fact]
    public void The_chance_of_a_hand_is_read_on_the_curve_at_the_stakes_won_less_those_lost()
    {
        chance = Curve.Linear((-250, 1f), (250, 0f));
        var machine = Start();
        var balance = 0;
        var judged = 0;
        for (var seed = 1; seed <= Hands; seed++)
        {
            Rng.Seed(seed);
            if (!DealToTheChoice(machine))
            {
                // A hand won on the first throw is not counted.
                Assert.Equal(chance.Evaluate(balance), machine.GetRoundWinChance());
                continue;
            }
            machine.RollDiceWithChance(
                [.. machine.PlayerDices.Select(die => CasinoFaultsTest.Die(die.Rank, marked: false))],
                true,
                false
            );
            RunSeconds(4 * DicesPokerMachine.WaitingTime + 0.1f);
            judged++;
            // A draw gives the stake back, and counts as a hand not lost.
            balance += machine.CurrentPrize == 0 ? -Stake : Stake;
            Assert.Equal(chance.Evaluate(balance), machine.GetRoundWinChance());
        }

        Assert.True(judged > Hands / 2, "most hands go to the second throw");
        Assert.NotEqual(0, balance);
    }

    private DicesPokerMachine Start()
    {
        LoadScene();
        var machine = (DicesPokerMachine)Bean<IDicesPokerMachine>();
        machine.StartGambling();
        Bean<IBetManager>().SetCurrentBetByValue(Stake);
        return machine;
    }

    // Both hands thrown and shown; false when the first throw already won the hand for the player.
    private bool DealToTheChoice(DicesPokerMachine machine)
    {
        machine.MakeBet();
        RunSeconds(4 * DicesPokerMachine.WaitingTime + 0.1f);
        return machine.AwaitsPlayer;
    }
}
