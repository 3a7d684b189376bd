using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>
/// A solver tree that keeps no pairs, such as the triggers' and the query-only scenery's. The tree's own update of a
/// moved proxy walks the tree twice more for the pairs that it drops and finds, and asks the filter about each shape
/// it meets, which here refuses every one; this moves the proxy as that update does, without those walks, so the tree
/// ends exactly as the tree's update would leave it.
/// </summary>
internal static class PairlessTree
{
    public static DynamicTree Create() => new(static (_, _) => false);

    /// <summary>Puts a proxy of the tree where its shape now lies.</summary>
    public static void Move(DynamicTree tree, IDynamicTreeProxy proxy)
    {
        if (proxy is IUpdatableBoundingBox updatable)
            updatable.UpdateWorldBoundingBox(0f);
        RemoveLeaf(tree, proxy, false);
        AddLeaf(tree, proxy, false);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalRemoveProxy")]
    private static extern void RemoveLeaf(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddProxy")]
    private static extern void AddLeaf(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);
}
