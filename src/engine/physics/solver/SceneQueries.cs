using System.Runtime.InteropServices;
using Jitter2.Collision;
using static Jitter2.Collision.DynamicTree;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>Runs rays, sweeps and overlaps over the solids and the triggers, without allocating.</summary>
internal sealed class SceneQueries
{
    private const float FarthestReach = 100_000f;

    private readonly Simulation simulation;
    private readonly DynamicTree[] searched = new DynamicTree[3];
    private readonly List<RayHit> found = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly Collider[] single = new Collider[1];
    private readonly RayCastFilterPre rayAccepts;
    private readonly RayCastFilterPost collectRayHit;
    private readonly SweepCastFilterPre sweepAccepts;
    private readonly SweepCastFilterPost collectSweepHit;
    private readonly SweepCastFilterPost startsOutside = static hit => hit.Lambda > 0f;

    // The query under way, where the filters above can see it.
    private QueryFilter filter;
    private Vector3 origin;
    private Vector3 direction;
    private int stamp;

    public SceneQueries(Simulation simulation)
    {
        this.simulation = simulation;
        rayAccepts = proxy => filter.Accepts(proxy);
        sweepAccepts = proxy => filter.Accepts(proxy);
        collectRayHit = hit => Collect(RayHitOn(hit.Entity!, hit.Normal, hit.Lambda));
        collectSweepHit = hit => Collect(SweepHitOn(hit.Entity!, hit.PointB, hit.Normal, hit.Lambda));
    }

    public bool Ray(Vector3 from, Vector3 along, float reach, QueryFilter wanted, out RayHit hit)
    {
        hit = default;
        foreach (var tree in BeginCast(from, along, ref reach, wanted))
        {
            if (
                !tree.RayCast(
                    origin,
                    direction,
                    reach,
                    rayAccepts,
                    null,
                    out var proxy,
                    out var normal,
                    out var distance
                )
            )
                continue;
            hit = RayHitOn(proxy!, normal, distance);
            reach = distance;
        }
        return hit.Collider is not null;
    }

    public int RayAll(Vector3 from, Vector3 along, float reach, QueryFilter wanted, Span<RayHit> hits)
    {
        foreach (var tree in BeginCast(from, along, ref reach, wanted))
            tree.RayCast(origin, direction, reach, rayAccepts, collectRayHit, out _, out _, out _);
        return TakeNearest(hits);
    }

    public bool Sweep(in Probe probe, Vector3 along, float reach, QueryFilter wanted, out RayHit hit)
    {
        hit = default;
        foreach (var tree in BeginCast(probe.IsFinite ? probe.Center : Vector3.NaN, along, ref reach, wanted))
        {
            if (!SweepTree(tree, probe, reach, startsOutside, out var nearer))
                continue;
            hit = nearer;
            reach = nearer.Distance;
        }
        return hit.Collider is not null;
    }

    public int SweepAll(in Probe probe, Vector3 along, float reach, QueryFilter wanted, Span<RayHit> hits)
    {
        foreach (var tree in BeginCast(probe.IsFinite ? probe.Center : Vector3.NaN, along, ref reach, wanted))
            SweepTree(tree, probe, reach, collectSweepHit, out _);
        return TakeNearest(hits);
    }

    public bool Check(in Probe probe, QueryFilter wanted) => Overlap(probe, wanted, single) > 0;

    public int Overlap(in Probe probe, QueryFilter wanted, Span<Collider> results)
    {
        if (!probe.IsFinite)
            return 0;

        candidates.Clear();
        foreach (var tree in Begin(wanted))
            tree.Query(candidates, probe.Bounds);

        var count = 0;
        for (var i = 0; i < candidates.Count && count < results.Length; i++)
        {
            var shape = ColliderShape.Of(candidates[i]);
            if (!wanted.Accepts(shape) || shape.Owner.QueryStamp == stamp || !probe.Overlaps(shape))
                continue;
            shape.Owner.QueryStamp = stamp;
            results[count++] = shape.Owner.Collider;
        }
        return count;
    }

    private ReadOnlySpan<DynamicTree> Begin(QueryFilter wanted)
    {
        simulation.Flush();
        filter = wanted;
        stamp++;
        var count = 0;
        searched[count++] = simulation.World.DynamicTree;
        if (wanted.SeesAny(simulation.QueryOnlyLayers))
            searched[count++] = simulation.QueryOnly;
        if (wanted.SeesTriggers)
            searched[count++] = simulation.Triggers.Tree;
        return searched.AsSpan(0, count);
    }

    private ReadOnlySpan<DynamicTree> BeginCast(Vector3 from, Vector3 along, scoped ref float reach, QueryFilter wanted)
    {
        var searched = Begin(wanted);
        (origin, direction) = (from, along.Normalized);
        reach = MathF.Min(reach, FarthestReach);
        return direction != Vector3.Zero && (from + along).IsAllFinite && reach > 0f ? searched : [];
    }

    private bool SweepTree(DynamicTree tree, in Probe probe, float reach, SweepCastFilterPost judge, out RayHit hit)
    {
        var isHit = tree.SweepCast(
            probe,
            probe.Rotation,
            origin,
            direction,
            reach,
            sweepAccepts,
            judge,
            out var proxy,
            out _,
            out var point,
            out var normal,
            out var distance
        );
        hit = isHit ? SweepHitOn(proxy!, point, normal, distance) : default;
        return isHit;
    }

    private RayHit RayHitOn(IDynamicTreeProxy proxy, Vector3 normal, float distance) =>
        new(ColliderShape.Of(proxy).Owner.Collider, origin + direction * distance, normal, distance);

    private RayHit SweepHitOn(IDynamicTreeProxy proxy, Vector3 point, Vector3 inward, float distance)
    {
        var shape = ColliderShape.Of(proxy);
        return distance > 0f
            ? new RayHit(shape.Owner.Collider, point, -inward.Normalized, distance)
            : new RayHit(shape.Owner.Collider, shape.ClosestPoint(origin), -direction, 0f);
    }

    /// <returns>False, so that the tree goes on looking.</returns>
    private bool Collect(RayHit hit)
    {
        found.Add(hit);
        return false;
    }

    private int TakeNearest(Span<RayHit> hits)
    {
        CollectionsMarshal.AsSpan(found).Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var count = 0;
        for (var i = 0; i < found.Count && count < hits.Length; i++)
        {
            var collider = found[i].Collider.Simulated!;
            if (collider.QueryStamp != stamp)
                hits[count++] = found[i];
            collider.QueryStamp = stamp;
        }
        found.Clear();
        return count;
    }
}
