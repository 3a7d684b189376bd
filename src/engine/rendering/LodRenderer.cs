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
    private const float WidestDetailedView = 500;

    private const float SkylineMetresPerMetreOfHeight = 8;

    private Task<Mesh>? near;

    public float NearDistance { get; set; } = 80;

    /// <summary>Barer still, for beyond <see cref="SkylineDistance"/>.</summary>
    public Mesh? Skyline { get; set; }

    /// <summary>For a camera on the ground. It grows as the camera climbs and less is hidden.</summary>
    public float SkylineDistance { get; set; } = 300;
    public override Bounds Bounds => bounds;

    internal override bool IsScenery => true;

    internal override void Describe(RenderView view)
    {
        var distance = MathF.Sqrt(bounds.DistanceSquared(view.Lens.Position));
        // A shadow map too wide to show the details is not worth modelling them for.
        if (view.Lens is { Orthographic: true, HalfSize.X: > WidestDetailedView / 2 })
            distance = MathF.Max(distance, NearDistance * PrepareFactor);

        if (distance < NearDistance)
            near ??= Task.FromResult(buildNear());
        else if (distance < NearDistance * PrepareFactor)
            near ??= Task.Run(buildNear);
        else if (distance > NearDistance * ForgetFactor && !view.Lens.Orthographic)
            near = null;

        var isRemote = distance > SkylineDistance + view.Lens.Position.Y * SkylineMetresPerMetreOfHeight;
        var mesh =
            distance < NearDistance ? near!.Result
            : isRemote ? Skyline ?? far
            : far;
        if (mesh.IndexCount > 0)
            view.Add(this, mesh, Matrix4x4.Identity);
    }
}
