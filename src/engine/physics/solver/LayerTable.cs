namespace Brightwater.Engine.Physics.Solver;

/// <summary>Which layers touch which, and with it the whole rule for whether two colliders may meet.</summary>
internal sealed class LayerTable
{
    private const int LayerCount = 32;

    private readonly int[] ignoredBy = new int[LayerCount];

    /// <summary>The layers that a query naming no mask sees.</summary>
    public LayerMask Unnamed { get; private set; } = LayerMask.All;

    public void SeenOnlyByName(int layer) => Unnamed = new LayerMask(Unnamed.Bits & ~(1 << layer));

    private bool Collide(int layerA, int layerB) => (ignoredBy[layerA] & (1 << layerB)) == 0;

    public void Set(int layerA, int layerB, bool collide)
    {
        ignoredBy[layerA] = collide ? ignoredBy[layerA] & ~(1 << layerB) : ignoredBy[layerA] | (1 << layerB);
        ignoredBy[layerB] = collide ? ignoredBy[layerB] & ~(1 << layerA) : ignoredBy[layerB] | (1 << layerA);
    }

    /// <summary>Whether a collider of the layer may touch any of the layers in the mask.</summary>
    public bool TouchesAny(int layer, int layers) => (~ignoredBy[layer] & layers) != 0;

    public bool TouchesAnything(int layer) => ignoredBy[layer] != ~0;

    public bool Allows(SimulatedCollider a, SimulatedCollider b) =>
        Collide(a.Layer, b.Layer)
        && !a.Collider.Ignores(b.Collider)
        && (a.Owner is null || b.Owner is null || (a.Owner != b.Owner && !a.Owner.IsJointedNear(b.Owner)));
}
