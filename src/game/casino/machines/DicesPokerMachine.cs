using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Casino.Machines;

/// <summary>
/// Dice poker against the dealer, run as a row of steps 1.5 s of real time apart: both roll, the player may pass,
/// roll again or double, the dealer rolls again what is not paired, and the better hand takes the bank.
/// </summary>
[Singleton]
public sealed class DicesPokerMachine : GambleMachine, IDicesPokerMachine
{
    public const int DiceCount = 5;
    public const float WaitingTime = 1.5f;
    public const string PlayedOutKey = "CasinoPlayedOutDice";

    [Inject]
    private IDicesPokerMachineView dicesPokerMachineView = null!;

    private List<RoundResult> roundResults = [];
    private List<HandDie> playerDices = [];
    private List<HandDie> enemyDices = [];
    private DicesCombination enemyFirstCombination;
    private float enemyLoseChance;
    private float time;
    private bool isWaiting;
    private bool isPlayerTurn = true;
    private bool isRefreshTable;
    private bool isFirstTurn = true;

    public DiceDeck DiceDeck { get; set; } = new();

    /// <summary>The chance of a hand, over the player's balance from the hands played so far.</summary>
    public Curve ChanceCurve { get; set; } = Curve.Constant(0.3f);

    /// <summary>The bank of the hand, which a rewarded advert pays again once it is won.</summary>
    public int CurrentPrize { get; private set; }

    public IReadOnlyList<HandDie> PlayerDices => playerDices;
    public IReadOnlyList<HandDie> EnemyDices => enemyDices;
    public DicesCombination PlayerDicesCombination { get; private set; }
    public DicesCombination EnemyDicesCombination { get; private set; }

    /// <summary>Whether the machine waits for the player's choice between the two turns.</summary>
    public bool AwaitsPlayer { get; private set; }

    protected override ICurrentGambleView View => dicesPokerMachineView;

    // The table, but for a hand that a closed game left, which is played out unseen.
    private IDicesPokerMachineView? Table => PlayingOut ? null : dicesPokerMachineView;

    protected override int PrizeToDouble => CurrentPrize;

    public override GambleType GetGambleType() => GambleType.DicesPoker;

    public override void PostResolved()
    {
        base.PostResolved();
        (roundResults, playerDices, enemyDices) = ([], [], []);
    }

    public void MakeBet()
    {
        BeginRound();
        enemyLoseChance = GetRoundWinChance();
        playerDices.Clear();
        enemyDices.Clear();
        CurrentPrize = 0;
        (isPlayerTurn, isRefreshTable, isFirstTurn, AwaitsPlayer) = (true, false, true, false);
        AddBetToBank();
        Schedule();
        KeepHand();
    }

    public void RollDiceWithChance(Dice[] dices, bool isPlayer, bool isDoubleBet)
    {
        // Only the player's choice between the turns; a second call, or one before the dealer has shown, is ignored.
        if (!AwaitsPlayer || !isPlayer)
            return;
        AwaitsPlayer = false;
        isFirstTurn = false;
        if (isDoubleBet)
            AddBetToBank();
        playerDices.Clear();
        foreach (var die in dices)
            playerDices.Add(
                new HandDie(die.GetRank(), die.GetDiceImage().Sprite, die.GetInteractableDice()?.IsSelected() == true)
            );
        Schedule();
        KeepHand();
    }

    /// <summary>The player walks away from the hand: the stake stays in the bank, and nothing more happens.</summary>
    public void Pass()
    {
        (AwaitsPlayer, isWaiting) = (false, false);
        Settle(0);
    }

    /// <summary>The chance curve at the player's balance: won stakes less lost ones, clamped to the curve's keys.</summary>
    public float GetRoundWinChance()
    {
        var balance = 0;
        foreach (var result in roundResults)
            balance += result.Lose ? -result.Bet : result.Bet;
        if (ChanceCurve.Length == 0)
            return 0;
        return ChanceCurve.Evaluate(Math.Clamp(balance, ChanceCurve[0].Time, ChanceCurve[ChanceCurve.Length - 1].Time));
    }

    protected override void OnFrame()
    {
        if (!isWaiting)
            return;
        time += Time.UnscaledDelta;
        if (time + SlowUpdateProc.StepRounding < WaitingTime)
            return;
        Step();
    }

    /// <summary>
    /// A hand that a closed game left is played on from the step it had reached. Where the choice was the player's, he
    /// keeps every die and does not double, and the dealer rolls again as the rules say. No die shown to him is thrown
    /// again.
    /// </summary>
    protected override bool PlayOutKeptRound(int stakes)
    {
        if (KeptRound<DicePokerRound>() is not { } kept)
            return false;
        playerDices =
        [
            .. kept.Player.Select((rank, i) => new HandDie(rank, null, kept.PlayerMarked.ElementAtOrDefault(i))),
        ];
        enemyDices = [.. kept.Dealer.Select(rank => new HandDie(rank, null))];
        (CurrentPrize, enemyLoseChance, enemyFirstCombination) = (kept.Bank, kept.Chance, kept.DealerFirstHand);
        (isFirstTurn, isPlayerTurn, isRefreshTable, AwaitsPlayer) = (
            kept.FirstTurn,
            kept.PlayerTurn,
            kept.RefreshTable,
            kept.AwaitsPlayer
        );
        // A hand has eight steps and one choice.
        for (var step = 0; StakeInPlay > 0 && step < 16; step++)
        {
            if (AwaitsPlayer)
                (AwaitsPlayer, isFirstTurn) = (false, false);
            else
                Step();
        }
        isWaiting = false;
        return true;
    }

    protected override LocalizationManager.String PlayedOut(int payout) =>
        new(PlayedOutKey, HandName(PlayerDicesCombination), HandName(EnemyDicesCombination));

    private static LocalizationManager.String HandName(DicesCombination hand) => new($"CasinoDiceHand{hand}");

    // The step that is due once the last has stood for its moment; what it throws is kept while the hand is on.
    private void Step()
    {
        (time, isWaiting) = (0, false);
        if (isFirstTurn)
            FirstTurnStep();
        else
            SecondTurnStep();
        if (StakeInPlay > 0)
            KeepHand();
    }

    private void KeepHand() =>
        KeepRound(
            new DicePokerRound
            {
                Player = [.. playerDices.Select(die => die.Rank)],
                PlayerMarked = [.. playerDices.Select(die => die.Marked)],
                Dealer = [.. enemyDices.Select(die => die.Rank)],
                Bank = CurrentPrize,
                Chance = enemyLoseChance,
                DealerFirstHand = enemyFirstCombination,
                FirstTurn = isFirstTurn,
                PlayerTurn = isPlayerTurn,
                RefreshTable = isRefreshTable,
                AwaitsPlayer = AwaitsPlayer,
            }
        );

    private void FirstTurnStep()
    {
        var view = Table;
        if (isPlayerTurn && !isRefreshTable)
        {
            RollAll(playerDices);
            view?.SetTableView(playerDices, true, CurrentPrize);
            isRefreshTable = true;
            Schedule();
        }
        else if (isPlayerTurn)
        {
            RevealPlayer();
            Schedule();
        }
        else if (!isRefreshTable)
        {
            RollAll(enemyDices);
            view?.SetTableView(enemyDices, false, CurrentPrize);
            Evaluate();
            enemyFirstCombination = EnemyDicesCombination;
            isRefreshTable = true;
            Schedule();
        }
        else
        {
            view?.SetDicesTable(false, true);
            (isPlayerTurn, isRefreshTable) = (true, false);
            // Named from the dice on the table: a hand played on after a restart has the dice, not the names.
            Evaluate();
            if (
                (int)EnemyDicesCombination - (int)PlayerDicesCombination >= 3
                && PlayerDicesCombination <= DicesCombination.ThreeOfKind
            )
            {
                GivePlayerReward();
                return;
            }
            // Only now, with the dealer's hand on the table and no early win, is the choice the player's.
            AwaitsPlayer = true;
            view?.BlockDices(true);
            view?.BlockInGameButtons(true);
        }
    }

    private void SecondTurnStep()
    {
        var view = Table;
        if (isPlayerTurn && !isRefreshTable)
        {
            ReRoll(playerDices, isPlayer: true);
            view?.SetTableView(playerDices, true, CurrentPrize);
            isRefreshTable = true;
            Schedule();
        }
        else if (isPlayerTurn)
        {
            RevealPlayer();
            Schedule();
        }
        else if (!isRefreshTable)
        {
            MarkDealerDice();
            ReRoll(enemyDices, isPlayer: false);
            view?.SetTableView(enemyDices, false, CurrentPrize);
            isRefreshTable = true;
            Schedule();
        }
        else
        {
            view?.SetDicesTable(false, true);
            EndRound();
        }
    }

    private void RevealPlayer()
    {
        var view = Table;
        view?.SetDicesTable(true, true);
        isRefreshTable = false;
        isPlayerTurn = false;
        view?.SetDicesTable(false, false);
        view?.SetShuffleDeckToEnemy();
    }

    private void AddBetToBank()
    {
        var stake = BetManager.GetCurrentBetValue();
        TakeStake(stake);
        CurrentPrize += 2 * stake;
        Table?.SetBankDisplay(CurrentPrize);
    }

    private void RollAll(List<HandDie> hand)
    {
        hand.Clear();
        var faces = DiceDeck.GetDices();
        for (var i = 0; i < DiceCount; i++)
            hand.Add(faces[Rng.Range(0, faces.Length)]);
    }

    // The dealer rolls again every die that is not part of a pair, or none at all when he first rolled a straight.
    private void MarkDealerDice()
    {
        var ranks = Ranks(enemyDices);
        for (var i = 0; i < enemyDices.Count; i++)
        {
            var rank = enemyDices[i].Rank;
            var paired = ranks.Count(other => other == rank) >= 2;
            enemyDices[i] = enemyDices[i] with
            {
                Marked = enemyFirstCombination != DicesCombination.Straight && !paired,
            };
        }
    }

    private void ReRoll(List<HandDie> hand, bool isPlayer)
    {
        var r = Rng.Value;
        var p = enemyLoseChance;
        var favourable = isPlayer ? r >= 1 - p : r >= p;
        var faces = DiceDeck.GetDices();
        for (var i = 0; i < hand.Count; i++)
        {
            if (!hand[i].Marked)
                continue;
            var face = faces[
                favourable ? Rng.Range(Math.Min(3, faces.Length - 1), faces.Length) : Rng.Range(0, faces.Length)
            ];
            hand[i] = face with { Marked = false };
        }
    }

    private void Evaluate()
    {
        PlayerDicesCombination = DiceCombinationManager.CheckCombination(Ranks(playerDices));
        EnemyDicesCombination = DiceCombinationManager.CheckCombination(Ranks(enemyDices));
    }

    private void EndRound()
    {
        Evaluate();
        var bank = CurrentPrize;
        var (player, dealer) = (PlayerDicesCombination, EnemyDicesCombination);
        if (player <= DicesCombination.FullHouse && player < dealer)
            CurrentPrize += CurrentPrize / 2;
        else if (dealer < player)
            CurrentPrize = 0;
        else if (player == dealer)
            CurrentPrize = Tiebreak(Ranks(playerDices), Ranks(enemyDices)) switch
            {
                > 0 => CurrentPrize,
                < 0 => 0,
                _ => CurrentPrize / 2,
            };
        roundResults.Add(new RoundResult(bank / 2, CurrentPrize == 0));
        GivePlayerReward();
    }

    /// <summary>The highest pair, the lowest pair, the highest die, the lowest die: the first that differs decides.</summary>
    public static int Tiebreak(IReadOnlyList<int> player, IReadOnlyList<int> dealer)
    {
        int[] mine =
        [
            DiceCombinationManager.GetHighDice(player, true),
            DiceCombinationManager.GetLowDice(player, true),
            DiceCombinationManager.GetHighDice(player, false),
            DiceCombinationManager.GetLowDice(player, false),
        ];
        int[] theirs =
        [
            DiceCombinationManager.GetHighDice(dealer, true),
            DiceCombinationManager.GetLowDice(dealer, true),
            DiceCombinationManager.GetHighDice(dealer, false),
            DiceCombinationManager.GetLowDice(dealer, false),
        ];
        for (var i = 0; i < mine.Length; i++)
            if (mine[i] != theirs[i])
                return mine[i].CompareTo(theirs[i]);
        return 0;
    }

    private void GivePlayerReward()
    {
        if (CurrentPrize != 0)
            PayWin(CurrentPrize);
        else
            Settle(0);
        Table?.ShowResult(CurrentPrize);
    }

    private void Schedule() => (time, isWaiting) = (0, true);

    private static int[] Ranks(List<HandDie> hand) => [.. hand.Select(die => die.Rank)];

    /// <summary>A finished hand: the player's whole stake, and whether the hand paid nothing.</summary>
    public readonly record struct RoundResult(int Bet, bool Lose);
}

/// <summary>A hand of dice poker under way as it is kept on disk: the dice, the bank, and the step it has reached.</summary>
[Saved]
public sealed class DicePokerRound
{
    public int[] Player { get; set; } = [];
    public bool[] PlayerMarked { get; set; } = [];
    public int[] Dealer { get; set; } = [];
    public int Bank { get; set; }
    public float Chance { get; set; }
    public DicesCombination DealerFirstHand { get; set; }
    public bool FirstTurn { get; set; }
    public bool PlayerTurn { get; set; }
    public bool RefreshTable { get; set; }
    public bool AwaitsPlayer { get; set; }
}
