namespace Brightwater.Game.Population.Roads;

/// <summary>A road graph: its points in index order. Play never changes it.</summary>
public sealed class RoadMap : ISharedAsset
{
    private readonly List<RoadPoint> points = [];
    private readonly HashSet<RoadPoint> members = [];

    public int Count => points.Count;
    public IReadOnlyList<RoadPoint> Points => points;

    public RoadPoint this[int index] => points[index];

    public bool ContainsPoint(RoadPoint point) => members.Contains(point);

    /// <returns>The index of the new point.</returns>
    public int Add(RoadPoint point)
    {
        points.Add(point);
        members.Add(point);
        return points.Count - 1;
    }

    public void Clear()
    {
        points.Clear();
        members.Clear();
    }
}
