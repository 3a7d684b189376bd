using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Input;
using SkiaSharp;

namespace Brightwater.Engine.Canvas;

/// <summary>Lays out, paints and hit-tests every shown canvas.</summary>
public static class CanvasSystem
{
    private static readonly List<UiCanvas> Canvases = [];
    private static readonly UiPainter Painter = new();

    static CanvasSystem() =>
        Runtime.OnReset(() =>
        {
            Canvases.Clear();
            ReadsFromTheRight = false;
        });

    /// <summary>
    /// Whether the screens read from the right, as they do in Urdu: rows and grids then lay their children out from the
    /// right, texts and bars that a layout places start at the right, and arrows that point the way of reading turn
    /// round. Where a rectangle is anchored, and where a column holds its children across, stays as it is.
    /// </summary>
    public static bool ReadsFromTheRight
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            UiRect.LayOutEverythingAgain();
        }
    }

    /// <summary>The shown canvases, lowest first.</summary>
    public static IReadOnlyList<UiCanvas> Shown => Canvases;

    /// <summary>Paints over what the target already shows. Its origin is top left and its size the screen's.</summary>
    /// <param name="looks">Takes what each tile of the screen shows, where given, begun for the target's size.</param>
    public static void Paint(SKCanvas target, CanvasLooks? looks = null)
    {
        LayOut();
        foreach (var canvas in Canvases)
            Painter.PaintTree(target, canvas.Rect, looks);
    }

    /// <summary>The topmost rectangle that stops a pointer at a screen point, or null.</summary>
    public static UiRect? HitTest(Vector2 screenPoint)
    {
        LayOut();
        for (var i = Canvases.Count - 1; i >= 0; i--)
            if (HitTest(Canvases[i].Rect, UiRect.FlipY(screenPoint)) is { } hit)
                return hit;
        return null;
    }

    /// <summary>
    /// The topmost rectangle that stops a pointer at a screen point, looking through the layers of a canvas, its root's
    /// children, that <paramref name="seenThrough"/> picks, with all they hold; or null.
    /// </summary>
    public static UiRect? HitTest(Vector2 screenPoint, Predicate<UiRect> seenThrough)
    {
        LayOut();
        var point = UiRect.FlipY(screenPoint);
        for (var i = Canvases.Count - 1; i >= 0; i--)
        {
            var root = Canvases[i].Rect;
            if (root.Group is { BlocksPointer: false } || !ToLocal(root, point, out var local))
                continue;
            if (root.Mask != null && !root.Contains(local))
                continue;
            for (var j = root.Children.Count - 1; j >= 0; j--)
                if (!seenThrough(root.Children[j]) && HitTest(root.Children[j], local) is { } hit)
                    return hit;
        }
        return null;
    }

    /// <summary>Starts the frame: takes in what the player has done and tells the widgets.</summary>
    internal static void DispatchInput()
    {
        InputState.BeginFrame();
        PointerRouter.Dispatch();
        KeyRouter.Dispatch();
    }

    /// <summary>Ends the frame: the widgets that appeared in it are now on the screen.</summary>
    internal static void EndFrame() => KeyRouter.EndFrame();

    internal static void LayOut()
    {
        SortByOrder();
        foreach (var canvas in Canvases)
            canvas.LayOut();
    }

    internal static void Add(UiCanvas canvas) => Canvases.Add(canvas);

    internal static void Remove(UiCanvas canvas) => Canvases.Remove(canvas);

    // An insertion sort: stable, and free when nothing has changed.
    private static void SortByOrder()
    {
        for (var i = 1; i < Canvases.Count; i++)
        for (var j = i; j > 0 && Canvases[j - 1].SortOrder > Canvases[j].SortOrder; j--)
            (Canvases[j - 1], Canvases[j]) = (Canvases[j], Canvases[j - 1]);
    }

    // Every probe of the HUD goes through each rectangle of it, nearly all of them upright: for those the inverse is
    // the translation taken off, which is what inverting and applying their matrix gives, to the bit.
    private static bool ToLocal(UiRect rect, Vector2 pointInParent, out Vector2 point)
    {
        if (rect.IsUpright)
        {
            point = pointInParent - (rect.Corner + rect.Offset);
            return true;
        }
        var isInvertible = Matrix3x2.Invert(rect.LocalToParent, out var toLocal);
        point = Vector2.Transform(pointInParent, toLocal);
        return isInvertible;
    }

    private static UiRect? HitTest(UiRect rect, Vector2 pointInParent)
    {
        if (rect.Group is { BlocksPointer: false } || !ToLocal(rect, pointInParent, out var point))
            return null;

        var inside = rect.Contains(point);
        if (rect.Mask != null && !inside)
            return null;

        for (var i = rect.Children.Count - 1; i >= 0; i--)
            if (HitTest(rect.Children[i], point) is { } hit)
                return hit;

        var stops = inside && rect.Graphics.Exists(static graphic => graphic.BlocksPointer);
        return stops && rect.Get<IHitFilter>()?.Accepts(point) != false ? rect : null;
    }
}

/// <summary>Running totals of the canvas's two costly jobs, to show that an idle screen does neither.</summary>
public static class CanvasStatistics
{
    public static long RectanglesLaidOut { get; private set; }

    public static long TextsShaped { get; private set; }

    internal static void CountLayout() => RectanglesLaidOut++;

    internal static void CountShaping() => TextsShaped++;
}
