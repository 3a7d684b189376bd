using System.Runtime.CompilerServices;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Rig;

/// <summary>The small steps from which vehicle templates are put together.</summary>
public static class RigParts
{
    private static readonly ConditionalWeakTable<Mesh, Mesh?[]> Halves = [];

    public static Mesh MirroredX(this Mesh mesh) => mesh.Moved(Matrix4x4.CreateScale(-1f, 1f, 1f));

    /// <summary>The twin on the left, then the point itself.</summary>
    public static Vector3[] AndMirrored(this Vector3 right) => [right.WithX(-right.X), right];

    /// <summary>A wheel that looks the same from either side.</summary>
    public static Mesh BothFaces(this Mesh wheel) => MeshBuilder.Build(wheel.Name, m => m.Add(wheel).MirrorX());

    public static Mesh Moved(this Mesh mesh, Matrix4x4 matrix) =>
        MeshBuilder.Build(mesh.Name, m => m.Add(mesh).Transform(matrix));

    /// <summary>A new child at a point of the vehicle, whatever its parent's own place.</summary>
    public static SceneObject At(this SceneObject parent, string name, Vector3 point, Quaternion? rotation = null)
    {
        var child = parent.AddChild(name);
        child.Transform.SetPose(point, rotation ?? Quaternion.Identity);
        return child;
    }

    /// <summary>Hangs a part on a new joint at its pivot.</summary>
    public static SceneObject Hinge(this SceneObject parent, string name, PartPlan part, Quaternion? axes = null)
    {
        var joint = parent.At(name, part.Pivot, axes);
        joint.At("Mesh", Vector3.Zero).Show(part.Mesh);
        return joint;
    }

    /// <summary>Draws a mesh on an object, with its see-through faces as glass.</summary>
    public static void Show(this SceneObject target, Mesh mesh)
    {
        var halves = Halves.GetValue(mesh, whole => [whole.Faces(seeThrough: false), whole.Faces(seeThrough: true)]);
        if (halves[0] is { } solid)
            target.Add(new MeshRenderer(solid));
        if (halves[1] is { } glass)
            target.Add(new MeshRenderer(glass, Material.Glass) { Shadows = ShadowCasting.Off });
    }

    /// <summary>The solid or the see-through faces alone; null when there are none.</summary>
    public static Mesh? Faces(this Mesh mesh, bool seeThrough)
    {
        var result = new Mesh(mesh.Name);
        // One place more than the vertex's number once it is in the result; minus one while it is only wanted.
        var places = new int[mesh.VertexCount];
        var corners = mesh.Indices;
        var (wantedVertices, wantedCorners) = (0, 0);
        for (var i = 0; i < corners.Length; i += 3)
        {
            if (!IsWanted(i))
                continue;
            wantedCorners += 3;
            foreach (var vertex in corners.Slice(i, 3))
            {
                if (places[vertex] != 0)
                    continue;
                places[vertex] = -1;
                wantedVertices++;
            }
        }

        result.Reserve(wantedVertices, wantedCorners);
        for (var i = 0; i < corners.Length; i += 3)
        {
            if (IsWanted(i))
                result.AddTriangle(Place(corners[i]), Place(corners[i + 1]), Place(corners[i + 2]));
        }
        return result.IndexCount > 0 ? result : null;

        bool IsWanted(int triangle) => mesh.Vertices[mesh.Indices[triangle]].Color.A < byte.MaxValue == seeThrough;

        int Place(int vertex) =>
            (places[vertex] > 0 ? places[vertex] : places[vertex] = result.AddVertex(mesh.Vertices[vertex]) + 1) - 1;
    }

    /// <summary>A convex collider round some points.</summary>
    public static MeshCollider AddHull(
        this SceneObject target,
        IEnumerable<Vector3> points,
        PhysicsMaterial? material = null
    ) =>
        target.Add(
            new MeshCollider
            {
                Mesh = CollisionMesh.FromPoints([.. points]),
                Convex = true,
                Material = material,
            }
        );

    /// <summary>The corners of a convex piece of hull, from its side view in (z, y).</summary>
    public static Vector3[] Prism(float width, params Vector2[] side) =>
        [
            .. side.SelectMany(point =>
                new Vector3[] { new(-width / 2f, point.Y, point.X), new(width / 2f, point.Y, point.X) }
            ),
        ];
}
