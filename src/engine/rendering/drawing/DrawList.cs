using System.Runtime.InteropServices;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Drawing;

/// <summary>A run of a mesh's triangles with all that is needed to draw it.</summary>
public struct DrawItem
{
    private const int MostIndicesToJoin = 200;

    public Mesh Mesh;
    public int FirstIndex;
    public int IndexCount;
    public Material Material;
    public Texture? Texture;
    public Matrix4x4 Matrix;
    public MaterialValues Values;

    /// <summary>
    /// Whether it lies wholly beyond the map of the shadows that people and vehicles throw, so that none can fall on it
    /// and that map need not be read for its pixels.
    /// </summary>
    public bool IsBeyondMovers;

    /// <summary>
    /// Whether every corner of its triangles faces away from the sun, so that the sun lights none of its pixels and they
    /// need not read the shadow maps to learn whether it does.
    /// </summary>
    public bool IsTurnedFromLight;

    public readonly bool IsMirrored => Matrix.GetDeterminant() < 0;

    /// <summary>Whether the two differ only in what each instance of one draw call carries for itself.</summary>
    public readonly bool SharesCallWith(in DrawItem other) =>
        Mesh == other.Mesh
        && Material == other.Material
        && Texture == other.Texture
        && FirstIndex == other.FirstIndex
        && IndexCount == other.IndexCount
        && IsMirrored == other.IsMirrored
        && IsBeyondMovers == other.IsBeyondMovers
        && IsTurnedFromLight == other.IsTurnedFromLight;

    internal readonly bool CanJoin(in DrawItem other) =>
        Math.Max(IndexCount, other.IndexCount) <= MostIndicesToJoin
        && Material == other.Material
        && Texture == other.Texture
        && Unpainted(Values) == Unpainted(other.Values);

    /// <summary>A corner of one of its triangles, in the world and with its paint mixed in.</summary>
    internal readonly Vertex Corner(int index)
    {
        var vertex = Mesh.Vertices[Mesh.Indices[FirstIndex + index]].Transformed(Matrix);
        if (vertex.Finish.Paint == PaintSlot.None)
            return vertex;

        var paint = (vertex.Finish.Paint == PaintSlot.First ? Values.FirstPaint : Values.SecondPaint) ?? Color.White;
        Color own = vertex.Color;
        vertex.Color = new Color(own.R * paint.R, own.G * paint.G, own.B * paint.B, own.A);
        vertex.Finish = vertex.Finish with { Paint = PaintSlot.None };
        return vertex;
    }

    private static MaterialValues Unpainted(in MaterialValues values) =>
        values with
        {
            FirstPaint = null,
            SecondPaint = null,
        };
}

/// <summary>Things to draw, read back in the order of their keys.</summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = [];
    private readonly List<long> keys = [];
    private readonly List<int> order = [];
    private readonly List<int> looks = [];

    public int Count => order.Count;

    public ref readonly DrawItem this[int index] => ref CollectionsMarshal.AsSpan(items)[order[index]];

    internal void Add(in DrawItem item, long key)
    {
        var picture = Graphics.PictureCount;
        item.Mesh.ShownIn = picture;
        if (item.Texture is { } texture)
            texture.ShownIn = picture;
        order.Add(items.Count);
        items.Add(item);
        keys.Add(key);
    }

    /// <summary>Marks the items that lie wholly beyond a shadow map, given the map's view and projection.</summary>
    /// <param name="regroups">
    /// Whether the list is sorted by what it draws, not by distance, and keeps its lowest bit free: the items beyond are
    /// lit another way and take calls of their own, so they are then sorted after their like within the map, not left
    /// among them, where each change broke a run of copies into two calls.
    /// </param>
    internal void MarkBeyond(in Matrix4x4 mapProjection, bool regroups = false)
    {
        foreach (ref var item in CollectionsMarshal.AsSpan(items))
            item.IsBeyondMovers = IsBeyond(item.Mesh.Bounds.Transformed(item.Matrix), mapProjection);
        if (!regroups)
            return;
        var isChanged = false;
        for (var i = 0; i < order.Count; i++)
        {
            if (items[order[i]].IsBeyondMovers && (keys[i] & 1) == 0)
                (keys[i], isChanged) = (keys[i] | 1, true);
        }
        if (isChanged)
            SortGroupingAlike();
    }

    // What a surface reads of a map is taken a little off it, along its facing, and a map's own edge fades in.
    private static bool IsBeyond(Bounds world, in Matrix4x4 mapProjection)
    {
        const float Offset = 0.25f;
        const float Edge = 1.02f;
        var inMap = world.Expanded(Offset).Transformed(mapProjection);
        return inMap.Min.X > Edge || inMap.Max.X < -Edge || inMap.Min.Y > Edge || inMap.Max.Y < -Edge;
    }

    internal void Sort() => CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(order));

    /// <summary>
    /// Sorts, and puts the items of one key that are painted alike side by side, so that parts of one mesh drawn alike,
    /// such as the bodies posed into one mesh, can share a call. Only for a list whose order among equals is free.
    /// </summary>
    internal void SortGroupingAlike()
    {
        Sort();
        var sorted = CollectionsMarshal.AsSpan(keys);
        var drawn = CollectionsMarshal.AsSpan(order);
        for (int first = 0, count; first < drawn.Length; first += count)
        {
            for (count = 1; first + count < drawn.Length && sorted[first + count] == sorted[first]; )
                count++;
            if (count < 3)
                continue;
            looks.Clear();
            foreach (var index in drawn.Slice(first, count))
                looks.Add(items[index].Values.GetHashCode());
            CollectionsMarshal.AsSpan(looks).Sort(drawn.Slice(first, count));
        }
    }

    /// <summary>Copies each run of small items that are drawn alike into one mesh, which then takes a single call.</summary>
    internal void JoinSmallNeighbours(Mesh joined)
    {
        joined.Clear();
        var kept = 0;
        for (int first = 0, count; first < order.Count; first += count)
        {
            for (count = 1; first + count < order.Count && this[first].CanJoin(this[first + count]); )
                count++;
            if (count > 1)
                items[order[first]] = Join(first, count, joined);
            order[kept++] = order[first];
        }
        CollectionsMarshal.SetCount(order, kept);
    }

    internal void Clear()
    {
        items.Clear();
        keys.Clear();
        order.Clear();
    }

    private DrawItem Join(int first, int count, Mesh joined)
    {
        joined.ShownIn = Graphics.PictureCount;
        var start = joined.IndexCount;
        for (var i = first; i < first + count; i++)
        {
            ref readonly var item = ref this[i];
            var (second, third) = item.IsMirrored ? (2, 1) : (1, 2);
            for (var corner = 0; corner < item.IndexCount; corner += 3)
            {
                joined.AddTriangle(
                    joined.AddVertex(item.Corner(corner)),
                    joined.AddVertex(item.Corner(corner + second)),
                    joined.AddVertex(item.Corner(corner + third))
                );
            }
        }
        return this[first] with
        {
            Mesh = joined,
            FirstIndex = start,
            IndexCount = joined.IndexCount - start,
            Matrix = Matrix4x4.Identity,
        };
    }
}
