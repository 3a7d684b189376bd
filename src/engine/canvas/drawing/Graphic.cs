namespace Brightwater.Engine.Canvas.Drawing;

/// <summary>Anything drawn in a rectangle. Derive from it to paint something of your own.</summary>
public abstract class Graphic : UiPart
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop here. Even a clear graphic can stop them.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Paints from the origin to <paramref name="size"/>, with y down.</summary>
    protected internal abstract void Paint(UiPainter painter, Vector2 size);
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

    protected internal sealed override void Paint(UiPainter painter, Vector2 size)
    {
        if (FillAmount >= 1)
        {
            PaintWhole(painter, size);
        }
        else if (FillAmount > 0)
        {
            painter.Canvas.Save();
            painter.ClipToFill(size, FillMethod, FillAmount, sector ??= new SectorPath());
            PaintWhole(painter, size);
            painter.Canvas.Restore();
        }
    }

    protected abstract void PaintWhole(UiPainter painter, Vector2 size);

    protected override void OnDestroy() => sector?.Dispose();
}
