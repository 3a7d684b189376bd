using System.Globalization;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Casino.Frame;

/// <summary>What the four machines' screens share: the bet buttons, the result, the win effect, the help panel.</summary>
[PostResolveDependency(typeof(ILocalizationManager), typeof(IStorageManager))]
public abstract class GambleMachineView : BaseView, ICurrentGambleView, IBackButtonListener
{
    public const string WinSound = "Casino/CoinWin";
    public const string LoseSound = "Casino/SlotMachine/Wrong";

    [Inject]
    private IGamblesView gamblesView = null!;

    [Inject]
    private IIAPView iapView = null!;

    [Inject]
    private IMenuToolbarView menuToolbar = null!;

    // The machine shows its own purse, so the menu's strip along the top goes while it is open, and comes back after.
    private bool toolbarWasOpen;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    private bool isHelpViewed;

    // What the stake line and the step button last said, to be said again in another language.
    private int? shownStake;
    private int? shownNextBet;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IBetManager betManager = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    protected IStorageManager StorageManager => storageManager;

    protected IBetManager BetManager => betManager;

    protected IAdsManager AdsManager => adsManager;

    protected ILocalizationManager LocalizationManager => localizationManager;

    protected ISoundManager SoundManager => soundManager;

    public UiButton StepBetButton { get; set; } = null!;
    public UiButton MaxBetButton { get; set; } = null!;

    /// <summary>Spin, deal: whatever starts a round.</summary>
    public UiButton PlayButton { get; set; } = null!;

    public UiText StepBetText { get; set; } = null!;

    /// <summary>The line that says what is staked; none on a screen without it.</summary>
    public UiText? StakeText { get; set; }

    /// <summary>What lights the stake line and the stake buttons when play is pressed with no stake; none without the line.</summary>
    public StakeNudge? Nudge { get; set; }

    /// <summary>What the line says of a chosen stake; none where a figure beside it says so already.</summary>
    public string? StakeKey { get; set; } = "CasinoStakeChosen";
    public string NoStakeKey { get; set; } = "CasinoNoStake";

    /// <summary>
    /// The key that chooses the next stake, named by the line that asks for one: a machine opens with none, and a
    /// player who pressed play first was told to choose a bet but not how.
    /// </summary>
    public Key StepBetKey { get; set; } = KeyTable.CasinoStepBet;

    /// <summary>What the line says of a stake that the purse no longer holds, after a loss.</summary>
    public string ShortStakeKey { get; set; } = "CasinoStakeShort";
    public Color StakeColor { get; set; } = Color.White;
    public Color NoStakeColor { get; set; } = Color.White;

    /// <summary>The key of the step-bet button's label, which the next stake follows.</summary>
    public string BetKey { get; set; } = "CasinoBet";

    public TextViewGambleResult ResultText { get; set; } = null!;
    public SceneObject ResultBack { get; set; } = null!;
    public SceneObject BackButton { get; set; } = null!;
    public SceneObject MoneyDisplay { get; set; } = null!;
    public SceneObject AdsButton { get; set; } = null!;
    public CoinShower WinParticles { get; set; } = null!;
    public List<BetHighlighter> BetHighlighters { get; } = [];
    public List<CombinationHighlighter> CombinationHighlighters { get; } = [];

    /// <summary>
    /// The prize table's multiples of the lowest stake, written at each opening with the decimal mark of the player's
    /// language: ×2.5, or ×2,5 in German.
    /// </summary>
    public List<(UiText Label, double Multiple)> PrizeMultiples { get; } = [];

    /// <summary>How to play, shown at the first opening only; none for the slot machine.</summary>
    public SceneObject? HelpPanel { get; set; }

    public abstract IGamble Gamble { get; }

    /// <summary>Under which the help panel is remembered as read.</summary>
    protected virtual string? HelpViewedKey => null;

    public override ViewType GetViewType() => ViewType.Content;

    /// <summary>
    /// Nothing behind a machine moves while it stands over the paused game, so the city's picture is kept from the
    /// frame before and only the machine's screen is drawn again.
    /// </summary>
    protected override void OnAfterAnimation()
    {
        if (IsOpened && Time.Scale == 0f)
            Engine.Rendering.Graphics.HoldWorld();
    }

    /// <summary>Shows or hides the purse, which is hidden while a round is under way, with the back button.</summary>
    protected void ShowPurse(bool shown) => MoneyDisplay.SetActive(shown);

    public override void PostResolved()
    {
        base.PostResolved();
        ResultText.Init(LocalizationManager);
        LocalizationManager.AddListener<LanguageChangedEvent>(Retranslate, EventContextType.Global);
        PlayButton.Refused += OnPlayRefused;
    }

    // Play stays off until a stake is chosen, as a machine opens with none, and once the purse no longer holds the
    // stake, after a loss; a press on it then shows where to choose one, with the refusal's sound, where it did
    // nothing and said nothing. A press while a round is under way, with the way back hidden, waits for its end.
    private void OnPlayRefused()
    {
        // Under the rules the stake buttons cannot be seen, nor pressed.
        if (Nudge is null || HelpPanel is { ActiveInHierarchy: true } || !BackButton.ActiveSelf)
            return;
        if (HasStake && CanAffordStake())
            return;
        Nudge.Play();
        SoundManager.PlayOneShotUI(SoundType.PowerRefused);
    }

    // A language chosen while a machine stands open, from the menu over it, writes again every word and number that
    // the screen wrote itself: the stake line kept the language it was opened in until the next bet.
    private void Retranslate(LanguageChangedEventParametrs _)
    {
        ResultText.Init(LocalizationManager);
        if (!IsOpened)
            return;
        WriteStake();
        if (shownNextBet is { } next)
            ShowStepBet(next);
        WritePrizeMultiples();
        OnRetranslated();
    }

    public override void Open()
    {
        base.Open();
        toolbarWasOpen |= menuToolbar.IsActive();
        menuToolbar.Close();
        StorageManager.AddListener<StorageChangeCountEvent>(OnCurrencyChanged, EventContextType.Global);
        ResultBack.SetActive(false);
        AdsButton.SetActive(false);
        AdsManager.ToggleBanner(false);
        if (StopsWinEffectOnOpen)
            WinParticles.Stop();
        WritePrizeMultiples();
        OnOpened();
        if (HelpViewedKey is { } key)
        {
            isHelpViewed = preferenceManager.LoadValue(key, false);
            SetHelpPanel(!isHelpViewed);
        }
    }

    public override void Close()
    {
        if (!this.Exists())
        {
            base.Close();
            return;
        }
        base.Close();
        StorageManager.RemoveListener<StorageChangeCountEvent>(OnCurrencyChanged, EventContextType.Global);
        AdsManager.ToggleBanner(true);
        if (toolbarWasOpen)
            menuToolbar.Open();
        toolbarWasOpen = false;
        gamblesView.Open();
        WinParticles.Stop();
        OnClosed();
    }

    public const string FinishHandKey = "CasinoFinishHand";
    public const string RoundUnderWayKey = "CasinoRoundUnderWay";

    /// <summary>What Esc says while a round hides the way out; none on a screen without it.</summary>
    public WayOutNote? WayOutNote { get; set; }

    /// <summary>
    /// Esc leaves where the way out is shown. While a round hides it, as the stake is on the table, Esc leaves nothing
    /// unsettled and forfeits nothing: it says that the round must end first, with the refusal's sound, and flashes
    /// the buttons that end it.
    /// </summary>
    public virtual void BackButtonClicked(bool isSceneContext)
    {
        if (BackButton.ActiveInHierarchy)
            Close();
        else if (IsOpened && WayOutNote is { } note)
        {
            var (key, next) = WhatHoldsTheWayOut();
            note.Say(LocalizationManager.Translate(key), next);
            SoundManager.PlayOneShotUI(SoundType.PowerRefused);
        }
    }

    /// <summary>
    /// What the round under way waits for: the player's own move, with the buttons that make it, or only time.
    /// </summary>
    protected virtual (string Key, IReadOnlyList<UiControl> Next) WhatHoldsTheWayOut()
    {
        List<UiControl> next =
        [
            .. RoundButtons.Where(button => button.IsUsable && button.SceneObject.ActiveInHierarchy),
        ];
        return next.Count > 0 ? (FinishHandKey, next) : (RoundUnderWayKey, next);
    }

    /// <summary>The buttons that move a round under way on: take and stand, draw, roll, stop.</summary>
    protected virtual IEnumerable<UiControl> RoundButtons => [];

    public virtual void InteractButtons()
    {
        ShowStake(BetManager.GetCurrentBetValue());
        ShowStepBet(BetManager.GetNextBetValue());
        StepBetButton.Interactable = BetManager.GetNextBetValue() > 0;
        MaxBetButton.Interactable = BetManager.GetMaxBetValue() > 0;
        PlayButton.Interactable = CanAffordStake();
    }

    public virtual void ShowResult(int prize)
    {
        if (prize != 0)
        {
            if (prize == StakeOfRound)
                ResultText.StakeBack(prize);
            else
                ResultText.Win(prize);
            SoundManager.PlayOneShotUI(WinSound);
            WinParticles.Restart();
        }
        else
        {
            ResultText.Lose();
            SoundManager.PlayOneShotUI(LoseSound);
        }
        ResultBack.SetActive(true);
    }

    public virtual void HighlightBets(int index)
    {
        foreach (var highlighter in BetHighlighters)
            highlighter.HighlightBet(index);
    }

    public virtual void HighlightCombination(int index)
    {
        foreach (var highlighter in CombinationHighlighters)
            highlighter.HighlightWinCombination(index);
    }

    public void ToggleAdsButton(bool show) => AdsButton.SetActive(show);

    public void ShowDoubledWin(int total)
    {
        ResultText.Win(total);
        SoundManager.PlayOneShotUI(WinSound);
        WinParticles.Restart();
        ResultBack.SetActive(true);
    }

    public void ShowNotDoubled()
    {
        ResultText.NotDoubled();
        ResultBack.SetActive(true);
    }

    public virtual void MakeStepBet() => BetManager.SetCurrentBetByValue(BetManager.GetNextBetValue());

    /// <summary>The bar's stake buttons: the stake changes with the sound of the chips, where only the click was.</summary>
    public void StepBet()
    {
        MakeStepBet();
        SoundManager.PlayOneShotUI(BetSound);
    }

    public void MaxBet()
    {
        MakeMaxBet();
        SoundManager.PlayOneShotUI(BetSound);
    }

    public virtual void MakeMaxBet() => BetManager.SetCurrentBetByValue(BetManager.GetMaxBetValue());

    /// <summary>Whether a chip of that step can be staked now: while the stake buttons can be pressed, and the purse holds it.</summary>
    public bool CanStake(int value) =>
        MaxBetButton.Interactable && value > 0 && StorageManager.GetItemCount(Gamble.CurrencyType) >= value;

    /// <summary>A chip of the ladder clicked: its step becomes the stake, with the sound of the stake buttons.</summary>
    public void StakeChip(int value)
    {
        if (!CanStake(value))
            return;
        BetManager.SetCurrentBetByValue(value);
        SoundManager.PlayOneShotUI(BetSound);
    }

    public void AddMoney() => iapView.Open(IAPViewTab.Credits, null, false);

    public void DoubleRewardClick() => Gamble.DoubleRewardClick();

    public void SetHelpPanel(bool show) => HelpPanel?.SetActive(show);

    public void CloseHowToPlay()
    {
        SetHelpPanel(false);
        if (!isHelpViewed && HelpViewedKey is { } key)
            preferenceManager.SaveValue(key, true);
    }

    /// <summary>
    /// The step button announces the stake its next press chooses, "NEXT STAKE 25" with its chevron, beside the stake that is
    /// on now; with nothing it could choose it reads 0 and cannot be pressed.
    /// </summary>
    protected void ShowStepBet(int next)
    {
        shownNextBet = next;
        var word = Languages.ToUpper(
            LocalizationManager.Translate(BetKey),
            LocalizationManager.GetCurrentLanguageType()
        );
        StepBetText.Text = $"{word} {next.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>
    /// Says what is staked, that nothing is yet, as a machine opens with no stake chosen, or that the purse no longer
    /// holds the stake.
    /// </summary>
    protected void ShowStake(int stake)
    {
        shownStake = stake;
        Nudge?.Stop();
        WriteStake();
    }

    private void WriteStake()
    {
        if (StakeText is null || shownStake is not { } stake)
            return;
        var covered = stake > 0 && StorageManager.GetItemCount(Gamble.CurrencyType) >= stake;
        var key =
            stake <= 0 ? NoStakeKey
            : covered ? StakeKey
            : ShortStakeKey;
        StakeText.Text = key is null
            ? ""
            : string.Format(
                ShownNumbers.Culture,
                LocalizationManager.Translate(key),
                stake.ToString(CultureInfo.InvariantCulture),
                StepBetKey.ToString()
            );
        StakeText.Color = covered ? StakeColor : NoStakeColor;
        OnStakeWritten();
    }

    private void WritePrizeMultiples()
    {
        foreach (var (label, multiple) in PrizeMultiples)
            label.Text = "×" + multiple.ToString("0.#", ShownNumbers.Culture);
    }

    /// <summary>A stake is chosen, and the purse holds it.</summary>
    protected bool CanAffordStake() =>
        BetManager.GetCurrentBetValue() > 0
        && StorageManager.GetItemCount(Gamble.CurrencyType) >= BetManager.GetCurrentBetValue();

    /// <summary>Whether a stake is chosen for the next round.</summary>
    protected virtual bool HasStake => BetManager.GetCurrentBetValue() != 0;

    /// <summary>What the round just ended took from the purse, all told.</summary>
    protected virtual int StakeOfRound => BetManager.GetCurrentBetValue();

    protected virtual bool StopsWinEffectOnOpen => true;

    /// <summary>Chips laid on the felt; the slot machine drops a coin instead.</summary>
    protected virtual string BetSound => SoundType.CasinoCardBet;

    /// <summary>The game's own set-up, after the shared steps of opening.</summary>
    protected virtual void OnOpened() { }

    protected virtual void OnClosed() { }

    /// <summary>After the stake line is written, in whatever language.</summary>
    protected virtual void OnStakeWritten() { }

    /// <summary>The game's own words, written again in a language chosen while its screen stands open.</summary>
    protected virtual void OnRetranslated() { }

    protected virtual void OnCurrencyChanged(StorageEventParametrs change)
    {
        if (change.ItemId == Gamble.CurrencyType)
            InteractButtons();
    }
}
