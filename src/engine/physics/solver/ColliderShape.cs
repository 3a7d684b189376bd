using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>One convex piece of a collider, in the frame of its solver body (a trigger has none: its frame is the world).</summary>
internal abstract class ColliderShape(SimulatedCollider owner) : RigidBodyShape
{
    protected const float FaceCosine = 0.9999f;

    public SimulatedCollider Owner { get; } = owner;

    /// <summary>The flat surfaces this shape has just rested on; made on its first contact as a moving shape.</summary>
    public SeamFilter? Seams { get; set; }

    public Vector3 FramePosition => RigidBody is { } body ? body.Data.Position : Vector3.Zero;
    public Quaternion FrameRotation => RigidBody is { } body ? body.Data.Orientation : Quaternion.Identity;

    public abstract Vector3 Center { get; }

    public virtual bool IsBall => false;

    /// <summary>The box or rounded box that stands in for the shape when its mass is worked out.</summary>
    public abstract (Vector3 HalfExtents, float Radius, Quaternion Rotation) Bulk { get; }

    /// <summary>Every proxy in the simulation's trees is one of these.</summary>
    public static ColliderShape Of(IDynamicTreeProxy proxy) => Unsafe.As<ColliderShape>(proxy);

    public abstract void Fit(in Placement placement);

    /// <summary>The point of the shape that lies farthest along a direction.</summary>
    public abstract Vector3 Support(Vector3 direction);

    /// <summary>The exact normal of the flat face that looks along a unit direction, give or take a degree.</summary>
    public virtual Vector3? FaceAlong(Vector3 direction) => null;

    public Vector3? WorldFaceAlong(Vector3 direction) =>
        FaceAlong(ToFrame(direction)) is { } normal ? Vector3.Transform(normal, FrameRotation) : null;

    public Vector3 ToFrame(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Conjugate(FrameRotation));

    public Vector3 WorldSupport(Vector3 direction) =>
        FramePosition + Vector3.Transform(Support(ToFrame(direction)), FrameRotation);

    public virtual Vector3 ClosestPoint(Vector3 point) =>
        Distance(SupportPrimitives.CreatePoint(), JQuaternion.Identity, point, out _, out var closest, out _, out _)
            ? closest
            : point;

    public bool Overlaps<T>(in T other, Quaternion rotation, Vector3 position)
        where T : ISupportMappable =>
        NarrowPhase.Overlap(other, this, rotation, FrameRotation, position, FramePosition);

    public float GapTo(ColliderShape other) =>
        Distance(other, other.FrameRotation, other.FramePosition, out _, out _, out _, out var gap) ? gap : 0f;

    public sealed override void SupportMap(in JVector direction, out JVector result) => result = Support(direction);

    public sealed override void GetCenter(out JVector point) => point = Center;
}
