using System.Buffers;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Kit;

/// <summary>Picks triangles out of a finished mesh, by their numbers.</summary>
public static class Triangles
{
    public static IEnumerable<int> All(Mesh mesh) => Enumerable.Range(0, mesh.IndexCount / 3);

    /// <summary>
    /// Sorts the triangles into a mesh for each square of ground, so that they can be culled. A triangle goes into a
    /// square of the smallest of the sizes that it does not reach far out of, unless that square would hold fewer than
    /// <paramref name="fewest"/>, which are not worth a call of their own. Those too large for every size share one more.
    /// </summary>
    public static IEnumerable<Mesh> InSquares(Mesh mesh, float[] sizes, int fewest = 0)
    {
        var squares = All(mesh)
            .Select(triangle => (Triangle: triangle, Size: 0, Square: SquareAt(triangle, 0)))
            .ToList();
        for (var size = 0; size + 1 < sizes.Length; size++)
        {
            var few = squares
                .Where(entry => entry.Size == size && entry.Square is not null)
                .GroupBy(entry => entry.Square)
                .Where(square => square.Count() < fewest)
                .Select(square => square.Key)
                .ToHashSet();
            for (var i = 0; i < squares.Count; i++)
            {
                var (triangle, at, square) = squares[i];
                if (at == size && (square is null || few.Contains(square)))
                    squares[i] = (triangle, size + 1, SquareAt(triangle, size + 1));
            }
        }
        return squares
            .GroupBy(entry => (entry.Square is null ? -1 : entry.Size, entry.Square))
            .Select(square => Keep(mesh, square.Select(entry => entry.Triangle), mesh.Name));

        Vector2? SquareAt(int triangle, int size)
        {
            var (a, b, c) = (Corner(mesh, triangle, 0).XZ, Corner(mesh, triangle, 1).XZ, Corner(mesh, triangle, 2).XZ);
            var (min, max) = (Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)));
            return Vector2.Distance(min, max) < sizes[size] / 2 ? Vector2.Round((min + max) / 2 / sizes[size]) : null;
        }
    }

    /// <inheritdoc cref="InSquares(Mesh, float[], int)"/>
    public static IEnumerable<Mesh> InSquares(Mesh mesh, float size) => InSquares(mesh, [size]);

    public static Vector3 Corner(Mesh mesh, int triangle, int corner) =>
        mesh.Vertices[mesh.Indices[triangle * 3 + corner]].Position;

    /// <summary>A mesh of just these.</summary>
    public static Mesh Keep(Mesh mesh, IEnumerable<int> triangles, string name)
    {
        // Each piece of the city is cut so as it is modelled: on the thread's spare builder, with the place of each
        // vertex kept in a borrowed table, the cuts make no storage that grows and is thrown away.
        var kept = ArrayPool<int>.Shared.Rent(mesh.VertexCount);
        Array.Fill(kept, -1, 0, mesh.VertexCount);
        try
        {
            return MeshBuilder.Build(
                name,
                m =>
                {
                    foreach (var triangle in triangles)
                        m.AddTriangle(Copy(m, triangle * 3), Copy(m, triangle * 3 + 1), Copy(m, triangle * 3 + 2));
                }
            );
        }
        finally
        {
            ArrayPool<int>.Shared.Return(kept);
        }

        int Copy(MeshBuilder m, int corner)
        {
            var vertex = mesh.Indices[corner];
            return kept[vertex] >= 0 ? kept[vertex] : kept[vertex] = m.AddVertex(mesh.Vertices[vertex]);
        }
    }
}
