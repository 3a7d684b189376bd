using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Quests.Engine;

/// <summary>How a task ended.</summary>
public enum TaskStatus
{
    Finished = 0,
    Failed = 1,
}

/// <summary>One step of a quest, as the quest and the helper container see it.</summary>
public interface IQuestTask : IQuestAction
{
    void MakeGlobalReference(QuestReferencesContainer refs);

    void StartTask(Action<TaskStatus> reactionOnChangeTaskStatus);

    void UpdateProcess();

    /// <summary>The clean-up hook: the quest failed or was aborted while this task was current.</summary>
    void QuestFail();

    /// <summary>The quest card's line for this step; the empty value keeps the line before.</summary>
    LocalizationManager.String GetDescriptionMsg();

    bool TryGetNextTask(out AbstractTask? nextTask);
}

/// <summary>
/// A step that gets the world ready for itself from the quest's first moment, long before its turn comes, and undoes
/// that when the quest ends, however it ends.
/// </summary>
public interface IReadiesAhead
{
    void QuestBegan(QuestReferencesContainer refs);

    void QuestEnded();
}

/// <summary>
/// A step of a quest: a component on the quest's task object. It ends itself with <see cref="FinishTask"/> or
/// <see cref="FailTask"/>; the quest starts the next (or the previous) task inside that call, so return at once after
/// either.
/// </summary>
public abstract class AbstractTask : Behaviour, IQuestTask
{
    /// <summary>The quest card's line while this task runs; empty keeps the line before.</summary>
    public string DescriptionKey { get; set; } = "";

    /// <summary>Continue with <see cref="NextTask"/> instead of the neighbour, after a finish and a failure alike.</summary>
    public bool OverrideNextTask { get; set; }

    public AbstractTask? NextTask { get; set; }

    [NotCopied]
    protected QuestReferencesContainer QuestReferences = null!;

    [NotCopied]
    private Action<TaskStatus>? taskStatusChange;

    public void MakeGlobalReference(QuestReferencesContainer refs) => QuestReferences = refs;

    /// <summary>Called again on the same component when the quest steps back to it, so set up afresh.</summary>
    public void StartTask(Action<TaskStatus> reactionOnChangeTaskStatus)
    {
        taskStatusChange = reactionOnChangeTaskStatus;
        SetUpTask();
    }

    public virtual LocalizationManager.String GetDescriptionMsg() =>
        string.IsNullOrEmpty(DescriptionKey) ? default : new LocalizationManager.String(DescriptionKey);

    public bool TryGetNextTask(out AbstractTask? nextTask)
    {
        nextTask = NextTask;
        return OverrideNextTask;
    }

    /// <summary>Tasks do not see score changes; the score helper does.</summary>
    public void AddScore(int score) { }

    public virtual void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName) { }

    public virtual void PlayerGetOutVehicleQuestAction(Vector3 position) { }

    public virtual void NpcKilledAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        DamageType damageType
    ) { }

    public virtual void PickUpTaskItemAction(string pickupName, int amount) { }

    public virtual void NPCChangeHPAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        float currentHP,
        float maxHP
    ) { }

    public virtual void VehicleChangeHPAction(int ownerID, int otherID, float currentHP, float maxHP) { }

    public virtual void VehicleWasDestroy(int vehicleId) { }

    public virtual void VehicleWasAttachAerostat(int vehicleId) { }

    public virtual void VehicleWasDetachAerostat(int vehicleId) { }

    public virtual void VehicleRemoveFromInactiveSector(int vehicleId) { }

    public virtual void AerostatBind(int objectId) { }

    public virtual void AerostatBrakeBind(int objectId) { }

    /// <summary>By default the player's death fails the quest.</summary>
    public virtual void PlayerWasDie() =>
        QuestReferences.QuestManagerInstance.FailCurrentQuest(QuestManager.FailDownKey);

    public virtual void PlayerResurrect() { }

    public virtual void QuestFail() { }

    /// <summary>Once a frame while this task is current, after the helpers.</summary>
    public virtual void UpdateProcess() { }

    /// <summary>The task's start.</summary>
    protected virtual void SetUpTask() { }

    /// <summary>The quest moves on inside this call: return at once after it.</summary>
    protected virtual void FinishTask() => taskStatusChange?.Invoke(TaskStatus.Finished);

    /// <summary>The quest steps back inside this call: return at once after it.</summary>
    protected virtual void FailTask() => taskStatusChange?.Invoke(TaskStatus.Failed);

    public virtual void FinishMiniGame(bool result, int score) { }

    public virtual void BossKilledAction(int bossId) { }

    public virtual void RemoveItemById(int id) { }

    public virtual void QuestBrawlScoreChange(int value) { }

    public virtual void NPCChangePresenterAction(ChangeNpcPresenterContainer data) { }
}
