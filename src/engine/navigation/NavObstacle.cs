/*
 * Keeps a shared register of the boxes that block paths, filed by coarse squares of ground so that
 * a point is tested only against those near it. Enabling, disabling or moving an obstacle only
 * queues it; the register stays as it was until ApplyChanges refiles the queue and invalidates the
 * grids' ground under the old and new boxes. Obstructs reads the register, so changes must be
 * applied first for it to see them.
 */
namespace Brightwater.Engine.Navigation;

/// <summary>A box that paths go round while it is enabled. It follows its transform.</summary>
public sealed class NavObstacle : Component, ITransformWatcher
{
    private const float BucketSize = 16f;

    private static readonly List<NavObstacle> changed = [];
    private static readonly Dictionary<(int X, int Z), List<NavObstacle>> buckets = [];

    /// <summary>
    /// The world box under which this is filed now, or null when it is in no bucket.
    /// </summary>
    [NotCopied]
    private Bounds? placed;

    [NotCopied]
    private bool isChanged;

    static NavObstacle() =>
        Runtime.OnReset(() =>
        {
            changed.Clear();
            buckets.Clear();
        });

    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Off for what a car would knock over.</summary>
    public bool StopsCars { get; set; } = true;

    void ITransformWatcher.OnTransformMoved() => MarkChanged();

    internal static void ApplyChanges(NavGrid[] grids)
    {
        foreach (var obstacle in changed)
        {
            // Must come before the box is replaced: the old box tells which buckets to leave and
            // which ground to invalidate.
            obstacle.SetListed(false, grids);
            obstacle.placed = obstacle.IsActiveAndEnabled
                ? new Bounds(obstacle.Center, obstacle.Size).Transformed(obstacle.Transform.LocalToWorld)
                : null;
            // Does nothing for a disabled obstacle, whose box is now null.
            obstacle.SetListed(true, grids);
            obstacle.isChanged = false;
        }
        changed.Clear();
    }

    internal static bool Obstructs(Vector3 floor, AgentShape shape)
    {
        // One bucket is enough, as SetListed files each box with a margin for the agent's radius.
        if (!buckets.TryGetValue(BucketOf(floor), out var near))
            return false;
        var agent = new Bounds(
            floor + Vector3.Up * (shape.Height / 2f),
            new Vector3(2f * shape.Radius, shape.Height, 2f * shape.Radius)
        );
        foreach (var obstacle in near)
        {
            if (
                (obstacle.StopsCars || !ReferenceEquals(shape, AgentShape.Car))
                && obstacle.placed!.Value.Intersects(agent)
            )
                return true;
        }
        return false;
    }

    protected override void OnEnable()
    {
        Transform.Watch(this);
        MarkChanged();
    }

    protected override void OnDisable()
    {
        Transform.Unwatch(this);
        MarkChanged();
    }

    /// <summary>
    /// Rounds down, so x = 20 falls in bucket 1 and x = -1 in bucket -1, not 0.
    /// </summary>
    private static (int X, int Z) BucketOf(Vector3 point) =>
        (Scalar.FloorToInt(point.X / BucketSize), Scalar.FloorToInt(point.Z / BucketSize));

    private void MarkChanged()
    {
        // The flag keeps an obstacle that moves repeatedly from being queued twice.
        if (!isChanged)
            changed.Add(this);
        isChanged = true;
    }

    private void SetListed(bool listed, NavGrid[] grids)
    {
        if (placed is not { } box)
            return;
        foreach (var grid in grids)
            grid.Invalidate(box);

        var reach = box.Expanded(AgentShape.Car.Radius);
        var (min, max) = (BucketOf(reach.Min), BucketOf(reach.Max));
        for (var z = min.Z; z <= max.Z; z++)
        for (var x = min.X; x <= max.X; x++)
        {
            var bucket = buckets.TryGetValue((x, z), out var existing) ? existing : buckets[(x, z)] = [];
            if (listed)
                bucket.Add(this);
            else
                bucket.Remove(this);
        }
    }
}
