using Brightwater.Engine.Physics.Solver;

namespace Brightwater.Engine.Physics;

/// <summary>Triangles to collide with, three indices each. They are solid from both sides.</summary>
public sealed class CollisionMesh(Vector3[] vertices, int[] indices) : ISharedAsset
{
    public Vector3[] Vertices { get; } = vertices;
    public int[] Indices { get; } = indices;

    /// <summary>Bare points, for a convex collider.</summary>
    public static CollisionMesh FromPoints(params Vector3[] points) => new(points, []);
}

/// <summary>A triangle mesh for scenery, or the convex hull of its vertices. On a body or as a trigger it is always convex.</summary>
public sealed class MeshCollider : Collider
{
    private const float LeastDoubledAreaSquared = 1e-10f;

    public CollisionMesh? Mesh
    {
        get;
        set
        {
            field = value;
            Rebuild();
        }
    }

    public bool Convex
    {
        get;
        set
        {
            field = value;
            Rebuild();
        }
    }

    internal override ColliderShape[] CreateShapes(SimulatedCollider owner, bool mustBeConvex)
    {
        if (Mesh is not { Vertices: [_, ..] points, Indices: var indices })
            return [];
        if (Convex || mustBeConvex || indices.Length == 0)
            return [new HullShape(owner, points)];

        var faces = new List<ColliderShape>(indices.Length / 3);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (points[indices[i]], points[indices[i + 1]], points[indices[i + 2]]);
            if (Vector3.Cross(b - a, c - a).LengthSquared() > LeastDoubledAreaSquared)
                faces.Add(new FaceShape(owner, Mesh, i));
        }
        return [.. faces];
    }
}
