using Brightwater.Game.Quests.Engine;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>A brawl scored while the quest timer runs; at its end the score goes to the quest's stars.</summary>
/// <remarks>
/// The brawl reports its running total. Only the rise since the last report is scored, and all of a total that fell,
/// which is a new brawl's. A brawl that has ended is seen to have ended, for the next one's first total may be as high
/// as the last one's, and would otherwise score nothing.
/// </remarks>
public sealed class BrawlQuestTask : AbstractTask
{
    [NotCopied]
    private int score;

    [NotCopied]
    private int lastTotal;

    [NotCopied]
    private bool running;

    public int Score => score;

    protected override void SetUpTask()
    {
        score = 0;
        lastTotal = 0;
        running = true;
        QuestReferences.CommonGameViewInstance.ActivateBrawlQuestPanel(true);
    }

    public override void QuestBrawlScoreChange(int value)
    {
        if (!running)
            return;
        var rise = value >= lastTotal ? value - lastTotal : value;
        lastTotal = value;
        score = QuestReferences.BrawlQuestHelper.ChangeBrawlScore(rise);
    }

    public override void UpdateProcess()
    {
        if (!running)
            return;
        if (!QuestReferences.BrawlScoreManagerInstance.BrawlIsActive())
            lastTotal = 0;
        if (QuestReferences.TimerHelper.IsTimerActive())
            return;
        QuestReferences.ScoreHelper.AddScore(score);
        FinishTask();
    }

    protected override void FinishTask()
    {
        running = false;
        base.FinishTask();
        ClearTask();
    }

    public override void QuestFail()
    {
        running = false;
        ClearTask();
    }

    public void ClearTask()
    {
        QuestReferences.CommonGameViewInstance.ActivateBrawlQuestPanel(false);
        score = 0;
    }
}
