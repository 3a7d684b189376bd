using Brightwater.Game.Content.Activities;
using Brightwater.Game.Quests.Gps;

namespace Brightwater.Game.Quests.Engine;

/// <summary>
/// Leads the player to the task's own position and begins a mini-game there, once he is on foot within reach. The
/// mini-game ends the task through the action receiver's <c>FinishMiniGame</c>: a win finishes it, a loss fails the
/// whole quest.
/// </summary>
/// <typeparam name="T">The mini-game's parameters.</typeparam>
public abstract class MiniGameTask<T> : AbstractTask
    where T : class
{
    /// <summary>The mini-game's actor class; read by whatever runs the mini-game, not by the task.</summary>
    public Type? ActorType { get; set; }

    /// <summary>The marker at the place of the mini-game.</summary>
    public SceneObject? ReachPointTemplate { get; set; }

    /// <summary>Metres, inclusive.</summary>
    public float RadiusPointDetect { get; set; } = 1f;

    public bool IsOverrideSetting { get; set; }
    public T? Settings { get; set; }

    [NotCopied]
    private SceneObject? reachPoint;

    [NotCopied]
    private bool hasTargetActor;

    /// <summary>Whether the mini-game has begun.</summary>
    public bool HasTargetActor => hasTargetActor;

    protected override void SetUpTask()
    {
        base.SetUpTask();
        QuestReferences.GpsManagerInstance.SetNewDestination(Transform.Position, GpsLineType.QuestMark);
        if (ReachPointTemplate != null)
            reachPoint = QuestReferences.PoolManagerInstance.GetFromPool(
                ReachPointTemplate,
                Transform.Position,
                Transform.Rotation
            );
        hasTargetActor = false;
    }

    public override void UpdateProcess()
    {
        if (hasTargetActor)
            return;
        // The ring stands only where he can see it: the mark on the screen's edge and on the map leads him there, as
        // every step that sends him somewhere does. It goes by itself once the mini-game has begun.
        QuestReferences.TargetMarkManagerInstance.UpdateSetDefaultTargetPoint(Transform.Position + Vector3.Up);
        var player = QuestReferences.PlayerManagerInstance.GetPlayerPosition();
        if (
            Vector3.Distance(player, Transform.Position) > RadiusPointDetect
            || QuestReferences.CurrentActorProcessorInstance.GetCurrentActor() is not IAvailableToAdditionalActivity
        )
            return;
        BeginMiniGame();
        ClearReachPoint();
        hasTargetActor = true;
    }

    public override void FinishMiniGame(bool result, int score)
    {
        BreakUpTask();
        if (result)
            FinishTask();
        else
            QuestReferences.QuestManagerInstance.FailCurrentQuest();
    }

    public override void QuestFail() => BreakUpTask();

    protected virtual void BreakUpTask() => ClearReachPoint();

    /// <summary>Starts the mini-game at the task's place.</summary>
    protected abstract void BeginMiniGame();

    private void ClearReachPoint()
    {
        if (reachPoint == null)
            return;
        QuestReferences.PoolManagerInstance.ReturnToPool(reachPoint);
        QuestReferences.GpsManagerInstance.DeleteDestination(GpsLineType.QuestMark);
        reachPoint = null;
    }
}
