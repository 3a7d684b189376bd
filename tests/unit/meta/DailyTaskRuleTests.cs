using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;
using Brightwater.UnitTests.Engine;

namespace Brightwater.UnitTests.Meta;

/// <summary>The daily tasks' week, day and counts, worked by hand on a pool of exactly five statistics.</summary>
public sealed class DailyTaskRuleTests : EngineTest
{
    private static readonly DateTime Saturday = new(2027, 1, 2, 9, 30, 0, DateTimeKind.Utc);

    private static readonly DayStatus[] Worn =
    [
        DayStatus.RewardTook,
        DayStatus.AllTasksCompleted,
        DayStatus.InProgress,
        DayStatus.InProgress,
        DayStatus.InProgress,
        DayStatus.InProgress,
        DayStatus.InProgress,
    ];

    private readonly SavedValues saved = new();
    private readonly ITimeManager time = Substitute.For<ITimeManager>();
    private readonly IGameNotificationsManager notifications = Substitute.For<IGameNotificationsManager>();
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();

    // The strip starts again at the first start of a Saturday, that is one whose server date is not the last saved.
    [Theory]
    [InlineData(0, null, true)] // a Saturday, nothing saved before
    [InlineData(0, -1, true)] // a Saturday after a Friday
    [InlineData(0, 0, false)] // a second start that Saturday
    [InlineData(-1, -2, false)] // a Friday
    [InlineData(1, -1, false)] // a Sunday after a Saturday without a start: the week goes on
    public void The_week_starts_again_at_the_first_start_on_a_saturday(int today, int? lastStart, bool restarted)
    {
        var date = Saturday.AddDays(today);
        saved.SaveValue(DailyTaskKeysContainer.DailyTaskDayStatuses, Worn.ToList());
        if (lastStart is { } last)
            saved.SaveValue(DailyTaskKeysContainer.DailyTasksLastSaveDate, Saturday.Date.AddDays(last));

        var manager = Start(date);

        manager.GetDaysStatInfo(out var strip, out _);
        Assert.Equal(restarted ? Enumerable.Repeat(DayStatus.InProgress, 7) : Worn, strip);
        Assert.Equal(date.Date, saved.LoadValue(DailyTaskKeysContainer.DailyTasksLastSaveDate, default(DateTime)));
    }

    // A day whose five tasks are done fills the first open slot of the strip, in order of completion, and counts one;
    // a full strip takes nothing more.
    [Theory]
    [InlineData("R A P P P P P", "R A A P P P P", 1)]
    [InlineData("P P P P P P P", "A P P P P P P", 1)]
    [InlineData("R R R R R R A", "R R R R R R A", 0)]
    public void A_day_done_fills_the_first_open_slot_of_the_week(string before, string after, int counted)
    {
        saved.SaveValue(DailyTaskKeysContainer.DailyTaskDayStatuses, Strip(before));
        saved.SaveValue(DailyTaskKeysContainer.DailyTasksLastSaveDate, Saturday.Date);
        var manager = Start(Saturday.AddDays(1));

        foreach (var task in manager.GetCurrentTasks().ToList())
            manager.OnStatisticsUpdate(task.StatisticsType, task.RequiredCount);

        manager.GetDaysStatInfo(out var strip, out _);
        Assert.Equal(Strip(after), strip);
        Assert.Equal(counted, saved.LoadValue(DailyTaskKeysContainer.DailyTaskWeeklyProgress, 0));
    }

    [Fact]
    public void A_push_past_the_count_stops_at_it_with_one_card_and_a_later_push_changes_nothing()
    {
        var manager = Start(Saturday);
        var task = manager.GetCurrentTasks().Single(each => each.StatisticsType == GameStatisticsType.Walking);
        manager.OnStatisticsUpdate(GameStatisticsType.Walking, 3);

        manager.OnStatisticsUpdate(GameStatisticsType.Walking, 7);
        manager.OnStatisticsUpdate(GameStatisticsType.Walking, 7);

        Assert.Equal(5, task.ProgressCount);
        Assert.Equal(DailyTaskStatus.Complete, manager.GetTaskStatus(GameStatisticsType.Walking));
        notifications.Received(1).RegisterGameNotification(Arg.Any<GameNotification>());
        var stored = saved.LoadValue(DailyTaskKeysContainer.DailyTasks, new List<DailyTaskSaveData>());
        Assert.Equal(
            (5, DailyTaskStatus.Complete),
            stored
                .Where(each => each.StatisticsType == GameStatisticsType.Walking)
                .Select(each => (each.Progress, each.Status))
                .Single()
        );
    }

    // With every statistic of the pools remembered from the last days, the first pass takes none and the second fills
    // the day from them all the same, each once.
    [Fact]
    public void Remembered_statistics_come_back_each_once_when_the_pools_hold_no_others()
    {
        var every = Pools().SelectMany(pool => pool.Value.GetTypeList()).ToList();
        saved.SaveValue(
            DailyTaskKeysContainer.PreviousDailyTasks,
            new Dictionary<int, List<GameStatisticsType>> { [0] = every }
        );

        var manager = Start(Saturday);

        Assert.Equal(
            [
                DailyTaskDifficulty.Easy,
                DailyTaskDifficulty.Medium,
                DailyTaskDifficulty.Medium,
                DailyTaskDifficulty.Hard,
                DailyTaskDifficulty.Hard,
            ],
            manager.GetCurrentTasks().Select(task => task.Difficulty)
        );
        Assert.Equal(every.Order(), manager.GetCurrentTasks().Select(task => task.StatisticsType).Order());
    }

    // A slot of a day done pays its own gems, and only gems: a slot that names money, or none, pays nothing and
    // stays as it was. The strip shows each slot's count, whatever it pays. (Once only, and never ahead of the day,
    // the daily tasks' scene check follows.)
    [Theory]
    [InlineData(1, true, "R R P A A P P")]
    [InlineData(3, false, "R A P A A P P")]
    [InlineData(4, false, "R A P A A P P")]
    public void A_slot_of_a_day_done_pays_its_own_gems_and_nothing_but_gems(int slot, bool paid, string after)
    {
        saved.SaveValue(DailyTaskKeysContainer.DailyTaskDayStatuses, Strip("R A P A A P P"));
        saved.SaveValue(DailyTaskKeysContainer.DailyTaskWeeklyProgress, 4);
        var manager = Start(Saturday.AddDays(1));
        manager.RewardForFullDay =
        [
            new() { DayNumber = 0, Reward = new("Currency/Gems", 10) },
            new() { DayNumber = 1, Reward = new("Currency/Gems", 20) },
            new() { DayNumber = 2, Reward = new("Currency/Gems", 30) },
            new() { DayNumber = 3, Reward = new("Currency/Money", 500) },
        ];

        Assert.Equal(paid, manager.GetDayReward(slot));

        manager.GetDaysStatInfo(out var strip, out var counts);
        Assert.Equal(Strip(after), strip);
        Assert.Equal([10, 20, 30, 500, 0, 0, 0], counts);
        if (paid)
            storage
                .Received(1)
                .GiveReward(Arg.Is<StorageManager.Reward>(r => r.RewardName == "Currency/Gems" && r.Count == 20));
        else
            storage.DidNotReceive().GiveReward(Arg.Any<StorageManager.Reward>());
    }

    // Without the server's time the manager asks at once and then every 10 s of real time: on the frame that ends the
    // ten seconds, not one later for the floats of two readings of the clock a few millionths short of them.
    [Theory]
    [MemberData(nameof(FramePaces.OnLimits), MemberType = typeof(FramePaces))]
    public void Without_the_servers_time_it_asks_again_on_the_frame_that_ends_ten_seconds(int rate, int framesBefore)
    {
        Clock.FrameDuration = 1.0 / rate;
        RunFrames(framesBefore);
        List<int> asked = [];
        var manager = Start(
            Saturday,
            () =>
            {
                asked.Add(Time.FrameCount);
                return false;
            }
        );
        RunFrames(35 * rate);

        Assert.False(manager.Inited());
        var gaps = asked.Zip(asked.Skip(1), (before, after) => after - before).ToList();
        Assert.Equal([10 * rate, 10 * rate, 10 * rate], gaps);
    }

    private DailyTaskManager Start(DateTime serverTime)
    {
        var manager = Start(serverTime, () => true);
        Assert.True(manager.Inited());
        return manager;
    }

    private DailyTaskManager Start(DateTime serverTime, Func<bool> known)
    {
        time.GetServerTime(out Arg.Any<DateTime>())
            .Returns(call =>
            {
                call[0] = serverTime;
                return known();
            });
        var database = Substitute.For<IDatabaseManager>();
        foreach (var (key, pool) in Pools())
            database.GetInfo<IDailyTaskDifficultyInfo>(key).Returns(pool);
        Mocks.Add(typeof(IPreferenceManager), saved);
        Mocks.Add(typeof(ITimeManager), time);
        Mocks.Add(typeof(IDatabaseManager), database);
        Mocks.Add(typeof(IGameNotificationsManager), notifications);
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IGameConditionManager), Substitute.For<IGameConditionManager>());
        Mocks.Add(typeof(ICanvasManager), Substitute.For<ICanvasManager>());
        Mocks.Add(typeof(IMenuRewardView), Substitute.For<IMenuRewardView>());
        Mocks.Add(typeof(ISoundManager), Substitute.For<ISoundManager>());
        var manager = LoadBean(() => new DailyTaskManager());
        RunFrames(1);
        return manager;
    }

    private static Dictionary<string, IDailyTaskDifficultyInfo> Pools() =>
        new()
        {
            [DailyTaskManager.EasyTasksKey] = Pool(DailyTaskDifficulty.Easy, GameStatisticsType.Jumping),
            [DailyTaskManager.MediumTasksKey] = Pool(
                DailyTaskDifficulty.Medium,
                GameStatisticsType.Walking,
                GameStatisticsType.Driving
            ),
            [DailyTaskManager.HardTasksKey] = Pool(
                DailyTaskDifficulty.Hard,
                GameStatisticsType.Swimming,
                GameStatisticsType.FreeFall
            ),
        };

    private static DailyTaskDifficultyInfo Pool(DailyTaskDifficulty difficulty, params GameStatisticsType[] types) =>
        new()
        {
            Difficulty = difficulty,
            Tasks =
            [
                .. types.Select(type => new DailyTaskDifficultyInfo.DailyTaskData
                {
                    StatisticsType = type,
                    RequireCount = 5,
                }),
            ],
        };

    private static List<DayStatus> Strip(string slots) =>
        [
            .. slots
                .Split(' ')
                .Select(slot =>
                    slot switch
                    {
                        "R" => DayStatus.RewardTook,
                        "A" => DayStatus.AllTasksCompleted,
                        _ => DayStatus.InProgress,
                    }
                ),
        ];
}
