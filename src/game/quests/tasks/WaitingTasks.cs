using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tutorial;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>Waits for some game time.</summary>
public sealed class EmptyWaitTask : AbstractTask
{
    [NotCopied]
    private float finishTime;

    public float WaitTime { get; set; } = 2f;

    protected override void SetUpTask() => finishTime = Time.Now + WaitTime;

    public override void UpdateProcess()
    {
        if (Time.Now > finishTime)
            FinishTask();
    }
}

/// <summary>Waits for the player to reload.</summary>
/// <remarks>It stops listening when the quest stops too, so a later reload cannot reach a task that is gone.</remarks>
public sealed class ReloadTask : AbstractTask
{
    [NotCopied]
    private bool listening;

    protected override void SetUpTask()
    {
        if (!listening)
            QuestReferences.PlayerWeaponManager.AddListener<StartReloadEvent>(OnReload, EventContextType.Scene);
        listening = true;
    }

    public override void QuestFail() => StopListening();

    private void OnReload(PlayerWeaponEventParameters _)
    {
        StopListening();
        FinishTask();
    }

    private void StopListening()
    {
        if (!listening)
            return;
        listening = false;
        QuestReferences.PlayerWeaponManager.RemoveListener<StartReloadEvent>(OnReload, EventContextType.Scene);
    }
}

/// <summary>Teleports the player; a refused teleport fails the quest.</summary>
public sealed class TeleportPlayerToPositionTask : AbstractTask
{
    public Transform? TeleportPosition { get; set; }
    public bool ForceTeleport { get; set; }

    protected override void SetUpTask()
    {
        var target = TeleportPosition ?? Transform;
        if (QuestReferences.PlayerHelper.TeleportPlayer(target.Position, target.Rotation, ForceTeleport))
            FinishTask();
        else
            QuestReferences.QuestManagerInstance.FailCurrentQuest();
    }
}

/// <summary>
/// Turns the player where he stands to face the step's place, so that he is not seen to jump onto a mark to be turned;
/// a refused turn fails the quest.
/// </summary>
public sealed class TurnPlayerTowardsTask : AbstractTask
{
    protected override void SetUpTask()
    {
        var at = QuestReferences.PlayerManagerInstance.GetPlayerPosition();
        var way = (Transform.Position - at).Flat;
        var facing =
            way.LengthSquared() > 0.01f
                ? Quaternion.LookRotation(way)
                : QuestReferences.PlayerManagerInstance.GetPlayerTransform().Rotation;
        if (QuestReferences.PlayerHelper.TeleportPlayer(at, facing, true))
            FinishTask();
        else
            QuestReferences.QuestManagerInstance.FailCurrentQuest();
    }
}

/// <summary>Goes on when the item is equipped, and fails the quest otherwise.</summary>
public sealed class CustomScenarioCheckAbilityTask : AbstractTask
{
    public string AbilityName { get; set; } = "";

    protected override void SetUpTask()
    {
        if (QuestReferences.SlotsManagerInstance.IsItemEquipped(AbilityName))
            FinishTask();
        else
            QuestReferences.QuestManagerInstance.FailCurrentQuest();
    }
}

/// <summary>
/// Waits until the player has done the tutorial's steps up to the one that waits for this element, so that the quest
/// moves on only once each lesson before it has been tried. It goes on at once without a tutorial, or with none of its
/// steps ahead waiting for the element.
/// </summary>
public sealed class TutorialStepsDoneTask : AbstractTask
{
    /// <summary>One of <see cref="ScenarioElementIdentificators"/>.</summary>
    public string ScenarioElementKey { get; set; } = ScenarioElementIdentificators.None;

    protected override void SetUpTask() => UpdateProcess();

    public override void UpdateProcess()
    {
        if (!QuestReferences.TutorialManagerInstance.HasStepsToDoBefore(ScenarioElementKey))
            FinishTask();
    }
}

/// <summary>
/// Runs one of the tutorial's custom scenarios. It goes on when that scenario ends, so that a quest can get past it.
/// </summary>
public sealed class CustomScenarioTask : AbstractTask
{
    [NotCopied]
    private bool listening;

    public string CustomScenarioType { get; set; } = "";

    protected override void SetUpTask()
    {
        // Listening begins after the start, since starting a scenario ends the one that ran before.
        QuestReferences.TutorialManagerInstance.RunCustomScenario(CustomScenarioType);
        if (!listening)
            QuestReferences.TutorialManagerInstance.AddListener<TutorialScenarioEndEvent>(OnScenarioEnd);
        listening = true;
    }

    public override void QuestFail() => StopListening();

    private void OnScenarioEnd(TutorialEventParametrs _)
    {
        StopListening();
        FinishTask();
    }

    private void StopListening()
    {
        if (!listening)
            return;
        listening = false;
        QuestReferences.TutorialManagerInstance.RemoveListener<TutorialScenarioEndEvent>(OnScenarioEnd);
    }
}
