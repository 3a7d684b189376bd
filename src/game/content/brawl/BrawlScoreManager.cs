using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Content.Brawl;

/// <summary>What a brawl pays: the deeds' base points, the titles and the window for the next deed.</summary>
public sealed class BrawlSettings : Info
{
    /// <summary>Seconds within which the next deed must follow.</summary>
    public int TimeToAggressiveAction { get; set; } = 5;

    public BrawlAction[] BrawlActions { get; set; } = [];

    /// <summary>In the order they are offered; each is shown once its border is exceeded.</summary>
    public BrawlTitleMessage[] BrawlTitleMessages { get; set; } = [];

    public override void OnLoaded()
    {
        if (TimeToAggressiveAction <= 0)
            throw new InvalidOperationException($"{ContentName}: the window for the next deed must be above 0 s");
    }
}

/// <summary>
/// Scores a streak of mayhem: each deed adds its points, more at a higher wanted level, and must follow the last one
/// within the window; the streak ends when the window runs out or the police let go. The best score is kept.
/// </summary>
public sealed class BrawlScoreManager : Behaviour, IBrawlScoreManager, IPostResolved
{
    public const float UpdateBrawlTime = 1f;
    public const string RecordKey = "BrawlRecord";

    [Inject]
    private ICommonGameUIController hud = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IPreferenceManager preferences = null!;

    [Inject]
    private ILocalizationManager localization = null!;

    [NotCopied]
    private bool[] achieved = [];

    [NotCopied]
    private SlowUpdateProc? slowUpdate;

    [NotCopied]
    private float timeLeft;

    [NotCopied]
    private int currentScore;

    [NotCopied]
    private int record;

    [NotCopied]
    private bool brawlIsActive;

    public int TimeToAggressiveAction { get; set; } = 5;
    public BrawlAction[] BrawlActions { get; set; } = [];
    public BrawlTitleMessage[] BrawlTitleMessages { get; set; } = [];

    public int CurrentScore => currentScore;

    public void PostResolved()
    {
        // On the second, so that the window runs out on the step it is spent in.
        slowUpdate = new SlowUpdateProc(Tick, UpdateBrawlTime, true) { Rounding = SlowUpdateProc.StepRounding };
        achieved = new bool[BrawlTitleMessages.Length];
        hud.EnableBrawlPanel(false);
    }

    protected override void OnStart() => StopBrawl();

    protected override void OnPhysicsStep() => slowUpdate?.ProceedOnFixedUpdate();

    public void StopBrawl()
    {
        brawlIsActive = false;
        currentScore = 0;
        hud.EnableBrawlPanel(false);
    }

    public void OnBrawlAction(string brawlName)
    {
        if (!brawlIsActive)
        {
            brawlIsActive = true;
            hud.EnableBrawlPanel(true);
            currentScore = 0;
            record = preferences.LoadValue(RecordKey, 0);
        }
        if (FindAction(brawlName) is { } action)
        {
            // In exact tenths: a float factor lands a half such as 1.3 x 95 just below it.
            var factor = 1m + 0.1m * policeManager.CurrentCriminalStars();
            currentScore += (int)decimal.Round(factor * action.Score, MidpointRounding.ToEven);
            timeLeft = TimeToAggressiveAction;
        }
        ShowNextTitle();
        if (currentScore > record)
        {
            record = currentScore;
            preferences.SaveValue(RecordKey, record);
        }
        questManager.GetActionReceiver().QuestBrawlScoreChange(currentScore);
        hud.ChangeBrawlScore(currentScore);
    }

    public float GetTimeLeft() => timeLeft;

    public bool BrawlIsActive() => brawlIsActive;

    public int GetTimeToAggressiveAction() => TimeToAggressiveAction;

    public int GetRecordScore() => record;

    private BrawlAction? FindAction(string brawlName)
    {
        foreach (var action in BrawlActions)
        {
            if (action.Name == brawlName)
                return action;
        }
        return null;
    }

    private void ShowNextTitle()
    {
        for (var i = 0; i < BrawlTitleMessages.Length && i < achieved.Length; i++)
        {
            var title = BrawlTitleMessages[i];
            if (achieved[i] || title.ScoreBorder >= currentScore)
                continue;
            achieved[i] = true;
            hud.ShowBrawlMessage(localization.Translate(title.Text));
            return;
        }
    }

    private void Tick()
    {
        if (!brawlIsActive)
            return;
        timeLeft -= UpdateBrawlTime;
        if (timeLeft <= 0f)
            StopBrawl();
    }
}
