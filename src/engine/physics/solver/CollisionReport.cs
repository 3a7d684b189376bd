namespace Brightwater.Engine.Physics.Solver;

/// <summary>
/// All the contacts that began in one step between two bodies (or a body and a static collider). The tracker reuses
/// it; only the collisions handed to listeners are new, since those may be kept.
/// </summary>
internal sealed class CollisionReport
{
    private readonly List<ContactPoint> points = [];
    private readonly List<ICollisionListener> listeners = [];
    private SimulatedCollider own = null!;
    private SimulatedCollider other = null!;
    private Body? ownBody;
    private Body? otherBody;
    private Vector3 impulse;
    private Vector3 relativeVelocity;

    public void Begin(
        SimulatedCollider ownSide,
        SimulatedCollider otherSide,
        List<ContactPoint> firstPoints,
        Vector3 firstImpulse,
        Vector3 relativeVelocityBefore
    )
    {
        (own, other) = (ownSide, otherSide);
        (ownBody, otherBody) = (ownSide.Owner?.Body, otherSide.Owner?.Body);
        (impulse, relativeVelocity) = (firstImpulse, relativeVelocityBefore);
        points.AddRange(firstPoints);
    }

    public bool TryMerge(SimulatedCollider a, SimulatedCollider b, List<ContactPoint> more, Vector3 impulseOnA)
    {
        var isSame = AreOneSide(a, own) && AreOneSide(b, other);
        if (!isSame && !(AreOneSide(a, other) && AreOneSide(b, own)))
            return false;

        impulse += isSame ? impulseOnA : -impulseOnA;
        foreach (var point in more)
            points.Add(isSame ? point : point.Reversed);
        return true;
    }

    /// <summary>Tells each side, then lets go of everything, so that a stale report holds on to nothing.</summary>
    public void Deliver()
    {
        if (FindListeners(ownBody, asOwn: true))
            Tell(new Collision([.. points], otherBody, impulse, relativeVelocity));
        if (FindListeners(otherBody, asOwn: false))
            Tell(new Collision(Reversed(), ownBody, -impulse, -relativeVelocity));

        points.Clear();
        (own, other, ownBody, otherBody) = (null!, null!, null, null);
    }

    private static bool AreOneSide(SimulatedCollider a, SimulatedCollider b) =>
        a == b || (a.Owner is not null && a.Owner == b.Owner);

    /// <summary>Those on the side's body, then those on each of its colliders in the contacts, each object once.</summary>
    private bool FindListeners(Body? body, bool asOwn)
    {
        listeners.Clear();
        if (body is not null)
            Listeners.Collect(body.SceneObject, listeners);
        for (var i = 0; i < points.Count; i++)
        {
            var receiver = ColliderOn(i, asOwn).SceneObject;
            if (receiver != body?.SceneObject && !IsListedBefore(receiver, i, asOwn))
                Listeners.Collect(receiver, listeners);
        }
        return listeners.Count > 0;
    }

    private Collider ColliderOn(int point, bool asOwn) =>
        asOwn ? points[point].ThisCollider : points[point].OtherCollider;

    private bool IsListedBefore(SceneObject receiver, int end, bool asOwn)
    {
        for (var i = 0; i < end; i++)
            if (ColliderOn(i, asOwn).SceneObject == receiver)
                return true;
        return false;
    }

    private ContactPoint[] Reversed()
    {
        var reversed = new ContactPoint[points.Count];
        for (var i = 0; i < reversed.Length; i++)
            reversed[i] = points[i].Reversed;
        return reversed;
    }

    private void Tell(Collision collision)
    {
        Listeners.Tell(listeners, collision, static (listener, news) => listener.OnCollisionEnter(news));
        listeners.Clear();
    }
}
