using Jitter2.Collision;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>A trigger and a collider that is in it.</summary>
internal sealed class TriggerOverlap(SimulatedCollider a, SimulatedCollider b)
{
    public SimulatedCollider A { get; } = a;
    public SimulatedCollider B { get; } = b;
    public ITriggerStayListener[] StayingOnA { get; } = Listeners.Of<ITriggerStayListener>(a);
    public ITriggerStayListener[] StayingOnB { get; } = Listeners.Of<ITriggerStayListener>(b);
    public int ConfirmedAt { get; set; }
    public bool IsOver { get; set; }
    public bool BothExist => !A.IsRemoved && !B.IsRemoved;
}

/// <summary>Keeps the triggers in a tree of their own. Only what has moved is tested, so still ones cost nothing.</summary>
internal sealed class TriggerTracker(DynamicTree solids, LayerTable layers)
{
    private const int FewOverlaps = 8;

    private readonly List<SimulatedCollider> moved = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly TreeCasts walks = new();
    private readonly Dictionary<(SimulatedCollider, SimulatedCollider), TriggerOverlap> overlapByPair = [];
    private readonly List<TriggerOverlap> entered = [];
    private readonly List<TriggerOverlap> staying = [];
    private readonly List<TriggerOverlap> exited = [];
    private readonly Audience<ITriggerExitListener> exitAudience = new(
        static (listener, other) => listener.OnTriggerExit(other)
    );
    private readonly Audience<ITriggerEnterListener> enterAudience = new(
        static (listener, other) => listener.OnTriggerEnter(other)
    );
    private int step;

    // The layers ever attached among the triggers and among the solids, so that a collider is not looked up in a tree
    // where nothing can touch it, such as a walker's source, which only sensors feel, among the scenery.
    private int triggerLayers;
    private int solidLayers;

    public DynamicTree Tree { get; } = PairlessTree.Create();

    /// <summary>Called when a collider is attached, and whenever its layer may have changed.</summary>
    public void NoteLayer(SimulatedCollider collider)
    {
        if (collider.IsTrigger)
            triggerLayers |= 1 << collider.Layer;
        else
            solidLayers |= 1 << collider.Layer;
    }

    public void NoteMoved(SimulatedCollider collider)
    {
        if (!collider.HasMoved)
            moved.Add(collider);
        collider.HasMoved = true;
    }

    public void Forget(SimulatedCollider collider)
    {
        while (collider.Overlaps is [.., var overlap])
            End(overlap);
    }

    public void Detect()
    {
        step++;
        foreach (var collider in moved)
        {
            collider.HasMoved = false;
            foreach (var shape in collider.Shapes)
                ConfirmOverlaps(shape);
            EndUnconfirmed(collider);
        }
        moved.Clear();
    }

    public void Report()
    {
        foreach (var overlap in exited)
            exitAudience.Tell(overlap);
        exited.Clear();

        foreach (var overlap in entered)
            enterAudience.Tell(overlap);
        entered.Clear();

        staying.RemoveAll(static overlap => overlap.IsOver);
        foreach (var overlap in staying)
        {
            if (!overlap.IsOver)
                Listeners.Tell(overlap.StayingOnA, overlap.B.Collider, Stay);
            if (!overlap.IsOver)
                Listeners.Tell(overlap.StayingOnB, overlap.A.Collider, Stay);
        }
    }

    private static void Stay(ITriggerStayListener listener, Collider other) => listener.OnTriggerStay(other);

    private void ConfirmOverlaps(ColliderShape shape)
    {
        var collider = shape.Owner;
        candidates.Clear();
        if (layers.TouchesAny(collider.Layer, triggerLayers))
            walks.Overlapping(Tree, shape.WorldBoundingBox, candidates);
        if (collider.IsTrigger && layers.TouchesAny(collider.Layer, solidLayers))
            walks.Overlapping(solids, shape.WorldBoundingBox, candidates);

        foreach (var candidate in candidates)
        {
            var otherShape = ColliderShape.Of(candidate);
            var other = otherShape.Owner;
            if (other == collider || !layers.Allows(collider, other))
                continue;

            var overlap = OverlapOf(collider, other);
            if (overlap?.ConfirmedAt != step && otherShape.Overlaps(shape, shape.FrameRotation, shape.FramePosition))
                (overlap ?? Begin(collider, other)).ConfirmedAt = step;
        }
    }

    /// <summary>
    /// The overlap of the two, whichever of them moved into the other: found among the few that a collider is mostly in,
    /// where the pairs' table would be looked in twice, once each way round.
    /// </summary>
    private TriggerOverlap? OverlapOf(SimulatedCollider collider, SimulatedCollider other)
    {
        if (collider.Overlaps is null)
            return null;
        if (collider.Overlaps is not { Count: <= FewOverlaps } own)
            return overlapByPair.GetValueOrDefault((collider, other))
                ?? overlapByPair.GetValueOrDefault((other, collider));
        foreach (var overlap in own)
        {
            if (overlap.A == other || overlap.B == other)
                return overlap;
        }
        return null;
    }

    private void EndUnconfirmed(SimulatedCollider collider)
    {
        for (var i = (collider.Overlaps?.Count ?? 0) - 1; i >= 0; i--)
        {
            var overlap = collider.Overlaps![i];
            if (overlap.ConfirmedAt == step)
                continue;
            End(overlap);
            exited.Add(overlap);
        }
    }

    private TriggerOverlap Begin(SimulatedCollider a, SimulatedCollider b)
    {
        var overlap = new TriggerOverlap(a, b);
        overlapByPair.Add((a, b), overlap);
        (a.Overlaps ??= []).Add(overlap);
        (b.Overlaps ??= []).Add(overlap);
        entered.Add(overlap);
        if (overlap.StayingOnA.Length + overlap.StayingOnB.Length > 0)
            staying.Add(overlap);
        return overlap;
    }

    private void End(TriggerOverlap overlap)
    {
        overlap.IsOver = true;
        overlapByPair.Remove((overlap.A, overlap.B));
        overlap.A.Overlaps!.Remove(overlap);
        overlap.B.Overlaps!.Remove(overlap);
    }

    /// <summary>Tells both sides of an overlap, having found both sides' listeners before either hears.</summary>
    private sealed class Audience<T>(Action<T, Collider> call)
        where T : class
    {
        private readonly List<T> onA = [];
        private readonly List<T> onB = [];

        public void Tell(TriggerOverlap overlap)
        {
            if (!overlap.BothExist)
                return;

            Listeners.Collect(overlap.A, onA);
            Listeners.Collect(overlap.B, onB);
            Listeners.Tell(onA, overlap.B.Collider, call);
            Listeners.Tell(onB, overlap.A.Collider, call);
            onA.Clear();
            onB.Clear();
        }
    }
}
