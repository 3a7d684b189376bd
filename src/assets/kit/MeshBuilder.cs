using System.Runtime.InteropServices;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Kit;

/// <summary>
/// Collects shapes into one mesh. Every shape answers the <see cref="MeshPiece"/> it added, to be painted, moved or
/// mirrored: <c>m.Box(new(0.3f, 1, 0), new(0.2f, 2, 0.2f), bevel: 0.02f).Paint(Palette.Steel).MirrorX()</c>.
/// Builders share nothing, so several may work on different threads.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>The most vertices that a thread's spare builder keeps room for between meshes.</summary>
    private const int LargestSpare = 1 << 15;

    // Most meshes are built whole, one after another on each modelling thread: reusing the storage saves regrowing it.
    [ThreadStatic]
    private static MeshBuilder? spare;

    private readonly List<Vertex> vertices = [];
    private readonly List<int> indices = [];
    private List<BoneWeight>? weights;

    /// <summary>The colour that new shapes start with.</summary>
    public PackedColor Color { get; set; } = PackedColor.White;

    /// <summary>The finish that new shapes start with.</summary>
    public Finish Finish { get; set; }

    public bool IsEmpty => indices.Count == 0;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Everything added so far.</summary>
    public MeshPiece All => Since(default);

    /// <summary>The present end of the mesh, from which <see cref="Since"/> later gathers a piece.</summary>
    public MeshMark Mark => new(vertices.Count, indices.Count);

    internal Span<Vertex> Vertices => CollectionsMarshal.AsSpan(vertices);
    internal Span<int> Indices => CollectionsMarshal.AsSpan(indices);
    internal bool IsSkinned => weights != null;

    /// <summary>One weight for each vertex; vertices that were given none follow bone 0.</summary>
    internal Span<BoneWeight> Weights
    {
        get
        {
            weights ??= [];
            while (weights.Count < vertices.Count)
                weights.Add(BoneWeight.Rigid(0));
            return CollectionsMarshal.AsSpan(weights);
        }
    }

    /// <summary>Makes a whole mesh from a description.</summary>
    public static Mesh Build(string name, Action<MeshBuilder> describe)
    {
        // A description may build other meshes inside it, so the thread's spare is taken while it is in use.
        var builder = spare ?? new MeshBuilder();
        spare = null;
        describe(builder);
        var mesh = builder.ToMesh(name);
        if (builder.vertices.Capacity <= LargestSpare)
            spare = builder.Emptied();
        return mesh;
    }

    public MeshPiece Since(MeshMark start) => new(this, start, Mark);

    /// <summary>Treats whatever <paramref name="describe"/> adds as one piece.</summary>
    public MeshPiece Group(Action describe)
    {
        var start = Mark;
        describe();
        return Since(start);
    }

    /// <summary>Models in a local frame: <c>using (m.At(door, yaw: 90)) { ... }</c>. Frames nest.</summary>
    public MeshFrame At(Vector3 position, float yaw = 0, float scale = 1) =>
        At(
            Matrix4x4.CreateScale(scale)
                * Matrix4x4.CreateRotationY(yaw * Scalar.DegToRad)
                * Matrix4x4.CreateTranslation(position)
        );

    public MeshFrame At(Vector3 position, Quaternion rotation) =>
        At(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public MeshFrame At(in Matrix4x4 frame) => new(this, Mark, frame);

    /// <returns>The index of the new vertex.</returns>
    public int AddVertex(Vector3 position, Vector3 normal = default, Vector2 uv = default) =>
        AddVertex(new Vertex(position, normal, Color, uv, Finish));

    public int AddVertex(in Vertex vertex)
    {
        vertices.Add(vertex);
        return vertices.Count - 1;
    }

    /// <summary>Joins three vertices that run clockwise for whoever sees the face.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Joins vertices three at a time, by their numbers counted from a mark.</summary>
    public void AddTriangles(MeshMark from, ReadOnlySpan<int> corners)
    {
        foreach (var corner in corners)
            indices.Add(from.Vertex + corner);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a copy of a finished mesh.</summary>
    public MeshPiece Add(Mesh mesh) => Add(mesh.Vertices, mesh.Indices, mesh.BoneWeights, 0);

    /// <summary>Adds a copy of the end of a finished mesh, from a mark of the builder that made it.</summary>
    /// <remarks>The triangles there must use only the vertices from the mark on.</remarks>
    public MeshPiece Add(Mesh mesh, MeshMark from) =>
        Add(
            mesh.Vertices[from.Vertex..],
            mesh.Indices[from.Index..],
            mesh.BoneWeights.Length > 0 ? mesh.BoneWeights.AsSpan(from.Vertex, mesh.VertexCount - from.Vertex) : [],
            from.Vertex
        );

    /// <summary>Adds a copy of a piece of this builder or of another.</summary>
    public MeshPiece Add(MeshPiece piece) => Add(piece.Vertices, piece.Indices, piece.WeightsIfAny, piece.FirstVertex);

    public void Clear() => CutBackTo(default);

    public Mesh ToMesh(string name) =>
        new(name, [.. vertices], [.. indices]) { BoneWeights = IsSkinned ? Weights.ToArray() : [] };

    /// <summary>As new, with its storage kept.</summary>
    private MeshBuilder Emptied()
    {
        Clear();
        weights = null;
        Color = PackedColor.White;
        Finish = default;
        return this;
    }

    internal void CutBackTo(MeshMark mark)
    {
        CollectionsMarshal.SetCount(vertices, mark.Vertex);
        CollectionsMarshal.SetCount(indices, mark.Index);
        if (weights?.Count > mark.Vertex)
            CollectionsMarshal.SetCount(weights, mark.Vertex);
    }

    // The sources may be this builder's own storage: a list that grows leaves its old array intact for them.
    private MeshPiece Add(
        ReadOnlySpan<Vertex> corners,
        ReadOnlySpan<int> faces,
        ReadOnlySpan<BoneWeight> skin,
        int firstCorner
    )
    {
        var start = Mark;
        vertices.AddRange(corners);
        indices.AddRange(faces);
        foreach (ref var index in Indices[start.Index..])
            index += start.Vertex - firstCorner;
        if (!skin.IsEmpty)
            skin.CopyTo(Weights[start.Vertex..]);
        return Since(start);
    }
}

/// <summary>A place in a builder's growing lists.</summary>
public readonly record struct MeshMark(int Vertex, int Index);

/// <summary>A local frame that, when disposed, carries everything modelled inside it to its place.</summary>
public readonly struct MeshFrame(MeshBuilder builder, MeshMark start, Matrix4x4 frame) : IDisposable
{
    public void Dispose() => builder.Since(start).Transform(frame);
}
