/*
 * Runs the day's task list from its choice to its payment. OnFrame asks for the server's time
 * until it gets one, then Initialize loads or draws the list; until that is done, statistics are
 * ignored. Each matching statistic raises a task's count, and the count that finishes the fifth
 * task marks a slot of the weekly strip. Task rewards and slot rewards are then claimed
 * separately, through GetReward and GetDayReward. The live list is held in memory and written back
 * after each change, while the strip and the remembered statistics are read from the preferences
 * whenever they are needed.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Meta.DailyTasks;

/// <summary>
/// Five tasks a day, chosen once the server's date is known and kept until the program starts on another date. A day
/// whose five tasks are all done fills the next slot of a weekly strip, which pays gems.
/// </summary>
public sealed class DailyTaskManager : Behaviour, IDailyTaskManager, IPostResolved
{
    public const string EasyTasksKey = "DailyTaskDificulty/Easy";
    public const string MediumTasksKey = "DailyTaskDificulty/Medium";
    public const string HardTasksKey = "DailyTaskDificulty/Hard";
    public const int EasyTasksCount = 1;
    public const int MediumTasksCount = 2;
    public const int HardTasksCount = 2;
    /// <summary>
    /// Equals the three counts above together, 1 + 2 + 2. IsDayDone needs this many finished tasks,
    /// so a change to one of those counts has to be carried here.
    /// </summary>
    public const int DayTaskCount = 5;
    /// <summary>
    /// How many lists of statistics are remembered, under keys 0 to 2, with the newest at 0.
    /// </summary>
    public const int DaysForRemember = 3;
    public const int DayCountInWeek = 7;
    /// <summary>
    /// The strip starts again on this day, at the first initialization of that date.
    /// </summary>
    public const DayOfWeek NewWeekDay = DayOfWeek.Saturday;
    public const float CheckConnectionDelay = 10f;
    public const string DailyTaskCompletedMessageKey = "daily task completed!";

    private static readonly Dictionary<DailyTaskDifficulty, string> TaskKeys = new()
    {
        [DailyTaskDifficulty.Easy] = EasyTasksKey,
        [DailyTaskDifficulty.Medium] = MediumTasksKey,
        [DailyTaskDifficulty.Hard] = HardTasksKey,
    };

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private ITimeManager timeManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IMenuRewardView rewardView = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    /// <summary>
    /// Filled once in PostResolved and shared with the picker; it gives both the tasks and the
    /// rewards of a difficulty.
    /// </summary>
    private readonly Dictionary<DailyTaskDifficulty, IDailyTaskDifficultyInfo> taskSetMap = [];
    /// <summary>
    /// The ids live in memory alone, which is why Initialize registers the cards of finished tasks
    /// again.
    /// </summary>
    private readonly Dictionary<DailyTask, int> taskToNotificationId = [];
    private readonly List<DailyTask> currentDayTasks = [];
    private DailyTaskPicker picker = null!;
    private bool inited;
    /// <summary>
    /// Far enough back that the first frame asks at once: at time 0 the gap is already 100 seconds
    /// against a delay of 10.
    /// </summary>
    private float lastCheckConnectionTime = -100f;

    /// <summary>The gems of each slot of the weekly strip.</summary>
    public List<FullDayReward> RewardForFullDay { get; set; } = [];

    public void PostResolved()
    {
        // The map has to be full before the picker is made from it, and both before OnFrame can
        // reach Initialize.
        foreach (var (difficulty, key) in TaskKeys)
            taskSetMap[difficulty] = databaseManager.GetInfo<IDailyTaskDifficultyInfo>(key);
        picker = new DailyTaskPicker(taskSetMap);
    }

    /// <summary>
    /// Hands out the list itself, not a copy: it is empty until initialization, and a caller sees
    /// later replacements in it.
    /// </summary>
    public List<DailyTask> GetCurrentTasks() => currentDayTasks;

    public bool Inited() => inited;

    public DailyTaskStatus GetTaskStatus(GameStatisticsType statisticsType) =>
        FirstOf(statisticsType)?.Status ?? DailyTaskStatus.None;

    /// <summary>
    /// Makes the same search as ReplaceTask without saving anything, so a task with no substitute
    /// left in its pool is reported as not replaceable.
    /// </summary>
    public bool CanReplaceTask(GameStatisticsType taskStatType) =>
        FirstOf(taskStatType) is { StoredStatus: DailyTaskStatus.Open } task
        && task.Status == DailyTaskStatus.Open
        && picker.Replacement(task, currentDayTasks, Remembered()) is not null;

    public DailyTask? ReplaceTask(GameStatisticsType taskStatType)
    {
        // Only an open task is exchanged: a done one would take its unpaid reward with it, and could complete the
        // day a second time.
        if (FirstOf(taskStatType) is not { } task || task.Status != DailyTaskStatus.Open)
            return null;
        // The substitute is looked for before anything is changed, so a failed search leaves the
        // list and the save as they were.
        if (picker.Replacement(task, currentDayTasks, Remembered()) is not { } fresh)
            return null;

        // Tells whoever still holds the old task that it is gone; the task leaves the list before
        // SaveTasks, so this status is not written to the save.
        task.Status = DailyTaskStatus.Replaced;
        var previous = LoadPrevious();
        if (!previous.TryGetValue(0, out var today))
            previous[0] = today = [];
        today.Add(taskStatType);
        preferenceManager.SaveValue(DailyTaskKeysContainer.PreviousDailyTasks, previous);
        RemoveNotification(task);
        currentDayTasks.Remove(task);

        // The new task goes to the end, so positions shift: replacing position 1 of 5 moves 2, 3
        // and 4 down by one and puts the new task at 4.
        currentDayTasks.Add(fresh);
        SaveTasks();
        return fresh;
    }

    /// <summary>
    /// Adds a statistic's count to every open task that uses it, so twins advance together. Counts
    /// that arrive before initialization or during the tutorial are dropped, not kept for later.
    /// </summary>
    public void OnStatisticsUpdate(GameStatisticsType statisticsType, int count)
    {
        if (!inited || count <= 0 || gameConditionManager.IsTutorialActive())
            return;

        var changed = false;
        var reached = false;
        foreach (var task in currentDayTasks)
        {
            if (
                task.StatisticsType != statisticsType
                || task.StoredStatus != DailyTaskStatus.Open
                || task.ProgressCount >= task.RequiredCount
            )
                continue;

            // Summed as a long so that a huge count cannot overflow, then capped: 8 of 10 with 5
            // more gives 10. No status is written here; the status read later has to turn Complete
            // from the count.
            task.ProgressCount = (int)Math.Min((long)task.ProgressCount + count, task.RequiredCount);
            changed = true;
            if (task.ProgressCount < task.RequiredCount)
                continue;
            reached = true;
            CreateNotification(task);
        }

        if (changed)
            SaveTasks();
        // A task done chimes as a street challenge won does: its card came up in silence.
        if (reached)
            soundManager.PlayOneShotUI(SoundType.QuestTargetReached);
        // Asked only when a task was finished in this call. Full tasks are passed over above, so a
        // day already done does not fill a second slot.
        if (reached && IsDayDone())
            CompleteDay();
    }

    public void GetReward(GameStatisticsType statisticsType)
    {
        var paid = false;
        foreach (var task in currentDayTasks)
        {
            // Only what has been done is paid: an open twin of the same statistic waits for its own count.
            if (task.StatisticsType != statisticsType || task.Status != DailyTaskStatus.Complete)
                continue;
            foreach (var reward in taskSetMap[task.Difficulty].GetRewards())
                storageManager.GiveReward(reward);
            // Set as soon as the rewards are given, so a second call finds no Complete task and
            // pays nothing.
            task.Status = DailyTaskStatus.RewardTook;
            RemoveNotification(task);
            paid = true;
        }

        if (!paid)
            return;
        // Saved before the reward window opens, so the payment is on record whatever the window
        // does.
        SaveTasks();
        if (GetRewardUIElements(statisticsType) is { Count: > 0 } items)
            rewardView.Open(items);
    }

    /// <summary>
    /// Null means that no current task uses the statistic; otherwise the items are those of the
    /// first such task's difficulty.
    /// </summary>
    public List<RewardItem>? GetRewardUIElements(GameStatisticsType statisticsType)
    {
        if (FirstOf(statisticsType) is not { } task)
            return null;
        List<RewardItem> items = [];
        storageManager.GetUIRewardItems(taskSetMap[task.Difficulty].GetRewards(), items);
        return items;
    }

    /// <summary>
    /// Both lists are indexed by slot. A slot without a configured reward shows 0 gems, and of two
    /// entries for one slot the later wins.
    /// </summary>
    public void GetDaysStatInfo(out List<DayStatus> wasTook, out List<int> gemCounts)
    {
        wasTook = LoadStrip();
        gemCounts = [.. new int[DayCountInWeek]];
        foreach (var entry in RewardForFullDay)
        {
            if (entry.DayNumber is >= 0 and < DayCountInWeek)
                gemCounts[entry.DayNumber] = entry.Reward.Count;
        }
    }

    public bool GetDayReward(int day)
    {
        // The range is tested before the slot is read, and LoadStrip has padded the strip to
        // seven, so the index is within it.
        var strip = LoadStrip();
        // A slot pays once, and only for a day whose tasks were all done.
        if (day is < 0 or >= DayCountInWeek || strip[day] != DayStatus.AllTasksCompleted)
            return false;
        var entry = RewardForFullDay.Find(reward => reward.DayNumber == day);
        // A slot with no entry gives null here, which also differs from the gems' name, so a
        // missing reward and one of another kind are both refused and the slot stays unpaid.
        if (entry?.Reward.RewardName != SelectiveStringTagsContainer.Gems)
            return false;

        storageManager.GiveReward(entry.Reward);
        strip[day] = DayStatus.RewardTook;
        preferenceManager.SaveValue(DailyTaskKeysContainer.DailyTaskDayStatuses, strip);
        rewardView.Open([new RewardConvertor(databaseManager).ToRewardItemAlwaysPluralWithDescription(entry.Reward)]);
        return true;
    }

    /// <summary>
    /// Gives the statistic's number, or -1 for a position outside the list and for a task that is
    /// Complete or has no status. Zero is a valid type, so callers test for a negative number.
    /// </summary>
    public int GetTaskStatisticType(int taskId)
    {
        if (taskId < 0 || taskId >= currentDayTasks.Count)
            return -1;
        var task = currentDayTasks[taskId];
        return task.Status is DailyTaskStatus.None or DailyTaskStatus.Complete ? -1 : (int)task.StatisticsType;
    }

    protected override void OnFrame()
    {
        // Due within the clock's rounding: two readings of it ten seconds apart came a few millionths short of them in
        // floats, and the next question waited a frame more.
        if (inited || Time.UnscaledNow - lastCheckConnectionTime < CheckConnectionDelay - SlowUpdateProc.StepRounding)
            return;
        // Noted before the question is asked, so a failed answer also waits the full delay before
        // the next try.
        lastCheckConnectionTime = Time.UnscaledNow;
        if (timeManager.GetServerTime(out var serverTime))
            Initialize(serverTime.Date);
    }

    private void Initialize(DateTime today)
    {
        // With no saved date, yesterday stands in for it, so a first start counts as a new day and
        // draws a list.
        var lastSave = preferenceManager.LoadValue(DailyTaskKeysContainer.DailyTasksLastSaveDate, today.AddDays(-1));
        if (lastSave.Date == today)
            LoadTaskProgress();
        else
            ChooseNewList();

        lastSave = preferenceManager.LoadValue(DailyTaskKeysContainer.DailyTasksLastSaveDate, today.AddDays(-1));
        // This test needs the old date and so comes before today's is saved. A second start on the
        // same Saturday finds today's date and keeps the slots filled since.
        if (lastSave.Date != today && today.DayOfWeek == NewWeekDay)
            preferenceManager.SaveValue(DailyTaskKeysContainer.DailyTaskDayStatuses, NewStrip());

        SaveTasks();
        preferenceManager.SaveValue(DailyTaskKeysContainer.DailyTasksLastSaveDate, today);
        foreach (var task in currentDayTasks)
        {
            if (task.Status == DailyTaskStatus.Complete)
                CreateNotification(task);
        }
        // Set last, so OnStatisticsUpdate cannot touch the list while it is being put together.
        inited = true;
    }

    private void ChooseNewList()
    {
        var previous = LoadPrevious();
        currentDayTasks.Clear();
        // The remembered statistics are passed to the picker before the new list joins them below.
        currentDayTasks.AddRange(picker.NewList(Remembered(previous)));

        Dictionary<int, List<GameStatisticsType>> remembered = new()
        {
            [0] = currentDayTasks.ConvertAll(task => task.StatisticsType),
        };
        // Moves each remembered list one key older and drops the oldest: lists A, B, C under 0, 1,
        // 2 become the new one, A, B.
        for (var key = 1; key < DaysForRemember; key++)
        {
            if (previous.TryGetValue(key - 1, out var older))
                remembered[key] = older;
        }
        preferenceManager.SaveValue(DailyTaskKeysContainer.PreviousDailyTasks, remembered);
    }

    private void LoadTaskProgress()
    {
        var saved = preferenceManager.LoadValue(DailyTaskKeysContainer.DailyTasks, new List<DailyTaskSaveData>()) ?? [];
        // A missing or short list cannot make a full day, so a new one is drawn in its place.
        if (saved.Count < DayTaskCount)
        {
            ChooseNewList();
            return;
        }

        currentDayTasks.Clear();
        foreach (var entry in saved)
        {
            // A statistic that has left its pool since takes its task with it.
            if (
                !taskSetMap.TryGetValue(entry.Difficulty, out var record)
                || record.GetTask(entry.StatisticsType) is not { } task
            )
                continue;
            // A negative saved count is raised to 0; the required count comes from the task's
            // record, not from the save.
            task.ProgressCount = Math.Max(entry.Progress, 0);
            task.Status = entry.Status;
            currentDayTasks.Add(task);
        }
    }

    // A task whose reward has been taken is as done as one waiting to be paid.
    private bool IsDayDone() =>
        currentDayTasks.Count(task => task.Status is DailyTaskStatus.Complete or DailyTaskStatus.RewardTook)
        >= DayTaskCount;

    /// <summary>
    /// Slots fill in the order in which days are completed, not by weekday: a Saturday and a
    /// Tuesday done in one strip take slots 0 and 1.
    /// </summary>
    private void CompleteDay()
    {
        var strip = LoadStrip();
        var slot = strip.IndexOf(DayStatus.InProgress);
        // With no slot in progress the day is not added to the weekly count either.
        if (slot < 0)
            return;
        strip[slot] = DayStatus.AllTasksCompleted;
        preferenceManager.SaveValue(DailyTaskKeysContainer.DailyTaskDayStatuses, strip);
        var completed = preferenceManager.LoadValue(DailyTaskKeysContainer.DailyTaskWeeklyProgress, 0);
        preferenceManager.SaveValue(DailyTaskKeysContainer.DailyTaskWeeklyProgress, completed + 1);
    }

    private void CreateNotification(DailyTask task)
    {
        var card = new GameNotification(
            task.Info.Icon,
            new LocalizationManager.String(task.Info.Title),
            new LocalizationManager.String(DailyTaskCompletedMessageKey),
            EventContextType.Global
        )
        {
            Priority = GameNotificationPriority.Standard,
            RemoveAfterButtonClick = false,
        };
        // The button leads to the tasks' window and the card is kept after the press;
        // RemoveNotification takes it down once the reward is paid.
        card.ViewParams.Button.ButtonClickAction = () => canvasManager.OpenGlobalView(GlobalView.DailyTasks);
        taskToNotificationId[task] = notificationsManager.RegisterGameNotification(card);
    }

    /// <summary>
    /// Does nothing for a task without a card, so ReplaceTask can call it for an open one.
    /// </summary>
    private void RemoveNotification(DailyTask task)
    {
        if (taskToNotificationId.Remove(task, out var id))
            notificationsManager.RemoveGameNotification(id);
    }

    /// <summary>
    /// Two tasks may share a statistic; the one earlier in the list is found.
    /// </summary>
    private DailyTask? FirstOf(GameStatisticsType type) => currentDayTasks.Find(task => task.StatisticsType == type);

    private void SaveTasks() =>
        preferenceManager.SaveValue(
            DailyTaskKeysContainer.DailyTasks,
            currentDayTasks.ConvertAll(task => new DailyTaskSaveData(task))
        );

    /// <summary>
    /// An absent save and a saved null both become an empty dictionary, so callers need no null
    /// check.
    /// </summary>
    private Dictionary<int, List<GameStatisticsType>> LoadPrevious() =>
        preferenceManager.LoadValue(
            DailyTaskKeysContainer.PreviousDailyTasks,
            new Dictionary<int, List<GameStatisticsType>>()
        ) ?? [];

    private HashSet<GameStatisticsType> Remembered() => Remembered(LoadPrevious());

    private static HashSet<GameStatisticsType> Remembered(Dictionary<int, List<GameStatisticsType>> previous)
    {
        HashSet<GameStatisticsType> types = [];
        // Counts keys up from 0 and so relies on there being no gaps: with three entries it reads
        // 0, 1 and 2. The set absorbs repeats, such as a replaced statistic added to a list that
        // already had it.
        for (var key = 0; key < previous.Count; key++)
            types.UnionWith(previous.GetValueOrDefault(key) ?? []);
        return types;
    }

    /// <summary>
    /// Gives at least seven slots whatever was saved; missing ones are added at the end as in
    /// progress. The additions reach the save when a caller writes the strip back.
    /// </summary>
    private List<DayStatus> LoadStrip()
    {
        var strip = preferenceManager.LoadValue(DailyTaskKeysContainer.DailyTaskDayStatuses, NewStrip()) ?? NewStrip();
        while (strip.Count < DayCountInWeek)
            strip.Add(DayStatus.InProgress);
        return strip;
    }

    private static List<DayStatus> NewStrip() => [.. Enumerable.Repeat(DayStatus.InProgress, DayCountInWeek)];
}
