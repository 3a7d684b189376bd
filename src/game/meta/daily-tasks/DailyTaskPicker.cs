using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Meta.DailyTasks;

/// <summary>Draws the day's tasks from the pools, keeping clear of the statistics of the last few days.</summary>
public sealed class DailyTaskPicker(IReadOnlyDictionary<DailyTaskDifficulty, IDailyTaskDifficultyInfo> taskSetMap)
{
    /// <summary>Tasks of each difficulty per day, in the order the list holds them.</summary>
    public static readonly (DailyTaskDifficulty Difficulty, int Count)[] TaskCount =
    [
        (DailyTaskDifficulty.Easy, DailyTaskManager.EasyTasksCount),
        (DailyTaskDifficulty.Medium, DailyTaskManager.MediumTasksCount),
        (DailyTaskDifficulty.Hard, DailyTaskManager.HardTasksCount),
    ];

    /// <summary>A new list: the easy task first, then the medium ones, then the hard ones.</summary>
    public List<DailyTask> NewList(IReadOnlyCollection<GameStatisticsType> remembered)
    {
        List<DailyTask> list = [];
        foreach (var (difficulty, count) in TaskCount)
            FillTaskList(difficulty, count, list, remembered);
        return list;
    }

    /// <summary>
    /// A fresh task of the same difficulty, on a statistic that today's list does not hold; one that was not asked
    /// for lately, while there is such. Null when every statistic of the pool is on today's list.
    /// </summary>
    public DailyTask? Replacement(
        DailyTask replaced,
        IReadOnlyList<DailyTask> today,
        IReadOnlyCollection<GameStatisticsType> remembered
    )
    {
        var record = taskSetMap[replaced.Difficulty];
        var pool = record.GetTypeList();
        pool.RemoveAll(type => type == replaced.StatisticsType || today.Any(task => task.StatisticsType == type));
        var fresh = pool.FindAll(type => !remembered.Contains(type));
        var from = fresh.Count > 0 ? fresh : pool;
        return from.Count == 0 ? null : record.GetTask(from[Rng.Range(0, from.Count)]);
    }

    private void FillTaskList(
        DailyTaskDifficulty difficulty,
        int count,
        List<DailyTask> list,
        IReadOnlyCollection<GameStatisticsType> remembered
    )
    {
        var record = taskSetMap[difficulty];
        var pool = record.GetTypeList();
        pool.RemoveAll(remembered.Contains);

        // A draw that hits a statistic another difficulty took already is spent, and the statistic stays drawable.
        for (var draws = pool.Count; draws > 0 && pool.Count > 0; draws--)
        {
            var type = pool[Rng.Range(0, pool.Count)];
            if (list.Exists(task => task.StatisticsType == type))
                continue;
            list.Add(record.GetTask(type)!);
            pool.Remove(type);
            if (CountOf(list, difficulty) >= count)
                return;
        }

        // Too few fresh ones: statistics of the last days may come back, each at most once.
        pool = record.GetTypeList();
        pool.RemoveAll(type => list.Exists(task => task.StatisticsType == type));
        while (pool.Count > 0 && CountOf(list, difficulty) < count)
        {
            var type = pool[Rng.Range(0, pool.Count)];
            list.Add(record.GetTask(type)!);
            pool.Remove(type);
        }
    }

    private static int CountOf(List<DailyTask> list, DailyTaskDifficulty difficulty) =>
        list.Count(task => task.Difficulty == difficulty);
}
