using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>
/// Puts a kinematic body that is placed by hand, as the traffic's cars are in every step, where its owner wants it.
/// The solver's own setter of a body's position takes each of its shapes out of the tree and puts it back, walking the
/// tree once for the pairs that it drops and once for those it finds; for a car that crept on by a few centimetres that
/// was most of its move. Here a shape's box in the tree is grown round it, further ahead the way it goes, and the shape
/// is put anew only once it has left that box. Whatever overlaps the shape overlaps its box in the tree, so the pairs
/// that the solver keeps still hold every one that can touch, and a query, which meets the shapes themselves, still
/// finds what it found.
/// </summary>
internal static class KinematicPlacement
{
    /// <summary>How far a placed shape's box in the tree reaches beyond its own all round, in metres.</summary>
    public const float Slack = 0.1f;

    /// <summary>How many moves like the last one the box reaches ahead, beyond the slack.</summary>
    public const float MovesAhead = 8f;

    /// <summary>Puts the body's centre of mass there, with the orientation that it already has.</summary>
    public static void Place(RigidBody solid, JVector position)
    {
        var moved = position - solid.Data.Position;
        solid.Data.Position = position;
        // What the solver's own setter does besides the tree, in its order.
        UpdateWorldInertia(solid);
        solid.ClearContactCache();
        var world = solid.World;
        var tree = world.DynamicTree;
        var lookAhead = BroadphaseStepDt(world);
        foreach (var shape in solid.Shapes)
        {
            IDynamicTreeProxy proxy = shape;
            shape.UpdateWorldBoundingBox(lookAhead);
            var box = shape.WorldBoundingBox;
            if (tree.Nodes[proxy.NodePtr].ExpandedBox.Contains(in box))
                continue;

            OverlapCheckRemove(tree, tree.Root, proxy.NodePtr);
            PairlessTree.RemoveLeaf(tree, shape, false);
            PairlessTree.AddLeaf(tree, shape, false);
            ref var leaf = ref PairlessTree.Nodes(tree)[proxy.NodePtr];
            leaf.ExpandedBox = new TreeBox(Grown(box, moved * MovesAhead));
            if (leaf.Parent != DynamicTree.NullNode)
                PairlessTree.RefitAncestors(tree, leaf.Parent);
            OverlapCheckAdd(tree, tree.Root, proxy.NodePtr);
        }
        ActivateBodyNextStep(world, solid, true);
    }

    /// <summary>The box grown by the slack all round, and on each side by as much of the way ahead as lies that side.</summary>
    private static JBoundingBox Grown(in JBoundingBox box, JVector ahead)
    {
        var slack = new JVector(Slack);
        return new JBoundingBox(
            box.Min - slack + JVector.Min(ahead, JVector.Zero),
            box.Max + slack + JVector.Max(ahead, JVector.Zero)
        );
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    private static extern void UpdateWorldInertia(RigidBody solid);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_BroadphaseStepDt")]
    private static extern float BroadphaseStepDt(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    private static extern void ActivateBodyNextStep(World world, RigidBody solid, bool activate);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckRemove")]
    private static extern void OverlapCheckRemove(DynamicTree tree, int root, int leaf);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckAdd")]
    private static extern void OverlapCheckAdd(DynamicTree tree, int root, int leaf);
}
