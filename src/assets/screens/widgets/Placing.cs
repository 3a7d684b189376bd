using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;

namespace Brightwater.Assets.Screens.Widgets;

/// <summary>Chainable ways to say where a widget goes and how big it is.</summary>
public static class Placing
{
    /// <summary>Covers the parent, less the insets.</summary>
    public static T Cover<T>(this T widget, Insets insets = default)
        where T : Component => widget.Span(Vector2.Zero, Vector2.One, insets);

    /// <summary>Stretches between two fractions of the parent, less the insets.</summary>
    public static T Span<T>(this T widget, Vector2 from, Vector2 to, Insets insets = default)
        where T : Component
    {
        var rect = RectOf(widget);
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (from, to, Anchor.Center);
        rect.Size = -insets.Total;
        rect.Position = insets.TopLeft - insets.Total / 2;
        rect.FitsWidth = rect.FitsHeight = false;
        rect.IgnoresLayout = true;
        return widget;
    }

    /// <summary>Pins the widget to an <see cref="Anchor"/>. From an edge the distances count inwards.</summary>
    public static T Pin<T>(this T widget, Vector2 anchor, float x = 0, float y = 0)
        where T : Component
    {
        var rect = RectOf(widget);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.Position = new Vector2(anchor.X == 1 ? -x : x, anchor.Y == 1 ? -y : y);
        rect.IgnoresLayout = true;
        return widget;
    }

    /// <summary>
    /// Pins the widget's foot to a line a share of the parent's height above the parent's own foot, such as the top of
    /// a cutscene's lower bar; across, at <paramref name="side"/> (0 left, 0.5 middle, 1 right) and <paramref name="x"/>
    /// inwards from it as <see cref="Pin{T}"/> counts, and <paramref name="y"/> up from the line.
    /// </summary>
    public static T PinOver<T>(this T widget, float side, float share, float x = 0, float y = 0)
        where T : Component
    {
        var rect = RectOf(widget);
        rect.AnchorMin = rect.AnchorMax = new Vector2(side, 1 - share);
        rect.Pivot = new Vector2(side, 1);
        rect.Position = new Vector2(side == 1 ? -x : x, -y);
        rect.IgnoresLayout = true;
        return widget;
    }

    public static T Sized<T>(this T widget, float width, float height)
        where T : Component => widget.Wide(width).Tall(height);

    public static T Wide<T>(this T widget, float width)
        where T : Component
    {
        var rect = RectOf(widget);
        rect.Size = rect.Size with { X = width };
        rect.FitsWidth = false;
        return widget;
    }

    public static T Tall<T>(this T widget, float height)
        where T : Component
    {
        var rect = RectOf(widget);
        rect.Size = rect.Size with { Y = height };
        rect.FitsHeight = false;
        return widget;
    }

    /// <summary>Takes a share of the room that its row or column has left.</summary>
    public static T Growing<T>(this T widget, float share = 1)
        where T : Component
    {
        var rect = RectOf(widget);
        rect.Grow = share;
        return rect.Parent?.Get<ColumnLayout>() != null ? widget.Tall(0) : widget.Wide(0);
    }

    public static T Hidden<T>(this T widget)
        where T : Component
    {
        widget.SceneObject.SetActive(false);
        return widget;
    }

    public static T Named<T>(this T widget, string name)
        where T : Component
    {
        widget.SceneObject.Name = name;
        return widget;
    }

    private static UiRect RectOf(Component widget) => widget as UiRect ?? widget.Require<UiRect>();
}
