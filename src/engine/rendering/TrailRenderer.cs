namespace Brightwater.Engine.Rendering;

/// <summary>A ribbon left behind a moving object, which starts at the object and dies away from its far end.</summary>
public sealed class TrailRenderer : RibbonRenderer, ISimulated
{
    private readonly List<(Vector3 Position, float Born)> marks = [];

    public float Lifetime { get; set; } = 0.5f;

    /// <summary>How far the object moves before the trail gains a point.</summary>
    public float Spacing { get; set; } = 0.2f;

    public bool Emitting { get; set; } = true;

    public override int PointCount
    {
        get => marks.Count + (Emitting ? 1 : 0);
        set => marks.RemoveRange(0, Math.Clamp(PointCount - value, 0, marks.Count));
    }

    public void Clear() => marks.Clear();

    void ISimulated.Simulate()
    {
        while (marks.Count > 0 && Time.Now - marks[0].Born > Lifetime)
            marks.RemoveAt(0);

        var position = Transform.DrawnPosition;
        if (Emitting && (marks.Count == 0 || Vector3.Distance(marks[^1].Position, position) >= Spacing))
            marks.Add((position, Time.Now));
    }

    protected override Vector3 WorldPoint(int index)
    {
        if (!Emitting)
            return marks[^(index + 1)].Position;
        return index == 0 ? Transform.DrawnPosition : marks[^index].Position;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A pooled object comes back somewhere else, and must not draw a streak from where it was.
        Clear();
    }
}
