namespace Brightwater.Engine.Physics;

/// <summary>One point of a collision. The normal points towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider)
{
    internal ContactPoint Reversed => new(Point, -Normal, OtherCollider, ThisCollider);
}

/// <summary>The start of a contact, as one side sees it. It is never reused, so it may be kept.</summary>
/// <param name="Contacts">At least one.</param>
/// <param name="Body">The other side's body, if it has one.</param>
/// <param name="Impulse">What the receiver was given, in newton seconds.</param>
/// <param name="RelativeVelocity">The other's velocity minus the receiver's, just before they met.</param>
public sealed record Collision(ContactPoint[] Contacts, Body? Body, Vector3 Impulse, Vector3 RelativeVelocity)
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider => Contacts[0].OtherCollider;

    /// <summary>The object of the other side's body, or of its collider when it has no body.</summary>
    public SceneObject SceneObject => Body?.SceneObject ?? Collider.SceneObject;

    public Transform Transform => SceneObject.Transform;
}

/// <summary>A component, beside a body or a collider, that hears when it starts to touch something.</summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>A component, on either side of a trigger, that hears when an overlap begins.</summary>
public interface ITriggerEnterListener
{
    void OnTriggerEnter(Collider other);
}

/// <summary>A component, on either side of a trigger, that hears of the overlap in every step, the first included.</summary>
public interface ITriggerStayListener
{
    void OnTriggerStay(Collider other);
}

/// <summary>Hears when the two sides of a trigger part. One that is switched off or destroyed leaves silently.</summary>
public interface ITriggerExitListener
{
    void OnTriggerExit(Collider other);
}
