namespace Brightwater.Engine.Physics.Solver;

/// <summary>All the contacts that began in one step between two bodies (or a body and a static collider).</summary>
internal sealed class CollisionReport(
    SimulatedCollider own,
    SimulatedCollider other,
    List<ContactPoint> firstPoints,
    Vector3 firstImpulse,
    Vector3 relativeVelocity
)
{
    private readonly List<ContactPoint> points = [.. firstPoints];
    private readonly Body? ownBody = own.Owner?.Body;
    private readonly Body? otherBody = other.Owner?.Body;
    private Vector3 impulse = firstImpulse;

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

    public void Deliver()
    {
        var reversed = new ContactPoint[points.Count];
        for (var i = 0; i < reversed.Length; i++)
            reversed[i] = points[i].Reversed;

        Tell(ownBody, new Collision([.. points], otherBody, impulse, relativeVelocity));
        Tell(otherBody, new Collision(reversed, ownBody, -impulse, -relativeVelocity));
    }

    private static bool AreOneSide(SimulatedCollider a, SimulatedCollider b) =>
        a == b || (a.Owner is not null && a.Owner == b.Owner);

    private static void Tell(Body? body, Collision collision)
    {
        var contacts = collision.Contacts;
        if (body is not null)
            Tell(body.SceneObject, collision);
        for (var i = 0; i < contacts.Length; i++)
        {
            var receiver = contacts[i].ThisCollider.SceneObject;
            if (receiver != body?.SceneObject && !IsListedBefore(receiver, contacts, i))
                Tell(receiver, collision);
        }
    }

    private static bool IsListedBefore(SceneObject receiver, ContactPoint[] contacts, int end)
    {
        for (var i = 0; i < end; i++)
            if (contacts[i].ThisCollider.SceneObject == receiver)
                return true;
        return false;
    }

    private static void Tell(SceneObject receiver, Collision collision) =>
        Listeners.Tell(
            Listeners.On<ICollisionListener>(receiver),
            collision,
            static (listener, news) => listener.OnCollisionEnter(news)
        );
}
