using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Game.Casino.Wheel;

/// <summary>The casino's wheel: one free spin a period, by the device's clock; a game of the casino menu.</summary>
[Singleton]
public sealed class CasinoWheelOfFortuneManager : BaseWheelOfFortuneManager, ICasinoWheelOfFortuneManager, IGamble
{
    public const float UpdateInterval = 1.0f;
    public const string TimerKey = "WheelOfFortuneTimerKeyCasino";
    public const string FirstOpenPreferenceKey = "FirstOpenWheelOfFortune";
    public const int MaxItems = 10;
    public const string CasinoGameMode = "Mission/Casino";

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private ICasinoWheelOfFortuneView view = null!;

    [Inject]
    private IMenuRewardView menuRewardView = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    private SlowUpdateProc timerProc = null!;
    private DateTime lastPlayTimeCasino = DateTime.MinValue;
    private bool playerInCasino;
    private bool firstOpen;
    private bool waitRewardPickUp;

    /// <summary>Seconds between two free spins.</summary>
    public float PeriodOfPlay { get; set; } = 86400;

    public Sprite? Icon { get; set; }

    public string CurrencyType { get; set; } = "Currency/Money";

    /// <summary>Seconds since the last spin, as of the last check.</summary>
    public double CurrentTimerValue { get; private set; }

    public Sprite? GetIcon() => Icon;

    public GambleType GetGambleType() => GambleType.WheelOfFortune;

    public void DoubleRewardClick() => GetReward(true);

    public void StartGambling()
    {
        GrantLeftPrize();
        firstOpen = preferenceManager.LoadValue(FirstOpenPreferenceKey, true);
        playerInCasino = gameModeManager.CurrentGameMode() == CasinoGameMode;
        CheckTimer();
        if (firstOpen || playerInCasino)
            OpenPanel();
        else if (Math.Abs(CurrentTimerValue) > PeriodOfPlay)
            view.OpenGoToCasinoPanel();
    }

    /// <summary>
    /// A wheel closed while it turned, or while its prize stood unclaimed, gives that prize as the player walks away: it
    /// was his from the spin on, and had waited on disk for the next opening or the next start, so that a game saved in
    /// between held less than the player had won.
    /// </summary>
    public override void CloseWheel() => GrantLeftPrize();

    // A wheel left while it turned had drawn its prize, which was the player's from the spin on: it is given, as a
    // claim, and the wheel waits its period from here, where opening it again drew another prize for another free spin.
    private void GrantLeftPrize()
    {
        if (!waitRewardPickUp)
            return;
        waitRewardPickUp = false;
        if (HasKeptPrize)
            SetTimer();
        GrantKeptPrize(PrizeLeftKey);
    }

    /// <summary>
    /// The prize was drawn before the wheel turns: from the spin on, it is the player's and waits on disk, so that a
    /// game closed while the wheel slows grants that prize at its next start, as a claim that spends the spin.
    /// </summary>
    public override void StartWheel()
    {
        waitRewardPickUp = true;
        KeepPrize();
        view.RunWheel();
        AdsManager.ShowInterstitial();
    }

    /// <summary>The wheel has stopped, or its prize is claimed: the free-spin period counts from now.</summary>
    public void SetTimer()
    {
        lastPlayTimeCasino = Time.LocalNow;
        preferenceManager.SaveValue(TimerKey, lastPlayTimeCasino);
    }

    protected override string PrizeWaitingKey => "CasinoWheelPrizeWaiting";

    public void GoToCasino()
    {
        view.Close();
        gameModeManager.RunGameMode(CasinoGameMode);
        canvasManager.OpenSceneView();
    }

    protected override void OnStart()
    {
        lastPlayTimeCasino = preferenceManager.LoadValue(TimerKey, DateTime.MinValue);
        // A prize that a closed game left waiting is claimed now, and the period counts from the claim: the time is set
        // first, so that the grant's save holds it as well.
        if (HasKeptPrize)
            SetTimer();
        GrantKeptPrize();
        timerProc = new SlowUpdateProc(CheckTimer, UpdateInterval, true) { Rounding = SlowUpdateProc.StepRounding };
        CheckTimer();
    }

    protected override void OnFrame() => timerProc.ProceedOnFixedUpdate(Time.UnscaledDelta);

    protected override void AddReward(bool hasDouble)
    {
        base.AddReward(hasDouble);
        SetTimer();
        var tiles = GetRewardsList(hasDouble);
        waitRewardPickUp = false;
        OpenPanel();
        // The wheel's own bell has rung for the prize.
        menuRewardView.OpenSilently(tiles);
        menuRewardView.HoldKeysOff();
    }

    protected override void TellNotDoubled() => menuRewardView.ShowNotDoubled();

    private void OpenPanel()
    {
        var cells = view.GetItemsSize() is > 0 and var size ? size : MaxItems;
        var (index, maker) = Draw(cells);
        if (index == -1 || CurrentReward is null)
        {
            view.Close();
            return;
        }
        view.SetItems(maker.GetItemsUi(DatabaseManager));
        selectedItems.Add(index);
        view.Open(index, CurrentReward.Consumable);
        CheckTimer();
    }

    private void CheckTimer()
    {
        var now = Time.LocalNow;
        var remaining =
            lastPlayTimeCasino == DateTime.MinValue
                ? TimeSpan.Zero
                : lastPlayTimeCasino - now + TimeSpan.FromSeconds(PeriodOfPlay);
        CurrentTimerValue =
            lastPlayTimeCasino == DateTime.MinValue ? double.MaxValue : (now - lastPlayTimeCasino).TotalSeconds;
        // A period that has run out reads 0:00:00: its hours, minutes and seconds stand below zero, and read as such
        // they showed -1:00:00 an hour on, or counted up again from 0:00:01. More than a day to wait shows all its
        // hours, as after the clocks go back: the hours of the day alone read 1:59:59 of 25:59:59, came to 0:00:00
        // with the wheel still covered, and went on from 23:59:59.
        var shown = remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
        view.SetTimerValue(
            string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "{0}:{1:d2}:{2:d2}",
                (long)shown.TotalHours,
                shown.Minutes,
                shown.Seconds
            )
        );
        view.SetActiveBlockerPanel(!waitRewardPickUp && Math.Abs(CurrentTimerValue) < PeriodOfPlay);
        if (!firstOpen && !playerInCasino && remaining <= TimeSpan.Zero && view.IsActive())
            view.OpenGoToCasinoPanel();
    }
}
