namespace Brightwater.Game.World.Topologies;

/// <summary>An area of the world.</summary>
public interface ITopology
{
    Matrix4x4 LocalToWorldMatrix { get; }
    bool ContainsWorldPoint(Vector3 value);
}

/// <summary>A box-shaped area; its centre and size are local.</summary>
public interface IBox : ITopology
{
    Vector3 Size { get; }
    Quaternion Rotation { get; }
    Vector3 Center { get; }
}

/// <summary>A ball-shaped area; its centre and radius are local.</summary>
public interface ISphere : ITopology
{
    Vector3 Center { get; }
    float Radius { get; }
}

/// <summary>A ball in world space that belongs to no scene object.</summary>
public sealed record Sphere(Vector3 Center, float Radius) : ISphere
{
    public Matrix4x4 LocalToWorldMatrix => Matrix4x4.Identity;

    public bool ContainsWorldPoint(Vector3 value) => Vector3.Distance(value, Center) < Radius;
}

/// <summary>A ball that moves and scales with its object.</summary>
public class SphereComponent : Component, ISphere
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; }
    public Matrix4x4 LocalToWorldMatrix => Transform.LocalToWorld;

    public bool ContainsWorldPoint(Vector3 value) => this.ContainsWorldPoint(Transform, value);
}

/// <summary>Tests a point against a shape placed by a transform. The surface counts as outside.</summary>
public static class TopologyExtension
{
    public static bool ContainsWorldPoint(this ISphere sphere, Transform transform, Vector3 point) =>
        Vector3.Distance(transform.InverseTransformPoint(point), sphere.Center) < MathF.Abs(sphere.Radius);

    public static bool ContainsWorldPoint(this IBox box, Transform transform, Vector3 point) =>
        Vector3.LessThanAll(
            Vector3.Abs(transform.InverseTransformPoint(point) - box.Center),
            Vector3.Abs(box.Size) / 2
        );
}
