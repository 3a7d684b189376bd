using Brightwater.Engine.Physics.Solver;

namespace Brightwater.Engine.Physics;

/// <summary>A solid or a trigger. It belongs to the nearest body at or above its object; without one it is static.</summary>
public abstract class Collider : Component
{
    [NotCopied]
    private SimulatedCollider? simulated;

    [NotCopied]
    private HashSet<Collider>? ignored;

    private protected Collider() { }

    public bool IsTrigger
    {
        get;
        set
        {
            if (value != field)
                Rebuild();
            field = value;
        }
    }

    /// <summary>
    /// A solid of a body that weighs nothing and is no part of its bulk: it touches what its layer touches, but leaves
    /// the body's turning, its centre and how fast it may move without a sweep as its other solids make them. A car's
    /// bumpers below its hull are such, so that they change nothing in how it drives.
    /// </summary>
    public bool IsWeightless
    {
        get;
        set
        {
            if (value != field)
                Rebuild();
            field = value;
        }
    }

    /// <summary>Null stands for <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get;
        set
        {
            if (value != field)
                simulated?.Owner?.Wake();
            field = value;
        }
    }

    public Body? AttachedBody => Settled is { } live ? live.Owner?.Body : GetInParents<Body>(includeInactive: true);

    /// <summary>The world box around the collider; empty while it is switched off.</summary>
    public Bounds Bounds => Settled?.Bounds ?? new Bounds(Transform.Position, Vector3.Zero);

    internal SimulatedCollider? Simulated => simulated;

    private SimulatedCollider? Settled
    {
        get
        {
            simulated?.Simulation.Flush();
            return simulated;
        }
    }

    /// <summary>The nearest point of the collider: the point itself when it is inside, or the collider is off.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Settled?.ClosestPoint(point) ?? point;

    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        var bounds = Bounds;
        return Vector3.Clamp(point, bounds.Min, bounds.Max);
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return Settled is { } live && live.Raycast(ray.Origin, ray.Direction.Normalized, maxDistance, out hit);
    }

    internal bool Ignores(Collider other) => ignored is not null && ignored.Contains(other);

    internal void SetIgnored(Collider other, bool ignore)
    {
        if (ignore)
            (ignored ??= []).Add(other);
        else
            ignored?.Remove(other);
        simulated?.ReconsiderContacts();
    }

    /// <param name="mustBeConvex">Only scenery may be hollow: bodies and triggers need an inside.</param>
    internal abstract ColliderShape[] CreateShapes(SimulatedCollider owner, bool mustBeConvex);

    private protected void Resize<T>(ref T dimension, T value)
        where T : IEquatable<T>
    {
        if (!dimension.Equals(value))
            simulated?.InvalidateSize();
        dimension = value;
    }

    private protected void Rebuild() => simulated?.Detach();

    protected override void OnEnable() => simulated = new SimulatedCollider(this, Simulation.Current);

    protected override void OnDisable()
    {
        simulated?.Remove();
        simulated = null;
        if (ignored is null)
            return;

        foreach (var other in ignored)
            other.ignored?.Remove(this);
        ignored = null;
    }

    protected override void OnHierarchyChanged() => simulated?.InvalidateOwner();

    protected override void OnLayerChanged() => simulated?.ReconsiderContacts();
}
