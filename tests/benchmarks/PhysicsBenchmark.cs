/*
 * Steps a block of buildings, crates, ragdolls and moving boxes through PhysicsWorld, in turn with
 * BareCopy, which holds the same scene directly in Jitter2; the two medians give the overhead
 * ratio. Rays, a heap of ragdolls and a crowd of walkers are measured afterwards in the same
 * world, so each finds the bodies that earlier parts left there. The placement functions near the
 * end serve both worlds and keep the scenes alike.
 */
using Brightwater.Engine.Physics;
using Brightwater.Testing.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Brightwater.Benchmarks;

/// <summary>A busy city block: what a step and a ray cost, and what our layer adds to the bare solver.</summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    /// <summary>
    /// The name of the first figure repeats this count, and BuildingAt puts 100 in a row, which
    /// makes a square of 100 by 100.
    /// </summary>
    private const int Buildings = 10_000;
    private const int Crates = 30;
    private const int Movers = 100;
    private const int Ragdolls = 10;
    private const int Rays = 1000;
    private const int HeapRagdolls = 12;
    private const int HeapSteps = 1200;
    private const int HeapStepsBetweenBlasts = 100;
    private const int Steps = 1500;
    private const int Walkers = 360;
    private const int WalkSteps = 1000;
    private const int WalkStepsBetweenTurns = 250;
    private const int Untouched = 29;
    private const int StepsBetweenKicks = 50;
    private const float Step = 0.02f;

    private static readonly Vector3 BuildingSize = new(8, 12, 8);
    private static readonly Vector3 Kick = Vector3.Up * 4;

    public void Run(BenchReport report)
    {
        PhysicsProps.Ground();
        for (var i = 0; i < Buildings; i++)
            PhysicsProps.Block(BuildingAt(i), BuildingSize);
        // Timed once and cold, because the buildings are new to the world only the first time.
        report.Add("physics_add_10000_static_ms", Measure.Once(PhysicsWorld.Prepare));

        var bodies = Enumerable.Range(0, Crates).Select(i => PhysicsProps.Crate(CrateAt(i))).ToList();
        bodies.AddRange(Enumerable.Range(0, Ragdolls).SelectMany(i => PhysicsProps.Ragdoll(RagdollAt(i))));
        var movers = Enumerable.Range(0, Movers).Select(i => PhysicsProps.Block(MoverAt(i, 0), Vector3.One)).ToList();
        // Copied before the first step, while the bodies still stand where they were placed, so
        // both worlds start from the same poses.
        using var bare = new BareCopy(bodies);

        // The two take turns, so that a busy machine slows both alike.
        var (ours, theirs) = (new double[Steps], new double[Steps]);
        for (var step = 0; step < Steps; step++)
        {
            ours[step] = Measure.Once(() => StepScene(step, bodies, movers));
            theirs[step] = Measure.Once(() => bare.Advance(step));
        }
        // Only the last 750 steps count, which leaves the compiling of the code and the first
        // landing of the bodies out of both medians.
        var stepTime = Measure.Percentile(ours[(Steps / 2)..], 50);
        report.Add("physics_step_ms", stepTime);
        report.Add("physics_overhead_ratio", stepTime / Measure.Percentile(theirs[(Steps / 2)..], 50), atMost: 1.5);

        MeasureRays(report);
        MeasureHeap(report);
        MeasureWalkers(report);
    }

    /// <summary>
    /// People walking the pavements, each with the box of his legs that touches nothing and that only shots see: the
    /// boxes follow their bodies in every step, among the shapes that only queries search.
    /// </summary>
    private static void MeasureWalkers(BenchReport report)
    {
        // Cuts the layer off from all 32, itself included. The setting stays in the world, but no
        // measurement follows this one.
        for (var layer = 0; layer < 32; layer++)
            PhysicsWorld.IgnoreLayerCollision(Untouched, layer);
        var walkers = Enumerable.Range(0, Walkers).Select(Walker).ToList();
        var steps = new double[WalkSteps];
        for (var step = 0; step < WalkSteps; step++)
        {
            // Even and odd walkers go opposite ways and swap every 250 steps. That is 5 s at 1.4
            // m/s, so each walks 7 m out and 7 m back.
            if (step % WalkStepsBetweenTurns == 0)
                foreach (var (walker, i) in walkers.Select((walker, i) => (walker, i)))
                    walker.Velocity = Vector3.Forward * (i % 2 == (step / WalkStepsBetweenTurns) % 2 ? 1.4f : -1.4f);
            var processorTime = ThreadClock.Now();
            var wallTime = Measure.Once(() => PhysicsWorld.Step(Step));
            // The subtraction binds tighter than ??, so without a thread clock the difference is
            // null and the wall time takes its place.
            steps[step] = ThreadClock.Now() - processorTime ?? wallTime;
        }
        report.Add("physics_walkers_step_ms", steps.Average());

        static Body Walker(int i)
        {
            // Thirty streets with walkers every 40 m: walker 31 stands in street 56 at -260.
            var walker = PhysicsProps.Crate(
                Street(55 + i % 30, i / 30 * 40 - 300, 1),
                mass: 70,
                size: new Vector3(0.6f, 1, 0.6f)
            );
            // The body's box ends half a metre above the ground. Without gravity it stays there,
            // and no friction with the ground wears down a velocity that is set only at the turns.
            walker.UseGravity = false;
            var legs = new SceneObject("Legs", walker.Transform) { Layer = Untouched };
            legs.Transform.LocalPosition = Vector3.Down * 0.7f;
            legs.Add(new BoxCollider { Size = new Vector3(0.5f, 0.6f, 0.3f), IsWeightless = true });
            return walker;
        }
    }

    /// <summary>
    /// The worst frames of a fight: people blown up together, flying and landing in a heap, whose limbs' boxes all
    /// overlap while few of the limbs touch.
    /// </summary>
    private static void MeasureHeap(BenchReport report)
    {
        var heap = Street(45, 0, 0);
        var limbs = Enumerable
            .Range(0, HeapRagdolls)
            .SelectMany(i => PhysicsProps.Ragdoll(heap + new Vector3(i % 2 * 0.4f, i * 0.3f, i % 3 * 0.3f)))
            .ToList();
        var steps = new double[HeapSteps];
        for (var step = 0; step < HeapSteps; step++)
        {
            // The integer division gives limbs 0 to 10 one direction and limbs 11 to 21 the next,
            // so the heap is thrown apart in groups, the same way in every run.
            if (step % HeapStepsBetweenBlasts == 0)
                for (var i = 0; i < limbs.Count; i++)
                    limbs[i].Velocity = new Vector3(MathF.Sin(i / 11 * 1.7f), 6, MathF.Cos(i / 11 * 2.3f));
            var processorTime = ThreadClock.Now();
            var wallTime = Measure.Once(() => PhysicsWorld.Step(Step));
            steps[step] = ThreadClock.Now() - processorTime ?? wallTime;
        }
        // Processor time where the clock is there: the heap is the same in every run, the machine is not.
        report.Add("physics_heap_step_ms", steps.Average());
        report.Add("physics_heap_step_p99_ms", Measure.Percentile(steps, 99));
    }

    /// <summary>
    /// BareCopy.Advance does the same in the same order: move, kick, step. A change to one alone
    /// would make the ratio compare different work.
    /// </summary>
    private static void StepScene(int step, List<Body> bodies, List<BoxCollider> movers)
    {
        for (var i = 0; i < movers.Count; i++)
            movers[i].Transform.Position = MoverAt(i, step);
        if (step % StepsBetweenKicks == 0)
            foreach (var body in bodies)
                body.Velocity = Kick;
        PhysicsWorld.Step(Step);
    }

    private static void MeasureRays(BenchReport report)
    {
        // Made beforehand, so that neither the random numbers nor the array count towards the time
        // or the bytes of CastAll.
        var rays = Enumerable
            .Range(0, Rays)
            .Select(i => new Ray(Street(i % 90, Rng.Range(-700f, 700f), 1.7f), Rng.OnUnitCircle.AtHeight(0)))
            .ToArray();
        // One run casts all 1000 rays, so a run of 2 ms comes to 2 microseconds a ray.
        report.Add("physics_ray_microseconds", Measure.Milliseconds(CastAll) * 1000 / Rays, atMost: 3);
        report.Add("physics_ray_bytes", Measure.Bytes(CastAll) / Rays, atMost: 0);

        void CastAll()
        {
            foreach (var ray in rays)
                PhysicsWorld.Raycast(ray, out _, 100);
        }
    }

    /// <summary>
    /// Building 250 stands at x = 0, z = -768; half its height as y puts its foot on the ground.
    /// </summary>
    private static Vector3 BuildingAt(int i) => new(i % 100 * 16 - 800, BuildingSize.Y / 2, i / 100 * 16 - 800);

    /// <summary>
    /// Streets run along z, 8 m from the building centres on either side, which leaves 4 m free to
    /// each wall.
    /// </summary>
    private static Vector3 Street(int street, float along, float height) => new(street * 16 - 792, height, along);

    private static Vector3 CrateAt(int i) => Street(40, i * 5, 2);

    private static Vector3 RagdollAt(int i) => Street(41, i * 8, 0.5f);

    /// <summary>
    /// Depends on the step alone, so both worlds place a mover alike. The 0.16 m per step is 8 m/s.
    /// </summary>
    private static Vector3 MoverAt(int i, int step) => Street(42 + i % 10, i * 6 - 600 + step * 0.16f, 1);

    /// <summary>The same shapes, joints and pushes, given straight to the solver.</summary>
    private sealed class BareCopy : IDisposable
    {
        private readonly World world = new() { SolverIterations = (8, 3) };
        /// <summary>
        /// Finds the copy of a joint's parent and lists what Advance kicks; the movers are kept
        /// apart because they are not kicked.
        /// </summary>
        private readonly Dictionary<Body, RigidBody> bodies = [];
        private readonly List<RigidBody> movers = [];

        public BareCopy(List<Body> originals)
        {
            Add(new BoxShape(2000, 10, 2000), Vector3.Down * 5, MotionType.Static);
            for (var i = 0; i < Buildings; i++)
                Add(new BoxShape(BuildingSize), BuildingAt(i), MotionType.Static);
            for (var i = 0; i < Movers; i++)
                movers.Add(Add(new BoxShape(1), MoverAt(i, 0), MotionType.Kinematic));
            // A body must come after the one it is joined to, or the lookup of its parent in Copy
            // throws.
            foreach (var body in originals)
                Copy(body);
            // Lets a pair through only if at least one body is dynamic and neither is tagged as
            // the other's parent, so movers skip buildings and joined limbs do not push each other
            // apart.
            world.DynamicTree.Filter = static (a, b) =>
                a is RigidBodyShape { RigidBody: var one }
                && b is RigidBodyShape { RigidBody: var other }
                && (one.MotionType == MotionType.Dynamic || other.MotionType == MotionType.Dynamic)
                && one.Tag != other
                && other.Tag != one;
        }

        public void Advance(int step)
        {
            for (var i = 0; i < movers.Count; i++)
                movers[i].Position = MoverAt(i, step);
            if (step % StepsBetweenKicks == 0)
                foreach (var body in bodies.Values)
                    body.Velocity = Kick;
            world.Step(Step, multiThread: false);
        }

        public void Dispose() => world.Dispose();

        private void Copy(Body body)
        {
            var collider = body.GetInChildren<Collider>()!;
            // The solver's capsule length leaves out the round ends: height 1 and radius 0.1 give
            // 0.8. The floor of 0.01 keeps it positive when the ends take up the whole height.
            RigidBodyShape shape = collider is CapsuleCollider limb
                ? new CapsuleShape(limb.Radius, MathF.Max(0.01f, limb.Height - 2 * limb.Radius))
                : new BoxShape(1);
            var copy = bodies[body] = Add(shape, collider.Transform.Position, MotionType.Dynamic);
            copy.Orientation = collider.Transform.Rotation;
            copy.SetMassInertia(body.Mass);
            if (body.Get<Engine.Physics.Joint>() is not { ConnectedBody: { } connected } joint)
                return;

            var parent = bodies[connected];
            // Read by the filter above, which drops the pair of child and parent.
            copy.Tag = parent;
            world.CreateConstraint<BallSocket>(parent, copy).Initialize(body.Position);
            var brake = world.CreateConstraint<AngularServo>(parent, copy);
            brake.Initialize();
            (brake.Bias, brake.MaximumTorque) = (0f, body.Mass);
            JVector axis = joint.Axis;
            // A plain joint bends about its axis from 0 to 130 degrees and is finished here; a
            // SwingTwistJoint gets a cone and a twist limit instead.
            if (joint is not SwingTwistJoint ball)
            {
                world.CreateConstraint<HingeAngle>(parent, copy).Initialize(axis, AngularLimit.FromDegree(0, 130));
                return;
            }
            world
                .CreateConstraint<ConeLimit>(parent, copy)
                .Initialize(axis, AngularLimit.FromDegree(0, ball.SwingLimit));
            world
                .CreateConstraint<TwistAngle>(parent, copy)
                .Initialize(axis, axis, AngularLimit.FromDegree(ball.MinTwist, ball.MaxTwist));
        }

        private RigidBody Add(RigidBodyShape shape, Vector3 position, MotionType motion)
        {
            var body = world.CreateRigidBody();
            (body.Position, body.MotionType, body.Friction) = (position, motion, 0.6f);
            body.AddShape(shape);
            return body;
        }
    }
}
