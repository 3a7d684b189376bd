/*
 * Runs the daily task manager in a test scene against small task pools owned by a helper. A test
 * first shapes the pools, the clock or the saved values, then calls Start, which stubs the server
 * time and loads the scene with a new manager. From there it works through IDailyTaskManager and
 * checks the answers, the entries in Saved and the calls made on the mocked services. Saved
 * outlives a scene, so a second Start in one test stands for the game being started again, on the
 * same date or a later one.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Notifications;
using Brightwater.SceneChecks.Framework.Services;
using static Brightwater.Game.Meta.DailyTasks.DailyTaskDifficultyInfo;

namespace Brightwater.SceneChecks.Framework.Progress;

/// <summary>
/// A day holds five tasks that count their statistic, are saved as they go, are paid once and can be exchanged; five
/// done complete the day, whose slot pays its gems once; a new date brings a new list.
/// </summary>
public sealed class DailyTaskManagerTest : SavingCheck
{
    private const int DayCountInWeek = 7;
    private const string Gems = SelectiveStringTagsContainer.Gems;

    // 2030-06-01, a Saturday.
    private static readonly DateTime Saturday = new(2030, 6, 1, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test may trim or extend these
    /// pools without touching the next one.
    /// </summary>
    private readonly TestHelperForDailyTask helper = new();
    /// <summary>
    /// The stub in Start reads this and haveServerTime on each call, so a change reaches a running
    /// manager as well as the next start.
    /// </summary>
    private DateTime serverTime = Saturday;
    private bool haveServerTime = true;

    private IDailyTaskManager Tasks => Bean<IDailyTaskManager>();

    [Fact]
    [Trait("Category", "Unit")]
    public void CorrectTaskCountTest()
    {
        Start();

        var tasks = Tasks.GetCurrentTasks();
        Assert.Equal(
            [
                DailyTaskDifficulty.Easy,
                DailyTaskDifficulty.Medium,
                DailyTaskDifficulty.Medium,
                DailyTaskDifficulty.Hard,
                DailyTaskDifficulty.Hard,
            ],
            tasks.Select(task => task.Difficulty)
        );
        // Two medium and two hard tasks come from the same pool, so five distinct statistics also
        // prove that one pool does not give the same statistic twice.
        Assert.Equal(5, tasks.Select(task => task.StatisticsType).Distinct().Count());
        Assert.All(tasks, task => Assert.Equal(DailyTaskStatus.Open, task.Status));
        // The slots run from 0 to 4, so 5 is one past the end and must answer None rather than
        // throw. DriveTank on the next line is in no pool and therefore has no task.
        Assert.Equal(GameStatisticsType.None, (GameStatisticsType)Tasks.GetTaskStatisticType(5));
        Assert.Equal(DailyTaskStatus.None, Tasks.GetTaskStatus(GameStatisticsType.DriveTank));
        Assert.Equal(
            Enumerable.Repeat(DayStatus.InProgress, DayCountInWeek),
            Saved[DailyTaskKeysContainer.DailyTaskDayStatuses]
        );
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void DailyTaskCompletedAndProgressSaveTest()
    {
        Start();
        var easy = Tasks.GetCurrentTasks().First(task => task.Difficulty == DailyTaskDifficulty.Easy);
        var type = easy.StatisticsType;

        // The easy task needs 5 or 6, so this leaves it two short. With 5 it stands at 3, the
        // first 7 below would make it 10 and it must stop at 5; the second 7 meets a task that is
        // already complete.
        Tasks.OnStatisticsUpdate(type, easy.RequiredCount - 2);
        Assert.Equal(DailyTaskStatus.Open, Tasks.GetTaskStatus(type));
        Assert.Equal((int)type, Tasks.GetTaskStatisticType(0));
        Tasks.OnStatisticsUpdate(type, 7);
        Tasks.OnStatisticsUpdate(type, 7);

        Assert.Equal(DailyTaskStatus.Complete, Tasks.GetTaskStatus(type));
        Assert.Equal(easy.RequiredCount, easy.ProgressCount);
        // The slot gave its statistic while the task was open; once the task is complete the same
        // slot answers -1.
        Assert.Equal(-1, Tasks.GetTaskStatisticType(0));
        var saved = (List<DailyTaskSaveData>)Saved[DailyTaskKeysContainer.DailyTasks]!;
        // The expected entry is a new object, so the check rests on save entries being compared by
        // value.
        Assert.Equal(
            new DailyTaskSaveData
            {
                StatisticsType = type,
                Difficulty = DailyTaskDifficulty.Easy,
                Progress = easy.RequiredCount,
                Status = DailyTaskStatus.Complete,
            },
            saved[0]
        );
        // Three updates arrived but only one of them completed the task, so exactly one
        // notification is due.
        Mocked<IGameNotificationsManager>().ReceivedWithAnyArgs(1).RegisterGameNotification(default);
    }

    [Fact]
    public void A_task_pays_once_and_only_when_done()
    {
        var storage = Mocked<IStorageManager>();
        // The mock does nothing with the list it is handed as second argument. This fills in one
        // item, which the reward view is later expected to be opened with.
        storage
            .When(mock =>
                mock.GetUIRewardItems(Arg.Any<IReadOnlyList<StorageManager.Reward>>(), Arg.Any<List<RewardItem>>())
            )
            .Do(call => call.ArgAt<List<RewardItem>>(1).Add(new RewardItem { Amount = 100 }));
        Start();
        var (easy, medium) = (Tasks.GetCurrentTasks()[0], Tasks.GetCurrentTasks()[1]);

        // The medium task has no progress yet, so asking for its reward must not reach the
        // storage.
        Tasks.GetReward(medium.StatisticsType);
        storage.DidNotReceiveWithAnyArgs().GiveReward(default!);
        Tasks.OnStatisticsUpdate(easy.StatisticsType, easy.RequiredCount);
        Tasks.GetReward(easy.StatisticsType);
        Tasks.GetReward(easy.StatisticsType);

        // Two requests were made for the finished task, and only the first may pay: the status has
        // moved on to RewardTook by the second.
        storage.Received(1).GiveReward(helper.Easy.RewardInfo[0]);
        Assert.Equal(DailyTaskStatus.RewardTook, Tasks.GetTaskStatus(easy.StatisticsType));
        Mocked<IMenuRewardView>().Received(1).Open(Arg.Is<List<RewardItem>>(items => items.Count == 1));
        Mocked<IGameNotificationsManager>().ReceivedWithAnyArgs(1).RemoveGameNotification(default);
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void ReplaceTaskTest()
    {
        Start();
        var mediums = Tasks.GetCurrentTasks().Where(task => task.Difficulty == DailyTaskDifficulty.Medium).ToList();
        Assert.True(mediums[0].StatisticsType != mediums[1].StatisticsType, "Daily Tasks have the same type");
        // The day's own draw is on record under 0 already; emptied, the record shows what the exchange itself adds.
        Saved[DailyTaskKeysContainer.PreviousDailyTasks] = new Dictionary<int, List<GameStatisticsType>> { [0] = [] };

        // The new task is drawn from the same difficulty, and the object held in mediums[0] is
        // marked Replaced although it has left the list.
        var fresh = Tasks.ReplaceTask(mediums[0].StatisticsType);

        Assert.NotNull(fresh);
        Assert.Equal(DailyTaskDifficulty.Medium, fresh.Difficulty);
        Assert.NotEqual(mediums[0].StatisticsType, fresh.StatisticsType);
        Assert.DoesNotContain(mediums[0], Tasks.GetCurrentTasks());
        Assert.Contains(mediums[1], Tasks.GetCurrentTasks());
        // The new task goes to the end instead of the freed place, so the order is now easy,
        // medium, hard, hard, medium. Code that keeps an index across an exchange would point at
        // another task.
        Assert.Same(fresh, Tasks.GetCurrentTasks()[^1]);
        Assert.Equal(DailyTaskStatus.Replaced, mediums[0].Status);
        var previous = (Dictionary<int, List<GameStatisticsType>>)Saved[DailyTaskKeysContainer.PreviousDailyTasks]!;
        // Only the statistic given up is recorded; the one that came in is not.
        Assert.True(previous[0].SequenceEqual([mediums[0].StatisticsType]), "Replaced task no saved as prev task");
        Assert.Equal(5, Tasks.GetCurrentTasks().Select(task => task.StatisticsType).Distinct().Count());
    }

    // Exchanged again and again, a task brings every statistic that nobody has asked for yet before it brings back
    // one that was exchanged; and never the one it leaves nor one still on today's list.
    [Fact]
    public void An_exchanged_statistic_comes_back_only_once_the_pool_holds_no_fresh_one()
    {
        // A pool of ten, so that a draw blind to what was asked for would soon bring one back.
        GameStatisticsType[] more =
        [
            GameStatisticsType.Driving,
            GameStatisticsType.DriveCar,
            GameStatisticsType.DriveMoto,
            GameStatisticsType.TheftVehicle,
            GameStatisticsType.Underwater,
        ];
        // This must come before Start, because the tasks are drawn while the scene starts.
        helper.Medium.Tasks.AddRange(
            more.Select(type => new DailyTaskData { StatisticsType = type, RequireCount = 5 })
        );
        Start();
        var mediums = Tasks.GetCurrentTasks().Where(task => task.Difficulty == DailyTaskDifficulty.Medium).ToList();
        // Ten statistics less the two drawn for today leave eight that can still come in fresh.
        var unasked = helper.Medium.GetTypeList().Except(mediums.Select(task => task.StatisticsType)).ToList();
        var kept = mediums[1].StatisticsType;
        List<GameStatisticsType> exchanged = [];
        var current = mediums[0].StatisticsType;

        // The bound is inclusive, which gives nine turns for eight fresh statistics. Turns 0 to 7
        // must each bring an unused one, and turn 8 finds none left and must fall back on one
        // exchanged earlier.
        for (var turn = 0; turn <= unasked.Count; turn++)
        {
            var fresh = Tasks.ReplaceTask(current)!.StatisticsType;
            exchanged.Add(current);
            // The current statistic is already in exchanged here, so Except also rules out getting
            // back the one just given up. On the last turn SkipLast(1) does the same.
            if (turn < unasked.Count)
                Assert.Contains(fresh, unasked.Except(exchanged));
            else
                Assert.Contains(fresh, exchanged.SkipLast(1));
            Assert.NotEqual(kept, fresh);
            current = fresh;
        }

        var previous = (Dictionary<int, List<GameStatisticsType>>)Saved[DailyTaskKeysContainer.PreviousDailyTasks]!;
        // The record begins with the day's own draw, so only its tail, one entry for each turn and
        // in the same order, is compared.
        Assert.Equal(exchanged, previous[0].TakeLast(exchanged.Count));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void An_exchange_never_brings_a_statistic_of_today_and_a_pool_with_none_left_keeps_the_task(int poolSize)
    {
        // Keeps the first poolSize entries of five. Two are drawn for today, so a pool of three
        // leaves one candidate and a pool of two leaves none.
        helper.Medium.Tasks.RemoveRange(poolSize, helper.Medium.Tasks.Count - poolSize);
        Start();
        var mediums = Tasks.GetCurrentTasks().Where(task => task.Difficulty == DailyTaskDifficulty.Medium).ToList();
        var left = helper.Medium.GetTypeList().Except(mediums.Select(task => task.StatisticsType)).ToList();

        Assert.Equal(left.Count > 0, Tasks.CanReplaceTask(mediums[0].StatisticsType));
        var fresh = Tasks.ReplaceTask(mediums[0].StatisticsType);

        // With a single candidate the draw has only one possible result, so the exact statistic
        // can be expected; with none the exchange returns null and the task stays.
        Assert.Equal(left.Count > 0 ? left[0] : null, fresh?.StatisticsType);
        Assert.Equal(left.Count == 0, Tasks.GetCurrentTasks().Contains(mediums[0]));
        Assert.Equal(5, Tasks.GetCurrentTasks().Select(task => task.StatisticsType).Distinct().Count());
        // An exchange puts the new task last, so index 0 is still the easy one. Its pool holds a
        // second, unused statistic, which means the refusal below comes from the task being
        // complete and not from an empty pool.
        var easy = Tasks.GetCurrentTasks()[0];
        Tasks.OnStatisticsUpdate(easy.StatisticsType, easy.RequiredCount);
        Assert.Null(Tasks.ReplaceTask(easy.StatisticsType));
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void ProgressAndSaveWeeklyProgressTest()
    {
        Start();
        Tasks.GetDaysStatInfo(out var before, out var gems);
        Assert.NotEqual(DayStatus.AllTasksCompleted, before[0]);
        Assert.Equal([5, 5, 8, 8, 10, 12, 25], gems);
        Assert.False(Tasks.GetDayReward(0), "a slot whose day is not done pays nothing");

        // Each reward is taken as soon as its task is done, and the day still completes.
        foreach (var task in Tasks.GetCurrentTasks().ToList())
        {
            Tasks.OnStatisticsUpdate(task.StatisticsType, task.RequiredCount);
            Tasks.GetReward(task.StatisticsType);
        }

        Tasks.GetDaysStatInfo(out var after, out _);
        Assert.Equal([DayStatus.AllTasksCompleted, .. Enumerable.Repeat(DayStatus.InProgress, 6)], after);
        Assert.Equal(1, Saved[DailyTaskKeysContainer.DailyTaskWeeklyProgress]);
        Assert.True(Tasks.GetDayReward(0));
        Assert.False(Tasks.GetDayReward(0), "a slot pays once");
        Assert.False(Tasks.GetDayReward(1));
        // The five task rewards went through GiveReward too, but in the default currency.
        // Filtering by the gems name singles out the payment for the day, which must be made once
        // despite two requests for slot 0.
        Mocked<IStorageManager>()
            .Received(1)
            .GiveReward(Arg.Is<StorageManager.Reward>(reward => reward.RewardName == Gems));
        Tasks.GetDaysStatInfo(out var paid, out _);
        Assert.Equal(DayStatus.RewardTook, paid[0]);
    }

    [Fact]
    public void A_new_date_brings_new_tasks_and_the_same_date_the_old_ones_with_their_progress()
    {
        Start();
        var first = Tasks.GetCurrentTasks().Select(task => task.StatisticsType).ToList();
        var easy = Tasks.GetCurrentTasks()[0];
        Tasks.OnStatisticsUpdate(easy.StatisticsType, 1);

        // 9:30 plus ten hours is 19:30 on the same date, so the list and the progress of 1 must
        // come back from the saved values.
        serverTime = Saturday.AddHours(10);
        Start();
        Assert.Equal(first, Tasks.GetCurrentTasks().Select(task => task.StatisticsType));
        Assert.Equal(1, Tasks.GetCurrentTasks()[0].ProgressCount);

        serverTime = Saturday.AddDays(1);
        Start();
        var second = Tasks.GetCurrentTasks().Select(task => task.StatisticsType).ToList();
        Assert.Equal(5, second.Count);
        // The pools leave enough for this: after the first day one easy, three medium and two hard
        // statistics are unused, and the second day needs one, two and two.
        Assert.Empty(second.Intersect(first));
        Assert.All(Tasks.GetCurrentTasks(), task => Assert.Equal(0, task.ProgressCount));
    }

    [Fact]
    public void The_strip_starts_again_only_at_a_start_on_a_saturday()
    {
        List<DayStatus> filled =
        [
            DayStatus.RewardTook,
            DayStatus.AllTasksCompleted,
            .. Enumerable.Repeat(DayStatus.InProgress, 5),
        ];
        // A copy is stored, so a manager that changes the saved list in place cannot change the
        // expected one with it.
        Saved[DailyTaskKeysContainer.DailyTaskDayStatuses] = new List<DayStatus>(filled);
        serverTime = Saturday.AddDays(1);
        Start();
        Tasks.GetDaysStatInfo(out var sunday, out _);
        Assert.Equal(filled, sunday);

        // Seven days on is the next Saturday, 8 June. The Sunday start before it kept the same
        // saved strip, so the weekday is what makes the difference.
        serverTime = Saturday.AddDays(7);
        Start();
        Tasks.GetDaysStatInfo(out var saturday, out _);
        Assert.Equal(Enumerable.Repeat(DayStatus.InProgress, DayCountInWeek), saturday);
    }

    [Fact]
    public void Nothing_counts_before_the_server_time_is_known_or_while_the_tutorial_runs()
    {
        haveServerTime = false;
        Start();
        Assert.False(Tasks.Inited());
        Assert.Empty(Tasks.GetCurrentTasks());

        // The scene is not loaded again: the running manager has to ask for the time a second time
        // by itself.
        haveServerTime = true;
        WaitSeconds(10.5f);
        Assert.True(Tasks.Inited(), "the next attempt, ten seconds on, starts the tasks");
        var easy = Tasks.GetCurrentTasks()[0];
        Mocked<IGameConditionManager>().IsTutorialActive().Returns(true);
        // The full required amount is sent, so progress of 0 shows the update was ignored and not
        // merely too small.
        Tasks.OnStatisticsUpdate(easy.StatisticsType, easy.RequiredCount);
        Assert.Equal(0, easy.ProgressCount);
    }

    /// <summary>
    /// Records passes the same pool objects that the tests hold, so what a test did to them before
    /// Start is what the manager draws from.
    /// </summary>
    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean(new DatabaseManager { Records = helper.Records });
        scene.AddBean(new DailyTaskManager { RewardForFullDay = helper.RewardForFullDay });
    }

    /// <summary>
    /// The clock is stubbed before the scene loads, because the manager needs the time to
    /// initialise. Tests read the tasks straight after this call, so two frames are run first.
    /// </summary>
    private void Start()
    {
        Mocked<ITimeManager>()
            .GetServerTime(out Arg.Any<DateTime>())
            .Returns(call =>
            {
                // Writing to call[0] fills the out argument. Without a server time it gets
                // DateTime.MinValue and the call returns false.
                call[0] = haveServerTime ? serverTime : DateTime.MinValue;
                return haveServerTime;
            });
        LoadScene();
        RunFrames(2);
    }
}

/// <summary>The three pools of the check: one easy task type would do, but enough of each for a second day.</summary>
public sealed class TestHelperForDailyTask
{
    public DailyTaskDifficultyInfo Easy { get; } =
        Pool("Easy", DailyTaskDifficulty.Easy, 100, GameStatisticsType.Jumping, GameStatisticsType.Walking);

    public DailyTaskDifficultyInfo Medium { get; } =
        Pool(
            "Medium",
            DailyTaskDifficulty.Medium,
            200,
            GameStatisticsType.KillPeople,
            GameStatisticsType.KickNPC,
            GameStatisticsType.Swimming,
            GameStatisticsType.UseJumper,
            GameStatisticsType.FreeFall
        );

    /// <summary>
    /// Four types cover exactly two days of two hard tasks without a repeat; a test that runs a
    /// third day would need more.
    /// </summary>
    public DailyTaskDifficultyInfo Hard { get; } =
        Pool(
            "Hard",
            DailyTaskDifficulty.Hard,
            400,
            GameStatisticsType.KillCops,
            GameStatisticsType.Headshot,
            GameStatisticsType.DestroyVehicles,
            GameStatisticsType.LootChest
        );

    /// <summary>
    /// The position in the array becomes the day number, so day 0 pays 5 gems and day 6 pays 25.
    /// </summary>
    public List<FullDayReward> RewardForFullDay { get; } =
    [
        .. new[] { 5, 5, 8, 8, 10, 12, 25 }.Select(
            (gems, day) => new FullDayReward { DayNumber = day, Reward = new(SelectiveStringTagsContainer.Gems, gems) }
        ),
    ];

    public IEnumerable<IInfo> Records => [Easy, Medium, Hard];

    /// <summary>The record of a difficulty's content name, or nothing.</summary>
    public IDailyTaskDifficultyInfo? GetInfo(string infoName) =>
        infoName switch
        {
            DailyTaskManager.EasyTasksKey => Easy,
            DailyTaskManager.MediumTasksKey => Medium,
            DailyTaskManager.HardTasksKey => Hard,
            _ => null,
        };

    /// <summary>
    /// The required count grows with the position in the pool, starting at 5: in the medium pool
    /// KillPeople needs 5, KickNPC 6 and FreeFall 9.
    /// </summary>
    private static DailyTaskDifficultyInfo Pool(
        string name,
        DailyTaskDifficulty difficulty,
        int money,
        params GameStatisticsType[] types
    ) =>
        new()
        {
            ContentName = $"DailyTaskDificulty/{name}",
            Difficulty = difficulty,
            RewardInfo = [new(SelectiveStringTagsContainer.DefaultCurrency, money)],
            Tasks =
            [
                .. types.Select(
                    (type, index) =>
                        new DailyTaskData
                        {
                            StatisticsType = type,
                            RequireCount = 5 + index,
                            Title = $"Task{type}",
                        }
                ),
            ],
        };
}
