using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Entities;

/// <summary>A presenter, which hears of its own body's contacts and of those that its routers pass on.</summary>
public interface ICollisionEnter : ICollisionListener
{
    void OnContact(Collision collision);

    void ICollisionListener.OnCollisionEnter(Collision collision) => OnContact(collision);
}

/// <summary>Passes the contacts of a model's sub-body on to the presenter that has the model now.</summary>
public sealed class CollisionEnterRouter : Component, ICollisionListener
{
    public ICollisionEnter? Receiver { get; set; }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Transform.Root != Transform.Root)
            Receiver?.OnContact(collision);
    }
}

/// <summary>Reports each other object to an entity's manager at most once per physics step.</summary>
public sealed class CollisionEnterFilter
{
    private const int ExaminedContacts = 3;

    private readonly List<Transform> lastContacts = new(10);
    private readonly HashSet<Collider> ignoreColliders = [];
    private float lastFixedTime = float.MinValue;

    /// <summary>The entity's own colliders whose contacts are never reported.</summary>
    public void SetIgnoreColliders(IEnumerable<Collider?>? colliders)
    {
        ignoreColliders.Clear();
        ignoreColliders.UnionWith(colliders?.OfType<Collider>() ?? []);
    }

    public void Send(int id, int otherID, Collision collision, IUniversalDialer universalDialer)
    {
        if (Time.PhysicsNow > lastFixedTime)
        {
            lastFixedTime = Time.PhysicsNow;
            lastContacts.Clear();
        }

        var root = collision.Transform.Root;
        if (TouchesIgnoredCollider(collision) || lastContacts.Contains(root))
            return;

        lastContacts.Add(root);
        universalDialer.Dial<ICollisionEnterManager>(id).CollisionEnter(id, otherID, collision);
    }

    private bool TouchesIgnoredCollider(Collision collision)
    {
        for (var i = 0; i < Math.Min(ExaminedContacts, collision.Contacts.Length); i++)
        {
            if (ignoreColliders.Contains(collision.Contacts[i].ThisCollider))
                return true;
        }

        return false;
    }
}
