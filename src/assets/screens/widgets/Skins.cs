using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Assets.Screens.Widgets;

/// <summary>
/// Makes a control glow under the cursor, sink when pressed and fade when it cannot be used. A button that cannot be
/// pressed looks the same on every screen: it fades on the plain grey ground, its words and signs in the grey of
/// secondary text, whatever its colours when it can be; its key cap stays as it is.
/// </summary>
public sealed class ControlSkin : UiPart
{
    private const float Rate = 12;
    private const float HoverLight = 0.16f;
    private const float DisabledAlpha = 0.4f;

    private const float SelectionWidth = 3;
    private const float ChoiceWidth = 2;

    private (Color Color, float Width)? restingBorder;
    private float hover;
    private float press;

    public UiControl Control { get; set; } = null!;

    public UiBox Ground { get; set; } = null!;

    public UiGroup? Group { get; set; }

    public Color Rest { get; set; }

    /// <summary>
    /// The ground while the control cannot be used; for a button, the plain grey one as clear as its own, since a teal
    /// or amber button only faded on a dark card read as teal on teal, its dark words lost in it.
    /// </summary>
    public Color? Unusable { get; set; }

    // The button's words and signs, with the colours they had, while it is greyed.
    private List<(Graphic Ink, Color Color)>? greyedInks;

    public Color SelectionColor { get; set; } = Theme.Text;

    /// <summary>
    /// The ground of the control chosen among its neighbours, under the amber edge that marks it; its rest when unset.
    /// The keyboard's white edge, and the hover's glow, still show over it.
    /// </summary>
    public Color? Chosen { get; set; }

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
        var greyed = !Control.Interactable && Control is UiButton && FadesWhileUp is null;
        var rest =
            Control.Interactable ? (Control.IsChosen ? Chosen ?? Rest : Rest)
            : Unusable is { } unusable ? unusable
            : greyed ? Theme.Raised.WithAlpha(Rest.A)
            : Rest;
        if (greyed != greyedInks is not null)
            Grey(greyed);
        // A ground that is not drawn at rest glows white under the cursor: lit from a clear black, as a store's tile
        // and a weapon of the selector were, it only dimmed what lay under it, and the cursor seemed to find nothing.
        var glow = HoverLight * MathF.Max(hover, press);
        Ground.Color = (rest.A > 0 || glow <= 0 ? rest : Color.White.WithAlpha(0)).LerpTo(Color.White, glow);
        Rect.Scale = new Vector2(Scalar.Lerp(Scalar.Lerp(1, HoverScale, hover), PressScale, press));
        Group?.Alpha = Control.Interactable || FadesWhileUp is { ActiveInHierarchy: false } ? 1 : DisabledAlpha;
        restingBorder ??= (Ground.BorderColor, Ground.BorderWidth);
        (Ground.BorderColor, Ground.BorderWidth) =
            Control.IsSelected ? (SelectionColor, SelectionWidth)
            : Control.IsChosen ? (Theme.Accent, ChoiceWidth)
            : restingBorder.Value;
    }

    private void Grey(bool greyed)
    {
        if (!greyed)
        {
            // What the screen has coloured afresh meanwhile, as a counter its words, keeps its new colour.
            foreach (var (ink, color) in greyedInks!)
                if (ink.Color == Greyed(color))
                    ink.Color = color;
            greyedInks = null;
            return;
        }
        greyedInks = [];
        foreach (var ink in SceneObject.GetAllInChildren<Graphic>(includeInactive: true))
        {
            if (!IsInk(ink) || ink.GetInParents<KeyCapKey>(includeInactive: true) is not null)
                continue;
            greyedInks.Add((ink, ink.Color));
            ink.Color = Greyed(ink.Color);
        }
    }

    private static Color Greyed(Color color) => Theme.Secondary.WithAlpha(color.A);

    // Words and signs in a button's ink, light or dark. A picture in its own colours, or a sign that its screen tints
    // to say something, as a weapon that cannot fire from a car, keeps its colour and only fades.
    private static bool IsInk(Graphic graphic) =>
        graphic is not UiBox && graphic.Color.WithAlpha(1) is var color && (color == Theme.Ink || color == Theme.Text);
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
