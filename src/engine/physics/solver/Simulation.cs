using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>Owns the solver's world, keeps it in line with the scene, and runs the step.</summary>
internal sealed class Simulation
{
    private const int SolverIterations = 8;
    private const int RelaxationIterations = 3;

    private static Simulation? current;

    private readonly List<SimulatedBody> bodies = [];
    private readonly List<SimulatedBody> stalePoses = [];
    private readonly List<SimulatedBody> staleMasses = [];
    private readonly List<SimulatedCollider> staleColliders = [];
    private readonly Stack<RigidBody> spareSolids = [];
    private readonly ContactTracker contacts;
    private bool isBodyOrderStale;
    private bool isStale;
    private bool isFlushing;

    // The solver's world goes before the scenes are destroyed: taking the island's colliders out of its tree one by
    // one, each unpairing from its neighbours, cost a reset more than every other object's teardown together. What is
    // destroyed afterwards finds the world disposed and leaves it alone.
    static Simulation()
    {
        Runtime.BeforeReset(() => current?.World.Dispose());
        Runtime.OnReset(() => current = null);
    }

    private Simulation()
    {
        World = new World { SolverIterations = (SolverIterations, RelaxationIterations) };
        World.DynamicTree.Filter = static (a, b) =>
            MayPair(ColliderShape.Of(a).Owner.Owner, ColliderShape.Of(b).Owner.Owner);
        contacts = new ContactTracker(World, Layers);
        Triggers = new TriggerTracker(World.DynamicTree, Layers);
        Queries = new SceneQueries(this);
    }

    public static Simulation Current => current ??= new Simulation();

    /// <summary>The solver's own code, for the start-up compiler to prepare.</summary>
    public static System.Reflection.Assembly SolverAssembly => typeof(World).Assembly;

    public World World { get; }
    public LayerTable Layers { get; } = new();
    public TriggerTracker Triggers { get; }

    /// <summary>The scenery that touches nothing, which only queries look at.</summary>
    public DynamicTree QueryOnly { get; } = PairlessTree.Create();

    /// <summary>
    /// The solids of bodies that touch nothing, which only queries look at. They follow their bodies every step, so
    /// they are kept apart from the still scenery, whose tree then stays as it was built.
    /// </summary>
    public DynamicTree CarriedQueryOnly { get; } = PairlessTree.Create();

    /// <summary>The layers ever put in <see cref="QueryOnly"/>, so that a query that names none of them skips it.</summary>
    public int QueryOnlyLayers { get; private set; }

    /// <summary>The layers ever put in <see cref="CarriedQueryOnly"/>.</summary>
    public int CarriedQueryOnlyLayers { get; private set; }
    public SceneQueries Queries { get; }
    public List<SimulatedJoint> Joints { get; } = [];
    public bool IsDisposed => World.IsDisposed;

    /// <summary>True while the solver's poses are copied to the transforms.</summary>
    public bool IsWritingPoses { get; private set; }

    /// <summary>
    /// A solver body that does nothing by itself: gravity, drag and friction are all ours to apply. One put away earlier
    /// is taken first, since making one allocates.
    /// </summary>
    public RigidBody CreateSolid(MotionType motion, Vector3 position, Quaternion rotation)
    {
        var isSpare = spareSolids.TryPop(out var solid);
        solid ??= World.CreateRigidBody();
        solid.MotionType = motion;
        solid.AffectedByGravity = false;
        solid.Damping = (0f, 0f);
        solid.Friction = 0f;
        solid.Data.Position = position;
        solid.Data.Orientation = rotation.Normalized;
        // A spare sleeps as scenery does; a new body starts awake.
        if (isSpare && motion != MotionType.Static)
            solid.SetActivationState(true);
        return solid;
    }

    /// <summary>
    /// Puts away a solver body that its owner is done with, for the next one made. One that still has shapes,
    /// contacts or constraints is removed from the world instead.
    /// </summary>
    public void Retire(RigidBody solid)
    {
        solid.ClearContactCache();
        if (solid.Shapes.Count > 0 || solid.Contacts.Count > 0 || solid.Constraints.Count > 0)
        {
            World.Remove(solid);
            return;
        }
        solid.EnableCcd = false;
        solid.AllowedMotion = MotionAxes.All;
        solid.MotionType = MotionType.Static;
        spareSolids.Push(solid);
    }

    public void Add(SimulatedBody body)
    {
        bodies.Add(body);
        InvalidateBodyOrder();
    }

    public void InvalidateBodyOrder() => isBodyOrderStale = true;

    public void NoteQueryOnly(int layer, bool carried)
    {
        if (carried)
            CarriedQueryOnlyLayers |= 1 << layer;
        else
            QueryOnlyLayers |= 1 << layer;
    }

    /// <summary>A query-only solid of a layer that may now touch something is handed back to the solver.</summary>
    public void SetCollision(int layerA, int layerB, bool collide)
    {
        Layers.Set(layerA, layerB, collide);
        var changed = (1 << layerA) | (1 << layerB);
        if (!collide || ((QueryOnlyLayers | CarriedQueryOnlyLayers) & changed) == 0)
            return;

        var awakened = new HashSet<SimulatedCollider>();
        foreach (var tree in (ReadOnlySpan<DynamicTree>)[QueryOnly, CarriedQueryOnly])
        {
            foreach (var proxy in tree.Proxies)
            {
                var collider = ColliderShape.Of(proxy).Owner;
                if (Layers.TouchesAnything(collider.Layer))
                    awakened.Add(collider);
            }
        }
        foreach (var collider in awakened)
            collider.Detach();
    }

    public void Queue(SimulatedCollider collider) => Queue(staleColliders, collider);

    public void QueuePose(SimulatedBody body) => Queue(stalePoses, body);

    public void QueueMass(SimulatedBody body) => Queue(staleMasses, body);

    /// <summary>Brings the solver up to date with everything that has changed in the scene.</summary>
    public void Flush()
    {
        if (!isStale || isFlushing || IsDisposed)
            return;

        isFlushing = true;
        try
        {
            while (isStale)
            {
                isStale = false;
                Drain(stalePoses, static body => body.SynchronizePose());
                Drain(staleColliders, static collider => collider.Synchronize());
                Drain(staleMasses, static body => body.SynchronizeMass());
            }
        }
        finally
        {
            isFlushing = false;
        }
    }

    public void Step(float delta)
    {
        foreach (var joint in Joints)
            joint.Link();
        Flush();
        foreach (var joint in Joints)
            joint.Build();
        if (isBodyOrderStale)
            OrderBodies();

        foreach (var body in bodies)
            body.BeginStep(delta);
        contacts.BeginStep(delta);
        World.Step(delta, multiThread: false);

        IsWritingPoses = true;
        foreach (var body in bodies)
            body.EndStep();
        IsWritingPoses = false;
        Flush();

        // Everything is worked out before anyone is told, because handlers pool and move objects.
        contacts.EndStep();
        Triggers.Detect();
        Triggers.Report();
        contacts.Report();
    }

    /// <summary>
    /// Whether the solver's tree keeps the pair at all. Two pieces of scenery never meet, nor do two shapes of one
    /// body, nor limbs jointed near each other, which overlap by design: a ragdoll would otherwise hold dozens of such
    /// pairs, each handed to the contact filter in every step only to be refused. The filter still judges the rest.
    /// A joint that comes or goes has its bodies paired anew (<see cref="SimulatedBody.RenewPairs"/>).
    /// </summary>
    private static bool MayPair(SimulatedBody? one, SimulatedBody? other) =>
        one != other && (one is null || other is null || !one.IsJointedNear(other));

    private static void Drain<T>(List<T> queue, Action<T> synchronize)
    {
        for (var i = 0; i < queue.Count; i++)
            synchronize(queue[i]);
        queue.Clear();
    }

    private void Queue<T>(List<T> queue, T item)
    {
        queue.Add(item);
        isStale = true;
    }

    private void OrderBodies()
    {
        isBodyOrderStale = false;
        bodies.RemoveAll(static body => body.IsRemoved);
        foreach (var body in bodies)
        {
            body.Depth = 0;
            for (var link = body.Body.Transform.Parent; link is not null; link = link.Parent)
                body.Depth++;
        }
        bodies.Sort(
            static (a, b) => a.Depth != b.Depth ? a.Depth - b.Depth : a.Solid.RigidBodyId.CompareTo(b.Solid.RigidBodyId)
        );
    }
}
