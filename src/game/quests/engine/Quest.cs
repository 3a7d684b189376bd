using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Quests.Engine;

/// <summary>
/// One quest: its texts, rules and rewards, and a task template whose active objects hold its steps in hierarchy order
/// and one start point. The record is shared; only one quest runs at a time, so it also keeps the run's state.
/// </summary>
public sealed class Quest
{
    private const string BestStarsKey = "BestStars";

    public string QuestId { get; set; } = "None";

    /// <summary>Holds the steps as task components, and one <see cref="QuestStartPointMark"/>. Its poses are world poses.</summary>
    public SceneObject? TaskTemplate { get; set; }

    public string TitleKey { get; set; } = "";
    public string DescritionKey { get; set; } = "";
    public string AnalyticId { get; set; } = "none";
    public List<QuestDependency> QuestDependency { get; set; } = [];

    /// <summary>Content names of the items that the shop suggests while the quest is prepared.</summary>
    public List<string> QuestItemsSuggestion { get; set; } = [];

    public bool NeedSendNotification { get; set; } = true;
    public bool LockChangeWeapon { get; set; }
    public bool IsRepeatable { get; set; }
    public bool IsNeedTeleportToStartPoint { get; set; }

    /// <summary>
    /// Whether this run was asked for again from the pause menu: the car that its first steps give him is boarded for
    /// him, so that he starts again at its wheel and not wherever the last run left him. Ends with the run.
    /// </summary>
    public bool IsRestartedRun { get; set; }
    public bool IsStarable { get; set; }

    /// <summary>
    /// Whether this run has already paid its reward before its last step, so that its end pays nothing more. Set by a
    /// step that pays the quest's own reward where the end would come too late to be seen; ends with the run.
    /// </summary>
    public bool IsRewardPaid { get; set; }
    public RewardContainers RewardContainers { get; set; } = new();
    public StarThresholdContainer StarThresholds { get; set; } = new();

    /// <summary>Reaching the start point starts the quest, with no offer.</summary>
    public bool DontShowStartOffer { get; set; }

    public bool NeedPreparation { get; set; } = true;

    /// <summary>On the first completion of a quest without stars, the shop suggests its offer.</summary>
    public bool UseOffer { get; set; }

    /// <summary>The item and the price factor of that offer.</summary>
    public OfferContainer? OfferContainer { get; set; }

    public bool UseFailInRateUs { get; set; }

    // What follows belongs to the run.
    private QuestReferencesContainer? questReferencesContainer;
    private readonly List<IQuestTask> questTasks = [];
    private readonly HashSet<IQuestTask> startedInChain = [];
    private int chainDepth;
    private QuestManager.RewardContainer? currentReward;
    private SceneObject? taskObject;
    private QuestStartPointMark? startPosition;
    private SetQuestZoneTask? zoneTaskCache;

    public LocalizationManager.String TitleMsg => new(TitleKey);
    public LocalizationManager.String DescriptionMsg => new(DescritionKey);
    public IQuestTask? CurrentTask { get; private set; }
    public int MaxStars => IsStarable ? StarThresholds.MaxStars : 0;

    /// <summary>The stars of the last completion.</summary>
    public int LastStars { get; set; }

    /// <summary>Whether the task object exists, from the start to the end of a run.</summary>
    public bool IsRunning => taskObject.Exists();

    /// <summary>The completions of a repeatable quest, saved.</summary>
    public int RepeatCount
    {
        get => Preferences.LoadValue(QuestId, 0);
        set
        {
            if (value == RepeatCount)
                return;
            Preferences.SaveValue(QuestId, value);
            UpdateRequiredRewardSlot();
        }
    }

    public int BestStars
    {
        get => Preferences.LoadValue(BestStarsKey + QuestId, 0);
        set => Preferences.SaveValue(BestStarsKey + QuestId, value);
    }

    /// <summary>The steps of the running quest, in the order they run.</summary>
    public IReadOnlyList<IQuestTask> QuestTasks => questTasks;

    private Services.Preferences.IPreferenceManager Preferences =>
        (
            questReferencesContainer ?? throw new InvalidOperationException($"Quest '{QuestId}' has no references")
        ).PreferenceManagerInstance;

    public string GetQuestId() => QuestId;

    public bool IsAllDependenciesAreEliminated(IQuestManager qManager)
    {
        foreach (var dependency in QuestDependency)
        {
            if (!qManager.IsQuestFinished(dependency.Quest))
                return false;
        }
        return true;
    }

    public void MakeGlobalReference(QuestReferencesContainer refs) => questReferencesContainer = refs;

    /// <summary>The start point, read from the template.</summary>
    public Transform GetStartPointTransform()
    {
        startPosition ??=
            TaskTemplate?.GetInChildren<QuestStartPointMark>(includeInactive: true)
            ?? throw new InvalidOperationException($"Quest '{QuestId}' has no start point");
        return startPosition.Transform;
    }

    /// <summary>The quest's zone step, read from the template, so that its place is known before the step runs.</summary>
    public bool TryGetZonePosition([NotNullWhen(true)] out SetQuestZoneTask? zoneTask)
    {
        zoneTask = zoneTaskCache ??= FindInTemplate<SetQuestZoneTask>();
        return zoneTask != null;
    }

    /// <summary>The first component of that kind in the template, as the template has it.</summary>
    public T? FindInTemplate<T>()
        where T : class => TaskTemplate?.GetInChildren<T>(includeInactive: true);

    public void StartQuest()
    {
        CurrentTask = null;
        LastStars = 0;
        IsRewardPaid = false;
        SetUpQuest();
        foreach (var task in questTasks)
            (task as IReadiesAhead)?.QuestBegan(questReferencesContainer!);
        MoveToNextTask(true);
    }

    /// <summary>Fails the quest: the current task's clean-up hook, the task object destroyed, the manager told.</summary>
    public void QuestFail()
    {
        StopQuest();
        Manager.FinishQuest(this, false);
    }

    public void StopQuest()
    {
        CurrentTask?.QuestFail();
        TearDownQuest();
    }

    public List<QuestReward> GetRewards()
    {
        if (currentReward == null)
            UpdateRequiredRewardSlot();
        return currentReward!.Rewards;
    }

    public int GetRewardExp()
    {
        if (currentReward == null)
            UpdateRequiredRewardSlot();
        return currentReward!.RewardExp;
    }

    public List<QuestReward> GetStarsRewards(int countStars) => CalculateStarsRewardContainer(countStars).Rewards;

    /// <summary>Stars above the saved best pay their main rewards, the others their repeat rewards, merged by name.</summary>
    public QuestManager.RewardContainer CalculateStarsRewardContainer(int starsCount)
    {
        var best = BestStars;
        var result = new QuestManager.RewardContainer();
        for (var star = 1; star <= starsCount; star++)
        {
            var container = StarThresholds.GetStarReward(star, best < star);
            result.RewardExp += container.RewardExp;
            foreach (var reward in container.Rewards)
            {
                var entry = result.Rewards.Find(r => r.RewardName == reward.RewardName);
                if (entry != null)
                    entry.Count += reward.Count;
                else
                    result.Rewards.Add(new QuestReward(reward.RewardName, reward.Count));
            }
        }
        return result;
    }

    private IQuestManager Manager =>
        (
            questReferencesContainer ?? throw new InvalidOperationException($"Quest '{QuestId}' has no references")
        ).QuestManagerInstance;

    private void UpdateRequiredRewardSlot()
    {
        if (IsStarable)
            currentReward = CalculateStarsRewardContainer(LastStars);
        else if (IsRepeatable && RewardContainers.Count > 0)
            currentReward = RewardContainers[Math.Min(Math.Max(RepeatCount, 0), RewardContainers.Count - 1)];
        else if (RewardContainers.Count == 0)
            currentReward = new QuestManager.RewardContainer();
        else
            currentReward = RewardContainers[0];
    }

    private void SetUpQuest()
    {
        questTasks.Clear();
        taskObject = TaskTemplate?.Instantiate() ?? new SceneObject(QuestId);
        taskObject.Name = QuestId;
        taskObject.CollectInChildren(questTasks);
    }

    private void MoveToNextTask(bool moveToForward)
    {
        IQuestTask? next = null;
        var index = CurrentTask == null ? -1 : questTasks.IndexOf(CurrentTask);
        if (CurrentTask != null && index == 0 && !moveToForward)
        {
            QuestFail();
            return;
        }
        if (CurrentTask != null && CurrentTask.TryGetNextTask(out var overridden))
            next = overridden;
        else
        {
            var nextIndex = moveToForward ? index + 1 : index - 1;
            if (nextIndex >= 0 && nextIndex < questTasks.Count)
                next = questTasks[nextIndex];
        }

        CurrentTask = next;
        if (next == null)
        {
            QuestFinished();
            return;
        }

        // A task that ends inside its own set-up starts its neighbour inside that call. When such a chain comes back
        // to a task that it has started already, the steps would start each other for ever: the quest fails instead.
        if (chainDepth == 0)
            startedInChain.Clear();
        if (!startedInChain.Add(next))
        {
            QuestFail();
            return;
        }
        chainDepth++;
        try
        {
            next.MakeGlobalReference(questReferencesContainer!);
            next.StartTask(status => TaskStatusChange(next, status));
        }
        finally
        {
            chainDepth--;
        }
    }

    /// <summary>A task that is no longer current, such as one of an earlier run, changes nothing.</summary>
    private void TaskStatusChange(IQuestTask task, TaskStatus newStatus)
    {
        if (!IsRunning || task != CurrentTask)
            return;
        MoveToNextTask(newStatus == TaskStatus.Finished);
    }

    private void QuestFinished()
    {
        if (IsStarable)
        {
            LastStars = StarThresholds.GetStars(questReferencesContainer!.ScoreHelper.Score);
            UpdateRequiredRewardSlot();
            if (BestStars < LastStars)
                BestStars = LastStars;
        }
        Manager.FinishQuest(this, true);
        TearDownQuest();
    }

    private void TearDownQuest()
    {
        foreach (var task in questTasks)
            (task as IReadiesAhead)?.QuestEnded();
        IsRestartedRun = false;
        if (taskObject.Exists())
            taskObject.Destroy();
        taskObject = null;
        CurrentTask = null;
        questTasks.Clear();
        startedInChain.Clear();
    }
}
