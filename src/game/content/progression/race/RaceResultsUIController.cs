using System.Text;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Content.Progression.Race;

/// <summary>
/// The race's place and time on the HUD, and the results window, which pauses the game and its sounds until the
/// player goes on.
/// </summary>
public sealed class RaceResultsUIController
    : BaseUIController,
        IRaceResultsUIController,
        ITimeScaleChanger,
        ISoundPauseChanger
{
    [Inject]
    private IRaceResultsView raceResultsView = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ICommonGameView commonGameView = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IGameWheelOfFortuneManager gameWheelOfFortuneManager = null!;

    private readonly StringBuilder stringBuilder = new(8);
    private Action? continueAction;
    private bool showing;

    /// <summary>The HUD's race panel.</summary>
    public SceneObject? RacePanel { get; set; }
    public UiText? PlaceText { get; set; }
    public UiText? TimeText { get; set; }

    public bool IsRaceViewShown => RacePanel is { ActiveSelf: true };
    public bool IsShowingResults => showing;

    public void ShowResults(string text, Action continueAction)
    {
        this.continueAction = continueAction;
        showing = true;
        timeScaleManager.Pause(this);
        commonGameView.Close();
        raceResultsView.Open();
        raceResultsView.ShowResults(text);
        soundManager.SetPause(this, true);
    }

    public void ShowTimes(string times) => raceResultsView.ShowTimes(times);

    /// <summary>The remembered action runs once per showing, however often the button is pressed.</summary>
    public void OnContinueClick()
    {
        if (!showing)
            return;
        showing = false;
        raceResultsView.Close();
        commonGameView.Open();
        timeScaleManager.Resume(this);
        var action = continueAction;
        continueAction = null;
        action?.Invoke();
        soundManager.SetPause(this, false);
        gameWheelOfFortuneManager.AddExtraTimeIfNeeded();
    }

    public void ActivateRaceView(bool value) => RacePanel?.SetActive(value);

    public void DisplayPlayerPlace(int playerPlace, int racersCount)
    {
        stringBuilder.Clear().Append(playerPlace).Append('/').Append(racersCount);
        PlaceText?.Text = stringBuilder.ToString();
    }

    public void DisplayRaceTime(float time) => TimeText?.Text = FormatTime(time);

    /// <summary>Whole minutes, a colon and two digits of whole seconds: 75 s is "1:15", 9 s "0:09".</summary>
    public static string FormatTime(float seconds)
    {
        var whole = Math.Max(0, Scalar.FloorToInt(seconds));
        return $"{whole / 60}:{whole % 60:00}";
    }
}

/// <summary>The results window: the table of places, and a button to go on.</summary>
public sealed class RaceResultsView : BaseView, IRaceResultsView, IBackButtonListener
{
    [Inject]
    private IRaceResultsUIController raceResultsUiController = null!;

    private IView? lastOpenedContent;

    public UiText ResultsText { get; set; } = null!;

    /// <summary>The finishing times, a line each beside the table's.</summary>
    public UiText? TimesText { get; set; }

    public override ViewType GetViewType() => ViewType.Content;

    public override IUIController GetCurrentController() => raceResultsUiController;

    public void ShowResults(string text)
    {
        ResultsText.Text = text;
        TimesText?.Text = "";
    }

    public void ShowTimes(string times) => TimesText?.Text = times;

    public string Shown => ResultsText.Text;

    public string ShownTimes => TimesText?.Text ?? "";

    public override void Open()
    {
        lastOpenedContent = PanelManager.GetCurrentOpenedContentView();
        base.Open();
    }

    public override void Close()
    {
        // A view already torn down only reports itself, in the base.
        var exists = this.Exists();
        base.Close();
        if (!exists)
            return;
        if (lastOpenedContent is { } previous && previous != this)
            previous.Open();
        lastOpenedContent = null;
    }

    public void ContinueClick() => raceResultsUiController.OnContinueClick();

    /// <summary>Back goes on as the button does: the race's outcome must not be left hanging.</summary>
    public void BackButtonClicked(bool isSceneContext) => ContinueClick();
}
