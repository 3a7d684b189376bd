using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>Decides which of the solver's candidate contacts are real, and lists them for the step.</summary>
internal sealed class ContactFilter(World world, LayerTable layers) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private const float BlindGap = 0.005f;

    /// <summary>Farther apart than this and not closing, two shapes cannot be found touching.</summary>
    private const float SureGap = 0.01f;

    /// <summary>The least share of a weightless solid's contact that pushes level for it to be laid level.</summary>
    private const float LeastShove = 0.2f;

    /// <summary>From this closing speed, in metres a second, a weightless solid only shoves level.</summary>
    private const float ShoveFrom = 3f;

    /// <summary>A contact whose normal rises or falls less than this is a level blow, as from a wall or a post.</summary>
    private const float LevelBlow = 0.3f;

    private readonly List<SceneryContact> sceneryContacts = [];
    private int step;

    /// <summary>The pairs let through in this step, each in the solver's own order.</summary>
    public List<(ColliderShape A, ColliderShape B)> Accepted { get; } = [];

    public void BeginStep(int number)
    {
        step = number;
        Accepted.Clear();
        sceneryContacts.Clear();
    }

    /// <summary>A shape that lands on a seam may meet the edge before the face that hides it, so contacts are judged again.</summary>
    public void DropHiddenEdges()
    {
        foreach (var contact in sceneryContacts)
        {
            var (first, second) = InSolverOrder(contact.Mover, contact.Scenery);
            if (contact.HiddenBy(step) is not null && world.GetArbiter(first.ShapeId, second.ShapeId, out var arbiter))
                arbiter.Handle.Data.UsageMask = 0;
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var (a, b) = InSolverOrder(ColliderShape.Of(proxyA), ColliderShape.Of(proxyB));
        if (!layers.Allows(a.Owner, b.Owner) || IsHeldOffByWeightless(a, b) || IsHeldOffByWeightless(b, a))
            return false;

        if (!IsSwept(a) && !IsSwept(b))
            return !AreSurelyApart(a, b, SureGap);
        // The catch measures from a little way back, so a swept pair is kept that much closer.
        if (AreSurelyApart(a, b, SureGap + 2 * BlindGap))
            return false;
        CatchAtSurface(a, b);
        return true;
    }

    /// <summary>
    /// Most pairs whose boxes overlap are limbs: of one body lying in a heap or thrown through the air, or of people
    /// thrown down together. Their capsules say cheaply that they are farther apart than they could close in two steps,
    /// so that neither the solver's test nor its sweep would find them touching. A pair in contact is left to the solver.
    /// </summary>
    private bool AreSurelyApart(ColliderShape a, ColliderShape b, float margin)
    {
        if (a is not RoundedBoxShape first || b is not RoundedBoxShape second)
            return false;

        ref var one = ref a.RigidBody.Data;
        ref var other = ref b.RigidBody.Data;
        var closing =
            ((Vector3)(one.Velocity - other.Velocity)).Length()
            + ((Vector3)one.AngularVelocity).Length() * first.Span
            + ((Vector3)other.AngularVelocity).Length() * second.Span;
        return first.IsFartherThan(second, margin + closing * 2 * Time.PhysicsStep)
            && !world.GetArbiter(a.ShapeId, b.ShapeId, out _);
    }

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
        if (a.Owner.IsWeightless)
            LayLevel(a, b, ref normal);
        else if (b.Owner.IsWeightless)
            LayLevel(b, a, ref normal);
        if (!IsDynamic(a) && !Refine(b, a, ref pointB, ref pointA, ref normal, ref penetration))
            return false;
        if (!IsDynamic(b))
        {
            var towardsA = -normal;
            if (!Refine(a, b, ref pointA, ref pointB, ref towardsA, ref penetration))
                return false;
            normal = -towardsA;
        }

        Accepted.Add((a, b));
        var deepest = MathF.Min(DeepestCorrected(a), DeepestCorrected(b));
        var level = LevelOfBlow(a, b, normal);
        if (penetration <= deepest && level is null)
            return true;

        Register(a, b, pointA, pointB, normal, deepest, level);
        return false;
    }

    /// <summary>
    /// The height at which a level blow from what stands fixed is taken, for a body that takes its blows level: that
    /// of its centre of mass, so that the blow stops it and turns it about its upright alone. Null for any other.
    /// </summary>
    private static float? LevelOfBlow(ColliderShape a, ColliderShape b, JVector normal)
    {
        if (MathF.Abs(normal.Y) >= LevelBlow || IsDynamic(a) == IsDynamic(b))
            return null;
        var mover = IsDynamic(a) ? a : b;
        return mover.Owner.Owner?.Body is { TakesBlowsLevel: true } ? mover.RigidBody.Data.Position.Y : null;
    }

    /// <summary>
    /// A weightless solid has no bulk to take a push with, so it meets only what moves freely and it can shove. Against
    /// a fixed or a steered thing, such as a lamp post that stands until struck, it would brace its body as a solid of
    /// full weight does, and a car's bumper would turn the car off a post that its hull and wheels pass by.
    /// </summary>
    private static bool IsHeldOffByWeightless(ColliderShape weightless, ColliderShape other) =>
        weightless.Owner.IsWeightless && !IsDynamic(other);

    /// <summary>
    /// A weightless solid that comes at something lower than itself faster than a walk shoves it along, across its
    /// body's up, and does not lift its body onto it: a car's bumper that met a street lamp lying across the road took
    /// the pole's top edge for a ramp and threw the car 0.8 m up onto it, tilted 30 degrees. What stands taller than the
    /// bumper meets the hull as well, and a planter that the bumper shoved level at its foot tipped under the nose and
    /// lifted the car twice as high as before; a contact that pushes almost straight up or down is left as it is too,
    /// and at a crawl the bumper leans on what it meets as any solid does, which keeps a carton it shoves upright.
    /// </summary>
    private static void LayLevel(ColliderShape weightless, ColliderShape other, ref JVector normal)
    {
        var closing = (Vector3)(weightless.RigidBody.Data.Velocity - other.RigidBody.Data.Velocity);
        var up = weightless.FrameRotation * Vector3.Up;
        if (
            closing.LengthSquared() < ShoveFrom * ShoveFrom
            || Vector3.Dot(other.WorldSupport(up) - weightless.WorldSupport(up), up) > 0f
        )
            return;

        var n = (Vector3)normal;
        var level = n - up * Vector3.Dot(n, up);
        var length = level.Length();
        if (length >= LeastShove)
            normal = level / length;
    }

    private static (ColliderShape, ColliderShape) InSolverOrder(ColliderShape a, ColliderShape b) =>
        a.ShapeId < b.ShapeId ? (a, b) : (b, a);

    private static bool IsDynamic(ColliderShape shape) => shape.RigidBody.Data.MotionType == MotionType.Dynamic;

    private static bool IsSwept(ColliderShape shape) =>
        shape.RigidBody.EnableCcd && shape.Owner.Owner is { Body.ContinuousDetection: true };

    /// <summary>
    /// A shape that ends a step a hair short of another neither overlaps it nor has a gap that the solver's sweep can
    /// see, and would be through it in the next step. Measured from a little way back, the gap is plain.
    /// </summary>
    private void CatchAtSurface(ColliderShape a, ColliderShape b)
    {
        if (world.GetArbiter(a.ShapeId, b.ShapeId, out _))
            return;

        var back = ((Vector3)(a.RigidBody.Velocity - b.RigidBody.Velocity)).Normalized * BlindGap;
        var isApart = NarrowPhase.Distance(
            a,
            b,
            a.FrameRotation,
            b.FrameRotation,
            a.FramePosition - back,
            b.FramePosition,
            out var onA,
            out var onB,
            out var normal,
            out var gap
        );
        var closing = Vector3.Dot(back, normal);
        if (!isApart || closing <= 0f || gap > 2 * closing)
            return;

        onA += (JVector)back;
        var depth = closing - gap;
        if (Filter(a, b, ref onA, ref onB, ref normal, ref depth))
            world.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, onA, onB, normal);
    }

    /// <summary>The solver parts shapes at a speed that grows with their depth, so a cap on speed is a cap on depth.</summary>
    private static float DeepestCorrected(ColliderShape shape) =>
        shape.Owner.Owner?.Body is { IsKinematic: false } body
            ? ContactData.Contact.AllowedPenetration
                + body.MaxDepenetrationVelocity * Time.PhysicsStep / ContactData.Contact.BiasFactor
            : float.PositiveInfinity;

    private bool Refine(
        ColliderShape mover,
        ColliderShape scenery,
        ref JVector onMover,
        ref JVector onScenery,
        ref JVector normal,
        ref float depth
    )
    {
        var contact = new SceneryContact(mover, scenery, onMover, onScenery, normal, depth);
        if (!contact.Refine(step))
            return false;

        sceneryContacts.Add(contact);
        onMover = contact.OnMover;
        onScenery = contact.OnScenery;
        normal = contact.Normal;
        depth = contact.Depth;
        return true;
    }

    /// <summary>
    /// Registers the contact with its points no deeper than <paramref name="deepest"/>, and at the height
    /// <paramref name="level"/> if it is given.
    /// </summary>
    private void Register(
        ColliderShape a,
        ColliderShape b,
        JVector pointA,
        JVector pointB,
        JVector normal,
        float deepest,
        float? level
    )
    {
        var manifold = new CollisionManifold();
        manifold.BuildManifold(a, b, pointA, pointB, normal);
        for (var i = 0; i < manifold.Count; i++)
        {
            if (level is { } height)
            {
                var lift = new JVector(0f, height - (manifold.ManifoldA[i].Y + manifold.ManifoldB[i].Y) / 2, 0f);
                manifold.ManifoldA[i] += lift;
                manifold.ManifoldB[i] += lift;
            }
            var excess = JVector.Dot(manifold.ManifoldA[i] - manifold.ManifoldB[i], normal) - deepest;
            if (excess <= 0f)
                continue;
            manifold.ManifoldA[i] -= normal * (excess / 2);
            manifold.ManifoldB[i] += normal * (excess / 2);
        }
        world.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, normal, ref manifold);
    }
}
