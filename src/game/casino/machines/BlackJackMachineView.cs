using System.Globalization;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Casino.Machines;

/// <summary>Blackjack's screen: five places a side, the totals, take and stand, and the stake.</summary>
public sealed class BlackJackMachineView : GambleMachineView, IBlackJackMachineView
{
    public const string ZeroText = "0";
    public const string BlackJackHelpViewedKey = "BlackJackHelpViewed";

    [Inject]
    private IBlackJackMachine blackJackMachine = null!;

    public UiButton TakeButton { get; set; } = null!;
    public UiButton StopPlayerTakingButton { get; set; } = null!;
    public UiButton HowToPlayButton { get; set; } = null!;
    public UiText EnemyTotalText { get; set; } = null!;
    public UiText PlayerTotalText { get; set; } = null!;
    public UiText CurrentBetText { get; set; } = null!;
    public SceneObject EnemyTotalPanel { get; set; } = null!;
    public SceneObject PlayerTotalPanel { get; set; } = null!;

    /// <summary>The colour of a total of 21 or under.</summary>
    public Color TotalColor { get; set; } = Color.White;

    /// <summary>The colour of a total past 21, so that a hand gone bust reads as lost at a glance.</summary>
    public Color BustColor { get; set; } = Color.White;
    public Card[] PlayerCards { get; set; } = [];
    public Card[] EnemyCards { get; set; } = [];

    /// <summary>The result's own button, which puts the hand away and brings back the way out.</summary>
    public UiControl? NewRoundButton { get; set; }

    public const string NewRoundFirstKey = "CasinoNewRoundFirst";

    public int CurrentBet { get; private set; }

    public override IGamble Gamble => blackJackMachine;

    protected override IEnumerable<UiControl> RoundButtons => [TakeButton, StopPlayerTakingButton];

    // The table's rules keep the way out hidden over a settled hand's result, until a new round is asked for.
    protected override (string Key, IReadOnlyList<UiControl> Next) WhatHoldsTheWayOut() =>
        ResultBack.ActiveSelf && NewRoundButton is { } again ? (NewRoundFirstKey, [again]) : base.WhatHoldsTheWayOut();

    protected override string HelpViewedKey => BlackJackHelpViewedKey;

    public override void InteractButtons() { }

    public override void HighlightBets(int index) { }

    public override void HighlightCombination(int index) { }

    public override void MakeStepBet()
    {
        ChangeBet();
        BetManager.SetCurrentBetByValue(CurrentBet);
        SetNextBetValue();
        SetDealButton(CurrentBet > 0);
    }

    public override void MakeMaxBet()
    {
        ShowBet(BetManager.GetMaxBetValue());
        BetManager.SetCurrentBetByValue(CurrentBet);
        SetNextBetValue();
        SetDealButton(CurrentBet > 0);
    }

    public void Deal()
    {
        if (CurrentBet == 0)
            return;
        if (StorageManager.Money < CurrentBet)
        {
            AddMoney();
            return;
        }
        SetCardsEnabled(false);
        StakeText?.SceneObject.SetActive(false);
        // The totals start from 0 before the first card is dealt, which writes its own value beside it: set after the
        // deal, they read 0 beside that card for the second it lay alone.
        SetTotalPanels(true);
        blackJackMachine.MakeABet();
        BlockUIElements(true);
        SetBetElements(false);
        SetPlayerButtons(false);
    }

    public void NewRound()
    {
        SetCardsEnabled(false);
        StakeText?.SceneObject.SetActive(true);
        ShowStake(CurrentBet);
        SetTotalPanels(false);
        SetBetElements(true);
        BlockUIElements(false);
        ResultBack.SetActive(false);
        AdsButton.SetActive(false);
    }

    public void BlockUIElements(bool block)
    {
        PlayButton.Interactable = !block;
        MaxBetButton.Interactable = !block;
        StepBetButton.Interactable = !block;
        ResultBack.SetActive(!block);
        BackButton.SetActive(!block);
        ShowPurse(!block);
    }

    public void SetBetElements(bool isActive)
    {
        foreach (var button in new[] { StepBetButton, HowToPlayButton, MaxBetButton, PlayButton })
            button.SceneObject.SetActive(isActive);
        TakeButton.SceneObject.SetActive(!isActive);
        StopPlayerTakingButton.SceneObject.SetActive(!isActive);
    }

    public void SetCardsEnabled(bool isActive)
    {
        foreach (var card in PlayerCards.Concat(EnemyCards))
            card.SceneObject.SetActive(isActive);
    }

    /// <summary>The dealer's total waits for his first card: a hand won on two cards ended with "0" beside no card.</summary>
    public void SetTotalPanels(bool isActive)
    {
        EnemyTotalPanel.SetActive(false);
        PlayerTotalPanel.SetActive(isActive);
        if (!isActive)
            return;
        (EnemyTotalText.Text, PlayerTotalText.Text) = (ZeroText, ZeroText);
        (EnemyTotalText.Color, PlayerTotalText.Color) = (TotalColor, TotalColor);
    }

    public void SetPlayerButtons(bool isEnabled)
    {
        TakeButton.Interactable = isEnabled;
        StopPlayerTakingButton.Interactable = isEnabled;
    }

    public void DisablePlayerButtons()
    {
        TakeButton.SceneObject.SetActive(false);
        StopPlayerTakingButton.SceneObject.SetActive(false);
    }

    public void LockPlayerTakeCard()
    {
        DisablePlayerButtons();
        blackJackMachine.StopPlayerTaking();
    }

    public void PlayerTakeOneCard() => blackJackMachine.PlayerTakeOneCard();

    public void SetCardsForPlayer(GambleCardInfo[] cards, bool isDealer, int total)
    {
        var side = isDealer ? EnemyCards : PlayerCards;
        for (var i = 0; i < side.Length; i++)
        {
            var shown = i < cards.Length;
            side[i].SceneObject.SetActive(shown);
            side[i].GetInteractableCard()?.SetBacksideActive(!shown);
            if (shown)
                side[i].GetCardImage().Sprite = cards[i].CardShirt;
        }
        var totalText = isDealer ? EnemyTotalText : PlayerTotalText;
        totalText.Text = total.ToString(CultureInfo.InvariantCulture);
        totalText.Color = total > BlackJackMachine.BlackJackTotal ? BustColor : TotalColor;
        if (isDealer)
            EnemyTotalPanel.SetActive(cards.Length > 0);
        SoundManager.PlayOneShotUI("Casino/Card/CardTouch");
    }

    public override void ShowResult(int prize)
    {
        if (prize == 0)
            ResultText.Draw(CurrentBet);
        else if (prize < 0)
        {
            ResultText.Lose();
            SoundManager.PlayOneShotUI(LoseSound);
        }
        else
        {
            ResultText.Win(prize);
            SoundManager.PlayOneShotUI(WinSound);
            WinParticles.Restart();
        }
        ResultBack.SetActive(true);
        SetNextBetValue();
    }

    public void SetDealButton(bool isActive) => PlayButton.Interactable = isActive;

    protected override void OnOpened()
    {
        SetBetElements(true);
        SetCardsEnabled(false);
        StakeText?.SceneObject.SetActive(true);
        SetTotalPanels(false);
        // The ladder takes its first affordable chip while the table shows nothing staked, and the step button
        // announces the chip its first press puts down.
        ChangeBet();
        BetManager.SetCurrentBetByValue(CurrentBet);
        SetNextBetValue();
        CleanBet();
        SetDealButton(CurrentBet > 0);
        BackButton.SetActive(true);
        ShowPurse(true);
    }

    protected override void OnCurrencyChanged(StorageEventParametrs change) { }

    private void ChangeBet() => ShowBet(BetManager.GetNextBetValue());

    // The table keeps its own stake, which the bet manager only checks against the purse.
    protected override bool HasStake => CurrentBet > 0;

    private void ShowBet(int value)
    {
        CurrentBet = value;
        CurrentBetText.Text = value.ToString(CultureInfo.InvariantCulture);
        ShowStake(value);
    }

    private void CleanBet() => ShowBet(0);

    private void SetNextBetValue() => ShowStepBet(BetManager.GetNextBetValue());
}
