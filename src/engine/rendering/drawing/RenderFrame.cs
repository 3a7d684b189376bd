using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Detail;

namespace Brightwater.Engine.Rendering.Drawing;

/// <summary>Everything to draw for one picture on the screen.</summary>
public sealed class RenderFrame
{
    private readonly List<RenderView> pool = [];
    private readonly DetailBudget budget = new();

    /// <summary>Views that draw into textures, which the rest may show.</summary>
    public List<RenderView> TextureViews { get; } = [];

    /// <summary>Views of the world, from the farthest to the nearest. Only the first one clears the picture.</summary>
    public List<RenderView> ScreenViews { get; } = [];

    public List<RenderView> ViewsOverCanvas { get; } = [];
    public SunShadows Shadows { get; } = new();
    public LampMap Lamps { get; } = new();

    /// <summary>Which description this is, of all the pictures described.</summary>
    public long Picture { get; private set; }

    /// <summary>The settings as they were when it was described, since they may change while it is being drawn.</summary>
    public (float PictureScale, bool Multisampling, bool SoftShadows, ShaderLOD MaxShaderLOD) Settings
    {
        get;
        private set;
    }

    /// <summary>Whether the world's picture may be shown as the frame before drew it (see <see cref="Graphics.HoldWorld"/>).</summary>
    public bool HoldsWorld { get; private set; }

    /// <summary>
    /// The parts of the screen, in fractions of it from the lower left, that the canvas covers all but opaquely, where
    /// the screen's views need not be drawn (see <see cref="Graphics.CoverWorld"/>).
    /// </summary>
    public List<Rect> Covered { get; } = [];

    internal void Fill(long picture, bool holdsWorld = false, List<Rect>? covered = null)
    {
        Picture = picture;
        HoldsWorld = holdsWorld;
        Covered.Clear();
        if (covered is not null)
            Covered.AddRange(covered);
        Settings = (
            RenderSettings.PictureScale,
            RenderSettings.HasMultisampling,
            RenderSettings.HasSoftShadows,
            RenderSettings.MaxShaderLOD
        );
        var screenLayers = FillViews();
        while (!budget.Accepts(SolidTriangles(ScreenViews) + SolidTriangles(TextureViews)))
            FillViews();

        var nearest = ScreenViews.Count > 0 ? ScreenViews[^1] : null;
        Shadows.Fill(nearest, screenLayers);
        Lamps.Fill(nearest, screenLayers);
        if (!Shadows.IsOn)
            return;
        var movers = Shadows.Movers.View.Lens.ViewProjection;
        foreach (var view in ScreenViews)
        {
            view.Solid.MarkBeyond(movers, regroups: true);
            view.Water.MarkBeyond(movers, regroups: true);
            view.SeeThrough.MarkBeyond(movers);
        }
    }

    private static int SolidTriangles(List<RenderView> views)
    {
        var indices = 0;
        foreach (var view in views)
        {
            for (var i = 0; i < view.Solid.Count; i++)
                indices += view.Solid[i].IndexCount;
        }
        return indices / 3;
    }

    /// <returns>The layers that are seen on the screen.</returns>
    private LayerMask FillViews()
    {
        TextureViews.Clear();
        ScreenViews.Clear();
        ViewsOverCanvas.Clear();

        var cameras = Camera.All;
        // A spare view would keep alive all that its camera last saw.
        if (pool.Count > cameras.Count)
            pool.RemoveRange(cameras.Count, pool.Count - cameras.Count);

        var firstSeen = LastToClearTheScreen(cameras);
        var screenLayers = LayerMask.None;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var views =
                camera.Target is not null ? TextureViews
                : camera.OverCanvas ? ViewsOverCanvas
                : ScreenViews;
            if (views == ScreenViews && i < firstSeen)
                continue;
            // Filled again in the same picture when the detail budget is cut, so it is the picture that counts.
            if (camera.IsStill && (camera.StillIn ??= Picture) != Picture)
                continue;

            while (pool.Count <= i)
                pool.Add(new RenderView());
            // Drawn into by the frame, so that releasing it waits for the drawing.
            if (camera.Target is { } target)
                target.ShownIn = Graphics.PictureCount;
            pool[i].Coarseness = budget.Coarseness;
            // A picture kept to be shown again may outlast the panels over it, so it leaves nothing out.
            pool[i].Fill(camera, views == ScreenViews && !HoldsWorld ? Covered : null);
            views.Add(pool[i]);
            if (views == ScreenViews)
                screenLayers |= camera.Mask;
        }
        return screenLayers;
    }

    private static int LastToClearTheScreen(IReadOnlyList<Camera> cameras)
    {
        var index = cameras.Count - 1;
        while (index > 0 && cameras[index] is not { Target: null, OverCanvas: false, Clear: not ClearMode.Depth })
            index--;
        return index;
    }
}
