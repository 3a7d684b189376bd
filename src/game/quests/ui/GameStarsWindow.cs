using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Quests.Ui;

/// <summary>Counts a rated run's score up over a second of real time and lights its stars one by one.</summary>
public sealed class GameStarsUIController
    : BaseUIController,
        IGameStarsUIController,
        IEventOwner<CloseGameStarsViewEvent, GameStarsViewEventParametrs>,
        ITimeScaleChanger,
        IPostResolved
{
    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ICommonGameView commonGameView = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IGameStarsView view = null!;

    [Inject]
    private IGameWheelOfFortuneManager wheelOfFortuneManager = null!;

    private bool starsShowing;
    private float nextActivateTime;
    private int lastActivateStar = -1;
    private bool scoreShowing;
    private float scoreStartTime;
    private int activateStar;

    /// <summary>Seconds of real time between two stars, and before the first.</summary>
    public float ActivateDelayTime { get; set; } = 0.2f;

    /// <summary>Seconds of real time over which the score counts up.</summary>
    public float ScoreShowTime { get; set; } = 1f;

    public EventController<CloseGameStarsViewEvent, GameStarsViewEventParametrs> Events { get; private set; } = new();

    public int Score { get; set; }

    public int ActivateStars
    {
        get => activateStar;
        set
        {
            activateStar = Math.Clamp(value, 0, view.StarCount);
            starsShowing = activateStar > 0;
            view.ShowEarned(starsShowing);
            if (starsShowing)
                nextActivateTime = Time.UnscaledNow + ActivateDelayTime;
        }
    }

    public void PostResolved() => Events = new(this, loadSceneManager);

    public override void OnOpen()
    {
        base.OnOpen();
        timeScaleManager.Pause(this);
        commonGameView.Close();
        scoreShowing = true;
        scoreStartTime = Time.UnscaledNow;
        for (var star = 0; star < view.StarCount; star++)
            view.SetActiveResultStar(star, false);
        lastActivateStar = -1;
        Step();
    }

    public override void OnClose()
    {
        base.OnClose();
        starsShowing = scoreShowing = false;
        commonGameView.Open();
        timeScaleManager.Resume(this);
        // The wheel of fortune gives the player a few seconds after the stars before it may come.
        wheelOfFortuneManager.AddExtraTimeIfNeeded();
        Events.RaiseEvent<CloseGameStarsViewEvent>();
    }

    protected override void OnFrame()
    {
        if (IsOpened)
            Step();
    }

    private void Step()
    {
        if (starsShowing)
            StarStep();
        if (scoreShowing)
            ScoreStep();
    }

    private void StarStep()
    {
        if (lastActivateStar >= activateStar)
        {
            for (var star = activateStar; star < view.StarCount; star++)
                view.SetActiveResultStar(star, false);
            starsShowing = false;
            return;
        }

        // A frame that comes late lights several stars at once, but never one more than the run earned.
        // Within the clock's rounding, so that a star comes on the frame that completes its fifth of a second.
        while (
            lastActivateStar < activateStar - 1 && Time.UnscaledNow + SlowUpdateProc.StepRounding >= nextActivateTime
        )
        {
            lastActivateStar++;
            view.SetActiveResultStar(lastActivateStar, true);
            nextActivateTime += ActivateDelayTime;
        }
        if (lastActivateStar >= activateStar - 1)
            starsShowing = false;
    }

    private void ScoreStep()
    {
        // Read to the thousandth of a second: from the float clock, the frame a second in read a hair under it and
        // showed 249 of 250.
        var x = MathF.Round(Time.UnscaledNow - scoreStartTime, 3) / ScoreShowTime;
        if (x >= 1f)
        {
            scoreShowing = false;
            view.ShowResult(Score);
            return;
        }
        view.ShowResult(Scalar.FloorToInt(Scalar.Clamp01(x) * Score));
    }
}

/// <summary>The stars window: the score and a row of stars, and a button that takes the player on to his reward.</summary>
public sealed class GameStarsView : BaseView, IGameStarsView, IBackButtonListener
{
    public const string EarnedTitleKey = "QuestStarsTitle";
    public const string NoStarTitleKey = "QuestStarsTitleNone";

    [Inject]
    private IGameStarsUIController controller = null!;

    public UiText ScoreText { get; set; } = null!;

    /// <summary>The window's heading, which keeps to the language.</summary>
    public LocalizedText? Title { get; set; }

    /// <summary>One lit star per object, in order.</summary>
    public SceneObject[] StarsObjects { get; set; } = [];

    /// <summary>Why a run ended before its time, under the heading; hidden when there is nothing to say.</summary>
    public UiText? Note { get; set; }

    public int StarCount => StarsObjects.Length;

    public override ViewType GetViewType() => ViewType.PopUp;

    public override IUIController GetCurrentController() => controller;

    public void ShowResult(int score) =>
        ScoreText.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetActiveResultStar(int starNumber, bool value)
    {
        if (starNumber >= 0 && starNumber < StarsObjects.Length)
            StarsObjects[starNumber].SetActive(value);
    }

    public void ShowEarned(bool earned)
    {
        if (Title is { } title)
            title.Key = earned ? EarnedTitleKey : NoStarTitleKey;
    }

    public void ShowNote(string text)
    {
        if (Note is not { } note)
            return;
        note.Text = text;
        note.SceneObject.SetActive(text.Length > 0);
    }

    // The note belongs to the run it was given for, and the next run's window opens without it.
    public override void Close()
    {
        ShowNote("");
        base.Close();
    }

    public void BackButtonClicked(bool isSceneContext) => Close();
}
