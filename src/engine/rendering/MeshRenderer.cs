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

    internal override bool IsScenery => IsStatic || Bounds.Extents.LengthSquared() > SceneryRadius * SceneryRadius;
    internal override bool HasContent => Mesh is { IndexCount: > 0 };

    internal override void Describe(RenderView view) =>
        view.Add(this, IsScenery ? Mesh! : view.PlainestVersionOf(Mesh!, this), Transform.DrawnMatrix);
}
