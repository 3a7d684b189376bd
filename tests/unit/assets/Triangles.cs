using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.UnitTests.Assets;

internal static class Triangles
{
    /// <summary>The corners of each of a mesh's triangles, in the order they wind.</summary>
    public static List<(Vertex A, Vertex B, Vertex C)> Of(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var triangles = new List<(Vertex, Vertex, Vertex)>(indices.Length / 3);
        for (var i = 0; i + 2 < indices.Length; i += 3)
            triangles.Add((vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]));
        return triangles;
    }
}
