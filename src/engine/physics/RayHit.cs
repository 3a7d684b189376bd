namespace Brightwater.Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum Triggers
{
    Hit,
    Ignore,
}

/// <summary>Where a ray or a swept shape met a collider. The normal points out of that collider.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Body? Body => Collider?.AttachedBody;

    /// <summary>The transform of the body that was hit, or of the collider when it has no body.</summary>
    public Transform Transform => Body?.Transform ?? Collider.Transform;
}
