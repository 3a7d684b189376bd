using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>Which way the flat of a ribbon faces.</summary>
public enum RibbonFacing
{
    Camera,

    /// <summary>Lying flat, as a route on a map or a wake on water.</summary>
    Up,
}

/// <summary>A strip through a list of points. Texture u runs along it and v across.</summary>
public abstract class RibbonRenderer : Renderer
{
    protected RibbonRenderer()
    {
        Material = Material.Translucent;
        Shadows = ShadowCasting.Off;
    }

    /// <summary>In metres, times <see cref="WidthAlong"/>.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Scales the width from the first point (0) to the last (1).</summary>
    public Curve? WidthAlong { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public RibbonFacing Facing { get; set; }

    /// <summary>The length that one repeat of the texture covers; at 0 it is stretched over the whole.</summary>
    public float TextureLength { get; set; }

    public abstract int PointCount { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var min = PointCount > 0 ? WorldPoint(0) : Transform.Position;
            var max = min;
            for (var i = 1; i < PointCount; i++)
                (min, max) = (Vector3.Min(min, WorldPoint(i)), Vector3.Max(max, WorldPoint(i)));
            return new Bounds((min + max) / 2, max - min + new Vector3(Width));
        }
    }

    internal override bool HasContent => PointCount > 1;

    protected abstract Vector3 WorldPoint(int index);

    internal override void Describe(RenderView view)
    {
        var length = 0f;
        for (var i = 1; i < PointCount; i++)
            length += Vector3.Distance(WorldPoint(i - 1), WorldPoint(i));
        var shown = length * Scalar.Clamp01(Values.Progress ?? 1);
        if (shown <= 0)
            return;

        var first = view.Scratch.IndexCount;
        var point = WorldPoint(0);
        var heading = (WorldPoint(1) - point).Normalized;
        var travelled = 0f;
        AddRung(view, point, heading, 0, length);
        for (var i = 1; i < PointCount && travelled < shown; i++)
        {
            var leg = WorldPoint(i) - point;
            var step = MathF.Min(leg.Length(), shown - travelled);
            heading = leg.Normalized;
            point += heading * step;
            travelled += step;
            var onward = i + 1 < PointCount ? (WorldPoint(i + 1) - WorldPoint(i)).Normalized : heading;
            var rung = AddRung(view, point, (heading + onward) / 2, travelled, length);
            view.Scratch.AddTriangle(rung - 2, rung, rung + 1);
            view.Scratch.AddTriangle(rung - 2, rung + 1, rung - 1);
        }
        view.AddScratch(this, first, Material.Texture);
    }

    /// <param name="tangent">The mean of the unit headings on both sides, which is shorter the sharper the corner.</param>
    private int AddRung(RenderView view, Vector3 point, Vector3 tangent, float travelled, float length)
    {
        const float SharpestMitre = 0.6f;
        var along = travelled / length;
        var normal = Facing == RibbonFacing.Up ? Vector3.Up : view.Lens.DirectionToEye(point);
        var halfWidth = Width * (WidthAlong?.Evaluate(along) ?? 1) / 2 / MathF.Max(tangent.Length(), SharpestMitre);
        var side = Vector3.Cross(tangent, normal).Normalized * halfWidth;
        var color = StartColor.LerpTo(EndColor, along);
        var u = TextureLength > 0 ? travelled / TextureLength : along;
        var rung = view.Scratch.AddVertex(new Vertex(point + side, normal, color, new Vector2(u, 0)));
        view.Scratch.AddVertex(new Vertex(point - side, normal, color, new Vector2(u, 1)));
        return rung;
    }
}

/// <summary>A line through given points: ropes, tracers, routes.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    private readonly List<Vector3> points = [];

    /// <summary>Otherwise the points are in the object's own space.</summary>
    public bool InWorldSpace { get; set; } = true;

    public override int PointCount
    {
        get => points.Count;
        set => System.Runtime.InteropServices.CollectionsMarshal.SetCount(points, value);
    }

    public Vector3 GetPoint(int index) => points[index];

    public void SetPoint(int index, Vector3 point) => points[index] = point;

    public void SetPoints(params ReadOnlySpan<Vector3> newPoints)
    {
        points.Clear();
        points.AddRange(newPoints);
    }

    protected override Vector3 WorldPoint(int index) =>
        InWorldSpace ? points[index] : Vector3.Transform(points[index], Transform.DrawnMatrix);
}
