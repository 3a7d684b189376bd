using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Words = Brightwater.Game.Services.Localization.LocalizationManager;

namespace Brightwater.Game.Casino.Machines;

/// <summary>Dice poker's screen: the player's, the dealer's and the rolling table, the bank, and the three choices.</summary>
public sealed class DicesPokerMachineView : GambleMachineView, IDicesPokerMachineView
{
    public const string DicePokerHelpViewedKey = "DicePokerHelpViewed";

    /// <summary>The better of two hands of one name, once the hand is over: "One pair, higher".</summary>
    public const string HigherHandKey = "CasinoDiceHandHigher";

    /// <summary>The roll button's words while some dice are marked, and while none is.</summary>
    public const string RollKey = "CasinoRoll";

    public const string KeepKey = "CasinoKeepDice";

    /// <summary>What the felt says while a hand is on: whose dice are thrown, and when the choice is the player's.</summary>
    public const string YouRollKey = "CasinoDiceYouRoll";

    public const string DealerRollsKey = "CasinoDiceDealerRolls";
    public const string YourMoveKey = "CasinoDiceYourMove";

    [Inject]
    private IDicesPokerMachine dicesPokerMachine = null!;

    private float tumble;
    private bool isTumbling;
    private bool passing;

    public UiButton HowToPlay { get; set; } = null!;
    public UiButton DoubleBetButton { get; set; } = null!;
    public UiButton PassButton { get; set; } = null!;
    public UiButton RollDicesButton { get; set; } = null!;
    public UiText CurrentBankText { get; set; } = null!;
    public UiText CurrentBetText { get; set; } = null!;

    /// <summary>How much of the dice shows through before the first hand at each opening.</summary>
    public const float NoHandAlpha = 0.4f;

    /// <summary>
    /// The dice's tables, faded at each opening until a hand is dealt: the faces laid out one to five, or the dice of
    /// the hand before, read as a hand on the table.
    /// </summary>
    public UiGroup? Hands { get; set; }

    /// <summary>The bank's name and figure, shown from the first hand dealt at each opening.</summary>
    public SceneObject? BankShown { get; set; }
    public SceneObject PlayerDicesTable { get; set; } = null!;
    public SceneObject EnemyDicesTable { get; set; } = null!;
    public SceneObject ShuffleDicesTable { get; set; } = null!;
    public Dice[] PlayerDices { get; set; } = [];
    public Dice[] EnemyDices { get; set; } = [];
    public Dice[] ShuffleDices { get; set; } = [];

    /// <summary>What the player's and the dealer's dice make, beside each table.</summary>
    public UiText? PlayerHandText { get; set; }

    public UiText? EnemyHandText { get; set; }

    /// <summary>
    /// Over the felt while a hand is on, what it waits on: a deal runs six seconds of throws before the choice is the
    /// player's, and with the way back hidden and nothing to press the table looked stuck.
    /// </summary>
    public UiText? HandStatusText { get; set; }

    // The key of what the felt says of the hand; none between hands.
    private string? handStatus;

    /// <summary>The words on the roll button.</summary>
    public LocalizedText? RollLabel { get; set; }

    /// <summary>The faces that tumble on the rolling table while a hand is thrown.</summary>
    public DiceDeck Faces { get; set; } = new();

    public int CurrentBet { get; private set; }

    public override IGamble Gamble => dicesPokerMachine;

    protected override IEnumerable<UiControl> RoundButtons => [RollDicesButton, DoubleBetButton, PassButton];

    // The bank last shown while a hand was on: the player's stakes and the house's match of them.
    private int bank;

    // The round's hands were set side by side at its end, and the better of two alike says so.
    private bool handsJudged;

    protected override int StakeOfRound => bank / 2;

    protected override string HelpViewedKey => DicePokerHelpViewedKey;

    protected override bool StopsWinEffectOnOpen => false;

    public override void InteractButtons()
    {
        base.InteractButtons();
        PlayButton.Interactable = CurrentBet > 0 && StorageManager.GetItemCount(Gamble.CurrencyType) >= CurrentBet;
    }

    public override void MakeStepBet() => ChooseBet(BetManager.GetNextBetValue());

    public override void MakeMaxBet() => ChooseBet(BetManager.GetMaxBetValue());

    public override void ShowResult(int prize)
    {
        base.ShowResult(prize);
        // A pass loses the stake as any loss does, but is told as the player's own choice, whatever the dice showed.
        if (passing)
            ResultText.Passed();
        BlockUIElement(false);
        BlockDices(false);
        SetBankDisplay(0);
        TellHand(null);
        handsJudged = !passing;
        if (handsJudged)
            TellTheHigherHand();
    }

    // The hands' names on the table, in a language chosen while they stand.
    protected override void OnRetranslated()
    {
        foreach (var (hand, table) in new[] { (PlayerHandText, PlayerDices), (EnemyHandText, EnemyDices) })
            if (hand is { Text.Length: > 0 })
                hand.Text = LocalizationManager.Translate(HandKey(table));
        if (handsJudged)
            TellTheHigherHand();
        TellHand(handStatus);
    }

    // Two hands of one name are told apart by their dice, and the better one says so: "One pair" beside "One pair" lost
    // or won with no word of why.
    private void TellTheHigherHand()
    {
        int[] mine = [.. PlayerDices.Select(die => die.GetRank())];
        int[] theirs = [.. EnemyDices.Select(die => die.GetRank())];
        if (PlayerHandText is null || EnemyHandText is null || HandKey(PlayerDices) != HandKey(EnemyDices))
            return;
        var higher = DicesPokerMachine.Tiebreak(mine, theirs) switch
        {
            > 0 => PlayerHandText,
            < 0 => EnemyHandText,
            _ => null,
        };
        higher?.Text = LocalizationManager.Translate(
            new Words.String(HigherHandKey, new Words.String(HandKey(PlayerDices)))
        );
    }

    public void Deal()
    {
        if (CurrentBet <= 0 || StorageManager.GetItemCount(Gamble.CurrencyType) < CurrentBet)
            return;
        BlockUIElement(true);
        Hands?.Alpha = 1;
        handsJudged = false;
        AdsButton.SetActive(false);
        PlayerDicesTable.SetActive(false);
        EnemyDicesTable.SetActive(false);
        ShuffleDicesTable.SetActive(true);
        BlockDices(false);
        BlockInGameButtons(false);
        Tumble();
        TellHand(YouRollKey);
        dicesPokerMachine.MakeBet();
    }

    public void DoubleBet()
    {
        if (StorageManager.Money < CurrentBet)
        {
            AddMoney();
            return;
        }
        Throw(isDoubleBet: true);
    }

    public void RollDices() => Throw(isDoubleBet: false);

    public void PlayerPass()
    {
        dicesPokerMachine.Pass();
        passing = true;
        ShowResult(0);
        passing = false;
        BlockUIElement(false);
        BlockDices(false);
    }

    public void BlockUIElement(bool block)
    {
        ResultBack.SetActive(!block);
        BackButton.SetActive(!block);
        ShowPurse(!block);
        SetBetElement(!block);
    }

    public void SetBetElement(bool isActive)
    {
        foreach (var button in new[] { StepBetButton, MaxBetButton, HowToPlay, PlayButton })
            button.SceneObject.SetActive(isActive);
        foreach (var button in new[] { DoubleBetButton, PassButton, RollDicesButton })
            button.SceneObject.SetActive(!isActive);
        ShowBankOrAsk();
    }

    public void SetDicesTable(bool isPlayer, bool isActive)
    {
        ShuffleDicesTable.SetActive(!isActive);
        (isPlayer ? PlayerDicesTable : EnemyDicesTable).SetActive(isActive);
    }

    public void SetShuffleDeckToEnemy()
    {
        for (var i = 0; i < ShuffleDices.Length && i < EnemyDices.Length; i++)
            Copy(EnemyDices[i], ShuffleDices[i]);
        Tumble();
        TellHand(DealerRollsKey);
    }

    public void SetTableView(IReadOnlyList<HandDie> dices, bool isPlayer, int currentBank)
    {
        isTumbling = false;
        var table = isPlayer ? PlayerDices : EnemyDices;
        for (var i = 0; i < dices.Count && i < table.Length; i++)
        {
            Show(ShuffleDices[i], dices[i]);
            Show(table[i], dices[i]);
            table[i].GetInteractableDice()?.SetSelected(false);
        }
        if ((isPlayer ? PlayerHandText : EnemyHandText) is { } hand)
            hand.Text = LocalizationManager.Translate(HandKey(table));
    }

    /// <summary>The key of the name of what a table's dice make.</summary>
    public static string HandKey(Dice[] table) =>
        $"CasinoDiceHand{DiceCombinationManager.CheckCombination([.. table.Select(die => die.GetRank())])}";

    public void SetBankDisplay(int value)
    {
        if (value > 0)
            bank = value;
        CurrentBankText.Text = value.ToString(CultureInfo.InvariantCulture);
        ShowBankOrAsk();
    }

    public void BlockDices(bool value)
    {
        foreach (var die in PlayerDices)
            if (die.Get<UiButton>() is { } button)
                button.Interactable = value;
    }

    public void BlockInGameButtons(bool value)
    {
        DoubleBetButton.Interactable = value;
        PassButton.Interactable = value;
        RollDicesButton.Interactable = value;
        if (value)
            TellHand(YourMoveKey);
    }

    protected override void OnOpened()
    {
        InteractButtons();
        PlayerDicesTable.SetActive(true);
        EnemyDicesTable.SetActive(true);
        ShuffleDicesTable.SetActive(false);
        SetBetElement(true);
        BlockDices(false);
        Hands?.Alpha = NoHandAlpha;
        TellHand(null);
        ShowBankOrAsk();
    }

    protected override void OnStakeWritten() => ShowBankOrAsk();

    // The bank shows from the first hand dealt; the line that asks for a stake, between hands only.
    private void ShowBankOrAsk()
    {
        // The deal button gives way to the hand's choices for as long as a hand is on.
        var handIsOn = !PlayButton.SceneObject.ActiveSelf;
        StakeText?.SceneObject.SetActive(!handIsOn && StakeText is { Text.Length: > 0 });
        BankShown?.SetActive(CurrentBankText.Text.Length > 0);
    }

    protected override void OnClosed()
    {
        foreach (var hand in new[] { PlayerHandText, EnemyHandText })
            hand?.Text = "";
        handsJudged = false;
        ResetBank();
    }

    /// <summary>The bank and the stake are emptied, and nothing is staked.</summary>
    private void ResetBank()
    {
        CurrentBankText.Text = "";
        CurrentBetText.Text = "";
        CurrentBet = 0;
    }

    // While the rolling table is up, its dice tumble through the faces; each throw's result replaces them.
    protected override void OnFrame()
    {
        NameTheRoll();
        if (!isTumbling || !ShuffleDicesTable.ActiveSelf || Faces.Dices.Length == 0)
            return;
        tumble += Time.UnscaledDelta;
        if (tumble < 0.08f)
            return;
        tumble = 0;
        foreach (var die in ShuffleDices)
            die.SetDiceImage(Faces.Dices[Rng.Range(0, Faces.Dices.Length)].Face);
    }

    // With no die marked the roll throws nothing again, and the button says that he keeps them all: a player who rolled
    // without marking any kept his first hand while the dealer threw again for a better one.
    private void NameTheRoll()
    {
        if (RollLabel is null || !RollDicesButton.SceneObject.ActiveSelf)
            return;
        var anyMarked = false;
        foreach (var die in PlayerDices)
            anyMarked |= die.GetInteractableDice()?.IsSelected() == true;
        var key = anyMarked ? RollKey : KeepKey;
        if (RollLabel.Key != key)
            RollLabel.Key = key;
    }

    // The dice rattle onto the felt at every throw, the player's and the dealer's: they rolled in silence.
    private void Tumble()
    {
        isTumbling = true;
        SoundManager.PlayOneShotUI(SoundType.CasinoDiceRoll);
    }

    private void Throw(bool isDoubleBet)
    {
        PlayerDicesTable.SetActive(false);
        ShuffleDicesTable.SetActive(true);
        BlockDices(false);
        BlockInGameButtons(false);
        Tumble();
        TellHand(YouRollKey);
        dicesPokerMachine.RollDiceWithChance(PlayerDices, true, isDoubleBet);
    }

    private void TellHand(string? key)
    {
        handStatus = key;
        if (HandStatusText is null)
            return;
        HandStatusText.Text = key is null ? "" : LocalizationManager.Translate(key);
        HandStatusText.SceneObject.SetActive(key is not null);
    }

    private void ChooseBet(int value)
    {
        CurrentBet = value;
        BetManager.SetCurrentBetByValue(CurrentBet);
        CurrentBetText.Text = CurrentBet.ToString(CultureInfo.InvariantCulture);
        InteractButtons();
    }

    private static void Show(Dice die, HandDie value)
    {
        die.SetRank(value.Rank);
        die.SetDiceImage(value.Face);
    }

    private static void Copy(Dice from, Dice to)
    {
        to.SetRank(from.GetRank());
        to.SetDiceImage(from.GetDiceImage().Sprite);
    }
}
