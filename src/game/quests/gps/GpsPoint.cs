namespace Brightwater.Game.Quests.Gps;

/// <summary>One node of the road graph that routes run on.</summary>
public sealed class GpsPoint
{
    public Vector3 Point { get; set; }

    /// <summary>Indexes into the map's point list of the nodes that a road joins to this one.</summary>
    public List<int> LinkedPointIndexes { get; set; } = [];

    /// <summary>The node's own index in the map's point list.</summary>
    public int MapIndex { get; set; }
}
