using System.Threading.Tasks;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>
/// Scenery, modelled in world space, that shows a detailed mesh from close by and a plain one from afar. The detailed
/// one is built in the background as a camera approaches, and let go again once it has left.
/// </summary>
public sealed class LodRenderer(Mesh far, Func<Mesh> buildNear, Bounds bounds) : Renderer
{
    private const float PrepareFactor = 1.7f;
    private const float ForgetFactor = 4;

    private Task<Mesh>? near;

    public float NearDistance { get; set; } = 80;
    public override Bounds Bounds => bounds;

    internal override bool IsScenery => true;

    internal override void Describe(RenderView view)
    {
        var distance = MathF.Sqrt(bounds.DistanceSquared(view.Lens.Position));
        if (distance < NearDistance)
            near ??= Task.FromResult(buildNear());
        else if (distance < NearDistance * PrepareFactor)
            near ??= Task.Run(buildNear);
        else if (distance > NearDistance * ForgetFactor && !view.Lens.Orthographic)
            near = null;

        var mesh = distance < NearDistance ? near!.Result : far;
        if (mesh.IndexCount > 0)
            view.Add(this, mesh, Matrix4x4.Identity);
    }
}
