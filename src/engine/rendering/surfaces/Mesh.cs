using System.Threading;
using Brightwater.Engine.Rendering.Detail;

namespace Brightwater.Engine.Rendering.Surfaces;

/// <summary>Coloured triangles. A triangle a, b, c faces along Cross(b - a, c - a): clockwise as its viewer sees it.</summary>
public sealed class Mesh(string name = "Mesh") : GraphicsResource(name)
{
    private static int lastId;

    private Vertex[] vertices = [];
    private int[] indices = [];
    private Bounds? bounds;
    private int[] subMeshStarts = [0];

    /// <summary>Takes the arrays over without copying them.</summary>
    public Mesh(string name, Vertex[] vertices, int[] indices)
        : this(name)
    {
        this.vertices = vertices;
        this.indices = indices;
        VertexCount = vertices.Length;
        IndexCount = indices.Length;
    }

    public int Id { get; } = Interlocked.Increment(ref lastId);
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;
    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);
    public Bounds Bounds => bounds ??= MeasureBounds();

    /// <summary>
    /// How many runs of triangles the mesh is split into, each meant for a material of its own. A mesh is one run until
    /// it is split; a renderer, which has one material, draws every run in it.
    /// </summary>
    public int SubMeshCount => subMeshStarts.Length;

    /// <summary>The first triangle of each run, in order; the first run begins at the first triangle.</summary>
    public ReadOnlySpan<int> SubMeshStarts => subMeshStarts;

    /// <summary>One per vertex on a skinned mesh; empty otherwise.</summary>
    public BoneWeight[] BoneWeights { get; set; } = [];

    /// <summary>Per bone, from mesh space to the bone's space at rest: the inverse of the bone's rest matrix.</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    /// <summary>Plainer versions, for where the difference cannot be seen.</summary>
    internal DetailLevels Levels => field ??= new DetailLevels(this);

    /// <summary>
    /// Has the plainer versions made on a spare core, for a mesh that is soon to be seen from afar; the pictures are the
    /// same as without.
    /// </summary>
    public void MakePlainerVersionsAhead() => Levels.MakeAhead();

    /// <summary>Whether a spare core has plainer versions asked for ahead still to make.</summary>
    public static bool IsMakingPlainerVersionsAhead => DetailLevels.IsMakingAhead;

    /// <summary>The vertices, to be changed in place.</summary>
    public Span<Vertex> EditVertices()
    {
        Touch();
        return vertices.AsSpan(0, VertexCount);
    }

    /// <summary>The corners of the triangles, three a triangle, to be changed in place.</summary>
    public Span<int> EditIndices()
    {
        Touch();
        return indices.AsSpan(0, IndexCount);
    }

    /// <summary>Empties the mesh but keeps its storage, so rebuilding it every frame allocates nothing.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        subMeshStarts = [0];
        Touch();
    }

    /// <summary>Splits the triangles into runs, the second and later beginning at these triangles.</summary>
    /// <exception cref="ArgumentException">The starts do not rise, or one lies outside the triangles.</exception>
    public void SplitIntoSubMeshes(params ReadOnlySpan<int> laterStarts)
    {
        var previous = 0;
        foreach (var start in laterStarts)
        {
            if (start <= previous || start >= TriangleCount)
                throw new ArgumentException(
                    $"A run of '{Name}' cannot begin at triangle {start}.",
                    nameof(laterStarts)
                );
            previous = start;
        }
        subMeshStarts = [0, .. laterStarts];
    }

    public void Set(ReadOnlySpan<Vertex> newVertices, ReadOnlySpan<int> newIndices)
    {
        Clear();
        Reserve(newVertices.Length, newIndices.Length);
        newVertices.CopyTo(vertices);
        newIndices.CopyTo(indices);
        VertexCount = newVertices.Length;
        IndexCount = newIndices.Length;
    }

    /// <returns>The index of the new vertex.</returns>
    public int AddVertex(in Vertex vertex)
    {
        Reserve(1, 0);
        vertices[VertexCount] = vertex;
        Touch();
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Reserve(0, 3);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
        Touch();
    }

    public void AddQuad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        var first = AddVertex(a);
        AddVertex(b);
        AddVertex(c);
        AddVertex(d);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>Adds another mesh's triangles as they are, and gives the new vertices to be changed in place.</summary>
    public Span<Vertex> Append(Mesh other)
    {
        Reserve(other.VertexCount, other.IndexCount);
        var added = vertices.AsSpan(VertexCount, other.VertexCount);
        other.Vertices.CopyTo(added);
        foreach (var index in other.Indices)
            indices[IndexCount++] = VertexCount + index;
        VertexCount += added.Length;
        Touch();
        return added;
    }

    /// <summary>Adds another mesh's triangles, carried by a matrix, which may mirror them.</summary>
    public void Append(Mesh other, in Matrix4x4 matrix)
    {
        var first = VertexCount;
        var source = other.Indices;
        Reserve(other.VertexCount, source.Length);
        foreach (ref readonly var vertex in other.Vertices)
            vertices[VertexCount++] = vertex.Transformed(matrix);

        var (second, third) = matrix.GetDeterminant() < 0 ? (2, 1) : (1, 2);
        for (var i = 0; i < source.Length; i += 3)
            AddTriangle(first + source[i], first + source[i + second], first + source[i + third]);
    }

    /// <summary>Merges skinned parts that were modelled on the same skeleton.</summary>
    public static Mesh MergeSkinned(string name, IReadOnlyList<Mesh> parts)
    {
        var merged = new Mesh(name)
        {
            BoneWeights = [.. parts.SelectMany(part => part.BoneWeights)],
            BindPoses = parts.Count > 0 ? parts[0].BindPoses : [],
        };
        merged.Reserve(parts.Sum(part => part.VertexCount), parts.Sum(part => part.IndexCount));
        foreach (var part in parts)
            merged.Append(part);
        return merged;
    }

    /// <summary>Makes room for so many more vertices and indices.</summary>
    public void Reserve(int moreVertices, int moreIndices)
    {
        if (VertexCount + moreVertices > vertices.Length)
            Array.Resize(ref vertices, Math.Max(VertexCount + moreVertices, vertices.Length * 2));
        if (IndexCount + moreIndices > indices.Length)
            Array.Resize(ref indices, Math.Max(IndexCount + moreIndices, indices.Length * 2));
    }

    private void Touch()
    {
        bounds = null;
        MarkChanged();
    }

    private Bounds MeasureBounds()
    {
        if (VertexCount == 0)
            return default;

        var min = vertices[0].Position;
        var max = min;
        foreach (ref readonly var vertex in Vertices)
        {
            min = Vector3.Min(min, vertex.Position);
            max = Vector3.Max(max, vertex.Position);
        }
        return Bounds.FromMinMax(min, max);
    }
}
