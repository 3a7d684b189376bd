using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;

namespace Brightwater.Engine.Canvas;

/// <summary>A rectangle on a canvas. Canvas units run right and down; anchors and pivot are fractions from the top left.</summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin
    {
        get;
        set => Change(ref field, value);
    }

    public Vector2 AnchorMax
    {
        get;
        set => Change(ref field, value);
    }

    public Vector2 Pivot
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The pivot's offset from its place between the anchors.</summary>
    public Vector2 Position
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The size beyond the span of the anchors; inside a layout, the size asked for.</summary>
    public Vector2 Size
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Takes the width of its text or layout in place of <see cref="Size"/>.</summary>
    public bool FitsWidth
    {
        get;
        set => Change(ref field, value);
    }

    public bool FitsHeight
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Its share of the room left over in a row or column.</summary>
    public float Grow
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Keeps to its anchors even though the parent has a layout.</summary>
    public bool IgnoresLayout
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Shifts the drawn rectangle without moving its neighbours. Like scale and angle, it costs no layout.</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Degrees clockwise about the pivot.</summary>
    public float Angle { get; set; }

    /// <summary>The top left corner within the parent, as last laid out.</summary>
    public Vector2 Corner { get; private set; }

    /// <summary>The width and height as last laid out.</summary>
    public Vector2 Extent { get; private set; }

    public UiRect? Parent => Transform.Parent?.Get<UiRect>();

    /// <summary>The middle of the rectangle in screen pixels from the lower left.</summary>
    public Vector2 ScreenCenter => LocalToScreen(Extent / 2);

    [field: NotCopied]
    internal List<UiRect> Children { get; } = [];

    [field: NotCopied]
    internal List<Graphic> Graphics { get; } = [];

    [field: NotCopied]
    internal UiLayout? Layout { get; private set; }

    [field: NotCopied]
    internal UiGroup? Group { get; private set; }

    [field: NotCopied]
    internal UiMask? Mask { get; private set; }

    internal Matrix3x2 LocalToParent
    {
        get
        {
            if (IsUpright)
                return Matrix3x2.CreateTranslation(Corner + Offset);

            var pivot = Pivot * Extent;
            return Matrix3x2.CreateScale(Scale, pivot)
                * Matrix3x2.CreateRotation(Angle * Scalar.DegToRad, pivot)
                * Matrix3x2.CreateTranslation(Corner + Offset);
        }
    }

    internal bool IsUpright => Angle == 0 && Scale == Vector2.One;

    /// <summary>Whether a row, grid or column that runs from the right has placed it, so that what it shows starts at its right.</summary>
    internal bool IsPlacedFromTheRight => !IgnoresLayout && Parent?.Layout?.IsMirrored == true;

    [field: NotCopied]
    private ILayoutContent? Content { get; set; }

    [field: NotCopied]
    private UiRect? KnownParent { get; set; }

    [field: NotCopied]
    private bool IsLaidOut { get; set; }

    // Which round of laying out everything this rectangle was last laid out in.
    [field: NotCopied]
    private int LaidOutIn { get; set; }

    private static int Round { get; set; }

    [field: NotCopied]
    private bool KnowsParts { get; set; }

    private Matrix3x2 LocalToWindow => Parent is { } parent ? LocalToParent * parent.LocalToWindow : LocalToParent;

    /// <summary>From this rectangle's own units (origin top left) to screen pixels (origin lower left).</summary>
    public Vector2 LocalToScreen(Vector2 point) => FlipY(Vector2.Transform(point, LocalToWindow));

    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Matrix3x2.Invert(LocalToWindow, out var inverse)
            ? Vector2.Transform(FlipY(screenPoint), inverse)
            : -Vector2.One;

    /// <summary>Lays the whole canvas out now, so that sizes can be read before the frame is drawn.</summary>
    public void RebuildLayout() => GetInParents<UiCanvas>(includeInactive: true)?.LayOut();

    /// <summary>Empties the rectangle. Its children are hidden at once and destroyed at the end of the frame.</summary>
    public void DestroyChildren()
    {
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetActive(false);
            child.SceneObject.Destroy();
        }
    }

    internal static Vector2 FlipY(Vector2 point) => new(point.X, Screen.Height - point.Y);

    internal bool Contains(Vector2 local) => local.X >= 0 && local.Y >= 0 && local.X <= Extent.X && local.Y <= Extent.Y;

    internal float PreferredWidth()
    {
        GatherParts();
        return FitsWidth && Content != null ? Content.PreferredWidth() : Size.X;
    }

    /// <summary>The height that the rectangle would take at this width, as its layout would give it.</summary>
    public float PreferredHeight(float width)
    {
        GatherParts();
        return FitsHeight && Content != null ? Content.PreferredHeight(width) : Size.Y;
    }

    /// <summary>Gives the rectangle its place, and lays out what is inside if that could have changed.</summary>
    internal void Place(Vector2 corner, Vector2 extent)
    {
        Corner = corner;
        extent = Vector2.Max(extent, Vector2.Zero);
        if (IsLaidOut && extent == Extent && LaidOutIn == Round)
            return;

        Extent = extent;
        GatherParts();
        (IsLaidOut, LaidOutIn) = (true, Round);
        CanvasStatistics.CountLayout();
        Layout?.Arrange();
        foreach (var child in Children)
            if (Layout == null || child.IgnoresLayout)
                child.PlaceByAnchors(extent);
    }

    /// <summary>Lays every rectangle out afresh at its next place, shown or not, as when the reading direction turns.</summary>
    internal static void LayOutEverythingAgain() => Round++;

    internal void InvalidateLayout()
    {
        for (var rect = this; rect != null; rect = rect.KnownParent)
            rect.IsLaidOut = false;
    }

    /// <summary>Called when a child or a component of this rectangle has come, gone or moved.</summary>
    internal void InvalidateParts()
    {
        KnowsParts = false;
        InvalidateLayout();
    }

    protected override void OnEnable() => Rejoin();

    protected override void OnDisable() => KnownParent?.InvalidateParts();

    protected override void OnHierarchyChanged() => Rejoin();

    private void Rejoin()
    {
        KnownParent?.InvalidateParts();
        KnownParent = Parent;
        KnownParent?.InvalidateParts();
        InvalidateParts();
    }

    private void PlaceByAnchors(Vector2 room)
    {
        var span = (AnchorMax - AnchorMin) * room;
        var width = FitsWidth ? PreferredWidth() : span.X + Size.X;
        var height = FitsHeight ? PreferredHeight(width) : span.Y + Size.Y;
        var extent = new Vector2(width, height);
        Place(AnchorMin * room + Position + Pivot * (span - extent), extent);
    }

    private void GatherParts()
    {
        if (KnowsParts)
            return;

        KnowsParts = true;
        Children.Clear();
        foreach (var child in Transform.Children)
            if (child.Get<UiRect>() is { IsActiveAndEnabled: true } rect)
                Children.Add(rect);

        Graphics.Clear();
        Graphics.AddRange(GetAll<Graphic>().Where(graphic => graphic.Enabled));
        Layout = IfEnabled<UiLayout>();
        Group = IfEnabled<UiGroup>();
        Mask = IfEnabled<UiMask>();
        Content = (ILayoutContent?)Layout ?? IfEnabled<UiText>();
    }

    private T? IfEnabled<T>()
        where T : Component => Get<T>() is { Enabled: true } part ? part : null;

    private void Change<T>(ref T setting, T value)
        where T : IEquatable<T>
    {
        if (setting.Equals(value))
            return;

        setting = value;
        InvalidateLayout();
    }
}
