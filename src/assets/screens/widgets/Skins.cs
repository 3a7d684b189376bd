using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Widgets;

namespace Brightwater.Assets.Screens.Widgets;

/// <summary>Makes a control glow under the cursor, sink when pressed and fade when it cannot be used.</summary>
public sealed class ControlSkin : UiPart
{
    private const float Rate = 12;
    private const float HoverLight = 0.16f;
    private const float DisabledAlpha = 0.4f;

    private const float SelectionWidth = 3;

    private (Color Color, float Width)? restingBorder;
    private float hover;
    private float press;

    public UiControl Control { get; set; } = null!;

    public UiBox Ground { get; set; } = null!;

    public UiGroup? Group { get; set; }

    public Color Rest { get; set; }

    /// <summary>
    /// The ground while the control cannot be used, when it is not only to fade: a teal button faded on a dark card
    /// read as teal on teal, its dark words lost in it.
    /// </summary>
    public Color? Unusable { get; set; }

    public Color SelectionColor { get; set; } = Theme.Text;

    public float HoverScale { get; set; } = 1;

    public float PressScale { get; set; } = 0.96f;

    /// <summary>
    /// When set, a control that cannot be used fades only while this object is up: a die whose hand is over stays
    /// unusable but is shown as it fell.
    /// </summary>
    public SceneObject? FadesWhileUp { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        hover = press = 0;
        Show();
    }

    protected override void OnAfterAnimation()
    {
        var step = Rate * Time.UnscaledDelta;
        hover = Scalar.MoveTowards(
            hover,
            (Control.IsHovered || Control.IsSelected) && Control.Interactable ? 1 : 0,
            step
        );
        press = Scalar.MoveTowards(press, Control.IsPressed ? 1 : 0, step * 2);
        Show();
    }

    private void Show()
    {
        var rest = Control.Interactable ? Rest : Unusable ?? Rest;
        Ground.Color = rest.LerpTo(Color.White, HoverLight * MathF.Max(hover, press));
        Rect.Scale = new Vector2(Scalar.Lerp(Scalar.Lerp(1, HoverScale, hover), PressScale, press));
        Group?.Alpha = Control.Interactable || FadesWhileUp is { ActiveInHierarchy: false } ? 1 : DisabledAlpha;
        restingBorder ??= (Ground.BorderColor, Ground.BorderWidth);
        (Ground.BorderColor, Ground.BorderWidth) = Control.IsSelected
            ? (SelectionColor, SelectionWidth)
            : restingBorder.Value;
    }
}

/// <summary>Slides a switch's knob and colours its track.</summary>
public sealed class SwitchSkin : UiPart
{
    private const float Rate = 9;
    private const float Travel = 24;

    private float? shown;

    public UiToggle Toggle { get; set; } = null!;

    public UiRect Knob { get; set; } = null!;

    public ControlSkin Skin { get; set; } = null!;

    protected override void OnDisable()
    {
        base.OnDisable();
        shown = null;
    }

    protected override void OnAfterAnimation()
    {
        float target = Toggle.IsOn ? 1 : 0;
        shown = Scalar.MoveTowards(shown ?? target, target, Rate * Time.UnscaledDelta);
        Knob.Offset = new Vector2(Scalar.SmoothStep(0, Travel, shown.Value), 0);
        Skin.Rest = Theme.Raised.LerpTo(Theme.Confirm, shown.Value);
    }
}

/// <summary>Fades and slides its rectangle into place each time it is shown.</summary>
public sealed class Entrance : UiPart
{
    private const float Duration = 0.22f;

    private float progress;

    public Vector2 From { get; set; }

    public UiGroup Group { get; set; } = null!;

    protected override void OnEnable()
    {
        base.OnEnable();
        progress = 0;
        Show();
    }

    protected override void OnAfterAnimation()
    {
        if (progress >= 1)
            return;

        progress = MathF.Min(1, progress + Time.UnscaledDelta / Duration);
        Show();
    }

    private void Show()
    {
        var left = MathF.Pow(1 - progress, 3);
        Group.Alpha = 1 - left;
        Rect.Offset = From * left;
    }
}
