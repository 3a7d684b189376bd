namespace Brightwater.Engine.Canvas.Layout;

/// <summary>Something that knows how much room it would like.</summary>
internal interface ILayoutContent
{
    float PreferredWidth();

    float PreferredHeight(float width);
}

/// <summary>Where things sit along one axis.</summary>
public enum Align
{
    Start,
    Center,
    End,
    Stretch,
}

/// <summary>Distances from the four sides of a rectangle.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public Insets(float horizontal, float vertical)
        : this(horizontal, vertical, horizontal, vertical) { }

    public Vector2 TopLeft => new(Left, Top);

    public Vector2 Total => new(Left + Right, Top + Bottom);

    public static implicit operator Insets(float all) => new(all, all);
}

/// <summary>Places the children of its rectangle, in their order.</summary>
public abstract class UiLayout : UiPart, ILayoutContent
{
    public Insets Padding
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    public float Spacing
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    /// <summary>Where the children gather along the direction of flow when there is room to spare.</summary>
    public Align Justify
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    /// <summary>
    /// Keeps its children, and every layout inside them, from left to right even when the screens read from the right:
    /// for controls that stand as the keys or the hands do, such as the arrows' buttons, or a strip that scrolls from
    /// its left edge.
    /// </summary>
    public bool KeepsLeftToRight
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    /// <summary>
    /// Keeps its own children in their places from the left even when the screens read from the right, while all inside
    /// them still runs from the right: for the pieces of a corner that stand as its anchor holds them, such as the
    /// minimap in the HUD's corner with the vitals beside it.
    /// </summary>
    public bool KeepsItsPieces
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    /// <summary>Whether it runs from the right: a row or a grid then lays its children out from there.</summary>
    internal bool IsMirrored
    {
        get
        {
            if (!CanvasSystem.ReadsFromTheRight)
                return false;
            for (var rect = Rect; rect != null; rect = rect.Parent)
                if (rect.Layout is { KeepsLeftToRight: true })
                    return false;
            return true;
        }
    }

    float ILayoutContent.PreferredWidth() => ContentWidth() + Padding.Total.X;

    float ILayoutContent.PreferredHeight(float width) => ContentHeight(width - Padding.Total.X) + Padding.Total.Y;

    internal void Arrange() => Arrange(Padding.TopLeft, Rect.Extent - Padding.Total);

    private protected static float Lead(Align align, float spare) =>
        align switch
        {
            Align.Center => spare / 2,
            Align.End => spare,
            _ => 0,
        };

    /// <summary>
    /// Whether its children change places when it runs from the right. A column's do not: across it they keep to the
    /// side its anchors hold, as a feed at the screen's left edge must.
    /// </summary>
    private protected virtual bool TurnsRound => true;

    /// <summary>Places a child where it goes from the left, or as far from the right where the layout turns round.</summary>
    private protected void Place(UiRect child, Vector2 corner, Vector2 extent) =>
        child.Place(
            TurnsRound && !KeepsItsPieces && IsMirrored
                ? corner with
                {
                    X = Rect.Extent.X - corner.X - extent.X,
                }
                : corner,
            extent
        );

    private protected abstract float ContentWidth();

    private protected abstract float ContentHeight(float width);

    private protected abstract void Arrange(Vector2 corner, Vector2 room);
}
