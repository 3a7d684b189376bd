using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Atmosphere;

/// <summary>The sun's view of the things that cast one shadow map.</summary>
public sealed class ShadowPass
{
    private const float ShallowestDepth = 900;

    public RenderView View { get; } = new();

    /// <summary>In metres.</summary>
    public float Width { get; private set; }

    public int Resolution { get; private set; }

    /// <summary>Changes whenever the map has to be drawn again.</summary>
    public long Edition { get; private set; }

    internal void Aim(Vector3 focus, float width, Lighting lighting, int resolution)
    {
        (Width, Resolution, View.Resolution) = (width, resolution, resolution);
        Edition = Graphics.PictureCount;

        // Moving by whole texels keeps the shadows' edges from crawling.
        var rotation = Quaternion.LookRotation(-lighting.LightDirection);
        var (texel, depth) = (width / resolution, MathF.Max(ShallowestDepth, width * 2));
        var centre = rotation * (Vector3.Round(rotation.Inverted * focus / texel) * texel);
        View.Begin(
            new Lens(centre, rotation, new Vector2(width / 2), -depth * 0.6f, depth * 0.4f, Orthographic: true),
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
    private const float NarrowestScenery = 320;
    private const float WidestScenery = 1440;
    private const float WideningStep = 160;
    private const float ClimbPerWidening = 30;

    // As shares of the map's width: how far ahead of the eye its middle lies, and how far that may stray.
    private const float SceneryLead = 0.2f;
    private const float SceneryDrift = 0.11f;

    private const float MoversWidth = 56;
    private const float MoversLead = 19;
    private const float SmallestCaster = 0.2f;
    private const float LowestGround = -3;
    private const float LowestSun = 0.05f;
    private const int FramesBetweenSceneryChanges = 20;

    private Vector3 sceneryFocus;
    private int sceneryPrint;
    private long sceneryFrame;

    public bool IsOn { get; private set; }

    /// <summary>Whether the scenery's map is wide enough to matter to the views behind the nearest.</summary>
    public bool ReachFar => Scenery.Width > NarrowestScenery + WideningStep;

    public ShadowPass Scenery { get; } = new();
    public ShadowPass Movers { get; } = new();

    internal void Fill(RenderView? view, LayerMask layers)
    {
        IsOn = RenderSettings.HasShadows && view is { Lens.Orthographic: false };
        if (!IsOn)
            return;

        var isSoftware = Graphics.Device?.IsSoftware ?? true;
        var (eye, ahead) = (view!.Lens.Position, view.Lens.Forward);
        Movers.Aim(eye + ahead * MoversLead, MoversWidth, view.Lighting, isSoftware ? 1024 : 2048);
        var print = 0;
        foreach (var renderer in Graphics.Renderers)
        {
            if (!Casts(renderer, layers))
                continue;
            if (renderer.IsScenery)
                print += HashCode.Combine(renderer, renderer.Bounds);
            else if (Movers.View.Sees(renderer, eye) && ThrowsShadowInto(view, renderer.Bounds))
                renderer.Describe(Movers.View);
        }
        Movers.View.End();

        // The higher the eye, the more of the ground it sees and the less it sees of each shadow's edge.
        var widenings = MathF.Floor(MathF.Max(eye.Y, 0) / ClimbPerWidening);
        var width = MathF.Min(NarrowestScenery + widenings * WideningStep, WidestScenery);
        var focus = (eye + ahead * (width * SceneryLead)).Flat;
        var sceneryChanged =
            print != sceneryPrint && (!isSoftware || Time.FrameCount - sceneryFrame >= FramesBetweenSceneryChanges);
        var sunMoved =
            Vector3.Distance(view.Lighting.LightDirection, Scenery.View.Lighting.LightDirection)
            > (isSoftware ? 0.004f : 0.0002f);
        if (
            Scenery.Edition != 0
            && !sceneryChanged
            && !sunMoved
            && MathF.Abs(width - Scenery.Width) <= WideningStep
            && Vector3.Distance(focus, sceneryFocus) < width * SceneryDrift
        )
            return;

        (sceneryFocus, sceneryPrint, sceneryFrame) = (focus, print, Time.FrameCount);
        Scenery.Aim(focus, width, view.Lighting, isSoftware ? 2048 : 4096);
        foreach (var renderer in Graphics.Renderers)
        {
            if (Casts(renderer, layers) && renderer.IsScenery && Scenery.View.Sees(renderer, eye))
                renderer.Describe(Scenery.View);
        }
        Scenery.View.End();
    }

    private static bool ThrowsShadowInto(RenderView view, Bounds caster)
    {
        if (caster.Extents.LengthSquared() < SmallestCaster * SmallestCaster)
            return false;

        var towardsSun = view.Lighting.LightDirection;
        var shadow = -towardsSun * (MathF.Max(caster.Max.Y - LowestGround, 0) / MathF.Max(towardsSun.Y, LowestSun));
        return view.Sees(new Bounds(caster.Center + shadow / 2, caster.Size + Vector3.Abs(shadow)));
    }

    private static bool Casts(Renderer renderer, LayerMask layers) =>
        renderer
            is {
                Shadows: not ShadowCasting.Off,
                Material: { IsSeeThrough: false, IsDecal: false, Shading: not Shading.Water }
            }
        && layers.Contains(renderer.SceneObject.Layer);
}
