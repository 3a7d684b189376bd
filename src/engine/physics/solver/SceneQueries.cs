using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>Runs rays, sweeps and overlaps over the solids and the triggers, without allocating.</summary>
internal sealed class SceneQueries
{
    private const float FarthestReach = 100_000f;
    private static readonly JVector TightMargin = new(0.01f);

    private readonly Simulation simulation;
    private readonly DynamicTree[] searched = new DynamicTree[4];
    private readonly List<RayHit> found = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly Collider[] single = new Collider[1];
    private readonly TreeCasts walks = new();

    // The query under way, where the visits below can see it.
    private QueryFilter filter;
    private Vector3 origin;
    private Vector3 direction;
    private int stamp;

    public SceneQueries(Simulation simulation) => this.simulation = simulation;

    public bool Ray(Vector3 from, Vector3 along, float reach, QueryFilter wanted, out RayHit hit)
    {
        hit = default;
        var trees = BeginCast(from, along, ref reach, wanted);
        var visit = new RayVisit(this, collects: false);
        foreach (var tree in trees)
        {
            walks.Walk(tree, Slabs.Ray(origin, direction), reach, ref visit);
            if (visit.Nearest is not { } nearest)
                continue;
            hit = RayHitOn(nearest, visit.Normal, visit.Distance);
            reach = visit.Distance;
            visit.Nearest = null;
        }
        return hit.Collider is not null;
    }

    public int RayAll(Vector3 from, Vector3 along, float reach, QueryFilter wanted, Span<RayHit> hits)
    {
        var trees = BeginCast(from, along, ref reach, wanted);
        var visit = new RayVisit(this, collects: true);
        foreach (var tree in trees)
            walks.Walk(tree, Slabs.Ray(origin, direction), reach, ref visit);
        return TakeNearest(hits);
    }

    public bool Sweep(in Probe probe, Vector3 along, float reach, QueryFilter wanted, out RayHit hit)
    {
        hit = default;
        var trees = BeginCast(probe.IsFinite ? probe.Center : Vector3.NaN, along, ref reach, wanted);
        if (trees.IsEmpty)
            return false;

        var visit = new SweepVisit(this, probe, collects: false);
        foreach (var tree in trees)
        {
            walks.Walk(tree, visit.Slabs, reach, ref visit);
            if (visit.Nearest is not { } nearest)
                continue;
            hit = SweepHitOn(nearest, visit.PointB, visit.Normal, visit.Distance);
            reach = visit.Distance;
            visit.Nearest = null;
        }
        return hit.Collider is not null;
    }

    /// <param name="sieve">
    /// Passes over colliders whose hits the one who asks would throw away, before their shapes are searched. The hits
    /// are the whole sweep's, though those of the colliders passed over may be left out and equally near hits may come
    /// in another order.
    /// </param>
    public int SweepAll(
        in Probe probe,
        Vector3 along,
        float reach,
        QueryFilter wanted,
        Span<RayHit> hits,
        ISweepSieve? sieve = null
    )
    {
        var trees = BeginCast(probe.IsFinite ? probe.Center : Vector3.NaN, along, ref reach, wanted);
        if (trees.IsEmpty)
            return 0;

        var visit = new SweepVisit(this, probe, collects: true, sieve);
        foreach (var tree in trees)
            walks.Walk(tree, visit.Slabs, reach, ref visit);
        if (visit.PassedOver > 0 && !KeepsTheSameHits(visit.PassedOver, hits.Length))
        {
            // The shapes passed over could have pushed a hit kept here out of the buffer, or have changed which of a
            // collider's equally near shapes the nearest are sorted to: the sweep is made whole.
            found.Clear();
            visit = new SweepVisit(this, probe, collects: true);
            foreach (var tree in trees)
                walks.Walk(tree, visit.Slabs, reach, ref visit);
        }
        return TakeNearest(hits);
    }

    /// <summary>
    /// Whether the hits found, with the shapes passed over left unsearched, come to those of the whole sweep less the
    /// passed over colliders'. Had all of them met their shapes, no more colliders than the buffer holds were met, so
    /// none was left out for being farther; and a collider met by one shape only has one hit to keep, whatever the
    /// order that the sort, which need not keep the order of equals, leaves them in.
    /// </summary>
    private bool KeepsTheSameHits(int passedOver, int room)
    {
        if (found.Count + passedOver > room)
            return false;
        var once = true;
        foreach (var hit in found)
        {
            var collider = hit.Collider.Simulated!;
            once &= collider.QueryStamp != stamp;
            collider.QueryStamp = stamp;
        }
        // A stamp of its own for the nearest hits to be told apart by.
        stamp++;
        return once;
    }

    public bool Check(in Probe probe, QueryFilter wanted) => Overlap(probe, wanted, single) > 0;

    public int Overlap(in Probe probe, QueryFilter wanted, Span<Collider> results)
    {
        if (!probe.IsFinite)
            return 0;

        candidates.Clear();
        foreach (var tree in Begin(wanted))
            walks.Overlapping(tree, probe.Bounds, candidates);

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
        if (wanted.SeesAny(simulation.CarriedQueryOnlyLayers))
            searched[count++] = simulation.CarriedQueryOnly;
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

    /// <summary>Keeps the nearest shape that the ray meets before the reach, or collects every one.</summary>
    private struct RayVisit(SceneQueries queries, bool collects) : IShapeVisit
    {
        private readonly JVector origin = queries.origin;
        private readonly JVector direction = queries.direction;

        public IDynamicTreeProxy? Nearest;
        public JVector Normal;
        public float Distance;

        public float Visit(IDynamicTreeProxy proxy, float reach)
        {
            // Every proxy in the trees is a collider's shape, so its layer is read first, with no test of what it is:
            // most of what a walk comes to lies on layers that the query passes over.
            if (!queries.filter.Accepts(proxy))
                return reach;
            var shape = ColliderShape.Of(proxy);
            if (!shape.RayCast(origin, direction, out var normal, out var distance) || !(distance < reach))
                return reach;
            if (collects)
            {
                queries.Collect(queries.RayHitOn(proxy, normal, distance));
                return reach;
            }
            (Nearest, Normal, Distance) = (proxy, normal, distance);
            return distance;
        }
    }

    private static TreeBox TightBox(IDynamicTreeProxy proxy)
    {
        var box = proxy.WorldBoundingBox;
        return new TreeBox(box.Min - TightMargin, box.Max + TightMargin);
    }

    /// <summary>
    /// Keeps the nearest shape that the probe meets before the reach without starting in it, or collects every one
    /// that it meets.
    /// </summary>
    private struct SweepVisit : IShapeVisit
    {
        private readonly SceneQueries queries;
        private readonly Probe probe;
        private readonly JQuaternion rotation;
        private readonly JVector origin;
        private readonly JVector direction;
        private readonly bool collects;
        private readonly ISweepSieve? sieve;

        public IDynamicTreeProxy? Nearest;
        public JVector PointB;
        public JVector Normal;
        public float Distance;

        public SweepVisit(SceneQueries queries, in Probe probe, bool collects, ISweepSieve? sieve = null)
        {
            (this.queries, this.probe, this.collects, this.sieve) = (queries, probe, collects, sieve);
            (rotation, origin, direction) = (probe.Rotation, queries.origin, queries.direction);
            ShapeHelper.CalculateBoundingBox(probe, rotation, origin, out var box);
            Slabs = Slabs.Sweep(box, queries.direction);
        }

        public Slabs Slabs { get; }

        /// <summary>How many shapes that the probe came to were left unsearched at the sieve's word.</summary>
        public int PassedOver { get; private set; }

        public float Visit(IDynamicTreeProxy proxy, float reach)
        {
            if (!queries.filter.Accepts(proxy))
                return reach;
            var shape = ColliderShape.Of(proxy);
            // The tree holds a shape in a box grown by a margin and by the way it moves, a car's by metres ahead of
            // it, and the search point by point that follows is dear: a probe that does not come into the shape's own
            // box before the reach cannot meet the shape. The box keeps a centimetre more than the search's tolerance.
            if (!Slabs.Enters(TightBox(proxy), out var entry) || entry > reach)
                return reach;
            if (sieve is not null && !sieve.Wants(ColliderShape.Of(proxy).Owner.Collider))
            {
                PassedOver++;
                return reach;
            }
            if (
                !shape.Sweep(
                    probe,
                    rotation,
                    origin,
                    direction,
                    out _,
                    out var pointB,
                    out var normal,
                    out var distance
                )
                || distance > reach
            )
                return reach;
            if (collects)
            {
                queries.Collect(queries.SweepHitOn(proxy, pointB, normal, distance));
                return reach;
            }
            if (!(distance > 0f))
                return reach;
            (Nearest, PointB, Normal, Distance) = (proxy, pointB, normal, distance);
            return distance;
        }
    }
}
