using Brightwater.Engine.Canvas.Pointers;

namespace Brightwater.Engine.Canvas.Widgets;

/// <summary>A value picked by pressing or dragging along a horizontal track.</summary>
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

    /// <summary>Stretched from the left of its parent up to the value.</summary>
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

        MoveTo(Scalar.Lerp(Min, Max, track.ScreenToLocal(pointer.Position).X / track.Extent.X));
    }

    /// <summary>Moves it as the player would, by so many steps; a free slider has twenty.</summary>
    public void Nudge(int steps) => MoveTo(Value + steps * (Step > 0 ? Step : (Max - Min) / FreeSteps));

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
        Fill?.AnchorMax = Fill.AnchorMax with { X = Fraction };
        Handle?.AnchorMin = Handle.AnchorMin with { X = Fraction };
        Handle?.AnchorMax = Handle.AnchorMax with { X = Fraction };
    }
}
