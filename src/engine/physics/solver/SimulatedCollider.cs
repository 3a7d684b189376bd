using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>An enabled collider's place in the simulation. Changes only mark it; the next query or step catches up.</summary>
internal sealed class SimulatedCollider : ITransformWatcher
{
    private static readonly TimeSpan SceneryRestTime = TimeSpan.FromSeconds(0.1);
    private static readonly JVector RayMargin = new(0.01f);

    private RigidBody? scenery;
    private Placement placement;
    private bool isQueued;
    private bool isResized;
    private bool isOwnerStale;
    private bool isRemoved;

    public SimulatedCollider(Collider collider, Simulation simulation)
    {
        Collider = collider;
        Simulation = simulation;
        Layer = collider.SceneObject.Layer;
        collider.Transform.Watch(this);
        Queue();
    }

    public Collider Collider { get; }
    public Simulation Simulation { get; }
    public SimulatedBody? Owner { get; private set; }
    public ColliderShape[] Shapes { get; private set; } = [];
    public int Layer { get; private set; }
    public bool IsTrigger { get; private set; }

    /// <summary>Whether its shapes are left out of its body's mass and bulk.</summary>
    public bool IsWeightless { get; private set; }

    /// <summary>
    /// A solid on a layer that touches nothing: scenery such as the blocks that only stop the camera, or a body's
    /// weightless solid such as the box of a man's legs that only shots see. It is kept where the queries look and out
    /// of the solver's tree, so that nothing is paired with it and other queries pass it by. In the tree it would move
    /// nothing, yet it would change the order in which the solver meets the pairs of everything else there, and with it
    /// the last bits of how bodies part at a seam.
    /// </summary>
    public bool IsQueryOnly { get; private set; }
    public bool IsAttached { get; private set; }
    public bool IsRemoved => isRemoved;
    public PhysicsMaterial Material => Collider.Material ?? PhysicsMaterial.Default;

    /// <summary>The triggers it is in or, for a trigger, what is in it.</summary>
    public List<TriggerOverlap>? Overlaps { get; set; }

    /// <summary>Whether it waits for the trigger pass of the next step.</summary>
    public bool HasMoved { get; set; }

    /// <summary>The last query that reported it, so that a mesh is reported once.</summary>
    public int QueryStamp { get; set; }

    public Bounds Bounds
    {
        get
        {
            var (min, max) = (Vector3.PositiveInfinity, Vector3.NegativeInfinity);
            foreach (var shape in Shapes)
            {
                shape.CalculateBoundingBox(shape.FrameRotation, shape.FramePosition, out var box);
                (min, max) = (Vector3.Min(min, box.Min), Vector3.Max(max, box.Max));
            }
            return Shapes.Length > 0
                ? new Bounds((min + max) / 2, max - min)
                : new Bounds(Collider.Transform.Position, Vector3.Zero);
        }
    }

    public void OnTransformMoved() => Queue();

    public void InvalidateSize()
    {
        isResized = true;
        Queue();
    }

    public void InvalidateOwner()
    {
        isOwnerStale = true;
        Queue();
    }

    /// <summary>Called when the rules for what it may touch have changed.</summary>
    public void ReconsiderContacts()
    {
        Layer = Collider.SceneObject.Layer;
        if (!IsAttached || Simulation.IsDisposed)
            return;
        if (IsQueryOnly != IsQueryOnlyBelow(Owner))
        {
            Detach();
            return;
        }

        Simulation.Triggers.NoteLayer(this);
        Simulation.Triggers.NoteMoved(this);
        if (Shapes is [{ RigidBody: { } carrier }, ..])
            carrier.Position = carrier.Position;
    }

    public void Synchronize()
    {
        isQueued = false;
        if (isRemoved)
            return;

        if (IsAttached && isOwnerStale && FindOwner() != Owner)
            TakeOut();
        isOwnerStale = false;

        var owner = IsAttached ? Owner : FindOwner();
        var transform = Collider.Transform;
        // A watcher hears of the next move only once the pose has been read.
        _ = transform.Version;
        var rides = owner is not null && !Collider.IsTrigger && !(IsAttached ? IsQueryOnly : IsQueryOnlyBelow(owner));
        var now = rides ? Placement.Below(owner!.Body.Transform, transform) : Placement.InWorld(transform);
        if (!FiniteGuard.Accepts(now.Scale, "scale", Collider))
            return;

        if (!IsAttached)
            Attach(owner, now);
        else if (isResized || !now.IsNear(placement))
            MoveTo(now);
        isResized = false;
    }

    /// <summary>Takes the shapes out of the solver; they are built anew at the next query or step.</summary>
    public void Detach()
    {
        TakeOut();
        Queue();
    }

    public void Remove()
    {
        isRemoved = true;
        Collider.Transform.Unwatch(this);
        TakeOut();
        Simulation.Triggers.Forget(this);
    }

    /// <summary>Has the solver's tree pair the shapes anew with whatever they overlap.</summary>
    public void RenewPairs()
    {
        if (!IsAttached || OwnTree is not null || Simulation.IsDisposed)
            return;
        foreach (var shape in Shapes)
            Simulation.World.DynamicTree.Update(shape);
    }

    /// <summary>Fits the shapes to their body, whose origin in the solver is its centre of mass.</summary>
    public void FitAround(Vector3 centerOfMass) => Fit(placement with { Position = placement.Position - centerOfMass });

    public Vector3 ClosestPoint(Vector3 point)
    {
        var (closest, least) = (point, float.PositiveInfinity);
        foreach (var shape in Shapes)
        {
            var candidate = shape.ClosestPoint(point);
            var distance = Vector3.DistanceSquared(candidate, point);
            if (distance < least)
                (closest, least) = (candidate, distance);
        }
        return closest;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var ray = Slabs.Ray(origin, direction);
        foreach (var shape in direction == Vector3.Zero ? [] : Shapes)
        {
            // The search of the shape itself is dear, and a ray that does not come into its box before the reach
            // cannot meet it: most of the parts of a car that a man is looked for in lie well away from him. The box
            // keeps a centimetre more than the search's tolerance.
            shape.CalculateBoundingBox(shape.FrameRotation, shape.FramePosition, out var box);
            var bounds = new TreeBox(box.Min - RayMargin, box.Max + RayMargin);
            if (!ray.Enters(bounds, out var entry) || entry > maxDistance)
                continue;
            if (!shape.RayCast(origin, direction, out var normal, out var distance) || distance > maxDistance)
                continue;
            maxDistance = distance;
            hit = new RayHit(Collider, origin + direction * distance, normal, distance);
        }
        return hit.Collider is not null;
    }

    /// <summary>The tree that holds the shapes themselves, where they have no solver body.</summary>
    private DynamicTree? OwnTree =>
        IsTrigger ? Simulation.Triggers.Tree
        : !IsQueryOnly ? null
        : Owner is null ? Simulation.QueryOnly
        : Simulation.CarriedQueryOnly;

    /// <summary>A solid of a body's bulk stays in the solver's tree, as the solver carries it by its body.</summary>
    private bool IsQueryOnlyBelow(SimulatedBody? owner) =>
        !Collider.IsTrigger && (owner is null || Collider.IsWeightless) && !Simulation.Layers.TouchesAnything(Layer);

    private void Queue()
    {
        if (!isQueued)
            Simulation.Queue(this);
        isQueued = true;
    }

    private SimulatedBody? FindOwner()
    {
        for (var link = Collider.Transform; link is not null; link = link.Parent)
            if (link.SceneObject.Get<Body>()?.Simulated is { } body)
                return body;
        return null;
    }

    private void Attach(SimulatedBody? owner, in Placement now)
    {
        Owner = owner;
        placement = now;
        IsTrigger = Collider.IsTrigger;
        IsWeightless = Collider.IsWeightless;
        IsQueryOnly = IsQueryOnlyBelow(owner);
        IsAttached = true;
        Shapes = Collider.CreateShapes(this, mustBeConvex: IsTrigger || owner is not null);
        owner?.Add(this);
        Simulation.Triggers.NoteLayer(this);
        Simulation.Triggers.NoteMoved(this);

        if (OwnTree is { } tree)
        {
            // Placed in the world, as the tree has no bodies.
            Fit(now);
            if (IsQueryOnly)
                Simulation.NoteQueryOnly(Layer, carried: owner is not null);
            foreach (var shape in Shapes)
            {
                shape.UpdateWorldBoundingBox();
                tree.AddProxy(shape, active: false);
            }
            return;
        }

        if (owner is null)
        {
            scenery = Simulation.CreateSolid(MotionType.Static, now.Position, now.Rotation);
            FitAsScenery();
        }
        else
            FitAround(owner.CenterOfMass);
        foreach (var shape in Shapes)
            (scenery ?? owner!.Solid).AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private void MoveTo(in Placement now)
    {
        var isReshaped = isResized || !now.Scale.IsNear(placement.Scale);
        placement = now;
        Simulation.Triggers.NoteMoved(this);

        if (OwnTree is { } tree)
        {
            Fit(now);
            foreach (var shape in Shapes)
                PairlessTree.Move(tree, shape);
        }
        else if (scenery is null)
            Owner!.InvalidateMass();
        else
        {
            if (isReshaped)
                FitAsScenery();
            // Static bodies are never tested against sleepers, and what has moved once is likely to run into one.
            if (scenery.MotionType != MotionType.Kinematic)
                (scenery.MotionType, scenery.DeactivationTime) = (MotionType.Kinematic, SceneryRestTime);
            scenery.Data.Orientation = now.Rotation;
            scenery.Position = now.Position;
        }
    }

    private void FitAsScenery() => Fit(new Placement(Vector3.Zero, Quaternion.Identity, placement.Scale));

    private void Fit(in Placement inFrame)
    {
        foreach (var shape in Shapes)
            shape.Fit(inFrame);
    }

    private void TakeOut()
    {
        if (IsAttached && !Simulation.IsDisposed)
        {
            if (scenery is not null)
                RemoveScenery(scenery);
            else
                foreach (var shape in Shapes)
                    RemoveFromCarrier(shape);
            Owner?.Remove(this);
        }
        Owner = null;
        scenery = null;
        Shapes = [];
        IsAttached = false;
        IsQueryOnly = false;
    }

    /// <summary>A primitive's static body is kept for the next collider; a mesh's, with its many shapes, is let go.</summary>
    private void RemoveScenery(RigidBody body)
    {
        if (Shapes is not [var only])
        {
            Simulation.World.Remove(body);
            return;
        }
        body.RemoveShape(only, MassInertiaUpdateMode.Preserve);
        Simulation.Retire(body);
    }

    private void RemoveFromCarrier(ColliderShape shape)
    {
        if (OwnTree is { } tree)
            tree.RemoveProxy(shape);
        else
            shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
    }
}
