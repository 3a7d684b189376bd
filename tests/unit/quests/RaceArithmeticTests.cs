/*
 * Checks the race's pure calculations on small hand-made inputs, with no scene or game running.
 * The course, standing, table and time cases each compare one result with a value worked out by
 * hand. The wrong-way cases feed a WrongWayWatch frame by frame through Drive, which turns a short
 * text into distances and carries the watch and the distance on from one call to the next.
 */
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Quests.Tasks;
using static Brightwater.Game.Quests.Tasks.RaceStanding;
using static Brightwater.Game.Quests.Tasks.RaceTask;

namespace Brightwater.UnitTests.Quests;

/// <summary>The race's sums: what is left of the course, the standing, the results table and the clock on the panel.</summary>
public sealed class RaceArithmeticTests
{
    [Fact]
    public void The_course_left_from_each_checkpoint_is_summed_from_the_finish_and_the_finish_has_no_entry()
    {
        // One list serves all three calls, so each call must clear what the last one left. The
        // first course has segments of 30, 40 and 30, which summed from the finish give 30, 70 and
        // 100.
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
        // The ties are mixed in among the others on purpose. List.Sort does not promise to keep
        // equal items in order, so a sort that swaps A and B or C and D fails here.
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

    [Fact]
    public void A_racer_authored_without_a_crew_is_driven_by_the_default_npc() =>
        Assert.Equal(["DefaultNPC"], new Racer().NpcNames);

    /// <summary>
    /// Seconds are cut, not rounded: 59.5 stays 0:59 and cannot turn into 0:60. Minutes are not
    /// padded.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(9f, "0:09")]
    [InlineData(9.99f, "0:09")]
    [InlineData(59.5f, "0:59")]
    [InlineData(75f, "1:15")]
    [InlineData(600.2f, "10:00")]
    public void The_race_time_reads_minutes_and_two_digits_of_whole_seconds(float seconds, string shown) =>
        Assert.Equal(shown, RaceResultsUIController.FormatTime(seconds));

    /// <summary>
    /// The time is cut to its tenth, but float error just below a tenth is forgiven: 255.99998
    /// tenths count as 256, while 25.59 s, or 255.9 tenths, stays at 255. Any allowance must lie
    /// between those two gaps.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(9.96f, "0:09.9")]
    [InlineData(36.47f, "0:36.4")]
    [InlineData(59.99f, "0:59.9")]
    [InlineData(75f, "1:15.0")]
    [InlineData(600.25f, "10:00.2")]
    [InlineData(25.599998f, "0:25.6")] // 255.99998 tenths in floats
    [InlineData(25.59f, "0:25.5")]
    [InlineData(0.29999998f, "0:00.3")]
    public void A_finishing_time_reads_minutes_two_digits_of_seconds_and_the_tenth_it_is_in(
        float seconds,
        string shown
    ) => Assert.Equal(shown, FormatFinishTime(seconds));

    // The times stand beside the table, so they go line for line with it: a racer still on the course when the
    // player finished has no time, only a dash.
    [Fact]
    public void The_times_column_has_a_line_per_racer_in_the_table_order_and_a_dash_for_one_not_finished()
    {
        SpeedRacer[] order =
        [
            new() { DriverName = "Racer/Vince", FinishTime = 41.25f },
            new() { DriverName = PlayerDriverName, FinishTime = 43.9f },
            new() { DriverName = "Racer/Lola", DistanceToFinish = 40f },
        ];

        Assert.Equal("0:41.2\n0:43.9\n-\n", TimesColumn(order));
    }

    private static SpeedRacer Racer(string name, float left) => new() { DriverName = name, DistanceToFinish = left };

    // A drive as legs of "pace x seconds", the pace the metres a second by which the way to the next checkpoint grows
    // (negative: shrinks), at 60 frames a second.
    [Theory]
    [InlineData("10x2.4", false)]
    [InlineData("10x2.6", true)]
    [InlineData("30x3 0x5", true)]
    [InlineData("30x3 -5x0.1", false)]
    [InlineData("1.5x10", false)]
    [InlineData("10x2 0x2 10x1", true)]
    [InlineData("10x2 -5x0.2 10x2", false)]
    [InlineData("10x3 1x4", true)]
    public void The_wrong_way_is_told_after_driving_away_from_the_checkpoint_for_a_while_and_until_he_comes_back(
        string drive,
        bool told
    )
    {
        // The cases set the rules: the warning comes between 2.4 and 2.6 s of driving away at 10
        // m/s, and 1.5 m/s is too slow to count. Standing still neither adds nor clears, so 2 s, a
        // stop and 1 s more make 3 s and warn. Coming back clears both the count and the warning,
        // so 2 s, a return and 2 s do not.
        var watch = new WrongWayWatch();
        var distance = 500f;
        Drive(ref watch, ref distance, drive, point: 0);
        Assert.Equal(told, watch.IsWrongWay);
    }

    [Fact]
    public void A_checkpoint_reached_or_the_car_left_ends_the_warning_and_the_count_starts_afresh()
    {
        var watch = new WrongWayWatch();
        var distance = 500f;
        Drive(ref watch, ref distance, "10x3", point: 0);
        Assert.True(watch.IsWrongWay);

        // The new point drops the 3 s counted before. These 0.1 s and the next 2 s make 2.1, still
        // too few; one more second makes 3.1 and warns.
        Drive(ref watch, ref distance, "10x0.1", point: 1);
        Assert.False(watch.IsWrongWay, "the next checkpoint");
        Drive(ref watch, ref distance, "10x2", point: 1);
        Assert.False(watch.IsWrongWay, "the seconds away from the last checkpoint do not count for the next");
        Drive(ref watch, ref distance, "10x1", point: 1);
        Assert.True(watch.IsWrongWay);

        // A distance of NaN stands for having no car, and one such frame ends the warning though
        // the point is unchanged.
        watch.Watch(float.NaN, 1, 1 / 60f);
        Assert.False(watch.IsWrongWay, "out of the car");
    }

    private static void Drive(ref WrongWayWatch watch, ref float distance, string drive, int point)
    {
        const float Frame = 1 / 60f;
        foreach (var leg in drive.Split(' '))
        {
            var parts = leg.Split('x');
            var (pace, seconds) = (
                float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
                float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)
            );
            // The half frame of slack absorbs the rounding that builds up in t, so a leg of 0.1 s
            // gives 6 frames and not a seventh.
            for (var t = 0f; t < seconds - Frame / 2; t += Frame)
            {
                distance += pace * Frame;
                watch.Watch(distance, point, Frame);
            }
        }
    }
}
