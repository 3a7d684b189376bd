namespace Brightwater.Engine.Canvas;

/// <summary>The root of a tree of rectangles. It covers the window, scaled so that the reference size always fits.</summary>
public sealed class UiCanvas : UiPart
{
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    /// <summary>Higher canvases are drawn over lower ones and meet pointers first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels to a canvas unit.</summary>
    public float ScaleFactor =>
        MathF.Min(Math.Max(Screen.Width, 1) / ReferenceSize.X, Math.Max(Screen.Height, 1) / ReferenceSize.Y);

    internal void LayOut()
    {
        var scale = ScaleFactor;
        Rect.Scale = new Vector2(scale);
        Rect.Place(Vector2.Zero, new Vector2(Screen.Width, Screen.Height) / scale);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CanvasSystem.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CanvasSystem.Remove(this);
    }
}
