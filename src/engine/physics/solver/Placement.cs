namespace Brightwater.Engine.Physics.Solver;

/// <summary>Where a collider's object lies in the frame that carries its shapes.</summary>
internal readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    private const float SquaredTolerance = 1e-9f;

    public static Placement InWorld(Transform transform) =>
        new(transform.Position, transform.Rotation, transform.LossyScale);

    /// <summary>Built from local poses alone, so that it stays exactly the same while the ancestor moves.</summary>
    public static Placement Below(Transform ancestor, Transform transform)
    {
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        for (var link = transform; link != ancestor; link = link.Parent!)
        {
            position = link.LocalPosition + link.LocalRotation * (link.LocalScale * position);
            rotation = link.LocalRotation * rotation;
        }
        return new Placement(ancestor.LossyScale * position, rotation, transform.LossyScale);
    }

    public Vector3 Apply(Vector3 point) => Position + Rotation * (Scale * point);

    public bool IsNear(in Placement other) =>
        Vector3.DistanceSquared(Position, other.Position) < SquaredTolerance
        && Vector3.DistanceSquared(Scale, other.Scale) < SquaredTolerance
        && (Rotation - other.Rotation).LengthSquared() < SquaredTolerance;
}
