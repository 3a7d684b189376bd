using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using static Jitter2.Collision.DynamicTree;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>
/// Walks a ray or a moving box down a solver tree, nearest box first, as the tree's own casts do, and finds the same
/// shapes in the same order; and finds the shapes in a box as the tree's own query does. Each cast works out its divisions for all three axes of a box at once and keeps its own
/// stack, where the tree's casts divide axis by axis; rays and sweeps are most of what the game asks of the trees.
/// </summary>
internal sealed class TreeCasts
{
    private int[] stack = new int[256];

    /// <summary>Calls <paramref name="visit"/> for each shape whose box the ray enters before <paramref name="reach"/>.</summary>
    /// <param name="visit">Tests the shape and returns the reach that is left: shorter once something nearer is found.</param>
    public void Walk<TVisit>(DynamicTree tree, in Slabs slabs, float reach, ref TVisit visit)
        where TVisit : struct, IShapeVisit
    {
        if (tree.Root == NullNode)
            return;

        // The stack and its count are held in locals, which stay in registers over the visits.
        var nodes = tree.Nodes;
        var stack = this.stack;
        var count = 0;
        stack[count++] = tree.Root;
        while (count > 0)
        {
            ref readonly var node = ref nodes[stack[--count]];
            if (node.IsLeaf)
            {
                reach = visit.Visit(node.Proxy!, reach);
                continue;
            }

            ref readonly var left = ref nodes[node.Left];
            ref readonly var right = ref nodes[node.Right];
            var entersLeft = slabs.Enters(left.ExpandedBox, out var leftEntry) && leftEntry <= reach;
            var entersRight = slabs.Enters(right.ExpandedBox, out var rightEntry) && rightEntry <= reach;
            if (count + 2 > stack.Length)
                stack = Grow();
            // The nearer child goes on the stack last, so that it is taken first.
            if (entersLeft && entersRight)
            {
                var leftFirst = leftEntry < rightEntry;
                stack[count++] = leftFirst ? node.Right : node.Left;
                stack[count++] = leftFirst ? node.Left : node.Right;
                continue;
            }
            if (entersLeft)
                stack[count++] = node.Left;
            if (entersRight)
                stack[count++] = node.Right;
        }
    }

    /// <summary>
    /// Adds every shape whose box meets <paramref name="box"/>, in the order that the tree's own query finds them,
    /// without its shared stack and the calls through its sink.
    /// </summary>
    public void Overlapping(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> found)
    {
        if (tree.Root == NullNode)
            return;

        var nodes = tree.Nodes;
        var query = new TreeBox(in box);
        var stack = this.stack;
        var count = 0;
        stack[count++] = tree.Root;
        while (count > 0)
        {
            ref readonly var node = ref nodes[stack[--count]];
            if (node.IsLeaf)
            {
                if (!JBoundingBox.Disjoint(ColliderShape.Of(node.Proxy!).WorldBoundingBox, box))
                    found.Add(node.Proxy!);
                continue;
            }
            if (count + 2 > stack.Length)
                stack = Grow();
            if (!TreeBox.Disjoint(nodes[node.Left].ExpandedBox, query))
                stack[count++] = node.Left;
            if (!TreeBox.Disjoint(nodes[node.Right].ExpandedBox, query))
                stack[count++] = node.Right;
        }
    }

    /// <summary>Doubles the stack, keeping what it holds.</summary>
    private int[] Grow()
    {
        Array.Resize(ref stack, stack.Length * 2);
        return stack;
    }
}

/// <summary>What a walk does with a shape whose box it reached.</summary>
internal interface IShapeVisit
{
    /// <returns>The reach left for the rest of the walk.</returns>
    float Visit(IDynamicTreeProxy proxy, float reach);
}

/// <summary>
/// A ray, or the centre of a moving box with the boxes of the tree grown by its half size, against the boxes of a
/// tree. The sides' distances are worked out as the tree works them out, so that every entry is the same to the bit.
/// </summary>
internal readonly struct Slabs
{
    private const float Parallel = 1e-24f;

    private readonly Vector128<float> origin;
    private readonly Vector128<float> direction;
    private readonly Vector128<float> grow;

    // The axes that the direction runs along, where the ray only has to start between the sides, and the fourth lane,
    // which counts for nothing.
    private readonly Vector128<float> idle;
    private readonly Vector128<float> alongSides;
    private readonly bool isAlongSides;

    private Slabs(Vector3 origin, Vector3 direction, Vector128<float> grow)
    {
        this.origin = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        this.direction = Vector128.Create(direction.X, direction.Y, direction.Z, 1f);
        this.grow = grow;
        alongSides = Vector128.LessThan(this.direction * this.direction, Vector128.Create(Parallel));
        alongSides = alongSides.WithElement(3, 0f);
        idle = alongSides.WithElement(3, BitConverter.Int32BitsToSingle(-1));
        isAlongSides = alongSides.AsInt32() != Vector128<int>.Zero;
    }

    public static Slabs Ray(Vector3 origin, Vector3 direction) => new(origin, direction, Vector128<float>.Zero);

    /// <summary>The box of a shape swept along a direction.</summary>
    public static Slabs Sweep(in JBoundingBox box, Vector3 direction)
    {
        var halfSize = (box.Max - box.Min) * 0.5f;
        var center = (box.Max + box.Min) * 0.5f;
        return new(center, direction, Vector128.Create(halfSize.X, halfSize.Y, halfSize.Z, 0f));
    }

    /// <param name="entry">How far along the direction the box begins: 0 from inside it.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Enters(in TreeBox box, out float entry)
    {
        var min = box.VectorMin - grow;
        var max = box.VectorMax + grow;
        var toMin = (min - origin) / direction;
        var toMax = (max - origin) / direction;
        var near = Vector128.ConditionalSelect(idle, Vector128<float>.Zero, Vector128.MinNative(toMin, toMax));
        var far = Vector128.ConditionalSelect(
            idle,
            Vector128.Create(float.MaxValue),
            Vector128.MaxNative(toMin, toMax)
        );

        // The latest side that the ray enters by, and the first that it leaves by; a ray from inside enters at 0.
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        entry = near.ToScalar();
        if (isAlongSides)
        {
            var between = Vector128.GreaterThanOrEqual(origin, min) & Vector128.LessThanOrEqual(origin, max);
            if (Vector128.AndNot(alongSides, between).AsInt32() != Vector128<int>.Zero)
                return false;
        }
        return entry <= far.ToScalar();
    }
}
