using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Kit;

/// <summary>Chooses between rounded and faceted shading for a piece.</summary>
public static class MeshNormals
{
    /// <summary>The cosine above which a direction is too near an axis to be squared against it.</summary>
    internal const float NearlyParallel = 0.9f;

    /// <summary>Vertices closer than the inverse of this count as one point.</summary>
    private const float WeldsPerMetre = 5000;

    /// <summary>Shades every triangle as a flat facet.</summary>
    public static MeshPiece Faceted(this MeshPiece piece) => piece.Smooth(creaseAngle: 1);

    /// <summary>Rounds the shading over edges that bend less than the crease angle and keeps the others sharp.</summary>
    public static MeshPiece Smooth(this MeshPiece piece, float creaseAngle = 180)
    {
        piece.RequireLast();
        var vertices = piece.Vertices.ToArray();
        var weights = piece.WeightsIfAny.ToArray();
        var corners = piece.Indices.ToArray();
        foreach (ref var corner in corners.AsSpan())
            corner -= piece.FirstVertex;

        var normals = CornerNormals(vertices, corners, MathF.Cos(creaseAngle * Scalar.DegToRad) - 1e-4f);
        var builder = piece.Builder;
        builder.CutBackTo(piece.Start);
        var made = new Dictionary<(int, Vector3), int>();
        for (var i = 0; i < corners.Length; i += 3)
            builder.AddTriangle(Remake(i), Remake(i + 1), Remake(i + 2));
        return builder.Since(piece.Start);

        int Remake(int corner)
        {
            var key = (corners[corner], normals[corner]);
            if (made.TryGetValue(key, out var index))
                return index;

            index = builder.AddVertex(vertices[corners[corner]] with { Normal = normals[corner] });
            if (weights.Length > 0)
                builder.Weights[index] = weights[corners[corner]];
            return made[key] = index;
        }
    }

    /// <summary>Gives each vertex the mean direction of the triangles that use it.</summary>
    public static MeshPiece RenewNormals(this MeshPiece piece)
    {
        foreach (ref var vertex in piece.Vertices)
            vertex.Normal = default;

        var all = piece.Builder.Vertices;
        var indices = piece.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            ref var a = ref all[indices[i]];
            ref var b = ref all[indices[i + 1]];
            ref var c = ref all[indices[i + 2]];
            var normal = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            a.Normal += normal;
            b.Normal += normal;
            c.Normal += normal;
        }

        foreach (ref var vertex in piece.Vertices)
            vertex.Normal = Unit(vertex.Normal);
        return piece;
    }

    /// <summary>Normalises even the tiny cross products of millimetre-sized faces.</summary>
    internal static Vector3 Unit(Vector3 direction)
    {
        var length = direction.Length();
        return length > 1e-15f ? direction / length : Vector3.UnitY;
    }

    private static Vector3[] CornerNormals(Vertex[] vertices, int[] corners, float leastCosine)
    {
        var faces = new Vector3[corners.Length / 3];
        var latestAtPoint = new Dictionary<Vector3, int>();
        var earlierAtPoint = new int[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            if (i % 3 == 0)
                faces[i / 3] = Vector3.Cross(At(i + 1) - At(i), At(i + 2) - At(i));
            earlierAtPoint[i] = latestAtPoint.GetValueOrDefault(Point(i), -1);
            latestAtPoint[Point(i)] = i;
        }

        var directions = Array.ConvertAll(faces, Unit);
        var normals = new Vector3[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var sum = Vector3.Zero;
            for (var other = latestAtPoint[Point(i)]; other >= 0; other = earlierAtPoint[other])
            {
                if (Vector3.Dot(directions[i / 3], directions[other / 3]) >= leastCosine)
                    sum += faces[other / 3];
            }
            normals[i] = Unit(sum);
        }
        return normals;

        Vector3 At(int corner) => vertices[corners[corner]].Position;

        // Adding zero turns -0 into 0, so that points on a mirror plane weld.
        Vector3 Point(int corner) => Vector3.Round(At(corner) * WeldsPerMetre) + Vector3.Zero;
    }
}
