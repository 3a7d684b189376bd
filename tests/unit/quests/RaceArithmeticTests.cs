using Brightwater.Game.Content.Progression.Race;
using static Brightwater.Game.Quests.Tasks.RaceTask;

namespace Brightwater.UnitTests.Quests;

/// <summary>The race's sums: what is left of the course, the standing, the results table and the clock on the panel.</summary>
public sealed class RaceArithmeticTests
{
    [Fact]
    public void The_course_left_from_each_checkpoint_is_summed_from_the_finish_and_the_finish_has_no_entry()
    {
        List<float> left = [];

        FillRemainingCourse([new(0, 0, 0), new(0, 0, 30), new(40, 0, 30), new(40, 0, 0)], left);
        Assert.Equal([100f, 70f, 30f], left);

        // Two checkpoints: one entry, the segment; one alone: none, and a missing entry reads as nothing left.
        FillRemainingCourse([new(0, 0, 0), new(3, 0, 4)], left);
        Assert.Equal([5f], left);
        FillRemainingCourse([new(9, 0, 9)], left);
        Assert.Empty(left);
    }

    [Fact]
    public void The_standing_sorts_by_distance_left_and_equal_distances_keep_their_order()
    {
        var finishedFirst = Racer("A", 0);
        var finishedSecond = Racer("B", 0);
        var player = Racer(PlayerDriverName, 0);
        var behind = Racer("C", 12.5f);
        var alsoBehind = Racer("D", 12.5f);
        List<SpeedRacer> standing = [behind, finishedFirst, alsoBehind, finishedSecond, player];

        SortByDistance(standing);

        Assert.Equal(["A", "B", PlayerDriverName, "C", "D"], standing.Select(racer => racer.DriverName));
    }

    [Fact]
    public void The_results_table_has_a_line_per_racer_with_the_place_five_spaces_and_the_name_as_shown()
    {
        SpeedRacer[] order = [Racer("Racer/Vince", 0), Racer(PlayerDriverName, 0), Racer("Racer/Lola", 40)];

        var table = ResultsTable(order, name => name == PlayerDriverName ? "You" : name["Racer/".Length..]);

        Assert.Equal("1     Vince\n2     You\n3     Lola\n", table);
    }

    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(9f, "0:09")]
    [InlineData(9.99f, "0:09")]
    [InlineData(59.5f, "0:59")]
    [InlineData(75f, "1:15")]
    [InlineData(600.2f, "10:00")]
    public void The_race_time_reads_minutes_and_two_digits_of_whole_seconds(float seconds, string shown) =>
        Assert.Equal(shown, RaceResultsUIController.FormatTime(seconds));

    private static SpeedRacer Racer(string name, float left) => new() { DriverName = name, DistanceToFinish = left };
}
