using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Quests.Engine;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>
/// A quest step played at one of the city's own mini-game objects: the one nearest the step, of the kind that the
/// step's actor plays. The hero is handed to that actor with the step's settings, or the object's own, and the game's
/// end goes to the quest as a mini-game result.
/// </summary>
public abstract class ActivityMiniGameTask<T> : MiniGameTask<T>
    where T : class, IAdditionalActivityParameters
{
    /// <summary>How far from the step its object may stand, in metres.</summary>
    public const float ObjectReach = 4f;

    [NotCopied]
    private IEventController<ActivityActorFinishEvent, ActivityActorFinishData>? playedActor;

    [NotCopied]
    private IAdditionalActivityObject? playedObject;

    protected override void BeginMiniGame()
    {
        if (
            QuestReferences.CurrentActorProcessorInstance.GetCurrentActor() is not IAvailableToAdditionalActivity hero
            || FindObject() is not { } activityObject
        )
        {
            QuestReferences.QuestManagerInstance.FailCurrentQuest();
            return;
        }
        var settings = IsOverrideSetting && Settings != null ? Settings : activityObject.DefaultParameters;
        if (!hero.CanLaunchAdditionalActivity(activityObject, settings))
        {
            QuestReferences.QuestManagerInstance.FailCurrentQuest();
            return;
        }
        hero.LaunchAdditionalActivity(activityObject, settings);
        playedObject = activityObject;
        playedActor =
            QuestReferences.CurrentActorProcessorInstance.GetCurrentActor()
            as IEventController<ActivityActorFinishEvent, ActivityActorFinishData>;
        playedActor?.AddListener<ActivityActorFinishEvent>(OnGameFinished);
    }

    protected override void BreakUpTask()
    {
        base.BreakUpTask();
        playedActor?.RemoveListener<ActivityActorFinishEvent>(OnGameFinished);
        (playedActor, playedObject) = (null, null);
    }

    /// <summary>The kind of object that <see cref="MiniGameTask{T}.ActorType"/> plays, or any mini-game object.</summary>
    public Type ObjectKind() =>
        ActorType
            ?.GetInterfaces()
            .FirstOrDefault(type =>
                type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IAdditionalActivityActor<,>)
            )
            ?.GenericTypeArguments[0]
        ?? typeof(IAdditionalActivityObject);

    private IAdditionalActivityObject? FindObject()
    {
        var kind = ObjectKind();
        IAdditionalActivityObject? nearest = null;
        var best = ObjectReach;
        foreach (var candidate in SceneSearch.All<IAdditionalActivityObject>())
        {
            var distance = Vector3.Distance(candidate.Position, Transform.Position);
            if (kind.IsInstanceOfType(candidate) && distance <= best)
                (nearest, best) = (candidate, distance);
        }
        return nearest;
    }

    // The quest hears it through its action receiver, so that the score helper counts the game's score too.
    private void OnGameFinished(ActivityActorFinishData data)
    {
        if (data.ActivityObject != playedObject)
            return;
        QuestReferences.QuestManagerInstance.GetActionReceiver().FinishMiniGame(data.Success, data.Score);
    }
}

/// <summary>A cash machine hacked for the quest.</summary>
public sealed class ATMHackingTask : ActivityMiniGameTask<AtmParameters>;

/// <summary>A run on a treadmill for the quest; the place round it is cleared as the run begins.</summary>
public sealed class TrainerTreadmillTask : ActivityMiniGameTask<TreadmillParameters>
{
    public Vector3 ClearCenter { get; set; }
    public float ClearAreaRadius { get; set; } = 2f;

    protected override void BeginMiniGame()
    {
        QuestReferences.SpawnCleaner.Clear(Transform.Position + ClearCenter, ClearAreaRadius);
        base.BeginMiniGame();
    }
}

/// <summary>Moves the game to another mode, such as the arena, once the quest has moved on.</summary>
public sealed class RunGameModeTask : AbstractTask
{
    public string ModeType { get; set; } = "";
    public bool HardOverridePlayerSpawn { get; set; }
    public Vector3 PlayerSpawnWorldPosition { get; set; }

    /// <summary>Degrees about the vertical.</summary>
    public float PlayerSpawnWorldYRotation { get; set; }

    protected override void SetUpTask()
    {
        FinishTask();
        var modes = QuestReferences.GameModeManagerInstance;
        if (HardOverridePlayerSpawn)
            modes.PushOverrideSpawnPosition(
                PlayerSpawnWorldPosition,
                Quaternion.Euler(0, PlayerSpawnWorldYRotation, 0)
            );
        modes.RunGameMode(ModeType);
    }
}

/// <summary>Opens one casino game over the paused mission; the quest goes on once the casino is left.</summary>
public sealed class RunMiniGameTask : AbstractTask
{
    public GambleType GameType { get; set; }

    protected override void SetUpTask()
    {
        QuestReferences.CommonGameUIControllerInstance.OpenGambles(GameType);
        FinishTask();
    }
}
