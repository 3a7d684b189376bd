using Brightwater.Engine.Canvas.Pointers;

namespace Brightwater.Engine.Canvas.Widgets;

/// <summary>A widget that the player can point at and press. It keeps the state; how that looks is up to its skin.</summary>
public abstract class UiControl : UiPart, IPressHandler, IHoverHandler
{
    public bool Interactable { get; set; } = true;

    [field: NotCopied]
    public bool IsHovered { get; private set; }

    public bool IsPressed => IsTouched || IsHeldByKey;

    /// <summary>Whether a pointer is down on it.</summary>
    [field: NotCopied]
    public bool IsTouched { get; private set; }

    /// <summary>Set by whatever binds a key to the control, so that it looks pressed.</summary>
    [field: NotCopied]
    public bool IsHeldByKey { get; set; }

    /// <summary>Set by whatever lets the keyboard choose between controls, on the one that it has chosen.</summary>
    [field: NotCopied]
    public bool IsSelected { get; set; }

    /// <summary>
    /// Set by a screen on the control that stands for what is chosen among its neighbours, as a tab or a row of a
    /// list. It is not the keyboard's selection, which may rest elsewhere, and is drawn apart from it and the hover.
    /// </summary>
    public bool IsChosen { get; set; }

    /// <summary>Whether it is shown, and neither it nor a group around it is disabled.</summary>
    public bool IsUsable => Interactable && IsReachable;

    /// <summary>Whether it is shown and no group around it is disabled, so that only its own switch could stop a press.</summary>
    public bool IsReachable
    {
        get
        {
            if (!IsActiveAndEnabled)
                return false;

            for (var place = Transform; place != null; place = place.Parent)
                if (place.Get<UiGroup>() is { Enabled: true, Interactable: false })
                    return false;
            return true;
        }
    }

    public virtual void OnPointerDown(PointerEvent pointer) => IsTouched = IsUsable;

    public virtual void OnPointerUp(PointerEvent pointer) => IsTouched = false;

    public void OnHover(bool isOver) => IsHovered = isOver;

    protected override void OnDisable()
    {
        base.OnDisable();
        IsHovered = IsTouched = IsHeldByKey = false;
    }
}

/// <summary>Something to click.</summary>
public class UiButton : UiControl, IClickHandler
{
    static UiButton() => Runtime.OnReset(() => AnyClicked = null);

    public static event Action? AnyClicked;

    public event Action? Clicked;

    /// <summary>
    /// Raised by a press on the button while it stands shown but switched off, so that its screen can say what it
    /// waits for.
    /// </summary>
    public event Action? Refused;

    /// <summary>Does what a click would, if the button can be used; tells <see cref="Refused"/> if it is only off.</summary>
    public void Click()
    {
        if (!IsUsable)
        {
            if (IsReachable)
                Refused?.Invoke();
            return;
        }

        AnyClicked?.Invoke();
        OnClicked();
    }

    void IClickHandler.OnClick(PointerEvent pointer) => Click();

    protected virtual void OnClicked() => Clicked?.Invoke();
}

/// <summary>An on and off switch.</summary>
public sealed class UiToggle : UiButton
{
    /// <summary>Raised when the player flips it, not when <see cref="IsOn"/> is set.</summary>
    public event Action<bool>? Changed;

    public bool IsOn { get; set; }

    protected override void OnClicked()
    {
        IsOn = !IsOn;
        Changed?.Invoke(IsOn);
        base.OnClicked();
    }
}
