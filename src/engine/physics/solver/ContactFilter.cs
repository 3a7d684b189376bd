using Brightwater.Engine.Animation.Humanoid;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>Decides which of the solver's candidate contacts are real, and lists them for the step.</summary>
internal sealed class ContactFilter(World world, LayerTable layers) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private int step;

    /// <summary>The pairs let through in this step, each in the solver's own order.</summary>
    public List<(ColliderShape A, ColliderShape B)> Accepted { get; } = [];

    public void BeginStep(int number)
    {
        step = number;
        Accepted.Clear();
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        layers.Allows(ColliderShape.Of(proxyA).Owner, ColliderShape.Of(proxyB).Owner);

    public bool Filter(
        RigidBodyShape shapeA,
        RigidBodyShape shapeB,
        ref JVector pointA,
        ref JVector pointB,
        ref JVector normal,
        ref float penetration
    )
    {
        var (a, b) = (ColliderShape.Of(shapeA), ColliderShape.Of(shapeB));
        if (!IsDynamic(a) && !SmoothSeam(b, a, ref pointB, ref pointA, ref normal, ref penetration))
            return false;
        if (!IsDynamic(b))
        {
            var towardsA = -normal;
            if (!SmoothSeam(a, b, ref pointA, ref pointB, ref towardsA, ref penetration))
                return false;
            normal = -towardsA;
        }

        Accepted.Add((a, b));
        var deepest = MathF.Min(DeepestCorrected(a), DeepestCorrected(b));
        if (penetration <= deepest)
            return true;

        RegisterShallower(a, b, pointA, pointB, normal, deepest);
        return false;
    }

    private static bool IsDynamic(ColliderShape shape) => shape.RigidBody.Data.MotionType == MotionType.Dynamic;

    /// <summary>The solver parts shapes at a speed that grows with their depth, so a cap on speed is a cap on depth.</summary>
    private static float DeepestCorrected(ColliderShape shape) =>
        shape.Owner.Owner?.Body is { IsKinematic: false } body
            ? ContactData.Contact.AllowedPenetration
                + body.MaxDepenetrationVelocity * Time.PhysicsStep / ContactData.Contact.BiasFactor
            : float.PositiveInfinity;

    /// <summary>Flattens a contact that caught on a seam. False when nothing is left of it.</summary>
    private bool SmoothSeam(
        ColliderShape mover,
        ColliderShape scenery,
        ref JVector onMover,
        ref JVector onScenery,
        ref JVector normal,
        ref float depth
    )
    {
        var seams = mover.Seams ??= new SeamFilter();
        var isTouching = depth > -ContactData.Contact.BreakThreshold;
        if (seams.FaceHiding(scenery, normal, step) is not { } face)
        {
            if (isTouching)
                seams.Remember(scenery, onScenery, normal, step);
            return true;
        }
        if (!isTouching || !face.ContinuesOn(scenery))
            return false;

        normal = face.Normal;
        depth = MathF.Max(0f, Vector3.Dot(face.Point - (Vector3)onMover, face.Normal));
        onScenery = onMover + normal * depth;
        return true;
    }

    private void RegisterShallower(
        ColliderShape a,
        ColliderShape b,
        JVector pointA,
        JVector pointB,
        JVector normal,
        float deepest
    )
    {
        var manifold = new CollisionManifold();
        manifold.BuildManifold(a, b, pointA, pointB, normal);
        for (var i = 0; i < manifold.Count; i++)
        {
            var excess = JVector.Dot(manifold.ManifoldA[i] - manifold.ManifoldB[i], normal) - deepest;
            if (excess <= 0f)
                continue;
            manifold.ManifoldA[i] -= normal * (excess / 2);
            manifold.ManifoldB[i] += normal * (excess / 2);
        }
        world.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, normal, ref manifold);
    }
}
