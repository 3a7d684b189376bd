namespace Brightwater.Engine.Navigation;

/// <summary>How far a path gets.</summary>
public enum PathStatus
{
    /// <summary>There is no path: none was asked for, or the start is off the surface.</summary>
    None,
    Complete,

    /// <summary>It ends as near to the goal as could be reached.</summary>
    Partial,
}

/// <summary>The corners of a walk, from its start to its end.</summary>
public sealed class NavPath
{
    internal List<Vector3> Points { get; } = [];

    public IReadOnlyList<Vector3> Corners => Points;
    public PathStatus Status { get; internal set; }

    public void Clear()
    {
        Points.Clear();
        Status = PathStatus.None;
    }
}
