using Brightwater.Engine.Canvas.Pointers;

namespace Brightwater.Engine.Canvas.Widgets;

/// <summary>
/// A value picked by pressing or dragging along a horizontal track. Placed by a row that runs from the right, it grows
/// towards the left, as the row is read.
/// </summary>
public sealed class UiSlider : UiControl, IDragHandler
{
    private const int FreeSteps = 20;

    static UiSlider() => Runtime.OnReset(() => AnyChanged = null);

    /// <summary>Raised when the player moves it, not when <see cref="Value"/> is set.</summary>
    public event Action<float>? Changed;

    /// <summary>Raised when the player moves any slider, after its own listeners.</summary>
    public static event Action? AnyChanged;

    public float Min { get; set; }

    public float Max { get; set; } = 1;

    /// <summary>The player's values snap to multiples of this; 0 leaves them free.</summary>
    public float Step { get; set; }

    public float Value
    {
        get => Scalar.Clamp(field, Min, Max);
        set;
    }

    public float Fraction => Scalar.InverseLerp(Min, Max, Value);

    /// <summary>Stretched from the start of its parent up to the value.</summary>
    public UiRect? Fill { get; set; }

    /// <summary>Anchored at the value. Its parent is the track.</summary>
    public UiRect? Handle { get; set; }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        var track = Handle?.Parent ?? Rect;
        if (!IsUsable || track.Extent.X <= 0)
            return;

        var along = track.ScreenToLocal(pointer.Position).X / track.Extent.X;
        MoveTo(Scalar.Lerp(Min, Max, GrowsLeft ? 1 - along : along));
    }

    /// <summary>
    /// Moves it as the player would, by so many steps to the right, or to the left where negative; a free slider has
    /// twenty.
    /// </summary>
    public void Nudge(int steps) =>
        MoveTo(Value + (GrowsLeft ? -steps : steps) * (Step > 0 ? Step : (Max - Min) / FreeSteps));

    private bool GrowsLeft => Rect.IsPlacedFromTheRight;

    private void MoveTo(float picked)
    {
        var before = Value;
        Value = Step > 0 ? Scalar.Round(picked / Step) * Step : picked;
        if (Value == before)
            return;

        Changed?.Invoke(Value);
        AnyChanged?.Invoke();
    }

    protected override void OnAfterAnimation()
    {
        var (from, to) = GrowsLeft ? (1 - Fraction, 1f) : (0f, Fraction);
        Fill?.AnchorMin = Fill.AnchorMin with { X = from };
        Fill?.AnchorMax = Fill.AnchorMax with { X = to };
        var handle = GrowsLeft ? from : to;
        Handle?.AnchorMin = Handle.AnchorMin with { X = handle };
        Handle?.AnchorMax = Handle.AnchorMax with { X = handle };
    }
}
