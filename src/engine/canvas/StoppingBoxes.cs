namespace Brightwater.Engine.Canvas;

/// <summary>
/// Where on the screen something could stop a pointer, taken once for many probes of a screen that stays as it is
/// meanwhile. A point in none of the boxes is stopped by nothing that counts, and only a point in one of them needs
/// the search down every rectangle that <see cref="CanvasSystem.HitTest(Vector2, Predicate{UiRect})"/> makes: the
/// target marks try thousands of points a frame against the HUD, nearly all of them far from its buttons.
/// </summary>
public sealed class StoppingBoxes
{
    // A pixel round each box: the products that place a rectangle here and the differences that the hit test takes on
    // its way down may part in the last bits, and a box a little too big only sends a point to the full search.
    private const float Margin = 1;

    private readonly List<(Vector2 Min, Vector2 Max)> boxes = [];

    /// <summary>
    /// Takes the boxes of every rectangle that stops a pointer in the layers that the hit test looks through, with the
    /// same <paramref name="seenThrough"/>; a group that lets pointers pass is passed over with all it holds, as there.
    /// </summary>
    /// <param name="countsAsNothing">A rectangle whose hit counts as no hit, as the field that turns the view.</param>
    public void Take(Predicate<UiRect> seenThrough, Predicate<UiRect> countsAsNothing)
    {
        boxes.Clear();
        CanvasSystem.LayOut();
        foreach (var canvas in CanvasSystem.Shown)
        {
            var root = canvas.Rect;
            if (root.Group is { BlocksPointer: false })
                continue;
            var toWindow = root.LocalToParent;
            foreach (var layer in root.Children)
                if (!seenThrough(layer))
                    Take(layer, toWindow, countsAsNothing);
        }
    }

    /// <summary>Whether a point, in screen pixels from the lower left, lies in any of the boxes taken.</summary>
    public bool MayStop(Vector2 screenPoint)
    {
        var point = UiRect.FlipY(screenPoint);
        foreach (var (min, max) in boxes)
            if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y)
                return true;
        return false;
    }

    private void Take(UiRect rect, Matrix3x2 parentToWindow, Predicate<UiRect> countsAsNothing)
    {
        if (rect.Group is { BlocksPointer: false })
            return;
        var toWindow = rect.LocalToParent * parentToWindow;
        foreach (var child in rect.Children)
            Take(child, toWindow, countsAsNothing);
        if (!rect.Graphics.Exists(static graphic => graphic.BlocksPointer) || countsAsNothing(rect))
            return;

        // Its four corners, as it may be turned or scaled; a mask over it only makes what it stops smaller.
        var extent = rect.Extent;
        var (a, b) = (Vector2.Transform(Vector2.Zero, toWindow), Vector2.Transform(extent, toWindow));
        var (c, d) = (Vector2.Transform(new(extent.X, 0), toWindow), Vector2.Transform(new(0, extent.Y), toWindow));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - new Vector2(Margin);
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + new Vector2(Margin);
        boxes.Add((min, max));
    }
}
