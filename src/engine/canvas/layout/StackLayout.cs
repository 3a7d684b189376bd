namespace Brightwater.Engine.Canvas.Layout;

/// <summary>Lines children up. Each takes the size it asks for, and those that grow share what is left.</summary>
public abstract class StackLayout : UiLayout
{
    /// <summary>Where the children sit across the direction of flow.</summary>
    public Align Across
    {
        get;
        set => ChangeLayout(ref field, value);
    } = Align.Stretch;

    /// <summary>The length that a child asks for along the flow, given the room across it.</summary>
    private protected abstract float Length(UiRect child, float breadth);

    private protected (float Length, float Growth) Measure(float breadth)
    {
        float length = 0,
            growth = 0;
        var count = 0;
        foreach (var child in Rect.Children)
        {
            if (child.IgnoresLayout)
                continue;

            length += Length(child, breadth);
            growth += child.Grow;
            count++;
        }
        return (length + Spacing * Math.Max(count - 1, 0), growth);
    }

    /// <summary>Where the first child starts, and what each unit of growth receives.</summary>
    private protected (float Start, float Share) Distribute(float length, float breadth)
    {
        var (used, growth) = Measure(breadth);
        return growth > 0 ? (0, (length - used) / growth) : (Lead(Justify, length - used), 0);
    }
}

/// <summary>Children from left to right, or from the right where the screens read that way.</summary>
public sealed class RowLayout : StackLayout
{
    private protected override float Length(UiRect child, float breadth) => child.PreferredWidth();

    private protected override float ContentWidth() => Measure(0).Length;

    private protected override float ContentHeight(float width)
    {
        var share = Distribute(width, 0).Share;
        var tallest = 0f;
        foreach (var child in Rect.Children)
            if (!child.IgnoresLayout)
                tallest = MathF.Max(tallest, child.PreferredHeight(child.PreferredWidth() + child.Grow * share));
        return tallest;
    }

    private protected override void Arrange(Vector2 corner, Vector2 room)
    {
        var (x, share) = Distribute(room.X, room.Y);
        foreach (var child in Rect.Children)
        {
            if (child.IgnoresLayout)
                continue;

            var width = child.PreferredWidth() + child.Grow * share;
            var height = Across == Align.Stretch ? room.Y : child.PreferredHeight(width);
            Place(child, corner + new Vector2(x, Lead(Across, room.Y - height)), new Vector2(width, height));
            x += width + Spacing;
        }
    }
}

/// <summary>Children from top to bottom.</summary>
public sealed class ColumnLayout : StackLayout
{
    private protected override bool TurnsRound => false;

    private protected override float Length(UiRect child, float breadth) =>
        child.PreferredHeight(WidthOf(child, breadth));

    private protected override float ContentWidth()
    {
        var widest = 0f;
        foreach (var child in Rect.Children)
            if (!child.IgnoresLayout)
                widest = MathF.Max(widest, child.PreferredWidth());
        return widest;
    }

    private protected override float ContentHeight(float width) => Measure(width).Length;

    private protected override void Arrange(Vector2 corner, Vector2 room)
    {
        var (y, share) = Distribute(room.Y, room.X);
        foreach (var child in Rect.Children)
        {
            if (child.IgnoresLayout)
                continue;

            var width = WidthOf(child, room.X);
            var height = child.PreferredHeight(width) + child.Grow * share;
            Place(child, corner + new Vector2(Lead(Across, room.X - width), y), new Vector2(width, height));
            y += height + Spacing;
        }
    }

    private float WidthOf(UiRect child, float room) =>
        Across == Align.Stretch ? room : MathF.Min(child.PreferredWidth(), room);
}
