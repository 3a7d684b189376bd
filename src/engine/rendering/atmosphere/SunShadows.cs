using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Atmosphere;

/// <summary>The sun's view of the things that cast one shadow map.</summary>
public sealed class ShadowPass(float width)
{
    private const float Depth = 900;

    public RenderView View { get; } = new();

    /// <summary>In metres.</summary>
    public float Width => width;

    public int Resolution { get; private set; }

    /// <summary>Changes whenever the map has to be drawn again.</summary>
    public long Edition { get; private set; }

    internal void Aim(Vector3 focus, Lighting lighting, int resolution)
    {
        Resolution = resolution;
        Edition = Graphics.PictureCount;

        // Moving by whole texels keeps the shadows' edges from crawling.
        var rotation = Quaternion.LookRotation(-lighting.LightDirection);
        var texel = width / resolution;
        var centre = rotation * (Vector3.Round(rotation.Inverted * focus / texel) * texel);
        View.Begin(
            new Lens(centre, rotation, new Vector2(width / 2), -Depth * 0.6f, Depth * 0.4f, Orthographic: true),
            lighting
        );
    }
}

/// <summary>
/// Sun shadows in two maps. The scenery's is wide and costly, so it is kept until the camera, the sun or the scenery
/// has changed enough; that of people and vehicles is small, sharp and drawn every frame.
/// </summary>
public sealed class SunShadows
{
    private const float SceneryLead = 45;
    private const float SceneryDrift = 35;
    private const float MoversLead = 22;
    private const int FramesBetweenSceneryChanges = 20;

    private Vector3 sceneryFocus;
    private int sceneryPrint;
    private long sceneryFrame;

    public bool IsOn { get; private set; }
    public ShadowPass Scenery { get; } = new(320);
    public ShadowPass Movers { get; } = new(64);

    internal void Fill(RenderView? view, LayerMask layers)
    {
        IsOn = RenderSettings.HasShadows && view is { Lens.Orthographic: false };
        if (!IsOn)
            return;

        var isSoftware = Graphics.Device?.IsSoftware ?? true;
        var (eye, ahead) = (view!.Lens.Position, view.Lens.Forward);
        Movers.Aim(eye + ahead * MoversLead, view.Lighting, isSoftware ? 1024 : 2048);
        var print = 0;
        foreach (var renderer in Graphics.Renderers)
        {
            if (!Casts(renderer, layers))
                continue;
            if (renderer.IsScenery)
                print += HashCode.Combine(renderer, renderer.Bounds);
            else if (Movers.View.Sees(renderer, eye))
                renderer.Describe(Movers.View);
        }
        Movers.View.End();

        var focus = eye + ahead * SceneryLead;
        var sceneryChanged =
            print != sceneryPrint && (!isSoftware || Time.FrameCount - sceneryFrame >= FramesBetweenSceneryChanges);
        var sunMoved =
            Vector3.Distance(view.Lighting.LightDirection, Scenery.View.Lighting.LightDirection)
            > (isSoftware ? 0.004f : 0.0002f);
        if (
            Scenery.Edition != 0
            && !sceneryChanged
            && !sunMoved
            && Vector3.Distance(focus, sceneryFocus) < SceneryDrift
        )
            return;

        (sceneryFocus, sceneryPrint, sceneryFrame) = (focus, print, Time.FrameCount);
        Scenery.Aim(focus, view.Lighting, isSoftware ? 2048 : 4096);
        foreach (var renderer in Graphics.Renderers)
        {
            if (Casts(renderer, layers) && renderer.IsScenery && Scenery.View.Sees(renderer, eye))
                renderer.Describe(Scenery.View);
        }
        Scenery.View.End();
    }

    private static bool Casts(Renderer renderer, LayerMask layers) =>
        renderer
            is {
                Shadows: not ShadowCasting.Off,
                Material: { IsSeeThrough: false, IsDecal: false, Shading: not Shading.Water }
            }
        && layers.Contains(renderer.SceneObject.Layer);
}
