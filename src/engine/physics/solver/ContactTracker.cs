using Jitter2;
using Jitter2.Dynamics;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>Gives each contact its materials, and follows touching colliders so that a collision is told once.</summary>
internal sealed class ContactTracker
{
    /// <summary>Colliders count as touching until they are this far apart, so a settling body does not flicker.</summary>
    private const float PartingGap = 0.04f;

    /// <summary>A shape that skims over a mesh leaves one triangle a step or two before it meets the next.</summary>
    private const int PartingSteps = 3;

    private const int PointsPerArbiter = 4;

    private readonly World world;
    private readonly ContactFilter filter;
    private readonly Dictionary<(SimulatedCollider, SimulatedCollider), Touch> touchByPair = [];
    private readonly List<Touch> touches = [];
    private readonly Stack<Touch> spare = [];
    private readonly List<(Arbiter Arbiter, Touch Touch)> measured = [];
    private readonly List<CollisionReport> reports = [];
    private readonly Stack<CollisionReport> spareReports = [];
    private int step;
    private float stepTime;

    public ContactTracker(World world, LayerTable layers)
    {
        this.world = world;
        filter = new ContactFilter(world, layers);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        world.PreSubStep += _ => BeforeSolve();
        world.PostSubStep += _ => AfterSolve();
    }

    public void BeginStep(float delta)
    {
        stepTime = delta;
        filter.BeginStep(++step);
    }

    public void EndStep()
    {
        var kept = 0;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var isCurrent = touch.Step == step;

            // A swept body is slowed a step before it arrives; its report waits, to carry the whole impulse.
            if (!touch.IsReported && (touch.HasArrived || (!isCurrent && touch.Impulse != Vector3.Zero)))
            {
                if (touch.GaveWay)
                    ShoveAside(touch);
                QueueReport(touch);
            }

            if (isCurrent || (touch.IsReported && StillTouches(touch)))
                touches[kept++] = touch;
            else
            {
                touchByPair.Remove((touch.A.Owner, touch.B.Owner));
                spare.Push(touch);
            }
        }
        touches.RemoveRange(kept, touches.Count - kept);
    }

    public void Report()
    {
        foreach (var report in reports)
        {
            report.Deliver();
            spareReports.Push(report);
        }
        reports.Clear();
    }

    private bool StillTouches(Touch touch)
    {
        if (touch.A.RigidBody is not { } a || touch.B.RigidBody is not { } b)
            return false;
        return step - touch.Step <= PartingSteps
            || (!a.IsActive && !b.IsActive)
            || AreWithinPartingGap(touch.A, touch.B);
    }

    /// <summary>Limbs and balls are measured as the capsules they are, which is exact and far cheaper than the solver's test.</summary>
    private static bool AreWithinPartingGap(ColliderShape a, ColliderShape b)
    {
        if (a is RoundedBoxShape first && b is RoundedBoxShape second)
        {
            if (first.IsFartherThan(second, PartingGap))
                return false;
            if (first.IsCapsule && second.IsCapsule)
                return true;
        }
        return a.GapTo(b) < PartingGap;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index) =>
        ref index < 2
            ? ref (index == 0 ? ref data.Contact0 : ref data.Contact1)
            : ref (index == 2 ? ref data.Contact2 : ref data.Contact3);

    private static readonly Comparison<(ColliderShape A, ColliderShape B)> InShapeOrder = static (one, other) =>
        one.A.ShapeId != other.A.ShapeId
            ? one.A.ShapeId.CompareTo(other.A.ShapeId)
            : one.B.ShapeId.CompareTo(other.B.ShapeId);

    private static Vector3 VelocityOf(ColliderShape shape) => shape.Owner.Owner?.Body.Velocity ?? Vector3.Zero;

    private void BeforeSolve()
    {
        filter.DropHiddenEdges();
        // Touches are told in the order they are first met, which must not hang on the order the solver found them in.
        filter.Accepted.Sort(InShapeOrder);
        var previous = default((ColliderShape? A, ColliderShape? B));
        foreach (var (a, b) in filter.Accepted)
        {
            // A pair accepted twice in a step, by the step's own test and by a sweep, is measured once; sorted, the two
            // stand side by side.
            var isRepeat = previous.A == a && previous.B == b;
            previous = (a, b);
            if (!world.GetArbiter(a.ShapeId, b.ShapeId, out var arbiter) || arbiter.Handle.Data.UsageMask == 0)
                continue;

            ref var data = ref arbiter.Handle.Data;
            data.Friction = a.Owner.Material.FrictionWith(b.Owner.Material);
            data.Restitution = a.Owner.Material.BouncinessWith(b.Owner.Material);

            var touch = Renew(a, b);
            if (touch.IsReported || isRepeat)
                continue;
            measured.Add((arbiter, touch));
            NotePoints(ref data, touch);
            // Nothing holds the striker back; the collision that it has not felt is told at arrival as any other.
            if (GivesWay(touch))
                (data.UsageMask, touch.GaveWay) = (0, true);
        }
    }

    private static bool GivesWay(Touch touch)
    {
        if (touch.Points.Count == 0 || touch.A.Owner.Owner?.Body is not { } a || touch.B.Owner.Owner?.Body is not { } b)
            return false;
        var normal = touch.Points[0].Normal;
        return (a.IsKinematic && a.GivesWay?.Before(b, -touch.RelativeVelocity, normal, a.Transform.Forward) == true)
            || (b.IsKinematic && b.GivesWay?.Before(a, touch.RelativeVelocity, normal, b.Transform.Forward) == true);
    }

    /// <summary>
    /// The body that gave way is put where the blow has pushed it, out of the striker's path by as far as the striker
    /// had come into it and then came on in the step, so that whatever takes its place (a walker's limp body) starts
    /// at the striker's face and not inside it.
    /// </summary>
    private void ShoveAside(Touch touch)
    {
        var (a, b) = (touch.A.Owner.Owner!.Body, touch.B.Owner.Owner!.Body);
        var (yielding, striker) = a.IsKinematic && a.GivesWay is not null ? (a, b) : (b, a);
        var normal = touch.Points[0].Normal;
        var closing = MathF.Abs(Vector3.Dot(striker.Velocity - yielding.Velocity, normal));
        var away = Vector3.Dot(yielding.Position - striker.Position, normal) < 0f ? -normal : normal;
        yielding.Position += away * (touch.Depth + closing * stepTime);
    }

    private void AfterSolve()
    {
        foreach (var (arbiter, touch) in measured)
        {
            ref var data = ref arbiter.Handle.Data;
            for (var i = 0; i < PointsPerArbiter; i++)
            {
                if ((data.UsageMask & (1u << i)) == 0)
                    continue;
                ref var contact = ref ContactAt(ref data, i);
                touch.Impulse += (Vector3)(
                    contact.Normal * contact.Impulse
                    + contact.Tangent1 * contact.TangentImpulse1
                    + contact.Tangent2 * contact.TangentImpulse2
                );
            }
        }
        measured.Clear();
    }

    private Touch Renew(ColliderShape a, ColliderShape b)
    {
        if (!touchByPair.TryGetValue((a.Owner, b.Owner), out var touch))
        {
            touch = spare.Count > 0 ? spare.Pop() : new Touch();
            (touch.IsReported, touch.HasArrived, touch.GaveWay, touch.Impulse) = (false, false, false, Vector3.Zero);
            touch.RelativeVelocity = VelocityOf(a) - VelocityOf(b);
            touchByPair.Add((a.Owner, b.Owner), touch);
            touches.Add(touch);
            touch.Step = 0;
        }
        if (touch.Step != step)
        {
            touch.Points.Clear();
            touch.Depth = 0f;
        }
        (touch.A, touch.B, touch.Step) = (a, b, step);
        return touch;
    }

    private static void NotePoints(ref ContactData data, Touch touch)
    {
        for (var i = 0; i < PointsPerArbiter; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0)
                continue;
            ref var contact = ref ContactAt(ref data, i);
            var onA = touch.A.FramePosition + (Vector3)contact.RelativePosition1;
            var onB = touch.B.FramePosition + (Vector3)contact.RelativePosition2;
            var depth = Vector3.Dot(onA - onB, contact.Normal);
            touch.HasArrived |= depth > -ContactData.Contact.BreakThreshold;
            touch.Depth = MathF.Max(touch.Depth, depth);
            touch.Points.Add(
                new ContactPoint((onA + onB) / 2, contact.Normal, touch.B.Owner.Collider, touch.A.Owner.Collider)
            );
        }
    }

    private void QueueReport(Touch touch)
    {
        touch.IsReported = true;
        if (touch.Points.Count == 0)
            return;

        foreach (var earlier in reports)
            if (earlier.TryMerge(touch.B.Owner, touch.A.Owner, touch.Points, touch.Impulse))
                return;
        var report = spareReports.Count > 0 ? spareReports.Pop() : new CollisionReport();
        report.Begin(touch.B.Owner, touch.A.Owner, touch.Points, touch.Impulse, touch.RelativeVelocity);
        reports.Add(report);
    }

    /// <summary>Two colliders in contact, as seen from B, which is the side the solver's normals point to.</summary>
    private sealed class Touch
    {
        public ColliderShape A { get; set; } = null!;
        public ColliderShape B { get; set; } = null!;
        public List<ContactPoint> Points { get; } = [];
        public Vector3 Impulse { get; set; }
        public Vector3 RelativeVelocity { get; set; }
        public int Step { get; set; }
        public bool HasArrived { get; set; }
        public bool GaveWay { get; set; }

        /// <summary>How far the two were into each other when the step began, at the deepest point.</summary>
        public float Depth { get; set; }
        public bool IsReported { get; set; }
    }
}
