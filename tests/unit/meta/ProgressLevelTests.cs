using System.Globalization;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Services.Statistics;
using static Brightwater.UnitTests.Meta.ProgressRows;

namespace Brightwater.UnitTests.Meta;

/// <summary>How far an achievement and a daily task have come, worked by hand from the values pushed into them.</summary>
public sealed class ProgressLevelTests
{
    // Thresholds 10, 50 and 100. A value that reaches a threshold reaches its level; one push may pass several, and is
    // told once; a lower value later takes no level back.
    [Theory]
    [InlineData("9", 0, "")]
    [InlineData("10", 1, "1")]
    [InlineData("9.99", 0, "")]
    [InlineData("100", 3, "3")]
    [InlineData("5000", 3, "3")]
    [InlineData("10 49 50", 2, "1 2")]
    [InlineData("60 20 99.9 100", 3, "2 3")]
    [InlineData("49 49", 1, "1")] // the second push gains nothing and tells nothing
    public void A_level_is_the_number_of_thresholds_the_value_has_reached(string pushes, int level, string told)
    {
        var info = new AchievementInfo
        {
            Type = GameStatisticsType.KillPeople,
            Levels = [new(10, 100), new(50, 250), new(100, 500)],
        };
        var achievement = new BaseAchievement(info);
        var manager = new Levels();
        achievement.Init(manager);

        foreach (var value in pushes.Split(' '))
            achievement.SetRate(float.Parse(value, CultureInfo.InvariantCulture));

        Assert.Equal(level, achievement.GetCurrentLevel());
        Assert.Equal(told, string.Join(' ', manager.Told));
    }

    // A task asks for a further amount; its progress never passes the count, it reads complete at the count, and it is
    // saved so.
    [Theory]
    [InlineData(5, 3, 7, 5, DailyTaskStatus.Complete)]
    [InlineData(5, 3, 1, 4, DailyTaskStatus.Open)]
    [InlineData(5, 0, 5, 5, DailyTaskStatus.Complete)]
    [InlineData(20, 19, 1, 20, DailyTaskStatus.Complete)]
    public void A_task_counts_up_to_its_count_and_then_reads_complete(
        int required,
        int progress,
        int gained,
        int expected,
        DailyTaskStatus status
    )
    {
        var task = new DailyTask(
            new DailyTaskDifficultyInfo.DailyTaskData
            {
                StatisticsType = GameStatisticsType.Jumping,
                RequireCount = required,
            },
            DailyTaskDifficulty.Medium
        )
        {
            ProgressCount = progress,
        };

        task.ProgressCount += gained;

        Assert.Equal(expected, task.ProgressCount);
        Assert.Equal(status, task.Status);
        Assert.Equal(status, new DailyTaskSaveData(task).Status);
        Assert.Equal(expected, new DailyTaskSaveData(task).Progress);
    }

    // A row's bar is the count done over the goal, and full only at the goal; a goal under 1 leaves it empty. An
    // achievement past its last threshold shows that threshold reached, not its whole count.
    [Theory]
    [InlineData("task", 37, 50, "37/50", 0.74f, false)]
    [InlineData("task", 49, 50, "49/50", 0.98f, false)]
    [InlineData("task", 50, 50, "50/50", 1f, true)]
    [InlineData("task", 3, 0, "3/0", 0f, false)]
    [InlineData("achievement", 37, 50, "37/50", 0.74f, false)]
    [InlineData("achievement", 25_020, 100, "100/100", 1f, true)]
    [InlineData("achievement", 100, 100, "100/100", 1f, true)]
    [InlineData("achievement", 0, 10, "0/10", 0f, false)]
    public void A_rows_bar_is_the_count_over_the_goal_and_full_only_at_it(
        string row,
        int count,
        int goal,
        string label,
        float fill,
        bool full
    )
    {
        ProgressRowView view =
            row == "task"
                ? Row(new DailyTaskItemView { TaskNameText = Widget<UiText>() })
                : Row(new AchievementPanel { AchievementNameText = Widget<UiText>() });
        (view.BaseColor, view.FullColor) = (Color.Gray, Color.Green);
        if (view is DailyTaskItemView task)
            task.SetProgress(count, goal, "Jumping", DailyTaskStatus.Open);
        else
        {
            var record = new AchievementInfo
            {
                Type = GameStatisticsType.KillPeople,
                Levels = [new(10, 100), new(50, 250), new(100, 500)],
            };
            ((AchievementPanel)view).Init(
                new AchievementItemInfo(record) { Rate = count, NextLevelRate = goal },
                null!
            );
        }

        Assert.Equal(
            (label, fill, full ? Color.Green : Color.Gray),
            (view.RateText.Text, view.RateSlider.FillAmount, view.RateSlider.Color)
        );
    }

    private sealed class Levels : IAchievementRate
    {
        public List<int> Told { get; } = [];

        public void IncreaseLevel(GameStatisticsType type, int level) => Told.Add(level);
    }
}
