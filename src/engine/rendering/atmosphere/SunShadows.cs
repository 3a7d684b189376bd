using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Atmosphere;

/// <summary>The sun's view of the things that cast one shadow map.</summary>
/// <param name="outlinesCasters">
/// Whether the casters' edges are drawn as lines too, for a map whose texels are wider than the posts it holds.
/// </param>
public sealed class ShadowPass(bool outlinesCasters = false) : GraphicsResource("Shadow map")
{
    private const float ShallowestDepth = 900;

    // A shadow shows a blurred outline alone, and from afar it is seen nearly edge on.
    private const float UnseenTexels = 1.7f;
    private const float UnseenPerMetre = 0.009f;

    public RenderView View { get; } = new();

    public bool OutlinesCasters { get; } = outlinesCasters;

    /// <summary>In metres.</summary>
    public float Width { get; private set; }

    public int Resolution { get; private set; }

    /// <summary>Changes whenever the map has to be drawn again.</summary>
    public long Edition { get; private set; }

    /// <summary>How many of the view's solids are to be in the map by now.</summary>
    public int DueCount { get; private set; }

    internal bool IsComplete => DueCount == View.Solid.Count;

    internal void Add(Renderer caster, RenderView seenIn)
    {
        var distance = Vector3.Distance(caster.Bounds.Center, seenIn.Lens.Position);
        View.ShadowError = MathF.Max(Width / Resolution * UnseenTexels, distance * UnseenPerMetre * seenIn.Coarseness);
        caster.Describe(View);
    }

    /// <summary>Makes about so many more triangles due.</summary>
    internal void Advance(int triangles = int.MaxValue)
    {
        while (triangles > 0 && !IsComplete)
            triangles -= View.Solid[DueCount++].IndexCount / 3;
    }

    internal void Aim(Vector3 focus, float width, Lighting lighting, int resolution)
    {
        (Width, Resolution) = (width, resolution);
        (Edition, DueCount) = (Graphics.PictureCount, 0);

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

    // From across a junction, the shadow of a wheel or a hat is lost in that of its owner.
    private const float SmallestCasterPerMetre = 0.022f;

    private const float LowestGround = -3;
    private const float LowestSun = 0.05f;
    private const int SceneryTrianglesPerFrame = 6000;
    private const int FramesBetweenSceneryChanges = 20;

    private Vector3 sceneryFocus;
    private int sceneryPrint;
    private long sceneryFrame;
    private long lastFrame;

    public bool IsOn { get; private set; }

    /// <summary>Whether the scenery's map is wide enough to matter to the views behind the nearest.</summary>
    public bool ReachFar => Scenery.Width > NarrowestScenery + WideningStep;

    public ShadowPass Scenery { get; private set; } = new(outlinesCasters: true);

    /// <summary>The scenery's next map. A software driver draws it a little in each frame, and then the two change places.</summary>
    public ShadowPass ComingScenery { get; private set; } = new(outlinesCasters: true);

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
                Movers.Add(renderer, view);
        }
        Movers.View.End();
        Movers.Advance();

        // A single picture, unlike a run of frames, cannot wait for its shadows.
        var isGradual = isSoftware && Time.FrameCount == lastFrame + 1 && Scenery.Edition != 0;
        lastFrame = Time.FrameCount;
        if (!isGradual || ComingScenery.IsComplete)
            PlanScenery(view, layers, print, isSoftware);
        if (ComingScenery.Edition <= Scenery.Edition)
            return;

        ComingScenery.Advance(isGradual ? SceneryTrianglesPerFrame : int.MaxValue);
        if (ComingScenery.IsComplete)
            (Scenery, ComingScenery) = (ComingScenery, Scenery);
    }

    /// <param name="print">Differs whenever the scenery does.</param>
    private void PlanScenery(RenderView view, LayerMask layers, int print, bool isSoftware)
    {
        var (eye, ahead) = (view.Lens.Position, view.Lens.Forward);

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
        ComingScenery.Aim(focus, width, view.Lighting, isSoftware ? 2048 : 4096);
        foreach (var renderer in Graphics.Renderers)
        {
            if (Casts(renderer, layers) && renderer.IsScenery && ComingScenery.View.Sees(renderer, eye))
                ComingScenery.Add(renderer, view);
        }
        ComingScenery.View.End();
    }

    private static bool ThrowsShadowInto(RenderView view, Bounds caster)
    {
        var distance = Vector3.Distance(caster.Center, view.Lens.Position);
        if (caster.Extents.Length() < MathF.Max(SmallestCaster, distance * SmallestCasterPerMetre))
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
