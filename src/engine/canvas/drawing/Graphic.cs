using SkiaSharp;

namespace Brightwater.Engine.Canvas.Drawing;

/// <summary>Anything drawn in a rectangle. Derive from it to paint something of your own.</summary>
public abstract class Graphic : UiPart
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop here. Even a clear graphic can stop them.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Paints from the origin to <paramref name="size"/>, with y down.</summary>
    protected internal abstract void Paint(UiPainter painter, Vector2 size);

    /// <summary>
    /// Adds to the hash all that its pixels depend on besides its colour, its rectangle, its fade and its clip, so that
    /// a canvas kept from the frame before is painted again only where something changed.
    /// </summary>
    /// <returns>False where it cannot tell, as for a view into a texture: it is then painted afresh in every frame.</returns>
    protected internal virtual bool AddLook(ref LookHash look) => false;

    /// <summary>Whether it paints no pixel at all, as a clear box that only stops pointers does.</summary>
    internal virtual bool ShowsNothing => false;

    /// <summary>Where it may paint, beyond its rectangle from the origin to <paramref name="size"/>.</summary>
    internal virtual SKRect Reach(Vector2 size) =>
        new(-UiPainter.Overhang, -UiPainter.Overhang, size.X + UiPainter.Overhang, size.Y + UiPainter.Overhang);

    internal bool DescribeLook(ref LookHash look)
    {
        look.AddIdentity(GetType());
        look.Add(Color);
        return AddLook(ref look);
    }
}

/// <summary>How a partly filled graphic grows.</summary>
public enum FillMethod
{
    FromLeft,
    FromRight,
    FromBottom,
    FromTop,
    Clockwise,
    CounterClockwise,
}

/// <summary>A graphic that can show only a part of itself, as bars and cool-downs do.</summary>
public abstract class FillableGraphic : Graphic
{
    [NotCopied]
    private SectorPath? sector;

    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get;
        set => field = Scalar.Clamp01(value);
    } = 1;

    /// <summary>
    /// Drawn as its mirror image where the screens read from the right, as a thing that points or runs the way of
    /// reading is: a back arrow, or a dial that shows how far along something is, such as the level's ring, which then
    /// turns from the top to the left. A dial that keeps time, such as a cool-down, leaves it off and turns clockwise in
    /// every language, as a clock does.
    /// </summary>
    public bool TurnsWithReading { get; set; }

    /// <summary>Whether it is drawn turned round now.</summary>
    protected bool IsTurned => TurnsWithReading && CanvasSystem.ReadsFromTheRight;

    /// <summary>A bar that a layout from the right has placed fills from its right, as its row runs.</summary>
    private FillMethod Way =>
        FillMethod switch
        {
            FillMethod.FromLeft when Rect.IsPlacedFromTheRight => FillMethod.FromRight,
            FillMethod.FromRight when Rect.IsPlacedFromTheRight => FillMethod.FromLeft,
            FillMethod.Clockwise when IsTurned => FillMethod.CounterClockwise,
            FillMethod.CounterClockwise when IsTurned => FillMethod.Clockwise,
            _ => FillMethod,
        };

    protected internal sealed override void Paint(UiPainter painter, Vector2 size)
    {
        if (FillAmount >= 1)
        {
            PaintWhole(painter, size);
        }
        else if (FillAmount > 0)
        {
            painter.Canvas.Save();
            painter.ClipToFill(size, Way, FillAmount, sector ??= new SectorPath());
            PaintWhole(painter, size);
            painter.Canvas.Restore();
        }
    }

    protected abstract void PaintWhole(UiPainter painter, Vector2 size);

    /// <summary>Adds how much of it is shown, for <see cref="Graphic.AddLook"/>.</summary>
    protected void AddFill(ref LookHash look)
    {
        look.Add((int)Way);
        look.Add(FillAmount);
    }

    protected override void OnDestroy() => sector?.Dispose();
}
