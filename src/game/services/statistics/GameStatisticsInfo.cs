using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Services.Statistics;

/// <summary>How the statistics are kept, and what their screen lists.</summary>
public sealed class GameStatisticsInfo : Info
{
    /// <summary>The statistics that are kept by weapon or vehicle.</summary>
    public HashSet<GameStatisticsType> StatsContainerTypes { get; set; } = [];

    /// <summary>Those that change every frame, and so are saved only now and then.</summary>
    public HashSet<GameStatisticsType> SavedStatisticTypesInUpdate { get; set; } = [];

    /// <summary>In the screen's order.</summary>
    public List<StatisticsData> Statistics { get; set; } = [];

    /// <summary>The entries that get a row: the first of each type that is not hidden.</summary>
    public IEnumerable<StatisticsData> Shown => Statistics.Where(data => !data.Hide).DistinctBy(data => data.Type);
}

/// <summary>How one statistic is shown.</summary>
public sealed class StatisticsData
{
    public GameStatisticsType Type { get; set; }

    /// <summary>A text key; unless given, "Statistic" and the type's name.</summary>
    public string StatisticsName
    {
        get => field ?? $"Statistic{Type}";
        set;
    }

    /// <summary>A text key; unless given, the name's key and "Description".</summary>
    public string Description
    {
        get => field ?? StatisticsName + "Description";
        set;
    }

    public AssetRef<Sprite>? Icon { get; set; }

    /// <summary>Shown as the best id of a collection instead of a number.</summary>
    public bool MultiValue { get; set; }

    /// <summary>For collectibles: the name of the collection whose size is the goal.</summary>
    public string Collection { get; set; } = "";

    /// <summary>The goal shown after the value, when above 0.</summary>
    public int MaxCount { get; set; }

    public bool Hide { get; set; }
}
