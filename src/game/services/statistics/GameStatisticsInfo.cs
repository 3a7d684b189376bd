using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Services.Statistics;

/// <summary>What the statistics screen lists, in order.</summary>
public sealed class GameStatisticsInfo : Info
{
    public List<StatisticsData> Statistics { get; set; } = [];
}

/// <summary>How one statistic is shown.</summary>
public sealed class StatisticsData
{
    public string StatisticsName { get; set; } = "";
    public GameStatisticsType Type { get; set; }
    public string Description { get; set; } = "";
    public AssetRef<Sprite>? Icon { get; set; }

    /// <summary>Shown as the best id of a collection instead of a number.</summary>
    public bool MultiValue { get; set; }

    /// <summary>For collectibles: the name of the collection whose size is the goal.</summary>
    public string Collection { get; set; } = "";

    /// <summary>The goal shown after the value, when above 0.</summary>
    public int MaxCount { get; set; }

    public bool Hide { get; set; }
}
