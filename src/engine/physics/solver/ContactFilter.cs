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
        if (!IsDynamic(a) && CatchesOnSeam(b, a, pointA, normal, penetration))
            return false;
        if (!IsDynamic(b) && CatchesOnSeam(a, b, pointB, -normal, penetration))
            return false;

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

    private bool CatchesOnSeam(ColliderShape mover, ColliderShape scenery, Vector3 point, Vector3 normal, float depth)
    {
        var seams = mover.Seams ??= new SeamFilter();
        if (seams.IsGhost(scenery, normal, step))
            return true;

        if (depth > -ContactData.Contact.BreakThreshold)
            seams.Remember(scenery, point, normal, step);
        return false;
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
