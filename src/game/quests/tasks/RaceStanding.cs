namespace Brightwater.Game.Quests.Tasks;

/// <summary>The race's sums: what is left of the course, the standing, and the results table with its times.</summary>
public static class RaceStanding
{
    /// <summary>
    /// Entry i is the length of the course from checkpoint i to the finish, along straight segments, for every
    /// checkpoint but the finish.
    /// </summary>
    public static void FillRemainingCourse(IReadOnlyList<Vector3> points, List<float> remaining)
    {
        remaining.Clear();
        if (points.Count < 2)
            return;
        for (var i = 0; i < points.Count - 1; i++)
            remaining.Add(0f);
        var sum = 0f;
        for (var i = points.Count - 2; i >= 0; i--)
        {
            sum += Vector3.Distance(points[i], points[i + 1]);
            remaining[i] = sum;
        }
    }

    /// <summary>Sorts by the distance left, ascending; equal distances keep their order.</summary>
    public static void SortByDistance(List<SpeedRacer> racers)
    {
        for (var i = 1; i < racers.Count; i++)
        {
            var moving = racers[i];
            var j = i - 1;
            while (j >= 0 && racers[j].CompareTo(moving) > 0)
            {
                racers[j + 1] = racers[j];
                j--;
            }
            racers[j + 1] = moving;
        }
    }

    /// <summary>One line per racer in order: the place from 1, five spaces, the driver's name as shown.</summary>
    public static string ResultsTable(IReadOnlyList<SpeedRacer> order, Func<string, string> shownName)
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < order.Count; i++)
            text.Append(i + 1).Append("     ").Append(shownName(order[i].DriverName)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// One line per racer in the table's order: the race time at which he finished, or a dash for one still on the
    /// course when the player finished.
    /// </summary>
    public static string TimesColumn(IReadOnlyList<SpeedRacer> order)
    {
        var text = new System.Text.StringBuilder();
        foreach (var racer in order)
        {
            text.Append(racer.FinishTime is { } time ? FormatFinishTime(time) : "-").Append('\n');
        }
        return text.ToString();
    }

    /// <summary>A finishing time to the tenth: 36.47 s is "0:36.4", 75 s "1:15.0".</summary>
    public static string FormatFinishTime(float seconds)
    {
        var tenths = Math.Max(0, Scalar.FloorToIntAsWritten(seconds, 10));
        return $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}";
    }
}

/// <summary>One entrant's standing; entrants compare by the distance they have left.</summary>
public sealed class SpeedRacer : IComparable<SpeedRacer>
{
    public float DistanceToFinish { get; set; }
    public int SpawnedEnemyCarId { get; set; } = -1;
    public SceneObject? RedArrowInstance { get; set; }
    public string DriverName { get; set; } = "";
    public int CurrentPointIndex { get; set; }
    public bool IsFinished { get; set; }

    /// <summary>The race time at which he reached the finish; none while he has not.</summary>
    public float? FinishTime { get; set; }

    public int CompareTo(SpeedRacer? other) => other is null ? 1 : DistanceToFinish.CompareTo(other.DistanceToFinish);
}
