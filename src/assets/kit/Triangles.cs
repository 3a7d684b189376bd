using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Kit;

/// <summary>Picks triangles out of a finished mesh, by their numbers.</summary>
public static class Triangles
{
    public static IEnumerable<int> All(Mesh mesh) => Enumerable.Range(0, mesh.IndexCount / 3);

    /// <summary>
    /// Sorts the triangles into a mesh for each square of ground, so that they can be culled. Those that would reach
    /// far out of theirs share one more.
    /// </summary>
    public static IEnumerable<Mesh> InSquares(Mesh mesh, float size)
    {
        return All(mesh).GroupBy(SquareOf).Select(square => Keep(mesh, square, mesh.Name));

        Vector2? SquareOf(int triangle)
        {
            var (a, b, c) = (Corner(mesh, triangle, 0).XZ, Corner(mesh, triangle, 1).XZ, Corner(mesh, triangle, 2).XZ);
            var (min, max) = (Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)));
            return Vector2.Distance(min, max) < size / 2 ? Vector2.Round((min + max) / 2 / size) : null;
        }
    }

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
