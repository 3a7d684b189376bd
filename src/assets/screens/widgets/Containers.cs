using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Assets.Screens.Widgets;

/// <summary>Canvases, panels, rows, columns and lists. Each call adds a child and returns it.</summary>
public static class Containers
{
    public const float ScrollBarRoom = 14;

    public static UiRect AddCanvas(this SceneObject owner, int sortOrder = 0)
    {
        var rect = owner.Add<UiRect>();
        owner.Add(new UiCanvas { SortOrder = sortOrder });
        return rect;
    }

    public static UiRect Child(this UiRect parent, string name = "Group") =>
        parent.SceneObject.AddChild(name).Add<UiRect>();

    /// <summary>Adds a component to this very rectangle, and returns the component.</summary>
    public static T With<T>(this UiRect rect, T component)
        where T : Component => rect.SceneObject.Add(component);

    /// <summary>A row as big as its children, until it is told otherwise.</summary>
    public static UiRect Row(
        this UiRect parent,
        float spacing = 8,
        Insets padding = default,
        Align across = Align.Center,
        Align justify = Align.Start
    ) =>
        parent.Arranged(
            "Row",
            new RowLayout
            {
                Spacing = spacing,
                Padding = padding,
                Across = across,
                Justify = justify,
            }
        );

    public static UiRect Column(
        this UiRect parent,
        float spacing = 8,
        Insets padding = default,
        Align across = Align.Stretch,
        Align justify = Align.Start
    ) =>
        parent.Arranged(
            "Column",
            new ColumnLayout
            {
                Spacing = spacing,
                Padding = padding,
                Across = across,
                Justify = justify,
            }
        );

    /// <summary>Equal cells that share the width.</summary>
    public static UiRect Grid(this UiRect parent, int columns, float cellHeight, float spacing = 8) =>
        parent.Arranged(
            "Grid",
            new GridLayout
            {
                Columns = columns,
                CellSize = new Vector2(0, cellHeight),
                Spacing = spacing,
            }
        );

    /// <summary>
    /// Keeps this row's children, and all inside them, from left to right where the screens read from the right: the
    /// buttons of the arrow keys stand as the keys do on the keyboard, and those under the thumbs as the hands hold them.
    /// </summary>
    public static UiRect LeftToRight(this UiRect rect)
    {
        rect.Require<UiLayout>().KeepsLeftToRight = true;
        return rect;
    }

    /// <summary>Empty room that pushes its neighbours apart.</summary>
    public static UiRect Spacer(this UiRect parent) => parent.Child("Spacer").Growing();

    public static UiRect Divider(this UiRect parent) => parent.Child("Divider").Tall(1).Backed(Theme.Hairline, 0);

    public static UiBox Box(this UiRect parent, Color color, float radius = 0) =>
        parent.Child("Box").With(new UiBox { Color = color, CornerRadius = radius });

    /// <summary>Paints a plain ground behind this rectangle.</summary>
    /// <summary>
    /// Shades a whole screen, and the banner's room under it as well: the menu's panels stand above that room once a
    /// banner has taken it, and a screen that covers the picture must cover it to the bottom.
    /// </summary>
    public static UiRect Shaded(this UiRect screen, Color color, bool blocksPointer = false)
    {
        screen.Backed(color, 0, blocksPointer);
        screen
            .Child("BannerFoot")
            .Span(Anchor.BottomLeft, Anchor.BottomRight)
            .Backed(color, 0, blocksPointer)
            .With(new BannerFoot());
        return screen;
    }

    public static UiRect Backed(this UiRect rect, Color color, float radius = Theme.Radius, bool blocksPointer = false)
    {
        rect.With(
            new UiBox
            {
                Color = color,
                CornerRadius = radius,
                BlocksPointer = blocksPointer,
            }
        );
        return rect;
    }

    /// <summary>Gives this rectangle the look of a panel, which also stops pointers.</summary>
    public static UiRect AsPanel(this UiRect rect, Color? color = null, float radius = Theme.Radius)
    {
        rect.With(
            new UiBox
            {
                Color = color ?? Theme.Panel,
                CornerRadius = radius,
                BorderColor = Theme.Hairline,
                BorderWidth = 1,
                BlocksPointer = true,
            }
        );
        return rect;
    }

    /// <summary>Leaves the world undrawn behind this panel while it is shown all but opaque, as a sheet is.</summary>
    public static UiRect HidingWorld(this UiRect rect) => rect.With(new WorldCover()).Rect;

    /// <summary>Makes this rectangle fade and slide in from an offset whenever it is shown.</summary>
    public static UiRect EasingIn(this UiRect rect, float x = 0, float y = 16)
    {
        rect.With(new Entrance { From = new Vector2(x, y), Group = rect.With(new UiGroup()) });
        return rect;
    }

    /// <summary>A list that scrolls. Put the items in its <see cref="UiScrollView.Content"/>.</summary>
    public static UiScrollView ScrollList(this UiRect parent, float spacing = 8, bool horizontal = false)
    {
        var window = parent.Child("List").Backed(Color.Clear, blocksPointer: true);
        window.With(new UiMask());
        var content = horizontal
            ? window.Row(spacing, new Insets(0, 0, 0, ScrollBarRoom), Align.Stretch)
            : window.Column(spacing, new Insets(0, 0, ScrollBarRoom, 0));
        content.AnchorMax = horizontal ? Vector2.UnitY : Vector2.UnitX;
        (content.FitsWidth, content.FitsHeight) = (horizontal, !horizontal);

        var track = horizontal
            ? window.Child("Track").Span(Anchor.BottomLeft, Anchor.BottomRight, new Insets(0, -5, 0, 0))
            : window.Child("Track").Span(Anchor.TopRight, Anchor.BottomRight, new Insets(-5, 0, 0, 0));
        var thumb = track.Box(Theme.Secondary.WithAlpha(0.5f), UiBox.Round).Rect;
        return window.With(
            new UiScrollView
            {
                Content = content,
                Thumb = thumb,
                IsHorizontal = horizontal,
            }
        );
    }

    private static UiRect Arranged<T>(this UiRect parent, string name, T layout)
        where T : UiLayout
    {
        var rect = parent.Child(name);
        rect.FitsWidth = rect.FitsHeight = true;
        rect.With(layout);
        return rect;
    }
}
