using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>
/// A solver tree that keeps no pairs, such as the triggers' and the query-only scenery's. The tree's own update of a
/// moved proxy walks the tree twice more for the pairs that it drops and finds, and asks the filter about each shape
/// it meets, which here refuses every one; this moves the proxy without those walks. A moved proxy's box in the tree
/// is grown by <see cref="Slack"/> all round, and the proxy is put anew only once its shape has left that box: a
/// person's legs, which follow him in every step, were taken out and put back 50 times a second. The tree's boxes only
/// steer a search, which then meets the shapes themselves, so a grown box finds nothing that a tight one would not.
/// </summary>
internal static class PairlessTree
{
    /// <summary>How far a moved proxy's box in the tree reaches beyond its shape's, in metres.</summary>
    public const float Slack = 0.2f;

    public static DynamicTree Create() => new(static (_, _) => false);

    /// <summary>Puts a proxy of the tree where its shape now lies.</summary>
    public static void Move(DynamicTree tree, IDynamicTreeProxy proxy)
    {
        if (proxy is IUpdatableBoundingBox updatable)
            updatable.UpdateWorldBoundingBox(0f);
        var box = proxy.WorldBoundingBox;
        if (tree.Nodes[proxy.NodePtr].ExpandedBox.Contains(in box))
            return;

        RemoveLeaf(tree, proxy, true);
        AddLeaf(tree, proxy, true);
        ref var leaf = ref Nodes(tree)[proxy.NodePtr];
        var grown = new JBoundingBox(box.Min - new JVector(Slack), box.Max + new JVector(Slack));
        leaf.ExpandedBox = new TreeBox(in grown);
        if (leaf.Parent != DynamicTree.NullNode)
            RefitAncestors(tree, leaf.Parent);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalRemoveProxy")]
    internal static extern void RemoveLeaf(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddProxy")]
    internal static extern void AddLeaf(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    internal static extern ref DynamicTree.Node[] Nodes(DynamicTree tree);

    /// <summary>Fits the boxes of that inner node and of each above it round their children's.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RefitAncestors")]
    internal static extern void RefitAncestors(DynamicTree tree, int node);
}
