using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Casino.Machines;

/// <summary>Video poker's screen: it shuffles, deals face down, turns the cards over and draws for the cards not held.</summary>
public sealed class PokerMachineView : GambleMachineView, IPokerMachineView
{
    public const string PokerHelpViewedKey = "PokerHelpViewed";
    public const string DealKey = "CasinoDeal";
    public const string DrawKey = "CasinoDrawCards";

    [Inject]
    private IPokerMachine pokerMachine = null!;

    private readonly ShuffledDeck shuffled = new();
    private float time;
    private bool isWaiting;

    public Deck Deck { get; set; } = new();

    /// <summary>The five places of the hand, left to right.</summary>
    public Card[] Cards { get; set; } = [];

    /// <summary>The line that tells the player, while he holds, that the cards are his to click.</summary>
    public SceneObject? HoldHint { get; set; }

    /// <summary>The deal button's label, which reads "draw" while the hand waits for the draw.</summary>
    public LocalizedText? DealLabel { get; set; }

    /// <summary>Seconds of real time before dealt cards turn face up.</summary>
    public int TimeToStopWaiting { get; set; } = 1;

    /// <summary>0: no hand, or the hand is final; 1: dealt, waiting for the draw.</summary>
    public int Move { get; private set; }

    public bool IsWaiting => isWaiting;

    public override IGamble Gamble => pokerMachine;

    // Between the deal and the draw the one button that moves the hand on is the draw, which the deal's button becomes.
    protected override IEnumerable<UiControl> RoundButtons => [PlayButton];

    protected override string HelpViewedKey => PokerHelpViewedKey;

    public void CardsShuffle()
    {
        shuffled.Shuffle(Deck.GetCards(), SeedSource.NewGenerator());
        for (var i = 0; i < Cards.Length; i++)
        {
            Cards[i].GetInteractableCard()?.SetSelected(false);
            Cards[i].GetInteractableCard()?.SetBacksideActive(true);
            Take(Cards[i], shuffled.Dealt(i));
        }
    }

    public void Deal()
    {
        if (isWaiting)
            return;
        if (Move == 0)
        {
            if (!CanAffordStake())
                return;
            CardsShuffle();
            pokerMachine.MakeABet();
            pokerMachine.KeepHand(Cards);
            Move = 1;
        }
        else
        {
            for (var i = 0; i < Cards.Length; i++)
            {
                if (Cards[i].GetInteractableCard()?.IsSelected() == true)
                    continue;
                Take(Cards[i], shuffled.Drawn(i, Cards.Length));
                Cards[i].GetInteractableCard()?.SetBacksideActive(true);
            }
            pokerMachine.KeepHand(Cards);
            Move = 0;
        }

        BlockUIElements(true);
        HighlightCombination(-1);
        time = 0;
        isWaiting = true;
    }

    /// <summary>
    /// A click on a card, or its key, holds it or lets it go; only while the hand waits for the draw, since a mark on
    /// a final hand, or on one about to be dealt, would hold nothing.
    /// </summary>
    public void HoldCard(int index)
    {
        if (Move == 1 && !isWaiting)
            Cards[index].GetInteractableCard()?.SetSelected();
    }

    public void OpenCards()
    {
        foreach (var card in Cards)
            card.GetInteractableCard()?.SetBacksideActive(false);
        // The hand turns over with the sound of cards on the table, as blackjack's do.
        SoundManager.PlayOneShotUI(SoundType.CasinoCardCardTouch);
        BlockUIElements(false);
        if (Move != 0)
            return;
        // The hand is final: a "Held" mark left under a card would read as if it still counted for something.
        foreach (var card in Cards)
            card.GetInteractableCard()?.SetSelected(false);
        InteractButtons();
        // The hand is judged in rank order, while the cards keep their places on the table.
        pokerMachine.CheckCombination([.. Cards.Order()]);
    }

    public override void InteractButtons()
    {
        base.InteractButtons();
        if (Move == 1)
            PlayButton.Interactable = true;
    }

    public void BlockUIElements(bool block)
    {
        var betting = !block && Move == 0;
        StepBetButton.Interactable = betting;
        MaxBetButton.Interactable = betting;
        PlayButton.Interactable = !block && (Move == 1 || CanAffordStake());
        ResultBack.SetActive(betting);
        BackButton.SetActive(betting);
        ShowPurse(betting);
        if (Move == 1)
            AdsButton.SetActive(false);
        ShowHolding(!block && Move == 1);
    }

    protected override void OnOpened()
    {
        InteractButtons();
        Move = 0;
        isWaiting = false;
        CardsShuffle();
        ShowHolding(false);
    }

    protected override void OnFrame()
    {
        if (!isWaiting)
            return;
        time += Time.UnscaledDelta;
        if (time + SlowUpdateProc.StepRounding < TimeToStopWaiting)
            return;
        time = 0;
        isWaiting = false;
        OpenCards();
    }

    /// <summary>While the hand waits for the draw, the hint says what the cards are for, and the deal button draws.</summary>
    private void ShowHolding(bool holding)
    {
        HoldHint?.SetActive(holding);
        if (DealLabel is not null)
            DealLabel.Key = Move == 1 ? DrawKey : DealKey;
    }

    private static void Take(Card slot, DeckCard card)
    {
        slot.SetRank(card.Rank);
        slot.SetSuit(card.Suit);
        slot.GetCardImage().Sprite = card.Face;
    }
}
