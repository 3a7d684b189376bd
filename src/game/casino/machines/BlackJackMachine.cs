using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Casino.Machines;

/// <summary>
/// A plain blackjack dealt one card a second of real time: the player takes or stands, the dealer draws until it
/// reaches the player's total or 17, and a two-card 21 pays half as much again.
/// </summary>
[Singleton]
public sealed class BlackJackMachine : GambleMachine, IBlackJackMachine
{
    public const int BlackJackTotal = 21;
    public const int MainAceRank = 11;
    public const int SecondAceRank = 1;
    public const int MinimumDealerTotal = 17;
    public const int CardsOnTable = 5;
    public const float WaitingTime = 1.0f;
    public const float BlackJackWonMultiplier = 1.5f;
    public const float BalanceMultiplier = 0.001f;
    public const string PlayedOutStoodKey = "CasinoPlayedOutStood";
    public const string PlayedOutOverKey = "CasinoPlayedOutOver";
    public const string PlayedOutBlackJackKey = "CasinoPlayedOutBlackJack";

    [Inject]
    private IBlackJackMachineView blackJackMachineView = null!;

    private List<GambleCardInfo> randomCards = [];
    private List<int> availableCards = [];
    private List<GambleCardInfo> playerCards = [];
    private List<GambleCardInfo> enemyCards = [];
    private List<RoundResult> roundsResults = [];
    private float dealerLoseChance;
    private float timer;
    private bool isWaiting;
    private bool playerIsStopped;
    private bool dealerIsStopped;
    private int playerTotal;
    private int enemyTotal;

    /// <summary>The blackjack deck: ranks are card values, 11 for an ace.</summary>
    public Deck Deck { get; set; } = new();

    /// <summary>The chance of a hand, over the player's balance in thousands.</summary>
    public Curve ChanceCurve { get; set; } = Curve.Constant(0.3f);

    /// <summary>The stake of the hand, half as much again after a two-card 21.</summary>
    public int LastBetValue { get; private set; }

    public IReadOnlyList<GambleCardInfo> PlayerCards => playerCards;
    public IReadOnlyList<GambleCardInfo> EnemyCards => enemyCards;

    /// <summary>A card is due once <see cref="WaitingTime"/> has passed.</summary>
    public bool IsDealing => isWaiting;

    protected override ICurrentGambleView View => blackJackMachineView;

    // The table, but for a hand that a closed game left, which is played out unseen.
    private IBlackJackMachineView? Table => PlayingOut ? null : blackJackMachineView;

    protected override int PrizeToDouble => 2 * LastBetValue;

    public override GambleType GetGambleType() => GambleType.BlackJack;

    public override void PostResolved()
    {
        base.PostResolved();
        LastBetValue = 0;
        (randomCards, availableCards, playerCards, enemyCards, roundsResults) = ([], [], [], [], []);
    }

    public void MakeABet()
    {
        BeginRound();
        LastBetValue = BetManager.GetCurrentBetValue();
        TakeStake(LastBetValue);
        dealerLoseChance = GetRoundWinChance();
        (playerTotal, enemyTotal) = (0, 0);
        playerCards.Clear();
        enemyCards.Clear();
        (playerIsStopped, dealerIsStopped) = (false, false);
        Shuffle();
        NextStep();
    }

    public void PlayerTakeOneCard()
    {
        if (playerIsStopped || playerCards.Count < 2)
            return;
        GetNextCard(true);
    }

    public void StopPlayerTaking()
    {
        if (playerIsStopped || playerCards.Count < 2)
            return;
        Table?.DisablePlayerButtons();
        playerIsStopped = true;
        dealerIsStopped = false;
        playerTotal = CountCardsSum(playerCards);
        GetNextCard(false);
    }

    /// <summary>In the order dealt: an ace counts 11 unless that passes 21, and is never counted again.</summary>
    public static int CountCardsSum(IReadOnlyList<GambleCardInfo> hand)
    {
        var total = 0;
        foreach (var card in hand)
            total += card.Rank == MainAceRank ? (total + MainAceRank < 22 ? MainAceRank : SecondAceRank) : card.Rank;
        return total;
    }

    public float GetRoundWinChance()
    {
        var balance = 0;
        foreach (var result in roundsResults)
            balance += result.Lose ? -result.Bet : result.Bet;
        if (ChanceCurve.Length == 0)
            return 0;
        return ChanceCurve.Evaluate(
            Math.Clamp(balance * BalanceMultiplier, ChanceCurve[0].Time, ChanceCurve[ChanceCurve.Length - 1].Time)
        );
    }

    protected override void OnFrame()
    {
        if (!isWaiting)
            return;
        timer += Time.UnscaledDelta;
        if (timer + SlowUpdateProc.StepRounding < WaitingTime)
            return;
        timer = 0;
        isWaiting = false;
        Advance();
    }

    /// <summary>
    /// A hand that a closed game left is played on from the card it had reached, and where the player still had his
    /// choice he stands: the dealer then draws as the rules say. No card shown to him is drawn again.
    /// </summary>
    protected override bool PlayOutKeptRound(int stakes)
    {
        if (KeptRound<BlackJackRound>() is not { } kept)
            return false;
        LastBetValue = stakes;
        dealerLoseChance = kept.Chance;
        randomCards =
        [
            .. kept.Deck.Concat(kept.Player).Concat(kept.Dealer).Select(rank => new GambleCardInfo(rank, null)),
        ];
        availableCards = [.. Enumerable.Range(0, kept.Deck.Length)];
        playerCards = [.. randomCards.Skip(kept.Deck.Length).Take(kept.Player.Length)];
        enemyCards = [.. randomCards.Skip(kept.Deck.Length + kept.Player.Length)];
        (playerIsStopped, dealerIsStopped) = (kept.PlayerStopped, kept.DealerStopped);
        // Each step deals a card or ends the hand, and the deck is finite.
        for (var step = 0; StakeInPlay > 0 && step <= kept.Deck.Length + 1; step++)
        {
            if (!playerIsStopped && playerCards.Count >= 2 && (playerCards.Count > 2 || enemyCards.Count > 0))
                StopPlayerTaking();
            else
                Advance();
        }
        isWaiting = false;
        return true;
    }

    // The totals as the hand was judged: a two-card 21 that beat the dealer's is told as such.
    protected override LocalizationManager.String PlayedOut(int payout) =>
        playerTotal > BlackJackTotal ? new(PlayedOutOverKey, playerTotal)
        : playerTotal == BlackJackTotal && playerCards.Count == 2 && enemyTotal != BlackJackTotal
            ? new(PlayedOutBlackJackKey)
        : new(PlayedOutStoodKey, playerTotal, enemyTotal);

    // The step that is due once a card has lain for its second.
    private void Advance()
    {
        if (playerIsStopped)
        {
            if (dealerIsStopped)
                EndRound();
            else
                NextStep();
            return;
        }
        if (playerCards.Count < 2)
            NextStep();
        else if (playerCards.Count == 2)
        {
            if (CountCardsSum(playerCards) == BlackJackTotal)
                EndRound();
            else if (enemyCards.Count == 0)
            {
                NextStep();
                Table?.SetPlayerButtons(true);
            }
        }
    }

    // Both hands and the deck still to deal, each card by its value, and how far the hand has gone.
    private void KeepHand() =>
        KeepRound(
            new BlackJackRound
            {
                Player = [.. playerCards.Select(card => card.Rank)],
                Dealer = [.. enemyCards.Select(card => card.Rank)],
                Deck = [.. availableCards.Select(i => randomCards[i].Rank)],
                Chance = dealerLoseChance,
                PlayerStopped = playerIsStopped,
                DealerStopped = dealerIsStopped,
            }
        );

    private void NextStep() => GetNextCard(playerCards.Count < 2);

    private void Shuffle()
    {
        availableCards.Clear();
        var random = SeedSource.NewGenerator();
        var order = Deck.GetCards().Select(card => (card, key: random.Next())).OrderBy(pair => pair.key).ToList();
        for (var i = 0; i < order.Count; i++)
        {
            if (i < randomCards.Count)
                (randomCards[i].Rank, randomCards[i].CardShirt) = (order[i].card.Rank, order[i].card.Face);
            else
                randomCards.Add(new GambleCardInfo(order[i].card.Rank, order[i].card.Face));
            availableCards.Add(i);
        }
    }

    private void GetNextCard(bool forPlayer)
    {
        if (availableCards.Count == 0)
        {
            EndRound();
            return;
        }
        enemyTotal = CountCardsSum(enemyCards);
        playerTotal = CountCardsSum(playerCards);
        var r = Rng.Value;
        var p = dealerLoseChance;
        int position;
        if (forPlayer)
        {
            position = r >= 1 - p ? FirstFitting(rank => rank + playerTotal < 22) : Uniform();
            playerCards.Add(randomCards[availableCards[position]]);
            playerTotal = ChangeTable(playerCards, true);
            if (playerTotal == BlackJackTotal && playerCards.Count >= 3)
            {
                playerIsStopped = true;
                Table?.DisablePlayerButtons();
            }
            if (playerTotal > BlackJackTotal)
            {
                availableCards.RemoveAt(position);
                EndRound();
                return;
            }
        }
        else
        {
            if (enemyTotal >= playerTotal || enemyTotal >= MinimumDealerTotal)
            {
                EndRound();
                return;
            }
            if (enemyCards.Count < 2 || r < p)
                position = Uniform();
            else
            {
                position = FirstFitting(rank => enemyTotal + rank >= playerTotal || enemyTotal + rank > 16);
                dealerIsStopped = true;
            }
            enemyCards.Add(randomCards[availableCards[position]]);
            enemyTotal = ChangeTable(enemyCards, false);
        }
        availableCards.RemoveAt(position);
        KeepHand();
        timer = 0;
        isWaiting = true;
    }

    // The first card left, in shuffled order, that fits; a card at random when none does.
    private int FirstFitting(Func<int, bool> fits)
    {
        for (var i = 0; i < availableCards.Count; i++)
            if (fits(randomCards[availableCards[i]].Rank))
                return i;
        return Uniform();
    }

    private int Uniform() => Rng.Range(0, availableCards.Count);

    private int ChangeTable(List<GambleCardInfo> hand, bool isPlayer)
    {
        var total = CountCardsSum(hand);
        Table?.SetCardsForPlayer([.. hand.Take(CardsOnTable)], !isPlayer, total);
        return total;
    }

    private void EndRound()
    {
        // A step still due would end the hand a second time, and pay or count it twice.
        (isWaiting, timer) = (false, 0);
        Table?.DisablePlayerButtons();
        playerTotal = CountCardsSum(playerCards);
        enemyTotal = CountCardsSum(enemyCards);
        if (playerTotal == enemyTotal)
        {
            Settle(LastBetValue);
            Table?.ShowResult(0);
            return;
        }

        bool won;
        if (playerTotal == BlackJackTotal)
        {
            if (playerCards.Count == 2)
                LastBetValue = (int)(LastBetValue * BlackJackWonMultiplier);
            won = true;
        }
        else
            won = playerTotal <= BlackJackTotal && (enemyTotal < playerTotal || enemyTotal > BlackJackTotal);

        if (won)
            PayWin(2 * LastBetValue);
        else
            Settle(0);
        roundsResults.Add(new RoundResult(LastBetValue, !won));
        Table?.ShowResult(won ? 2 * LastBetValue : -LastBetValue);
    }

    /// <summary>A decided hand: its stake, and whether it was lost.</summary>
    public readonly record struct RoundResult(int Bet, bool Lose);
}

/// <summary>A hand of blackjack under way as it is kept on disk: the cards' values, the deck's in its shuffled order.</summary>
[Saved]
public sealed class BlackJackRound
{
    public int[] Player { get; set; } = [];
    public int[] Dealer { get; set; } = [];
    public int[] Deck { get; set; } = [];
    public float Chance { get; set; }
    public bool PlayerStopped { get; set; }
    public bool DealerStopped { get; set; }
}
