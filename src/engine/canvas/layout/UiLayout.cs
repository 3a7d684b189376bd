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

    private protected abstract float ContentWidth();

    private protected abstract float ContentHeight(float width);

    private protected abstract void Arrange(Vector2 corner, Vector2 room);
}
