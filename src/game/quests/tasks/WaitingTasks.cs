using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Services.Localization;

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

/// <summary>
/// Holds the quest until one of its people who walks after the hero has come up to him and stopped, so that what is
/// said next is said face to face and not by phone. While he is still behind, the card tells the hero to wait for him.
/// </summary>
public sealed class WaitForQuestNpcTask : AbstractTask
{
    /// <summary>Metres on the ground: one who follows the hero stands still once he is 3 m from him.</summary>
    public const float UpWithHim = 3.5f;

    /// <summary>Seconds up with him before the quest goes on: time for him to stop and stand, not freeze mid-stride.</summary>
    public const float Settle = 0.5f;

    /// <summary>The content name of the quest's NPC who is waited for.</summary>
    public string NpcName { get; set; } = "";

    [NotCopied]
    private float upSince;

    [NotCopied]
    private bool isBehind;

    protected override void SetUpTask()
    {
        upSince = float.NaN;
        isBehind = false;
        UpdateProcess();
    }

    /// <summary>The card's wait line while he is behind; until then, the line of the step before stays.</summary>
    public override LocalizationManager.String GetDescriptionMsg() => isBehind ? base.GetDescriptionMsg() : default;

    public override void UpdateProcess()
    {
        // One who is gone from the world cannot come up, and the quest's rules for losing him are not this step's.
        var body = QuestReferences.NpcHelper.FindNpcBody(NpcName);
        if (body is null)
        {
            FinishTask();
            return;
        }
        var hero = QuestReferences.PlayerManagerInstance.GetPlayerPosition();
        if ((body.Position - hero).Flat.Length() > UpWithHim)
        {
            (isBehind, upSince) = (true, float.NaN);
            return;
        }
        if (float.IsNaN(upSince))
            upSince = Time.Now;
        if (Time.Now - upSince >= Settle)
            FinishTask();
    }
}

/// <summary>Waits for the player to reload.</summary>
/// <remarks>
/// A reload already under way when the task begins is the one it waits for: the shot that ended the step before may
/// have fired the clip dry, and he was then told to fire on until the gun reloaded while he watched it fill. It stops
/// listening when the quest stops too, so a later reload cannot reach a task that is gone.
/// </remarks>
public sealed class ReloadTask : AbstractTask
{
    [NotCopied]
    private bool listening;

    protected override void SetUpTask()
    {
        if (QuestReferences.PlayerWeaponManager.GetEquippedWeaponControl(ShotSlot.Shoot)?.IsReloading() == true)
        {
            FinishTask();
            return;
        }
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

    // The scenario's words go with the quest: given up or lost while they asked for a kick, they had stayed on the HUD
    // for a quest that no longer waited for one.
    public override void QuestFail()
    {
        if (!listening)
            return;
        StopListening();
        QuestReferences.TutorialManagerInstance.DropCustomScenario(CustomScenarioType);
    }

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
