using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform. Those that share a mesh and a material are instanced.</summary>
public sealed class MeshRenderer : Renderer
{
    // Nothing that moves about is this large, so it may safely share the scenery's lasting shadow.
    private const float SceneryRadius = 14f;

    [NotCopied]
    private (int Pose, int Mesh, int Edit)? measured;

    private Bounds worldBounds;

    public MeshRenderer() { }

    public MeshRenderer(Mesh? mesh, Material? material = null)
    {
        Mesh = mesh;
        Material = material ?? Material.Standard;
    }

    public Mesh? Mesh { get; set; }

    /// <summary>A promise that it never moves, which lets its shadow be seen from afar.</summary>
    public bool IsStatic { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var current = (Transform.Version, Mesh?.Id ?? 0, Mesh?.Version ?? 0);
            if (measured != current)
                (measured, worldBounds) = (current, (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld));
            return worldBounds;
        }
    }

    /// <summary>
    /// Whether a ray meets a face of the mesh as it is drawn now, within so many metres of its origin, and how far off the
    /// nearest face it meets is. Faces are met from either side.
    /// </summary>
    public bool IsHitBy(Ray ray, float reach, out float distance)
    {
        distance = float.PositiveInfinity;
        if (
            Mesh is not { IndexCount: > 0 } mesh
            || !Bounds.IsHitBy(ray, out var toBox)
            || toBox > reach
            || !Matrix4x4.Invert(Transform.DrawnMatrix, out var toLocal)
        )
            return false;

        // Carried into the mesh's own space, where a metre along the ray may be more or less than one.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var way = Vector3.TransformNormal(ray.Direction, toLocal);
        var scale = way.Length();
        if (scale < 1e-8f)
            return false;
        way /= scale;
        if (!mesh.Bounds.IsHitBy(new Ray(origin, way), out var toLocalBox) || toLocalBox / scale > reach)
            return false;

        var vertices = mesh.Vertices;
        var corners = mesh.Indices;
        var nearest = reach * scale;
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            if (
                MeetsTriangle(
                    origin,
                    way,
                    vertices[corners[i]].Position,
                    vertices[corners[i + 1]].Position,
                    vertices[corners[i + 2]].Position,
                    out var along
                )
                && along < nearest
            )
                nearest = along;
        }

        if (nearest >= reach * scale)
            return false;
        distance = nearest / scale;
        return true;
    }

    /// <summary>Where along a ray of unit direction it crosses a triangle, from either side.</summary>
    private static bool MeetsTriangle(Vector3 origin, Vector3 way, Vector3 a, Vector3 b, Vector3 c, out float along)
    {
        along = 0;
        var (ab, ac) = (b - a, c - a);
        var across = Vector3.Cross(way, ac);
        var determinant = Vector3.Dot(ab, across);
        if (MathF.Abs(determinant) < 1e-12f)
            return false;
        var inverse = 1 / determinant;
        var fromA = origin - a;
        var u = Vector3.Dot(fromA, across) * inverse;
        if (u is < 0 or > 1)
            return false;
        var up = Vector3.Cross(fromA, ab);
        var v = Vector3.Dot(way, up) * inverse;
        if (v < 0 || u + v > 1)
            return false;
        along = Vector3.Dot(ac, up) * inverse;
        return along >= 0;
    }

    internal override bool IsScenery => IsStatic || Bounds.Extents.LengthSquared() > SceneryRadius * SceneryRadius;
    internal override bool HasContent => Mesh is { IndexCount: > 0 };

    internal override void Describe(RenderView view) =>
        view.Add(this, IsScenery ? Mesh! : view.PlainestVersionOf(Mesh!, this), Transform.DrawnMatrix);
}
