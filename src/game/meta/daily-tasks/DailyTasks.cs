using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Meta.DailyTasks;

/// <summary>How hard a daily task is; each difficulty pays its own reward.</summary>
public enum DailyTaskDifficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}

/// <summary>Where a daily task stands. None is only the answer for a task that is not on today's list.</summary>
public enum DailyTaskStatus
{
    None = 0,
    Open = 1,
    Complete = 2,
    RewardTook = 3,
    Replaced = 4,
}

/// <summary>One slot of the weekly strip.</summary>
public enum DayStatus
{
    InProgress = 0,
    AllTasksCompleted = 1,
    RewardTook = 2,
}

/// <summary>One task of a difficulty's pool, as it is authored.</summary>
public interface IDailyTaskItemInfo
{
    GameStatisticsType StatisticsType { get; }

    /// <summary>A text key.</summary>
    string Title { get; }

    /// <summary>A text key.</summary>
    string Description { get; }

    Sprite? Icon { get; }

    /// <summary>How much of the statistic the task asks for, gained after it was given.</summary>
    int RequiredCount { get; }
}

/// <summary>The pool of tasks of one difficulty and what each of them pays.</summary>
public interface IDailyTaskDifficultyInfo : IInfo
{
    /// <summary>A new open task for the first pool entry of that statistic; null when the pool has none.</summary>
    DailyTask? GetTask(GameStatisticsType statType);

    /// <summary>A new list of the pool's statistics, in record order.</summary>
    List<GameStatisticsType> GetTypeList();

    List<StorageManager.Reward> GetRewards();
}

/// <summary>The tasks of one difficulty, under "DailyTaskDificulty/Easy", "/Medium" or "/Hard".</summary>
public sealed class DailyTaskDifficultyInfo : Info, IDailyTaskDifficultyInfo
{
    public DailyTaskDifficulty Difficulty { get; set; }

    /// <summary>What every task of this difficulty pays.</summary>
    public List<StorageManager.Reward> RewardInfo { get; set; } = [];

    /// <summary>At most one entry per statistic.</summary>
    public List<DailyTaskData> Tasks { get; set; } = [];

    public DailyTask? GetTask(GameStatisticsType statType)
    {
        var data = Tasks.Find(task => task.StatisticsType == statType);
        return data is null ? null : new DailyTask(data, Difficulty);
    }

    public List<GameStatisticsType> GetTypeList() => Tasks.ConvertAll(task => task.StatisticsType);

    public List<StorageManager.Reward> GetRewards() => RewardInfo;

    /// <summary>One task of the pool.</summary>
    public sealed class DailyTaskData : IDailyTaskItemInfo
    {
        public GameStatisticsType StatisticsType { get; set; }
        public string Title { get; set; } = "";
        public string Description { get; set; } = "";
        public AssetRef<Sprite>? Icon { get; set; }
        public int RequireCount { get; set; }

        Sprite? IDailyTaskItemInfo.Icon => Icon?.Value;
        int IDailyTaskItemInfo.RequiredCount => RequireCount;
    }
}

/// <summary>The gems paid for a completed day in one slot of the weekly strip.</summary>
public sealed record FullDayReward
{
    /// <summary>The slot, 0 to 6.</summary>
    public int DayNumber { get; set; }

    public StorageManager.Reward Reward { get; set; } = new();
}

/// <summary>What the daily tasks pay for a completed day, slot by slot.</summary>
public sealed class DailyTaskConfig : Info
{
    public List<FullDayReward> RewardForFullDay { get; set; } = [];
}

/// <summary>One of today's tasks.</summary>
public sealed class DailyTask(IDailyTaskItemInfo info, DailyTaskDifficulty difficulty)
{
    public IDailyTaskItemInfo Info => info;
    public DailyTaskDifficulty Difficulty => difficulty;
    public GameStatisticsType StatisticsType => info.StatisticsType;
    public int RequiredCount => info.RequiredCount;

    /// <summary>Never more than the count the task asks for.</summary>
    public int ProgressCount
    {
        get;
        set => field = Math.Min(value, RequiredCount);
    }

    /// <summary>An open task that has reached its count reads as complete.</summary>
    public DailyTaskStatus Status
    {
        get =>
            StoredStatus == DailyTaskStatus.Open && ProgressCount >= RequiredCount
                ? DailyTaskStatus.Complete
                : StoredStatus;
        set => StoredStatus = value;
    }

    /// <summary>The status as it was set, before an open task at its count is read as complete.</summary>
    public DailyTaskStatus StoredStatus { get; private set; } = DailyTaskStatus.Open;
}

/// <summary>How a task of today's list is saved.</summary>
[Saved]
public sealed record DailyTaskSaveData
{
    public DailyTaskSaveData() { }

    public DailyTaskSaveData(DailyTask task) =>
        (StatisticsType, Difficulty, Progress, Status) = (
            task.StatisticsType,
            task.Difficulty,
            task.ProgressCount,
            task.Status
        );

    public GameStatisticsType StatisticsType { get; set; }
    public DailyTaskDifficulty Difficulty { get; set; }
    public int Progress { get; set; }
    public DailyTaskStatus Status { get; set; }
}

/// <summary>The names under which the daily tasks are saved.</summary>
public static class DailyTaskKeysContainer
{
    public const string DailyTasks = "DailyTasks";
    public const string PreviousDailyTasks = "PreviousDailyTasks";
    public const string DailyTaskDayStatuses = "DailyTaskDayStatuses";
    public const string DailyTaskWeeklyProgress = "DailyTaskWeeklyProgress";
    public const string DailyTasksLastSaveDate = "DailyTasksLastSaveDate";
}
