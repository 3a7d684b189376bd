using Brightwater.Engine.Physics.Solver;

namespace Brightwater.Engine.Physics;

/// <summary>
/// Queries, the layer table and the step. A null mask means every layer but those kept for the queries that name them.
/// A query sees every change made before it.
/// Rays and nearest casts miss a collider they start in; the "All" shape casts report it at distance 0.
/// Queries into a buffer return how many entries they wrote; hits come nearest first.
/// </summary>
public static class PhysicsWorld
{
    public static Vector3 Gravity { get; } = new(0f, -9.81f, 0f);

    private static SceneQueries Queries => Simulation.Current.Queries;

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Simulation.Current.SetCollision(layerA, layerB, !ignore);

    /// <summary>
    /// Leaves the layer out of every query that names no mask, so that a collider on it meets only the queries made
    /// for it. It still touches what its collision table lets it touch.
    /// </summary>
    public static void SeenOnlyByName(int layer) => Simulation.Current.Layers.SeenOnlyByName(layer);

    /// <summary>Lasts until it is undone or either collider is switched off.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        a.SetIgnored(b, ignore);
        b.SetIgnored(a, ignore);
    }

    /// <summary>Takes in all waiting colliders now, behind a loading screen, rather than in the first query or step.</summary>
    public static void Prepare() => Simulation.Current.Flush();

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RayHit hit,
        float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.Ray(origin, direction, maxDistance, Filter(mask, triggers), out hit);

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Raycast(origin, direction, out _, maxDistance, mask, triggers);

    public static bool Raycast(
        Ray ray,
        out RayHit hit,
        float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, mask, triggers);

    public static int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        Span<RayHit> hits,
        float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.RayAll(origin, direction, maxDistance, Filter(mask, triggers), hits);

    public static bool Linecast(
        Vector3 from,
        Vector3 to,
        out RayHit hit,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Raycast(from, to - from, out hit, Vector3.Distance(from, to), mask, triggers);

    public static bool Linecast(Vector3 from, Vector3 to, LayerMask? mask = null, Triggers triggers = Triggers.Hit) =>
        Linecast(from, to, out _, mask, triggers);

    public static bool SphereCast(
        Vector3 center,
        float radius,
        Vector3 direction,
        out RayHit hit,
        float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.Sweep(Probe.Sphere(center, radius), direction, maxDistance, Filter(mask, triggers), out hit);

    /// <param name="except">A body whose own colliders are passed by, such as that of the one who looks.</param>
    /// <param name="sieve">
    /// Passes over the colliders whose hits would be thrown away, before the sphere is swept against them. The hits are
    /// those of the whole sweep, though a passed over collider's may be left out and equally near hits may come in
    /// another order.
    /// </param>
    public static int SphereCastAll(
        Vector3 center,
        float radius,
        Vector3 direction,
        Span<RayHit> hits,
        float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit,
        Body? except = null,
        ISweepSieve? sieve = null
    ) =>
        Queries.SweepAll(
            Probe.Sphere(center, radius),
            direction,
            maxDistance,
            new QueryFilter(mask ?? Simulation.Current.Layers.Unnamed, triggers, except?.Simulated),
            hits,
            sieve
        );

    public static int OverlapSphere(
        Vector3 center,
        float radius,
        Span<Collider> results,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.Overlap(Probe.Sphere(center, radius), Filter(mask, triggers), results);

    public static bool CheckSphere(
        Vector3 center,
        float radius,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.Check(Probe.Sphere(center, radius), Filter(mask, triggers));

    public static bool BoxCast(
        Vector3 center,
        Vector3 halfExtents,
        Quaternion rotation,
        Vector3 direction,
        out RayHit hit,
        float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) =>
        Queries.Sweep(
            Probe.Box(center, halfExtents, rotation),
            direction,
            maxDistance,
            Filter(mask, triggers),
            out hit
        );

    public static int OverlapBox(
        Vector3 center,
        Vector3 halfExtents,
        Quaternion rotation,
        Span<Collider> results,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.Overlap(Probe.Box(center, halfExtents, rotation), Filter(mask, triggers), results);

    public static bool CheckBox(
        Vector3 center,
        Vector3 halfExtents,
        Quaternion rotation,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.Check(Probe.Box(center, halfExtents, rotation), Filter(mask, triggers));

    /// <summary>A capsule is given by the centres of its two caps.</summary>
    public static bool CapsuleCast(
        Vector3 pointA,
        Vector3 pointB,
        float radius,
        Vector3 direction,
        out RayHit hit,
        float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.Sweep(Probe.Capsule(pointA, pointB, radius), direction, maxDistance, Filter(mask, triggers), out hit);

    public static int CapsuleCastAll(
        Vector3 pointA,
        Vector3 pointB,
        float radius,
        Vector3 direction,
        Span<RayHit> hits,
        float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.SweepAll(Probe.Capsule(pointA, pointB, radius), direction, maxDistance, Filter(mask, triggers), hits);

    public static int OverlapCapsule(
        Vector3 pointA,
        Vector3 pointB,
        float radius,
        Span<Collider> results,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.Overlap(Probe.Capsule(pointA, pointB, radius), Filter(mask, triggers), results);

    public static bool CheckCapsule(
        Vector3 pointA,
        Vector3 pointB,
        float radius,
        LayerMask? mask = null,
        Triggers triggers = Triggers.Hit
    ) => Queries.Check(Probe.Capsule(pointA, pointB, radius), Filter(mask, triggers));

    /// <summary>The frame loop calls this between the behaviours' physics steps and the routines that wait for one.</summary>
    public static void Step(float delta) => Simulation.Current.Step(delta);

    private static QueryFilter Filter(LayerMask? mask, Triggers triggers) =>
        new(mask ?? Simulation.Current.Layers.Unnamed, triggers);
}
