using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Kit;

/// <summary>Picks triangles out of a finished mesh, by their numbers.</summary>
public static class Triangles
{
    public static IEnumerable<int> All(Mesh mesh) => Enumerable.Range(0, mesh.IndexCount / 3);

    public static Vector3 Corner(Mesh mesh, int triangle, int corner) =>
        mesh.Vertices[mesh.Indices[triangle * 3 + corner]].Position;

    /// <summary>A mesh of just these.</summary>
    public static Mesh Keep(Mesh mesh, IEnumerable<int> triangles, string name)
    {
        var (m, kept) = (new MeshBuilder(), new Dictionary<int, int>());
        foreach (var triangle in triangles)
            m.AddTriangle(Copy(triangle * 3), Copy(triangle * 3 + 1), Copy(triangle * 3 + 2));
        return m.ToMesh(name);

        int Copy(int corner)
        {
            var vertex = mesh.Indices[corner];
            return kept.TryGetValue(vertex, out var index) ? index : kept[vertex] = m.AddVertex(mesh.Vertices[vertex]);
        }
    }
}
