using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Content.Activities;

/// <summary>
/// Owns the objects of one kind of activity. Every frame it offers those that may start now (none while a quest runs)
/// and takes back the others; it starts one when the hero accepts it.
/// </summary>
public abstract class AdditionalActivityProcessor<T>
    : Behaviour,
        IActivityProcessor<T>,
        IPostResolved,
        IEventOwner<ActivityProcessorEvent, ActivityProcessorData>
    where T : class, IActivityObject
{
    [Inject]
    private IPlayerActivityManager playerActivityManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    private readonly List<T> additionalActivityObjects = [];
    private readonly HashSet<T> validatedList = [];
    private bool hasCurrentActivityObject;
    private T? currentActivityObject;
    private bool activatedStatus = true;

    public EventController<ActivityProcessorEvent, ActivityProcessorData> Events { get; } = new();

    /// <summary>The objects received, in the order received.</summary>
    public IReadOnlyList<T> Objects => additionalActivityObjects;

    protected IGameConditionManager GameConditionManager => gameConditionManager;

    public virtual void AddObject(T activityObject)
    {
        additionalActivityObjects.Add(activityObject);
        AddObjectHandler(activityObject);
        ProcessingValidate(activityObject, IsCanStart(activityObject));
    }

    public virtual void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        playerActivityManager.AddListener<PlayerActivityActivate>(OnActivate, EventContextType.Scene);
    }

    public void SetActiveProcessor(bool value)
    {
        if (value == activatedStatus)
            return;

        activatedStatus = value;
        for (var i = additionalActivityObjects.Count - 1; i >= 0; i--)
        {
            if (value)
                ProcessingValidate(additionalActivityObjects[i], IsCanStart(additionalActivityObjects[i]));
            else
                playerActivityManager.RemoveObject(additionalActivityObjects[i]);
        }
    }

    /// <summary>Called every frame for the current object; finish ends it.</summary>
    protected abstract void ActivateProcessing(T activityObject, out bool finish);

    /// <summary>Called once per received object, before its first validation.</summary>
    protected abstract void AddObjectHandler(T activityObject);

    /// <summary>The object was accepted but cannot start.</summary>
    protected abstract void FailedActivationAttempt(T activityObject);

    /// <summary>The processor's own rule for offering the object.</summary>
    protected abstract bool ObjectIsValidated(T activityObject);

    protected abstract void ObjectHasBeenActivated(T activityObject);

    protected abstract bool ObjectCanBeActivated(T activityObject);

    protected override void OnFrame()
    {
        if (hasCurrentActivityObject)
        {
            ActivateProcessing(currentActivityObject!, out var finish);
            if (finish)
            {
                hasCurrentActivityObject = false;
                currentActivityObject = null;
                Events.RaiseEvent<ActivityDeactivatedEvent>();
            }
        }

        if (!activatedStatus)
            return;

        for (var i = additionalActivityObjects.Count - 1; i >= 0; i--)
        {
            var activityObject = additionalActivityObjects[i];
            var verdict = IsCanStart(activityObject);
            if (verdict != validatedList.Contains(activityObject))
                ProcessingValidate(activityObject, verdict);
        }
    }

    private bool IsCanStart(T activityObject) =>
        !gameConditionManager.IsQuestActive() && ObjectIsValidated(activityObject);

    private void ProcessingValidate(T activityObject, bool verdict)
    {
        if (verdict)
        {
            validatedList.Add(activityObject);
            playerActivityManager.AddObject(activityObject);
        }
        else
        {
            validatedList.Remove(activityObject);
            playerActivityManager.RemoveObject(activityObject);
        }
    }

    private void OnActivate(PlayerActivityData data)
    {
        if (data.ActivityObject is not T activityObject || !additionalActivityObjects.Contains(activityObject))
            return;

        if (!ObjectCanBeActivated(activityObject))
        {
            FailedActivationAttempt(activityObject);
            return;
        }
        ObjectHasBeenActivated(activityObject);
        currentActivityObject = activityObject;
        hasCurrentActivityObject = true;
        Events.RaiseEvent<ActivityActivatedEvent>();
    }
}

/// <summary>
/// The base of every mini-game's processor: hands the hero to the mini-game's actor, hears the end of the game it
/// launched, pays the reward and saves the repeat count and the best stars, which belong to the save.
/// </summary>
public abstract class ChangeActorActivityProcessor<T> : AdditionalActivityProcessor<T>, IMiniGamePin
    where T : class, IAdditionalActivityObject
{
    public const string BestStarsKey = "BestStars";

    [Inject]
    private ICurrentActorProcessor currentActorProcessor = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IRewardManager rewardManager = null!;

    private IAdditionalActivityActor<T>? currentActivityActor;
    private IAdditionalActivityObject? launchedObject;

    // The authored rewards are one for the whole process, while what a container has been told of belongs to one run
    // of the game. The mission pays through copies that last as long as the run: a mission loaded again keeps what
    // they were told, and a new run, with its save, starts them afresh. A fresh copy knows nothing of the save's best,
    // so its stars pay their first-time rewards until a result beats that best.
    private static readonly Dictionary<IRewardContainer, IRewardContainer> RewardContainers = [];

    static ChangeActorActivityProcessor() => Runtime.OnReset(RewardContainers.Clear);

    /// <summary>The key of the repeat count; the best stars are kept under <see cref="BestStarsKey"/> before it.</summary>
    protected abstract string ActivitySaveKey { get; }

    /// <summary>How many times the activity was completed.</summary>
    public int RepeatCount
    {
        get => preferenceManager.LoadValue(ActivitySaveKey, 0);
        private set
        {
            if (string.IsNullOrEmpty(ActivitySaveKey))
                throw new ArgumentException("ActivitySaveKey must have a value", ActivitySaveKey);
            if (value != RepeatCount)
                preferenceManager.SaveValue(ActivitySaveKey, value);
        }
    }

    public int BestStars
    {
        get => preferenceManager.LoadValue(BestStarsKey + ActivitySaveKey, 0);
        private set => preferenceManager.SaveValue(BestStarsKey + ActivitySaveKey, value);
    }

    protected ICurrentActorProcessor CurrentActorProcessor => currentActorProcessor;

    public abstract MapIconType Pin { get; }

    // Worked out on a copy of its own, told what the paying copy has been told, so that the card on the map tells the
    // stars' first-time rewards while the paying copy would pay them. A row's badge stands over its middle machine, and
    // the card tells what that one pays: the dance floors each pay by a record of their own.
    public IReadOnlyList<StorageManager.Reward> BestGamePays()
    {
        if (Objects.Count == 0)
            return [];
        var authored = Objects[Objects.Count / 2].DefaultParameters.RewardContainer;
        var card = authored.Copy();
        card.SetRepeatCount(RepeatCount);
        if (RewardContainers.TryGetValue(authored, out var paying))
            card.SetBestStars(paying.BestStars);
        card.ProcessingScore(int.MaxValue, out _);
        card.GetRewardContainer(out _, out var rewards);
        return rewards;
    }

    // The end of the rest less the clock, both floats: a 60 s rest begun 4.3 s into the scene ends at the float 64.3, and
    // on its whole seconds the difference lay a little over them and rounded up a second high.
    public int WholeSecondsOfRest(Vector3 near)
    {
        T? nearest = null;
        foreach (var machine in Objects)
        {
            if (nearest is null || (machine.Position - near).Flat.Length() < (nearest.Position - near).Flat.Length())
                nearest = machine;
        }
        return nearest is null ? 0 : Math.Max(0, Scalar.CeilDifferenceToInt(RestsUntil(nearest), Time.Now));
    }

    /// <summary>When the machine may be played again, on the game clock; 0 for one never played.</summary>
    protected abstract float RestsUntil(T activityObject);

    public override void PostResolved()
    {
        base.PostResolved();
        currentActorProcessor.AddListener<PlayerActorChangeEvent>(OnActorChange, EventContextType.Scene);
    }

    /// <summary>The concrete game's reaction to the end of a game it launched, such as starting a cool-down.</summary>
    protected abstract void FinishActivity(T activityObject, bool successResult, int score);

    /// <summary>The cool-down that a game launched by something else, such as a quest, leaves on the machine.</summary>
    protected virtual void RestAfterOthersGame(T activityObject, bool successResult) { }

    protected override void FailedActivationAttempt(T activityObject) { }

    protected override bool ObjectCanBeActivated(T activityObject) => currentActorProcessor.CanLaunch(activityObject);

    protected override void ObjectHasBeenActivated(T activityObject)
    {
        if (currentActorProcessor.GetCurrentActor() is not IAvailableToAdditionalActivity launcher)
            return;

        launchedObject = activityObject;
        launcher.LaunchAdditionalActivity(activityObject, activityObject.DefaultParameters);
    }

    private void OnActorChange(PlayerActorEventParametrs _)
    {
        if (currentActivityActor != null)
        {
            currentActivityActor.RemoveListener<ActivityActorFinishEvent>(OnActivityFinish, EventContextType.Scene);
            currentActivityActor = null;
        }

        if (currentActorProcessor.GetCurrentActor() is IAdditionalActivityActor<T> actor)
        {
            currentActivityActor = actor;
            actor.AddListener<ActivityActorFinishEvent>(OnActivityFinish, EventContextType.Scene);
        }
    }

    private void OnActivityFinish(ActivityActorFinishData data)
    {
        if (data.ActivityObject is not T played)
            return;
        // A game that something else launched on the machine, such as a quest's, is paid by what launched it; the
        // machine rests after it all the same, or it could be played again for its own reward at once.
        if (data.ActivityObject != launchedObject)
        {
            RestAfterOthersGame(played, data.Success);
            return;
        }

        launchedObject = null;
        FinishActivity(played, data.Success, data.Score);
        if (!data.Success)
            return;

        var best = BestStars;
        var authored = played.DefaultParameters.RewardContainer;
        if (!RewardContainers.TryGetValue(authored, out var rewards))
            RewardContainers[authored] = rewards = authored.Copy();
        rewardManager.ShowAndGiveRewardContainer(rewards, RepeatCount, ref best, data.Score);
        BestStars = best;
        RepeatCount++;
    }
}
