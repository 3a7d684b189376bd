using System.Text;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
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

    /// <summary>The HUD's warning that the player drives the wrong way.</summary>
    public WrongWayBanner? WrongWay { get; set; }

    public bool IsRaceViewShown => RacePanel is { ActiveSelf: true };

    /// <summary>Whether the wrong-way warning is wanted now.</summary>
    public bool IsWrongWayShown => WrongWay is { IsOn: true };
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

    public void MarkPlayerPlace(int place) => raceResultsView.MarkPlace(place);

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

    public void ActivateRaceView(bool value)
    {
        RacePanel?.SetActive(value);
        if (!value)
            ShowWrongWay(false);
    }

    public void ShowWrongWay(bool value) => WrongWay?.IsOn = value;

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

/// <summary>The results window: whether the player won, the table of places, and a button to go on.</summary>
public sealed class RaceResultsView : BaseView, IRaceResultsView, IBackButtonListener
{
    [Inject]
    private IRaceResultsUIController raceResultsUiController = null!;

    private IView? lastOpenedContent;

    private string results = "";
    private string times = "";
    private int marked;

    public UiText ResultsText { get; set; } = null!;

    /// <summary>The finishing times, a line each beside the table's.</summary>
    public UiText? TimesText { get; set; }

    /// <summary>The colour of the player's own line, among lines in the texts' own colours.</summary>
    public Color MarkColor { get; set; } = Color.White;

    /// <summary>The line under the heading that says in words whether the player won; the table alone left a fifth
    /// place to be read as a result like any other.</summary>
    public LocalizedText? VerdictLabel { get; set; }

    public Color WonColor { get; set; } = Color.White;
    public Color LostColor { get; set; } = Color.White;

    /// <summary>The trophy by the heading, shown only to the winner: by a lost race it read as a prize he had won.</summary>
    public SceneObject? WonMark { get; set; }

    /// <summary>What stands by the heading in the trophy's place when he did not win.</summary>
    public SceneObject? LostMark { get; set; }

    /// <summary>The key of the verdict shown: none until the race has marked the player's place.</summary>
    public string Verdict =>
        marked switch
        {
            < 1 => "",
            1 => WonKey,
            _ => LostKey,
        };

    public const string WonKey = "RaceResultsWon";
    public const string LostKey = "RaceResultsLost";

    public override ViewType GetViewType() => ViewType.Content;

    public override IUIController GetCurrentController() => raceResultsUiController;

    public void ShowResults(string text)
    {
        (results, times, marked) = (text, "", 0);
        Redraw();
    }

    public void ShowTimes(string times)
    {
        this.times = times;
        Redraw();
    }

    public void MarkPlace(int place)
    {
        marked = place;
        Redraw();
    }

    /// <summary>The table as the race wrote it, without the marking of the player's line.</summary>
    public string Shown => results;

    public string ShownTimes => times;

    // The race ends each line with a break: the last one, shown, stood as an empty line under the table.
    private void Redraw()
    {
        ResultsText.Text = Marked(results).TrimEnd('\n');
        TimesText?.Text = Marked(times).TrimEnd('\n');
        WonMark?.SetActive(marked == 1);
        LostMark?.SetActive(marked != 1);
        if (VerdictLabel is not { } verdict)
            return;
        verdict.SceneObject.SetActive(Verdict.Length > 0);
        if (Verdict.Length == 0)
            return;
        verdict.Key = Verdict;
        verdict.Require<UiText>().Color = marked == 1 ? WonColor : LostColor;
    }

    private string Marked(string text)
    {
        if (marked < 1)
            return text;
        var lines = text.Split('\n');
        if (marked > lines.Length || lines[marked - 1].Length == 0)
            return text;
        lines[marked - 1] = $"<color={MarkColor.ToHex()}>{lines[marked - 1]}</color>";
        return string.Join('\n', lines);
    }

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
