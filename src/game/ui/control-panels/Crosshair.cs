/*
 * Draws the state that others push in: Scatter sets the size that the sight moves towards, ShowHit
 * starts the hit mark, and ShowHeat sets the gauge at once. OnFrame animates the sight and the
 * mark in unscaled time, so they keep their pace when game time is slowed.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;

namespace Brightwater.Game.Ui.ControlPanels;

/// <summary>The middle of the screen: a sight that opens with the scatter, the hit mark and the heat gauge.</summary>
public sealed class Crosshair : Behaviour
{
    private const float RestSize = 26;
    private const float MaxSize = 160;
    private const float OpeningRate = 20;
    private const float HitFadeSeconds = 0.35f;
    private const float HitSwell = 0.3f;

    /// <summary>
    /// What is left of the hit mark's showing, from 1 at the hit down to 0 after HitFadeSeconds.
    /// </summary>
    private float hitLeft;

    public UiRect Sight { get; set; } = null!;

    public Graphic HitMark { get; set; } = null!;

    public Color HitColor { get; set; }

    public Color CriticalColor { get; set; }

    public SceneObject HeatGauge { get; set; } = null!;

    public FillableGraphic HeatBar { get; set; } = null!;

    public UiRect OverclockTick { get; set; } = null!;

    public UiText OverclockLabel { get; set; } = null!;

    public Color WarmColor { get; set; }

    public float Scatter { get; set; }

    /// <summary>Canvas units that the sight widens by for each unit of scatter.</summary>
    public float SizePerScatter { get; set; } = 300;

    public void ShowHit(bool critical)
    {
        hitLeft = 1;
        HitMark.Color = critical ? CriticalColor : HitColor;
    }

    public void ShowHeat(float heat, float overclockBorder, bool overHeated, string? overclockText)
    {
        // An overclock text keeps the gauge up even at zero heat, and so does overheating.
        HeatGauge.SetActive(heat > 0 || overHeated || !string.IsNullOrEmpty(overclockText));
        HeatBar.FillAmount = heat;
        HeatBar.Color = overHeated ? CriticalColor : HitColor.LerpTo(WarmColor, heat);
        // A border at either end of the bar, or beyond it, gets no tick; one of 0.75 puts it at
        // three quarters of the bar's extent.
        OverclockTick.SceneObject.SetActive(overclockBorder is > 0 and < 1);
        OverclockTick.Offset = new Vector2(overclockBorder * HeatBar.Rect.Extent.X, 0);
        OverclockLabel.Text = overclockText ?? "";
    }

    protected override void OnFrame()
    {
        // At 300 units per scatter, a scatter of 0.1 asks for 26 + 30 = 56. Each frame covers a
        // share of the remaining way, about a third at 60 frames a second, until the gap is at
        // most 0.1.
        var wanted = MathF.Min(RestSize + Scatter * SizePerScatter, MaxSize);
        if (MathF.Abs(Sight.Size.X - wanted) > 0.1f)
            Sight.Size = new Vector2(Scalar.Lerp(Sight.Size.X, wanted, OpeningRate * Time.UnscaledDelta));

        hitLeft = MathF.Max(0, hitLeft - Time.UnscaledDelta / HitFadeSeconds);
        // The mark stays opaque for the first half of its time and fades in the second: at 0.25
        // left its alpha is 0.5. The swell shrinks with the square, from 1.3 at the hit to 1.075
        // halfway.
        HitMark.Color = HitMark.Color.WithAlpha(MathF.Min(1, hitLeft * 2));
        HitMark.Rect.Scale = new Vector2(1 + HitSwell * hitLeft * hitLeft);
    }
}
